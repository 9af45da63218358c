/*
 * Draws body armour and capes as layered sketches, choosing the drawing by the style's shape name
 * and colouring it from its primary, secondary and accent colours. One suit of armour is spread
 * over Torso, Arm and Leg, which each switch on the same name, so a new shape needs a look in all
 * three to match. Torso and Cape also return the point for a gem and a constant number. The
 * private texture methods fill a rectangle with a pattern, which Torso clips to the garment.
 * Nothing is kept between calls; each call builds a new sketch.
 */
using Bastionfall.Art.Hero;
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>Armour (torso, sleeves and trousers) and capes, in torso space (origin at the hip).</summary>
public static class ArmorDesigns
{
    /// <summary>The armour shapes of the catalogue.</summary>
    public static readonly string[] Shapes =
    {
        "jerkin", "gambeson", "vest", "studded", "ringmail", "coat", "scale", "brigandine", "hauberk", "lamellar", "banded",
        "halfplate", "cuirass", "plate", "robe", "aegis",
    };

    /// <summary>
    /// Cape has cases for "mantle" and "wings" only; "cloak" is drawn by its default branch, as is
    /// a name that is not listed here.
    /// </summary>
    public static readonly string[] CapeShapes = { "cloak", "mantle", "wings" };

    /// <summary>
    /// Takes the hero's own torso outline and enlarges it slightly, by 5% across and 2% down, so
    /// the armour covers the body's edge. Changes to the hero's torso carry over to the shapes
    /// built on this path.
    /// </summary>
    private static VPath Shell(float grow = 1.05f) => HeroSketches.TorsoPath().Scaled(grow, 1.02f, 0, -26);

