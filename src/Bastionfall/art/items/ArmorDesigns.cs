using Bastionfall.Art.Hero;
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>Armour (torso, sleeves and trousers) and capes, in torso space (origin at the hip).</summary>
public static class ArmorDesigns
{
    public static readonly string[] Families =
        { "tshirt", "hoodie", "vest", "leather", "chainmail", "plate", "samurai", "jacket", "robe", "camo", "kevlar", "gold", "spiked", "tuxedo" };

    public static readonly string[] CapeFamilies = { "short", "long", "royal" };

    public static (SKColor, SKColor, SKColor) Colors(int category, string family, int variant)
    {
        var c = family switch
        {
            "tshirt" => (Palette.Red, Palette.White, Palette.Blue),
            "hoodie" => (Palette.Orange, Palette.Cream, Palette.Charcoal),
            "vest" => (Palette.Olive, Palette.Tan, Palette.DarkWood),
            "leather" => (Palette.Leather, Palette.DarkWood, Palette.Gold),
            "chainmail" => (Palette.Steel, Palette.Blue, Palette.Gold),
            "plate" => (Palette.Silver, Palette.Red, Palette.Gold),
            "samurai" => (Palette.Crimson, Palette.Gold, Palette.Charcoal),
            "jacket" => (Palette.Blue, Palette.White, Palette.Gold),
            "robe" => (Palette.Purple, Palette.Gold, Palette.Cream),
            "camo" => (Palette.Olive, Palette.Forest, Palette.Tan),
            "kevlar" => (Palette.Charcoal, Palette.Gunmetal, Palette.Yellow),
            "gold" => (Palette.Gold, Palette.Crimson, Palette.White),
            "spiked" => (Palette.Iron, Palette.Crimson, Palette.Bone),
            "tuxedo" => (Palette.Charcoal, Palette.White, Palette.Red),
            "short" => (Palette.Red, Palette.Gold, Palette.Cream),
            "long" => (Palette.Navy, Palette.Gold, Palette.Silver),
            "royal" => (Palette.Crimson, Palette.White, Palette.Gold),
            _ => (Palette.Steel, Palette.Red, Palette.Gold),
        };
        if (variant == 0) return c;
        var alt = Palette.Pick(Array.IndexOf(Families, family) * 5 + variant * 3 + 1);
        if (family is "gold" or "plate" or "chainmail" or "spiked") return (c.Item1, alt, c.Item3);
        return (alt, c.Item2, c.Item3);
    }

    private static VPath Shell(float grow = 1.05f) => HeroSketches.TorsoPath().Scaled(grow, 1.02f, 0, -26);

