using static Bastionfall.Content.Generator.DesignJson;
using static Bastionfall.Content.Generator.TypicalPlayer;
using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>
/// The equipment catalogue: when each item unlocks, its rarity and look, and its attack, health and
/// critical, sized for the wave at which it is in its prime. Prices come later (<see cref="PriceDesign"/>).
/// </summary>
internal static class ItemDesign
{
    private static readonly string WeaponSlot = ItemCategories.Firearms1H.Slot;

    /// <summary>The wave each item of a category unlocks, in list order.</summary>
    private static readonly Dictionary<ItemCategory, List<int>> Unlocks = new()
    {
        [ItemCategories.Helmet] = [1, .. Schedule(27, 4, 356, 1.35)],
        [ItemCategories.Armor] = [1, .. Schedule(27, 3, 362, 1.35)],
        [ItemCategories.Mask] = Schedule(12, 7, 348, 1.3),
        [ItemCategories.Glasses] = Schedule(7, 11, 330, 1.25),
        [ItemCategories.Earrings] = Schedule(4, 16, 300, 1.3),
        [ItemCategories.Cape] = [22, 125, 260],
        [ItemCategories.Firearms1H] = [1, 5, 13, 24, 40, 62, 92, 130],
        [ItemCategories.Firearms2H] = Schedule(26, 9, 370, 1.3),
    };

    // Share of the hero's attack and health each slot carries (the rest comes from the hero and castle).
    private static readonly Dictionary<string, double> AttackShare = new() { ["Helmet"] = 0.13, ["Glasses"] = 0.06, ["Mask"] = 0.08, ["Earrings"] = 0.05, ["Armor"] = 0.12, ["Cape"] = 0.05 };
    private static readonly Dictionary<string, double> HealthShare = new() { ["Helmet"] = 0.12, ["Glasses"] = 0.03, ["Mask"] = 0.06, ["Earrings"] = 0.04, ["Armor"] = 0.22, ["Cape"] = 0.07, ["Weapon"] = 0.03 };

    /// <summary>The critical number of the last item of each slot (the first have 15 percent of it).</summary>
    private static readonly Dictionary<string, double> CriticalTop = new() { ["Helmet"] = 2.0, ["Glasses"] = 6.0, ["Mask"] = 3.5, ["Earrings"] = 8.0, ["Armor"] = 0.0, ["Cape"] = 3.0, ["Weapon"] = 2.5 };

    /// <summary>The critical number of every slot's last item together.</summary>
    public static readonly double CriticalTopSum = CriticalTop.Values.Sum();

    // Values run from 1 (0 is the hero's "nothing" option); the first-run and tutorial items keep the
    // values the profile names: the street cap 6, the starting armor 7, the starting pistol 2.
    private static readonly Dictionary<ItemCategory, (int a, int b)> ValueSwaps = new()
    {
        [ItemCategories.Helmet] = (0, 5), [ItemCategories.Armor] = (0, 6), [ItemCategories.Firearms1H] = (0, 1),
    };

    // The tutorial's helmet is fixed by the post-tutorial profile; the starting armor stays modest.
    private static readonly Dictionary<ItemCategory, (int damage, int health, double critical)> FirstRunNumbers = new()
    {
        [ItemCategories.Helmet] = (5, 50, 0.005), [ItemCategories.Armor] = (4, 30, 0.0),
    };

    /// <summary>The eight lists, every item sized.</summary>
    public static Catalogue Catalogue()
    {
        var lists = new Dictionary<ItemCategory, IReadOnlyList<ItemEntry>>
        {
            [ItemCategories.Helmet] = Wearables(ItemCategories.Helmet, N.Helmets),
            [ItemCategories.Glasses] = Wearables(ItemCategories.Glasses, N.Glasses),
            [ItemCategories.Mask] = Wearables(ItemCategories.Mask, N.Masks),
            [ItemCategories.Earrings] = Wearables(ItemCategories.Earrings, N.Earrings),
            [ItemCategories.Armor] = Wearables(ItemCategories.Armor, N.Armors),
            [ItemCategories.Cape] = Wearables(ItemCategories.Cape, N.Capes),
        };
        var worn = lists.Values.SelectMany(l => l).ToList();
        lists[ItemCategories.Firearms1H] = Firearms(ItemCategories.Firearms1H, N.Pistols, worn);
        lists[ItemCategories.Firearms2H] = Firearms(ItemCategories.Firearms2H, N.Rifles, worn);
        return new Catalogue(lists);
    }

    /// <summary>Non-weapon slots: attack and health sized for the wave at which the item is in its prime.</summary>
    private static List<ItemEntry> Wearables(ItemCategory category, (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] rows) =>
        rows.Select((row, i) =>
        {
            var item = Entry(category, i, row.Name, row.Nickname, row.Shape, (row.Primary, row.Secondary, row.Accent), firearm: null);
            if (i == 0 && FirstRunNumbers.TryGetValue(category, out var fixedNumbers))
                return item with { Damage = fixedNumbers.damage, Health = fixedNumbers.health, Critical = fixedNumbers.critical };
            int prime = Prime(item.Unlock, item.NextInSlot);
            double upgrades = Math.Pow(1.1, OwnedLevel(item.Unlock, prime, item.NextInSlot) - 1);
            var hero = HeroStats(HeroLevel(prime));
            int damage = RoundInt(AttackShare[category.Slot] * Math.Max(0.0, AttackTarget(prime) * Margin(prime) - hero.attack) / upgrades);
            return item with { Damage = damage, Health = SizedHealth(category.Slot, prime, upgrades) };
        }).ToList();

