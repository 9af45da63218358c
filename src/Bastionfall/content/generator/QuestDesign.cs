namespace Bastionfall.Content.Generator;

/// <summary>The seven rows of the quest panel, and the coins their rewards bring the typical player by a wave.</summary>
internal static class QuestDesign
{
    public static readonly IReadOnlyList<QuestEntry> Quests =
    [
        // the spending and the skill lines are the ones a real player fills far faster than the typical
        // player's model (a dozen casts a battle, everything bought): their rewards grow slowly, so the
        // quests pay about a third of a wave's coins (content/README.md, the campaign's coin sources)
        new(0, "MonsterHunter", 40, TargetTimes: 1.6, Coins: QuestReward.Times(60, 1.3)),
        new(1, "RichGuy", 600, TargetTimes: 1.8, Coins: QuestReward.Times(40, 1.25)),
        new(2, "SkillMaster", 10, TargetTimes: 1.6, Coins: QuestReward.Times(50, 1.25)),
        new(3, "LevelMaster", 5, TargetPlus: 5, Coins: QuestReward.Plus(75, 25)),
        new(4, "QuestMaster", 3, TargetPlus: 4, Diamonds: QuestReward.Plus(1, 0.5)),
        new(5, "UpgradeMaster", 5, TargetPlus: 10, Coins: QuestReward.Plus(35, 15)),
        new(6, "BossKiller", 1, TargetPlus: 2, Diamonds: QuestReward.Plus(2, 0.25)),
    ];

    /// <summary>The coins of every quest level the typical player completes before wave w.</summary>
    public static long CoinsUntil(int w)
    {
        long total = 0;
        foreach (var q in Quests)
        {
            long counter = CounterBefore(q.Name, w);
            for (int level = 1; level < 300 && q.TargetAt(level) <= counter; level++) total += q.Coins?.At(level) ?? 0;
        }
        return total;
    }

    /// <summary>The counter a player reaches by wave w (three skill casts and two upgrades a wave are assumed).</summary>
    private static long CounterBefore(string quest, int w) => quest switch
    {
        "MonsterHunter" => KillsBefore(w),
        "RichGuy" => 0,
        "SkillMaster" => 3 * (w - 1),
        "LevelMaster" => w - 1,
        "QuestMaster" => 0,
        "UpgradeMaster" => 6 + 2 * (w - 1),
        "BossKiller" => BossWavesBefore(w),
        _ => throw new InvalidOperationException($"The content generator has no counter for the quest {quest}."),
    };

    private static int KillsBefore(int w)
    {
        int s = 0;
        for (int x = 1; x < w; x++) s += EnemyStatistics.EnemyCount(x) + (EnemyStatistics.IsBossWave(x) ? 1 : 0);
        return s;
    }

    private static int BossWavesBefore(int w)
    {
        int bosses = 0;
        for (int x = 5; x < w; x += 5) bosses++;
        return bosses;
    }
}

/// <summary>How a quest's reward grows from one level to the next: times a factor, or plus an amount.</summary>
internal enum Growth { Times, Plus }

/// <summary>A quest's reward at level 1 and its growth.</summary>
internal sealed record QuestReward(int First, Growth Growth, double By)
{
    public static QuestReward Times(int first, double by) => new(first, Growth.Times, by);
    public static QuestReward Plus(int first, double by) => new(first, Growth.Plus, by);

    public long At(int level) => Growth == Growth.Times
        ? (long)(Math.Pow(By, level - 1) * First)
        : (long)(By * (level - 1) + First);
}

/// <summary>One row of quests.json: a target that grows times a factor or plus an amount a level, and a coin or diamond reward.</summary>
internal sealed record QuestEntry(int Value, string Name, int FirstTarget, double? TargetTimes = null, int? TargetPlus = null,
    QuestReward? Coins = null, QuestReward? Diamonds = null)
{
    public long TargetAt(int level)
    {
        long c = FirstTarget;
        if (TargetTimes is double times) c = (long)(Math.Pow(times, level - 1) * FirstTarget);
        if (TargetPlus is int plus) c = FirstTarget + (long)plus * (level - 1);
        return c;
    }

    // the fields are named after the record the game reads them into
    public Obj ToJson() => new()
    {
        [nameof(QuestRow.QuestValue)] = Value, [nameof(QuestRow.QuestName)] = Name, [nameof(QuestRow.Count)] = FirstTarget,
        [nameof(QuestRow.CoinReward)] = Coins is not null, [nameof(QuestRow.CoinCount)] = Coins?.First ?? 0,
        [nameof(QuestRow.CoinMultiple)] = Coins?.Growth == Growth.Times, [nameof(QuestRow.CoinMultipleCount)] = Coins?.Growth == Growth.Times ? Coins.By : 0.0,
        [nameof(QuestRow.CoinPlus)] = Coins?.Growth == Growth.Plus, [nameof(QuestRow.CoinPlusCount)] = Coins?.Growth == Growth.Plus ? Coins.By : 0.0,
        [nameof(QuestRow.DiamondReward)] = Diamonds is not null, [nameof(QuestRow.DiamondCount)] = Diamonds?.First ?? 0,
        [nameof(QuestRow.DiamondMultiple)] = Diamonds?.Growth == Growth.Times, [nameof(QuestRow.DiamondMultipleCount)] = Diamonds?.Growth == Growth.Times ? Diamonds.By : 0.0,
        [nameof(QuestRow.DiamondPlus)] = Diamonds?.Growth == Growth.Plus, [nameof(QuestRow.DiamondPlusCount)] = Diamonds?.Growth == Growth.Plus ? Diamonds.By : 0.0,
        [nameof(QuestRow.ItemReward)] = false, [nameof(QuestRow.ItemName)] = "", [nameof(QuestRow.ItemValue)] = 0,
        [nameof(QuestRow.multiple)] = TargetTimes is not null, [nameof(QuestRow.multipleCount)] = TargetTimes ?? 0.0,
        [nameof(QuestRow.plus)] = TargetPlus is not null, [nameof(QuestRow.plusCount)] = TargetPlus ?? 0, [nameof(QuestRow.firstCountForQuest)] = FirstTarget,
    };
}
