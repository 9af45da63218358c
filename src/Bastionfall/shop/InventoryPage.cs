namespace Bastionfall.Shop;

/// <summary>Where the inventory opens after a purchase: set by the shop, read by the inventory screen.</summary>
[ProcessWide]
public static class InventoryPage
{
    public static bool openfromshop;
    public static int PageNumber = 1;

    internal static void ResetStatics()
    {
        openfromshop = false;
        PageNumber = 1;
    }
}
