using static Bastionfall.Content.Generator.DesignJson;
using static Bastionfall.Content.Generator.TypicalPlayer;

namespace Bastionfall.Content.Generator;

/// <summary>
/// The prices of the items, castles and skills: a share of the coins the waves pay around the unlock,
/// sized so that the typical player (content/README.md) can pay for what he owns at every wave, times
/// a price factor by the unlock wave.
/// </summary>
internal static class PriceDesign
{
    private static readonly Dictionary<ItemCategory, double> ItemWeight = new()
    {
        [ItemCategories.Helmet] = 1.0, [ItemCategories.Glasses] = 0.9, [ItemCategories.Mask] = 0.9, [ItemCategories.Earrings] = 1.0,
        [ItemCategories.Armor] = 1.1, [ItemCategories.Firearms1H] = 1.4, [ItemCategories.Firearms2H] = 1.5,
    };
    private static readonly Dictionary<string, double> SkillWeight = new()
    {
        ["FrostComet"] = 3.0, ["StormLance"] = 4.0, ["DrumMagazine"] = 3.0, ["Landmine"] = 3.5, ["SpikeTrap"] = 4.0, ["BastionRocket"] = 5.0,
    };
    private const double CastleWeight = 5.0;

    /// <summary>
    /// The typical player buys everything the moment it unlocks; a real one buys the best value first and
    /// leaves the rest. Prices are this many times what would let the typical player pay for everything,
    /// so that the campaign's shopper always has something worth saving for and his coins never lie idle
    /// for long (the tutorial's own prices are fixed below). The factor goes by the wave a thing unlocks.
    /// The bosses of waves 15 and 20, met with little gear, and the last waves turn a tighter purse into a
    /// wall rather than a few more tries, so what unlocks there is cheaper; the long middle asks for more.
    /// </summary>
    private static readonly (int w, double f)[] PriceFactors = [(1, 3.0), (8, 2.5), (24, 2.5), (35, 4.0), (270, 4.0), (320, 3.0)];

    /// <summary>The price factor of a thing unlocking at wave w.</summary>
    public static double PriceFactor(int w) => Piecewise(PriceFactors, w);

    /// <summary>The largest price factor of anything unlocking up to wave w.</summary>
    public static double PriceFactorUpTo(int w) => Enumerable.Range(1, Math.Max(1, w)).Max(PriceFactor);

    // the tutorial's own prices (see README: the tutorial's budget)
    private static readonly Dictionary<ItemCategory, int> TutorialPrices = new()
    {
        [ItemCategories.Helmet] = 100, [ItemCategories.Armor] = 80, [ItemCategories.Firearms1H] = 80,
    };
    private const int FirstCastlePrice = 60;
    private static readonly int[] CapeDiamonds = [10, 200, 600];

    /// <summary>What the menu tutorial buys from its own coins: the post-tutorial profile owns these without paying for them again.</summary>
    private static readonly HashSet<string> BoughtInTheTutorial = ["StreetCap", "AttackSpeed"];

    /// <summary>
    /// Sets every price: first the largest scale that keeps the typical player's spending within 95
    /// percent of what the waves and quests have paid him by every wave, then that scale times the price factor.
    /// </summary>
    public static void Price(Catalogue catalogue, IReadOnlyList<CastleEntry> castles, IReadOnlyList<SkillEntry> skills)
    {
        double affordable = 0.01, tooDear = 5.0;
        for (int i = 0; i < 40; i++)
        {
            double scale = (affordable + tooDear) / 2;
            Assign(catalogue, castles, skills, scale);
            double worst = double.NegativeInfinity;
            for (int w = 3; w <= LastWave; w++) worst = Math.Max(worst, SpendUntil(catalogue, castles, skills, w) / IncomeUntil(w));
            if (worst < 0.95) affordable = scale; else tooDear = scale;
        }
        Assign(catalogue, castles, skills, affordable, PriceFactor);
    }

