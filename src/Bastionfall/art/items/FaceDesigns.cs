using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>Glasses, masks and earrings, in head space (origin at the head's centre, face right).</summary>
public static class FaceDesigns
{
    public static readonly string[] GlassesFamilies = { "round", "aviator", "shades", "goggles", "monocle", "star", "visor" };

    public static readonly string[] MaskFamilies =
        { "bandit", "gas", "skull", "ninja", "hockey", "beak", "carnival", "respirator", "demon", "cyber", "tribal", "faceplate" };

    public static readonly string[] EarringFamilies = { "hoop", "stud", "drop", "skull" };

    public static (SKColor, SKColor, SKColor) Colors(int category, string family, int variant)
    {
        var c = family switch
        {
            "round" => (Palette.Gold, Palette.Sky, Palette.White),
            "aviator" => (Palette.Gold, Palette.Orange, Palette.White),
            "shades" => (Palette.Charcoal, Palette.Navy, Palette.White),
            "goggles" => (Palette.Leather, Palette.Lime, Palette.Bronze),
            "monocle" => (Palette.Gold, Palette.Sky, Palette.Gold),
            "star" => (Palette.Pink, Palette.Purple, Palette.Yellow),
            "visor" => (Palette.Gunmetal, Palette.Teal, Palette.Sky),
            "bandit" => (Palette.Red, Palette.White, Palette.DarkWood),
            "gas" => (Palette.Olive, Palette.Sky, Palette.Gunmetal),
            "skull" when category == ItemCategories.Earrings => (Palette.Bone, Palette.Silver, Palette.Charcoal),
            "skull" => (Palette.Bone, Palette.Charcoal, Palette.Red),
            "ninja" => (Palette.Charcoal, Palette.Crimson, Palette.Steel),
            "hockey" => (Palette.White, Palette.Red, Palette.Charcoal),
            "beak" => (Palette.DarkWood, Palette.Bone, Palette.Gold),
            "carnival" => (Palette.Purple, Palette.Gold, Palette.Pink),
            "respirator" => (Palette.Gunmetal, Palette.Orange, Palette.Steel),
            "demon" => (Palette.Red, Palette.Gold, Palette.White),
            "cyber" => (Palette.Steel, Palette.Teal, Palette.Red),
            "tribal" => (Palette.Wood, Palette.Red, Palette.White),
            "faceplate" => (Palette.Iron, Palette.Gold, Palette.Crimson),
            "hoop" => (Palette.Gold, Palette.Gold, Palette.White),
            "stud" => (Palette.Silver, Palette.Sky, Palette.White),
            "drop" => (Palette.Gold, Palette.Purple, Palette.White),
            _ => (Palette.Steel, Palette.Sky, Palette.White),
        };
        if (variant == 0) return c;
        var alt = Palette.Pick(variant * 7 + family.Length);
        return (c.Item1, alt, c.Item3);
    }

    public static HeroLayerMask MaskHides(string family) => family switch
    {
        "bandit" or "ninja" or "respirator" or "cyber" or "gas" => HeroLayerMask.Mouth | HeroLayerMask.Beard,
        "skull" or "hockey" or "demon" or "tribal" or "faceplate" or "beak" => HeroLayerMask.Mouth | HeroLayerMask.Beard,
        _ => HeroLayerMask.None,
    };

    // ---- glasses ----

    public static Sketch Glasses(ItemLook l)
    {
        var s = new Sketch(3.5f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        void Arm() => s.Stroke(VPath.SmoothOpen(-4, -4, -10, -5, -16, -2), Tone.Shade(p, 0.2f), 3.5f);
        switch (l.family)
        {
            case "aviator":
                Arm();
                foreach (var (x, w) in new[] { (5f, 9f), (27f, 11f) })
                {
                    var lens = VPath.Smooth(x - w, -8, x, -10, x + w, -8, x + w * 0.8f, 2, x, 6, x - w * 0.8f, 2);
                    s.Linear(lens, new(x, -10), new(x, 6), new[] { Tone.Alpha(q, 0.95f), Tone.Alpha(Tone.Shade(q, 0.5f), 0.95f) });
                    s.Stroke(VPath.SmoothOpen(x - w * 0.5f, -5, x, -7), Tone.Alpha(SKColors.White, 0.8f), 2f);
                    s.Outline(lens, 3f, Tone.Shade(p, 0.3f));
                }
                s.Stroke(VPath.SmoothOpen(13, -8, 16, -10, 18, -8), p, 2.5f);
                break;
            case "shades":
                Arm();
                foreach (var (x, w) in new[] { (5f, 10f), (27f, 12f) })
                {
                    var lens = VPath.Poly(x - w, -10, x + w, -10, x + w * 0.8f, 4, x - w * 0.8f, 4);
                    s.Toon(lens, q, 4f, shadow: 0.5f, gloss: 0.6f);
                }
                s.Toon(VPath.Rect(-6, -12, 46, 5), p, 3f, gloss: 0.2f);
                break;
            case "goggles":
                s.Toon(VPath.RoundRect(-42, -8, 52, 10, 4), p, 3.5f, gloss: 0.1f);
                s.Toon(VPath.RoundRect(-2, -14, 44, 24, 10), a, 4f);
                HelmetDesigns.Lens(s, 8, -2, 8, q, a);
                HelmetDesigns.Lens(s, 30, -2, 8.5f, q, a);
                break;
            case "monocle":
                s.Stroke(VPath.SmoothOpen(16, 6, 12, 20, 4, 30, -6, 34), p, 2f);
                HelmetDesigns.Lens(s, 25, -2, 9.5f, Tone.Alpha(q, 0.55f), p);
                break;
            case "star":
                Arm();
                s.Toon(VPath.Star(5, -2, 5, 12, 6), p, 3.5f);
                s.Toon(VPath.Star(27, -2, 5, 14, 7), p, 3.5f);
                s.Toon(VPath.Circle(5, -2, 5), Tone.Alpha(q, 0.85f), 2f);
                s.Toon(VPath.Circle(27, -2, 6), Tone.Alpha(q, 0.85f), 2f);
                s.Stroke(VPath.SmoothOpen(13, -5, 16, -7, 19, -5), p, 3f);
                break;
            case "visor":
            {
                var band = VPath.Smooth(-14, -12, 20, -15, 46, -10, 48, 4, 20, 6, -14, 4);
                s.Toon(band, p, 4f);
                var glow = VPath.Smooth(-4, -8, 22, -10, 43, -6, 43, 0, 22, 2, -4, 0);
                s.Soft(glow, Tone.Alpha(q, 0.7f), 4);
                s.Linear(glow, new(0, -10), new(0, 2), new[] { Tone.Light(q, 0.5f), q });
                s.Stroke(VPath.SmoothOpen(2, -6, 20, -7), Tone.Alpha(SKColors.White, 0.8f), 2f);
                break;
            }
            default: // round
                Arm();
                s.Stroke(VPath.SmoothOpen(13, -4, 16, -7, 18, -4), p, 3f);
                foreach (var (x, r) in new[] { (5f, 8.5f), (26f, 9.5f) })
                {
                    s.Flat(VPath.Circle(x, -2, r), Tone.Alpha(q, 0.35f));
                    s.Stroke(VPath.SmoothOpen(x - r * 0.5f, -4, x - r * 0.1f, -2 - r * 0.6f), Tone.Alpha(SKColors.White, 0.9f), 2f);
                    s.Stroke(VPath.Circle(x, -2, r), Tone.Ink, 6f);
                    s.Stroke(VPath.Circle(x, -2, r), p, 3f);
                }
                break;
        }
        return s;
    }

    // ---- masks ----

    public static Sketch Mask(ItemLook l)
    {
        var s = new Sketch(4f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        switch (l.family)
        {
            case "gas":
            {
                s.Stroke(VPath.SmoothOpen(-4, -10, -24, -6, -38, 0), Tone.Shade(a, 0.2f), 5f);
                s.Stroke(VPath.SmoothOpen(0, 20, -20, 18, -34, 12), Tone.Shade(a, 0.2f), 5f);
                var face = VPath.Smooth(-6, -16, 20, -20, 44, -10, 48, 14, 36, 34, 10, 38, -6, 22);
                s.Toon(face, p);
                HelmetDesigns.Lens(s, 7, -3, 8, q, a);
                HelmetDesigns.Lens(s, 28, -3, 9, q, a);
                s.Toon(VPath.Capsule(new(32, 24), new(44, 40), 10, 11), a, 4f);
                for (int i = 0; i < 3; i++) s.Stroke(new VPath().MoveTo(33 + i * 3, 34 - i * 2).LineTo(46 + i * 2, 28 - i * 2), Tone.Shade(a, 0.4f), 2f);
                break;
            }
            case "skull":
            {
                var bone = VPath.Smooth(-4, -26, 24, -32, 44, -16, 47, 8, 40, 24, 32, 40, 10, 42, 0, 26, -6, 2);
                s.Toon(bone, p, gloss: 0.3f);
                s.Toon(VPath.Ellipse(8, -2, 8, 9), q, 2.5f, shadow: 0, gloss: 0);
                s.Toon(VPath.Ellipse(29, -2, 9, 10), q, 2.5f, shadow: 0, gloss: 0);
                s.Toon(VPath.Poly(36, 12, 40, 20, 32, 20), q, 2f, shadow: 0, gloss: 0);
                s.Stroke(new VPath().MoveTo(10, 30).LineTo(38, 28), Tone.Ink, 3f);
                for (int x = 14; x <= 34; x += 6) s.Stroke(new VPath().MoveTo(x, 25).LineTo(x, 36), Tone.Ink, 2.2f);
                break;
            }
            case "ninja":
            {
                s.Toon(VPath.Smooth(-42, 8, -58, 16, -64, 32, -54, 28, -42, 18), p, 3.5f);
                var wrap = VPath.Smooth(-42, 2, -36, -6, 0, 6, 44, 2, 47, 18, 34, 36, 4, 42, -26, 34, -40, 20);
                s.Toon(wrap, p);
                s.Stroke(VPath.SmoothOpen(-30, 14, 4, 22, 40, 18), Tone.Light(p, 0.2f), 2f);
                s.Toon(VPath.RoundRect(-40, 0, 10, 14, 4), q, 3f);
                break;
            }
            case "hockey":
            {
                var m = VPath.Smooth(-2, -30, 26, -34, 45, -16, 47, 16, 34, 37, 14, 41, 0, 24, -4, 0);
                s.Toon(m, p, gloss: 0.4f);
                s.Clip(m, new Sketch(0).Flat(VPath.Poly(18, -34, 26, -34, 14, 42, 6, 42), q).Flat(VPath.Poly(34, -30, 40, -26, 28, 42, 22, 42), q));
                s.Toon(VPath.Ellipse(8, -3, 6, 6), a, 2f, shadow: 0, gloss: 0);
                s.Toon(VPath.Ellipse(28, -3, 7, 6), a, 2f, shadow: 0, gloss: 0);
                for (int i = 0; i < 3; i++) for (int j = 0; j < 2; j++) s.Flat(VPath.Circle(20 + i * 7, 22 + j * 7, 2f), a);
                s.Outline(m, 4f);
                break;
            }
            case "beak":
            {
                var hood = VPath.Smooth(-6, -24, 24, -28, 42, -12, 44, 10, 30, 26, 6, 30, -6, 12);
                s.Toon(hood, p);
                var beak = new VPath().MoveTo(30, -2).CubicTo(56, 0, 78, 14, 86, 34).CubicTo(66, 30, 44, 26, 26, 20).Close();
                s.Toon(beak, Tone.Light(p, 0.15f), gloss: 0.3f);
                s.Stroke(VPath.SmoothOpen(32, 6, 60, 14, 84, 32), Tone.Shade(p, 0.4f), 2f);
                HelmetDesigns.Lens(s, 8, -6, 7, q, a);
                HelmetDesigns.Lens(s, 26, -8, 7.5f, q, a);
                break;
            }
            case "carnival":
            {
                var m = VPath.Smooth(-8, -8, 4, -16, 16, -10, 28, -17, 42, -10, 44, 2, 30, 8, 16, 4, 2, 8, -8, 2);
                s.Toon(m, p, gloss: 0.5f);
                s.Stroke(VPath.SmoothOpen(-6, -6, 16, -12, 40, -8), q, 2.5f);
                s.Toon(VPath.Ellipse(6, -3, 5, 4), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Toon(VPath.Ellipse(28, -4, 6, 4), Tone.Ink, 0, shadow: 0, gloss: 0);
                var feather = new VPath().MoveTo(-4, -10).CubicTo(-20, -30, -14, -54, 4, -70).CubicTo(2, -46, 6, -28, 4, -10).Close();
                s.Toon(feather, a, 3.5f);
                s.Stroke(VPath.SmoothOpen(0, -12, -4, -40, 2, -66), Tone.Shade(a, 0.4f), 2f);
                s.Toon(VPath.Circle(0, -10, 5), q, 3f, gloss: 0.5f);
                break;
            }
            case "respirator":
            {
                s.Stroke(VPath.SmoothOpen(4, 6, -20, 2, -36, 6), Tone.Shade(p, 0.3f), 4.5f);
                var m = VPath.Smooth(4, 4, 30, -2, 46, 6, 44, 26, 28, 38, 8, 34, 2, 18);
                s.Toon(m, p);
                s.Toon(VPath.Circle(12, 26, 9), q, 3.5f);
                s.Toon(VPath.Circle(40, 22, 8), q, 3.5f);
                s.Flat(VPath.Circle(12, 26, 4), Tone.Shade(q, 0.5f));
                s.Flat(VPath.Circle(40, 22, 3.5f), Tone.Shade(q, 0.5f));
                break;
            }
            case "demon":
            {
                s.Toon(new VPath().MoveTo(0, -20).CubicTo(-6, -40, 0, -54, 12, -62).CubicTo(10, -44, 14, -32, 14, -22).Close(), q, 3.5f);
                s.Toon(new VPath().MoveTo(30, -24).CubicTo(36, -42, 48, -52, 62, -54).CubicTo(52, -40, 46, -30, 42, -18).Close(), q, 3.5f);
                var m = VPath.Smooth(-4, -22, 24, -28, 46, -14, 48, 12, 36, 36, 12, 40, -2, 22);
                s.Toon(m, p, gloss: 0.3f);
                s.Stroke(VPath.SmoothOpen(2, -14, 12, -8), Tone.Ink, 4f);
                s.Stroke(VPath.SmoothOpen(22, -10, 34, -16), Tone.Ink, 4f);
                s.Toon(VPath.Ellipse(9, -2, 5, 4), Palette.Yellow, 2.5f, gloss: 0);
                s.Toon(VPath.Ellipse(29, -3, 6, 4.5f), Palette.Yellow, 2.5f, gloss: 0);
                var mouth = VPath.Smooth(10, 20, 26, 16, 42, 20, 36, 30, 16, 30);
                s.Toon(mouth, Tone.Hex("#5A1620"), 3f, gloss: 0);
                s.Toon(VPath.Poly(14, 20, 18, 30, 21, 19), a, 2f, gloss: 0);
                s.Toon(VPath.Poly(32, 18, 35, 29, 38, 19), a, 2f, gloss: 0);
                break;
            }
            case "cyber":
            {
                var jaw = VPath.Smooth(-18, 6, 10, 8, 30, 2, 46, 8, 44, 26, 30, 40, 6, 40, -12, 26);
                s.Toon(jaw, p, gloss: 0.5f);
                s.Stroke(VPath.SmoothOpen(-10, 18, 14, 22, 42, 18), Tone.Shade(p, 0.3f), 2.5f);
                foreach (var x in new[] { 18f, 26, 34 })
                {
                    s.Soft(VPath.Circle(x, 30, 4), Tone.Alpha(q, 0.8f), 3);
                    s.Flat(VPath.Circle(x, 30, 2.2f), Tone.Light(q, 0.5f));
                }
                s.Toon(VPath.Circle(-12, 14, 6), a, 3f, gloss: 0.6f);
                break;
            }
            case "tribal":
            {
                var m = VPath.Smooth(-2, -32, 24, -36, 44, -18, 46, 14, 36, 38, 14, 44, 0, 24, -6, -4);
                s.Toon(m, p);
                s.Clip(m, new Sketch(0)
                    .Stroke(VPath.SmoothOpen(-4, -18, 20, -24, 46, -12), q, 5f)
                    .Stroke(VPath.SmoothOpen(0, 14, 24, 18, 46, 12), a, 4f)
                    .Stroke(VPath.SmoothOpen(4, 28, 24, 32, 40, 28), q, 4f));
                s.Outline(m, 4f);
                s.Toon(VPath.Ellipse(8, -2, 6, 4), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Toon(VPath.Ellipse(29, -3, 7, 4), Tone.Ink, 0, shadow: 0, gloss: 0);
                break;
            }
            case "faceplate":
            {
                var m = VPath.Smooth(-4, -30, 24, -34, 45, -16, 47, 14, 36, 36, 14, 42, -2, 26, -8, 0);
                s.Toon(m, p, gloss: 0.45f);
                s.Toon(VPath.RoundRect(0, -6, 44, 6, 3), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Soft(VPath.RoundRect(4, -5, 36, 4, 2), Tone.Alpha(a, 0.8f), 2);
                for (int i = 0; i < 4; i++) s.Stroke(new VPath().MoveTo(16 + i * 7, 16).LineTo(14 + i * 7, 30), Tone.Ink, 2.5f);
                foreach (var (x, y) in new[] { (0f, -20f), (40f, -22f), (2f, 20f), (40f, 24f) }) s.Toon(VPath.Circle(x, y, 3), q, 1.8f);
                break;
            }
            default: // bandit
            {
                s.Toon(VPath.Smooth(-24, 6, -44, 14, -50, 30, -40, 26, -26, 16), Tone.Shade(p, 0.15f), 3.5f);
                var cloth = VPath.Smooth(-24, 2, 8, 6, 30, -2, 47, 3, 45, 18, 34, 34, 10, 42, -16, 32, -26, 14);
                s.Toon(cloth, p);
                s.Clip(cloth, new Sketch(0).Flat(VPath.Circle(6, 22, 3), q).Flat(VPath.Circle(22, 14, 3), q).Flat(VPath.Circle(30, 30, 3), q)
                    .Flat(VPath.Circle(-10, 18, 3), q).Flat(VPath.Circle(14, 34, 2.5f), q).Flat(VPath.Circle(40, 12, 2.5f), q));
                s.Outline(cloth, 4f);
                break;
            }
        }
        return s;
    }

    // ---- earrings (hang from the ear lobe) ----

    public static readonly Vector2 Lobe = new(-15, 14);

    public static Sketch Earring(ItemLook l)
    {
        var s = new Sketch(3f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        float x = Lobe.X, y = Lobe.Y;
        switch (l.family)
        {
            case "stud":
                s.Toon(VPath.Poly(x, y - 6, x + 6, y, x, y + 6, x - 6, y), q, 2.5f, gloss: 0.7f);
                s.Flat(VPath.Circle(x - 1.5f, y - 1.5f, 1.6f), SKColors.White);
                break;
            case "drop":
                s.Stroke(new VPath().MoveTo(x, y).LineTo(x, y + 8), p, 2.2f);
                s.Toon(VPath.Circle(x, y, 2.6f), p, 1.8f);
                s.Toon(new VPath().MoveTo(x, y + 8).CubicTo(x + 7, y + 14, x + 6, y + 22, x, y + 22).CubicTo(x - 6, y + 22, x - 7, y + 14, x, y + 8).Close(), q, 2.5f, gloss: 0.7f);
                break;
            case "skull":
                s.Stroke(new VPath().MoveTo(x, y).LineTo(x, y + 6), q, 2f);
                s.Toon(VPath.Smooth(x - 6, y + 9, x, y + 5, x + 6, y + 9, x + 5, y + 15, x, y + 18, x - 5, y + 15), p, 2.5f);
                s.Flat(VPath.Circle(x - 2.2f, y + 10.5f, 1.7f), a);
                s.Flat(VPath.Circle(x + 2.2f, y + 10.5f, 1.7f), a);
                break;
            default: // hoop
                s.Stroke(VPath.Circle(x, y + 7, 7), Tone.Ink, 5.5f);
                s.Stroke(VPath.Circle(x, y + 7, 7), p, 2.8f);
                s.Stroke(VPath.SmoothOpen(x - 5, y + 3, x - 2, y + 0.6f), Tone.Light(p, 0.7f), 1.3f);
                break;
        }
        return s;
    }
}
