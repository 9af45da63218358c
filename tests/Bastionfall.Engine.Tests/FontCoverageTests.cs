/*
 * Checks the committed fonts against text in the supported languages: which characters have
 * glyphs, which face supplies them, how many glyphs each subset holds and what its metrics say.
 * The tests share one FontCoverage that they only read. The order of its faces matters, since the
 * first face that holds a character wins. The last test leaves it aside and hands broken bytes
 * straight to the parser.
 */
namespace Bastionfall.Engine.Tests;

public class FontCoverageTests
{
    private static readonly FontCoverage fonts = FontCoverage.Committed;

    [Theory]
    [InlineData("Kaleyi savun! Ağaç, şövalye, çığlık, İzmir, Ğ, Ş, Ü, Ö, Ç, ı")]
    [InlineData("Verteidige die Burg: Größe, Übermut, Äpfel")]
    [InlineData("¡Defiende el castillo! ¿Años? Niño")]
    [InlineData("Défendez le château : cœur, façade, élève, « Noël »")]
    [InlineData("Pertahankan kastil! Koin, berlian, ramuan")]
    [InlineData("Defenda o castelo! Poções, missão, coração")]
    [InlineData("城を守れ！ゴブリンがやって来る、ダイヤモンド")]
    [InlineData("성을 지켜라! 다이아몬드, 물약, 퀘스트")]
    [InlineData("保卫城堡！金币、钻石、药水、每日奖励")]
    [InlineData("Wave 10 → 3×, 50% ★ • … – — “quotes” ‘single’ ©")]
    public void A_line_of_every_language_has_all_its_glyphs(string line)
    {
        Assert.Empty(fonts.MissingCharacters(line));
    }

    [Fact]
    public void Missing_characters_are_listed_once_each_in_order_and_line_breaks_need_no_glyph()
    {
        // Each emoji is two chars in a C# string, so the result has to hold whole code points. 😀
        // occurs twice and is reported once, at its first place.
        var missing = fonts.MissingCharacters("Win 😀!\n\t😀 and 龘 again 🏰");
        Assert.Equal(new[] { "😀", "龘", "🏰" }, missing);
        Assert.False(fonts.HasGlyph(0x1F600));
        Assert.True(fonts.HasGlyph('\n'));
        Assert.Equal("U+1F600 '😀'", FontCoverage.Describe("😀"));
    }

    [Theory]
    [InlineData('ğ', FontSet.Latin)]
    [InlineData('ı', FontSet.Latin)]
    [InlineData('を', FontSet.Japanese)]
    [InlineData('성', FontSet.Korean)]
    [InlineData('钻', FontSet.Chinese)] // simplified only, not in the Japanese set
    [InlineData('城', FontSet.Japanese)] // shared ideograph: the default order takes the Japanese form
    public void Each_character_comes_from_the_first_face_that_has_it(char c, string expectedFile)
    {
        // A character that no face holds gives null here, so the test fails on the comparison and
        // not on a null reference.
        Assert.Equal(expectedFile, fonts.FaceFor(c)?.fileName);
    }

    [Fact]
    public void Chinese_order_takes_shared_ideographs_from_the_chinese_face()
    {
        var dir = Path.GetDirectoryName(fonts.Faces[0].path)!;
        // Loads from the same folder in the order for "zh". 城 is in both sets, so the face that
        // answers shows which came first, while the kana を still falls through to the Japanese
        // face.
        var zh = FontCoverage.Load(FontSet.OrderFor("zh").Select(n => Path.Combine(dir, n)));
        Assert.Equal(FontSet.Chinese, zh.FaceFor('城')?.fileName);
        Assert.Equal(FontSet.Japanese, zh.FaceFor('を')?.fileName);
    }

    [Fact]
    public void The_cjk_subsets_hold_their_full_character_sets()
    {
        // Both ends of a range are allowed. The lower bound here is 2306 glyphs.
        Assert.InRange(fonts.Faces.Single(f => f.fileName == FontSet.Japanese).glyphCount, 2136 + 170, 5000);
        Assert.InRange(fonts.Faces.Single(f => f.fileName == FontSet.Chinese).glyphCount, 3755, 6000);
        Assert.InRange(fonts.Faces.Single(f => f.fileName == FontSet.Korean).glyphCount, 2350, 4000);
        foreach (var f in fonts.Faces)
            Assert.True(f.ascent > 0 && f.descent < 0 && f.unitsPerEm > 0, f.fileName);
    }

    [Fact]
    public void Advances_come_from_the_fonts_metrics()
    {
        var latin = fonts.Faces.Single(f => f.fileName == FontSet.Latin);
        Assert.True(latin.AdvanceWidth('W') > latin.AdvanceWidth('i'));
        Assert.True(latin.AdvanceWidth(' ') > 0);
        var jp = fonts.Faces.Single(f => f.fileName == FontSet.Japanese);
        // ideographs and kana are set on a full em
        Assert.Equal(jp.unitsPerEm, jp.AdvanceWidth('城'));
        Assert.Equal(jp.unitsPerEm, jp.AdvanceWidth('を'));
        // A code point the face lacks has width 0 and does not throw.
        Assert.Equal(0, latin.AdvanceWidth(0x1F600));
    }

    [Fact]
    public void Broken_font_files_are_refused_with_a_message_naming_the_file()
    {
        var real = File.ReadAllBytes(fonts.Faces[0].path);
        // The inputs break in different places: too few bytes, a collection tag at the start, an
        // unknown signature, and a real font cut off after 400 bytes.
        var cases = new (byte[] data, string expected)[]
        {
            (new byte[4], "too short"),
            ("ttcf\0\u0002\0\0\0\0\0\0"u8.ToArray(), "collection"),
            ("<html>not a font</html>"u8.ToArray(), "not a TrueType"),
            (real[..400], "truncated"),
        };
        foreach (var (data, expected) in cases)
        {
            var e = Assert.Throws<InvalidDataException>(() => FontFace.Parse("broken.ttf", data));
            Assert.Contains("broken.ttf", e.Message);
            Assert.Contains(expected, e.Message);
        }
    }
}
