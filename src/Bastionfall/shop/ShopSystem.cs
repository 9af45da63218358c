namespace Bastionfall.Shop;

/// <summary>The shop screen. For now only the page it opens on (1 to 8), which the unlock notice sets.</summary>
[ProcessWide]
public sealed class ShopSystem : Component
{
    public static int PageNumber = 1;

    internal static void ResetStatics() => PageNumber = 1;
}
