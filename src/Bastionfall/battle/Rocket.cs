namespace Bastionfall.Battle;

/// <summary>
/// The rocket: it flies straight to its target and bursts there like a mine, "Atack" x 5 compounding
/// by a fresh spread factor from one enemy to the next.
/// </summary>
public sealed class Rocket : Component
{
    public int RocketDamage;
    public float speed = 50f;
    public float target_x, target_y;
    /// <summary>The explosion effect template.</summary>
    public Prefab? particalSystem;
    /// <summary>The rocket's sphere: the blast reaches this far from the target.</summary>
    public float sphereRadius = 4.5f;

    public override void Awake() => RocketDamage = HeroHit.Atack * 5;

    public override void Start() => FaceTarget();

    public override void Update()
    {
        var target = new Vector2(target_x, target_y);
        transform.position = MoveTowards(transform.position, target, speed * Time.deltaTime * 5f);
        if (Vector2.DistanceSquared(transform.position, target) < 1e-10f) Explode();
    }

    private void FaceTarget()
    {
        var d = new Vector2(target_x, target_y) - (Vector2)transform.position;
        if (d.LengthSquared() > 1e-8f) transform.rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    private void Explode()
    {
        var at = (Vector2)transform.position;
        Blast.Effect(particalSystem, at, shake: 0.5f);
        RocketDamage = HeroHit.CompoundingBlast(at, sphereRadius, RocketDamage);
        Destroy(gameObject);
        enabled = false;
    }

    internal static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
