/*
 * Holds one quest's settings and works out its target and its coin and diamond rewards from the
 * quest level. Targets and rewards grow by a factor, by a fixed step or not at all, as the flags
 * choose. Level 1 is the starting point of both kinds of growth, so the exponent or step count is
 * level - 1.
 */
namespace Bastionfall.Content;

/// <summary>The parameters of one row of the quest panel (the scene values of a `Quest`).</summary>
public sealed class QuestRow
{
    public required int QuestValue { get; init; }
    public required string QuestName { get; init; }
    /// <summary>Target used when neither growth flag is set.</summary>
    public required int Count { get; init; }
    public required bool CoinReward { get; init; }
    public required int CoinCount { get; init; }
    public required bool CoinMultiple { get; init; }
    public required float CoinMultipleCount { get; init; }
    public required bool CoinPlus { get; init; }
    public required float CoinPlusCount { get; init; }
    public required bool DiamondReward { get; init; }
    public required int DiamondCount { get; init; }
    public required bool DiamondMultiple { get; init; }
    public required float DiamondMultipleCount { get; init; }
    public required bool DiamondPlus { get; init; }
    public required float DiamondPlusCount { get; init; }
    public required bool ItemReward { get; init; }
    public required string ItemName { get; init; }
    public required int ItemValue { get; init; }
    public required bool multiple { get; init; }
    public required float multipleCount { get; init; }
    public required bool plus { get; init; }
    public required int plusCount { get; init; }
    public required int firstCountForQuest { get; init; }

    /// <summary>The quest lines whose counters the game raises, in panel order.</summary>
    public static readonly IReadOnlyList<string> QuestLines =
        ["MonsterHunter", "RichGuy", "SkillMaster", "LevelMaster", "QuestMaster", "UpgradeMaster", "BossKiller"];

    /// <summary>Target at quest level <paramref name="level"/> (1 or more).</summary>
    public int TargetAt(int level)
    {
        int count = Count;
        // The product is cut toward zero: a first count of 10 and a factor of 1.5 give 22 at level
        // 3, from 22.5.
        if (multiple) count = (int)(MathF.Pow(multipleCount, level - 1) * firstCountForQuest);
        // Runs last, so it wins when both flags are set; a first count of 10 and a step of 5 give
        // 20 at level 3.
        if (plus) count = firstCountForQuest + plusCount * (level - 1);
        return count;
    }

    /// <summary>
    /// Depends on the growth flags alone; CoinReward is not consulted here.
    /// </summary>
    public int CoinsAt(int level) => Reward(CoinMultiple, CoinMultipleCount, CoinPlus, CoinPlusCount, CoinCount, level);
    public int DiamondsAt(int level) => Reward(DiamondMultiple, DiamondMultipleCount, DiamondPlus, DiamondPlusCount, DiamondCount, level);

    /// <summary>
    /// Unlike TargetAt, which falls back to Count, this returns 0 when neither growth flag is set,
    /// whatever baseCount holds. With both set, the additive result replaces the multiplied one.
    /// </summary>
    private static int Reward(bool mul, float mulCount, bool add, float addCount, int baseCount, int level)
    {
        int amount = 0;
        if (mul) amount = (int)(MathF.Pow(mulCount, level - 1) * baseCount);
        if (add) amount = (int)(addCount * (level - 1) + baseCount);
        return amount;
    }
}
