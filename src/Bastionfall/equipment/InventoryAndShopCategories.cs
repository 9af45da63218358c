using Bastionfall.Profile;

namespace Bastionfall.Equipment;

/// <summary>
/// The tab bar the inventory and the shop share. <see cref="SetTab"/> puts both sides in the state of
/// one tab (the looks of the two tab buttons, which objects show); every way into the inventory or
/// the shop calls it, so a direct entry never shows the other tab's objects. The shop side hangs its
/// objects in <see cref="ForShop"/>, its offer and detail panels in <see cref="ItemPanelOffer"/> and
/// <see cref="ItemPropertiesPanel"/>, its buy button in <see cref="buyButton"/>, and may listen to
/// <see cref="TabChanged"/>.
/// </summary>
[ProcessWide]
public sealed class InventoryAndShopCategories : Component
{
    public const int InventoryTab = 1, ShopTab = 2;

    public InventorySystem? InventorySystem;
    /// <summary>1 the inventory tab, 2 the shop tab.</summary>
    public static int MainCategoryNumber = InventoryTab;
    /// <summary>Shown only on the shop tab, and only on the inventory tab.</summary>
    public List<GameObject> ForShop = new(), forInventory = new();
    /// <summary>The shop's panels: what it offers while nothing is selected, and the selected item's details.</summary>
    public GameObject? ItemPanelOffer, ItemPropertiesPanel;
    /// <summary>The shop detail panel's buy button: never live while the inventory tab shows.</summary>
    public Button? buyButton;
    public Image? inventoryButtonImage, shopButtonImage;
    public Sprite? pressedButtonSprite, normalButtonSprite;
    public Color PressedColor = Color.white, NormalColor = Color.white;
    public Text? CoinText;

    /// <summary>Raised after every change of tab (and on every entry), with the tab number.</summary>
    public static event Action<int>? TabChanged;

    internal static void ResetStatics()
    {
        MainCategoryNumber = InventoryTab;
        TabChanged = null;
    }

    private int shownCoins = -1;

    // No listing of its own at start: the way in (the inventory's opening, the shop's) sets the tab and
    // lists its page, so the page a purchase asked for is not overwritten by the firearm page.

    /// <summary>The tab buttons: the state of tab <paramref name="newCategoryNumber"/>, and the inventory tab lists the worn firearm's page.</summary>
    public void GetStarterProperties(int newCategoryNumber)
    {
        SetTab(newCategoryNumber);
        if (MainCategoryNumber != InventoryTab || InventorySystem is null) return;
        switch (ProfileKeys.CurrentWeaponType.Value)
        {
            case 7: InventorySystem.myFillFirearms1H(); break;
            case 8: InventorySystem.myFillFirearms2H(); break;
        }
    }

    /// <summary>Puts the bar and both sides in the state of tab 1 or 2; any other number is logged and ignored.</summary>
    public void SetTab(int tab)
    {
        if (tab is not (InventoryTab or ShopTab))
        {
            Debug.LogWarning($"Tab {tab} does not exist (1 inventory, 2 shop); the tab bar stays on tab {MainCategoryNumber}.");
            return;
        }
        MainCategoryNumber = tab;
        bool inventory = tab == InventoryTab;
        Look(inventoryButtonImage, inventory);
        Look(shopButtonImage, !inventory);
        foreach (var o in forInventory) o.SetActive(inventory);
        foreach (var o in ForShop) o.SetActive(!inventory);
        ItemPanelOffer?.SetActive(!inventory);
        // the shop's details belong to its last selection: they start closed on either tab
        ItemPropertiesPanel?.SetActive(false);
        if (buyButton is not null && inventory) buyButton.interactable = false;
        TabChanged?.Invoke(tab);
    }

    private void Look(Image? tabButton, bool pressed)
    {
        if (tabButton is null) return;
        tabButton.sprite = pressed ? pressedButtonSprite : normalButtonSprite;
        tabButton.color = pressed ? PressedColor : NormalColor;
    }

    public override void Update()
    {
        int coins = Wallet.Coins;
        if (CoinText is null || coins == shownCoins) return;
        shownCoins = coins;
        // short where the box is narrow
        Ui.Texts.ShowNumber(CoinText, coins);
    }
}
