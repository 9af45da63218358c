using static Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Profile;

/// <summary>
/// The values a profile key can hold in a game that was played, not edited: a number within
/// [<see cref="min"/>, <see cref="max"/>] (a decimal also finite), a text of at most
/// <see cref="maxLength"/> characters. A copy of the profile from outside (the cloud) is held to these.
/// </summary>
public readonly record struct KeyRange(double min, double max, int maxLength = ProfileKeyRanges.MaxTextLength)
{
    public bool Holds(int value) => value >= min && value <= max;
    public bool Holds(float value) => float.IsFinite(value) && value >= min && value <= max;
    public bool Holds(string value) => value.Length <= maxLength;

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{min} to {max}");
}

/// <summary>What the ranges depend on: the sizes of the catalogue's lists and how far the waves go.</summary>
/// <param name="largestCategory">The most items in one equipment category (item values run 1 to it, indexes below it).</param>
/// <param name="maxWave">The highest wave a player can stand at.</param>
/// <param name="maxHeroLevel">The highest hero level those waves allow.</param>
public sealed record CatalogueSizes(int largestCategory, int skills, int castles, int colors, int maxWave, int maxHeroLevel,
    int maxItemLevel, int maxCastleLevel);

/// <summary>
/// The range of every key of the catalogue (<see cref="ProfileKeyTypes"/> gives their types): currencies
/// and counters from 0 to the integer limit, waves and levels within what the content can reach,
/// indexes within their lists, flags 0 or 1, decimals finite and within their field's use, texts bounded.
/// </summary>
public static class ProfileKeyRanges
{
    /// <summary>Item, skill and castle names and the shop's selection are a few words.</summary>
    public const int MaxTextLength = 256;

    /// <summary>
    /// A crit above 100 already hits every time; the hero's own grows by a tenth a level, to a billion
    /// only past wave 1400. Anything beyond is a number nobody played to.
    /// </summary>
    public const double MaxCritical = 1e9;

    private static readonly KeyRange Flag = new(0, 1);
    private static readonly KeyRange Amount = new(0, int.MaxValue);
    private static readonly KeyRange Text = new(0, 0);

    /// <summary>The range of <paramref name="key"/>, or null when the catalogue does not know it (see <see cref="ProfileKeyTypes.Of"/>).</summary>
    public static KeyRange? Of(string key, CatalogueSizes sizes, Func<string, KeyFamily?>? familyOf = null)
    {
        if (Fixed(key, sizes) is { } fixedRange) return fixedRange;
        if (familyOf is null) return null;
        foreach (var (family, suffix) in FamilySuffixes)
        {
            if (key.Length <= suffix.Length || !key.EndsWith(suffix, StringComparison.Ordinal)) continue;
            if (familyOf(key[..^suffix.Length]) != family) continue;
            return Family(family, suffix, sizes);
        }
        return null;
    }

    private static KeyRange? Fixed(string key, CatalogueSizes s)
    {
        var wave = new KeyRange(1, s.maxWave);
        var category = new KeyRange(0, 8);
        var itemValue = new KeyRange(0, s.largestCategory);
        var skill = new KeyRange(0, Math.Max(0, s.skills - 1));
        var castle = new KeyRange(0, Math.Max(0, s.castles - 1));
        switch (key)
        {
            case WaveIndex or CheckPoint: return wave;
            case Coin or Diamond or PotionCount or Atack or Healt or DummyAtackPower or DummyHealtPower or CurrentCastleHealt: return Amount;
            case DummyLevel: return new KeyRange(1, s.maxHeroLevel);
            case Critical or DummyCriticalPower: return new KeyRange(0, MaxCritical);
            case Width or Height: return new KeyRange(0, 100);
            case SoundVolume or MusicVolume: return new KeyRange(0, 1);
            case UpgradeItemType or ShopItemType: return category;
            case UpgradeItemValue or ShopItemValue: return itemValue;
            case SelectedShopItem or LastDate or DailyEventTimer or WheelTimer or WheelPendingAward: return Text;
            case CurrentSkill1 or CurrentSkill2 or SelectedSkillItem: return skill;
            case CurrentCastleValue or SelectedCastleValue: return castle;
            case CurrentIcon: return new KeyRange(0, IconCount - 1);
            case CurrentLanguageValue: return new KeyRange(0, 9);
            case RemoveAds or TutorialStarted or TutorialFinished or CheckedSavedGame or ClickedRateUs or ShowedRateUs or FirstLogin: return Flag;
            case PlayGameCount or ReportCount or DailyEventDate or WheelDate: return Amount;
        }
        if (SeedingFlags.Contains(key)) return Flag;
        foreach (var slot in Slots)
        {
            if (key == SlotStatus(slot)) return Flag;
            if (key == SlotType(slot)) return category;
            if (key == SlotValue(slot)) return itemValue;
        }
        foreach (var quest in Quests)
        {
            if (key == QuestLevel(quest)) return new KeyRange(1, int.MaxValue);
            if (key == QuestCurrentCount(quest)) return Amount;
        }
        for (int i = 0; i < IconCount; i++)
            if (key == Icon(i)) return Flag;
        return null;
    }

