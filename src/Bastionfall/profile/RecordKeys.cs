/*
 * Builds the typed profile keys of records that share a layout, so callers pass a record name and
 * get an int, float or text key rather than joining strings themselves. Each class holds one key
 * set per property, and its accessors ask that set for the key of the given name. The set
 * factories in ItemKeys serve the other classes too. Items, skills and castles take their names
 * from the caller and publish their key sets as Sets; slots, quests and icons have fixed names and
 * can list complete keys as All.
 */
using System.Globalization;

namespace Bastionfall.Profile;

/// <summary>The keys of one item of the catalogue: item name + suffix ("StreetCapDamage").</summary>
public static class ItemKeys
{
    /// <summary>
    /// The quoted suffix, not the field name, becomes part of the key, so renaming a field is
    /// harmless while changing a suffix leads to a different profile entry.
    /// </summary>
    private static readonly KeySet<TextKey> name = Texts("Name"), nickname = Texts("Nickname"), special1 = Texts("Special1"), special2 = Texts("Special2");
    /// <summary>
    /// Some suffixes differ from their field: owned uses "Inventory" and health uses "Healt". Keep
    /// them exactly as written, or values saved under those keys are no longer found.
    /// </summary>
    private static readonly KeySet<IntKey> type = Ints("Type"), value = Ints("Value"), index = Ints("Index"), damage = Ints("Damage"),
        health = Ints("Healt"), price = Ints("Price"), level = Ints("Level"), color = Ints("Color"), owned = Ints("Inventory"),
        priceDiamond = Ints("PriceDiamond"), stageUnlock = Ints("StageUnlock");
    private static readonly KeySet<FloatKey> critical = Floats("Critical"), upgradePercent = Floats("UpgradePercent");

    public static TextKey Name(string item) => name.For(item);
    public static TextKey Nickname(string item) => nickname.For(item);
    public static IntKey Type(string item) => type.For(item);
    public static IntKey Value(string item) => value.For(item);
    public static IntKey Index(string item) => index.For(item);
    public static IntKey Damage(string item) => damage.For(item);
    public static IntKey Health(string item) => health.For(item);
    public static TextKey Special1(string item) => special1.For(item);
    public static TextKey Special2(string item) => special2.For(item);
    public static FloatKey Critical(string item) => critical.For(item);
    public static FloatKey UpgradePercent(string item) => upgradePercent.For(item);
    public static IntKey Price(string item) => price.For(item);
    public static IntKey Level(string item) => level.For(item);
    public static IntKey Color(string item) => color.For(item);
    /// <summary>1 when the player owns the item.</summary>
    public static IntKey Owned(string item) => owned.For(item);
    public static IntKey PriceDiamond(string item) => priceDiamond.For(item);
    public static IntKey StageUnlock(string item) => stageUnlock.For(item);

    /// <summary>
    /// Must stay below the key set fields: static initializers run in textual order, so a list
    /// placed above them would capture nulls. A new key set has to be added here by hand to be seen
    /// by code that walks the list.
    /// </summary>
    public static readonly IReadOnlyList<IKeySet> Sets =
        [name, nickname, type, value, index, damage, health, special1, special2, critical, upgradePercent, price, level, color, owned, priceDiamond, stageUnlock];

    /// <summary>
    /// Reads no static field, so the initializers above can call it before the class is fully set
    /// up. The prefix is empty for keys that start with the record name; slots and icons pass their
    /// own.
    /// </summary>
    internal static KeySet<IntKey> Ints(string suffix, string prefix = "") => new(prefix, suffix, s => new IntKey(s));
    internal static KeySet<FloatKey> Floats(string suffix) => new("", suffix, s => new FloatKey(s));
    internal static KeySet<TextKey> Texts(string suffix) => new("", suffix, s => new TextKey(s));
}

/// <summary>The keys of one skill: skill name + suffix.</summary>
public static class SkillKeys
{
    private static readonly KeySet<TextKey> name = ItemKeys.Texts("Name"), nickname = ItemKeys.Texts("Nickname");
    /// <summary>
    /// Price is kept under "Coin" and ownership under "HaveSkill", unlike the item suffixes "Price"
    /// and "Inventory", so an item accessor given a skill name would address another entry.
    /// </summary>
    private static readonly KeySet<IntKey> value = ItemKeys.Ints("Value"), level = ItemKeys.Ints("Level"), price = ItemKeys.Ints("Coin"),
        unlockLevel = ItemKeys.Ints("UnlockLevel"), owned = ItemKeys.Ints("HaveSkill");

    public static TextKey Name(string skill) => name.For(skill);
    public static TextKey Nickname(string skill) => nickname.For(skill);
    public static IntKey Value(string skill) => value.For(skill);
    public static IntKey Level(string skill) => level.For(skill);
    /// <summary>The skill's price in coins.</summary>
    public static IntKey Price(string skill) => price.For(skill);
    public static IntKey UnlockLevel(string skill) => unlockLevel.For(skill);
    /// <summary>1 when the player owns the skill.</summary>
    public static IntKey Owned(string skill) => owned.For(skill);

    /// <summary>
    /// Declared after the sets it lists, for the same initialization order as in ItemKeys.
    /// </summary>
    public static readonly IReadOnlyList<IKeySet> Sets = [name, nickname, value, level, price, unlockLevel, owned];
}

