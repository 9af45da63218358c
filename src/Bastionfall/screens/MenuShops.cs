using Bastionfall.Battle;

namespace Bastionfall.Screens;

/// <summary>What the menu's shops do when the menu is built, before any of their panels has been opened.</summary>
public static class MenuShops
{
    public static void AtMenuStart(Stage stage)
    {
        // the battle's castle brings its own health from the first menu visit on (the castle panel does
        // the same whenever it shows the current castle), not the first-run placeholder
        CastleMenuManager.TakeCurrentCastle();
        // the panel an unlock notice asked for is opened by the level loader (MainMenuSceneBuilder wires it)
    }
}
