using static Bastionfall.Content.Generator.DesignJson;
using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>
/// The bosses: the named ones first, then titled ones of every family in turn, one for each fifth
/// wave; later bosses are bigger and take more powers, which grow with them.
/// </summary>
internal static class BossDesign
{
    private const int Count = 76;

    private static readonly string[] Ornaments = ["crown", "horns", "spikes", "halo", "wings", "helm"];

    /// <summary>The order the powers are taken in; boss k takes 1 + k/12 of them (at most 5), three steps apart.</summary>
    private static readonly BossPower[] PowerCycle =
        [BossPower.Health, BossPower.AttackPower, BossPower.MoveSpeed, BossPower.Dodge, BossPower.AttackSpeed, BossPower.Revival, BossPower.Immunity, BossPower.ThornMail];

    public static List<BossEntry> Bosses()
    {
        var families = N.EnemyFamilies.ToDictionary(f => f.Family);
        return Names().Select((boss, k) =>
        {
            int w = Math.Max(1, 5 * k);
            var f = families[boss.Family];
            var colors = f.Variants[Math.Min(4, k / 16)];
            var (cooldown, attack) = EnemyDesign.FamilyRhythm[boss.Family];
            return new BossEntry(boss.Path, w, boss.Nickname,
                new CreatureLookEntry(boss.Family, colors.Primary, colors.Secondary, colors.Accent, Round(Math.Min(3.2, f.Size * (1.7 + 0.012 * k)), 2), boss.Ornament, f.Weapon),
                f.Ranged, f.Ranged ? EnemyDesign.FamilyRange.GetValueOrDefault(boss.Family, 0.0) : 0.0,
                cooldown + 0.4, Round(attack * 1.3, 2), Powers(k, w));
        }).ToList();
    }

    /// <summary>The named bosses, then "The Frost King", "The Ember Sovereign" ... of the families in turn, titles going round, until there are enough.</summary>
    private static List<(string Path, string Nickname, string Family, string Ornament)> Names()
    {
        var names = N.Bosses.ToList();
        var families = N.EnemyFamilies.Select(f => f.Family).ToList();
        int k = names.Count, title = 0;
        while (names.Count < Count)
        {
            var family = families[k % families.Count];
            var nickname = $"The {N.BossTitles[title % N.BossTitles.Length]} {N.BossSuffixes[family]}";
            var path = nickname.Replace("The ", "").Replace(" ", "");
            if (!names.Any(x => x.Path == path)) names.Add((path, nickname, family, Ornaments[k % Ornaments.Length]));
            k++;
            title += k % families.Count == 0 ? 1 : 0;
            title++;
        }
        return names;
    }

    private static BossPowerSet Powers(int k, int w)
    {
        var p = new BossPowerSet();
        if (k == 0) return p;
        int count = Math.Min(5, 1 + k / 12);
        // the powers grow from the first boss to the last
        double growth = Math.Min(1.0, k / 75.0);
        for (int j = 0; j < count; j++)
        {
            p = PowerCycle[(k - 1 + 3 * j) % PowerCycle.Length] switch
            {
                BossPower.Health => p with { HealthPower = RoundInt(8 + 12 * growth) },
                BossPower.AttackPower => p with { AttackPower = RoundInt(10 + 30 * growth) },
                BossPower.MoveSpeed => p with { MoveSpeed = RoundInt(15 + 25 * growth) },
                BossPower.AttackSpeed => p with { AttackSpeed = RoundInt(15 + 35 * growth) },
                BossPower.Dodge => p with { Dodge = RoundInt(8 + 17 * growth) },
                BossPower.Immunity => p with { ImmunityTime = Round(2.0 + 3.0 * growth, 1) },
                BossPower.Revival => p with { Revival = RoundInt(25 + 25 * growth) },
                // Reflected damage over the whole fight is about the percentage times the boss's health.
                BossPower.ThornMail => p with { ThornMail = Significant(Math.Min(5.0, 100 * 0.12 * TypicalPlayer.CastleHpTarget(w) / EnemyStatistics.BossHealth(w)), 2) },
                _ => p,
            };
        }
        return p;
    }
}

internal enum BossPower { Health, AttackPower, MoveSpeed, Dodge, AttackSpeed, Revival, Immunity, ThornMail }

/// <summary>The powers of a boss: each the percent (or the immunity's seconds) it has, null when it has not.</summary>
internal sealed record BossPowerSet
{
    public int? MoveSpeed { get; init; }
    public int? AttackSpeed { get; init; }
    public int? AttackPower { get; init; }
    public int? HealthPower { get; init; }
    public int? Dodge { get; init; }
    public double? ImmunityTime { get; init; }
    public int? Revival { get; init; }
    public double? ThornMail { get; init; }

    // a power the boss has not stands as 0.0; one it has, as the design rounded it
    public Obj ToJson() => new()
    {
        ["PowerMoveSpeed"] = MoveSpeed is not null, ["PowerMoveSpeedPercent"] = Amount(MoveSpeed),
        ["PowerAtackSpeed"] = AttackSpeed is not null, ["PowerAtackSpeedPercent"] = Amount(AttackSpeed),
        ["PowerAtackPower"] = AttackPower is not null, ["PowerAtackPowerPercent"] = Amount(AttackPower),
        ["PowerHealtPower"] = HealthPower is not null, ["PowerHealtPowerPercent"] = Amount(HealthPower),
        ["PowerDodge"] = Dodge is not null, ["PowerDodgePercent"] = Amount(Dodge),
        ["PowerImmunity"] = ImmunityTime is not null, ["PowerImmunityTime"] = ImmunityTime ?? 0.0,
        ["PowerGa"] = Revival is not null, ["PowerGaPercent"] = Amount(Revival),
        ["PowerThornMail"] = ThornMail is not null, ["PowerThornMailPercent"] = ThornMail ?? 0.0,
    };

    private static object Amount(int? percent) => percent is int p ? p : (object)0.0;
}

/// <summary>One boss of bosses.json.</summary>
internal sealed record BossEntry(string Path, int WaveStart, string Nickname, CreatureLookEntry Look,
    bool Ranged, double Range, double StrikeCooldown, double AttackLength, BossPowerSet Powers)
{
    public Obj ToJson() => new()
    {
        ["bosspath"] = Path, ["waveStart"] = WaveStart, ["weight"] = 1.0, ["nickname"] = Nickname, ["lookKey"] = Path.ToLowerInvariant(),
        ["look"] = Look.ToJson(),
        ["rangeEnemy"] = Ranged, ["range"] = Range, ["maxShootCooldown"] = StrikeCooldown, ["attackLength"] = AttackLength,
        ["powers"] = Powers.ToJson(),
    };
}
