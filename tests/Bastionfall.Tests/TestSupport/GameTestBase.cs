using Bastionfall.Profile;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// Each game test starts from clean process-wide values, a temporary data folder, an empty profile
/// (in memory, or a real file in that folder) and a headless host. Tests in this collection run
/// one at a time because the game's statics are shared.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class GameTestBase : IDisposable
{
    /// <summary>The seed of <see cref="Rng"/> at the start of every game test.</summary>
    public const int TestSeed = 20261225;

    protected readonly TempDataFolder data;
    protected readonly HeadlessBackend backend;
    protected readonly GameHost host;

    protected GameTestBase(bool fileProfile = false, float frameTime = 1f / 60f)
    {
        GameStatics.ResetAll();
        // the game's one random source starts unseeded (a new world each run); a test plays the same one every run
        Rng.Seed(TestSeed);
        Debug.consoleEnabled = false;
        data = new TempDataFolder();
        Application.persistentDataPath = data.path;
        if (fileProfile) PreferenceStore.Open(data.path);
        else PreferenceStore.OpenInMemory();
        backend = new HeadlessBackend(frameTime);
        host = new GameHost(backend);
    }

    protected string dataDir => data.path;

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; fails the test when it has not after <paramref name="maxFrames"/>.</summary>
    protected void FramesUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        Assert.True(host.RunUntil(condition, maxFrames), what ?? $"condition not met within {maxFrames} frames");
    }

    /// <summary>
    /// Runs frames until the condition holds while something outside the frame loop (a request on a
    /// worker, a loopback server) works towards it; fails the test when it has not after
    /// <paramref name="seconds"/> of real time. A busy machine slows the worker, not the verdict.
    /// </summary>
    protected void FramesUntilAnswered(Func<bool> condition, string? what = null, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, what ?? $"condition not met within {seconds} s");
            host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Closes the profile and opens it again from its file, as a restart of the game would.</summary>
    protected void RestartProfile()
    {
        PreferenceStore.Close();
        PreferenceStore.Open(data.path);
    }

    public virtual void Dispose()
    {
        GameStatics.ResetAll();
        // a game run in-process (a command) may leave its services host stopping in the data folder
        try { Bastionfall.Services.ServicesHost.LastStop.Wait(TimeSpan.FromSeconds(20)); }
        catch (AggregateException) { }
        data.Dispose();
        GC.SuppressFinalize(this);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