    private static void Assign(Catalogue catalogue, IReadOnlyList<CastleEntry> castles, IReadOnlyList<SkillEntry> skills, double scale, Func<int, double>? factor = null)
    {
        double Share(int unlock, double weight) => scale * (factor?.Invoke(unlock) ?? 1.0) * weight * Later(unlock) * IncomeRate(unlock);
        foreach (var it in catalogue.All)
            if (!it.PaidInDiamonds) it.Price = Nice(Math.Max(25, Share(it.Unlock, ItemWeight[it.Category])));
        foreach (var (category, price) in TutorialPrices) catalogue[category][0].Price = price;
        var capes = catalogue[ItemCategories.Cape];
        for (int i = 0; i < Math.Min(CapeDiamonds.Length, capes.Count); i++) capes[i].Price = CapeDiamonds[i];
        foreach (var c in castles) c.Price = c.StartsOwned ? FirstCastlePrice : Nice(Share(c.Unlock, CastleWeight));
        foreach (var s in skills)
            if (SkillWeight.TryGetValue(s.Name, out double weight)) s.Price = Nice(Math.Max(150, Share(s.Unlock, weight)));
    }

    /// <summary>Unlocks thin out as the waves go on, so each later thing costs more waves of income.</summary>
    private static double Later(int u) => 1 + u / 60.0;

    /// <summary>The coins a wave pays around wave w (two waves before to two after).</summary>
    private static double IncomeRate(int w)
    {
        double s = 0;
        int from = Math.Max(1, w - 2), count = 0;
        for (int x = from; x < w + 3; x++) { s += WaveCoins(x); count++; }
        return s / count;
    }

    /// <summary>The coins of a won wave: the kills at 4.5 and the boss's.</summary>
    private static double WaveCoins(int w)
    {
        double c = EnemyStatistics.EnemyCount(w) * 4.5;
        if (EnemyStatistics.IsBossWave(w)) c += EnemyStatistics.BossCoins(w);
        return c;
    }

    /// <summary>Rounds a price to a number a shop would show (two significant digits, ending in 0 or 5).</summary>
    private static int Nice(double x)
    {
        if (x < 20) return Math.Max(1, RoundInt(x));
        int mag = (int)Math.Pow(10, (int)Math.Log10(x) - 1);
        int step = mag * (mag >= 10 ? 5 : 1);
        return RoundInt(x / step) * step;
    }

    private static int UpgradePrice(ItemCategory category, int price, int level) => category.ListName switch
    {
        "Helmet" or "Armor" or "Firearms1H" or "Firearms2H" => price + 10 * level,
        "Glasses" => price + 30 * level,
        "Mask" => price + 20 * level,
        "Earrings" => price + 50 * level,
        _ => 0,
    };

    /// <summary>Coins the typical player has paid from wave 2 (after the tutorial) up to the start of wave w.</summary>
    private static double SpendUntil(Catalogue catalogue, IReadOnlyList<CastleEntry> castles, IReadOnlyList<SkillEntry> skills, int w)
    {
        long spent = 0;
        foreach (var it in catalogue.All)
        {
            if (it.PaidInDiamonds || it.Unlock > w) continue;
            if (!it.StartsOwned && !BoughtInTheTutorial.Contains(it.Name)) spent += it.Price;
            for (int level = 1; level < it.LevelAt(w); level++) spent += UpgradePrice(it.Category, it.Price, level);
        }
        foreach (var c in castles)
        {
            if (c.Unlock > w) continue;
            if (!c.StartsOwned) spent += c.Price;
            for (int level = 1; level < c.LevelAt(w); level++) spent += c.Price + 30 * level;
        }
        foreach (var s in skills)
            if (s.Unlock <= w && !s.StartsOwned && !BoughtInTheTutorial.Contains(s.Name)) spent += s.Price;
        for (int level = 2; level < HeroLevel(w); level++) spent += 20 * level + 80;
        return spent;
    }

    /// <summary>Coins of the won waves 2 to w-1 on top of the 192 the tutorial leaves, plus the quest rewards.</summary>
    private static double IncomeUntil(int w)
    {
        double s = 0;
        for (int x = 2; x < w; x++) s += WaveCoins(x);
        return 192 + s + QuestDesign.CoinsUntil(w);
    }
}
