using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Bastionfall.Content;

/// <summary>
/// What every content file must be before its rules can be read: nothing that must be given is null
/// (a null entry, "look": null), and every number is finite and inside its field's range. The ranges
/// are the bounds of sense (a price of 1e30, a muzzle velocity of Infinity); the validator's rules are
/// the tighter ones of the design. Files that fail here are not handed to the validator, whose rules
/// would otherwise trip over the nulls.
/// </summary>
public static class ContentShape
{
    /// <summary>The range of every number field of the content, by the class that declares it.</summary>
    public static readonly IReadOnlyDictionary<(Type type, string field), (double min, double max)> Ranges =
        new Dictionary<(Type, string), (double, double)>
        {
            // Both bounds are inclusive: a type of 1 or 8 passes, 0 or 9 is reported. The key must
            // name the class that declares the property, not one that inherits it, so the
            // CreatureType rows below also cover a BossType's weight and range. Using nameof makes
            // a renamed property break the build instead of silently losing its range.
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.type))] = (1, 8),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.value))] = (0, 1000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.index))] = (0, 1000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.damage))] = (0, 10_000_000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.healt))] = (0, 10_000_000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.critical))] = (0, 100),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.upgradePercent))] = (0, 1000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.price))] = (0, 100_000_000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.priceDiamond))] = (0, 10),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.stageUnlock))] = (0, 100_000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.level))] = (0, 100),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.color))] = (0, 1000),
            [(typeof(InventoryAndShopItem), nameof(InventoryAndShopItem.inventory))] = (0, 10),
            [(typeof(ItemLook), nameof(ItemLook.ornament))] = (0, 5),
            [(typeof(FirearmParameters), nameof(FirearmParameters.shotsPerMinute))] = (0, 100_000),
            [(typeof(FirearmParameters), nameof(FirearmParameters.magazine))] = (0, 10_000),
            [(typeof(FirearmParameters), nameof(FirearmParameters.reload))] = (0, 600),
            [(typeof(FirearmParameters), nameof(FirearmParameters.spread))] = (0, 360),
            [(typeof(FirearmParameters), nameof(FirearmParameters.muzzleVelocity))] = (0, 500),
            [(typeof(FirearmParameters), nameof(FirearmParameters.recoil))] = (0, 100),
            [(typeof(MuzzlePoint), nameof(MuzzlePoint.x))] = (-10, 10),
            [(typeof(MuzzlePoint), nameof(MuzzlePoint.y))] = (-10, 10),

            [(typeof(Skill), nameof(Skill.SkillValue))] = (0, 1000),
            [(typeof(Skill), nameof(Skill.SkillLevel))] = (0, 100),
            [(typeof(Skill), nameof(Skill.UnlockLevel))] = (0, 100_000),
            [(typeof(Skill), nameof(Skill.SkillCoin))] = (0, 100_000_000),
            [(typeof(Skill), nameof(Skill.haveSkill))] = (0, 10),
            [(typeof(Skill), nameof(Skill.cooldown))] = (0, 3600),
            [(typeof(Skill), nameof(Skill.damageMultiplier))] = (0, 1000),
            [(typeof(Skill), nameof(Skill.radius))] = (0, 50),
            [(typeof(Skill), nameof(Skill.time))] = (0, 3600),
            [(typeof(Skill), nameof(Skill.factor))] = (0, 100),
            [(typeof(Skill), nameof(Skill.explainationValue))] = (0, 100_000),

            [(typeof(CastleItem), nameof(CastleItem.CastleValue))] = (0, 1000),
            [(typeof(CastleItem), nameof(CastleItem.CastleHealt))] = (0, 100_000_000),
            [(typeof(CastleItem), nameof(CastleItem.UpgradePercent))] = (0, 1000),
            [(typeof(CastleItem), nameof(CastleItem.UnlockLevel))] = (0, 100_000),
            [(typeof(CastleItem), nameof(CastleItem.Level))] = (0, 100),
            [(typeof(CastleItem), nameof(CastleItem.CastlePrice))] = (0, 100_000_000),
            [(typeof(CastleItem), nameof(CastleItem.haveCastle))] = (0, 10),
            [(typeof(CastleLook), nameof(CastleLook.towers))] = (1, 5),

            [(typeof(PlayerIcon), nameof(PlayerIcon.iconID))] = (0, 1000),
            [(typeof(PlayerIcon), nameof(PlayerIcon.price))] = (0, 100_000_000),

            [(typeof(CreatureType), nameof(CreatureType.waveStart))] = (0, 100_000),
            [(typeof(CreatureType), nameof(CreatureType.weight))] = (0, 1000),
            [(typeof(CreatureType), nameof(CreatureType.range))] = (0, 50),
            [(typeof(CreatureType), nameof(CreatureType.maxShootCooldown))] = (0, 600),
            [(typeof(CreatureType), nameof(CreatureType.attackLength))] = (0, 600),
            [(typeof(CreatureLook), nameof(CreatureLook.size))] = (0, 100),

            [(typeof(BossPowers), nameof(BossPowers.PowerMoveSpeedPercent))] = (0, 1000),
            [(typeof(BossPowers), nameof(BossPowers.PowerAtackSpeedPercent))] = (0, 1000),
            [(typeof(BossPowers), nameof(BossPowers.PowerAtackPowerPercent))] = (0, 1000),
            [(typeof(BossPowers), nameof(BossPowers.PowerHealtPowerPercent))] = (0, 1000),
            [(typeof(BossPowers), nameof(BossPowers.PowerDodgePercent))] = (0, 100),
            [(typeof(BossPowers), nameof(BossPowers.PowerImmunityTime))] = (0, 600),
            [(typeof(BossPowers), nameof(BossPowers.PowerGaPercent))] = (0, 100),
            [(typeof(BossPowers), nameof(BossPowers.PowerThornMailPercent))] = (0, 100),

            [(typeof(QuestRow), nameof(QuestRow.QuestValue))] = (0, 1000),
            [(typeof(QuestRow), nameof(QuestRow.Count))] = (0, 1_000_000_000),
            [(typeof(QuestRow), nameof(QuestRow.CoinCount))] = (0, 100_000_000),
            [(typeof(QuestRow), nameof(QuestRow.CoinMultipleCount))] = (0, 100),
            [(typeof(QuestRow), nameof(QuestRow.CoinPlusCount))] = (0, 10_000_000),
            [(typeof(QuestRow), nameof(QuestRow.DiamondCount))] = (0, 1_000_000),
            [(typeof(QuestRow), nameof(QuestRow.DiamondMultipleCount))] = (0, 100),
            [(typeof(QuestRow), nameof(QuestRow.DiamondPlusCount))] = (0, 1_000_000),
            [(typeof(QuestRow), nameof(QuestRow.ItemValue))] = (0, 1000),
            [(typeof(QuestRow), nameof(QuestRow.multipleCount))] = (0, 100),
            [(typeof(QuestRow), nameof(QuestRow.plusCount))] = (0, 100_000_000),
            [(typeof(QuestRow), nameof(QuestRow.firstCountForQuest))] = (0, 1_000_000_000),

            [(typeof(UnlockedLevels), nameof(UnlockedLevels.unlockedlevel))] = (0, 100_000),
            [(typeof(UnlockedItem), nameof(UnlockedItem.ItemType))] = (0, 100),

            [(typeof(TimerDuration), nameof(TimerDuration.hours))] = (0, 1000),
            [(typeof(TimerDuration), nameof(TimerDuration.minutes))] = (0, 1000),
            [(typeof(TimerDuration), nameof(TimerDuration.seconds))] = (0, 1000),
            [(typeof(Durations), nameof(Durations.potionCooldown))] = (0, 3600),
        };

    /// <summary>Adds one error per null that must be given and per number out of bounds in the file's content.</summary>
    public static void Check(string file, object root, List<ContentError> errors)
    {
        // A file whose root is a list has no field name to report, so its entries are named by
        // position alone, as in "[3]"; the entries of a list inside an object get the property
        // name in front.
        if (root is IList list)
        {
            for (int p = 0; p < list.Count; p++)
            {
                // A null entry is reported and passed over, because Named and Fields both call
                // GetType on what they receive. The positions of later entries stay those of the
                // file.
                if (list[p] is not { } entry) errors.Add(new ContentError(file, $"[{p}]", "the entry is null; it must be a record"));
                else Fields(file, $"[{p}]{Named(entry)}", entry, "", errors);
            }
            // Leaves here because a list is also an object with properties: the code below would
            // take a List's settable Capacity for a content field.
            return;
        }
        // an object of lists (the item catalogue) or of fields (the durations): each top field is an entry
        foreach (var prop in DataProperties(root.GetType()))
        {
            // A null list does not match IList, so it goes to Field like a plain value and is
            // reported there as a missing field. An empty list adds no error.
            var value = prop.GetValue(root);
            if (value is IList l)
            {
                for (int p = 0; p < l.Count; p++)
                {
                    if (l[p] is not { } entry) errors.Add(new ContentError(file, $"{prop.Name}[{p}]", "the entry is null; it must be a record"));
                    else Fields(file, $"{prop.Name}[{p}]{Named(entry)}", entry, "", errors);
                }
            }
            else Field(file, prop.Name, root, prop, value, "", errors);
        }
    }

    /// <summary>The record's own name after its position, as the validator names entries ("[3] \"StreetCap\"").</summary>
    private static string Named(object entry)
    {
        // The first property in this order that holds a text wins; one that is absent, null or not
        // a string is passed over. A record with none of them is known by its position only.
        foreach (var n in new[] { "name", "skillName", "CastleName", "pathname", "bosspath", "QuestName", "ColorName" })
            if (entry.GetType().GetProperty(n)?.GetValue(entry) is string s) return $" \"{s}\"";
        return "";
    }

    private static void Fields(string file, string entry, object obj, string path, List<ContentError> errors)
    {
        // Only settable properties are read, and init setters count as such. Computed ones like
        // CastleItem.castleSprite are therefore never called, which keeps the check from resolving
        // sprites.
        foreach (var prop in DataProperties(obj.GetType()))
            Field(file, entry, obj, prop, prop.GetValue(obj), path, errors);
    }

    /// <summary>
    /// The entry text stays the same through the recursion while path grows with each level. For a
    /// castle's look, Field passes "look." down, so a wrong tower count reads "look.towers is 7; it
    /// must be 1 to 5". The recursion relies on records forming a tree; one that referred back to
    /// its owner would never end.
    /// </summary>
    private static void Field(string file, string entry, object owner, PropertyInfo prop, object? value, string path, List<ContentError> errors)
    {
        string name = path + prop.Name;
        // The value arrives boxed, and a nullable number that has a value is boxed as the plain
        // number, so it meets the same case and the same range as an ordinary one.
        switch (value)
        {
            case null:
                // A null is accepted where the property's declaration allows it, as with a type
                // marked "?".
                if (!IsNullable(prop)) errors.Add(new ContentError(file, entry, $"{name} is null; it must be given"));
                return;
            case float f:
                Number(file, entry, prop, name, f, errors);
                return;
            case double d:
                Number(file, entry, prop, name, d, errors);
                return;
            // An int converts to double exactly, so the shared range test loses nothing.
            case int i:
                Number(file, entry, prop, name, i, errors);
                return;
            case string or bool or Enum or Color:
                return;
            case IList l:
                for (int p = 0; p < l.Count; p++)
                {
                    // The index joins the path, giving names such as "UnlockedItems[2].sprite".
                    // Elements that are not records, such as texts, need only be non-null.
                    if (l[p] is not { } element) errors.Add(new ContentError(file, entry, $"{name}[{p}] is null; it must be a record"));
                    else if (IsRecord(element.GetType())) Fields(file, entry, element, $"{name}[{p}].", errors);
                }
                return;
            default:
                // Values of other types, for which IsRecord is false, are accepted as they are,
                // without a look inside.
                if (IsRecord(value.GetType())) Fields(file, entry, value, name + ".", errors);
                return;
        }
    }

    private static void Number(string file, string entry, PropertyInfo prop, string name, double v, List<ContentError> errors)
    {
        // Must come before the range test: comparisons with NaN are false, so NaN would pass as in
        // range. Returning here also keeps an infinite value from being reported twice.
        if (!double.IsFinite(v))
        {
            errors.Add(new ContentError(file, entry, $"{name} is {Show(v)}; it must be a finite number"));
            return;
        }
        // DeclaringType is the class that wrote the property, even when it was reached through a
        // subclass. A boss with weight 1500 is looked up as (CreatureType, "weight") and reported
        // against 0 to 1000.
        var key = (prop.DeclaringType!, prop.Name);
        if (Ranges.TryGetValue(key, out var r) && (v < r.min || v > r.max))
            errors.Add(new ContentError(file, entry, $"{name} is {Show(v)}; it must be {Show(r.min)} to {Show(r.max)}"));
    }

    /// <summary>
    /// Seven digits hide the noise of a float widened to double: 0.1f shows as 0.1, not
    /// 0.10000000149. Large bounds turn to exponent form, so 10,000,000 shows as 1E+07. The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Show(double v) => v.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared by all calls because it caches what it has read. NullabilityInfoContext is not
    /// thread-safe, hence the lock around its use.
    /// </summary>
    private static readonly NullabilityInfoContext nullability = new();

    private static bool IsNullable(PropertyInfo p)
    {
        // Nullable value types are settled here without the lock. For reference types the "?"
        // exists only as compiler metadata, which the context reads; a type without such
        // annotations comes back as Unknown and so counts as not nullable.
        if (Nullable.GetUnderlyingType(p.PropertyType) is not null) return true;
        lock (nullability) return nullability.Create(p).ReadState == NullabilityState.Nullable;
    }

    /// <summary>
    /// Decides what the walk descends into: classes whose namespace starts with "Bastionfall".
    /// Framework classes, structs and types without a namespace are left out, so a content class
    /// placed in another namespace would go unchecked inside.
    /// </summary>
    private static bool IsRecord(Type t) => t.IsClass && t.Namespace?.StartsWith("Bastionfall", StringComparison.Ordinal) == true;

    /// <summary>The fields a content file fills: public properties with a setter (computed ones are left alone).</summary>
    public static IEnumerable<PropertyInfo> DataProperties(Type t) =>
        t.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite && p.GetIndexParameters().Length == 0);
}
