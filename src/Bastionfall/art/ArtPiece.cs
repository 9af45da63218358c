using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art;

/// <summary>
/// What one art key looks like before it is drawn: its pixel size, pivot and pixels per unit, and
/// the routine that draws it. Pieces naming the same <see cref="atlas"/> share one texture.
/// </summary>
public sealed class ArtPiece
{
    public readonly int width, height;
    /// <summary>Normalised from the top-left, y down, as engine sprites take it.</summary>
    public readonly Vector2 pivot;
    public readonly Action<SKCanvas> draw;
    public float pixelsPerUnit = 100f;
    /// <summary>Nine-slice borders in pixels: left, top, right, bottom.</summary>
    public Vector4 border;
    public string? atlas;

    /// <summary>The largest texture side a piece or an atlas may have.</summary>
    public const int MaxSide = 4096;

    public ArtPiece(int width, int height, Vector2 pivot, Action<SKCanvas> draw)
    {
        this.width = Math.Clamp(width, 1, MaxSide);
        this.height = Math.Clamp(height, 1, MaxSide);
        this.pivot = pivot;
        this.draw = draw;
    }

    /// <summary>
    /// A piece as large as the sketch, at <paramref name="scale"/> pixels per sketch unit, whose pivot
    /// is the sketch point <paramref name="origin"/> (the joint a part turns about).
    /// </summary>
    public static ArtPiece FromSketch(Sketch sketch, Vector2 origin, float scale = 1f, int pad = 2)
    {
        var (x0, y0, x1, y1) = sketch.Bounds;
        float left = MathF.Floor(x0 * scale) - pad, top = MathF.Floor(y0 * scale) - pad;
        int w = (int)MathF.Ceiling(x1 * scale - left) + pad, h = (int)MathF.Ceiling(y1 * scale - top) + pad;
        w = Math.Max(w, 1); h = Math.Max(h, 1);
        var pivot = new Vector2((origin.X * scale - left) / w, (origin.Y * scale - top) / h);
        return new ArtPiece(w, h, pivot, c =>
        {
            c.Translate(-left, -top);
            c.Scale(scale);
            sketch.Render(c);
        });
    }

    /// <summary>A picture of a fixed size with the sketch scaled to fit inside a margin, centred.</summary>
    public static ArtPiece Fit(Sketch sketch, int width, int height, float margin = 0.08f, float maxScale = float.MaxValue)
    {
        var (x0, y0, x1, y1) = sketch.Bounds;
        float sw = MathF.Max(x1 - x0, 1), sh = MathF.Max(y1 - y0, 1);
        float s = MathF.Min(width * (1 - 2 * margin) / sw, height * (1 - 2 * margin) / sh);
        s = MathF.Min(s, maxScale);
        // outlines grow slower than the picture, so a big picture still looks drawn with the same pen
        if (s > 1.4f) sketch = sketch.Thinned(MathF.Max(1f / s, 0.62f));
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        return new ArtPiece(width, height, new Vector2(0.5f, 0.5f), c =>
        {
            c.Translate(width / 2f, height / 2f);
            c.Scale(s);
            c.Translate(-cx, -cy);
            sketch.Render(c);
        });
    }
}

/// <summary>A family of art keys ("enemy/...", "castle/..."): which keys it answers and how each looks.</summary>
public interface IArtSource
{
    /// <summary>True when the key belongs to this source (it may still be unknown to it).</summary>
    bool Owns(string key);

    /// <summary>The piece for a key, or null when the key names nothing.</summary>
    ArtPiece? Describe(string key);

    /// <summary>Every key this source can draw, in a stable order (gallery, checks).</summary>
    IEnumerable<string> Keys();

    /// <summary>All keys of an atlas this source named on its pieces.</summary>
    IEnumerable<string> AtlasKeys(string atlas);
}
