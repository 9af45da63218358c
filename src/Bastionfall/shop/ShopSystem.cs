using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Shop;

/// <summary>
/// The equipment shop's listing: one equipment page at a time, the items the player does not own yet
/// on the shop buttons, either by unlock wave or in catalogue order.
/// </summary>
[ProcessWide]
public sealed class ShopSystem : Component
{
    public const int ButtonCount = 30;

    /// <summary>The shop buttons, each carrying the item it shows.</summary>
    public List<ShopItem> bt = new();
    /// <summary>The page buttons, index = page number - 1.</summary>
    public List<Image> InventoryCategoriess = new();
    /// <summary>Entry 0: a page button that is not current; entry 4: the current page's button.</summary>
    public List<Sprite?> ButtonColors = new();
    public static int PageNumber = 1;
    public InventoryAndShopCollection? ItemCollection;
    public GameObject? ShopMenu;
    /// <summary>Any shop button: its shared panels are what the shop hides and shows when it opens.</summary>
    public ShopItem? shopitm;
    /// <summary>The tab bar the shop shares with the inventory, put on the shop's tab whenever the shop opens.</summary>
    public InventoryAndShopCategories? tabBar;
    /// <summary>Shown when the page lists nothing (every item of it owned).</summary>
    public GameObject? allOwnedNotice;

    /// <summary>How many buttons the last listing filled.</summary>
    public int ListedCount { get; private set; }

    internal static void ResetStatics() => PageNumber = 1;

    private InventoryAndShopCollection Catalogue => ItemCollection ?? InventoryAndShopCollection.Shipped;

    private bool started;

    public override void Start()
    {
        started = true;
        // the opening listing is no answer to a click, so it is silent
        if (!UnlockedItems.changed)
        {
            PageNumber = 1;
            SortedListing(1, click: false);
        }
        else
        {
            SortedListing(CheckedPage(PageNumber), click: false);
            UnlockedItems.changed = false;
        }
    }

    /// <summary>The page when it is one of the eight, else page 1 (logged).</summary>
    public static int CheckedPage(int page)
    {
        if (ItemCategories.ByPage(page) is not null) return page;
        Debug.LogWarning($"The shop has no page {page}; it opens on page 1.");
        return 1;
    }

    // however the screen is opened, it opens with nothing selected, and a page listed again: the wave
    // may have moved since the last visit (the developer panel), and with it the locks
    public override void OnEnable()
    {
        openMenuShop();
        if (started) SortedListing(PageNumber, click: false);
    }

    public void openMenuShop()
    {
        WhatIsNew.storePart = false;
        WhatIsNew.checkUpdatess = true;
        var panels = shopitm?.panels;
        panels?.ItemPropertiesPanel?.SetActive(false);
        panels?.ItemPanelOffer?.SetActive(true);
        panels?.areYouSure?.SetActive(false);
        tabBar?.SetTab(InventoryAndShopCategories.ShopTab);
        ShopMenu?.SetActive(true);
    }

    // ----- the sixteen listings: page by unlock wave, or in catalogue order -----

    public void myFillFirearms1H() => SortedListing(1);
    public void myFillFirearms2H() => SortedListing(2);
    public void myFillArmor() => SortedListing(3);
    public void myfillHelmets() => SortedListing(4);
    public void myFillMask() => SortedListing(5);
    public void myFillGlasses() => SortedListing(6);
    public void myFillEarrings() => SortedListing(7);
    public void myFillCape() => SortedListing(8);

    public void FillFirearms1H() => CatalogueListing(1);
    public void FillFirearms2H() => CatalogueListing(2);
    public void FillArmor() => CatalogueListing(3);
    public void FillHelmets() => CatalogueListing(4);
    public void FillMask() => CatalogueListing(5);
    public void FillGlasses() => CatalogueListing(6);
    public void FillEarrings() => CatalogueListing(7);
    public void FillCape() => CatalogueListing(8);

    /// <summary>The sorted listing of page 1 to 8 (what the page buttons and a purchase run).</summary>
    public void SortedListing(int page, bool click = true) => List(page, sorted: true, click);

    public void CatalogueListing(int page, bool click = true) => List(page, sorted: false, click);

    public void DeleteButtons()
    {
        foreach (var b in bt) b.gameObject.SetActive(false);
    }

    public void manageCategories()
    {
        var normal = ButtonColors.Count > 0 ? ButtonColors[0] : null;
        var current = ButtonColors.Count > 4 ? ButtonColors[4] : null;
        foreach (var b in InventoryCategoriess) b.sprite = normal;
        int i = PageNumber - 1;
        if (i >= 0 && i < InventoryCategoriess.Count) InventoryCategoriess[i].sprite = current;
    }

    /// <summary>
    /// On sale: the record has its item keys (a record added to the catalogue after its category was
    /// seeded has none, and would sell for 0 as an item of no category) and is not owned.
    /// </summary>
    public static bool IsForSale(string name) =>
        name.Length > 0
        && ItemKeys.Owned(name).Exists
        && ItemKeys.Type(name).Exists
        && ItemKeys.Price(name).Exists
        && ItemKeys.Owned(name).Value != 1;

    /// <summary>The catalogue record named <paramref name="name"/>, or null.</summary>
    public static InventoryAndShopItem? FindRecord(InventoryAndShopCollection? catalogue, string name)
    {
        catalogue ??= InventoryAndShopCollection.Shipped;
        foreach (var category in ItemCategories.All)
            foreach (var r in catalogue.ListFor(category.Code)!)
                if (r.name == name) return r;
        return null;
    }

    private void List(int page, bool sorted, bool click)
    {
        if (click) AudioManager.PlayClick();
        page = CheckedPage(page);
        DeleteButtons();
        PageNumber = page;
        manageCategories();

        var category = ItemCategories.ByPage(page)!;
        var list = Catalogue.ListFor(category.Code)!;
        var forSale = new List<(InventoryAndShopItem record, int position)>();
        for (int k = 0; k < category.Size && k < list.Count; k++)
            if (IsForSale(list[k].name)) forSale.Add((list[k], k));
        // by unlock wave, ties in catalogue order (OrderBy is stable)
        if (sorted) forSale = forSale.OrderBy(s => s.record.stageUnlock).ToList();

        for (int j = 0; j < forSale.Count; j++)
        {
            int b = sorted ? j : forSale[j].position;
            if (b >= bt.Count) break;
            bt[b].gameObject.SetActive(true);
            bt[b].Fill(forSale[j].record, forSale[j].position);
        }
        ListedCount = Math.Min(forSale.Count, bt.Count);
        allOwnedNotice?.SetActive(forSale.Count == 0);
    }
}
