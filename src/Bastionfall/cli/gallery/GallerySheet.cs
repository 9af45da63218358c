using SkiaSharp;


namespace Bastionfall.Cli;

/// <summary>A labelled contact sheet: a title and a grid of cells, each with a caption.</summary>
public sealed class GallerySheet : IDisposable
{
    public readonly int columns, cellWidth, cellHeight;
    private readonly string title;
    private readonly List<(string label, Action<SKCanvas, SKRect> draw)> cells = new();
    private static readonly SKColor Paper = new(0xF4, 0xEC, 0xDC), CellBack = new(0xE6, 0xDA, 0xC2), Caption = new(0x3A, 0x2A, 0x26);
    private static SKTypeface? typeface;

    public GallerySheet(string title, int columns, int cellWidth, int cellHeight)
    {
        this.title = title; this.columns = columns; this.cellWidth = cellWidth; this.cellHeight = cellHeight;
    }

    public int Count => cells.Count;

    public void Add(string label, Action<SKCanvas, SKRect> draw) => cells.Add((label, draw));

    /// <summary>
    /// Looked up once and shared by all sheets, so no sheet may dispose it.
    /// </summary>
    private static SKTypeface Face => typeface ??= SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;

    public const int CaptionHeight = 22, TitleHeight = 44, Gap = 8;

    public void Save(string path)
    {
        // Rounds up, and keeps one empty row when there are no cells: 17 cells in 8 columns give
        // (17 + 7) / 8 = 3 rows.
        int rows = Math.Max(1, (cells.Count + columns - 1) / columns);
        int w = Gap + columns * (cellWidth + Gap), h = TitleHeight + rows * (cellHeight + CaptionHeight + Gap) + Gap;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(Paper);
            using var titleFont = new SKFont(Face, 26);
            using var capFont = new SKFont(Face, 13);
            using var ink = new SKPaint { IsAntialias = true, Color = Caption };
            using var back = new SKPaint { IsAntialias = true, Color = CellBack };
            c.DrawText(title, Gap + 4, 32, titleFont, ink);
            for (int i = 0; i < cells.Count; i++)
            {
                int col = i % columns, row = i / columns;
                float x = Gap + col * (cellWidth + Gap), y = TitleHeight + row * (cellHeight + CaptionHeight + Gap);
                var rect = SKRect.Create(x, y, cellWidth, cellHeight);
                c.DrawRoundRect(rect, 8, 8, back);
                // Undoes whatever transform or clip the callback leaves, so the caption and later
                // cells keep sheet coordinates.
                c.Save();
                cells[i].draw(c, rect);
                c.Restore();
                // Too wide a label loses two characters at a time until it fits or has four or
                // fewer left.
                string label = cells[i].label;
                while (label.Length > 4 && capFont.MeasureText(label) > cellWidth) label = label[..^2];
                c.DrawText(label, x + 3, y + cellHeight + 16, capFont, ink);
            }
        }
        // The canvas is already disposed here, so the drawing is complete before it is encoded.
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    public void Dispose() { }
}
