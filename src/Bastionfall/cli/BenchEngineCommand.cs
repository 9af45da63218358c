/*
 * Times headless frames of the engine's stress scene, then the cost of committing the profile
 * store, and prints both as one JSON line. The handler checks the options, tries to pin the
 * process to one core, and only then runs EngineBenchmark and PreferenceStoreBench, so both are
 * measured under the same pinning. Failing to pin does not stop the run; the JSON tells whether it
 * took hold.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Bastionfall.Engine.Diagnostics;
using Bastionfall.Profile;

namespace Bastionfall.Cli;

/// <summary>
/// `bench-engine`: times headless frames of the engine's stress scene and prints one JSON line of
/// figures. Pinned to one core by default, since the goal is per core.
/// </summary>
public sealed class BenchEngineCommand : ICliCommand
{
    public Command Build()
    {
        var warmup = new Option<int>("--warmup") { Description = "Frames run before timing starts.", DefaultValueFactory = _ => 240 };
        var allCores = new Option<bool>("--all-cores") { Description = "Do not pin the process to one core." };
        var cmd = new Command("bench-engine", "Time one headless engine frame under load and print the figures as JSON.");
        // --frames: how many frames are timed after the warm-up (1200 when not given)
        CommonOptions.UsedBy(cmd, CommonOptions.Frames);
        cmd.Options.Add(warmup);
        cmd.Options.Add(allCores);
        cmd.SetAction(parse =>
        {
            // Warm-up may be zero, but fewer than ten timed frames are refused with exit code 2.
            int f = parse.ValueOrNull(CommonOptions.Frames) ?? 1200, w = parse.GetValue(warmup);
            if (f < 10 || w < 0)
            {
                Console.Error.WriteLine("bench-engine: --frames must be at least 10 and --warmup at least 0.");
                return 2;
            }
            // With --all-cores the pinning is not even tried, so "oneCore" is false both then and
            // when pinning fails.
            bool pinned = !parse.GetValue(allCores) && PinToOneCore();
            var r = EngineBenchmark.Run(new EngineBenchmark.Options { frames = f, warmupFrames = w });
            // The goal is held against the 99th percentile, not the median, and strictly: exactly
            // 1.0 ms misses it. It does not affect the exit code.
            var json = new JsonObject
            {
                ["benchmark"] = "engine",
                ["frames"] = r.frames,
                ["frameMedianMs"] = Round(r.medianMs),
                ["frameP99Ms"] = Round(r.p99Ms),
                ["frameMaxMs"] = Round(r.maxMs),
                ["allocatedBytesPerFrame"] = Math.Round(r.allocatedBytesPerFrame, 1),
                ["goalMs"] = 1.0,
                ["meetsGoal"] = r.p99Ms < 1.0,
                ["rigidBodies"] = r.bodies,
                ["contactPairs"] = r.contacts,
                ["sprites"] = r.sprites,
                ["routines"] = r.routines,
                ["uiElements"] = r.uiElements,
                ["oneCore"] = pinned,
            };
            var profile = PreferenceStoreBench.Measure();
            json["profileCommit2ChangedMs"] = Round(profile.msPerCommitWith2Changed);
            json["profileCommit2UnchangedMs"] = Round(profile.msPerCommitWith2Unchanged);
            // Either sign of writing, a commit or a byte, makes this true.
            json["profileUnchangedWroteToDisk"] = profile.commitsForUnchanged > 0 || profile.bytesWrittenForUnchanged > 0;
            json["profileUnchangedBytesWritten"] = profile.bytesWrittenForUnchanged;
            json["profileKeys"] = profile.profileKeys;
            var phases = new JsonObject();
            foreach (var (phase, ms) in r.phaseMeanMs) phases[phase.ToString()] = Round(ms);
            json["phaseMeanMs"] = phases;
            var alloc = new JsonObject();
            // Phases that allocated nothing are left out, so a missing name means zero.
            foreach (var (phase, b) in r.phaseBytesPerFrame) if (b > 0) alloc[phase.ToString()] = Math.Round(b, 1);
            json["phaseBytesPerFrame"] = alloc;
            Console.WriteLine(json.ToJsonString());
            return 0;
        });
        return cmd;
    }

    /// <summary>
    /// Four decimals, since the goal is a single millisecond: 0.01234 is printed as 0.0123.
    /// </summary>
    private static double Round(double ms) => Math.Round(ms, 4);

    /// <summary>
    /// Narrows the process to a single core and returns whether that worked. The change is never
    /// undone and lasts until the process ends.
    /// </summary>
    private static bool PinToOneCore()
    {
        // ProcessorAffinity is supported on these two systems only.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return false;
        try
        {
            var p = Process.GetCurrentProcess();
            // One bit for each core the process may use. A mask of 12 (binary 1100) allows cores 2
            // and 3, and 12 & -12 = 4 leaves core 2.
            long mask = (long)p.ProcessorAffinity;
            // An empty mask has no lowest bit to pick, so the affinity is left as it is.
            if (mask == 0) return false;
            p.ProcessorAffinity = (IntPtr)(mask & -mask); // the lowest core we may use
            return true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // The system refused, so the benchmark goes on unpinned.
            return false;
        }
    }
}
