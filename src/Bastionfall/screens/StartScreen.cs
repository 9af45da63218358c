using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Start": the game's name, its tagline, Play and Quit. Its <see cref="StarterScript"/> settles the
/// tutorial state and lets the player in after a moment.
/// </summary>
public sealed class StartScreen : ScreenBuilder
{
    public override string Name => "Start";
    public override string? AloneBackdrop => "bg/menu/0";

    // Play unlocks after its moment: the picture of the screen shows it ready
    public override float SettleSeconds => 1.6f;

    public override void Build(Stage stage, RectTransform root)
    {
        var loader = stage.Require<LevelLoader>("Loading");
        Label(root, "Title", "Bastionfall", 168, Gold).Centered(1600, 220, y: -250);
        // the tagline sits on a soft ribbon so it reads over the castle and the hills in every language
        var ribbon = Panel(root, "TaglineRibbon", new Color(0.30f, 0.21f, 0.15f, 0.78f)).Centered(900, 76, y: -100);
        ribbon.raycastTarget = false;
        var tagline = Label(root, "Tagline", Say("start.tagline"), 46, Parchment).Centered(1600, 70, y: -100);
        ribbon.gameObject.AddComponent<RibbonFit>().text = tagline;

        // the loader plays the click of both
        var play = stage.Mark(TutorialMarks.Play, Button(root, "PlayButton", Say("start.play"), Green, () => loader.loadLevelForPlay(SceneNames.MainMenu), 64, clickSound: false)
            .Placed(Pin.Center, 460, 140, y: 120));
        // opaque: the meadow's flowers must not show through it
        Button(root, "QuitButton", Say("start.quit"), PanelMid with { a = 1f }, loader.exitt, 36, clickSound: false)
            .Placed(Pin.Center, 300, 90, y: 290);

        root.gameObject.AddComponent<StarterScript>().playButton = play;
    }
}