    private static readonly (KeyFamily family, string suffix)[] FamilySuffixes =
    [
        (KeyFamily.Item, Item.Name), (KeyFamily.Item, Item.Nickname), (KeyFamily.Item, Item.Special1), (KeyFamily.Item, Item.Special2),
        (KeyFamily.Item, Item.Critical), (KeyFamily.Item, Item.UpgradePercent), (KeyFamily.Item, Item.Type), (KeyFamily.Item, Item.Value),
        (KeyFamily.Item, Item.Index), (KeyFamily.Item, Item.Damage), (KeyFamily.Item, Item.Healt), (KeyFamily.Item, Item.Price),
        (KeyFamily.Item, Item.Level), (KeyFamily.Item, Item.Color), (KeyFamily.Item, Item.Inventory), (KeyFamily.Item, Item.PriceDiamond),
        (KeyFamily.Item, Item.StageUnlock),
        (KeyFamily.Skill, Skill.Name), (KeyFamily.Skill, Skill.Nickname), (KeyFamily.Skill, Skill.Value), (KeyFamily.Skill, Skill.Level),
        (KeyFamily.Skill, Skill.Coin), (KeyFamily.Skill, Skill.UnlockLevel), (KeyFamily.Skill, Skill.HaveSkill),
        (KeyFamily.Castle, Castle.Name), (KeyFamily.Castle, Castle.Nickname), (KeyFamily.Castle, Castle.UpgradePercent),
        (KeyFamily.Castle, Castle.Value), (KeyFamily.Castle, Castle.Healt), (KeyFamily.Castle, Castle.UnlockLevel),
        (KeyFamily.Castle, Castle.Level), (KeyFamily.Castle, Castle.Price), (KeyFamily.Castle, Castle.HaveCastle),
    ];

    private static KeyRange Family(KeyFamily family, string suffix, CatalogueSizes s)
    {
        var unlock = new KeyRange(0, s.maxWave);
        // an upgrade adds a few percent; the content uses 10 and 30
        var percent = new KeyRange(0, 1000);
        return (family, suffix) switch
        {
            (KeyFamily.Item, Item.Name or Item.Nickname or Item.Special1 or Item.Special2) => Text,
            (KeyFamily.Item, Item.Critical) => new KeyRange(0, 100),
            (KeyFamily.Item, Item.UpgradePercent) => percent,
            (KeyFamily.Item, Item.Type) => new KeyRange(1, 8),
            (KeyFamily.Item, Item.Value) => new KeyRange(0, s.largestCategory),
            (KeyFamily.Item, Item.Index) => new KeyRange(0, Math.Max(0, s.largestCategory - 1)),
            (KeyFamily.Item, Item.Level) => new KeyRange(0, s.maxItemLevel),
            (KeyFamily.Item, Item.Color) => new KeyRange(0, Math.Max(0, s.colors - 1)),
            (KeyFamily.Item, Item.Inventory) => Flag,
            (KeyFamily.Item, Item.StageUnlock) => unlock,
            (KeyFamily.Skill, Skill.Name or Skill.Nickname) => Text,
            (KeyFamily.Skill, Skill.Value) => new KeyRange(0, Math.Max(0, s.skills - 1)),
            (KeyFamily.Skill, Skill.Level) => new KeyRange(0, 100),
            (KeyFamily.Skill, Skill.UnlockLevel) => unlock,
            (KeyFamily.Skill, Skill.HaveSkill) => Flag,
            (KeyFamily.Castle, Castle.Name or Castle.Nickname) => Text,
            (KeyFamily.Castle, Castle.UpgradePercent) => percent,
            (KeyFamily.Castle, Castle.Value) => new KeyRange(0, Math.Max(0, s.castles - 1)),
            (KeyFamily.Castle, Castle.UnlockLevel) => unlock,
            (KeyFamily.Castle, Castle.Level) => new KeyRange(0, s.maxCastleLevel),
            (KeyFamily.Castle, Castle.HaveCastle) => Flag,
            // damage, health, prices
            _ => Amount,
        };
    }
}
