using System.Collections;
using Bastionfall.Battle;
using Bastionfall.Frontend;
using static Bastionfall.Scenes.UiKit;

namespace Bastionfall.Scenes;

/// <summary>"Start": the first screen. It chooses the language on a first start, settles the tutorial state and lets the player in after a moment.</summary>
public sealed class StartSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Start";
    public string Name => SceneName;

    public IEnumerator Build()
    {
        // A first start takes the desktop's language; choosing it before any text is made puts this
        // scene's own texts in it too.
        var language = new GameObject("LanguageController").AddComponent<LanguageController>();
        language.languageandımagesmenu = WordLists.LanguageMenu();
        language.checkFirstLogin();
        ProcessObjects.Ensure();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.11f, 0.12f, 0.2f, 1f);
        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = Pic("bg/menu/0");
        background.sortingOrder = -1000;
        background.gameObject.AddComponent<CoverView>();
        yield return 0.3f;

        var canvas = Canvas.Create("Start", 0);
        var title = Label(canvas.transform, "Title", "Bastionfall", 168, Gold);
        title.rectTransform.At(0.5f, 0.5f, 0, -250, 1600, 220);
        var tagline = Label(canvas.transform, "Tagline", Tr("start.tagline"), 46, Parchment);
        tagline.rectTransform.At(0.5f, 0.5f, 0, -100, 1600, 70);

        var loader = LoadingScreen.Build(Canvas.Create("Loading", 100).transform);
        var play = Button(canvas.transform, "PlayButton", Tr("start.play"), Green, () => loader.loadLevelForPlay("MainMenu"), 64);
        play.rectTransform.At(0.5f, 0.5f, 0, 120, 460, 140);
        var quit = Button(canvas.transform, "QuitButton", Tr("start.quit"), PanelMid, loader.exitt, 36);
        quit.rectTransform.At(0.5f, 0.5f, 0, 290, 300, 90);

        language.words.Add(WordLists.Static("start.tagline").For(tagline.gameObject));
        language.words.Add(WordLists.Static("start.play").For(play.transform.Find("Caption")?.gameObject));
        language.words.Add(WordLists.Static("start.quit").For(quit.transform.Find("Caption")?.gameObject));

        var starter = canvas.gameObject.AddComponent<StarterScript>();
        starter.playButton = play;
        yield return 0.9f;
    }
}
