/*
 * Checks the text side of the UI, from pure layout functions up to drawn labels. The first tests
 * feed TextLayout.Wrap and TextLayout.ParseRich directly, using a made-up measure of 10 units a
 * character so that widths can be counted by hand. The later ones build Text components through
 * Label and read GetLines, shownFontSize, EnsureLayout or the pieces a UIRecordingRenderer
 * received. Those rely on the headless font, where a character advances 0.52 of the font size and
 * a line is 1.2 of it high: 20.8 and 48 at size 40.
 */
namespace Bastionfall.Engine.Tests;

public sealed class UITextTests : UITestBase
{
    /// <summary>
    /// Measures 10 units for each UTF-16 unit and ignores the font size, so a width of 40 holds
    /// exactly four characters, Latin or CJK.
    /// </summary>
    private static readonly Func<string, float, float> Mono = (s, _) => s.Length * 10f;

    /// <summary>
    /// Wrap reports lines as start and length in the source string. Cutting them out here shows
    /// that spaces and newlines at a break belong to neither line.
    /// </summary>
    private static string[] Wrap(string s, float width)
    {
        var lines = new List<(int start, int length)>();
        TextLayout.Wrap(s, width, 10f, Mono, lines);
        return lines.Select(l => s.Substring(l.start, l.length)).ToArray();
    }

