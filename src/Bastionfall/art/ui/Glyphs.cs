/*
 * Builds each interface symbol from scratch as layered vector shapes, holding no state between
 * calls. The sketch methods paint back to front, so the order of calls inside them decides what
 * covers what, and then hand the new Sketch to the caller. CoinPile and DiamondPile place shrunken
 * copies of the single glyphs, while Cross adds the "off" mark to Speaker, MusicNote and Signal.
 * Callers such as FortuneWheelArt.Wheel scale, turn and move the result into a larger picture.
 * Bolt alone returns a bare path, leaving its paint to the caller.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Ui;

/// <summary>
/// The symbols of the interface (coin, gem, potion, heart, lock, gear, speaker ...), each drawn in a
/// box of -50..50 around the origin in the house style, to be fitted into icons of any size.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Handed to every Sketch made here, so a change touches all the glyphs at once. Calls that
    /// want a different line weight pass their own number.
    /// </summary>
    private const float L = 5f;

    public static Sketch Coin()
    {
        var s = new Sketch(L);
        // The dark disc lies 3 right and 4 down of the face drawn next, so only a crescent at the
        // lower right stays visible and reads as the coin's thickness.
        s.Toon(VPath.Ellipse(3, 4, 44, 44), Tone.Shade(Palette.Gold, 0.35f), gloss: 0);
        s.Toon(VPath.Circle(0, 0, 44), Palette.Gold, gloss: 0.5f);
        s.Stroke(VPath.Circle(0, 0, 33), Tone.Shade(Palette.Gold, 0.3f), 4f);
        s.Toon(VPath.Star(0, 1, 5, 22, 10), Tone.Light(Palette.Gold, 0.35f), 3.5f, gloss: 0.3f);
        return s;
    }

    /// <summary>Three coins in a little pile (a bigger coin reward).</summary>
    public static Sketch CoinPile()
    {
        var s = new Sketch(L);
        // Scaling comes before the move, so the offset is in the pile's own units: this coin's
        // centre lands at (-20, 14) and its face's left edge at -44 * 0.62 - 20 = -47.28. Swapping
        // the factors would shrink the offset too, to (-12.4, 8.68).
        s.Add(Coin(), Matrix3x2.CreateScale(0.62f) * Matrix3x2.CreateTranslation(-20, 14));
        s.Add(Coin(), Matrix3x2.CreateScale(0.62f) * Matrix3x2.CreateTranslation(22, 16));
        // The front coin is larger and goes in last so that it overlaps the two behind it.
        s.Add(Coin(), Matrix3x2.CreateScale(0.7f) * Matrix3x2.CreateTranslation(0, -12));
        return s;
    }

    /// <summary>
    /// A null colour gives the light blue gem. The facets are tints and shades of the one colour,
    /// so any colour passed in keeps the same light and dark pattern.
    /// </summary>
    public static Sketch Diamond(SKColor? color = null)
    {
        var c = color ?? Tone.Hex("#4FD6F0");
        var s = new Sketch(L);
        // The corners at y = -12 and the tip at (0, 44) are reused by the facets below. Move one
        // here and the facet polygons and crease lines must move with it.
        var outline = VPath.Poly(-42, -12, -22, -38, 22, -38, 42, -12, 0, 44);
        s.Toon(outline, c, gloss: 0.2f);
        // facets: a lighter table and crown, darker pavilion sides
        s.Flat(VPath.Poly(-22, -38, 22, -38, 14, -12, -14, -12), Tone.Light(c, 0.45f));
        s.Flat(VPath.Poly(-42, -12, -14, -12, 0, 44), Tone.Light(c, 0.15f));
        s.Flat(VPath.Poly(42, -12, 14, -12, 0, 44), Tone.Shade(c, 0.3f));
        s.Stroke(VPath.Poly(-42, -12, 42, -12), Tone.Shade(c, 0.45f), 3f);
        s.Stroke(new VPath().MoveTo(-14, -12).LineTo(0, 44).LineTo(14, -12), Tone.Shade(c, 0.4f), 2.5f);
        // The facets run right up to the gem's edge and cover the inner half of its ink line, so
        // the outline is drawn again on top of them.
        s.Outline(outline);
        s.Flat(VPath.Star(-18, -26, 4, 9, 2.5f, 0), Tone.Alpha(SKColors.White, 0.9f));
        return s;
    }

    public static Sketch DiamondPile()
    {
        var s = new Sketch(L);
        s.Add(Diamond(), Matrix3x2.CreateScale(0.55f) * Matrix3x2.CreateTranslation(-22, 16));
        // Only this back gem gets a colour of its own, which keeps it apart from the front gem
        // that overlaps it. Placement follows CoinPile: scale first, then move.
        s.Add(Diamond(Tone.Hex("#9C7BFF")), Matrix3x2.CreateScale(0.55f) * Matrix3x2.CreateTranslation(22, 16));
        s.Add(Diamond(), Matrix3x2.CreateScale(0.68f) * Matrix3x2.CreateTranslation(0, -10));
        return s;
    }

    /// <summary>A round healing flask with red liquid, a cork and a shine.</summary>
    public static Sketch Potion(bool plus = false)
    {
        var s = new Sketch(L);
        var glass = Tone.Hex("#CFE9F2");
        var bottle = new VPath().MoveTo(-10, -30).LineTo(-10, -14)
            .CubicTo(-34, -6, -40, 18, -30, 32).CubicTo(-20, 46, 20, 46, 30, 32)
            .CubicTo(40, 18, 34, -6, 10, -14).LineTo(10, -30).Close();
        s.Toon(bottle, glass, gloss: 0.1f);
        // The liquid's sides follow the glass: its surface starts at (-33, 10), close to where the
        // bottle wall passes x = -32.75 at y = 6.75. Reshaping the bottle means reshaping this
        // path as well.
        var liquid = new VPath().MoveTo(-33, 10).CubicTo(-20, 4, 20, 16, 33, 8)
            .CubicTo(36, 22, 32, 32, 28, 35).CubicTo(18, 44, -18, 44, -28, 35).CubicTo(-34, 28, -36, 20, -33, 10).Close();
        s.Toon(liquid, Palette.Red, 0, gloss: 0.25f);
        s.Flat(VPath.Circle(-6, 24, 4), Tone.Alpha(Tone.Light(Palette.Red, 0.6f), 0.8f));
        s.Flat(VPath.Circle(8, 30, 2.5f), Tone.Alpha(Tone.Light(Palette.Red, 0.6f), 0.8f));
        // The liquid has just painted over part of the glass edge, so the bottle's line is
        // restored before the cork goes on.
        s.Outline(bottle);
        // The cork spans y -44 to -28 and is wider than the neck, so it hides the flat top of the
        // bottle at y = -30.
        s.Toon(VPath.RoundRect(-13, -44, 26, 16, 4), Palette.Leather, 4f, gloss: 0.2f);
        s.Stroke(VPath.SmoothOpen(-22, 0, -26, 12, -24, 22), Tone.Alpha(SKColors.White, 0.85f), 5f);
        if (plus)
        {
            // The badge sits at the upper right, reaching x = 45 and y = -41, so it stays within
            // the glyph box. Its white bars are 20 long, inside the 34-wide disc.
            s.Toon(VPath.Circle(28, -24, 17), Palette.Green, 4f, gloss: 0.3f);
            s.Stroke(VPath.Poly(18, -24, 38, -24), SKColors.White, 6f);
            s.Stroke(VPath.Poly(28, -34, 28, -14), SKColors.White, 6f);
        }
        return s;
    }

    public static Sketch Heart()
    {
        var s = new Sketch(L);
        // Shapes.Heart treats size as a percentage of a 100-unit heart, so 96 gives a factor of
        // 0.96: the sides reach x = -48 and 48, the lobes rise to y = 2 - 48 = -46 and the point
        // falls to y = 2 + 40.32 = 42.32.
        s.Toon(Shapes.Heart(0, 2, 96), Palette.Red, gloss: 0.5f);
        s.Stroke(VPath.SmoothOpen(-32, -18, -30, -30, -20, -36), Tone.Alpha(SKColors.White, 0.8f), 5f);
        return s;
    }

    /// <summary>A knight's helm seen from the front: the wave bar's enemy marker.</summary>
    public static Sketch Helmet(SKColor metal, SKColor plume)
    {
        var s = new Sketch(L);
        // The plume goes in before the dome, which then covers its root; the dome's top is at y =
        // -44 while the plume runs down to -34.
        s.Toon(VPath.Smooth(-6, -40, 4, -52, 18, -50, 12, -40, 4, -34), plume, 4f, gloss: 0.3f);
        var dome = new VPath().MoveTo(-34, 30).LineTo(-36, -6).CubicTo(-36, -34, -16, -44, 0, -44)
            .CubicTo(16, -44, 36, -34, 36, -6).LineTo(34, 30).CubicTo(20, 40, -20, 40, -34, 30).Close();
        s.Toon(dome, metal, gloss: 0.45f);
        s.Flat(VPath.RoundRect(-26, -6, 52, 9, 4), Tone.Shade(metal, 0.75f));
        // This slot starts at y = 3, exactly where the eye slit above it ends (-6 + 9), so the two
        // join into one T-shaped opening.
        s.Flat(VPath.RoundRect(-4, 3, 8, 26, 3), Tone.Shade(metal, 0.75f));
        s.Stroke(VPath.Poly(0, -44, 0, -12), Tone.Shade(metal, 0.35f), 4f);
        s.Outline(dome);
        return s;
    }

    public static Sketch Star(bool filled)
    {
        var s = new Sketch(L);
        // Both states share this path, so switching between them changes the colours and the inner
        // star but never the outer shape or its position.
        var star = VPath.Star(0, 3, 5, 48, 22);
        if (filled)
        {
            s.Toon(star, Palette.Gold, gloss: 0.55f);
            s.Flat(VPath.Star(0, 3, 5, 26, 12), Tone.Alpha(Tone.Light(Palette.Gold, 0.5f), 0.7f));
        }
        else
        {
            s.Toon(star, Tone.Hex("#5A4E58"), gloss: 0.1f);
            s.Flat(VPath.Star(0, 6, 5, 28, 13), Tone.Alpha(Tone.Shade(Tone.Hex("#5A4E58"), 0.4f), 0.7f));
        }
        return s;
    }

    public static Sketch Padlock()
    {
        var s = new Sketch(L);
        // The wide ink stroke under the narrower silver one leaves (17 - 8) / 2 = 4.5 units of
        // outline on each side. Both strokes must follow the same path.
        s.Stroke(new VPath().MoveTo(-20, 0).LineTo(-20, -18).CubicTo(-20, -48, 20, -48, 20, -18).LineTo(20, 0), Tone.Ink, 17f);
        s.Stroke(new VPath().MoveTo(-20, 0).LineTo(-20, -18).CubicTo(-20, -48, 20, -48, 20, -18).LineTo(20, 0), Palette.Silver, 8f);
        // The body starts at y = -6 and is drawn after the shackle, hiding the shackle's open ends
        // at y = 0.
        s.Toon(VPath.RoundRect(-34, -6, 68, 52, 10), Palette.Gold, gloss: 0.45f);
        s.Toon(new VPath().AddEllipse(0, 14, 7, 7).Add(VPath.Poly(-4, 16, 4, 16, 6, 32, -6, 32)), Tone.Ink, 0, gloss: 0);
        return s;
    }

    public static Sketch GearIcon()
    {
        var s = new Sketch(L);
        // Eight teeth are 45 degrees apart. Each has a flat top 8.1 degrees to either side of its
        // middle and widens to 12.6 degrees at the root radius of 34. The ring stroked next, at
        // radius 22, lies between the hole (13) and that root.
        s.Toon(Shapes.Gear(0, 0, 46, 34, 13, 8), Palette.Steel, gloss: 0.45f);
        s.Stroke(VPath.Circle(0, 0, 22), Tone.Shade(Palette.Steel, 0.3f), 4f);
        return s;
    }

    public static Sketch Speaker(bool on)
    {
        var s = new Sketch(L);
        var body = VPath.Poly(-44, -14, -26, -14, -4, -36, -4, 36, -26, 14, -44, 14);
        s.Toon(body, Palette.Cream, gloss: 0.3f);
        if (on)
        {
            // Shapes counts angles clockwise from the top, so 90 points right; 50 to 130 and 45 to
            // 135 are both centred on it and open the waves away from the cone. When off, the
            // cross takes this space instead.
            s.Stroke(Shapes.Arc(2, 0, 18, 50, 130), Palette.Cream, 8f);
            s.Stroke(Shapes.Arc(2, 0, 34, 45, 135), Palette.Cream, 8f);
        }
        else Cross(s, 26, 0, 15);
        return s;
    }

    public static Sketch MusicNote(bool on)
    {
        var s = new Sketch(L);
        var c = Palette.Cream;
        // Each note head turns about its own centre, given as the last two arguments, so the tilt
        // doesn't shift it away from its stem.
        s.Toon(VPath.Ellipse(-22, 30, 14, 11).Rotated(-20, -22, 30), c, gloss: 0.3f);
        s.Toon(VPath.Ellipse(22, 20, 14, 11).Rotated(-20, 22, 20), c, gloss: 0.3f);
        s.Toon(VPath.Poly(-12, 28, -12, -30, 32, -42, 32, 18, 26, 18, 26, -22, -6, -13, -6, 28), c, 4f, gloss: 0.2f);
        if (!on) Cross(s, 0, 0, 40, Palette.Red);
        return s;
    }

    /// <summary>
    /// Draws an X reaching r from (cx, cy) along both axes, straight onto the caller's sketch. It
    /// has to be called after the shapes it should cover.
    /// </summary>
    private static void Cross(Sketch s, float cx, float cy, float r, SKColor? color = null)
    {
        var c = color ?? Palette.Red;
        var a = VPath.Poly(cx - r, cy - r, cx + r, cy + r);
        var b = VPath.Poly(cx + r, cy - r, cx - r, cy + r);
        // Both ink bars go down before either coloured bar. Finishing one bar at a time would let
        // the second bar's ink cut across the first bar's colour.
        s.Stroke(a, Tone.Ink, 15f); s.Stroke(b, Tone.Ink, 15f);
        s.Stroke(a, c, 7f); s.Stroke(b, c, 7f);
    }

    public static Sketch Pause()
    {
        var s = new Sketch(L);
        // The bars mirror each other about x = 0, covering -30 to -8 and 8 to 30 with a gap of 16.
        s.Toon(VPath.RoundRect(-30, -36, 22, 72, 6), Palette.Cream, gloss: 0.3f);
        s.Toon(VPath.RoundRect(8, -36, 22, 72, 6), Palette.Cream, gloss: 0.3f);
        return s;
    }

    public static Sketch Play()
    {
        var s = new Sketch(L);
        s.Toon(VPath.Smooth(-26, -40, -22, -41, 40, -3, 40, 3, -22, 41, -26, 40, -28, 0), Palette.Cream, gloss: 0.3f);
        return s;
    }

    public static Sketch Close()
    {
        var s = new Sketch(L);
        var a = VPath.Poly(-30, -30, 30, 30);
        var b = VPath.Poly(30, -30, -30, 30);
        // Ink for both bars comes first, as in Cross, so the middle of the X stays open. The
        // widths leave (27 - 15) / 2 = 6 units of ink on each side.
        s.Stroke(a, Tone.Ink, 27f); s.Stroke(b, Tone.Ink, 27f);
        s.Stroke(a, Palette.Cream, 15f); s.Stroke(b, Palette.Cream, 15f);
        return s;
    }

    public static Sketch Check()
    {
        var s = new Sketch(L);
        var p = VPath.SmoothOpen(-34, 2, -12, 26, 36, -30);
        var q = new VPath().MoveTo(-34, 2).LineTo(-12, 26).LineTo(36, -30);
        // The tick is a single path, so one ink pass and one cream pass are enough and its corner
        // shows no seam.
        s.Stroke(q, Tone.Ink, 27f); s.Stroke(q, Palette.Cream, 15f);
        _ = p;
        return s;
    }

    public static Sketch Plus()
    {
        var s = new Sketch(L);
        var a = VPath.Poly(-32, 0, 32, 0);
        var b = VPath.Poly(0, -32, 0, 32);
        // Both ink strokes precede the cream ones so that no dark line crosses the centre where
        // the bars meet.
        s.Stroke(a, Tone.Ink, 27f); s.Stroke(b, Tone.Ink, 27f);
        s.Stroke(a, Palette.Cream, 15f); s.Stroke(b, Palette.Cream, 15f);
        return s;
    }

    /// <summary>A chunky arrow pointing right; other directions are turned copies.</summary>
    public static Sketch Arrow(float rotation = 0)
    {
        var s = new Sketch(L);
        // The path is turned before Toon receives it, so Toon works on the arrow as it will
        // finally point, not on a right-pointing one turned afterwards.
        var p = VPath.Poly(-38, -14, 4, -14, 4, -36, 42, 0, 4, 36, 4, 14, -38, 14).Rotated(rotation);
        s.Toon(p, Palette.Cream, gloss: 0.3f);
        return s;
    }

    /// <summary>A thin chevron for page buttons.</summary>
    public static Sketch Chevron(float rotation = 0)
    {
        var s = new Sketch(L);
        var p = new VPath().MoveTo(-14, -34).LineTo(20, 0).LineTo(-14, 34).Rotated(rotation);
        s.Stroke(p, Tone.Ink, 28f); s.Stroke(p, Palette.Cream, 16f);
        return s;
    }

    public static Sketch Home()
    {
        var s = new Sketch(L);
        // The doorway is a notch in the wall polygon, from x = -8 to 8 and up to y = 16, so
        // whatever lies behind the icon shows through it.
        s.Toon(VPath.Poly(-30, -4, 30, -4, 30, 40, 8, 40, 8, 16, -8, 16, -8, 40, -30, 40), Palette.Cream, gloss: 0.3f);
        // The roof comes after the walls so that its eaves cover their upper corners: at x = 30
        // its band spans roughly y -13 to 4, across the corner at y = -4.
        s.Toon(VPath.Poly(-44, 0, 0, -40, 44, 0, 34, 8, 0, -24, -34, 8), Palette.Red, gloss: 0.3f);
        return s;
    }

    public static Sketch Retry()
    {
        var s = new Sketch(L);
        // The sweep from 40 to 320 degrees covers 280 and leaves an 80-degree gap at the top,
        // centred on twelve o'clock.
        var arc = Shapes.Arc(0, 2, 30, 40, 320);
        s.Stroke(arc, Tone.Ink, 24f); s.Stroke(arc, Palette.Cream, 13f);
        // Centre, radius and angle must match the start of the arc, because the arrowhead is built
        // around this point: 30 * sin 40 gives x of about 19.3, and 2 - 30 * cos 40 gives y of
        // about -21.
        var tip = Shapes.Polar(0, 2, 30, 40);
        var head = VPath.Poly(tip.X - 20, tip.Y - 6, tip.X + 8, tip.Y - 24, tip.X + 10, tip.Y + 10);
        s.Toon(head, Palette.Cream, 4.5f, gloss: 0.2f);
        return s;
    }

    public static Sketch Trophy()
    {
        var s = new Sketch(L);
        // The handles bulge outwards because 190 to 350 is centred on 270 (left) and 10 to 170 on
        // 90 (right). They are stroked before the cup so that its edge lies over them.
        s.Stroke(Shapes.Arc(-26, -16, 14, 190, 350), Tone.Ink, 14f);
        s.Stroke(Shapes.Arc(26, -16, 14, 10, 170), Tone.Ink, 14f);
        s.Stroke(Shapes.Arc(-26, -16, 14, 190, 350), Palette.Gold, 6f);
        s.Stroke(Shapes.Arc(26, -16, 14, 10, 170), Palette.Gold, 6f);
        s.Toon(new VPath().MoveTo(-30, -38).LineTo(30, -38).CubicTo(30, -4, 18, 10, 0, 12).CubicTo(-18, 10, -30, -4, -30, -38).Close(), Palette.Gold, gloss: 0.5f);
        s.Toon(VPath.RoundRect(-6, 10, 12, 16, 2), Tone.Shade(Palette.Gold, 0.15f), 4f, gloss: 0);
        s.Toon(VPath.RoundRect(-24, 26, 48, 16, 4), Palette.Wood, 4.5f, gloss: 0.2f);
        s.Toon(VPath.Star(0, -18, 5, 11, 5), Tone.Light(Palette.Gold, 0.5f), 3f, gloss: 0);
        return s;
    }

    public static Sketch Gift()
    {
        var s = new Sketch(L);
        s.Toon(VPath.RoundRect(-36, -10, 72, 50, 5), Palette.Red, gloss: 0.35f);
        // The lid is 6 wider than the box on each side and overlaps its top by 4, hiding the box's
        // upper edge. The ribbon follows so that it crosses both.
        s.Toon(VPath.RoundRect(-42, -24, 84, 18, 5), Tone.Light(Palette.Red, 0.1f), gloss: 0.3f);
        s.Toon(VPath.Rect(-8, -24, 16, 64), Palette.Gold, 4f, gloss: 0.2f);
        s.Toon(VPath.Smooth(0, -24, -14, -44, -30, -40, -24, -26), Palette.Gold, 4f, gloss: 0.2f);
        s.Toon(VPath.Smooth(0, -24, 14, -44, 30, -40, 24, -26), Palette.Gold, 4f, gloss: 0.2f);
        return s;
    }

    /// <summary>A rolled quest scroll with writing.</summary>
    public static Sketch Scroll()
    {
        var s = new Sketch(L);
        s.Toon(VPath.RoundRect(-30, -36, 60, 72, 4), Palette.Cream, gloss: 0.2f);
        // The lines of writing fall at y = -18, -6, 6 and 18. The last stops at x = 4 instead of
        // 18, like the end of a paragraph.
        for (int i = 0; i < 4; i++) s.Stroke(VPath.Poly(-18, -18 + i * 12, 18 - (i == 3 ? 14 : 0), -18 + i * 12), Tone.Shade(Palette.Tan, 0.3f), 4f);
        // The rolls are drawn after the page and cover its ends, since they span y -44 to -30 and
        // 30 to 44 while the page stops at -36 and 36.
        s.Toon(VPath.RoundRect(-38, -44, 76, 14, 7), Palette.Tan, 4f, gloss: 0.3f);
        s.Toon(VPath.RoundRect(-38, 30, 76, 14, 7), Palette.Tan, 4f, gloss: 0.3f);
        return s;
    }

    /// <summary>A little screen with a play mark: watch a video.</summary>
    public static Sketch Video()
    {
        var s = new Sketch(L);
        s.Toon(VPath.RoundRect(-44, -30, 88, 60, 12), Palette.Purple, gloss: 0.4f);
        s.Toon(VPath.Poly(-12, -16, 18, 0, -12, 16), Palette.Cream, 4f, gloss: 0);
        return s;
    }

    public static Sketch Sword()
    {
        var s = new Sketch(L);
        // Blade, guard, grip and pommel are laid out upright along x = 0 and overlap slightly from
        // one to the next. All four take the same 45-degree turn; a part turned differently would
        // come away from the rest.
        var blade = VPath.Poly(-4, 16, -4, -38, 0, -48, 4, -38, 4, 16).Rotated(45);
        s.Toon(blade, Palette.Silver, gloss: 0.5f);
        s.Toon(VPath.RoundRect(-20, 12, 40, 9, 4).Rotated(45), Palette.Gold, 4f, gloss: 0.2f);
        s.Toon(VPath.RoundRect(-4, 20, 8, 20, 3).Rotated(45), Palette.Leather, 4f, gloss: 0);
        s.Toon(VPath.Circle(0, 44, 6).Rotated(45), Palette.Gold, 4f, gloss: 0.3f);
        return s;
    }

    public static Sketch Shield(SKColor? color = null, SKColor? emblem = null)
    {
        var c = color ?? Palette.Blue;
        var s = new Sketch(L);
        var shield = new VPath().MoveTo(0, -44).CubicTo(14, -36, 28, -36, 40, -38).CubicTo(42, 0, 30, 28, 0, 46)
            .CubicTo(-30, 28, -42, 0, -40, -38).CubicTo(-28, -36, -14, -36, 0, -44).Close();
        s.Toon(shield, Palette.Silver, gloss: 0.4f);
        // Shrinking the outline to 0.74 leaves the silver shield showing as a rim: the top moves
        // from y = -44 to about -32.6 and the tip from 46 to about 34.
        var inner = shield.Scaled(0.74f, 0.74f, 0, 0);
        s.Toon(inner, c, 3.5f, gloss: 0.35f);
        s.Toon(VPath.Poly(-5, -26, 5, -26, 5, -6, 22, -6, 22, 4, 5, 4, 5, 26, -5, 26, -5, 4, -22, 4, -22, -6, -5, -6), emblem ?? Palette.Gold, 3f, gloss: 0.2f);
        return s;
    }

    /// <summary>A star burst: critical hits.</summary>
    public static Sketch Burst()
    {
        var s = new Sketch(L);
        s.Toon(VPath.Star(0, 0, 9, 48, 26, -90), Palette.Orange, gloss: 0.3f);
        // Nine points are 40 degrees apart, so starting 20 degrees later than the outer star puts
        // the inner points in its notches. Their radius of 28 just passes the notches at 26.
        s.Toon(VPath.Star(0, 0, 9, 28, 15, -70), Palette.Yellow, 3.5f, gloss: 0.3f);
        return s;
    }

    public static Sketch Info()
    {
        var s = new Sketch(L);
        s.Toon(VPath.Circle(0, 0, 44), Palette.Sky, gloss: 0.4f);
        s.Toon(VPath.Circle(0, -22, 7), Palette.Cream, 3.5f, gloss: 0);
        s.Toon(VPath.RoundRect(-7, -8, 14, 38, 5), Palette.Cream, 3.5f, gloss: 0);
        return s;
    }

    /// <summary>A small fortune wheel for the menu's wheel button.</summary>
    public static Sketch MiniWheel()
    {
        var s = new Sketch(L);
        // The wedge loop indexes this array directly, so it needs a colour for each of the six
        // 60-degree sectors; a different number of sectors means changing the loops and angles
        // too.
        SKColor[] c = { Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange };
        s.Toon(VPath.Circle(0, 0, 44), Palette.Wood, gloss: 0.3f);
        for (int i = 0; i < 6; i++) s.Flat(Shapes.Wedge(0, 0, 0, 36, i * 60, i * 60 + 60), c[i]);
        // The spokes wait until all the wedges are filled, otherwise the next wedge would cover
        // half of the line it shares with the one before.
        for (int i = 0; i < 6; i++) s.Stroke(VPath.Poly(0, 0, Shapes.Polar(0, 0, 36, i * 60).X, Shapes.Polar(0, 0, 36, i * 60).Y), Tone.Ink, 3f);
        s.Outline(VPath.Circle(0, 0, 36), 4f);
        s.Toon(VPath.Circle(0, 0, 9), Palette.Gold, 3.5f, gloss: 0.4f);
        // The pointer's tip at y = -32 reaches 4 units inside the face, whose radius is 36, so it
        // must be drawn after the wheel.
        s.Toon(VPath.Poly(-9, -50, 9, -50, 0, -32), Palette.Red, 3.5f, gloss: 0);
        return s;
    }

    /// <summary>A little keep with a flag.</summary>
    public static Sketch Castle()
    {
        var s = new Sketch(L);
        var stone = Tone.Hex("#B8AC94");
        s.Toon(VPath.Poly(-40, 40, -40, -10, -30, -10, -30, -4, -22, -4, -22, -10, -12, -10, -12, 40), stone, gloss: 0.25f);
        s.Toon(VPath.Poly(12, 40, 12, -10, 22, -10, 22, -4, 30, -4, 30, -10, 40, -10, 40, 40), stone, gloss: 0.25f);
        // The keep spans x -18 to 18 and overlaps each side tower by 6, so drawing it later puts
        // it in front of them.
        s.Toon(VPath.Poly(-18, 40, -18, -26, -10, -26, -10, -20, -4, -20, -4, -26, 4, -26, 4, -20, 10, -20, 10, -26, 18, -26, 18, 40), Tone.Light(stone, 0.1f), gloss: 0.3f);
        s.Toon(new VPath().MoveTo(-9, 40).LineTo(-9, 22).CubicTo(-9, 10, 9, 10, 9, 22).LineTo(9, 40).Close(), Palette.DarkWood, 4f, gloss: 0);
        s.Stroke(VPath.Poly(0, -26, 0, -48), Tone.Ink, 4f);
        s.Toon(VPath.Poly(0, -48, 20, -42, 0, -36), Palette.Red, 3.5f, gloss: 0);
        return s;
    }

    /// <summary>A spell book: the skills menu.</summary>
    public static Sketch Book()
    {
        var s = new Sketch(L);
        s.Toon(VPath.RoundRect(-34, -40, 68, 80, 6), Palette.Purple, gloss: 0.35f);
        // The page edges end flush with the cover at x = 34 and y = 40 but start 8 in from the
        // left, leaving the spine closed.
        s.Toon(VPath.RoundRect(-26, 30, 60, 10, 3), Palette.Cream, 3.5f, gloss: 0);
        s.Toon(VPath.Star(2, -6, 4, 20, 7, 0), Palette.Gold, 3.5f, gloss: 0.3f);
        return s;
    }

    /// <summary>A backpack: the inventory.</summary>
    public static Sketch Backpack()
    {
        var s = new Sketch(L);
        // The end angle is 450, not 90, because Shapes.Arc runs straight from one number to the
        // other: 270 to 450 climbs over the top, while 270 to 90 would pass through 180 and hang
        // below. The pack body then covers the ends at y = -26.
        s.Stroke(Shapes.Arc(0, -26, 14, 270, 450), Tone.Ink, 13f);
        s.Stroke(Shapes.Arc(0, -26, 14, 270, 450), Palette.DarkWood, 6f);
        s.Toon(VPath.RoundRect(-34, -28, 68, 72, 18), Palette.Leather, gloss: 0.35f);
        s.Toon(VPath.RoundRect(-22, 8, 44, 28, 8), Tone.Shade(Palette.Leather, 0.15f), 4f, gloss: 0.2f);
        s.Toon(VPath.RoundRect(-34, -28, 68, 24, 12), Tone.Light(Palette.Leather, 0.12f), 4f, gloss: 0.3f);
        s.Toon(VPath.RoundRect(-5, -10, 10, 12, 3), Palette.Gold, 3f, gloss: 0.3f);
        return s;
    }

    /// <summary>A market stall awning: the shop.</summary>
    public static Sketch Shop()
    {
        var s = new Sketch(L);
        s.Toon(VPath.RoundRect(-36, -6, 72, 46, 4), Palette.Cream, gloss: 0.2f);
        s.Toon(VPath.RoundRect(-12, 10, 24, 30, 3), Palette.Wood, 4f, gloss: 0.2f);
        // Four strips, each 22 wide, fill x -44 to 44. Each lower edge sags from y = -10 to -4 at
        // its middle, over the top of the stall at -6, so the awning is drawn after the stall.
        for (int i = 0; i < 4; i++)
        {
            var seg = new VPath().MoveTo(-44 + i * 22, -36).LineTo(-22 + i * 22, -36).LineTo(-22 + i * 22, -10)
                .CubicTo(-26 + i * 22, -2, -40 + i * 22, -2, -44 + i * 22, -10).Close();
            s.Toon(seg, i % 2 == 0 ? Palette.Red : Palette.Cream, 4f, gloss: 0.2f);
        }
        return s;
    }

    /// <summary>A signal mark for the game-services status line: connected or not.</summary>
    public static Sketch Signal(bool connected)
    {
        var s = new Sketch(L);
        var c = connected ? Palette.Green : Palette.Steel;
        // Each bar starts 20 higher and is 20 taller than the last, so they all stand on y = 44:
        // the first is 30 + 14, the fourth -30 + 74.
        for (int i = 0; i < 4; i++)
            s.Toon(VPath.RoundRect(-38 + i * 20, 30 - i * 20, 14, 14 + i * 20, 3), c, 4f, gloss: 0.3f);
        if (!connected) Cross(s, 20, -20, 14);
        return s;
    }

    /// <summary>A lightning bolt: speed, storms.</summary>
    public static VPath Bolt(float scale = 1f) =>
        VPath.Poly(6, -46, -26, 6, -4, 6, -12, 46, 26, -10, 4, -10, 14, -46).Scaled(scale, scale);
}
