using Bastionfall.Profile;

namespace Bastionfall.Content;

/// <summary>One equipment category: its list, code, equipment page, page title, size and slot.</summary>
public sealed record ItemCategory(string ListName, int Code, int Page, string PageTitle, int Size, string Slot)
{
    /// <summary>The text id of the page title in the player's language ("category.Firearms1H").</summary>
    public string TitleId => "category." + ListName;

    /// <summary>The profile's flag that this category's catalogue has been seeded ("Get" + list name).</summary>
    public IntKey SeedingFlag => ProfileKeys.SeedingFlags.First(k => k.Stored == "Get" + ListName);
}

/// <summary>The fixed numbering of the eight equipment categories.</summary>
public static class ItemCategories
{
    public static readonly ItemCategory Helmet = new("Helmet", 1, 4, "HELMETS", 28, "Helmet");
    public static readonly ItemCategory Glasses = new("Glasses", 2, 6, "GLASSES", 7, "Glasses");
    public static readonly ItemCategory Mask = new("Mask", 3, 5, "MASKS", 12, "Mask");
    public static readonly ItemCategory Earrings = new("Earrings", 4, 7, "EARRINGS", 4, "Earrings");
    public static readonly ItemCategory Armor = new("Armor", 5, 3, "ARMORS", 28, "Armor");
    public static readonly ItemCategory Cape = new("Cape", 6, 8, "CAPES", 3, "Cape");
    public static readonly ItemCategory Firearms1H = new("Firearms1H", 7, 1, "PISTOLS", 8, "Weapon");
    public static readonly ItemCategory Firearms2H = new("Firearms2H", 8, 2, "WEAPONS", 26, "Weapon");

    /// <summary>In category-code order (code 1 first).</summary>
    public static readonly IReadOnlyList<ItemCategory> All =
        [Helmet, Glasses, Mask, Earrings, Armor, Cape, Firearms1H, Firearms2H];

    /// <summary>The seven equipment slots in the order the hero's numbers are summed; both firearm categories share the Weapon slot.</summary>
    public static IReadOnlyList<string> Slots => SlotKeys.Names;

    /// <summary>The category of a list name ("Firearms1H"), or null.</summary>
    public static ItemCategory? ByListName(string name) => All.FirstOrDefault(c => c.ListName == name);

    public static ItemCategory ByCode(int code) =>
        code is >= 1 and <= 8 ? All[code - 1] : throw new ArgumentOutOfRangeException(nameof(code), code, "category codes run from 1 to 8");

    public static ItemCategory? ByPage(int page) => All.FirstOrDefault(c => c.Page == page);

    public static bool IsFirearm(int code) => code is 7 or 8;
}
