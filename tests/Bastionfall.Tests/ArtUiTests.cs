/*
 * Tests the pictures of screens, icons, skills and effects by reading their pixels. Finished
 * sprites and bytes come from ArtLibrary by key, while the determinism test also asks the art
 * sources directly, whose Describe gives a size and a draw action for Raster.Render. Pixels are
 * four bytes each, red, green, blue, alpha, so the pixel (x, y) of a picture w wide starts at (y *
 * w + x) * 4. The tests share no state of their own, and several first check that their list of
 * keys holds what it should, so that a loop over it can't pass by being empty.
 */
using Bastionfall.Art;
using Bastionfall.Art.Fx;
using Bastionfall.Art.Icons;
using Bastionfall.Art.Ui;
using Bastionfall.Content;
using SkiaSharp;

namespace Bastionfall.Tests;

public sealed class ArtUiTests
{
    /// <summary>
    /// The closing slash makes a match cover a whole first segment: "ui/wheel" is taken, while
    /// "bg/menu/0" is left to other tests.
    /// </summary>
    private static readonly string[] Families = { "ui/", "icon/", "skill/", "fx/" };

    private static List<string> SkinKeys() =>
        ArtLibrary.AllKeys().Where(k => Families.Any(f => k.StartsWith(f, StringComparison.Ordinal))).ToList();

