using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>Helmets and hats, drawn in head space (origin at the head's centre, face to the right).</summary>
public static class HelmetDesigns
{
    public static readonly string[] Families =
    {
        "cap", "beanie", "bandana", "beret", "tophat", "cowboy", "tricorn", "wizard", "hardhat", "aviator",
        "viking", "knight", "crested", "kabuto", "crown", "army", "space", "chef", "hood", "horned",
    };

    public static (SKColor primary, SKColor secondary, SKColor accent) Colors(string family, int variant)
    {
        var c = family switch
        {
            "cap" => (Palette.Red, Palette.White, Palette.Navy),
            "beanie" => (Palette.Teal, Palette.Cream, Palette.Orange),
            "bandana" => (Palette.Crimson, Palette.White, Palette.Gold),
            "beret" => (Palette.Navy, Palette.Red, Palette.Gold),
            "tophat" => (Palette.Charcoal, Palette.Crimson, Palette.Gold),
            "cowboy" => (Palette.Leather, Palette.DarkWood, Palette.Silver),
            "tricorn" => (Palette.Charcoal, Palette.Gold, Palette.White),
            "wizard" => (Palette.Purple, Palette.Gold, Palette.Yellow),
            "hardhat" => (Palette.Yellow, Palette.Orange, Palette.White),
            "aviator" => (Palette.Leather, Palette.Sky, Palette.Bronze),
            "viking" => (Palette.Steel, Palette.Bronze, Palette.Bone),
            "knight" => (Palette.Silver, Palette.Red, Palette.Gold),
            "crested" => (Palette.Bronze, Palette.Red, Palette.Gold),
            "kabuto" => (Palette.Crimson, Palette.Gold, Palette.Charcoal),
            "crown" => (Palette.Gold, Palette.Red, Palette.Blue),
            "army" => (Palette.Olive, Palette.DarkWood, Palette.Tan),
            "space" => (Palette.White, Palette.Sky, Palette.Orange),
            "chef" => (Palette.White, Palette.Cream, Palette.Red),
            "hood" => (Palette.Forest, Palette.Brown, Palette.Gold),
            "horned" => (Palette.Crimson, Palette.Charcoal, Palette.Bone),
            _ => (Palette.Steel, Palette.Red, Palette.Gold),
        };
        if (variant == 0) return c;
        // later variants: a second colourway of the same shape
        var alt = Palette.Pick(Array.IndexOf(Families, family) * 3 + variant * 5);
        return (alt, c.Item2 == alt ? c.Item3 : c.Item2, c.Item3);
    }

    /// <summary>Which of the hero's own head layers a helmet covers completely.</summary>
    public static HeroLayerMask Hides(string family) => family switch
    {
        "knight" => HeroLayerMask.Hair | HeroLayerMask.Ears | HeroLayerMask.Earrings | HeroLayerMask.Beard | HeroLayerMask.Face,
        "crested" or "hood" or "aviator" => HeroLayerMask.Hair | HeroLayerMask.Ears | HeroLayerMask.Earrings,
        "kabuto" or "army" or "viking" or "hardhat" or "beanie" or "bandana" or "cap" => HeroLayerMask.Hair,
        _ => HeroLayerMask.None,
    };

    public static Sketch Draw(ItemLook l)
    {
        var s = new Sketch(4.5f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        switch (l.family)
        {
            case "beanie":
                s.Toon(VPath.Smooth(-43, -6, -40, -34, -16, -54, 14, -55, 38, -37, 44, -8, 0, -4), p);
                s.Clip(VPath.Smooth(-43, -6, -40, -34, -16, -54, 14, -55, 38, -37, 44, -8, 0, -4), Ribs(-44, -56, 90, 50, Tone.Shade(p, 0.25f)));
                s.Toon(VPath.RoundRect(-46, -19, 92, 17, 8), q, gloss: 0.2f);
                for (int i = -38; i <= 38; i += 9) s.Stroke(new VPath().MoveTo(i, -15).LineTo(i + 1, -6), Tone.Shade(q, 0.3f), 2.4f);
                s.Toon(VPath.Star(-2, -58, 9, 13, 9), a, 3.5f);
                break;

            case "bandana":
            {
                var cloth = VPath.Smooth(-43, -6, -40, -34, -14, -49, 16, -47, 38, -31, 43, -12, 12, -15, -20, -11);
                s.Toon(VPath.Smooth(-44, -12, -62, -4, -70, 12, -60, 9, -47, -1), Tone.Shade(p, 0.15f), 4f);
                s.Toon(VPath.Smooth(-44, -10, -58, 6, -56, 22, -50, 14, -42, 0), p, 4f);
                s.Toon(cloth, p);
                s.Clip(cloth, Dots(-44, -50, 90, 45, q, 10, 2.6f));
                s.Toon(VPath.Ellipse(-44, -9, 8, 7), Tone.Shade(p, 0.1f), 3.5f);
                break;
            }

            case "beret":
                s.Toon(VPath.Smooth(-42, -16, -36, -40, -6, -53, 30, -50, 58, -34, 54, -22, 20, -20, -20, -13), p);
                s.Stroke(VPath.SmoothOpen(-40, -16, -10, -14, 22, -20, 46, -24), q, 6f);
                s.Outline(VPath.SmoothOpen(-40, -12, -10, -10, 22, -16, 46, -20), 2.5f);
                s.Toon(VPath.RoundRect(6, -60, 6, 9, 2), Tone.Shade(p, 0.2f), 3f);
                s.Toon(VPath.Circle(-26, -24, 6), a, 3f);
                break;

            case "tophat":
                s.Toon(VPath.Poly(-28, -30, -32, -104, 30, -104, 26, -30), p);
                s.Toon(VPath.Rect(-29, -50, 56, 14), q, 3.5f, gloss: 0.2f);
                s.Toon(VPath.Ellipse(0, -104, 31, 7), Tone.Light(p, 0.15f), 4f, gloss: 0.1f);
                s.Toon(VPath.Ellipse(0, -27, 52, 9), p);
                if (l.variant > 0) Feather(s, -24, -52, a);
                break;

            case "cowboy":
                s.Toon(VPath.Smooth(-30, -26, -31, -56, -18, -70, -2, -62, 14, -71, 30, -57, 29, -26), p);
                s.Toon(VPath.Rect(-30, -40, 59, 11), q, 3.5f, gloss: 0.15f);
                s.Toon(VPath.Circle(18, -35, 4), a, 2.5f);
                s.Toon(VPath.Smooth(-70, -40, -60, -28, -30, -22, 0, -21, 32, -22, 62, -28, 72, -42, 70, -20, 40, -12, 0, -10, -42, -12, -70, -22), Tone.Light(p, 0.05f));
                break;

            case "tricorn":
            {
                s.Toon(VPath.Smooth(-34, -22, -30, -50, 0, -60, 30, -50, 34, -22), Tone.Shade(p, 0.15f));
                var brim = VPath.Smooth(-60, -28, -46, -46, -22, -36, 0, -58, 24, -36, 50, -48, 64, -26, 30, -16, 0, -13, -30, -16);
                s.Toon(brim, p);
                s.Stroke(VPath.SmoothOpen(-58, -29, -46, -44, -22, -34, 0, -55, 24, -34, 50, -45, 62, -27), q, 4f);
                s.Toon(VPath.Star(0, -40, 5, 8, 4), a, 2.5f);
                break;
            }

            case "wizard":
            {
                var cone = VPath.Smooth(-34, -24, -24, -58, -28, -92, -46, -124, -20, -108, 4, -70, 34, -24);
                s.Toon(cone, p);
                s.Clip(cone, new Sketch(0).Flat(VPath.Star(-8, -62, 5, 10, 4.5f), q).Flat(VPath.Star(-26, -96, 5, 6, 2.8f), q)
                    .Flat(VPath.Circle(12, -42, 4), a));
                s.Outline(cone, 4.5f);
                s.Toon(VPath.Rect(-33, -36, 66, 11), q, 3.5f, gloss: 0.15f);
                s.Toon(VPath.Ellipse(0, -24, 58, 11), p);
                s.Toon(VPath.Star(-46, -124, 5, 9, 4), a, 3f);
                break;
            }

            case "hardhat":
            {
                var dome = VPath.Smooth(-41, -16, -37, -42, -12, -56, 16, -55, 38, -40, 43, -18);
                s.Toon(dome, p);
                s.Stroke(VPath.SmoothOpen(-28, -44, 0, -56, 30, -46), Tone.Shade(p, 0.2f), 6f);
                s.Outline(VPath.SmoothOpen(-28, -44, 0, -56, 30, -46), 2.5f);
                s.Toon(VPath.RoundRect(-46, -22, 104, 10, 5), Tone.Shade(p, 0.05f), gloss: 0.1f);
                s.Toon(VPath.RoundRect(6, -44, 16, 12, 3), q, 3f);
                break;
            }

            case "aviator":
            {
                var cap = VPath.Smooth(-43, -2, -41, -34, -14, -51, 18, -49, 37, -33, 38, -16, 12, -20, -12, -14, -16, 6, -18, 24, -34, 22);
                s.Toon(cap, p);
                s.Stroke(VPath.SmoothOpen(-30, -40, -4, -50, 24, -42), Tone.Shade(p, 0.25f), 2.5f);
                s.Toon(VPath.RoundRect(-38, 2, 16, 18, 6), Tone.Shade(p, 0.15f), 3.5f);
                s.Stroke(VPath.SmoothOpen(-40, -30, -10, -38, 30, -32), Tone.Shade(p, 0.45f), 6f);
                Lens(s, 6, -34, 10, q, a);
                Lens(s, 27, -32, 9, q, a);
                break;
            }

            case "viking":
            {
                Horn(s, -30, -34, -1, l.accent);
                Horn(s, 26, -38, 1, l.accent);
                var dome = VPath.Smooth(-41, -12, -37, -42, -10, -56, 16, -54, 37, -40, 43, -14);
                s.Toon(dome, p);
                s.Toon(VPath.RoundRect(-44, -22, 90, 12, 5), q, 4f, gloss: 0.3f);
                s.Toon(VPath.RoundRect(-6, -54, 10, 34, 4), q, 3.5f, gloss: 0.3f);
                s.Toon(VPath.RoundRect(31, -22, 9, 26, 4), q, 3.5f);
                foreach (var x in new[] { -34f, -18, 14, 28 }) s.Flat(VPath.Circle(x, -16, 2.2f), Tone.Light(q, 0.4f));
                break;
            }

            case "knight":
            {
                var helm = VPath.Smooth(-43, -18, -38, -46, -10, -57, 22, -54, 42, -40, 48, -10, 47, 26, 32, 42, -20, 42, -42, 28);
                Plume(s, -20, -52, q);
                s.Toon(helm, p, gloss: 0.45f);
                s.Toon(VPath.RoundRect(4, -10, 46, 9, 4), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Stroke(VPath.SmoothOpen(30, -54, 38, -20, 38, 40), Tone.Shade(p, 0.25f), 3f);
                for (int i = 0; i < 3; i++) for (int j = 0; j < 2; j++) s.Flat(VPath.Circle(20 + i * 8, 12 + j * 8, 2.2f), Tone.Ink);
                s.Toon(VPath.RoundRect(-42, 16, 86, 8, 4), a, 3f, gloss: 0.3f);
                break;
            }

            case "crested":
            {
                var crest = VPath.Smooth(-44, -40, -40, -68, -10, -84, 26, -76, 44, -56, 30, -50, 2, -62, -24, -54);
                s.Toon(crest, q);
                s.Clip(crest, Ribs(-46, -86, 92, 50, Tone.Shade(q, 0.25f)));
                s.Outline(crest, 4f);
                var helm = VPath.Smooth(-43, -10, -39, -42, -10, -56, 18, -54, 39, -40, 45, -14, 43, 16, 30, 26, 27, 2, 16, -12, -16, -10, -26, 12, -42, 16);
                s.Toon(helm, p, gloss: 0.45f);
                s.Stroke(VPath.SmoothOpen(-16, -12, 14, -14, 28, 2, 32, 22), a, 3f);
                break;
            }

            case "kabuto":
            {
                s.Toon(VPath.Smooth(-62, 6, -50, -16, -18, -18, 6, -18, 10, -4, -30, 6, -52, 18), Tone.Shade(p, 0.1f));
                for (int i = 0; i < 3; i++) s.Stroke(VPath.SmoothOpen(-56, 6 - i * 7, -30, -2 - i * 6, 0, -8 - i * 4), Tone.Shade(p, 0.35f), 2.5f);
                var bowl = VPath.Smooth(-41, -16, -37, -43, -10, -56, 16, -54, 37, -41, 43, -18);
                s.Toon(bowl, a, gloss: 0.4f);
                for (int x = -30; x <= 30; x += 12) s.Stroke(VPath.SmoothOpen(x * 0.7f, -54, x, -18), Tone.Light(a, 0.25f), 2f);
                s.Toon(VPath.RoundRect(-44, -24, 90, 10, 4), p, 3.5f);
                var moon = new VPath().MoveTo(6, -52).CubicTo(-14, -74, -4, -94, 16, -100).CubicTo(6, -86, 8, -70, 22, -56).Close();
                s.Toon(moon, q, 3.5f);
                var moon2 = new VPath().MoveTo(14, -52).CubicTo(34, -70, 56, -72, 66, -86).CubicTo(62, -64, 44, -52, 24, -48).Close();
                s.Toon(moon2, q, 3.5f);
                break;
            }

            case "crown":
            {
                var crown = new VPath().MoveTo(-32, -34).LineTo(-36, -72).LineTo(-20, -54).LineTo(-6, -80).LineTo(8, -56)
                    .LineTo(22, -78).LineTo(30, -54).LineTo(40, -70).LineTo(36, -34).Close();
                s.Toon(crown, p, gloss: 0.5f);
                s.Toon(VPath.RoundRect(-34, -46, 72, 14, 4), Tone.Shade(p, 0.1f), 3.5f, gloss: 0.3f);
                foreach (var (x, y) in new[] { (-36f, -72f), (-6f, -80f), (22f, -78f), (40f, -70f) }) s.Toon(VPath.Circle(x, y, 5), Palette.White, 3f);
                s.Toon(VPath.Ellipse(0, -39, 6, 5), q, 2.5f, gloss: 0.6f);
                s.Toon(VPath.Ellipse(-20, -39, 4.5f, 4), a, 2.5f, gloss: 0.6f);
                s.Toon(VPath.Ellipse(20, -39, 4.5f, 4), a, 2.5f, gloss: 0.6f);
                break;
            }

            case "army":
            {
                var pot = VPath.Smooth(-46, -8, -42, -38, -14, -56, 18, -56, 42, -38, 48, -8, 20, -12, -20, -12);
                s.Toon(pot, p);
                s.Clip(pot, Net(-48, -58, 98, 52, Tone.Shade(p, 0.35f)));
                s.Outline(pot, 4.5f);
                s.Stroke(VPath.SmoothOpen(-20, -10, -10, 12, 6, 30, 22, 34), q, 3f);
                s.Toon(VPath.RoundRect(-16, -40, 14, 10, 3), a, 2.5f);
                break;
            }

            case "space":
            {
                s.Toon(VPath.RoundRect(-44, 30, 92, 18, 8), p, gloss: 0.3f);
                s.Toon(VPath.RoundRect(-20, 34, 22, 10, 3), q, 2.5f);
                var glass = VPath.Circle(3, -4, 56);
                s.Radial(glass, new Vector2(-14, -22), 70, new[] { Tone.Alpha(Palette.Sky, 0.08f), Tone.Alpha(Palette.Sky, 0.3f) });
                s.Stroke(VPath.SmoothOpen(-30, -36, -10, -50, 14, -52), Tone.Alpha(SKColors.White, 0.85f), 5f);
                s.Stroke(VPath.SmoothOpen(38, 12, 44, 0, 44, -12), Tone.Alpha(SKColors.White, 0.6f), 3f);
                s.Outline(glass, 4.5f);
                s.Stroke(new VPath().MoveTo(-30, -46).LineTo(-40, -74), Tone.Ink, 3f);
                s.Toon(VPath.Circle(-40, -76, 5), a, 3f);
                break;
            }

            case "chef":
            {
                var puff = VPath.Smooth(-30, -40, -42, -60, -30, -82, -8, -80, 6, -92, 28, -84, 42, -62, 32, -40);
                s.Toon(puff, p, gloss: 0.2f);
                s.Stroke(VPath.SmoothOpen(-12, -46, -16, -70), Tone.Shade(p, 0.25f), 3f);
                s.Stroke(VPath.SmoothOpen(10, -46, 12, -72), Tone.Shade(p, 0.25f), 3f);
                s.Toon(VPath.RoundRect(-36, -48, 74, 24, 8), q);
                s.Toon(VPath.Rect(-36, -32, 74, 4), a, 0, gloss: 0);
                break;
            }

            case "hood":
            {
                var hood = VPath.Smooth(-52, 26, -56, -18, -40, -50, -8, -62, 26, -56, 46, -34, 50, -8, 40, -6, 30, -28, 4, -36, -20, -28, -30, -6, -28, 26);
                s.Toon(hood, p);
                s.Stroke(VPath.SmoothOpen(40, -8, 30, -30, 4, -38, -20, -30, -30, -8, -28, 24), q, 4f);
                s.Toon(VPath.Poly(-52, 20, -70, 44, -40, 34), Tone.Shade(p, 0.15f), 4f);
                s.Toon(VPath.Circle(-20, 28, 4.5f), a, 2.5f);
                break;
            }

            case "horned":
            {
                var left = new VPath().MoveTo(-26, -36).CubicTo(-50, -50, -56, -78, -42, -100).CubicTo(-40, -80, -28, -62, -10, -46).Close();
                var right = new VPath().MoveTo(14, -42).CubicTo(26, -66, 46, -78, 62, -82).CubicTo(52, -66, 44, -52, 30, -36).Close();
                s.Toon(left, p, gloss: 0.4f);
                s.Toon(right, p, gloss: 0.4f);
                s.Stroke(VPath.SmoothOpen(-40, -60, -30, -62), Tone.Shade(p, 0.4f), 2.5f);
                s.Stroke(VPath.SmoothOpen(34, -58, 40, -52), Tone.Shade(p, 0.4f), 2.5f);
                s.Toon(VPath.Smooth(-40, -30, -14, -48, 20, -46, 40, -30, 36, -22, 10, -36, -14, -36, -38, -22), q);
                s.Toon(VPath.Ellipse(2, -42, 6, 5), a, 2.5f, gloss: 0.6f);
                break;
            }

            default: // "cap"
            {
                var crown = VPath.Smooth(-43, -8, -39, -33, -16, -51, 12, -52, 35, -39, 42, -16, 18, -13, -12, -10);
                s.Toon(crown, p);
                s.Stroke(VPath.SmoothOpen(-4, -51, 6, -34, 20, -14), Tone.Shade(p, 0.3f), 2.5f);
                s.Toon(VPath.Circle(16, -33, 8), q, 3f);
                s.Toon(VPath.Circle(-4, -52, 4.5f), Tone.Shade(p, 0.1f), 3f);
                s.Toon(VPath.Smooth(26, -22, 48, -25, 70, -17, 67, -10, 42, -10, 25, -12), a, gloss: 0.2f);
                if (l.variant > 0) s.Toon(VPath.RoundRect(-43, -19, 70, 7, 3), q, 3f);
                break;
            }
        }
        return s;
    }

    // ---- small helpers shared by the hats ----

    private static Sketch Ribs(float x, float y, float w, float h, SKColor c)
    {
        var s = new Sketch(0);
        for (float i = x; i < x + w; i += 8) s.Stroke(new VPath().MoveTo(i, y).LineTo(i + 2, y + h), c, 2.2f);
        return s;
    }

    private static Sketch Dots(float x, float y, float w, float h, SKColor c, float step, float r)
    {
        var s = new Sketch(0);
        int row = 0;
        for (float j = y; j < y + h; j += step, row++)
            for (float i = x + (row % 2) * step / 2; i < x + w; i += step) s.Flat(VPath.Circle(i, j, r), c);
        return s;
    }

    private static Sketch Net(float x, float y, float w, float h, SKColor c)
    {
        var s = new Sketch(0);
        for (float i = x - h; i < x + w; i += 11)
        {
            s.Stroke(new VPath().MoveTo(i, y).LineTo(i + h, y + h), c, 1.8f);
            s.Stroke(new VPath().MoveTo(i + h, y).LineTo(i, y + h), c, 1.8f);
        }
        return s;
    }

    private static void Feather(Sketch s, float x, float y, SKColor c)
    {
        var f = new VPath().MoveTo(x, y).CubicTo(x - 20, y - 16, x - 26, y - 40, x - 14, y - 58).CubicTo(x - 6, y - 36, x + 4, y - 18, x + 2, y).Close();
        s.Toon(f, c, 3.5f);
        s.Stroke(VPath.SmoothOpen(x, y, x - 10, y - 28, x - 14, y - 54), Tone.Shade(c, 0.4f), 2f);
    }

    private static void Horn(Sketch s, float x, float y, int dir, SKColor c)
    {
        var h = dir < 0
            ? new VPath().MoveTo(x + 6, y + 6).CubicTo(x - 24, y + 2, x - 34, y - 20, x - 26, y - 44).CubicTo(x - 18, y - 26, x - 6, y - 16, x + 10, y - 8).Close()
            : new VPath().MoveTo(x - 6, y + 6).CubicTo(x + 24, y + 2, x + 34, y - 20, x + 26, y - 44).CubicTo(x + 18, y - 26, x + 6, y - 16, x - 10, y - 8).Close();
        s.Toon(h, c, 4f, gloss: 0.4f);
    }

    private static void Plume(Sketch s, float x, float y, SKColor c)
    {
        var p = VPath.Smooth(x + 10, y, x - 6, y - 26, x - 34, y - 30, x - 54, y - 14, x - 50, y + 6, x - 36, y - 8, x - 14, y - 10);
        s.Toon(p, c);
        s.Stroke(VPath.SmoothOpen(x + 4, y - 4, x - 20, y - 20, x - 46, y - 10), Tone.Shade(c, 0.3f), 2.5f);
    }

    internal static void Lens(Sketch s, float x, float y, float r, SKColor glass, SKColor rim)
    {
        s.Toon(VPath.Circle(x, y, r + 3), rim, 3.5f, gloss: 0.3f);
        s.Radial(VPath.Circle(x, y, r), new Vector2(x - r * 0.4f, y - r * 0.4f), r * 1.6f, new[] { Tone.Light(glass, 0.6f), glass, Tone.Shade(glass, 0.4f) });
        s.Stroke(VPath.SmoothOpen(x - r * 0.5f, y - r * 0.1f, x - r * 0.2f, y - r * 0.55f), Tone.Alpha(SKColors.White, 0.9f), 2.5f);
        s.Outline(VPath.Circle(x, y, r), 2.5f);
    }
}

/// <summary>The hero's own layers an item can cover up.</summary>
[Flags]
public enum HeroLayerMask
{
    None = 0,
    Hair = 1,
    Ears = 2,
    Earrings = 4,
    Beard = 8,
    Mouth = 16,
    /// <summary>Eyes and eyebrows.</summary>
    Face = 32 | Mouth,
}
