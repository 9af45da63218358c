using Bastionfall.Equipment;
using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>What the menu does for a battle before it starts, for a battle reached without the menu (the simulation, a direct start).</summary>
public static class BattleProfile
{
    /// <summary>Seeds the catalogue and the first-run profile (each guarded, so an existing profile keeps its keys) and computes the hero's numbers.</summary>
    public static void PrepareAsMenuWould()
    {
        var catalogue = new InventoryAndShopCollection();
        catalogue.Awake();
        CastleMenuManager.TakeCurrentCastle();
        new Item { ItemCollection = catalogue }.CalculateCharachterProperties();
    }

    /// <summary>True when no menu has ever prepared this profile.</summary>
    public static bool IsUnprepared => !ProfileKeys.CurrentHelmetStatus.Exists;
}
