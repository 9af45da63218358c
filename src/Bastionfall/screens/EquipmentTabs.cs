using Bastionfall.Equipment;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// The tab bar over the inventory and the shop: "Inventory" and "Shop", the shown one pressed.
/// Each of the two screens builds one with <see cref="Build"/> and its own tab number; a tab closes
/// the other screen and opens its own. The state (<see cref="InventoryAndShopCategories.MainCategoryNumber"/>)
/// is set by every way into either screen through <see cref="InventoryAndShopCategories.SetTab"/>:
/// the inventory does it when it opens; the shop should call <c>tabs.SetTab(ShopTab)</c> when it
/// opens and hang its offer panel, its detail panel and its buy button on the bar it builds.
/// </summary>
public static class EquipmentTabs
{
    public const string InventoryScreenName = "Inventory", ShopScreenName = "Shop";

    public static InventoryAndShopCategories Build(Stage stage, RectTransform parent, int tab)
    {
        var bar = Node(parent, "Tabs").At(Pin.TopLeft, 520, 80, x: 34, y: 22);
        var tabs = bar.gameObject.AddComponent<InventoryAndShopCategories>();
        // the look of the shop's side of the bar: parchment for the tab shown, dark wood for the other
        tabs.pressedButtonSprite = Pic("ui/tab/on");
        tabs.normalButtonSprite = Pic("ui/tab/off");
        tabs.PressedColor = White;
        tabs.NormalColor = PanelMid;

        var inventory = Tab(bar, "InventoryTab", "menu.inventory", 0, () => Switch(stage, tabs, InventoryAndShopCategories.InventoryTab));
        var shop = Tab(bar, "ShopTab", "menu.shop", 1, () => Switch(stage, tabs, InventoryAndShopCategories.ShopTab));
        tabs.inventoryButtonImage = inventory;
        tabs.shopButtonImage = shop;
        // no tab that leads nowhere: the shop's tab waits for a shop screen
        if (!ScreenRegistry.Exists(ShopScreenName)) shop.gameObject.SetActive(false);
        tabs.SetTab(tab);
        return tabs;
    }

    private static Image Tab(RectTransform bar, string name, string captionId, int index, Action onClick)
    {
        var b = Button(bar, name, Say(captionId), White, onClick, 34, clickSound: false);
        b.Placed(Pin.Left, 250, 80, x: index * 260);
        return b.GetComponent<Image>()!;
    }

    private static void Switch(Stage stage, InventoryAndShopCategories tabs, int tab)
    {
        if (tab == InventoryAndShopCategories.MainCategoryNumber && stage.Panels.Top is { } top && top.name == ScreenName(tab))
        {
            App.AudioManager.PlayClick();
            return;
        }
        stage.Close(ScreenName(3 - tab), sound: false);
        tabs.SetTab(tab);
        if (tab == InventoryAndShopCategories.InventoryTab) stage.Require<InventorySystem>(InventoryScreenName).openFromTab();
        else stage.Open(ShopScreenName);
    }

    private static string ScreenName(int tab) => tab == InventoryAndShopCategories.InventoryTab ? InventoryScreenName : ShopScreenName;

    /// <summary>Where the two purses sit from the card's right edge: coins first, then diamonds, left to right.</summary>
    public const float CoinPocketX = -430, DiamondPocketX = -140;

    /// <summary>A balance at the top right of the inventory and shop cards: coins pay most things, diamonds the capes.</summary>

    public static Text Pocket(RectTransform card, string name, string icon, Color tint, float x)
    {
        var back = Panel(card, name, Ink);
        back.rectTransform.At(Pin.TopRight, 270, 72, x: x, y: 26);
        back.raycastTarget = false;
        Icon(back.transform, "Icon", Pic(icon), 60).At(Pin.Left, 60, 60, x: 6);
        var t = Label(back.transform, "Text", "0", 36, tint, TextAnchor.MiddleRight);
        t.rectTransform.Fill(70, 0, 18, 0);
        return t;
    }

    /// <summary>
    /// A stat line on the inventory and item cards: icon, caption (shrinks to fit long languages)
    /// and the value on the right, which is returned for the screen to fill.
    /// </summary>
    public static Text StatRow(RectTransform parent, Rows rows, int index, string name, string icon, string captionId,
        float iconSize, float height, float captionWidth, float valueWidth)
    {
        var line = Panel(parent, name, new Color(0f, 0f, 0f, 0.3f));
        rows.Place(line.rectTransform, index);
        line.raycastTarget = false;
        Icon(line.transform, "Icon", Pic(icon), iconSize).At(Pin.Left, iconSize, iconSize, x: 12);
        var caption = Label(line.transform, "Caption", Say(captionId), 28, Parchment, TextAnchor.MiddleLeft)
            .At(Pin.Left, captionWidth, height, x: iconSize + 24);
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 16f;
        caption.resizeTextMaxSize = 28f;
        return Label(line.transform, "Value", "", 32, White, TextAnchor.MiddleRight).At(Pin.Right, valueWidth, height, x: -16);
    }
}
