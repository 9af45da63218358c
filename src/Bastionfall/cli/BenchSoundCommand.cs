/*
 * Measures how long the music and sounds take to synthesise and, with a window, how the title
 * scene's frames fare meanwhile. Build passes the options to Run, which sets the static worker
 * limit, optionally brings the title scene up, then starts SoundLibrary.Prepare and polls its task
 * until it completes. Between polls it either runs and times a frame or sleeps briefly. The limit
 * must be set before Prepare is called, and is put back to 0 at the end.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Bastionfall.Art.Audio;
using Bastionfall.Scenes;

namespace Bastionfall.Cli;

/// <summary>
/// <c>bench-sound</c>: how long the game takes to synthesise its music and sounds on its worker
/// threads (the music must be ready within the 3.1 s the title waits after the play button), and with
/// <c>--window</c> how long the title's frames take meanwhile. One JSON line.
/// </summary>
public sealed class BenchSoundCommand : ICliCommand
{
    /// <summary>The title's wait between the play button and the menu: the music is wanted by its end.</summary>
    public const double GoalMs = 3100;

    public Command Build()
    {
        var window = new Option<bool>("--window") { Description = "Run the title scene in a 1280x720 window meanwhile and time its frames." };
        // No default is given, so leaving the option out yields 0, which Run passes on as no limit
        // of its own.
        var workers = new Option<int>("--workers") { Description = "Synthesise on this many threads instead of the machine's own choice (a smaller machine).", HelpName = "N" };
        var cmd = new Command("bench-sound", "Time the synthesis of the music and the sounds and print the figures as JSON.") { window, workers };
        cmd.SetAction(p => Run(p.GetValue(window), p.GetValue(workers), p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        return cmd;
    }

    /// <summary>
    /// Returns 2 for a bad thread count, 1 when the display or the startup fails and 0 once the
    /// figures are printed, even if the music misses GoalMs.
    /// </summary>
    public static int Run(bool window, int workers, TextWriter output, TextWriter error)
    {
        if (workers < 0 || workers > 64)
        {
            error.WriteLine($"--workers must lie between 1 and 64 (got {workers}).");
            return 2;
        }
        // Only the window needs a display, so without --window the command can run on a machine
        // that has none.
        if (window && RaylibBackend.DisplayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }
        MusicRenderer.workerLimit = workers;
        var json = new JsonObject { ["workers"] = MusicRenderer.Workers, ["processors"] = Environment.ProcessorCount };
        var frameMs = new List<double>();
        RaylibBackend? backend = null;
        GameHost? host = null;
        try
        {
            if (window)
            {
                if (!GameStartup.StartInMemory(error)) return 1;
                SceneRegistry.RegisterAll();
                backend = OpenWindow();
                host = new GameHost(backend);
                Application.targetFrameRate = 0;
                SceneManager.LoadScene("Start");
                host.RunFrame();
                while (SceneManager.IsLoading) host.RunFrame();
                // Ten more frames after the load keep the scene's first frames out of the timings.
                for (int i = 0; i < 10; i++) host.RunFrame();
            }
            // The pause time and collection count run from the start of the process, so both are
            // noted here and subtracted later.
            var pausedBefore = GC.GetTotalPauseDuration();
            int gen2Before = GC.CollectionCount(2);
            double worstAt = 0, worstMs = 0;
            var clock = Stopwatch.StartNew();
            var all = SoundLibrary.Prepare();
            // -1 means the music has not been seen ready yet, so only the first sighting is
            // recorded.
            double musicMs = -1;
            while (!all.IsCompleted)
            {
                // The time is as fine as the polling: about one frame with a window, one short
                // sleep without.
                if (musicMs < 0 && SoundLibrary.MusicReady) musicMs = clock.Elapsed.TotalMilliseconds;
                if (host is not null)
                {
                    host.RunFrame();
                    frameMs.Add(host.lastFrameMs);
                    // The moment is noted as the slowest frame ends, because sorting frameMs later
                    // loses the order of the frames.
                    if (host.lastFrameMs > worstMs) { worstMs = host.lastFrameMs; worstAt = clock.Elapsed.TotalMilliseconds; }
                }
                else Thread.Sleep(1);
            }
            // The task is already complete, so this does not wait; it rethrows a failed synthesis
            // before the clips are read.
            all.GetAwaiter().GetResult();
            // Covers music that became ready after the last poll, or a task that was complete
            // before the loop began.
            if (musicMs < 0) musicMs = clock.Elapsed.TotalMilliseconds;
            json["musicReadyMs"] = Math.Round(musicMs);
            json["allReadyMs"] = Math.Round(clock.Elapsed.TotalMilliseconds);
            json["goalMs"] = GoalMs;
            json["gcPauseMs"] = Math.Round((GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds, 1);
            json["gen2Collections"] = GC.CollectionCount(2) - gen2Before;
            var pieces = new JsonObject();
            // A piece with no recorded time is listed as 0.
            foreach (var (name, _) in SoundLibrary.Pieces) pieces[name] = Math.Round(SoundLibrary.SynthMsByClip.GetValueOrDefault(name));
            json["pieceMs"] = pieces;
            double seconds = SoundLibrary.Pieces.Sum(p => SoundLibrary.Clip(p.name)!.length);
            json["musicSeconds"] = Math.Round(seconds, 1);
            json["musicMB"] = Math.Round(SoundLibrary.SampleBytes.music / 1048576.0, 1);
            // The peak belongs to the whole process since its start, with startup and window
            // included, not to the synthesis alone.
            json["peakMB"] = Math.Round(System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1);
            // Without a window no frames are run, so these keys are absent rather than 0.
            if (host is not null)
            {
                frameMs.Sort();
                json["frames"] = frameMs.Count;
                json["frameMsMedian"] = Math.Round(BenchFigures.Percentile(frameMs, 0.5), 3);
                json["frameMsP99"] = Math.Round(BenchFigures.Percentile(frameMs, 0.99), 3);
                json["frameMsMax"] = Math.Round(frameMs.Count == 0 ? 0 : frameMs[^1], 3);
                json["framesOver16Ms"] = frameMs.Count(ms => ms > 16.0);
                json["slowestFrameAtMs"] = Math.Round(worstAt);
            }
            json["load"] = BenchFigures.LoadAverage();
            output.WriteLine(json.ToJsonString());
            return 0;
        }
        finally
        {
            backend?.Dispose();
            // The limit is static and would otherwise carry over to later synthesis in the same
            // process.
            MusicRenderer.workerLimit = 0;
            if (window) Debug.CloseLogFile();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static RaylibBackend OpenWindow() => new("Bastionfall sound bench");
}
