using Bastionfall.App;

namespace Bastionfall.Shop;

/// <summary>
/// What every shop button shares: the detail panel, the confirmation, the message panels and the two
/// equipment screens. One per shop screen; each <see cref="ShopItem"/> points at it.
/// </summary>
public sealed class ShopPanels
{
    public Equipment.InventoryAndShopCollection? ItemCollection;
    public ShopSystem? shopSystem;
    public GameObject? BoughtPanel, NeedCoinPanel, ItemPanelOffer, ItemPropertiesPanel, areYouSure, needStagePanel;
    public GameObject? Menu_Store, Menu_Inventory;
    public Button? buyButton;
    public Text? ItemBuyText, ItemPriceText, inInventoryText;
    public Text? ItemNameText, AtackPowerText, HealtPowerText, Special1PowerText, Special2PowerText, CriticalPowerText,
        UpgradePercentPowerText, ItemLevelText;
    public Image? ItemImage, priceImage;
    public Text? AreYouSureItemName, AreYouSureItemCost;
    public Image? AreYouSureImage, AreyouSurePriceIconImage;
    public Text? NewItemNameText;
    public Image? NewItemImage;
    public Text? needLevelText;
    /// <summary>The need-stage panel's words: 0 locked, 1 "Unlocks at wave".</summary>
    public DynamicLanguage? needStageWords;
    public Sprite? CoinSprite, DiamondSprite;
    /// <summary>Opens the inventory after a purchase (the inventory screen lists the weapon page the hero carries).</summary>
    public Action? openInventory;

    /// <summary>The message on the need-coin panel: coins or diamonds, whichever the item is priced in.</summary>
    public Text? needMoneyText;
    /// <summary>Shows a message panel on top of the screen (the scene's panel stack, so Esc closes it); SetActive when unset.</summary>
    public Action<GameObject>? showPanel;

    public void Show(GameObject? panel)
    {
        if (panel is null) return;
        if (showPanel is not null) showPanel(panel);
        else panel.SetActive(true);
    }

    /// <summary>The item the open confirmation offers, taken when it opened; null while none is open.</summary>
    public string? confirming;
}
