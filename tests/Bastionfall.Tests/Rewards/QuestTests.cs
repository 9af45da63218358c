/*
 * Checks quest targets, claims and goal texts. A test stores a level and a counter with Level,
 * then Panel builds a QuestManager over the given rows and runs one frame, after which claimReward
 * is called with a row's index. A claim pays, raises the stored level and recomputes the target at
 * once, without another frame and without reducing the counter. It also counts towards the
 * QuestMaster line, so one claim can complete another row.
 */
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Rewards;

namespace Bastionfall.Tests.Rewards;

public sealed class QuestTests : GameTestBase
{
    private readonly List<Reward> shown = new();

    /// <summary>
    /// Defaults to a row that rewards coins only, with no growth. The target comes from first and
    /// not from Count, whose 7 none of the tests expects to see.
    /// </summary>
    private static QuestRow Row(string name, int first, bool multiple = false, float factor = 0, bool plus = false, int step = 0,
        bool coins = true, int coinCount = 10, bool coinMultiple = false, float coinFactor = 0, bool coinPlus = false, float coinStep = 0) => new()
    {
        QuestValue = 0, QuestName = name, Count = 7, CoinReward = coins, CoinCount = coinCount, CoinMultiple = coinMultiple,
        CoinMultipleCount = coinFactor, CoinPlus = coinPlus, CoinPlusCount = coinStep, DiamondReward = false, DiamondCount = 0,
        DiamondMultiple = false, DiamondMultipleCount = 0, DiamondPlus = false, DiamondPlusCount = 0, ItemReward = false,
        ItemName = "", ItemValue = 0, multiple = multiple, multipleCount = factor, plus = plus, plusCount = step, firstCountForQuest = first,
    };

    /// <summary>
    /// The stored levels must be in place before this runs. The order of the rows gives the index
    /// that claimReward takes.
    /// </summary>
    private QuestManager Panel(params QuestRow[] rows)
    {
        var go = new GameObject("Quests");
        var m = go.AddComponent<QuestManager>();
        m.showReward = shown.Add;
        foreach (var r in rows)
        {
            var q = new GameObject(r.QuestName).AddComponent<Quest>();
            q.row = r;
            m.Quests.Add(q);
        }
        Frames(1);
        return m;
    }

    private static void Level(string q, int level, int count)
    {
        QuestKeys.Level(q).Value = level;
        QuestKeys.CurrentCount(q).Value = count;
    }

    [Fact]
    public void A_counter_past_the_target_collects_once_and_the_next_larger_target_opens()
    {
        Level("MonsterHunter", 1, 120);
        var m = Panel(Row("MonsterHunter", 100, multiple: true, factor: 2, coinMultiple: true, coinFactor: 1.5f, coinCount: 60));
        var q = m.Quests[0];
        Assert.True(q.Completed);
        Assert.True(WhatIsNew.questPart);
        m.claimReward(0);
        // The first claim has already moved the quest to level 2, whose target of 200 is not
        // reached by 120, so this one pays nothing.
        m.claimReward(0); // a second click in the same frame
        Assert.Equal(60, Wallet.Coins);
        Assert.Equal(2, QuestKeys.Level("MonsterHunter").Value);
        // The target doubles with each level, 100 x 2 = 200, and the counter keeps its 120, which
        // fills the bar to 120 / 200 = 0.6.
        Assert.Equal((200, "120 / 200", false), (q.Count, q.countLabel, q.Completed));
        Assert.Equal(0.6f, q.fill, 3);
        // nothing left to collect: the quest button's "!" goes with it
        Assert.False(WhatIsNew.questPart);
        Assert.Equal(1, QuestKeys.CurrentCount("QuestMaster").Value);
    }

