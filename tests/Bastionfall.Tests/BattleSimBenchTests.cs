/*
 * Runs SimCommand and BenchCommand in process, with string writers in place of the console, and
 * checks exit code, printed output and error text. Bad options must end with code 2, print a
 * reason to the error writer and, for the simulation, leave the output empty. Good runs end with 0
 * and print JSON, which the tests parse. The key=value settings are also tested by themselves
 * through TryParseSet, against the keys of PreferenceStore.
 */
using System.Text.Json.Nodes;
using Bastionfall.Cli;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The simulation's profile options and the battle benchmark, run as the command line runs them.</summary>
public sealed class BattleSimBenchTests : GameTestBase
{
    private static (int exit, string output, string error) Sim(SimOptions o)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = SimCommand.Run(o, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The first case fails on the profile wave, the others on the scale. A scale of exactly 0 is
    /// refused too, so the limit itself is outside the range.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, "--profile-at must be 1 or more")]
    [InlineData(5, 0f, "--attack-scale must lie above 0")]
    [InlineData(5, -1f, "--attack-scale must lie above 0")]
    public void BadProfileOptionsAreRefusedWithTheReason(int profileAt, float scale, string message)
    {
        var (exit, output, error) = Sim(new SimOptions { wave = 5, bot = true, profileAt = profileAt, attackScale = scale });
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// The cases cover a number beyond 32 bits, a text and a fraction for a whole number, unknown
    /// names, 1e39, which is above the largest float of about 3.4e38, a text without quotes, and a
    /// key that has its own option.
    /// </summary>
    [Theory]
    [InlineData("Coin=99999999999", "Coin holds a whole number from -2147483648 to 2147483647")]
    [InlineData("Coin=\"lots\"", "Coin holds a whole number")]
    [InlineData("Coin=2.5", "Coin holds a whole number")]
    [InlineData("NoSuchKey=1", "the profile has no such key")]
    [InlineData("NobodyInventory=1", "the profile has no such key")]
    [InlineData("Critical=1e39", "Critical holds a finite decimal")]
    [InlineData("SelectedShopItem=7", "holds a text, written in quotes")]
    [InlineData("WaveIndex=3", "the wave is chosen with --wave")]
    public void ASetOfAnUnknownKeyOrAValueItCannotHoldIsRefusedBeforeTheProfileIsTouched(string set, string message)
    {
        // The folder is one that nothing else has filled, so a profile file found in it afterwards
        // could come only from this run.
        var (exit, output, error) = Sim(new SimOptions { wave = 1, dataDir = Path.Combine(dataDir, "real"), sets = { set } });
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Contains(message, error);
        Assert.False(File.Exists(Path.Combine(dataDir, "real", "profile.db")));
    }

    [Fact]
    public void ASetWritesTheKeyInItsOwnType()
    {
        // Items have keys made of their name and a suffix such as Inventory or Critical. The
        // families let the parser recognise these, and the type follows from the suffix: whole
        // number for the first, decimal for the second.
        var families = SimCommand.FamiliesOf(Bastionfall.Content.GameContent.Current);
        string item = Bastionfall.Content.GameContent.Current.Helmet[0].name;
        foreach (var set in new[] { "Coin=-5", "Critical=2.5f", "SelectedShopItem=\"a b\"", item + "Inventory=1", item + "Critical=3" })
        {
            // Parsing gives back an action and stores nothing itself; the caller runs it. That is
            // what lets a bad setting be refused before the profile is opened.
            Assert.True(SimCommand.TryParseSet(set, families, out var write, out var problem), problem);
            write();
        }
        Assert.Equal(-5, PreferenceStore.GetInt("Coin"));
        Assert.Equal(2.5f, PreferenceStore.GetFloat("Critical"));
        Assert.Equal("a b", PreferenceStore.GetString("SelectedShopItem"));
        Assert.Equal(1, PreferenceStore.GetInt(item + "Inventory"));
        Assert.Equal(3f, PreferenceStore.GetFloat(item + "Critical"));
    }

    /// <summary>
    /// Both runs share seed, frame time and profile, so the tenth of the attack is the one thing
    /// that can turn the win into a loss. A lost wave is still a successful run with exit code 0;
    /// the result stands in the JSON, and the index stays at 5 instead of going to 6.
    /// </summary>
    [Fact]
    public void TheTypicalPlayerWinsHisWaveAndAFractionOfHisAttackLosesIt()
    {
        var won = Sim(new SimOptions { wave = 5, bot = true, profileAt = 5, seed = 1, frameTime = 0.05f });
        Assert.Equal(0, won.exit);
        var w = JsonNode.Parse(won.output)!;
        Assert.Equal("won", (string)w["result"]!);
        Assert.Equal(6, (int)w["waveIndexAfter"]!);

        var lost = Sim(new SimOptions { wave = 5, bot = true, profileAt = 5, seed = 1, frameTime = 0.05f, attackScale = 0.1f });
        Assert.Equal(0, lost.exit);
        var l = JsonNode.Parse(lost.output)!;
        Assert.Equal("lost", (string)l["result"]!);
        Assert.Equal(5, (int)l["waveIndexAfter"]!);
    }

    [Fact]
    public void TheBenchmarkPrintsItsFiguresAsOneJsonLine()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, BenchCommand.Run(10, window: false, seconds: 20f, seed: 1, output, error, phases: true));
        // Trimming removes the closing line break, which would otherwise count as a second, empty
        // line.
        var lines = output.ToString().Trim().Split('\n');
        Assert.Single(lines);
        var j = JsonNode.Parse(lines[0])!;
        Assert.Equal(10, (int)j["wave"]!);
        // The range lies around 400 frames, which is 20 frames for each of the 20 seconds, with
        // room for a start or end that is not exact.
        Assert.InRange((int)j["frames"]!, 350, 450);
        // Timings differ from machine to machine, so only their sign and order are checked: the
        // 99th percentile cannot lie below the median.
        Assert.True((double)j["frameMsMedian"]! > 0 && (double)j["frameMsP99"]! >= (double)j["frameMsMedian"]!);
        Assert.True((double)j["simSecondsPerWallSecond"]! > 0);
        Assert.True((double)j["peakMemoryMB"]! > 0);
        Assert.NotNull(j["phaseMeanMs"]);

        Assert.Equal(2, BenchCommand.Run(0, false, null, 1, output, error));
        // The negative length is refused with its own message, which is looked for in the error
        // text both refused runs share.
        Assert.Equal(2, BenchCommand.Run(375, false, -3f, 1, output, error));
        Assert.Contains("--seconds must lie above 0", error.ToString());
    }
}
