using System.Text.Json.Nodes;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>
/// The window as the player left it: its size out of full screen, where it stood, and whether it was
/// in full screen. Kept in settings.json ("windowWidth", "windowHeight", "windowX", "windowY",
/// "fullScreen"); read when the window opens, written when the player changes it and when the game ends.
/// </summary>
public sealed record WindowSettings(int width, int height, bool fullScreen, int? x = null, int? y = null)
{
    public const int MinSide = 320, MaxSide = 16384;

    /// <summary>The saved window, or null when none was saved or the values make no sense (logged).</summary>
    public static WindowSettings? Load(string? dataDir = null)
    {
        var o = SettingsFile.Read(out _, dataDir);
        if (o is null) return null;
        var path = SettingsFile.PathIn(dataDir);
        if (o["windowWidth"] is null && o["windowHeight"] is null) return null;
        if (Whole(o["windowWidth"]) is not int w || Whole(o["windowHeight"]) is not int h)
        {
            Debug.LogWarning($"{path}: the window size is not a pair of whole numbers; using the default window.");
            return null;
        }
        if (w < MinSide || h < MinSide * 9 / 16 || w > MaxSide || h > MaxSide)
        {
            Debug.LogWarning($"{path}: the window size {w}x{h} is out of range; using the default window.");
            return null;
        }
        bool full = o["fullScreen"] is JsonValue f && f.TryGetValue(out bool b) && b;
        int? x = Whole(o["windowX"]), y = Whole(o["windowY"]);
        return new WindowSettings(w, h, full, x is null || y is null ? null : x, x is null || y is null ? null : y);
    }

    /// <summary>Writes these values into settings.json beside the others.</summary>
    public bool Save(string? dataDir = null) => SettingsFile.Update(o =>
    {
        o["windowWidth"] = width;
        o["windowHeight"] = height;
        o["fullScreen"] = fullScreen;
        if (x is int px && y is int py)
        {
            o["windowX"] = px;
            o["windowY"] = py;
        }
    }, dataDir);

    /// <summary>The window as it is now (its windowed size and place, also while in full screen).</summary>
    public static WindowSettings FromScreen() =>
        new(Screen.windowedSize.width, Screen.windowedSize.height, Screen.fullScreen, Screen.windowPosition.x, Screen.windowPosition.y);

    /// <summary>
    /// After the window opened at the saved size: puts it back where it stood, if that place is still on
    /// a monitor (a monitor unplugged since would leave it out of reach), and in full screen if it was.
    /// </summary>
    public void Apply()
    {
        if (x is int px && y is int py && WindowPlacement.IsOnAMonitor((px, py), (width, height), Screen.monitors))
            Screen.SetWindowPosition(px, py);
        if (fullScreen) Screen.fullScreen = true;
    }

    private static int? Whole(JsonNode? n) =>
        n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : null;
}
