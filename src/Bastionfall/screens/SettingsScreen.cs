using Bastionfall.Frontend;
using Bastionfall.Platform;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Settings": the music and sound switches with a volume slider under each and the master volume
/// beside them (<see cref="SoundSliderControl"/>), the language arrows
/// and the quick English/Turkish drop-down (the scene's <see cref="LanguageController"/>), full screen
/// and the window size (<see cref="DisplaySettings"/>), and the game-services line, hidden while the
/// game has no services configured. Every text on it follows a change of language at once.
/// </summary>
public sealed class SettingsScreen : ScreenBuilder
{
    public override string Name => "Settings";
    public override bool IsPanel => true;

    private const float RowTop = 150, RowHeight = 94, RowGap = 14, CardWidth = 1180, Inner = 1080;

    public override void Build(Stage stage, RectTransform root)
    {
        Veil(root, "Veil");
        // the sound takes two rows; the game-services line takes a row only when there are services to sign in to
        int rowCount = SoundSliderControl.gameServicesConfigured() ? 8 : 7;
        float height = RowTop + rowCount * RowHeight + (rowCount - 1) * RowGap + 46;
        var card = Card(root, "Card", CardWidth, height);
        // over the veil a drop shadow is barely seen, and it is the biggest thing the window would draw
        card.Find("Shadow")?.gameObject.SetActive(false);
        Label(card, "Title", Say("settings.title"), 72, Gold).At(Pin.Top, 900, 90, y: 30);
        var close = Button(card, "CloseButton", "", Red, () => stage.Close(Name), 30, clickSound: false)
            .Placed(Pin.TopRight, 88, 88, x: -24, y: 24);
        Icon(close.transform, "Icon", Pic("ui/icon/close"), 56).At(Pin.Center, 56, 56);
        // the battle's keys and pad buttons, on a page of their own
        Button(card, "ControlsButton", Say("controls.open"), PanelMid, () => stage.Open("Controls"), 30, clickSound: false)
            .Placed(Pin.TopLeft, 200, 88, x: 24, y: 24);

        // the card is dark and plain: its texts read without an outline, which would draw each one nine times
        var rows = new Rows(Top: RowTop, Height: RowHeight, Gap: RowGap, Side: (CardWidth - Inner) / 2);
        var halves = Columns.Spread(Inner, 2, 36);
        var sliders = Sound(card, rows, 0);
        Language(stage, card, rows, halves, 2);
        Display(stage, card, rows, halves, 3, 4);
        Frames(card, rows, halves, 5);
        Hints(card, rows, halves, 6);
        Services(card, rows, 7, sliders);
        AccountButton(stage, card.Find("GameServicesRow") as RectTransform);
    }

