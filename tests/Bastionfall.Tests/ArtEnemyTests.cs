/*
 * Checks the creature art from two sides: as game objects, whose children, animator states and
 * heights the battle depends on, and as pictures, whose rendered bytes are hashed or compared. The
 * object tests build enemies and bosses from the current content through EnemyArt, and the last
 * one spawns a registered template and reads its markers. The picture tests use FreshDesign,
 * Outline and Hash to draw new rigs, or take pixels from ArtLibrary. Sizes and timings are
 * compared with the content's own values, so a change to the content moves the expectation with
 * it.
 */
using System.Security.Cryptography;
using Bastionfall.Art;
using Bastionfall.Art.Enemies;
using Bastionfall.Battle;
using Bastionfall.Content;

namespace Bastionfall.Tests;

public sealed class ArtEnemyTests : BattleTestBase
{
    private static GameContent Content => GameContent.Current;

    /// <summary>
    /// Builds lazily, so each pass over the sequence makes new game objects. The content's attack
    /// length travels with the object because the test compares it with the animator's, and the
    /// boss flag decides whether a HUD head is required or forbidden.
    /// </summary>
    private static IEnumerable<(string name, GameObject go, float attackLength, bool boss)> EveryCreature()
    {
        foreach (var e in Content.EnemyTypes) yield return (e.pathname, EnemyArt.Build(e), e.attackLength, false);
        foreach (var b in Content.BossTypes) yield return (b.bosspath, EnemyArt.BuildBoss(b), b.attackLength, true);
    }

