namespace Bastionfall.Content;

/// <summary>
/// The arithmetic the content was designed with: what the waves ask (enemy health, arrivals, coins)
/// and what the typical player of <see cref="ProgressionTable"/> answers with. The wave rules
/// themselves are <see cref="EnemyStatistics"/>, the ones the battle plays by.
/// </summary>
public static class Balance
{
    /// <summary>Mean seconds between two spawns (uniform 0.7 to 2.6).</summary>
    public const float SpawnGap = 1.65f;

    /// <summary>How many enemies an explosive bullet hurts on average.</summary>
    public const float ExplosiveHits = 2.4f;

    /// <summary>Mean coins of an ordinary kill (4 or 5).</summary>
    public const float KillCoins = 4.5f;

    // the wave rules are the battle's own (EnemyStatistics): the checks measure the content against them
    public static bool IsBossWave(int w) => EnemyStatistics.IsBossWave(w);
    public static int EnemyCount(int w) => EnemyStatistics.EnemyCount(w);
    public static int EnemyHealth(int w) => EnemyStatistics.OrdinaryHealth(w);
    public static int EnemyAttack(int w) => EnemyStatistics.OrdinaryAttack(w);
    public static int BossHealth(int w) => EnemyStatistics.BossHealth(w);
    public static int BossAttack(int w) => EnemyStatistics.BossAttack(w);
    public static int BossCoins(int w) => EnemyStatistics.BossCoins(w);

    /// <summary>Coins a won wave pays on average (kills and the boss; no doubled rewards).</summary>
    public static float WaveCoins(int w) => EnemyCount(w) * KillCoins + (IsBossWave(w) ? BossCoins(w) : 0);

    /// <summary>Share of the hero's damage output the wave's arrivals use up (above 1 the enemies pile up at the walls).</summary>
    public static float Pressure(int wave, float heroDps, BossType? boss = null)
    {
        float health = EnemyHealth(wave);
        if (boss is not null && IsBossWave(wave) && boss.powers.PowerHealtPower) health *= 1 + boss.powers.PowerHealtPowerPercent / 100f;
        return health / SpawnGap / heroDps;
    }

    /// <summary>Chance of a critical hit for a "Critical" value: the share of the integers 0 to 99 below it.</summary>
    public static float CriticalChance(float critical) => critical <= 0 ? 0 : Math.Min(100, (int)MathF.Ceiling(critical)) / 100f;

    /// <summary>Hits per second a weapon lands over magazines and reloads, area hits counted.</summary>
    public static float EffectiveRate(FirearmParameters f) => f.SustainedShotsPerSecond * (f.explosive ? ExplosiveHits : 1f);

    /// <summary>Damage per second of a hero with this attack, critical value and weapon.</summary>
    public static float HeroDps(int atack, float critical, FirearmParameters weapon) =>
        atack * EffectiveRate(weapon) * (1 + CriticalChance(critical));

    /// <summary>
    /// Coins earned from the end of the tutorial up to the start of wave <paramref name="w"/>: the 192
    /// the tutorial leaves, every won wave from 2 on once, and the quest rewards those waves complete
    /// (three skill casts and two upgrades a wave assumed). No doubled rewards, wheel or daily reward.
    /// </summary>
    public static float CoinsEarnedBefore(int w, GameContent content)
    {
        float total = 192;
        for (int x = 2; x < w; x++) total += WaveCoins(x);
        return total + QuestRewardsBefore(w, content).coins;
    }

    public static (int coins, int diamonds) QuestRewardsBefore(int w, GameContent content)
    {
        int kills = 0, bossWaves = 0;
        for (int x = 1; x < w; x++)
        {
            kills += EnemyCount(x) + (IsBossWave(x) ? 1 : 0);
            if (x % 5 == 0) bossWaves++;
        }
        var counters = new Dictionary<string, int>
        {
            ["MonsterHunter"] = kills, ["RichGuy"] = 0, ["SkillMaster"] = 3 * (w - 1), ["LevelMaster"] = w - 1,
            ["QuestMaster"] = 0, ["UpgradeMaster"] = 6 + 2 * (w - 1), ["BossKiller"] = bossWaves,
        };
        int coins = 0, diamonds = 0;
        foreach (var q in content.Quests)
        {
            if (!counters.TryGetValue(q.QuestName, out int count)) continue;
            for (int level = 1; level < 300 && q.TargetAt(level) <= count; level++)
            {
                if (q.CoinReward) coins += q.CoinsAt(level);
                if (q.DiamondReward) diamonds += q.DiamondsAt(level);
            }
        }
        return (coins, diamonds);
    }

    /// <summary>What an item upgrade costs: its price plus a step per level; capes a tenth of their price, in diamonds.</summary>
    public static int ItemUpgradePrice(int level, int type, int price) => type switch
    {
        1 or 5 or 7 or 8 => price + 10 * level,
        2 or 0 => price + 30 * level,
        3 => price + 20 * level,
        4 => price + 50 * level,
        6 => price * 10 / 100,
        _ => 0,
    };

    public static int CharacterUpgradePrice(int level) => 20 * level + 80;

    public static int CastleUpgradePrice(int price, int level) => price + 30 * level;
}
