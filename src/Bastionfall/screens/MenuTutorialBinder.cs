using Bastionfall.Frontend;
using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using T = Bastionfall.Frontend.TutorialManager;

namespace Bastionfall.Screens;

/// <summary>
/// Ties the menu tutorial to the real menu when it starts: builds the panels it walks through, gives
/// <see cref="TutorialManager"/> their buttons by their design names, hangs each click handler and each
/// step's end on the button that ends it, and gives every marked button its gold "SelectedSprite" frame.
/// The paths are the screens' own ("Shop/Card/Page4"); one that is missing is logged, never guessed.
/// </summary>
public static class MenuTutorialBinder
{
    /// <summary>The panels the tutorial leads through, built when it starts.</summary>
    public static readonly string[] Panels = { "Shop", EquipmentTabs.InventoryScreenName, "SkillShop", "Castles", "Quests" };

    /// <summary>The menu's buttons by design name ("Menu/..." paths).</summary>
    public static readonly (string name, string path)[] MenuButtons =
    {
        (T.diamondMenuButton, "Menu/CurrencyBar/Diamonds/DiamondMenuButton"), (T.CoinMenuButton, "Menu/CurrencyBar/Coins/CoinMenuButton"),
        (T.startButton, "Menu/BattleButton"), (T.backButton, "Menu/BackButton"), (T.questButton, "Menu/QuestButton"),
        (T.inventoryButton, "Menu/InventoryButton"), (T.storeButton, "Menu/StoreButton"), (T.skillButton, "Menu/SkillButton"),
        (T.castleButton, "Menu/CastleButton"), (T.leaderButton, "Menu/LeaderButton"), (T.wheelButton, "Menu/WheelButton"),
        (T.diamondButton, "Menu/DiamondButton"), (T.dailyButton, "Menu/DailyButton"),
    };

    /// <summary>The panels' buttons by design name.</summary>
    public static readonly (string name, string path)[] PanelButtons =
    {
        (T.storeCloseButton, "Shop/Card/CloseButton"), (T.firstHelmetButton, "Shop/Card/Item0"),
        (T.storeBuyButton, "Shop/Card/Detail/Item/BuyButton"),
        (T.areyousure1yesbutton, "Shop/AreYouSure/Card/YesButton"), (T.areyousure1closebutton, "Shop/AreYouSure/Card/NoButton"),
        (T.boughtPanelgoInventoryButton, "Shop/Bought/Card/InventoryButton"), (T.boughtPanelcloseButton, "Shop/Bought/Card/CloseButton"),
        // the bought helmet is the only one the hero owns, so the first of the inventory's helmets
        (T.inventoryfirsthelmetbutton, "Inventory/Card/Items/Grid/Button0"),
        (T.upgradeitembutton, "Inventory/Card/ItemPanel/UpgradeItemButton"),
        (T.upgradecharacterButton, "Inventory/Card/Hero/UpgradeHeroButton"), (T.inventorycloseButton, "Inventory/Card/CloseButton"),
        (T.skillCloseButton, "SkillShop/Card/CloseButton"), (T.skill4Button, "SkillShop/Card/Skill3"),
        (T.skillBuyButton, "SkillShop/Card/Detail/BuyButton"), (T.boughtSkillPanelCloseButton, "SkillShop/NewSkill/Card/OkButton"),
        (T.CastleBuyandUpgradeButton, "Castles/Card/Castle/BuyButton"), (T.CastleCloseButton, "Castles/Card/CloseButton"),
        (T.questCloseButton, "Quests/Card/CloseButton"),
    };

    /// <summary>Buttons of the menu the design does not name that would lead off the road (a panel the tutorial cannot close).</summary>
    public static readonly string[] OtherButtons = { "Menu/SettingsButton", "Menu/IconsButton" };

    /// <summary>Called by the tutorial as it starts, before its first lock.</summary>
    public static void Bind(Stage stage, TutorialManager tutorial)
    {
        foreach (var panel in Panels) stage.AddIfExists(panel);
        // the road cannot be left with Esc: a panel closed halfway would hide the next marked button
        stage.Panels.escCloses = false;

        foreach (var (name, path) in MenuButtons.Concat(PanelButtons))
            if (Find(stage, path) is { } b) tutorial.buttons[name] = Markable(b);
        foreach (var path in OtherButtons)
            if (Find(stage, path) is { } b) tutorial.otherButtons.Add(b);
        var reward = stage.Rewards().okButton;
        if (reward is not null) tutorial.buttons[T.questBoughtpanel2closeButton] = Markable(reward);

        Lists(stage, tutorial);
        Handlers(stage, tutorial);
        Skills(stage, tutorial);
        Quests(stage, tutorial);

        var parts = RewardParts.Of(stage);
        tutorial.dailyEventReady = () => parts.dailyEvent.available;
        tutorial.wheelReady = () => parts.wheelTimer.available;
    }

