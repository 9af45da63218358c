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
