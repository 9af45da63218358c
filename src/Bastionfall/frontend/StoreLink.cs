using System.Text.Json.Nodes;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>
/// The game's store page, where a player who rated it four or five stars is sent. On the desktop it
/// is the game's web page; "storeLink" in settings.json replaces it, and an empty value turns it off.
/// </summary>
public static class StoreLink
{
    public const string SettingName = "storeLink";
    public const string DefaultLink = "https://bastionfall.game/";

    /// <summary>The link from the data folder's settings.json, or the default when the file does not name one.</summary>
    public static string FromSettings()
    {
        // an unreadable file is reported by the settings themselves; the link just falls back
        if (SettingsFile.Read(out _) is { } o && o[SettingName] is JsonValue v && v.TryGetValue(out string? link))
            return link ?? "";
        return DefaultLink;
    }

    /// <summary>
    /// Opens the link in the desktop's browser through the game's safe opener. An empty link, or one
    /// the opener would refuse (anything but a web or mail address), opens nothing and is logged.
    /// </summary>
    public static bool Open(string? link)
    {
        if (string.IsNullOrWhiteSpace(link))
        {
            Debug.LogWarning("The store page link is empty; nothing was opened.");
            return false;
        }
        if (DesktopLinks.StartInfoFor(link) is null)
        {
            Debug.LogWarning($"The store page link '{link}' is not a web address; nothing was opened.");
            return false;
        }
        Application.OpenURL(link);
        return true;
    }
}
