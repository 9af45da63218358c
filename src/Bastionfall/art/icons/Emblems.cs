/*
 * Turns a motif name and two colours into a small vector picture. Draw is the single entry: it
 * sends the name to a private method below or to a shared shape in Glyphs, and each call builds
 * its own result without shared state. The methods paint back to front, so parts that hide a joint
 * must come after the parts they join. Coordinates have y pointing down and are centred on 0. Some
 * materials, such as steel, wood and ink, keep fixed colours whatever the look.
 */
using Bastionfall.Art.Ui;
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Icons;

/// <summary>
/// The emblems of player icons and skill icons, each in a -50..50 box, coloured by the look's
/// foreground (<c>f</c>) with a second colour (<c>a</c>) for details.
/// </summary>
public static class Emblems
{
    /// <summary>
    /// Handed to the Sketch constructor by the emblems drawn here; a Toon call that needs another
    /// value passes its own third argument.
    /// </summary>
    private const float L = 5f;

    /// <summary>
    /// Each name needs a matching case in Draw, except "star", which is drawn by the fallback. A
    /// misspelt name therefore shows up as a star and not as an error.
    /// </summary>
    public static readonly string[] IconMotifs =
    {
        "shield", "sword", "bow", "skull", "tower", "flame", "wolf", "crown", "star", "dragon",
        "moon", "sun", "axe", "helm", "gem", "owl", "phoenix", "anvil", "comet", "castle",
    };

    /// <summary>
    /// "comet" is also an icon motif, and both uses get the same drawing.
    /// </summary>
    public static readonly string[] SkillMotifs = { "meteor", "comet", "lance", "hourglass", "drum", "mine", "spikes", "rocket" };

    /// <summary>The emblem of a motif; an unknown motif gets a star.</summary>
    public static Sketch Draw(string motif, SKColor f, SKColor a) => motif switch
    {
        "shield" => Glyphs.Shield(Tone.Shade(f, 0.05f), a),
        "sword" => Sword(f, a),
        "bow" => Bow(f, a),
        "skull" => Skull(f),
        "tower" => Tower(f, a),
        "flame" => Flame(f, a),
        "wolf" => Wolf(f),
        "crown" => Crown(f, a),
        "dragon" => Dragon(f, a),
        "moon" => Moon(f),
        "sun" => Sun(f, a),
        "axe" => Axe(f, a),
        "helm" => Glyphs.Helmet(f, a),
        "gem" => Glyphs.Diamond(f),
        "owl" => Owl(f, a),
        "phoenix" => Phoenix(f, a),
        "anvil" => Anvil(f),
        "comet" => Comet(f, a),
        "castle" => CastleEmblem(f, a),
        "meteor" => Meteor(f, a),
        "lance" => Lance(f, a),
        "hourglass" => Hourglass(f, a),
        "drum" => Drum(f, a),
        "mine" => Mine(f, a),
        "spikes" => Spikes(f, a),
        "rocket" => Rocket(f, a),
        _ => StarEmblem(f),
    };

    private static Sketch StarEmblem(SKColor f)
    {
        var s = new Sketch(L);
        // The centre is lowered by 4 because a star with one point up reaches further up than
        // down: about -42 to 41 with this radius.
        s.Toon(VPath.Star(0, 4, 5, 46, 20), f, gloss: 0.5f);
        return s;
    }

    /// <summary>
    /// Blade and grip keep their silver and leather, so only guard and pommel follow the look; the
    /// second colour has no effect.
    /// </summary>
    private static Sketch Sword(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        s.Toon(VPath.Poly(-7, 20, -7, -34, 0, -48, 7, -34, 7, 20), Palette.Silver, gloss: 0.5f);
        s.Stroke(VPath.Poly(0, -38, 0, 16), Tone.Shade(Palette.Silver, 0.3f), 3f);
        // The guard spans y 16 to 26 and covers the blade's foot at 20, so it has to follow the
        // blade.
        s.Toon(VPath.RoundRect(-26, 16, 52, 10, 5), f, 4f, gloss: 0.3f);
        s.Toon(VPath.RoundRect(-6, 26, 12, 18, 3), Palette.Leather, 4f, gloss: 0);
        s.Toon(VPath.Circle(0, 46, 6), f, 4f, gloss: 0.4f);
        _ = a;
        return s;
    }

