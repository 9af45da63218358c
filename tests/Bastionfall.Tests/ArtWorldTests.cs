/*
 * Tests the castles and landscapes at three levels: raw pixels drawn from CastleArtSource and
 * WorldArtSource, the objects CastleBuilder assembles, and a loaded battle scene. Draw renders a
 * key straight from a source; Hash then compares whole pictures, Differing counts changed pixels,
 * and Pixel with Near asks whether one point has a theme's colour. The road test takes its heights
 * from GameSceneBuilder's constants, so picture and scene layout have to be changed together.
 */
using System.Security.Cryptography;
using Bastionfall.Art;
using Bastionfall.Art.Castles;
using Bastionfall.Art.World;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Tests;

/// <summary>The castles (groups, states, colliders, the battle's castle list) and the world's backgrounds.</summary>
public sealed class ArtWorldTests : BattleTestBase
{
    /// <summary>
    /// Ordered from whole to damaged to destroyed; the damage test relies on these positions when
    /// it indexes its pictures.
    /// </summary>
    private static readonly string[] StateCodes = { "a", "b", "c" };

    /// <summary>
    /// Lines up the castle's six groups as tuples, so one loop can check them alike. The sprites
    /// are typed as nullable because a field the builder forgot would be null, and the parts are
    /// the live renderers, so a later Show is visible through them.
    /// </summary>
    private static (List<SpriteRenderer> parts, Sprite? a, Sprite? b, Sprite? c)[] GroupsOf(Castle k) => new[]
    {
        (k.one_parts, k.one_a, k.one_b, k.one_c), (k.two_parts, k.two_a, k.two_b, k.two_c),
        (k.three_parts, k.three_a, k.three_b, k.three_c), (k.four_parts, k.four_a, k.four_b, k.four_c),
        (k.wall_one_parts, k.wall_one_a, k.wall_one_b, k.wall_one_c), (k.wall_two_parts, k.wall_two_a, k.wall_two_b, k.wall_two_c),
    };

    [Fact]
    public void Every_castle_of_the_list_builds_with_six_groups_three_states_its_colliders_and_the_heros_stand()
    {
        var castles = GameContent.Current.Castles;
        Assert.Equal(10, castles.Count);
        foreach (var item in castles)
        {
            var go = CastleBuilder.Build(item);
            var castle = go.GetComponent<Castle>()!;
            foreach (var (parts, a, b, c) in GroupsOf(castle))
            {
                Assert.NotEmpty(parts);
                Assert.NotNull(a); Assert.NotNull(b); Assert.NotNull(c);
                Assert.Equal(3, new[] { a!.name, b!.name, c!.name }.Distinct().Count());
                // the three states line up: one size, one pivot; a state's six pictures share one
                // atlas, so the damaged ones are drawn only once the castle is hit that hard
                Assert.Equal(a.rect.width, c!.rect.width);
                Assert.Equal(a.rect.height, b.rect.height);
                Assert.Equal(a.pivot, c.pivot);
                // For the first group this compares a texture with itself; it is the other five
                // that must share the first one's atlas. The two checks after it keep neighbouring
                // states on separate textures.
                Assert.Same(castle.one_a!.texture, a.texture);
                Assert.NotSame(a.texture, b.texture);
                Assert.NotSame(b.texture, c.texture);
            }
            var blocks = go.transform.Find("Blocks")!;
            Assert.True(blocks.gameObject.CompareTag("Blocks"));
            Assert.True(blocks.gameObject.GetComponent<BoxCollider2D>()!.isTrigger);
            Assert.Null(go.transform.Find("Wall"));
            var stand = go.transform.Find("HeroStand")!;
            // the hero stands on the keep's walk, behind the castle's front where the walkers stop
            Assert.InRange(stand.localPosition.Y, 5f, 8f);
            // Positions are local to the castle, and the stand must be more than 2 units to the
            // left of the blocking collider.
            Assert.True(stand.localPosition.X < blocks.localPosition.X - 2f);
            Assert.True(ArtLibrary.Has(item.SpriteKey), item.SpriteKey);
            Assert.Equal((CastleArtSource.ShopWidth, CastleArtSource.ShopHeight), ((int)item.castleSprite!.rect.width, (int)item.castleSprite.rect.height));

            // Show takes 2 for the b sprites and 3 for the c sprites. Assert.Same asks for the
            // group's very sprite object in each renderer, and the second call must replace
            // everything the first one set.
            castle.Show(2);
            foreach (var (parts, _, b, _) in GroupsOf(castle)) Assert.All(parts, r => Assert.Same(b, r.sprite));
            castle.Show(3);
            foreach (var (parts, _, _, c) in GroupsOf(castle)) Assert.All(parts, r => Assert.Same(c, r.sprite));
        }
    }

