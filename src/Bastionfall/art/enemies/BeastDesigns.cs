/*
 * Builds the drawn and jointed figures of the beasts that do not walk on two legs. Make picks a
 * builder by family, and the builder draws each body part on its own Sketch around a joint at (0,
 * 0), then adds it to a RigDesign with a name, a parent, an offset and a layer number. The figures
 * face right, and parts marked far get lower layer numbers than their near twins. Style variant,
 * ornament and boss flag alter the parts along the way, so any rescaling has to wait until a part
 * is completely drawn.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;
using static Bastionfall.Art.Enemies.CreatureKit;

namespace Bastionfall.Art.Enemies;

/// <summary>The creatures that are not two-legged: wolves, spiders, slimes and bats.</summary>
public static class BeastDesigns
{
    /// <summary>
    /// A family that is unknown or null ends in the last case and becomes a wolf.
    /// </summary>
    public static RigDesign Make(CreatureStyle st) => st.family switch
    {
        "spider" => Spider(st),
        "slime" => Slime(st),
        "bat" => Bat(st),
        _ => Wolf(st),
    };

    /// <summary>
    /// Adds headwear to the given sketch, or nothing when the style calls for none. "spikes" and
    /// "wings" are left to the builders, so a boss with either of them gets a crown as well.
    /// Callers pass the head's size and the height of its top in that sketch's own coordinates.
    /// </summary>
    private static void Ornament(Sketch head, CreatureStyle st, float r, float topY)
    {
        if (st.ornament is "horns" or "crown" or "halo" or "helm" or "hood") HeadOrnament(head, st.ornament, r, st, topY);
        // a boss beast with no headwear of its own is crowned all the same
        else if (st.boss) HeadOrnament(head, "crown", r, st, topY);
    }

    /// <summary>
    /// The distance from hip to sole. The body hangs at -46 and the hips 6 or 8 below it, so far
    /// soles end at -4 and near ones at -2, which sets the far feet slightly higher. Changing this
    /// value moves the body and the feet together.
    /// </summary>
    public const float WolfLeg = 36;

    private static RigDesign Wolf(CreatureStyle st)
    {
        var d = new RigDesign(st, Archetype.Quadruped) { walkLength = 0.55f, shadowWidth = 62 };
        var fur = st.primary; var belly = Tone.Light(st.secondary, 0.25f);
        // Draws a fresh leg around the hip at (0, 0). Hind legs get a separate haunch and a
        // thinner shank, front legs a single limb, and both end in the same paw.
        Sketch Leg(bool hind)
        {
            var s = new Sketch(4f);
            if (hind)
            {
                s.Toon(VPath.Smooth(-10, -6, 10, -8, 12, 10, 2, 20, -8, 12), fur, gloss: 0.2f);
                s.Toon(VPath.Capsule(new(2, 14), new(4, WolfLeg - 6), 6.5f, 5f), fur, gloss: 0.2f);
            }
            else s.Toon(VPath.Capsule(new(0, -4), new(2, WolfLeg - 6), 8f, 5.5f), fur, gloss: 0.2f);
            s.Toon(VPath.Smooth(-4, WolfLeg - 8, 8, WolfLeg - 9, 13, WolfLeg - 2, 10, WolfLeg, -5, WolfLeg), Tone.Shade(fur, 0.15f), gloss: 0.2f);
            Hand(s, new Vector2(8, WolfLeg - 2), 3.5f, fur, "none");
            return s;
        }
        // the striped cut carries a bushy brush of a tail
        var tail = st.variant == 3
            ? new Sketch(4f).Toon(VPath.Smooth(2, -6, -18, -26, -44, -38, -62, -30, -56, -16, -40, -6, -20, 4, 0, 8), fur, gloss: 0.25f)
                .Toon(VPath.Smooth(-48, -34, -62, -30, -58, -20, -50, -24), Tone.Light(st.secondary, 0.3f), 2.5f, gloss: 0)
            : new Sketch(4f).Toon(new VPath().MoveTo(2, -4).CubicTo(-20, -18, -38, -30, -54, -26).CubicTo(-40, -16, -26, 0, 0, 8).Close(), fur, gloss: 0.25f);
        // For a wolf this ornament is spread over two sketches: here on the tail, and further down
        // as four spikes along the back.
        if (st.ornament == "spikes") Spikes(tail, 40, 18, Palette.Bone);
        var body = new Sketch(4.5f);
        body.Toon(VPath.Smooth(-46, -10, -30, -24, 10, -26, 40, -22, 50, -2, 40, 14, 6, 18, -34, 14, -48, 4), fur, gloss: 0.3f);
        body.Toon(VPath.Smooth(-30, 10, 6, 14, 36, 10, 30, 16, 0, 20, -28, 16), belly, 0, gloss: 0);
        body.Stroke(VPath.SmoothOpen(-30, -18, -10, -24, 10, -22), Tone.Shade(fur, 0.3f), 2.5f);
        if (st.ornament == "spikes") for (int i = 0; i < 4; i++) body.Toon(VPath.Poly(-30 + i * 16, -22, -24 + i * 16, -36, -18 + i * 16, -22), Palette.Bone, 3f, gloss: 0.3f);
        int v = st.variant;
        if (v == 3) for (int i = 0; i < 3; i++) body.Stroke(VPath.SmoothOpen(-26 + i * 14, -22, -22 + i * 14, -12, -24 + i * 14, -2), Tone.Shade(fur, 0.35f), 4f);
        // The mane is five tufts, each 5 further right and 4 lower than the last, so it follows
        // the slope from shoulder to neck.
        if (v == 1) for (int i = 0; i < 5; i++) body.Toon(VPath.Poly(22 + i * 5, -24 + i * 4, 30 + i * 5, -34 + i * 5, 34 + i * 5, -20 + i * 4), Tone.Shade(st.secondary, 0.1f), 3f, gloss: 0.1f);
        if (st.boss) body.Toon(VPath.Smooth(20, -20, 44, -16, 48, 4, 36, 8, 26, -6), Tone.Mix(Palette.Steel, st.accent, 0.2f), gloss: 0.6f);
        var head = new Sketch(4.5f);
        // Both ears are drawn before the skull so that the skull covers their roots.
        head.Toon(VPath.Poly(-10, -14, -4, -38, 8, -18), Tone.Shade(fur, 0.1f), 4f);
        head.Toon(VPath.Poly(4, -16, 16, -36, 20, -12), fur, 4f);
        head.Flat(VPath.Poly(8, -17, 15, -30, 17, -14), Tone.Light(st.accent, 0.3f));
        head.Toon(VPath.Smooth(-16, -4, -10, -18, 10, -20, 24, -10, 46, -4, 50, 6, 40, 14, 16, 16, -8, 14, -18, 6), fur, gloss: 0.3f);
        head.Toon(VPath.Smooth(14, 8, 36, 8, 44, 12, 30, 20, 14, 18), Tone.Shade(fur, 0.1f), 3.5f, gloss: 0);
        // Four teeth, at x = 20, 26, 32 and 38, placed after the jaw so that they lie over it.
        for (int x = 20; x <= 40; x += 6) head.Toon(VPath.Poly(x, 8, x + 2, 13, x + 4, 8), Palette.Bone, 1.2f, gloss: 0);
        head.Toon(VPath.Ellipse(48, -2, 5, 4), Tone.Ink, 2f, gloss: 0.5f);
        Eye(head, 14, -8, 5f, st.accent, 0.35f);
        if (v == 2)
        {
            head.Toon(VPath.RoundRect(-18, -2, 12, 22, 5), Palette.Leather, 3f, gloss: 0.3f);
            for (int i = 0; i < 3; i++) head.Toon(VPath.Poly(-19, 1 + i * 7, -27, 4 + i * 7, -19, 7 + i * 7), Palette.Steel, 2f, gloss: 0.5f);
        }
        if (v == 4) head.Stroke(new VPath().MoveTo(6, -18).LineTo(18, 2), Tone.Light(fur, 0.45f), 2.5f);
        Ornament(head, st, 20, -20);
        // the hulking cut is a size heavier in body and head
        if (v == 4) { body = body.Transformed(Matrix3x2.CreateScale(1.1f, 1.12f)); head = head.Transformed(Matrix3x2.CreateScale(1.12f)); }
        if (v == 1) head = head.Transformed(Matrix3x2.CreateScale(1.05f));
        // Layers run from the far side to the near: tail 0, far legs about 1, body 3, near legs
        // about 4, head 5. The fractions keep two legs of one side from sharing a layer. Children
        // refer to "body" by name, so renaming that part means changing every line here.
        d.Add("tail", "body", new(-42, -10), 0, tail);
        d.Add("legBB", "body", new(-30, 6), 1, Leg(true), far: true);
        d.Add("legFB", "body", new(28, 6), 1.1f, Leg(false), far: true);
        // The body has no parent, so its offset lifts the whole figure off the ground.
        d.Add("body", null, new(0, -WolfLeg - 10), 3, body);
        d.Add("legBF", "body", new(-24, 8), 4, Leg(true));
        d.Add("legFF", "body", new(34, 8), 4.1f, Leg(false));
        d.Add("head", "body", new(42, -16), 5, head);
        if (st.ornament == "wings")
        {
            var wing = Wing(74, Tone.Shade(st.secondary, 0.05f), Tone.Shade(fur, 0.35f));
            // Both wings use the same sketch. The far one lies behind the far legs, the near one
            // between the near legs and the head.
            d.Add("wingB", "body", new(14, -22), 0.5f, wing, far: true);
            d.Add("wingF", "body", new(6, -20), 4.5f, wing);
        }
        d.bar = new(0, -WolfLeg - 10 - 70);
        d.aim = new(10, -WolfLeg - 8);
        return d;
    }

    /// <summary>
    /// How far a foot lies below its hip. The body hangs at -30, so near feet end at -6 and far
    /// feet at -10, a little higher as suits the far side.
    /// </summary>
    public const float SpiderLift = 26;

    private static RigDesign Spider(CreatureStyle st)
    {
        var d = new RigDesign(st, Archetype.Crawler) { walkLength = 0.45f, shadowWidth = 64 };
        var c = st.primary;
        // The sign of reach sets the direction: negative legs point backward, positive ones
        // forward. The knee is at 55% of the reach and raised by lift, so reach -46 with lift 26
        // bends at (-25.3, -26) and stands at (-46, 26).
        Sketch Leg(float reach, float lift)
        {
            var s = new Sketch(3.5f);
            var knee = new Vector2(reach * 0.55f, -lift);
            var foot = new Vector2(reach, SpiderLift);
            s.Toon(VPath.Capsule(Vector2.Zero, knee, 4.5f, 3.8f), c, gloss: 0.2f);
            s.Toon(VPath.Capsule(knee, foot, 3.8f, 2.2f), c, gloss: 0.2f);
            s.Flat(VPath.Circle(knee.X, knee.Y, 2.5f), st.secondary);
            return s;
        }
        var body = new Sketch(4.5f);
        // Kept in a variable because the same path serves as fill, as clip for the markings and as
        // outline.
        var abdomen = VPath.Smooth(-52, -8, -44, -32, -20, -40, 2, -30, 6, -8, -8, 8, -34, 10);
        body.Toon(abdomen, c, gloss: 0.4f);
        var mark = new Sketch(0);
        // One pattern for each cut, with the two diamonds for all other numbers. The shapes may
        // overrun the abdomen because they are clipped to it afterwards.
        switch (st.variant)
        {
            case 1: for (int i = 0; i < 4; i++) mark.Stroke(VPath.SmoothOpen(-46 + i * 12, -36, -42 + i * 12, -20, -46 + i * 12, -2), st.secondary, 4.5f); break;
            case 2: foreach (var (x, y, r) in new[] { (-36f, -26f, 4.5f), (-22f, -32f, 4f), (-24f, -16f, 4.5f), (-10f, -22f, 3.5f), (-40f, -12f, 3f) }) mark.Flat(VPath.Circle(x, y, r), st.secondary); break;
            case 3: mark.Flat(VPath.Poly(-32, -34, -16, -34, -24, -22, -16, -10, -32, -10, -24, -22), Tone.Light(st.accent, 0.1f)); break;
            case 4: for (int i = 0; i < 7; i++) mark.Stroke(new VPath().MoveTo(-48 + i * 8, -28 - MathF.Abs(3 - i) * -1.5f).LineTo(-50 + i * 8, -40 + MathF.Abs(3 - i) * 2), Tone.Shade(c, 0.35f), 2f); break;
            default: mark.Flat(VPath.Poly(-30, -34, -24, -22, -30, -12, -36, -22), st.secondary).Flat(VPath.Poly(-14, -30, -9, -22, -14, -14, -19, -22), st.secondary); break;
        }
        body.Clip(abdomen, mark);
        // The outline has to follow the markings, or they would paint over its inner half.
        body.Outline(abdomen, 4.5f);
        // The first spike's base is 6 lower because the abdomen slopes down towards the rear.
        if (st.ornament == "spikes") for (int i = 0; i < 4; i++) body.Toon(VPath.Poly(-44 + i * 11, -30 + (i == 0 ? 6 : 0), -42 + i * 11, -46, -36 + i * 11, -32), Palette.Bone, 2.8f, gloss: 0.3f);
        // The front section with its eyes and fangs belongs to the body sketch, so the separate
        // head part holds nothing but headwear.
        body.Toon(VPath.Smooth(0, -12, 10, -24, 30, -22, 40, -8, 32, 6, 8, 6), Tone.Shade(c, 0.1f), gloss: 0.3f);
        foreach (var (x, y, r) in new[] { (26f, -14f, 3.2f), (33f, -12f, 2.8f), (22f, -8f, 2.2f), (30f, -6f, 2f) }) GlowEye(body, x, y, r, st.accent);
        body.Toon(VPath.Poly(34, 2, 40, 14, 30, 6), Palette.Bone, 2.2f, gloss: 0.3f);
        body.Toon(VPath.Poly(26, 4, 30, 16, 22, 6), Palette.Bone, 2.2f, gloss: 0.3f);
        // These bristles are drawn after the clip and so stick out past the outline. The distance
        // from 2.5, the middle of 0 to 5, makes the row arch evenly.
        if (st.variant == 4) for (int i = 0; i < 6; i++) body.Stroke(new VPath().MoveTo(-44 + i * 8, -34 + MathF.Abs(2.5f - i) * 2).LineTo(-46 + i * 8, -44 + MathF.Abs(2.5f - i) * 3), Tone.Shade(c, 0.3f), 2.2f);
        // Only the body is resized, to 1.1 by 1.08 or 0.92 by 0.94. Legs and headwear keep their
        // size and offsets.
        if (st.variant is 1 or 3) body = body.Transformed(Matrix3x2.CreateScale(st.variant == 1 ? 1.1f : 0.92f, st.variant == 1 ? 1.08f : 0.94f));
        var head = new Sketch(3f);
        Ornament(head, st, 18, -2);
        // Far legs 0 and 1 reach back by 40 and 30, legs 2 and 3 forward by 34 and 44. The layer
        // steps of 0.01 give the four a fixed order without touching the next layer.
        for (int i = 0; i < 4; i++) d.Add("legB" + i, "body", new(-4 + i * 9, -6), 1 + i * 0.01f, Leg(i < 2 ? -40 + i * 10 : 34 + (i - 2) * 10, 22), far: true);
        d.Add("body", null, new(0, -SpiderLift - 4), 3, body);
        // A spider without headwear has no "head" part at all, so code that looks parts up by name
        // must allow for that.
        if (!head.IsEmpty) d.Add("head", "body", new(22, -22), 3.5f, head);
        for (int i = 0; i < 4; i++) d.Add("legF" + i, "body", new(-8 + i * 10, -2), 4 + i * 0.01f, Leg(i < 2 ? -46 + i * 12 : 40 + (i - 2) * 12, 26));
        if (st.ornament == "wings")
        {
            // a queen's gauzy wings over her back
            var gauze = Tone.Alpha(Tone.Light(st.accent, 0.45f), 0.7f);
            var wing = new Sketch(3f).Toon(VPath.Smooth(0, 0, -16, -30, -44, -46, -60, -40, -50, -22, -24, -6), gauze, gloss: 0.5f);
            wing.Stroke(VPath.SmoothOpen(-4, -4, -24, -24, -52, -38), Tone.Alpha(Tone.Shade(c, 0.2f), 0.8f), 2f);
            // The body is on layer 3 and the headwear on 3.5, so the far wing goes behind the body
            // and the near one between the two.
            d.Add("wingB", "body", new(-14, -32), 2.5f, wing, far: true);
            d.Add("wingF", "body", new(-20, -30), 3.2f, wing);
        }
        d.bar = new(-10, -SpiderLift - 70);
        d.aim = new(-6, -SpiderLift - 14);
        return d;
    }

    private static RigDesign Slime(CreatureStyle st)
    {
        var d = new RigDesign(st, Archetype.Blob) { walkLength = 0.8f, shadowWidth = 48 };
        var c = st.primary;
        var body = new Sketch(4.5f);
        int v = st.variant;
        // The three outlines share a flat base at y = 0 and differ in height and width. The chosen
        // one is used for the glow, the fill and the outline, so these always match.
        var blob = v switch
        {
            1 => VPath.Smooth(-36, 0, -34, -36, -18, -70, 0, -80, 18, -70, 32, -36, 36, 0, 0, 4),
            3 => VPath.Smooth(-54, 0, -48, -24, -24, -46, 0, -52, 24, -46, 48, -24, 54, 0, 0, 4),
            _ => VPath.Smooth(-44, 0, -40, -30, -20, -56, 0, -66, 20, -56, 38, -30, 44, 0, 0, 4),
        };
        // Must equal the highest point of the blob chosen above, because the eyes, mouth, headwear
        // and bar are all placed from it. If a blob is reshaped, change this with it.
        float top = v switch { 1 => -80, 3 => -52, _ => -66 };
        body.Soft(blob, Tone.Alpha(Tone.Light(c, 0.2f), 0.5f), 5);
        body.Radial(blob, new Vector2(-12, -44), 80, new[] { Tone.Light(c, 0.35f), c, Tone.Shade(c, 0.3f) }, new[] { 0f, 0.55f, 1f });
        foreach (var (x, y, r) in new[] { (-22f, -14f, 5f), (20f, -24f, 3.5f), (-6f, -8f, 3f) }) body.Flat(VPath.Circle(x, y, r), Tone.Alpha(Tone.Light(c, 0.5f), 0.7f));
        body.Stroke(VPath.SmoothOpen(-26, -42, -14, -54, 0, -58), Tone.Alpha(SKColors.White, 0.75f), 4f);
        body.Outline(blob, 4.5f);
        // Eyes sit halfway up: at -40 for the tall cut, -26 for the flat one and -33 for the rest.
        float ey = top * 0.5f;
        if (v == 4)
        {
            // a swallowed skull floats inside
            body.Flat(VPath.Circle(-14, -20, 9), Tone.Alpha(Palette.Bone, 0.55f));
            body.Flat(VPath.Circle(-17, -21, 2.4f), Tone.Alpha(Tone.Ink, 0.45f));
            body.Flat(VPath.Circle(-10, -21, 2.4f), Tone.Alpha(Tone.Ink, 0.45f));
        }
        if (v == 2) Eye(body, 12, ey, 11f, st.accent);
        else
        {
            Eye(body, 4, ey, 7f, st.accent);
            Eye(body, 22, ey - 1, 7.5f, st.accent);
        }
        body.Stroke(v == 3 ? VPath.SmoothOpen(4, ey + 12, 15, ey + 20, 26, ey + 12) : VPath.SmoothOpen(8, ey + 14, 15, ey + 18, 24, ey + 14), Tone.Ink, 3f);
        // The middle spike is raised by 8 because the blob is higher there.
        if (st.ornament == "spikes") for (int i = 0; i < 3; i++) body.Toon(VPath.Poly(-30 + i * 14, -44 + (i == 1 ? -8 : 0), -24 + i * 14, -62 + (i == 1 ? -8 : 0), -18 + i * 14, -46 + (i == 1 ? -8 : 0)), st.secondary, 3f, gloss: 0.3f);
        var head = new Sketch(3.5f);
        // The top is 0 here because the head part itself is hung at the blob's highest point.
        Ornament(head, st, 26, 0);
        d.Add("body", null, new(0, 0), 3, body);
        if (!head.IsEmpty) d.Add("head", "body", new(2, top), 4, head);
        d.bar = new(0, top - 30);
        d.aim = new(0, -30);
        return d;
    }

    /// <summary>
    /// Passed to the design as its hover. The bat's body sits at (0, 0), so its height comes from
    /// this value and not from a part offset as with the wolf.
    /// </summary>
    public const float BatHover = 80;
    /// <summary>
    /// Has to be applied to sketches, joints and the bar and aim points alike, or the parts would
    /// drift apart.
    /// </summary>
    public const float BatScale = 1.35f;

    private static RigDesign Bat(CreatureStyle st)
    {
        var d = new RigDesign(st, Archetype.Flyer) { hover = BatHover, walkLength = 0.32f, shadowWidth = 30 };
        var fur = st.primary;
        int v = st.variant;
        var wing = Wing(v switch { 2 => 94, 4 => 66, _ => 78 }, Tone.Shade(st.secondary, 0.05f), Tone.Shade(fur, 0.35f));
        var body = new Sketch(4.5f);
        // Stretches only the height of the ears: 24 pixels become 32.4 for the first cut, while
        // the bases stay in place.
        float ear = v == 1 ? 1.35f : 1f;
        body.Toon(VPath.Poly(-10, -26, -16, -26 - 24 * ear, 0, -34), fur, 3.5f);
        body.Toon(VPath.Poly(4, -30, 8, -30 - 24 * ear, 16, -28), fur, 3.5f);
        body.Flat(VPath.Poly(6, -32, 8, -30 - 16 * ear, 13, -30), Tone.Light(st.accent, 0.3f));
        if (v == 4) for (int i = 0; i < 3; i++) body.Toon(VPath.Poly(-2 + i * 4, -32, -4 + i * 5, -44, 4 + i * 4, -32), Tone.Shade(fur, 0.2f), 2.5f, gloss: 0);
        body.Toon(VPath.Smooth(-18, 0, -20, -20, -6, -34, 12, -32, 22, -16, 20, 4, 6, 14, -10, 12), fur, gloss: 0.3f);
        Eye(body, 2, -18, 5f, st.accent, 0.2f);
        Eye(body, 14, -18, 5.5f, st.accent, 0.2f);
        body.Stroke(VPath.SmoothOpen(4, -4, 10, -1, 16, -4), Tone.Ink, 2.5f);
        float fang = v == 3 ? 9 : 3;
        if (v == 3) body.Toon(VPath.Ellipse(-5, 6, 7, 6), Tone.Light(st.secondary, 0.25f), 0, gloss: 0);
        body.Toon(VPath.Poly(6, -3, 8, fang, 10, -2), Palette.White, 1.2f, gloss: 0);
        body.Toon(VPath.Poly(12, -3, 14, fang, 15, -3), Palette.White, 1.2f, gloss: 0);
        // the long-fanged cut also hangs long, hooked feet
        float foot = v == 3 ? 12 : 0;
        body.Stroke(new VPath().MoveTo(-6, 10).LineTo(-8, 20 + foot), Tone.Ink, 3f);
        body.Stroke(new VPath().MoveTo(4, 12).LineTo(4, 22 + foot), Tone.Ink, 3f);
        if (v == 3) { body.Stroke(VPath.SmoothOpen(-8, 32, -4, 35, -1, 31), Tone.Ink, 2.5f); body.Stroke(VPath.SmoothOpen(4, 34, 8, 37, 11, 33), Tone.Ink, 2.5f); }
        if (st.ornament == "spikes") for (int i = 0; i < 3; i++) body.Toon(VPath.Poly(-16 + i * 3, -26 + i * 11, -26 + i * 2, -22 + i * 11, -17 + i * 3, -18 + i * 11), Palette.Bone, 2.5f, gloss: 0.3f);
        // Headwear goes straight onto the body sketch, since a bat has no separate head part. It
        // must be drawn before the scaling below to grow with the body.
        Ornament(body, st, 18, -32);
        // drawn a size up: a bat in the air is seen from afar and must still read
        const float k = BatScale;
        var grow = Matrix3x2.CreateScale(k);
        body = body.Transformed(grow);
        wing = wing.Transformed(grow);
        // The joints are multiplied by the same factor as the sketches, so the wings stay fixed to
        // the same spot on the larger body.
        d.Add("wingB", "body", new Vector2(-2, -18) * k, 1, wing, far: true);
        d.Add("body", null, new(0, 0), 3, body);
        d.Add("wingF", "body", new Vector2(-6, -14) * k, 4, wing);
        // Only the 56 is scaled, while the extra 32 is a fixed margin, which puts the bar at
        // -107.6.
        d.bar = new(0, -56 * k - 32);
        d.aim = new(0, -12 * k);
        return d;
    }
}