    private static Sketch Bow(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        var limb = VPath.SmoothOpen(-10, -46, 12, -30, 20, 0, 12, 30, -10, 46);
        // The string goes first so that the limb covers its two ends.
        s.Stroke(VPath.Poly(-10, -46, -10, 46), Tone.Shade(Palette.Cream, 0.1f), 2.5f);
        // An open line gets its outline by being stroked twice: 15 wide in ink, then 8 in colour,
        // which leaves 3.5 of ink on each side. The arrow shaft does the same with 8 and 4,
        // leaving 2.
        s.Stroke(limb, Tone.Ink, 15f);
        s.Stroke(limb, f, 8f);
        s.Stroke(VPath.Poly(-34, 0, 34, 0), Tone.Ink, 8f);
        s.Stroke(VPath.Poly(-34, 0, 34, 0), Palette.Wood, 4f);
        s.Toon(VPath.Poly(34, -9, 48, 0, 34, 9), Palette.Silver, 3.5f, gloss: 0);
        s.Toon(VPath.Poly(-44, -8, -32, 0, -44, 8, -38, 0), a, 3f, gloss: 0);
        return s;
    }

    private static Sketch Skull(SKColor f)
    {
        var s = new Sketch(L);
        var head = new VPath().MoveTo(-20, 40).LineTo(-20, 28).CubicTo(-40, 18, -42, -4, -40, -14).CubicTo(-36, -40, -16, -46, 0, -46)
            .CubicTo(16, -46, 36, -40, 40, -14).CubicTo(42, -4, 40, 18, 20, 28).LineTo(20, 40).Close();
        s.Toon(head, f, gloss: 0.4f);
        s.Toon(VPath.Ellipse(-16, -2, 11, 12), Tone.Ink, 0, gloss: 0);
        s.Toon(VPath.Ellipse(16, -2, 11, 12), Tone.Ink, 0, gloss: 0);
        s.Flat(VPath.Poly(0, 12, -6, 22, 6, 22), Tone.Ink);
        // Three lines at x = -8, 0 and 8 divide the jaw, which spans -20 to 20, into teeth; they
        // end at its lower edge, y = 40.
        for (int i = -1; i <= 1; i++) s.Stroke(VPath.Poly(i * 8, 30, i * 8, 40), Tone.Ink, 3f);
        return s;
    }

    private static Sketch Tower(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        s.Toon(VPath.Poly(-24, 44, -20, -20, 20, -20, 24, 44), f, gloss: 0.3f);
        // The battlements rest on the shaft's top edge at y = -20 and are wider than it, 60
        // against 40, to form an overhang.
        s.Toon(VPath.Poly(-30, -20, -30, -38, -18, -38, -18, -30, -6, -30, -6, -38, 6, -38, 6, -30, 18, -30, 18, -38, 30, -38, 30, -20), Tone.Light(f, 0.1f), gloss: 0.3f);
        s.Toon(new VPath().MoveTo(-8, 44).LineTo(-8, 24).CubicTo(-8, 12, 8, 12, 8, 24).LineTo(8, 44).Close(), Palette.DarkWood, 4f, gloss: 0);
        s.Toon(VPath.RoundRect(-5, -8, 10, 16, 4), Tone.Hex("#FFD870"), 3.5f, gloss: 0);
        // The mast starts on the middle merlon, at y = -38, and its tip at -52 goes slightly past
        // the box.
        s.Stroke(VPath.Poly(0, -38, 0, -52), Tone.Ink, 3.5f);
        s.Toon(VPath.Poly(0, -52, 16, -47, 0, -42), a, 3f, gloss: 0);
        return s;
    }

    private static Sketch Flame(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        var outer = VPath.Smooth(0, -48, 14, -26, 30, -16, 34, 10, 24, 34, 0, 44, -24, 34, -34, 10, -26, -14, -14, -4, -10, -28);
        s.Toon(outer, f, gloss: 0.3f);
        // The inner flame is a paler tint of the main colour, so it follows the look without
        // needing the second one.
        s.Toon(VPath.Smooth(2, -14, 14, 4, 16, 22, 0, 34, -16, 22, -12, 6, -4, 10), Tone.Light(f, 0.55f), 3.5f, gloss: 0.2f);
        _ = a;
        return s;
    }

