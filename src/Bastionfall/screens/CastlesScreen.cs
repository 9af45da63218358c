/*
 * Lays out the castle shop on a panel and wires it to one CastleMenuManager, which is added to the
 * panel's root and receives the widgets it works with. Build makes the manager first, since List
 * and Shown store their widgets in it and bind their buttons to its methods. List makes the left
 * column, one row per castle in the catalogue; Shown makes the right side with picture, figures
 * and buy button. The message and purchase dialogs come last. Texts and pictures that depend on
 * the chosen castle start empty here.
 */
using Bastionfall.Battle;
using Bastionfall.Equipment;
using Bastionfall.Ui;
using static Bastionfall.Screens.ShopDialogs;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Castles": one list button per castle, the shown castle's picture and numbers, and the button that
/// buys it or raises its level (<see cref="CastleMenuManager"/>).
/// </summary>
public sealed class CastlesScreen : ScreenBuilder
{
    public override string Name => "Castles";
    public override bool IsPanel => true;

    /// <summary>
    /// Order matters: the catalogue and the manager must exist before List and Shown run, and the
    /// tutorial marks on the rows and the buy button can be set only after those two have created
    /// them.
    /// </summary>
    public override void Build(Stage stage, RectTransform root)
    {
        var catalogue = stage.Need<InventoryAndShopCollection>();
        Veil(root, "Veil");
        var card = Card(root, "Card", 1760, 960);
        var m = root.gameObject.AddComponent<CastleMenuManager>();
        m.castleCollection = catalogue;
        m.castlePanel = root.gameObject;
        m.words = DynamicLanguage.AddTo(root.gameObject, "castleShop");
        // The manager opens its panels through this callback, so they go on the stage's panel
        // stack, with the opening sound off.
        m.showPanel = p => stage.Panels.Open(p, sound: false);
        // The position in sp is the look's number: "0" lands at index 0 and "3" at index 3, so
        // reordering this array changes which look an index gives.
        foreach (var look in new[] { "0", "1", "2", "3" })
            m.sp.Add(new ButtonLook(Pic("ui/castleButton/" + look + "/normal"), Pic("ui/castleButton/" + look + "/pressed"), Pic("ui/castleButton/" + look + "/disabled")));

        Label(card, "Title", Say("castles.title"), 64, Gold, TextAnchor.MiddleLeft).At(Pin.TopLeft, 700, 84, x: 48, y: 22);
        var coins = Panel(card, "Coins", Ink);
        coins.rectTransform.At(Pin.TopRight, 270, 72, x: -140, y: 26);
        coins.raycastTarget = false;
        Icon(coins.transform, "Icon", Pic("ui/icon/coin"), 60).At(Pin.Left, 60, 60, x: 6);
        var coinText = Label(coins.transform, "Text", "0", 36, Gold, TextAnchor.MiddleRight);
        coinText.rectTransform.Fill(70, 0, 18, 0);
        card.gameObject.AddComponent<PurseView>().coinText = coinText;
        stage.Mark(TutorialMarks.CastleClose, ScreenCloseButton(stage, card, Name));

        // Fills SelectButtons, which the loop on the next line walks; run the other way round, no
        // row would get its tutorial mark.
        List(card, m, catalogue);
        foreach (var b in m.SelectButtons) stage.Mark(TutorialMarks.CastleItems, b);
        Shown(card, m);
        stage.Mark(TutorialMarks.CastleBuy, m.buyButton!);

        (m.needLevelPanel, m.needLevelText) = Message(stage, root, "NeedLevel", "");
        // Attached to the dialog's own panel, so it has to follow the Message call that creates
        // needLevelPanel. The dialog's text is empty at first, unlike NeedCoin's, which is a fixed
        // phrase.
        m.needLevelWords = DynamicLanguage.AddTo(m.needLevelPanel, "castleNeedLevel");
        (m.NeedCoinPanel, _) = Message(stage, root, "NeedCoin", Say("common.notEnoughCoins"));
        var (bought, boughtCard) = Dialog(root, "Bought", 900, 600);
        Label(boughtCard, "Title", Say("castles.newCastle"), 56, Gold).At(Pin.Top, 820, 76, y: 30);
        // Added before the picture so that it lies behind it as a glow: 380 by 280 from y 96
        // against 300 by 250 from y 110 leaves 40 showing on each side, 14 above and 16 below.
        var shine = Panel(boughtCard, "Shine", new Color(1f, 0.85f, 0.4f, 0.35f), UISprites.shadow);
        shine.rectTransform.At(Pin.Top, 380, 280, y: 96);
        m.boughtCastleImage = Icon(boughtCard, "Picture", null, 250).At(Pin.Top, 300, 250, y: 110);
        m.boughtCastleNameText = Label(boughtCard, "Name", "", 44, Parchment).At(Pin.Top, 820, 60, y: 372);
        CloseButton(stage, boughtCard, bought, "OkButton", Say("common.ok"), Green).Placed(Pin.Bottom, 320, 96, y: -30);
        m.boughtCastlePanel = bought;
    }