    [Fact]
    public void Damage_changes_every_group_and_destruction_changes_it_more()
    {
        // The source gets the style of this one castle only, and look.value supplies the castle
        // number that the keys are built from.
        var look = CastleArtSource.StyleOf(GameContent.Current.Castles[3]);
        var source = new CastleArtSource(new[] { look });
        foreach (var g in CastleDesign.Groups)
        {
            var px = StateCodes.Select(st => Draw(source, CastleArtSource.Key(look.value, g, st))).ToArray();
            int damaged = Differing(px[0], px[1]), destroyed = Differing(px[0], px[2]);
            // Length / 4 is the number of pixels, so more than one in 300 must change: a picture
            // of 300 by 200 has 60000 pixels and needs over 200. Both counts are taken against the
            // undamaged picture.
            Assert.True(damaged > px[0].Length / 4 / 300, $"{g}: the damaged state barely differs ({damaged} pixels)");
            Assert.True(destroyed > damaged, $"{g}: destroyed ({destroyed}) should change more than damaged ({damaged})");
        }
    }

    [Fact]
    public void Castles_differ_from_one_another_and_each_draws_the_same_pixels_every_time()
    {
        var looks = GameContent.Current.Castles.Select(CastleArtSource.StyleOf).ToList();
        var first = new CastleArtSource(looks);
        var hashes = looks.Select(l => Hash(Draw(first, CastleArtSource.ShopKey(l.value)))).ToList();
        Assert.Equal(looks.Count, hashes.Distinct().Count());
        var again = new CastleArtSource(looks);
        // The hash at list position 5 is compared with the key for castle number 5, so this holds
        // only while a castle's value equals its place in the list.
        Assert.Equal(hashes[5], Hash(Draw(again, CastleArtSource.ShopKey(5))));
        Assert.Equal(Hash(Draw(first, CastleArtSource.Key(7, "one", "c"))), Hash(Draw(again, CastleArtSource.Key(7, "one", "c"))));
        Assert.Equal(Hash(Draw(new WorldArtSource(), "bg/battle/2")), Hash(Draw(new WorldArtSource(), "bg/battle/2")));
    }

    [Fact]
    public void Every_background_the_game_may_show_exists_at_full_hd_is_opaque_everywhere_and_covers_its_picture()
    {
        // The keys are built from the source's own counts, so a landscape added there is tested
        // without touching this list.
        var keys = Enumerable.Range(0, WorldArtSource.BattleCount).Select(i => $"bg/battle/{i}")
            .Concat(Enumerable.Range(0, WorldArtSource.MenuCount).Select(i => $"bg/menu/{i}"))
            .Append("bg/loading").ToList();
        var source = new WorldArtSource();
        var hashes = new HashSet<string>();
        foreach (var key in keys)
        {
            var sprite = ArtLibrary.Sprite(key);
            Assert.True(sprite is not null, key);
            Assert.Equal((1920, 1080), ((int)sprite!.rect.width, (int)sprite.rect.height));
            // Opacity and uniqueness are judged on a fresh drawing, while the size above comes
            // from the library's sprite.
            var px = Draw(source, key);
            // every pixel opaque: the backdrop tells the renderer so, and a veil over it is folded into it
            int seeThrough = Enumerable.Range(0, px.Length / 4).FirstOrDefault(i => px[i * 4 + 3] != 255, -1);
            // The search gives -1 when nothing is found, since 0 is a real pixel index. The
            // message turns an index back into a position: 3845 is x = 5, y = 2 in a picture 1920
            // wide.
            Assert.True(seeThrough < 0, $"{key} has a see-through pixel at {seeThrough % 1920},{seeThrough / 1920}");
            // Add returns false for a hash already in the set, which exposes two keys with the
            // same picture.
            Assert.True(hashes.Add(Hash(px)), $"{key} repeats another picture");
        }
        // every wave's menu landscape is one that exists
        foreach (var wave in new[] { 0, 1, 10, 11, 49, 51, 500 }) Assert.Contains(MainMenuSceneBuilder.MenuBackground(wave), keys);
    }

