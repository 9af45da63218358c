/*
 * Pins the battle's formulas to tables of expected numbers, so a change of balance or rounding
 * shows up as a failing row. Much of it calls static functions of the wave number alone. The
 * choices of enemy and boss also depend on the stored "WaveIndex", and random results on
 * Rng.source, so a test sets these before the call. Integer division and truncation shape many of
 * the results, and the expected values count on them.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The wave arithmetic, the enemies' numbers by wave and the small formulas of the battle.</summary>
public sealed class BattleArithmeticTests : GameTestBase
{
    /// <summary>
    /// The rows fit 12 + 2 x ((wave - 1) / 5) + 5 x ((wave - 1) % 5) in integer arithmetic: the
    /// count climbs by 5 within a group of five waves, then drops back to a start 2 higher. Wave 9
    /// gives 12 + 2 + 15 = 29, and wave 376 gives 12 + 150 + 0 = 162.
    /// </summary>
    [Theory]
    [InlineData(1, 12)] [InlineData(2, 17)] [InlineData(3, 22)] [InlineData(4, 27)] [InlineData(5, 32)]
    [InlineData(6, 14)] [InlineData(9, 29)] [InlineData(10, 34)] [InlineData(11, 16)] [InlineData(15, 36)]
    [InlineData(20, 38)] [InlineData(50, 50)] [InlineData(100, 70)] [InlineData(200, 110)]
    [InlineData(374, 175)] [InlineData(375, 180)] [InlineData(376, 162)]
    public void Enemy_count_by_wave(int wave, int count) => Assert.Equal(count, Randomizer.GetEnemyCount(wave));

    /// <summary>
    /// Waves 1 and 5 have a boss health of 600, below the later formula. From wave 6 the rows
    /// follow b + 40 x b / 100 with b = trunc(600 x 1.165^(wave / 5)): wave 10 has b = 814 and 814
    /// + 325 = 1139. Boss coins are 40 + 10 x (wave / 5).
    /// </summary>
    [Theory]
    // wave, ordinary health, ordinary attack, boss health, boss attack, boss coins
    [InlineData(1, 120, 5, 600, 20, 40)]
    [InlineData(5, 160, 46, 600, 79, 50)]
    [InlineData(6, 260, 46, 978, 79, 50)]
    [InlineData(10, 329, 48, 1139, 85, 60)]
    [InlineData(11, 291, 48, 1139, 85, 60)]
    public void Statistics_by_wave(int wave, int health, int attack, int bossHealth, int bossAttack, int bossCoins)
    {
        Assert.Equal(health, EnemyStatistics.OrdinaryHealth(wave));
        Assert.Equal(attack, EnemyStatistics.OrdinaryAttack(wave));
        Assert.Equal(bossHealth, EnemyStatistics.BossHealth(wave));
        Assert.Equal(bossAttack, EnemyStatistics.BossAttack(wave));
        Assert.Equal(bossCoins, EnemyStatistics.BossCoins(wave));
    }

    [Theory]
    // the attack bands: a = trunc(180 x 1.033^t), q = a / 4
    [InlineData(86, 1)] [InlineData(87, 2)] [InlineData(125, 2)] [InlineData(126, 3)]
    [InlineData(200, 3)] [InlineData(349, 4)] [InlineData(350, 5)]
    public void Ordinary_attack_bands(int wave, int quarters)
    {
        int a = (int)(180f * MathF.Pow(1.033f, wave / 5));
        // Four quarters use a itself, because 4 x (a / 4) would lose the remainder. Waves 86 and
        // 87 share t = 17 and a = 312, so the attack jumps from 78 to 156 through the band alone.
        int expected = quarters == 4 ? a : quarters * (a / 4);
        Assert.Equal(expected, EnemyStatistics.OrdinaryAttack(wave));
    }

    [Fact]
    public void Boss_health_loses_thirteen_percent_from_wave_200_and_never_wraps()
    {
        // Repeats the health before the reduction in 64-bit arithmetic. The 13 percent comes off
        // after the 40 percent has been added, and each division truncates, so the order matters.
        static long Before(int t) { long b = (long)(600f * MathF.Pow(1.165f, t)); return b + 40 * b / 100; }
        Assert.Equal(Before(39), EnemyStatistics.BossHealth(199));
        Assert.Equal(Before(40) - 13 * Before(40) / 100, EnemyStatistics.BossHealth(200));
        // 40 x b passes 2^31 at wave 375: 32-bit arithmetic would show a negative health there
        for (int w = 370; w <= 1000; w += 5) Assert.True(EnemyStatistics.BossHealth(w) > 0, $"boss health of wave {w}");
        // A wrapped value could also land on a positive number, so growth across the critical wave
        // is checked as well.
        Assert.True(EnemyStatistics.BossHealth(375) > EnemyStatistics.BossHealth(370));
    }

    [Fact]
    public void Ordinary_coins_are_four_or_five()
    {
        Rng.source = new ScriptedRandom().Ints(4, 5);
        Assert.Equal(4, EnemyStatistics.OrdinaryCoins());
        Assert.Equal(5, EnemyStatistics.OrdinaryCoins());
    }

    /// <summary>
    /// The position in the list is the index the choice returns. Each kind starts at wave 1,
    /// earlier than the waves stored by these tests.
    /// </summary>
    private static List<EnemyType> Kinds(params float[] weights) =>
        weights.Select((w, i) => Kind("k" + i, w, 1)).ToList();

    /// <summary>
    /// Only the path, the weight and the first wave vary; the look and the attack values are fixed
    /// fillers for tests of the choice.
    /// </summary>
    internal static EnemyType Kind(string path, float weight, int waveStart) => new()
    {
        waveStart = waveStart, weight = weight, pathname = path, nickname = path, lookKey = path,
        look = new CreatureLook { family = "goblin", primary = Color.green, secondary = Color.green, accent = Color.green, size = 1f, ornament = "none", weapon = "none" },
        rangeEnemy = false, range = 0f, maxShootCooldown = 4f, attackLength = 0.6f,
    };

    /// <summary>
    /// The target is r times the total weight of 4. For 0.25 it is exactly 1 and entry 0 already
    /// reaches it; 0.26 gives 1.04, which passes both sums of 1 and lands on entry 2.
    /// </summary>
    [Theory]
    // weights 1, 0, 3 (running sums 1, 1, 4): a target equal to a running sum picks that entry
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 2)]
    [InlineData(1f, 2)]
    [InlineData(0f, 0)]
    public void Weighted_choice_takes_the_first_running_sum_that_reaches_the_target(float r, int expected)
    {
        PreferenceStore.SetInt("WaveIndex", 10);
        Rng.source = new ScriptedRandom().Floats(r);
        Assert.Equal(expected, Randomizer.GetWeightedIndex(Kinds(1, 0, 3)));
    }

    [Fact]
    public void Weighted_choice_edges()
    {
        PreferenceStore.SetInt("WaveIndex", 10);
        // r = 0 picks entry 0 even when its weight is 0
        Rng.source = new ScriptedRandom().Floats(0f);
        Assert.Equal(0, Randomizer.GetWeightedIndex(Kinds(0, 2, 2)));
        // an empty list is an index error
        Assert.ThrowsAny<ArgumentException>(() => Randomizer.GetWeightedIndex(new List<EnemyType>()));
        // beyond wave 375 the weights are not used: a uniform draw among the first 75 positions
        PreferenceStore.SetInt("WaveIndex", 380);
        // The draw comes back as the index although the list holds three kinds, so beyond wave 375
        // a caller needs a list that fills the 75 positions.
        Rng.source = new ScriptedRandom().Ints(74);
        Assert.Equal(74, Randomizer.GetWeightedIndex(Kinds(1, 0, 3)));
    }

    /// <summary>
    /// Up to wave 375 the index is wave / 5, so 375 gives 75. Beyond it the wave is first taken
    /// modulo 375: 376 becomes 1 and gives 0, 380 becomes 5 and gives 1, 750 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] [InlineData(4, 0)] [InlineData(5, 1)] [InlineData(7, 1)] [InlineData(10, 2)]
    [InlineData(375, 75)] [InlineData(376, 0)] [InlineData(380, 1)] [InlineData(750, 0)]
    public void Boss_choice_by_stored_wave(int wave, int boss)
    {
        PreferenceStore.SetInt("WaveIndex", wave);
        // The list is empty because the index comes from the stored wave alone.
        Assert.Equal(boss, Randomizer.GetWeightedBossIndex(new List<BossType>()));
    }

    [Theory]
    [InlineData(1, true)] [InlineData(2, false)] [InlineData(5, true)] [InlineData(7, false)] [InlineData(375, true)]
    public void Boss_waves_are_every_fifth_and_the_first(int wave, bool boss) => Assert.Equal(boss, Randomizer.IsBossWave(wave));

    /// <summary>
    /// Rounding up makes a small positive share cost at least 1: 25 percent of 1 is 0.25 and
    /// reflects 1, while 15 percent of 33 is 4.95 and reflects 5. Zero percent stays 0.
    /// </summary>
    [Theory]
    // the castle loses what the popup shows: ceil(percent x Atack / 100)
    [InlineData(10f, 100, 10)] [InlineData(0.5f, 100, 1)] [InlineData(15f, 33, 5)] [InlineData(0f, 500, 0)] [InlineData(25f, 1, 1)]
    public void Thorn_mail_reflection(float percent, int atack, int reflected) =>
        Assert.Equal(reflected, Enemy.ThornMailReflection(percent, atack));

    /// <summary>
    /// The division by 100 drops the remainder: 350 hit points count as 3 hundreds and heal 150,
    /// and 99 heal nothing.
    /// </summary>
    [Theory]
    [InlineData(350, 150)] [InlineData(300, 150)] [InlineData(99, 0)] [InlineData(1000, 500)] [InlineData(0, 0)]
    public void Potion_heals_fifty_per_full_hundred(int maxHp, int heal) => Assert.Equal(heal, HpPotion.Heal(maxHp));

    /// <summary>
    /// A progress of 0.9 counts as complete, so the text shows progress / 0.9, held at 100%: 0.3
    /// becomes 33%, and 1 does not become 111%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")] [InlineData(0.45f, "50%")] [InlineData(0.9f, "100%")] [InlineData(1f, "100%")] [InlineData(0.3f, "33%")]
    public void Loading_progress_text(float progress, string text) => Assert.Equal(text, LevelLoader.ProgressText(progress));

    [Fact]
    public void Information_panel_estimates_are_simpler_than_the_battle()
    {
        // The panel and the battle agree on the attack of wave 6 but not elsewhere: the panel says
        // 45 for wave 1, where the battle uses 5, and its boss health at wave 200 lacks the 13
        // percent reduction.
        Assert.Equal(235, InfoGame.EnemyHealthEstimate(6));
        Assert.Equal(260, EnemyStatistics.OrdinaryHealth(6));
        Assert.Equal(46, InfoGame.EnemyAttackEstimate(6));
        Assert.Equal(45, InfoGame.EnemyAttackEstimate(1));
        int b = (int)(600f * MathF.Pow(1.165f, 40));
        Assert.Equal(b + 40 * b / 100, InfoGame.BossHealthEstimate(200));
        Assert.Equal(75, InfoGame.BossAttackEstimate(1));
    }
}
