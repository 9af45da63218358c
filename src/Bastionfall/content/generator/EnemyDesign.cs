using static Bastionfall.Content.Generator.DesignJson;
using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>
/// The ordinary enemy kinds: five variants of each family, every variant a little bigger, quicker and
/// better dressed, arriving one kind every few waves. Their numbers by wave are the battle's own.
/// </summary>
internal static class EnemyDesign
{
    /// <summary>The last wave a new kind arrives at.</summary>
    private const int LastArrival = 354;

    private static readonly Dictionary<string, string> RangedKinds = new() { ["GraveArcher"] = "bow", ["LizardSlinger"] = "bow", ["CrossbowKnight"] = "bow" };

    /// <summary>Seconds between strikes and the attack animation's length, by family.</summary>
    public static readonly Dictionary<string, (double cooldown, double attack)> FamilyRhythm = new()
    {
        ["goblin"] = (3.2, 0.7), ["slime"] = (3.6, 0.8), ["wolf"] = (2.6, 0.6), ["skeleton"] = (3.4, 0.8), ["bat"] = (2.4, 0.5),
        ["orc"] = (3.8, 0.9), ["spider"] = (2.8, 0.6), ["zombie"] = (4.2, 1.0), ["mushroom"] = (3.6, 0.8), ["lizard"] = (3.2, 0.8),
        ["imp"] = (3.4, 0.8), ["knight"] = (3.6, 0.9), ["ghost"] = (3.8, 0.9), ["troll"] = (4.4, 1.1), ["golem"] = (4.6, 1.2), ["mummy"] = (4.0, 1.0),
    };

    /// <summary>How far from the castle a ranged family stands (other ranged kinds: 8).</summary>
    public static readonly Dictionary<string, double> FamilyRange = new() { ["imp"] = 6.0, ["ghost"] = 7.5, ["mummy"] = 6.5 };

    private static readonly string[] Ornaments = ["none", "none", "hood", "spikes", "horns"];

    // Some kinds carry something else than their family's weapon.
    private static readonly Dictionary<string, string> VariantWeapon = new()
    {
        ["ShadowGoblin"] = "dagger", ["EmberGoblin"] = "dagger", ["OrcRaider"] = "axe", ["OrcSpearman"] = "spear", ["OrcWarlord"] = "hammer",
        ["BloodOrc"] = "axe", ["CryptGuard"] = "spear", ["BoneReaver"] = "axe", ["HollowSentinel"] = "hammer", ["DreadKnight"] = "axe",
        ["RockTroll"] = "hammer", ["GraveDigger"] = "hammer", ["ObsidianLizard"] = "sword",
    };

    /// <summary>The kinds in the order they arrive: every family's first variant, then every family's second, and so on.</summary>
    public static List<EnemyEntry> Enemies()
    {
        var kinds = Enumerable.Range(0, 5).SelectMany(v => N.EnemyFamilies.Select(f => (family: f, variant: v))).ToList();
        int n = kinds.Count;
        return kinds.Select((kind, j) =>
        {
            var (f, v) = kind;
            var row = f.Variants[v];
            // two kinds from wave 1, the tutorial; the rest arrive ever further apart
            int start = j < 2 ? 1 : RoundInt(2 + (LastArrival - 2) * Math.Pow((double)(j - 1) / (n - 2), 1.15));
            bool ranged = RangedKinds.ContainsKey(row.Path) || f.Ranged;
            string weapon = RangedKinds.GetValueOrDefault(row.Path) ?? VariantWeapon.GetValueOrDefault(row.Path) ?? f.Weapon;
            var (cooldown, attack) = FamilyRhythm[f.Family];
            return new EnemyEntry(start, Round(1.0 + j / 20.0, 2), row.Path, row.Nickname,
                new CreatureLookEntry(f.Family, row.Primary, row.Secondary, row.Accent, Round(f.Size * (1 + 0.06 * v), 2), Ornaments[v], weapon),
                ranged, ranged ? FamilyRange.GetValueOrDefault(f.Family, 8.0) : 0.0, Round(cooldown - 0.1 * v, 2), attack);
        }).ToList();
    }
}

/// <summary>The "look" of an enemy or a boss.</summary>
internal sealed record CreatureLookEntry(string Family, string Primary, string Secondary, string Accent, double Size, string Ornament, string Weapon)
{
    public Obj ToJson() => new()
    {
        ["family"] = Family, ["primary"] = Primary, ["secondary"] = Secondary, ["accent"] = Accent, ["size"] = Size,
        ["ornament"] = Ornament, ["weapon"] = Weapon,
    };
}

/// <summary>One kind of enemies.json.</summary>
internal sealed record EnemyEntry(int WaveStart, double Weight, string Path, string Nickname, CreatureLookEntry Look,
    bool Ranged, double Range, double StrikeCooldown, double AttackLength)
{
    public Obj ToJson() => new()
    {
        ["waveStart"] = WaveStart, ["weight"] = Weight, ["pathname"] = Path, ["nickname"] = Nickname, ["lookKey"] = Path.ToLowerInvariant(),
        ["look"] = Look.ToJson(),
        ["rangeEnemy"] = Ranged, ["range"] = Range, ["maxShootCooldown"] = StrikeCooldown, ["attackLength"] = AttackLength,
    };
}
