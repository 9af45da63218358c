/*
 * Texts are read lazily. The first use of the shared catalog parses each JSON file in the words
 * folder and its "static" subfolder and keeps the result until the folder changes or a reload
 * drops it. Faults in a file's content do not stop the reading: they are collected as problems,
 * and the lookups append them to the exception for a missing list or text. Validation starts from
 * those same problems, then checks required word numbers, empty texts, run-time places, plural
 * forms and glyphs. Callers get copies of the lists and texts, so what they change does not reach
 * the catalog.
 */
using System.Text;
using System.Text.Json;

namespace Bastionfall.App;

/// <summary>
/// The game's translated texts, read from content/words: one file per owner of a numbered word
/// list (the <see cref="DynamicLanguage"/> lists, e.g. "spawner.json"), and static texts by id from
/// content/words/static/*.json. See content/words/README.md for the format.
/// </summary>
public static class WordLists
{
    /// <summary>
    /// Null means not loaded yet. Setting the folder and reloading both just clear this field, and
    /// the next read of Current does the work.
    /// </summary>
    private static WordCatalog? current;
    /// <summary>
    /// Null stands for the default folder, which the getter works out at each call.
    /// </summary>
    private static string? directory;

    /// <summary>
    /// Every list a component asks for, with the word numbers its code reads. The skill menu's
    /// descriptions are numbered by the skills themselves (their explainationValue); the ones our
    /// skills use are listed here, the content check adds any other a skill names.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int[]> RequiredWords = new Dictionary<string, int[]>
    {
        ["spawner"] = new[] { 0, 1, 2, 4 },
        ["battleTutorial"] = Range(0, 7),
        ["castleShop"] = Range(0, 5),
        ["castleNeedLevel"] = new[] { 0, 1 },
        ["characterNeedLevel"] = new[] { 0, 1 },
        ["inventory"] = new[] { 0, 1, 2 },
        ["unlockNotice"] = Range(0, 9),
        ["shopNeedStage"] = new[] { 0, 1 },
        ["skillMenu"] = new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 },
        ["skillNeedLevel"] = new[] { 0, 1 },
        ["iconManager"] = Range(0, 4),
        ["currencyBar"] = new[] { 0 },
        ["quests"] = Range(0, 7),
        ["dailyEvent"] = new[] { 0 },
        ["fortuneWheel"] = new[] { 0 },
        ["leaderboardRow"] = new[] { 0, 1 },
        ["connectionNotice"] = new[] { 0, 1 },
        ["notifications"] = Range(0, 4),
        ["menuTutorial"] = Range(0, 8),
        ["settingsPanel"] = new[] { 0, 1 },
        ["rateUs"] = new[] { 0, 1, 2 },
    };

    /// <summary>The folder the texts are read from; by default content/words beside the executable.</summary>
    public static string Directory
    {
        get => directory ?? Path.Combine(AppContext.BaseDirectory, "content", "words");
        // The cached catalog belongs to the old folder, so it has to go with it; otherwise Current
        // would keep answering from the previous files.
        set { directory = value; current = null; }
    }

    /// <summary>The texts of <see cref="Directory"/>, read on first use.</summary>
    public static WordCatalog Current => current ??= WordCatalog.Load(Directory);

    /// <summary>Drops the loaded texts, so the next use reads the files again.</summary>
    public static void Reload() => current = null;

    /// <summary>A fresh copy of the numbered word list of an owner ("spawner", "quests" ...).</summary>
    public static List<DynamicWords> Dynamic(string owner) => Current.Dynamic(owner);

    /// <summary>A fresh copy of the ten texts of a static text id ("pause.resume" ...).</summary>
    public static Words Static(string id) => Current.Static(id);

    /// <summary>
    /// A static text without run-time values in the language stored in the profile. A text with values
    /// goes through Ui.Texts, which writes them as the player's language does.
    /// </summary>
    public static string Text(string id) => Current.Static(id).Text(LanguageSlots.Current);

    /// <summary>The language menu, one entry per slot in slot order.</summary>
    public static List<languageandImages> LanguageMenu(Func<string, Sprite?>? flag = null) =>
        Enumerable.Range(0, LanguageSlots.Count).Select(i => new languageandImages
        {
            name = LanguageSlots.NativeNames[i],
            flagSprite = flag?.Invoke("ui/flag/" + LanguageSlots.Codes[i]),
        }).ToList();

    /// <summary>
    /// Checks every list and static text: complete in all ten languages, every word number that a
    /// component reads present, the same run-time places ("{0}") in every language, and every
    /// character drawable by the committed fonts.
    /// </summary>
    public static WordValidation Validate(Func<int, bool>? hasGlyph = null,
        IReadOnlyDictionary<string, IEnumerable<int>>? extraRequired = null)
    {
        // Starts as null because the right side of ?? runs only when the caller gave no glyph
        // test. Arguments are evaluated left to right, so CommittedFonts has filled this in by the
        // time it is passed as the third one.
        string? fontProblem = null;
        return Current.Validate(hasGlyph ?? CommittedFonts(out fontProblem), extraRequired, fontProblem);
    }

    public static bool TryStatic(string id, out Words words) => Current.TryStatic(id, out words);

    /// <summary>A static text of one slot as the file gives it, without copying the ten translations.</summary>
    public static bool TryText(string id, int slot, out string text)
    {
        // Reads the stored text in place. A known id gives true even when its text for the slot is
        // blank; false means the id itself is unknown.
        if (Current.Statics.TryGetValue(id, out var st)) { text = st.Words.ForSlot(slot); return true; }
        text = "";
        return false;
    }

    /// <summary>
    /// Turns unreadable fonts into null and a message, so that validation can report them as one
    /// problem among the others instead of stopping with an exception.
    /// </summary>
    private static Func<int, bool>? CommittedFonts(out string? problem)
    {
        problem = null;
        try
        {
            var fonts = FontCoverage.Committed;
            return fonts.HasGlyph;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Both ends are included: Range(0, 4) asks for 4 - 0 + 1 = 5 numbers and gives 0, 1, 2, 3, 4.
    /// </summary>
    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    /// <summary>The text of a slot as the word file gives it, places and plural blocks unfilled.</summary>
    public static string Text(this Words words, int slot) => words.ForSlot(slot);
}

/// <summary>A numbered word list as read from its file.</summary>
public sealed class WordList
{
    /// <summary>
    /// Taken from the file name without its extension, not from the "owner" field inside the file.
    /// </summary>
    public required string Owner { get; init; }
    public required string File { get; init; }
    /// <summary>
    /// The position in this list is the word number, so the order must stay that of the file.
    /// </summary>
    public required IReadOnlyList<DynamicWords> Words { get; init; }
}

/// <summary>A static text as read from its file.</summary>
public sealed class StaticText
{
    public required string Id { get; init; }
    public required string File { get; init; }
    public required Words Words { get; init; }
}

/// <summary>One fault in the word files, named by file, entry and field.</summary>
public sealed record WordProblem(string File, string Entry, string Field, string Rule)
{
    /// <summary>
    /// Empty parts are left out. File "spawner.json", entry "#3" and field "number" give
    /// "spawner.json: entry '#3', field 'number': " and then the rule; without an entry it reads
    /// "spawner.json, field 'words': " and the rule.
    /// </summary>
    public override string ToString() =>
        File + (Entry.Length > 0 ? ": entry '" + Entry + "'" : "") + (Field.Length > 0 ? ", field '" + Field + "'" : "") + ": " + Rule;
}

/// <summary>What <see cref="WordLists.Validate"/> found.</summary>
public sealed class WordValidation
{
    /// <summary>
    /// The number of slots checked, not of languages found complete; it is the same whether or not
    /// there are problems.
    /// </summary>
    public int Languages => LanguageSlots.Count;
    public List<WordProblem> MissingWords { get; } = new();
    public List<WordProblem> MissingGlyphs { get; } = new();
    /// <summary>Files that cannot be read, unknown fields, misnumbered entries, duplicate ids, mismatched places.</summary>
    public List<WordProblem> Errors { get; } = new();
    public bool Ok => MissingWords.Count == 0 && MissingGlyphs.Count == 0 && Errors.Count == 0;

    /// <summary>
    /// Errors come first, since an unreadable file often explains the missing words after it. The
    /// sequence is lazy and walks the three lists again at each enumeration.
    /// </summary>
    public IEnumerable<WordProblem> All => Errors.Concat(MissingWords).Concat(MissingGlyphs);

    public override string ToString() => Ok
        ? "word lists complete in " + Languages + " languages"
        : string.Join(Environment.NewLine, All.Select(p => p.ToString()));
}

/// <summary>Everything read from one words folder.</summary>
public sealed class WordCatalog
{
    private readonly Dictionary<string, WordList> lists = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids share one space across all the static files, compared by exact case.
    /// </summary>
    private readonly Dictionary<string, StaticText> statics = new(StringComparer.Ordinal);
    private readonly List<WordProblem> loadProblems = new();
    /// <summary>
    /// Comments and trailing commas are accepted in word files. With the default options either
    /// would raise a JsonException, and the whole file would be lost as unreadable.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public string Directory { get; }
    public IReadOnlyDictionary<string, WordList> Lists => lists;
    public IReadOnlyDictionary<string, StaticText> Statics => statics;
    /// <summary>Faults met while reading (unreadable files, bad fields); also part of every validation.</summary>
    public IReadOnlyList<WordProblem> LoadProblems => loadProblems;

    private WordCatalog(string directory) => Directory = directory;

    /// <summary>
    /// A missing folder gives an empty catalog with one load problem rather than an exception, so a
    /// validation can still report it; the first Dynamic or Static call on that catalog then
    /// throws.
    /// </summary>
    public static WordCatalog Load(string directory)
    {
        var c = new WordCatalog(directory);
        if (!System.IO.Directory.Exists(directory))
        {
            c.loadProblems.Add(new WordProblem(directory, "", "", "the words folder does not exist"));
            return c;
        }
        // GetFiles promises no order, so the files are sorted to keep the problem list the same on
        // every machine. For the static files below, the order also decides which file keeps an id
        // that is used twice.
        foreach (var file in System.IO.Directory.GetFiles(directory, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            c.ReadList(file);
        var staticDir = Path.Combine(directory, "static");
        if (System.IO.Directory.Exists(staticDir))
            foreach (var file in System.IO.Directory.GetFiles(staticDir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
                c.ReadStatics(file);
        return c;
    }

    /// <summary>
    /// Throws for an unknown owner. The words are copied one by one because components hold them in
    /// public, changeable lists.
    /// </summary>
    public List<DynamicWords> Dynamic(string owner)
    {
        if (!lists.TryGetValue(owner, out var list))
            throw new InvalidOperationException(Missing("word list '" + owner + "'", owner + ".json"));
        return list.Words.Select(Copy).ToList();
    }

    public Words Static(string id)
    {
        if (!statics.TryGetValue(id, out var text))
            throw new InvalidOperationException(Missing("static text '" + id + "'", "static/*.json"));
        return text.Words.For(null);
    }

    /// <summary>
    /// For callers that can do without the text: an unknown id gives false and a new Words instead
    /// of the exception Static throws.
    /// </summary>
    public bool TryStatic(string id, out Words words)
    {
        if (statics.TryGetValue(id, out var text)) { words = text.Words.For(null); return true; }
        words = new Words();
        return false;
    }

    /// <summary>
    /// Adds every load problem to the message, because the cause is often there: if "quests.json"
    /// has a syntax error its list is not stored, and the exception for the missing list then also
    /// shows the parse error.
    /// </summary>
    private string Missing(string what, string where)
    {
        var sb = new StringBuilder("No " + what + " in " + Path.Combine(Directory, where) + ".");
        foreach (var p in loadProblems) sb.Append(Environment.NewLine).Append(p);
        return sb.ToString();
    }

    /// <summary>
    /// Copies the name and each language slot by hand, so a further field on DynamicWords would
    /// have to be added here or the copies would lose it.
    /// </summary>
    private static DynamicWords Copy(DynamicWords w)
    {
        var c = new DynamicWords { name = w.name };
        for (var s = 0; s < LanguageSlots.Count; s++) c.Set(s, w.ForSlot(s));
        return c;
    }

    /// <summary>
    /// Builds a new result at each call and copies the load problems into it, so repeated
    /// validations do not pile up. A null hasGlyph means that the fonts could not be read, and
    /// fontProblem is used only in that case.
    /// </summary>
    public WordValidation Validate(Func<int, bool>? hasGlyph, IReadOnlyDictionary<string, IEnumerable<int>>? extraRequired = null,
        string? fontProblem = null)
    {
        var v = new WordValidation();
        v.Errors.AddRange(loadProblems);
        if (hasGlyph is null)
        {
            v.Errors.Add(new WordProblem("assets/fonts", "", "", "the fonts cannot be read, so no glyph was checked" +
                (fontProblem is null ? "" : ": " + fontProblem)));
            // Accepting every character leaves the single font error above instead of one problem
            // per character. The result is still not Ok because of that error.
            hasGlyph = _ => true;
        }
        var owners = WordLists.RequiredWords.Keys.Concat(extraRequired?.Keys ?? Enumerable.Empty<string>()).Distinct();
        foreach (var owner in owners)
        {
            // The built-in numbers and the caller's are merged per owner: "skillMenu" needs 0 to
            // 12, so extra numbers 3 and 14 give 0 to 12 and 14, each checked once. An owner known
            // to only one side gets an empty set from the other.
            var needed = (WordLists.RequiredWords.TryGetValue(owner, out var r) ? r : Array.Empty<int>())
                .Concat(extraRequired is not null && extraRequired.TryGetValue(owner, out var e) ? e : Enumerable.Empty<int>())
                .Distinct().OrderBy(n => n);
            lists.TryGetValue(owner, out var list);
            // Without a list, every needed number is reported. Otherwise the number must be a
            // valid index: "spawner" needs 0, 1, 2 and 4, so a list of four words is reported for
            // word 4 alone. The test for negative numbers matters because extra numbers come from
            // the caller.
            foreach (var n in needed)
                if (list is null || n < 0 || n >= list.Words.Count)
                    v.MissingWords.Add(new WordProblem(list?.File ?? owner + ".json", "#" + n, "", "word " + n + " is missing"));
        }
        // Goes through all lists that were read, including those no component requires. Numbered
        // words pass null for the places, so their run-time places are not compared between
        // languages; static texts are compared with their English text.
        foreach (var list in lists.Values)
            for (var n = 0; n < list.Words.Count; n++)
                CheckTexts(v, list.File, "#" + n + " " + list.Words[n].name, list.Words[n], hasGlyph, null);
        foreach (var st in statics.Values)
            CheckTexts(v, st.File, st.Id, st.Words, hasGlyph, Places(st.Words.english));
        return v;
    }

    private static void CheckTexts(WordValidation v, string file, string entry, ITranslations t, Func<int, bool> hasGlyph, HashSet<string>? places)
    {
        for (var s = 0; s < LanguageSlots.Count; s++)
        {
            var field = LanguageSlots.Fields[s];
            var text = t.ForSlot(s);
            if (string.IsNullOrWhiteSpace(text))
            {
                v.MissingWords.Add(new WordProblem(file, entry, field, "the text is empty"));
                // An empty text is reported once as missing; the place, plural and glyph checks
                // would only add noise about the same gap.
                continue;
            }
            // Compared as sets, so a translation may reorder or repeat places: "{1}: {0}" agrees
            // with "{0} of {1}", while "{0}" alone does not.
            if (places is not null && !places.SetEquals(Places(text)))
                v.Errors.Add(new WordProblem(file, entry, field,
                    "run-time places " + Show(Places(text)) + " differ from the English text's " + Show(places)));
            if (Plurals.Check(text, s) is { } plural)
                v.Errors.Add(new WordProblem(file, entry, field, plural));
            // One set per text, so a missing character is reported once for each translation that
            // uses it, however often it occurs there.
            var seen = new HashSet<int>();
            foreach (var rune in text.EnumerateRunes())
            {
                // Spaces and control characters such as line breaks need no glyph. The tests run
                // left to right, and seen.Add also records the character, so the glyph lookup runs
                // once per distinct character. Walking by rune keeps characters outside the basic
                // plane whole instead of testing half a surrogate pair.
                if (Rune.IsControl(rune) || rune.Value == ' ' || !seen.Add(rune.Value) || hasGlyph(rune.Value)) continue;
                v.MissingGlyphs.Add(new WordProblem(file, entry, field,
                    $"no glyph for U+{rune.Value:X4} '{rune}' in the committed fonts"));
            }
        }
    }

    /// <summary>
    /// Collects the numbered places, each written as "{n}". "{0} of {1}" gives {0} and {1}; "{}"
    /// and "{name}" give nothing. For "{0, plural, one {# coin} other {# coins}}" the first closing
    /// brace lies inside a form, so the plain test fails and the digits before the comma give {0};
    /// the inner braces start with "#" and are passed over.
    /// </summary>
    private static HashSet<string> Places(string text)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        for (var i = text.IndexOf('{'); i >= 0; i = text.IndexOf('{', i + 1))
        {
            var end = text.IndexOf('}', i);
            if (end > i + 1 && text[(i + 1)..end].All(char.IsAsciiDigit)) set.Add(text[i..(end + 1)]);
            // "{0, plural, one {...} other {...}}" is place {0} too
            var comma = text.IndexOf(',', i);
            if (comma > i + 1 && (end < 0 || comma < end) && text[(i + 1)..comma].All(char.IsAsciiDigit)) set.Add("{" + text[(i + 1)..comma] + "}");
        }
        return set;
    }

    private static string Show(HashSet<string> places) => places.Count == 0 ? "(none)" : string.Join(" ", places.OrderBy(p => p));

    /// <summary>
    /// Null means that the problem is already recorded, so the callers simply return.
    /// </summary>
    private JsonElement? Parse(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(file), JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                loadProblems.Add(new WordProblem(Rel(file), "", "", "the file must hold one JSON object"));
                return null;
            }
            // The document is disposed on leaving this block, and its elements become unusable
            // with it. The clone has its own data and can be read by the caller.
            return doc.RootElement.Clone();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            loadProblems.Add(new WordProblem(Rel(file), "", "", "cannot be read: " + ex.Message));
            return null;
        }
    }

    /// <summary>
    /// Forward slashes on every platform, so a static file is named like "static/menu.json" on
    /// Windows too.
    /// </summary>
    private string Rel(string file) => Path.GetRelativePath(Directory, file).Replace('\\', '/');

    /// <summary>
    /// Stores the list under the file's name, even when some of its entries are faulty. A file
    /// without a "words" array is not stored, so a validation also reports each word required of
    /// that owner.
    /// </summary>
    private void ReadList(string file)
    {
        if (Parse(file) is not { } root) return;
        var rel = Rel(file);
        var owner = Path.GetFileNameWithoutExtension(file);
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("owner" or "description" or "words"))
                loadProblems.Add(new WordProblem(rel, "", p.Name, "unknown field (expected owner, description, words)"));
        // The field may be left out. If it names another owner, that is reported, but the file
        // name still decides where the list is stored.
        if (root.TryGetProperty("owner", out var o) && o.ValueKind == JsonValueKind.String && o.GetString() != owner)
            loadProblems.Add(new WordProblem(rel, "", "owner", "names '" + o.GetString() + "' but the file is " + owner + ".json"));
        if (!root.TryGetProperty("words", out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            loadProblems.Add(new WordProblem(rel, "", "words", "a list of words is required"));
            return;
        }
        var words = new List<DynamicWords>();
        var n = 0;
        foreach (var item in arr.EnumerateArray())
        {
            var w = new DynamicWords();
            var label = "#" + n;
            if (item.ValueKind != JsonValueKind.Object)
            {
                loadProblems.Add(new WordProblem(rel, label, "", "each word must be an object"));
                // The faulty entry still takes its place. Skipping it would move every later word
                // down by one, and components would show the wrong texts.
                words.Add(w); n++;
                continue;
            }
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name == "number")
                {
                    // The written number is compared with the position and does not move the
                    // entry: a third entry numbered 3 is reported, because it is word 2, and stays
                    // word 2.
                    if (!p.Value.TryGetInt32(out var num) || num != n)
                        loadProblems.Add(new WordProblem(rel, label, "number", "entries must be in word-number order: this is word " + n + ", not " + p.Value));
                }
                else if (p.Name == "name") w.name = StringOf(rel, label, p);
                else if (SlotOf(p.Name) is int s) w.Set(s, StringOf(rel, label, p));
                else loadProblems.Add(new WordProblem(rel, label, p.Name, "unknown field"));
            }
            words.Add(w); n++;
        }
        lists[owner] = new WordList { Owner = owner, File = rel, Words = words };
    }

    /// <summary>
    /// Entries are found by id, not by position, so an entry without a usable id can be dropped
    /// without disturbing the others.
    /// </summary>
    private void ReadStatics(string file)
    {
        if (Parse(file) is not { } root) return;
        var rel = Rel(file);
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("description" or "texts"))
                loadProblems.Add(new WordProblem(rel, "", p.Name, "unknown field (expected description, texts)"));
        if (!root.TryGetProperty("texts", out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            loadProblems.Add(new WordProblem(rel, "", "texts", "a list of texts is required"));
            return;
        }
        var n = 0;
        foreach (var item in arr.EnumerateArray())
        {
            // The position names an entry in problems until its id is known. It is counted here,
            // before any continue, so skipped entries count too.
            var label = "#" + n++;
            // The order matters: TryGetProperty throws on anything but an object, and GetString on
            // a number or other non-text value.
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String
                || string.IsNullOrWhiteSpace(idEl.GetString()))
            {
                loadProblems.Add(new WordProblem(rel, label, "id", "each text needs an id"));
                continue;
            }
            var id = idEl.GetString()!;
            var w = new Words { name = id };
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name == "id") continue;
                if (SlotOf(p.Name) is int s) w.Set(s, StringOf(rel, id, p));
                else loadProblems.Add(new WordProblem(rel, id, p.Name, "unknown field"));
            }
            // The first text read keeps the id and the later one is reported and dropped. Its
            // fields have been read by then, so their faults are reported as well.
            if (statics.TryGetValue(id, out var other))
                loadProblems.Add(new WordProblem(rel, id, "id", "the id is also used in " + other.File));
            else
                statics[id] = new StaticText { Id = id, File = rel, Words = w };
        }
    }

    /// <summary>
    /// Anything but a JSON string, null included, is recorded as a problem and read as empty, so
    /// the rest of the entry can still be used.
    /// </summary>
    private string StringOf(string file, string entry, JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString() ?? "";
        loadProblems.Add(new WordProblem(file, entry, p.Name, "must be a text"));
        return "";
    }

    /// <summary>
    /// Matches the field name exactly, including case. Null, not 0, means no language, because 0 is
    /// a valid slot; the callers report such a field as unknown.
    /// </summary>
    private static int? SlotOf(string field)
    {
        for (var s = 0; s < LanguageSlots.Count; s++)
            if (LanguageSlots.Fields[s] == field) return s;
        return null;
    }
}