    /// <summary>Weapons: the damage makes the whole hero reach the wanted output with this weapon's own rate.</summary>
    private static List<ItemEntry> Firearms(ItemCategory category, (string Name, string Nickname, string Shape, string Family, string Primary, string Secondary, string Accent)[] rows, List<ItemEntry> worn) =>
        rows.Select((row, i) =>
        {
            int unlock = Unlocks[category][i];
            var item = Entry(category, i, row.Name, row.Nickname, row.Shape, (row.Primary, row.Secondary, row.Accent), FirearmDesign.Firearm(row.Family, row.Shape, unlock));
            int prime = Prime(item.Unlock, item.NextInSlot);
            var (attack, _, critical) = HeroStats(HeroLevel(prime));
            foreach (var slot in ItemCategories.Slots.Where(s => s != WeaponSlot))
                if (BestWorn(worn, slot, prime) is { } best)
                {
                    var stats = best.StatsAt(prime);
                    attack += stats.damage; critical += stats.critical;
                }
            critical += item.Critical;
            // the tutorial's pistol makes the first waves after the tutorial gentle
            double dps = item.Unlock == 1 ? HeroDpsTarget(prime) / AttackFactor(prime) * FirstPistol : HeroDpsTarget(prime) * Margin(prime);
            double attackNeeded = dps / (item.Firearm!.EffectiveRate * (1 + CriticalChance(critical)));
            double upgrades = Math.Pow(1.1, OwnedLevel(item.Unlock, prime, item.NextInSlot) - 1);
            return item with { Damage = Math.Max(1, RoundInt((attackNeeded - attack) / upgrades)), Health = SizedHealth(WeaponSlot, prime, upgrades) };
        }).ToList();

    private static int SizedHealth(string slot, int prime, double upgrades) =>
        RoundInt(HealthShare[slot] * Math.Max(0.0, CastleHpTarget(prime) * Margin(prime) - HeroStats(HeroLevel(prime)).health) / upgrades);

    /// <summary>What the typical player wears in a slot at wave w: the most attack, then the most health.</summary>
    private static ItemEntry? BestWorn(List<ItemEntry> worn, string slot, int w)
    {
        ItemEntry? best = null;
        (int damage, int health) bestStats = default;
        foreach (var it in worn)
        {
            if (it.Category.Slot != slot || it.Unlock > w) continue;
            var s = it.StatsAt(w);
            if (best is null || s.damage > bestStats.damage || (s.damage == bestStats.damage && s.health > bestStats.health)) (best, bestStats) = (it, (s.damage, s.health));
        }
        return best;
    }

    /// <summary>An item before its attack and health are sized.</summary>
    private static ItemEntry Entry(ItemCategory category, int index, string name, string nickname, string shape,
        (string primary, string secondary, string accent) colors, FirearmEntry? firearm)
    {
        int unlock = Unlocks[category][index];
        return new ItemEntry
        {
            Category = category, Index = index, Name = name, Nickname = nickname, Value = Value(category, index), Unlock = unlock,
            NextInSlot = NextInSlot(category.Slot, unlock), Critical = CriticalNumber(category.Slot, unlock), Rarity = Rarity(unlock),
            StartsOwned = unlock == 1 && (category == ItemCategories.Armor || category == ItemCategories.Firearms1H),
            ArtShape = N.ArtShape[category.ListName][shape], Colors = colors, Firearm = firearm,
        };
    }

    private static int Value(ItemCategory category, int index)
    {
        var values = Enumerable.Range(1, Unlocks[category].Count).ToList();
        if (ValueSwaps.TryGetValue(category, out var s)) (values[s.a], values[s.b]) = (values[s.b], values[s.a]);
        return values[index];
    }

    /// <summary>Wave at which the next item of the same slot unlocks: the player stops upgrading this one then.</summary>
    private static int NextInSlot(string slot, int unlock) =>
        Unlocks.Where(u => u.Key.Slot == slot).SelectMany(u => u.Value).Where(v => v > unlock).DefaultIfEmpty(Never).Min();

    private static double CriticalNumber(string slot, int unlock) => Round(CriticalTop[slot] * (0.15 + 0.85 * Math.Min(1.0, unlock / 340.0)), 2);

    /// <summary>0 Common to 6 Mythic by the unlock wave.</summary>
    private static int Rarity(int unlock) => Math.Min(6, (int)(7 * Math.Pow(Math.Min(1.0, unlock / 360.0), 0.8)));

    /// <summary>n unlock waves from <paramref name="first"/> to <paramref name="last"/>, thinning out by the power p, each after the one before.</summary>
    private static List<int> Schedule(int n, int first, int last, double p)
    {
        var o = new List<int>();
        for (int i = 0; i < n; i++)
        {
            double x = n > 1 ? first + (last - first) * Math.Pow((double)i / (n - 1), p) : first;
            int v = RoundInt(x);
            if (o.Count > 0 && v <= o[^1]) v = o[^1] + 1;
            o.Add(v);
        }
        return o;
    }
}
