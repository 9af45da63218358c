using Bastionfall.Art.Hero;
using Bastionfall.Battle;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Menu": the main menu. The hero and his numbers (<see cref="Item"/>); the currency bar with the
/// wave, the background button and the developer panel behind F3 (<see cref="MenuCoinManager"/>);
/// the highlights and the rate-us request (<see cref="WhatIsNew"/>); and a button for every menu
/// panel: settings, shop, inventory, skills, castles, quests, leaderboard, the daily reward, the
/// fortune wheel, the daily event, the start of the battle, back to the title and quit. A button
/// whose panel the game does not have yet stays hidden.
/// </summary>
public sealed class MenuScreen : ScreenBuilder
{
    public override string Name => "Menu";

    /// <summary>The menu's feature panels, top to bottom in the right column: button name, panel, caption, icon, tint.</summary>
    public static readonly (string button, string panel, string caption, string icon, Color tint)[] Features =
    {
        ("InventoryButton", "Inventory", "menu.inventory", "ui/icon/inventory", new Color(0.42f, 0.30f, 0.62f, 1f)),
        ("StoreButton", "Shop", "menu.shop", "ui/icon/shop", new Color(0.80f, 0.52f, 0.12f, 1f)),
        ("SkillButton", "SkillShop", "menu.skills", "ui/icon/skills", new Color(0.22f, 0.48f, 0.80f, 1f)),
        ("CastleButton", "Castles", "menu.castles", "ui/icon/castle", new Color(0.45f, 0.45f, 0.50f, 1f)),
        ("QuestButton", "Quests", "menu.quests", "ui/icon/quest", new Color(0.56f, 0.38f, 0.20f, 1f)),
        ("LeaderButton", "Leaderboard", "menu.leaderboard", "ui/icon/trophy", new Color(0.20f, 0.55f, 0.45f, 1f)),
    };

    /// <summary>The timed rewards, in the left column.</summary>
    public static readonly (string button, string panel, string caption, string icon)[] Rewards =
    {
        ("DailyButton", "DailyReward", "menu.dailyReward", "ui/icon/gift"),
        ("WheelButton", "FortuneWheel", "menu.fortuneWheel", "ui/icon/wheel"),
        ("DiamondButton", "DailyEvent", "menu.dailyEvent", "ui/icon/diamonds"),
    };

    /// <summary>The mark each of the menu's buttons is published under.</summary>
    private static readonly Dictionary<string, ScreenMark> Marks = new()
    {
        ["InventoryButton"] = TutorialMarks.Inventory, ["StoreButton"] = TutorialMarks.Store, ["SkillButton"] = TutorialMarks.Skills,
        ["CastleButton"] = TutorialMarks.Castles, ["QuestButton"] = TutorialMarks.Quests, ["LeaderButton"] = TutorialMarks.Leaderboard,
        ["DailyButton"] = TutorialMarks.DailyReward, ["WheelButton"] = TutorialMarks.Wheel, ["DiamondButton"] = TutorialMarks.DailyEvent,
        ["CoinMenuButton"] = TutorialMarks.CoinsPlus, ["DiamondMenuButton"] = TutorialMarks.DiamondsPlus,
    };

    /// <summary>The panels an unlock notice can send the player to.</summary>
    public const string ShopScreen = "Shop", SkillScreen = "SkillShop", CastleScreen = "Castles";

