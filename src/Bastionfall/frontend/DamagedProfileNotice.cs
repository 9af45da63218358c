using Bastionfall.Profile;

namespace Bastionfall.Frontend;

/// <summary>
/// A profile file that could not be read is moved aside at start and a new game begins; the menu
/// tells the player so once, in their language, with where the old file went.
/// </summary>
public static class DamagedProfileNotice
{
    public const string TitleId = "menu.profileDamagedTitle";
    public const string TextId = "menu.profileDamaged";

    /// <summary>Where the damaged file was kept, the first time this is asked after such a start; null otherwise.</summary>
    public static string? Take()
    {
        if (PreferenceStore.RecoveryNotice is null) return null;
        var path = PreferenceStore.RecoveredFilePath ?? "";
        PreferenceStore.AcknowledgeRecoveryNotice();
        Debug.Log("The player was told that the damaged profile was kept as " + path);
        return path;
    }
}
