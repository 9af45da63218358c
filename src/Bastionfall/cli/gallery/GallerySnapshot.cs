/*
 * Renders engine objects and single sprites onto a Skia canvas that the caller owns. DrawObject
 * sorts an object's visible pieces and draws sprite renderers itself through CellCamera; other
 * pieces get a temporary engine camera and call back into the IRenderer methods. Both routes must
 * agree on scale and centre, or particles would drift away from the body they belong to. Textures
 * end in DrawImage, which takes its images from a cache that lasts until Dispose.
 */
using SkiaSharp;

using Bastionfall.Art;

namespace Bastionfall.Cli;

/// <summary>
/// Draws engine objects (sprite renderers, particle systems: anything world-drawable) onto a Skia
/// canvas through the same drawing calls the window backend receives, for the gallery sheets.
/// </summary>
public sealed class GallerySnapshot : IRenderer, IDisposable
{
    private readonly SKCanvas canvas;
    /// <summary>
    /// Images made from textures, owned here and freed in Dispose. A texture's pixels are read on
    /// first use, so later changes to them do not show in the same snapshot.
    /// </summary>
    private readonly Dictionary<Texture2D, SKImage> images = new();
    private readonly SKPaint paint = new() { IsAntialias = true };

    public GallerySnapshot(SKCanvas canvas) { this.canvas = canvas; }

    /// <summary>
    /// Draws every world drawable under <paramref name="root"/> (active ones) so that the world
    /// point <paramref name="worldCenter"/> lands at the cell's centre, at <paramref name="pixelsPerUnit"/>.
    /// </summary>
    public void DrawObject(GameObject root, SKRect cell, Vector2 worldCenter, float pixelsPerUnit)
    {
        var cam = CellCamera.For(cell, worldCenter, pixelsPerUnit);
        var list = root.GetComponentsInChildren<IWorldDrawable>()
            .Select((d, i) => (d, i))
            .Where(t => t.d.Visible)
            // as the engine draws them: by sorting order, then in the order they were made
            .OrderBy(t => t.d.SortingOrder).ThenBy(t => t.d is EngineObject eo ? eo.GetInstanceID() : t.i)
            .Select(t => t.d).ToList();
        canvas.Save();
        // Keeps wide creatures and stray particles from spilling into neighbouring cells; the
        // Restore at the end lifts the clip.
        canvas.ClipRect(cell);
        // engine cameras map through Screen; this one is a plain affine map to the cell
        foreach (var d in list)
        {
            if (d is SpriteRenderer sr) { DrawSprite(sr, cam); continue; }
            // self-drawing pieces go through an engine camera whose screen is centred on the cell
            var camObj = new GameObject("GalleryCamera");
            var ec = camObj.AddComponent<Camera>();
            ec.transform.position = worldCenter;
            // Half the screen's height in world units, which gives the wanted scale: a height of
            // 720 at 72 pixels per unit makes 5, so 10 units span 720 pixels.
            ec.orthographicSize = Screen.height / (2f * pixelsPerUnit);
            canvas.Save();
            // Moves the screen's centre, where the camera looks, to the cell's centre: on a 1280
            // by 720 screen and a cell centred at (300, 200) the shift is (-340, -160).
            canvas.Translate(cell.MidX - Screen.width / 2f, cell.MidY - Screen.height / 2f);
            d.Draw(this, ec);
            canvas.Restore();
            // Removed at once, so that no gallery camera stays in the engine for the next piece.
            EngineObject.DestroyImmediate(camObj);
        }
        canvas.Restore();
    }

    private void DrawSprite(SpriteRenderer r, CellCamera cam)
    {
        var s = r.sprite!;
        var t = r.transform;
        Vector2 scale = t.lossyScale;
        // Texture pixels become world units, then cell pixels: 128 pixels at 100 per unit, scale
        // 0.5 and 100 pixels per unit in the cell give 64. The sign of the scale is left to the
        // flip below.
        float w = s.rect.width / s.pixelsPerUnit * MathF.Abs(scale.X) * cam.ppu;
        float h = s.rect.height / s.pixelsPerUnit * MathF.Abs(scale.Y) * cam.ppu;
        // A flip flag and a negative scale cancel each other out.
        bool fx = r.flipX ^ (scale.X < 0), fy = r.flipY ^ (scale.Y < 0);
        Vector2 p = cam.ToCell(t.position);
        float px = fx ? 1f - s.pivot.X : s.pivot.X, py = fy ? 1f - s.pivot.Y : s.pivot.Y;
        canvas.Save();
        canvas.Translate(p.X, p.Y);
        // World y points up and canvas y points down, so the angle changes sign. Canvas steps
        // apply last to first: the picture is mirrored about its pivot, then turned, then moved
        // into place.
        canvas.RotateDegrees(-t.rotation);
        canvas.Scale(fx ? -1 : 1, fy ? -1 : 1);
        // Comes out as the sprite's own pivot times the size, flipped or not, because the canvas
        // scale already mirrors about that point. Pivot 0.25 on a width of 100 gives 25 both ways.
        // The y share is measured from the picture's top edge.
        float ox = (fx ? 1 - px : px) * w, oy = (fy ? 1 - py : py) * h;
        var dest = new SKRect(-ox, -oy, -ox + w, -oy + h);
        DrawImage(s.texture, new SKRect(s.rect.x, s.rect.y, s.rect.xMax, s.rect.yMax), dest, r.color);
        canvas.Restore();
    }

