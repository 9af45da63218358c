/*
 * Draws what is worn on the face: glasses, masks and earrings, each picked by the style's shape
 * name and coloured from its three colours. Glasses, Mask and Earring return the sketch, the point
 * where a gem goes and a constant that differs per kind. Their drawing calls run back to front, so
 * straps, ears and horns come before the part that covers their roots. MaskHides is the companion
 * of Mask: it names the hero layers to leave out under a given mask. Round lenses are shared with
 * HelmetDesigns.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>Glasses, masks and earrings, in head space (origin at the head's centre, face right).</summary>
public static class FaceDesigns
{
    /// <summary>
    /// The first name in each of these three lists, "round", "scarf" and "hoop", has no case of its
    /// own. The default branch draws it, along with any unknown name.
    /// </summary>
    public static readonly string[] GlassesShapes = { "round", "goggles", "monocle", "shades", "lenses", "visorglass", "starglass" };

    public static readonly string[] MaskShapes =
        { "scarf", "fox", "bone", "grille", "beak", "grin", "gas", "veil", "skull", "jade", "jaw", "sun" };

    public static readonly string[] EarringShapes = { "hoop", "drop", "stud", "pendant" };

    /// <summary>
    /// Both listed groups hide mouth and beard, so the only name that hides nothing is an unlisted
    /// one. Mask still draws a scarf for that, so a new mask must be added here as well as there.
    /// </summary>
    public static HeroLayerMask MaskHides(string shape) => shape switch
    {
        "scarf" or "veil" or "gas" or "jaw" => HeroLayerMask.Mouth | HeroLayerMask.Beard,
        "fox" or "grille" or "beak" or "grin" or "skull" or "jade" or "sun" or "bone" => HeroLayerMask.Mouth | HeroLayerMask.Beard,
        _ => HeroLayerMask.None,
    };

    // ---- glasses ----

    public static (Sketch, Vector2, float) Glasses(ItemStyle l)
    {
        var s = new Sketch(3.5f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        // Captures the sketch and the primary colour, and draws only when called. The styles with
        // a side arm call it before their lenses so that the lenses overlap its front end.
        void Arm() => s.Stroke(VPath.SmoothOpen(-4, -4, -10, -5, -16, -2), Tone.Shade(p, 0.2f), 3.5f);
        // Only the round glasses keep this point, on the bridge between the lenses; the other
        // cases set their own.
        Vector2 gem = new(15, -9);
        switch (l.shape)
        {
            case "lenses":
                Arm();
                s.Stroke(VPath.SmoothOpen(13, -4, 16, -7, 18, -4), p, 3f);
                // The second lens is a little larger, 9 against 8, as in the other two-lens
                // styles. The bridge above starts at x 13, the first lens's right edge, and ends
                // at 18, just inside the second, which begins at 17.
                HelmetDesigns.Lens(s, 5, -2, 8, Tone.Alpha(q, 0.6f), p);
                HelmetDesigns.Lens(s, 26, -2, 9, Tone.Alpha(q, 0.6f), p);
                s.Stroke(new VPath().MoveTo(34, -8).LineTo(40, -16), p, 2.5f);
                HelmetDesigns.Lens(s, 42, -20, 5, Tone.Alpha(a, 0.7f), p);
                s.Stroke(new VPath().MoveTo(-2, -8).LineTo(-6, -16), p, 2.5f);
                HelmetDesigns.Lens(s, -6, -20, 4, Tone.Alpha(a, 0.7f), p);
                gem = new(15, -14);
                break;
            case "shades":
                gem = new(15, -10);
                Arm();
                // Each pair is a lens centre and half its width. The lower edge is cut to 80%, so
                // the first lens runs from x -5 to 15 at the top and -3 to 13 at the bottom.
                foreach (var (x, w) in new[] { (5f, 10f), (27f, 12f) })
                {
                    var lens = VPath.Poly(x - w, -10, x + w, -10, x + w * 0.8f, 4, x - w * 0.8f, 4);
                    s.Toon(lens, q, 4f, shadow: 0.5f, gloss: 0.6f);
                }
                // Goes on last because it must cover the top edges of both lenses, which start at
                // y -10 within the bar's span of -12 to -7.
                s.Toon(VPath.Rect(-6, -12, 46, 5), p, 3f, gloss: 0.2f);
                break;
            case "goggles":
                gem = new(-20, -3);
                // The strap runs from x -42 to 10, and the frame drawn next starts at -2, so it
                // hides the strap's front end.
                s.Toon(VPath.RoundRect(-42, -8, 52, 10, 4), p, 3.5f, gloss: 0.1f);
                s.Toon(VPath.RoundRect(-2, -14, 44, 24, 10), a, 4f);
                HelmetDesigns.Lens(s, 8, -2, 8, q, a);
                HelmetDesigns.Lens(s, 30, -2, 8.5f, q, a);
                break;
            case "monocle":
                gem = new(25, -13);
                s.Stroke(VPath.SmoothOpen(16, 6, 12, 20, 4, 30, -6, 34), p, 2f);
                HelmetDesigns.Lens(s, 25, -2, 9.5f, Tone.Alpha(q, 0.55f), p);
                break;
            case "starglass":
                gem = new(16, -8);
                Arm();
                // The stars come first and serve as frames; the translucent circles go over their
                // centres, so the star colour tints the glass slightly.
                s.Toon(VPath.Star(5, -2, 5, 12, 6), p, 3.5f);
                s.Toon(VPath.Star(27, -2, 5, 14, 7), p, 3.5f);
                s.Toon(VPath.Circle(5, -2, 5), Tone.Alpha(q, 0.85f), 2f);
                s.Toon(VPath.Circle(27, -2, 6), Tone.Alpha(q, 0.85f), 2f);
                s.Stroke(VPath.SmoothOpen(13, -5, 16, -7, 19, -5), p, 3f);
                break;
            case "visorglass":
            {
                gem = new(-12, -4);
                var band = VPath.Smooth(-14, -12, 20, -15, 46, -10, 48, 4, 20, 6, -14, 4);
                s.Toon(band, p, 4f);
                var glow = VPath.Smooth(-4, -8, 22, -10, 43, -6, 43, 0, 22, 2, -4, 0);
                s.Soft(glow, Tone.Alpha(q, 0.7f), 4);
                // The gradient runs from y -10 to 2, the full height of the glowing strip, so both
                // end colours are reached. It is painted over the soft copy of the same path,
                // which leaves just the halo visible around it.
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
                    // The ink ring is 6 wide and the coloured one over it 3, which leaves a dark
                    // border of 1.5 on both sides. Swapping the two strokes would hide the colour.
                    // The tint and the glint come earlier so that the rims cover their edges.
                    s.Stroke(VPath.Circle(x, -2, r), Tone.Ink, 6f);
                    s.Stroke(VPath.Circle(x, -2, r), p, 3f);
                }
                break;
        }
        return (s, gem, 0.8f);
    }

    // ---- masks ----

    public static (Sketch, Vector2, float) Mask(ItemStyle l)
    {
        var s = new Sketch(4f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        // Replaced in each case below, the default included; it matters only if a new mask sets no
        // point.
        Vector2 gem = new(22, -22);
        switch (l.shape)
        {
            case "fox":
            {
                // Ears and their inner patches come before the face, whose upper edge then covers
                // their bases.
                s.Toon(VPath.Poly(-2, -20, 4, -46, 16, -26), p, 3.5f);
                s.Toon(VPath.Poly(22, -28, 36, -48, 38, -22), p, 3.5f);
                s.Flat(VPath.Poly(2, -24, 5, -38, 12, -27), q);
                s.Flat(VPath.Poly(26, -27, 35, -40, 35, -24), q);
                var face = VPath.Smooth(-6, -22, 20, -28, 42, -16, 58, 8, 50, 16, 30, 26, 6, 30, -6, 10);
                s.Toon(face, p, gloss: 0.4f);
                // The muzzle patch is drawn on a sketch of its own and clipped, so it cannot leave
                // the face. The outline is then repeated because the patch reaches the edge.
                s.Clip(face, new Sketch(0).Flat(VPath.Smooth(24, 4, 52, 6, 50, 18, 28, 30, 8, 32, 12, 14), q));
                s.Outline(face, 4f);
                s.Flat(VPath.Ellipse(8, -4, 6, 4), Tone.Ink);
                s.Flat(VPath.Ellipse(28, -6, 7, 4), Tone.Ink);
                s.Toon(VPath.Circle(56, 9, 4), Tone.Ink, 2f, gloss: 0.5f);
                s.Stroke(VPath.SmoothOpen(2, -14, 10, -12), a, 3f);
                s.Stroke(VPath.SmoothOpen(24, -15, 34, -14), a, 3f);
                gem = new(18, -20);
                break;
            }
            case "bone":
            {
                var plate = VPath.Smooth(-6, -26, 22, -32, 44, -18, 48, 2, 40, 12, 22, 8, 4, 12, -6, 0);
                s.Toon(plate, p, gloss: 0.3f);
                s.Toon(VPath.Ellipse(8, -4, 7, 7), q, 2.5f, shadow: 0, gloss: 0);
                s.Toon(VPath.Ellipse(29, -5, 8, 7.5f), q, 2.5f, shadow: 0, gloss: 0);
                s.Stroke(VPath.SmoothOpen(-2, -20, 6, -24, 12, -18), Tone.Shade(p, 0.3f), 2f);
                s.Stroke(VPath.SmoothOpen(36, -24, 42, -14), Tone.Shade(p, 0.3f), 2f);
                // A separate piece: the upper plate's lowest points are at about y 12 and the jaw
                // starts at 14, so the two do not merge.
                var jaw = VPath.Smooth(8, 14, 40, 14, 44, 26, 32, 40, 12, 40, 6, 26);
                s.Toon(jaw, Tone.Shade(p, 0.06f), 3.5f, gloss: 0.2f);
                // Gives four tooth gaps, at x 14, 20, 26 and 32; the next value, 38, is past the
                // limit.
                for (int x = 14; x <= 36; x += 6) s.Stroke(new VPath().MoveTo(x, 15).LineTo(x, 24), Tone.Ink, 2f);
                gem = new(19, -22);
                break;
            }
            case "grille":
            {
                var m = VPath.Smooth(-4, -30, 24, -34, 45, -16, 47, 14, 36, 36, 14, 42, -2, 26, -8, 0);
                s.Toon(m, p, gloss: 0.45f);
                // With outline width, shadow and gloss all 0, this leaves a plain ink shape. The
                // jade and sun masks make their eyes the same way.
                s.Toon(VPath.RoundRect(0, -6, 44, 6, 3), Tone.Ink, 0, shadow: 0, gloss: 0);
                // Five bars start 7 apart, from x 12 to 40. Each ends 2 further left at the
                // bottom, which gives the grille its slight lean.
                for (int i = 0; i < 5; i++) s.Stroke(new VPath().MoveTo(12 + i * 7, 8).LineTo(10 + i * 7, 32), Tone.Ink, 3f);
                s.Stroke(new VPath().MoveTo(8, 18).LineTo(44, 18), Tone.Ink, 2.5f);
                foreach (var (x, y) in new[] { (0f, -20f), (40f, -22f), (2f, 22f), (40f, 26f) }) s.Toon(VPath.Circle(x, y, 3), q, 1.8f);
                gem = new(22, -20);
                break;
            }
            case "beak":
            {
                var hood = VPath.Smooth(-6, -24, 24, -28, 42, -12, 44, 10, 30, 26, 6, 30, -6, 12);
                s.Toon(hood, p);
                // Starts inside the hood at x 30 and runs out to 86, so it must be painted after
                // the hood to look attached to the front. The lenses follow so that the beak's
                // root does not cover them.
                var beak = new VPath().MoveTo(30, -2).CubicTo(56, 0, 78, 14, 86, 34).CubicTo(66, 30, 44, 26, 26, 20).Close();
                s.Toon(beak, Tone.Light(p, 0.15f), gloss: 0.3f);
                s.Stroke(VPath.SmoothOpen(32, 6, 60, 14, 84, 32), Tone.Shade(p, 0.4f), 2f);
                HelmetDesigns.Lens(s, 8, -6, 7, q, a);
                HelmetDesigns.Lens(s, 26, -8, 7.5f, q, a);
                gem = new(16, -22);
                break;
            }
            case "grin":
            {
                // Both horns come before the face, which hides their lower ends.
                s.Toon(new VPath().MoveTo(0, -20).CubicTo(-6, -40, 0, -54, 12, -62).CubicTo(10, -44, 14, -32, 14, -22).Close(), q, 3.5f);
                s.Toon(new VPath().MoveTo(30, -24).CubicTo(36, -42, 48, -52, 62, -54).CubicTo(52, -40, 46, -30, 42, -18).Close(), q, 3.5f);
                var m = VPath.Smooth(-4, -22, 24, -28, 46, -14, 48, 12, 36, 36, 12, 40, -2, 22);
                s.Toon(m, p, gloss: 0.3f);
                s.Stroke(VPath.SmoothOpen(2, -14, 12, -8), Tone.Ink, 4f);
                s.Stroke(VPath.SmoothOpen(22, -10, 34, -16), Tone.Ink, 4f);
                s.Toon(VPath.Ellipse(9, -2, 5, 4), a, 2.5f, gloss: 0);
                s.Toon(VPath.Ellipse(29, -3, 6, 4.5f), a, 2.5f, gloss: 0);
                var mouth = VPath.Smooth(4, 16, 26, 12, 46, 14, 38, 30, 12, 30);
                s.Toon(mouth, Tone.Hex("#5A1620"), 3f, gloss: 0);
                // Five fangs hang 7 apart. Each is 6 wide, so a gap of 1 remains, and the last
                // spans x 37 to 43. They need the dark mouth beneath them and so come after it.
                for (int i = 0; i < 5; i++) s.Toon(VPath.Poly(9 + i * 7, 16, 12 + i * 7, 24, 15 + i * 7, 15), Palette.Bone, 1.6f, gloss: 0);
                gem = new(20, -24);
                break;
            }
            case "gas":
            {
                // The two straps lead back from the face and are drawn first, so the mask covers
                // their front ends.
                s.Stroke(VPath.SmoothOpen(-4, -10, -24, -6, -38, 0), Tone.Shade(q, 0.2f), 5f);
                s.Stroke(VPath.SmoothOpen(0, 20, -20, 18, -34, 12), Tone.Shade(q, 0.2f), 5f);
                var face = VPath.Smooth(-6, -16, 20, -20, 44, -10, 48, 14, 36, 34, 10, 38, -6, 22);
                s.Toon(face, p);
                HelmetDesigns.Lens(s, 7, -3, 8, a, q);
                HelmetDesigns.Lens(s, 28, -3, 9, a, q);
                s.Toon(VPath.Capsule(new(32, 24), new(44, 40), 10, 11), q, 4f);
                // Each rib starts 3 further right and 2 higher than the one before. The first runs
                // from (33, 34) to (46, 28), the last from (39, 30) to (50, 24), all across the
                // filter drawn just before.
                for (int i = 0; i < 3; i++) s.Stroke(new VPath().MoveTo(33 + i * 3, 34 - i * 2).LineTo(46 + i * 2, 28 - i * 2), Tone.Shade(q, 0.4f), 2f);
                gem = new(18, 16);
                break;
            }
            case "veil":
            {
                var veil = VPath.Smooth(-24, 0, 8, 4, 30, -2, 48, 2, 50, 24, 40, 44, 14, 50, -14, 40, -28, 18);
                // Flat with an alpha of 0.78 keeps the cloth see-through, so the face beneath
                // stays faintly visible. MaskHides still removes mouth and beard for this shape.
                s.Flat(veil, Tone.Alpha(p, 0.78f));
                s.Stroke(VPath.SmoothOpen(-20, 12, 10, 20, 44, 14), Tone.Alpha(Tone.Light(p, 0.5f), 0.8f), 2f);
                s.Stroke(VPath.SmoothOpen(-14, 30, 14, 38, 40, 32), Tone.Alpha(Tone.Shade(p, 0.3f), 0.6f), 2f);
                s.Outline(veil, 3f, Tone.Alpha(Tone.Ink, 0.8f));
                s.Stroke(VPath.SmoothOpen(-26, 2, 8, 6, 30, 0, 48, 4), q, 3f);
                // The bead height follows a shallow curve that hangs lowest at x 12, where y is 4,
                // and rises to 2.6 at both ends, x -16 and x 40.
                foreach (var x in new[] { -16f, -2, 12, 26, 40 }) s.Toon(VPath.Circle(x, 4 + MathF.Abs(x - 12) * -0.05f, 3), a, 1.6f, gloss: 0.6f);
                gem = new(12, 6);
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
                // Four strokes, at x 14, 20, 26 and 32, cross the mouth line drawn before them.
                for (int x = 14; x <= 34; x += 6) s.Stroke(new VPath().MoveTo(x, 25).LineTo(x, 36), Tone.Ink, 2.2f);
                gem = new(18, -22);
                break;
            }
            case "jade":
            {
                var m = VPath.Smooth(-2, -32, 24, -36, 44, -18, 46, 14, 36, 38, 14, 44, 0, 24, -6, -4);
                s.Toon(m, p, gloss: 0.55f);
                // The carved lines run past the mask's sides, for example from x -4 to 46, and the
                // clip trims them. The eyes and mouth are added after the new outline.
                s.Clip(m, new Sketch(0)
                    .Stroke(VPath.SmoothOpen(-4, -20, 20, -26, 46, -14), q, 3f)
                    .Stroke(VPath.SmoothOpen(0, 14, 12, 20, 24, 14, 36, 20, 46, 12), q, 2.5f)
                    .Stroke(VPath.SmoothOpen(6, 30, 24, 36, 40, 30), q, 2.5f));
                s.Outline(m, 4f);
                s.Toon(VPath.Ellipse(8, -3, 6, 3.5f), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Toon(VPath.Ellipse(29, -4, 7, 3.5f), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Toon(VPath.RoundRect(16, 22, 16, 4, 2), Tone.Ink, 0, shadow: 0, gloss: 0);
                gem = new(20, -24);
                break;
            }
            case "jaw":
            {
                var jaw = VPath.Smooth(-18, 6, 14, 8, 40, 4, 60, 14, 52, 26, 34, 40, 6, 42, -14, 28);
                s.Toon(jaw, p, gloss: 0.4f);
                s.Clip(jaw, new Sketch(0).Stroke(VPath.SmoothOpen(-14, 24, 10, 30, 40, 26), Tone.Shade(p, 0.3f), 2.5f));
                s.Outline(jaw, 4f);
                // Six teeth stand 8 apart along the upper edge, with bases at y 8 and tips at y 1.
                // They follow the outline step, so their bases lie over the jaw's border.
                for (int i = 0; i < 6; i++) s.Toon(VPath.Poly(8 + i * 8, 8, 12 + i * 8, 1, 15 + i * 8, 8), q, 1.6f, gloss: 0);
                // Each of the four spikes is 6 further right and 2 higher than the last, so the
                // tips climb from (-16, 6) to (2, 0).
                for (int i = 0; i < 4; i++) s.Toon(VPath.Poly(-12 + i * 6, 16 - i * 2, -16 + i * 6, 6 - i * 2, -8 + i * 6, 12 - i * 2), a, 1.6f, gloss: 0);
                gem = new(20, 26);
                break;
            }
            case "sun":
            {
                // The star's inner radius of 36 equals the radius of the disc drawn over it, and
                // both share the centre (20, 4). Only the twelve rays, which reach 50, therefore
                // show. Change the two radii together, or the rays will detach or sink under the
                // disc.
                s.Toon(VPath.Star(20, 4, 12, 50, 36), q, 3.5f, gloss: 0.3f);
                var disc = VPath.Circle(20, 4, 36);
                s.Toon(disc, p, gloss: 0.55f);
                s.Toon(VPath.Ellipse(8, -4, 6, 3.5f), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Toon(VPath.Ellipse(30, -4, 6, 3.5f), Tone.Ink, 0, shadow: 0, gloss: 0);
                s.Stroke(VPath.SmoothOpen(10, 20, 20, 26, 30, 20), Tone.Ink, 3f);
                s.Stroke(VPath.SmoothOpen(2, -14, 10, -16), Tone.Shade(p, 0.4f), 2.5f);
                s.Stroke(VPath.SmoothOpen(28, -16, 36, -14), Tone.Shade(p, 0.4f), 2.5f);
                gem = new(20, -22);
                break;
            }
            default: // scarf
            {
                // The loose end goes first so that the cloth covers the place where it begins. The
                // gem point at (-24, 10) marks that knot.
                s.Toon(VPath.Smooth(-24, 6, -44, 14, -50, 30, -40, 26, -26, 16), Tone.Shade(p, 0.15f), 3.5f);
                var cloth = VPath.Smooth(-24, 2, 8, 6, 30, -2, 47, 3, 45, 18, 34, 34, 10, 42, -16, 32, -26, 14);
                s.Toon(cloth, p);
                s.Clip(cloth, new Sketch(0).Stroke(VPath.SmoothOpen(-26, 12, 10, 18, 46, 12), q, 4f).Stroke(VPath.SmoothOpen(-22, 26, 10, 32, 40, 26), q, 4f));
                s.Outline(cloth, 4f);
                gem = new(-24, 10);
                break;
            }
        }
        return (s, gem, 0.9f);
    }

    // ---- earrings (hang from the ear lobe) ----

    public static readonly Vector2 Lobe = new(-15, 14);

    public static (Sketch, Vector2, float) Earring(ItemStyle l)
    {
        var s = new Sketch(3f);
        var (p, q, a) = (l.primary, l.secondary, l.accent);
        // Each earring is laid out from these two values, so moving Lobe shifts every shape
        // together with its gem point.
        float x = Lobe.X, y = Lobe.Y;
        // Each case replaces this with a point below its own lowest part, so that a gem hangs
        // under the jewel. The drop, for example, ends at y + 22 and has its gem at y + 26.
        Vector2 gem = new(x, y + 12);
        switch (l.shape)
        {
            case "stud":
                s.Toon(VPath.Poly(x, y - 6, x + 6, y, x, y + 6, x - 6, y), p, 2.5f, gloss: 0.7f);
                s.Flat(VPath.Circle(x - 1.5f, y - 1.5f, 1.6f), SKColors.White);
                s.Toon(VPath.Circle(x, y + 9, 2.4f), q, 1.5f);
                gem = new(x, y + 14);
                break;
            case "drop":
                s.Stroke(new VPath().MoveTo(x, y).LineTo(x, y + 8), q, 2.2f);
                s.Toon(VPath.Circle(x, y, 2.6f), q, 1.8f);
                // Two mirrored curves run from the tip at y + 8 down to y + 22 and back, so an
                // edit to one side needs the same edit, with the sign of x turned, on the other.
                s.Toon(new VPath().MoveTo(x, y + 8).CubicTo(x + 7, y + 14, x + 6, y + 22, x, y + 22).CubicTo(x - 6, y + 22, x - 7, y + 14, x, y + 8).Close(), p, 2.5f, gloss: 0.7f);
                gem = new(x, y + 26);
                break;
            case "pendant":
                s.Stroke(new VPath().MoveTo(x, y).LineTo(x, y + 6), q, 2f);
                s.Toon(VPath.Star(x, y + 13, 5, 8, 3.6f), p, 2.2f, gloss: 0.6f);
                gem = new(x, y + 24);
                break;
            default: // hoop
                // The centre lies one radius below the lobe, so the top of the ring passes through
                // it. The ink stroke of 5.5 under the coloured 2.8 leaves a border of 1.35 on each
                // side.
                s.Stroke(VPath.Circle(x, y + 7, 7), Tone.Ink, 5.5f);
                s.Stroke(VPath.Circle(x, y + 7, 7), p, 2.8f);
                s.Stroke(VPath.SmoothOpen(x - 5, y + 3, x - 2, y + 0.6f), Tone.Light(p, 0.7f), 1.3f);
                gem = new(x, y + 15);
                break;
        }
        return (s, gem, 0.5f);
    }
}