    private static Sketch Wolf(SKColor f)
    {
        var s = new Sketch(L);
        // The outline is mirrored about x = 0, as are ears and eyes, so a change on one side needs
        // the same change with x negated on the other.
        var head = VPath.Poly(-36, -44, -18, -18, 18, -18, 36, -44, 38, -6, 28, 14, 12, 30, 0, 44, -12, 30, -28, 14, -38, -6);
        s.Toon(head, f, gloss: 0.35f);
        s.Flat(VPath.Poly(-30, -34, -20, -20, -28, -16), Tone.Shade(f, 0.4f));
        s.Flat(VPath.Poly(30, -34, 20, -20, 28, -16), Tone.Shade(f, 0.4f));
        s.Flat(VPath.Poly(-12, 14, 0, 44, 12, 14, 0, 20), Tone.Light(f, 0.45f));
        s.Flat(VPath.Poly(-24, -4, -8, 0, -20, 4), Palette.Gold);
        s.Flat(VPath.Poly(24, -4, 8, 0, 20, 4), Palette.Gold);
        // The nose comes after the pale muzzle because it lies on top of its lower end.
        s.Toon(VPath.Ellipse(0, 34, 7, 5), Tone.Ink, 0, gloss: 0.3f);
        return s;
    }

    private static Sketch Crown(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        var crown = VPath.Poly(-42, 30, -46, -22, -22, 0, 0, -36, 22, 0, 46, -22, 42, 30);
        s.Toon(crown, f, gloss: 0.5f);
        s.Toon(VPath.RoundRect(-44, 24, 88, 16, 5), Tone.Shade(f, 0.1f), 4f, gloss: 0.3f);
        // One ball per spike, its centre 2 above the tip: the middle tip is at -36 and its ball at
        // -38, the outer tips are at -22 and their balls at -24.
        foreach (var x in new[] { -46f, 0f, 46f }) s.Toon(VPath.Circle(x, x == 0 ? -38 : -24, 6), a, 3.5f, gloss: 0.5f);
        // Centred at y = 32, the middle of the band that spans 24 to 40.
        s.Toon(Shapes.Polygon(0, 32, 6, 4), a, 3f, gloss: 0.4f);
        return s;
    }

    private static Sketch Dragon(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        var head = VPath.Smooth(-30, -10, -20, -30, 2, -34, 20, -22, 44, -14, 46, 0, 26, 4, 30, 16, 10, 20, -8, 32, -26, 30, -36, 14);
        // The horns precede the head so that it covers their roots.
        s.Toon(VPath.Poly(-16, -28, -30, -50, -4, -32), Tone.Shade(f, 0.2f), 4f, gloss: 0);
        s.Toon(VPath.Poly(2, -32, -4, -52, 14, -28), Tone.Shade(f, 0.2f), 4f, gloss: 0);
        s.Toon(head, f, gloss: 0.35f);
        s.Flat(VPath.Ellipse(6, -14, 6, 4), a);
        s.Flat(VPath.Ellipse(7, -14, 2, 3.5f), Tone.Ink);
        s.Stroke(VPath.SmoothOpen(22, 6, 34, 4, 44, 0), Tone.Ink, 3f);
        s.Flat(VPath.Circle(38, -8, 2.5f), Tone.Ink);
        // Three spines run down the back of the neck. Each base moves 4 right and 9 down, while
        // the tip moves 2 right and 12 down, so the lower spines grow longer and point further
        // downwards.
        for (int i = 0; i < 3; i++) s.Toon(VPath.Poly(-34 + i * 4, 8 + i * 9, -48 + i * 2, 6 + i * 12, -36 + i * 4, 16 + i * 9), a, 3f, gloss: 0);
        return s;
    }

    private static Sketch Moon(SKColor f)
    {
        var s = new Sketch(L);
        var moon = VPath.Circle(0, 0, 42).Add(VPath.Circle(18, -12, 34).MirroredX(18));
        s.Toon(moon, f, gloss: 0.4f);
        // The two small stars use a paler tint of the moon's colour, so one colour is enough for
        // the whole emblem.
        s.Flat(VPath.Star(26, 22, 4, 9, 3, 0), Tone.Light(f, 0.5f));
        s.Flat(VPath.Star(36, -26, 4, 6, 2, 0), Tone.Light(f, 0.5f));
        return s;
    }

