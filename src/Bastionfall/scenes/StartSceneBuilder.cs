using System.Collections;
using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Scenes;

/// <summary>"Start": the first screen. It chooses the language on a first start, settles the tutorial state and lets the player in after a moment.</summary>
public sealed class StartSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Start;
    /// <summary>The art key of the screen's backdrop.</summary>
    public const string Backdrop = "bg/menu/0";
    public string Name => SceneName;

    public IEnumerator Build()
    {
        // A first start takes the desktop's language; choosing it before any text is made puts this
        // scene's own texts in it too.
        var stage = Screens.Stage.Create();
        ProcessObjects.Ensure();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.11f, 0.12f, 0.2f, 1f);
        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = Pic(Backdrop);
        background.sortingOrder = -1000;
        background.gameObject.AddComponent<CoverView>();
        yield return 0.3f;

        var canvas = Canvas.Create("Start", 0);
        var title = Label(canvas.transform, "Title", "Bastionfall", 168, Gold);
        title.rectTransform.At(0.5f, 0.5f, 0, -250, 1600, 220);
        // the tagline sits on a soft ribbon so it reads over the castle and the hills in every language
        var ribbon = Panel(canvas.transform, "TaglineRibbon", new Color(0.30f, 0.21f, 0.15f, 0.78f));
        ribbon.rectTransform.At(0.5f, 0.5f, 0, -100, 900, 76);
        ribbon.raycastTarget = false;
        var tagline = Label(canvas.transform, "Tagline", Say("start.tagline"), 46, Parchment);
        tagline.rectTransform.At(0.5f, 0.5f, 0, -100, 1600, 70);
        ribbon.gameObject.AddComponent<RibbonFit>().text = tagline;

        var loader = stage.Require<LevelLoader>("Loading");
        var play = Button(canvas.transform, "PlayButton", Say("start.play"), Green, () => loader.loadLevelForPlay("MainMenu"), 64);
        play.rectTransform.At(0.5f, 0.5f, 0, 120, 460, 140);
        var quit = Button(canvas.transform, "QuitButton", Say("start.quit"), PanelMid, loader.exitt, 36);
        quit.rectTransform.At(0.5f, 0.5f, 0, 290, 300, 90);


        var starter = canvas.gameObject.AddComponent<StarterScript>();
        starter.playButton = play;
        yield return 0.9f;
    }
}

/// <summary>Keeps a ribbon a little wider than the text it carries.</summary>
public sealed class RibbonFit : Component
{
    public Text? text;
    public float padding = 72f;

    public override void Update()
    {
        if (text is null) return;
        var rt = (RectTransform)transform;
        float width = MathF.Min(text.preferredWidth, text.rectTransform.rect.width) + padding;
        if (MathF.Abs(rt.sizeDelta.X - width) > 0.5f) rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }
}
