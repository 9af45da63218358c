namespace Bastionfall.Screens;

/// <summary>
/// One screen or panel, in one file: <see cref="Build"/> creates its objects under the root the
/// stage gives it, adds its component (the class that holds its rules), fills that component's
/// fields and adds its own button listeners. Every non-abstract subclass with a parameterless
/// constructor is known by its <see cref="Name"/> (see <see cref="ScreenRegistry"/>), so a scene
/// lists it by that name, a menu button opens it, and <c>Bastionfall screen NAME</c> opens it alone.
/// </summary>
public abstract class ScreenBuilder
{
    /// <summary>The panel's plain English name: "Menu", "Settings", "Shop".</summary>
    public abstract string Name { get; }

    /// <summary>
    /// A panel is hidden until something opens it (a button, <see cref="Stage.Open"/>), sits on the
    /// scene's panel stack and closes with Esc; a screen that is not a panel shows from the start.
    /// </summary>
    public virtual bool IsPanel => false;

    /// <summary>Drawing order of the screen's canvas: the base screens at 0, panels over them, the loading screen over all.</summary>
    public virtual int Order => IsPanel ? Stage.PanelOrder : Stage.ScreenOrder;

    /// <summary>Builds the screen under <paramref name="root"/>, a node stretched over the whole canvas and named <see cref="Name"/>.</summary>
    public abstract void Build(Stage stage, RectTransform root);

    /// <summary>
    /// When the screen is opened alone (<c>screen NAME</c>, the screen tests): what its scene would
    /// have made around it: the profile a battle expects, the world objects it points at.
    /// </summary>
    public virtual void PrepareAlone(Stage stage) { }

    /// <summary>
    /// After the screen was built alone: show it as a player meets it (a panel is opened already;
    /// a result screen shows a wave's pay, the pause menu its panel).
    /// </summary>
    public virtual void ShowAlone(Stage stage, RectTransform root) { }

    /// <summary>The backdrop when the screen is opened alone (an art key), or null for the plain sky.</summary>
    public virtual string? AloneBackdrop => "bg/menu/1";

    /// <summary>Game seconds the screen takes, opened alone, to come to rest as a player sees it (a button that unlocks after a moment).</summary>
    public virtual float SettleSeconds => 0f;
}
