using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Ui;

/// <summary>
/// The fortune wheel's picture. Each award sits where the wheel's clockwise rotation by its sector
/// angle brings it under the pointer at twelve o'clock: a wheel resting at z rotation -A shows the
/// award of angle A at the top.
/// </summary>
public static class FortuneWheelArt
{
    public const int Size = 640;

    public enum Kind { Coin, Diamond, Potion }

    /// <summary>The award of each resting angle (degrees of clockwise turn), in steps of 30.</summary>
    public static readonly (int angle, Kind kind, int amount)[] Awards =
    {
        (0, Kind.Coin, 1500), (30, Kind.Diamond, 1), (60, Kind.Potion, 1), (90, Kind.Coin, 150),
        (120, Kind.Diamond, 5), (150, Kind.Coin, 125), (180, Kind.Diamond, 10), (210, Kind.Coin, 100),
        (240, Kind.Coin, 500), (270, Kind.Coin, 75), (300, Kind.Potion, 5), (330, Kind.Coin, 50),
    };

    /// <summary>Where on the unturned picture (degrees clockwise from the top) the award of angle A is drawn.</summary>
    public static float DrawnAt(int angle) => ((360 - angle) % 360 + 360) % 360;

    /// <summary>The background colour of an award's sector: gold and orange coins, blue gems, green potions, a purple jackpot.</summary>
    public static SKColor SectorColor(int angle)
    {
        var a = Awards.First(x => x.angle == angle);
        return a.kind switch
        {
            Kind.Diamond => a.amount >= 10 ? Tone.Hex("#2F55B8") : Tone.Hex("#4C8FE0"),
            Kind.Potion => Tone.Hex("#3E9E5A"),
            _ when a.amount >= 1500 => Tone.Hex("#8A4FC7"),
            _ when a.amount >= 500 => Tone.Hex("#E0602E"),
            _ => (angle / 30) % 2 == 0 ? Tone.Hex("#F4C542") : Tone.Hex("#F29A38"),
        };
    }

    public static ArtPiece Wheel(int size)
    {
        float c = size / 2f, rim = size / 2f - 6, face = Face(size), hub = face * 0.2f;
        var s = new Sketch(6f);
        s.Soft(VPath.Circle(c + 6, c + 10, rim), Tone.Alpha(Tone.Ink, 0.35f), 8f);
        s.Toon(VPath.Circle(c, c, rim), Palette.Wood, gloss: 0.25f);
        s.Stroke(VPath.Circle(c, c, rim - 14), Tone.Alpha(Palette.Gold, 0.8f), 5f);
        foreach (var a in Awards)
        {
            float at = DrawnAt(a.angle);
            var wedge = Shapes.Wedge(c, c, 0, face, at - 15, at + 15);
            var col = SectorColor(a.angle);
            s.Radial(wedge, new Vector2(c, c), face, new[] { Tone.Light(col, 0.35f), col, Tone.Shade(col, 0.15f) }, new[] { 0.2f, 0.7f, 1f });
        }
        foreach (var a in Awards)
        {
            var edge = Shapes.Polar(c, c, face, DrawnAt(a.angle) + 15);
            s.Stroke(VPath.Poly(c, c, edge.X, edge.Y), Tone.Ink, 5f);
        }
        s.Outline(VPath.Circle(c, c, face), 6f);
        // bulbs on the rim between the sectors, brass studs in the middle of each
        foreach (var a in Awards)
        {
            var b = Shapes.Polar(c, c, rim - 15, DrawnAt(a.angle) + 15);
            s.Soft(VPath.Circle(b.X, b.Y, 9), Tone.Alpha(Palette.Yellow, 0.7f), 3f);
            s.Toon(VPath.Circle(b.X, b.Y, 7), Tone.Hex("#FFF2A8"), 3f, gloss: 0.6f);
        }
        foreach (var a in Awards)
        {
            float at = DrawnAt(a.angle);
            var glyph = a.kind switch
            {
                Kind.Diamond => a.amount > 1 ? Glyphs.DiamondPile() : Glyphs.Diamond(),
                Kind.Potion => Glyphs.Potion(),
                _ => a.amount >= 500 ? Glyphs.CoinPile() : Glyphs.Coin(),
            };
            var p = Shapes.Polar(c, c, face * 0.56f, at);
            float k = face * (a.kind == Kind.Potion ? 0.0019f : 0.0021f);
            s.Add(glyph.Transformed(Matrix3x2.CreateScale(k) * Matrix3x2.CreateRotation(at * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.X, p.Y)));
        }
        s.Toon(VPath.Circle(c, c, hub), Palette.Gold, 5f, gloss: 0.5f);
        s.Toon(VPath.Circle(c, c, hub * 0.45f), Palette.Red, 4f, gloss: 0.5f);
        // the prizes' numbers are not painted: the screen writes them over the wheel in the player's language
        return new ArtPiece(size, size, new Vector2(0.5f, 0.5f), canvas => s.Render(canvas));
    }

    /// <summary>The radius of the sectors' face on a wheel of <paramref name="size"/>.</summary>
    public static float Face(float size) => size / 2f - 6 - 30;

    /// <summary>Where an award's number sits on a wheel of <paramref name="size"/>, from the wheel's centre (y down), on the unturned picture.</summary>
    public static Vector2 LabelOffset(int angle, float size)
    {
        var p = Shapes.Polar(0, 0, Face(size) * 0.8f, DrawnAt(angle));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The height of an award's number on a wheel of <paramref name="size"/>.</summary>
    public static float LabelSize(float size) => Face(size) * 0.13f;

    /// <summary>The pointer above the wheel, its tip pointing down onto the winning sector.</summary>
    public static ArtPiece Pointer()
    {
        var s = new Sketch(5f);
        var body = new VPath().MoveTo(0, 58).LineTo(-36, -22).CubicTo(-40, -32, -34, -40, -24, -40)
            .LineTo(24, -40).CubicTo(34, -40, 40, -32, 36, -22).Close();
        s.Toon(body, Palette.Red, gloss: 0.5f);
        s.Stroke(VPath.Poly(0, 40, 0, -26), Tone.Alpha(Tone.Shade(Palette.Red, 0.4f), 0.6f), 4f);
        s.Toon(VPath.RoundRect(-30, -54, 60, 18, 7), Palette.Gold, 4f, gloss: 0.5f);
        return ArtPiece.Fit(s, 96, 128, 0.04f);
    }

    /// <summary>The spin button in the wheel's middle.</summary>
    public static ArtPiece Hub()
    {
        var s = new Sketch(6f);
        s.Toon(VPath.Circle(0, 0, 70), Palette.Gold, gloss: 0.5f);
        s.Toon(VPath.Circle(0, 0, 54), Palette.Red, 5f, gloss: 0.45f);
        s.Toon(VPath.Star(0, 2, 5, 34, 15), Tone.Light(Palette.Gold, 0.3f), 4f, gloss: 0.3f);
        return ArtPiece.Fit(s, 160, 160, 0.03f);
    }
}
