/*
 * Builds the two end-of-wave screens under the battle canvas, both hidden, and returns an object
 * holding the views that other code fills and shows. Build reads the stored wave once, lays out
 * the won card around it, hangs the unlock notice under the won root, then makes the smaller lost
 * card from the same helpers. Amounts start as placeholder text, and the optional reward rows and
 * the notice have their own active flags, so showing a root does not reveal them. Vertical offsets
 * run downward from the anchor, so negative ones at the bottom edge lift a button into the card.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// The won and the lost screen: what the wave paid (coins, on boss waves diamonds, on a win a
/// potion), the x2 reward for a video, and the ways on: the next wave or a retry, and the menu.
/// The won screen also carries the unlock notice of the next wave.
/// </summary>
public sealed class ResultScreens
{
    /// <summary>
    /// The required fields make the compiler reject an initializer that leaves one out, so a view
    /// added here must also be set at the end of Build.
    /// </summary>
    public required GameObject won, lost;
    public required Text waveCoinText, failedWaveCoinText;
    public required GameObject potionPanel, diamondPanel;
    public required Text potionText, diamondText;
    public required GameObject x2notice, x2defeatNotice;
    public required Button x2button, failx2button;
    public required UnlockedItems unlocks;

    public static ResultScreens Build(Transform canvas, LevelLoader loader)
    {
        // WaveIndex must already hold the wave being played: the caption, the potion's line and
        // the checkpoint note are fixed from it here and do not follow later changes.
        int wave = PreferenceStore.GetInt("WaveIndex");
        // Waves 5, 10 and 15 count as boss waves, 12 does not; a stored 0 would count too.
        bool bossWave = wave % 5 == 0;

        // ----- won -----
        var wonRoot = Node(canvas, "LevelCompletedScreen").Fill();
        Veil(wonRoot, "Veil");
        var card = Card(wonRoot, "Card", 900, 820);
        Banner(card, Texts.Get("results.victory"), Gold);
        var sub = Label(card, "Cleared", Say("results.waveCleared", wave), 40, Parchment);
        sub.rectTransform.At(0.5f, 0, 0, 120, 800, 56, 0.5f, 0);

        var rows = Node(card, "Rewards").At(0.5f, 0, 0, 196, 700, 300, 0.5f, 0);
        // Unlike the two rows below it, the coin row stays active, so it reads 0 until
        // waveCoinText is set.
        var coinRow = RewardRow(rows, "Coins", 0, Pic("ui/icon/coin"), Gold, Texts.Get("results.coins"), out var waveCoinText);
        _ = coinRow;
        var diamondRow = RewardRow(rows, "Diamonds", 1, Pic("ui/icon/diamond"), new Color(0.55f, 0.88f, 1f), Texts.Get("results.diamonds"), out var diamondText);
        // the diamonds come only with a boss; on other waves the potion takes their line, leaving no gap
        var potionRow = RewardRow(rows, "Potion", bossWave ? 2 : 1, Pic("ui/icon/potion"), new Color(1f, 0.5f, 0.6f), Texts.Get("results.potion"), out var potionText);
        // Replaces the 0 that RewardRow writes, so activating the row is enough to announce one
        // potion.
        potionText.text = "1";
        // Both optional rows start hidden and are handed out as diamondPanel and potionPanel;
        // whoever pays the reward has to activate them.
        diamondRow.SetActive(false);
        potionRow.SetActive(false);
        if (bossWave)
        {
            // Fits the strip between the reward area, which ends at 196 + 300 = 496, and the x2
            // button, whose top is at 820 - 176 - 92 = 552; the note takes 500 to 544.
            var saved = Label(card, "Checkpoint", Say("results.checkpointSaved"), 34, new Color(1f, 0.62f, 0.42f));
            saved.rectTransform.At(0.5f, 0, 0, 500, 800, 44, 0.5f, 0);
        }

        // The click does nothing by itself; the button leaves through x2button so that its action
        // can be attached elsewhere.
        var x2 = Button(card, "X2Button", Say("results.watchVideoX2"), Purple, () => { }, 38);
        x2.rectTransform.At(0.5f, 1, 0, -176, 620, 92, 0.5f, 1);
        var x2notice = Badge(x2.transform, "x2NoticePanel");
        var next = Button(card, "NextWave", Say("results.nextWave"), Green, () => loader.loadLevelNextWave(SceneNames.GameScene), 40);
        // Centred at 170 and 420 wide, it spans -40 to 380, while the menu button spans -420 to
        // -80. That leaves 40 between them inside the card's half width of 450.
        next.rectTransform.At(0.5f, 1, 170, -52, 420, 100, 0.5f, 1);
        var menuFromWon = Button(card, "MainMenu", Say("results.mainMenu"), Blue, () => loader.loadLevel("MainMenu"), 40);
        menuFromWon.rectTransform.At(0.5f, 1, -250, -52, 340, 100, 0.5f, 1);

        // Parented to the won root, so hiding that root hides the notice as well, whatever its own
        // flag says.
        var unlocks = UnlockNotice(wonRoot, loader);
        wonRoot.gameObject.SetActive(false);

        // ----- lost -----
        var lostRoot = Node(canvas, "EndScreen").Fill();
        Veil(lostRoot, "Veil", new Color(0.12f, 0f, 0f, 0.62f));
        var lostCard = Card(lostRoot, "Card", 900, 610);
        Banner(lostCard, Texts.Get("results.defeat"), new Color(1f, 0.45f, 0.38f));
        var fell = Label(lostCard, "Fell", Say("results.castleFell"), 40, Parchment);
        fell.rectTransform.At(0.5f, 0, 0, 120, 800, 56, 0.5f, 0);
        var lostRows = Node(lostCard, "Rewards").At(0.5f, 0, 0, 200, 700, 100, 0.5f, 0);
        RewardRow(lostRows, "Coins", 0, Pic("ui/icon/coin"), Gold, Texts.Get("results.coins"), out var failedCoinText);
        var failx2 = Button(lostCard, "FailX2Button", Say("results.watchVideoX2"), Purple, () => { }, 38);
        failx2.rectTransform.At(0.5f, 1, 0, -176, 620, 92, 0.5f, 1);
        var defeatNotice = Badge(failx2.transform, "x2DefeatNoticePanel");
        // Makes the same loader call as NextWave on the won card, so the button itself does not
        // decide which wave is played.
        var retry = Button(lostCard, "TryAgain", Say("results.tryAgain"), Green, () => loader.loadLevelNextWave(SceneNames.GameScene), 40);
        retry.rectTransform.At(0.5f, 1, 170, -52, 420, 100, 0.5f, 1);
        var menuFromLost = Button(lostCard, "MainMenu", Say("results.mainMenu"), Blue, () => loader.loadLevel("MainMenu"), 40);
        menuFromLost.rectTransform.At(0.5f, 1, -250, -52, 340, 100, 0.5f, 1);
        lostRoot.gameObject.SetActive(false);

        return new ResultScreens
        {
            won = wonRoot.gameObject,
            lost = lostRoot.gameObject,
            waveCoinText = waveCoinText,
            failedWaveCoinText = failedCoinText,
            potionPanel = potionRow,
            diamondPanel = diamondRow,
            potionText = potionText,
            diamondText = diamondText,
            x2notice = x2notice,
            x2defeatNotice = defeatNotice,
            x2button = x2,
            failx2button = failx2,
            unlocks = unlocks,
        };
    }

    /// <summary>
    /// Hangs the title ribbon over the card's top edge: 46 of its 120 stand above the card and 74
    /// reach into it, clear of the line of text at 120.
    /// </summary>
    private static void Banner(RectTransform card, string title, Color color)
    {
        var ribbon = Panel(card, "Ribbon", GoldDeep);
        ribbon.rectTransform.At(0.5f, 0, 0, -46, 640, 120, 0.5f, 0);
        var face = Panel(ribbon.transform, "Face", PanelMid);
        // The inset of 6 on each side leaves the deep gold panel visible as a rim.
        face.rectTransform.Fill(6, 6, 6, 6);
        var t = Label(ribbon.transform, "Title", title, 80, color);
        t.rectTransform.Fill(10, 4, 10, 8);
    }

    /// <summary>One line of what the wave paid: icon, caption and amount.</summary>
    private static GameObject RewardRow(RectTransform rows, string name, int index, Sprite? icon, Color tint, string caption, out Text amount)
    {
        var row = Panel(rows, name, new Color(0f, 0f, 0f, 0.3f));
        // Rows repeat every 100 and are 86 high, leaving a gap of 14; index 2 covers 200 to 286
        // and still fits the won card's area of 300.
        row.rectTransform.At(0.5f, 0, 0, index * 100, 700, 86, 0.5f, 0);
        row.raycastTarget = false;
        // The tint colours the icon only when there is no sprite; the amount is tinted in either
        // case.
        var i = Icon(row.transform, "Icon", icon, 72, icon is null ? tint : null);
        i.rectTransform.At(0, 0.5f, 20, 0, 72, 72, 0, 0.5f);
        var c = Label(row.transform, "Caption", caption, 36, Parchment, TextAnchor.MiddleLeft);
        c.rectTransform.At(0, 0.5f, 112, 0, 330, 60, 0, 0.5f);
        amount = Label(row.transform, "Amount", "0", 48, tint, TextAnchor.MiddleRight);
        amount.rectTransform.At(1, 0.5f, -28, 0, 240, 70, 1, 0.5f);
        return row.gameObject;
    }

    /// <summary>The "x2" tag on the double button, hidden once the reward has been paid.</summary>
    private static GameObject Badge(Transform button, string name)
    {
        var badge = Panel(button, name, Gold, UISprites.knob);
        badge.rectTransform.At(1, 0, 22, -22, 74, 74, 1, 0);
        // The badge overlaps the button's corner, so it must let clicks through to the button
        // below.
        badge.raycastTarget = false;
        var t = Label(badge.transform, "Text", "x2", 34, Ink, outline: false);
        t.rectTransform.Fill();
        return badge.gameObject;
    }

    /// <summary>
    /// The second entry starts at 92 + 190 = 282 and its kind line ends at 282 + 156 + 30 = 468.
    /// The button's top is at 620 - 24 - 80 = 516, so a lower panel soon brings the two together.
    /// </summary>
    internal const float UnlockPanelHeight = 620;

    /// <summary>The unlock notice beside the won card: up to two new things and a button to them.</summary>
    private static UnlockedItems UnlockNotice(RectTransform wonRoot, LevelLoader loader)
    {
        // tall enough that the second entry's kind line stays clear of the button below it
        var panel = Card(wonRoot, "LockedPanel", 420, UnlockPanelHeight, PanelMid);
        panel.At(0.5f, 0.5f, 690, 0, 420, UnlockPanelHeight);
        var title = Label(panel, "Title", "", 38, Gold);
        title.rectTransform.At(0.5f, 0, 0, 22, 380, 56, 0.5f, 0);
        // Keeps each entry's three views together until they are copied into the notice's separate
        // item1 and item2 fields, which is why the loop has to make exactly two.
        var items = new List<(GameObject pic, Text name, Text kind)>();
        for (int i = 0; i < 2; i++)
        {
            float y = 92 + i * 190;
            var pic = Icon(panel, "item" + (i + 1), null, 120);
            pic.rectTransform.At(0.5f, 0, 0, y, 120, 120, 0.5f, 0);
            var n = Label(panel, "item" + (i + 1) + "Text", "", 30, Parchment);
            n.rectTransform.At(0.5f, 0, 0, y + 120, 400, 38, 0.5f, 0);
            // Long names shrink to fit the 400 wide line, and the maximum keeps short ones from
            // growing past 30.
            n.resizeTextForBestFit = true;
            n.resizeTextMaxSize = 30;
            var k = Label(panel, "item" + (i + 1) + "TypeText", "", 24, new Color(0.8f, 0.75f, 0.6f));
            k.rectTransform.At(0.5f, 0, 0, y + 156, 400, 30, 0.5f, 0);
            items.Add((pic.gameObject, n, k));
        }
        var notice = panel.gameObject.AddComponent<UnlockedItems>();
        var words = DynamicLanguage.AddTo(panel.gameObject, "unlockNotice");
        _ = words;
        // Adds the unlock levels from the game content to the notice's own list; the pictures,
        // names and title built above stay empty until they are set through its fields.
        notice.unlockLevelss.AddRange(GameContent.Current.UnlockLevels);
        notice.lockedPANEL = panel.gameObject;
        notice.item1 = items[0].pic; notice.item1Text = items[0].name; notice.item1TypeText = items[0].kind;
        notice.item2 = items[1].pic; notice.item2Text = items[1].name; notice.item2TypeText = items[1].kind;
        notice.TitleExplainText = title;
        notice.LevelLoaderr = loader;
        var go = Button(panel, "Go", Say("results.unlockGo"), Green, () => notice.goStoreScene("MainMenu"), 36);
        go.rectTransform.At(0.5f, 1, 0, -24, 200, 80, 0.5f, 1);
        // Hidden separately from the won screen, so a win with nothing to announce can leave it
        // closed.
        panel.gameObject.SetActive(false);
        return notice;
    }
}
