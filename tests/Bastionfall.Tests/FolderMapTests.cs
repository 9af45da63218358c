/*
 * Reads the game's source as plain text, builds a graph of which folder names which, and holds it
 * against the Layers and Lateral tables. Folders and SourceFiles list what to read, Code strips
 * the comments, Names finds the references, Edges gathers them by folder pair and Allowed judges a
 * pair. The map is checked both ways: a reference that is not listed fails, and so does a listed
 * edge that nothing uses. The last test uses the same reading to keep Raylib inside the engine's
 * backends.
 */
using System.Text.RegularExpressions;

namespace Bastionfall.Tests;

/// <summary>
/// The folder map of the game: each folder may name the folders below it, and a folder of the same
/// layer only through an edge listed here with the cross-call that needs it. A new edge fails until
/// it is added on purpose.
/// </summary>
public sealed class FolderMapTests
{
    /// <summary>The layers from the bottom up; a folder may name any folder of a lower layer.</summary>
    private static readonly string[][] Layers =
    [
        ["platform"],                 // the ways out: files, clock, network, notifications, clipboard
        ["profile"],                  // the player's profile store and its keys
        ["content"],                  // data files and their records
        ["art"],                      // pictures and sounds drawn from code
        ["app"],                      // the process's shared services: sound, languages, words, scene names, settings file
        ["ui"],                       // the one UI kit
        ["battle", "equipment", "shop", "rewards", "online", "frontend"],   // the subsystems
        ["screens"],
        ["scenes"],
        ["cli"],
    ];

    /// <summary>The edges between subsystems that the game's own cross-calls need, and why.</summary>
    private static readonly (string from, string to, string why)[] Lateral =
    [
        ("battle", "equipment", "the hero's items and unlocks in battle (Item, InventoryAndShopCollection, UnlockedItems, DropDownController)"),
        ("battle", "shop", "the castle shop pays through Purchase; the battle's coin labels (MenuCoinManager)"),
        ("battle", "online", "the battle's advertisements (AdManagerTry)"),
        ("battle", "frontend", "the battle tutorial and its flag (TutorialManager, StarterScript), the pause panel's sound switches (SoundSliderControl)"),
        ("equipment", "battle", "an upgrade counts for the battle's quests and the next wave (GameManager, LevelLoader)"),
        ("equipment", "shop", "a newly unlocked item marks the shop (ShopSystem)"),
        ("equipment", "frontend", "the new-item highlights (WhatIsNew) and the menu tutorial's flag (TutorialManager)"),
        ("shop", "battle", "quest counters and the castle of the next battle (GameManager, CastleMenuManager, Castle)"),
        ("shop", "equipment", "what the shop sells is what the inventory holds (Item, InventorySystem, InventoryAndShopCollection, UnlockedItems)"),
        ("shop", "frontend", "the menu tutorial's flag (TutorialManager) and the shop's highlight (WhatIsNew)"),
        ("rewards", "battle", "quest counters kept on the battle's manager (GameManager)"),
        ("rewards", "online", "rewarded advertisements and call-back notifications (AdManagerTry, MobileNotificationManager)"),
        ("rewards", "frontend", "the quest highlights (WhatIsNew, IQuestProperties) and the tutorial's flag (TutorialManager)"),
        ("online", "battle", "the connection notice pauses the battle (Room, PauseMenu, GameManager)"),
        ("online", "equipment", "the cloud copy holds the items owned (InventoryAndShopCollection, Item)"),
        ("online", "frontend", "a restored cloud copy ends or restarts the tutorial (TutorialManager, StarterScript)"),
        ("frontend", "battle", "the scene controls and the menu tutorial start the battle (GameManager, TutorialManagerGameScene)"),
    ];

