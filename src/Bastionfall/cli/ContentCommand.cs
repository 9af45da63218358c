using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bastionfall.Content;
using Bastionfall.App;

namespace Bastionfall.Cli;

/// <summary>
/// `content [--content-dir DIR]`: loads and validates the game content and prints one JSON summary of
/// what loaded (exit 0), or the broken rules, one per line (exit 1).
/// </summary>
public sealed class ContentCommand : ICliCommand
{
    public Command Build()
    {
        var dir = new Option<DirectoryInfo?>("--content-dir") { Description = "Content folder to check instead of the shipped one." };
        // a folder that is not there is a wrong value, not content with every file missing
        dir.Validators.Add(CommonOptions.ExistingFolder);
        var table = new Option<bool>("--progression") { Description = "Print the design table of what the typical player has at waves 1 to 375 instead." };
        var generate = new Option<bool>("--generate") { Description = "Write the content files from the design formulas into the content folder (or --out), then check them." };
        var output = new Option<DirectoryInfo?>("--out") { Description = "With --generate: write into this folder instead." };
        var cmd = new Command("content", "Check the game content and print a summary of what loaded.") { dir, table, generate, output };
        cmd.SetAction(parse =>
        {
            string d = parse.GetValue(dir)?.FullName ?? GameContent.DefaultDirectory;
            var o = parse.InvocationConfiguration.Output;
            var e = parse.InvocationConfiguration.Error;
            if (parse.GetValue(generate)) return Generate(parse.GetValue(output)?.FullName ?? SourceDirectory() ?? d, o, e);
            return parse.GetValue(table) ? PrintProgression(d, o, e) : Run(d, o, e);
        });
        return cmd;
    }

    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        var content = GameContent.TryLoad(directory, out var problems);
        // Runs even when the content did not load, so one run reports both the content problems
        // and the word errors.
        var words = WordCheck.Run(directory, content);
        // Word errors alone are enough to fail, even with content that loaded.
        if (content is null || words.Errors.Count > 0)
        {
            errors.WriteLine($"The content in {directory} is broken:");
            foreach (var p in problems) errors.WriteLine("  " + p);
            foreach (var p in words.Errors) errors.WriteLine("  " + p);
            return 1;
        }
        // Without indentation the JSON stays on one line, which keeps it easy to read from a
        // script.
        output.WriteLine(Summary(content, words).ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        return 0;
    }

    /// <summary>
    /// Writes the generated content files into <paramref name="directory"/> and loads them back through
    /// the game's own checks; prints which files changed. Exit 0 written and valid, 1 otherwise.
    /// </summary>
    public static int Generate(string directory, TextWriter output, TextWriter errors)
    {
        IReadOnlyDictionary<string, string> files;
        // The whole set of files is built in memory before anything is written, so a failing
        // generator leaves the folder untouched. Exceptions outside the three listed kinds pass on
        // to the caller.
        try { files = Content.Generator.ContentGenerator.Generate(); }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            errors.WriteLine("The content generator failed: " + e.Message);
            return 1;
        }
        try
        {
            Directory.CreateDirectory(directory);
            // Ordinal order keeps the printed list the same whatever the dictionary's order or the
            // machine's culture.
            foreach (var (name, text) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                var path = Path.Combine(directory, name);
                // Encoded without a byte order mark. The comparison below is byte for byte, so a
                // file that has the mark counts as changed.
                var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
                // The existence test must come first, because ReadAllBytes throws on a missing
                // file. A file with equal bytes is not rewritten and keeps its modification time.
                bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
                if (!same) File.WriteAllBytes(path, bytes);
                // "written" is padded to the nine characters of "unchanged" so that the paths line
                // up.
                output.WriteLine($"{(same ? "unchanged" : "written  ")} {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Files written before the failure stay in place; nothing is rolled back.
            errors.WriteLine($"Cannot write the content into {directory}: {e.Message}");
            return 1;
        }
        // the word lists are not generated: check the numbers alone when writing elsewhere
        if (GameContent.TryLoad(directory, out var problems) is null)
        {
            // The files remain on disk after a failed check, so they can be inspected; only the
            // exit code and the messages report it.
            errors.WriteLine($"The generated content in {directory} does not pass the game's checks:");
            foreach (var p in problems) errors.WriteLine("  " + p);
            return 1;
        }
        return 0;
    }

    /// <summary>The content folder of the source tree (where designers edit), when the program runs from one.</summary>
    private static string? SourceDirectory()
    {
        // Climbs from the program's folder to the drive's root, where Parent is null and the loop
        // ends. Started in /r/src/Bastionfall/bin, it stops at /r and returns
        // /r/src/Bastionfall/content.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Bastionfall", "content");
            // Both the solution file and the folder must exist, so an unrelated src folder higher
            // up does not match.
            if (File.Exists(Path.Combine(d.FullName, "Bastionfall.sln")) && Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The table of content/README.md: the typical player at the table's waves.</summary>
    public static int PrintProgression(string directory, TextWriter output, TextWriter errors)
    {
        // Only the content rules are checked here, not the words.
        var content = GameContent.TryLoad(directory, out var problems);
        if (content is null)
        {
            foreach (var p in problems) errors.WriteLine(p);
            return 1;
        }
        output.WriteLine(ProgressionReport.Markdown(content));
        return 0;
    }

    /// <summary>
    /// The keys are the output format and some differ from the property names: "pistols" counts
    /// Firearms1H and "weapons" Firearms2H. Missing words and glyphs are only reported; Run decides
    /// its exit code from words.Errors.
    /// </summary>
    internal static JsonObject Summary(GameContent c, WordCheck.Result words) => new()
    {
        ["helmets"] = c.Helmet.Count,
        ["glasses"] = c.Glasses.Count,
        ["masks"] = c.Mask.Count,
        ["earrings"] = c.Earrings.Count,
        ["armors"] = c.Armor.Count,
        ["capes"] = c.Cape.Count,
        ["pistols"] = c.Firearms1H.Count,
        ["weapons"] = c.Firearms2H.Count,
        ["skills"] = c.Skills.Count,
        ["castles"] = c.Castles.Count,
        ["icons"] = c.Icons.Count,
        ["enemyKinds"] = c.EnemyTypes.Count,
        ["bosses"] = c.BossTypes.Count,
        ["quests"] = c.Quests.Count,
        ["unlockRows"] = c.UnlockLevels.Count,
        ["languages"] = words.Languages,
        ["missingWords"] = words.MissingWords,
        ["missingGlyphs"] = words.MissingGlyphs,
    };
}
