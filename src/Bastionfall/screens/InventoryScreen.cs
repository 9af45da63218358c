/*
 * Builds the equipment panel around two shared objects: an Item that stands for the selected piece
 * and an InventorySystem that lists the owned ones. Build creates the tabs, the hero's column, the
 * item card and the list, filling the fields of both objects as it goes. The category buttons call
 * the InventorySystem with a page number, and each list button carries its own Item pointing back
 * to the panel's one. The order matters, because later steps read fields that earlier ones set,
 * and the root stays inactive meanwhile.
 */
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Inventory": the hero as he stands now (a copy of the menu's hero, who is hidden under every
/// panel) with his numbers and his own upgrade; the item panel; the eight category pages of owned
/// items on 30 buttons, a click on one wearing it. The tab bar leads to the shop.
/// </summary>
public sealed class InventoryScreen : ScreenBuilder
{
    public override string Name => EquipmentTabs.InventoryScreenName;
    public override bool IsPanel => true;

    /// <summary>
    /// The grid's height in ItemList is written out for five rows, which is 30 / 6. Changing either
    /// number means changing that height too.
    /// </summary>
    public const int ListButtons = 30, GridColumns = 6;
    public const float CardWidth = 1820, CardHeight = 1000, Cell = 98, CellGap = 10;

    public override void PrepareAlone(Stage stage) => stage.Add("Menu");

    /// <summary>The item panel's <see cref="Item"/>: the menu's own (it shows the hero's numbers), or one made for a screen opened alone.</summary>
    public static Item PanelItem(Stage stage)
    {
        // An existing Item is reused, so the panel and its owner work on one object. Only when
        // none is found is a new one made, shared, and linked with the catalogue in both
        // directions.
        if (stage.Find<Item>() is { } shared) return shared;
        var catalogue = stage.Need<InventoryAndShopCollection>();
        var item = stage.Share(new GameObject("Item").AddComponent<Item>());
        item.ItemCollection = catalogue;
        catalogue.item = item;
        return item;
    }

    public override void Build(Stage stage, RectTransform root)
    {
        // nothing may wake before its fields are set: the inventory lists its page when it is shown
        root.gameObject.SetActive(false);
        var catalogue = stage.Need<InventoryAndShopCollection>();
        var item = PanelItem(stage);

        Veil(root, "Veil", new Color(0.05f, 0.04f, 0.04f, 0.72f));
        var card = Card(root, "Card", CardWidth, CardHeight, PanelDark);
        card.Centered(CardWidth, CardHeight);

        var inventory = root.gameObject.AddComponent<InventorySystem>();
        DynamicLanguage.AddTo(root.gameObject, "inventory");
        // Must be set before ItemList runs, which passes inventory.item on to each list button.
        inventory.item = item;
        inventory.ItemCollection = catalogue;
        inventory.InventoryMenu = root.gameObject;
        // The system opens and closes its panel through these two callbacks, so it needs no
        // reference to the stage.
        inventory.open = () => stage.Open(Name, sound: false);
        inventory.close = () => stage.Close(Name);
        // Must come before ItemList: each list button copies this reference from the panel's Item
        // when it is made, and would otherwise keep null.
        item.InventorySystem = inventory;

        var tabs = EquipmentTabs.Build(stage, card, InventoryAndShopCategories.InventoryTab);
        tabs.InventorySystem = inventory;
        inventory.tabBar = tabs;
        // coins first, then diamonds, as in the menu's top bar and the battle's
        tabs.CoinText = EquipmentTabs.Pocket(card, "Coins", "ui/icon/coin", Gold, EquipmentTabs.CoinPocketX);
        var purse = card.gameObject.AddComponent<PurseView>();
        // The two pockets are served by different components: coins by the tab bar, diamonds by
        // this PurseView.
        purse.diamondText = EquipmentTabs.Pocket(card, "Diamonds", "ui/icon/diamond", new Color(0.55f, 0.88f, 1f), EquipmentTabs.DiamondPocketX);
        var close = Button(card, "CloseButton", "", Red, inventory.closeMenuInventory, 36, clickSound: false).Placed(Pin.TopRight, 88, 80, x: -22, y: 22);
        stage.Mark(TutorialMarks.InventoryClose, close);
        Icon(close.transform, "Icon", Pic("ui/icon/close"), 52).At(Pin.Center, 52, 52);

        HeroColumn(stage, card, item);
        ItemPanelScreen.BuildCard(card, item).At(Pin.TopLeft, ItemPanelScreen.Width, ItemPanelScreen.Height, x: 610, y: 130);
        // Read after BuildCard and without a null check, so the card has to be built first.
        stage.Mark(TutorialMarks.UpgradeItem, item.upgradeItemButton!);
        ItemList(card, inventory, catalogue);
        // The marks come after ItemList because that is what fills the category and button lists;
        // earlier these loops would run over nothing.
        foreach (var page in inventory.InventoryCategoriess) stage.Mark(TutorialMarks.InventoryPages, page.GetComponent<Button>()!);
        foreach (var tab in new[] { tabs.inventoryButtonImage, tabs.shopButtonImage })
            if (tab?.GetComponent<Button>() is { } t) stage.Mark(TutorialMarks.InventoryPages, t);
        foreach (var cell in inventory.bt) stage.Mark(TutorialMarks.InventoryItems, cell.GetComponent<Button>()!);

        // the upgrade refusals open the scene's messages over the screen
        item.showNeedCoin = (currency, price) => stage.Messages.NeedCurrency(currency, price);
        // Assigned, not added, on an Item that may be shared with the menu, so it replaces any
        // handler set before.
        item.showNeedLevel = text => stage.Messages.Show(text, Say("inventory.upgradeHero"));
    }


