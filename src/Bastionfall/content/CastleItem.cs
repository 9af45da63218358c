namespace Bastionfall.Content;

/// <summary>A castle of the castle shop; its position in the list is its castle value.</summary>
public sealed class CastleItem
{
    public required string CastleName { get; init; }
    public required string nickname { get; init; }
    public required int CastleValue { get; init; }
    public required int CastleHealt { get; init; }
    public required float UpgradePercent { get; init; }
    public required int UnlockLevel { get; init; }
    public required int Level { get; init; }
    public required int CastlePrice { get; init; }
    public required int haveCastle { get; init; }
    public required CastleLook look { get; init; }

    public string SpriteKey => $"castle/{CastleValue}";
    public Sprite? castleSprite => GameContent.ResolveSprite(SpriteKey);
}

/// <summary>How a castle is drawn: its silhouette style and its colours.</summary>
public sealed class CastleLook
{
    /// <summary>Silhouette, e.g. "keep", "motte", "twin", "citadel", "cathedral", "spire".</summary>
    public required string style { get; init; }
    /// <summary>Number of towers drawn (1 to 5).</summary>
    public required int towers { get; init; }
    public required Color stone { get; init; }
    public required Color roof { get; init; }
    public required Color banner { get; init; }
}