    /// <summary>Three columns over two rows: the music switch and its volume, the sound switch and the effects' volume, the master volume.</summary>
    private static SoundSliderControl Sound(RectTransform card, Rows rows, int index)
    {
        var line = Node(card, "SoundRow");
        rows.Place(line, index);
        line.sizeDelta = new Vector2(line.sizeDelta.X, 2 * RowHeight + RowGap);
        var thirds = Columns.Spread(Inner, 3, 24);
        var music = SwitchLine(line, thirds, 0, "Music", Say("settings.music"), "ui/icon/music/on", RowHeight);
        var sound = SwitchLine(line, thirds, 1, "Sound", Say("settings.sound"), "ui/icon/sound/on", RowHeight);
        var master = Panel(line, "Master", new Color(0f, 0f, 0f, 0.25f));
        thirds.Place(master.rectTransform, 2);
        master.raycastTarget = false;
        var masterCaption = Label(master.transform, "Caption", Say("settings.master"), 34, Parchment, TextAnchor.MiddleLeft, outline: false)
            .At(Pin.TopLeft, thirds.Width - 48, 70, x: 24, y: (RowHeight - 70) / 2);
        masterCaption.resizeTextForBestFit = true;
        masterCaption.resizeTextMinSize = 18f;
        masterCaption.resizeTextMaxSize = 34f;
        var sliders = line.gameObject.AddComponent<SoundSliderControl>();
        (sliders.MusicLevelSlider, sliders.musicLevelText) = LevelLine(music.box, "MusicLevel", thirds.Width);
        (sliders.EffectsLevelSlider, sliders.effectsLevelText) = LevelLine(sound.box, "EffectsLevel", thirds.Width);
        (sliders.MasterLevelSlider, sliders.masterLevelText) = LevelLine(master.rectTransform, "MasterLevel", thirds.Width);
        sliders.MusicSliderVolume = music.slider;
        sliders.SoundSliderVolume = sound.slider;
        sliders.musicimage = music.icon;
        sliders.soundımage = sound.icon;
        sliders.openSoundsprite = Pic("ui/icon/sound/on") ?? UISprites.knob;
        sliders.closeSoundSprite = Pic("ui/icon/sound/off") ?? UISprites.knob;
        sliders.openMusicSprite = Pic("ui/icon/music/on") ?? UISprites.knob;
        sliders.closeMusicSprite = Pic("ui/icon/music/off") ?? UISprites.knob;
        sound.slider.onValueChanged.AddListener(_ => sliders.changeSoundSlider());
        music.slider.onValueChanged.AddListener(_ => sliders.changeSliderMusic());
        return sliders;
    }

    /// <summary>The arrows through the ten languages on one row; the quick English/Turkish drop-down goes on the next.</summary>
    private static void Language(Stage stage, RectTransform card, Rows rows, Columns halves, int index)
    {
        var line = Row(card, rows, index, "LanguageRow");
        Caption(line.transform, Say("settings.language"), 440);

        var language = stage.Language;
        var left = Button(line.transform, "LeftArrow", "", Blue, language.changeLanguageLeft, 30).Placed(Pin.Right, 84, 84, x: -424);
        Icon(left.transform, "Icon", Pic("ui/icon/chevron/left"), 56).At(Pin.Center, 56, 56);
        var name = Label(line.transform, "LanguageName", "", 40, White, outline: false).At(Pin.Right, 300, 80, x: -114);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 20f;
        name.resizeTextMaxSize = 40f;
        var right = Button(line.transform, "RightArrow", "", Blue, language.changeLanguageRight, 30).Placed(Pin.Right, 84, 84, x: -24);
        Icon(right.transform, "Icon", Pic("ui/icon/chevron/right"), 56).At(Pin.Center, 56, 56);
        language.languagetext = name;
        line.gameObject.AddComponent<LanguageMenuView>().language = language;
    }

    private static void Display(Stage stage, RectTransform card, Rows rows, Columns halves, int quickIndex, int sizeIndex)
    {
        var line = Node(card, "QuickRow");
        rows.Place(line, quickIndex);
        var language = stage.Language;
        var dropdown = HalfDropdown(line, halves, "QuickLanguage", Say("settings.quickLanguage"), 230,
            "LanguageDropdown", new[] { LanguageSlots.NativeNames[0], LanguageSlots.NativeNames[1] }, 240);
        dropdown.onValueChanged.AddListener(_ => language.LanguageDropdownChange());
        language.myDropdown = dropdown;
        var full = SwitchLine(line, halves, 1, "Fullscreen", Say("settings.fullscreen"), null);

        var sizeLine = Row(card, rows, sizeIndex, "WindowSizeRow");
        Caption(sizeLine.transform, Say("settings.windowSize"), 600);
        var sizes = Dropdown(sizeLine.transform, "WindowSizeDropdown", Array.Empty<string>()).Placed(Pin.Right, 330, 80, x: -24);
        var display = line.gameObject.AddComponent<DisplaySettings>();
        display.fullScreenSwitch = full.slider;
        display.windowSizeDropdown = sizes;
    }

