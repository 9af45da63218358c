using System.Diagnostics;

namespace Bastionfall.Engine.Diagnostics;

/// <summary>The parts of one frame, in the order the host runs them.</summary>
public enum FramePhase { Input, Starts, Physics, UIEvents, Update, Routines, Animation, LateUpdate, Render, EndOfFrame }

/// <summary>
/// Adds up where frame time goes, phase by phase, when switched on (the benchmarks do). Off, it
/// costs the host one flag test per phase.
/// </summary>
public static class FrameProfiler
{
    public static bool enabled;
    private static readonly long[] ticks = new long[Enum.GetValues<FramePhase>().Length];
    private static readonly long[] bytes = new long[ticks.Length];
    private static readonly long[] frameTicks = new long[ticks.Length];
    private static long last, lastBytes;
    private static int frames;

    internal static void BeginFrame()
    {
        if (!enabled) return;
        last = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        Array.Clear(frameTicks);
        frames++;
    }

    internal static void End(FramePhase phase)
    {
        if (!enabled) return;
        long now = Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] += now - last;
        frameTicks[(int)phase] += now - last;
        bytes[(int)phase] += b - lastBytes;
        last = now;
        lastBytes = b;
    }

    public static void Clear()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        frames = 0;
    }

    /// <summary>Milliseconds of one phase in the last frame (finding what makes a slow frame slow).</summary>
    public static double LastFrameMs(FramePhase phase) => frameTicks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Mean bytes allocated per frame in each phase since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyDictionary<FramePhase, double> MeanBytes()
    {
        var d = new Dictionary<FramePhase, double>();
        foreach (var p in Enum.GetValues<FramePhase>())
            d[p] = frames == 0 ? 0 : bytes[(int)p] / (double)frames;
        return d;
    }

    /// <summary>Mean milliseconds per frame of each phase since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyDictionary<FramePhase, double> MeanMs()
    {
        var d = new Dictionary<FramePhase, double>();
        foreach (var p in Enum.GetValues<FramePhase>())
            d[p] = frames == 0 ? 0 : ticks[(int)p] * 1000.0 / Stopwatch.Frequency / frames;
        return d;
    }
}
