namespace Bastionfall.Shop;

/// <summary>The menu's currency bar. For now only its development override of the spawn gaps (0: off).</summary>
[ProcessWide]
public sealed class MenuCoinManager : Component
{
    public static float interr;

    internal static void ResetStatics() => interr = 0f;
}
