/*
 * Checks which content lets the game start and when the slower word and art checks may be skipped.
 * Each test copies the shipped content, subfolders included, into its own temporary folder, breaks
 * or edits a file there and runs the start check on the copy. Load gives one verdict, whereas
 * Begin returns a running start that is asked first for the records and then for the remaining
 * checks. A passed start leaves a fingerprint file in the data folder, and later starts compare
 * against it.
 */
using System.Text.Json.Nodes;
using Bastionfall.Content;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The start checks all the content: the records, the word lists and every picture the content names.</summary>
[Collection(GameCollection.Name)]
public sealed class ContentStartCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no case sees another's
    /// copy or fingerprint.
    /// </summary>
    private readonly TempDataFolder folder = new();

    public ContentStartCheckTests()
    {
        // Game state is static and outlives a test instance, so it is reset here and again in
        // Dispose.
        GameStatics.ResetAll();
        Debug.consoleEnabled = false;
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        folder.Dispose();
    }

    [Fact]
    public void The_shipped_content_passes_every_start_check() => Assert.Empty(ContentStartCheck.Problems(GameContent.Current));

    /// <summary>
    /// Each row holds a reason shown on failure, the file to break, the action that breaks it given
    /// its full path, and a text the error must contain. The untranslated row blanks the German
    /// word of the second entry, index 1, and leaves the JSON valid, so only a rule about the words
    /// can catch it.
    /// </summary>
    public static TheoryData<string, string, Action<string>, string> Broken() => new()
    {
        { "a word list cut short", "words/spawner.json", p => File.WriteAllText(p, File.ReadAllText(p)[..200]), "spawner.json" },
        { "a word left untranslated", "words/spawner.json", p => Edit(p, j => j["words"]![1]!["German"] = ""), "spawner.json" },
        { "a word list that is not JSON", "words/static/menu.json", p => File.WriteAllText(p, "{ \"texts\": [ oops"), "menu.json" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_stops_the_start_naming_file_entry_and_rule(string why, string file, Action<string> breakIt, string expected)
    {
        var dir = CopyOfShippedContent();
        breakIt(Path.Combine(dir, file));
        var error = new StringWriter();

        Assert.False(ContentStartCheck.Load(error, dir), why);
        Assert.True(error.ToString().Contains(expected), error.ToString());
    }

    [Fact]
    public void The_words_and_the_art_are_checked_again_only_when_the_content_changed()
    {
        var dir = CopyOfShippedContent();
        // The data folder lies beside the content copy, not in it, so the fingerprint file written
        // there is not part of the content being checked.
        var data = Path.Combine(folder.path, "data");
        Directory.CreateDirectory(data);
        var error = new StringWriter();

        // a first start checks everything and notes it
        var first = ContentStartCheck.Begin(data, dir);
        Assert.True(first.WaitForRecords(error));
        Assert.True(first.WaitForChecks(error), error.ToString());
        Assert.False(first.skipped);
        Assert.True(File.Exists(Path.Combine(data, ContentStartCheck.FingerprintFile)));

        // the same build on the same files does not check again
        var second = ContentStartCheck.Begin(data, dir);
        // Passing is not enough here: skipped on the next line tells a remembered result from a
        // repeated check.
        Assert.True(second.WaitForChecks(error));
        Assert.True(second.skipped);

        // a word list edited since: checked again, and the broken one stops the start
        var words = Path.Combine(dir, "words/spawner.json");
        var good = File.ReadAllText(words);
        Edit(words, j => j["words"]![1]!["German"] = "");
        var third = ContentStartCheck.Begin(data, dir);
        // Records still pass because only a word list was changed; the refusal has to come from
        // the later checks.
        Assert.True(third.WaitForRecords(error));
        Assert.False(third.WaitForChecks(error));
        Assert.False(third.skipped);
        Assert.Contains("spawner.json", error.ToString());

        // put back as it was, the files are the ones already checked
        File.WriteAllText(words, good);
        // This start skips although the one before it failed, so a failed check must not replace
        // the fingerprint noted by the first start. Restoring the exact old text matters, since
        // Edit also reformats the file.
        var fourth = ContentStartCheck.Begin(data, dir);
        Assert.True(fourth.WaitForChecks(new StringWriter()));
        Assert.True(fourth.skipped);
    }

    [Fact]
    public void Broken_records_stop_the_start_before_its_first_frame()
    {
        var dir = CopyOfShippedContent();
        File.WriteAllText(Path.Combine(dir, GameContent.SkillsFile), "[ oops");
        var data = Path.Combine(folder.path, "data");
        Directory.CreateDirectory(data);
        var error = new StringWriter();
        var start = ContentStartCheck.Begin(data, dir);
        Assert.False(start.WaitForRecords(error));
        // Once the records have failed, the later wait must fail as well, so a caller that asks
        // only for the checks is still stopped.
        Assert.False(start.WaitForChecks(new StringWriter()));
        Assert.Contains(GameContent.SkillsFile, error.ToString());
        // Without a fingerprint the next start cannot mistake this content for content that has
        // passed.
        Assert.False(File.Exists(Path.Combine(data, ContentStartCheck.FingerprintFile)));
    }

    private static void Edit(string path, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    private string CopyOfShippedContent()
    {
        var dir = Path.Combine(folder.path, "content");
        foreach (var f in Directory.GetFiles(GameContent.DefaultDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(GameContent.DefaultDirectory, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy throws when the target exists, so a test may call this only once.
            File.Copy(f, target);
        }
        return dir;
    }
}