    private void DrawImage(Texture2D tex, SKRect src, SKRect dest, Color tint)
    {
        var img = Image(tex);
        using var p = new SKPaint { IsAntialias = true };
        // White would change nothing, so the filter is skipped. Otherwise the matrix multiplies
        // each channel by its tint, alpha included: a red tint of 0.5 turns 200 into 100.
        if (tint != Color.white)
        {
            var (r, g, b, a) = (tint.r, tint.g, tint.b, tint.a);
            p.ColorFilter = SKColorFilter.CreateColorMatrix(new[]
            {
                r, 0, 0, 0, 0,
                0, g, 0, 0, 0,
                0, 0, b, 0, 0,
                0, 0, 0, a, 0,
            });
        }
        canvas.DrawImage(img, src, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), p);
    }

    private SKImage Image(Texture2D tex)
    {
        if (images.TryGetValue(tex, out var img)) return img;
        img = Raster.ToImage(tex.GetPixels(), tex.width, tex.height);
        images[tex] = img;
        return img;
    }

    /// <summary>Draws a sprite alone, fitted into a cell (pictures, UI art).</summary>
    public void DrawSpriteFitted(Sprite s, SKRect cell, float maxScale = 1f)
    {
        // Keeps the proportions and does not enlarge past maxScale: a 200 by 100 sprite in a 120
        // by 120 cell gets 0.6 and becomes 120 by 60, while a 32-pixel one stays at 32 with a
        // limit of 1.
        float k = MathF.Min(MathF.Min(cell.Width / s.rect.width, cell.Height / s.rect.height), maxScale);
        float w = s.rect.width * k, h = s.rect.height * k;
        var dest = SKRect.Create(cell.MidX - w / 2, cell.MidY - h / 2, w, h);
        DrawImage(s.texture, new SKRect(s.rect.x, s.rect.y, s.rect.xMax, s.rect.yMax), dest, Color.white);
    }

    // ---- IRenderer, for drawables that draw themselves (particles) ----

    public void Clear(Color color) { }

    /// <summary>
    /// The point `origin` inside the picture lands on dest's x and y, and the rotation turns about
    /// it. The angle is used as given, since these coordinates already have y pointing down.
    /// </summary>
    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
    {
        canvas.Save();
        canvas.Translate(dest.x, dest.y);
        canvas.RotateDegrees(rotationDeg);
        float sx = src.width < 0 ? -1 : 1, sy = src.height < 0 ? -1 : 1;
        var s = new SKRect(src.x, src.y, src.x + MathF.Abs(src.width), src.y + MathF.Abs(src.height));
        canvas.Translate(-origin.X, -origin.Y);
        // A negative source size asks for a mirror image. Shifting by the full size before scaling
        // by -1 keeps the picture in the same box: at width 40, x 0 goes to 40 and 40 to 0.
        if (sx < 0 || sy < 0) { canvas.Translate(sx < 0 ? dest.width : 0, sy < 0 ? dest.height : 0); canvas.Scale(sx, sy); }
        DrawImage(texture, s, new SKRect(0, 0, dest.width, dest.height), tint);
        canvas.Restore();
    }

    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint) { }

    /// <summary>
    /// The shape methods share one paint, so each sets the style and colour it needs, and the
    /// stroke width for lines; otherwise the last call's values would carry over.
    /// </summary>
    public void FillRect(RectF rect, Color color)
    {
        paint.Style = SKPaintStyle.Fill; paint.Color = Art.Vector.Tone.FromEngine(color);
        canvas.DrawRect(rect.x, rect.y, rect.width, rect.height, paint);
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color)
    {
        paint.Style = SKPaintStyle.Stroke; paint.StrokeWidth = thickness; paint.Color = Art.Vector.Tone.FromEngine(color);
        canvas.DrawRect(rect.x, rect.y, rect.width, rect.height, paint);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        paint.Style = SKPaintStyle.Fill; paint.Color = Art.Vector.Tone.FromEngine(color);
        canvas.DrawCircle(center.X, center.Y, radius, paint);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        paint.Style = SKPaintStyle.Stroke; paint.StrokeWidth = thickness; paint.Color = Art.Vector.Tone.FromEngine(color);
        canvas.DrawLine(from.X, from.Y, to.X, to.Y, paint);
    }

    public void DrawText(string text, Vector2 position, float size, Color color) { }
    /// <summary>
    /// An estimate of half the size per character, so 10 characters at size 20 measure 100 by 20;
    /// DrawText puts nothing on the sheet.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    /// <summary>
    /// Each push needs its PopClip: one pop too many would undo the state DrawObject saved. The new
    /// clip only narrows the current one, so drawing stays within the cell.
    /// </summary>
    public void PushClip(RectF rect) { canvas.Save(); canvas.ClipRect(new SKRect(rect.x, rect.y, rect.xMax, rect.yMax)); }
    public void PopClip() => canvas.Restore();

    /// <summary>
    /// Leaves the canvas alone, as the sheet goes on drawing on it after the snapshot is gone.
    /// </summary>
    public void Dispose()
    {
        foreach (var i in images.Values) i.Dispose();
        images.Clear();
        paint.Dispose();
    }

    /// <summary>The map from world units to a gallery cell (y up in the world, down on the sheet).</summary>
    private sealed class CellCamera
    {
        public float ppu;
        public Vector2 worldCenter;
        public SKRect cell;

        public static CellCamera For(SKRect cell, Vector2 worldCenter, float ppu) => new() { cell = cell, worldCenter = worldCenter, ppu = ppu };

        /// <summary>
        /// With a 210 by 270 cell at (0, 0), centre (0.25, 1.15) and 100 pixels per unit, the
        /// world's origin lands at (80, 250), 20 pixels above the lower edge.
        /// </summary>
        public Vector2 ToCell(Vector2 world) =>
            new(cell.MidX + (world.X - worldCenter.X) * ppu, cell.MidY - (world.Y - worldCenter.Y) * ppu);
    }
}
