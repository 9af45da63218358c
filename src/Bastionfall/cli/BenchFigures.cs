using System.Runtime.InteropServices;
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
    /// What holds the process's memory, in MB: the peak and the present resident set, split into the
    /// managed heap (and what the runtime committed for it), the window's textures (a software renderer
    /// keeps them in this process, in the native heap), the fonts' atlases, the kept frame, the sound's
    /// samples (inside the managed heap), the rest of the native heap (in use, and freed but still held by
    /// the allocator), the other anonymous memory (thread stacks, the runtime's own), and the mapped files
    /// (the runtime's, the libraries') with the largest of them.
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
        var (music, sounds) = Art.Audio.SoundLibrary.SampleBytes;
        json["musicSamplesMB"] = MB(music);
        json["soundSamplesMB"] = MB(sounds);
        long pictures = 0;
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
            pictures = textureBytes + fontBytes + cacheBytes;
        }
        var (anon, files, shared) = ResidentKinds();
        if (NativeHeap() is var (inUse, free))
        {
            json["nativeHeapOtherMB"] = MB(Math.Max(0, inUse - pictures));
            json["nativeHeapFreeMB"] = MB(free);
            json["otherAnonymousMB"] = MB(Math.Max(0, anon - gc.TotalCommittedBytes - inUse - free));
        }
        else json["otherAnonymousMB"] = MB(Math.Max(0, anon - gc.TotalCommittedBytes - pictures));
        json["filesMB"] = MB(files + shared);
        var mapped = new JsonObject();
        foreach (var (name, bytes) in LargestMappedFiles(4)) mapped[name] = MB(bytes);
        json["largestFilesMB"] = mapped;
        return json;
    }

    /// <summary>The resident set by kind (anonymous, file-backed, shared memory) from /proc; zeros where the system does not tell.</summary>
    private static (long anon, long files, long shared) ResidentKinds()
    {
        long anon = 0, files = 0, shared = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kilobytes(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) files = Kilobytes(line);
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shared = Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (anon, files, shared);
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var kb) ? kb * 1024 : 0;
    }

    /// <summary>The mapped files holding the most resident memory, by file name.</summary>
    private static IEnumerable<(string name, long bytes)> LargestMappedFiles(int n)
    {
        var by = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            string? current = null;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    current = parts.Length == 6 && parts[5].StartsWith('/') ? Path.GetFileName(parts[5].Trim()) : null;
                }
                else if (current is not null && line.StartsWith("Rss:", StringComparison.Ordinal))
                    by[current] = by.GetValueOrDefault(current) + Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return by.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    /// <summary>The C heap's bytes in use (mapped blocks included) and freed but still held, where glibc tells; null elsewhere.</summary>
    private static (long inUse, long free)? NativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var m = mallinfo2();
            return ((long)m.uordblks + (long)m.hblkhd, (long)m.fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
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
