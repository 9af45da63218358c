namespace Bastionfall.Platform;

/// <summary>
/// The player's data folder: the profile store, the backup file, exports, the settings file and
/// the log live here. Each desktop has its usual place; --data-dir overrides it.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "bastionfall";

    /// <summary>The folder to use: <paramref name="overrideDir"/> when given, else the desktop's default.</summary>
    public static string Resolve(string? overrideDir = null) =>
        string.IsNullOrWhiteSpace(overrideDir) ? Default() : Path.GetFullPath(overrideDir);

    /// <summary>$XDG_DATA_HOME/bastionfall on Linux, %APPDATA%\Bastionfall on Windows, Application Support on macOS.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Bastionfall");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Bastionfall");
        // the XDG rules: an unset, empty or relative value means the default
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>
    /// Creates the folder when needed and makes it the engine's persistent data path. Throws
    /// <see cref="DataFolderException"/> with a message for the player when it cannot be used.
    /// </summary>
    public static string Prepare(string dir)
    {
        var full = Path.GetFullPath(dir);
        try
        {
            if (File.Exists(full))
                throw new DataFolderException($"The data folder {full} is a file, not a folder. Pick another place with --data-dir.");
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {full} cannot be created: {e.Message}", e);
        }
        // the profile, the log and the settings all need to write here; say so about the folder itself
        // rather than let the database report "a readonly database" later
        if (!IsWritable(full)) throw new DataFolderException(ReadOnlyMessage(full));
        Application.persistentDataPath = full;
        return full;
    }

    /// <summary>What the player reads when the disk that holds the data folder has no room left.</summary>
    public static string DiskFullMessage(string dir) =>
        $"The disk that holds the data folder {dir} is full, so the game cannot save there. Free some space on it, or start with another --data-dir.";

    /// <summary>
    /// Whether <paramref name="e"/> is a write that failed for want of room: "no space left" from the
    /// system, SQLite's "database or disk is full", or a bare I/O error on a disk with (almost) nothing free
    /// (SQLite reports a full disk under a journal as "disk I/O error").
    /// </summary>
    public static bool IsDiskFull(Exception e, string dir)
    {
        for (var x = (Exception?)e; x is not null; x = x.InnerException)
        {
            // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows
            if (x is IOException && (x.HResult is 28 or unchecked((int)0x80070027) or unchecked((int)0x80070070))) return true;
            if (x is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 13 }) return true;
            if (x is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 10 } or IOException && FreeBytes(dir) is < 1024 * 1024) return true;
        }
        return false;
    }

    /// <summary>Bytes free for this user on the disk of <paramref name="dir"/>, or null when the system does not say.</summary>
    public static long? FreeBytes(string dir)
    {
        try { return new DriveInfo(Path.GetFullPath(dir)).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    public static string ReadOnlyMessage(string dir) =>
        $"The data folder {dir} is read-only, so the game cannot save there. Make the folder writable, or start with another --data-dir.";

    /// <summary>Whether a file can be made in the folder (a read-only folder or disk cannot).</summary>
    public static bool IsWritable(string dir)
    {
        var probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>The data folder (or the profile in it) cannot be used; the message is meant for the player.</summary>
public class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }
}
