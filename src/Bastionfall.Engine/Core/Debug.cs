namespace Bastionfall.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel level, string message, double realTime);

/// <summary>
/// The game's log: information, warning and error lines to the console, to a log file in the data
/// folder once one is opened, and to an in-memory capture that tests read.
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static readonly List<LogEntry> capture = new();
    private static StreamWriter? file;
    private static string? filePath;
    /// <summary>A log file that grows past this is moved aside as the one previous file and started afresh.</summary>
    public static long logFileLimit = 1024 * 1024;
    public static bool consoleEnabled = true;
    /// <summary>Lines below this level are not written to the console (the file and capture get all).</summary>
    public static LogLevel consoleLevel = LogLevel.Info;
    public static int captureLimit = 20000;
    /// <summary>How many of the last lines a crash report carries.</summary>
    public const int RecentLineCount = 200;
    private static readonly Queue<string> recent = new();
    /// <summary>Lines of this run logged before its log file opened (see <see cref="HoldLinesForLogFile"/>).</summary>
    private static List<string>? held;
    private const int HeldLimit = 2000;

    public static event Action<LogEntry>? logged;

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception e, string where = "") =>
        Write(LogLevel.Error, (where.Length > 0 ? where + ": " : "") + e);

    /// <summary>Writes one line; <paramref name="toConsole"/> false keeps it off the console (for a line
    /// the caller has already told the player in its own words).</summary>
    public static void Write(LogLevel level, string message, bool toConsole = true)
    {
        var entry = new LogEntry(level, message, Time.realtimeSinceStartupAsDouble);
        lock (gate)
        {
            if (capture.Count >= captureLimit) capture.RemoveRange(0, captureLimit / 2);
            capture.Add(entry);
            var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}";
            if (recent.Count >= RecentLineCount) recent.Dequeue();
            recent.Enqueue(line);
            if (file is not null) WriteToFile(line);
            else if (held is not null && held.Count < HeldLimit) held.Add(line);
        }
        if (toConsole && consoleEnabled && level >= consoleLevel)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine($"{Tag(level)} {message}");
        }
        logged?.Invoke(entry);
    }

    private static void WriteToFile(string line)
    {
        try
        {
            file!.WriteLine(line);
            if (file.BaseStream.Length > logFileLimit) StartNewLogFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The last <see cref="RecentLineCount"/> lines as the log file has them, oldest first.</summary>
    public static IReadOnlyList<string> RecentLines
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>
    /// Keeps this run's lines until <see cref="OpenLogFile"/>, which writes them first. The log opens
    /// only once the run knows it may write there: a second copy refused at start leaves the running
    /// copy's log alone.
    /// </summary>
    public static void HoldLinesForLogFile()
    {
        lock (gate) held ??= new List<string>();
    }

    private static string Tag(LogLevel l) => l switch { LogLevel.Info => "[info]", LogLevel.Warning => "[warn]", _ => "[error]" };

    /// <summary>Appends every later line to this file (the log in the data folder).</summary>
    public static void OpenLogFile(string path)
    {
        lock (gate)
        {
            Drop(file);
            file = null;
            filePath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            if (File.Exists(filePath) && new FileInfo(filePath).Length > logFileLimit) MoveAside(filePath);
            file = Append(filePath);
            var earlier = held;
            held = null;
            foreach (var line in earlier ?? []) WriteToFile(line);
        }
    }

    public static void CloseLogFile()
    {
        lock (gate)
        {
            Drop(file);
            file = null;
            filePath = null;
            held = null;
        }
    }

    // closing flushes what a failed write left in the buffer: on a full disk that fails again, and a
    // log that cannot be written is no reason to stop the game (or its exit)
    private static void Drop(StreamWriter? writer)
    {
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { writer?.BaseStream.Dispose(); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Where the previous log goes: "bastionfall.log" keeps one "bastionfall.old.log".</summary>
    public static string PreviousLogFile(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".old" + Path.GetExtension(path));

    private static void StartNewLogFile()
    {
        Drop(file);
        file = null;
        MoveAside(filePath!);
        file = Append(filePath!);
    }

    private static void MoveAside(string path)
    {
        try { File.Move(path, PreviousLogFile(path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // another copy still writes it (Windows) or the folder forbids it: start it over in place
            try { File.WriteAllBytes(path, []); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    private static StreamWriter Append(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

    /// <summary>The lines logged since the last <see cref="ClearCapture"/>.</summary>
    public static IReadOnlyList<LogEntry> Captured
    {
        get { lock (gate) return capture.ToArray(); }
    }

    public static bool HasLogged(string message, LogLevel? level = null)
    {
        lock (gate)
            return capture.Exists(e => e.message == message && (level is null || e.level == level));
    }

    public static int CountLogged(string message)
    {
        lock (gate) return capture.Count(e => e.message == message);
    }

    public static void ClearCapture()
    {
        lock (gate) capture.Clear();
    }
}
