/*
 * Builds the loading overlay under a canvas and connects it to a LevelLoader, which it adds to
 * that canvas and returns. The parts are made from back to front (picture, shade, title, bar,
 * percentage, tip), and the finished overlay is then switched off until it is wanted. The bar is a
 * Slider that players cannot drag; the loader receives it together with the percentage text.
 */
using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Scenes;

/// <summary>The loading screen every scene keeps ready: the loading picture, a progress bar and its "%NN".</summary>
public static class LoadingScreen
{
    public static LevelLoader Build(Transform canvas)
    {
        var screen = Node(canvas, "LoadingScreen").Fill();
        var picture = screen.gameObject.AddComponent<Image>();
        picture.color = White;
        picture.preserveAspect = false;
        var shade = Node(screen, "Shade").Fill();
        var shadeImage = shade.gameObject.AddComponent<Image>();
        shadeImage.color = new Color(0.05f, 0.03f, 0.02f, 0.35f);
        shadeImage.raycastTarget = false;

        var title = Label(screen, "Title", Tr("loading.title"), 84, Gold);
        title.rectTransform.At(0.5f, 1, 0, -250, 1200, 110, 0.5f, 1);

        var sliderRoot = Node(screen, "Progress").At(0.5f, 1, 0, -150, 1100, 46, 0.5f, 1);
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
        progress.rectTransform.At(0.5f, 1, 0, -86, 400, 60, 0.5f, 1);

        // Whole seconds of the clock modulo 4 give 0 to 3, so the tip is 1 to 4: a count of 10
        // seconds gives 10 % 4 = 2 and tip 3. It is picked once per build.
        int tip = 1 + (int)(DateTime.Now.Ticks / TimeSpan.TicksPerSecond % 4);
        var tipText = Label(screen, "Tip", Tr("loading.tip" + tip), 32, Parchment);
        tipText.rectTransform.At(0.5f, 1, 0, -330, 1500, 60, 0.5f, 1);

        screen.gameObject.SetActive(false);

        // The loader goes on the canvas and not on the overlay, so switching the overlay off does
        // not switch the loader off with it.
        var loader = canvas.gameObject.AddComponent<LevelLoader>();
        loader.loadingScreen = screen.gameObject;
        loader.backgrounds.Add(Pic("bg/loading"));
        // the picture is wanted the moment a button starts a load: draw it while the scene idles
        Art.World.BackdropPreparer.Warm(loader.backgrounds[0]);
        loader.slider = slider;
        loader.progressText = progress;
        return loader;
    }
}
