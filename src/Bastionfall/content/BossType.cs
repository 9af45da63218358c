namespace Bastionfall.Content;

/// <summary>
/// A wave boss: entry k of the list is the boss of the waves 5k to 5k+4 (entry 0 of wave 1).
/// Its <see cref="CreatureType.weight"/> is carried, not used: the boss is chosen by wave number alone.
/// </summary>
public sealed class BossType : CreatureType
{
    /// <summary>Template name under "Monsters/".</summary>
    public required string bosspath { get; init; }
    public required BossPowers powers { get; init; }

    public override string ArtKey => "boss/" + lookKey;
    public string HeadKey => "boss/" + lookKey + "/head";
    public Sprite? EnemyHead => GameContent.ResolveSprite(HeadKey);
}

/// <summary>The eight boss powers; the first four are auras passed on to the boss wave's enemies.</summary>
public sealed class BossPowers
{
    public bool PowerMoveSpeed { get; init; }
    public float PowerMoveSpeedPercent { get; init; }
    public bool PowerAtackSpeed { get; init; }
    public float PowerAtackSpeedPercent { get; init; }
    public bool PowerAtackPower { get; init; }
    public float PowerAtackPowerPercent { get; init; }
    public bool PowerHealtPower { get; init; }
    public float PowerHealtPowerPercent { get; init; }
    public bool PowerDodge { get; init; }
    public float PowerDodgePercent { get; init; }
    public bool PowerImmunity { get; init; }
    public float PowerImmunityTime { get; init; }
    public bool PowerGa { get; init; }
    public float PowerGaPercent { get; init; }
    public bool PowerThornMail { get; init; }
    public float PowerThornMailPercent { get; init; }

    public int Count => (PowerMoveSpeed ? 1 : 0) + (PowerAtackSpeed ? 1 : 0) + (PowerAtackPower ? 1 : 0) + (PowerHealtPower ? 1 : 0)
        + (PowerDodge ? 1 : 0) + (PowerImmunity ? 1 : 0) + (PowerGa ? 1 : 0) + (PowerThornMail ? 1 : 0);
}
