using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Pause": the battle's pause menu (<see cref="PauseMenu"/>, which Esc and the HUD's pause button
/// open): resume, back to the menu, the music and sound switches with their volume sliders and the
/// master volume (<see cref="SoundSliderControl"/>), and the controls of a desktop player.
/// </summary>
public sealed class PauseScreen : ScreenBuilder
{
    public override string Name => "Pause";
    public override int Order => Stage.PanelOrder;
    public override string? AloneBackdrop => "bg/battle/0";

    public override void Build(Stage stage, RectTransform root)
    {
        var loader = stage.Require<LevelLoader>("Loading");
        var menu = root.gameObject.AddComponent<PauseMenu>();

        var panel = Node(root, "PauseMenuPanel").Fill();
        Veil(panel, "Veil");
        var card = Card(panel, "Card", 1120, 1000);
        Label(card, "Title", Say("pause.title"), 76, Gold).At(Pin.Top, 900, 96, y: 34);

        Button(card, "Resume", Say("pause.resume"), Green, menu.Resume, 44).Placed(Pin.Top, 400, 96, x: -230, y: 150);
        // leaving gives up the running wave: ask first (Esc or No stays in the pause menu)
        menu.question = stage.Messages;
        Button(card, "MainMenu", Say("pause.mainMenu"), Blue, () => stage.Messages.Confirm(Say("pause.leaveConfirm"), yes: () =>
        {
            Time.timeScale = 1f;
            loader.loadLevel(SceneNames.MainMenu);
        }), 44).Placed(Pin.Top, 400, 96, x: 230, y: 150);

        // the two switches with a volume under each, and the master volume, in the settings' order
        var music = SwitchLine(card, "Music", Say("pause.music"), -340, 280, Pic("ui/icon/music/on"));
        var sound = SwitchLine(card, "Sound", Say("pause.sound"), 0, 280, Pic("ui/icon/sound/on"));
        var master = Node(card, "Master").At(Pin.Top, BoxWidth, BoxHeight, 340, 280);
        Back(master);
        var masterCaption = Label(master, "Caption", Say("settings.master"), 34, Parchment, TextAnchor.MiddleLeft).At(Pin.TopLeft, BoxWidth - 40, 60, x: 20, y: 10);
        masterCaption.resizeTextForBestFit = true;
        masterCaption.resizeTextMinSize = 20f;
        masterCaption.resizeTextMaxSize = 34f;
        var sliders = root.gameObject.AddComponent<SoundSliderControl>();
        (sliders.EffectsLevelSlider, sliders.effectsLevelText) = LevelLine(sound.box, "EffectsLevel");
        (sliders.MusicLevelSlider, sliders.musicLevelText) = LevelLine(music.box, "MusicLevel");
        (sliders.MasterLevelSlider, sliders.masterLevelText) = LevelLine(master, "MasterLevel");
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
        controls.At(Pin.Top, 1000, 480, y: 470);
        Label(controls.transform, "Title", Say("pause.controls"), 38, Gold).At(Pin.Top, 900, 50, y: 10);
        (Caption key, Caption what)[] rows =
        {
            (Say("pause.keyLeftMouse"), Say("pause.fire")),
            (Say("pause.keyAim", BattleKeys.Name(BattleAction.Fire)), Say("pause.aimFire")),
            (BattleKeys.Name(BattleAction.Skill1) + " / " + BattleKeys.Name(BattleAction.Skill2), Say("pause.skills")),
            (Say("pause.keyDragSkill"), Say("pause.dragSkill")),
            (BattleKeys.Name(BattleAction.Potion), Say("pause.potion")),
            (BattleKeys.Name(BattleAction.Pause), Say("pause.pauseKey")),
            ("F11", Say("pause.fullscreen")),
        };
        var keys = new Rows(Top: 66, Height: 50, Gap: 8);
        for (int i = 0; i < rows.Length; i++)
        {
            var line = keys.Place(Node(controls.transform, "Line" + i), i);
            var keyBox = Panel(line, "Key", PanelMid).At(Pin.Left, 300, 50, x: 24);
            var k = Label(keyBox.transform, "Text", rows[i].key, 28, Parchment);
            k.rectTransform.Fill(8, 0, 8, 0);
            k.resizeTextForBestFit = true;
            k.resizeTextMaxSize = 28;
            var w = Label(line, "What", rows[i].what, 28, White, TextAnchor.MiddleLeft).At(Pin.Left, 640, 50, x: 344);
            w.resizeTextForBestFit = true;
            w.resizeTextMaxSize = 28;
            // the floor of the fit: 17 of the design is still 9 pixels in the smallest window
            w.resizeTextMinSize = 17;
        }

        panel.gameObject.SetActive(false);
        menu.PauseMenuPanel = panel.gameObject;
        stage.Need<GameManager>().ssc = sliders;
    }

    // alone, the menu shows as the pause button opens it
    public override void ShowAlone(Stage stage, RectTransform root) => root.gameObject.GetComponent<PauseMenu>()!.Pause();

    private const float BoxWidth = 320, BoxHeight = 150, TopLine = 80;

    private readonly record struct SwitchParts(Slider slider, Image icon, RectTransform box);

    private static void Back(RectTransform box)
    {
        var back = box.gameObject.AddComponent<Image>();
        back.sprite = UISprites.roundedRect;
        back.type = ImageType.Sliced;
        back.color = new Color(0f, 0f, 0f, 0.25f);
        back.raycastTarget = false;
    }

    /// <summary>An on/off switch on a box's top line: a two-step slider with an icon and a caption.</summary>
    private static SwitchParts SwitchLine(Transform card, string name, Caption caption, float x, float y, Sprite? iconSprite)
    {
        var root = Node(card, name).At(Pin.Top, BoxWidth, BoxHeight, x, y);
        Back(root);
        var icon = Icon(root, "Icon", iconSprite, 64, iconSprite is null ? Parchment : null);
        icon.At(Pin.TopLeft, 64, 64, x: 16, y: (TopLine - 64) / 2 + 4);
        var label = Label(root, "Caption", caption, 34, Parchment, TextAnchor.MiddleLeft).At(Pin.TopLeft, BoxWidth - 94 - SwitchWidth - 24, 60, x: 94, y: (TopLine - 60) / 2 + 4);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20f;
        label.resizeTextMaxSize = 34f;

        var slider = Switch(root, "Switch").Placed(Pin.TopRight, SwitchWidth, SwitchHeight, x: -16, y: (TopLine - SwitchHeight) / 2 + 4);
        return new SwitchParts(slider, icon, root);
    }

    /// <summary>A volume slider on a box's lower line, its percentage at its end.</summary>
    private static (Slider, Text) LevelLine(RectTransform box, string name)
    {
        var (slider, percent) = VolumeSlider(box, name);
        float line = BoxHeight - TopLine;
        slider.rectTransform.At(Pin.BottomLeft, BoxWidth - PercentWidth - 40, VolumeHeight, x: 20, y: -(line - VolumeHeight) / 2 - 4);
        percent.At(Pin.BottomRight, PercentWidth, 56, x: -12, y: -(line - 56) / 2 - 4);
        return (slider, percent);
    }
}
