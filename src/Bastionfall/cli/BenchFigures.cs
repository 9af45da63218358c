using System.Text.Json.Nodes;

namespace Bastionfall.Cli;

/// <summary>What the bench commands print alike: percentiles of frame times, and what one frame draws.</summary>
internal static class BenchFigures
{
    /// <summary>The <paramref name="p"/> percentile (0..1) of an ascending list; 0 for none.</summary>
    public static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>The machine's load averages over 1, 5 and 15 minutes ("3.10 2.95 2.80"), or null where the system does not tell.</summary>
    public static string? LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? string.Join(' ', parts[0], parts[1], parts[2]) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>How the window's kept frame did: frames redrawn only where they changed, frames drawn whole, and the pixels redrawn per kept frame.</summary>
    public static void AddFrameCache(JsonObject json, IBackend backend)
    {
        if (backend is not RaylibBackend { FrameCache: true } window) return;
        var (kept, whole, redrawn, keptIn) = window.FrameCacheFigures;
        json["framesKept"] = kept;
        json["framesDrawnWhole"] = whole;
        json["redrawnPixelsPerKeptFrame"] = kept == 0 ? 0 : Math.Round(redrawn / kept);
        json["frameKeptIn"] = keptIn;
    }

    /// <summary>
    /// What holds the process's memory, in MB: the peak and the present resident set, the managed heap
    /// (and what the runtime committed for it), the window's textures (a software renderer keeps them
    /// in this process), the fonts' atlases, the kept frame, and the rest (the runtime, native
    /// libraries, the embedded services, the renderer's own buffers).
    /// </summary>
    public static JsonObject Memory(IBackend backend)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        self.Refresh();
        var gc = GC.GetGCMemoryInfo();
        double MB(long b) => Math.Round(b / (1024.0 * 1024.0), 1);
        var json = new JsonObject
        {
            ["peakMB"] = MB(self.PeakWorkingSet64),
            ["nowMB"] = MB(self.WorkingSet64),
            ["managedHeapMB"] = MB(gc.HeapSizeBytes),
            ["managedCommittedMB"] = MB(gc.TotalCommittedBytes),
        };
        long held = gc.TotalCommittedBytes;
        if (backend is RaylibBackend window)
        {
            var (textures, textureBytes, fontBytes, cacheBytes, largest) = window.MemoryFigures;
            json["textures"] = textures;
            json["texturesMB"] = MB(textureBytes);
            json["fontAtlasesMB"] = MB(fontBytes);
            json["keptFrameMB"] = MB(cacheBytes);
            var big = new JsonObject();
            foreach (var (name, bytes) in largest) big[name] = MB(bytes);
            json["largestTexturesMB"] = big;
            held += textureBytes + fontBytes + cacheBytes;
        }
        json["restMB"] = MB(Math.Max(0, self.WorkingSet64 - held));
        return json;
    }

    /// <summary>
    /// Counts what the current frame would draw and adds it to <paramref name="json"/>: calls, pixels,
    /// texture switches and the largest draws. With a window its texts are measured as it measures them.
    /// </summary>
    public static void AddDrawCounts(JsonObject json, int largest, IBackend? backend = null)
    {
        var fill = new FillCounter(backend is RaylibBackend window ? window.Renderer.MeasureText : null);
        RenderSystem.Render(fill);
        json["drawCalls"] = fill.calls;
        json["drawnPixels"] = Math.Round(fill.pixels);
        // how many times over a whole frame paints the window
        json["overdraw"] = Math.Round(fill.pixels / Math.Max(1, Screen.width * Screen.height), 2);
        json["textureSwitches"] = fill.switches;
        var sw = new JsonObject();
        foreach (var (k, n) in fill.switchesBy.OrderByDescending(x => x.Value).Take(10)) sw[k] = n;
        json["switchesBy"] = sw;
        var big = new JsonArray();
        foreach (var (what, area) in fill.largest.OrderByDescending(l => l.area).Take(largest)) big.Add($"{what}: {area:0}");
        json["largestDraws"] = big;
    }
}
