using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Bastionfall.Platform;

/// <summary>
/// When the game dies of an error, "crash-&lt;time&gt;.log" in the data folder says what happened: the
/// version, the system, the renderer, the last lines of the log and the error. The next start tells
/// the player once where it is (<see cref="TakeUntold"/>).
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    /// <summary>Names the last report the player was told about.</summary>
    public const string ToldFileName = "crash-told.txt";

    private static string? folder;
    private static bool hooked;
    private static int reportedTask;

    /// <summary>From now on an error no one catches, on any thread or in a task no one waited for, leaves a report in <paramref name="dataDir"/> (null: no more reports).</summary>
    public static void Install(string? dataDir)
    {
        folder = dataDir;
        reportedTask = 0;
        if (hooked) return;
        hooked = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Write(ex, $"unhandled on thread '{Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)}'");
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            if (folder is null) return;
            // the game goes on after such a task: one report a run says enough, the rest go to the log
            if (Interlocked.Exchange(ref reportedTask, 1) == 0) Write(e.Exception, "a background task failed and no one waited for it");
            else Debug.LogException(e.Exception, "A background task failed and no one waited for it");
            e.SetObserved();
        };
    }

    /// <summary>Writes the report; returns its path, or null when it could not be written (never throws: it runs while the game dies).</summary>
    public static string? Write(Exception error, string where) => folder is null ? null : Write(folder, error, where, DateTime.Now);

    public static string? Write(string dataDir, Exception error, string where, DateTime now)
    {
        try
        {
            Debug.LogException(error, "Crash (" + where + ")");
            string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(dataDir, Prefix + stamp + ".log");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(dataDir, $"{Prefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.log");
            File.WriteAllText(path, Compose(error, where, now), new UTF8Encoding(false));
            return path;
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static string Compose(Exception error, string where, DateTime now)
    {
        var s = new StringBuilder();
        s.Append("Bastionfall crash report\n");
        s.Append(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss zzz}\n");
        s.Append("Version: ").Append(Application.version).Append('\n');
        s.Append("System: ").Append(SystemName()).Append(", ").Append(RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant())
            .Append(", .NET ").Append(Environment.Version.ToString()).Append('\n');
        s.Append("Renderer: ").Append(Application.renderer).Append('\n');
        s.Append("Where: ").Append(where).Append('\n');
        s.Append("\nError:\n").Append(error).Append('\n');
        var lines = Debug.RecentLines;
        s.Append(CultureInfo.InvariantCulture, $"\nThe last {lines.Count} log lines:\n");
        foreach (var line in lines) s.Append(line).Append('\n');
        return s.ToString();
    }

    /// <summary>The Linux distribution's own name where it says one, else the kernel's.</summary>
    private static string SystemName()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/etc/os-release"))
            {
                var pretty = File.ReadLines("/etc/os-release").FirstOrDefault(l => l.StartsWith("PRETTY_NAME=", StringComparison.Ordinal));
                if (pretty is not null) return pretty["PRETTY_NAME=".Length..].Trim('"') + " (" + RuntimeInformation.OSDescription + ")";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return RuntimeInformation.OSDescription;
    }

    /// <summary>
    /// The newest report the player has not been told about, marked as told; null when there is none.
    /// Older reports stay where they are, but only the newest is named.
    /// </summary>
    public static string? TakeUntold(string dataDir)
    {
        try
        {
            var newest = new DirectoryInfo(dataDir).EnumerateFiles(Prefix + "*.log")
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).FirstOrDefault();
            if (newest is null) return null;
            var toldPath = Path.Combine(dataDir, ToldFileName);
            if (File.Exists(toldPath) && File.ReadAllText(toldPath).Trim() == newest.Name) return null;
            File.WriteAllText(toldPath, newest.Name + "\n");
            return newest.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the notice is a courtesy: a folder it cannot read or mark just goes without it
            Debug.LogWarning("Could not look for crash reports: " + e.Message);
            return null;
        }
    }
}