/// <summary>The keys of one castle: castle name + suffix.</summary>
public static class CastleKeys
{
    private static readonly KeySet<TextKey> name = ItemKeys.Texts("Name"), nickname = ItemKeys.Texts("Nickname");
    private static readonly KeySet<FloatKey> upgradePercent = ItemKeys.Floats("UpgradePercent");
    /// <summary>
    /// Several suffixes match those of items and no prefix tells the kinds apart, so a castle and
    /// an item with the same name would share keys such as name + "Level". Names must therefore
    /// differ across the kinds.
    /// </summary>
    private static readonly KeySet<IntKey> value = ItemKeys.Ints("Value"), health = ItemKeys.Ints("Healt"), unlockLevel = ItemKeys.Ints("UnlockLevel"),
        level = ItemKeys.Ints("Level"), price = ItemKeys.Ints("Price"), owned = ItemKeys.Ints("HaveCastle");

    public static TextKey Name(string castle) => name.For(castle);
    public static TextKey Nickname(string castle) => nickname.For(castle);
    public static FloatKey UpgradePercent(string castle) => upgradePercent.For(castle);
    public static IntKey Value(string castle) => value.For(castle);
    public static IntKey Health(string castle) => health.For(castle);
    public static IntKey UnlockLevel(string castle) => unlockLevel.For(castle);
    public static IntKey Level(string castle) => level.For(castle);
    public static IntKey Price(string castle) => price.For(castle);
    /// <summary>1 when the player owns the castle.</summary>
    public static IntKey Owned(string castle) => owned.For(castle);

    public static readonly IReadOnlyList<IKeySet> Sets = [name, nickname, upgradePercent, value, health, unlockLevel, level, price, owned];
}

/// <summary>What the hero wears in each of his seven slots: "Current" + slot + "Status" / "Type" / "Value".</summary>
public static class SlotKeys
{
    /// <summary>
    /// These texts form the middle of the slot keys, so changing one moves that slot's three
    /// entries.
    /// </summary>
    public const string Helmet = "Helmet", Earrings = "Earrings", Glasses = "Glasses", Cape = "Cape", Mask = "Mask", Armor = "Armor", Weapon = "Weapon";

    /// <summary>The seven slots; both firearm categories share the Weapon slot.</summary>
    public static readonly IReadOnlyList<string> Names = [Helmet, Earrings, Glasses, Cape, Mask, Armor, Weapon];

    /// <summary>
    /// The "Current" prefix separates what is worn from a catalogue record: Type("Helmet") gives
    /// "CurrentHelmetType", not "HelmetType".
    /// </summary>
    private static readonly KeySet<IntKey> status = ItemKeys.Ints("Status", "Current"), type = ItemKeys.Ints("Type", "Current"), value = ItemKeys.Ints("Value", "Current");

    public static IntKey Status(string slot) => status.For(slot);
    public static IntKey Type(string slot) => type.For(slot);
    public static IntKey Value(string slot) => value.For(slot);

    /// <summary>
    /// Yields 21 keys, three for each slot in the order of Names. The query is lazy and asks the
    /// key sets again on every enumeration.
    /// </summary>
    public static IEnumerable<ProfileKey> All => Names.SelectMany(s => new ProfileKey[] { Status(s), Type(s), Value(s) });
}

/// <summary>The two counters of each quest line: quest name + "Level" / "CurrentCount".</summary>
public static class QuestKeys
{
    public const string MonsterHunter = "MonsterHunter", RichGuy = "RichGuy", SkillMaster = "SkillMaster", LevelMaster = "LevelMaster",
        QuestMaster = "QuestMaster", UpgradeMaster = "UpgradeMaster", BossKiller = "BossKiller";

    /// <summary>The seven quest lines in their fixed order.</summary>
    public static readonly IReadOnlyList<string> Names = [MonsterHunter, RichGuy, SkillMaster, LevelMaster, QuestMaster, UpgradeMaster, BossKiller];

    /// <summary>
    /// For "RichGuy" the two keys are "RichGuyLevel" and "RichGuyCurrentCount".
    /// </summary>
    private static readonly KeySet<IntKey> level = ItemKeys.Ints("Level"), currentCount = ItemKeys.Ints("CurrentCount");

    public static IntKey Level(string quest) => level.For(quest);
    public static IntKey CurrentCount(string quest) => currentCount.For(quest);

    /// <summary>
    /// Built from Names, so a quest line missing from that list is missing here too, even though
    /// its accessors would still work.
    /// </summary>
    public static IEnumerable<ProfileKey> All => Names.SelectMany(q => new ProfileKey[] { Level(q), CurrentCount(q) });
}

/// <summary>The twenty player icons: "Icon" + number 0..19 (no leading zeros), 1 when the player has it.</summary>
public static class IconKeys
{
    public const int Count = 20;

    /// <summary>
    /// The suffix is empty because the number ends the key: icon 7 is "Icon7".
    /// </summary>
    private static readonly KeySet<IntKey> owned = ItemKeys.Ints("", "Icon");

    /// <summary>
    /// Invariant formatting keeps the key text independent of the device's culture. The number is
    /// not checked against Count, so the caller keeps it within 0..19.
    /// </summary>
    public static IntKey Owned(int number) => owned.For(number.ToString(CultureInfo.InvariantCulture));

    public static IEnumerable<ProfileKey> All => Enumerable.Range(0, Count).Select(Owned);
}
