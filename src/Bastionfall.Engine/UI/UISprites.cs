namespace Bastionfall.Engine;

/// <summary>
/// Plain white shapes the engine's default widgets are drawn with (tinted by their colours), made
/// from distance fields so their edges are smooth at any size. The game's own art replaces them.
/// </summary>
public static class UISprites
{
    private static Texture2D? white;
    private static Sprite? rounded, roundedSmall, circle, check, arrow, softShadow;

    /// <summary>One white pixel: flat colour quads and fans are drawn with it.</summary>
    public static Texture2D whiteTexture => white ??= new Texture2D("ui-white", 1, 1, new byte[] { 255, 255, 255, 255 });

    /// <summary>A rounded rectangle for panels and buttons, nine-sliced (corner radius 16 pixels).</summary>
    public static Sprite roundedRect => rounded ??= Solid(RoundedRect("ui-rounded", 64, 16f, 1.2f));

    /// <summary>A rounded rectangle with tighter corners (6 pixels) for bars, fields and list rows.</summary>
    public static Sprite roundedRectSmall => roundedSmall ??= Solid(RoundedRect("ui-rounded-small", 32, 6f, 1.0f));

    // a rounded box whose border holds the whole of its corners is opaque inside it
    private static Sprite Solid(Sprite s) { s.opaqueInsideBorder = true; return s; }

    /// <summary>
    /// Whether <paramref name="src"/> of <paramref name="texture"/> lies inside the borders of one of
    /// the solid rounded shapes or the shadow, where every texel (and every texel a smooth sample reads) is opaque white.
    /// </summary>
    internal static bool WhiteInside(Texture2D texture, RectF src)
    {
        var s = rounded is not null && ReferenceEquals(texture, rounded.texture) ? rounded
            : roundedSmall is not null && ReferenceEquals(texture, roundedSmall.texture) ? roundedSmall
            // the shadow fades out within its border, and is solid inside it
            : softShadow is not null && ReferenceEquals(texture, softShadow.texture) ? softShadow : null;
        if (s is null) return false;
        float x0 = MathF.Min(src.x, src.xMax), x1 = MathF.Max(src.x, src.xMax), y0 = MathF.Min(src.y, src.yMax), y1 = MathF.Max(src.y, src.yMax);
        var r = s.rect;
        var b = s.border;
        return x0 >= r.x + b.X && x1 <= r.xMax - b.Z && y0 >= r.y + b.Y && y1 <= r.yMax - b.W && x1 > x0 && y1 > y0;
    }

    /// <summary>A soft-edged rounded rectangle for drop shadows under panels.</summary>
    // the soft edge fades to nothing inside the texture, so a stretched shadow shows no hard rim
    public static Sprite shadow => softShadow ??= RoundedRect("ui-shadow", 128, 22f, 20f, inset: 11f);

    public static Sprite knob => circle ??= Make("ui-circle", 128, 128, default, (x, y) => Coverage(64f - Vector2.Distance(new Vector2(x, y), new Vector2(64, 64)), 1.5f));

    public static Sprite checkmark => check ??= Make("ui-check", 48, 48, default, (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = MathF.Min(SegmentDistance(p, new Vector2(9, 25), new Vector2(20, 36)), SegmentDistance(p, new Vector2(20, 36), new Vector2(40, 12)));
        return Coverage(4.5f - d, 1.2f);
    });

    /// <summary>A small downward triangle (the drop-down's arrow).</summary>
    public static Sprite arrowDown => arrow ??= Make("ui-arrow", 32, 32, default, (x, y) =>
    {
        // inside of the triangle (6,10)-(26,10)-(16,23), as a signed distance to its three edges
        var p = new Vector2(x, y);
        float d = MathF.Min(MathF.Min(EdgeDistance(p, new Vector2(6, 10), new Vector2(26, 10)), EdgeDistance(p, new Vector2(26, 10), new Vector2(16, 23))),
            EdgeDistance(p, new Vector2(16, 23), new Vector2(6, 10)));
        return Coverage(d, 1.2f);
    });

    private static Sprite? ringSprite;
    /// <summary>A rounded frame 7 units thick with soft edges, sliced so it frames any size (the focus ring).</summary>
    public static Sprite roundedRing => ringSprite ??= Make("ui-ring", 96, 96, new Vector4(30, 30, 30, 30), (x, y) =>
    {
        const float half = 48f, radius = 24f, thickness = 7f;
        float qx = MathF.Abs(x - half) - (half - 2f - radius), qy = MathF.Abs(y - half) - (half - 2f - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        // inside the outer edge and outside the inner one
        return MathF.Min(Coverage(-outside, 1.4f), Coverage(outside + thickness, 1.4f));
    });

    private static Sprite RoundedRect(string name, int size, float radius, float softness, float inset = 0f)
    {
        float half = size / 2f;
        int border = (int)MathF.Ceiling(radius + softness + inset) + 1;
        return Make(name, size, size, new Vector4(border, border, border, border), (x, y) =>
        {
            // signed distance to a rounded box filling the texture less the inset
            float box = half - inset;
            float qx = MathF.Abs(x - half) - (box - radius), qy = MathF.Abs(y - half) - (box - radius);
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            return Coverage(-outside, softness);
        });
    }

    private static float Coverage(float insideDistance, float softness) => Math.Clamp(insideDistance / softness + 0.5f, 0f, 1f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance to the left of the edge a→b (positive inside a clockwise-on-screen triangle).</summary>
    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        var rel = p - a;
        return e.X * rel.Y - e.Y * rel.X;
    }

    private static Sprite Make(string name, int w, int h, Vector4 border, Func<float, float, float> alphaAt)
    {
        var tex = new Texture2D(name, w, h, () =>
        {
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float a = alphaAt(x + 0.5f, y + 0.5f);
                    int i = (y * w + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = (byte)MathF.Round(a * 255f);
                }
            return px;
        });
        return new Sprite(name, tex, new RectF(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, border);
    }

    internal static void Reset() { }
}
