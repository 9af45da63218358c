/*
 * Builds creature artwork from layered vector shapes, with part sizes and colours passed in by the
 * caller. Some methods return a new Sketch with its own origin at a joint or grip (arm, leg,
 * weapon, wing), while the others paint into a Sketch the caller already holds. No state is kept
 * between calls; what matters is call order, because later shapes cover earlier ones, and many
 * joints are hidden that way. Y grows downwards, so limbs extend to positive y and blades, horns
 * and crowns rise to negative y. Parts are chosen by plain string names, and an unknown name
 * raises no error.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Enemies;

/// <summary>Shared pieces of the monsters: eyes, limbs, hands, held weapons and head ornaments.</summary>
public static class CreatureKit
{
    public static readonly SKColor Sclera = Tone.Hex("#FFF8E8");

    /// <summary>A cartoon eye looking forward: white, iris, pupil and a glint.</summary>
    public static void Eye(Sketch s, float x, float y, float r, SKColor iris, float squint = 0)
    {
        // Squint takes only half its value off the height: at 0.5 the white is 0.75r tall each
        // way, and at 1 it is still 0.5r.
        var white = VPath.Ellipse(x, y, r * 0.85f, r * (1 - squint * 0.5f));
        s.Toon(white, Sclera, MathF.Max(1.8f, r * 0.28f), shadow: 0.15f, gloss: 0);
        // Iris and pupil sit right of centre, which makes the eye look right, the way the feet
        // point. The iris ends at 0.3r + 0.55r = 0.85r, exactly the white's side edge, but reaches
        // 0.6r down, so a strong squint needs the clip. The glint comes last to stay on top of
        // both.
        s.Clip(white, new Sketch(0)
            .Flat(VPath.Circle(x + r * 0.3f, y + r * 0.05f, r * 0.55f), iris)
            .Flat(VPath.Circle(x + r * 0.38f, y + r * 0.05f, r * 0.3f), Tone.Ink)
            .Flat(VPath.Circle(x + r * 0.18f, y - r * 0.25f, r * 0.18f), SKColors.White));
        // The lid's midpoint sinks as squint grows: 0.5r above centre at squint 0.5, and on the
        // centre line at 1. Its ends stay put, the right one higher.
        if (squint > 0) s.Stroke(VPath.SmoothOpen(x - r, y - r * 0.5f, x, y - r * (1 - squint), x + r, y - r * 0.7f), Tone.Ink, MathF.Max(2, r * 0.3f));
    }

    /// <summary>A glowing eye (skeletons, wraiths, golems).</summary>
    public static void GlowEye(Sketch s, float x, float y, float r, SKColor c)
    {
        // The halo goes down first and is wider than the eye (1.6r against r), so it shows only
        // around the rim.
        s.Soft(VPath.Circle(x, y, r * 1.6f), Tone.Alpha(c, 0.75f), r * 0.9f);
        s.Flat(VPath.Ellipse(x, y, r * 0.8f, r), Tone.Light(c, 0.55f));
        s.Flat(VPath.Circle(x - r * 0.2f, y - r * 0.3f, r * 0.3f), SKColors.White);
    }

    /// <summary>An arm hanging down from the shoulder (origin) with a hand at the end.</summary>
    public static Sketch Arm(float length, float r0, float r1, SKColor skin, SKColor? sleeve = null, float sleeveTo = 0, string hand = "fist", float line = 4f)
    {
        var s = new Sketch(line);
        // The capsule's axis stops r1 short so that its rounded end lands on the hand's centre.
        // With length 40 and r1 6 the axis ends at 34, the wrist at 40, and the hand of radius 7.5
        // reaches down to about 47.5.
        s.Toon(VPath.Capsule(new(0, 0), new(0, length - r1), r0, r1), skin, gloss: 0.2f);
        // A sleeve needs both a colour and a positive sleeveTo; a colour alone draws nothing, as
        // sleeveTo defaults to 0. It is slightly wider than the arm to cover it, and is painted
        // before the hand so a long cuff stays beneath the fist.
        if (sleeve is { } sl && sleeveTo > 0) s.Toon(VPath.Capsule(new(0, 0), new(0, sleeveTo), r0 + 2, r0 + 1), sl, gloss: 0.2f);
        Hand(s, new Vector2(0, length), r1 * 1.25f, skin, hand);
        return s;
    }

    public static void Hand(Sketch s, Vector2 at, float r, SKColor skin, string hand)
    {
        // "fist" has no case of its own: it falls to the default, as does any unrecognised name.
        // Only "none" leaves the wrist bare.
        switch (hand)
        {
            case "claws":
                // Claws are painted before the palm, which hides their roots. All three curve
                // right: the tips land at 0.2r, 0.9r and 1.6r from the centre, 1.7r down.
                for (int i = -1; i <= 1; i++)
                    s.Toon(new VPath().MoveTo(at.X + i * r * 0.55f - r * 0.25f, at.Y + r * 0.3f).QuadTo(at.X + i * r * 0.7f + r * 0.4f, at.Y + r * 1.3f, at.X + i * r * 0.7f + r * 0.9f, at.Y + r * 1.7f)
                        .QuadTo(at.X + i * r * 0.55f + r * 0.5f, at.Y + r * 0.7f, at.X + i * r * 0.55f + r * 0.3f, at.Y + r * 0.2f).Close(), Palette.Bone, MathF.Max(2, r * 0.3f), gloss: 0.3f);
                s.Toon(VPath.Circle(at.X, at.Y, r), skin, gloss: 0.2f);
                break;
            case "bone":
                s.Toon(VPath.Circle(at.X, at.Y, r * 0.8f), skin, gloss: 0.2f);
                // The fingers start at the palm's centre in the same colour, so they merge with it
                // instead of showing a seam.
                for (int i = -1; i <= 1; i++) s.Stroke(new VPath().MoveTo(at.X + i * r * 0.4f, at.Y).LineTo(at.X + i * r * 0.5f + r * 0.3f, at.Y + r * 1.3f), skin, r * 0.35f);
                break;
            case "none":
                break;
            default:
                s.Toon(VPath.Circle(at.X, at.Y, r), skin, gloss: 0.25f);
                break;
        }
    }

    /// <summary>A leg down from the hip (origin) to a foot pointing right.</summary>
    public static Sketch Leg(float length, float r0, float r1, SKColor skin, SKColor foot, float footLen = 1.5f, float line = 4f)
    {
        var s = new Sketch(line);
        // The shin stops short of the ground to leave room for the foot, whose top edge at length
        // - 2 * r1 overlaps it and covers the ankle.
        s.Toon(VPath.Capsule(new(0, 0), new(0, length - r1 * 1.4f), r0, r1), skin, gloss: 0.2f);
        // footLen moves only the toe side; the heel stays at -1.2 * r1. With r1 8 and the default
        // 1.5 the toe is at 31.2. Below roughly 0.33 the instep point falls behind the ankle point
        // and the outline folds back on itself.
        float fy = length, fl = r1 * 2.6f * footLen;
        s.Toon(VPath.Smooth(-r1 * 1.1f, fy - r1 * 2f, r1 * 0.6f, fy - r1 * 2f, fl * 0.7f, fy - r1 * 0.9f, fl, fy - r1 * 0.2f, fl * 0.9f, fy, -r1 * 1.2f, fy), foot, gloss: 0.25f);
        return s;
    }

    // ---- held weapons: origin in the fist, drawn at rest (arm hanging down) ----

    public static Sketch Weapon(string weapon, float k, SKColor metal, SKColor accent)
    {
        // The sketch's line value stops shrinking at k 0.7, so k 0.5 gives 2.45 rather than 1.75.
        // Widths passed explicitly below keep scaling with k.
        var s = new Sketch(3.5f * MathF.Max(k, 0.7f));
        // An unknown weapon name matches no case and yields an empty sketch, not null.
        switch (weapon)
        {
            case "club":
            {
                var club = new VPath().MoveTo(-3 * k, 4 * k).LineTo(3 * k, 4 * k).CubicTo(8 * k, -20 * k, 16 * k, -40 * k, 10 * k, -52 * k)
                    .CubicTo(2 * k, -60 * k, -12 * k, -52 * k, -10 * k, -40 * k).CubicTo(-8 * k, -26 * k, -4 * k, -12 * k, -3 * k, 4 * k).Close();
                s.Toon(club, Palette.Wood, gloss: 0.3f);
                // The stud positions are in unscaled units and k is applied after the offsets: (4,
                // -44) becomes a triangle from 1 to 7 across with its tip at -50, all times k.
                foreach (var (x, y) in new[] { (4f, -44f), (-4f, -38f), (8f, -30f) }) s.Toon(VPath.Poly((x - 3) * k, y * k, x * k, (y - 6) * k, (x + 3) * k, y * k), Palette.Bone, 1.8f * k, gloss: 0);
                break;
            }
            case "blade":
            case "sword":
            {
                // Layers run from blade to grip: the guard (-10k to -5k) hides the blade's foot at
                // -8k, and the grip (-6k to 6k) overlaps the guard and surrounds the fist at the
                // origin.
                var blade = VPath.Poly(-3.5f * k, -8 * k, 3.5f * k, -8 * k, 4 * k, -50 * k, 0, -60 * k, -4 * k, -50 * k);
                s.Toon(blade, metal, gloss: 0.6f);
                s.Stroke(new VPath().MoveTo(0, -10 * k).LineTo(0, -52 * k), Tone.Light(metal, 0.4f), 1.6f * k);
                s.Toon(VPath.RoundRect(-10 * k, -10 * k, 20 * k, 5 * k, 2 * k), accent, 2.5f * k, gloss: 0.4f);
                s.Toon(VPath.RoundRect(-2.5f * k, -6 * k, 5 * k, 12 * k, 2 * k), Palette.DarkWood, 2.5f * k);
                break;
            }
            case "dagger":
            {
                var blade = VPath.Poly(-3 * k, -6 * k, 3 * k, -6 * k, 3.2f * k, -26 * k, 0, -34 * k, -3.2f * k, -26 * k);
                s.Toon(blade, metal, gloss: 0.6f);
                s.Stroke(new VPath().MoveTo(0, -8 * k).LineTo(0, -28 * k), Tone.Light(metal, 0.4f), 1.4f * k);
                s.Toon(VPath.RoundRect(-7 * k, -8 * k, 14 * k, 4 * k, 2 * k), accent, 2.2f * k, gloss: 0.4f);
                s.Toon(VPath.RoundRect(-2.2f * k, -5 * k, 4.4f * k, 10 * k, 2 * k), Palette.DarkWood, 2.2f * k);
                break;
            }
            case "axe":
            {
                s.Toon(VPath.RoundRect(-2.6f * k, -60 * k, 5.2f * k, 70 * k, 2.4f * k), Palette.Wood, 3f * k, gloss: 0.3f);
                // The head starts at 2k, inside the shaft's half-width of 2.6k, so no gap shows
                // between them.
                var head = new VPath().MoveTo(2 * k, -56 * k).CubicTo(14 * k, -62 * k, 24 * k, -62 * k, 28 * k, -66 * k)
                    .CubicTo(32 * k, -52 * k, 32 * k, -36 * k, 28 * k, -26 * k).CubicTo(22 * k, -32 * k, 12 * k, -36 * k, 2 * k, -38 * k).Close();
                s.Toon(head, metal, gloss: 0.6f);
                s.Stroke(VPath.SmoothOpen(27 * k, -62 * k, 30 * k, -46 * k, 27 * k, -30 * k), Tone.Light(metal, 0.5f), 2f * k);
                s.Toon(VPath.Poly(-2 * k, -54 * k, -12 * k, -48 * k, -2 * k, -42 * k), Tone.Shade(metal, 0.15f), 2.5f * k, gloss: 0.4f);
                s.Toon(VPath.RoundRect(-4 * k, -40 * k, 8 * k, 5 * k, 2 * k), accent, 2f * k);
                break;
            }
            case "hammer":
            {
                s.Toon(VPath.RoundRect(-2.8f * k, -56 * k, 5.6f * k, 66 * k, 2.4f * k), Palette.Wood, 3f * k, gloss: 0.3f);
                // The block covers the shaft's top, and the two end caps overlap it while standing
                // 2k proud on each side.
                s.Toon(VPath.RoundRect(-16 * k, -72 * k, 32 * k, 20 * k, 4 * k), Tone.Shade(metal, 0.05f), gloss: 0.55f);
                s.Toon(VPath.RoundRect(-18 * k, -70 * k, 6 * k, 16 * k, 2.5f * k), metal, 2.5f * k, gloss: 0.5f);
                s.Toon(VPath.RoundRect(12 * k, -70 * k, 6 * k, 16 * k, 2.5f * k), metal, 2.5f * k, gloss: 0.5f);
                s.Toon(VPath.Circle(0, -62 * k, 3.5f * k), accent, 2f * k, gloss: 0.6f);
                break;
            }
            case "staff":
            {
                s.Toon(new VPath().MoveTo(-2.4f * k, 22 * k).LineTo(2.4f * k, 22 * k).CubicTo(3 * k, -10 * k, 4 * k, -40 * k, 2.6f * k, -62 * k)
                    .LineTo(-2.6f * k, -62 * k).CubicTo(-3.6f * k, -40 * k, -3 * k, -10 * k, -2.4f * k, 22 * k).Close(), Palette.Wood, 3f * k, gloss: 0.3f);
                s.Toon(VPath.RoundRect(-4 * k, -12 * k, 8 * k, 5 * k, 2 * k), Tone.Shade(accent, 0.2f), 2f * k);
                // the gnarled top holds a glowing orb of the caster's colour
                s.Stroke(VPath.SmoothOpen(-1 * k, -60 * k, -10 * k, -66 * k, -9 * k, -78 * k, -2 * k, -84 * k), Tone.Ink, 6.5f * k);
                // A plain stroke gets its ink edge by drawing the same curve twice: 6.5k of ink
                // under 3.4k of wood leaves about 1.5k on each side. Both calls must keep
                // identical points.
                s.Stroke(VPath.SmoothOpen(-1 * k, -60 * k, -10 * k, -66 * k, -9 * k, -78 * k, -2 * k, -84 * k), Palette.Wood, 3.4f * k);
                s.Stroke(VPath.SmoothOpen(1 * k, -60 * k, 9 * k, -66 * k, 8 * k, -78 * k, 2 * k, -84 * k), Tone.Ink, 6.5f * k);
                s.Stroke(VPath.SmoothOpen(1 * k, -60 * k, 9 * k, -66 * k, 8 * k, -78 * k, 2 * k, -84 * k), Tone.Shade(Palette.Wood, 0.1f), 3.4f * k);
                // The orb uses the brightened accent so that a dark one still glows, while the
                // band on the shaft keeps the accent's own shade.
                var orb = OrbColour(accent);
                s.Soft(VPath.Circle(0, -72 * k, 14 * k), Tone.Alpha(orb, 0.6f), 5 * k);
                s.Radial(VPath.Circle(0, -72 * k, 7 * k), new Vector2(-2 * k, -75 * k), 8 * k, new[] { SKColors.White, Tone.Light(orb, 0.4f), orb }, new[] { 0f, 0.4f, 1f });
                s.Outline(VPath.Circle(0, -72 * k, 7 * k), 2.4f * k);
                break;
            }
            case "spear":
            {
                s.Toon(VPath.RoundRect(-2.2f * k, -70 * k, 4.4f * k, 96 * k, 2 * k), Palette.Wood, 2.8f * k, gloss: 0.3f);
                s.Toon(VPath.Poly(-6 * k, -68 * k, 0, -90 * k, 6 * k, -68 * k, 0, -64 * k), metal, 2.8f * k, gloss: 0.6f);
                s.Toon(VPath.RoundRect(-4 * k, -68 * k, 8 * k, 5 * k, 2 * k), accent, 2f * k);
                break;
            }
            case "bow":
            {
                // Inner and outer curves close into one limb that bulges right, its inner edge
                // about 17k out at mid-height. The string runs at 3k, so the fist at the origin
                // sits by the string, not the limb.
                var bow = new VPath().MoveTo(2 * k, -44 * k).CubicTo(22 * k, -30 * k, 22 * k, 30 * k, 2 * k, 44 * k).LineTo(6 * k, 44 * k)
                    .CubicTo(28 * k, 30 * k, 28 * k, -30 * k, 6 * k, -44 * k).Close();
                s.Toon(bow, Palette.Wood, 3f * k, gloss: 0.3f);
                s.Stroke(new VPath().MoveTo(3 * k, -43 * k).LineTo(3 * k, 43 * k), Palette.Cream, 1.5f * k);
                break;
            }
            case "crossbow":
            {
                // The stock lies along x instead of rising from the fist. Its middle line is y =
                // -2k, and the bow arms (-22k and 18k) and the string's drawn point are centred on
                // it.
                s.Toon(VPath.RoundRect(-6 * k, -6 * k, 40 * k, 8 * k, 3 * k), Palette.Wood, 3f * k, gloss: 0.3f);
                s.Stroke(new VPath().MoveTo(30 * k, -22 * k).QuadTo(40 * k, -2 * k, 30 * k, 18 * k), Tone.Ink, 6f * k);
                s.Stroke(new VPath().MoveTo(30 * k, -22 * k).QuadTo(40 * k, -2 * k, 30 * k, 18 * k), metal, 3f * k);
                s.Stroke(new VPath().MoveTo(30 * k, -22 * k).LineTo(6 * k, -2 * k).LineTo(30 * k, 18 * k), Palette.Cream, 1.4f * k);
                break;
            }
            case "sling":
                s.Stroke(new VPath().MoveTo(0, 0).QuadTo(-6 * k, 18 * k, 4 * k, 28 * k), Palette.Leather, 3f * k);
                s.Toon(VPath.Circle(4 * k, 30 * k, 5 * k), Palette.Steel, 2.5f * k);
                break;
            case "fireball":
            case "hellfire":
            case "hex":
            {
                var core = weapon switch { "hex" => accent, "hellfire" => Tone.Hex("#7CFF4A"), _ => Tone.Hex("#FFB020") };
                // Only the fireball blends its fixed colour with the accent; hellfire ignores the
                // accent and hex uses it unchanged.
                if (weapon == "fireball") core = Tone.Mix(core, accent, 0.35f);
                s.Soft(VPath.Circle(0, -14 * k, 16 * k), Tone.Alpha(core, 0.65f), 6 * k);
                var flame = new VPath().MoveTo(0, -36 * k).CubicTo(6 * k, -26 * k, 12 * k, -18 * k, 10 * k, -10 * k).CubicTo(8 * k, -2 * k, -8 * k, -2 * k, -10 * k, -10 * k)
                    .CubicTo(-12 * k, -18 * k, -4 * k, -22 * k, 0, -36 * k).Close();
                if (weapon == "hex")
                {
                    s.Flat(VPath.Circle(0, -14 * k, 9 * k), Tone.Light(core, 0.2f));
                    s.Stroke(VPath.SmoothOpen(-6 * k, -14 * k, 0, -20 * k, 6 * k, -14 * k, 0, -8 * k), Tone.Light(core, 0.75f), 2f * k);
                }
                else
                {
                    s.Flat(flame, core);
                    // The inner flame shrinks around a point near the base, so it stays low: the
                    // tip moves from -36k to -25.6k.
                    s.Flat(flame.Scaled(0.55f, 0.6f, 0, -10 * k), Tone.Light(core, 0.7f));
                }
                break;
            }
        }
        return s;
    }

    /// <summary>A caster's glow: its accent, made bright and coloured enough to shine on any ground.</summary>
    public static SKColor OrbColour(SKColor accent)
    {
        // Accents this dark lose their hue altogether and get one fixed colour.
        if (Tone.Luma(accent) < 0.3f) return Tone.Hex("#FFC24A");
        accent.ToHsv(out float h, out float sat, out float v);
        // Saturation and value run from 0 to 100 here, and are only ever raised: 20 and 60 become
        // 45 and 85, while 80 and 95 stay as they are. Hue is kept.
        return SKColor.FromHsv(h, MathF.Max(sat, 45f), MathF.Max(v, 85f));
    }

    /// <summary>Ornaments worn on the head, in head space for a head of radius <paramref name="r"/>.</summary>
    public static void HeadOrnament(Sketch s, string ornament, float r, CreatureStyle st, float topY)
    {
        var gold = Palette.Gold;
        // topY is the top of the head and x is centred on it. An unknown ornament draws nothing.
        switch (ornament)
        {
            case "horns":
            {
                var c = Tone.Mix(Palette.Bone, st.secondary, 0.25f);
                var h1 = new VPath().MoveTo(-r * 0.55f, topY + r * 0.35f).CubicTo(-r * 0.9f, topY - r * 0.1f, -r * 1.0f, topY - r * 0.6f, -r * 0.7f, topY - r * 0.95f)
                    .CubicTo(-r * 0.6f, topY - r * 0.5f, -r * 0.35f, topY - r * 0.1f, -r * 0.1f, topY + r * 0.2f).Close();
                var h2 = new VPath().MoveTo(r * 0.15f, topY + r * 0.25f).CubicTo(r * 0.35f, topY - r * 0.3f, r * 0.7f, topY - r * 0.6f, r * 1.05f, topY - r * 0.7f)
                    .CubicTo(r * 0.8f, topY - r * 0.3f, r * 0.6f, topY, r * 0.55f, topY + r * 0.35f).Close();
                // The left horn is darker and painted first, so it reads as the far one. Both
                // roots dip below topY to sit in the head.
                s.Toon(h1, Tone.Shade(c, 0.2f), gloss: 0.35f);
                s.Toon(h2, c, gloss: 0.35f);
                break;
            }
            case "crown":
            {
                // The base sits 0.12r below topY so the crown rests on the skull. For r 20 and
                // topY -20, w is 21, the base is at -17.6 and the middle point at -31.6.
                float w = r * 1.05f, y = topY + r * 0.12f;
                var crown = new VPath().MoveTo(-w * 0.5f, y).LineTo(-w * 0.6f, y - r * 0.55f).LineTo(-w * 0.28f, y - r * 0.3f).LineTo(0, y - r * 0.7f)
                    .LineTo(w * 0.28f, y - r * 0.3f).LineTo(w * 0.6f, y - r * 0.55f).LineTo(w * 0.5f, y).Close();
                s.Toon(crown, gold, gloss: 0.6f);
                s.Toon(VPath.RoundRect(-w * 0.52f, y - r * 0.16f, w * 1.04f, r * 0.2f, r * 0.06f), Tone.Shade(gold, 0.12f), gloss: 0.4f);
                s.Toon(VPath.Circle(0, y - r * 0.06f, r * 0.1f), st.accent, gloss: 0.7f);
                // The exact test against 0 holds because the middle entry is a literal. Each pearl
                // sits 0.02r above its point, and the middle point is the taller.
                foreach (var x in new[] { -w * 0.6f, 0, w * 0.6f }) s.Toon(VPath.Circle(x, x == 0 ? y - r * 0.72f : y - r * 0.57f, r * 0.08f), Palette.White, gloss: 0.6f);
                break;
            }
            case "halo":
                s.Soft(VPath.Ellipse(0, topY - r * 0.45f, r * 0.85f, r * 0.24f), Tone.Alpha(Palette.Yellow, 0.6f), r * 0.15f);
                s.Stroke(VPath.Ellipse(0, topY - r * 0.45f, r * 0.72f, r * 0.18f), Tone.Hex("#FFF3B0"), r * 0.14f);
                break;
            case "helm":
            {
                var helm = VPath.Smooth(-r * 1.05f, topY + r * 0.95f, -r * 1.0f, topY + r * 0.1f, -r * 0.45f, topY - r * 0.2f, r * 0.35f, topY - r * 0.18f, r * 0.95f, topY + r * 0.2f, r * 1.08f, topY + r * 0.75f, r * 0.6f, topY + r * 0.8f, -r * 0.4f, topY + r * 0.85f);
                s.Toon(helm, Palette.Steel, gloss: 0.55f);
                // The band is painted over the helm to cover most of its uneven lower edge.
                s.Toon(VPath.RoundRect(-r * 1.08f, topY + r * 0.62f, r * 2.18f, r * 0.26f, r * 0.1f), st.accent, gloss: 0.4f);
                s.Toon(VPath.Poly(-r * 0.1f, topY - r * 0.15f, r * 0.05f, topY - r * 0.7f, r * 0.2f, topY - r * 0.15f), st.secondary, gloss: 0.3f);
                break;
            }
            case "hood":
            {
                // The outline falls to 1.9r at the back but only 0.9r at the front, then returns
                // above the face to leave it open.
                var hood = VPath.Smooth(-r * 1.2f, topY + r * 1.9f, -r * 1.25f, topY + r * 0.4f, -r * 0.6f, topY - r * 0.25f, r * 0.4f, topY - r * 0.2f, r * 1.05f, topY + r * 0.4f, r * 1.1f, topY + r * 0.9f, r * 0.7f, topY + r * 0.55f, -r * 0.2f, topY + r * 0.45f, -r * 0.75f, topY + r * 0.9f, -r * 0.8f, topY + r * 1.9f);
                s.Toon(hood, Tone.Shade(st.secondary, 0.1f), gloss: 0.2f);
                break;
            }
        }
    }

    /// <summary>Spikes along the back and shoulders, in torso space.</summary>
    public static void Spikes(Sketch s, float w, float h, SKColor c)
    {
        for (int i = 0; i < 4; i++)
        {
            // Spikes run down the back from the shoulder: with w 60 and h 100 the first is at
            // (-27, -95) and the last at (-32.4, -29). Only their positions scale; the spike size
            // is in fixed units.
            float y = -h * (0.95f - i * 0.22f), x = -w * (0.45f + i * 0.03f);
            s.Toon(VPath.Poly(x + 2, y - 5, x - 14 - i, y - 2, x + 2, y + 6), c, 3f, gloss: 0.3f);
        }
    }

    /// <summary>A bat-like wing from its root at the origin, spread up and back.</summary>
    public static Sketch Wing(float span, SKColor membrane, SKColor bone, float line = 4f)
    {
        var s = new Sketch(line);
        // The shape is drawn for a span of 100, so its tip lands at x = -span.
        float k = span / 100f;
        var w = new VPath().MoveTo(0, 0).CubicTo(-20 * k, -40 * k, -60 * k, -80 * k, -100 * k, -70 * k)
            .QuadTo(-86 * k, -52 * k, -92 * k, -34 * k).QuadTo(-72 * k, -34 * k, -66 * k, -16 * k).QuadTo(-44 * k, -22 * k, -36 * k, -2 * k)
            .QuadTo(-20 * k, -8 * k, 0, 8 * k).Close();
        s.Toon(w, membrane, gloss: 0.2f);
        // Bones are painted over the membrane, and the thinner ones end on its scallop corners, so
        // move both together. Widths stop shrinking at k 0.6: a span of 40 gives this bone 1.92,
        // not 1.28.
        s.Stroke(VPath.SmoothOpen(0, 0, -40 * k, -50 * k, -100 * k, -70 * k), bone, 3.2f * MathF.Max(k, 0.6f));
        s.Stroke(new VPath().MoveTo(-40 * k, -50 * k).LineTo(-92 * k, -34 * k), bone, 2.4f * MathF.Max(k, 0.6f));
        s.Stroke(new VPath().MoveTo(-40 * k, -50 * k).LineTo(-66 * k, -16 * k), bone, 2.4f * MathF.Max(k, 0.6f));
        s.Stroke(new VPath().MoveTo(-30 * k, -38 * k).LineTo(-36 * k, -2 * k), bone, 2.2f * MathF.Max(k, 0.6f));
        return s;
    }
}
