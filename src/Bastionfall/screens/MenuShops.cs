using Bastionfall.Battle;
using Bastionfall.Equipment;

namespace Bastionfall.Screens;

/// <summary>What the menu's shops do when the menu is built, before any of their panels has been opened.</summary>
public static class MenuShops
{
    public static void AtMenuStart(Stage stage)
    {
        // the battle's castle brings its own health from the first menu visit on (the castle panel does
        // the same whenever it shows the current castle), not the first-run placeholder
        CastleMenuManager.TakeCurrentCastle();

        // the won screen's unlock notice sends the player to the panel of what the next wave brings;
        // the panels open on the stack, so Esc and their close buttons work as on any other visit
        if (UnlockedItems.goStore) { UnlockedItems.goStore = false; stage.Open("Shop", sound: false); }
        if (UnlockedItems.goSkill) { UnlockedItems.goSkill = false; stage.Open("SkillShop", sound: false); }
        if (UnlockedItems.goCastle) { UnlockedItems.goCastle = false; stage.Open("Castles", sound: false); }
    }
}
