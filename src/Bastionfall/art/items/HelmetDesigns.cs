/*
 * Draws the hero's headgear from an item's style and tells which of the hero's own layers it
 * covers. Draw picks a case by shape name and paints into a new Sketch from back to front, so
 * later calls cover earlier ones. ItemArt.Worn hands the returned point and scale to
 * Ornament.Apply for the gem. Pattern helpers such as Dots and Scales build a separate sketch to
 * be clipped to a path, while Horn, Wing and Plume paint straight into the caller's. Shapes, Hides
 * and Draw are linked by the shape names alone, and without a catalogue the order of Shapes
 * decides which value gets which helmet.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>Helmets and hats, drawn in head space (origin at the head's centre, face to the right).</summary>
public static class HelmetDesigns
{
    /// <summary>The helmet shapes of the catalogue.</summary>
    public static readonly string[] Shapes =
    {
        "cap", "hood", "bandana", "leathercap", "kettle", "minerhelm", "nasal", "cowl", "sallet", "barbute", "horned",
        "winged", "visor", "crown", "bascinet", "crest", "scale", "greathelm", "circlet", "finned", "spire", "halo",
    };

    /// <summary>Which of the hero's own head layers a helmet covers completely.</summary>
    public static HeroLayerMask Hides(string shape) => shape switch
    {
        "greathelm" or "bascinet" => HeroLayerMask.Hair | HeroLayerMask.Ears | HeroLayerMask.Earrings | HeroLayerMask.Beard | HeroLayerMask.Face,
        "barbute" => HeroLayerMask.Hair | HeroLayerMask.Ears | HeroLayerMask.Earrings | HeroLayerMask.Beard,
        "hood" or "cowl" or "sallet" or "crest" => HeroLayerMask.Hair | HeroLayerMask.Ears | HeroLayerMask.Earrings,
        "crown" or "circlet" or "halo" => HeroLayerMask.None,
        _ => HeroLayerMask.Hair,
    };

    /// <summary>
    /// The grow value pushes the crown up and the sides out but leaves the rim at y -12 and -14, so
    /// brow bands fit at any size. Dome(2) starts at x -43 instead of -41 and peaks at y -58
    /// instead of -56.
    /// </summary>
    private static VPath Dome(float grow = 0) =>
        VPath.Smooth(-41 - grow, -12, -37 - grow, -42 - grow, -10, -56 - grow, 16, -54 - grow, 37 + grow, -40 - grow, 43 + grow, -14);

    /// <summary>The helmet, the point its gem sits on, and the gem's scale.</summary>
    public static (Sketch, Vector2, float) Draw(ItemStyle l)
    {
        var s = new Sketch(4.5f);
        // Several shapes do not use the accent here, but Ornament.Apply paints the gem with it
        // from ornament level 2 up, so parts drawn in a match the gem.
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        // Each case below sets its own point in head space. This start value would only show
        // through if a new case forgot to.
        Vector2 gem = new(20, -16);
        switch (l.shape)
        {
            case "hood":
            {
                // The last six points, from (40, -6) to (-28, 26), are the face opening. The trim
                // stroke below repeats them 2 units higher and in reverse of nothing else, so
                // reshape both together.
                var hood = VPath.Smooth(-52, 26, -56, -18, -40, -50, -8, -62, 26, -56, 46, -34, 50, -8, 40, -6, 30, -28, 4, -36, -20, -28, -30, -6, -28, 26);
                s.Toon(VPath.Poly(-52, 20, -70, 44, -40, 34), Tone.Shade(p, 0.15f), 4f);
                s.Toon(hood, p);
                s.Stroke(VPath.SmoothOpen(40, -8, 30, -30, 4, -38, -20, -30, -30, -8, -28, 24), q, 4f);
                // The clasp and the gem share the point (-20, 28), so an ornament sits in the
                // middle of the clasp.
                s.Toon(VPath.Circle(-20, 28, 4.5f), q, 2.5f);
                gem = new(-20, 28);
                break;
            }
            case "cowl":
            {
                s.Toon(VPath.Smooth(-40, 20, -62, 34, -54, 52, -30, 40), Tone.Shade(p, 0.2f), 4f);
                var cowl = VPath.Smooth(-54, 30, -58, -20, -42, -56, -6, -68, 30, -60, 50, -36, 54, -2, 44, 4, 36, -14, 10, -22, -16, -16, -28, 4, -26, 34);
                s.Toon(cowl, p, gloss: 0.2f);
                // A blurred patch of translucent ink along the brow darkens the edge of the
                // opening. It goes on before the trim so that the trim keeps its full colour.
                s.Soft(VPath.Smooth(-8, -20, 20, -22, 40, -12, 36, -4, 10, -10, -10, -8), Tone.Alpha(Tone.Ink, 0.45f), 3);
                s.Stroke(VPath.SmoothOpen(44, 2, 36, -16, 10, -24, -16, -18, -28, 2, -26, 30), q, 3.5f);
                // The drooping tip is painted after the cowl, so its open end lies over the back
                // of the head and needs no matching curve in the cowl's outline.
                s.Toon(new VPath().MoveTo(-40, -48).CubicTo(-60, -60, -76, -52, -84, -40).CubicTo(-70, -40, -56, -36, -46, -28).Close(), Tone.Shade(p, 0.1f), 4f);
                gem = new(-22, 30);
                break;
            }
            case "bandana":
            {
                var cloth = VPath.Smooth(-43, -6, -40, -34, -14, -49, 16, -47, 38, -31, 43, -12, 12, -15, -20, -11);
                // Both tails go down before the cloth, which covers their roots. The knot at (-44,
                // -9) comes after the cloth and hides the place where all three meet.
                s.Toon(VPath.Smooth(-44, -12, -62, -4, -70, 12, -60, 9, -47, -1), Tone.Shade(p, 0.15f), 4f);
                s.Toon(VPath.Smooth(-44, -10, -58, 6, -56, 22, -50, 14, -42, 0), p, 4f);
                s.Toon(cloth, p);
                // The dot field spans x -44 to 46 and y -50 to -5, a little more than the cloth,
                // and the clip trims it to the cloth's edge. A larger cloth needs a larger field,
                // or bare patches appear.
                s.Clip(cloth, Dots(-44, -50, 90, 45, q, 10, 2.6f));
                s.Toon(VPath.Ellipse(-44, -9, 8, 7), Tone.Shade(p, 0.1f), 3.5f);
                gem = new(14, -30);
                break;
            }
            case "leathercap":
            {
                // The outline drops to y 24 between about x -34 and -16 to form a side flap. The
                // plate and buckle further down are placed on that flap by fixed numbers and must
                // move with it.
                var cap = VPath.Smooth(-43, -2, -41, -34, -14, -51, 18, -49, 37, -33, 38, -16, 12, -20, -12, -14, -16, 6, -18, 24, -34, 22);
                s.Toon(cap, p);
                s.Stroke(VPath.SmoothOpen(-30, -40, -4, -50, 24, -42), Tone.Shade(p, 0.25f), 2.5f);
                s.Stroke(VPath.SmoothOpen(-36, -20, -8, -30, 30, -24), Tone.Light(p, 0.25f), 1.6f);
                s.Toon(VPath.RoundRect(-38, 2, 16, 18, 6), Tone.Shade(p, 0.15f), 3.5f);
                s.Toon(VPath.RoundRect(-34, 14, 8, 8, 2), q, 2.2f);
                s.Toon(VPath.Smooth(22, -22, 46, -24, 50, -16, 26, -14), q, 3.5f);
                gem = new(10, -36);
                break;
            }
            case "kettle":
            {
                s.Toon(VPath.Smooth(-32, -20, -30, -46, -8, -58, 14, -58, 30, -46, 32, -20), p, gloss: 0.45f);
                s.Stroke(VPath.SmoothOpen(-6, -58, -2, -38, -2, -22), Tone.Shade(p, 0.3f), 2.5f);
                // The brim is painted over the bowl's lower edge, and the band then covers the
                // seam between them from y -30 to -22.
                s.Toon(VPath.Smooth(-64, -20, -42, -28, 0, -30, 42, -28, 66, -20, 42, -12, 0, -10, -42, -12), Tone.Light(p, 0.05f), gloss: 0.35f);
                s.Toon(VPath.RoundRect(-31, -30, 62, 8, 3), q, 3f, gloss: 0.2f);
                gem = new(16, -26);
                break;
            }
            case "minerhelm":
            {
                s.Toon(Dome(), p, gloss: 0.45f);
                s.Stroke(VPath.SmoothOpen(-28, -44, 0, -56, 30, -46), Tone.Shade(p, 0.2f), 6f);
                s.Outline(VPath.SmoothOpen(-28, -44, 0, -56, 30, -46), 2.5f);
                s.Toon(VPath.RoundRect(-46, -22, 100, 10, 5), Tone.Shade(p, 0.1f), gloss: 0.1f);
                // The light beam is a triangle that starts at the lamp and opens to 36 units high
                // at x 96. It is painted before the lamp so that the lamp covers its tip.
                s.Soft(new VPath().MoveTo(44, -38).LineTo(96, -56).LineTo(96, -20).Close(), Tone.Alpha(Palette.Yellow, 0.35f), 6);
                s.Toon(VPath.RoundRect(26, -48, 20, 18, 4), q, 3.5f);
                s.Soft(VPath.Circle(44, -39, 7), Tone.Alpha(Palette.Yellow, 0.9f), 4);
                s.Toon(VPath.Circle(44, -39, 6), Tone.Hex("#FFF3A0"), 3f, gloss: 0.7f);
                gem = new(-14, -40);
                break;
            }
            case "nasal":
            case "horned":
            case "winged":
            {
                // Horns and wings are painted before the dome, which then hides their roots. The
                // three shapes differ only here: horns take the accent colour and the wing takes
                // the secondary one.
                if (l.shape == "horned") { Horn(s, -30, -34, -1, a); Horn(s, 26, -38, 1, a); }
                if (l.shape == "winged") Wing(s, -28, -34, q);
                s.Toon(Dome(), p, gloss: 0.45f);
                s.Toon(VPath.RoundRect(-44, -22, 90, 12, 5), q, 4f, gloss: 0.3f);
                s.Toon(VPath.RoundRect(-6, -54, 10, 34, 4), q, 3.5f, gloss: 0.3f);
                s.Toon(VPath.RoundRect(31, -22, 9, 26, 4), q, 3.5f);
                // The rivets sit at y -16, the middle of the band that runs from -22 to -10. Their
                // x values leave out -6 to 4, where the upright strip crosses the band.
                foreach (var x in new[] { -34f, -18, 12 }) s.Flat(VPath.Circle(x, -16, 2.2f), Tone.Light(q, 0.4f));
                gem = new(20, -16);
                break;
            }
            case "sallet":
            {
                var helm = VPath.Smooth(-44, -8, -40, -40, -12, -56, 18, -54, 40, -38, 47, -10, 46, 4, 22, 4, -8, 2, -30, 4, -48, 14, -66, 14);
                s.Toon(helm, p, gloss: 0.5f);
                // Zero shadow and gloss keep the eye slit a plain dark shape. It runs from x 6 to
                // 48, reaching the front edge of the helm.
                s.Toon(VPath.RoundRect(6, -8, 42, 7, 3), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Stroke(VPath.SmoothOpen(-4, -54, 2, -30, 4, 2), Tone.Light(p, 0.35f), 2.5f);
                s.Toon(VPath.RoundRect(-20, -26, 10, 10, 3), q, 2.5f);
                gem = new(26, -22);
                break;
            }
            case "barbute":
            {
                // This back part is cut away in front of about x 14, and the cheek plate painted
                // next begins at x 30. The gap between them shows the face, which is why Hides
                // leaves Face out for this shape.
                var back = VPath.Smooth(-44, -6, -40, -40, -12, -57, 18, -55, 40, -38, 47, -12, 30, -12, 12, -10, 14, 12, 12, 40, -18, 42, -40, 28);
                s.Toon(back, p, gloss: 0.45f);
                s.Toon(VPath.Poly(32, -12, 48, -12, 48, 18, 38, 36, 30, 36, 30, 8), Tone.Shade(p, 0.05f), gloss: 0.3f);
                s.Stroke(VPath.SmoothOpen(-2, -56, 6, -30, 10, -12), Tone.Light(p, 0.35f), 2.5f);
                s.Stroke(VPath.SmoothOpen(-40, 22, -10, 30, 10, 30), q, 3f);
                gem = new(-10, -30);
                break;
            }
            case "visor":
            {
                s.Toon(Dome(2), p, gloss: 0.45f);
                var glass = VPath.Smooth(-6, -22, 24, -26, 50, -18, 52, 4, 26, 8, -6, 4);
                s.Soft(glass, Tone.Alpha(q, 0.6f), 4);
                // The gradient runs straight down from y -26 to 8, the height of the glass, from a
                // lightened tint to the full colour. Its alpha stays below 1, so the glow and dome
                // beneath still show a little.
                s.Linear(glass, new(0, -26), new(0, 8), new[] { Tone.Alpha(Tone.Light(q, 0.5f), 0.9f), Tone.Alpha(q, 0.85f) });
                s.Stroke(VPath.SmoothOpen(4, -16, 24, -19, 40, -16), Tone.Alpha(SKColors.White, 0.85f), 3f);
                // Comes after the gradient and the highlight so that neither of them paints over
                // the edge of the glass.
                s.Outline(glass, 4f);
                s.Toon(VPath.RoundRect(-46, -18, 44, 10, 5), Tone.Shade(p, 0.1f), 3.5f, gloss: 0.2f);
                gem = new(0, -46);
                break;
            }
            case "crown":
            {
                var crown = new VPath().MoveTo(-32, -34).LineTo(-36, -72).LineTo(-20, -54).LineTo(-6, -80).LineTo(8, -56)
                    .LineTo(22, -78).LineTo(30, -54).LineTo(40, -70).LineTo(36, -34).Close();
                s.Toon(crown, p, gloss: 0.5f);
                s.Toon(VPath.RoundRect(-34, -46, 72, 14, 4), Tone.Shade(p, 0.1f), 3.5f, gloss: 0.3f);
                // These four points repeat the tips of the crown path above. Moving a tip means
                // moving its ball here as well.
                foreach (var (x, y) in new[] { (-36f, -72f), (-6f, -80f), (22f, -78f), (40f, -70f) }) s.Toon(VPath.Circle(x, y, 5), q, 3f);
                // The two side stones sit at y -39, the middle of the band from -46 to -32, and
                // leave x 0 free for the gem.
                s.Toon(VPath.Ellipse(-20, -39, 4.5f, 4), q, 2.5f, gloss: 0.6f);
                s.Toon(VPath.Ellipse(20, -39, 4.5f, 4), q, 2.5f, gloss: 0.6f);
                gem = new(0, -39);
                break;
            }
            case "bascinet":
            {
                var dome = VPath.Smooth(-42, -6, -42, -36, -24, -62, -4, -74, 18, -58, 40, -36, 44, -10);
                s.Toon(dome, p, gloss: 0.45f);
                var snout = VPath.Smooth(-6, -22, 24, -28, 52, -8, 66, 8, 50, 24, 24, 36, -6, 36, -12, 8);
                s.Toon(snout, Tone.Light(p, 0.06f), gloss: 0.45f);
                s.Toon(VPath.Poly(10, -12, 44, -10, 44, -5, 10, -6), Tone.Ink, 0, shadow: 0, gloss: 0);
                // Gives breathing holes in three columns and two rows: x 38, 44 and 50, y 14 and
                // 20, all within the snout.
                for (int i = 0; i < 3; i++) for (int j = 0; j < 2; j++) s.Flat(VPath.Circle(38 + i * 6, 14 + j * 6, 1.8f), Tone.Ink);
                s.Toon(VPath.Circle(-8, 8, 4), q, 2.5f);
                s.Toon(VPath.Smooth(-44, 20, -10, 40, 30, 40, 30, 48, -14, 50, -46, 34), q, 4f);
                gem = new(-18, -30);
                break;
            }
            case "crest":
            {
                var crest = VPath.Smooth(-44, -40, -40, -68, -10, -84, 26, -76, 44, -56, 30, -50, 2, -62, -24, -54);
                s.Toon(crest, q);
                // The ribs are painted up to the crest's edge and so over the inner half of its
                // outline, which is why the outline is drawn again afterwards. The helm comes last
                // and covers the foot of the crest.
                s.Clip(crest, Ribs(-46, -86, 92, 50, Tone.Shade(q, 0.25f)));
                s.Outline(crest, 4f);
                var helm = VPath.Smooth(-43, -10, -39, -42, -10, -56, 18, -54, 39, -40, 45, -14, 43, 16, 30, 26, 27, 2, 16, -12, -16, -10, -26, 12, -42, 16);
                s.Toon(helm, p, gloss: 0.45f);
                s.Stroke(VPath.SmoothOpen(-16, -12, 14, -14, 28, 2, 32, 22), a, 3f);
                gem = new(0, -30);
                break;
            }
            case "scale":
            {
                // One path serves as fill, clip and final outline, so the scales cannot drift away
                // from the bowl's shape.
                var bowl = Dome(1);
                s.Toon(bowl, p, gloss: 0.4f);
                s.Clip(bowl, Scales(-46, -60, 96, 52, Tone.Shade(p, 0.3f), Tone.Light(p, 0.15f)));
                s.Outline(bowl, 4.5f);
                for (int i = 0; i < 4; i++)
                {
                    // The spikes stand at x -30, -14, 2 and 18. The middle two are raised by 6,
                    // giving y -52, -58, -58 and -52, to follow the curve of the bowl.
                    float x = -30 + i * 16, y = -52 - (i == 1 || i == 2 ? 6 : 0);
                    s.Toon(VPath.Poly(x - 6, y + 6, x, y - 12, x + 6, y + 6), q, 3f, gloss: 0.2f);
                }
                s.Toon(VPath.RoundRect(-44, -20, 90, 10, 4), Tone.Shade(p, 0.2f), 3.5f, gloss: 0.2f);
                gem = new(24, -30);
                break;
            }
            case "greathelm":
            {
                var helm = VPath.Smooth(-43, -18, -38, -46, -10, -57, 22, -54, 42, -40, 48, -10, 47, 26, 32, 42, -20, 42, -42, 28);
                // The variant counts earlier catalogue items with the same shape, so the first
                // great helm gets a plume and later ones a horn. The plume is painted before the
                // helm, which hides its root, while the horn is painted after it and lies in
                // front.
                if (l.variant == 0) Plume(s, -20, -52, q);
                s.Toon(helm, p, gloss: 0.45f);
                s.Toon(VPath.RoundRect(4, -10, 46, 9, 4), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Stroke(VPath.SmoothOpen(30, -54, 38, -20, 38, 40), Tone.Shade(p, 0.25f), 3f);
                for (int i = 0; i < 3; i++) for (int j = 0; j < 2; j++) s.Flat(VPath.Circle(20 + i * 8, 12 + j * 8, 2.2f), Tone.Ink);
                s.Toon(VPath.RoundRect(-42, 16, 86, 8, 4), a, 3f, gloss: 0.3f);
                if (l.variant > 0) { Horn(s, -32, -40, -1, q); }
                gem = new(0, -30);
                break;
            }
            case "circlet":
            {
                // The same open curve is stroked twice, 8 wide in ink and 4.5 wide in colour,
                // which leaves 1.75 units of ink on either side as an outline. The order matters,
                // since the ink would cover the colour.
                s.Stroke(VPath.SmoothOpen(-38, -22, -10, -30, 20, -30, 42, -22), Tone.Ink, 8f);
                s.Stroke(VPath.SmoothOpen(-38, -22, -10, -30, 20, -30, 42, -22), p, 4.5f);
                s.Toon(VPath.Poly(18, -30, 26, -44, 34, -28), p, 3f, gloss: 0.5f);
                s.Toon(VPath.Poly(-6, -30, -2, -40, 4, -30), p, 3f, gloss: 0.5f);
                gem = new(26, -30);
                break;
            }
            case "finned":
            {
                var fin = new VPath().MoveTo(-36, -36).CubicTo(-40, -70, -4, -90, 30, -64).CubicTo(14, -62, 0, -56, -8, -46).Close();
                s.Toon(fin, q);
                // The rays move 9 units per step at the foot but 12 at the tip, so they fan out:
                // the first runs from (-30, -42) to (-24, -68), the last from (-3, -51) to (12,
                // -74). The dome painted next covers their feet.
                for (int i = 0; i < 4; i++) s.Stroke(VPath.SmoothOpen(-30 + i * 9, -42 - i * 3, -24 + i * 12, -68 - i * 2), Tone.Shade(q, 0.3f), 2f);
                s.Toon(Dome(), p, gloss: 0.45f);
                s.Toon(new VPath().MoveTo(-30, -10).CubicTo(-54, -10, -66, 4, -70, 20).CubicTo(-56, 12, -44, 10, -32, 8).Close(), q, 3.5f);
                s.Toon(VPath.RoundRect(-44, -20, 90, 10, 4), a, 3.5f, gloss: 0.3f);
                gem = new(22, -22);
                break;
            }
            case "spire":
            {
                // The spire's foot at y -52 lies below the dome's top at about -56, so the dome
                // painted afterwards hides the join.
                s.Toon(VPath.Poly(-8, -52, 0, -112, 8, -52), q, 3.5f, gloss: 0.4f);
                s.Toon(VPath.Ellipse(0, -80, 9, 4), a, 3f, gloss: 0.4f);
                s.Toon(Dome(), p, gloss: 0.5f);
                s.Toon(VPath.RoundRect(-44, -22, 90, 12, 5), q, 4f, gloss: 0.3f);
                // Each tooth stands on the band's upper edge at y -22 and rises 10 units. The
                // middle pair at x -10 and 10 leaves room for the gem above them at x 0.
                foreach (var x in new[] { -30f, -10, 10, 30 }) s.Toon(VPath.Poly(x - 5, -22, x, -32, x + 5, -22), a, 2.2f, gloss: 0.2f);
                gem = new(0, -40);
                break;
            }
            case "halo":
            {
                s.Soft(VPath.Ellipse(0, -74, 36, 10), Tone.Alpha(Palette.Yellow, 0.55f), 6);
                s.Stroke(VPath.Ellipse(0, -74, 32, 8), Tone.Alpha(Tone.Hex("#FFF3B0"), 0.95f), 6f);
                // The wing goes in before the circlet so that the band crosses over its root. At
                // scale 0.7 its tip lies near (-51, -71).
                Wing(s, -30, -30, q, 0.7f);
                s.Stroke(VPath.SmoothOpen(-38, -22, -10, -30, 20, -30, 42, -22), Tone.Ink, 8f);
                s.Stroke(VPath.SmoothOpen(-38, -22, -10, -30, 20, -30, 42, -22), p, 4.5f);
                gem = new(26, -29);
                break;
            }
            // Also catches any name without a case of its own, so a shape added to Shapes but not
            // here is drawn as a cap.
            default: // cap
            {
                var crown = VPath.Smooth(-43, -8, -39, -33, -16, -51, 12, -52, 35, -39, 42, -16, 18, -13, -12, -10);
                s.Toon(crown, p);
                s.Stroke(VPath.SmoothOpen(-4, -51, 6, -34, 20, -14), Tone.Shade(p, 0.3f), 2.5f);
                s.Toon(VPath.Circle(16, -33, 8), a, 3f);
                s.Toon(VPath.Circle(-4, -52, 4.5f), Tone.Shade(p, 0.1f), 3f);
                // The peak reaches forward to x 70, well past the face, and is painted last so
                // that it overlaps the front rim.
                s.Toon(VPath.Smooth(26, -22, 48, -25, 70, -17, 67, -10, 42, -10, 25, -12), q, gloss: 0.2f);
                gem = new(16, -33);
                break;
            }
        }
        // Ornament.Apply multiplies its sizes by this scale, so at 1 a level 3 gem has a radius of
        // 5 inside a setting of 7.5.
        return (s, gem, 1f);
    }

    // ---- small helpers shared by the hats ----

    private static Sketch Ribs(float x, float y, float w, float h, SKColor c)
    {
        var s = new Sketch(0);
        // Strokes one line every 8 units, each leaning 2 to the right. The pattern uses the
        // caller's coordinates and can pass the right edge by a little, so it relies on being
        // clipped.
        for (float i = x; i < x + w; i += 8) s.Stroke(new VPath().MoveTo(i, y).LineTo(i + 2, y + h), c, 2.2f);
        return s;
    }

    /// <summary>
    /// Odd rows start half a step further right, so with a step of 10 they shift by 5 and the dots
    /// interlock. The step must be above zero, or the loops never end.
    /// </summary>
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

    /// <summary>
    /// Rows lie 7 apart, and odd ones shift by 5, half the width of a scale. A quadratic curve
    /// reaches half way to its control point, so the dark arc bottoms out at j + 4 and the light
    /// one at j + 3.25, just inside it.
    /// </summary>
    private static Sketch Scales(float x, float y, float w, float h, SKColor dark, SKColor light)
    {
        var s = new Sketch(0);
        int row = 0;
        for (float j = y; j < y + h; j += 7, row++)
            for (float i = x + (row % 2) * 5; i < x + w; i += 10)
            {
                s.Stroke(new VPath().MoveTo(i - 5, j).QuadTo(i, j + 8, i + 5, j), dark, 1.8f);
                s.Stroke(new VPath().MoveTo(i - 3, j + 1.5f).QuadTo(i, j + 5, i + 3, j + 1.5f), light, 1.2f);
            }
        return s;
    }

    /// <summary>
    /// The factor k shrinks the reach of the wing, but the offsets at its root stay fixed, so a
    /// small wing is still wide enough to attach to the helmet.
    /// </summary>
    private static void Wing(Sketch s, float x, float y, SKColor c, float k = 1f)
    {
        var w = new VPath().MoveTo(x + 6, y + 10).CubicTo(x - 20 * k, y - 6 * k, x - 34 * k, y - 34 * k, x - 30 * k, y - 58 * k)
            .CubicTo(x - 22 * k, y - 44 * k, x - 8 * k, y - 40 * k, x + 2, y - 34 * k)
            .CubicTo(x - 4, y - 20 * k, x + 4, y - 8, x + 12, y).Close();
        s.Toon(w, c, 4f, gloss: 0.3f);
        for (int i = 0; i < 3; i++)
            s.Stroke(VPath.SmoothOpen(x + 2 - i * 6 * k, y - 4 - i * 4 * k, x - 12 * k - i * 6 * k, y - 26 * k - i * 8 * k), Tone.Shade(c, 0.3f), 2f);
    }

    /// <summary>
    /// Only the sign of dir counts: below zero the horn curves to the back, otherwise to the front.
    /// The two paths are mirror images with the x offsets negated, so edit them as a pair. The tip
    /// lies 26 units out and 44 up from (x, y).
    /// </summary>
    private static void Horn(Sketch s, float x, float y, int dir, SKColor c)
    {
        var h = dir < 0
            ? new VPath().MoveTo(x + 6, y + 6).CubicTo(x - 24, y + 2, x - 34, y - 20, x - 26, y - 44).CubicTo(x - 18, y - 26, x - 6, y - 16, x + 10, y - 8).Close()
            : new VPath().MoveTo(x - 6, y + 6).CubicTo(x + 24, y + 2, x + 34, y - 20, x + 26, y - 44).CubicTo(x + 18, y - 26, x + 6, y - 16, x - 10, y - 8).Close();
        s.Toon(h, c, 4f, gloss: 0.4f);
    }

    /// <summary>
    /// Trails backwards from the given point, up to 54 units to the left. The root reaches 10 units
    /// to the right of it, so the point should lie where the helmet will cover it.
    /// </summary>
    private static void Plume(Sketch s, float x, float y, SKColor c)
    {
        var p = VPath.Smooth(x + 10, y, x - 6, y - 26, x - 34, y - 30, x - 54, y - 14, x - 50, y + 6, x - 36, y - 8, x - 14, y - 10);
        s.Toon(p, c);
        s.Stroke(VPath.SmoothOpen(x + 4, y - 4, x - 20, y - 20, x - 46, y - 10), Tone.Shade(c, 0.3f), 2.5f);
    }

    internal static void Lens(Sketch s, float x, float y, float r, SKColor glass, SKColor rim)
    {
        s.Toon(VPath.Circle(x, y, r + 3), rim, 3.5f, gloss: 0.3f);
        // The bright centre sits up and to the left by 0.4 of the radius. The far edge of the
        // glass is then about 1.57 radii away, so a gradient of 1.6 radii covers all of it.
        s.Radial(VPath.Circle(x, y, r), new Vector2(x - r * 0.4f, y - r * 0.4f), r * 1.6f, new[] { Tone.Light(glass, 0.6f), glass, Tone.Shade(glass, 0.4f) });
        s.Stroke(VPath.SmoothOpen(x - r * 0.5f, y - r * 0.1f, x - r * 0.2f, y - r * 0.55f), Tone.Alpha(SKColors.White, 0.9f), 2.5f);
        s.Outline(VPath.Circle(x, y, r), 2.5f);
    }
}

/// <summary>The hero's own layers an item can cover up.</summary>
[Flags]
public enum HeroLayerMask
{
    /// <summary>
    /// The single layers are separate bits, so a helmet's cover is built with the | operator: Hair,
    /// Ears, Earrings and Beard together make 15.
    /// </summary>
    None = 0,
    Hair = 1,
    Ears = 2,
    Earrings = 4,
    Beard = 8,
    /// <summary>
    /// Face contains this bit and equals 48, so hiding Face hides the mouth too. A test for any
    /// overlap with Face is therefore also true for Mouth alone; compare with the full value to ask
    /// about the whole face.
    /// </summary>
    Mouth = 16,
    /// <summary>Eyes and eyebrows.</summary>
    Face = 32 | Mouth,
}