    public override void Build(Stage stage, RectTransform root)
    {
        var loader = stage.Require<LevelLoader>("Loading");
        // after an unlock notice ("Show me") the menu starts on the shop's page, the skill shop or the
        // castles; a panel the game does not have yet leaves the menu as it is
        loader.sopSystem = ScreenRegistry.Exists(ShopScreen) ? ShopScreen : null;
        loader.skillPanell = ScreenRegistry.Exists(SkillScreen) ? SkillScreen : null;
        loader.castlepanell = ScreenRegistry.Exists(CastleScreen) ? CastleScreen : null;
        var catalogue = stage.Need<InventoryAndShopCollection>();

        var stand = new GameObject("HeroStand");
        stand.transform.position = new Vector2(-5.4f, -4.6f);
        var hero = HeroCharacter.Create(stand.transform);
        hero.transform.localScale = new Vector2(1.8f, 1.8f);

        var item = stage.Share(root.gameObject.AddComponent<Item>());
        item.ItemCollection = catalogue;
        item.hero = hero;
        catalogue.item = item;

        var controls = stage.Share(root.gameObject.AddComponent<SceneControls>());
        controls.opener = (panel, sound) => stage.Open(panel, sound);
        controls.closer = (panel, sound) => stage.Close(panel, sound);

        Label(root, "Title", "Bastionfall", 112, Gold).At(Pin.Top, 1000, 140, x: 250, y: 130);
        HeroCard(root, item);
        CurrencyBar(stage, root).itemmmm = item;

        // the loader plays the click of a scene change itself
        stage.Mark(TutorialMarks.Battle, Button(root, "BattleButton", Say("menu.battle"), Green, () => loader.loadLevel(SceneNames.GameScene), 64, clickSound: false)
            .Placed(Pin.Bottom, 520, 150, x: 250, y: -130));

        // top left: settings and back to the title
        stage.Mark(TutorialMarks.OffTheRoad, RoundButton(root, "SettingsButton", "ui/icon/settings", () => stage.Open("Settings"), 40, Blue, available: ScreenRegistry.Exists("Settings")));
        stage.Mark(TutorialMarks.Back, RoundButton(root, "BackButton", "ui/icon/home", () => loader.loadLevel(SceneNames.Start), 160, PanelMid, available: true, clickSound: false));
        // the player's own icon, as the leaderboard shows it: opens the icon panel
        var icons = RoundButton(root, "IconsButton", "icon/0", () => stage.Open("Icons"), 280, PanelMid, available: ScreenRegistry.Exists("Icons"), clickSound: false);
        stage.Mark(TutorialMarks.OffTheRoad, icons);
        stage.Mark(MenuMarks.IconsButton, icons);
        icons.gameObject.AddComponent<Shop.PlayerIconView>().image = icons.transform.Find("Icon")?.gameObject.GetComponent<Image>();

        // the feature panels down the right side, the timed rewards down the left ("Menu/StoreButton")
        for (int i = 0; i < Features.Length; i++)
        {
            var (name, panel, caption, icon, tint) = Features[i];
            var b = FeatureButton(root, name, Say(caption), icon, tint, () => OpenFeature(stage, controls, name, panel))
                .Placed(Pin.TopRight, 340, 104, x: -36, y: 150 + i * 122);
            stage.Mark(Marks[name], b);
            if (!ScreenRegistry.Exists(panel)) b.gameObject.SetActive(false);
        }
        for (int i = 0; i < Rewards.Length; i++)
        {
            var (name, panel, caption, icon) = Rewards[i];
            var b = RewardTile(root, name, Say(caption), icon, () => stage.Open(panel)).Placed(Pin.TopLeft, 230, 170, x: 36, y: 170 + i * 186);
            stage.Mark(Marks[name], b);
            if (!ScreenRegistry.Exists(panel)) b.gameObject.SetActive(false);
        }

        // bottom left: quit, after asking
        Button(root, "QuitButton", Say("menu.quit"), PanelMid,
                () => stage.Messages.Confirm(Say("menu.quitConfirm"), loader.exitt, heading: Say("menu.quit")), 32)
            .Placed(Pin.BottomLeft, 300, 84, x: 36, y: -36);

        Highlights(stage, root);
        root.gameObject.AddComponent<ProfileNoticeView>().stage = stage;
    }

    private static void OpenFeature(Stage stage, SceneControls controls, string button, string panel)
    {
        // looking at the skills, the castles or the quests puts out their highlight
        switch (button)
        {
            case "SkillButton": controls.goskillpanel(); break;
            case "CastleButton": controls.gocastlePanel(); break;
            case "QuestButton": controls.goquestpanel(); break;
        }
        stage.Open(panel);
    }

