using Bastionfall.Platform;

namespace Bastionfall.Frontend;

/// <summary>
/// After a run that ended in a crash, the menu tells the player once, in their language, where the
/// crash report is, so it can be sent along with a word about what happened.
/// </summary>
public static class CrashNotice
{
    public const string TitleId = "menu.crashedTitle";
    public const string TextId = "menu.crashedReport";

    /// <summary>The newest crash report not yet named to the player, now marked as named; null when there is none.</summary>
    public static string? Take()
    {
        if (string.IsNullOrEmpty(Application.persistentDataPath)) return null;
        var path = CrashReport.TakeUntold(Application.persistentDataPath);
        if (path is not null) Debug.Log("The player was told about the crash report " + path);
        return path;
    }
}
