using Bastionfall.Art;
using Bastionfall.Art.Fx;

namespace Bastionfall.Battle;

/// <summary>
/// The short-lived looks of the hero's fire: a bullet's impact, an explosive bullet's blast and the
/// spent shells. They take no part in the battle's rules and draw from the effects' own random source.
/// </summary>
public static class BattleEffects
{
    /// <summary>Bullets and their effects draw above every enemy and below the popups.</summary>
    public const int SortingOrder = 1900;

    private static Sprite?[]? impactFrames, explosionFrames;

    public static Sprite?[] ImpactFrames => impactFrames ??= Frames(FxArtSource.ImpactFrames, FxArtSource.ImpactKey);
    public static Sprite?[] ExplosionFrames => explosionFrames ??= Frames(FxArtSource.ExplosionFrames, FxArtSource.ExplosionKey);

    private static Sprite?[] Frames(int n, Func<int, string> key)
    {
        var frames = new Sprite?[n];
        for (int i = 0; i < n; i++) frames[i] = ArtLibrary.Sprite(key(i));
        return frames;
    }

    public static void Impact(Vector2 at, Sprite?[] frames) => Play(at, frames, 0.24f, 0.55f);

    public static void Explosion(Vector2 at, float radius) => Play(at, ExplosionFrames, 0.5f, MathF.Max(0.8f, radius * 0.9f));

    private static void Play(Vector2 at, Sprite?[] frames, float seconds, float scale)
    {
        var go = new GameObject("Effect");
        go.transform.position = at;
        go.transform.rotation = Rng.effects.Range(0f, 360f);
        go.transform.localScale = new Vector2(scale, scale);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = SortingOrder + 2;
        var flip = go.AddComponent<FlipBook>();
        flip.frames = frames;
        flip.seconds = seconds;
        flip.target = r;
    }

    /// <summary>A spent case thrown up and back out of the weapon, tumbling down and fading.</summary>
    public static void Shell(Vector2 at, float aimDegrees, string family)
    {
        var go = new GameObject("SpentShell");
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = ArtLibrary.Sprite(family == "shotgun" ? "fx/shell/shotgun" : "fx/shell");
        r.sortingOrder = SortingOrder + 1;
        var fall = go.AddComponent<FallingShell>();
        float a = (aimDegrees + 100f + Rng.effects.Range(-15f, 15f)) * MathF.PI / 180f;
        fall.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Rng.effects.Range(2.5f, 3.6f);
        fall.spin = Rng.effects.Range(-720f, 720f);
        fall.target = r;
    }
}

/// <summary>Shows a row of frames once over a given time, then removes its object.</summary>
public sealed class FlipBook : Component
{
    public Sprite?[] frames = Array.Empty<Sprite?>();
    public float seconds = 0.3f;
    public SpriteRenderer? target;
    private float age;

    public override void Start() => Show();

    public override void Update()
    {
        age += Time.deltaTime;
        if (age >= seconds) { Destroy(gameObject); return; }
        Show();
    }

    private void Show()
    {
        if (target is null || frames.Length == 0) return;
        int i = Math.Clamp((int)(age / seconds * frames.Length), 0, frames.Length - 1);
        target.sprite = frames[i];
    }
}

/// <summary>A spent case: thrown, pulled down, spinning, fading out within a second.</summary>
public sealed class FallingShell : Component
{
    public Vector2 velocity;
    public float spin;
    public SpriteRenderer? target;
    private float age;
    public const float Life = 0.9f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        velocity += new Vector2(0, -14f) * dt;
        transform.position += velocity * dt;
        transform.rotation += spin * dt;
        if (target is not null) target.color = target.color.WithAlpha(Math.Clamp((Life - age) / 0.3f, 0f, 1f));
        if (age >= Life) Destroy(gameObject);
    }
}