    private static Sketch Sun(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        // The rays are one twelve-pointed star whose inner radius of 32 exceeds the disc's 28, so
        // a ring of the darker shade stays visible around the face.
        s.Toon(VPath.Star(0, 0, 12, 48, 32, 0), Tone.Shade(f, 0.1f), gloss: 0.2f);
        s.Toon(VPath.Circle(0, 0, 28), f, gloss: 0.5f);
        s.Flat(VPath.Circle(-10, -4, 3.5f), Tone.Ink);
        s.Flat(VPath.Circle(10, -4, 3.5f), Tone.Ink);
        // The sweep reaches 65 degrees to either side of 180; change both ends alike to keep the
        // mouth even.
        s.Stroke(Shapes.Arc(0, 0, 14, 115, 245), Tone.Ink, 3.5f);
        _ = a;
        return s;
    }

    private static Sketch Axe(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        // Handle, blade and band are laid out upright and each turned by the same -20 degrees. A
        // part with another angle would come loose from the rest.
        s.Toon(VPath.RoundRect(-5, -40, 10, 88, 4).Rotated(-20), Palette.Wood, gloss: 0.2f);
        var blade = new VPath().MoveTo(2, -36).CubicTo(22, -44, 40, -36, 44, -18).CubicTo(46, 0, 36, 12, 20, 14).LineTo(6, -8).Close();
        s.Toon(blade.Rotated(-20), f, gloss: 0.5f);
        // The band comes last to cover the place where blade and handle meet.
        s.Toon(VPath.RoundRect(-9, -30, 18, 14, 3).Rotated(-20), a, 3.5f, gloss: 0.2f);
        return s;
    }

    private static Sketch Owl(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        s.Toon(VPath.Smooth(-34, -30, -20, -20, 0, -24, 20, -20, 34, -30, 36, 10, 24, 38, 0, 46, -24, 38, -36, 10), f, gloss: 0.35f);
        s.Flat(VPath.Smooth(-20, 10, 0, 6, 20, 10, 16, 36, 0, 42, -16, 36), Tone.Light(f, 0.35f));
        // Each eye is three discs of radius 13, 7 and 3.5 on one centre, painted from the largest
        // down. With centres 30 apart, the two outer discs leave a gap of 4 between them.
        foreach (var x in new[] { -15f, 15f })
        {
            s.Toon(VPath.Circle(x, -6, 13), Palette.Cream, 3.5f, gloss: 0);
            s.Toon(VPath.Circle(x, -6, 7), a, 0, gloss: 0);
            s.Flat(VPath.Circle(x, -6, 3.5f), Tone.Ink);
        }
        s.Toon(VPath.Poly(-5, 6, 5, 6, 0, 16), Palette.Gold, 3f, gloss: 0);
        return s;
    }

