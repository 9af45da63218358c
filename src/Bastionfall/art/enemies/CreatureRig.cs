/*
 * Turns an animation state and a progress from 0 to 1 into bone transforms for one creature.
 * EnemyArt.Build attaches the component, calls Init once while the bones stand at rest, then lets
 * each animator state call Pose with its own name. Pose picks a routine by the design's archetype,
 * and that routine writes through Set and SetRoot, which measure from the rest places Init stored.
 * Poses are therefore absolute, not accumulated: the same state and progress give the same offsets
 * for the bones they set.
 */
namespace Bastionfall.Art.Enemies;

/// <summary>
/// The bones of one built creature and the poses of its four animations. Poses are written for a
/// creature facing right in drawing pixels; the rig mirrors them, since enemies walk to the left.
/// </summary>
public sealed class CreatureRig : Component
{
    public RigDesign design = null!;
    /// <summary>World units per drawing pixel of this creature.</summary>
    public float unit;
    public Transform root = null!;
    /// <summary>
    /// Runs parallel to rest and names: one index means the same bone in all three, and the cached
    /// indices below rely on that order.
    /// </summary>
    private Transform[] bones = Array.Empty<Transform>();
    private Vector2[] rest = Array.Empty<Vector2>();
    private string[] names = Array.Empty<string>();
    /// <summary>
    /// Includes the hover height EnemyArt.Build put on the rig root, so a pose offset of zero
    /// leaves a hovering creature in the air.
    /// </summary>
    private Vector2 rootRest;
    /// <summary>
    /// Drawing pixels by which a fallen body is kept up, 35% of its width: a body 40 wide gives 14.
    /// Stays 0 for a design without a body part.
    /// </summary>
    private float lieHeight;
    // bone indices, looked up once so the poses cost no searching per frame
    private int iBody, iHead, iLegF, iLegB, iArmF, iArmB, iTail, iWingF, iWingB, iLegFF, iLegFB, iLegBF, iLegBB;
    private readonly int[] spiderF = new int[4], spiderB = new int[4];

    internal void Init(RigDesign d, float unitSize, Transform rigRoot, Transform[] boneList, string[] boneNames)
    {
        design = d; unit = unitSize; root = rigRoot; bones = boneList; names = boneNames;
        Ranged = d.style.weapon is "bow" or "staff" or "crossbow" or "sling" or "fireball" or "hex" or "hellfire";
        // Must be read before the first Pose; taken later, a posed offset would become part of
        // every rest place.
        rest = boneList.Select(b => b.localPosition).ToArray();
        rootRest = rigRoot.localPosition;
        (iBody, iHead, iLegF, iLegB, iArmF, iArmB, iTail) = (Index("body"), Index("head"), Index("legF"), Index("legB"), Index("armF"), Index("armB"), Index("tail"));
        (iWingF, iWingB) = (Index("wingF"), Index("wingB"));
        (iLegFF, iLegFB, iLegBF, iLegBB) = (Index("legFF"), Index("legFB"), Index("legBF"), Index("legBB"));
        // The four legs of each side are named legF0 to legF3 and legB0 to legB3. A design without
        // them gets -1 in each slot, which Set passes over.
        for (int i = 0; i < 4; i++) { spiderF[i] = Index("legF" + i); spiderB[i] = Index("legB" + i); }
        var body = d.Part("body");
        if (body is not null) { var (x0, _, x1, _) = body.sketch.Bounds; lieHeight = (x1 - x0) * 0.35f; }
    }

    /// <summary>
    /// Gives null for a name the design does not have, and for any name before Init has run.
    /// </summary>
    public Transform? Bone(string name)
    {
        int i = Array.IndexOf(names, name);
        return i < 0 ? null : bones[i];
    }

    /// <summary>
    /// Returns -1 when the creature lacks the part, so one pose routine can serve designs with and
    /// without tails, wings or arms.
    /// </summary>
    private int Index(string name) => Array.IndexOf(names, name);

    /// <summary>Offsets a part from its rest place (pixels, y down, facing right) and turns it (degrees, counter-clockwise facing right).</summary>
    private void Set(int i, float dx, float dy, float rot)
    {
        // A bone that is missing is skipped here. A bone that a pose does not set at all keeps the
        // transform of the pose before it.
        if (i < 0) return;
        // Both signs flip: x because the creature is shown facing left, y because drawing pixels
        // run down while the world runs up. With unit 0.01, dx 16 and dy -4 move the bone by
        // (-0.16, 0.04).
        bones[i].localPosition = rest[i] + new Vector2(-dx, -dy) * unit;
        bones[i].localRotation = -rot;
    }


