using System.Text.Json.Nodes;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>
/// How the window paces its frames and behaves in the background, kept in settings.json:
/// "frameLimit" (30, 60, 120, 144, or 0 for no limit; default 60), "vsync" (default on) and
/// "muteInBackground" (default on: the sound goes quiet while another program is in front).
/// </summary>
public sealed record FrameAndFocusSettings(int frameLimit, bool vsync, bool muteInBackground)
{
    public const string FrameLimitKey = "frameLimit", VsyncKey = "vsync", MuteKey = "muteInBackground";
    public const int Unlimited = 0;

    /// <summary>The limits the settings offer, in their order.</summary>
    public static readonly IReadOnlyList<int> FrameLimits = new[] { 30, 60, 120, 144, Unlimited };

    public static readonly FrameAndFocusSettings Default = new(60, true, true);

    /// <summary>The saved settings; each value that is missing or makes no sense (logged) is the default.</summary>
    public static FrameAndFocusSettings Load(string? dataDir = null)
    {
        var o = SettingsFile.Read(out _, dataDir);
        if (o is null) return Default;
        int limit = Default.frameLimit;
        if (o[FrameLimitKey] is { } l)
        {
            if (l is JsonValue v && v.TryGetValue(out double d) && FrameLimits.Contains((int)d) && d == Math.Floor(d)) limit = (int)d;
            else Debug.LogWarning($"{SettingsFile.PathIn(dataDir)}: \"{FrameLimitKey}\" is {l.ToJsonString()}, not one of 30, 60, 120, 144 or 0 (no limit); using {Default.frameLimit}.");
        }
        return new FrameAndFocusSettings(limit, Flag(o, VsyncKey, dataDir) ?? Default.vsync, Flag(o, MuteKey, dataDir) ?? Default.muteInBackground);
    }

    private static bool? Flag(JsonObject o, string key, string? dataDir)
    {
        if (o[key] is not { } n) return null;
        if (n is JsonValue v && v.TryGetValue(out bool b)) return b;
        Debug.LogWarning($"{SettingsFile.PathIn(dataDir)}: \"{key}\" is {n.ToJsonString()}, not true or false; using the default.");
        return null;
    }

    /// <summary>Writes these values into settings.json beside the others.</summary>
    public bool Save(string? dataDir = null) => SettingsFile.Update(o =>
    {
        o[FrameLimitKey] = frameLimit;
        o[VsyncKey] = vsync;
        o[MuteKey] = muteInBackground;
    }, dataDir);

    /// <summary>Makes the window and the sound follow these values (the window at its next frame).</summary>
    public void Apply()
    {
        Application.targetFrameRate = frameLimit;
        Screen.vsync = vsync;
        Audio.muteWhenUnfocused = muteInBackground;
    }

    /// <summary>Applies and keeps a change the player made in the settings.</summary>
    public void Choose()
    {
        Apply();
        Save();
    }
}
