/*
 * Lays sprites out on PNG contact sheets so that the interface art can be looked over by eye.
 * Write puts one fitted sprite in each cell, while WriteStretched draws each bordered piece at
 * three sizes through NineSlice. Both count their keys first to fix the sheet size, paint inside
 * the callback given to Raster.Render, then save the returned pixels and hand back the path.
 * Sprite pixels reach the canvas through Image, which builds a short-lived SKImage from the
 * library's crop.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Ui;

/// <summary>
/// Contact sheets of the second art family (interface skin, icons, effects) for the gallery: every
/// key drawn in a labelled cell, and the stretchable pieces shown again at other sizes through their
/// nine-slice borders, the way the interface draws them.
/// </summary>
public static class SkinSheets
{
    private static readonly SKColor Backdrop = Tone.Hex("#6E7F99");

    /// <summary>Writes a sheet of the keys (drawn through the art library, so the time counts in its figures).</summary>
    public static string? Write(string dir, IEnumerable<string> keyList, string name, int cell = 168, int columns = 8)
    {
        var keys = keyList.ToList();
        if (keys.Count == 0) return null;
        // Rounds up so that a part-filled last row gets its space: 9 keys in 8 columns give (9 +
        // 7) / 8 = 2 rows.
        int rows = (keys.Count + columns - 1) / columns;
        int labelH = 26, w = columns * cell, h = rows * (cell + labelH) + 8;
        var bytes = Raster.Render(w, h, c =>
        {
            c.Clear(Backdrop);
            for (int i = 0; i < keys.Count; i++)
            {
                int col = i % columns, row = i / columns;
                var rect = SKRect.Create(col * cell + 6, row * (cell + labelH) + 6, cell - 12, cell - 12);
                Checker(c, rect);
                // A key without a sprite keeps its checker and label, so the gap shows on the
                // sheet.
                if (ArtLibrary.Sprite(keys[i]) is { } sprite) DrawFitted(c, sprite, rect);
                Label(c, keys[i], rect.MidX, rect.Bottom + 15, cell);
            }
        });
        var path = Path.Combine(dir, name + ".png");
        Raster.SavePng(bytes, w, h, path);
        return path;
    }

    /// <summary>The nine-sliced pieces at three sizes each, as buttons, panels and bars are used.</summary>
    public static string WriteStretched(string dir, IEnumerable<string> keyList, string name)
    {
        // Pieces without a border are left out, and the null test here is what the null-forgiving
        // lookup in the loop relies on.
        var keys = keyList.Where(k => ArtLibrary.Sprite(k) is { } s && s.border != default).ToList();
        (float w, float h)[] sizes = { (1f, 1f), (2.4f, 1f), (1.3f, 1.9f) };
        const int cellW = 660, cellH = 290;
        int columns = 3, rows = (keys.Count + columns - 1) / columns;
        int w = columns * cellW, h = rows * cellH + 8;
        var bytes = Raster.Render(w, h, c =>
        {
            c.Clear(Backdrop);
            for (int i = 0; i < keys.Count; i++)
            {
                var piece = ArtLibrary.Sprite(keys[i])!;
                float x = (i % columns) * cellW + 10, y = (i / columns) * cellH + 10;
                float pw = piece.rect.width, ph = piece.rect.height;
                // Brings the longer side down to 130 pixels and never enlarges. The three widths
                // then take at most 130 * (1 + 2.4 + 1.3) = 611 pixels, which with the margin of
                // 10 and two gaps of 14 makes 649, inside the 660 cell.
                float scale = MathF.Min(1f, 130f / MathF.Max(pw, ph));
                foreach (var (sw, sh) in sizes)
                {
                    var dest = SKRect.Create(x, y, pw * sw * scale, ph * sh * scale);
                    NineSlice(c, piece, dest, scale);
                    x = dest.Right + 14;
                }
                Label(c, keys[i], (i % columns) * cellW + cellW / 2f, (i / columns) * cellH + cellH - 18, cellW);
            }
        });
        var path = Path.Combine(dir, name + ".png");
        Raster.SavePng(bytes, w, h, path);
        return path;
    }

    /// <summary>
    /// The caller owns the returned image and must dispose it.
    /// </summary>
    private static SKImage Image(Sprite s)
    {
        var px = ArtLibrary.Crop(s);
        return Raster.ToImage(px, (int)s.rect.width, (int)s.rect.height);
    }

    private static void DrawFitted(SKCanvas c, Sprite s, SKRect cell)
    {
        float pw = s.rect.width, ph = s.rect.height;
        // The tighter side decides, up to 1.5 times: a 96 pixel icon in a 156 pixel cell could
        // grow 1.625 times but is drawn at 144.
        float k = MathF.Min(MathF.Min(cell.Width / pw, cell.Height / ph), 1.5f);
        float w = pw * k, h = ph * k;
        using var img = Image(s);
        c.DrawImage(img, SKRect.Create(cell.MidX - w / 2, cell.MidY - h / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>Nine-slice drawing: corners kept, edges stretched one way, the middle both ways.</summary>
    public static void NineSlice(SKCanvas c, Sprite p, SKRect dest, float borderScale = 1f)
    {
        using var img = Image(p);
        var b = p.border;
        float pw = p.rect.width, ph = p.rect.height;
        // The border is read as X left, Y top, Z right, W bottom. Source cuts are in sprite
        // pixels; target cuts multiply the border by borderScale, so a shrunken piece keeps its
        // corners in proportion.
        float[] sx = { 0, b.X, pw - b.Z, pw };
        float[] sy = { 0, b.Y, ph - b.W, ph };
        float[] dx = { dest.Left, dest.Left + b.X * borderScale, dest.Right - b.Z * borderScale, dest.Right };
        float[] dy = { dest.Top, dest.Top + b.Y * borderScale, dest.Bottom - b.W * borderScale, dest.Bottom };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                var src = new SKRect(sx[xi], sy[yi], sx[xi + 1], sy[yi + 1]);
                var dst = new SKRect(dx[xi], dy[yi], dx[xi + 1], dy[yi + 1]);
                // Empty strips are normal: a piece with zero top and bottom borders draws just its
                // middle row. A target narrower than its two side borders gives a negative middle,
                // which is skipped too.
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                c.DrawImage(img, src, dst, sampling);
            }
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = new SKPaint { Color = Tone.Hex("#7D8DA6") };
        using var b = new SKPaint { Color = Tone.Hex("#8797AF") };
        c.DrawRoundRect(r, 8, 8, a);
        c.Save();
        // Squares at the right and bottom edges can run past the cell; the clip trims them and
        // keeps the corners round.
        c.ClipRoundRect(new SKRoundRect(r, 8, 8), SKClipOperation.Intersect, true);
        for (float y = r.Top; y < r.Bottom; y += 16)
            for (float x = r.Left + (((int)((y - r.Top) / 16)) % 2) * 16; x < r.Right; x += 32)
                c.DrawRect(x, y, 16, 16, b);
        c.Restore();
    }

    private static void Label(SKCanvas c, string text, float x, float y, float width)
    {
        // The size steps down from 14 and stops at 8, so a very long key may still exceed its
        // width. Here x is the middle of the text.
        using var font = new SKFont(Fonts.Numbers, 14);
        while (font.MeasureText(text) > width - 8 && font.Size > 8) font.Size -= 1;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        float w = font.MeasureText(text);
        c.DrawText(text, x - w / 2, y + 5, font, paint);
    }
}
