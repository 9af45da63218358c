using System.Reflection;

namespace Bastionfall.Cli;

/// <summary>
/// The steps every run shares before the first frame, for the game and for the subcommands that
/// touch the player's data: the data folder, the log in it, the profile store.
/// </summary>
public static class GameStartup
{
    public const string LogFileName = "bastionfall.log";

    /// <summary>Resolves and creates the data folder, points the game at it and opens the log there.
    /// Returns the folder, or null after writing the reason to <paramref name="error"/>.</summary>
    public static string? PrepareDataFolder(string? overrideDir, TextWriter error)
    {
        string dir;
        try
        {
            dir = DataFolder.Resolve(overrideDir);
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot use the data folder '{overrideDir ?? "(default)"}': {e.Message}");
            return null;
        }
        Application.persistentDataPath = dir;
        try { Debug.OpenLogFile(Path.Combine(dir, LogFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game can run without its log; say so once and go on
            error.WriteLine($"Cannot write the log in '{dir}': {e.Message}");
        }
        return dir;
    }

    /// <summary>Opens the profile store in the data folder. Returns false after writing the store's
    /// refusal (another game already running on this folder, a folder it cannot use) to <paramref name="error"/>.</summary>
    public static bool OpenProfile(string dataDir, TextWriter error)
    {
        var open = StoreMethod("Open", typeof(string));
        if (open is null) return true;
        try
        {
            open.Invoke(null, new object[] { dataDir });
            return true;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            error.WriteLine(e.InnerException.Message);
            Debug.LogError("The profile could not be opened: " + e.InnerException.Message);
            return false;
        }
    }

    public static void CloseProfile() => StoreMethod("Close")?.Invoke(null, null);

    private static MethodInfo? StoreMethod(string name, params Type[] args) =>
        typeof(GameStartup).Assembly.GetTypes()
            .FirstOrDefault(t => t.Name == "PreferenceStore")
            ?.GetMethod(name, BindingFlags.Public | BindingFlags.Static, args);
}
