namespace Bastionfall.Battle;

/// <summary>
/// A missile skill's missile: it flies forward along its up direction and turns towards the mark of
/// its skill; touching that mark it explodes, shakes the camera and hurts every enemy in its blast.
/// </summary>
public sealed class Missile : Component
{
    /// <summary>The skill number of the button that sends it; it explodes on the mark "Mark" + value.</summary>
    public int value;
    public float RocketDamageMultipler = 1f;
    public float speed = 5f;
    public float rotateSpeed = 200f;
    /// <summary>The explosion effect template.</summary>
    public Prefab? particalSystem;
    public bool hasEntered;
    public Rigidbody2D? rb;
    /// <summary>Radius of the blast, in world units.</summary>
    public float blastRadius = 2.5f;
    /// <summary>A missile that has not found its mark by then is removed with it.</summary>
    public float lifetime = 12f;

    private Vector2 aimPoint;
    /// <summary>The mark made for this launch (set by the button that sends it).</summary>
    internal GameObject? mark;

    public override void Awake()
    {
        rb ??= GetComponent<Rigidbody2D>();
        // the aim is the mark's spot at the moment of launch; the indicator moves on with the next aim
        aimPoint = SkillArea.target is { gameObject.IsDestroyed: false } t ? t.position : transform.position;
        Destroy(gameObject, lifetime);
    }

    public override void FixedUpdate()
    {
        if (rb is null) return;
        var d = aimPoint - (Vector2)transform.position;
        if (d.LengthSquared() > 1e-8f) d = Vector2.Normalize(d);
        var up = transform.up;
        float crossZ = d.X * up.Y - d.Y * up.X;
        rb.angularVelocity = -crossZ * rotateSpeed;
        rb.velocity = up * speed;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (hasEntered || !other.CompareTag("Mark" + value)) return;
        hasEntered = true;
        if (particalSystem is not null) Destroy(Instantiate(particalSystem, transform.position, 0f), 3f);
        (Camera.main?.GetComponent<CameraShake>() ?? FindObjectOfType<CameraShake>())?.ShakeCamera(0.15f, 0.9f);
        int atack = HeroHit.Atack;
        foreach (var enemy in HeroHit.EnemiesWithin(transform.position, blastRadius))
        {
            int damage = (int)(HeroHit.SpreadFactor() * atack * RocketDamageMultipler);
            bool critical = HeroHit.IsCritical();
            enemy.TakeDamage(critical ? damage * 2 : damage, critical);
        }
        Destroy(other.gameObject);
        Destroy(gameObject);
    }

    public override void OnDestroy()
    {
        // a missile that timed out takes its mark along, so no mark is left waiting on the field
        if (!hasEntered && mark is { IsDestroyed: false }) Destroy(mark);
    }
}
