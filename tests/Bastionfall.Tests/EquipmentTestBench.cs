/*
 * Builds by hand the object graph that the equipment code expects from a laid-out screen, and
 * hands tests the parts they act on or check. The order in the constructor matters: the catalogue
 * comes first and is edited before it wakes, the item panel is filled next, and then the
 * inventory, its buttons and the tabs are tied to both. Catalogue, panel and inventory refer to
 * one another, so a part added here usually has to be wired in more than one direction. The static
 * helpers change ownership in the profile and not in a bench, so they work with or without one.
 */
using Bastionfall.Art.Hero;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Content;

namespace Bastionfall.Tests;

/// <summary>
/// A bare equipment screen for the equipment tests: the catalogue (which seeds a fresh profile), the
/// item panel with its texts, the hero, the inventory with 30 list buttons and the tab bar, all
/// without art or layout. The inventory's root starts hidden, as the menu's does.
/// </summary>
public sealed class EquipmentTestBench
{
    public readonly InventoryAndShopCollection catalogue;
    public readonly Item panel;
    public readonly HeroCharacter hero;
    public readonly InventorySystem inventory;
    public readonly InventoryAndShopCategories tabs;
    /// <summary>
    /// Objects whose active flag tells a test what the player would see: refusal panels, shop
    /// parts, inventory parts and the notice for an empty list.
    /// </summary>
    public readonly GameObject inventoryOnly, needCoin, needLevel, shopOffer, shopDetails, shopOnly, empty;
    public readonly Button upgradeButton, buyButton;

    /// <summary>
    /// The optional callback changes the catalogue before it wakes and seeds the profile, so a test
    /// can shape what is seeded.
    /// </summary>
    public EquipmentTestBench(Action<InventoryAndShopCollection>? editCatalogue = null)
    {
        var holder = new GameObject("Catalogue");
        // The holder is inactive while the component is added, which delays its Awake until the
        // SetActive(true) below. Without this the edit would come after the seeding.
        holder.SetActive(false);
        catalogue = holder.AddComponent<InventoryAndShopCollection>();
        editCatalogue?.Invoke(catalogue);
        holder.SetActive(true);

        var canvas = Canvas.Create("Test", 0);
        Text T(string name) => GameObject.CreateUI(name, canvas.transform).AddComponent<Text>();
        GameObject Hidden(string name) { var g = GameObject.CreateUI(name, canvas.transform); g.SetActive(false); return g; }

        hero = HeroCharacter.Create();
        panel = GameObject.CreateUI("ItemPanel", canvas.transform).AddComponent<Item>();
        panel.ItemCollection = catalogue;
        panel.hero = hero;
        panel.dummy = hero.gameObject;
        // Fills the panel's public text fields by name. A name that no longer matches a public
        // field makes GetField return null, and every test using the bench then fails here.
        foreach (var f in new[] { "AtackText", "HealtText", "CriticalText", "LevelText", "UpgradeCharachterCoinText", "ItemNameText", "AtackPowerText",
                     "HealtPowerText", "Special1PowerText", "Special2PowerText", "CriticalPowerText", "UpgradePercentPowerText", "ItemLevelText", "UpgradeCoinText",
                     "upgradeItemUpgradeText", "needLevelText" })
            typeof(Item).GetField(f)!.SetValue(panel, T(f));
        panel.ItemImage = GameObject.CreateUI("ItemImage", canvas.transform).AddComponent<Image>();
        panel.CoinImage = GameObject.CreateUI("CoinImage", canvas.transform).AddComponent<Image>();
        // A 2 by 2 texture at four bytes a pixel takes 16 bytes. Coin and diamond get separate
        // sprites so that a test can tell by reference which one is shown.
        panel.coinSprite = Sprite.Create(new Texture2D("coin", 2, 2, new byte[16]), Vector2.Zero);
        panel.diamondSprite = Sprite.Create(new Texture2D("diamond", 2, 2, new byte[16]), Vector2.Zero);
        upgradeButton = GameObject.CreateUI("Upgrade", canvas.transform).AddComponent<Button>();
        panel.upgradeItemButton = upgradeButton;
        needCoin = panel.needcoinpanel = Hidden("NeedCoin");
        needLevel = panel.needlevelforupgradechaPanel = Hidden("NeedLevel");
        DynamicLanguage.AddTo(needLevel, "characterNeedLevel");
        // The link back from the catalogue can only be set now, since the panel was created after
        // it.
        catalogue.item = panel;

        // The root is inactive while its components are added and wired, so they do not wake half
        // connected. A test that needs the open inventory has to activate it.
        var root = Hidden("Inventory");
        DynamicLanguage.AddTo(root, "inventory");
        inventory = root.AddComponent<InventorySystem>();
        inventory.item = panel;
        inventory.ItemCollection = catalogue;
        inventory.dummy = hero.gameObject;
        panel.InventorySystem = inventory;
        empty = inventory.emptyNotice = Hidden("Empty");
        for (int i = 0; i < 30; i++)
        {
            var b = GameObject.CreateUI("Button" + i, root.transform);
            b.AddComponent<Button>();
            // A list button carries the same Item component as the large panel, and itemPanel
            // points from the button to that panel.
            var it = b.AddComponent<Item>();
            it.itemPanel = panel;
            it.ItemCollection = catalogue;
            it.ButtonImage = b.AddComponent<Image>();
            it.EquipedPanel = GameObject.CreateUI("Equiped", b.transform);
            // The worn marker needs a text below it, so one is added as a child and not as a
            // field.
            GameObject.CreateUI("Text", it.EquipedPanel.transform).AddComponent<Text>();
            // The position in this list is the button number that Listed reports by.
            inventory.bt.Add(it);
        }

        tabs = GameObject.CreateUI("Tabs", root.transform).AddComponent<InventoryAndShopCategories>();
        tabs.InventorySystem = inventory;
        inventory.tabBar = tabs;
        shopOffer = tabs.ItemPanelOffer = Hidden("Offer");
        shopDetails = tabs.ItemPropertiesPanel = Hidden("Details");
        shopOnly = Hidden("ShopOnly");
        // Shop and inventory each get one marker object, enough to see which group the tabs have
        // switched on.
        tabs.ForShop.Add(shopOnly);
        inventoryOnly = GameObject.CreateUI("InventoryOnly", root.transform);
        tabs.forInventory.Add(inventoryOnly);
        buyButton = GameObject.CreateUI("Buy", shopDetails.transform).AddComponent<Button>();
        tabs.buyButton = buyButton;
    }

    /// <summary>
    /// Reads a panel text by the field name used in the constructor. An unknown name throws instead
    /// of returning null.
    /// </summary>
    public Text Text(string field) => (Text)typeof(Item).GetField(field)!.GetValue(panel)!;

    /// <summary>The names on the shown list buttons, by button number (null for a hidden button).</summary>
    public string?[] Listed() => inventory.bt.Select(b => b.gameObject.activeSelf ? b.ItemName : null).ToArray();

    /// <summary>
    /// Writes the profile's ownership key as 1 or 0. It redraws nothing, so a list already shown
    /// has to be refreshed by the test.
    /// </summary>
    public static void Own(string name, bool owned = true) => ItemKeys.Owned(name).Value = owned ? 1 : 0;

    /// <summary>
    /// Clears the ownership of a whole category, so that a test can start from an empty list and
    /// then own just the items it names.
    /// </summary>
    public static void DisownAll(IEnumerable<InventoryAndShopItem> list)
    {
        foreach (var r in list) Own(r.name, false);
    }
}