    [Fact]
    public void EveryKindAndBossBuildsWithTheChildrenAndStatesTheBattleLooksUp()
    {
        int count = 0;
        foreach (var (name, go, attackLength, boss) in EveryCreature())
        {
            count++;
            // Find matches names letter by letter, so the spelling "Healt" is part of the
            // contract. Changing it here or in the builder alone breaks the lookup.
            Assert.NotNull(go.transform.Find("Bar/HealtBG/HealtBar"));
            // one height over the feet for all, so the battle's drawing order follows the ground line
            Assert.Equal(EnemyArt.PivotHeight, go.transform.Find("pivotPos")!.localPosition.Y);
            foreach (var code in Enemy.MarkerNames)
            {
                var marker = go.transform.Find(code);
                Assert.True(marker is not null, $"{name} has no marker {code}");
                // The marker must be found although it is switched off, since the battle lights it
                // later by its code.
                Assert.False(marker!.gameObject.activeSelf, $"{name}: marker {code} is on before any power");
                Assert.NotNull(marker.gameObject.GetComponent<ParticleSystem>()!.sprite);
            }
            var animator = go.GetComponent<Animator>()!;
            var states = animator.States.ToDictionary(s => s.name);
            // "atack" is the spelling of both the state and the trigger. The three-way contract
            // below is that walk and idle repeat, die plays once, and the attack falls back to
            // idle when its length has run out.
            foreach (var s in new[] { "walk", "idle", "atack", "die" })
            {
                Assert.True(states.ContainsKey(s), $"{name} has no state {s}");
                Assert.True(states[s].length > 0.05f && states[s].pose is not null, $"{name}: state {s}");
            }
            Assert.True(states["walk"].loop && states["idle"].loop && !states["die"].loop);
            Assert.Equal(attackLength, states["atack"].length, 3);
            Assert.Equal("idle", states["atack"].exitTo);
            // every picture of the creature resolves (a missing key would leave a hole in its body)
            foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true))
                Assert.True(r.sprite is not null, $"{name}: {r.gameObject.name} under {r.transform.parent?.gameObject.name} has no sprite");
            // Only bosses carry a head picture, so an ordinary kind with one fails just as a boss
            // without one does.
            var head = go.GetComponent<EnemyHead>();
            if (boss)
            {
                Assert.True(head?.sprite is not null, $"{name} has no HUD head");
                Assert.Equal(160, (int)head!.sprite!.rect.width);
                Assert.NotNull(go.transform.Find("Rig/Aura"));
            }
            else Assert.Null(head);
        }
        Assert.Equal(Content.EnemyTypes.Count + Content.BossTypes.Count, count);
    }

    [Fact]
    public void TheStrikeTimingReadsTheAttackLengthAndThePosesMoveTheBody()
    {
        // A club bearer is picked because the test expects a wide arm swing. First throws if no
        // kind in the content has a club.
        var kind = Content.EnemyTypes.First(e => e.look.weapon == "club");
        var go = EnemyArt.Build(kind);
        var animator = go.GetComponent<Animator>()!;
        // One frame lets the animator enter its starting state, which has to be walk without a
        // trigger being set.
        Frames(1);
        Assert.Equal("walk", animator.currentStateName);
        // No frame runs between the trigger and the reading below, so the animator has to report
        // the attack's length at once.
        animator.SetTrigger("atack");
        // the battle lands a strike half this length after the trigger
        Assert.Equal(kind.attackLength, animator.GetCurrentAnimatorStateInfo(0).length, 3);

        var rig = go.GetComponent<CreatureRig>()!;
        var arm = rig.Bone("armF")!;
        var legs = rig.Bone("legF")!;
        rig.Pose("walk", 0.25f);
        // The angle is saved as a number before the next Pose call overwrites the bone. The two
        // walk moments must then differ by more than 20, and the attack below is measured in the
        // same way.
        float stepA = legs.localRotation;
        rig.Pose("walk", 0.75f);
        Assert.True(MathF.Abs(legs.localRotation - stepA) > 20, "the legs do not stride");
        rig.Pose("atack", 0.3f);
        float windUp = arm.localRotation;
        rig.Pose("atack", 0.5f);
        Assert.True(MathF.Abs(arm.localRotation - windUp) > 60, "the arm does not swing");
        rig.Pose("die", 1f);
        Assert.True(MathF.Abs(rig.root.localRotation) > 60, "the dead stay standing");
    }

    /// <summary>
    /// The hash covers the bytes alone and not the picture's size, which is why Outline adds the
    /// width itself.
    /// </summary>
    private static string Hash(byte[] px) => Convert.ToHexString(SHA256.HashData(px));

    /// <summary>
    /// Makes the rig directly instead of asking the library. Four families go to BeastDesigns and
    /// the rest to BipedDesigns, so a new beast family has to be named here as well.
    /// </summary>
    private static RigDesign FreshDesign(CreatureStyle st) =>
        st.family is "wolf" or "spider" or "slime" or "bat" ? BeastDesigns.Make(st) : BipedDesigns.Make(st);

    /// <summary>The outline of a style drawn at size 1 (alpha above half), so that only the shapes can differ.</summary>
    private static string Outline(CreatureStyle st)
    {
        var p = ArtPiece.FromSketch(FreshDesign(st with { size = 1 }).Whole(), Vector2.Zero);
        var px = Raster.Render(p.width, p.height, p.draw);
        // One byte for each pixel and two for the width, low byte first: a width of 300 is stored
        // as 44 and 1. Without them a 2 by 3 and a 3 by 2 mask with the same bytes would hash
        // alike.
        var mask = new byte[px.Length / 4 + 2];
        // Alpha is the fourth byte of a pixel. Colour is dropped, so two kinds that differ only in
        // paint get the same outline.
        for (int i = 0; i < px.Length / 4; i++) mask[i] = px[i * 4 + 3] > 128 ? (byte)1 : (byte)0;
        mask[^2] = (byte)p.width; mask[^1] = (byte)(p.width >> 8);
        return Hash(mask);
    }

    [Fact]
    public void EveryKindAndBossLooksItsOwnAndKindsOfAFamilyDifferInOutline()
    {
        var styles = Content.EnemyTypes.Select(CreatureStyle.From).Concat(Content.BossTypes.Select(CreatureStyle.From)).ToList();
        // Full pictures must be unique across enemies and bosses together, and here colour counts.
        // The outline check below is stricter but compares only within a group of one family and
        // one boss flag.
        var pictures = styles.Select(st => Hash(ArtLibrary.Pixels(st.prefix)!)).ToList();
        Assert.Equal(styles.Count, pictures.Distinct().Count());
        // five kinds of a family share a rig, yet each has its own outline even at one size
        foreach (var family in styles.GroupBy(st => (st.family, st.boss)))
        {
            var outlines = family.Select(Outline).ToList();
            Assert.True(outlines.Distinct().Count() == outlines.Count, $"two {family.Key.family} kinds share an outline");
        }
        // "ghost" and "lizard" are the two words translated by FamilyOf before the check. Other
        // words must already be family names as they stand.
        var all = Content.EnemyTypes.Select(e => e.look.family).Concat(Content.BossTypes.Select(b => b.look.family));
        // no family falls back to another's rig: the content's words all name a drawn family
        foreach (var family in all) Assert.Contains(family == "ghost" || family == "lizard" ? CreatureStyle.FamilyOf(family) : family, CreatureStyle.Families);
        Assert.Equal("wraith", CreatureStyle.FamilyOf("ghost"));
        Assert.Equal("lizardman", CreatureStyle.FamilyOf("lizard"));
        Assert.Equal("mummy", CreatureStyle.FamilyOf("mummy"));

        // a boss stands taller than the ordinary kind of its family and colours
        foreach (var b in Content.BossTypes.Take(12))
        {
            // Kin is the first ordinary kind with the same family word, and First throws if there
            // is none. Height is read from the health bar: with a kin bar at 2, the boss's must be
            // above 2.5.
            var kin = Content.EnemyTypes.First(e => e.look.family == b.look.family);
            float bossBar = EnemyArt.BuildBoss(b).transform.Find("Bar")!.localPosition.Y;
            float kinBar = EnemyArt.Build(kin).transform.Find("Bar")!.localPosition.Y;
            Assert.True(bossBar > kinBar * 1.25f, $"{b.bosspath} is not much taller than {kin.pathname}");
        }
    }

    [Fact]
    public void TheSameCreatureDrawsTheSamePixelsFromFreshRigs()
    {
        // styles and rigs made anew each time: nothing may depend on a clock, an unseeded draw or a cache
        var picks = new[] { Content.EnemyTypes[0], Content.EnemyTypes[17], Content.EnemyTypes[^1] };
        // The picks include index 17, so the content needs at least 18 enemy types.
        foreach (var e in picks)
        {
            // Style, rig and piece are all rebuilt inside the function, so the second call shares
            // none of them with the first.
            byte[] Render()
            {
                var st = CreatureStyle.From(e);
                var d = FreshDesign(st);
                var p = ArtPiece.FromSketch(d.Whole(), Vector2.Zero, st.size);
                return Raster.Render(p.width, p.height, p.draw);
            }
            var first = Render();
            Assert.Equal(first, Render());
            // Without a solid pixel somewhere, two blank pictures would pass the comparison above.
            Assert.Contains(first.Where((_, i) => i % 4 == 3), a => a > 200);
        }
        var boss = Content.BossTypes[5];
        // A new source's drawing of the head has to match, byte for byte, what the library returns
        // under the boss's own key.
        var a = new EnemyArtSource().Describe("boss/" + boss.lookKey + "/head")!;
        Assert.Equal(Raster.Render(a.width, a.height, a.draw), ArtLibrary.Pixels(boss.HeadKey));
    }

    [Fact]
    public void InTheBattleOnlyThePowersABossCarriesLightTheirMarkers()
    {
        // Registration comes first because the load below asks for the template by its path under
        // EnemyTemplates.Folder.
        EnemyTemplates.Register(Content, null);
        var boss = Content.BossTypes.First(b => b.powers.PowerDodge && !b.powers.PowerImmunity);
        var template = (Prefab)Resources.Load(EnemyTemplates.Folder + boss.bosspath)!;
        var e = Spawn(template, 5f);
        Frames(1);
        foreach (var code in Enemy.MarkerNames)
        {
            // DG is simply true because the boss was chosen for having dodge. Codes without an arm
            // are expected to stay dark, so a new marker that this boss should light needs an arm
            // of its own.
            bool carried = code switch
            {
                "MS" => boss.powers.PowerMoveSpeed, "AS" => boss.powers.PowerAtackSpeed, "AP" => boss.powers.PowerAtackPower,
                "HP" => boss.powers.PowerHealtPower, "DG" => true, "GA" => boss.powers.PowerGa, "TM" => boss.powers.PowerThornMail,
                _ => false,
            };
            Assert.Equal(carried, e.IsMarkerShown(code));
        }
        // the contact shape covers the drawn body
        var shape = e.GetComponent<BoxCollider2D>()!;
        float barY = e.transform.Find("Bar")!.localPosition.Y;
        // With the bar at height 2 the shape must be 1 to 2 high, and its centre must lie 30 to 70
        // percent of that height above the feet.
        Assert.InRange(shape.size.Y, barY * 0.5f, barY);
        Assert.InRange(shape.offset.Y, shape.size.Y * 0.3f, shape.size.Y * 0.7f);
    }
}