    public static Sketch Torso(ItemLook l)
    {
        var s = new Sketch(4.5f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        var shell = Shell();
        switch (l.family)
        {
            case "hoodie":
                s.Toon(VPath.Smooth(-26, -52, -30, -70, -10, -78, 10, -70, 8, -56), Tone.Shade(p, 0.1f));
                s.Toon(shell, p);
                s.Toon(VPath.RoundRect(-14, -24, 32, 18, 6), Tone.Shade(p, 0.08f), 3.5f, gloss: 0);
                s.Stroke(new VPath().MoveTo(6, -56).LineTo(4, -38), q, 2.5f);
                s.Stroke(new VPath().MoveTo(14, -56).LineTo(14, -40), q, 2.5f);
                s.Toon(VPath.RoundRect(-27, -4, 54, 10, 4), Tone.Shade(p, 0.2f), 3.5f, gloss: 0);
                break;
            case "vest":
                s.Toon(shell, q);
                var vest = VPath.Smooth(-26, 2, 24, 2, 28, -40, 20, -56, 8, -44, -10, -44, -20, -56, -29, -40);
                s.Toon(vest, p);
                s.Toon(VPath.RoundRect(-20, -30, 16, 18, 3), Tone.Shade(p, 0.12f), 3.5f, gloss: 0.1f);
                s.Toon(VPath.RoundRect(2, -30, 16, 18, 3), Tone.Shade(p, 0.12f), 3.5f, gloss: 0.1f);
                s.Toon(VPath.RoundRect(-22, -12, 44, 10, 3), Tone.Shade(p, 0.2f), 3.5f, gloss: 0);
                s.Toon(VPath.RoundRect(8, -46, 10, 6, 2), a, 2.5f);
                break;
            case "leather":
                s.Toon(shell, p);
                s.Stroke(VPath.SmoothOpen(-22, -54, 0, -28, 24, -4), q, 7f);
                s.Outline(VPath.SmoothOpen(-22, -54, 0, -28, 24, -4), 2f);
                s.Toon(VPath.RoundRect(-4, -34, 10, 10, 2), a, 2.5f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 11, 4), q, 3.5f, gloss: 0.2f);
                s.Toon(VPath.RoundRect(4, -9, 12, 13, 3), a, 3f);
                s.Stroke(VPath.SmoothOpen(-18, -44, -20, -20), Tone.Shade(p, 0.25f), 2f);
                break;
            case "chainmail":
            {
                s.Toon(shell, p, gloss: 0.3f);
                s.Clip(shell, Rings(-32, -64, 64, 74, Tone.Shade(p, 0.3f)));
                s.Outline(shell, 4.5f);
                var tabard = VPath.Poly(-12, -56, 16, -56, 18, 12, 2, 18, -14, 12);
                s.Toon(tabard, q);
                s.Toon(VPath.Star(2, -30, 4, 8, 3.5f, -90), a, 2.5f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 10, 4), Palette.DarkWood, 3.5f, gloss: 0.2f);
                break;
            }
            case "plate":
            case "gold":
            {
                s.Toon(shell, p, gloss: 0.55f);
                s.Stroke(VPath.SmoothOpen(4, -58, 8, -30, 4, 4), Tone.Light(p, 0.4f), 3f);
                s.Stroke(VPath.SmoothOpen(-24, -18, 0, -12, 26, -18), Tone.Shade(p, 0.3f), 3f);
                s.Toon(VPath.Smooth(-26, -6, 26, -6, 24, 8, -24, 8), Tone.Shade(p, 0.1f), 3.5f, gloss: 0.3f);
                if (l.family == "gold")
                {
                    s.Toon(VPath.Ellipse(6, -36, 7, 8), q, 3f, gloss: 0.7f);
                    s.Stroke(VPath.SmoothOpen(-20, -52, -6, -46, 6, -46, 18, -52), a, 2.5f);
                }
                else s.Toon(VPath.RoundRect(-6, -52, 22, 8, 3), q, 3f);
                break;
            }
            case "samurai":
            {
                s.Toon(shell, p);
                for (int row = 0; row < 5; row++)
                {
                    float y = -52 + row * 11;
                    s.Stroke(new VPath().MoveTo(-28, y).LineTo(28, y), Tone.Shade(p, 0.35f), 3f);
                    for (float x = -22; x <= 22; x += 9) s.Flat(VPath.Circle(x + (row % 2) * 4, y + 5, 1.8f), q);
                }
                s.Outline(shell, 4.5f);
                s.Toon(VPath.RoundRect(-27, -4, 54, 9, 3), a, 3.5f, gloss: 0.1f);
                break;
            }
            case "jacket":
                s.Toon(HeroSketches.TorsoPath(), q, gloss: 0.1f);
                s.Toon(VPath.Poly(-29, -46, -20, -58, -2, -58, 0, -30, -6, 8, -26, 6), p);
                s.Toon(VPath.Poly(28, -46, 20, -58, 12, -58, 14, -30, 20, 8, 26, 6), p);
                s.Toon(VPath.Poly(-2, -58, 6, -44, 0, -30), Tone.Shade(p, 0.2f), 3f);
                s.Toon(VPath.Poly(12, -58, 6, -44, 14, -30), Tone.Shade(p, 0.2f), 3f);
                s.Toon(VPath.Circle(-6, -18, 2.5f), a, 1.5f);
                s.Toon(VPath.Circle(-5, -6, 2.5f), a, 1.5f);
                break;
            case "robe":
            {
                var robe = VPath.Smooth(-30, 42, 0, 46, 30, 42, 30, -22, 27, -48, 18, -58, 0, -60, -18, -58, -28, -48, -31, -22);
                s.Toon(robe, p);
                s.Stroke(VPath.SmoothOpen(4, -58, 8, -20, 10, 44), q, 4f);
                s.Toon(VPath.RoundRect(-30, -10, 60, 10, 4), q, 3.5f, gloss: 0.3f);
                s.Toon(VPath.Poly(-8, 0, -2, 24, 4, 0), q, 3f);
                s.Stroke(VPath.SmoothOpen(-28, 38, 0, 42, 28, 38), a, 3f);
                break;
            }
            case "camo":
                s.Toon(shell, p);
                s.Clip(shell, Camo(q, a, -32, -64, 64, 74, l.value));
                s.Outline(shell, 4.5f);
                s.Toon(VPath.RoundRect(-27, -7, 54, 10, 4), Palette.DarkWood, 3.5f, gloss: 0.1f);
                s.Toon(VPath.RoundRect(8, -46, 14, 10, 2), Tone.Shade(p, 0.15f), 3f);
                break;
            case "kevlar":
                s.Toon(shell, q);
                s.Toon(VPath.RoundRect(-24, -54, 50, 52, 10), p, gloss: 0.25f);
                s.Toon(VPath.RoundRect(-16, -46, 34, 22, 4), Tone.Light(p, 0.08f), 3.5f, gloss: 0.2f);
                s.Toon(VPath.RoundRect(-2, -20, 20, 8, 2), a, 2.5f);
                s.Toon(VPath.RoundRect(-27, -6, 54, 9, 3), Tone.Shade(p, 0.1f), 3.5f, gloss: 0);
                break;
            case "spiked":
                s.Toon(shell, p, gloss: 0.4f);
                s.Toon(VPath.Smooth(-20, -50, 20, -50, 18, -20, 0, -12, -18, -20), Tone.Shade(p, 0.15f), 3.5f);
                s.Toon(VPath.Poly(-4, -40, 2, -48, 8, -40, 2, -22), q, 3f);
                s.Toon(VPath.RoundRect(-27, -7, 54, 10, 4), q, 3.5f, gloss: 0.2f);
                foreach (var x in new[] { -18f, -6, 6, 18 }) s.Toon(VPath.Poly(x - 3, -7, x, -14, x + 3, -7), a, 2f, gloss: 0);
                break;
            case "tuxedo":
                s.Toon(HeroSketches.TorsoPath(), q, gloss: 0.1f);
                s.Toon(VPath.Poly(-29, -46, -20, -58, 0, -58, 2, -20, -4, 8, -26, 6), p);
                s.Toon(VPath.Poly(28, -46, 20, -58, 12, -58, 14, -20, 20, 8, 26, 6), p);
                s.Toon(VPath.Poly(-2, -56, 7, -52, 16, -56, 16, -48, 7, -51, -2, -48), a, 2.5f);
                s.Toon(VPath.Circle(7, -34, 2), Palette.Charcoal, 1.2f);
                s.Toon(VPath.Circle(7, -22, 2), Palette.Charcoal, 1.2f);
                break;
            default: // tshirt
                s.Toon(shell, p);
                s.Stroke(VPath.SmoothOpen(-8, -58, 4, -52, 16, -58), Tone.Shade(p, 0.3f), 4f);
                s.Toon(VPath.Star(2, -32, 5, 12, 5.5f), q, 3f);
                if (l.variant > 0) s.Stroke(new VPath().MoveTo(-28, -20).LineTo(28, -20), a, 5f);
                break;
        }
        return s;
    }

    public static Sketch Arm(ItemLook l, bool front)
    {
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        var s = l.family switch
        {
            "tshirt" => HeroSketches.Arm(p, 16),
            "hoodie" => HeroSketches.Arm(p, 40, Tone.Shade(p, 0.2f)),
            "vest" => HeroSketches.Arm(q, 22),
            "leather" => HeroSketches.Arm(p, 30, q),
            "chainmail" => HeroSketches.Arm(p, 34),
            "plate" or "gold" => HeroSketches.Arm(p, 38, Tone.Shade(p, 0.1f)),
            "samurai" => HeroSketches.Arm(Palette.Charcoal, 36, p),
            "jacket" or "tuxedo" => HeroSketches.Arm(p, 38, q),
            "robe" => HeroSketches.Arm(p, 40, q),
            "camo" => HeroSketches.Arm(p, 26, Tone.Shade(p, 0.1f)),
            "kevlar" => HeroSketches.Arm(q, 36, p),
            "spiked" => HeroSketches.Arm(p, 36, q),
            _ => HeroSketches.Arm(p, 20),
        };
        if (l.family is "plate" or "gold" or "spiked" or "samurai")
        {
            var pad = VPath.Smooth(-12, -10, 0, -15, 16, -12, 20, 2, 12, 12, -6, 12, -13, 4);
            s.Toon(pad, l.family == "samurai" ? p : Tone.Light(p, 0.05f), 4f, gloss: 0.5f);
            if (l.family == "spiked")
            {
                s.Toon(VPath.Poly(-4, -12, 0, -26, 5, -13), a, 2.5f, gloss: 0);
                s.Toon(VPath.Poly(7, -12, 12, -24, 15, -10), a, 2.5f, gloss: 0);
            }
            if (l.family == "samurai") for (int i = 0; i < 2; i++) s.Stroke(new VPath().MoveTo(-10, -4 + i * 7).LineTo(18, -4 + i * 7), q, 2f);
        }
        return s;
    }

    public static Sketch Leg(ItemLook l)
    {
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        var s = l.family switch
        {
            "tshirt" => HeroSketches.Leg(Tone.Hex("#3B5B9A"), Palette.White),
            "hoodie" => HeroSketches.Leg(Palette.Steel, Palette.Red),
            "vest" => HeroSketches.Leg(Palette.Tan, Palette.DarkWood),
            "leather" => HeroSketches.Leg(q, Palette.Brown),
            "chainmail" => HeroSketches.Leg(Palette.Iron, Palette.DarkWood),
            "plate" or "gold" => HeroSketches.Leg(Palette.Gunmetal, p),
            "samurai" => HeroSketches.Leg(Palette.Charcoal, Palette.DarkWood),
            "jacket" => HeroSketches.Leg(Palette.Charcoal, Palette.Brown),
            "robe" => HeroSketches.Leg(Tone.Shade(p, 0.3f), Palette.Leather),
            "camo" => HeroSketches.Leg(q, Palette.Charcoal),
            "kevlar" => HeroSketches.Leg(Palette.Charcoal, Palette.Gunmetal),
            "spiked" => HeroSketches.Leg(Palette.Charcoal, p),
            "tuxedo" => HeroSketches.Leg(p, Palette.Charcoal),
            _ => HeroSketches.BareLeg(),
        };
        if (l.family is "plate" or "gold" or "spiked")
            s.Toon(VPath.RoundRect(-10, 14, 21, 22, 7), p, 3.5f, gloss: 0.5f);
        return s;
    }

    public static Sketch Cape(ItemLook l)
    {
        var s = new Sketch(4.5f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        switch (l.family)
        {
            case "short":
            {
                var c = VPath.Smooth(-22, -62, 14, -62, 10, -40, -8, -8, -30, -2, -46, -10, -36, -36);
                s.Toon(c, p);
                s.Stroke(VPath.SmoothOpen(-14, -52, -26, -20), Tone.Shade(p, 0.3f), 3f);
                s.Stroke(VPath.SmoothOpen(-30, -4, -46, -10), q, 4f);
                break;
            }
            case "royal":
            {
                var c = VPath.Smooth(-22, -62, 14, -62, 8, -20, -8, 30, -30, 54, -62, 50, -52, 10, -38, -34);
                s.Toon(c, p);
                s.Stroke(VPath.SmoothOpen(-16, -50, -34, 0, -46, 46), Tone.Shade(p, 0.3f), 3f);
                s.Stroke(VPath.SmoothOpen(-4, -40, -16, 10, -24, 50), Tone.Shade(p, 0.2f), 3f);
                var collar = VPath.Smooth(-30, -66, 0, -72, 20, -64, 16, -54, -4, -58, -26, -52);
                s.Toon(collar, q);
                foreach (var (x, y) in new[] { (-20f, -62f), (-6f, -64f), (8f, -62f) }) s.Flat(VPath.Ellipse(x, y, 1.8f, 3f), Palette.Charcoal);
                s.Toon(VPath.Circle(16, -60, 5), a, 3f, gloss: 0.6f);
                break;
            }
            default: // long
            {
                var c = VPath.Smooth(-22, -62, 14, -62, 10, -30, -2, 20, -14, 54, -40, 58, -58, 46, -50, 0, -40, -36);
                s.Toon(c, p);
                s.Stroke(VPath.SmoothOpen(-18, -52, -30, 0, -40, 50), Tone.Shade(p, 0.3f), 3f);
                s.Stroke(VPath.SmoothOpen(-12, 54, -40, 58, -58, 46), q, 4f);
                s.Toon(VPath.Circle(12, -60, 5), q, 3f, gloss: 0.6f);
                break;
            }
        }
        return s;
    }

    // ---- textures ----

    private static Sketch Rings(float x, float y, float w, float h, SKColor c)
    {
        var s = new Sketch(0);
        int row = 0;
        for (float j = y; j < y + h; j += 5.5f, row++)
            for (float i = x + (row % 2) * 3; i < x + w; i += 6)
                s.Stroke(VPath.Ellipse(i, j, 2.6f, 2.2f), c, 1.3f);
        return s;
    }

    private static Sketch Camo(SKColor b, SKColor c, float x, float y, float w, float h, int seed)
    {
        var s = new Sketch(0);
        var r = new ArtSeed.Stream((uint)(seed * 7919 + 17));
        for (int i = 0; i < 14; i++)
        {
            float cx = x + r.Float() * w, cy = y + r.Float() * h, rr = r.Range(5f, 10f);
            s.Flat(VPath.Smooth(cx - rr, cy, cx - rr * 0.2f, cy - rr * 0.8f, cx + rr, cy - rr * 0.3f, cx + rr * 0.6f, cy + rr * 0.7f, cx - rr * 0.4f, cy + rr * 0.6f), i % 2 == 0 ? b : c);
        }
        return s;
    }
}
