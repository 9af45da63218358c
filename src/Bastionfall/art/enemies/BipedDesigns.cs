/*
 * Turns a creature style into a rig of vector-drawn parts for creatures that walk upright or
 * float. Make picks a family method, which fills a mutable BipedBuild with measures, colours and
 * painter functions. Cut then rescales that same object, and Assemble runs the painters, adds gear
 * and ornaments, and hangs the results on named joints. The order matters: the painters run late,
 * so limb painters that read the build see its rescaled measures. Drawings face right with y
 * growing downwards, and a torso's origin lies at the hips, an arm's at the shoulder.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;
using static Bastionfall.Art.Enemies.CreatureKit;

namespace Bastionfall.Art.Enemies;

/// <summary>The proportions and painters of a two-legged creature.</summary>
public sealed class BipedBuild
{
    /// <summary>
    /// These measures place the joints, while most head and torso painters use fixed points of
    /// their own, so a change here must be matched in the drawing. The head's origin sits neck
    /// above the torso's top and neckX forward of its middle; with neck 24 and headR 28 the head
    /// overlaps the torso by 4.
    /// </summary>
    public float leg = 38, hipW = 16, torsoH = 42, torsoW = 34, neckX = 4, neck = 24, headR = 28;
    /// <summary>
    /// The radius pairs run from the joint to the far end: armR0 at the shoulder, armR1 at the
    /// wrist. Both still matter when armOverride draws the arm, because armR0 sets the shoulder
    /// height and both size the arm gear.
    /// </summary>
    public float arm = 40, armR0 = 7.5f, armR1 = 6.5f, legR0 = 8.5f, legR1 = 7f, footLen = 1.3f;
    /// <summary>Where the front shoulder sits across the torso, as a part of its width.</summary>
    public float shoulderX = 0.3f;
    /// <summary>
    /// An unset SKColor is fully transparent, so a family has to set all three. The default arm is
    /// painted with skin, the default leg with limb and foot, which lets the legs wear trousers
    /// while the arms stay bare.
    /// </summary>
    public SKColor skin, limb, foot;
    /// <summary>
    /// Null leaves the default arm without a sleeve; sleeveTo then has nothing to end.
    /// </summary>
    public SKColor? sleeve;
    public float sleeveTo;
    /// <summary>
    /// Handed on to the default arm painter only, so it has no effect on a build that sets
    /// armOverride.
    /// </summary>
    public string hand = "fist";
    /// <summary>
    /// Painters return a fresh sketch at each call, because Assemble draws gear, armour and
    /// ornaments straight into the result. A painter that returned a shared sketch would pile these
    /// up from one creature to the next.
    /// </summary>
    public Func<Sketch> head = () => new Sketch();
    public Func<Sketch> torso = () => new Sketch();
    /// <summary>
    /// The argument is true for the front limb and false for the far one. A null function, or a
    /// null result from it, falls back to the default limb.
    /// </summary>
    public Func<bool, Sketch>? armOverride, legOverride;
    /// <summary>
    /// Finished sketches rather than painters: they are drawn before Cut runs, so a cut moves the
    /// point they hang from but not their size.
    /// </summary>
    public Sketch? tail, wing;
    /// <summary>
    /// False makes the rig a floater: no leg parts are added and the body hangs at half the leg
    /// length, yet leg still counts in full for the health bar and the aim point.
    /// </summary>
    public bool legs = true;
}

/// <summary>The two-legged monsters: goblins, orcs, skeletons, zombies, imps, lizardmen, knights,
/// trolls, golems, demons, mushroom folk, wraiths and mummies.</summary>
public static class BipedDesigns
{
    /// <summary>
    /// Builds the whole design anew at each call: family first, cut second, assembly last. Assembly
    /// reads measures that the cut changes, so the last two can't be swapped.
    /// </summary>
    public static RigDesign Make(CreatureStyle st)
    {
        // A family name without a case of its own becomes a goblin instead of raising an error, so
        // a misspelt name shows up only as the wrong creature.
        var b = st.family switch
        {
            "orc" => Orc(st),
            "skeleton" => Skeleton(st),
            "zombie" => Zombie(st),
            "imp" => Imp(st),
            "lizardman" => Lizard(st),
            "knight" => Knight(st),
            "troll" => Troll(st),
            "golem" => Golem(st),
            "demon" => Demon(st),
            "mushroom" => Mushroom(st),
            "wraith" => Wraith(st),
            "mummy" => Mummy(st),
            _ => Goblin(st),
        };
        // Changes b in place and returns the same factors, since the head and torso painters draw
        // at fixed points and must be stretched afterwards to fit the new measures.
        var cut = Cut(st, b);
        return Assemble(st, b, cut);
    }

    /// <summary>How a cut scales the family's head and torso drawings.</summary>
    private readonly record struct CutShape(float head, float torsoX, float torsoY);

    /// <summary>The build of the style's cut: stocky, lanky, big-headed or hulking, on top of the family's own.</summary>
    private static CutShape Cut(CreatureStyle st, BipedBuild b)
    {
        // Keeps measure and drawing in step: the factors multiplied into the build are the ones
        // returned for scaling the sketches. Changing one without the other would put the head
        // joint off the top of the drawn torso.
        static CutShape Scale(BipedBuild b, float head, float tx, float ty)
        {
            b.headR *= head; b.torsoW *= tx; b.torsoH *= ty;
            return new CutShape(head, tx, ty);
        }
        // Leg and arm measures are scaled directly in the cases, as limb sketches are drawn from
        // them later. Neck, neckX and hipW keep the family's values in all cuts.
        switch (st.variant)
        {
            // A goblin, for example, goes from leg 34 to 30.6, from torso 32 by 38 to about 35.8
            // by 35.7, and from headR 30 to 28.5.
            case 1: b.leg *= 0.9f; b.armR0 *= 1.1f; b.armR1 *= 1.1f; return Scale(b, 0.95f, 1.12f, 0.94f);
            case 2: b.leg *= 1.12f; b.arm *= 1.08f; return Scale(b, 0.94f, 0.92f, 1.08f);
            case 3: return Scale(b, 1.12f, 1f, 0.96f);
            case 4: b.armR0 *= 1.15f; b.armR1 *= 1.15f; b.legR0 *= 1.1f; b.legR1 *= 1.1f; return Scale(b, 1f, 1.1f, 1.06f);
            // Factors of exactly 1 make Assemble skip the transforms, so the family's drawings are
            // used as they were painted.
            default: return new CutShape(1, 1, 1);
        }
    }

    /// <summary>The gear of the style's cut, in torso space: a strap and pouch, a scarf, or a tooth necklace.</summary>
    private static void Gear(Sketch torso, BipedBuild b, CreatureStyle st)
    {
        // These are the measures after the cut, and the torso sketch has already been stretched to
        // them. Drawing gear before that stretch would scale it twice.
        float w = b.torsoW, h = b.torsoH;
        var leather = Tone.Mix(Palette.Leather, st.secondary, 0.3f);
        // Variant 1 has no case because its only gear is the shoulder pad from ArmGear; variant 4
        // gets a necklace here and wrist bands there.
        switch (st.variant)
        {
            case 2:
            {
                var strap = new VPath().MoveTo(-w * 0.42f, -h * 0.95f).LineTo(-w * 0.26f, -h * 0.98f).LineTo(w * 0.44f, -h * 0.2f).LineTo(w * 0.3f, -h * 0.14f).Close();
                torso.Toon(strap, leather, 3f, gloss: 0.2f);
                torso.Toon(VPath.Circle(w * 0.06f, -h * 0.56f, MathF.Max(2.5f, w * 0.07f)), Palette.Gold, 2f, gloss: 0.6f);
                // The pouch reaches from -0.56 to -0.26 of the width, so it juts out past the back
                // edge of the torso at about -0.5.
                torso.Toon(VPath.RoundRect(-w * 0.56f, -h * 0.3f, w * 0.3f, h * 0.3f, 4), Tone.Shade(leather, 0.1f), 3f, gloss: 0.25f);
                torso.Stroke(new VPath().MoveTo(-w * 0.54f, -h * 0.2f).LineTo(-w * 0.28f, -h * 0.2f), Tone.Shade(leather, 0.35f), 2f);
                break;
            }
            case 3:
            {
                var scarf = Tone.Mix(st.accent, st.secondary, 0.35f);
                // The scarf's loose tail goes in before the neck band, so that the band covers the
                // end where the two join.
                torso.Toon(new VPath().MoveTo(-w * 0.3f, -h * 0.9f).CubicTo(-w * 0.6f, -h * 0.8f, -w * 0.8f, -h * 0.6f, -w * 0.9f, -h * 0.42f)
                    .LineTo(-w * 0.7f, -h * 0.4f).CubicTo(-w * 0.6f, -h * 0.6f, -w * 0.4f, -h * 0.72f, -w * 0.12f, -h * 0.8f).Close(), Tone.Shade(scarf, 0.12f), 3f, gloss: 0.2f);
                torso.Toon(VPath.Smooth(-w * 0.46f, -h * 0.98f, 0, -h * 1.04f, w * 0.46f, -h * 0.98f, w * 0.42f, -h * 0.82f, 0, -h * 0.78f, -w * 0.42f, -h * 0.82f), scarf, 3f, gloss: 0.3f);
                torso.Stroke(VPath.SmoothOpen(-w * 0.3f, -h * 0.88f, 0, -h * 0.9f, w * 0.3f, -h * 0.88f), Tone.Shade(scarf, 0.3f), 1.8f);
                break;
            }
            case 4:
            {
                var cord = VPath.SmoothOpen(-w * 0.36f, -h * 0.95f, -w * 0.1f, -h * 0.66f, w * 0.2f, -h * 0.64f, w * 0.38f, -h * 0.92f);
                // The same path is stroked twice, wide in ink and then narrower in colour, which
                // leaves an ink edge of 1 on both sides. An open path has no fill to outline, so
                // the drawings of tails, ribs and the spine use the same method.
                torso.Stroke(cord, Tone.Ink, 4f);
                torso.Stroke(cord, leather, 2f);
                // The teeth are spread by width, from -0.22w to 0.2w in steps of 0.14w; a torso 50
                // wide puts them at -11, -4, 3 and 10. Their own size stays 6 by 8 whatever the
                // build.
                for (int i = 0; i < 4; i++)
                {
                    float x = -w * 0.22f + i * w * 0.14f, y = -h * (0.7f - (i is 0 or 3 ? 0.05f : 0));
                    torso.Toon(VPath.Poly(x - 3, y, x, y + 8, x + 3, y), Palette.Bone, 1.8f, gloss: 0.2f);
                }
                break;
            }
        }
    }

    /// <summary>Arm gear of the style's cut: a shoulder pad (stocky) or wrist bands (hulking), in arm space.</summary>
    private static Sketch ArmGear(Sketch arm, BipedBuild b, CreatureStyle st)
    {
        // The sketch passed in is drawn on and handed back, so the caller must own it. Other
        // variants return it unchanged.
        var leather = Tone.Mix(Palette.Leather, st.secondary, 0.3f);
        if (st.variant == 1)
        {
            // The pad follows the shoulder radius, which the cut has already widened by 1.1: a
            // goblin's 7.5 becomes 8.25, giving r of about 12.4. It is centred on the arm's
            // origin, so it turns with the shoulder.
            float r = b.armR0 * 1.5f;
            var pad = VPath.Smooth(-r, r * 0.5f, -r * 0.9f, -r * 0.5f, 0, -r * 0.95f, r * 0.9f, -r * 0.5f, r, r * 0.5f, 0, r * 0.75f);
            arm.Toon(pad, Tone.Mix(leather, st.secondary, 0.4f), 3f, gloss: 0.35f);
            arm.Stroke(VPath.SmoothOpen(-r * 0.8f, r * 0.2f, 0, r * 0.45f, r * 0.8f, r * 0.2f), Tone.Shade(leather, 0.3f), 1.8f);
            arm.Flat(VPath.Circle(0, -r * 0.3f, 1.8f), Palette.Gold);
        }
        else if (st.variant == 4)
        {
            // The band sits 72% of the way down the arm, short of the hand, and stands 2.5 out
            // from the wrist radius on both sides. For an arm of 40 that is y 28.8.
            float y = b.arm * 0.72f, r = b.armR1 + 2.5f;
            arm.Toon(VPath.RoundRect(-r, y - 4, r * 2, 8, 3), leather, 2.5f, gloss: 0.3f);
            arm.Flat(VPath.Circle(0, y, 1.6f), Palette.Gold);
        }
        return arm;
    }

    /// <summary>
    /// Puts the parts in a space where the feet stand at y 0. Children of "body" are offset from
    /// the hips, while legs and body hang from the root. Some children are added before "body"
    /// itself, so the parent is given by name and not by order of calls. The number after the
    /// offset rises from the far wing at -2 to the front arm at 7 and sets the layering.
    /// </summary>
    private static RigDesign Assemble(CreatureStyle st, BipedBuild b, CutShape cut)
    {
        var d = new RigDesign(st, b.legs ? Archetype.Biped : Archetype.Floater);
        // Lowers the shoulder joint by the arm's radius plus 2, so the round top of the arm stays
        // below the top of the torso. A goblin gets -38 + 7.5 + 2 = -28.5.
        float shoulderY = -b.torsoH + b.armR0 + 2;
        // Runs once per arm, so both get their own sketch and their own gear. The default arm is
        // drawn only if the override gives nothing.
        Sketch ArmSketch(bool front) => ArmGear(b.armOverride?.Invoke(front) ?? Arm(b.arm, b.armR0, b.armR1, b.skin, b.sleeve, b.sleeveTo, b.hand), b, st);
        Sketch LegSketch(bool front) => b.legOverride?.Invoke(front) ?? Leg(b.leg, b.legR0, b.legR1, b.limb, b.foot, b.footLen);
        bool wings = b.wing is not null || st.ornament == "wings";
        // A family's own wing wins over the "wings" ornament, so an imp with that ornament keeps
        // its small pair. Otherwise the span is 1.9 times the torso height, about 72 for an uncut
        // goblin.
        var wing = b.wing ?? (wings ? Wing(b.torsoH * 1.9f, Tone.Shade(st.secondary, 0.1f), Tone.Shade(st.secondary, 0.45f)) : null);
        if (wing is not null)
        {
            // Both wings share one sketch; drawing into it after this point would change the pair.
            d.Add("wingB", "body", new(-b.torsoW * 0.05f, -b.torsoH * 0.82f), -2, wing, far: true);
            d.Add("wingF", "body", new(-b.torsoW * 0.28f, -b.torsoH * 0.78f), -1.5f, wing);
        }
        if (b.tail is not null) d.Add("tail", "body", new(-b.torsoW * 0.4f, -4), -1, b.tail);
        d.Add("armB", "body", new(-b.torsoW * 0.26f, shoulderY), 1, ArmSketch(false), far: true);
        if (b.legs)
        {
            // Hanging a leg at -leg brings its foot to y 0, because the limb is drawn downwards
            // from its joint for that same length.
            d.Add("legB", null, new(-b.hipW / 2, -b.leg), 2, LegSketch(false), far: true);
            d.Add("legF", null, new(b.hipW / 2, -b.leg), 3, LegSketch(true));
        }
        // From here on the order counts: paint, stretch to the cut, then add gear, spikes and boss
        // armour. The later layers are sized from the rescaled torsoW and torsoH and lie over the
        // family's own clothes.
        var torso = b.torso();
        if (cut.torsoX != 1 || cut.torsoY != 1) torso = torso.Transformed(Matrix3x2.CreateScale(cut.torsoX, cut.torsoY));
        // a mushroom's stalk is its face: no strap, scarf or necklace across it
        if (st.family != "mushroom") Gear(torso, b, st);
        if (st.ornament == "spikes") Spikes(torso, b.torsoW, b.torsoH, Tone.Mix(Palette.Bone, st.accent, 0.3f));
        // a mushroom's face is on its stalk: its boss wears a crown on the cap and keeps its face bare
        if (st.boss) BossArmour(torso, b, st, breastplate: st.family != "mushroom");
        // A walker's hips are at leg height. A floater's are at half of it, so a wraith with leg
        // 60 has its body at -30.
        d.Add("body", null, new(0, b.legs ? -b.leg : -b.leg * 0.5f), 4, torso);
        var head = b.head();
        // Done before the ornament goes on, since the ornament is sized by the already rescaled
        // headR and would otherwise be scaled twice.
        if (cut.head != 1) head = head.Transformed(Matrix3x2.CreateScale(cut.head));
        // The other ornaments are dealt with elsewhere: "wings" as parts of their own above,
        // "spikes" on the torso. An ornament the style names for the head takes the place of the
        // mushroom boss's crown.
        if (st.ornament is "horns" or "crown" or "halo" or "helm" or "hood") HeadOrnament(head, st.ornament, b.headR, st, -b.headR);
        else if (st.boss && st.family == "mushroom") HeadOrnament(head, "crown", b.headR, st, -b.headR);
        d.Add("head", "body", new(b.neckX, -b.torsoH - b.neck), 5, head);
        // Weapons grow with the arm but stop shrinking at 0.8. A troll's arm of 62 gives 1.55,
        // while an imp's 30 would give 0.75 and is raised to 0.8.
        float k = MathF.Max(0.8f, b.arm / 40f);
        // held in the fist and tipped forward, clear of the arm that holds it
        var weapon = Weapon(st.weapon, k, Palette.Steel, st.accent).Transformed(Matrix3x2.CreateRotation(HoldAngle(st.weapon) * MathF.PI / 180f));
        // the weapon never moves in the fist, so it is drawn with the arm: one sprite fewer a creature
        var armF = ArmSketch(true);
        // The weapon is turned about its own origin first and only then moved to the fist at (0,
        // arm); the other way round it would swing about the shoulder. It is added before the arm
        // so that the hand covers the grip. A style whose weapon draws nothing keeps the plain
        // arm.
        if (!weapon.IsEmpty) armF = new Sketch(armF.line).Add(weapon, Matrix3x2.CreateTranslation(0, b.arm)).Add(armF);
        d.Add("armF", "body", new(b.torsoW * b.shoulderX, shoulderY), 7, armF);
        // Height from the ground to the top of the head, with the neck as the gap to the head's
        // centre. An uncut goblin has 34 + 38 + 22 + 30 = 124, so its bar sits at -150, or at -168
        // under horns, which add 0.6 of headR.
        float top = b.leg + b.torsoH + b.neck + b.headR;
        d.bar = new(0, -top - 26 - (st.ornament is "horns" or "crown" or "halo" ? b.headR * 0.6f : 0));
        // Shots aim at the middle of the torso: -34 - 19 = -53 for an uncut goblin.
        d.aim = new(0, -b.leg - b.torsoH * 0.5f);
        // The wider of torso and stance decides. A goblin's hips give 16 * 2.2 = 35.2, which beats
        // its torso of 32, so the shadow is 26.4.
        d.shadowWidth = MathF.Max(b.torsoW, b.hipW * 2.2f) * 0.75f;
        if (!b.legs) { d.hover = 14; }
        return d;
    }

    /// <summary>How far a weapon leans forward from upright in the fist of a hanging arm, in degrees.</summary>
    public static float HoldAngle(string weapon) => weapon switch
    {
        "spear" => 78,
        "staff" => 18,
        "bow" or "crossbow" or "sling" => 0,
        "fireball" or "hellfire" or "hex" => 0,
        _ => 62,
    };

    /// <summary>
    /// Sized from the rescaled torso and drawn into it, so it must come after the stretch. Without
    /// the breastplate only the belt and buckle are drawn, and the method leaves early.
    /// </summary>
    private static void BossArmour(Sketch torso, BipedBuild b, CreatureStyle st, bool breastplate)
    {
        // a boss wears a gilded belt and a breastplate with a gem over its own look
        float w = b.torsoW, h = b.torsoH;
        if (!breastplate)
        {
            torso.Toon(VPath.RoundRect(-w * 0.5f, -h * 0.2f, w, h * 0.16f, 3), Palette.Gold, gloss: 0.5f);
            torso.Toon(VPath.RoundRect(-w * 0.09f, -h * 0.23f, w * 0.18f, h * 0.22f, 2.5f), Tone.Shade(Palette.Gold, 0.15f), 2.5f, gloss: 0.6f);
            return;
        }
        var steel = Tone.Mix(Palette.Steel, st.accent, 0.18f);
        var plate = VPath.Smooth(-w * 0.36f, -h * 0.9f, 0, -h * 0.95f, w * 0.36f, -h * 0.9f, w * 0.38f, -h * 0.55f, w * 0.16f, -h * 0.3f, 0, -h * 0.24f, -w * 0.16f, -h * 0.3f, -w * 0.38f, -h * 0.55f);
        torso.Toon(plate, Palette.Gold, gloss: 0.5f);
        // The steel is the gold plate's own outline shrunk towards a point near its middle, since
        // the plate runs from -0.95h to -0.24h. The gold left uncovered forms the rim, so a new
        // plate shape brings its rim with it.
        torso.Toon(plate.Scaled(0.78f, 0.8f, 0, -h * 0.6f), steel, 2.5f, shadow: 0.35f, gloss: 0.65f);
        torso.Stroke(VPath.SmoothOpen(-w * 0.2f, -h * 0.8f, -w * 0.05f, -h * 0.84f), Tone.Alpha(SKColors.White, 0.7f), 2.5f);
        // The gem is a tenth of the torso's width but at least 3.5, which keeps it visible on
        // narrow bodies: a width of 32 would give 3.2.
        float g = MathF.Max(3.5f, w * 0.1f);
        var gem = VPath.Poly(0, -h * 0.62f - g * 1.2f, g, -h * 0.62f, 0, -h * 0.62f + g * 1.2f, -g, -h * 0.62f);
        torso.Soft(VPath.Circle(0, -h * 0.62f, g * 1.8f), Tone.Alpha(Tone.Light(st.accent, 0.2f), 0.6f), g * 0.8f);
        torso.Toon(gem, Tone.Light(st.accent, 0.1f), 2.2f, gloss: 0.8f);
        // The belt goes on after the plate, so it covers the plate's lower point.
        torso.Toon(VPath.RoundRect(-w * 0.5f, -h * 0.2f, w, h * 0.16f, 3), Palette.Gold, gloss: 0.5f);
        torso.Toon(VPath.RoundRect(-w * 0.09f, -h * 0.23f, w * 0.18f, h * 0.22f, 2.5f), Tone.Shade(Palette.Gold, 0.15f), 2.5f, gloss: 0.6f);
    }

    // ---- the families ----

    private static BipedBuild Goblin(CreatureStyle st)
    {
        // The colour is kept in a local so that the painters below can still reach it when
        // Assemble runs them.
        var skin = st.primary;
        var b = new BipedBuild { leg = 34, torsoH = 38, torsoW = 32, neck = 22, headR = 30, arm = 36, skin = skin, limb = skin, foot = Tone.Shade(skin, 0.15f), hand = st.weapon == "claws" ? "claws" : "fist" };
        b.head = () =>
        {
            var s = new Sketch(4f);
            // The ear comes before the skull, which then hides its root. The same order serves the
            // horns, crests and plumes of the other heads.
            s.Toon(new VPath().MoveTo(-18, -10).CubicTo(-34, -22, -50, -30, -64, -30).CubicTo(-52, -14, -36, 2, -20, 6).Close(), Tone.Shade(skin, 0.12f));
            s.Toon(VPath.Smooth(-28, 6, -30, -14, -14, -28, 8, -30, 26, -20, 32, -2, 28, 16, 12, 26, -8, 26, -24, 18), skin);
            s.Toon(VPath.Smooth(22, -6, 46, 0, 50, 10, 36, 14, 22, 8), Tone.Light(skin, 0.1f), gloss: 0.3f);
            Eye(s, 0, -8, 6.5f, st.accent);
            // The forward eye is a little larger than the one behind it, which helps turn the face
            // to the right.
            Eye(s, 17, -9, 7.5f, st.accent);
            s.Stroke(VPath.SmoothOpen(-6, -18, 4, -20, 12, -17), Tone.Shade(skin, 0.5f), 3.5f);
            s.Stroke(VPath.SmoothOpen(8, 16, 20, 19, 30, 13), Tone.Ink, 3f);
            s.Toon(VPath.Poly(14, 17, 17, 24, 20, 18), Palette.Bone, 1.8f, gloss: 0);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4f);
            // The hem dips below the hip origin to y 8 and the body is layered over the legs, so
            // the tops of the legs stay hidden as they swing.
            var tunic = VPath.Smooth(-17, 4, -6, 8, 6, 3, 17, 8, 19, -18, 15, -40, -14, -42, -20, -18);
            s.Toon(tunic, st.secondary);
            s.Stroke(VPath.SmoothOpen(-18, -8, 0, -5, 18, -8), Palette.Tan, 3.5f);
            s.Toon(VPath.Poly(-4, -34, 4, -28, -2, -22), Tone.Shade(st.secondary, 0.2f), 2f, gloss: 0);
            return s;
        };
        return b;
    }

    private static BipedBuild Orc(CreatureStyle st)
    {
        var skin = st.primary;
        var b = new BipedBuild { leg = 42, hipW = 20, torsoH = 50, torsoW = 48, neck = 20, headR = 30, neckX = 8, arm = 48, armR0 = 11, armR1 = 9, legR0 = 11, legR1 = 9,
            skin = skin, limb = Tone.Shade(st.secondary, 0.2f), foot = Palette.DarkWood, hand = st.weapon == "claws" ? "claws" : "fist" };
        b.head = () =>
        {
            var s = new Sketch(4.5f);
            s.Toon(VPath.Smooth(-24, -28, -20, -44, -8, -36), Palette.Charcoal, 3.5f);
            s.Toon(VPath.Poly(-22, -6, -40, -16, -24, 8), Tone.Shade(skin, 0.1f), 3.5f);
            s.Toon(VPath.Smooth(-26, -10, -22, -28, 0, -34, 22, -30, 32, -14, 34, 8, 28, 26, 6, 32, -16, 28, -28, 12), skin);
            // The heavy brow goes on before the eyes, so they are painted over its lower edge.
            s.Toon(VPath.Smooth(-6, -22, 18, -24, 34, -14, 30, -8, 10, -12, -6, -12), Tone.Shade(skin, 0.25f), 3f, gloss: 0);
            Eye(s, 6, -5, 5f, st.accent, 0.5f);
            Eye(s, 22, -6, 5.5f, st.accent, 0.5f);
            s.Toon(VPath.Smooth(28, 0, 38, 4, 36, 10, 28, 10), Tone.Shade(skin, 0.1f), 2.5f, gloss: 0);
            s.Stroke(VPath.SmoothOpen(8, 20, 20, 22, 32, 18), Tone.Ink, 3f);
            // Tusks point upwards from the lower jaw, from y 22 to 10, and are drawn after the
            // mouth line so that they cut across it.
            s.Toon(VPath.Poly(12, 22, 14, 10, 18, 21), Palette.Bone, 2f, gloss: 0.3f);
            s.Toon(VPath.Poly(26, 20, 29, 9, 31, 19), Palette.Bone, 2f, gloss: 0.3f);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4.5f);
            s.Toon(VPath.Smooth(-22, 4, 22, 4, 26, -26, 24, -48, 0, -52, -24, -48, -26, -26), skin);
            s.Stroke(VPath.SmoothOpen(-18, -46, 2, -26, 22, -4), Tone.Shade(st.secondary, 0.1f), 7f);
            s.Outline(VPath.SmoothOpen(-18, -46, 2, -26, 22, -4), 2f);
            s.Toon(VPath.RoundRect(-24, -10, 48, 12, 4), st.secondary, gloss: 0.2f);
            s.Toon(VPath.RoundRect(-4, -11, 12, 14, 3), st.accent, 3f, gloss: 0.4f);
            s.Toon(VPath.Smooth(-26, -50, -8, -54, 0, -44, -10, -36, -26, -38), Tone.Shade(st.secondary, 0.05f), 3.5f, gloss: 0.3f);
            return s;
        };
        return b;
    }

    private static BipedBuild Skeleton(CreatureStyle st)
    {
        // The bone tone takes 35% of the style's primary colour, so skeletons of different styles
        // can be told apart and still look like bone.
        var bone = Tone.Mix(Palette.Bone, st.primary, 0.35f);
        var b = new BipedBuild { leg = 42, torsoH = 44, torsoW = 32, neck = 18, headR = 26, neckX = 4, arm = 40, armR0 = 4.2f, armR1 = 3.8f, legR0 = 4.5f, legR1 = 4f,
            skin = bone, limb = bone, foot = bone, hand = "bone", footLen = 1.8f };
        b.head = () =>
        {
            var s = new Sketch(4f);
            s.Toon(VPath.Smooth(-24, 4, -24, -16, -8, -28, 12, -28, 26, -16, 28, 2, 22, 12, 12, 14, -10, 14, -20, 12), bone, gloss: 0.35f);
            s.Toon(VPath.RoundRect(0, 8, 26, 14, 5), Tone.Shade(bone, 0.08f), 3.5f, gloss: 0.2f);
            // Gaps between teeth at x 4, 9, 14 and 19; the next step, 24, is past the limit and
            // the lines stay inside the jaw.
            for (int x = 4; x <= 22; x += 5) s.Stroke(new VPath().MoveTo(x, 9).LineTo(x, 18), Tone.Ink, 1.8f);
            // The sockets have no outline, shadow or gloss and read as holes; the glowing eyes
            // must follow, or the ink would cover them.
            s.Toon(VPath.Ellipse(2, -4, 6.5f, 7.5f), Tone.Ink, 0, shadow: 0, gloss: 0);
            s.Toon(VPath.Ellipse(17, -4, 7.5f, 8), Tone.Ink, 0, shadow: 0, gloss: 0);
            GlowEye(s, 3, -4, 3f, st.accent);
            GlowEye(s, 18, -4, 3.4f, st.accent);
            s.Toon(VPath.Poly(24, 4, 28, 8, 22, 9), Tone.Ink, 0, gloss: 0);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(3.5f);
            s.Toon(VPath.Smooth(-14, 6, 0, 10, 14, 6, 12, -4, -12, -4), bone, gloss: 0.3f);
            // Ink at 8 under bone at 4.5 leaves an edge of 1.75 on both sides of the spine.
            s.Stroke(new VPath().MoveTo(0, -2).LineTo(0, -46), Tone.Ink, 8f);
            s.Stroke(new VPath().MoveTo(0, -2).LineTo(0, -46), bone, 4.5f);
            // Four ribs at y -40, -32, -24 and -16, with half-widths 15, 13.5, 12 and 10.5, so the
            // cage narrows towards the hips. They come after the spine and cross in front of it.
            for (int i = 0; i < 4; i++)
            {
                float y = -40 + i * 8, w = 15 - i * 1.5f;
                var rib = VPath.SmoothOpen(-w, y + 4, -w * 0.6f, y - 3, 0, y - 2, w * 0.6f, y - 3, w, y + 4);
                s.Stroke(rib, Tone.Ink, 7f);
                s.Stroke(rib, bone, 3.6f);
            }
            // A hooded skeleton or a boss also gets a cloth at the hips, in the secondary colour.
            if (st.ornament == "hood" || st.boss) s.Toon(VPath.Smooth(-16, 0, 16, 0, 18, 14, 6, 10, -2, 16, -10, 10, -18, 14), st.secondary, 3.5f);
            return s;
        };
        return b;
    }

    private static BipedBuild Zombie(CreatureStyle st)
    {
        var skin = st.primary;
        // A short neck with neckX 14 pushes the head well forward of the chest for a slumped
        // stance.
        var b = new BipedBuild { leg = 40, torsoH = 44, torsoW = 36, neck = 16, neckX = 14, headR = 27, arm = 42, armR0 = 8, armR1 = 7, skin = skin,
            limb = Tone.Shade(st.secondary, 0.25f), foot = Tone.Shade(skin, 0.2f), hand = "claws" };
        b.head = () =>
        {
            var s = new Sketch(4.2f);
            s.Toon(VPath.Smooth(-24, 2, -22, -18, -6, -28, 14, -26, 28, -12, 30, 8, 22, 24, 4, 28, -16, 22), skin);
            s.Stroke(VPath.SmoothOpen(-14, -16, 0, -22, 12, -20), Tone.Shade(skin, 0.45f), 2.2f);
            // Three stitches across the scar, starting at x -10, -2 and 6, with a drop of 1 from
            // one to the next.
            for (int i = 0; i < 3; i++) s.Stroke(new VPath().MoveTo(-10 + i * 8, -23 + i).LineTo(-8 + i * 8, -15 + i), Tone.Shade(skin, 0.45f), 1.8f);
            s.Toon(VPath.Circle(4, -4, 7.5f), Tone.Hex("#F2F2D8"), 2.5f, gloss: 0.1f);
            s.Flat(VPath.Circle(6, -3, 2), Tone.Ink);
            s.Toon(VPath.Circle(20, -6, 5), Tone.Hex("#F2F2D8"), 2.5f, gloss: 0.1f);
            s.Flat(VPath.Circle(21, -6, 1.6f), Tone.Ink);
            s.Toon(VPath.Smooth(8, 12, 24, 10, 30, 16, 24, 24, 12, 22), Tone.Hex("#4A1A22"), 3f, gloss: 0);
            s.Toon(VPath.Poly(14, 12, 16, 17, 18, 12), Palette.Bone, 1.5f, gloss: 0);
            s.Stroke(VPath.SmoothOpen(-16, -24, -22, -32, -18, -36), Tone.Ink, 2f);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4f);
            var shirt = VPath.Smooth(-18, 2, -8, -2, 0, 6, 10, -2, 19, 4, 22, -20, 18, -42, -14, -44, -20, -20);
            s.Toon(shirt, st.secondary);
            // The holes in the shirt are patches of skin colour laid over it; nothing is cut out,
            // so they have to come after the shirt.
            s.Toon(VPath.Ellipse(6, -22, 5, 6), skin, 2.5f, gloss: 0);
            s.Toon(VPath.Ellipse(-8, -32, 3.5f, 4), skin, 2f, gloss: 0);
            s.Stroke(VPath.SmoothOpen(-18, -6, 0, -4, 20, -8), Palette.DarkWood, 3.5f);
            return s;
        };
        return b;
    }

    private static BipedBuild Imp(CreatureStyle st)
    {
        var skin = st.primary;
        var b = new BipedBuild { leg = 30, hipW = 14, torsoH = 32, torsoW = 30, neck = 18, headR = 26, arm = 30, armR0 = 6, armR1 = 5, legR0 = 7, legR1 = 5.5f,
            skin = skin, limb = skin, foot = Palette.Charcoal, hand = "claws" };
        // The tail starts at (0, 0), the point that Assemble pins to the back of the hips. The
        // barb comes last and covers the tail's blunt end at (-40, -18).
        b.tail = new Sketch(3.5f).Stroke(VPath.SmoothOpen(0, 0, -20, 6, -34, -4, -40, -18), Tone.Ink, 7f).Stroke(VPath.SmoothOpen(0, 0, -20, 6, -34, -4, -40, -18), skin, 3.5f)
            .Toon(VPath.Poly(-40, -30, -46, -16, -34, -16), Tone.Shade(skin, 0.1f), 3f);
        b.wing = Wing(46, Tone.Shade(st.secondary, 0.05f), Tone.Shade(st.secondary, 0.4f), 3.5f);
        b.head = () =>
        {
            var s = new Sketch(4f);
            var horn = Tone.Mix(Palette.Charcoal, st.secondary, 0.3f);
            s.Toon(new VPath().MoveTo(-12, -18).CubicTo(-18, -34, -12, -46, -2, -52).CubicTo(-6, -40, -2, -30, 0, -22).Close(), horn, 3f, gloss: 0.4f);
            s.Toon(new VPath().MoveTo(8, -22).CubicTo(10, -38, 20, -46, 30, -48).CubicTo(22, -38, 20, -28, 18, -18).Close(), horn, 3f, gloss: 0.4f);
            s.Toon(VPath.Poly(-18, -6, -40, -18, -22, 8), Tone.Shade(skin, 0.1f), 3f);
            s.Toon(VPath.Smooth(-24, 0, -20, -18, 0, -26, 18, -22, 28, -6, 26, 12, 12, 24, -8, 22, -20, 14), skin);
            // The eyes are a fixed yellow, so unlike a goblin's they don't change with the style's
            // accent.
            Eye(s, 2, -6, 6f, Palette.Yellow, 0.3f);
            Eye(s, 16, -7, 6.5f, Palette.Yellow, 0.3f);
            s.Toon(VPath.Smooth(2, 10, 26, 6, 22, 16, 8, 18), Tone.Hex("#5A1620"), 2.5f, gloss: 0);
            s.Toon(VPath.Poly(6, 10, 9, 15, 11, 9), Palette.White, 1.4f, gloss: 0);
            s.Toon(VPath.Poly(17, 8, 19, 13, 21, 7), Palette.White, 1.4f, gloss: 0);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4f);
            s.Toon(VPath.Smooth(-14, 4, 14, 4, 17, -14, 12, -32, -12, -32, -16, -14), skin);
            s.Toon(VPath.Ellipse(4, -12, 9, 10), Tone.Light(skin, 0.2f), 0, gloss: 0.1f);
            s.Toon(VPath.RoundRect(-15, -4, 30, 8, 3), st.secondary, 3f, gloss: 0.2f);
            return s;
        };
        return b;
    }

    private static BipedBuild Lizard(CreatureStyle st)
    {
        var skin = st.primary;
        var belly = Tone.Light(st.accent, 0.2f);
        var b = new BipedBuild { leg = 40, torsoH = 46, torsoW = 36, neck = 14, neckX = 10, headR = 24, arm = 40, armR0 = 8, armR1 = 6.5f, legR0 = 9.5f, legR1 = 7f,
            skin = skin, limb = skin, foot = Tone.Shade(skin, 0.15f), hand = "claws", footLen = 1.5f };
        // A single filled shape that tapers to a point at (-62, 22), with its thick end reaching
        // past the origin so that the body covers the join.
        b.tail = new Sketch(4f).Toon(new VPath().MoveTo(4, -8).CubicTo(-20, -6, -40, 6, -62, 22).CubicTo(-44, 14, -22, 10, 2, 8).Close(), skin);
        b.head = () =>
        {
            var s = new Sketch(4f);
            // Three crest spikes down the back of the head, their bases 7 further back and 8 lower
            // at each step. They are drawn first, so the head hides their roots.
            for (int i = 0; i < 3; i++) s.Toon(VPath.Poly(-16 - i * 7, -14 + i * 8, -30 - i * 6, -20 + i * 8, -20 - i * 7, -6 + i * 8), st.secondary, 3f, gloss: 0.2f);
            var headPath = VPath.Smooth(-20, -6, -10, -22, 12, -22, 36, -12, 52, -2, 52, 8, 30, 14, 0, 16, -18, 10);
            s.Toon(headPath, skin);
            s.Stroke(VPath.SmoothOpen(2, 8, 26, 8, 50, 4), Tone.Ink, 2.5f);
            // Five teeth, starting at x 10, 18, 26, 34 and 42, each 5 wide and pointing down to y
            // 11.
            for (int x = 10; x <= 44; x += 8) s.Toon(VPath.Poly(x, 7, x + 2.5f, 11, x + 5, 7), Palette.Bone, 1.2f, gloss: 0);
            s.Toon(VPath.Circle(6, -11, 7.5f), Palette.Yellow, 3f, gloss: 0.3f);
            s.Flat(VPath.Ellipse(7.5f, -11, 1.8f, 5.5f), Tone.Ink);
            s.Flat(VPath.Circle(46, -4, 1.8f), Tone.Ink);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4f);
            s.Toon(VPath.Smooth(-18, 4, 18, 4, 20, -22, 16, -46, -14, -46, -20, -22), skin);
            s.Toon(VPath.Smooth(-2, 2, 14, 2, 16, -22, 12, -40, 2, -40, -2, -22), belly, 0, gloss: 0.1f);
            // Belly scales at y -36, -27, -18 and -9, kept within the width of the pale belly
            // patch.
            for (int i = 0; i < 4; i++) s.Stroke(new VPath().MoveTo(0, -36 + i * 9).LineTo(15, -36 + i * 9), Tone.Shade(belly, 0.25f), 1.6f);
            s.Toon(VPath.Poly(-18, -4, 18, -4, 14, 12, 0, 6, -14, 12), st.secondary, 3.5f);
            return s;
        };
        return b;
    }

    private static BipedBuild Knight(CreatureStyle st)
    {
        var metal = st.primary;
        var b = new BipedBuild { leg = 44, hipW = 18, torsoH = 48, torsoW = 40, neck = 16, headR = 26, arm = 42, armR0 = 9, armR1 = 8, legR0 = 10, legR1 = 8.5f,
            skin = metal, limb = Tone.Shade(metal, 0.1f), foot = Tone.Shade(metal, 0.2f), footLen = 1.4f };
        b.head = () =>
        {
            var s = new Sketch(4.5f);
            // The plume is left out when a helm, crown or hood will go on the head in Assemble, as
            // both would take up the same place.
            if (st.ornament is not ("helm" or "crown" or "hood"))
                s.Toon(VPath.Smooth(-6, -28, -20, -44, -42, -40, -48, -26, -38, -26, -22, -24), st.secondary);
            s.Toon(VPath.Smooth(-26, -12, -22, -28, -2, -34, 18, -32, 28, -20, 30, 4, 26, 24, -18, 24, -26, 10), metal, gloss: 0.55f);
            // The slit spans y -8 to -2 and the glowing eyes are centred in it at -5; move them
            // together.
            s.Toon(VPath.RoundRect(2, -8, 30, 6, 3), Tone.Ink, 0, shadow: 0, gloss: 0);
            GlowEye(s, 12, -5, 2.6f, st.accent);
            GlowEye(s, 24, -5, 2.6f, st.accent);
            s.Stroke(VPath.SmoothOpen(18, -32, 22, -10, 22, 22), Tone.Shade(metal, 0.25f), 2.5f);
            for (int i = 0; i < 3; i++) s.Flat(VPath.Circle(16 + i * 5, 10, 1.6f), Tone.Ink);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4.5f);
            s.Toon(VPath.Smooth(-20, 4, 20, 4, 22, -24, 20, -46, 0, -50, -20, -46, -22, -24), metal, gloss: 0.55f);
            // The tabard hangs to y 20, below the hips, and shows in front of the legs because the
            // body has the higher layer.
            s.Toon(VPath.Poly(-8, -44, 12, -44, 14, 14, 2, 20, -10, 14), st.secondary);
            s.Toon(VPath.Star(2, -26, 4, 7, 3, -90), st.accent, 2.5f);
            s.Toon(VPath.RoundRect(-21, -8, 42, 9, 3), Palette.DarkWood, 3.5f, gloss: 0.2f);
            return s;
        };
        // Reads the arm measures from b when it is called, so a cut changes the arm's length and
        // thickness. The shoulder plate is drawn at fixed points and keeps its size, and both arms
        // come out alike because the argument isn't used.
        b.armOverride = front =>
        {
            var s = Arm(b.arm, b.armR0, b.armR1, metal, Tone.Shade(metal, 0.1f), b.arm * 0.5f);
            s.Toon(VPath.Smooth(-11, -8, 0, -13, 12, -8, 12, 6, 0, 10, -11, 6), Tone.Light(metal, 0.05f), gloss: 0.55f);
            return s;
        };
        return b;
    }

    private static BipedBuild Troll(CreatureStyle st)
    {
        var skin = st.primary;
        // The low neck and large neckX hang the head in front of the chest. The shoulder is at -44
        // - 58 + 13 + 2 = -87, so an arm of 62 ends only 25 above the ground.
        var b = new BipedBuild { leg = 44, hipW = 24, torsoH = 58, torsoW = 62, neck = 8, neckX = 22, headR = 22, arm = 62, armR0 = 13, armR1 = 11, legR0 = 13, legR1 = 11,
            skin = skin, limb = skin, foot = Tone.Shade(skin, 0.15f), hand = st.weapon == "claws" ? "claws" : "fist", footLen = 1.2f };
        b.head = () =>
        {
            var s = new Sketch(4.5f);
            s.Toon(VPath.Poly(-14, -8, -34, -22, -18, 6), Tone.Shade(skin, 0.1f), 3.5f);
            s.Toon(VPath.Smooth(-20, 4, -18, -16, -2, -24, 16, -20, 24, -6, 24, 12, 12, 22, -8, 22), skin);
            s.Toon(VPath.Smooth(14, -10, 40, -6, 46, 6, 30, 10, 16, 4), Tone.Light(skin, 0.08f), gloss: 0.3f);
            Eye(s, 4, -8, 4.5f, st.accent, 0.4f);
            Eye(s, 14, -9, 5f, st.accent, 0.4f);
            s.Toon(VPath.Smooth(0, 14, 22, 12, 24, 20, 4, 22), Tone.Hex("#4A2020"), 2.5f, gloss: 0);
            s.Toon(VPath.Poly(6, 16, 8, 8, 10, 16), Palette.Bone, 1.5f, gloss: 0);
            s.Toon(VPath.Poly(16, 15, 18, 7, 20, 15), Palette.Bone, 1.5f, gloss: 0);
            s.Stroke(VPath.SmoothOpen(-10, -22, -14, -34, -6, -40), st.secondary, 4f);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4.5f);
            s.Toon(VPath.Smooth(-28, 4, 28, 4, 34, -22, 26, -50, 6, -58, -22, -54, -32, -28), skin);
            s.Toon(VPath.Ellipse(8, -20, 20, 18), Tone.Light(skin, 0.12f), 0, gloss: 0.15f);
            s.Toon(VPath.Poly(-28, -6, 28, -6, 22, 14, 0, 8, -22, 14), st.secondary, 4f);
            s.Toon(VPath.Smooth(-26, -50, -10, -56, 0, -50, -14, -44), st.accent, 3f, gloss: 0.1f);
            return s;
        };
        return b;
    }

    private static BipedBuild Golem(CreatureStyle st)
    {
        var rock = st.primary;
        // Overrides draw both kinds of limb, but these numbers still place the joints and the
        // weapon: the shoulder is at -58 + 14 + 2 = -42, and the fist at y 54.
        var b = new BipedBuild { leg = 38, hipW = 26, torsoH = 58, torsoW = 62, neck = 12, neckX = 6, headR = 24, arm = 54, armR0 = 14, armR1 = 15, legR0 = 15, legR1 = 14,
            skin = rock, limb = rock, foot = Tone.Shade(rock, 0.15f), footLen = 1f };
        b.head = () =>
        {
            var s = new Sketch(4.5f);
            // A straight-edged polygon in place of the smooth curves of the fleshy heads makes the
            // rock look hewn.
            var h = VPath.Poly(-22, 10, -24, -14, -10, -26, 14, -24, 26, -8, 24, 16, 6, 22, -14, 20);
            s.Toon(h, rock, gloss: 0.2f);
            s.Stroke(VPath.SmoothOpen(-16, -16, -6, -8, -10, 4), Tone.Shade(rock, 0.4f), 2.2f);
            s.Toon(VPath.Poly(0, -8, 26, -8, 24, 0, 0, 0), Tone.Ink, 0, gloss: 0);
            GlowEye(s, 8, -4, 3.2f, st.accent);
            GlowEye(s, 20, -4, 3.2f, st.accent);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4.5f);
            var t = VPath.Poly(-26, 6, 26, 6, 34, -28, 28, -56, 4, -62, -24, -58, -34, -30);
            s.Toon(t, rock, gloss: 0.2f);
            s.Stroke(VPath.SmoothOpen(-20, -40, -6, -30, -14, -12), Tone.Shade(rock, 0.4f), 2.5f);
            s.Stroke(VPath.SmoothOpen(16, -50, 8, -36), Tone.Shade(rock, 0.4f), 2.5f);
            s.Toon(VPath.Smooth(-28, -54, -10, -62, 6, -58, -6, -50, -20, -48), st.secondary, 3.5f, gloss: 0.1f);
            // A blurred star first and a crisp, paler one on the same spot, so the core seems to
            // shine out of the stone.
            s.Soft(VPath.Star(8, -26, 4, 10, 4), Tone.Alpha(st.accent, 0.8f), 4);
            s.Flat(VPath.Star(8, -26, 4, 8, 3), Tone.Light(st.accent, 0.5f));
            return s;
        };
        b.armOverride = front =>
        {
            // Three blocks that overlap by 2 to 4 units, so no gap opens between them. Their
            // points don't follow b.arm; the fist block spans about y 38 to 64, which holds the
            // grip at 54 and also the 58.3 of a lengthened arm.
            var s = new Sketch(4.5f);
            s.Toon(VPath.Poly(-14, -10, 12, -12, 16, 22, -12, 24), Tone.Shade(rock, 0.05f), gloss: 0.2f);
            s.Toon(VPath.Poly(-12, 22, 12, 20, 14, 40, -10, 42), rock, gloss: 0.2f);
            s.Toon(VPath.Poly(-17, 40, 16, 38, 20, 62, -14, 64), Tone.Light(rock, 0.08f), gloss: 0.25f);
            return s;
        };
        b.legOverride = front =>
        {
            var s = new Sketch(4.5f);
            // The foot block ends at y 38, the family's leg length, which puts an uncut golem's
            // sole on the ground.
            s.Toon(VPath.Poly(-15, -6, 14, -6, 16, 30, -14, 32), rock, gloss: 0.2f);
            s.Toon(VPath.Poly(-17, 28, 22, 28, 24, 38, -17, 38), Tone.Shade(rock, 0.1f), gloss: 0.2f);
            return s;
        };
        return b;
    }

    private static BipedBuild Demon(CreatureStyle st)
    {
        var skin = st.primary;
        var b = new BipedBuild { leg = 46, hipW = 18, torsoH = 52, torsoW = 44, neck = 14, neckX = 8, headR = 26, arm = 46, armR0 = 10, armR1 = 8, legR0 = 11, legR1 = 8,
            skin = skin, limb = skin, foot = Palette.Charcoal, hand = "claws" };
        // The fixed span of 100 is more than twice an imp's 46, and it doesn't follow the torso's
        // cut.
        b.wing = Wing(100, Tone.Shade(st.secondary, 0.05f), Tone.Shade(skin, 0.4f));
        b.tail = new Sketch(4f).Stroke(VPath.SmoothOpen(0, 0, -24, 14, -46, 6, -56, -12), Tone.Ink, 8f).Stroke(VPath.SmoothOpen(0, 0, -24, 14, -46, 6, -56, -12), skin, 4.5f)
            .Toon(VPath.Poly(-56, -26, -64, -10, -50, -10), Tone.Shade(skin, 0.1f), 3f);
        b.head = () =>
        {
            var s = new Sketch(4.5f);
            var horn = Tone.Mix(Palette.Bone, st.secondary, 0.4f);
            // The far horn is darker and drawn first, so it falls back behind the skull and the
            // near horn.
            s.Toon(new VPath().MoveTo(-10, -22).CubicTo(-30, -30, -44, -22, -46, -4).CubicTo(-38, -16, -26, -18, -14, -12).Close(), Tone.Shade(horn, 0.2f), gloss: 0.4f);
            s.Toon(new VPath().MoveTo(6, -24).CubicTo(4, -44, 20, -56, 36, -54).CubicTo(24, -46, 18, -36, 18, -20).Close(), horn, gloss: 0.4f);
            s.Toon(VPath.Smooth(-22, 0, -20, -18, -2, -26, 18, -24, 30, -10, 36, 8, 26, 24, 4, 28, -14, 20), skin);
            s.Toon(VPath.Smooth(-2, -12, 16, -16, 30, -10, 28, -4, 12, -8, -2, -6), Tone.Shade(skin, 0.3f), 2.5f, gloss: 0);
            GlowEye(s, 8, -4, 3.4f, st.accent);
            GlowEye(s, 22, -5, 3.6f, st.accent);
            s.Stroke(VPath.SmoothOpen(6, 16, 20, 20, 32, 14), Tone.Ink, 3f);
            s.Toon(VPath.Poly(12, 17, 14, 25, 17, 18), Palette.Bone, 1.5f, gloss: 0);
            s.Toon(VPath.Poly(24, 17, 27, 24, 29, 16), Palette.Bone, 1.5f, gloss: 0);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4.5f);
            s.Toon(VPath.Smooth(-20, 4, 20, 4, 26, -24, 24, -48, 0, -54, -24, -48, -26, -24), skin);
            s.Stroke(VPath.SmoothOpen(-10, -38, 2, -32, 14, -38), Tone.Shade(skin, 0.35f), 2.5f);
            s.Stroke(VPath.SmoothOpen(-6, -22, 4, -18, 14, -22), Tone.Shade(skin, 0.35f), 2.5f);
            s.Soft(VPath.SmoothOpen(-16, -10, -6, -26, 4, -44), Tone.Alpha(st.accent, 0.5f), 2);
            s.Toon(VPath.RoundRect(-22, -8, 44, 10, 4), st.secondary, 3.5f, gloss: 0.2f);
            return s;
        };
        return b;
    }

    private static BipedBuild Mushroom(CreatureStyle st)
    {
        var stalk = Tone.Mix(Palette.Cream, st.secondary, 0.25f);
        // With neck 0 the cap's origin rests on the top of the stalk. A shoulderX of 0.56 puts the
        // front arm at about x 20, just outside the stalk's half-width of 18, so the arm doesn't
        // hide the face.
        var b = new BipedBuild { leg = 16, hipW = 18, torsoH = 40, torsoW = 36, neck = 0, neckX = 0, headR = 30, arm = 24, armR0 = 5.5f, armR1 = 5,
            legR0 = 8, legR1 = 8, skin = stalk, limb = stalk, foot = Tone.Shade(stalk, 0.2f), footLen = 0.9f, shoulderX = 0.56f };
        b.head = () =>
        {
            var s = new Sketch(4.5f);
            var cap = VPath.Smooth(-48, 4, -44, -16, -24, -34, 4, -40, 30, -34, 48, -16, 52, 4, 30, 10, 0, 8, -28, 10);
            // The pale underside goes in first and shows only where it hangs below the cap.
            s.Toon(VPath.Smooth(-40, 4, 0, 10, 44, 4, 30, 14, 0, 16, -30, 14), Tone.Light(st.accent, 0.2f), 3f, gloss: 0);
            s.Toon(cap, st.primary, gloss: 0.4f);
            // The spots are drawn in a sketch of their own and clipped to the cap, so a spot moved
            // near the rim can't spill over it. The cap is outlined again afterwards, in case a
            // spot has covered the inner half of the line.
            s.Clip(cap, new Sketch(0).Flat(VPath.Ellipse(-18, -22, 8, 6), st.secondary).Flat(VPath.Ellipse(12, -28, 10, 7), st.secondary)
                .Flat(VPath.Ellipse(34, -12, 6, 5), st.secondary).Flat(VPath.Ellipse(-36, -6, 5, 4), st.secondary).Flat(VPath.Ellipse(-2, -10, 5, 4), st.secondary));
            s.Outline(cap, 4.5f);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4f);
            s.Toon(VPath.Smooth(-16, 4, 16, 4, 18, -20, 14, -40, -12, -40, -18, -20), stalk);
            // the face sits low on the stalk, clear of the cap's rim
            Eye(s, -4, -21, 5f, Palette.Eye);
            Eye(s, 8, -21, 5.5f, Palette.Eye);
            s.Stroke(VPath.SmoothOpen(-2, -10, 4, -7, 10, -10), Tone.Ink, 2.5f);
            s.Soft(VPath.Ellipse(-10, -12, 4, 2.5f), Tone.Alpha(Palette.Pink, 0.6f), 1.5f);
            return s;
        };
        return b;
    }

    private static BipedBuild Wraith(CreatureStyle st)
    {
        var robe = st.primary;
        // Without legs, leg is only a height: half of it lifts the body, and all of it counts
        // towards the bar. The sleeves end at 26 of the arm's 40, which leaves the pale hands
        // showing.
        var b = new BipedBuild { legs = false, leg = 60, torsoH = 60, torsoW = 40, neck = 14, neckX = 6, headR = 26, arm = 40, armR0 = 8, armR1 = 5,
            skin = Tone.Mix(Palette.White, st.accent, 0.3f), limb = robe, foot = robe, sleeve = robe, sleeveTo = 26 };
        b.head = () =>
        {
            var s = new Sketch(4f);
            var hood = VPath.Smooth(-28, 20, -30, -10, -14, -30, 10, -30, 26, -14, 30, 10, 22, 22, 0, 26);
            s.Toon(hood, Tone.Shade(robe, 0.05f));
            s.Toon(VPath.Smooth(-4, -16, 14, -18, 26, -6, 24, 12, 8, 18, -6, 8), Tone.Hex("#140E1C"), 0, gloss: 0);
            GlowEye(s, 8, -2, 3.5f, st.accent);
            GlowEye(s, 20, -3, 3.8f, st.accent);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4f);
            // The hem points swing between about y 30 and 46, which gives the robe its ragged
            // lower edge.
            var cloak = VPath.Smooth(-22, -56, 0, -62, 20, -56, 26, -20, 22, 14, 12, 40, 4, 30, -4, 46, -12, 30, -22, 40, -26, 10, -28, -20);
            // An enlarged, blurred copy of the cloak goes underneath, so only a rim of accent
            // light shows around it.
            s.Soft(cloak.Scaled(1.12f, 1.05f, 0, -10), Tone.Alpha(st.accent, 0.35f), 8);
            s.Toon(cloak, robe, gloss: 0.25f);
            s.Stroke(VPath.SmoothOpen(-6, -50, -10, -10, -8, 30), Tone.Shade(robe, 0.35f), 2.5f);
            s.Stroke(VPath.SmoothOpen(8, -48, 12, -10, 10, 26), Tone.Shade(robe, 0.35f), 2.5f);
            return s;
        };
        return b;
    }
    private static BipedBuild Mummy(CreatureStyle st)
    {
        var wrap = Tone.Mix(st.primary, Palette.Bone, 0.2f);
        var seam = Tone.Shade(wrap, 0.3f);
        // A dark accent would be lost in the black eye slit, so below a luma of 0.3 a fixed bright
        // colour takes its place.
        var glow = Tone.Luma(st.accent) < 0.3f ? Tone.Hex("#FFC24A") : st.accent;
        // Draws slanted seams from y0 up to and including y1 and clips them to the shape, so
        // callers can pass x bounds wider than the body. For the torso, -46 to 4 in steps of 7
        // gives eight seams. The step must be above zero or the loop would not end. Callers
        // outline the shape again, as the seams run over its edge line.
        void Bands(Sketch s, VPath shape, float x0, float x1, float y0, float y1, float step, float tilt)
        {
            var inner = new Sketch(0);
            for (float y = y0; y <= y1; y += step)
                inner.Stroke(new VPath().MoveTo(x0, y).LineTo(x1, y + tilt), seam, 1.6f);
            s.Clip(shape, inner);
        }
        // Draws a bandaged limb from its joint at (0, 0) down to y = length, with a fist or a foot
        // at the end.
        Sketch Limb(float length, float r0, float r1, bool arm)
        {
            var s = new Sketch(4f);
            // The capsule's lower centre is pulled up so that its round end stays within the
            // length: for an arm, 42 - 6.5 = 35.5, and the radius brings it back to 42. A leg
            // stops higher, at 1.4 radii, to leave room for the foot.
            var c = VPath.Capsule(new(0, 0), new(0, length - r1 * (arm ? 1 : 1.4f)), r0, r1);
            s.Toon(c, wrap, gloss: 0.15f);
            Bands(s, c, -r0 - 2, r0 + 2, 4, length, 7, 3);
            s.Outline(c, 4f);
            if (arm) Hand(s, new Vector2(0, length), r1 * 1.2f, Tone.Shade(wrap, 0.1f), "fist");
            else
            {
                // The sole lies exactly at length, which is ground level once the leg hangs from
                // its joint. The foot is three ankle radii long.
                float fy = length, fl = r1 * 3f;
                s.Toon(VPath.Smooth(-r1 * 1.1f, fy - r1 * 2f, r1 * 0.6f, fy - r1 * 2f, fl * 0.7f, fy - r1 * 0.9f, fl, fy - r1 * 0.2f, fl * 0.9f, fy, -r1 * 1.2f, fy), Tone.Shade(wrap, 0.12f), gloss: 0.2f);
            }
            return s;
        }
        var b = new BipedBuild { leg = 40, hipW = 16, torsoH = 46, torsoW = 36, neck = 16, neckX = 8, headR = 25, arm = 42, armR0 = 7.5f, armR1 = 6.5f, legR0 = 8.5f, legR1 = 7.5f,
            skin = wrap, limb = wrap, foot = Tone.Shade(wrap, 0.12f), hand = "fist" };
        // The measures are read when the painter runs, not here, so the limbs follow the cut.
        // Passing them as numbers taken now would freeze the family's own values.
        b.armOverride = front => Limb(b.arm, b.armR0, b.armR1, true);
        b.legOverride = front => Limb(b.leg, b.legR0, b.legR1, false);
        b.head = () =>
        {
            var s = new Sketch(4f);
            var head = VPath.Smooth(-22, 6, -24, -14, -8, -28, 12, -28, 26, -14, 28, 6, 20, 22, 0, 26, -16, 20);
            s.Toon(head, wrap, gloss: 0.25f);
            // The negative tilt makes these seams rise towards the face, against those on the
            // torso, which fall.
            Bands(s, head, -30, 32, -26, 26, 7, -4);
            // a loose end of bandage trailing behind
            s.Toon(new VPath().MoveTo(-20, 0).CubicTo(-30, 4, -40, 14, -46, 26).LineTo(-40, 28).CubicTo(-34, 18, -26, 12, -18, 8).Close(), Tone.Shade(wrap, 0.08f), 3f, gloss: 0);
            // Comes after the loose bandage as well as the seams, so the head's edge runs unbroken
            // over the place where the strip is tied on.
            s.Outline(head, 4f);
            s.Toon(VPath.Smooth(0, -10, 14, -14, 28, -10, 28, 0, 14, 2, 0, 0), Tone.Hex("#1E1410"), 0, shadow: 0, gloss: 0);
            GlowEye(s, 8, -6, 3.2f, glow);
            GlowEye(s, 21, -7, 3.5f, glow);
            return s;
        };
        b.torso = () =>
        {
            var s = new Sketch(4f);
            var body = VPath.Smooth(-18, 4, 18, 4, 20, -22, 18, -46, 0, -50, -18, -46, -20, -22);
            s.Toon(body, wrap, gloss: 0.2f);
            Bands(s, body, -24, 24, -46, 4, 7, 5);
            s.Outline(body, 4f);
            // the collar and sash of its old rank
            s.Toon(VPath.Smooth(-16, -46, 0, -38, 16, -46, 14, -36, 0, -30, -14, -36), st.secondary, 3f, gloss: 0.3f);
            // Three studs at x -7, 0 and 7; the outer two are raised by 2, so the row follows the
            // dip of the collar.
            for (int i = -1; i <= 1; i++) s.Flat(VPath.Circle(i * 7, -37 + MathF.Abs(i) * -2, 2.2f), Tone.Light(glow, 0.2f));
            s.Toon(VPath.Poly(-19, -8, 19, -8, 16, 2, -16, 2), st.secondary, 3f, gloss: 0.2f);
            s.Toon(new VPath().MoveTo(6, -2).LineTo(14, 22).LineTo(8, 24).LineTo(2, -2).Close(), Tone.Shade(wrap, 0.1f), 2.5f, gloss: 0);
            return s;
        };
        return b;
    }
}
