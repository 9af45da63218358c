using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>How one item looks: its drawing family, a variant number and three colours.</summary>
public sealed record ItemLook(int category, int value, string family, int variant, SKColor primary, SKColor secondary, SKColor accent)
{
    public string CategoryName => ItemCategories.Name(category);
}

/// <summary>The eight equipment categories as the art names them.</summary>
public static class ItemCategories
{
    public const int Helmet = 1, Glasses = 2, Mask = 3, Earrings = 4, Armor = 5, Cape = 6, Firearms1H = 7, Firearms2H = 8;

    public static readonly string[] Names = { "", "Helmet", "Glasses", "Mask", "Earrings", "Armor", "Cape", "Firearms1H", "Firearms2H" };
    public static readonly int[] Sizes = { 0, 28, 7, 12, 4, 28, 3, 8, 26 };

    public static string Name(int code) => code >= 1 && code <= 8 ? Names[code] : "";

    public static int Code(string name) => Array.IndexOf(Names, name) is var i && i >= 1 ? i : 0;

    public static bool IsFirearm(int code) => code == Firearms1H || code == Firearms2H;
}
