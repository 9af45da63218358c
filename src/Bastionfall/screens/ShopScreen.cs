/*
 * Builds the shop's whole widget tree in code and wires it to the components that run it. Build
 * creates the card, the page bar and a fixed pool of item cells, then the detail side and the
 * dialogs, and hands the parts to ShopSystem, ShopCategories, EquipmentTabs and one ShopPanels
 * object. That object is the shared state: each cell holds it, and Detail and Dialogs fill in its
 * fields after the cells exist. The order of calls therefore matters, since Grid must create the
 * first cell before Detail and Dialogs can attach their buttons to it.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Screens.ShopDialogs;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "Shop": the equipment for sale, one category page at a time (<see cref="ShopSystem"/>), the
/// selected item's details and its purchase (<see cref="ShopItem"/>), the category bar
/// (<see cref="ShopCategories"/>) and the way to the inventory.
/// </summary>
public sealed class ShopScreen : ScreenBuilder
{
    public override string Name => "Shop";
    public override bool IsPanel => true;

    private const float CardW = 1820, CardH = 1000;
    private const int Columns = 6, RowsOfButtons = 5;
    /// <summary>
    /// The grid measures 6 * 176 + 5 * 12 = 1116 across and 5 * 140 + 4 * 12 = 748 down. The width
    /// of the all-owned notice and the height of the detail panel repeat those two results as plain
    /// numbers, so a change to a cell, gap or count has to be carried over to them by hand.
    /// </summary>
    private const float CellW = 176, CellH = 140, Gap = 12, GridLeft = 40, GridTop = 214;

    public override void Build(Stage stage, RectTransform root)
    {
        var catalogue = stage.Need<InventoryAndShopCollection>();
        Veil(root, "Veil");
        var card = Card(root, "Card", CardW, CardH);

        var shop = root.gameObject.AddComponent<ShopSystem>();
        shop.ItemCollection = catalogue;
        shop.ShopMenu = root.gameObject;
        // Positions count here: the off picture is entry 0 and the on picture entry 4, with the
        // three between left null.
        shop.ButtonColors = [Pic("ui/tab/off"), null, null, null, Pic("ui/tab/on")];
        var bar = root.gameObject.AddComponent<ShopCategories>();

        // the tab bar the inventory shares: this is its shop side
        var tabs = EquipmentTabs.Build(stage, card, InventoryAndShopCategories.ShopTab);
        shop.tabBar = tabs;
        bar.CategoriesText = Label(card, "PageTitle", "", 60, Gold).At(Pin.Top, 560, 80, y: 22);
        var coins = EquipmentTabs.Pocket(card, "Coins", "ui/icon/coin", Gold, EquipmentTabs.CoinPocketX);
        // The two pockets are fed by different components: the coin text goes to ShopCategories,
        // the diamond text to the PurseView on the card.
        bar.CoinText = coins;
        var purse = card.gameObject.AddComponent<PurseView>();
        purse.diamondText = EquipmentTabs.Pocket(card, "Diamonds", "ui/icon/diamond", new Color(0.55f, 0.88f, 1f), EquipmentTabs.DiamondPocketX);
        stage.Mark(TutorialMarks.StoreClose, ScreenCloseButton(stage, card, Name));

        // the eight page buttons, in page order
        for (int page = 1; page <= 8; page++)
        {
            var category = ItemCategories.ByPage(page)!;
            // The click handler captures this copy because a for loop has a single page variable
            // for all its turns; capturing page itself would make each button ask for page 9, its
            // value once the loop has ended.
            int p = page;
            var b = Button(card, "Page" + page, Say(category.TitleId), PanelMid, () => shop.SortedListing(p), 30, clickSound: false)
                .Placed(Pin.TopLeft, 200, 74, x: 40 + (page - 1) * 210, y: 118);
            stage.Mark(TutorialMarks.StorePages, b);
            // The same image goes into both lists in page order, so page n sits at index n - 1 in
            // each. Skipping or reordering a page here would shift the highlight away from the
            // page shown.
            var img = (Image)b.targetGraphic!;
            img.sprite = Pic("ui/tab/off");
            shop.InventoryCategoriess.Add(img);
            bar.Categories.Add(img);
        }
        // The two tabs share the page buttons' tutorial mark; a tab that has no image or no button
        // is passed over.
        foreach (var tab in new[] { tabs.inventoryButtonImage, tabs.shopButtonImage })
            if (tab?.GetComponent<Button>() is { } t) stage.Mark(TutorialMarks.StorePages, t);
        bar.NormalButtonSprite = Pic("ui/tab/off");
        bar.PressedButtonSprite = Pic("ui/tab/on");
        bar.NormalButtonColor = new Color(0.78f, 0.72f, 0.66f, 1f);
        bar.PressedButtonColor = White;

        // One instance serves the whole screen. Its remaining fields are still unset when the
        // cells receive it and are filled by Detail and Dialogs before Build returns.
        var panels = new ShopPanels
        {
            ItemCollection = catalogue, shopSystem = shop, Menu_Store = root.gameObject,
            CoinSprite = Pic("ui/icon/coin"), DiamondSprite = Pic("ui/icon/diamond"),
            showPanel = p => stage.Panels.Open(p, sound: false),
        };
        Grid(card, shop, panels);
        foreach (var cell in shop.bt) stage.Mark(TutorialMarks.StoreItems, cell.GetComponent<Button>()!);
        // The first cell also acts for the whole shop: the buy, yes, no and go-to-inventory
        // buttons call its ShopItem whichever cell was tapped. Those methods must therefore not
        // take their own cell to be the selected item.
        shop.shopitm = shop.bt[0];
        var empty = Label(card, "AllOwned", Say("shop.allOwned"), 44, Parchment).At(Pin.TopLeft, 1116, 200, x: GridLeft, y: GridTop + 260);
        shop.allOwnedNotice = empty.gameObject;
        Detail(card, shop.bt[0], panels);
        // These are copies of references that Detail has just stored in panels, so they have to
        // come after it; earlier they would hand null to the tabs.
        tabs.ItemPanelOffer = panels.ItemPanelOffer;
        tabs.ItemPropertiesPanel = panels.ItemPropertiesPanel;
        tabs.buyButton = panels.buyButton;
        stage.Mark(TutorialMarks.StoreBuy, panels.buyButton!);
        Dialogs(stage, root, shop.bt[0], panels);
    }


    private static void Grid(RectTransform card, ShopSystem shop, ShopPanels panels)
    {
        // Makes 30 cells once, to be filled again for each page; a page can show no more items
        // than that at a time.
        for (int i = 0; i < Columns * RowsOfButtons; i++)
        {
            // The remainder gives the column and the whole-number division the row, filling left
            // to right. Cell 8 is column 2, row 1: x = 40 + 2 * 188 = 416 and y = 214 + 1 * 152 =
            // 366.
            float x = GridLeft + i % Columns * (CellW + Gap), y = GridTop + i / Columns * (CellH + Gap);
            var cell = Node(card, "Item" + i).At(Pin.TopLeft, CellW, CellH, x: x, y: y);
            var face = cell.gameObject.AddComponent<Image>();
            face.sprite = Pic("ui/frame/slot") ?? UISprites.roundedRect;
            face.type = ImageType.Sliced;
            var item = cell.gameObject.AddComponent<ShopItem>();
            item.panels = panels;
            var button = cell.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.onClick.AddListener(item.ChangeShopItem);

            var glow = Panel(cell, "Light", new Color(1, 1, 1, 0.3f), UISprites.shadow);
            glow.rectTransform.At(Pin.Top, 120, 96, y: 8);
            // The glow lies over the button's face, so it must let taps through to it.
            glow.raycastTarget = false;
            item.InventoryLight = glow;
            item.ButtonImage = Icon(cell, "Picture", null, 92).At(Pin.Top, 110, 92, y: 8);
            var (tag, icon, price) = PriceTag(cell, "Price", 130, 34, 28);
            tag.At(Pin.Bottom, 130, 34, x: 6, y: -6);
            item.ButtonPriceIcon = icon;
            item.ButtonPriceText = price;

            // a locked item stays visible, dimmed, with the wave that unlocks it over its price
            var locked = Panel(cell, "Lock", new Color(0.05f, 0.03f, 0.02f, 0.45f));
            locked.rectTransform.Fill(4, 4, 4, 4);
            // The dimming does not take taps, so a locked cell still runs ChangeShopItem and its
            // details can be asked for; the lock is only a picture here and does not itself stop a
            // purchase.
            locked.raycastTarget = false;
            Icon(locked.transform, "Padlock", Pic("ui/icon/lock"), 44).At(Pin.TopRight, 44, 44, x: -4, y: 4);
            var strip = Panel(locked.transform, "Strip", Ink);
            strip.rectTransform.At(Pin.Bottom, CellW - 16, 40, y: -2);
            strip.raycastTarget = false;
            Icon(strip.transform, "WaveIcon", Pic("ui/hud/helmet/red"), 32).At(Pin.Left, 32, 32, x: 14);
            item.LockText = Label(strip.transform, "Wave", "", 28, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 100, 36, x: 52);
            item.lockPanel = locked.gameObject;

            // Cells start hidden, and their place in the list matches their place in the grid.
            cell.gameObject.SetActive(false);
            shop.bt.Add(item);
        }
    }

    /// <summary>
    /// Lays two views over each other in the same panel: the offer hint, visible at first, and the
    /// item's details, hidden until an item is chosen. Whoever shows one has to hide the other.
    /// </summary>
    private static void Detail(RectTransform card, ShopItem item, ShopPanels p)
    {
        var side = Panel(card, "Detail", new Color(0f, 0f, 0f, 0.28f));
        side.rectTransform.At(Pin.TopRight, 580, 748, x: -40, y: GridTop);
        side.raycastTarget = false;

        var offer = Node(side.transform, "Offer").Fill();
        Icon(offer, "Icon", Pic("ui/icon/shop"), 160).At(Pin.Center, 160, 160, y: -110);
        var hint = Label(offer, "Hint", Say("shop.selectItem"), 38, Parchment).At(Pin.Center, 500, 200, y: 80);
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        p.ItemPanelOffer = offer.gameObject;

        var detail = Node(side.transform, "Item").Fill();
        var frame = Panel(detail, "Frame", new Color(1, 1, 1, 0.12f), Pic("ui/frame/slot/rare"));
        frame.rectTransform.At(Pin.Top, 220, 200, y: 18);
        p.ItemImage = Icon(detail, "Picture", null, 180).At(Pin.Top, 200, 180, y: 28);
        p.ItemNameText = Label(detail, "Name", "", 42, Gold).At(Pin.Top, 540, 56, y: 226);
        p.ItemNameText.resizeTextForBestFit = true;
        p.ItemNameText.resizeTextMinSize = 24f;
        p.ItemNameText.resizeTextMaxSize = 42f;
        // Seven rows just fit: the last starts at 290 + 6 * 47 = 572 and ends at 614, while the
        // buy button starts at 748 - 120 = 628. An eighth row would run under the button.
        var rows = new Rows(Top: 290, Height: 42, Gap: 5, Side: 22);
        p.AtackPowerText = Row(detail, rows, 0, "Atack", "ui/icon/sword", "inventory.attack");
        p.HealtPowerText = Row(detail, rows, 1, "Healt", "ui/icon/heart", "inventory.health");
        p.CriticalPowerText = Row(detail, rows, 2, "Critical", "ui/icon/crit", "inventory.critical");
        p.Special1PowerText = Row(detail, rows, 3, "Special1", "ui/icon/plus", "inventory.special");
        p.Special2PowerText = Row(detail, rows, 4, "Special2", "ui/icon/plus", "inventory.special");
        p.UpgradePercentPowerText = Row(detail, rows, 5, "UpgradeBonus", "ui/icon/arrow/up", "inventory.upgradeBonus");
        // Despite the field's name, this value stands beside the unlock-wave caption.
        p.ItemLevelText = Row(detail, rows, 6, "UnlockWave", "ui/hud/helmet/red", "shop.unlockWave");

        var buy = Button(detail, "BuyButton", "", Green, item.BuySelectedItem, 40, clickSound: false).Placed(Pin.Bottom, 520, 100, y: -20);
        p.buyButton = buy;
        // The button's own centred label is switched off to make room for a caption at the left
        // and a price at the right. It is looked up now, while it is the only text in the button.
        buy.GetComponentInChildren<Text>()!.gameObject.SetActive(false);
        p.ItemBuyText = Label(buy.transform, "BuyText", Say("common.buy"), 42, White, TextAnchor.MiddleLeft).At(Pin.Left, 240, 80, x: 30);
        var (priceTag, priceIcon, price) = PriceTag(buy.transform, "Price", 220, 56, 42, White);
        priceTag.At(Pin.Right, 220, 56, x: -20);
        p.priceImage = priceIcon;
        p.ItemPriceText = price;
        p.inInventoryText = Label(buy.transform, "InInventory", Say("shop.inInventory"), 36, White).At(Pin.Center, 480, 80);
        // This text shares the button with the caption and price, and is switched through enabled,
        // not by deactivating its object.
        p.inInventoryText.enabled = false;
        p.ItemPropertiesPanel = detail.gameObject;
        detail.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one line of the details and returns only its value text, empty, for the caller to
    /// store; the icon and caption stay fixed.
    /// </summary>
    private static Text Row(RectTransform parent, Rows rows, int index, string name, string icon, string caption)
    {
        var line = Panel(parent, name, new Color(0f, 0f, 0f, 0.25f));
        rows.Place(line.rectTransform, index);
        line.raycastTarget = false;
        Icon(line.transform, "Icon", Pic(icon), 36).At(Pin.Left, 36, 36, x: 10);
        var c = Label(line.transform, "Caption", Say(caption), 28, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 210, 42, x: 56);
        c.resizeTextForBestFit = true;
        c.resizeTextMinSize = 16f;
        c.resizeTextMaxSize = 28f;
        // the number and, beside it, how it compares with the item worn now
        var value = Label(line.transform, "Value", "", 30, White, TextAnchor.MiddleRight).At(Pin.Right, 270, 42, x: -14);
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 18f;
        value.resizeTextMaxSize = 30f;
        return value;
    }

    private static void Dialogs(Stage stage, RectTransform root, ShopItem item, ShopPanels p)
    {
        var (sure, sureCard) = Dialog(root, "AreYouSure", 900, 600);
        Label(sureCard, "Title", Say("common.buyConfirm"), 50, Gold).At(Pin.Top, 820, 70, y: 30);
        p.AreYouSureImage = Icon(sureCard, "Picture", null, 190).At(Pin.Top, 220, 190, y: 110);
        p.AreYouSureItemName = Label(sureCard, "Name", "", 40, Parchment).At(Pin.Top, 820, 56, y: 306);
        var (costTag, costIcon, cost) = PriceTag(sureCard, "Cost", 240, 52, 40);
        costTag.At(Pin.Top, 240, 52, x: 20, y: 366);
        p.AreyouSurePriceIconImage = costIcon;
        p.AreYouSureItemCost = cost;
        stage.Mark(TutorialMarks.StoreConfirmYes, Button(sureCard, "YesButton", Say("common.yes"), Green, item.yesBuy, 40, clickSound: false)
            .Placed(Pin.Bottom, 300, 96, x: -170, y: -30));
        stage.Mark(TutorialMarks.StoreConfirmNo, Button(sureCard, "NoButton", Say("common.no"), PanelMid, item.noDontBuy, 40, clickSound: false)
            .Placed(Pin.Bottom, 300, 96, x: 170, y: -30));
        // Esc, like no, leaves the item unbought
        sure.AddComponent<WhenHidden>().hidden = () => p.confirming = null;
        // The pending item is cleared however the card goes away, after a yes as well, so code
        // that needs confirming must read it before hiding the card.
        p.areYouSure = sure;

        (p.NeedCoinPanel, p.needMoneyText) = Message(stage, root, "NeedCoin", Say("common.notEnoughCoins"));
        (p.needStagePanel, p.needLevelText) = Message(stage, root, "NeedStage", "");
        // The message above is built without text; its words come through this component, which is
        // kept so that needLevelText can be written when the dialog is needed.
        p.needStageWords = App.DynamicLanguage.AddTo(p.needStagePanel, "shopNeedStage");

        var (bought, boughtCard) = Dialog(root, "Bought", 900, 580);
        Label(boughtCard, "Title", Say("common.newItem"), 56, Gold).At(Pin.Top, 820, 76, y: 30);
        var shine = Panel(boughtCard, "Shine", new Color(1f, 0.85f, 0.4f, 0.22f), UISprites.shadow);
        shine.rectTransform.At(Pin.Top, 380, 290, y: 80);
        p.NewItemImage = Icon(boughtCard, "Picture", null, 210).At(Pin.Top, 230, 210, y: 116);
        p.NewItemNameText = Label(boughtCard, "Name", "", 42, Parchment).At(Pin.Top, 820, 60, y: 340);
        var go = Button(boughtCard, "InventoryButton", Say("common.goToInventory"), Green, item.GoInventoryPanel, 36).Placed(Pin.Bottom, 380, 96, x: -200, y: -30);
        // Must be settled before the close button is placed, because that button reads activeSelf:
        // it stands at 190 beside this one, or at 0, centred, when there is no inventory screen.
        if (!ScreenRegistry.Exists(EquipmentTabs.InventoryScreenName)) go.gameObject.SetActive(false);
        stage.Mark(TutorialMarks.StoreBoughtToInventory, go);
        stage.Mark(TutorialMarks.StoreBoughtClose, CloseButton(stage, boughtCard, bought, "CloseButton", Say("common.close"), PanelMid)
            .Placed(Pin.Bottom, 300, 96, x: go.gameObject.activeSelf ? 190 : 0, y: -30));
        p.BoughtPanel = bought;
        // the inventory opens on the page the purchase left it
        p.openInventory = () =>
        {
            // The notice lives under the shop's root, so it leaves the panel stack before the shop
            // does. Both close silently, as the button that leads here keeps its own click.
            stage.Panels.Close(bought, sound: false);
            // A static method cannot read Name, so this text has to match it.
            stage.Close("Shop", sound: false);
            stage.Require<InventorySystem>(EquipmentTabs.InventoryScreenName).openFromShop();
        };
    }
}
