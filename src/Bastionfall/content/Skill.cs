namespace Bastionfall.Content;

/// <summary>What a skill does in battle.</summary>
public enum SkillKind { missile, attackSpeed, magazine, mine, trap, rocket }

/// <summary>
/// A hero skill of the skill shop. The first seven fields are seeded into the skill keys; the rest are
/// the battle's parameters for the skill's button and its missile, mine, trap, rocket or boost.
/// </summary>
public sealed class Skill
{
    public required string skillName { get; init; }
    public required string nickname { get; init; }
    /// <summary>The skill's number; equals its position in the list.</summary>
    public required int SkillValue { get; init; }
    public required int SkillLevel { get; init; }
    public required int UnlockLevel { get; init; }
    public required int SkillCoin { get; init; }
    public required int haveSkill { get; init; }

    public required SkillKind kind { get; init; }
    /// <summary>Seconds the button cools down after a use.</summary>
    public required float cooldown { get; init; }
    /// <summary>Damage as a multiple of "Atack": `RocketDamageMultipler`, `mineDamageMultiplier`,
    /// `trapDamageMultiplier`; 5 for the rocket (its damage is "Atack" x 5); 0 for the boosts.</summary>
    public required float damageMultiplier { get; init; }
    /// <summary>Blast radius in world units (missile sphere, mine or trap radius after its multiplier, rocket).</summary>
    public required float radius { get; init; }
    /// <summary>Seconds a boost lasts (`time`); 0 for the others.</summary>
    public required float time { get; init; }
    /// <summary>`xAtackSpeed` or `xMagazineCapacity` of a boost; 0 for the others.</summary>
    public required float factor { get; init; }
    /// <summary>Word number of the skill's description in the skill menu's word list.</summary>
    public required int explainationValue { get; init; }
    public required SkillLook look { get; init; }

    public string SpriteKey => $"skill/{SkillValue}";
    public Sprite? SkillSprite => GameContent.ResolveSprite(SpriteKey);
}

/// <summary>How the skill's icon and its missile, blast or boost glow are drawn.</summary>
public sealed class SkillLook
{
    /// <summary>The icon's motif, e.g. "meteor", "comet", "lance", "hourglass", "drum", "mine", "spikes", "rocket".</summary>
    public required string motif { get; init; }
    public required Color primary { get; init; }
    public required Color secondary { get; init; }
}