    /// <summary>How much a list row's look is dimmed: enough to keep white names readable, not so much that the padlock disappears.</summary>
    public static readonly Color RowTint = new(0.62f, 0.58f, 0.54f, 1f);

    /// <summary>
    /// A row's place comes from CastleValue, while the manager's three lists grow in catalogue
    /// order. A list index therefore equals a castle's value only while the catalogue runs 0, 1, 2
    /// and so on without gaps.
    /// </summary>
    private static void List(RectTransform card, CastleMenuManager m, InventoryAndShopCollection catalogue)
    {
        // Ten rows need 10 × 74 + 9 × 8 = 812 of the list's 820, so an eleventh castle would run
        // past its lower edge.
        var rows = new Rows(Top: 0, Height: 74, Gap: 8);
        var list = Node(card, "List").At(Pin.TopLeft, 560, 820, x: 44, y: 124);
        foreach (var c in catalogue.Castles)
        {
            // Declared inside the loop, so each row's click handler keeps its own castle's value.
            int v = c.CastleValue;
            // showing a castle plays its own click
            var mark = Panel(list, "Shown" + v, Gold);
            rows.Place(mark.rectTransform, v);
            // The gold panel is made before the button and 10 larger each way, so it lies beneath
            // the row and shows only as a rim.
            mark.rectTransform.sizeDelta += new Vector2(10, 10);
            mark.rectTransform.anchoredPosition -= new Vector2(0, 5);
            mark.raycastTarget = false;
            m.shownMarks.Add(mark.gameObject);
            // the row shows its look (green owned, grey with a padlock not owned) dimmed to sit on the dark card
            var b = Button(list, "Castle" + v, "", RowTint, () => m.selectCastle(v), 30, clickSound: false);
            rows.Place((RectTransform)b.transform, v);
            // Fetched while the button's own caption is the only text under it; the name label
            // added below is a second one.
            var caption = b.GetComponentInChildren<Text>()!;
            Icon(b.transform, "Picture", c.castleSprite, 60).At(Pin.Left, 70, 60, x: 34);
            var name = Label(b.transform, "Name", c.nickname, 30, White, TextAnchor.MiddleLeft).At(Pin.Left, 240, 60, x: 112);
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 18f;
            name.resizeTextMaxSize = 30f;
            caption.rectTransform.At(Pin.Right, 190, 60, x: -12);
            caption.alignment = TextAnchor.MiddleRight;
            caption.fontSize = 26;
            // Under best fit the maximum bounds the text rather than fontSize, so both are set to
            // 26.
            caption.resizeTextMaxSize = 26;
            m.SelectButtons.Add(b);
            m.selectButtonsText.Add(caption);
        }
    }

