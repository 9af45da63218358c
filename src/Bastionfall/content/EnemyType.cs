namespace Bastionfall.Content;

/// <summary>What an enemy kind and a boss share: when it comes, how it looks and how it fights.</summary>
public abstract class CreatureType
{
    public required int waveStart { get; init; }
    public required float weight { get; init; }

    public required string nickname { get; init; }
    /// <summary>Art key suffix, under "enemy/" for a kind and "boss/" for a boss.</summary>
    public required string lookKey { get; init; }
    public required CreatureLook look { get; init; }
    public required bool rangeEnemy { get; init; }
    /// <summary>Attack distance from the castle of a ranged creature, in world units; 0 for melee ones.</summary>
    public required float range { get; init; }
    /// <summary>Seconds between strikes.</summary>
    public required float maxShootCooldown { get; init; }
    /// <summary>Length in seconds of the "atack" animation; the blow lands half-way through it.</summary>
    public required float attackLength { get; init; }

    /// <summary>The key of the creature's picture.</summary>
    public abstract string ArtKey { get; }
}

/// <summary>An ordinary enemy kind. <see cref="CreatureType.waveStart"/>, <see cref="CreatureType.weight"/> and the template are the spawner's; the rest fill the kind's template.</summary>
public sealed class EnemyType : CreatureType
{
    /// <summary>Template name under "Monsters/".</summary>
    public required string pathname { get; init; }

    public override string ArtKey => "enemy/" + lookKey;
}
