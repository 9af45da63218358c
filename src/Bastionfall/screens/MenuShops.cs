using Bastionfall.Battle;

namespace Bastionfall.Screens;

/// <summary>What the menu's shops do when the menu is built, before any of their panels has been opened.</summary>
public static class MenuShops
{
    public static void AtMenuStart(Stage stage)
    {
        // the battle's castle brings its own health from the first menu visit on (the castle panel does
        // the same whenever it shows the current castle), not the first-run placeholder
        new GameObject(nameof(CurrentCastleAtStart)).AddComponent<CurrentCastleAtStart>();
        // the panel an unlock notice asked for is opened by the level loader (the menu names the panels)
    }

    /// <summary>
    /// Takes the current castle once the scene's objects are awake: the catalogue seeds a fresh profile
    /// in its Awake, and a choice made before it would find no castle and leave the placeholder health.
    /// </summary>
    private sealed class CurrentCastleAtStart : Component
    {
        public override void Start() => CastleMenuManager.TakeCurrentCastle();
    }
}
