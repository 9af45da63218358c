using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bastionfall.Content;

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
        var table = new Option<bool>("--progression") { Description = "Print the design table of what the typical player has at waves 1 to 375 instead." };
        var cmd = new Command("content", "Check the game content and print a summary of what loaded.") { dir, table };
        cmd.SetAction(parse =>
        {
            string d = parse.GetValue(dir)?.FullName ?? GameContent.DefaultDirectory;
            return parse.GetValue(table) ? PrintProgression(d, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error) : Run(d, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error);
        });
        return cmd;
    }

    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        var content = GameContent.TryLoad(directory, out var problems);
        var words = WordCheck.Run(directory, content);
        if (content is null || words.Errors.Count > 0)
        {
            errors.WriteLine($"The content in {directory} is broken:");
            foreach (var p in problems) errors.WriteLine("  " + p);
            foreach (var p in words.Errors) errors.WriteLine("  " + p);
            return 1;
        }
        output.WriteLine(Summary(content, words).ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        return 0;
    }

    /// <summary>The table of content/README.md: the typical player at the table's waves.</summary>
    public static int PrintProgression(string directory, TextWriter output, TextWriter errors)
    {
        var content = GameContent.TryLoad(directory, out var problems);
        if (content is null)
        {
            foreach (var p in problems) errors.WriteLine(p);
            return 1;
        }
        output.WriteLine(ProgressionReport.Markdown(content));
        return 0;
    }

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
