namespace Bastionfall.Cli;

/// <summary>Where the player's data lives: the profile, backups, exports, settings and the log.</summary>
public static class DataFolder
{
    public enum Desktop { Linux, Windows, MacOS }

    public static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    /// <summary>The data folder for this machine, or <paramref name="overrideDir"/> (--data-dir) made absolute.</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    public static string Resolve(string? overrideDir, Desktop desktop, Func<string, string?> env, string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        switch (desktop)
        {
            case Desktop.Windows:
                return Path.Combine(appData, "Bastionfall");
            case Desktop.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Bastionfall");
            default:
                // a relative XDG_DATA_HOME is invalid by the XDG rules and is ignored
                var xdg = env("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, "bastionfall");
        }
    }
}
