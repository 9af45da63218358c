namespace Bastionfall.Content;

/// <summary>An entry of the colour table: the glow of an item's list button.</summary>
public sealed class myColor
{
    public required string ColorName { get; init; }
    public required Color LightColor { get; init; }
}
