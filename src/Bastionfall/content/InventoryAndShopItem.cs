namespace Bastionfall.Content;

/// <summary>
/// One piece of equipment as the catalogue describes it. Read-only: after seeding, the profile owns
/// every number that changes (level, damage, health, critical, ownership).
/// </summary>
public sealed record InventoryAndShopItem
{
    public required string name { get; init; }
    public required string nickname { get; init; }
    public required int type { get; init; }
    public required int value { get; init; }
    public required int index { get; init; }
    public required int damage { get; init; }
    public required int healt { get; init; }
    public required string special1 { get; init; }
    public required string special2 { get; init; }
    public required float critical { get; init; }
    public required int upgradePercent { get; init; }
    public required int price { get; init; }
    public required int priceDiamond { get; init; }
    public required int stageUnlock { get; init; }
    public required int level { get; init; }
    public required int color { get; init; }
    public required int inventory { get; init; }

    /// <summary>How the art draws this item on the hero and in its two pictures.</summary>
    public required ItemLook look { get; init; }

    /// <summary>Weapon handling; present exactly for the two firearm categories.</summary>
    public FirearmParameters? firearm { get; init; }

    public ItemCategory Category => ItemCategories.ByCode(type);

    public string forInventoryKey => $"item/{Category.ListName}/{value}/inventory";
    public string forItemPanelKey => $"item/{Category.ListName}/{value}/panel";

    /// <summary>Picture on the item's list button.</summary>
    public Sprite? forInventory => GameContent.ResolveSprite(forInventoryKey);

    /// <summary>Picture on the item panel.</summary>
    public Sprite? forItemPanel => GameContent.ResolveSprite(forItemPanelKey);

    public override string ToString() => $"{name} ({Category.ListName} value {value})";
}

/// <summary>
/// Drawing parameters of an item. <see cref="shape"/> names the silhouette family within the category
/// (for example "cap", "horned", "revolver"); the colours are "#RRGGBB" or "#RRGGBBAA".
/// </summary>
public sealed class ItemLook
{
    public required string shape { get; init; }
    public required Color primary { get; init; }
    public required Color secondary { get; init; }
    public required Color accent { get; init; }
    /// <summary>0 plain ... 5 the grandest: how much trim, gems and glow the art adds.</summary>
    public required int ornament { get; init; }
}

public enum FirearmFamily { pistol, rifle, shotgun, machinegun, launcher }

/// <summary>The handling of one firearm: rate, magazine, reload, accuracy and projectile.</summary>
public sealed class FirearmParameters
{
    public required FirearmFamily family { get; init; }
    public required int shotsPerMinute { get; init; }
    public required int magazine { get; init; }
    /// <summary>Seconds of game clock to refill the magazine.</summary>
    public required float reload { get; init; }
    /// <summary>Half-angle of the random cone around the aim, in degrees.</summary>
    public required float spread { get; init; }
    /// <summary>Bullet speed in world units per second.</summary>
    public required float muzzleVelocity { get; init; }
    /// <summary>Fires while held; otherwise one shot per press.</summary>
    public required bool automatic { get; init; }
    /// <summary>Bullets explode on the first enemy and hurt every enemy around it.</summary>
    public required bool explosive { get; init; }
    /// <summary>Kick of the weapon arm per shot, in degrees.</summary>
    public required float recoil { get; init; }
    /// <summary>Barrel end in the weapon's in-hand picture, normalised from its top-left, y down.</summary>
    public required MuzzlePoint muzzle { get; init; }

    /// <summary>Shots per second over a whole magazine and its reload.</summary>
    public float SustainedShotsPerSecond => magazine / (magazine * 60f / shotsPerMinute + reload);
}

public sealed class MuzzlePoint
{
    public required float x { get; init; }
    public required float y { get; init; }
}
