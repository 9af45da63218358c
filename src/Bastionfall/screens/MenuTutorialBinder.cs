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
/// The buttons are the ones the screens publish under <see cref="TutorialMarks"/>; one that no screen
/// publishes is logged, never guessed.
/// </summary>
public static class MenuTutorialBinder
{
    /// <summary>The panels the tutorial leads through, built when it starts.</summary>
    public static readonly string[] Panels = { "Shop", EquipmentTabs.InventoryScreenName, "SkillShop", "Castles", "Quests" };

    /// <summary>The entry of the skill list that is the tutorial's skill (the attack-speed skill).</summary>
    public const int TutorialSkill = 3;

    /// <summary>Called by the tutorial as it starts, before its first lock.</summary>
    public static void Bind(Stage stage, TutorialManager tutorial)
    {
        foreach (var panel in Panels) stage.AddIfExists(panel);
        // the road cannot be left with Esc: a panel closed halfway would hide the next marked button
        stage.Panels.escCloses = false;

        foreach (var mark in TutorialMarks.Named)
            if (Find(stage, mark) is { } b) tutorial.buttons[mark.Name] = Markable(b);
        // the helmet bought is the first the shop lists, and then the only one the inventory lists
        if (Find(stage, TutorialMarks.StoreItems) is { } helmet) tutorial.buttons[T.firstHelmetButton] = Markable(helmet);
        if (Find(stage, TutorialMarks.InventoryItems) is { } owned) tutorial.buttons[T.inventoryfirsthelmetbutton] = Markable(owned);
        if (Find(stage, TutorialMarks.SkillItems, TutorialSkill) is { } skill) tutorial.buttons[T.skill4Button] = Markable(skill);
        tutorial.otherButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.OffTheRoad));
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
        tutorial.storeButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.StorePages));
        tutorial.shopItemButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.StoreItems));
        tutorial.inventoryButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.InventoryPages));
        tutorial.inventoryItemButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.InventoryItems));
        // the skills and the two slots: a click on a slot would show the skill it holds in place of the one to buy
        tutorial.skillButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.SkillItems));
        tutorial.skillButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.SkillSlots));
        tutorial.castleButtons.AddRange(stage.AllMarked<Button>(TutorialMarks.CastleItems));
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
        var from = Find(stage, TutorialMarks.SkillItems, TutorialSkill)?.transform as RectTransform;
        var to = Find(stage, TutorialMarks.SkillSlots, 1)?.transform as RectTransform;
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
            tutorial.dragEnds.Clear();
            tutorial.dragEnds.AddRange(new[] { from.gameObject, to.gameObject });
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
        foreach (var b in stage.AllMarked<Button>(TutorialMarks.QuestCollect))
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

    /// <summary>The button published under a mark (entry <paramref name="entry"/> of a list); null, and logged, when no screen publishes it.</summary>
    public static Button? Find(Stage stage, ScreenMark mark, int entry = 0)
    {
        var parts = stage.AllMarked<Button>(mark);
        if (entry < parts.Count) return parts[entry];
        Debug.LogWarning($"The menu tutorial finds no button marked '{mark}'" + (entry > 0 ? $" (entry {entry})." : "."));
        return null;
    }

    /// <summary>Gives the button its highlight frame, a gold border that beats gently, hidden until the tutorial marks it.</summary>
    public static Button Markable(Button b)
    {
        if (b.transform.Find("SelectedSprite") is not null) return b;
        var frame = Panel(b.transform, "SelectedSprite", new Color(1f, 0.85f, 0.3f, 1f), Pic("ui/SelectedSprite"));
        frame.type = ImageType.Sliced;
        frame.rectTransform.Fill(-14, -14, -14, -14);
        frame.raycastTarget = false;
        Pulse.Size(frame.gameObject, 0.05f);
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