    public static (Sketch, Vector2, float) Torso(ItemStyle l)
    {
        var s = new Sketch(4.5f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        var shell = Shell();
        // Stays in force for the shapes that set no point of their own: gambeson, scale,
        // brigandine, lamellar, banded and the four plate kinds. The others move it to fit their
        // buckle, belt or collar.
        Vector2 gem = new(4, -34);
        switch (l.shape)
        {
            case "gambeson":
                s.Toon(shell, p, gloss: 0.2f);
                // The quilt covers x -32 to 32 and y -64 to 10, more than the torso needs, and the
                // clip trims it to the shell. The outline must follow, because the stitch lines
                // run right up to the edge and would otherwise lie on top of it.
                s.Clip(shell, Quilt(-32, -64, 64, 74, Tone.Shade(p, 0.25f)));
                s.Outline(shell, 4.5f);
                s.Toon(VPath.Smooth(-14, -62, 4, -56, 20, -62, 16, -52, 4, -48, -10, -52), q, 3.5f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 10, 4), Palette.DarkWood, 3.5f, gloss: 0.2f);
                break;
            case "vest":
            {
                // The whole shell is painted first as the shirt, and the vest then leaves parts of
                // it showing. Arm uses the same lightened secondary colour for this shape, so
                // shirt and sleeves match.
                s.Toon(shell, Tone.Light(q, 0.2f));
                var vest = VPath.Smooth(-26, 2, 24, 2, 28, -40, 20, -56, 8, -44, -10, -44, -20, -56, -29, -40);
                s.Toon(vest, p);
                s.Toon(VPath.Smooth(-24, -58, -14, -62, -4, -54, -8, -40, -16, -36, -22, -46), a, 3.5f, gloss: 0.1f);
                s.Toon(VPath.Smooth(12, -54, 22, -62, 28, -52, 26, -40, 18, -38, 12, -46), a, 3.5f, gloss: 0.1f);
                s.Toon(VPath.RoundRect(-22, -12, 44, 10, 3), Tone.Shade(p, 0.2f), 3.5f, gloss: 0);
                gem = new(4, -10);
                break;
            }
            case "studded":
                s.Toon(shell, p);
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 5; col++)
                        s.Toon(VPath.Circle(-18 + col * 9 + (row % 2) * 4, -50 + row * 9, 2.4f), q, 1.6f, gloss: 0.6f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 11, 4), Tone.Shade(p, 0.3f), 3.5f, gloss: 0.2f);
                gem = new(4, -3);
                break;
            case "ringmail":
                s.Toon(shell, p, gloss: 0.3f);
                s.Clip(shell, Rings(-32, -64, 64, 74, Tone.Shade(p, 0.3f)));
                s.Outline(shell, 4.5f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 10, 4), q, 3.5f, gloss: 0.2f);
                // Sits on the belt, which spans y -8 to 2 and so has its middle at -3.
                gem = new(4, -3);
                break;
            case "coat":
            case "robe":
            {
                // Coat and robe share this long outline instead of the shell. It runs down to
                // about y 40, well below the hip at 0, and the branch below adds only the details
                // that tell the two apart.
                var robe = VPath.Smooth(-30, 36, 0, 40, 30, 36, 30, -22, 27, -48, 18, -58, 0, -60, -18, -58, -28, -48, -31, -22);
                s.Toon(robe, p);
                if (l.shape == "coat")
                {
                    s.Stroke(VPath.SmoothOpen(6, -58, 8, -20, 6, 38), Tone.Shade(p, 0.4f), 3f);
                    s.Toon(VPath.Poly(-2, -58, 8, -44, 16, -58), q, 3f);
                    // The buttons stop at y -16 so that the belt, which starts at -10, does not
                    // cover one.
                    foreach (var y in new[] { -44f, -30, -16 }) s.Toon(VPath.Circle(12, y, 2.6f), a, 1.6f, gloss: 0.5f);
                    s.Toon(VPath.RoundRect(-30, -10, 60, 10, 4), Palette.DarkWood, 3.5f, gloss: 0.2f);
                    s.Toon(VPath.RoundRect(6, -11, 12, 12, 3), a, 3f);
                }
                else
                {
                    s.Stroke(VPath.SmoothOpen(4, -58, 8, -20, 10, 38), q, 4f);
                    s.Toon(VPath.RoundRect(-30, -10, 60, 10, 4), q, 3.5f, gloss: 0.3f);
                    s.Toon(VPath.Poly(-8, 0, -2, 24, 4, 0), q, 3f);
                    s.Stroke(VPath.SmoothOpen(-28, 32, 0, 36, 28, 32), a, 3f);
                }
                gem = new(2, -40);
                break;
            }
            case "scale":
                s.Toon(shell, p, gloss: 0.35f);
                s.Clip(shell, ScaleMail(-32, -64, 64, 74, Tone.Shade(p, 0.35f), Tone.Light(p, 0.2f)));
                s.Outline(shell, 4.5f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 10, 4), q, 3.5f, gloss: 0.2f);
                break;
            case "brigandine":
                s.Toon(shell, p);
                for (int row = 0; row < 4; row++)
                {
                    // Rivet rows fall at y -48, -37, -26 and -15, each with a seam 5 below it. The
                    // last seam is at -10, just above the belt, so a fifth row would run into the
                    // belt.
                    float y = -48 + row * 11;
                    s.Stroke(new VPath().MoveTo(-26, y + 5).LineTo(26, y + 5), Tone.Shade(p, 0.3f), 2f);
                    for (int col = 0; col < 6; col++) s.Toon(VPath.Circle(-20 + col * 8, y, 2f), q, 1.4f, gloss: 0.6f);
                }
                s.Toon(VPath.RoundRect(-27, -8, 54, 10, 4), Palette.DarkWood, 3.5f, gloss: 0.2f);
                break;
            case "hauberk":
            {
                var mail = VPath.Smooth(-30, 24, 0, 28, 30, 24, 29, -22, 27, -48, 18, -58, 0, -60, -18, -58, -28, -48, -31, -22);
                s.Toon(mail, p, gloss: 0.3f);
                // The mail hangs to about y 28, so the ring texture is 94 high and reaches y 30.
                // The height of 74 used for the shell would stop at y 10 and leave the hem bare.
                s.Clip(mail, Rings(-34, -64, 68, 94, Tone.Shade(p, 0.3f)));
                s.Outline(mail, 4.5f);
                var tabard = VPath.Poly(-12, -56, 16, -56, 18, 26, 2, 32, -14, 26);
                s.Toon(tabard, q);
                s.Toon(VPath.Star(2, -30, 4, 8, 3.5f, -90), a, 2.5f);
                // The belt comes after the tabard so that it appears to hold the cloth against the
                // mail.
                s.Toon(VPath.RoundRect(-28, -8, 56, 10, 4), Palette.DarkWood, 3.5f, gloss: 0.2f);
                gem = new(2, -46);
                break;
            }
            case "lamellar":
                s.Toon(shell, p);
                for (int row = 0; row < 5; row++)
                {
                    float y = -52 + row * 11;
                    s.Stroke(new VPath().MoveTo(-28, y).LineTo(28, y), Tone.Shade(p, 0.35f), 3f);
                    // The float loop gives x -22, -13, -4, 5 and 14; the next value, 23, fails the
                    // test. That makes five dots a row, with odd rows moved 4 to the right. The
                    // sash drawn afterwards overlaps the last row, whose dots are at y -3.
                    for (float x = -22; x <= 22; x += 9) s.Flat(VPath.Circle(x + (row % 2) * 4, y + 5, 1.8f), q);
                }
                s.Outline(shell, 4.5f);
                s.Toon(VPath.RoundRect(-27, -4, 54, 9, 3), a, 3.5f, gloss: 0.1f);
                break;
            case "banded":
                s.Toon(shell, Tone.Shade(p, 0.15f));
                s.Clip(shell, Rings(-32, -64, 64, 74, Tone.Shade(p, 0.4f)));
                // Bands are 9 high and start every 12, at y -52, -40, -28 and -16, so a strip of 3
                // stays open between them and shows the rings beneath. The rings must therefore be
                // drawn first.
                for (int i = 0; i < 4; i++) s.Toon(VPath.RoundRect(-29, -52 + i * 12, 58, 9, 4), p, 3f, gloss: 0.5f);
                s.Outline(shell, 4.5f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 10, 4), q, 3.5f, gloss: 0.2f);
                break;
            case "halfplate":
            case "cuirass":
            case "plate":
            case "aegis":
            {
                // The four plate kinds share one breastplate, and the checks on the shape add
                // their differences. Plain "plate" gets no extra of its own.
                if (l.shape == "halfplate")
                {
                    // Drawn before the shell so that the breastplate overlaps the top of the mail
                    // skirt, which begins at y -10.
                    var skirt = VPath.Smooth(-28, 16, 0, 20, 28, 16, 28, -10, -28, -10);
                    s.Toon(skirt, Palette.Steel, gloss: 0.2f);
                    s.Clip(skirt, Rings(-32, -12, 64, 34, Tone.Shade(Palette.Steel, 0.3f)));
                    s.Outline(skirt, 4f);
                }
                s.Toon(shell, p, gloss: 0.55f);
                s.Stroke(VPath.SmoothOpen(4, -58, 8, -30, 4, 4), Tone.Light(p, 0.4f), 3f);
                if (l.shape == "cuirass")
                {
                    s.Stroke(VPath.SmoothOpen(-20, -40, -6, -32, 4, -40), Tone.Shade(p, 0.3f), 2.5f);
                    s.Stroke(VPath.SmoothOpen(4, -40, 14, -32, 24, -40), Tone.Shade(p, 0.3f), 2.5f);
                    s.Stroke(VPath.SmoothOpen(-10, -22, 4, -18, 18, -22), Tone.Shade(p, 0.3f), 2.5f);
                }
                else s.Stroke(VPath.SmoothOpen(-24, -18, 0, -12, 26, -18), Tone.Shade(p, 0.3f), 3f);
                s.Toon(VPath.Smooth(-26, -6, 26, -6, 24, 8, -24, 8), Tone.Shade(p, 0.1f), 3.5f, gloss: 0.3f);
                s.Toon(VPath.RoundRect(-6, -52, 22, 8, 3), q, 3f);
                if (l.shape == "aegis")
                {
                    s.Toon(VPath.Star(5, -32, 8, 15, 9), q, 3f, gloss: 0.5f);
                    s.Toon(VPath.Circle(5, -32, 8), a, 2.5f, gloss: 0.5f);
                }
                break;
            }
            // Also the fallback for an unknown shape name, so Torso returns a drawing for any
            // string.
            default: // jerkin
                s.Toon(shell, p);
                s.Stroke(VPath.SmoothOpen(-22, -54, 0, -28, 24, -4), q, 7f);
                s.Outline(VPath.SmoothOpen(-22, -54, 0, -28, 24, -4), 2f);
                s.Toon(VPath.RoundRect(-4, -34, 10, 10, 2), a, 2.5f);
                s.Toon(VPath.RoundRect(-27, -8, 54, 11, 4), q, 3.5f, gloss: 0.2f);
                s.Toon(VPath.RoundRect(4, -9, 12, 13, 3), a, 3f);
                s.Stroke(VPath.SmoothOpen(-18, -44, -20, -20), Tone.Shade(p, 0.25f), 2f);
                // The centre of the strap's buckle, a 10 by 10 square with its corner at (-4,
                // -34).
                gem = new(1, -29);
                break;
        }
        return (s, gem, 1f);
    }

    public static Sketch Arm(ItemStyle l)
    {
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        // Decides both the sleeve and the shoulder pad. Banded counts as metal here, although Leg
        // gives it mail trousers and no leg plate.
        bool metal = l.shape is "halfplate" or "cuirass" or "plate" or "aegis" or "banded";
        // Order matters: "halfplate" must come before the metal arm, which would otherwise match
        // it and replace its steel sleeve with one in the primary colour. An unknown name reaches
        // the last arm, which differs from the jerkin's sleeve even though Torso draws it a
        // jerkin.
        var s = l.shape switch
        {
            "jerkin" or "studded" => HeroSketches.Arm(p, 28, Tone.Shade(p, 0.2f)),
            "gambeson" => HeroSketches.Arm(p, 40, Tone.Shade(p, 0.15f)),
            "vest" => HeroSketches.Arm(Tone.Light(q, 0.2f), 22),
            "ringmail" or "hauberk" => HeroSketches.Arm(p, 34),
            "coat" => HeroSketches.Arm(p, 40, q),
            "robe" => HeroSketches.Arm(p, 40, q),
            "scale" or "brigandine" or "lamellar" => HeroSketches.Arm(Tone.Shade(p, 0.1f), 36, q),
            "halfplate" => HeroSketches.Arm(Palette.Steel, 36, p),
            _ when metal => HeroSketches.Arm(p, 38, Tone.Shade(p, 0.1f)),
            _ => HeroSketches.Arm(p, 20),
        };
        // Lamellar and scale get a pad without counting as metal, and theirs takes the secondary
        // colour, while the metal shapes use a lightened primary.
        if (metal || l.shape is "lamellar" or "scale")
        {
            var pad = VPath.Smooth(-12, -10, 0, -15, 16, -12, 20, 2, 12, 12, -6, 12, -13, 4);
            s.Toon(pad, l.shape is "lamellar" or "scale" ? q : Tone.Light(p, 0.05f), 4f, gloss: 0.5f);
            if (l.shape == "aegis") s.Toon(VPath.Circle(4, -1, 4), a, 2f, gloss: 0.6f);
            if (l.shape == "lamellar") for (int i = 0; i < 2; i++) s.Stroke(new VPath().MoveTo(-10, -4 + i * 7).LineTo(18, -4 + i * 7), Tone.Shade(q, 0.3f), 2f);
        }
        return s;
    }

    public static Sketch Leg(ItemStyle l)
    {
        var (p, q, _) = (l.primary, l.secondary, l.accent);
        // Of the catalogue's shapes only halfplate, cuirass, plate and aegis reach the last arm,
        // the same four that receive the plate below. An unknown name gets those trousers without
        // the plate.
        var s = l.shape switch
        {
            "jerkin" or "studded" or "vest" => HeroSketches.Leg(Tone.Shade(q, 0.2f), Palette.Brown),
            "gambeson" => HeroSketches.Leg(Palette.Brown, Palette.DarkWood),
            "ringmail" or "hauberk" or "banded" => HeroSketches.Leg(Palette.Iron, Palette.DarkWood),
            "coat" => HeroSketches.Leg(Palette.Charcoal, Palette.Brown),
            "robe" => HeroSketches.Leg(Tone.Shade(p, 0.3f), Palette.Leather),
            "scale" or "brigandine" or "lamellar" => HeroSketches.Leg(Palette.Charcoal, Tone.Shade(p, 0.2f)),
            _ => HeroSketches.Leg(Palette.Gunmetal, p),
        };
        if (l.shape is "halfplate" or "cuirass" or "plate" or "aegis")
            s.Toon(VPath.RoundRect(-10, 14, 21, 22, 7), p, 3.5f, gloss: 0.5f);
        return s;
    }

    public static (Sketch, Vector2, float) Cape(ItemStyle l)
    {
        var s = new Sketch(4.5f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        // The cloak keeps this point because its round clasp is drawn at the same place; mantle
        // and wings replace it.
        Vector2 gem = new(12, -60);
        switch (l.shape)
        {
            case "mantle":
            {
                var c = VPath.Smooth(-22, -62, 14, -62, 8, -20, -8, 30, -30, 54, -62, 50, -52, 10, -38, -34);
                s.Toon(c, p);
                s.Stroke(VPath.SmoothOpen(-16, -50, -34, 0, -46, 46), Tone.Shade(p, 0.3f), 3f);
                s.Stroke(VPath.SmoothOpen(-4, -40, -16, 10, -24, 50), Tone.Shade(p, 0.2f), 3f);
                s.Stroke(VPath.SmoothOpen(-30, 54, -62, 50), a, 4f);
                // The collar follows the cloth and its folds so that it hides their upper edge,
                // and the dark flecks go on last.
                var collar = VPath.Smooth(-30, -66, 0, -72, 20, -64, 16, -54, -4, -58, -26, -52);
                s.Toon(collar, q);
                foreach (var (x, y) in new[] { (-20f, -62f), (-6f, -64f), (8f, -62f) }) s.Flat(VPath.Ellipse(x, y, 1.8f, 3f), Palette.Charcoal);
                gem = new(16, -60);
                break;
            }
            case "wings":
            {
                // The first pass paints the full-size wing. The second paints another over it at
                // 0.8 of the length, moved 14 to the right and shaded so that the two stay apart.
                for (int side = 0; side < 2; side++)
                {
                    float k = side == 0 ? 1f : 0.8f, dx = side == 0 ? 0 : 14;
                    var col = side == 0 ? p : Tone.Shade(p, 0.15f);
                    // Counting down paints the shortest feather first and the longest last, on
                    // top. Feather 4 points to -62 degrees with length 46, feather 0 to -150
                    // degrees with length 70. Y grows downwards, so negative angles point up.
                    for (int f = 4; f >= 0; f--)
                    {
                        float ang = (-150 + f * 22) * MathF.PI / 180f;
                        float len = (70 - f * 6) * k;
                        // For feather 0 of the first wing this gives about (-70.6, -83.5): -10 -
                        // 60.6 across and -52 - 31.5 up. The factor 0.9 flattens the fan a little.
                        var tip = new Vector2(-10 + dx + MathF.Cos(ang) * len, -52 + MathF.Sin(ang) * len * 0.9f);
                        var feather = new VPath().MoveTo(-8 + dx, -56).QuadTo(tip.X + 14, tip.Y - 6, tip.X, tip.Y).QuadTo(tip.X + 6, tip.Y + 16, -2 + dx, -44).Close();
                        // Feathers 4, 2 and 0 keep the wing's colour and 3 and 1 are mixed with
                        // the secondary, so neighbours always differ.
                        s.Toon(feather, f % 2 == 0 ? col : Tone.Mix(col, q, 0.45f), 3.5f, gloss: 0.25f);
                    }
                }
                s.Toon(VPath.Circle(-6, -52, 6), a, 3f, gloss: 0.6f);
                gem = new(-6, -52);
                break;
            }
            default: // cloak
            {
                var c = VPath.Smooth(-22, -62, 14, -62, 10, -30, -2, 20, -14, 54, -40, 58, -58, 46, -50, 0, -40, -36);
                s.Toon(c, p);
                s.Stroke(VPath.SmoothOpen(-18, -52, -30, 0, -40, 50), Tone.Shade(p, 0.3f), 3f);
                s.Stroke(VPath.SmoothOpen(-12, 54, -40, 58, -58, 46), q, 4f);
                s.Toon(VPath.Circle(12, -60, 5), q, 3f, gloss: 0.6f);
                break;
            }
        }
        return (s, gem, 1f);
    }

    // ---- textures ----

    private static Sketch Rings(float x, float y, float w, float h, SKColor c)
    {
        // Rings are centred on the rectangle's left and top edges and so spill past it by their
        // radius, which is why callers clip the result. The rectangle used for the shell holds 14
        // rows of 11 rings.
        var s = new Sketch(0);
        int row = 0;
        for (float j = y; j < y + h; j += 5.5f, row++)
            for (float i = x + (row % 2) * 3; i < x + w; i += 6)
                s.Stroke(VPath.Ellipse(i, j, 2.6f, 2.2f), c, 1.3f);
        return s;
    }

    private static Sketch Quilt(float x, float y, float w, float h, SKColor c)
    {
        var s = new Sketch(0);
        // Starts a full height left of the rectangle, because each line drifts sideways by h on
        // its way down. Starting at x would leave the left side with only part of the lattice. For
        // the shell, i runs from -106 to 24 in 14 steps, giving 28 crossing lines.
        for (float i = x - h; i < x + w; i += 10)
        {
            s.Stroke(new VPath().MoveTo(i, y).LineTo(i + h, y + h), c, 1.8f);
            s.Stroke(new VPath().MoveTo(i + h, y).LineTo(i, y + h), c, 1.8f);
        }
        return s;
    }

    private static Sketch ScaleMail(float x, float y, float w, float h, SKColor dark, SKColor light)
    {
        var s = new Sketch(0);
        int row = 0;
        for (float j = y; j < y + h; j += 7, row++)
            for (float i = x + (row % 2) * 5; i < x + w; i += 10)
            {
                // A quadratic curve reaches only halfway to its control point, so the dark edge
                // dips to j + 4.5 and the light one below to j + 3.25. The highlight thus stays
                // inside its scale. Scales are 10 wide, the same as the column step, so a row has
                // no gaps.
                s.Stroke(new VPath().MoveTo(i - 5, j).QuadTo(i, j + 9, i + 5, j), dark, 2f);
                s.Stroke(new VPath().MoveTo(i - 3, j + 1.5f).QuadTo(i, j + 5, i + 3, j + 1.5f), light, 1.2f);
            }
        return s;
    }

}
