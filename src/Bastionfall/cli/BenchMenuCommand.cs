/*
 * Times the frames of a real window showing the main menu and reports the figures as JSON. Build
 * declares the options and passes their values to Run, which rejects bad arguments before the game
 * is started. Run then starts the game in memory, opens the window, loads the menu, opens the
 * panel and lets it settle, and only after that times frames until the time is up or the window is
 * closed. One InputSimulator is shared by the window and the timing loop, which steers the pointer
 * through it. Profile, scene and profiler state is static, so the order of the steps matters.
 */
using System.CommandLine;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Engine.Diagnostics;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.Screens;

namespace Bastionfall.Cli;

/// <summary>
/// <c>bench-menu</c>: the main menu in a 1280x720 window with one of its panels open (the settings
/// by default), the pointer sweeping over it, timed frame by frame; prints the median and the 99th
/// percentile as one JSON line.
/// </summary>
public sealed class BenchMenuCommand : ICliCommand
{
    public const float DefaultSeconds = 20f;
    /// <summary>A frame slower than this misses the goal of the menu's 99th percentile.</summary>
    public const double SlowFrameMs = 8.0;

    public Command Build()
    {
        var panel = new Option<string>("--panel") { Description = "The panel to keep open over the menu (\"none\" for the bare menu).", DefaultValueFactory = _ => "Settings", HelpName = "NAME" };
        var seconds = new Option<float>("--seconds") { Description = $"How long to run, in real seconds (default {DefaultSeconds}).", DefaultValueFactory = _ => DefaultSeconds };
        var profileAt = new Option<int>("--profile-at") { Description = "The typical player's profile of this wave.", DefaultValueFactory = _ => 50, HelpName = "N" };
        var phases = new Option<bool>("--phases") { Description = "Add the mean cost of each part of the frame." };
        var whole = new Option<bool>("--whole-frames") { Description = "Draw every frame whole, without keeping the last one (the software renderer's default keeps it and redraws what changed)." };
        var check = new Option<bool>("--check") { Description = "After timing, compare the kept frame with the same frame drawn whole and print how many pixels differ (keptFramePixelsOff), and the same for the frame drawn with what opaque panels hide (occludedPixelsOff)." };
        var resize = new Option<string?>("--resize") { Description = "Resize the window to WxH once the menu has settled, before timing (what a player's resize leaves in the kept frame).", HelpName = "WxH" };
        var cmd = new Command("bench-menu", "Time the window's frames on the main menu with a panel open and print the figures as JSON.") { panel, seconds, profileAt, phases, whole, check, resize };
        // --screenshot writes a PNG of the last timed frame
        CommonOptions.UsedBy(cmd, CommonOptions.Screenshot);
        cmd.SetAction(p => Run(p.GetValue(panel)!, p.GetValue(seconds), p.GetValue(profileAt), p.InvocationConfiguration.Output, p.InvocationConfiguration.Error,
            p.GetValue(phases), p.GetValue(whole), p.GetValue(CommonOptions.Screenshot), p.GetValue(check), p.GetValue(resize)));
        return cmd;
    }