    private static void Lists(Stage stage, TutorialManager tutorial)
    {
        // the shop's page tabs first, in page order (entry 3 is the helmets' page), then its inventory and shop tabs
        for (int page = 1; page <= 8; page++) Add(stage, tutorial.storeButtons, "Shop/Card/Page" + page);
        Add(stage, tutorial.storeButtons, "Shop/Card/Tabs/InventoryTab", "Shop/Card/Tabs/ShopTab");
        for (int i = 0; Find(stage, "Shop/Card/Item" + i, quiet: true) is { } b; i++) tutorial.shopItemButtons.Add(b);

        for (int page = 1; page <= 8; page++) Add(stage, tutorial.inventoryButtons, "Inventory/Card/Items/Category" + page);
        Add(stage, tutorial.inventoryButtons, "Inventory/Card/Tabs/InventoryTab", "Inventory/Card/Tabs/ShopTab");
        for (int i = 0; Find(stage, "Inventory/Card/Items/Grid/Button" + i, quiet: true) is { } b; i++) tutorial.inventoryItemButtons.Add(b);

        // the skills and the two slots: a click on a slot would show the skill it holds in place of the one to buy
        for (int i = 0; Find(stage, "SkillShop/Card/Skill" + i, quiet: true) is { } b; i++) tutorial.skillButtons.Add(b);
        Add(stage, tutorial.skillButtons, "SkillShop/Card/Slots/Current1", "SkillShop/Card/Slots/Current2");
        for (int i = 0; Find(stage, "Castles/Card/List/Castle" + i, quiet: true) is { } b; i++) tutorial.castleButtons.Add(b);
        if (tutorial.helmetPageEntry < tutorial.storeButtons.Count) Markable(tutorial.storeButtons[tutorial.helmetPageEntry]);
    }

    /// <summary>Each handler on the button whose click it follows (after the button's own action), and the step ends on theirs.</summary>
    private static void Handlers(Stage stage, TutorialManager tutorial)
    {
        void On(string name, Action handler)
        {
            if (tutorial.buttons.TryGetValue(name, out var b)) b.onClick.AddListener(handler);
        }

        if (tutorial.helmetPageEntry < tutorial.storeButtons.Count) tutorial.storeButtons[tutorial.helmetPageEntry].onClick.AddListener(tutorial.clickStoreHelmets);
        On(T.firstHelmetButton, tutorial.clickFirstHelmetButton);
        On(T.storeBuyButton, tutorial.clickStoreBuyButton);
        On(T.areyousure1yesbutton, tutorial.clickAreyousureYesButton);
        On(T.boughtPanelgoInventoryButton, tutorial.clickgoInventoryButton);
        On(T.inventoryfirsthelmetbutton, tutorial.clickInventoryFirstHelmetButton);
        On(T.upgradeitembutton, tutorial.clickUpgradeItemButton);
        On(T.upgradecharacterButton, tutorial.clickUpgradeCharacButton);
        On(T.skill4Button, tutorial.clickSkill4Button);
        On(T.skillBuyButton, tutorial.clickBuySkillButton);
        On(T.boughtSkillPanelCloseButton, tutorial.clickBoughtSkillCloseButton);
        On(T.CastleBuyandUpgradeButton, tutorial.clickCastleUpgradeButton);
        On(T.questButton, tutorial.ClickQuestButton);
        On(T.questBoughtpanel2closeButton, tutorial.clickQuestBought2Close);
    }

