namespace Bastionfall.Engine;

/// <summary>Draws a sprite at its object's transform, ordered by <see cref="sortingOrder"/>.</summary>
public class SpriteRenderer : Component, IWorldDrawable
{
    public Sprite? sprite;
    public Color color = Color.white;
    public int sortingOrder;
    public bool flipX, flipY;
    /// <summary>
    /// Every pixel of the sprite is fully opaque (a backdrop): drawn untinted and unturned, it tells the
    /// renderer that nothing drawn before it shows through (see <see cref="IRenderer.CoverOpaque"/>).
    /// Set it only on a sprite without a transparent pixel.
    /// </summary>
    public bool opaque;

    public int SortingOrder => sortingOrder;
    public bool Visible => sprite is not null && isActiveAndEnabled && color.a > 0f;

    public override void Awake() => RenderSystem.Add(this);

    public override void OnDestroy() => RenderSystem.Remove(this);

    public virtual void Draw(IRenderer renderer, Camera camera)
    {
        var s = sprite!;
        var t = transform;
        Vector2 scale = t.lossyScale;
        float ppu = camera.pixelsPerUnit;
        float w = s.rect.width / s.pixelsPerUnit * MathF.Abs(scale.X) * ppu;
        float h = s.rect.height / s.pixelsPerUnit * MathF.Abs(scale.Y) * ppu;
        bool fx = flipX ^ (scale.X < 0), fy = flipY ^ (scale.Y < 0);
        var src = new RectF(s.rect.x, s.rect.y, fx ? -s.rect.width : s.rect.width, fy ? -s.rect.height : s.rect.height);
        Vector2 screen = camera.WorldToScreenPoint(t.position);
        float px = fx ? 1f - s.pivot.X : s.pivot.X, py = fy ? 1f - s.pivot.Y : s.pivot.Y;
        var origin = new Vector2(px * w, py * h);
        if (opaque && color == Color.white && t.rotation == 0f) renderer.CoverOpaque(new RectF(screen.X - origin.X, screen.Y - origin.Y, w, h));
        renderer.DrawTexture(s.texture, src, new RectF(screen.X, screen.Y, w, h), origin, -t.rotation, color);
    }

    /// <summary>The sprite's world rectangle (ignores rotation).</summary>
    public RectF bounds
    {
        get
        {
            if (sprite is null) return new RectF(transform.position.X, transform.position.Y, 0, 0);
            var sc = transform.lossyScale;
            var size = sprite.worldSize * new Vector2(MathF.Abs(sc.X), MathF.Abs(sc.Y));
            var p = transform.position;
            // The pivot counts down from the top, so pivot.Y = 1 puts the rectangle's y at p.Y.
            return new RectF(p.X - sprite.pivot.X * size.X, p.Y - (1 - sprite.pivot.Y) * size.Y, size.X, size.Y);
        }
    }
}
