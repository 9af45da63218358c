namespace Bastionfall.Battle;

/// <summary>
/// A mine on the road: the first enemy that touches its fuse sets it off, and the blast hurts every
/// enemy around it, the damage compounding by a fresh spread factor from one enemy to the next.
/// </summary>
public sealed class Mine : Component
{
    public float mineDamageMultiplier = 1f;
    public float mineRadiusMultiplier = 1f;
    public int mineDamage;
    /// <summary>The explosion effect template.</summary>
    public Prefab? particalSystem;
    /// <summary>The child sphere: its contact sets the mine off, its radius times the multiplier is the blast.</summary>
    public CircleCollider2D? sphere;

    public bool exploded;

    public override void Awake()
    {
        mineDamage = (int)(mineDamageMultiplier * HeroHit.Atack);
        sphere ??= GetComponentInChildren<CircleCollider2D>(true);
        if (sphere is null) return;
        var relay = sphere.GetComponent<TriggerRelay>() ?? sphere.gameObject.AddComponent<TriggerRelay>();
        relay.entered += Fuse;
    }

    private void Fuse(Collider2D other)
    {
        if (exploded || !other.CompareTag("Enemy")) return;
        Explode();
    }

    public void Explode()
    {
        exploded = true;
        var centre = sphere?.worldCenter ?? (Vector2)transform.position;
        float radius = (sphere?.worldRadius ?? 0f) * mineRadiusMultiplier;
        Blast.Effect(particalSystem, centre, shake: 0.35f);
        mineDamage = HeroHit.CompoundingBlast(centre, radius, mineDamage);
        Destroy(gameObject);
    }
}
