/*
 * Tests the word lists from two sides: the committed content is loaded from the build output and
 * must be complete, translated and drawable, while small broken files written to a temporary
 * folder must produce exact problem texts. Both go through WordCatalog.Load, which collects
 * problems instead of throwing, and then Validate, which takes a predicate telling whether a code
 * point has a glyph. Tests that aren't about fonts pass a predicate that accepts everything. The
 * glyph tests at the end use the real font coverage.
 */
using System.Text;
using Bastionfall.Frontend;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The word files: the committed content, and how bad files are reported.</summary>
public sealed class WordListsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and files cannot
    /// leak between tests.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bf-words-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the parent folder as well. The static subfolder must exist first because Write does
    /// not create directories.
    /// </summary>
    public WordListsTests() => Directory.CreateDirectory(Path.Combine(dir, "static"));

    /// <summary>
    /// A folder that is still in use is left behind rather than failing a test that has passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    private static string Committed => Path.Combine(AppContext.BaseDirectory, "content", "words");

    /// <summary>
    /// Puts the same text into every language field, so a test can spoil one language with a
    /// Replace. The text is not escaped, so a quote or backslash in it would break the JSON.
    /// </summary>
    private static string Entry(string name, string text, int? number = null) =>
        "{" + (number is int n ? "\"number\":" + n + "," : "") + "\"name\":\"" + name + "\"," +
        string.Join(",", LanguageSlots.Fields.Select(f => "\"" + f + "\":\"" + text + "\"")) + "}";

    private static string Static(string id, string text) =>
        "{\"id\":\"" + id + "\"," + string.Join(",", LanguageSlots.Fields.Select(f => "\"" + f + "\":\"" + text + "\"")) + "}";

    private void Write(string rel, string json) => File.WriteAllText(Path.Combine(dir, rel), json, Encoding.UTF8);

    [Fact]
    public void CommittedListsHoldEveryWordTheComponentsRead()
    {
        // Words are addressed by index, so the count must exceed the highest required number:
        // needing word 4 takes at least 5 words.
        var catalog = WordCatalog.Load(Committed);
        var v = catalog.Validate(_ => true);
        Assert.True(v.Errors.Count == 0 && v.MissingWords.Count == 0, v.ToString());
        foreach (var (owner, numbers) in WordLists.RequiredWords)
            Assert.True(catalog.Lists[owner].Words.Count > numbers.Max(), owner);
    }

    [Fact]
    public void EveryStaticTextTheScreensAskForIsInTheCommittedLists()
    {
        // a text missing from the lists shows its bare id to the player ("battle.unlockGo" on a button)
        var catalog = WordCatalog.Load(Committed);
        // Climbs from the test output folder to the one holding the solution file, since the scan
        // needs the sources and not the build output.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Bastionfall.sln"))) root = root.Parent;
        Assert.NotNull(root);
        // Collects only ids written as string literals. The set drops repeats and keeps the
        // failure message in a stable order.
        var asked = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src", "Bastionfall"), "*.cs", SearchOption.AllDirectories))
        {
            // Skips generated sources under obj.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            // Say("id"), Texts.Get("id"), Attach(label, "id") and the ads overlay's Caption(parent, name, "id")
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file),
                         @"\b(?:Tr|Say|Texts\.Get)\(""([a-zA-Z0-9_.]+)""\s*[,)]|\bAttach\([^,()]+,\s*""([a-zA-Z0-9_.]+)""|\bCaption\([^,()]+,\s*""[^""]*"",\s*""([a-zA-Z0-9_.]+)"""))
                asked.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value);
        }
        // Guards against an empty pass: if the pattern stopped matching the call styles, nothing
        // would be missing and the test would succeed without checking anything.
        Assert.True(asked.Count > 20, "the screens' texts were not found");
        var missing = asked.Where(id => !catalog.TryStatic(id, out _)).ToList();
        Assert.True(missing.Count == 0, "missing static texts: " + string.Join(", ", missing));
    }

    [Fact]
    public void CommittedTextsAreTranslatedAndKeepTheirFormats()
    {
        var catalog = WordCatalog.Load(Committed);
        // Slot 0 is English, so the comparison starts at 1. Texts of up to three characters may
        // equal the English one, as may those listed in IsSharedWord.
        foreach (var list in catalog.Lists.Values)
            foreach (var w in list.Words)
                for (var s = 1; s < LanguageSlots.Count; s++)
                {
                    var text = w.ForSlot(s);
                    // A word left untranslated would read the English text in another language.
                    if (text == w.english && text.Length > 3 && !IsSharedWord(text))
                        Assert.Fail($"{list.File} '{w.name}' {LanguageSlots.Fields[s]} is the English text \"{text}\"");
                    // The hero-upgrade prefix is glued to the wave number: it must end in a space or a colon.
                    if (list.Owner == "characterNeedLevel" && w == list.Words[1])
                        Assert.True(text.EndsWith(' ') || text.EndsWith('：'), $"{LanguageSlots.Fields[s]}: \"{text}\"");
                }
        foreach (var st in catalog.Statics.Values)
            for (var s = 1; s < LanguageSlots.Count; s++)
            {
                var text = st.Words.ForSlot(s);
                if (text == st.Words.english && text.Length > 3 && !IsSharedWord(text))
                    Assert.Fail($"{st.File} '{st.Id}' {LanguageSlots.Fields[s]} is the English text \"{text}\"");
            }
        // The English text joins number and unit with a no-break space, so a plain space in the
        // file would fail here.
        Assert.Equal("Reward in 7\u00a0s", Bastionfall.Ui.Texts.Fill(catalog.Static("ads.rewardIn").Text(0), 0, 7));
        Assert.Equal("報酬まであと7秒", Bastionfall.Ui.Texts.Fill(catalog.Static("ads.rewardIn").Text(6), 6, 7));
        Assert.Equal("Hareket Hızı", catalog.Dynamic("spawner")[0].turkish);
    }

    // Words that are the same in the other language (a name, a borrowed word).
    private static bool IsSharedWord(string text) => text is "Pause" or "Potion" or "Bonus" or "Score" or "Cape" or "OK" or "Boss" or "Helm" or "Pistol" or "CAPES" or "{0}\u00a0s";

    [Fact]
    public void BadFilesAreReportedByFileEntryAndField()
    {
        Write("broken.json", "{ \"words\": [ ");
        // Numbers must match positions: the second entry sits at index 1 but says 3, so it is
        // reported as '#1'.
        Write("misnumbered.json", "{\"owner\":\"misnumbered\",\"words\":[" + Entry("a", "x", 0) + "," + Entry("b", "y", 3) + "]}");
        // Renaming the key causes two problems: 'german' is unknown, and the real 'German' field
        // is left empty.
        Write("typo.json", "{\"words\":[" + Entry("a", "x").Replace("\"German\"", "\"german\"") + "]}");
        Write("wrongowner.json", "{\"owner\":\"spawner\",\"words\":[]}");
        Write("static/a.json", "{\"texts\":[" + Static("a.one", "x") + "," + Static("a.one", "y") + "]}");
        // Only the Japanese text loses its {0}, so its run-time places no longer agree with the
        // English ones.
        Write("static/b.json", "{\"texts\":[" + Static("b.two", "Hello {0}").Replace("\"Japanese\":\"Hello {0}\"", "\"Japanese\":\"こんにちは\"") + "]}");

        var v = WordCatalog.Load(dir).Validate(_ => true);
        string[] expected =
        {
            "broken.json: cannot be read",
            "misnumbered.json: entry '#1', field 'number'",
            "typo.json: entry '#0', field 'german': unknown field",
            "typo.json: entry '#0 a', field 'German': the text is empty",
            "wrongowner.json, field 'owner'",
            "static/a.json: entry 'a.one', field 'id': the id is also used in static/a.json",
            "static/b.json: entry 'b.two', field 'Japanese': run-time places (none) differ",
        };
        // Expected texts are compared as prefixes, so the ends of messages may change freely, but
        // file, entry and field may not.
        var all = v.All.Select(p => p.ToString()).ToList();
        foreach (var e in expected)
            Assert.True(all.Any(p => p.StartsWith(e, StringComparison.Ordinal)), e + " not in:\n" + string.Join("\n", all));
        Assert.False(v.Ok);
    }

    [Fact]
    public void MissingWordsAndGlyphsAreCountedSeparately()
    {
        Write("spawner.json", "{\"words\":[" + Entry("a", "Ab") + "," + Entry("b", "Bč") + "]}");
        // The predicate rejects only 'č', and the extra dictionary adds word 9 to what spawner
        // already requires.
        var v = WordCatalog.Load(dir).Validate(cp => cp != 'č', new Dictionary<string, IEnumerable<int>> { ["spawner"] = new[] { 9 } });

        // Every required list but spawner is absent; spawner lacks 2, 4 and the extra 9.
        Assert.Contains(v.MissingWords, p => p.ToString() == "spawner.json: entry '#4': word 4 is missing");
        Assert.Contains(v.MissingWords, p => p.ToString() == "spawner.json: entry '#9': word 9 is missing");
        Assert.Contains(v.MissingWords, p => p.File == "quests.json");
        // Entry repeats the text in every language, so the one undrawable character is reported
        // once per language.
        Assert.Equal(LanguageSlots.Count, v.MissingGlyphs.Count);
        Assert.Equal("spawner.json: entry '#1 b', field 'Chinese': no glyph for U+010D 'č' in the committed fonts", v.MissingGlyphs[^1].ToString());
    }

    [Fact]
    public void AskingForAnAbsentListNamesTheFolderAndTheProblems()
    {
        // Load itself survives the unreadable file. The error surfaces when the list is asked for,
        // and its message must carry the load problem.
        Write("spawner.json", "not json");
        var catalog = WordCatalog.Load(dir);
        var ex = Assert.Throws<InvalidOperationException>(() => catalog.Dynamic("spawner"));
        Assert.Contains("spawner.json", ex.Message);
        Assert.Contains("cannot be read", ex.Message);
        Assert.Throws<InvalidOperationException>(() => catalog.Static("pause.resume"));
        // A folder that does not exist also loads without throwing, but its validation must not
        // pass.
        Assert.False(WordCatalog.Load(Path.Combine(dir, "nowhere")).Validate(_ => true).Ok);
    }

    [Fact]
    public void CopiesDoNotShareState()
    {
        var catalog = WordCatalog.Load(Committed);
        var a = catalog.Dynamic("spawner");
        // Changes the returned word in place. A second request must still give "Wave", which
        // proves that Dynamic hands out copies.
        a[4].english = "changed";
        Assert.Equal("Wave", catalog.Dynamic("spawner")[4].english);
        var label = new GameObject("label");
        // For returns a version bound to the label. The catalog's own entry must stay unbound, or
        // one screen's label would show up in another's text.
        var bound = catalog.Static("pause.resume").For(label);
        Assert.Same(label, bound.wordText);
        Assert.Null(catalog.Static("pause.resume").wordText);
    }
}

/// <summary>Every character of every committed text can be drawn by the committed fonts.</summary>
public sealed class WordsGlyphTests
{
    [Fact]
    public void EveryCharacterHasAGlyph()
    {
        // Checks glyphs first so that a failure lists the missing characters, then requires the
        // remaining validation to pass too.
        var v = WordCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "words")).Validate(FontCoverage.Committed.HasGlyph);
        Assert.True(v.MissingGlyphs.Count == 0, "missing glyphs:\n" + string.Join("\n", v.MissingGlyphs));
        Assert.True(v.Ok, v.ToString());
    }

    [Fact]
    public void TheDefaultCheckUsesTheCommittedFonts()
    {
        // Called without arguments, Validate chooses content and fonts itself. The language count
        // guards against a slot being added or dropped unnoticed.
        var v = WordLists.Validate();
        Assert.Equal(10, v.Languages);
        Assert.True(v.Ok, v.ToString());
    }
}
