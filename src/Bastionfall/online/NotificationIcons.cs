using Bastionfall.Art;

namespace Bastionfall.Online;

/// <summary>
/// The pictures of the notifications, drawn from the game's own art into the user's cache folder
/// the first time one is needed ($XDG_CACHE_HOME/bastionfall/icons, by default ~/.cache/...), so the
/// desktop can show them from a file.
/// </summary>
[ProcessWide]
public static class NotificationIcons
{
    /// <summary>Another folder for the pictures (tests); null: the user's cache folder.</summary>
    public static string? folder;

    internal static void ResetStatics() => folder = null;

    /// <summary>The art behind each icon name the notifications use.</summary>
    public static readonly IReadOnlyDictionary<string, string> ArtOf = new Dictionary<string, string>
    {
        ["small_icon"] = "ui/icon/castle",
        ["wheel_icon_large"] = "ui/icon/wheel",
        ["daily_icon_large"] = "ui/icon/gift",
        ["diamond_icon_large"] = "ui/icon/diamonds",
    };

    public static string Folder
    {
        get
        {
            if (folder is not null) return folder;
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
                cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(cache, "bastionfall", "icons");
        }
    }

    /// <summary>The PNG of an icon name, drawn when missing; null when it cannot be (no art, no writable cache): the notification then goes without.</summary>
    public static string? FileFor(string iconName)
    {
        if (!ArtOf.TryGetValue(iconName, out var key) || ArtLibrary.Describe(key) is not { } piece) return null;
        try
        {
            var path = Path.Combine(Folder, iconName + ".png");
            if (File.Exists(path)) return path;
            Directory.CreateDirectory(Folder);
            var part = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".part";
            Raster.SavePng(Raster.Render(piece.width, piece.height, piece.draw), piece.width, piece.height, part);
            File.Move(part, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("No notification icon (" + e.Message + ")");
            return null;
        }
    }
}
