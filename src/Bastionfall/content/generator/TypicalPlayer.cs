namespace Bastionfall.Content.Generator;

/// <summary>
/// The player the content is sized for (content/README.md, "What the typical player has"): what he
/// needs at a wave to hold it, and what he has by then when he buys everything and upgrades the
/// newest thing of each slot every few waves. The wave rules are the battle's own (<see cref="EnemyStatistics"/>).
/// </summary>
internal static class TypicalPlayer
{
    public const int LastWave = 375;

    /// <summary>"Not before the end": the wave of the next thing of a slot when there is none.</summary>
    public const int Never = 1_000_000_000;

    private const double SpawnGap = 1.65;
    private const int UpgradeEvery = 3;

    /// <summary>Wanted share of the hero's damage output that the wave's arrivals use up.</summary>
    private static double Pressure(int w) => 0.46 + 0.10 * Math.Min(1.0, w / 150.0);

    // The battle simulation (sim --bot --profile-at) is the judge of the model: early on, the walk to the
    // walls and the castle's hit points give the hero time the pressure does not count, so the early hero
    // needs much less output than the pressure asks, and the late hero somewhat more. The factor brings the
    // typical player to a wave he wins but loses at half his attack.
    private static readonly (int w, double f)[] AttackFactors =
        [(1, 0.15), (5, 0.225), (11, 0.4), (18, 0.35), (30, 0.31), (42, 0.4), (60, 0.5), (100, 0.6), (150, 0.75), (200, 0.9)];

    /// <summary>The tutorial's pistol carries the hero up to wave 5 and its boss; it is sized this much above the pressure.</summary>
    public const double FirstPistol = 0.65;

    public static double AttackFactor(int w) => Piecewise(AttackFactors, w);

    // The typical player is sized for the machine's aim and a purse that buys everything. The campaign
    // (cli/CampaignCommand.cs) plays the road as a person does: a shaky aim that lands fewer shots, late
    // and off the mark, and a purse that buys the best value first and cannot pay for everything. From
    // wave 15 on the items and castles are sized this much above the typical player's need, so that the
    // gear a person can afford carries him through at a few tries at most, while what he cannot yet
    // afford is still worth saving for. The first waves stay as they were: without the shop the road
    // stops there.
    private static readonly (int w, double f)[] Margins = [(1, 1.0), (15, 1.0), (25, 1.6), (40, 2.2), (150, 2.8), (250, 3.4)];

    /// <summary>How far above the typical player's need the items and castles unlocking around wave w are sized.</summary>
    public static double Margin(int w) => Piecewise(Margins, w);

    /// <summary>A factor by wave, in straight lines between the waves a table names, and flat beyond its ends.</summary>
    public static double Piecewise((int w, double f)[] table, int w)
    {
        for (int i = 0; i + 1 < table.Length; i++)
        {
            var (w0, f0) = table[i];
            var (w1, f1) = table[i + 1];
            if (w <= w1) return f0 + (f1 - f0) * Math.Max(0.0, w - w0) / (w1 - w0);
        }
        return table[^1].f;
    }

    /// <summary>The hero's damage per second the design asks for at wave w.</summary>
    public static double HeroDpsTarget(int w) =>
        EnemyStatistics.OrdinaryHealth(w) / SpawnGap / Pressure(w) * AttackFactor(w);

    /// <summary>Reference sustained fire rate (shots per second, area hits counted) a player's weapon has at wave w.</summary>
    public static double ReferenceRate(int w) => 2.0 + 5.0 * Math.Pow(Math.Min(1.0, (double)w / LastWave), 0.8);

    /// <summary>The hero's critical number at wave w: his own and the share of the slots' best he wears by then.</summary>
    private static double CriticalAt(int w) =>
        HeroStats(HeroLevel(w)).critical + 0.45 * ItemDesign.CriticalTopSum * Math.Min(1.0, (double)w / LastWave);

    /// <summary>The hero's attack the design asks for at wave w, with the reference weapon and his critical hits.</summary>
    public static double AttackTarget(int w) => HeroDpsTarget(w) / (ReferenceRate(w) * (1 + CriticalChance(CriticalAt(w))));

    /// <summary>The castle's hit points (hero and castle together) the design asks for at wave w: the ordinary waves' blows or the boss's over the fight, whichever is more.</summary>
    public static double CastleHpTarget(int w)
    {
        double ordinary = EnemyStatistics.OrdinaryAttack(w) * (6 + 14 * Math.Min(1.0, w / 150.0));
        double fight = EnemyStatistics.BossHealth(w) / HeroDpsTarget(w);
        double boss = 1.4 * Math.Max(2.0, fight / 3.5) * EnemyStatistics.BossAttack(w);
        return Math.Max(ordinary, boss);
    }

    /// <summary>The highest hero level wave w allows.</summary>
    public static int HeroLevel(int w) => Math.Max(1, Math.Min(64, (w + 11) / 6));

    /// <summary>The hero's own attack, health and critical at a level.</summary>
    public static (int attack, int health, double critical) HeroStats(int level)
    {
        int attack = 10, health = 100;
        double critical = 0.1;
        for (int i = 0; i < level - 1; i++)
        {
            attack += attack * 10 / 100;
            health += health * 10 / 100;
            critical += critical * 10 / 100;
        }
        return (attack, health, critical);
    }

    /// <summary>An item's numbers after upgrades to <paramref name="level"/>: 10 percent a level, at least 1.</summary>
    public static (int damage, int health, double critical) ItemAt(int damage, int health, double critical, int level)
    {
        for (int i = 0; i < level - 1; i++) (damage, health, critical) = (Grow(damage), Grow(health), critical + critical * 10 / 100);
        return (damage, health, critical);
    }

    private static int Grow(int v)
    {
        if (v == 0) return 0;
        int g = (int)(v * 10 / 100.0);
        return v + (g > 0 ? g : 1);
    }

    /// <summary>Level of a thing bought at wave u, upgraded every few waves while it is the newest of its slot.</summary>
    public static int OwnedLevel(int u, int w, int next = Never) => Math.Max(1, Math.Min(5, 1 + FloorDiv(Math.Min(w, next) - u, UpgradeEvery)));

    /// <summary>The wave at which a thing bought at u should pull its weight: half-way to the next one, within 20 waves.</summary>
    public static int Prime(int u, int next)
    {
        if (next > LastWave) return u + Math.Max(2, FloorDiv(LastWave - u, 2));
        return u + Math.Max(2, Math.Min(20, FloorDiv(next - u, 2)));
    }

    /// <summary>The chance of a critical hit that a critical number gives (whole percents, at most 100).</summary>
    public static double CriticalChance(double c) => c > 0 ? Math.Min(100, Math.Ceiling(c)) / 100 : 0;

    public static int FloorDiv(int a, int b) => (int)Math.Floor((double)a / b);
}