    /// <summary>The frame limit and vertical sync, kept in settings.json and applied at the window's next frame.</summary>
    private static void Frames(RectTransform card, Rows rows, Columns halves, int index)
    {
        var line = Node(card, "FrameRow");
        rows.Place(line, index);
        var limits = HalfDropdown(line, halves, "FrameLimit", Say("settings.frameLimit"), 260, "FrameLimitDropdown", Array.Empty<string>(), 220);
        var vsync = SwitchLine(line, halves, 1, "Vsync", Say("settings.vsync"), null);
        var view = line.gameObject.AddComponent<FrameSettingsView>();
        view.limits = limits;
        view.vsync = vsync.slider;
    }

    /// <summary>The left half of a row: a dimmed box named <paramref name="boxName"/> with its caption and, at its right, a dropdown.</summary>
    private static Dropdown HalfDropdown(RectTransform line, Columns halves, string boxName, Caption caption, float captionWidth,
        string dropdownName, IEnumerable<string> options, float dropdownWidth)
    {
        var box = Panel(line, boxName, new Color(0f, 0f, 0f, 0.25f));
        halves.Place(box.rectTransform, 0);
        box.raycastTarget = false;
        Caption(box.transform, caption, captionWidth);
        return Dropdown(box.transform, dropdownName, options).Placed(Pin.Right, dropdownWidth, 80, x: -18);
    }

    /// <summary>The switch of the menu's "Next best" hint and the one that mutes the game in the background, kept in settings.json.</summary>
    private static void Hints(RectTransform card, Rows rows, Columns halves, int index)
    {
        var line = Node(card, "HintRow");
        rows.Place(line, index);
        var mute = SwitchLine(line, halves, 1, "MuteInBackground", Say("settings.muteInBackground"), "ui/icon/sound/off");
        mute.slider.value = FrameAndFocusSettings.Load().muteInBackground ? 1f : 0f;
        mute.slider.onValueChanged.AddListener(v => (FrameAndFocusSettings.Load() with { muteInBackground = v > 0.5f }).Choose());
        var hint = SwitchLine(line, halves, 0, "ShoppingHint", Say("settings.shoppingHint"), "ui/icon/shop");
        hint.slider.value = Shop.ShoppingHint.ReadSetting() ? 1f : 0f;
        // the switch plays its own click on a tap
        hint.slider.onValueChanged.AddListener(v =>
        {
            if (EngineObject.FindObjectOfType<Shop.ShoppingHint>() is { } shown) shown.SetEnabled(v > 0.5f);
            else Shop.ShoppingHint.WriteSetting(v > 0.5f);
        });
    }

    private static void Services(RectTransform card, Rows rows, int index, SoundSliderControl sliders)
    {
        var line = Row(card, rows, index, "GameServicesRow");
        Caption(line.transform, Say("settings.gameServices"), 440);
        var icon = Icon(line.transform, "Status", Pic("ui/icon/notconnected"), 64).At(Pin.Right, 64, 64, x: -440);
        var status = Label(line.transform, "StatusText", "", 34, White, TextAnchor.MiddleLeft, outline: false).At(Pin.Right, 400, 70, x: -24);
        status.resizeTextForBestFit = true;
        status.resizeTextMinSize = 18f;
        status.resizeTextMaxSize = 34f;
        DynamicLanguage.AddTo(sliders.gameObject, "settingsPanel");
        sliders.gameServicesLine = line.gameObject;
        sliders.playservicesImage = icon;
        sliders.connectedsprite = Pic("ui/icon/connected");
        sliders.notconnectedsprite = Pic("ui/icon/notconnected");
        sliders.gameservicesStatuText = status;
        card.gameObject.AddComponent<ServicesLineView>().sliders = sliders;
    }

    /// <summary>The player's account (name, recovery code, a code from another computer), from the game-services line.</summary>
    private static void AccountButton(Stage stage, RectTransform? line)
    {
        if (line is null || !ScreenRegistry.Exists("Account")) return;
        // the whole line is the button, with a chevron at its end
        var face = line.gameObject.GetComponent<Image>()!;
        face.raycastTarget = true;
        var open = line.gameObject.AddComponent<Button>();
        open.targetGraphic = face;
        open.onClick.AddListener(() => stage.Open("Account"));
        Icon(line, "Chevron", Pic("ui/icon/chevron/right"), 40).At(Pin.Right, 40, 40, x: -4);
    }