    /// <summary>
    /// Returns the exit code: 2 for a bad argument, 1 when the display, the startup or the
    /// screenshot fails, 0 otherwise. Slow frames do not change it; they show only in the figures.
    /// </summary>
    public static int Run(string panel, float seconds, int profileAt, TextWriter output, TextWriter error, bool phases = false,
        bool wholeFrames = false, string? screenshot = null, bool check = false, string? resize = null)
    {
        (int w, int h)? size = null;
        if (resize is not null)
        {
            var parts = resize.Split('x', 'X');
            // NumberStyles.None takes digits only, so signs and spaces fail, as does an empty
            // part. "1280x720" splits into 1280 and 720 and passes; "1280x" and "1x2x3" are
            // refused.
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int rw) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int rh)
                || rw < 320 || rh < 180 || rw > 7680 || rh > 4320)
            {
                error.WriteLine($"--resize is WIDTHxHEIGHT from 320x180 to 7680x4320 (got '{resize}').");
                return 2;
            }
            size = (rw, rh);
        }
        // NaN would slip through both comparisons, since each is false for it, so IsFinite is
        // asked first.
        if (!float.IsFinite(seconds) || seconds <= 0f || seconds > 3600f)
        {
            error.WriteLine($"--seconds must lie above 0 and at most 3600 (got {seconds.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        if (profileAt < 1)
        {
            error.WriteLine($"--profile-at must be 1 or more (got {profileAt}).");
            return 2;
        }
        bool bare = panel.Equals("none", StringComparison.OrdinalIgnoreCase);
        if (!bare && !ScreenRegistry.Exists(panel))
        {
            error.WriteLine($"Unknown panel '{panel}'. Known screens: {string.Join(", ", ScreenRegistry.Names)}.");
            return 2;
        }
        // Asked before the game starts, so a machine that cannot show a window gets the reason and
        // exit 1.
        if (RaylibBackend.DisplayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }

        if (!GameStartup.StartInMemory(error)) return 1;
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(profileAt);
        // the figures are of the chosen panel alone: no rating request over it
        ProfileKeys.ClickedRateUs.Value = 1;
        SceneRegistry.RegisterAll();

        // The same object goes to the window and is moved in the timing loop; a second simulator
        // there would leave the window's pointer still.
        var input = new InputSimulator();
        var backend = OpenWindow(input);
        // Set before the first frame is run; without --whole-frames the backend's own default
        // stays.
        if (wholeFrames) backend.FrameCache = false;
        try
        {
            var host = new GameHost(backend);
            Application.targetFrameRate = 0;
            SceneManager.LoadScene(AloneSceneBuilder.Register("Menu"));
            // One frame runs before IsLoading is first tested, then frames go on until the load is
            // over, because the panel can only be opened on a loaded menu.
            host.RunFrame();
            while (SceneManager.IsLoading) host.RunFrame();
            if (!bare) Stage.Current?.Open(panel, sound: false);
            // let the first textures and layouts settle before timing
            for (int i = 0; i < 30; i++) host.RunFrame();
            // The resize gets 30 settling frames of its own, so the cost of changing the size
            // stays out of the timed figures.
            if (size is { } to)
            {
                Screen.SetResolution(to.w, to.h, false);
                for (int i = 0; i < 30; i++) host.RunFrame();
            }

            // Room for 16384 frames up front: at the default 20 seconds the list need not grow,
            // and so copy itself, during the timing below about 819 frames a second.
            var frameMs = new List<double>(1 << 14);
            var slowBy = new Dictionary<FramePhase, int>();
            FrameProfiler.enabled = phases;
            // Drops what the profiler may hold from earlier frames, so the means below cover the
            // timed loop only.
            FrameProfiler.Clear();
            double start = Time.realtimeSinceStartupAsDouble;
            while (Time.realtimeSinceStartupAsDouble - start < seconds && !backend.ShouldClose)
            {
                // the pointer sweeps across the middle of the window, as a player's hovering would
                double t = Time.realtimeSinceStartupAsDouble - start;
                // x swings between 10% and 90% of the width and y between 20% and 80% of the
                // height: 128 to 1152 and 144 to 576 at 1280x720. At t = 0 the pointer is at (640,
                // 576). The two rates differ, so the path is not one repeated line.
                input.MoveTo(new Vector2((float)(Screen.width * (0.5 + 0.4 * Math.Sin(t * 1.3))), (float)(Screen.height * (0.5 + 0.3 * Math.Cos(t * 0.9)))));
                host.RunFrame();
                frameMs.Add(host.lastFrameMs);
                if (phases && host.lastFrameMs > SlowFrameMs)
                {
                    // Blames the slow frame on the phase that took longest in it. This must be
                    // read before the next RunFrame, as LastFrameMs speaks of the latest frame. A
                    // frame of exactly 8 ms is not counted.
                    var worst = Enum.GetValues<FramePhase>().MaxBy(FrameProfiler.LastFrameMs);
                    slowBy[worst] = slowBy.GetValueOrDefault(worst) + 1;
                }
            }
            // Ascending order is what makes the last element the maximum below, and the
            // percentiles are read from the same sorted list.
            frameMs.Sort();
            var json = new JsonObject
            {
                ["panel"] = bare ? "none" : panel,
                ["frames"] = frameMs.Count,
                ["frameMsMedian"] = Math.Round(BenchFigures.Percentile(frameMs, 0.5), 3),
                ["frameMsP99"] = Math.Round(BenchFigures.Percentile(frameMs, 0.99), 3),
                ["frameMsMax"] = Math.Round(frameMs.Count == 0 ? 0 : frameMs[^1], 3),
                ["load"] = BenchFigures.LoadAverage(),
            };
            BenchFigures.AddFrameCache(json, backend);
            // Comparing a kept frame needs the frame cache on, so with --whole-frames this key is
            // missing from the JSON. Both comparisons come after the loop and cannot add to the
            // timed frames.
            if (check && backend.FrameCache) json["keptFramePixelsOff"] = backend.KeptFramePixelsOff();
            if (check) json["occludedPixelsOff"] = backend.OccludedPixelsOff();
            if (phases)
            {
                var mean = new JsonObject();
                foreach (var (phase, ms) in FrameProfiler.MeanMs()) mean[phase.ToString()] = Math.Round(ms, 4);
                json["phaseMeanMs"] = mean;
                var slow = new JsonObject();
                foreach (var (phase, n) in slowBy) slow[phase.ToString()] = n;
                json["slowFramesBy"] = slow;
                var bytes = new JsonObject();
                // Phases averaging under half a byte a frame are left out, as they would be
                // printed as 0: 0.4 is dropped, 0.6 is shown as 1.
                foreach (var (phase, b) in FrameProfiler.MeanBytes()) if (b >= 0.5) bytes[phase.ToString()] = Math.Round(b);
                json["allocatedBytesPerFrame"] = bytes;
                BenchFigures.AddDrawCounts(json, largest: 14, backend);
            }
            // The figures are printed before the screenshot is tried, so a failed write costs exit
            // 1 but not the measurement.
            output.WriteLine(json.ToJsonString());
            if (screenshot is not null && !backend.TakeScreenshot(screenshot))
            {
                error.WriteLine($"Could not write the screenshot '{screenshot}'.");
                return 1;
            }
            return 0;
        }
        finally
        {
            // Runs on the early return and on an exception too, so the window is closed whichever
            // way the run ends.
            backend.Dispose();
            Debug.CloseLogFile();
        }
    }


    /// <summary>
    /// The initializer attaches the simulator before the caller receives the backend, so no frame
    /// can run without it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static RaylibBackend OpenWindow(InputSimulator input) => new("Bastionfall menu bench") { simulated = input };
}