    private static void HeroCard(RectTransform root, Item item)
    {
        var stats = Card(root, "Hero", 600, 470, PanelMid).Centered(600, 470, x: 250, y: 5);
        Label(stats, "Heading", Say("menu.hero"), 48, Gold).At(Pin.Top, 540, 64, y: 20);
        var rows = new Rows(Top: 104, Height: 66, Gap: 12, Side: 30);
        item.AtackText = StatRow(stats, rows, 0, "Atack", "ui/icon/sword", Red, "menu.statAttack");
        item.HealtText = StatRow(stats, rows, 1, "Healt", "ui/icon/heart", Green, "menu.statHealth");
        item.CriticalText = StatRow(stats, rows, 2, "Critical", "ui/icon/crit", Gold, "menu.statCritical");
        item.LevelText = StatRow(stats, rows, 3, "Level", "ui/icon/arrow/up", Blue, "menu.statLevel");
        // the battle adds the castle's own health to the hero's: say so here, where 145 would meet 345
        var share = Label(stats, "CastleShare", "", 28, Parchment).At(Pin.Bottom, 540, 40, y: -14);
        share.resizeTextForBestFit = true;
        share.resizeTextMinSize = 18f;
        share.resizeTextMaxSize = 28f;
        stats.gameObject.AddComponent<CastleShareView>().label = share;
    }

    /// <summary>The coins and diamonds (each with a button to the shop), the wave, the background button and the developer panel.</summary>
    private static MenuCoinManager CurrencyBar(Stage stage, RectTransform root)
    {
        var bar = Node(root, "CurrencyBar").At(Pin.TopRight, 820, 84, x: -36, y: 36);
        var coins = stage.Share(bar.gameObject.AddComponent<MenuCoinManager>());
        DynamicLanguage.AddTo(bar.gameObject, "currencyBar");
        var pockets = new Columns(Left: 0, Width: 260, Gap: 20, Margin: 4);
        coins.coinText = Pocket(stage, bar, pockets, 0, "Coins", "ui/icon/coin", Gold, "CoinMenuButton");
        coins.diamondText = Pocket(stage, bar, pockets, 1, "Diamonds", "ui/icon/diamond", new Color(0.55f, 0.88f, 1f), "DiamondMenuButton");
        coins.waveText = Pocket(stage, bar, pockets, 2, "Wave", "ui/hud/helmet/red", Parchment, null);
        // "Gelombang" over "120" has to fit the pocket as well as "Wave" over "1"
        coins.waveText.resizeTextForBestFit = true;
        coins.waveText.resizeTextMinSize = 16f;
        coins.waveText.resizeTextMaxSize = 30f;
        coins.waveText.lineSpacing = 0.9f;
        coins.waveText.alignment = TextAnchor.MiddleCenter;

        // the six menu pictures, starting from the one of the player's season
        coins.bg = EngineObject.FindObjectOfType<CoverView>()?.GetComponent<SpriteRenderer>();
        int season = MenuCoinManager.SeasonPicture(Profile.ProfileKeys.WaveIndex.Value);
        for (int i = 0; i < MenuCoinManager.BackgroundCount; i++)
            coins.sprites.Add(Pic($"bg/menu/{(season + i) % MenuCoinManager.BackgroundCount}"));
        RoundButton(root, "BackgroundButton", "ui/icon/retry", coins.changeee, 0, PanelMid, available: true, bottom: true);

        DeveloperPanel(root, coins);
        return coins;
    }


    private static Text Pocket(Stage stage, RectTransform bar, Columns columns, int index, string name, string icon, Color tint, string? shopButton)
    {
        var back = Panel(bar, name, PanelDark);
        columns.Place(back.rectTransform, index);
        back.raycastTarget = false;
        var picture = Pic(icon);
        Icon(back.transform, "Icon", picture, 64, picture is null ? tint : null).At(Pin.Left, 64, 64, x: -12);
        var t = Label(back.transform, "Text", "0", 34, tint, TextAnchor.MiddleRight);
        t.rectTransform.Fill(56, 0, shopButton is null ? 18 : 70, 0);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 18f;
        t.resizeTextMaxSize = 34f;
        if (shopButton is not null)
        {
            var plus = Button(back.transform, shopButton, "", Green, () => stage.Open("Shop"), 30, clickSound: false)
                .Placed(Pin.Right, 56, 56, x: -8);
            Icon(plus.transform, "Plus", Pic("ui/icon/plus"), 40).At(Pin.Center, 40, 40);
            stage.Mark(Marks[shopButton], plus);
            if (!ScreenRegistry.Exists("Shop")) plus.gameObject.SetActive(false);
        }
        return t;
    }

