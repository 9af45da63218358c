/*
 * Runs the content and unlock-export commands in-process, with string writers in place of the
 * console, so that exit code, output and errors can be checked apart. The good cases read the
 * content from its default directory; the broken ones first copy it into the test's data folder
 * and spoil one file there, which leaves the shipped files untouched. The start check is fed a
 * broken copy in the same way, because the game must refuse what the command refuses.
 */
using System.Text.Json;
using Bastionfall.Cli;
using Bastionfall.Content;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The `content` and `export-unlocks` commands as a player or a build script meets them.</summary>
public sealed class ContentCommandTests : GameTestBase
{
    [Fact]
    public void TheContentCommandPrintsOneSummaryOfTheShippedContent()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = ContentCommand.Run(GameContent.DefaultDirectory, output, errors);

        Assert.True(code == 0, errors.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries were dropped by the split, so the newline that ends the summary does not
        // count as a second line.
        Assert.Single(lines);
        var json = JsonDocument.Parse(lines[0]).RootElement;
        var c = GameContent.Current;
        Assert.Equal(
            ["helmets", "glasses", "masks", "earrings", "armors", "capes", "pistols", "weapons", "skills", "castles", "icons",
             "enemyKinds", "bosses", "quests", "unlockRows", "languages", "missingWords", "missingGlyphs"],
            json.EnumerateObject().Select(p => p.Name));
        // Values pair with the names above by position, so a new field must go into both lists at
        // the same place. The literal counts pin the shipped content, while those read from c only
        // have to agree with the loaded content.
        int[] expected = [28, 7, 12, 4, 28, 3, 8, 26, c.Skills.Count, c.Castles.Count, 20, c.EnemyTypes.Count, c.BossTypes.Count, 7, c.UnlockLevels.Count, 10, 0, 0];
        Assert.Equal(expected, json.EnumerateObject().Select(p => p.Value.GetInt32()));
    }

    [Fact]
    public void BrokenContentPrintsItsErrorsAndFails()
    {
        string dir = Path.Combine(dataDir, "broken");
        Directory.CreateDirectory(dir);
        // Takes the top folder only, so the copy has no words subfolder; the "words: missing"
        // error expected below comes from that.
        foreach (var f in Directory.GetFiles(GameContent.DefaultDirectory, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        // The comma in the pattern keeps it from matching longer numbers such as 40 or 41. Only
        // the id changes, so the entry still sits at position 4 while claiming 40.
        File.WriteAllText(Path.Combine(dir, "icons.json"), File.ReadAllText(Path.Combine(dir, "icons.json")).Replace("\"iconID\": 4,", "\"iconID\": 40,"));
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = ContentCommand.Run(dir, output, errors);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        Assert.Contains("icons.json: [4]: iconID is 40; it must equal the position 4", errors.ToString());
        Assert.Contains("words: missing", errors.ToString());
    }

    [Fact]
    public void TheGameRefusesToStartOnBrokenContentAndSaysWhy()
    {
        string dir = Path.Combine(dataDir, "broken");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(GameContent.DefaultDirectory, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(dir, "castles.json"), "[");
        var errors = new StringWriter();

        Assert.False(ContentStartCheck.Load(errors, dir));
        Assert.Contains("castles.json", errors.ToString());
        Assert.True(Debug.HasLogged(errors.ToString().Trim(), LogLevel.Error));
        // A good load must still succeed after the refused one, so a failure does not stick.
        Assert.True(ContentStartCheck.Load(new StringWriter()));
    }

    [Fact]
    public void ExportUnlocksWritesTheListIntoTheDataFolderAndPrintsItsPath()
    {
        string target = Path.Combine(dataDir, "export");
        var output = new StringWriter();

        int code = ExportUnlocksCommand.Run(target, null, output, new StringWriter());

        Assert.Equal(0, code);
        string path = output.ToString().Trim();
        Assert.Equal(Path.Combine(target, "liste.json"), path);
        Assert.StartsWith("{\"players\":[", File.ReadAllText(path));
    }
}