    /// <summary>
    /// Moves, turns or stretches the whole creature in the same pixel space as Set. Leaving out the
    /// scale sets it back to 1, which clears any earlier squash.
    /// </summary>
    private void SetRoot(float dx, float dy, float rot, float sx = 1, float sy = 1)
    {
        root.localPosition = rootRest + new Vector2(-dx, -dy) * unit;
        root.localRotation = -rot;
        root.localScale = new Vector2(sx, sy);
    }

    /// <summary>
    /// Smooth start and stop for an input from 0 to 1: 0.25 gives about 0.16, 0.5 gives 0.5, and
    /// both ends stay exact.
    /// </summary>
    private static float Ease(float t) => t * t * (3 - 2 * t);
    /// <summary>
    /// Progress through the window from a to b, held at 0 before it and 1 after it: t 0.46 in 0.4
    /// to 0.52 gives 0.5. The two ends must differ, as their distance is the divisor.
    /// </summary>
    private static float Seg(float t, float a, float b) => Math.Clamp((t - a) / (b - a), 0, 1);
    private const float Tau = MathF.PI * 2;

    /// <summary>Shows the pose of <paramref name="state"/> at <paramref name="t"/> (0 to 1 through the pass).</summary>
    public void Pose(string state, float t)
    {
        // The state names must match those EnemyArt.Build gives the animator, "atack" included; an
        // unknown name matches no case and leaves the pose as it was.
        switch (design.archetype)
        {
            case Archetype.Quadruped: Quadruped(state, t); break;
            case Archetype.Crawler: Crawler(state, t); break;
            case Archetype.Blob: Blob(state, t); break;
            case Archetype.Flyer: Flyer(state, t); break;
            default: Biped(state, t, design.archetype == Archetype.Floater); break;
        }
    }

    /// <summary>Shooters and casters raise their weapon to strike instead of swinging it.</summary>
    private bool Ranged;