    /// <summary>The skill shop's drag hint and the drop onto slot 2 that ends the skill moment.</summary>
    private static void Skills(Stage stage, TutorialManager tutorial)
    {
        var root = stage.Root("SkillShop");
        var menu = root?.gameObject.GetComponent<CurrentSkillMenu>();
        if (root is null || menu is null) return;
        tutorial.CurrentSkillIconImage = menu.current2Icon;
        var from = Find(stage, "SkillShop/Card/Skill3")?.transform as RectTransform;
        var to = Find(stage, "SkillShop/Card/Slots/Current2")?.transform as RectTransform;
        if (from is not null && to is not null)
        {
            var hint = Node(root, "DragHint");
            hint.anchorMin = hint.anchorMax = Vector2.Zero;
            hint.pivot = new Vector2(0.5f, 0.5f);
            hint.sizeDelta = new Vector2(150, 150);
            var frame = hint.gameObject.AddComponent<Image>();
            frame.sprite = Pic("ui/skill/frame");
            frame.color = new Color(1f, 0.9f, 0.55f, 0.95f);
            frame.raycastTarget = false;
            var ghost = Icon(hint, "Icon", from.gameObject.GetComponent<SkillItem>()?.SkillSprite, 120, new Color(1f, 1f, 1f, 0.9f));
            ghost.rectTransform.Centered(120, 120);
            // a picture only: the press on the skill under it must reach the skill
            ghost.raycastTarget = false;
            hint.gameObject.AddComponent<DragHint>().Follow(from, to);
            hint.gameObject.SetActive(false);
            tutorial.skillSliderAnim = hint.gameObject;
        }
        var tutorialSkill = tutorial.buttons.TryGetValue(T.skill4Button, out var s4) ? s4.GetComponent<SkillItem>() : null;
        menu.dropped = (s, slot) =>
        {
            if (!TutorialManager.inTutorial || slot != 2 || s != tutorialSkill || TutorialManager.skillAnimCompleted) return;
            tutorial.ClickSliderCompleted();
        };
    }

    /// <summary>
    /// The quest collected is the first one the tutorial's purchases completed; a road on which none is
    /// complete skips to the quests' close and the battle, so the player is never held in the panel.
    /// </summary>
    private static void Quests(Stage stage, TutorialManager tutorial)
    {
        var rows = new List<Button>();
        for (int i = 0; Find(stage, $"Quests/Card/Row{i}/CollectButton", quiet: true) is { } b; i++)
        {
            Markable(b);
            b.onClick.AddListener(tutorial.ClickCollectQuestButton);
            rows.Add(b);
        }
        tutorial.stepShown += step =>
        {
            if (step != 8) return;
            var ready = rows.FirstOrDefault(b => b.gameObject.activeSelf);
            if (ready is null)
            {
                Debug.LogWarning("No quest is complete at the tutorial's quest step; it goes on to the battle.");
                tutorial.clickQuestBought2Close();
                return;
            }
            tutorial.buttons[T.questCollectButton] = ready;
            ready.interactable = true;
            TutorialManager.Mark(ready, true);
        };
    }

    private static void Add(Stage stage, List<Button> list, params string[] paths)
    {
        foreach (var p in paths)
            if (Find(stage, p) is { } b) list.Add(b);
    }

    /// <summary>The button at a path whose first part names a screen of the stage; null (logged unless quiet) when there is none.</summary>
    public static Button? Find(Stage stage, string path, bool quiet = false)
    {
        int slash = path.IndexOf('/');
        var root = slash > 0 ? stage.Root(path[..slash]) : null;
        var b = root?.Find(path[(slash + 1)..])?.gameObject.GetComponent<Button>();
        if (b is null && !quiet) Debug.LogWarning($"The menu tutorial finds no button at '{path}'.");
        return b;
    }

    /// <summary>Gives the button its highlight frame, a gold border that beats gently, hidden until the tutorial marks it.</summary>
    public static Button Markable(Button b)
    {
        if (b.transform.Find("SelectedSprite") is not null) return b;
        var frame = Panel(b.transform, "SelectedSprite", new Color(1f, 0.85f, 0.3f, 1f), Pic("ui/SelectedSprite"));
        frame.type = ImageType.Sliced;
        frame.rectTransform.Fill(-14, -14, -14, -14);
        frame.raycastTarget = false;
        frame.gameObject.AddComponent<AttentionPulse>().amplitude = 0.05f;
        frame.gameObject.SetActive(false);
        return b;
    }

    /// <summary>A picture of the skill gliding from its button to the slot, over and over, on real time.</summary>
    private sealed class DragHint : Component
    {
        private RectTransform? from, to;
        private const float Glide = 1.3f, Rest = 0.5f;

        public void Follow(RectTransform start, RectTransform end) => (from, to) = (start, end);

        public override void Update()
        {
            if (from is null || to is null || transform is not RectTransform rt) return;
            float t = (float)(Time.unscaledTimeAsDouble % (Glide + Rest)) / Glide;
            t = Math.Clamp(t, 0f, 1f);
            t = t * t * (3f - 2f * t);
            var a = Centre(from.screenRect);
            var b = Centre(to.screenRect);
            rt.anchoredPosition = Canvas.ScreenToCanvas(a + (b - a) * t);
        }

        private static Vector2 Centre(RectF r) => new(r.x + r.width / 2, r.y + r.height / 2);
    }
}
