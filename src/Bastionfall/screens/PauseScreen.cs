using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>The pause menu: resume, back to the menu, the sound and music switches, and the controls.</summary>
public static class PauseScreen
{
    public static PauseMenu Build(Transform canvas, LevelLoader loader)
    {
        var holder = Node(canvas, "Pause").Fill();
        var menu = holder.gameObject.AddComponent<PauseMenu>();

        var panel = Node(holder, "PauseMenuPanel").Fill();
        Veil(panel, "Veil");
        var card = Card(panel, "Card", 1120, 920);
        var title = Label(card, "Title", Say("pause.title"), 76, Gold);
        title.rectTransform.At(0.5f, 0, 0, 34, 900, 96, 0.5f, 0);

        var resume = Button(card, "Resume", Say("pause.resume"), Green, menu.Resume, 44);
        resume.rectTransform.At(0.5f, 0, -230, 150, 400, 96, 0.5f, 0);
        var toMenu = Button(card, "MainMenu", Say("pause.mainMenu"), Blue, () =>
        {
            Time.timeScale = 1f;
            loader.loadLevel("MainMenu");
        }, 44);
        toMenu.rectTransform.At(0.5f, 0, 230, 150, 400, 96, 0.5f, 0);

        // the two switches
        var sound = Switch(card, "Sound", Texts.Get("pause.sound"), -230, 286, Pic("ui/icon/sound/on"));
        var music = Switch(card, "Music", Texts.Get("pause.music"), 230, 286, Pic("ui/icon/music/on"));
        var sliders = holder.gameObject.AddComponent<SoundSliderControl>();
        sliders.SoundSliderVolume = sound.slider;
        sliders.MusicSliderVolume = music.slider;
        sliders.soundımage = sound.icon;
        sliders.musicimage = music.icon;
        sliders.openSoundsprite = Pic("ui/icon/sound/on") ?? UISprites.knob;
        sliders.closeSoundSprite = Pic("ui/icon/sound/off") ?? UISprites.knob;
        sliders.openMusicSprite = Pic("ui/icon/music/on") ?? UISprites.knob;
        sliders.closeMusicSprite = Pic("ui/icon/music/off") ?? UISprites.knob;
        sound.slider.onValueChanged.AddListener(_ => sliders.changeSoundSlider());
        music.slider.onValueChanged.AddListener(_ => sliders.changeSliderMusic());

        // the controls of a desktop player
        var controls = Panel(card, "Controls", new Color(0f, 0f, 0f, 0.28f));
        controls.rectTransform.At(0.5f, 0, 0, 410, 1000, 464, 0.5f, 0);
        var head = Label(controls.transform, "Title", Say("pause.controls"), 38, Gold);
        head.rectTransform.At(0.5f, 0, 0, 10, 900, 50, 0.5f, 0);
        (string key, string what)[] rows =
        {
            (Texts.Get("pause.keyLeftMouse"), Texts.Get("pause.fire")),
            ("1 / 2", Texts.Get("pause.skills")),
            (Texts.Get("pause.keyDragSkill"), Texts.Get("pause.dragSkill")),
            (PotionKey.Key.ToString(), Texts.Get("pause.potion")),
            ("Esc", Texts.Get("pause.pauseKey")),
            ("F11", Texts.Get("pause.fullscreen")),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 70 + i * 64;
            var keyBox = Panel(controls.transform, "Key" + i, PanelMid);
            keyBox.rectTransform.At(0, 0, 24, y, 300, 54, 0, 0);
            var k = Label(keyBox.transform, "Text", rows[i].key, 28, Parchment);
            k.rectTransform.Fill(8, 0, 8, 0);
            k.resizeTextForBestFit = true;
            k.resizeTextMaxSize = 28;
            var w = Label(controls.transform, "What" + i, rows[i].what, 28, White, TextAnchor.MiddleLeft);
            w.rectTransform.At(0, 0, 344, y, 640, 54, 0, 0);
            w.resizeTextForBestFit = true;
            w.resizeTextMaxSize = 28;
            w.resizeTextMinSize = 14;
        }

        panel.gameObject.SetActive(false);
        menu.PauseMenuPanel = panel.gameObject;
        return menu;
    }

    private readonly record struct SwitchParts(Slider slider, Image icon);

    /// <summary>An on/off switch: a two-step slider with an icon and a caption.</summary>
    private static SwitchParts Switch(Transform card, string name, string caption, float x, float y, Sprite? iconSprite)
    {
        var root = Node(card, name).At(0.5f, 0, x, y, 400, 100, 0.5f, 0);
        var back = root.gameObject.AddComponent<Image>();
        back.sprite = UISprites.roundedRect;
        back.type = ImageType.Sliced;
        back.color = new Color(0f, 0f, 0f, 0.25f);
        back.raycastTarget = false;
        var icon = Icon(root, "Icon", iconSprite, 64, iconSprite is null ? Parchment : null);
        icon.rectTransform.At(0, 0.5f, 16, 0, 64, 64, 0, 0.5f);
        var label = Label(root, "Caption", caption, 34, Parchment, TextAnchor.MiddleLeft);
        label.rectTransform.At(0, 0.5f, 94, 0, 160, 60, 0, 0.5f);

        const float trackHeight = 52f, knobSize = 46f;
        var track = Node(root, "Switch").At(1, 0.5f, -20, 0, 120, trackHeight, 1, 0.5f);
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.sprite = UISprites.roundedRect;
        trackImage.type = ImageType.Sliced;
        trackImage.color = new Color(0.1f, 0.07f, 0.05f, 1f);
        var fillArea = Node(track, "Fill Area").Fill(4, 4, 4, 4);
        var fill = Node(fillArea, "Fill").Fill();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = UISprites.roundedRect;
        fillImage.type = ImageType.Sliced;
        fillImage.color = Green;
        var handleArea = Node(track, "Handle Slide Area").Fill(24, 0, 24, 0);
        var handle = Node(handleArea, "Handle").At(0, 0.5f, 0, 0, knobSize, knobSize);
        // the slider stretches its handle over the track's height; give back the difference so the knob stays round
        handle.sizeDelta = new Vector2(knobSize, knobSize - trackHeight);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = UISprites.knob;
        handleImage.color = Parchment;
        var slider = track.gameObject.AddComponent<TapSwitch>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.wholeNumbers = true;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.value = 1f;
        return new SwitchParts(slider, icon);
    }
}
