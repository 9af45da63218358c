using Bastionfall.Art.Castles;
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Icons;

/// <summary>
/// The game's own icon (desktop menu, taskbar, window, installer): a castle on a green knoll under an
/// evening sky, on a rounded tile. Drawn from the same vector sketch at every size, so a 16-pixel
/// icon is drawn for 16 pixels rather than scaled down from a big one.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the desktops ask for, smallest first.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    // a fixed look of its own: the icon stays the same whatever the castle list says
    private static readonly CastleStyle Look = new(0, "Bastionfall", "citadel", 3,
        Tone.Hex("#D8CDB8"), Tone.Hex("#3D5FA8"), Palette.Red);

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels, as engine pixels (RGBA, straight alpha).</summary>
    public static byte[] Render(int size)
    {
        if (size < 1 || size > ArtPiece.MaxSide) throw new ArgumentOutOfRangeException(nameof(size), size, "The icon is drawn at 1 to 4096 pixels.");
        return Raster.Render(size, size, c => Draw(c, size));
    }

    private static void Draw(SKCanvas canvas, int size)
    {
        // the tile fills the whole square at small sizes, where every pixel counts
        float inset = size >= 48 ? size * 0.04f : 0;
        float side = size - 2 * inset, radius = side * 0.2f;
        var tile = VPath.RoundRect(inset, inset, side, side, radius);
        var s = new Sketch(MathF.Max(1f, size / 64f));
        s.Linear(tile, new Vector2(0, inset), new Vector2(0, inset + side),
            new[] { Tone.Hex("#3B6FC4"), Tone.Hex("#7FB2E5"), Tone.Hex("#F6C77A") }, new[] { 0f, 0.55f, 1f });
        s.Flat(VPath.Circle(inset + side * 0.78f, inset + side * 0.26f, side * 0.1f), Tone.Alpha(Palette.Yellow, 0.9f));
        s.Clip(tile, new Sketch().Flat(VPath.Smooth(
            inset - side * 0.1f, inset + side * 1.05f,
            inset + side * 0.2f, inset + side * 0.74f,
            inset + side * 0.8f, inset + side * 0.72f,
            inset + side * 1.1f, inset + side * 1.05f), Tone.Hex("#5DAA45")));
        s.Render(canvas);

        var castle = new CastleDesign(Look).Whole(0);
        var (x0, y0, x1, y1) = castle.Bounds;
        float box = side * 0.74f;
        float k = MathF.Min(box / (x1 - x0), box / (y1 - y0));
        // outlines grow slower than the picture; at small sizes they would swallow the stonework
        castle = castle.Thinned(size >= 128 ? MathF.Max(1f / (k * 3f), 0.5f) : 0.5f);
        using var tilePath = tile.ToSkia();
        canvas.Save();
        canvas.ClipPath(tilePath, antialias: true);
        canvas.Translate(inset + side / 2, inset + side * 0.82f);
        canvas.Scale(k);
        canvas.Translate(-(x0 + x1) / 2, -y1);
        castle.Render(canvas);
        canvas.Restore();
        // a thin dark rim keeps the tile apart from a light desktop
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = Tone.Alpha(Tone.Ink, 0.55f), StrokeWidth = MathF.Max(1f, size / 96f) };
        canvas.DrawPath(tilePath, rim);
    }
}
