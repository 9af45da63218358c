/*
 * Plays one wave of the battle, or holds a crowd of its enemies alive, and prints frame times,
 * speed and optional detail as one JSON line. Build sends the command to RunCrowd when a crowd
 * size is given and to Run otherwise. Both check their arguments, set up an in-memory profile for
 * the wave, seed the random numbers, load the battle scene and let it finish loading before the
 * clock starts. They work through static engine and profile state, so the order of that setup
 * matters. Exit codes are 2 for bad arguments, 1 for a failed start and 0 for a printed result.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Bastionfall.Battle;
using Bastionfall.Engine.Diagnostics;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Cli;

/// <summary>
/// `bench --wave 375 [--window] [--seconds S]`: plays the heaviest wave with the bot on the typical
/// player's profile for that wave and prints one JSON line of frame-time, speed and memory figures.
/// Headless by default, as fast as the machine goes; in a 1280x720 window with `--window`, uncapped,
/// so the frame times are the frames' own cost.
/// </summary>
public sealed class BenchCommand : ICliCommand
{
    /// <summary>Game seconds of one headless frame (the physics still steps 0.02 s).</summary>
    public const float HeadlessFrameTime = 0.05f;
    /// <summary>
    /// Also the figure quoted in the help of --seconds; it applies only in a window when no time is
    /// given.
    /// </summary>
    public const float DefaultWindowSeconds = 60f;
    /// <summary>A frame slower than this misses a 60 Hz display.</summary>
    public const double SlowFrameMs = 1000.0 / 60.0;

    /// <summary>
    /// Declares the options and picks the run. The nullable ones tell "not given" from a number, so
    /// that each run can put in its own default.
    /// </summary>
    public Command Build()
    {
        var wave = new Option<int>("--wave") { Description = "The wave to play.", DefaultValueFactory = _ => 375 };
        var window = new Option<bool>("--window") { Description = "Play in a window (1280x720) and time the drawn frames." };
        var seconds = new Option<float?>("--seconds") { Description = $"Stop after this many game seconds (default: the wave's end headless, {DefaultWindowSeconds} in the window)." };
        var phases = new Option<bool>("--phases") { Description = "Add the mean cost of each part of the frame, and which part made the slow frames slow." };
        var size = new Option<string?>("--size") { Description = "The window's size with --window (default 1280x720).", HelpName = "WxH" };
        var memory = new Option<bool>("--memory") { Description = "Add what holds the memory: the managed heap, the textures, the fonts' atlases, the rest." };
        var crowd = new Option<int?>("--crowd") { Description = "Instead of the bot's battle: this many enemies of the wave kept alive at the castle wall, headless (the crowd's cost per enemy)." };
        var cmd = new Command("bench", "Play the heaviest wave with the bot and print frame-time, speed and memory figures as JSON.") { wave, window, seconds, phases, crowd, memory, size };
        // --seed (1 when not given); --screenshot with --window writes a PNG of the last frame
        CommonOptions.UsedBy(cmd, CommonOptions.Seed, CommonOptions.Screenshot);
        // Matches any number given, zero included, so a crowd of 0 reaches RunCrowd and is refused
        // there instead of starting the bot's battle.
        cmd.SetAction(p => p.GetValue(crowd) is int n
            ? RunCrowd(p.GetValue(wave), n, p.GetValue(window), p.GetValue(seconds), p.ValueOrNull(CommonOptions.Seed) ?? 1,
                p.InvocationConfiguration.Output, p.InvocationConfiguration.Error, p.GetValue(phases))
            : Run(p.GetValue(wave), p.GetValue(window), p.GetValue(seconds), p.ValueOrNull(CommonOptions.Seed) ?? 1,
                p.InvocationConfiguration.Output, p.InvocationConfiguration.Error, p.GetValue(phases), p.GetValue(CommonOptions.Screenshot), p.GetValue(memory), p.GetValue(size)));
        return cmd;
    }

    /// <summary>
    /// Plays the wave with the bot until it ends, the time limit passes or the window is closed.
    /// The writers are parameters, so the caller decides where the JSON and the messages go.
    /// </summary>
    public static int Run(int wave, bool window, float? seconds, int seed, TextWriter output, TextWriter error, bool phases = false, string? screenshot = null, bool memory = false, string? size = null)
    {
        (int w, int h) windowSize = (RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight);
        if (size is not null)
        {
            // Splits at a small x only: "1920x1080" gives two parts, "1920X1080" gives one and is
            // refused below.
            var wh = size.Split('x');
            if (!window)
            {
                error.WriteLine("--size is the window's; add --window.");
                return 2;
            }
            // NumberStyles.None takes plain digits only, so signs and spaces fail. The parse
            // writes straight into windowSize, but a failure returns before the half-filled size
            // is used.
            if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out windowSize.w)
                || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out windowSize.h) || windowSize.w < 640 || windowSize.h < 360)
            {
                error.WriteLine($"--size: '{size}' is not WIDTHxHEIGHT of at least 640x360.");
                return 2;
            }
        }
        if (wave < 1)
        {
            error.WriteLine($"--wave must be 1 or more (got {wave}).");
            return 2;
        }
        // Written as a negated range so that NaN is refused too, since both comparisons are false
        // for it.
        if (seconds is { } s && !(s > 0f && s <= 36000f))
        {
            error.WriteLine($"--seconds must lie above 0 and at most 36000 (got {seconds.Value.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        // Asked before the profile and scenes are set up, so that a missing display ends the run
        // early with a message.
        if (window && RaylibBackend.DisplayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }

        if (!GameStartup.StartInMemory(error)) return 1;
        BattleProfile.PrepareAsMenuWould();
        // Comes after the general preparation, so that the values for this wave have the last
        // word, and the wave index is then set to the wave asked for.
        ProgressionTable.Apply(wave);
        ProfileKeys.WaveIndex.Value = wave;
        // Seeded after the profile is prepared, so that anything drawn during the preparation does
        // not shift the battle's random numbers.
        Rng.Seed(seed);
        SceneRegistry.RegisterAll();

        IBackend backend = window ? OpenWindow(windowSize.w, windowSize.h) : new HeadlessBackend(HeadlessFrameTime);
        // Without --seconds a headless run is meant to stop at the wave's end; 7200 game seconds,
        // or 144000 frames of 0.05 s, is the cap for a wave that does not end.
        float limit = seconds ?? (window ? DefaultWindowSeconds : 7200f);
        try
        {
            // A headless frame of 0.05 s needs two or three physics steps of 0.02 s, far below the
            // 64 allowed. A slow window frame may catch up by as much as 1.28 s.
            var host = new GameHost(backend) { renderEnabled = window, maxFixedStepsPerFrame = 64 };
            // Raised only if it is lower, so that a headless frame's 0.05 s is not cut short and
            // game time keeps its pace.
            Time.maximumDeltaTime = Math.Max(Time.maximumDeltaTime, HeadlessFrameTime);
            if (window) Application.targetFrameRate = 0;

            bool ended = false;
            // Subscribed before the scene loads, so that the end of the wave cannot be missed.
            GameManager.waveEnded += _ => ended = true;
            SceneManager.LoadScene(GameSceneBuilder.SceneName);
            // One frame runs before IsLoading is first asked, and more follow until the scene is
            // in. The bot is attached only then, when the battle is there to play.
            host.RunFrame();
            while (SceneManager.IsLoading) host.RunFrame();
            BattleBot.Attach(host);

            // Room for 65536 frames, about 3277 game seconds headless, so that the list seldom has
            // to grow and copy itself during the timing.
            var frameMs = new List<double>(1 << 16);
            var slowBy = new Dictionary<FramePhase, int>();
            FrameProfiler.enabled = phases;
            // Clears away what the loading frames left, so that the means cover the battle only.
            FrameProfiler.Clear();
            var wall = Stopwatch.StartNew();
            // Loading has already moved game time on, so the limit is measured from here and not
            // from zero.
            double start = Time.timeAsDouble;
            while (!ended && Time.timeAsDouble - start < limit && !backend.ShouldClose)
            {
                host.RunFrame();
                frameMs.Add(host.lastFrameMs);
                if (phases && host.lastFrameMs > SlowFrameMs)
                {
                    // Blames a slow frame on the one phase that took longest in it, so the counts
                    // add up to the number of slow frames.
                    var worst = Enum.GetValues<FramePhase>().MaxBy(FrameProfiler.LastFrameMs);
                    slowBy[worst] = slowBy.GetValueOrDefault(worst) + 1;
                }
            }
            // Stopped before the screenshot and the sorting, which are no part of the play.
            wall.Stop();
            // A screenshot that cannot be written is only reported; the figures are still printed
            // and the code stays 0.
            if (window && screenshot is not null && !host.Screenshot(screenshot)) error.WriteLine($"Could not write the screenshot '{screenshot}'.");
            double gameSeconds = Time.timeAsDouble - start;

            // Percentile expects an ascending list. The order of the frames is lost here, so
            // anything that needs it must come earlier.
            frameMs.Sort();
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            var json = new JsonObject
            {
                ["wave"] = wave,
                ["frames"] = frameMs.Count,
                ["frameMsMedian"] = Round(BenchFigures.Percentile(frameMs, 0.5)),
                ["frameMsP99"] = Round(BenchFigures.Percentile(frameMs, 0.99)),
                ["simSecondsPerWallSecond"] = Round(gameSeconds / Math.Max(1e-9, wall.Elapsed.TotalSeconds)),
                ["peakMemoryMB"] = Round(self.PeakWorkingSet64 / (1024.0 * 1024.0)),
            };
            if (window)
            {
                json["load"] = BenchFigures.LoadAverage();
                json["window"] = $"{Screen.width}x{Screen.height}";
                BenchFigures.AddFrameCache(json, backend);
            }
            if (phases)
            {
                var mean = new JsonObject();
                foreach (var (phase, ms) in FrameProfiler.MeanMs()) mean[phase.ToString()] = Math.Round(ms, 4);
                json["phaseMeanMs"] = mean;
                var slow = new JsonObject();
                foreach (var (phase, n) in slowBy) slow[phase.ToString()] = n;
                json["slowFramesBy"] = slow;
                var (textures, rasterMs) = Art.ArtLibrary.RasterStats;
                json["texturesDrawn"] = textures;
                json["textureDrawMs"] = Round(rasterMs);
                json["managedHeapMB"] = Round(GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0));
                // Collections of generations 0, 1 and 2 since the process began, loading included,
                // not just during the timed play.
                json["gcCollections"] = $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}";
                // Renders the current frame once more into a counter, so it has to come after the
                // timing and before the backend is disposed.
                BenchFigures.AddDrawCounts(json, largest: 12, backend);
            }
            if (memory) json["memory"] = BenchFigures.Memory(backend);
            output.WriteLine(json.ToJsonString());
            return 0;
        }
        finally
        {
            // Reached by every way out once the backend exists, exceptions included.
            backend.Dispose();
            Debug.CloseLogFile();
        }
    }

    /// <summary>Game seconds the crowd has to walk up to the wall before the clock starts.</summary>
    public const float CrowdWalkInSeconds = 25f;
    /// <summary>
    /// The largest crowd accepted; 2000 itself is allowed.
    /// </summary>
    public const int MaxCrowd = 2000;

    /// <summary>
    /// `bench --crowd N`: N enemies of the wave walk in at once and stay alive at the castle wall (the
    /// castle cannot fall, nobody shoots), striking it; the clock runs once they stand there. Prints the
    /// speed and the cost of one game second per enemy alive, which should stay flat as N grows.
    /// </summary>
    public static int RunCrowd(int wave, int crowd, bool window, float? seconds, int seed, TextWriter output, TextWriter error, bool phases = false)
    {
        if (wave < 1)
        {
            error.WriteLine($"--wave must be 1 or more (got {wave}).");
            return 2;
        }
        if (crowd is < 1 or > MaxCrowd)
        {
            error.WriteLine($"--crowd must be 1 to {MaxCrowd} (got {crowd}).");
            return 2;
        }
        // The host below is made with rendering off, so a window would have nothing to show.
        if (window)
        {
            error.WriteLine("--crowd runs headless; leave out --window.");
            return 2;
        }
        if (seconds is <= 0f or > 36000f)
        {
            error.WriteLine($"--seconds must lie above 0 and at most 36000 (got {seconds.Value.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }

        if (!GameStartup.StartInMemory(error)) return 1;
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(wave);
        ProfileKeys.WaveIndex.Value = wave;
        // a castle that outlasts any crowd, so that the crowd stays
        ProfileKeys.Health.Value = 2_000_000_000;
        Rng.Seed(seed);
        SceneRegistry.RegisterAll();

        var backend = new HeadlessBackend(HeadlessFrameTime);
        // 300 game seconds make 6000 headless frames. The walk-in before the clock starts is not
        // part of them.
        float limit = seconds ?? 300f;
        try
        {
            var host = new GameHost(backend) { renderEnabled = false, maxFixedStepsPerFrame = 64 };
            Time.maximumDeltaTime = Math.Max(Time.maximumDeltaTime, HeadlessFrameTime);
            bool ended = false;
            GameManager.waveEnded += _ => ended = true;
            SceneManager.LoadScene(GameSceneBuilder.SceneName);
            host.RunFrame();
            while (SceneManager.IsLoading) host.RunFrame();

            // the wave's own spawning stops; the crowd comes in one go, of the kinds the wave sends
            var spawner = EngineObject.FindObjectOfType<Spawner>();
            if (spawner is null)
            {
                error.WriteLine("The battle has no spawner.");
                return 1;
            }
            // Must come before the crowd is spawned; a spawning routine left running would add
            // enemies to the N asked for.
            spawner.StopAllCoroutines();
            for (int i = 0; i < crowd; i++) spawner.SpawnEnemy();
            // One more than the crowd, so that even if all N were counted off, 1 would remain and
            // the count would not reach zero.
            Enemy.EnemiesAlive = crowd + 1;
            // Measured in game time: 25 s are 500 headless frames, run without recording their
            // times.
            double walkInEnd = Time.timeAsDouble + CrowdWalkInSeconds;
            while (!ended && Time.timeAsDouble < walkInEnd) host.RunFrame();

            var frameMs = new List<double>(1 << 14);
            FrameProfiler.enabled = phases;
            FrameProfiler.Clear();
            // These three starting values are taken after the walk-in, so that the differences
            // printed below cover the timed frames only.
            long gcBefore = GC.CollectionCount(0);
            long pairsBefore = Physics2D.pairTests;
            long framesBefore = Time.frameCount;
            var wall = Stopwatch.StartNew();
            double start = Time.timeAsDouble;
            while (!ended && Time.timeAsDouble - start < limit)
            {
                host.RunFrame();
                frameMs.Add(host.lastFrameMs);
            }
            wall.Stop();
            double gameSeconds = Time.timeAsDouble - start;
            // Counted once, at the end of the timing. Entries that are dead or destroyed but still
            // listed are left out.
            int alive = Enemy.OnField.Count(e => !e.isDead && !e.IsDestroyed);
            // Standing at the wall is read from the enemy being alive and no longer moving; its
            // position is not checked.
            int atWall = Enemy.OnField.Count(e => !e.isDead && !e.IsDestroyed && !e.isMoving);

            frameMs.Sort();
            // Wall time spent on one game second: 300 game seconds in 6000 ms give 20 ms, which
            // for 500 alive is 40 microseconds per enemy. The tiny lower bound prevents a division
            // by zero when the wave ended during the walk-in and no frame was timed.
            double msPerGameSecond = wall.Elapsed.TotalMilliseconds / Math.Max(1e-9, gameSeconds);
            var json = new JsonObject
            {
                ["wave"] = wave,
                ["crowd"] = crowd,
                ["alive"] = alive,
                ["atWall"] = atWall,
                ["frames"] = frameMs.Count,
                ["frameMsMedian"] = Round(BenchFigures.Percentile(frameMs, 0.5)),
                ["frameMsP99"] = Round(BenchFigures.Percentile(frameMs, 0.99)),
                ["simSecondsPerWallSecond"] = Round(gameSeconds / Math.Max(1e-9, wall.Elapsed.TotalSeconds)),
                ["msPerGameSecond"] = Round(msPerGameSecond),
                ["usPerEnemyGameSecond"] = Round(msPerGameSecond * 1000.0 / Math.Max(1, alive)),
                ["physicsContacts"] = Physics2D.ContactCount,
                ["physicsShapes"] = Physics2D.LastShapeCount,
                ["pairTestsPerFrame"] = Round((Physics2D.pairTests - pairsBefore) / (double)Math.Max(1, Time.frameCount - framesBefore)),
                ["gen0Collections"] = GC.CollectionCount(0) - gcBefore,
                ["load"] = BenchFigures.LoadAverage(),
            };
            // The figures then cover less time than asked for, or none at all, so the line says
            // so.
            if (ended) json["note"] = "the wave ended before the clock ran out";
            if (phases)
            {
                var mean = new JsonObject();
                foreach (var (phase, ms) in FrameProfiler.MeanMs()) mean[phase.ToString()] = Math.Round(ms, 4);
                json["phaseMeanMs"] = mean;
            }
            output.WriteLine(json.ToJsonString());
            return 0;
        }
        finally
        {
            backend.Dispose();
            Debug.CloseLogFile();
        }
    }

    /// <summary>
    /// Three decimals for the printed figures; the phase means are rounded to four where they are
    /// added, being much smaller.
    /// </summary>
    private static double Round(double v) => Math.Round(v, 3);

    // Kept apart so that a headless run never loads the window library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend OpenWindow(int width, int height) => new RaylibBackend("Bastionfall bench", width, height) { simulated = new InputSimulator() };
}
