using Bastionfall.Art.Audio;
using Bastionfall.Art.Fx;
using Bastionfall.Content;
using Bastionfall.App;

namespace Bastionfall.Battle;

/// <summary>
/// The picture and sound of a blast: the explosion frames swell to the blast's size while a
/// shockwave ring runs out and fades. The particles are the template's own emitters.
/// </summary>
public sealed class ExplosionFlash : Component
{
    public SpriteRenderer? flash;
    public SpriteRenderer? ring;
    /// <summary>World units the blast reaches; the pictures are sized to it.</summary>
    public float radius = 2.5f;
    public float seconds = 0.9f;
    public bool sound = true;
    /// <summary>What the blast sounds like; the fiery explosion when left empty.</summary>
    public AudioClip? clip;

    private Sprite?[] frames = Array.Empty<Sprite?>();
    private float age;

    public override void Awake()
    {
        frames = new Sprite?[FxArtSource.ExplosionFrames];
        for (int k = 0; k < frames.Length; k++) frames[k] = GameContent.ResolveSprite(FxArtSource.ExplosionKey(k));
        Show(0f);
        if (sound) AudioManager.PlayEffect(clip ?? SoundLibrary.explosionSound);
    }

    public override void Update()
    {
        age += Time.deltaTime;
        Show(age / seconds);
    }

    private void Show(float t)
    {
        if (flash is not null)
        {
            int k = Math.Clamp((int)(t * frames.Length), 0, frames.Length - 1);
            flash.sprite = frames.Length > 0 ? frames[k] : null;
            flash.enabled = t < 1f;
            if (flash.sprite is { } s && s.worldSize.X > 0f)
            {
                float size = 2f * radius * (0.55f + 0.45f * MathF.Min(1f, t * 2.5f)) / s.worldSize.X;
                flash.transform.localScale = new Vector2(size, size);
            }
        }
        if (ring is not null)
        {
            float u = Math.Clamp(t * 1.6f, 0f, 1f);
            ring.enabled = u < 1f;
            if (ring.sprite is { } rs && rs.worldSize.X > 0f)
            {
                float size = 2f * radius * (0.2f + 0.9f * u) / rs.worldSize.X;
                ring.transform.localScale = new Vector2(size, size);
            }
            var c = ring.color;
            ring.color = new Color(c.r, c.g, c.b, 0.9f * (1f - u));
        }
    }
}
