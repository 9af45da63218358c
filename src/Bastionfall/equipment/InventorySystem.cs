using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Shop;
using K = Bastionfall.Profile.ProfileKeys;
using Bastionfall.App;

namespace Bastionfall.Equipment;

/// <summary>
/// The inventory: the owned items of one category page at a time on up to 30 list buttons, their
/// equipped markers, and opening and closing the screen. It sits on the screen's root, so every way
/// into the inventory (the menu's button, the shop's "Go to inventory", the tab bar) lands on the
/// page it asked for, on every visit and not only the first.
/// </summary>
[ProcessWide]
public sealed class InventorySystem : Component
{
    /// <summary>The item panel's <see cref="Item"/>.</summary>
    public Item? item;
    /// <summary>The list buttons, each carrying an <see cref="Item"/> whose item data the listing fills.</summary>
    public List<Item> bt = new();
    /// <summary>The eight category buttons' pictures, in page order (entry k shows page k + 1).</summary>
    public List<Image> InventoryCategoriess = new();
    /// <summary>Entry 0 the normal look of a category button, entry 4 the current page's.</summary>
    public List<Sprite?> ButtonColors = new();
    public InventoryAndShopCollection? ItemCollection;
    /// <summary>The screen's root panel (this component's own object when not set).</summary>
    public GameObject? InventoryMenu;
    /// <summary>The hero preview, shown while the inventory is open.</summary>
    public GameObject? dummy;
    /// <summary>The shop's screen and its bought panel, hidden when the inventory opens.</summary>
    public GameObject? Menu_Store, BoughtPanel;
    /// <summary>The tab bar shared with the shop, put on the inventory tab by every way in.</summary>
    public InventoryAndShopCategories? tabBar;
    /// <summary>Shown over an empty page.</summary>
    public GameObject? emptyNotice;

    /// <summary>The page shown, 1 to 8.</summary>
    public static int PageNumber = 1;
    /// <summary>The next opening of the inventory shows <see cref="PageNumber"/> (set by a purchase and by the menu's button).</summary>
    public static bool openfromshop;

    internal static void ResetStatics()
    {
        PageNumber = 1;
        openfromshop = false;
    }

    private GameObject Root => InventoryMenu ?? gameObject;
    private InventoryAndShopCollection Catalogue => ItemCollection ?? InventoryAndShopCollection.Shipped;

    /// <summary>Shows the screen through the scene's panel stack (so Esc closes it); SetActive when unset.</summary>
    public Action? open, close;

    // the way in chose its page before showing the screen; otherwise it was the menu's button
    private bool entryPrepared;

    public override void OnEnable()
    {
        if (!entryPrepared) PrepareMenuEntry();
        entryPrepared = false;
        ShowOpeningPage();
    }

    /// <summary>What the inventory lists when it comes up: the page asked for, or the worn firearm's.</summary>
    public void ShowOpeningPage()
    {
        item?.CalculateCharachterProperties();
        tabBar?.SetTab(InventoryAndShopCategories.InventoryTab);
        if (openfromshop)
        {
            openfromshop = false;
            if (CheckedPage(PageNumber) is { } page) SortedListing(page);
            return;
        }
        switch (K.CurrentWeaponType.Value)
        {
            case 7: myFillFirearms1H(); break;
            case 8: myFillFirearms2H(); break;
        }
    }

    /// <summary>The menu's inventory button: opens on the shop's current page.</summary>
    public void openMenuInventory()
    {
        PrepareMenuEntry();
        Menu_Store?.SetActive(false);
        BoughtPanel?.SetActive(false);
        Show();
    }

    private static void PrepareMenuEntry()
    {
        WhatIsNew.inventoryPart = false;
        WhatIsNew.checkUpdatess = true;
        PageNumber = ShopSystem.PageNumber;
        openfromshop = true;
    }