    private static Sketch Phoenix(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        // Multiplying each x by side mirrors the wing, so one list of points serves both. The
        // wings meet at x = 0 and are drawn before the body, which hides the seam.
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = VPath.Poly(0, 0, side * 20, -30, side * 48, -40, side * 38, -20, side * 50, -16, side * 34, 0, side * 44, 6, side * 20, 12);
            s.Toon(wing, a, gloss: 0.3f);
        }
        s.Toon(VPath.Smooth(0, -26, 10, -10, 8, 20, 0, 30, -8, 20, -10, -10), f, gloss: 0.4f);
        s.Toon(VPath.Poly(-6, 26, 0, 48, 6, 26, 16, 44, 8, 22, -8, 22, -16, 44), Tone.Shade(a, 0.1f), 3.5f, gloss: 0);
        s.Toon(VPath.Circle(0, -30, 9), f, 4f, gloss: 0.4f);
        s.Toon(VPath.Poly(-3, -28, 3, -28, 0, -20), Palette.Gold, 2.5f, gloss: 0);
        return s;
    }

    private static Sketch Anvil(SKColor f)
    {
        var s = new Sketch(L);
        // The right end tapers to the horn at x = 46, while the left end stays square, so this
        // outline is deliberately uneven.
        var anvil = VPath.Poly(-46, -24, 30, -24, 46, -16, 30, -8, 18, -8, 12, 10, 26, 20, 26, 34, -26, 34, -26, 20, -12, 10, -18, -8, -30, -8);
        s.Toon(anvil, f, gloss: 0.45f);
        // The sparks keep their yellow and orange in every look.
        s.Toon(VPath.Star(22, -40, 4, 10, 3, 0), Palette.Yellow, 2.5f, gloss: 0);
        s.Toon(VPath.Star(-4, -42, 4, 7, 2, 0), Palette.Orange, 2.5f, gloss: 0);
        return s;
    }

    private static Sketch Comet(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        var tail = new VPath().MoveTo(16, -20).LineTo(-44, -46).LineTo(-30, -18).LineTo(-48, -10).LineTo(-18, 6).LineTo(-40, 24).LineTo(6, 22).Close();
        s.Toon(tail, a, gloss: 0.2f);
        // The glow has radius 30 and the ball 24 on the same centre, so a soft rim of about 6
        // shows around it. Both come after the tail to cover its front end.
        s.Soft(VPath.Circle(16, 10, 30), Tone.Alpha(f, 0.5f), 6f);
        s.Toon(VPath.Circle(16, 10, 24), f, gloss: 0.6f);
        return s;
    }

    /// <summary>
    /// Takes the colours only to fit the other emblems; the shared castle looks the same for every
    /// look.
    /// </summary>
    private static Sketch CastleEmblem(SKColor f, SKColor a)
    {
        var s = Glyphs.Castle();
        _ = f; _ = a;
        return s;
    }

    private static Sketch Meteor(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        var trail = VPath.Smooth(30, -12, -40, -48, -26, -18, -50, -6, -18, 10, -34, 34, 10, 24);
        // The trail takes the main colour and its inner streak the second, while the rock stays
        // brown. In Comet it is the head that takes the main colour and the tail the second.
        s.Toon(trail, f, gloss: 0.2f);
        s.Flat(VPath.Smooth(22, -4, -20, -28, -12, -8, -24, 8, 6, 14), Tone.Alpha(a, 0.9f));
        var rock = VPath.Smooth(8, -8, 28, -16, 44, 0, 42, 22, 24, 36, 4, 30, -2, 12);
        s.Toon(rock, Tone.Hex("#7A4E3A"), gloss: 0.3f);
        s.Flat(VPath.Circle(26, 6, 5), Tone.Shade(Tone.Hex("#7A4E3A"), 0.4f));
        s.Flat(VPath.Circle(32, 22, 3.5f), Tone.Shade(Tone.Hex("#7A4E3A"), 0.4f));
        return s;
    }

    private static Sketch Lance(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        // A slightly larger copy of the bolt, 1.05 times, is blurred beneath the sharp one to make
        // it glow in the main colour.
        s.Soft(Glyphs.Bolt(1.05f), Tone.Alpha(f, 0.7f), 6f);
        s.Toon(Glyphs.Bolt(), a, gloss: 0.5f);
        return s;
    }

    private static Sketch Hourglass(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        var glass = VPath.Poly(-26, -38, 26, -38, 4, 0, 26, 38, -26, 38, -4, 0);
        s.Toon(glass, Tone.Hex("#D8F0F8"), gloss: 0.3f);
        // The sand stays inside the glass: at y = -28 it is 16 wide on each side, where the glass
        // is about 20. Keep that margin if either shape changes.
        s.Flat(VPath.Poly(-16, -28, 16, -28, 2, -6, -2, -6), a);
        s.Flat(VPath.Poly(-20, 34, 20, 34, 8, 22, -8, 22), a);
        s.Outline(glass, 4.5f);
        // The caps span y -48 to -36 and 36 to 48, so they cover the glass's flat ends at -38 and
        // 38 and must come after its outline.
        s.Toon(VPath.RoundRect(-34, -48, 68, 12, 4), f, 4f, gloss: 0.4f);
        s.Toon(VPath.RoundRect(-34, 36, 68, 12, 4), f, 4f, gloss: 0.4f);
        s.Toon(Glyphs.Bolt(0.4f).Translated(30, -10), Palette.Yellow, 3f, gloss: 0);
        return s;
    }

    private static Sketch Drum(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        s.Toon(VPath.Circle(0, 2, 42), f, gloss: 0.45f);
        s.Stroke(VPath.Circle(0, 2, 28), Tone.Shade(f, 0.35f), 4f);
        for (int i = 0; i < 8; i++)
        {
            // Eight studs, 45 degrees apart, use the centre and radius of the ring stroked above,
            // so they sit right on it. Change both radii together.
            var p = Shapes.Polar(0, 2, 28, i * 45);
            s.Toon(VPath.Circle(p.X, p.Y, 6), a, 3f, gloss: 0.5f);
        }
        s.Toon(VPath.Circle(0, 2, 10), Tone.Shade(f, 0.2f), 3.5f, gloss: 0.3f);
        return s;
    }

    private static Sketch Mine(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        s.Toon(VPath.Ellipse(0, 20, 46, 18), Tone.Shade(f, 0.1f), gloss: 0.2f);
        // The dome's flat edge at y = 16 lies within the base plate, which spans 2 to 38, so the
        // plate shows as a rim below it.
        s.Toon(new VPath().MoveTo(-40, 16).CubicTo(-40, -20, 40, -20, 40, 16).Close(), f, gloss: 0.45f);
        s.Toon(VPath.RoundRect(-10, -20, 20, 12, 4), Palette.Iron, 4f, gloss: 0.3f);
        // The lamp's glow is painted before the lamp, so only the part beyond radius 6 is seen.
        s.Soft(VPath.Circle(0, -26, 10), Tone.Alpha(a, 0.8f), 4f);
        s.Toon(VPath.Circle(0, -26, 6), a, 3f, gloss: 0.6f);
        s.Stroke(VPath.Poly(-28, 8, 28, 8), Tone.Shade(f, 0.35f), 3f);
        return s;
    }

    private static Sketch Spikes(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        s.Toon(VPath.RoundRect(-46, 18, 92, 20, 6), Palette.Wood, gloss: 0.3f);
        for (int i = 0; i < 5; i++)
        {
            // Five spikes stand 18 apart, from x = -36 to 36, and each is 16 wide, which leaves 2
            // between neighbours.
            float x = -36 + i * 18;
            // Odd spikes are 12 shorter: their tips are at y = -22 instead of -34. The highlight
            // below uses the same offset, so it always covers the top 14 of its spike.
            s.Toon(VPath.Poly(x - 8, 20, x, -34 + (i % 2) * 12, x + 8, 20), f, 4f, gloss: 0.4f);
            s.Flat(VPath.Poly(x - 2, -20 + (i % 2) * 12, x, -34 + (i % 2) * 12, x + 2, -20 + (i % 2) * 12), a);
        }
        return s;
    }

    private static Sketch Rocket(SKColor f, SKColor a)
    {
        var s = new Sketch(L);
        // The rocket is laid out pointing straight up and then turned 45 degrees, which takes the
        // nose from (0, -48) to about (34, -34), the upper right. Each part needs this same
        // matrix. The flame reaches y = 58 before the turn, but ends near (-41, 41) after it and
        // so fits the box.
        var m = Matrix3x2.CreateRotation(MathF.PI / 4);
        var flame = VPath.Smooth(0, 30, 10, 44, 0, 58, -10, 44).Transformed(m);
        s.Toon(flame, Palette.Orange, 3.5f, gloss: 0.3f);
        s.Toon(VPath.Poly(-12, 14, -26, 32, -12, 28).Transformed(m), f, 4f, gloss: 0);
        s.Toon(VPath.Poly(12, 14, 26, 32, 12, 28).Transformed(m), f, 4f, gloss: 0);
        var body = new VPath().MoveTo(0, -48).CubicTo(16, -30, 14, 10, 12, 30).LineTo(-12, 30).CubicTo(-14, 10, -16, -30, 0, -48).Close();
        // The body follows flame and fins to cover their inner edges. It takes the second colour,
        // while the main one goes to fins and nose.
        s.Toon(body.Transformed(m), a, gloss: 0.5f);
        s.Toon(new VPath().MoveTo(0, -48).CubicTo(9, -38, 11, -30, 12, -24).LineTo(-12, -24).CubicTo(-11, -30, -9, -38, 0, -48).Close().Transformed(m), f, 4f, gloss: 0.3f);
        s.Toon(VPath.Circle(0, -6, 7).Transformed(m), Tone.Hex("#8FD6F0"), 3.5f, gloss: 0.5f);
        return s;
    }
}
