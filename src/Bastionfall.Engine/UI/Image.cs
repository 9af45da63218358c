namespace Bastionfall.Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal: Left/Right. Vertical: Bottom/Top. Radial: the edge the sweep starts from.</summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>
/// Shows a sprite (or a flat colour rectangle when it has none) in the element's rectangle: whole,
/// nine-sliced by the sprite's border, or partly filled (bars, cooldown clocks).
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public FillOrigin fillOrigin = FillOrigin.Bottom;
    public bool fillClockwise = true;
    private float fillAmountField = 1f;
    public bool preserveAspect;
    /// <summary>Sliced images: draw the centre patch too.</summary>
    public bool fillCenter = true;
    /// <summary>
    /// Sliced images: an opaque image drawn over this one covers this much of it, inset from each
    /// side (left, top, right, bottom, canvas units); that part of the centre is not drawn (a card's
    /// shadow under its face). Zero: none.
    /// </summary>
    public Vector4 coveredInset;
    /// <summary>
    /// Sliced images with a solid sprite: tells the renderer that nothing drawn before it shows
    /// inside its borders (a panel's face), so that can be left out. Set it only on an image nothing
    /// is meant to show through.
    /// </summary>
    public bool coversBelow;
    /// <summary>Sliced images: larger values draw the borders thinner.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>A soft shadow drawn under the image (transparent = none), offset in canvas units, y down.</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0f, 10f);
    public float shadowSpread = 14f;

    /// <summary>A sprite shown instead of <see cref="sprite"/> (a button's pressed or disabled look).</summary>
    internal Sprite? overrideSprite;

    /// <summary>The shown fraction for filled images, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountField;
        set => fillAmountField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null) return;
        float k = 100f / s.pixelsPerUnit;
        rectTransform.SetSize(new Vector2(s.rect.width * k, s.rect.height * k));
    }

    internal override void Draw(IRenderer r, in UIDraw d)
    {
        var tint = FinalColor(d.alpha);
        if (tint.a <= 0f) return;
        var s = activeSprite;
        var rect = d.rect;
        if (preserveAspect && s is not null && type != ImageType.Sliced) rect = FitAspect(rect, s.rect.width / s.rect.height);
        if (shadowColor.a > 0f) DrawShadow(r, d, rect, tint, s);
        switch (type)
        {
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
                RectF? covered = coveredInset == Vector4.Zero ? null
                    : new RectF(rect.x + coveredInset.X, rect.y + coveredInset.Y, rect.width - coveredInset.X - coveredInset.Z, rect.height - coveredInset.Y - coveredInset.W);
                if (coversBelow && fillCenter && s.opaqueInsideBorder && tint.a >= 1f && !d.rotated)
                {
                    var (l, t, rr, bb) = BorderInCanvas(s, rect);
                    r.CoverOpaque(d.ToScreen(new RectF(rect.x + l, rect.y + t, rect.width - l - rr, rect.height - t - bb)));
                }
                DrawSliced(r, d, s, rect, tint, fillCenter, covered);
                break;
            case ImageType.Filled:
                DrawFilled(r, d, s, rect, tint);
                break;
            default:
                d.Quad(r, s?.texture, s?.rect ?? default, rect, tint);
                break;
        }
    }

    private void DrawShadow(IRenderer r, in UIDraw d, RectF rect, Color imageTint, Sprite? s)
    {
        var sh = UISprites.shadow;
        var tint = shadowColor;
        tint.a *= d.alpha * color.a;
        var area = new RectF(rect.x - shadowSpread + shadowOffset.X, rect.y - shadowSpread + shadowOffset.Y,
            rect.width + shadowSpread * 2f, rect.height + shadowSpread * 2f);
        // an opaque sliced image hides the shadow inside its borders: that part is not drawn
        RectF? covered = null;
        if (type == ImageType.Sliced && s is { opaqueInsideBorder: true } && imageTint.a >= 1f && fillCenter)
        {
            var (l, t, rr, bb) = BorderInCanvas(s, rect);
            covered = new RectF(rect.x + l, rect.y + t, rect.width - l - rr, rect.height - t - bb);
        }
        DrawSliced(r, d, sh, area, tint, true, covered);
    }

    private (float l, float t, float r, float b) BorderInCanvas(Sprite s, RectF rect)
    {
        var b = s.border;
        float k = 100f / s.pixelsPerUnit / Math.Max(0.0001f, pixelsPerUnitMultiplier);
        float l = b.X * k, t = b.Y * k, rr = b.Z * k, bb = b.W * k;
        // a rectangle smaller than its borders shrinks them evenly rather than overlapping them
        if (l + rr > rect.width && l + rr > 0) { float f = rect.width / (l + rr); l *= f; rr *= f; }
        if (t + bb > rect.height && t + bb > 0) { float f = rect.height / (t + bb); t *= f; bb *= f; }
        return (l, t, rr, bb);
    }

    internal static RectF FitAspect(RectF r, float aspect)
    {
        if (r.height <= 0f || aspect <= 0f) return r;
        float ra = r.width / r.height;
        if (ra > aspect) { float w = r.height * aspect; return new RectF(r.x + (r.width - w) / 2f, r.y, w, r.height); }
        float h = r.width / aspect;
        return new RectF(r.x, r.y + (r.height - h) / 2f, r.width, h);
    }

    private void DrawSliced(IRenderer r, in UIDraw d, Sprite s, RectF rect, Color tint, bool center, RectF? covered = null)
    {
        // border in sprite pixels: left, top, right, bottom
        var b = s.border;
        var (l, t, rr, bb) = BorderInCanvas(s, rect);

        var sr = s.rect;
        Span<float> xs = stackalloc float[] { rect.x, rect.x + l, rect.xMax - rr, rect.xMax };
        Span<float> ys = stackalloc float[] { rect.y, rect.y + t, rect.yMax - bb, rect.yMax };
        Span<float> us = stackalloc float[] { sr.x, sr.x + b.X, sr.xMax - b.Z, sr.xMax };
        Span<float> vs = stackalloc float[] { sr.y, sr.y + b.Y, sr.yMax - b.W, sr.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !center) continue;
                var local = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var src = new RectF(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                if (src.width <= 0f || src.height <= 0f) continue;
                if (i == 1 && j == 1 && covered is { } hole && !d.rotated) QuadAround(r, d, s.texture, src, xs[1], ys[1], xs[2], ys[2], hole, tint);
                // the shared edges passed as they are, not rebuilt from a width: a seam's pixel is not lost to rounding
                else d.Quad(r, s.texture, src, xs[i], ys[j], xs[i + 1], ys[j + 1], tint);
            }
    }

    /// <summary>The centre patch less the part an opaque image over it hides: up to four strips around it.</summary>
    private static void QuadAround(IRenderer r, in UIDraw d, Texture2D tex, RectF src, float x0, float y0, float x1, float y1, RectF hole, Color tint)
    {
        // the strips share their edges with each other and with the border patches: each edge is passed once, as it is
        float hx0 = Math.Max(x0, hole.x), hy0 = Math.Max(y0, hole.y), hx1 = Math.Min(x1, hole.xMax), hy1 = Math.Min(y1, hole.yMax);
        if (hx1 <= hx0 || hy1 <= hy0) { d.Quad(r, tex, src, x0, y0, x1, y1, tint); return; }
        var local = new RectF(x0, y0, x1 - x0, y1 - y0);
        Span<(float x0, float y0, float x1, float y1)> parts = stackalloc (float, float, float, float)[]
        {
            (x0, y0, x1, hy0),       // above
            (x0, hy1, x1, y1),       // below
            (x0, hy0, hx0, hy1),     // left
            (hx1, hy0, x1, hy1),     // right
        };
        // the centre patch stretches its texels evenly, so a part of it maps linearly
        float fu = src.width / local.width, fv = src.height / local.height;
        foreach (var part in parts)
        {
            if (part.x1 - part.x0 <= 0.01f || part.y1 - part.y0 <= 0.01f) continue;
            var ps = new RectF(src.x + (part.x0 - x0) * fu, src.y + (part.y0 - y0) * fv, (part.x1 - part.x0) * fu, (part.y1 - part.y0) * fv);
            d.Quad(r, tex, ps, part.x0, part.y0, part.x1, part.y1, tint);
        }
    }

    private void DrawFilled(IRenderer r, in UIDraw d, Sprite? s, RectF rect, Color tint)
    {
        float amount = fillAmountField;
        if (amount <= 0f) return;
        var sr = s?.rect ?? new RectF(0, 0, 1, 1);
        if (fillMethod == FillMethod.Radial360)
        {
            Span<Vector2> pts = stackalloc Vector2[8];
            int n = RadialFillPolygon(amount, fillOrigin, fillClockwise, pts);
            if (n < 3) return;
            var tex = s?.texture ?? UISprites.whiteTexture;
            Span<Vector2> screen = stackalloc Vector2[8];
            Span<Vector2> uvs = stackalloc Vector2[8];
            for (int i = 0; i < n; i++)
            {
                var u = pts[i];
                screen[i] = d.ToScreen(new Vector2(rect.x + u.X * rect.width, rect.y + u.Y * rect.height));
                uvs[i] = s is null ? new Vector2(0.5f, 0.5f)
                    : new Vector2((sr.x + u.X * sr.width) / tex.width, (sr.y + u.Y * sr.height) / tex.height);
            }
            EnsureCounterClockwise(screen[..n], uvs[..n]);
            r.DrawTextureFan(tex, screen[..n], uvs[..n], tint);
            return;
        }
        var (local, src) = LinearFill(rect, sr, amount, fillMethod, fillOrigin);
        if (s is not null && s.border != Vector4.Zero && !d.rotated)
        {
            // a bordered bar keeps its rounded ends: draw it sliced and cut it at the fill
            if (local.width <= 0f || local.height <= 0f) return;
            r.PushClip(d.ToScreen(local));
            DrawSliced(r, d, s, rect, tint, fillCenter);
            r.PopClip();
            return;
        }
        d.Quad(r, s?.texture, src, local, tint);
    }

    /// <summary>The covered part of the rectangle and of the sprite for a horizontal or vertical fill.</summary>
    internal static (RectF local, RectF src) LinearFill(RectF rect, RectF src, float amount, FillMethod method, FillOrigin origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.width * amount, sw = src.width * amount;
            return origin == FillOrigin.Right
                ? (new RectF(rect.xMax - w, rect.y, w, rect.height), new RectF(src.xMax - sw, src.y, sw, src.height))
                : (new RectF(rect.x, rect.y, w, rect.height), new RectF(src.x, src.y, sw, src.height));
        }
        float h = rect.height * amount, sh = src.height * amount;
        return origin == FillOrigin.Top
            ? (new RectF(rect.x, rect.y, rect.width, h), new RectF(src.x, src.y, src.width, sh))
            : (new RectF(rect.x, rect.yMax - h, rect.width, h), new RectF(src.x, src.yMax - sh, src.width, sh));
    }

    /// <summary>
    /// The covered sector of a radial fill as a triangle fan in the unit square (0..1, y down): the
    /// centre first, then the boundary from the origin edge's middle, sweeping <paramref name="amount"/>
    /// of a turn. Returns the point count (at most 7).
    /// </summary>
    internal static int RadialFillPolygon(float amount, FillOrigin origin, bool clockwise, Span<Vector2> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        // angles in screen space (y down): 0 = right, 90 = down; increasing angle turns clockwise
        float start = origin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => 270f };
        float sweep = amount * 360f;
        float dir = clockwise ? 1f : -1f;
        int n = 0;
        into[n++] = new Vector2(0.5f, 0.5f);
        into[n++] = SquarePoint(start);
        // corners sit at 45 + 90k degrees; add those the sweep passes, in sweep order
        for (int k = 0; k < 4; k++)
        {
            float corner;
            if (clockwise) { corner = 45f + 90f * MathF.Floor((start - 45f) / 90f + 1f) + 90f * k; if (corner - start >= sweep) break; }
            else { corner = 45f + 90f * MathF.Ceiling((start - 45f) / 90f - 1f) - 90f * k; if (start - corner >= sweep) break; }
            into[n++] = SquarePoint(corner);
        }
        into[n++] = SquarePoint(start + dir * sweep);
        return n;
    }

    /// <summary>Where a ray from the square's centre at this angle leaves the unit square.</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float x = MathF.Cos(a), y = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(0.5f + 0.5f * x / m, 0.5f + 0.5f * y / m);
    }

    /// <summary>Orders a fan counter-clockwise as seen on screen, which back-face culling keeps.</summary>
    private static void EnsureCounterClockwise(Span<Vector2> pts, Span<Vector2> uvs)
    {
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // y down: a positive shoelace sum is clockwise on screen
        if (area <= 0f) return;
        pts[1..].Reverse();
        uvs[1..].Reverse();
    }
}
