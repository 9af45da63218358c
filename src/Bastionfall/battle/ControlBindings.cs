using System.Text.Json.Nodes;
using Bastionfall.App;

namespace Bastionfall.Battle;

/// <summary>
/// The battle's keys and pad buttons as the player set them, kept in settings.json:
/// "battleKeys" and "padButtons", each an object from an action's name to a key's or button's name
/// ({"Skill1": "Alpha1", "Fire": "Space"} and {"Fire": "RightTrigger"}). A missing action keeps its
/// default; a name that is not a key or button is logged and left at its default.
/// </summary>
public static class ControlBindings
{
    public const string KeysField = "battleKeys", PadField = "padButtons";

    /// <summary>Keys that keep their own meaning everywhere and cannot be given to an action.</summary>
    public static readonly IReadOnlySet<KeyCode> Reserved = new HashSet<KeyCode>
    {
        KeyCode.None, KeyCode.Escape, KeyCode.F11, KeyCode.F3, KeyCode.Tab, KeyCode.Return, KeyCode.KeypadEnter,
    };

    /// <summary>Reads the saved bindings into <see cref="BattleKeys"/> (the defaults where none are saved).</summary>
    public static void Load(string? dataDir = null)
    {
        BattleKeys.ResetStatics();
        var o = SettingsFile.Read(out _, dataDir);
        if (o is null) return;
        if (o[KeysField] is JsonObject keys)
            foreach (var (name, node) in keys)
                if (Parse<BattleAction>(name, out var action) && node is JsonValue v && v.TryGetValue(out string? s) && Parse<KeyCode>(s, out var key) && !Reserved.Contains(key))
                    BattleKeys.Bound[action] = key;
                else Debug.LogWarning($"{SettingsFile.PathIn(dataDir)}: \"{KeysField}\" has \"{name}\": {node?.ToJsonString()}, which is no action and key; it keeps its default.");
        if (o[PadField] is JsonObject pad)
            foreach (var (name, node) in pad)
                if (Parse<BattleAction>(name, out var action) && BattleKeys.PadDefaults.ContainsKey(action) && node is JsonValue v && v.TryGetValue(out string? s) && Parse<PadButton>(s, out var b))
                    BattleKeys.PadBound[action] = b;
                else Debug.LogWarning($"{SettingsFile.PathIn(dataDir)}: \"{PadField}\" has \"{name}\": {node?.ToJsonString()}, which is no action and pad button; it keeps its default.");
    }

    private static bool Parse<T>(string? s, out T value) where T : struct, Enum =>
        Enum.TryParse(s, ignoreCase: false, out value) && Enum.IsDefined(value) && !int.TryParse(s, out _);

    /// <summary>Writes the bindings in use into settings.json beside the other settings.</summary>
    public static bool Save(string? dataDir = null) => SettingsFile.Update(o =>
    {
        var keys = new JsonObject();
        foreach (var (a, k) in BattleKeys.Bound.OrderBy(p => p.Key)) keys[a.ToString()] = k.ToString();
        var pad = new JsonObject();
        foreach (var (a, b) in BattleKeys.PadBound.OrderBy(p => p.Key)) pad[a.ToString()] = b.ToString();
        o[KeysField] = keys;
        o[PadField] = pad;
    }, dataDir);

    /// <summary>Gives <paramref name="action"/> the key <paramref name="key"/>; the action that had it takes the old key of this one, so no key does two things.</summary>
    public static bool BindKey(BattleAction action, KeyCode key)
    {
        if (Reserved.Contains(key)) return false;
        var old = BattleKeys.KeyOf(action);
        foreach (var (other, k) in BattleKeys.Bound.ToList())
            if (other != action && k == key) BattleKeys.Bound[other] = old;
        BattleKeys.Bound[action] = key;
        return true;
    }

    /// <summary>The same for a pad button, among the actions the pad has buttons for.</summary>
    public static bool BindPad(BattleAction action, PadButton button)
    {
        if (!BattleKeys.PadDefaults.ContainsKey(action)) return false;
        var old = BattleKeys.PadBound[action];
        foreach (var (other, b) in BattleKeys.PadBound.ToList())
            if (other != action && b == button) BattleKeys.PadBound[other] = old;
        BattleKeys.PadBound[action] = button;
        return true;
    }

    /// <summary>Back to the keys and buttons the game ships with.</summary>
    public static void Reset() => BattleKeys.ResetStatics();
}