    [Fact]
    public void The_road_runs_where_the_walkers_feet_go_and_the_sky_is_above_it()
    {
        // rows of the picture for world heights: the battle background covers y -8..8 exactly
        int Row(float worldY) => (int)((8f - worldY) / 16f * WorldArtSource.Height);
        // Row counts downwards from the top. With a height of 1080, world height 8 is row 0, 0 is
        // row 540, and 7.5 is row 33 after truncation; -8 would be row 1080, one past the last.
        var source = new WorldArtSource();
        for (int i = 0; i < WorldArtSource.BattleCount; i++)
        {
            var px = Draw(source, $"bg/battle/{i}");
            var theme = WorldArtSource.Themes[i];
            // down the middle column, the spawn band is ground (field or road), never sky, hills or trees
            int ground = 0, samples = 0;
            // Walks down in steps of 0.1 and counts the samples in the loop header, so the share
            // demanded below fits whatever height the spawn band has.
            for (float y = GameSceneBuilder.SpawnYMax; y >= GameSceneBuilder.SpawnYMin; y -= 0.1f, samples++)
            {
                // The column is fixed at x = 1400. A point counts as ground if it is close to
                // either the road or the grass colour, and 15 percent of the points may be
                // something else.
                var c = Pixel(px, 1400, Row(y));
                if (Near(c, theme.road, 70) || Near(c, theme.grass, 70)) ground++;
            }
            Assert.True(ground > samples * 0.85f, $"battle {i}: only {ground} of {samples} points of the walking band are ground");
            // above the hills it is sky
            Assert.True(Near(Pixel(px, 400, Row(7.5f)), theme.skyTop, 90), $"battle {i}: no sky at the top");
            // the castle's gate (its ground, y -4.3) opens on the road
            Assert.True(Near(Pixel(px, 700, Row(GameSceneBuilder.CastlePosition.Y - 0.3f)), theme.road, 50), $"battle {i}: no road at the gate");
            // WorldY converts a picture row back to a world height. This compares the layout
            // constants themselves, where the checks above look at drawn colours.
            Assert.True(WorldArtSource.WorldY(WorldArtSource.Horizon) > GameSceneBuilder.SpawnYMax);
        }
    }

    [Fact]
    public void The_battle_scene_holds_one_castle_per_entry_of_the_list_with_the_chosen_one_shown_and_backgrounds_for_every_entry()
    {
        // The chosen castle has to be stored before the scene is built, so it is written in the
        // callback handed to the loader.
        LoadGameScene(1, () => PreferenceStore.SetInt("CurrentCastleValue", 2));
        Seconds(2.5f);
        var manager = EngineObject.FindObjectOfType<CastleManager>()!;
        Assert.Equal(GameContent.Current.Castles.Select(c => c.CastleName), manager.Castles.Select(c => c.name));
        // Exactly the third of the first three castles is active, which matches the stored choice
        // of 2 counted from 0.
        Assert.Equal(new[] { false, false, true }, manager.Castles.Take(3).Select(c => c.activeSelf));
        Assert.Equal(1, manager.type);
        var shown = manager.Castles[2].GetComponent<Castle>()!;
        Assert.Same(ArtLibrary.Sprite(CastleArtSource.Key(2, "one", "a")), shown.one_parts[0].sprite);
        // the hero stands on the shown castle
        var hero = EngineObject.FindObjectOfType<Art.Hero.HeroCharacter>()!;
        // The hero is a child of the stand, so its place follows from the castle that was chosen.
        Assert.Same(manager.Castles[2].transform.Find("HeroStand"), hero.transform.parent);

        var bg = EngineObject.FindObjectOfType<BackgroundController>()!;
        Assert.Equal(6, bg.backGrounds.Count);
        Assert.All(bg.backGrounds, Assert.NotNull);
        Assert.Same(ArtLibrary.Sprite("bg/battle/4"), bg.spriteRenderer!.sprite);
    }

    /// <summary>
    /// Renders anew at each call without going through ArtLibrary, so two calls really do compare
    /// two drawings.
    /// </summary>
    private static byte[] Draw(IArtSource source, string key)
    {
        var p = source.Describe(key)!;
        return Raster.Render(p.width, p.height, p.draw);
    }

    /// <summary>
    /// A string compares by content in a set or with Distinct, where byte arrays would compare by
    /// reference.
    /// </summary>
    private static string Hash(byte[] px) => Convert.ToHexString(SHA256.HashData(px));

    /// <summary>
    /// A pixel counts as changed when its four channel differences add up to more than 40: 10 more
    /// in each colour gives 30 and is ignored, 15 more gives 45 and counts. Both arrays must have
    /// the same length.
    /// </summary>
    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) + Math.Abs(a[i + 3] - b[i + 3]) > 40) n++;
        return n;
    }

    /// <summary>
    /// Only for pictures of the landscape width, with y counted from the top. An x beyond the width
    /// would silently read from the next row.
    /// </summary>
    private static SkiaSharp.SKColor Pixel(byte[] px, int x, int y)
    {
        int i = (y * WorldArtSource.Width + x) * 4;
        return new SkiaSharp.SKColor(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>
    /// Adds up the three colour differences and ignores alpha. The limit itself still passes: with
    /// a tolerance of 50, differences of 20, 20 and 10 are near.
    /// </summary>
    private static bool Near(SkiaSharp.SKColor a, SkiaSharp.SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) <= tolerance;
}
