using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "UnlockNotice": beside the won card, what the next wave unlocks (up to two things) and a button
/// that takes the player to them in the menu (<see cref="UnlockedItems"/>).
/// </summary>
public sealed class UnlockNoticeScreen : ScreenBuilder
{
    /// <summary>Tall enough that the second entry's kind line stays clear of the button below it.</summary>
    public const float PanelHeight = 620;
    /// <summary>The notice of one entry: the button just under its kind line, no empty half between.</summary>
    public const float OneEntryHeight = 430;

    public override string Name => "UnlockNotice";
    // over the won screen's veil
    public override int Order => Stage.PanelOrder + 1;
    public override string? AloneBackdrop => "bg/battle/0";

    public override void Build(Stage stage, RectTransform root)
    {
        var loader = stage.Require<Battle.LevelLoader>("Loading");
        var panel = Card(root, "LockedPanel", 420, PanelHeight, PanelMid).Centered(420, PanelHeight, x: 690);
        var title = Label(panel, "Title", "", 38, Gold).At(Pin.Top, 380, 56, y: 22);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 22f;
        title.resizeTextMaxSize = 38f;
        var entries = new List<(GameObject pic, Text name, Text kind)>();
        for (int i = 0; i < 2; i++)
        {
            float y = 92 + i * 190;
            var pic = Icon(panel, "item" + (i + 1), null, 120).At(Pin.Top, 120, 120, y: y);
            var n = Label(panel, "item" + (i + 1) + "Text", "", 30, Parchment).At(Pin.Top, 400, 38, y: y + 120);
            n.resizeTextForBestFit = true;
            n.resizeTextMaxSize = 30;
            var k = Label(panel, "item" + (i + 1) + "TypeText", "", 24, new Color(0.8f, 0.75f, 0.6f)).At(Pin.Top, 400, 30, y: y + 156);
            entries.Add((pic.gameObject, n, k));
        }
        var notice = panel.gameObject.AddComponent<UnlockedItems>();
        DynamicLanguage.AddTo(panel.gameObject, "unlockNotice");
        notice.unlockLevelss.AddRange(GameContent.Current.UnlockLevels);
        notice.lockedPANEL = panel.gameObject;
        notice.item1 = entries[0].pic; notice.item1Text = entries[0].name; notice.item1TypeText = entries[0].kind;
        notice.item2 = entries[1].pic; notice.item2Text = entries[1].name; notice.item2TypeText = entries[1].kind;
        notice.TitleExplainText = title;
        notice.LevelLoaderr = loader;
        // the loader plays the click of the scene change
        notice.goButton = Button(panel, "Go", Say("results.unlockGo"), Green, () => notice.goStoreScene(SceneNames.MainMenu), 36, clickSound: false)
            .Placed(Pin.Bottom, 200, 80, y: -24).gameObject;
        notice.hasPanelFor = kind => ScreenRegistry.Exists(PanelFor(kind));
        entries[1].pic.AddComponent<FitToEntries>().panel = panel;
        panel.sizeDelta = new Vector2(panel.sizeDelta.X, OneEntryHeight);
        panel.gameObject.SetActive(false);
    }

    /// <summary>On the second entry's picture: the notice is tall while it shows, short without it.</summary>
    private sealed class FitToEntries : Component
    {
        public RectTransform? panel;
        public override void OnEnable() => Fit(PanelHeight);
        public override void OnDisable() => Fit(OneEntryHeight);
        private void Fit(float height)
        {
            if (panel is not null) panel.sizeDelta = new Vector2(panel.sizeDelta.X, height);
        }
    }

    /// <summary>The menu panel that shows an announced kind: the castles, the skill shop, or the shop for items.</summary>
    public static string PanelFor(int kind) => kind switch
    {
        UnlockedItem.CastleKind => "Castles",
        UnlockedItem.SkillKind => "SkillShop",
        _ => "Shop",
    };

    // alone: the notice of the first wave that unlocks anything
    public override void ShowAlone(Stage stage, RectTransform root)
    {
        var notice = root.gameObject.GetComponentInChildren<UnlockedItems>(true)!;
        var first = GameContent.Current.UnlockLevels.Select(u => u.unlockedlevel).Where(l => l > 1).DefaultIfEmpty(2).Min();
        notice.checkUnlockItems(first);
    }
}
