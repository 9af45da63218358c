using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>
/// How one item is drawn: its shape within the category, which of the items sharing that shape it is
/// (<see cref="variant"/>), three colours and how ornate it is (0 plain to 5 the grandest).
/// </summary>
public sealed record ItemStyle(int category, int value, string shape, int variant, SKColor primary, SKColor secondary, SKColor accent, int ornament)
{
    public string CategoryName => Cat.Name(category);
}

/// <summary>The category codes as the art uses them.</summary>
public static class Cat
{
    public const int Helmet = 1, Glasses = 2, Mask = 3, Earrings = 4, Armor = 5, Cape = 6, Firearms1H = 7, Firearms2H = 8;

    public static string Name(int code) => code >= 1 && code <= 8 ? Content.ItemCategories.ByCode(code).ListName : "";
    public static int Size(int code) => code >= 1 && code <= 8 ? Content.ItemCategories.ByCode(code).Size : 0;
    public static int Code(string name) => Content.ItemCategories.ByListName(name)?.Code ?? 0;
    public static bool IsFirearm(int code) => code == Firearms1H || code == Firearms2H;
}