    /// <summary>
    /// The shop's "Go to inventory" after a purchase (point the shop's inventory hook here): shows
    /// the page the purchase set (<see cref="openfromshop"/> and <see cref="PageNumber"/>), else the
    /// worn firearm's page, on every visit.
    /// </summary>
    public void openFromShop()
    {
        Menu_Store?.SetActive(false);
        BoughtPanel?.SetActive(false);
        Show();
    }

    /// <summary>The tab bar's inventory tab: the page a purchase left, else the worn firearm's page.</summary>
    public void openFromTab() => Show();

    private void Show()
    {
        dummy?.SetActive(true);
        entryPrepared = true;
        if (Root.activeInHierarchy)
        {
            entryPrepared = false;
            ShowOpeningPage();
        }
        else if (open is not null) open();
        else Root.SetActive(true);
        // shown through a parent that is itself hidden: nothing woke, so nothing is pending
        if (!Root.activeInHierarchy) entryPrepared = false;
    }

    public void closeMenuInventory()
    {
        if (close is not null) close();
        else
        {
            AudioManager.PlayClick();
            Root.SetActive(false);
        }
    }

    /// <summary>Closes the item panel's need-coin panel and brings the hero preview back.</summary>
    public void closeNeedCoinPanel()
    {
        AudioManager.PlayClick();
        item?.ShowPreview();
        item?.needcoinpanel?.SetActive(false);
    }

    // ----- the sixteen listings: sorted (highest unlock wave first) and positional (catalogue places) -----

    public void myFillFirearms1H() => SortedListing(ItemCategories.Firearms1H.Page);
    public void myFillFirearms2H() => SortedListing(ItemCategories.Firearms2H.Page);
    public void myFillArmor() => SortedListing(ItemCategories.Armor.Page);
    public void myfillHelmets() => SortedListing(ItemCategories.Helmet.Page);
    public void myFillMask() => SortedListing(ItemCategories.Mask.Page);
    public void myFillGlasses() => SortedListing(ItemCategories.Glasses.Page);
    public void myFillEarrings() => SortedListing(ItemCategories.Earrings.Page);
    public void myFillCape() => SortedListing(ItemCategories.Cape.Page);

    public void FillFirearms1H() => PositionalListing(ItemCategories.Firearms1H.Page);
    public void FillFirearms2H() => PositionalListing(ItemCategories.Firearms2H.Page);
    public void FillArmor() => PositionalListing(ItemCategories.Armor.Page);
    public void FillHelmets() => PositionalListing(ItemCategories.Helmet.Page);
    public void FillMask() => PositionalListing(ItemCategories.Mask.Page);
    public void FillGlasses() => PositionalListing(ItemCategories.Glasses.Page);
    public void FillEarrings() => PositionalListing(ItemCategories.Earrings.Page);
    public void FillCape() => PositionalListing(ItemCategories.Cape.Page);

    /// <summary>The sorted listing of page 1 to 8; any other number is logged and changes nothing.</summary>
    public void SortedListing(int page)
    {
        if (CheckedPage(page) is not { } p) return;
        var (category, list) = StartListing(p);
        var owned = Enumerable.Range(0, category.Size).Where(i => Owned(list[i]));
        // OrderByDescending is stable: equal unlock waves keep the catalogue's order
        int j = 0;
        foreach (int position in owned.OrderByDescending(i => list[i].stageUnlock)) FillButton(j++, list[position], position);
        ShowEmpty(j == 0);
    }

    /// <summary>The positional listing: owned record p on button p, gaps where the player owns nothing.</summary>
    public void PositionalListing(int page)
    {
        if (CheckedPage(page) is not { } p) return;
        var (category, list) = StartListing(p);
        bool any = false;
        for (int i = 0; i < category.Size; i++)
            if (Owned(list[i])) { FillButton(i, list[i], i); any = true; }
        ShowEmpty(!any);
    }

    /// <summary>The empty notice, and the item panel beside it, which shows no item over an empty page.</summary>
    private void ShowEmpty(bool empty)
    {
        emptyNotice?.SetActive(empty);
        if (item is null) return;
        item.pageEmpty = empty;
        item.checkUpdates = true;
    }

