namespace Bastionfall.Content;

/// <summary>
/// One of the twenty player icons. Exactly one of <see cref="level"/>, <see cref="coin"/> and
/// <see cref="diamond"/> is set: the icon is taken by reaching wave <see cref="price"/>, or bought for
/// <see cref="price"/> coins or diamonds.
/// </summary>
public sealed class PlayerIcon
{
    public required int iconID { get; init; }
    public required int price { get; init; }
    public required bool level { get; init; }
    public required bool coin { get; init; }
    public required bool diamond { get; init; }
    public required IconLook look { get; init; }

    public string SpriteKey => $"icon/{iconID}";
    public Sprite? Sprite => GameContent.ResolveSprite(SpriteKey);
}

/// <summary>How an icon is drawn: a motif on a framed disc.</summary>
public sealed class IconLook
{
    /// <summary>E.g. "shield", "sword", "skull", "crown", "dragon", "flame", "star", "tower".</summary>
    public required string motif { get; init; }
    public required Color background { get; init; }
    public required Color foreground { get; init; }
    /// <summary>"wood", "iron", "silver", "gold", "crystal".</summary>
    public required string frame { get; init; }
}
