using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Shop;

/// <summary>What the menu can sell the player next.</summary>
public enum SuggestionKind
{
    UpgradeHero,
    UpgradeItem,
    BuyItem,
    BuyCastle,
    UpgradeCastle,
    BuySkill,
}

/// <summary>
/// One thing to buy: what it is, what it costs and how much stronger it makes the hero. <see cref="gain"/>
/// is the growth of the natural log of the hero's damage output times the castle's hit points, so a tenth
/// more damage and a tenth more hit points weigh the same whatever the hero's size. A new item or castle
/// starts at level 1 and is worth its price only with its upgrades: its gain is that of its top level, and
/// <see cref="outlay"/> is the price with those upgrades, what the purse needs before it is bought.
/// </summary>
public sealed record Suggestion(SuggestionKind kind, string name, int type, int value, Currency currency, int price, double gain, int outlay = 0, bool waits = false)
{
    /// <summary>
    /// What the purse must hold before this is bought: the price, or, for a new thing that is weaker than
    /// the worn one until it is upgraded (<see cref="waits"/>), the price and those upgrades.
    /// </summary>
    public int cost => waits ? Math.Max(price, outlay) : price;

    /// <summary>Strength bought per coin, upgrades to come included (diamonds count as a hundred coins: they are that much rarer).</summary>
    public double worth => gain / Math.Max(1.0, (currency == Currency.Diamond ? 100.0 : 1.0) * Math.Max(price, outlay));

    public string Describe() => kind switch
    {
        SuggestionKind.UpgradeHero => "upgrade the hero",
        SuggestionKind.UpgradeItem => $"upgrade {name}",
        SuggestionKind.BuyItem => $"buy {name}",
        SuggestionKind.BuyCastle => $"buy castle {name}",
        SuggestionKind.UpgradeCastle => $"upgrade castle {name}",
        _ => $"buy skill {name}",
    };
}

/// <summary>
/// A sensible player's judgement of the menu's offers, read from the profile as it stands: the hero's
/// upgrade, the worn items' upgrades, better items for a slot, castles and their upgrades, and the
/// skills for the two battle slots. It only advises; the purchases themselves go through the menu's own
/// buttons. The campaign tool shops by it, and the menu's hint names its first choice.
/// </summary>
public static class ShoppingAdvisor
{
    /// <summary>Every offer that makes the hero stronger, best value first; unaffordable ones included.</summary>
    public static List<Suggestion> Offers()
    {
        var c = GameContent.Current;
        int wave = Math.Max(1, K.WaveIndex.Value);
        double attack = Math.Max(1, K.Attack.Value);
        double hp = Math.Max(1, K.Health.Value + K.CurrentCastleHealth.Value);
        double Gain(double dA, double dH, double rate = 1.0) =>
            Math.Log(Math.Max(1, attack + dA) / attack * rate) + Math.Log(Math.Max(1, hp + dH) / hp);

        var offers = new List<Suggestion>();

        // the hero's own numbers
        int level = K.CharacterLevel.Value;
        if (wave >= Item.CharachterUpgradeWave(level))
        {
            int a = K.BaseAttack.Value, b = K.BaseHealth.Value;
            offers.Add(new(SuggestionKind.UpgradeHero, "hero", 0, level, Currency.Coin, Item.CharachterUpgradePrice(level),
                Gain(a * 10L / 100, b * 10L / 100)));
        }

        // what he wears, and what he could wear instead
        var worn = new Dictionary<string, string>();
        foreach (var slot in ItemCategories.Slots)
        {
            if (SlotKeys.Status(slot).Value != 1) continue;
            string name = InventoryAndShopCollection.Shipped.ValueToName(SlotKeys.Type(slot).Value, SlotKeys.Value(slot).Value);
            if (name.Length == 0) continue;
            worn[slot] = name;
            int lv = ItemKeys.Level(name).Value;
            if (lv >= Item.MaxItemLevel) continue;
            int type = ItemKeys.Type(name).Value, d = ItemKeys.Damage(name).Value, h = ItemKeys.Health(name).Value;
            var currency = ItemKeys.PriceDiamond(name).Value != 0 ? Currency.Diamond : Currency.Coin;
            offers.Add(new(SuggestionKind.UpgradeItem, name, type, ItemKeys.Value(name).Value, currency,
                Item.ItemUpgradePrice(lv, type, ItemKeys.Price(name).Value), Gain(Item.Grow(d) - d, Item.Grow(h) - h)));
        }
        foreach (var it in c.AllItems)
        {
            string name = it.name;
            if (!ItemKeys.Owned(name).Exists || ItemKeys.Owned(name).Value == 1) continue;
            if (ItemKeys.StageUnlock(name).Value > wave) continue;
            int type = ItemKeys.Type(name).Value;
            if (Item.SlotOf(type) is not { } slot) continue;
            // the new item at its top level against the worn one as it is now, and never a step back from
            // what the worn one would become with its own upgrades
            var top = Topped(name);
            double rate = 1.0;
            var now = (d: 0, h: 0);
            var wornTop = (d: 0, h: 0);
            if (worn.TryGetValue(slot, out var w))
            {
                now = (ItemKeys.Damage(w).Value, ItemKeys.Health(w).Value);
                wornTop = Topped(w);
                // the rate of fire counts for half: a fast gun scatters more of its shots, and the skills use the attack alone
                if (slot == SlotKeys.Weapon) rate = Math.Sqrt(FireRate(name) / FireRate(w));
            }
            if (Math.Log(Math.Max(1, attack + top.d - wornTop.d) / attack * rate) + Math.Log(Math.Max(1, hp + top.h - wornTop.h) / hp) <= 0) continue;
            double g = Gain(top.d - now.d, top.h - now.h, rate);
            if (g <= 0) continue;
            bool waits = Gain(ItemKeys.Damage(name).Value - now.d, ItemKeys.Health(name).Value - now.h, rate) <= 0;
            var currency = ItemKeys.PriceDiamond(name).Value != 0 ? Currency.Diamond : Currency.Coin;
            int price = ItemKeys.Price(name).Value;
            offers.Add(new(SuggestionKind.BuyItem, name, type, ItemKeys.Value(name).Value, currency, price, g,
                price + UpgradesToTop(type, price, ItemKeys.Level(name).Value), waits));
        }

        // castles: a stronger one, or more health on the one in use
        int current = K.CurrentCastleValue.Value;
        int currentHealt = K.CurrentCastleHealth.Value;
        int currentTop = currentHealt;
        if (current >= 0 && current < c.Castles.Count)
        {
            string cn = c.Castles[current].CastleName;
            currentTop = ToppedCastle(CastleKeys.Health(cn).Value, CastleKeys.Level(cn).Value);
        }
        for (int v = 0; v < c.Castles.Count; v++)
        {
            string n = c.Castles[v].CastleName;
            int healt = CastleKeys.Health(n).Value, lv = CastleKeys.Level(n).Value, price = CastleKeys.Price(n).Value;
            if (CastleKeys.Owned(n).Value == 1)
            {
                if (v != current || lv >= CastleMenuManager.TopLevel) continue;
                offers.Add(new(SuggestionKind.UpgradeCastle, n, 0, v, Currency.Coin,
                    Balance.CastleUpgradePrice(price, lv), Gain(0, CastleMenuManager.UpgradedHealt(healt) - healt)));
            }
            else if (CastleKeys.UnlockLevel(n).Value <= wave && ToppedCastle(healt, lv) > currentTop)
            {
                int outlay = price;
                for (int l = Math.Max(1, lv); l < CastleMenuManager.TopLevel; l++) outlay += Balance.CastleUpgradePrice(price, l);
                offers.Add(new(SuggestionKind.BuyCastle, n, 0, v, Currency.Coin, price, Gain(0, ToppedCastle(healt, lv) - currentHealt), outlay, healt <= currentHealt));
            }
        }

        // skills: only the two in the battle's slots fight, so a new one is worth what it adds over the weaker of them
        var slotted = new[] { K.CurrentSkill1.Value, K.CurrentSkill2.Value }
            .Select(v => c.Skills.FirstOrDefault(s => s.SkillValue == v)).ToList();
        double fire = FireRate(worn.GetValueOrDefault(SlotKeys.Weapon));
        double weakest = slotted.Count(s => s is not null) < 2 ? 0 : slotted.Min(s => SkillShare(s!, fire));
        double all = 1 + slotted.Sum(s => s is null ? 0 : SkillShare(s, fire));
        foreach (var s in c.Skills)
        {
            if (SkillKeys.Owned(s.skillName).Value == 1 || SkillKeys.UnlockLevel(s.skillName).Value > wave) continue;
            double more = SkillShare(s, fire) - weakest;
            if (more <= 0.01) continue;
            offers.Add(new(SuggestionKind.BuySkill, s.skillName, 0, s.SkillValue, Currency.Coin, SkillKeys.Price(s.skillName).Value, Math.Log(1 + more / all)));
        }

        offers.Sort((x, y) => y.worth.CompareTo(x.worth));
        return offers;
    }

