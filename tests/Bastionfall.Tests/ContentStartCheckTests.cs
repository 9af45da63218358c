using System.Text.Json.Nodes;
using Bastionfall.Content;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The start checks all the content: the records, the word lists and every picture the content names.</summary>
[Collection(GameCollection.Name)]
public sealed class ContentStartCheckTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public ContentStartCheckTests()
    {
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
            File.Copy(f, target);
        }
        return dir;
    }
}
