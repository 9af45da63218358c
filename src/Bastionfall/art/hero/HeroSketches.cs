/*
 * Draws the unequipped hero as separate sketches, each in the local space of its joint from
 * HeroShape, so that parts can be turned and layered by the caller. The head is split into skin,
 * ears, eyes, brows, mouth, beard and hair, which share one space and line up without offsets.
 * Torso, Arm and Leg take colours as parameters, and Body, BareArm and BareLeg call them with the
 * plain clothes. Within a sketch later shapes cover earlier ones, so the order of calls matters.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;
using static Bastionfall.Art.Hero.HeroShape;

namespace Bastionfall.Art.Hero;

/// <summary>The hero without equipment: a sturdy, friendly chibi with a short beard, facing right.</summary>
public static class HeroSketches
{
    public static readonly SKColor Shirt = Tone.Hex("#E6D6B8");
    public static readonly SKColor Trousers = Tone.Hex("#4B4F6B");
    public static readonly SKColor Boot = Tone.Hex("#5A3724");
    public static readonly SKColor Belt = Tone.Hex("#6B3F24");

    /// <summary>
    /// Cheek and nose belong to this base layer, so they stay whenever the layers above are left
    /// out. The nose comes last and straddles the face's right edge, reaching x = 44 where the head
    /// ends near 39.
    /// </summary>
    public static Sketch Head()
    {
        var s = new Sketch(4.5f);
        var head = VPath.Smooth(-37, -4, -31, -27, -10, -37, 16, -35, 34, -20, 39, 2, 33, 22, 18, 34, 0, 36, -20, 29, -33, 15);
        s.Toon(head, Palette.Skin, gloss: 0.25f);
        s.Soft(VPath.Ellipse(24, 15, 7, 4.5f), Tone.Alpha(Tone.Hex("#F0707A"), 0.45f), 2.5f);
        s.Toon(VPath.Smooth(36, -6, 44, 0, 43, 8, 36, 9), Tone.Shade(Palette.Skin, 0.08f), 3.5f, gloss: 0.2f);
        return s;
    }

    /// <summary>
    /// Placed from the Ear constant, so moving that point moves the shell and its inner fold
    /// together.
    /// </summary>
    public static Sketch Ears()
    {
        var s = new Sketch(4f);
        s.Toon(VPath.Ellipse(Ear.X, Ear.Y, 8, 11), Palette.Skin, gloss: 0.2f);
        s.Stroke(VPath.SmoothOpen(Ear.X + 2, Ear.Y - 5, Ear.X - 2, Ear.Y, Ear.X + 1, Ear.Y + 5), Tone.Shade(Palette.Skin, 0.35f), 2.2f);
        return s;
    }

    public static Sketch Eyes()
    {
        var s = new Sketch(0);
        // The far eye is the smaller one, which gives the turned face its depth.
        foreach (var (e, rx, ry) in new[] { (EyeFar, 4.3f, 6.6f), (EyeNear, 5.2f, 7.6f) })
        {
            s.Flat(VPath.Ellipse(e.X, e.Y, rx, ry), Palette.Eye);
            // The highlight scales with the eye and sits up and to the right: for the near eye
            // 1.56 right, about 2.9 up, with a radius near 2.2.
            s.Flat(VPath.Circle(e.X + rx * 0.3f, e.Y - ry * 0.38f, rx * 0.42f), SKColors.White);
        }
        return s;
    }

    /// <summary>
    /// Both brows hang from the eye points and follow them if they move; the near one is slightly
    /// thicker to match its larger eye.
    /// </summary>
    public static Sketch Eyebrows()
    {
        var s = new Sketch();
        var c = Tone.Shade(Palette.Hair, 0.35f);
        s.Stroke(VPath.SmoothOpen(EyeFar.X - 6, EyeFar.Y - 12, EyeFar.X, EyeFar.Y - 15, EyeFar.X + 5, EyeFar.Y - 14), c, 4.6f);
        s.Stroke(VPath.SmoothOpen(EyeNear.X - 6, EyeNear.Y - 15, EyeNear.X + 1, EyeNear.Y - 16, EyeNear.X + 8, EyeNear.Y - 12), c, 5f);
        return s;
    }

    public static Sketch Mouth()
    {
        var s = new Sketch();
        var grin = new VPath().MoveTo(14, 16).QuadTo(23, 19, 31, 14).QuadTo(26, 25, 18, 22).Close();
        s.Flat(grin, Tone.Hex("#7A2E2E"));
        s.Flat(new VPath().MoveTo(16, 16.5f).QuadTo(23, 19, 30, 15).LineTo(29, 17.5f).QuadTo(23, 20.5f, 17, 18.5f).Close(), SKColors.White);
        // Outlined last so the line also runs over the edge of the teeth.
        s.Outline(grin, 2.6f);
        return s;
    }

    public static Sketch Beard()
    {
        var s = new Sketch(3.6f);
        // The points run along the outer jaw from left to right, then back along the inner edge.
        // The lower edge reaches y = 41, below the chin at 36, so the beard shows beneath the
        // face.
        var beard = VPath.Smooth(-26, 4, -24, 20, -10, 34, 8, 41, 26, 37, 36, 24, 30, 22, 22, 29, 10, 28, -4, 24, -14, 14, -16, 2);
        s.Toon(beard, Palette.Hair, gloss: 0.15f);
        return s;
    }

    public static Sketch Hair()
    {
        var s = new Sketch(4.5f);
        // Goes over the crown from left to right and returns as a zigzag fringe. The top at -47
        // stands 10 pixels above the skull, which gives the hair its volume.
        var hair = VPath.Smooth(
            -41, 6, -44, -14, -34, -36, -12, -47, 14, -46, 34, -34, 44, -16, 38, -15, 40, -6, 30, -14,
            26, -4, 18, -16, 10, -8, 4, -18, -6, -14, -16, -18, -22, -6, -26, 10, -34, 16);
        s.Toon(hair, Palette.Hair, gloss: 0.3f);
        s.Stroke(VPath.SmoothOpen(-20, -30, -4, -38, 14, -36), Tone.Light(Palette.Hair, 0.35f), 3f);
        return s;
    }

    /// <summary>The bare torso in a linen shirt with a belt; origin at the hip.</summary>
    public static Sketch Body() => Torso(Shirt, Belt);

    /// <summary>
    /// The torso outline on its own, from which Torso fills the cloth.
    /// </summary>
    public static VPath TorsoPath() => VPath.Smooth(-23, 4, 0, 7, 23, 4, 26, -22, 27, -47, 18, -58, 0, -60, -18, -58, -28, -47, -27, -22);

    public static Sketch Torso(SKColor cloth, SKColor belt)
    {
        var s = new Sketch(4.5f);
        // The neck spans y -70 to -54 and is drawn first, so the shirt, whose top is at -60,
        // covers its lower end.
        s.Toon(VPath.RoundRect(-7, -70, 18, 16, 6), Tone.Shade(Palette.Skin, 0.12f), gloss: 0);
        s.Toon(TorsoPath(), cloth);
        s.Toon(VPath.RoundRect(-25, -8, 50, 11, 4), belt, 3.5f, gloss: 0.2f);
        // The buckle is centred at x = 12, not 0, because the body is turned to the right.
        s.Toon(VPath.RoundRect(6, -9, 12, 13, 3), Palette.Gold, 3f);
        return s;
    }

    /// <summary>An arm along +x from the shoulder with a fist at the end; <paramref name="sleeveTo"/>
    /// is how far the sleeve reaches (0 = bare, the arm's length = full sleeve).</summary>
    public static Sketch Arm(SKColor sleeve, float sleeveTo, SKColor? cuff = null)
    {
        var s = new Sketch(4.2f);
        s.Toon(VPath.Capsule(new(0, 0), new(ArmLength - 6, 0), 9, 7.5f), Palette.Skin, gloss: 0.2f);
        if (sleeveTo > 0)
        {
            // The sleeve's end is capped at 34 (42 - 8) to leave the fist free, so a full sleeve
            // of 42 is drawn to 34 and its cuff spans 30 to 38.
            s.Toon(VPath.Capsule(new(0, 0), new(MathF.Min(sleeveTo, ArmLength - 8), 0), 10.5f, 9.5f), sleeve, gloss: 0.25f);
            if (cuff is { } c) s.Toon(VPath.RoundRect(MathF.Min(sleeveTo, ArmLength - 8) - 4, -10, 8, 20, 3), c, 3f);
        }
        // Drawn after sleeve and cuff so the fist lies on top of them.
        s.Toon(VPath.Circle(Hand.X, Hand.Y, 8.5f), Palette.Skin, gloss: 0.2f);
        s.Stroke(VPath.SmoothOpen(Hand.X - 2, Hand.Y - 6, Hand.X + 3, Hand.Y - 1, Hand.X - 1, Hand.Y + 5), Tone.Shade(Palette.Skin, 0.3f), 2f);
        return s;
    }

    public static Sketch BareArm() => Arm(Shirt, 20);

    /// <summary>A leg down from the hip to a boot on the ground, toe to the right.</summary>
    public static Sketch Leg(SKColor trousers, SKColor boot)
    {
        var s = new Sketch(4.2f);
        s.Toon(VPath.Capsule(new(0, 0), new(1, LegLength - 16), 11.5f, 9.5f), trousers, gloss: 0.2f);
        // The boot's top at y = 38 overlaps the trouser leg, which runs to 42 before its rounded
        // end, so no gap shows at the ankle.
        var shoe = VPath.Smooth(-10, LegLength - 20, 8, LegLength - 20, 12, LegLength - 10, 20, LegLength - 7, 21, LegLength, -11, LegLength, -12, LegLength - 8);
        s.Toon(shoe, boot, gloss: 0.3f);
        s.Flat(VPath.RoundRect(-11, LegLength - 3.5f, 32, 3.5f, 1.5f), Tone.Shade(boot, 0.5f));
        return s;
    }

    public static Sketch BareLeg() => Leg(Trousers, Boot);

    public static Sketch Shadow()
    {
        var s = new Sketch();
        s.GroundShadow(0, 0, 38, 8, 0.38f);
        return s;
    }
}
