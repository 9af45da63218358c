using SkiaSharp;

namespace Bastionfall.Art.Vector;

/// <summary>
/// Colour arithmetic for the house style: shadows lean towards a warm plum, lights towards a warm
/// cream, so shading never turns muddy grey.
/// </summary>
public static class Tone
{
    /// <summary>The dark of every outline: a deep warm brown, softer than black.</summary>
    public static readonly SKColor Ink = new(0x2B, 0x1B, 0x1F);
    private static readonly SKColor ShadowHue = new(0x3A, 0x1E, 0x4A);
    private static readonly SKColor LightHue = new(0xFF, 0xF4, 0xD6);

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Shade(SKColor c, float amount) => Mix(c, ShadowHue.WithAlpha(c.Alpha), amount);
    public static SKColor Light(SKColor c, float amount) => Mix(c, LightHue.WithAlpha(c.Alpha), amount);
    /// <summary>Perceived brightness, 0 (black) to 1 (white).</summary>
    public static float Luma(SKColor c) => (0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue) / 255f;

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0, 255));

    /// <summary>Hue 0..360, saturation and value 0..1.</summary>
    public static SKColor Hsv(float h, float s, float v) => SKColor.FromHsv(((h % 360) + 360) % 360, s * 100f, v * 100f);

    public static SKColor FromEngine(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new SKColor(r, g, b, a);
    }

    public static Color ToEngine(SKColor c) => Color.FromBytes(c.Red, c.Green, c.Blue, c.Alpha);

    /// <summary>Turns a colour's hue by some degrees, keeping its saturation and value.</summary>
    public static SKColor Rotate(SKColor c, float degrees)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(((h + degrees) % 360 + 360) % 360, s, v).WithAlpha(c.Alpha);
    }

    public static SKColor Saturate(SKColor c, float factor)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, Math.Clamp(s * factor, 0, 100), v).WithAlpha(c.Alpha);
    }
}
