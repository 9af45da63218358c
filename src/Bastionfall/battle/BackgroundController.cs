using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>Picks the battle's background picture and stretches it over the whole view.</summary>
public sealed class BackgroundController : Component
{
    public List<Sprite?> backGrounds = new();
    public SpriteRenderer? spriteRenderer;

    /// <summary>The entry shown; the tutorial wave always shows entry 4.</summary>
    public int chosen { get; private set; } = -1;

    public override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (backGrounds.Count == 0 || spriteRenderer is null) return;
        chosen = ProfileKeys.WaveIndex.Value == 1 && backGrounds.Count > 4 ? 4 : Rng.Range(0, backGrounds.Count);
        var sprite = backGrounds[chosen];
        spriteRenderer.sprite = sprite;
        Fit();
        transform.position = Vector2.Zero;
    }

    /// <summary>Scales the picture so that it exactly covers the camera's view.</summary>
    public void Fit()
    {
        var cam = Camera.main;
        var sprite = spriteRenderer?.sprite;
        if (cam is null || sprite is null) return;
        float s = cam.orthographicSize;
        float w = sprite.rect.width / sprite.pixelsPerUnit, h = sprite.rect.height / sprite.pixelsPerUnit;
        transform.localScale = new Vector2(2f * s * Screen.width / Screen.height / w, 2f * s / h);
    }

    private int fittedWidth, fittedHeight;

    public override void LateUpdate()
    {
        // the window can be resized at any time on a desktop
        if (Screen.width == fittedWidth && Screen.height == fittedHeight) return;
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        Fit();
    }
}