    /// <summary>F3: jump to a wave and override the spawn gaps, for trying the game out.</summary>
    private static void DeveloperPanel(RectTransform root, MenuCoinManager coins)
    {
        var panel = Card(root, "DeveloperPanel", 760, 400, PanelDark).At(Pin.Top, 760, 400, x: 250, y: 260);
        Label(panel, "Title", Say("menu.devTitle"), 44, Gold).At(Pin.Top, 700, 60, y: 18);
        var rows = new Rows(Top: 96, Height: 72, Gap: 16, Side: 40);
        coins.ip = Field(panel, rows, 0, "Wave", Say("menu.devWave"), InputContentType.IntegerNumber);
        coins.ipInterval = Field(panel, rows, 1, "Interval", Say("menu.devInterval"), InputContentType.DecimalNumber);
        var hint = Label(panel, "Hint", Say("menu.devInvalid"), 24, new Color(1f, 0.55f, 0.5f, 1f)).At(Pin.Bottom, 700, 40, y: -128);
        hint.gameObject.SetActive(false);
        coins.makeLevelBUtton = Button(panel, "MakeLevelButton", Say("menu.devApply"), Green, () =>
        {
            bool jumped = coins.makeLevel();
            hint.gameObject.SetActive(!jumped);
            if (!jumped) return;
            // done: the panel goes, whole again for the next F3
            panel.gameObject.SetActive(false);
            coins.ip!.gameObject.SetActive(true);
            coins.ipInterval!.gameObject.SetActive(true);
            coins.makeLevelBUtton!.gameObject.SetActive(true);
        }, 36).Placed(Pin.Bottom, 300, 84, y: -28);
        panel.gameObject.SetActive(false);
        root.gameObject.AddComponent<DeveloperPanelKey>().panel = panel.gameObject;
    }

    private static InputField Field(RectTransform panel, Rows rows, int index, string name, Caption caption, InputContentType type)
    {
        var line = Node(panel, name);
        rows.Place(line, index);
        Label(line, "Caption", caption, 30, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 380, 60).resizeTextForBestFit = true;
        var box = Panel(line, "Input", new Color(0.06f, 0.04f, 0.03f, 1f));
        box.rectTransform.At(Pin.Right, 280, 64);
        var text = Label(box.transform, "Text", "", 32, White, TextAnchor.MiddleLeft, outline: false);
        text.rectTransform.Fill(16, 0, 16, 0);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.contentType = type;
        field.characterLimit = 12;
        return field;
    }

    /// <summary>The "something new" badges on the buttons, and the rate-us request.</summary>
    private static void Highlights(Stage stage, RectTransform root)
    {
        var news = stage.Need<WhatIsNew>();
        if (news.GetComponent<DynamicLanguage>() is null) DynamicLanguage.AddTo(news.gameObject, "rateUs");
        news.openPanel = panel => stage.Panels.Open(panel, sound: false);
        news.storeLink = StoreLink.FromSettings();
        news.InventoryParticle = Badge(root, "InventoryButton");
        news.StoreParticle = Badge(root, "StoreButton");
        news.SkillParticle = Badge(root, "SkillButton");
        news.CastleParticle = Badge(root, "CastleButton");
        news.QuestParticle = Badge(root, "QuestButton");
        // the request panel is wired to the highlights' component by its own file
        stage.AddIfExists("RateUs");
    }

