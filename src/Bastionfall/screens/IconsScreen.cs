/*
 * Lays out a grid of player icons and the dialogs for getting one, and connects them to an
 * IconManager added to the panel's root. Each cell carries an IconItem filled from the content's
 * PlayerIcon, and a click on the cell goes to that item, which holds the manager. The manager owns
 * the confirmation dialog's fields and the two refusal messages, and the dialog's yes button calls
 * back into it. Opening and closing go through the stage's panel stack.
 */
using Bastionfall.Content;
using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Screens.ShopDialogs;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Icons": the twenty player icons the leaderboard shows beside the player's name, each owned,
/// taken at a wave, or bought for coins or diamonds (<see cref="IconManager"/>, <see cref="IconItem"/>).
/// Opened from the menu or over the leaderboard, it closes back to whichever lies beneath.
/// </summary>
public sealed class IconsScreen : ScreenBuilder
{
    public override string Name => "Icons";
    public override bool IsPanel => true;

    private const float CardW = 1460, CellW = 252, CellH = 168, Gap = 18, Top = 124;
    // the five columns sit in the middle of the card
    private const float Left = (CardW - 5 * CellW - 4 * Gap) / 2;

    public override void Build(Stage stage, RectTransform root)
    {
        // The result is dropped; the call only demands that the stage has the collection.
        stage.Need<Equipment.InventoryAndShopCollection>();
        Veil(root, "Veil");
        var card = Card(root, "Card", CardW, 900);
        var m = root.gameObject.AddComponent<IconManager>();
        m.words = DynamicLanguage.AddTo(root.gameObject, "iconManager");
        m.IconPanel = root.gameObject;
        m.coinSprite = Pic("ui/icon/coin");
        m.DiamondSprite = Pic("ui/icon/diamond");
        m.showPanel = p => stage.Panels.Open(p, sound: false);

        Label(card, "Title", Say("icons.title"), 60, Gold, TextAnchor.MiddleLeft).At(Pin.TopLeft, 900, 84, x: 48, y: 22);
        ScreenCloseButton(stage, card, Name);
        // however the panel closes (its cross, Esc), it goes back to the leaderboard it was opened over
        stage.Panels.changed += (panel, opened) =>
        {
            // The event is raised for other panels too, and for opening as well as closing, so
            // both are checked before the manager is told.
            if (!opened && panel == root.gameObject) m.closeChangeIcon();
        };

        // Sorting puts MenuIcons in id order. The place on the card comes from the id itself, not
        // from the list, so a gap in the ids leaves an empty place.
        foreach (var icon in GameContent.Current.Icons.OrderBy(i => i.iconID)) m.MenuIcons.Add(Cell(card, m, icon));
        foreach (var icon in m.MenuIcons) stage.Mark(MenuMarks.Icons, icon.ButtonEverything!);

        var (sure, sureCard) = Dialog(root, "AreYouSure", 820, 520);
        var frame = Icon(sureCard, "Frame", Pic("ui/frame/slot/rare"), 220).At(Pin.Top, 220, 220, y: 36);
        _ = frame;
        // Shares the frame's centre: 56 + 90 and 36 + 110 both give 146 from the top. The picture
        // is empty until an icon is asked about.
        m.AreyousureIcon = Icon(sureCard, "Icon", null, 180).At(Pin.Top, 180, 180, y: 56);
        m.AreYouSureText = Label(sureCard, "Question", "", 40, Parchment).At(Pin.Top, 740, 64, y: 266);
        var (costTag, costIcon, cost) = PriceTag(sureCard, "Cost", 240, 52, 40);
        costTag.At(Pin.Top, 240, 52, x: 20, y: 334);
        m.AreYouSureCost = costTag.gameObject;
        m.AreYouSureCostIcon = costIcon;
        m.AreYouSureCostText = cost;
        stage.Mark(MenuMarks.IconConfirmYes, Button(sureCard, "YesButton", Say("common.yes"), Green, m.clickYes, 40).Placed(Pin.Bottom, 280, 96, x: -160, y: -30));
        // Refusing only closes the dialog; nothing is called on the manager, unlike the yes
        // button.
        CloseButton(stage, sureCard, sure, "NoButton", Say("common.no"), PanelMid).Placed(Pin.Bottom, 280, 96, x: 160, y: -30);
        m.AreYouSurePanel = sure;
        (m.needLevelPanel, _) = Message(stage, root, "NeedLevel", Say("icons.needWave"));
        (m.needCoinPanel, _) = Message(stage, root, "NeedCoin", Say("common.notEnoughMoney"));
    }

    private static IconItem Cell(RectTransform card, IconManager m, PlayerIcon icon)
    {
        int i = icon.iconID;
        // Ids count from 0, left to right and then down. Id 7 is column 2, row 1: x = 64 + 2 * 270
        // = 604 and y = 124 + 186 = 310. Twenty icons end at 850, inside the card's 900.
        var cell = Node(card, "Icon" + i).At(Pin.TopLeft, CellW, CellH, x: Left + i % 5 * (CellW + Gap), y: Top + i / 5 * (CellH + Gap));
        var face = cell.gameObject.AddComponent<Image>();
        face.sprite = Pic("ui/frame/slot") ?? UISprites.roundedRect;
        face.type = ImageType.Sliced;
        var item = cell.gameObject.AddComponent<IconItem>();
        item.iconMenuManager = m;
        item.iconID = i;
        item.price = icon.price;
        (item.level, item.coin, item.diamond) = (icon.level, icon.coin, icon.diamond);
        item.normalColor = White;
        item.buyColor = new Color(0.74f, 0.68f, 0.6f, 1f);
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        // choosing an icon, or asking for one, clicks like every other button
        button.onClick.AddListener(AudioManager.PlayClick);
        // Added after the click sound, so the sound is asked for before the item acts.
        button.onClick.AddListener(item.clickButton);
        item.ButtonEverything = button;

        var mark = Panel(cell, "InUse", Gold);
        mark.rectTransform.Fill(-6, -6, -6, -6);
        mark.raycastTarget = false;
        // Moved behind the cell's other children so the picture and texts draw over it; the
        // margins of -6 let it stand out as a rim.
        mark.transform.SetAsFirstSibling();
        item.inUseMark = mark.gameObject;
        var back = Node(cell, "BackGround").At(Pin.Top, 104, 104, y: 10);
        item.UserSprite = Icon(back, "UserSprite", icon.Sprite, 104).At(Pin.Center, 104, 104);
        item.ButtonText = Label(cell, "Caption", "", 28, Parchment).At(Pin.Bottom, CellW - 20, 40, y: -8);
        item.ButtonText.resizeTextForBestFit = true;
        item.ButtonText.resizeTextMinSize = 16f;
        item.ButtonText.resizeTextMaxSize = 28f;
        var (tag, priceIcon, price) = PriceTag(cell, "Price", 150, 38, 30);
        // The tag lies on the same strip as the caption, both 8 above the cell's bottom edge.
        tag.At(Pin.Bottom, 150, 38, x: 8, y: -8);
        item.PriceImage = priceIcon;
        item.PriceText = price;
        return item;
    }
}
