using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>The skills: when each unlocks and what it does. Their prices come from the price search, but for the first two.</summary>
internal static class SkillDesign
{
    /// <summary>unlock, price, cooldown, damage multiplier, radius, time, factor; a number its kind does not use is 0.</summary>
    private static readonly Dictionary<string, (int unlock, int price, double cooldown, double damageMultiplier, double radius, double time, double factor)> Numbers = new()
    {
        ["FlameMeteor"] = (1, 100, 9.0, 6.0, 2.6, 0, 0),
        ["FrostComet"] = (9, 400, 11.0, 9.0, 3.0, 0, 0),
        ["StormLance"] = (33, 1200, 13.0, 14.0, 3.4, 0, 0),
        ["AttackSpeed"] = (1, 150, 18.0, 0, 0, 6.0, 2.0),
        ["DrumMagazine"] = (14, 500, 20.0, 0, 0, 8.0, 2.5),
        ["Landmine"] = (20, 700, 8.0, 8.0, 3.2, 0, 0),
        ["SpikeTrap"] = (45, 1600, 12.0, 10.0, 3.6, 0, 0),
        ["BastionRocket"] = (70, 2600, 25.0, 5.0, 4.5, 0, 0),
    };

    /// <summary>The explanation word of each skill, in skill order.</summary>
    private static readonly int[] ExplanationWords = [2, 3, 4, 5, 6, 10, 11, 12];

    public static List<SkillEntry> Skills() => N.Skills.Select((row, i) =>
    {
        var n = Numbers[row.Name];
        return new SkillEntry(i, row.Name, row.Nickname, row.Kind, n.unlock, n.cooldown, n.damageMultiplier, n.radius, n.time, n.factor,
            ExplanationWords[i], (row.Motif, row.Primary, row.Secondary)) { Price = n.price };
    }).ToList();
}

/// <summary>One skill of skills.json; the price search sets <see cref="Price"/> of the later ones.</summary>
internal sealed record SkillEntry(int Value, string Name, string Nickname, string Kind, int Unlock, double Cooldown,
    double DamageMultiplier, double Radius, double Time, double Factor, int ExplanationWord, (string motif, string primary, string secondary) Look)
{
    public int Price { get; set; }

    /// <summary>The first skill is the new profile's.</summary>
    public bool StartsOwned => Value == 0;

    public Obj ToJson() => new()
    {
        ["skillName"] = Name, ["nickname"] = Nickname, ["SkillValue"] = Value, ["SkillLevel"] = 1, ["UnlockLevel"] = Unlock, ["SkillCoin"] = Price,
        ["haveSkill"] = StartsOwned ? 1 : 0, ["kind"] = Kind, ["cooldown"] = Cooldown, ["damageMultiplier"] = Unused(DamageMultiplier), ["radius"] = Unused(Radius),
        ["time"] = Unused(Time), ["factor"] = Unused(Factor), ["explainationValue"] = ExplanationWord,
        ["look"] = new Obj { ["motif"] = Look.motif, ["primary"] = Look.primary, ["secondary"] = Look.secondary },
    };

    // a number the skill's kind does not use stands as a plain 0 in the file
    private static object Unused(double x) => x == 0 ? (object)0 : x;
}
