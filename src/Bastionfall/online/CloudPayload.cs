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
    public static readonly IReadOnlySet<string> LocalOnlyKeys = new HashSet<string>(
        new ProfileKey[]
        {
            ProfileKeys.FirstLogin, ProfileKeys.CurrentLanguageValue, ProfileKeys.ReportCount, ProfileKeys.PlayGameCount,
            ProfileKeys.LastDate, ProfileKeys.DailyEventDate, ProfileKeys.DailyEventTimer, ProfileKeys.WheelDate, ProfileKeys.WheelTimer,
        }.Select(k => k.Stored), StringComparer.Ordinal);

    // each record's keys in payload order
    private static readonly Func<string, ProfileKey>[] ItemFields =
    [
        ItemKeys.Name, ItemKeys.Nickname, ItemKeys.Type, ItemKeys.Value, ItemKeys.Index, ItemKeys.Damage, ItemKeys.Health,
        ItemKeys.Special1, ItemKeys.Special2, ItemKeys.Critical, ItemKeys.UpgradePercent, ItemKeys.Price, ItemKeys.Level,
        ItemKeys.Color, ItemKeys.Owned, ItemKeys.PriceDiamond, ItemKeys.StageUnlock,
    ];

    private static readonly Func<string, ProfileKey>[] SkillFields =
    [
        SkillKeys.Name, SkillKeys.Nickname, SkillKeys.Value, SkillKeys.Level, SkillKeys.Price, SkillKeys.UnlockLevel, SkillKeys.Owned,
    ];

    private static readonly Func<string, ProfileKey>[] CastleFields =
    [
        CastleKeys.Name, CastleKeys.Nickname, CastleKeys.Value, CastleKeys.Health, CastleKeys.UpgradePercent, CastleKeys.UnlockLevel,
        CastleKeys.Level, CastleKeys.Price, CastleKeys.Owned,
    ];

    /// <summary>The character and general keys, in payload order ("CurrentHelmetStatus" stands twice).</summary>
    private static readonly ProfileKey[] GeneralKeys =
    [
        ProfileKeys.CurrentHelmetStatus, ProfileKeys.CurrentArmorStatus, ProfileKeys.CurrentArmorType,
        ProfileKeys.CurrentArmorValue, ProfileKeys.CurrentWeaponStatus, ProfileKeys.CurrentWeaponType,
        ProfileKeys.CurrentWeaponValue, ProfileKeys.CurrentHelmetStatus, ProfileKeys.CurrentHelmetType,
        ProfileKeys.CurrentHelmetValue, ProfileKeys.CurrentEarringsStatus, ProfileKeys.CurrentEarringsType,
        ProfileKeys.CurrentEarringsValue, ProfileKeys.CurrentGlassesStatus, ProfileKeys.CurrentGlassesType,
        ProfileKeys.CurrentGlassesValue, ProfileKeys.CurrentCapeStatus, ProfileKeys.CurrentCapeType,
        ProfileKeys.CurrentCapeValue, ProfileKeys.CurrentMaskStatus, ProfileKeys.CurrentMaskType,
        ProfileKeys.CurrentMaskValue, ProfileKeys.BaseAttack, ProfileKeys.BaseHealth,
        ProfileKeys.CharacterLevel, ProfileKeys.BaseCritical, ProfileKeys.Attack,
        ProfileKeys.Health, ProfileKeys.Critical, ProfileKeys.Coins,
        ProfileKeys.Diamonds, ProfileKeys.Width, ProfileKeys.Height,
        ProfileKeys.UpgradeItemType, ProfileKeys.UpgradeItemValue, ProfileKeys.ShopItemType,
        ProfileKeys.ShopItemValue, ProfileKeys.SelectedShopItem, ProfileKeys.WaveIndex,
        ProfileKeys.CheckPoint,
        .. QuestKeys.Names.SelectMany(q => new ProfileKey[] { QuestKeys.Level(q), QuestKeys.CurrentCount(q) }),
        ProfileKeys.Potions, ProfileKeys.SoundVolume, ProfileKeys.MusicVolume,
        ProfileKeys.RemoveAds, ProfileKeys.TutorialFinished, ProfileKeys.TutorialStarted,
        ProfileKeys.CheckedSavedGame, ProfileKeys.ClickedRateUs, ProfileKeys.ShowedRateUs,
    ];

    /// <summary>Every key of the payload, in payload order, for the catalogue given.</summary>
    public static IEnumerable<ProfileKey> Keys(InventoryAndShopCollection catalogue)
    {
        foreach (var category in ItemCategories.All)
        {
            yield return category.SeedingFlag;
            var list = catalogue.ListFor(category.Code) ?? [];
            // the fixed size of the category, not the list's length
            for (int p = 0; p < Math.Min(category.Size, list.Count); p++)
                foreach (var field in ItemFields) yield return field(list[p].name);
        }

        yield return ProfileKeys.GetSkill;
        yield return ProfileKeys.CurrentSkill1;
        yield return ProfileKeys.CurrentSkill2;
        yield return ProfileKeys.SelectedSkillItem;
        foreach (var skill in catalogue.Skills)
            foreach (var field in SkillFields) yield return field(skill.skillName);

        yield return ProfileKeys.GetIcon;
        yield return ProfileKeys.CurrentIcon;
        for (int i = 0; i < IconKeys.Count; i++) yield return IconKeys.Owned(i);

        yield return ProfileKeys.GetCastle;
        yield return ProfileKeys.CurrentCastleValue;
        yield return ProfileKeys.SelectedCastleValue;
        yield return ProfileKeys.CurrentCastleHealth;
        foreach (var castle in catalogue.Castles)
            foreach (var field in CastleFields) yield return field(castle.CastleName);

        foreach (var key in GeneralKeys) yield return key;
    }

    /// <summary>The payload's keys by stored spelling; the type code of a downloaded entry is checked against its key's type.</summary>
    public static Dictionary<string, ProfileKey> KeyTypes(InventoryAndShopCollection catalogue)
    {
        var keys = new Dictionary<string, ProfileKey>(StringComparer.Ordinal);
        foreach (var key in Keys(catalogue)) keys[key.Stored] = key;
        return keys;
    }

    /// <summary>
    /// The range each payload key holds in a game that was played (the key catalogue's ranges for this
    /// catalogue's lists); a downloaded entry outside it is skipped.
    /// </summary>
    public static Dictionary<string, KeyRange> KeyRanges(InventoryAndShopCollection catalogue)
    {
        var items = new List<string>();
        int largest = 0;
        foreach (var category in ItemCategories.All)
        {
            var list = catalogue.ListFor(category.Code) ?? [];
            largest = Math.Max(largest, Math.Max(category.Size, list.Count == 0 ? 0 : list.Max(i => i.value)));
            items.AddRange(list.Select(i => i.name));
        }
        int maxWave = EnemyStatistics.MaxReachableWave;
        // a hero level needs a wave: level L+1 opens at wave 6L-5
        int maxHeroLevel = (maxWave + 5) / 6 + 1;
        return ProfileKeyRanges.For(new CatalogueSizes(items, catalogue.Skills.Select(k => k.skillName).ToList(),
            catalogue.Castles.Select(c => c.CastleName).ToList(), largest, catalogue.Colors.Count, maxWave,
            maxHeroLevel, ProgressionTable.MaxItemLevel, Battle.CastleMenuManager.TopLevel,
            maxCritical: ProfileDefaults.CriticalAt(maxHeroLevel)));
    }

    /// <summary>
    /// Collects the payload from the profile as it is now (absent keys as 0, 0 or ""). Every skill's
    /// name key is written with the skill's name first, so a copy always carries it.
    /// </summary>
    public static playerPrefItemList Build(InventoryAndShopCollection catalogue)
    {
        foreach (var skill in catalogue.Skills) SkillKeys.Name(skill.skillName).Value = skill.skillName;
        var payload = new playerPrefItemList();
        foreach (var key in Keys(catalogue))
        {
            payload.players.Add(key switch
            {
                IntKey k => new playerPrefItem(1, k.Stored, k.Value),
                FloatKey k => new playerPrefItem(2, k.Stored, k.Value),
                TextKey k => new playerPrefItem(0, k.Stored, k.Value),
                _ => throw new InvalidOperationException($"No payload form for key \"{key}\"."),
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
        var keys = KeyTypes(catalogue);
        var ranges = KeyRanges(catalogue);
        int applied = 0, skipped = 0;
        foreach (var e in payload.players)
        {
            if (LocalOnlyKeys.Contains(e.name)) continue;
            if (Write(e, keys, ranges) is { } why)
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
    private static string? Write(playerPrefItem e, Dictionary<string, ProfileKey> keys, Dictionary<string, KeyRange> ranges)
    {
        if (!keys.TryGetValue(e.name, out var key)) return "this game does not save it";
        if (e.id != CodeOf(key.Type)) return $"its type code is \"{Cut(e.id, 8)}\"; the key holds type {CodeOf(key.Type)}";
        bool bounded = ranges.TryGetValue(e.name, out var range);
        switch (key)
        {
            case IntKey k when CloudNumbers.TryParseInteger(e.value, out int i):
                if (bounded && !range.Holds(i)) return $"{i.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of its range ({range})";
                k.Value = i;
                return null;
            case FloatKey k when CloudNumbers.TryParseDecimal(e.value, out float f):
                if (bounded && !range.Holds(f)) return $"{CloudNumbers.FormatDecimal(f)} is out of its range ({range})";
                k.Value = f;
                return null;
            case TextKey k:
                if (bounded && !range.Holds(e.value)) return $"its text is {e.value.Length} characters long, more than {range.maxLength}";
                k.Value = e.value;
                return null;
            default:
                return $"\"{Cut(e.value, 64)}\" is not a {(key.Type == PreferenceType.Integer ? "whole number" : "decimal")}";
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