    /// <summary>
    /// Divide the width by 10 to get the characters a line holds. At 40, the nine characters of the
    /// first Japanese case would fall 4, 4, 1; the second line gives one up so that the last is not
    /// alone, making 4, 3, 2. In the "4 519" case "You need 4" would fit in 11, yet the no-break
    /// space pulls the 4 down to its group. An empty text still yields one empty line.
    /// </summary>
    public static TheoryData<string, float, string[]> WrapCases => new()
    {
        { "the quick brown fox", 100f, new[] { "the quick", "brown fox" } },
        { "the quick brown fox", 1000f, new[] { "the quick brown fox" } },
        { "one\ntwo three", 1000f, new[] { "one", "two three" } },
        { "a   b", 30f, new[] { "a", "b" } },                                  // spaces at the wrap are dropped
        { "Supercalifragilistic", 50f, new[] { "Super", "calif", "ragil", "istic" } },
        { "get 5 coins", 60f, new[] { "get 5", "coins" } },
        { "今日は良い天気です", 40f, new[] { "今日は良", "い天気", "です" } },   // any two CJK characters may part, but the last is never alone
        { "必要です。", 40f, new[] { "必要", "です。" } },                        // "す。" does not wrap alone
        { "キャッシュ", 20f, new[] { "キャ", "ッ", "シュ" } },                   // small kana stay with the kana before
        { "You need 4\u00A0519 coins", 110f, new[] { "You need", "4\u00A0519 coins" } },  // a no-break space holds a number together
        { "Gesperrt bis 10\u00A0%", 130f, new[] { "Gesperrt bis", "10\u00A0%" } },
        { "one two three a", 130f, new[] { "one two", "three a" } },            // a lone last letter takes the word before along
        { "今日は。", 30f, new[] { "今日", "は。" } },                          // a full stop never starts a line
        { "「宝箱」を開ける", 30f, new[] { "「宝", "箱」を", "開ける" } },       // nor a closing bracket
        { "Level 5 クリア", 90f, new[] { "Level 5 ク", "リア" } },
        { "안녕하세요 세계", 40f, new[] { "안녕하세", "요 세계" } },          // a Korean word wider than the line is the one that parts
        { "코인이 부족합니다 더 필요합니다", 90f, new[] { "코인이 부족합니다", "더 필요합니다" } },  // Korean breaks at spaces
        { "", 100f, new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapsLatinAtSpacesAndCjkBetweenCharacters(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void KoreanBreaksAtTheSpaceWhenTheWordsFit()
    {
        // Six characters fit, so the five-character word stays whole and the break falls on the
        // space. At a width of 40 the same text has to be cut inside that word.
        Assert.Equal(new[] { "안녕하세요", "세계" }, Wrap("안녕하세요 세계", 60f));
    }

    /// <summary>
    /// Run positions count in the plain result, not in the marked-up source. An inner colour hands
    /// back to the outer one when it closes, and an unclosed one lasts to the end. An unknown
    /// colour leaves its opening tag as text, 12 characters plus the x making 13, though the
    /// closing tag still goes. Bold and italic tags are removed without splitting the run.
    /// </summary>
    public static TheoryData<string, bool, string, string> RichCases => new()
    {
        // text, rich on, plain result, runs as "start:length:colour" joined by spaces ('-' = label colour)
        { "<color=#FF0000>red</color> plain", true, "red plain", "0:3:#FF0000 3:6:-" },
        { "<color=white>Level</color> 5", true, "Level 5", "0:5:#FFFFFF 5:2:-" },
        { "<color=red>A<color=#00FF00>B</color>C</color>", true, "ABC", "0:1:#FF0000 1:1:#00FF00 2:1:#FF0000" },
        { "<color=#FF000080>half</color>", true, "half", "0:4:#FF000080" },
        { "<color=\"yellow\">x</color>", true, "x", "0:1:#FFEB04" },
        { "<color=nope>x</color>", true, "<color=nope>x", "0:13:-" },
        { "a < b > c", true, "a < b > c", "0:9:-" },
        { "<b>bold</b> <i>it</i>", true, "bold it", "0:7:-" },
        { "<color=red>open", true, "open", "0:4:#FF0000" },
        { "<color=red>x</color>", false, "<color=red>x</color>", "0:20:-" },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void RichTextParsesIntoColouredRuns(string text, bool rich, string plain, string runs)
    {
        var list = new List<ColorRun>();
        // ParseRich returns the text without markup and fills the list with the runs, so both
        // outputs are checked from one call.
        Assert.Equal(plain, TextLayout.ParseRich(text, rich, list));
        static string Hex(Color c)
        {
            // Alpha is written only when it is below 255, which keeps the opaque cases in the
            // table short.
            var (r, g, b, a) = c.ToBytes();
            return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
        }
        Assert.Equal(runs, string.Join(" ", list.Select(r => $"{r.start}:{r.length}:{(r.hasColor ? Hex(r.color) : "-")}")));
    }

    /// <summary>
    /// The size of 40 is what the expected positions and line breaks in the tests below are
    /// computed from, so changing it here breaks their numbers.
    /// </summary>
    private static Text Label(Transform parent, string text, float w, float h, TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = GameObject.CreateUI("label", parent).AddComponent<Text>();
        t.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h), Vector2.Zero);
        t.text = text;
        t.fontSize = 40;
        t.alignment = align;
        return t;
    }

    [Fact]
    public void LabelDrawsColouredPiecesAlignedInItsRectangle()
    {
        Screen.SetSize(1920, 1080);
        var c = NewCanvas();
        var t = Label(c.transform, "<color=#FF0000>Hi</color> there", 1000, 100, TextAnchor.MiddleCenter);
        t.color = new Color(1, 1, 1, 0.5f);
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        // The label is drawn as one piece for each colour run, and the space after the closing tag
        // belongs to the second piece.
        Assert.Equal(new[] { "Hi", " there" }, rr.texts.Select(x => x.text));
        Assert.Equal(new Color(1, 0, 0, 0.5f), rr.texts[0].color);   // markup colour, label's alpha
        Assert.Equal(new Color(1, 1, 1, 0.5f), rr.texts[1].color);
        float w = 8 * 40 * 0.52f;   // the headless font's advance
        // Both pieces are centred as one line: eight characters take 166.4 units, leaving (1000 -
        // 166.4) / 2 = 416.8, which rounds to 417. The second piece adds two advances before
        // rounding, 458.4 to 458, so rounding errors do not pile up.
        Assert.Equal(MathF.Round((1000 - w) / 2), rr.texts[0].pos.X);
        Assert.Equal(MathF.Round((1000 - w) / 2 + 2 * 40 * 0.52f), rr.texts[1].pos.X);
        // The line is 48 high, so it starts at 26 in a box of 100, and the text sits 4 below the
        // top of its line: 30.
        Assert.Equal(MathF.Round((100 - 48) / 2f + 4f), rr.texts[0].pos.Y);
        Assert.Equal(40f, rr.texts[0].size);

        // lower right
        t.text = "abc";
        t.alignment = TextAnchor.LowerRight;
        rr = new UIRecordingRenderer();
        c.Draw(rr);
        // Three characters take 62.4 units, so the text starts at 937.6, rounded to 938, and ends
        // at the right edge.
        Assert.Equal(MathF.Round(1000 - 3 * 40 * 0.52f), rr.texts[0].pos.X);
        Assert.Equal(MathF.Round(100 - 48 + 4f), rr.texts[0].pos.Y);
    }

    [Fact]
    public void OutlineDrawsARingUnderThePlainLabelAndTheRichLabelKeepsItsMarkup()
    {
        var c = NewCanvas();
        var t = Label(c.transform, "Go", 500, 100);
        var outline = t.gameObject.AddComponent<Outline>();
        Assert.Equal(Color.black, outline.effectColor);
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        // Eight outline copies and the label itself. The order matters: the label must come last,
        // or the outline would cover it.
        Assert.Equal(9, rr.texts.Count);
        Assert.All(rr.texts.Take(8), x => Assert.Equal(Color.black, x.color));
        Assert.Equal(Color.white, rr.texts[8].color);

        var plain = Label(c.transform, "<color=red>x</color>", 500, 100);
        plain.supportRichText = false;
        var rich = GameObject.CreateUI("rich", c.transform).AddComponent<RichText>();
        rich.supportRichText = false;   // the rich label reads markup whatever this says
        rich.text = "<color=red>x</color>";
        Assert.Equal("<color=red>x</color>", plain.plainText);
        Assert.Equal("x", rich.plainText);
        Assert.True(rich is Text);
        // A rich label does not bring an outline with it; one has to be added, as was done for the
        // first label.
        Assert.Null(rich.GetComponent<Outline>());
    }

    [Fact]
    public void WrapsWithinTheRectangleAndTruncatesOrShrinksWhenAsked()
    {
        var c = NewCanvas();
        // 40 units a character at size 40 * 0.52 = 20.8: 10 characters fit in 210
        var t = Label(c.transform, "aaaa bbbb cccc dddd", 210, 1000);
        // Nine characters take 187.2 units; adding the next word would make 14 characters and
        // 291.2.
        Assert.Equal(new[] { "aaaa bbbb", "cccc dddd" }, t.GetLines());

        var cjk = Label(c.transform, "宝箱を開けてコインを集めよう", 110, 1000);
        // 110 units hold five characters of 20.8, so the fourteen characters fall 5, 5, 4.
        Assert.Equal(new[] { "宝箱を開け", "てコインを", "集めよう" }, cjk.GetLines());

        t.rectTransform.sizeDelta = new Vector2(100, 60);   // one 48-unit line fits
        t.verticalOverflow = VerticalWrapMode.Truncate;
        // At 100 units wide each four-character word takes a line of its own, but a second line
        // would need 96 units of height, so truncation leaves one of the four.
        Assert.Equal(1, t.lineCount);

        t.verticalOverflow = VerticalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 40;
        float size = t.shownFontSize;
        // Size 40 would need four lines and cannot fit in 60 units, so the result has to be below
        // it.
        Assert.InRange(size, 8, 39);
        // The last line needs only its letters' height, not its full spacing, hence the allowance
        // of 0.2 of the size. Two lines at size 20, for instance, span 48 units but need only 44.
        Assert.True(size * 1.2f * t.lineCount <= 60.01f + size * 0.2f, $"{t.lineCount} lines at {size}");
        Assert.Equal(40f, t.fontSize);   // the authored size stays

        t.wrap = false;
        t.resizeTextForBestFit = false;
        // Best fit is switched off as well, and the text stays on one line although its 395 units
        // run far past the width of 100.
        Assert.Equal(new[] { "aaaa bbbb cccc dddd" }, t.GetLines());
    }

    [Fact]
    public void LayoutIsCachedUntilTheTextOrRectangleChanges()
    {
        var c = NewCanvas();
        var t = Label(c.transform, "hello world", 1000, 100);
        c.Draw(new UIRecordingRenderer());
        var first = t.EnsureLayout(t.rectTransform.rect);
        int pieces = first.pieces.Count;
        var again = t.EnsureLayout(t.rectTransform.rect);
        // Assert.Same compares references, not contents, so it tells a kept piece from one rebuilt
        // with equal text.
        Assert.Same(first.pieces[0].text, again.pieces[0].text);
        t.text = "hello" + " world";   // equal text, new string: still cached
        Assert.Same(first.pieces[0].text, t.EnsureLayout(t.rectTransform.rect).pieces[0].text);
        t.text = "bye";
        // No draw happens in between: EnsureLayout itself notices the changed text and lays it out
        // again.
        Assert.Equal("bye", t.EnsureLayout(t.rectTransform.rect).pieces[0].text);
        Assert.Equal(1, pieces);
    }
}
