using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Ui;

/// <summary>Lettering drawn into art (the wheel's amounts): the game's rounded bold face, outlined in ink.</summary>
public static class Fonts
{
    private static SKTypeface? numbers;
    private static readonly object gate = new();

    /// <summary>The rounded display face shipped with the game, or the system's default when it is missing.</summary>
    public static SKTypeface Numbers
    {
        get
        {
            lock (gate)
            {
                if (numbers is not null) return numbers;
                var dir = FontSet.FindDirectory();
                foreach (var name in new[] { "Quicksand-Bold.ttf", "NotoSans-Bold.ttf" })
                {
                    var path = dir is null ? null : Path.Combine(dir, name);
                    if (path is not null && File.Exists(path) && SKTypeface.FromFile(path) is { } t) return numbers = t;
                }
                Debug.LogWarning("Art lettering uses the system font: the game's fonts were not found.");
                return numbers = SKTypeface.Default;
            }
        }
    }

    /// <summary>Text centred on (x, y) with a thick ink outline.</summary>
    public static void Outlined(SKCanvas canvas, string text, float x, float y, float size, SKColor fill)
    {
        using var font = new SKFont(Numbers, size) { Edging = SKFontEdging.Antialias, Embolden = false };
        float w = font.MeasureText(text);
        var metrics = font.Metrics;
        float baseline = y - (metrics.Ascent + metrics.Descent) / 2f;
        using var path = font.GetTextPath(text, new SKPoint(x - w / 2f, baseline));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.2f, StrokeJoin = SKStrokeJoin.Round, Color = Tone.Ink };
        canvas.DrawPath(path, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = fill;
        canvas.DrawPath(path, paint);
    }
}