    private (ItemCategory, List<InventoryAndShopItem>) StartListing(int page)
    {
        AudioManager.PlayClick();
        DeleteButtons();
        PageNumber = page;
        manageCategories();
        var category = ItemCategories.ByPage(page)!;
        return (category, Catalogue.ListFor(category.Code)!);
    }

    private static bool Owned(InventoryAndShopItem r) => ItemKeys.Owned(r.name).Value == 1;

    /// <summary>The page when it is one of 1 to 8; otherwise null, logged (a damaged profile or a caller's slip).</summary>
    public static int? CheckedPage(int page)
    {
        if (ItemCategories.ByPage(page) is not null) return page;
        Debug.LogWarning($"Equipment page {page} does not exist (pages run from 1 to 8); the inventory keeps its page.");
        return null;
    }

    private void FillButton(int j, InventoryAndShopItem record, int position)
    {
        if (j >= bt.Count)
        {
            Debug.LogWarning($"The inventory has {bt.Count} list buttons; {record.name} finds no button.");
            return;
        }
        var b = bt[j];
        string n = record.name;
        b.gameObject.SetActive(true);
        b.ItemName = n;
        b.ItemNickName = ItemKeys.Nickname(n).Value;
        b.ItemType = ItemKeys.Type(n).Value;
        b.Value = ItemKeys.Value(n).Value;
        b.Damage = ItemKeys.Damage(n).Value;
        b.Healt = ItemKeys.Health(n).Value;
        b.Special1 = ItemKeys.Special1(n).Value;
        b.Special2 = ItemKeys.Special2(n).Value;
        b.Critical = ItemKeys.Critical(n).Value;
        b.UpgradePercent = ItemKeys.UpgradePercent(n).Value;
        b.Price = ItemKeys.Price(n).Value;
        b.Level = ItemKeys.Level(n).Value;
        b.Color = ItemKeys.Color(n).Value;
        b.Index = position;
        b.Inventory = 1;
        b.ItemSprite = record.forItemPanel;
        b.ButtonSprite = record.forInventory;
        b.itemPropertyCheck = true;
        b.isItemEquiped = IsWorn(record.type, n);
        if (b.isItemEquiped)
        {
            K.UpgradeItemType.Value = b.ItemType;
            K.UpgradeItemValue.Value = b.Value;
        }
        b.checkUpdates = true;
    }

    /// <summary>The slot of <paramref name="category"/> holds the item <paramref name="name"/> (by its "Type" and "Value" keys).</summary>
    private static bool IsWorn(int category, string name)
    {
        if (Item.SlotOf(category) is not { } slot) return false;
        return SlotKeys.Type(slot).Value == ItemKeys.Type(name).Value
            && SlotKeys.Value(slot).Value == ItemKeys.Value(name).Value;
    }

    /// <summary>Hides every list button.</summary>
    public void DeleteButtons()
    {
        foreach (var b in bt) b.gameObject.SetActive(false);
    }

    /// <summary>The category buttons' pictures: the normal look, and the current page's look on its button.</summary>
    public void manageCategories()
    {
        var normal = ButtonColors.Count > 0 ? ButtonColors[0] : null;
        var current = ButtonColors.Count > 4 ? ButtonColors[4] : normal;
        foreach (var c in InventoryCategoriess) c.sprite = normal;
        int k = PageNumber - 1;
        if (k >= 0 && k < InventoryCategoriess.Count) InventoryCategoriess[k].sprite = current;
    }

    /// <summary>The equipped markers of the page shown: a button is marked when its item is the one its slot holds.</summary>
    public void checkEquipStatus()
    {
        if (ItemCategories.ByPage(PageNumber) is not { } category) return;
        foreach (var b in bt)
        {
            if (!b.gameObject.activeSelf) continue;
            bool worn = IsWorn(category.Code, b.ItemName);
            b.EquipedPanel?.SetActive(worn);
            b.isItemEquiped = worn;
        }
    }
}