    [Fact]
    public void EveryKeyOfTheSkinIconsAndEffectsDrawsAVisiblePictureOfItsDeclaredSize()
    {
        var keys = SkinKeys();
        // Without a lower bound a library that lost a whole source would still pass, because the
        // loop below only looks at the keys it is given.
        Assert.True(keys.Count > 150, $"only {keys.Count} keys");
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var key in keys)
        {
            var sprite = ArtLibrary.Sprite(key);
            // Assert.True is used for the null check because its message can name the key that
            // failed.
            Assert.True(sprite is not null, key);
            var piece = ArtLibrary.Describe(key)!;
            Assert.Equal(piece.width, (int)sprite!.rect.width);
            Assert.Equal(piece.height, (int)sprite.rect.height);
            var px = ArtLibrary.Pixels(key)!;
            int opaque = 0;
            // Alpha is the fourth byte, hence the start at 3 and the step of 4. A pixel counts
            // only above 24 of 255, so a faint haze over the whole area still fails as empty.
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 24) opaque++;
            Assert.True(opaque > 12, $"{key} is (nearly) empty");
        }
    }

    [Fact]
    public void TheSameKeyGivesTheSamePixelsEveryTime()
    {
        // two sources built apart draw identical pictures: nothing depends on a clock or an unseeded draw
        var a = new UiArtSource();
        var b = new UiArtSource();
        foreach (var key in new[] { "ui/button/green/normal", "ui/wheel", "ui/icon/coin", "ui/SelectedSprite" })
        {
            var p = a.Describe(key)!;
            var q = b.Describe(key)!;
            // Assert.Equal compares the two arrays byte by byte, so one differing channel in one
            // pixel fails the test.
            Assert.Equal(Raster.Render(p.width, p.height, p.draw), Raster.Render(q.width, q.height, q.draw));
        }
        var f1 = new FxArtSource().Describe("fx/explosion/3")!;
        var f2 = new FxArtSource().Describe("fx/explosion/3")!;
        Assert.Equal(Raster.Render(f1.width, f1.height, f1.draw), Raster.Render(f2.width, f2.height, f2.draw));
        // the wheel has a texture of its own, so the library's copy is exactly the drawing
        var w = a.Describe("ui/wheel")!;
        Assert.Equal(Raster.Render(w.width, w.height, w.draw), ArtLibrary.Pixels("ui/wheel"));
    }

    /// <summary>
    /// Between its borders a nine-sliced picture is stretched, so neighbouring columns there must be
    /// alike: a corner, a glyph or a gloss spot that strays into the middle would smear.
    /// </summary>
    [Fact]
    public void NineSlicedPiecesStretchWithoutSmearing()
    {
        // A sprite counts as sliced as soon as its border isn't all zero. The four keys asserted
        // next must survive this filter, so a button that lost its border is noticed instead of
        // silently skipped.
        var sliced = SkinKeys().Where(k => ArtLibrary.Sprite(k)!.border != default).ToList();
        Assert.Contains("ui/button/blue/normal", sliced);
        Assert.Contains("ui/panel/parchment", sliced);
        Assert.Contains("ui/bar/back", sliced);
        Assert.Contains("ui/SelectedSprite", sliced);
        foreach (var key in sliced)
        {
            var s = ArtLibrary.Sprite(key)!;
            int w = (int)s.rect.width, h = (int)s.rect.height;
            var b = s.border;
            // X and Z are the left and right borders and must leave at least one column between
            // them. The vertical test allows equality, so a piece may have no middle row and
            // stretch in width only.
            Assert.True(b.X + b.Z < w && b.Y + b.W <= h, $"{key}: borders {b} leave no middle in {w}x{h}");
            var px = ArtLibrary.Pixels(key)!;
            int worst = 0;
            // Each middle column is compared with the one to its right, over the full height,
            // because the top and bottom strips are stretched sideways too. With w = 40 and side
            // borders of 10, x runs from 10 to 28 and the last comparison is 28 with 29, the last
            // middle column. A middle one column wide gives no comparison and leaves worst at 0.
            for (int y = 0; y < h; y++)
                for (int x = (int)b.X; x < w - (int)b.Z - 1; x++)
                    for (int ch = 0; ch < 4; ch++)
                        worst = Math.Max(worst, Math.Abs(px[(y * w + x) * 4 + ch] - px[(y * w + x + 1) * 4 + ch]));
            // The limit applies to one step between neighbours in one channel, so a soft change of
            // up to 8 of 255 per column is accepted and a hard edge is not.
            Assert.True(worst <= 8, $"{key} changes by {worst} between neighbouring middle columns");
        }
    }

    [Fact]
    public void TheWheelShowsEachAwardWhereItsSectorAngleBringsItUnderThePointer()
    {
        // resting angle (clockwise turn) -> award, as the wheel pays them
        var expected = new (int angle, FortuneWheelArt.Kind kind, int amount)[]
        {
            (0, FortuneWheelArt.Kind.Coin, 1500), (30, FortuneWheelArt.Kind.Diamond, 1), (60, FortuneWheelArt.Kind.Potion, 1),
            (90, FortuneWheelArt.Kind.Coin, 150), (120, FortuneWheelArt.Kind.Diamond, 5), (150, FortuneWheelArt.Kind.Coin, 125),
            (180, FortuneWheelArt.Kind.Diamond, 10), (210, FortuneWheelArt.Kind.Coin, 100), (240, FortuneWheelArt.Kind.Coin, 500),
            (270, FortuneWheelArt.Kind.Coin, 75), (300, FortuneWheelArt.Kind.Potion, 5), (330, FortuneWheelArt.Kind.Coin, 50),
        };
        // The comparison includes the order, so Awards has to list its twelve entries by rising
        // angle in steps of 30 degrees.
        Assert.Equal(expected, FortuneWheelArt.Awards);

        var sprite = ArtLibrary.Sprite("ui/wheel")!;
        int size = (int)sprite.rect.width;
        var px = ArtLibrary.Pixels("ui/wheel")!;
        // Samples are taken at 0.3 of this reduced radius. An award that rests at 30 is looked up
        // at (360 - 30) % 360 = 330, since a further 30 degrees clockwise brings that point to the
        // top; the modulo turns 360 back into 0 for the first award.
        float c = size / 2f, face = size / 2f - 36;
        foreach (var (angle, kind, amount) in expected)
        {
            // the point that a clockwise turn by the angle carries to twelve o'clock
            var p = Shapes.Polar(c, c, face * 0.3f, (360 - angle) % 360);
            int i = ((int)p.Y * size + (int)p.X) * 4;
            new SKColor(px[i], px[i + 1], px[i + 2]).ToHsv(out float hue, out float sat, out _);
            // The arms are tried in order, so the 1500 case is reached only by coins and must
            // stand before the general one. Hue is a circle of 360 degrees and the ordinary coin
            // range crosses its zero point: 10 and 355 both pass, 100 does not.
            bool ok = kind switch
            {
                FortuneWheelArt.Kind.Diamond => hue is > 195 and < 235,
                FortuneWheelArt.Kind.Potion => hue is > 110 and < 165,
                _ when amount == 1500 => hue is > 255 and < 290,
                _ => hue is >= 0 and < 55 || hue > 350,
            };
            // Saturation runs from 0 to 100. The lower bound matters because a grey pixel reports
            // hue 0, which would otherwise pass for an ordinary coin.
            Assert.True(ok && sat > 25, $"angle {angle}: hue {hue:0} saturation {sat:0} does not show {amount} {kind}");
        }
    }

    /// <summary>
    /// The castles list dims each row's look to fit the dark card; the padlock of a castle not owned
    /// must still stand out from the row (it vanished under the panel colour the rows had first).
    /// </summary>
    [Fact]
    public void TheCastleListsPadlockStaysVisibleOnItsDimmedRow()
    {
        var px = ArtLibrary.Pixels("ui/castleButton/2/normal")!;
        int w = UiArtSource.ButtonW;
        // Multiplies each channel by the tint and then weighs the three by how bright they look to
        // the eye, green most. The weights add up to 1, so a white pixel under a tint of 0.5 in
        // all three channels gives 0.5. Alpha plays no part.
        float Lum(int x, int y, Bastionfall.Engine.Color tint)
        {
            int i = (y * w + x) * 4;
            return 0.2126f * px[i] / 255f * tint.r + 0.7152f * px[i + 1] / 255f * tint.g + 0.0722f * px[i + 2] / 255f * tint.b;
        }
        // Takes the brightest point of the box x 10 to 33, y 30 to 55. Moving the padlock out of
        // that box in the drawing means moving these bounds too.
        float Brightest(Bastionfall.Engine.Color tint)
        {
            float best = 0;
            for (int y = 30; y < 56; y++)
                for (int x = 10; x < 34; x++) best = MathF.Max(best, Lum(x, y, tint));
            return best;
        }
        var tint = Bastionfall.Screens.CastlesScreen.RowTint;
        // The row itself is measured in its middle column under the same tint, so the difference
        // below is between two colours as they appear on the card, on a scale of 0 to 1.
        float face = Lum(w / 2, 50, tint);
        Assert.True(Brightest(tint) - face > 0.15f, $"padlock {Brightest(tint):0.00} against its row {face:0.00}");
    }

    [Fact]
    public void TheCastleShopButtonHasFourLooksAndItsUpgradeLookStaysColouredWhenShownDisabled()
    {
        for (int look = 0; look < 4; look++)
            foreach (var state in UiArtSource.States)
                Assert.NotNull(ArtLibrary.Sprite($"ui/castleButton/{look}/{state}"));
        // Look 3 must keep its colour even in the disabled state, while look 0 and the ordinary
        // green button must turn nearly grey. The last line is the control: it shows that the
        // helper does report a strong colour where there is one.
        Assert.True(Saturation("ui/castleButton/3/disabled") > 35);
        Assert.True(Saturation("ui/castleButton/0/disabled") < 25);
        Assert.True(Saturation("ui/button/green/disabled") < 25);
        Assert.True(Saturation("ui/button/green/normal") > 40);
    }

    /// <summary>
    /// Judges a picture by its centre pixel alone, on a scale of 0 to 100, so it suits pieces whose
    /// centre is plain face. For 40 by 20 the byte index is (10 * 40 + 20) * 4 = 1680.
    /// </summary>
    private static float Saturation(string key)
    {
        var s = ArtLibrary.Sprite(key)!;
        var px = ArtLibrary.Pixels(key)!;
        int w = (int)s.rect.width, h = (int)s.rect.height;
        int i = ((h / 2) * w + w / 2) * 4;
        new SKColor(px[i], px[i + 1], px[i + 2]).ToHsv(out _, out float sat, out _);
        return sat;
    }

    [Fact]
    public void EveryPlayerIconAndEverySkillOfTheContentHasItsPictures()
    {
        var content = GameContent.Current;
        Assert.Equal(20, content.Icons.Count);
        var hashes = new HashSet<string>();
        foreach (var icon in content.Icons)
        {
            Assert.NotNull(ArtLibrary.Sprite(icon.SpriteKey));
            // Equal pixels give equal hashes and the set keeps one of them, so a count of 20
            // afterwards proves that no two player icons look the same.
            hashes.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(ArtLibrary.Pixels(icon.SpriteKey)!)));
        }
        Assert.Equal(20, hashes.Count);
        foreach (var skill in content.Skills)
        {
            Assert.NotNull(ArtLibrary.Sprite(skill.SpriteKey));
            Assert.NotNull(ArtLibrary.Sprite(skill.SpriteKey + "/bg"));
        }
        // A source built without styles has to answer an icon key with null instead of throwing.
        Assert.Null(new IconArtSource(Array.Empty<IconArtSource.IconStyle>(), Array.Empty<IconArtSource.SkillStyle>()).Describe("icon/0"));
    }

    [Fact]
    public void WorldEffectsHaveTheirPivotsWhereTheGamePlacesThem()
    {
        Assert.Equal(new Vector2(1f, 0.5f), ArtLibrary.Sprite("fx/trail")!.pivot);        // at the bullet
        Assert.True(ArtLibrary.Sprite("fx/mine")!.pivot.Y > 0.75f);                         // on the ground
        Assert.True(ArtLibrary.Sprite("fx/trap")!.pivot.Y > 0.75f);
        for (int v = 0; v < 3; v++)
        {
            Assert.NotNull(ArtLibrary.Sprite($"fx/mark/{v}"));
            Assert.True(ArtLibrary.Sprite($"fx/missile/{v}")!.pivot.Y < 0.5f);              // the head leads
        }
        // Numbers outside the range are pulled to the nearest end: 99 becomes the explosion's 7
        // and -1 becomes the impact's 0.
        Assert.Equal("fx/explosion/7", FxArtSource.ExplosionKey(99));
        Assert.Equal("fx/impact/0", FxArtSource.ImpactKey(-1));
    }

    [Theory]
    [InlineData("castle/3/one/a")]      // a castle's atlas
    [InlineData("skill/1")]             // the skill icons' atlas
    [InlineData("bg/battle/2")]         // a picture of its own, wider than a band
    public void A_picture_drawn_as_rows_reads_back_as_the_same_pixels_band_by_band_and_lets_its_rows_go(string key)
    {
        var tex = ArtLibrary.Sprite(key)!.texture;
        Assert.True(tex.HasRows);
        // The complete picture is fetched before the rows are taken and serves as the reference
        // for the bands.
        var whole = tex.GetPixels();
        using var rows = tex.TakeRows();
        var read = new byte[whole.Length];
        int stride = tex.width * 4;
        // bands of an awkward height, the last one short, each let go once read
        for (int y = 0; y < tex.height; y += 37)
        {
            // The last band takes what is left: a height of 100 is read as 37, 37 and 26 rows.
            int n = Math.Min(37, tex.height - y);
            rows.Read(y, n, read.AsSpan(y * stride, n * stride));
            // Done receives the end of the band just read, so rows are given up from the top down
            // and no later Read in the loop goes back above that point.
            rows.Done(y + n);
        }
        Assert.True(whole.AsSpan().SequenceEqual(read), $"{key} reads back other pixels as rows");
        // Two rows starting at the last one reach one row past the end, which has to throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => rows.Read(tex.height - 1, 2, new byte[2 * stride]));
    }
}