    /// <summary>The best offer the purse can pay for now (with the upgrades a new thing waits for), or null.</summary>
    public static Suggestion? Next() => Offers().FirstOrDefault(o => Wallet.CanAfford(o.currency, o.cost));

    /// <summary>
    /// A skill's damage as a share of the firearm's (<paramref name="fireRate"/> hits a second at the same
    /// attack): a missile, mine, trap or rocket hits a few enemies every cool-down, a boost quickens the
    /// firearm for part of its cool-down. The slot that holds the skill with the smaller share is the one
    /// a new skill should take.
    /// </summary>
    public static double SkillShare(Skill s, double fireRate)
    {
        double cool = Math.Max(1.0, s.cooldown);
        return s.kind switch
        {
            SkillKind.attackSpeed => Math.Max(0, s.factor - 1) * s.time / cool,
            SkillKind.magazine => 0.3 * Math.Max(0, s.factor - 1) * s.time / cool,
            _ => s.damageMultiplier * Math.Max(1.0, 0.8 * s.radius) / cool / Math.Max(0.5, fireRate),
        };
    }

    /// <summary>Hits a second the named firearm lands over magazines and reloads (area hits counted); 1 for anything else.</summary>
    public static double FireRate(string? name)
    {
        if (name is null || GameContent.Current.FindItem(name)?.firearm is not { } f) return 1.0;
        return Math.Max(0.05, Balance.EffectiveRate(f));
    }

    /// <summary>An item's damage and health at the top level, from what it has now.</summary>
    private static (int d, int h) Topped(string name)
    {
        int d = ItemKeys.Damage(name).Value, h = ItemKeys.Health(name).Value;
        for (int l = Math.Max(1, ItemKeys.Level(name).Value); l < Item.MaxItemLevel; l++) (d, h) = (Item.Grow(d), Item.Grow(h));
        return (d, h);
    }

    private static int ToppedCastle(int healt, int level)
    {
        for (int l = Math.Max(1, level); l < CastleMenuManager.TopLevel; l++) healt = CastleMenuManager.UpgradedHealt(healt);
        return healt;
    }

    private static int UpgradesToTop(int type, int price, int level)
    {
        long sum = 0;
        for (int l = Math.Max(1, level); l < Item.MaxItemLevel; l++) sum += Item.ItemUpgradePrice(l, type, price);
        return (int)Math.Min(int.MaxValue / 2, sum);
    }

}
