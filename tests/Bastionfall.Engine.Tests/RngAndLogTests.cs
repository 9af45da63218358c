/*
 * Checks the random sources and the log, two services the game reaches through static members. The
 * random tests replace the generator behind a SeededRandom, or the whole Rng.source, to force
 * known draws. The log tests read either the lines captured in memory or real files, each in a
 * temporary folder of its own that is removed even when an assertion fails.
 */
namespace Bastionfall.Engine.Tests;

public sealed class RngTests : EngineTestBase
{
    /// <summary>Always answers the lowest or the highest value the caller allows.</summary>
    private sealed class Extreme : System.Random
    {
        private readonly bool high;
        public Extreme(bool high) { this.high = high; }
        /// <summary>
        /// Overrides only this overload, so the exact float ends expected below rely on float
        /// ranges being drawn through it as well. For Range(4, 5) the high answer is 5 - 1 = 4.
        /// </summary>
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    [Fact]
    public void IntegerRangesExcludeTheTopAndFloatRangesIncludeBothEnds()
    {
        var r = new SeededRandom(42);
        // With 5000 draws over 100 values, each value is all but certain to turn up, and the fixed
        // seed makes the outcome repeatable.
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(0, 100)).ToHashSet();
        Assert.Equal(100, ints.Count); // 0..99, never 100
        Assert.DoesNotContain(100, ints);
        Assert.Equal(4, new SeededRandom(new Extreme(true)).Range(4, 5));
        Assert.Equal(7, new SeededRandom(1).Range(7, 7)); // an empty range answers its low end

        Assert.Equal(1.2f, new SeededRandom(new Extreme(true)).Range(0.8f, 1.2f));
        Assert.Equal(0.8f, new SeededRandom(new Extreme(false)).Range(0.8f, 1.2f));
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.InRange(r.Range(0.8f, 1.2f), 0.8f, 1.2f));
    }

    [Fact]
    public void ScriptedDrawsComeFirstClampedToTheRangeThenTheFallbackAnswers()
    {
        // Values are clamped by the range of the call that takes them: 150 becomes 99 in 0 to 100,
        // -5 becomes 1 in 1 to 100, and 9 becomes 1.2. Ints and floats wait in separate queues.
        Rng.source = new ScriptedRandom(new SeededRandom(3)).Ints(0, 150, -5).Floats(1.2f, 9f);
        Assert.Equal(0, Rng.Range(0, 100));
        Assert.Equal(99, Rng.Range(0, 100));
        Assert.Equal(1, Rng.Range(1, 100));
        Assert.Equal(1.2f, Rng.Range(0.8f, 1.2f));
        Assert.Equal(1.2f, Rng.Range(0.8f, 1.2f));
        // The scripted ints are used up here, so the seeded fallback answers and only the range
        // can be checked.
        Assert.InRange(Rng.Range(0, 10), 0, 9);
        Assert.Equal(0, ((ScriptedRandom)Rng.source).PendingInts);
    }

    [Fact]
    public void EffectsDrawFromTheirOwnSource()
    {
        // A single waiting float acts as a marker: if particles drew from Rng.source, it would be
        // gone.
        var scripted = new ScriptedRandom().Floats(0.9f);
        Rng.source = scripted;
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.emissionRate = 100;
        Frames(10);
        Assert.True(ps.particleCount > 0);
        Assert.Equal(1, scripted.PendingFloats); // the game's scripted draw is still waiting
    }
}

public sealed class LogTests : EngineTestBase
{
    [Fact]
    public void LinesAreCapturedWithTheirLevels()
    {
        Debug.Log("operasyonbasladı");
        Debug.LogWarning("net yok");
        Debug.LogError("zaten skill var");
        // A null message is accepted and captured as the text "Null".
        Debug.Log(null);
        Assert.True(Debug.HasLogged("operasyonbasladı", LogLevel.Info));
        // The line was logged as a warning, so asking for it as an error must fail: the level has
        // to match.
        Assert.False(Debug.HasLogged("net yok", LogLevel.Error));
        Assert.True(Debug.HasLogged("zaten skill var", LogLevel.Error));
        Assert.True(Debug.HasLogged("Null"));
        Assert.Equal(1, Debug.CountLogged("net yok"));
        Debug.ClearCapture();
        Assert.Empty(Debug.Captured);
    }

    [Fact]
    public void TheLogFileGetsEveryLineWithItsLevel()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bf-log-" + Guid.NewGuid().ToString("N"));
        // Neither folder exists yet, so opening the log has to create both.
        string path = Path.Combine(dir, "logs", "game.log");
        try
        {
            Debug.OpenLogFile(path);
            Debug.Log("expp");
            Debug.LogError("Scene 'X' couldn't be loaded");
            Debug.CloseLogFile();
            Debug.Log("after close");
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            // Only the end is compared, which leaves room for whatever the log writes before the
            // level.
            Assert.EndsWith("[info] expp", lines[0]);
            Assert.EndsWith("[error] Scene 'X' couldn't be loaded", lines[1]);

            Debug.OpenLogFile(path); // appends, keeps the earlier run
            Debug.LogWarning("again");
            Debug.CloseLogFile();
            Assert.Equal(3, File.ReadAllLines(path).Length);
        }
        finally
        {
            // Closes again even after a normal close, so a second close must do no harm. Closing
            // comes before the delete because an open file can block it on some systems.
            Debug.CloseLogFile();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheLogFileKeepsToItsLimitWithOnePreviousFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bf-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "game.log"), previous = Path.Combine(dir, "game.old.log");
        // The limit is static, so it is saved here and put back in the finally block for other
        // tests.
        long limit = Debug.logFileLimit;
        try
        {
            Debug.logFileLimit = 2000;
            Debug.OpenLogFile(path);
            // Level, text and line break alone come to about 4700 bytes, more than two files of
            // 2100 can hold, so the log must roll over more than once and drop its oldest part.
            for (int i = 0; i < 300; i++) Debug.Log("line " + i);
            Debug.CloseLogFile();
            Assert.InRange(new FileInfo(path).Length, 1, 2100);
            Assert.InRange(new FileInfo(previous).Length, 1900, 2100);
            Assert.EndsWith("line 299", File.ReadAllLines(path)[^1]);
            Assert.Equal(new[] { "game.log", "game.old.log" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());

            // a log left too large by an earlier run is moved aside when the next one opens it
            File.WriteAllText(path, new string('x', 5000));
            Debug.OpenLogFile(path);
            Debug.Log("fresh");
            Debug.CloseLogFile();
            Assert.Single(File.ReadAllLines(path));
            // The whole 5000 byte file takes the place of the earlier previous file, although it
            // is over the limit.
            Assert.Equal(5000, new FileInfo(previous).Length);
        }
        finally
        {
            Debug.logFileLimit = limit;
            Debug.CloseLogFile();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