    private static Image Row(RectTransform card, Rows rows, int index, string name)
    {
        var line = Panel(card, name, new Color(0f, 0f, 0f, 0.25f));
        rows.Place(line.rectTransform, index);
        line.raycastTarget = false;
        return line;
    }

    /// <summary>A row's caption at its left, shrinking to fit the longest languages.</summary>
    private static Text Caption(Transform line, Caption text, float width)
    {
        var label = Label(line, "Caption", text, 34, Parchment, TextAnchor.MiddleLeft, outline: false).At(Pin.Left, width, 70, x: 24);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18f;
        label.resizeTextMaxSize = 34f;
        return label;
    }

    private readonly record struct SwitchParts(Slider slider, Image? icon, RectTransform box);

    /// <summary>An on/off switch in one column of a row: its icon, its caption and a two-step slider that flips on a tap.
    /// With <paramref name="lineHeight"/> the switch keeps to the box's top line and leaves the rest below it.</summary>
    private static SwitchParts SwitchLine(RectTransform line, Columns columns, int index, string name, Caption caption, string? iconKey, float lineHeight = 0)
    {
        var box = Panel(line, name, new Color(0f, 0f, 0f, 0.25f));
        columns.Place(box.rectTransform, index);
        box.raycastTarget = false;
        // on one line the parts sit at the box's middle; in a taller box, in the middle of its top line
        Pin left = lineHeight > 0 ? Pin.TopLeft : Pin.Left, right = lineHeight > 0 ? Pin.TopRight : Pin.Right;
        float Down(float h) => lineHeight > 0 ? (lineHeight - h) / 2 : 0;
        Image? icon = null;
        if (iconKey is not null)
        {
            var picture = Pic(iconKey);
            icon = Icon(box.transform, "Icon", picture, 64, picture is null ? Parchment : null).At(left, 64, 64, x: 18, y: Down(64));
        }
        float from = icon is null ? 24 : 96;
        float width = Math.Min(350f, columns.Width - SwitchWidth - 32) - from;
        var label = Label(box.transform, "Caption", caption, 34, Parchment, TextAnchor.MiddleLeft, outline: false).At(left, width, 70, x: from, y: Down(70));
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18f;
        label.resizeTextMaxSize = 34f;

        var slider = Switch(box.transform, "Switch").Placed(right, SwitchWidth, SwitchHeight, x: -20, y: Down(SwitchHeight));
        return new SwitchParts(slider, icon, box.rectTransform);
    }

    /// <summary>A volume slider on the lower line of a sound column, with its percentage at its end.</summary>
    private static (Slider, Text) LevelLine(RectTransform box, string name, float width)
    {
        var (slider, percent) = VolumeSlider(box, name);
        slider.rectTransform.At(Pin.BottomLeft, width - PercentWidth - 44, VolumeHeight, x: 24, y: -(RowHeight - VolumeHeight) / 2);
        percent.At(Pin.BottomRight, PercentWidth, 60, x: -16, y: -(RowHeight - 60) / 2);
        return (slider, percent);
    }

