namespace Bastionfall.Content;

/// <summary>
/// How an enemy or boss is drawn. <see cref="family"/> picks the rig (goblin, orc, skeleton, slime,
/// wolf, golem, knight, bat, ...); the colours tint it; <see cref="size"/> scales it (1 = a goblin's
/// height of about 1.6 world units).
/// </summary>
public sealed class CreatureLook
{
    public required string family { get; init; }
    public required Color primary { get; init; }
    public required Color secondary { get; init; }
    public required Color accent { get; init; }
    public required float size { get; init; }
    /// <summary>Extra gear drawn on the rig: "none", "horns", "crown", "spikes", "hood", "helm", "halo", "wings".</summary>
    public required string ornament { get; init; }
    /// <summary>Held weapon or projectile look: "claws", "club", "blade", "spear", "bow", "staff", "bomb", ...</summary>
    public required string weapon { get; init; }
}
