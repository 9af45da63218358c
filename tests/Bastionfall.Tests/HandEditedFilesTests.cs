/*
 * Writes repeated or unreadable JSON into the test's data folder and checks what the game's own
 * readers make of it. The settings tests share one text, read first by each reader in this process
 * and then by a whole game started on it. The sign-in tests go through ServicesIdentity: a
 * repeated key still loads, while unreadable content makes Load return null and move the file
 * aside, after which Save starts a new one.
 */
using Bastionfall.App;
using Bastionfall.Online;
using Bastionfall.Platform;

namespace Bastionfall.Tests;

/// <summary>
/// The game's own files in the data folder as a player may leave them after editing by hand: a key
/// written twice is read as any JSON reader does (the last one wins) with a warning, and a sign-in
/// file that cannot be read is kept aside and made anew.
/// </summary>
public sealed class HandEditedFilesTests : GameTestBase
{
    /// <summary>
    /// Each key has two different values, so a reader that took the first would show: 5 instead of
    /// 42 seconds, 3 instead of 7.5.
    /// </summary>
    private const string Repeated = """
        {
          "servicesAddress": "https://first.example.org/",
          "probeIntervalSeconds": 5,
          "httpTimeoutSeconds": 3,
          "servicesAddress": "https://second.example.org/",
          "probeIntervalSeconds": 42,
          "httpTimeoutSeconds": 7.5
        }
        """;

    [Fact]
    public void Every_reader_of_the_settings_takes_the_last_of_a_repeated_key_and_the_log_says_so_once()
    {
        File.WriteAllText(data.File("settings.json"), Repeated);

        // Four readers go through the same file from here on, which gives the single warning
        // asserted below its meaning: it is not repeated for each read.
        Assert.Equal(new Uri("https://second.example.org/"), ServicesAddress.FromSettings(dataDir));
        Assert.Equal(7.5f, HttpCall.ReadTimeoutSetting(dataDir));
        var probe = new GameObject("Probe").AddComponent<CheckInternet>();
        probe.ReadSettings(dataDir);
        Assert.Equal(42f, probe.checkingTime);
        Assert.Equal("https://second.example.org/", (string?)SettingsFile.Read(out bool damaged)!["servicesAddress"]);
        // A repeated key is not damage, so the file must not be treated as unreadable.
        Assert.False(damaged);

        var warnings = Debug.Captured.Where(e => e.level == LogLevel.Warning && e.message.Contains("more than once")).ToList();
        var warning = Assert.Single(warnings);
        // One message names all the repeated keys, in the order in which the file has them.
        Assert.Contains("\"servicesAddress\", \"probeIntervalSeconds\", \"httpTimeoutSeconds\"", warning.message);

        // a write keeps one of each, the last value
        Assert.True(SettingsFile.Update(o => o["shoppingHint"] = false));
        var written = File.ReadAllText(data.File("settings.json"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, "servicesAddress"));
        Assert.Contains("second.example.org", written);
    }

    [Fact]
    public void A_game_starts_on_settings_with_repeated_keys()
    {
        // Both addresses become one on the local machine, so the game gets that one whichever it
        // reads, while the keys stay doubled.
        File.WriteAllText(data.File("settings.json"), Repeated.Replace("https://first.example.org/", "http://127.0.0.1:9/")
            .Replace("https://second.example.org/", "http://127.0.0.1:9/"));
        using var game = new GameProcess("--headless", "--frames", "3", "--data-dir", dataDir);
        int exit = game.WaitForExit(60_000);
        // Both output streams are joined, so a failed start shows its own words and a stack trace
        // is found in either.
        var said = string.Join("\n", game.ReadToEnd()) + game.StandardError;
        Assert.True(exit == 0, said);
        Assert.DoesNotMatch(CommandLineExitTests.StackTrace, said);
    }

    private static ServicesPlayer Player(string id) => new(id, "Name " + id, "token-" + id, "code-" + id);

    [Fact]
    public void A_repeated_key_in_the_sign_in_file_keeps_its_last_value()
    {
        // The repetition is on two levels: "host" comes twice, and its second object has two
        // tokens. The last object gives "new" and "B", and the last token in it gives "t-newer".
        File.WriteAllText(ServicesIdentity.PathIn(dataDir), """
            {"identities": {
              "host": {"playerId": "old", "token": "t-old", "name": "A", "recoveryCode": "c"},
              "host": {"playerId": "new", "token": "t-new", "name": "B", "recoveryCode": "c", "token": "t-newer"}
            }}
            """);
        var player = ServicesIdentity.Load(dataDir, "host");
        Assert.Equal(("new", "t-newer", "B"), (player?.playerId, player?.token, player?.name));
        // the warning names the keys, never a value
        var warning = Assert.Single(Debug.Captured, e => e.message.Contains("more than once"));
        // "t-new" also begins "t-newer", so this one check covers both tokens of the object that
        // was taken.
        Assert.DoesNotContain("t-new", warning.message);
    }

    /// <summary>
    /// The three cases are JSON that breaks off, valid JSON that is not an object, and an object
    /// without "identities".
    /// </summary>
    [Theory]
    [InlineData("{\"identities\": {\"host\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"players\": {}}")]
    public void A_sign_in_file_that_cannot_be_read_is_kept_aside_and_made_anew(string content)
    {
        var path = ServicesIdentity.PathIn(dataDir);
        File.WriteAllText(path, content);
        // The load itself moves the file, so the checks of the folder have to come after it.
        Assert.Null(ServicesIdentity.Load(dataDir, "host"));

        var kept = Assert.Single(Directory.GetFiles(dataDir, "services-identity-damaged-*.json"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.False(File.Exists(path));
        Assert.True(ServicesIdentity.Save(dataDir, "host", Player("p1")));
        Assert.Equal("p1", ServicesIdentity.Load(dataDir, "host")?.playerId);
        // Still one copy: the newly saved file was read without being put aside in its turn.
        Assert.Single(Directory.GetFiles(dataDir, "services-identity-damaged-*.json"));
    }
}
