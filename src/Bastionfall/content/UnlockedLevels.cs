namespace Bastionfall.Content;

/// <summary>A row of the unlock table: what the notice announces when wave <see cref="unlockedlevel"/> is reached.</summary>
public sealed class UnlockedLevels
{
    public required string name { get; init; }
    public required int unlockedlevel { get; init; }
    public required IReadOnlyList<UnlockedItem> UnlockedItems { get; init; }
}

/// <summary>
/// One announced thing. <see cref="ItemType"/> is the notice kind (0 helmet ... 6 two-handed weapon,
/// 8 castle, 9 skill, 10 pistol); <see cref="sprite"/> is the art key of what it announces ("item/&lt;Category&gt;/&lt;value&gt;/inventory",
/// "castle/&lt;value&gt;" or "skill/&lt;value&gt;"), which also names the record the row must agree with.
/// </summary>
public sealed class UnlockedItem
{
    public required string name { get; init; }
    public required string sprite { get; init; }
    public required int ItemType { get; init; }

    public Sprite? ItemSprite => GameContent.ResolveSprite(sprite);

    /// <summary>The notice kind that announces an item of category <paramref name="categoryCode"/>.</summary>
    public static int KindForCategory(int categoryCode) => categoryCode switch
    {
        1 => 0, 2 => 1, 3 => 2, 4 => 3, 5 => 4, 6 => 5, 7 => PistolKind, 8 => 6,
        _ => throw new ArgumentOutOfRangeException(nameof(categoryCode)),
    };

    public const int CastleKind = 8;
    public const int SkillKind = 9;
    /// <summary>A pistol: the weapons page does not list them, so a pistol has a kind (and a shop page) of its own.</summary>
    public const int PistolKind = 10;

    /// <summary>The kinds announcing an item of the shop (a helmet ... a weapon, a pistol).</summary>
    public static bool IsShopKind(int kind) => kind is (>= 0 and <= 6) or PistolKind;
}
