namespace Bastionfall.Content;

/// <summary>An ordinary enemy kind. The first three fields are the spawner's; the rest fill the kind's template.</summary>
public sealed class EnemyType
{
    public required int waveStart { get; init; }
    public required float weight { get; init; }
    /// <summary>Template name under "Monsters/".</summary>
    public required string pathname { get; init; }

    public required string nickname { get; init; }
    /// <summary>Art key suffix: the art is "enemy/" + lookKey.</summary>
    public required string lookKey { get; init; }
    public required CreatureLook look { get; init; }
    public required bool rangeEnemy { get; init; }
    /// <summary>Attack distance from the castle of a ranged kind, in world units; 0 for melee kinds.</summary>
    public required float range { get; init; }
    /// <summary>Seconds between strikes.</summary>
    public required float maxShootCooldown { get; init; }
    /// <summary>Length in seconds of the "atack" animation; the blow lands half-way through it.</summary>
    public required float attackLength { get; init; }

    public string ArtKey => "enemy/" + lookKey;
}