    private void Biped(string state, float t, bool floating)
    {
        // Both waves have the same value at t 0 and 1, so the looping states join without a jump.
        float s = MathF.Sin(t * Tau), c = MathF.Cos(t * Tau);
        bool zombie = design.style.family == "zombie";
        float reach = zombie ? 70 : 0;
        switch (state)
        {
            case "walk":
                SetRoot(0, floating ? -5 * s : 0, floating ? 3 * c : 0);
                // The absolute cosine lifts the body twice per pass: highest as the legs cross at
                // t 0, lowest at t 0.25 when they are 26 degrees out each way.
                Set(iBody, 0, floating ? 0 : -3.5f * MathF.Abs(c), floating ? -4 : 2 * s);
                Set(iHead, 0, floating ? 0 : -1.5f * MathF.Abs(c), -3 * s);
                Set(iLegF, 0, 0, 26 * s);
                Set(iLegB, 0, 0, -26 * s);
                // The arm swings against the leg of its own side: at t 0.25 the front leg is at 26
                // and an ordinary unarmed front arm at -22 + 8 = -14.
                Set(iArmF, 0, 0, reach + (zombie ? 8 : 22) * -s + (Ranged ? 10 : 8));
                Set(iArmB, 0, 0, reach + (zombie ? 8 : 22) * s);
                Set(iTail, 0, 0, 8 * s);
                Set(iWingF, 0, 0, 10 * s);
                Set(iWingB, 0, 0, 10 * s + 4);
                break;
            case "idle":
                SetRoot(0, floating ? -4 * s : 0, 0);
                Set(iBody, 0, -1.5f * s, 0);
                // Trails the body's breathing by 0.7 radians, about a ninth of the pass.
                Set(iHead, 0, -1 * MathF.Sin(t * Tau - 0.7f), 2 * s);
                Set(iLegF, 0, 0, 4);
                Set(iLegB, 0, 0, -4);
                Set(iArmF, 0, 0, reach + 10 + 3 * s);
                Set(iArmB, 0, 0, reach - 6 - 3 * s);
                Set(iTail, 0, 0, 6 * s);
                Set(iWingF, 0, 0, 6 * s);
                Set(iWingB, 0, 0, 6 * s + 4);
                break;
            case "atack":
            {
                SetRoot(0, 0, 0);
                Set(iLegF, 0, 0, 10);
                Set(iLegB, 0, 0, -12);
                Set(iArmB, 0, 0, reach - 20);
                if (Ranged)
                {
                    // raise and aim, let fly at the half, lower again
                    float up = Ease(Seg(t, 0, 0.35f)) * (1 - Ease(Seg(t, 0.65f, 1)));
                    // Jumps to 1 just after the half and fades to nothing by t 0.625, so the
                    // raised arm drops from 85 to 71 degrees at the shot and recovers.
                    float kick = t > 0.5f ? MathF.Max(0, 1 - (t - 0.5f) * 8) : 0;
                    Set(iArmF, 0, 0, reach + 10 + 75 * up - 14 * kick);
                    Set(iBody, 0, 0, -6 * up);
                    Set(iHead, 0, 0, 4 * up);
                }
                else
                {
                    // wind up behind, swing through at the half, recover
                    float wind = Ease(Seg(t, 0, 0.4f));
                    float swing = Ease(Seg(t, 0.4f, 0.52f));
                    float back = Ease(Seg(t, 0.55f, 1));
                    // Reaches -150 at t 0.4, passes -45 at 0.46, holds 60 from 0.52 to 0.55 and
                    // returns to 0 at the end. Each factor (1 - next phase) hands over to the
                    // following phase without a step.
                    float arm = -150 * wind * (1 - swing) + 60 * swing * (1 - back);
                    Set(iArmF, 0, 0, reach * (1 - wind) + arm);
                    Set(iBody, 4 * swing * (1 - back), 0, -8 * wind * (1 - swing) + 12 * swing * (1 - back));
                    Set(iHead, 0, 0, 6 * swing * (1 - back));
                }
                Set(iTail, 0, 0, 10 * MathF.Sin(t * Tau));
                Set(iWingF, 0, 0, -20 * MathF.Sin(t * MathF.PI));
                Set(iWingB, 0, 0, -20 * MathF.Sin(t * MathF.PI) + 4);
                break;
            }
            case "die":
            {
                float f = Ease(Seg(t, 0, 0.55f));
                float bounce = MathF.Sin(Seg(t, 0.55f, 0.8f) * MathF.PI) * 3;
                // Falls backwards while lieHeight holds the body up off the ground; a floater also
                // loses its hover. With hover 20 and lieHeight 14 the root ends 6 pixels lower.
                // The bounce lifts it by up to 3 more at t 0.675.
                SetRoot(-6 * f, -lieHeight * f - bounce + (floating ? design.hover * f : 0), 84 * f);
                Set(iHead, 0, 0, 18 * f);
                Set(iArmF, 0, 0, 110 * f);
                Set(iArmB, 0, 0, 70 * f);
                Set(iLegF, 0, 0, 20 * f);
                Set(iLegB, 0, 0, -10 * f);
                Set(iWingF, 0, 0, -30 * f);
                Set(iWingB, 0, 0, -30 * f);
                break;
            }
        }
    }

