using static Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Profile;

/// <summary>The kinds of record whose names start a key family ("StreetCap" + "Inventory").</summary>
public enum KeyFamily { Item, Skill, Castle }

/// <summary>
/// The type every profile key is read and written with. A key keeps one type for the whole game, so
/// a tool that writes keys (`sim --set`) checks here first: a value of the wrong type would read back
/// as 0 and lose what the key held.
/// </summary>
public static class ProfileKeyTypes
{
    private static readonly string[] FloatKeys = { Critical, DummyCriticalPower, Width, Height, SoundVolume, MusicVolume };
    private static readonly string[] TextKeys = { SelectedShopItem, LastDate, DailyEventTimer, WheelTimer, WheelPendingAward };

    private static readonly Dictionary<string, PreferenceType> Fixed = BuildFixed();

    private static Dictionary<string, PreferenceType> BuildFixed()
    {
        var d = new Dictionary<string, PreferenceType>(StringComparer.Ordinal);
        // every constant of the catalogue is an integer unless listed as a float or a text above (a new
        // float or text key goes into those lists; a test holds them to how the code uses each key)
        foreach (var f in typeof(ProfileKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string)) d[(string)f.GetRawConstantValue()!] = PreferenceType.Integer;
        // the slot names and the quest names are parts of keys, not keys
        foreach (var part in Slots.Concat(Quests).Append(IconPrefix).Append(QuestLevelSuffix).Append(QuestCurrentCountSuffix)) d.Remove(part);
        foreach (var slot in Slots)
        {
            d[SlotStatus(slot)] = PreferenceType.Integer;
            d[SlotType(slot)] = PreferenceType.Integer;
            d[SlotValue(slot)] = PreferenceType.Integer;
        }
        foreach (var quest in Quests)
        {
            d[QuestLevel(quest)] = PreferenceType.Integer;
            d[QuestCurrentCount(quest)] = PreferenceType.Integer;
        }
        for (int i = 0; i < IconCount; i++) d[Icon(i)] = PreferenceType.Integer;
        foreach (var k in FloatKeys) d[k] = PreferenceType.Float;
        foreach (var k in TextKeys) d[k] = PreferenceType.Text;
        return d;
    }

    private static readonly (KeyFamily family, string suffix, PreferenceType type)[] FamilySuffixes =
    {
        (KeyFamily.Item, Item.Name, PreferenceType.Text), (KeyFamily.Item, Item.Nickname, PreferenceType.Text),
        (KeyFamily.Item, Item.Special1, PreferenceType.Text), (KeyFamily.Item, Item.Special2, PreferenceType.Text),
        (KeyFamily.Item, Item.Critical, PreferenceType.Float), (KeyFamily.Item, Item.UpgradePercent, PreferenceType.Float),
        (KeyFamily.Item, Item.Type, PreferenceType.Integer), (KeyFamily.Item, Item.Value, PreferenceType.Integer),
        (KeyFamily.Item, Item.Index, PreferenceType.Integer), (KeyFamily.Item, Item.Damage, PreferenceType.Integer),
        (KeyFamily.Item, Item.Healt, PreferenceType.Integer), (KeyFamily.Item, Item.Price, PreferenceType.Integer),
        (KeyFamily.Item, Item.Level, PreferenceType.Integer), (KeyFamily.Item, Item.Color, PreferenceType.Integer),
        (KeyFamily.Item, Item.Inventory, PreferenceType.Integer), (KeyFamily.Item, Item.PriceDiamond, PreferenceType.Integer),
        (KeyFamily.Item, Item.StageUnlock, PreferenceType.Integer),
        (KeyFamily.Skill, Skill.Name, PreferenceType.Text), (KeyFamily.Skill, Skill.Nickname, PreferenceType.Text),
        (KeyFamily.Skill, Skill.Value, PreferenceType.Integer), (KeyFamily.Skill, Skill.Level, PreferenceType.Integer),
        (KeyFamily.Skill, Skill.Coin, PreferenceType.Integer), (KeyFamily.Skill, Skill.UnlockLevel, PreferenceType.Integer),
        (KeyFamily.Skill, Skill.HaveSkill, PreferenceType.Integer),
        (KeyFamily.Castle, Castle.Name, PreferenceType.Text), (KeyFamily.Castle, Castle.Nickname, PreferenceType.Text),
        (KeyFamily.Castle, Castle.UpgradePercent, PreferenceType.Float), (KeyFamily.Castle, Castle.Value, PreferenceType.Integer),
        (KeyFamily.Castle, Castle.Healt, PreferenceType.Integer), (KeyFamily.Castle, Castle.UnlockLevel, PreferenceType.Integer),
        (KeyFamily.Castle, Castle.Level, PreferenceType.Integer), (KeyFamily.Castle, Castle.Price, PreferenceType.Integer),
        (KeyFamily.Castle, Castle.HaveCastle, PreferenceType.Integer),
    };

    /// <summary>
    /// The type of <paramref name="key"/>, or null when the catalogue does not know it. A family key
    /// counts only when its prefix is a record of that family; <paramref name="familyOf"/> tells which
    /// family a record name belongs to (null for no record).
    /// </summary>
    public static PreferenceType? Of(string key, Func<string, KeyFamily?>? familyOf = null)
    {
        if (Fixed.TryGetValue(key, out var t)) return t;
        if (familyOf is null) return null;
        foreach (var (family, suffix, type) in FamilySuffixes)
        {
            if (key.Length <= suffix.Length || !key.EndsWith(suffix, StringComparison.Ordinal)) continue;
            if (familyOf(key[..^suffix.Length]) == family) return type;
        }
        return null;
    }
}