    /// <summary>A gold "!" that pulses on the corner of a button while something new waits behind it.</summary>
    private static GameObject Badge(Transform column, string button)
    {
        var b = (RectTransform)column.Find(button)!;
        var badge = Panel(b, "NewBadge", Gold, UISprites.knob);
        badge.rectTransform.At(Pin.TopRight, 50, 50, x: 14, y: -14);
        badge.raycastTarget = false;
        Label(badge.transform, "Mark", "!", 36, Ink, outline: false).rectTransform.Fill();
        Pulse.Size(badge.gameObject, 0.12f, speed: 5f);
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    private static Text StatRow(RectTransform card, Rows rows, int index, string name, string icon, Color tint, string captionId)
    {
        var line = Panel(card, name, new Color(0f, 0f, 0f, 0.3f));
        rows.Place(line.rectTransform, index);
        line.raycastTarget = false;
        var picture = Pic(icon);
        Icon(line.transform, "Icon", picture, 52, picture is null ? tint : null).At(Pin.Left, 52, 52, x: 16);
        Label(line.transform, "Caption", Say(captionId), 32, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 220, 56, x: 86);
        return Label(line.transform, "Value", "0", 40, White, TextAnchor.MiddleRight).At(Pin.Right, 260, 60, x: -24);
    }

    private static Button FeatureButton(RectTransform root, string name, Caption caption, string icon, Color tint, Action open)
    {
        var b = Button(root, name, caption, tint, open, 36, clickSound: false);
        var label = b.transform.Find("Caption") as RectTransform;
        label?.Fill(104, 6, 16, 10);
        if (label?.gameObject.GetComponent<Text>() is { } t) t.alignment = TextAnchor.MiddleLeft;
        var picture = Pic(icon);
        Icon(b.transform, "Icon", picture, 76, picture is null ? Parchment : null).At(Pin.Left, 76, 76, x: 16);
        return b;
    }

    private static Button RewardTile(RectTransform root, string name, Caption caption, string icon, Action open)
    {
        var b = Button(root, name, caption, PanelMid, open, 26, clickSound: false);
        var label = b.transform.Find("Caption") as RectTransform;
        label?.At(Pin.Bottom, 214, 52, y: -8);
        var picture = Pic(icon);
        Icon(b.transform, "Icon", picture, 96, picture is null ? Gold : null).At(Pin.Top, 96, 96, y: 12);
        return b;
    }

    private static Button RoundButton(RectTransform root, string name, string icon, Action onClick, float x, Color tint, bool available,
        bool clickSound = true, bool bottom = false)
    {
        var b = Button(root, name, "", tint, onClick, 30, clickSound)
            .Placed(bottom ? Pin.BottomRight : Pin.TopLeft, 100, 100, x: bottom ? -36 : 36 + x, y: bottom ? -36 : 36);
        var picture = Pic(icon);
        Icon(b.transform, "Icon", picture, 70, picture is null ? Parchment : null).At(Pin.Center, 70, 70);
        if (!available) b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>Tells the player once, over the menu, that a damaged profile was put aside, or where the last crash's report is.</summary>
    private sealed class ProfileNoticeView : Component
    {
        /// <summary>Real seconds the menu settles (its tutorial starts) before a crash report is named.</summary>
        public const float CrashNoticeDelay = 1f;

        public Stage? stage;
        private bool crashChecked;
        private readonly float startedAt = Time.unscaledTime;

        public override void Start()
        {
            if (stage is null) return;
            if (DamagedProfileNotice.Take() is { } kept)
            {
                stage.Messages.Show(Say(DamagedProfileNotice.TextId, kept), Say(DamagedProfileNotice.TitleId));
                // one message at a time: a crash report waits for the next visit of the menu
                crashChecked = true;
            }
        }

        public override void Update()
        {
            // not over the tutorial's speech panel, which takes the clicks: the report waits for a later visit
            if (crashChecked || stage is null || Time.unscaledTime - startedAt < CrashNoticeDelay) return;
            crashChecked = true;
            if (TutorialManager.inTutorial || stage.Messages.IsShown) return;
            if (CrashNotice.Take() is { } report) stage.Messages.Show(Say(CrashNotice.TextId, report), Say(CrashNotice.TitleId));
        }
    }
}
