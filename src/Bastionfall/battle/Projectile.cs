using Bastionfall.Art.Audio;
using Bastionfall.Art;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Battle;

/// <summary>
/// The firearm's bullet. It flies until it meets an enemy (one hit, or one explosion for an explosive
/// bullet), stops at the wall beyond the spawn line, passes through the castle's blocks, and is gone
/// 5 seconds after it was fired in any case.
/// </summary>
public sealed class Projectile : Component
{
    /// <summary>The bullet has hurt already; it hurts at most once.</summary>
    public bool hasEntered;
    /// <summary>An explosive bullet: it bursts on the first enemy and hurts every enemy around it.</summary>
    public bool rocket;
    /// <summary>The impact effect's frames (null: no effect, as in a headless run).</summary>
    public Sprite?[]? impactEffect;
    public TrailRenderer? trail;

    /// <summary>How far an explosion reaches, in multiples of the bullet's own radius.</summary>
    public const float ExplosionReach = 8f;
    public const float Lifetime = 5f;
    public const float BurstLinger = 1f;

    private CircleCollider2D? shape;
    private Rigidbody2D? body;
    private SpriteRenderer? picture;

    public CircleCollider2D? Shape => shape;

    public override void Awake()
    {
        shape = GetComponent<CircleCollider2D>();
        body = GetComponent<Rigidbody2D>();
        picture = GetComponent<SpriteRenderer>();
        Destroy(gameObject, Lifetime);
    }

    public override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.collider);

    // the castle's blocks are triggers in the battle scene; a bullet treats them the same way
    public override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    public void Touch(Collider2D other)
    {
        if (other.CompareTag("Blocks"))
        {
            if (shape is not null) Physics2D.IgnoreCollision(shape, other);
        }
        else if (other.CompareTag("Wall"))
        {
            Destroy(gameObject);
        }
        else if (other.CompareTag("Enemy") && !hasEntered)
        {
            hasEntered = true;
            int atack = ProfileKeys.Attack.Value;
            float critical = ProfileKeys.Critical.Value;
            if (rocket) Explode(atack, critical);
            else if (other.GetComponent<Enemy>() is { } enemy) Hurt(enemy, atack, critical);
            Burst();
        }
    }

    /// <summary>trunc(spread factor × "Atack"), doubled when the hit is critical.</summary>
    public static int Damage(int atack, float critical, out bool isCritic)
    {
        int amount = (int)(Rng.Range(0.8f, 1.2f) * atack);
        isCritic = IsCritical(critical);
        return isCritic ? amount * 2 : amount;
    }

    /// <summary>A hit is critical when "Critical" is greater than a uniform integer from 0 to 99.</summary>
    public static bool IsCritical(float critical) => critical > Rng.Range(0, 100);

    private static void Hurt(Enemy enemy, int atack, float critical)
    {
        int amount = Damage(atack, critical, out bool isCritic);
        enemy.TakeDamage(amount, isCritic);
    }

    private void Explode(int atack, float critical)
    {
        float radius = (shape?.worldRadius ?? 0.1f) * ExplosionReach;
        foreach (var c in Physics2D.OverlapCircleAll(transform.position, radius))
        {
            if (!c.CompareTag("Enemy")) continue;
            if (c.GetComponent<Enemy>() is { } enemy) Hurt(enemy, atack, critical);
        }
        Debug.Log("expp");
        if (!Application.isHeadless) BattleEffects.Explosion(transform.position, radius);
    }

    /// <summary>The bullet is spent: the effect and the sound, then nothing left of it but a lingering trail.</summary>
    private void Burst()
    {
        if (impactEffect is not null) BattleEffects.Impact(transform.position, impactEffect);
        AudioManager.PlayEffect(rocket ? SoundLibrary.explosionSound : SoundLibrary.bulletImpactSound);
        if (picture is not null) Destroy(picture);
        if (body is not null) { body.velocity = Vector2.Zero; Destroy(body); }
        if (shape is not null) { shape.enabled = false; Destroy(shape); }
        if (trail is not null) trail.emitting = false;
        Destroy(gameObject, BurstLinger);
    }

    /// <summary>The bullet object: picture, trail, a small solid circle on a fast kinematic body.</summary>
    public static GameObject Make(Vector2 at, float degrees, float speed, bool explosive, int sortingOrder)
    {
        var go = new GameObject(explosive ? "Shell" : "Bullet");
        go.transform.position = at;
        go.transform.rotation = degrees;
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.continuous = true;
        float a = degrees * MathF.PI / 180f;
        body.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = explosive ? 0.2f : 0.1f;
        var projectile = go.AddComponent<Projectile>();
        projectile.rocket = explosive;
        if (!Application.isHeadless)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = ArtLibrary.Sprite(explosive ? "fx/bullet/explosive" : "fx/bullet");
            r.sortingOrder = sortingOrder;
            projectile.picture = r;
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = explosive ? 0.28f : 0.12f;
            trail.startWidth = explosive ? 0.16f : 0.07f;
            trail.endWidth = 0f;
            trail.startColor = explosive ? new Color(1f, 0.62f, 0.25f, 0.75f) : new Color(1f, 0.93f, 0.6f, 0.6f);
            trail.endColor = trail.startColor.WithAlpha(0f);
            trail.sortingOrder = sortingOrder - 1;
            projectile.trail = trail;
            projectile.impactEffect = BattleEffects.ImpactFrames;
        }
        return go;
    }
}
