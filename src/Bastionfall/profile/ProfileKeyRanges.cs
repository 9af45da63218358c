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

/// <summary>What the ranges depend on: the catalogue's records and list sizes, and how far the waves go.</summary>
/// <param name="largestCategory">The most items in one equipment category (item values run 1 to it, indexes below it).</param>
/// <param name="maxWave">The highest wave a player can stand at.</param>
/// <param name="maxHeroLevel">The highest hero level those waves allow.</param>
/// <param name="maxCritical">The hero's own crit at that level (it grows a tenth a level, held at the float limit).</param>
public sealed record CatalogueSizes(IReadOnlyList<string> items, IReadOnlyList<string> skills, IReadOnlyList<string> castles,
    int largestCategory, int colors, int maxWave, int maxHeroLevel, int maxItemLevel, int maxCastleLevel, float maxCritical);

/// <summary>
/// The range of every key of the catalogue: currencies and counters from 0 to the integer limit,
/// waves and levels within what the content can reach, indexes within their lists, flags 0 or 1,
/// decimals finite and within their field's use, texts bounded.
/// </summary>
public static class ProfileKeyRanges
{
    /// <summary>Item, skill and castle names and the shop's selection are a few words.</summary>
    public const int MaxTextLength = 256;

    // one item worn per equipment category
    private const int WornSlots = 8;

    private static readonly KeyRange Flag = new(0, 1);
    private static readonly KeyRange Amount = new(0, int.MaxValue);
    private static readonly KeyRange Text = new(0, 0);
    // an upgrade adds a few percent; the content uses 10 and 30
    private static readonly KeyRange Percent = new(0, 1000);

    /// <summary>The range of every key the catalogue <paramref name="s"/> describes, by stored spelling.</summary>
    public static Dictionary<string, KeyRange> For(CatalogueSizes s)
    {
        var ranges = new Dictionary<string, KeyRange>(StringComparer.Ordinal);
        void Put(KeyRange range, params ProfileKey[] keys)
        {
            foreach (var k in keys) ranges[k.Stored] = range;
        }

        var wave = new KeyRange(1, s.maxWave);
        var unlock = new KeyRange(0, s.maxWave);
        var category = new KeyRange(0, 8);
        var itemValue = new KeyRange(0, s.largestCategory);
        var skill = Below(s.skills.Count);
        var castle = Below(s.castles.Count);

        Put(wave, WaveIndex, CheckPoint);
        Put(Amount, Coins, Diamonds, Potions, Attack, Health, BaseAttack, BaseHealth, CurrentCastleHealth);
        Put(Amount, PlayGameCount, ReportCount, DailyEventDate, WheelDate);
        Put(new KeyRange(1, s.maxHeroLevel), CharacterLevel);
        // the worn items' crits (0 to 100 each) sit on top of the hero's own, which is what grows
        Put(new KeyRange(0, s.maxCritical), BaseCritical);
        Put(new KeyRange(0, Math.Min((double)s.maxCritical + 100 * WornSlots, float.MaxValue)), Critical);
        Put(new KeyRange(0, 100), Width, Height);
        Put(new KeyRange(0, 1), SoundVolume, MusicVolume);
        Put(category, UpgradeItemType, ShopItemType);
        Put(itemValue, UpgradeItemValue, ShopItemValue);
        Put(Text, SelectedShopItem, LastDate, DailyEventTimer, WheelTimer, WheelPendingAward);
        Put(skill, CurrentSkill1, CurrentSkill2, SelectedSkillItem);
        Put(castle, CurrentCastleValue, SelectedCastleValue);
        Put(Below(IconKeys.Count), CurrentIcon);
        Put(new KeyRange(0, 9), CurrentLanguageValue);
        Put(Flag, RemoveAds, TutorialStarted, TutorialFinished, CheckedSavedGame, ClickedRateUs, ShowedRateUs, FirstLogin);
        Put(Flag, [.. SeedingFlags]);
        foreach (var slot in SlotKeys.Names)
        {
            Put(Flag, SlotKeys.Status(slot));
            Put(category, SlotKeys.Type(slot));
            Put(itemValue, SlotKeys.Value(slot));
        }
        foreach (var quest in QuestKeys.Names)
        {
            Put(new KeyRange(1, int.MaxValue), QuestKeys.Level(quest));
            Put(Amount, QuestKeys.CurrentCount(quest));
        }
        Put(Flag, [.. IconKeys.All]);

        foreach (var item in s.items)
        {
            Put(Text, ItemKeys.Name(item), ItemKeys.Nickname(item), ItemKeys.Special1(item), ItemKeys.Special2(item));
            Put(new KeyRange(0, 100), ItemKeys.Critical(item));
            Put(Percent, ItemKeys.UpgradePercent(item));
            Put(new KeyRange(1, 8), ItemKeys.Type(item));
            Put(itemValue, ItemKeys.Value(item));
            Put(Below(s.largestCategory), ItemKeys.Index(item));
            Put(Amount, ItemKeys.Damage(item), ItemKeys.Health(item), ItemKeys.Price(item), ItemKeys.PriceDiamond(item));
            Put(new KeyRange(0, s.maxItemLevel), ItemKeys.Level(item));
            Put(Below(s.colors), ItemKeys.Color(item));
            Put(Flag, ItemKeys.Owned(item));
            Put(unlock, ItemKeys.StageUnlock(item));
        }
        foreach (var name in s.skills)
        {
            Put(Text, SkillKeys.Name(name), SkillKeys.Nickname(name));
            Put(skill, SkillKeys.Value(name));
            Put(new KeyRange(0, 100), SkillKeys.Level(name));
            Put(Amount, SkillKeys.Price(name));
            Put(unlock, SkillKeys.UnlockLevel(name));
            Put(Flag, SkillKeys.Owned(name));
        }
        foreach (var name in s.castles)
        {
            Put(Text, CastleKeys.Name(name), CastleKeys.Nickname(name));
            Put(Percent, CastleKeys.UpgradePercent(name));
            Put(castle, CastleKeys.Value(name));
            Put(Amount, CastleKeys.Health(name), CastleKeys.Price(name));
            Put(unlock, CastleKeys.UnlockLevel(name));
            Put(new KeyRange(0, s.maxCastleLevel), CastleKeys.Level(name));
            Put(Flag, CastleKeys.Owned(name));
        }
        return ranges;
    }

    /// <summary>An index into a list of <paramref name="count"/>.</summary>
    private static KeyRange Below(int count) => new(0, Math.Max(0, count - 1));
}