    private void Quadruped(string state, float t)
    {
        float s = MathF.Sin(t * Tau), c = MathF.Cos(t * Tau);
        switch (state)
        {
            case "walk":
                SetRoot(0, 0, 0);
                Set(iBody, 0, -3 * MathF.Abs(c), 2 * s);
                Set(iHead, 0, 0, -4 * s);
                Set(iTail, 0, 0, 12 * MathF.Sin(t * Tau + 1));
                // Two legs swing together against the other two, so each pair is at its widest, in
                // opposite directions, at the same moment.
                Set(iLegFF, 0, 0, 30 * s); Set(iLegBB, 0, 0, 30 * s);
                Set(iLegFB, 0, 0, -30 * s); Set(iLegBF, 0, 0, -30 * s);
                Set(iWingF, 0, 0, 14 * s); Set(iWingB, 0, 0, 14 * s + 6);
                break;
            case "idle":
                SetRoot(0, 0, 0);
                Set(iBody, 0, -1.2f * s, 0);
                // Half a wave per pass: the head turns one way only and is back at 0 when the loop
                // restarts.
                Set(iHead, 0, 0, 4 * MathF.Sin(t * Tau * 0.5f));
                Set(iTail, 0, 0, 14 * MathF.Sin(t * Tau * 2));
                Set(iLegFF, 0, 0, 0); Set(iLegBB, 0, 0, 0); Set(iLegFB, 0, 0, 0); Set(iLegBF, 0, 0, 0);
                Set(iWingF, 0, 0, 5 * s); Set(iWingB, 0, 0, 5 * s + 6);
                break;
            case "atack":
            {
                float lunge = MathF.Sin(Seg(t, 0.2f, 0.7f) * MathF.PI);
                // The crouch is full from t 0.25 to 0.3 and gone by 0.5, overlapping the lunge
                // that starts at 0.2. At the lunge's peak, t 0.45, about 0.16 of the crouch
                // remains.
                float crouch = Ease(Seg(t, 0, 0.25f)) * (1 - Ease(Seg(t, 0.3f, 0.5f)));
                SetRoot(0, 0, 0);
                Set(iBody, 16 * lunge, 5 * crouch - 4 * lunge, -6 * crouch + 8 * lunge);
                Set(iHead, 0, 0, 20 * crouch - 22 * lunge);
                Set(iTail, 0, 0, 20 * lunge);
                Set(iLegFF, 0, 0, 34 * lunge); Set(iLegFB, 0, 0, 24 * lunge);
                Set(iLegBB, 0, 0, -20 * lunge); Set(iLegBF, 0, 0, -28 * lunge);
                Set(iWingF, 0, 0, 30 * crouch - 25 * lunge); Set(iWingB, 0, 0, 30 * crouch - 25 * lunge + 6);
                break;
            }
            case "die":
            {
                float f = Ease(Seg(t, 0, 0.6f));
                float h = BeastDesigns.WolfLeg + 36;
                // A half turn about the root swings everything above it to below, so the root
                // rises in step with the turn to bring the upturned body back up.
                SetRoot(0, -h * 1.6f * f, 180 * f);
                Set(iHead, 0, 0, -20 * f);
                Set(iLegFF, 0, 0, 20 * f); Set(iLegBB, 0, 0, -20 * f); Set(iLegFB, 0, 0, 10 * f); Set(iLegBF, 0, 0, -10 * f);
                Set(iWingF, 0, 0, -30 * f); Set(iWingB, 0, 0, -20 * f);
                break;
            }
        }
    }

    private void Crawler(string state, float t)
    {
        float s = MathF.Sin(t * Tau);
        switch (state)
        {
            case "walk":
            case "idle":
            {
                bool walk = state == "walk";
                SetRoot(0, 0, 0);
                Set(iBody, 0, walk ? -2 * MathF.Abs(MathF.Cos(t * Tau)) : -1 * s, walk ? 1.5f * s : 0);
                for (int i = 0; i < 4; i++)
                {
                    // Neighbouring legs run half a wave apart and the other side is negated below:
                    // at t 0.25 of a walk, legs 0 and 1 stand at 16 and -16 on one side, -16 and
                    // 16 on the other.
                    float ph = (i % 2 == 0 ? 0 : MathF.PI);
                    float a = walk ? 16 * MathF.Sin(t * Tau + ph) : 3 * MathF.Sin(t * Tau + ph);
                    Set(spiderF[i], 0, 0, a);
                    Set(spiderB[i], 0, 0, -a);
                }
                // Three whole beats per pass; a fractional count would make the wings jump at the
                // loop's seam.
                Set(iWingF, 0, 0, 10 * MathF.Sin(t * Tau * 3));
                Set(iWingB, 0, 0, 10 * MathF.Sin(t * Tau * 3 + 0.6f));
                break;
            }
            case "atack":
            {
                float rear = MathF.Sin(Seg(t, 0.1f, 0.6f) * MathF.PI);
                // Overlaps the end of the rearing, which runs from t 0.1 to 0.6, so the front legs
                // come down while the body drives forward. Both are back at 0 by 0.65.
                float strike = MathF.Sin(Seg(t, 0.4f, 0.65f) * MathF.PI);
                SetRoot(0, 0, 0);
                Set(iBody, 10 * strike, -8 * rear, -14 * rear + 10 * strike);
                for (int i = 0; i < 4; i++)
                {
                    // Legs 2 and 3 make the strike; the lower two only brace by a few degrees.
                    bool front = i >= 2;
                    Set(spiderF[i], 0, 0, front ? 40 * rear - 30 * strike : -6 * rear);
                    Set(spiderB[i], 0, 0, front ? 30 * rear - 20 * strike : -4 * rear);
                }
                break;
            }
            case "die":
            {
                float f = Ease(Seg(t, 0, 0.6f));
                SetRoot(0, -(BeastDesigns.SpiderLift + 44) * 1.2f * f, 180 * f);
                for (int i = 0; i < 4; i++) { Set(spiderF[i], 0, 0, (i < 2 ? -30 : 30) * f); Set(spiderB[i], 0, 0, (i < 2 ? -20 : 20) * f); }
                break;
            }
        }
    }

