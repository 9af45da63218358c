namespace Bastionfall.Battle;

/// <summary>Stretches a sprite over the whole camera view, and again whenever the window changes size.</summary>
public sealed class CoverView : Component
{
    private int fittedWidth, fittedHeight;

    public override void LateUpdate()
    {
        if (Screen.width == fittedWidth && Screen.height == fittedHeight) return;
        var r = GetComponent<SpriteRenderer>();
        var cam = Camera.main;
        if (r?.sprite is not { } s || cam is null) return;
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        var size = s.worldSize;
        float k = MathF.Max(2f * cam.halfWidth / size.X, 2f * cam.orthographicSize / size.Y);
        transform.localScale = new Vector2(k, k);
        transform.position = cam.transform.position;
    }
}