    /// <summary>
    /// Creates the widgets for one castle and stores them in the manager; nothing here reads the
    /// catalogue, so picture, name and figures stay blank until they are filled.
    /// </summary>
    private static void Shown(RectTransform card, CastleMenuManager m)
    {
        var side = Panel(card, "Castle", new Color(0f, 0f, 0f, 0.28f));
        side.rectTransform.At(Pin.TopRight, 1090, 820, x: -44, y: 124);
        side.raycastTarget = false;
        var light = Panel(side.transform, "Light", new Color(1f, 0.9f, 0.6f, 0.18f), UISprites.shadow);
        light.rectTransform.At(Pin.TopLeft, 560, 460, x: 10, y: 20);
        light.raycastTarget = false;
        m.castleImage = Icon(side.transform, "Picture", null, 420).At(Pin.TopLeft, 500, 420, x: 40, y: 40);
        // the upgrade swells the picture for a moment
        var anim = m.castleImage.gameObject.AddComponent<Animator>();
        anim.AddState("idle", 1f, true);
        anim.AddState("castleAnim", 0.5f, false).WithPose((go, t) =>
        {
            // Half a sine wave: scale 1 at t = 0, 1.12 at t = 0.5 and 1 again at t = 1. Without
            // the clamp, a t past 1 would make the sine negative and shrink the picture below its
            // normal size.
            float s = 1f + 0.12f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
            go.transform.localScale = new Vector2(s, s);
        });
        // Turning the bool "play" true starts the swell. No transition back is added here, but the
        // last pose is scale 1, so the picture rests at its usual size.
        anim.AddBoolTransition("idle", "play", true, "castleAnim");
        anim.defaultState = "idle";
        m.castleanim = anim;

        m.castleNameText = Label(side.transform, "Name", "", 52, Gold, TextAnchor.MiddleLeft).At(Pin.TopLeft, 470, 70, x: 590, y: 36);
        m.castleNameText.resizeTextForBestFit = true;
        m.castleNameText.resizeTextMinSize = 28f;
        m.castleNameText.resizeTextMaxSize = 52f;
        // The name above ends at 36 + 70 = 106, so the rows start clear of it at 130. Each takes
        // 66 + 12 = 78, which puts the fourth at 130 + 3 × 78 = 364.
        var rows = new Rows(Top: 130, Height: 66, Gap: 12);
        var stats = Node(side.transform, "Stats").At(Pin.TopLeft, 460, 320, x: 590, y: 0);
        m.healtText = Stat(stats, rows, 0, "Healt", "ui/icon/heart", "castles.health");
        m.specialText = Stat(stats, rows, 1, "Bonus", "ui/icon/arrow/up", "castles.bonus");
        m.unlockLevelText = Stat(stats, rows, 2, "UnlockWave", "ui/hud/helmet/red", "castles.unlockWave");
        m.LevelText = Stat(stats, rows, 3, "Level", "ui/icon/castle", "castles.level");

        var buy = Button(side.transform, "BuyButton", "", Green, m.buyOrUpgradeCastle, 44, clickSound: false).Placed(Pin.Bottom, 640, 120, y: -40);
        m.buyButton = buy;
        // the castle looks are drawn in their own colours (gold buy, blue upgrade, grey while it waits for a wave)
        if (buy.targetGraphic is Image face) face.color = White;
        // Taken before PriceTag puts its price text under the same button, so the search can only
        // find the button's caption.
        m.textMeshBuy = buy.GetComponentInChildren<Text>();
        m.textMeshBuy!.rectTransform.At(Pin.Left, 320, 96, x: 60);
        m.textMeshBuy.alignment = TextAnchor.MiddleLeft;
        var (tag, _, price) = PriceTag(buy.transform, "Price", 250, 64, 46, White);
        tag.At(Pin.Right, 250, 64, x: -24);
        m.PriceText = price;
    }

    /// <summary>
    /// Icon and caption are final once built, so only the empty value label is returned, for the
    /// caller to keep in the manager. The caption shrinks from 32 down to 18 to fit longer
    /// translations.
    /// </summary>
    private static Text Stat(RectTransform parent, Rows rows, int index, string name, string icon, string caption)
    {
        var line = Panel(parent, name, new Color(0f, 0f, 0f, 0.3f));
        rows.Place(line.rectTransform, index);
        line.raycastTarget = false;
        Icon(line.transform, "Icon", Pic(icon), 46).At(Pin.Left, 46, 46, x: 12);
        var c = Label(line.transform, "Caption", Say(caption), 32, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 240, 56, x: 70);
        c.resizeTextForBestFit = true;
        c.resizeTextMinSize = 18f;
        c.resizeTextMaxSize = 32f;
        return Label(line.transform, "Value", "", 36, White, TextAnchor.MiddleRight).At(Pin.Right, 150, 56, x: -16);
    }
}
