using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>"Loading": the loading screen every scene keeps ready, and its <see cref="LevelLoader"/>: the loading picture, a progress bar and its "%NN".</summary>
public sealed class LoadingScreen : ScreenBuilder
{
    public override string Name => "Loading";
    public override int Order => Stage.LoadingOrder;

    public override void Build(Stage stage, RectTransform root)
    {
        var screen = Node(root, "LoadingScreen").Fill();
        var picture = screen.gameObject.AddComponent<Image>();
        picture.color = White;
        picture.preserveAspect = false;
        var shade = Node(screen, "Shade").Fill();
        var shadeImage = shade.gameObject.AddComponent<Image>();
        shadeImage.color = new Color(0.05f, 0.03f, 0.02f, 0.35f);
        shadeImage.raycastTarget = false;

        Label(screen, "Title", Say("loading.title"), 84, Gold).At(Pin.Bottom, 1200, 110, y: -250);

        var sliderRoot = Node(screen, "Progress").At(Pin.Bottom, 1100, 46, y: -150);
        var back = sliderRoot.gameObject.AddComponent<Image>();
        back.sprite = UISprites.roundedRectSmall;
        back.type = ImageType.Sliced;
        back.color = new Color(0.08f, 0.05f, 0.04f, 0.9f);
        var fillArea = Node(sliderRoot, "Fill Area").Fill(6, 6, 6, 6);
        var fill = Node(fillArea, "Fill").Fill();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = UISprites.roundedRectSmall;
        fillImage.type = ImageType.Sliced;
        fillImage.color = Gold;
        var slider = sliderRoot.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.interactable = false;
        slider.value = 0f;

        var progress = Label(screen, "ProgressText", "%0", 44, Parchment);
        progress.At(Pin.Bottom, 400, 60, y: -86);

        int tip = 1 + (int)(DateTime.Now.Ticks / TimeSpan.TicksPerSecond % 4);
        // the tip sits under the bar, clear of the title it used to crowd
        Label(screen, "Tip", Say("loading.tip" + tip), 32, Parchment).At(Pin.Bottom, 1500, 56, y: -22);

        screen.gameObject.SetActive(false);

        var loader = root.gameObject.AddComponent<LevelLoader>();
        loader.loadingScreen = screen.gameObject;
        loader.backgrounds.Add(Pic("bg/loading"));
        // the picture is wanted the moment a button starts a load: draw it while the scene idles
        Art.World.BackdropPreparer.Warm(loader.backgrounds[0]);
        loader.slider = slider;
        loader.progressText = progress;
        loader.showPanel = panel => stage.Open(panel, sound: false);
    }

    // alone, the screen shows itself as a load would, half way
    public override void PrepareAlone(Stage stage) => stage.Need<AloneLoadingView>();

    /// <summary>Shows the loading screen at 45 % when it is opened on its own.</summary>
    private sealed class AloneLoadingView : Component
    {
        public override void Start()
        {
            if (FindObjectOfType<LevelLoader>() is not { } loader) return;
            loader.loadingScreen?.SetActive(true);
            if (loader.loadingScreen?.GetComponent<Image>() is { } picture && loader.backgrounds.Count > 0) picture.sprite = loader.backgrounds[0];
            loader.ShowProgress(0.405f);
        }
    }
}