    [Fact]
    public void A_counter_past_several_targets_collects_one_level_at_a_time()
    {
        Level("MonsterHunter", 1, 450);
        var m = Panel(Row("MonsterHunter", 50, multiple: true, factor: 2, coinMultiple: true, coinFactor: 2, coinCount: 10));
        var targets = new List<int>();
        // Ends when the target passes the counter: 450 covers 50, 100, 200 and 400 but not 800.
        // Each claim must refresh Completed itself, as no frame runs in the loop.
        while (m.Quests[0].Completed)
        {
            targets.Add(m.Quests[0].Count);
            m.claimReward(0);
        }
        Assert.Equal([50, 100, 200, 400], targets);
        Assert.Equal(800, m.Quests[0].Count);
        // The coins double along with the level, giving 150 in all.
        Assert.Equal(10 + 20 + 40 + 80, Wallet.Coins);
        Assert.Equal(4, shown.Count);
    }

    [Theory]
    [InlineData(true, true, 40)]   // both growth flags: the linear amount wins (10 + 15 x 2)
    [InlineData(false, false, 0)]  // neither: the claim pays 0, and the popup says so
    public void The_reward_formula_follows_the_growth_flags(bool multiple, bool plus, int paid)
    {
        // At level 3 the target is 5 + 5 x 2 = 15, far below the counter, so the claim goes
        // through and only the reward formula is under test.
        Level("SkillMaster", 3, 1000);
        var m = Panel(Row("SkillMaster", 5, plus: true, step: 5, coinMultiple: multiple, coinFactor: 3, coinPlus: plus, coinStep: 15, coinCount: 10));
        m.claimReward(0);
        // With both flags set, growth by the factor would give 10 x 3 x 3 = 90, so 40 shows that
        // the linear rule won. With neither, even the base amount of 10 is not paid.
        Assert.Equal(paid, Wallet.Coins);
        Assert.Equal(new Reward(paid, 0, 0, showCoins: true), shown.Single());
    }

    [Fact]
    public void Collecting_can_complete_the_quest_master_line_itself_and_a_row_out_of_range_is_ignored()
    {
        Level("LevelMaster", 1, 5);
        // One short of the target of 3, so the claim on the other row is what completes this one.
        Level("QuestMaster", 1, 2);
        var m = Panel(Row("LevelMaster", 5, plus: true, step: 5), Row("QuestMaster", 3, plus: true, step: 4, coins: false));
        Assert.False(m.Quests[1].Completed);
        m.claimReward(0);
        Assert.True(m.Quests[1].Completed);
        // Neither index has a row. Both calls must return without throwing or showing a reward.
        m.claimReward(7);
        m.claimReward(-1);
        Assert.Single(shown);
    }

    [Theory]
    [InlineData(0, 0, "kill 40 monsters")]
    [InlineData(0, 3, "Complete Level 5")]
    [InlineData(1, 2, "40 kere yetenek kullan")]
    [InlineData(1, 6, "")]
    [InlineData(2, 0, "")]
    public void The_goal_text_speaks_english_and_turkish_only(int language, int value, string text)
    {
        ProfileKeys.CurrentLanguageValue.Value = language;
        // Value 3 is the level goal and gets 5 as its number; the other values get 40. A language
        // or a value without a text gives an empty string.
        Assert.Equal(text, QuestManager.QuestExplanation(value == 3 ? 5 : 40, value));
    }

    [Fact]
    public void Every_shipped_quest_line_asks_for_a_growing_target_of_at_least_one()
    {
        // Compares each level from 1 to 30 with the one after it. Equal neighbours pass, but a
        // target may not shrink or fall below 1.
        foreach (var row in GameContent.Current.Quests)
            for (int level = 1; level <= 30; level++)
                Assert.True(row.TargetAt(level + 1) >= row.TargetAt(level) && row.TargetAt(level) >= 1, $"{row.QuestName} at level {level}");
    }

    [Fact]
    public void TheSpendingCounterStopsAtTheIntegerLimit()
    {
        // The raw key is needed because the test reads and writes the preference store directly.
        string key = QuestKeys.CurrentCount(QuestKeys.RichGuy).Stored;
        PreferenceStore.SetInt(key, int.MaxValue - 5);
        Bastionfall.Battle.GameManager.richGuy(1000);
        // Five below the limit plus 1000 would wrap to a negative number in plain integer
        // arithmetic; the counter has to stay at 2147483647.
        Assert.Equal(int.MaxValue, PreferenceStore.GetInt(key));
    }
}
