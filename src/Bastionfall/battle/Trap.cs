namespace Bastionfall.Battle;

/// <summary>A spike trap: it springs the moment it is laid, hurting the enemies around it as a mine would, and is gone a second later.</summary>
public sealed class Trap : Component
{
    public float trapDamageMultiplier = 1f;
    public float trapRadiusMultiplier = 1f;
    public int trapDamage;
    /// <summary>The burst effect template.</summary>
    public Prefab? particalSystem;
    /// <summary>The child sphere whose radius times the multiplier is the burst.</summary>
    public CircleCollider2D? sphere;

    public override void Awake()
    {
        trapDamage = (int)(trapDamageMultiplier * HeroHit.Atack);
        sphere ??= GetComponentInChildren<CircleCollider2D>(true);
        var centre = sphere?.worldCenter ?? (Vector2)transform.position;
        float radius = (sphere?.worldRadius ?? 0f) * trapRadiusMultiplier;
        Blast.Effect(particalSystem, centre, shake: 0.25f);
        trapDamage = HeroHit.CompoundingBlast(centre, radius, trapDamage);
        Destroy(gameObject, 1f);
    }
}