    /// <summary>A drop-down in the menus' colours.</summary>
    private static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options)
    {
        var d = UIFactory.Dropdown(parent, name, options);
        if (d.targetGraphic is Image face) face.color = new Color(0.10f, 0.07f, 0.05f, 1f);
        if (d.captionText is { } caption)
        {
            caption.fontSize = 32f;
            caption.color = White;
            caption.resizeTextForBestFit = true;
            caption.resizeTextMinSize = 18f;
            caption.resizeTextMaxSize = 32f;
        }
        d.listColor = PanelDark;
        d.selectedItemColor = GoldDeep;
        d.itemFontSize = 30f;
        return d;
    }

    /// <summary>The frame limit's drop-down (its "Unlimited" in the player's language) and the vsync switch, as saved.</summary>
    private sealed class FrameSettingsView : Component, ILanguageFollower
    {
        public Dropdown? limits;
        public Slider? vsync;

        public override void Awake() => LanguageController.Follow(this);

        public override void OnDestroy() => LanguageController.Unfollow(this);

        public override void Start()
        {
            var saved = FrameAndFocusSettings.Load();
            LanguageChanged();
            if (limits is not null)
            {
                limits.SetValueWithoutNotify(Math.Max(0, IndexOf(saved.frameLimit)));
                limits.onValueChanged.AddListener(i =>
                {
                    if (i >= 0 && i < FrameAndFocusSettings.FrameLimits.Count)
                        (FrameAndFocusSettings.Load() with { frameLimit = FrameAndFocusSettings.FrameLimits[i] }).Choose();
                });
            }
            if (vsync is not null)
            {
                vsync.value = saved.vsync ? 1f : 0f;
                vsync.onValueChanged.AddListener(v => (FrameAndFocusSettings.Load() with { vsync = v > 0.5f }).Choose());
            }
        }

        private static int IndexOf(int limit) => FrameAndFocusSettings.FrameLimits.ToList().IndexOf(limit);

        public void LanguageChanged()
        {
            if (limits is null) return;
            int chosen = limits.options.Count > 0 ? limits.value : Math.Max(0, IndexOf(FrameAndFocusSettings.Load().frameLimit));
            limits.ClearOptions();
            limits.AddOptions(FrameAndFocusSettings.FrameLimits
                .Select(l => l == FrameAndFocusSettings.Unlimited ? Say("settings.unlimited").Resolve() : l.ToString(Numbers.Current))
                .ToList());
            limits.SetValueWithoutNotify(chosen);
        }
    }

    /// <summary>Keeps the arrows' language name and the drop-down in step with the language, however it changed.</summary>
    private sealed class LanguageMenuView : Component, ILanguageFollower
    {
        public LanguageController? language;

        public override void OnEnable()
        {
            LanguageController.Follow(this);
            LanguageChanged();
        }

        public override void OnDestroy() => LanguageController.Unfollow(this);

        public void LanguageChanged()
        {
            if (language is null) return;
            language.value = LanguageSlots.Current;
            if (language.languagetext is { } t)
                t.text = LanguageSlots.IsValid(language.value) ? LanguageSlots.NativeNames[language.value] : "";
            if (language.myDropdown is not { } d) return;
            // English and Turkish are the quick choices; any other language the player uses is listed
            // third and shown, so the drop-down never claims a language that is not on (choosing it changes nothing)
            d.options.Clear();
            d.options.Add(new Dropdown.OptionData(LanguageSlots.NativeNames[0]));
            d.options.Add(new Dropdown.OptionData(LanguageSlots.NativeNames[1]));
            if (LanguageSlots.IsValid(language.value) && language.value > 1)
                d.options.Add(new Dropdown.OptionData(LanguageSlots.NativeNames[language.value]));
            d.SetValueWithoutNotify(language.value is 0 or 1 ? language.value : 2);
            if (!LanguageSlots.IsValid(language.value) && d.captionText is { } caption) caption.text = "";
        }
    }

    /// <summary>The status words of the game-services line follow the language too.</summary>
    private sealed class ServicesLineView : Component, ILanguageFollower
    {
        public SoundSliderControl? sliders;

        public override void Awake()
        {
            LanguageController.Follow(this);
            GameServices.loginSucceeded += LanguageChanged;
            GameServices.loginFailed += LanguageChanged;
        }

        public override void OnDestroy()
        {
            LanguageController.Unfollow(this);
            GameServices.loginSucceeded -= LanguageChanged;
            GameServices.loginFailed -= LanguageChanged;
        }

        // the panel shows the sign-in as it is now, and follows it and the language while open
        public override void OnEnable() => LanguageChanged();

        public void LanguageChanged() => sliders?.checkServices();
    }
}