    private void Blob(string state, float t)
    {
        // Blob poses move and scale the root alone, so they need no named bones. Walking starts
        // wide and low at 1.1 by 0.88 and is narrow and tall at t 0.5.
        float c = MathF.Cos(t * Tau);
        switch (state)
        {
            case "walk":
            {
                // Cutting off the negative half leaves one hop in the first half of the pass and
                // keeps the blob grounded in the second.
                float hop = MathF.Max(0, MathF.Sin(t * Tau));
                SetRoot(0, -12 * hop, 0, 1 + 0.1f * c, 1 - 0.12f * c);
                break;
            }
            case "idle":
                SetRoot(0, 0, 0, 1 + 0.04f * c, 1 - 0.05f * c);
                break;
            case "atack":
            {
                float up = Ease(Seg(t, 0, 0.4f)), slam = Ease(Seg(t, 0.4f, 0.52f)), back = Ease(Seg(t, 0.6f, 1));
                // Height goes from 1 to 1.35 at t 0.4, down to 0.7 from 0.52 to 0.6, and back to
                // 1; width moves the opposite way, 0.82 then 1.3.
                float sy = 1 + 0.35f * up * (1 - slam) - 0.3f * slam * (1 - back);
                float sx = 1 - 0.18f * up * (1 - slam) + 0.3f * slam * (1 - back);
                SetRoot(10 * slam * (1 - back), -18 * up * (1 - slam), 0, sx, sy);
                break;
            }
            case "die":
            {
                float f = Ease(Seg(t, 0, 0.5f));
                // Ends 1.6 times as wide and 0.22 times as high, and stays so because f holds at 1
                // after the half.
                SetRoot(0, 0, 0, 1 + 0.6f * f, 1 - 0.78f * f);
                break;
            }
        }
    }

    private void Flyer(string state, float t)
    {
        float s = MathF.Sin(t * Tau);
        switch (state)
        {
            case "walk":
            case "idle":
                // Walking rises and dips once per pass; idling takes half a wave, so it only rises
                // and settles back to its rest height.
                SetRoot(0, -6 * MathF.Sin(t * Tau * (state == "walk" ? 1 : 0.5f)), state == "walk" ? 6 : 0);
                Set(iWingF, 0, 0, 45 * s);
                Set(iWingB, 0, 0, 45 * MathF.Sin(t * Tau + 0.4f));
                Set(iBody, 0, 0, 0);
                break;
            case "atack":
            {
                float dive = MathF.Sin(Seg(t, 0.1f, 0.9f) * MathF.PI);
                // Deepest at the half: 26 pixels forward, 34 down and 20 degrees nose down, then
                // back up the same way by t 0.9.
                SetRoot(26 * dive, 34 * dive, -20 * dive);
                float flap = MathF.Sin(t * Tau * 2);
                Set(iWingF, 0, 0, 50 * flap);
                Set(iWingB, 0, 0, 50 * flap + 10);
                break;
            }
            case "die":
            {
                float f = Ease(Seg(t, 0, 0.6f));
                // drops from the air and lies on its side, wings limp
                float bounce = MathF.Sin(Seg(t, 0.6f, 0.85f) * MathF.PI) * 4;
                // Gives up the hover except for the height a lying body needs, less 4 pixels:
                // hover 60 and lieHeight 14 drop it by 42. The bounce is subtracted because y runs
                // down.
                SetRoot(-6 * f, (design.hover - lieHeight - 4) * f - bounce, 95 * f);
                Set(iWingF, 0, 0, -60 * f);
                Set(iWingB, 0, 0, -45 * f);
                break;
            }
        }
    }
}
