using Bastionfall.Content;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Cli;

/// <summary>
/// The steps every run shares before the first frame, for the game and for the subcommands that
/// touch the player's data: the data folder, the log in it, the profile store.
/// </summary>
public static class GameStartup
{
    public const string LogFileName = "bastionfall.log";

    /// <summary>Resolves and creates the data folder and points the game at it. Returns the folder, or
    /// null after writing the reason to <paramref name="error"/>. The log there opens with
    /// <see cref="OpenLog"/> once the profile is ours; until then its lines wait.</summary>
    public static string? PrepareDataFolder(string? overrideDir, TextWriter error)
    {
        string dir;
        try { dir = DataFolder.Prepare(DataFolder.Resolve(overrideDir)); }
        catch (DataFolderException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error.WriteLine($"The data folder '{overrideDir}' cannot be used: {e.Message}");
            return null;
        }
        Debug.HoldLinesForLogFile();
        return dir;
    }

    /// <summary>Opens the log in the data folder, with the lines this run wrote before. Called once the
    /// profile's lock is this run's, so a second copy never writes into the running copy's log.</summary>
    public static void OpenLog(string dataDir, TextWriter error)
    {
        try { Debug.OpenLogFile(Path.Combine(dataDir, LogFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game can run without its log; say so once and go on
            error.WriteLine($"Cannot write the log in {dataDir}: {e.Message}");
        }
    }

    /// <summary>Opens the profile store in the data folder. Returns false after writing the store's
    /// refusal (another game already running on this folder, a profile it cannot open) to <paramref name="error"/>.</summary>
    public static bool OpenProfile(string dataDir, TextWriter error)
    {
        try
        {
            PreferenceStore.Open(dataDir);
            return true;
        }
        catch (DataFolderException e)
        {
            Report(error, e.Message);
            return false;
        }
    }

    /// <summary>Tells the player why the start failed, and keeps the same line in the log (not twice on the console).</summary>
    /// <summary>
    /// The start of a tool that plays in memory (the benches, the campaign): clean process-wide
    /// values, only errors on the console, a fresh in-memory profile and the checked content. False
    /// after printing why the content cannot be used.
    /// </summary>
    public static bool StartInMemory(TextWriter error)
    {
        GameStatics.ResetAll();
        Debug.consoleLevel = LogLevel.Error;
        PreferenceStore.OpenInMemory();
        try { _ = GameContent.Current; }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return false;
        }
        return true;
    }

    public static void Report(TextWriter error, string message)
    {
        error.WriteLine(message);
        Debug.Write(LogLevel.Error, message, toConsole: false);
    }

    /// <summary>Saves and closes the profile. False after telling the player what could not be saved
    /// (a full disk at exit): the run then must not end as if all went well.</summary>
    public static bool CloseProfile(TextWriter error)
    {
        if (PreferenceStore.Close() is not { } lost) return true;
        Report(error, lost);
        return false;
    }
}
