using System.Text;
using System.Text.Json;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;

namespace Bastionfall.Online;

/// <summary>
/// The cloud-save payload: which profile keys it holds and in what order, its compact JSON form,
/// and the checks a downloaded copy must pass before a single key of the profile is touched.
/// </summary>
public static class CloudPayload
{
    /// <summary>A copy larger than this is refused before it is parsed (the services refuse to store one too).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>How much of a payload's text a log line shows.</summary>
    public const int LoggedChars = 1024;

    /// <summary>Keys that stay on this machine: never uploaded, never restored.</summary>
    public static readonly IReadOnlySet<string> LocalOnlyKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        ProfileKeys.FirstLogin, ProfileKeys.CurrentLanguageValue, ProfileKeys.ReportCount, ProfileKeys.PlayGameCount,
        ProfileKeys.LastDate, ProfileKeys.DailyEventDate, ProfileKeys.DailyEventTimer, ProfileKeys.WheelDate, ProfileKeys.WheelTimer,
    };

    private static readonly (string suffix, PreferenceType type)[] ItemFields =
    [
        (ProfileKeys.Item.Name, PreferenceType.Text), (ProfileKeys.Item.Nickname, PreferenceType.Text),
        (ProfileKeys.Item.Type, PreferenceType.Integer), (ProfileKeys.Item.Value, PreferenceType.Integer),
        (ProfileKeys.Item.Index, PreferenceType.Integer), (ProfileKeys.Item.Damage, PreferenceType.Integer),
        (ProfileKeys.Item.Healt, PreferenceType.Integer), (ProfileKeys.Item.Special1, PreferenceType.Text),
        (ProfileKeys.Item.Special2, PreferenceType.Text), (ProfileKeys.Item.Critical, PreferenceType.Float),
        (ProfileKeys.Item.UpgradePercent, PreferenceType.Float), (ProfileKeys.Item.Price, PreferenceType.Integer),
        (ProfileKeys.Item.Level, PreferenceType.Integer), (ProfileKeys.Item.Color, PreferenceType.Integer),
        (ProfileKeys.Item.Inventory, PreferenceType.Integer), (ProfileKeys.Item.PriceDiamond, PreferenceType.Integer),
        (ProfileKeys.Item.StageUnlock, PreferenceType.Integer),
    ];

    private static readonly (string suffix, PreferenceType type)[] SkillFields =
    [
        (ProfileKeys.Skill.Name, PreferenceType.Text), (ProfileKeys.Skill.Nickname, PreferenceType.Text),
        (ProfileKeys.Skill.Value, PreferenceType.Integer), (ProfileKeys.Skill.Level, PreferenceType.Integer),
        (ProfileKeys.Skill.Coin, PreferenceType.Integer), (ProfileKeys.Skill.UnlockLevel, PreferenceType.Integer),
        (ProfileKeys.Skill.HaveSkill, PreferenceType.Integer),
    ];

    private static readonly (string suffix, PreferenceType type)[] CastleFields =
    [
        (ProfileKeys.Castle.Name, PreferenceType.Text), (ProfileKeys.Castle.Nickname, PreferenceType.Text),
        (ProfileKeys.Castle.Value, PreferenceType.Integer), (ProfileKeys.Castle.Healt, PreferenceType.Integer),
        (ProfileKeys.Castle.UpgradePercent, PreferenceType.Float), (ProfileKeys.Castle.UnlockLevel, PreferenceType.Integer),
        (ProfileKeys.Castle.Level, PreferenceType.Integer), (ProfileKeys.Castle.Price, PreferenceType.Integer),
        (ProfileKeys.Castle.HaveCastle, PreferenceType.Integer),
    ];

    private const PreferenceType T = PreferenceType.Text, I = PreferenceType.Integer, D = PreferenceType.Float;

    /// <summary>The character and general keys, in payload order ("CurrentHelmetStatus" stands twice).</summary>
    private static readonly (string key, PreferenceType type)[] GeneralKeys =
    [
        (ProfileKeys.CurrentHelmetStatus, I), (ProfileKeys.CurrentArmorStatus, I), (ProfileKeys.CurrentArmorType, I),
        (ProfileKeys.CurrentArmorValue, I), (ProfileKeys.CurrentWeaponStatus, I), (ProfileKeys.CurrentWeaponType, I),
        (ProfileKeys.CurrentWeaponValue, I), (ProfileKeys.CurrentHelmetStatus, I), (ProfileKeys.CurrentHelmetType, I),
        (ProfileKeys.CurrentHelmetValue, I), (ProfileKeys.CurrentEarringsStatus, I), (ProfileKeys.CurrentEarringsType, I),
        (ProfileKeys.CurrentEarringsValue, I), (ProfileKeys.CurrentGlassesStatus, I), (ProfileKeys.CurrentGlassesType, I),
        (ProfileKeys.CurrentGlassesValue, I), (ProfileKeys.CurrentCapeStatus, I), (ProfileKeys.CurrentCapeType, I),
        (ProfileKeys.CurrentCapeValue, I), (ProfileKeys.CurrentMaskStatus, I), (ProfileKeys.CurrentMaskType, I),
        (ProfileKeys.CurrentMaskValue, I), (ProfileKeys.DummyAtackPower, I), (ProfileKeys.DummyHealtPower, I),
        (ProfileKeys.DummyLevel, I), (ProfileKeys.DummyCriticalPower, D), (ProfileKeys.Atack, I),
        (ProfileKeys.Healt, I), (ProfileKeys.Critical, D), (ProfileKeys.Coin, I),
        (ProfileKeys.Diamond, I), (ProfileKeys.Width, D), (ProfileKeys.Height, D),
        (ProfileKeys.UpgradeItemType, I), (ProfileKeys.UpgradeItemValue, I), (ProfileKeys.ShopItemType, I),
        (ProfileKeys.ShopItemValue, I), (ProfileKeys.SelectedShopItem, T), (ProfileKeys.WaveIndex, I),
        (ProfileKeys.CheckPoint, I),
        (ProfileKeys.QuestLevel(ProfileKeys.QuestMonsterHunter), I), (ProfileKeys.QuestCurrentCount(ProfileKeys.QuestMonsterHunter), I),
        (ProfileKeys.QuestLevel(ProfileKeys.QuestRichGuy), I), (ProfileKeys.QuestCurrentCount(ProfileKeys.QuestRichGuy), I),
        (ProfileKeys.QuestLevel(ProfileKeys.QuestSkillMaster), I), (ProfileKeys.QuestCurrentCount(ProfileKeys.QuestSkillMaster), I),
        (ProfileKeys.QuestLevel(ProfileKeys.QuestLevelMaster), I), (ProfileKeys.QuestCurrentCount(ProfileKeys.QuestLevelMaster), I),
        (ProfileKeys.QuestLevel(ProfileKeys.QuestQuestMaster), I), (ProfileKeys.QuestCurrentCount(ProfileKeys.QuestQuestMaster), I),
        (ProfileKeys.QuestLevel(ProfileKeys.QuestUpgradeMaster), I), (ProfileKeys.QuestCurrentCount(ProfileKeys.QuestUpgradeMaster), I),
        (ProfileKeys.QuestLevel(ProfileKeys.QuestBossKiller), I), (ProfileKeys.QuestCurrentCount(ProfileKeys.QuestBossKiller), I),
        (ProfileKeys.PotionCount, I), (ProfileKeys.SoundVolume, D), (ProfileKeys.MusicVolume, D),
        (ProfileKeys.RemoveAds, I), (ProfileKeys.TutorialFinished, I), (ProfileKeys.TutorialStarted, I),
        (ProfileKeys.CheckedSavedGame, I), (ProfileKeys.ClickedRateUs, I), (ProfileKeys.ShowedRateUs, I),
    ];

    /// <summary>Every key of the payload with its type, in payload order, for the catalogue given.</summary>
    public static IEnumerable<(string key, PreferenceType type)> Keys(InventoryAndShopCollection catalogue)
    {
        foreach (var category in ItemCategories.All)
        {
            yield return ("Get" + category.ListName, I);
            var list = catalogue.ListFor(category.Code) ?? [];
            // the fixed size of the category, not the list's length
            for (int p = 0; p < Math.Min(category.Size, list.Count); p++)
                foreach (var (suffix, type) in ItemFields) yield return (list[p].name + suffix, type);
        }

        yield return (ProfileKeys.GetSkill, I);
        yield return (ProfileKeys.CurrentSkill1, I);
        yield return (ProfileKeys.CurrentSkill2, I);
        yield return (ProfileKeys.SelectedSkillItem, I);
        foreach (var skill in catalogue.Skills)
            foreach (var (suffix, type) in SkillFields) yield return (skill.skillName + suffix, type);

        yield return (ProfileKeys.GetIcon, I);
        yield return (ProfileKeys.CurrentIcon, I);
        for (int i = 0; i < ProfileKeys.IconCount; i++) yield return (ProfileKeys.Icon(i), I);

        yield return (ProfileKeys.GetCastle, I);
        yield return (ProfileKeys.CurrentCastleValue, I);
        yield return (ProfileKeys.SelectedCastleValue, I);
        yield return (ProfileKeys.CurrentCastleHealt, I);
        foreach (var castle in catalogue.Castles)
            foreach (var (suffix, type) in CastleFields) yield return (castle.CastleName + suffix, type);

        foreach (var entry in GeneralKeys) yield return entry;
    }

    /// <summary>The type each payload key must have; the type code of a downloaded entry is checked against it.</summary>
    public static Dictionary<string, PreferenceType> KeyTypes(InventoryAndShopCollection catalogue)
    {
        var types = new Dictionary<string, PreferenceType>(StringComparer.Ordinal);
        foreach (var (key, type) in Keys(catalogue)) types[key] = type;
        return types;
    }

    /// <summary>
    /// The range each payload key holds in a game that was played (the key catalogue's ranges for this
    /// catalogue's lists); a downloaded entry outside it is skipped.
    /// </summary>
    public static Dictionary<string, KeyRange> KeyRanges(InventoryAndShopCollection catalogue)
    {
        var families = new Dictionary<string, KeyFamily>(StringComparer.Ordinal);
        int largest = 0;
        foreach (var category in ItemCategories.All)
        {
            var list = catalogue.ListFor(category.Code) ?? [];
            largest = Math.Max(largest, Math.Max(category.Size, list.Count == 0 ? 0 : list.Max(i => i.value)));
            foreach (var item in list) families[item.name] = KeyFamily.Item;
        }
        foreach (var skill in catalogue.Skills) families[skill.skillName] = KeyFamily.Skill;
        foreach (var castle in catalogue.Castles) families[castle.CastleName] = KeyFamily.Castle;
        int maxWave = EnemyStatistics.MaxReachableWave;
        var sizes = new CatalogueSizes(largest, catalogue.Skills.Count, catalogue.Castles.Count, catalogue.Colors.Count, maxWave,
            // a hero level needs a wave: level L+1 opens at wave 6L-5
            maxHeroLevel: (maxWave + 5) / 6 + 1, ProgressionTable.MaxItemLevel, Battle.CastleMenuManager.TopLevel);
        var ranges = new Dictionary<string, KeyRange>(StringComparer.Ordinal);
        foreach (var (key, _) in Keys(catalogue))
            if (ProfileKeyRanges.Of(key, sizes, n => families.TryGetValue(n, out var f) ? f : null) is { } range) ranges[key] = range;
        return ranges;
    }

    /// <summary>
    /// Collects the payload from the profile as it is now (absent keys as 0, 0 or ""). Every skill's
    /// name key is written with the skill's name first, so a copy always carries it.
    /// </summary>
    public static playerPrefItemList Build(InventoryAndShopCollection catalogue)
    {
        foreach (var skill in catalogue.Skills) PreferenceStore.SetString(skill.skillName + ProfileKeys.Skill.Name, skill.skillName);
        var payload = new playerPrefItemList();
        foreach (var (key, type) in Keys(catalogue))
        {
            payload.players.Add(type switch
            {
                PreferenceType.Integer => new playerPrefItem(1, key, PreferenceStore.GetInt(key)),
                PreferenceType.Float => new playerPrefItem(2, key, PreferenceStore.GetFloat(key)),
                _ => new playerPrefItem(0, key, PreferenceStore.GetString(key)),
            });
        }
        return payload;
    }

    private static readonly JsonWriterOptions Compact = new()
    {
        Indented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The compact JSON of the payload as UTF-8: {"players":[{"id":..,"name":..,"value":..},...]}.</summary>
    public static byte[] Serialize(playerPrefItemList payload)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Compact))
        {
            w.WriteStartObject();
            w.WriteStartArray("players");
            foreach (var e in payload.players)
            {
                w.WriteStartObject();
                w.WriteString("id", e.id);
                w.WriteString("name", e.name);
                w.WriteString("value", e.value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a downloaded copy in memory: at most <see cref="MaxBytes"/>, UTF-8, an object whose
    /// "players" is a list of objects with the three strings "id", "name" and "value". Anything else
    /// is refused as a whole with the reason in <paramref name="error"/>.
    /// </summary>
    public static bool TryParse(byte[] bytes, out playerPrefItemList payload, out string error)
    {
        payload = new playerPrefItemList();
        error = "";
        if (bytes.Length > MaxBytes) { error = $"the copy is {bytes.Length} bytes, more than {MaxBytes}"; return false; }
        try
        {
            ReadOnlySpan<byte> text = bytes;
            if (text.StartsWith("\uFEFF"u8)) text = text[3..];
            var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 8 });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the copy is not a JSON object"; return false; }
            if (!root.TryGetProperty("players", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = "the copy has no \"players\" list";
                return false;
            }
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !TryText(entry, "id", out var id) || !TryText(entry, "name", out var name) || !TryText(entry, "value", out var value))
                {
                    error = $"entry {index} of \"players\" is not an object of the three strings \"id\", \"name\" and \"value\"";
                    payload = new playerPrefItemList();
                    return false;
                }
                payload.players.Add(new playerPrefItem(id, name, value));
                index++;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = "the copy is not valid JSON: " + e.Message;
            payload = new playerPrefItemList();
            return false;
        }
    }

    private static bool TryText(JsonElement entry, string property, out string text)
    {
        text = "";
        if (!entry.TryGetProperty(property, out var v) || v.ValueKind != JsonValueKind.String) return false;
        text = v.GetString() ?? "";
        return true;
    }

    /// <summary>How a restore went: the entries written, and those skipped (a key this game does not save,
    /// another type, a value out of its key's range). The keys that stay on this machine count as neither.</summary>
    public readonly record struct Restored(int applied, int skipped);

    /// <summary>
    /// Writes a checked payload into the profile, in payload order (a key listed twice ends with its
    /// last value). An entry is applied only when its code is the type of its key in this game's
    /// payload, its value reads as that type and lies within the key's range; the others are skipped
    /// with a warning each. The keys that stay on this machine are never written.
    /// </summary>
    public static Restored Apply(playerPrefItemList payload, InventoryAndShopCollection catalogue)
    {
        var keyTypes = KeyTypes(catalogue);
        var ranges = KeyRanges(catalogue);
        int applied = 0, skipped = 0;
        foreach (var e in payload.players)
        {
            if (LocalOnlyKeys.Contains(e.name)) continue;
            if (Skip(e, keyTypes, ranges) is { } why)
            {
                Debug.LogWarning($"Cloud copy: skipped \"{Cut(e.name, 64)}\": {why}.");
                skipped++;
                continue;
            }
            applied++;
        }
        return new Restored(applied, skipped);
    }

    // writes the entry and returns null, or returns why it was not written
    private static string? Skip(playerPrefItem e, Dictionary<string, PreferenceType> keyTypes, Dictionary<string, KeyRange> ranges)
    {
        if (!keyTypes.TryGetValue(e.name, out var type)) return "this game does not save it";
        if (e.id != CodeOf(type)) return $"its type code is \"{Cut(e.id, 8)}\"; the key holds type {CodeOf(type)}";
        bool bounded = ranges.TryGetValue(e.name, out var range);
        switch (type)
        {
            case PreferenceType.Integer when CloudNumbers.TryParseInteger(e.value, out int i):
                if (bounded && !range.Holds(i)) return $"{i.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of its range ({range})";
                PreferenceStore.SetInt(e.name, i);
                return null;
            case PreferenceType.Float when CloudNumbers.TryParseDecimal(e.value, out float f):
                if (bounded && !range.Holds(f)) return $"{CloudNumbers.FormatDecimal(f)} is out of its range ({range})";
                PreferenceStore.SetFloat(e.name, f);
                return null;
            case PreferenceType.Text:
                if (bounded && !range.Holds(e.value)) return $"its text is {e.value.Length} characters long, more than {range.maxLength}";
                PreferenceStore.SetString(e.name, e.value);
                return null;
            default:
                return $"\"{Cut(e.value, 64)}\" is not a {(type == PreferenceType.Integer ? "whole number" : "decimal")}";
        }
    }

    public static string CodeOf(PreferenceType type) => type switch
    {
        PreferenceType.Integer => playerPrefItem.IntegerCode,
        PreferenceType.Float => playerPrefItem.DecimalCode,
        _ => playerPrefItem.TextCode,
    };

    /// <summary>A payload for a log line: its first kilobyte and its length.</summary>
    public static string ForLog(byte[] bytes)
    {
        var head = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, LoggedChars));
        return bytes.Length <= LoggedChars ? $"{head} ({bytes.Length} bytes)" : $"{head}... ({bytes.Length} bytes)";
    }

    private static string Cut(string s, int n) => s.Length <= n ? s : s[..n];
}