    /// <summary>The hero's window, his four numbers and the character upgrade.</summary>
    private static void HeroColumn(Stage stage, RectTransform card, Item item)
    {
        var column = Node(card, "Hero").At(Pin.TopLeft, 560, 800, x: 30, y: 130);

        var window = Panel(column, "Window", new Color(0.42f, 0.62f, 0.86f, 1f), Pic("ui/frame/slot"));
        window.rectTransform.At(Pin.Top, 560, 430);
        window.raycastTarget = false;
        // Clips whatever is drawn inside the window, so the hero's figure cannot spill over the
        // rows below.
        window.gameObject.AddComponent<RectMask2D>();
        var ground = Panel(window.transform, "Ground", new Color(0.36f, 0.56f, 0.26f, 1f), UISprites.knob);
        ground.rectTransform.At(Pin.Bottom, 400, 90, x: -54, y: 40);
        ground.raycastTarget = false;
        var figure = Node(window.rectTransform, "Figure").Fill(10, 10, 10, 10);
        var mirror = figure.gameObject.AddComponent<HeroMirror>();
        // Takes the hero the Item holds at this moment; a hero set on the Item later does not
        // reach the mirror through this line.
        mirror.source = item.hero;
        item.karakteranim = UpgradeEffect.Add(figure, "karAnim", spread: -40);
        item.needLevelWords = DynamicLanguage.AddTo(window.gameObject, "characterNeedLevel");

        var view = column.gameObject.AddComponent<HeroNumbersView>();
        // The rows begin 16 below the 430 high window. Four of 50 with three gaps of 8 take 224
        // and end at 670, above the upgrade button, which starts at 700.
        var rows = new Rows(Top: 446, Height: 50, Gap: 8, Side: 0);
        view.atackText = Row(column, rows, 0, "Attack", "ui/icon/sword", "inventory.attack");
        view.healtText = Row(column, rows, 1, "Health", "ui/icon/heart", "inventory.health");
        view.criticalText = Row(column, rows, 2, "Critical", "ui/icon/crit", "inventory.critical");
        view.levelText = Row(column, rows, 3, "Level", "ui/icon/arrow/up", "inventory.level");

        var upgrade = stage.Mark(TutorialMarks.UpgradeHero,
            Button(column, "UpgradeHeroButton", Say("inventory.upgradeHero"), Blue, item.UpgradeCharachter, 34, clickSound: false));
        upgrade.Placed(Pin.Bottom, 560, 100, y: 0);
        // The argument includes inactive objects. It is needed because the root was switched off
        // at the start of Build, and a plain search would skip the caption.
        var caption = upgrade.GetComponentInChildren<Text>(true)!;
        caption.alignment = TextAnchor.MiddleLeft;
        // The right margin of 200 keeps the caption off the tag, which takes 180 plus its 16 from
        // the edge.
        caption.rectTransform.Fill(28, 6, 200, 10);
        var price = Panel(upgrade.transform, "Price", new Color(0f, 0f, 0f, 0.28f));
        price.rectTransform.At(Pin.Right, 180, 66, x: -16);
        price.raycastTarget = false;
        Icon(price.transform, "Currency", Pic("ui/icon/coin"), 48).At(Pin.Left, 48, 48, x: 6);
        view.upgradePriceText = Label(price.transform, "UpgradeCoin", "", 34, Gold, TextAnchor.MiddleRight).At(Pin.Right, 120, 56, x: -10);
        view.upgradeButton = upgrade;
        view.upgradePriceTag = price.gameObject;
        // below its wave the button names the wave it waits for, with the shop's wave mark
        var wave = Panel(upgrade.transform, "Wave", new Color(0f, 0f, 0f, 0.28f));
        // Exactly the price tag's place, so only one of the two can be read at a time. This one
        // starts hidden and HeroNumbersView receives both.
        wave.rectTransform.At(Pin.Right, 180, 66, x: -16);
        wave.raycastTarget = false;
        Icon(wave.transform, "WaveIcon", Pic("ui/hud/helmet/red"), 44).At(Pin.Left, 44, 44, x: 8);
        view.upgradeWaveText = Label(wave.transform, "NeedWave", "", 34, Parchment, TextAnchor.MiddleRight).At(Pin.Right, 110, 56, x: -10);
        view.upgradeWaveTag = wave.gameObject;
        wave.gameObject.SetActive(false);
    }

