using System.Text.Json.Nodes;

namespace Bastionfall.App;

/// <summary>
/// The player's three volume sliders, each 0 to 1: the music's, the effects' and the master over both.
/// They scale what the music and sound switches let through (a switched-off channel stays silent
/// whatever its slider) and live in settings.json ("musicLevel", "effectsLevel", "masterLevel"), on
/// this computer only: the profile keeps just the switches' volumes.
/// </summary>
[ProcessWide]
public static class SoundLevels
{
    public const string MusicField = "musicLevel", EffectsField = "effectsLevel", MasterField = "masterLevel";

    public static float music { get; private set; } = 1f;
    public static float effects { get; private set; } = 1f;
    public static float master { get; private set; } = 1f;

    /// <summary>Raised after a level changed.</summary>
    public static event Action? Changed;

    /// <summary>What the music player is multiplied by, on top of the music switch's volume.</summary>
    public static float MusicGain => Curve(music) * Curve(master);

    /// <summary>What the effects player is multiplied by, on top of the sound switch's volume.</summary>
    public static float EffectsGain => Curve(effects) * Curve(master);

    /// <summary>A slider follows the ear, not the sample values: half way plays at a quarter (12 dB down).</summary>
    public static float Curve(float level) => level * level;

    public static void Set(float musicLevel, float effectsLevel, float masterLevel)
    {
        float m = Sane(musicLevel), e = Sane(effectsLevel), a = Sane(masterLevel);
        if (m == music && e == effects && a == master) return;
        music = m; effects = e; master = a;
        Changed?.Invoke();
    }

    public static void SetMusic(float v) => Set(v, effects, master);
    public static void SetEffects(float v) => Set(music, v, master);
    public static void SetMaster(float v) => Set(music, effects, v);

    /// <summary>The levels from settings.json; a missing level is full, a level that is no number in 0..1 is full too (logged).</summary>
    public static void Load(string? dataDir = null)
    {
        var o = SettingsFile.Read(out _, dataDir);
        Set(Field(o, MusicField, dataDir), Field(o, EffectsField, dataDir), Field(o, MasterField, dataDir));
    }

    /// <summary>Writes the levels into settings.json beside the other settings.</summary>
    public static bool Save(string? dataDir = null) => SettingsFile.Update(o =>
    {
        o[MusicField] = Math.Round(music, 3);
        o[EffectsField] = Math.Round(effects, 3);
        o[MasterField] = Math.Round(master, 3);
    }, dataDir);

    private static float Field(JsonObject? o, string name, string? dataDir)
    {
        if (o?[name] is not { } node) return 1f;
        if (node is JsonValue v && v.TryGetValue(out double d) && d is >= 0 and <= 1) return (float)d;
        Debug.LogWarning($"{SettingsFile.PathIn(dataDir)}: \"{name}\" is not a volume from 0 to 1; it plays at full.");
        return 1f;
    }

    private static float Sane(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    public static void ResetStatics()
    {
        music = effects = master = 1f;
        Changed = null;
    }
}