    /// <summary>
    /// The tests run from a build output folder, so the source is found by climbing to the folder
    /// that holds the solution file.
    /// </summary>
    internal static string SourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Bastionfall.sln"))) dir = dir.Parent;
        // The climb ends with null once it passes the root of the drive; failing here is clearer
        // than an empty or wrong file list later.
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Bastionfall");
    }

    /// <summary>
    /// Build folders can hold generated C# files, which are not part of the map. The separators on
    /// both sides make the filter match a whole folder name, so "cabin" would not count as "bin".
    /// </summary>
    internal static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(SourceRoot(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar));

    /// <summary>The code of a file without its comments, line by line (a comment may name anything).</summary>
    internal static IEnumerable<(int line, string code)> Code(string file)
    {
        // The count starts at 1 and goes up for each line read, comment lines too, so a reported
        // number matches what an editor shows.
        int n = 0;
        foreach (var raw in File.ReadLines(file))
        {
            n++;
            var line = raw;
            // The line is cut at its first "//". A line that is only a comment is still yielded,
            // as its indentation or an empty text.
            int slash = line.IndexOf("//", StringComparison.Ordinal);
            if (slash >= 0) line = line[..slash];
            yield return (n, line);
        }
    }

    /// <summary>
    /// Only the direct children of the source root are folders of the map; deeper ones belong to
    /// the child that holds them.
    /// </summary>
    private static IEnumerable<string> Folders() =>
        Directory.EnumerateDirectories(SourceRoot()).Select(Path.GetFileName).Where(d => d is not ("bin" or "obj"))!;

    /// <summary>
    /// "battle" becomes "Battle". Names goes back by lowering the whole word, so the two agree only
    /// while folder names are all lower case.
    /// </summary>
    private static string Namespace(string folder) => char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>
    /// Counts from 0 at the bottom: "platform" is 0, "battle" and the other subsystems are 6, "cli"
    /// is 9. A folder that no layer lists gives -1.
    /// </summary>
    private static int Layer(string folder) => Array.FindIndex(Layers, l => l.Contains(folder));

    /// <summary>
    /// A reference downwards passes by its number alone: "screens" (7) may name "ui" (5). Any other
    /// pair needs its own entry in that direction: "rewards" to "battle" is listed, "battle" to
    /// "rewards" is not and fails.
    /// </summary>
    private static bool Allowed(string from, string to)
    {
        int a = Layer(from), b = Layer(to);
        return b < a || Lateral.Any(e => e.from == from && e.to == to);
    }

    /// <summary>Every folder a file names, by a using, a qualified name or a name relative to the game's namespace.</summary>
    private static IEnumerable<(string folder, int line, string code)> Names(string folder, string file)
    {
        // The folder names become the alternatives of both patterns, so a new folder is searched
        // for without a change here.
        var all = Folders().ToArray();
        var names = string.Join("|", all.Select(Namespace));
        // Catches using lines and full names. The closing word boundary keeps "Ui" from matching
        // the start of a longer name.
        var qualified = new Regex($@"\bBastionfall\.({names})\b", RegexOptions.CultureInvariant);
        // Catches names such as "Battle.GameManager". The lookbehind refuses a match inside a
        // longer word or after a dot, so "Bastionfall.Battle.GameManager" is not reported a second
        // time; the capital after the dot is asked for because a type or namespace should follow.
        var relative = new Regex($@"(?<![\w.])({names})\.[A-Z]", RegexOptions.CultureInvariant);
        var fileFolder = Path.GetDirectoryName(file)!;
        foreach (var (line, code) in Code(file))
        {
            // A full name leaves no doubt about its folder, so it skips the subfolder check that
            // relative names go through below.
            foreach (Match m in qualified.Matches(code)) yield return (m.Groups[1].Value.ToLowerInvariant(), line, code.Trim());
            foreach (Match m in relative.Matches(code))
            {
                var name = m.Groups[1].Value.ToLowerInvariant();
                // "Ui.UiArtSource" inside art/ is art's own ui/ folder, found first by the compiler
                if (Directory.Exists(Path.Combine(Path.Combine(SourceRoot(), folder), name))
                    || Directory.Exists(Path.Combine(fileFolder, name))) continue;
                yield return (name, line, code.Trim());
            }
        }
    }

    /// <summary>
    /// Each pair of folders maps to the places that cause it, as "path:line: code", so a failing
    /// test can point at the lines to change.
    /// </summary>
    private static Dictionary<(string from, string to), List<string>> Edges()
    {
        var edges = new Dictionary<(string, string), List<string>>();
        foreach (var folder in Folders())
            foreach (var file in SourceFiles(folder))
                foreach (var (to, line, code) in Names(folder, file))
                {
                    // A folder naming itself is no dependency and would otherwise need an entry in
                    // Lateral.
                    if (to == folder) continue;
                    if (!edges.TryGetValue((folder, to), out var where)) edges[(folder, to)] = where = [];
                    where.Add($"{Path.GetRelativePath(SourceRoot(), file)}:{line}: {code}");
                }
        return edges;
    }

    [Fact]
    public void Every_folder_has_its_place_on_the_map_and_holds_its_own_namespace()
    {
        // An unplaced folder has layer -1, which Allowed would take as lower than all the others;
        // this check keeps such a folder from passing unnoticed.
        var unplaced = Folders().Where(f => Layer(f) < 0).ToList();
        Assert.True(unplaced.Count == 0, "folders with no layer: " + string.Join(", ", unplaced));

        var wrong = new List<string>();
        foreach (var folder in Folders())
            foreach (var file in SourceFiles(folder))
            {
                // Only a line that starts with "namespace " in its first column is found. A file
                // without one is reported too, with nothing after the colon.
                var ns = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
                // A prefix is enough, so a file may sit in a deeper namespace below its folder's
                // own.
                if (ns is null || !ns.StartsWith("namespace Bastionfall." + Namespace(folder), StringComparison.Ordinal))
                    wrong.Add($"{Path.GetRelativePath(SourceRoot(), file)}: {ns}");
            }
        Assert.True(wrong.Count == 0, "files outside their folder's namespace:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Folders_depend_downwards_and_sideways_only_where_listed()
    {
        // At most five places are printed for each edge to keep the message readable; one place is
        // enough to fail.
        var unlisted = Edges().Where(e => !Allowed(e.Key.from, e.Key.to))
            .Select(e => $"{e.Key.from} -> {e.Key.to}:\n  " + string.Join("\n  ", e.Value.Take(5))).ToList();
        Assert.True(unlisted.Count == 0, "edges not on the map:\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void Every_listed_sideways_edge_is_still_needed()
    {
        var edges = Edges();
        // When the last call behind an entry goes, the entry must go too, or it would let the
        // dependency come back unnoticed.
        var stale = Lateral.Where(e => !edges.ContainsKey((e.from, e.to))).Select(e => $"{e.from} -> {e.to}").ToList();
        Assert.True(stale.Count == 0, "listed edges nothing uses any more: " + string.Join(", ", stale));
        // Allowed accepts a listed pair whatever its layers are, so an entry such as "ui" to
        // "battle" would open an upward path; this check confines the table to pairs of one layer.
        var misplaced = Lateral.Where(e => Layer(e.from) != Layer(e.to)).Select(e => $"{e.from} -> {e.to}").ToList();
        Assert.True(misplaced.Count == 0, "sideways edges between different layers: " + string.Join(", ", misplaced));
    }

    [Fact]
    public void Only_the_engine_backends_call_raylib()
    {
        // One level above the game's folder, so the engine and other projects beside it are
        // searched as well.
        var src = Path.GetDirectoryName(SourceRoot())!;
        // The closing separator makes the prefix test match this folder alone and not a sibling
        // whose name begins the same way.
        var backends = Path.Combine(src, "Bastionfall.Engine", "Backends") + Path.DirectorySeparatorChar;
        var raylib = new Regex(@"\bRaylib_cs\b|(?<![\w.])Raylib\.", RegexOptions.CultureInvariant);
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.StartsWith(backends, StringComparison.Ordinal) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // Code has removed the comments, so a comment may mention Raylib outside the backends.
            foreach (var (line, code) in Code(file))
                if (raylib.IsMatch(code)) found.Add($"{Path.GetRelativePath(src, file)}:{line}: {code.Trim()}");
        }
        Assert.True(found.Count == 0, "Raylib outside the backends:\n" + string.Join("\n", found));
    }
}
