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
/// is the growth of the natural log of attack times the castle's hit points, so a tenth more attack and
/// a tenth more hit points weigh the same whatever the hero's size.
/// </summary>
public sealed record Suggestion(SuggestionKind kind, string name, int type, int value, Currency currency, int price, double gain)
{
    /// <summary>Strength bought per coin (diamonds count as a hundred coins: they are that much rarer).</summary>
    public double worth => gain / Math.Max(1.0, currency == Currency.Diamond ? price * 100.0 : price);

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
/// skills. It only advises; the purchases themselves go through the menu's own buttons. The campaign
/// tool shops by it, and the menu's hint names its first choice.
/// </summary>
public static class ShoppingAdvisor
{
    /// <summary>Skills beyond these many owned add little: only two fit the battle's slots.</summary>
    private const int UsefulSkills = 3;

    /// <summary>Every offer that makes the hero stronger, best value first; unaffordable ones included.</summary>
    public static List<Suggestion> Offers()
    {
        var c = GameContent.Current;
        int wave = Math.Max(1, PreferenceStore.GetInt(K.WaveIndex));
        double attack = Math.Max(1, PreferenceStore.GetInt(K.Atack));
        double hp = Math.Max(1, PreferenceStore.GetInt(K.Healt) + PreferenceStore.GetInt(K.CurrentCastleHealt));
        double Gain(double dA, double dH) => Math.Log((attack + dA) / attack) + Math.Log((hp + dH) / hp);

        var offers = new List<Suggestion>();

        // the hero's own numbers
        int level = PreferenceStore.GetInt(K.DummyLevel);
        if (wave >= Item.CharachterUpgradeWave(level))
        {
            int a = PreferenceStore.GetInt(K.DummyAtackPower), b = PreferenceStore.GetInt(K.DummyHealtPower);
            offers.Add(new(SuggestionKind.UpgradeHero, "hero", 0, level, Currency.Coin, Item.CharachterUpgradePrice(level),
                Gain(a * 10L / 100, b * 10L / 100)));
        }

        // what he wears, and what he could wear instead
        var worn = new Dictionary<string, string>();
        foreach (var slot in ItemCategories.Slots)
        {
            if (PreferenceStore.GetInt(K.SlotStatus(slot)) != 1) continue;
            string name = InventoryAndShopCollection.Shipped.ValueToName(PreferenceStore.GetInt(K.SlotType(slot)), PreferenceStore.GetInt(K.SlotValue(slot)));
            if (name.Length == 0) continue;
            worn[slot] = name;
            int lv = Int(name, K.Item.Level);
            if (lv >= Item.MaxItemLevel) continue;
            int type = Int(name, K.Item.Type), d = Int(name, K.Item.Damage), h = Int(name, K.Item.Healt);
            var currency = Int(name, K.Item.PriceDiamond) != 0 ? Currency.Diamond : Currency.Coin;
            offers.Add(new(SuggestionKind.UpgradeItem, name, type, Int(name, K.Item.Value), currency,
                Item.ItemUpgradePrice(lv, type, Int(name, K.Item.Price)), Gain(Item.Grow(d) - d, Item.Grow(h) - h)));
        }
        foreach (var it in c.AllItems)
        {
            string name = it.name;
            if (!PreferenceStore.HasKey(name + K.Item.Inventory) || Int(name, K.Item.Inventory) == 1) continue;
            if (Int(name, K.Item.StageUnlock) > wave) continue;
            int type = Int(name, K.Item.Type);
            if (Item.SlotOf(type) is not { } slot) continue;
            int d = Int(name, K.Item.Damage), h = Int(name, K.Item.Healt);
            int wornD = 0, wornH = 0;
            if (worn.TryGetValue(slot, out var now)) { wornD = Int(now, K.Item.Damage); wornH = Int(now, K.Item.Healt); }
            double g = Gain(d - wornD, h - wornH);
            if (g <= 0) continue;
            var currency = Int(name, K.Item.PriceDiamond) != 0 ? Currency.Diamond : Currency.Coin;
            offers.Add(new(SuggestionKind.BuyItem, name, type, Int(name, K.Item.Value), currency, Int(name, K.Item.Price), g));
        }

        // castles: a stronger one, or more health on the one in use
        int current = PreferenceStore.GetInt(K.CurrentCastleValue);
        int currentHealt = PreferenceStore.GetInt(K.CurrentCastleHealt);
        for (int v = 0; v < c.Castles.Count; v++)
        {
            string n = c.Castles[v].CastleName;
            int healt = Int(n, K.Castle.Healt);
            if (Int(n, K.Castle.HaveCastle) == 1)
            {
                int lv = Int(n, K.Castle.Level);
                if (v != current || lv >= CastleMenuManager.TopLevel) continue;
                offers.Add(new(SuggestionKind.UpgradeCastle, n, 0, v, Currency.Coin,
                    Balance.CastleUpgradePrice(Int(n, K.Castle.Price), lv), Gain(0, CastleMenuManager.UpgradedHealt(healt) - healt)));
            }
            else if (Int(n, K.Castle.UnlockLevel) <= wave && healt > currentHealt)
            {
                offers.Add(new(SuggestionKind.BuyCastle, n, 0, v, Currency.Coin, Int(n, K.Castle.Price), Gain(0, healt - currentHealt)));
            }
        }

        // skills: the first few are worth about a tenth of the hero's strength each
        int owned = c.Skills.Count(s => Int(s.skillName, K.Skill.HaveSkill) == 1);
        if (owned < UsefulSkills)
            foreach (var s in c.Skills)
            {
                if (Int(s.skillName, K.Skill.HaveSkill) == 1 || Int(s.skillName, K.Skill.UnlockLevel) > wave) continue;
                offers.Add(new(SuggestionKind.BuySkill, s.skillName, 0, s.SkillValue, Currency.Coin, Int(s.skillName, K.Skill.Coin), 0.1));
            }

        offers.Sort((x, y) => y.worth.CompareTo(x.worth));
        return offers;
    }

    /// <summary>The best offer the purse can pay for now, or null.</summary>
    public static Suggestion? Next() => Offers().FirstOrDefault(o => Wallet.CanAfford(o.currency, o.price));

    private static int Int(string name, string suffix) => PreferenceStore.GetInt(name + suffix);
}