    private static Text Row(RectTransform parent, Rows rows, int index, string name, string icon, string captionId) =>
        EquipmentTabs.StatRow(parent, rows, index, name, icon, captionId, iconSize: 40, height: 48, captionWidth: 300, valueWidth: 160);

    /// <summary>The page title, the eight category buttons and the 30 list buttons.</summary>
    private static void ItemList(RectTransform card, InventorySystem inventory, InventoryAndShopCollection catalogue)
    {
        // Six cells of 98 and five gaps of 10 make 638. The list is then placed at 1820 - 30 - 638
        // = 1152, which leaves 30 to the card's right edge.
        float gridWidth = GridColumns * Cell + (GridColumns - 1) * CellGap;
        var list = Node(card, "Items").At(Pin.TopLeft, gridWidth, 820, x: CardWidth - 30 - gridWidth, y: 118);

        var bar = list.gameObject.AddComponent<InventoryCategories>();
        bar.PressedButtonSprite = Pic("ui/tab/on");
        bar.NormalButtonSprite = Pic("ui/tab/off");
        bar.PressedButtonColor = Color.white;
        bar.NormalButtonColor = new Color(0.78f, 0.74f, 0.68f, 1f);
        // Only the first and last of the five slots are filled, with the normal and the pressed
        // picture; the three between stay null.
        inventory.ButtonColors = [bar.NormalButtonSprite, null, null, null, bar.PressedButtonSprite];
        bar.CategoriesText = Label(list, "Title", "", 44, Gold).At(Pin.Top, gridWidth, 60, y: 0);

        var pages = Columns.Spread(gridWidth, 8, 8);
        for (int k = 0; k < 8; k++)
        {
            // Pages count from 1 while the loop counts from 0.
            var category = ItemCategories.ByPage(k + 1)!;
            // A fresh local for each turn of the loop, so each button's click keeps its own page.
            // Capturing k would give them all its final value, 8.
            int page = category.Page;
            var b = Button(list, "Category" + page, "", Color.white, () => inventory.SortedListing(page), 20, clickSound: false);
            var rt = (RectTransform)b.transform;
            rt.At(Pin.TopLeft, pages.Width, 76, x: pages.Left + k * (pages.Width + pages.Gap), y: 72);
            // The category's first record lends its picture to the button. With a missing or empty
            // list the picture is null.
            var picture = catalogue.ListFor(category.Code) is { Count: > 0 } records ? records[0].forInventory : null;
            Icon(b.transform, "Icon", picture, 60).rectTransform.Centered(60, 60);
            var image = b.GetComponent<Image>()!;
            bar.Categories.Add(image);
            // The same image goes into both lists in the same order, so page p sits at index p - 1
            // in each.
            inventory.InventoryCategoriess.Add(image);
        }

        var grid = Node(list, "Grid").At(Pin.TopLeft, gridWidth, 5 * Cell + 4 * CellGap, y: 170);
        for (int i = 0; i < ListButtons; i++)
        {
            // Fills row by row: button 8 is row 1, column 2, so x = 2 * 108 = 216 and y = 108.
            int row = i / GridColumns, column = i % GridColumns;
            inventory.bt.Add(ListButton(grid, i, inventory.item!, catalogue, column * (Cell + CellGap), row * (Cell + CellGap)));
        }

        var empty = Label(grid, "Empty", Say("inventory.empty"), 36, Parchment).At(Pin.Center, gridWidth - 60, 200);
        empty.horizontalOverflow = HorizontalWrapMode.Wrap;
        inventory.emptyNotice = empty.gameObject;
        empty.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one cell of the list. Its Item is separate from the panel's and holds only the cell's
    /// own images and marker, with itemPanel leading to the shared one. The picture is left empty
    /// here.
    /// </summary>
    private static Item ListButton(RectTransform grid, int index, Item panel, InventoryAndShopCollection catalogue, float x, float y)
    {
        var frame = Panel(grid, "Button" + index, Color.white, Pic("ui/frame/slot"));
        frame.rectTransform.At(Pin.TopLeft, Cell, Cell, x, y);
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        var it = frame.gameObject.AddComponent<Item>();
        it.itemPanel = panel;
        it.ItemCollection = catalogue;
        it.InventorySystem = panel.InventorySystem;
        var glow = Icon(frame.transform, "Light", UISprites.knob, Cell - 16, new Color(1f, 1f, 1f, 0.5f));
        glow.rectTransform.Centered(Cell - 16, Cell - 16);
        it.InventoryLight = glow;
        it.ButtonImage = Icon(frame.transform, "Picture", null, Cell - 22);
        it.ButtonImage.rectTransform.Centered(Cell - 22, Cell - 22);
        var marker = Panel(frame.transform, "Equiped", Green);
        marker.rectTransform.At(Pin.Bottom, Cell - 8, 26, y: -4);
        marker.raycastTarget = false;
        var markerText = Label(marker.transform, "Text", "", 18, White);
        markerText.rectTransform.Fill(4, 0, 4, 2);
        markerText.resizeTextForBestFit = true;
        markerText.resizeTextMinSize = 10f;
        markerText.resizeTextMaxSize = 18f;
        it.EquipedPanel = marker.gameObject;
        marker.gameObject.SetActive(false);
        // The click goes to this cell's own Item, which is how the handler knows which piece was
        // chosen.
        button.onClick.AddListener(it.ChangeDropdownValue);
        // Cells start hidden, so those not yet given an item leave no empty frames in the grid.
        frame.gameObject.SetActive(false);
        return it;
    }
}
