using System.Globalization;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Shop;

/// <summary>
/// One shop button and the purchase of its item: selecting it fills the shared detail panel, the buy
/// button asks for confirmation (or says what is missing), and the confirmation pays and hands the
/// item over in one step.
/// </summary>
public sealed class ShopItem : Component
{
    public string ItemName = "";
    public string ItemNickName = "";
    public int ItemType;
    public int Value;
    public int Index;
    public int Damage;
    public int Healt;
    public string Special1 = "none";
    public string Special2 = "none";
    public float Critical;
    public float UpgradePercent;
    public int Level;
    public int Color;
    public int Price;
    public int priceDiamond;
    public int stageUnlock;
    public int Inventory;
    public bool itemPropertyCheck;
    public bool itemSelectedCheck;
    public Sprite? ItemSprite;
    public Sprite? ButtonSprite;

    public Image? ButtonImage;
    public Image? InventoryLight;
    public GameObject? lockPanel;
    /// <summary>The wave that lifts the lock, on the lock itself.</summary>
    public Text? LockText;
    /// <summary>The price and its currency on the button itself.</summary>
    public Text? ButtonPriceText;
    public Image? ButtonPriceIcon;

    public ShopPanels panels = new();

    private static string I(int n) => Numbers.Count(n);

    /// <summary>The listing's fill rule: everything from the profile but the two pictures.</summary>
    public void Fill(InventoryAndShopItem record, int position)
    {
        string n = record.name;
        ItemName = n;
        ItemNickName = ItemKeys.Nickname(n).Value;
        ItemType = ItemKeys.Type(n).Value;
        Value = ItemKeys.Value(n).Value;
        Index = position;
        Damage = ItemKeys.Damage(n).Value;
        Healt = ItemKeys.Health(n).Value;
        Special1 = ItemKeys.Special1(n).Value;
        Special2 = ItemKeys.Special2(n).Value;
        Critical = ItemKeys.Critical(n).Value;
        UpgradePercent = ItemKeys.UpgradePercent(n).Value;
        Price = ItemKeys.Price(n).Value;
        Level = ItemKeys.Level(n).Value;
        Color = ItemKeys.Color(n).Value;
        Inventory = 0;
        ItemSprite = record.forItemPanel;
        ButtonSprite = record.forInventory;
        priceDiamond = ItemKeys.PriceDiamond(n).Value;
        stageUnlock = ItemKeys.StageUnlock(n).Value;
        itemPropertyCheck = true;
    }

    public override void Update() => checkShopUpdates();

    public void checkShopUpdates()
    {
        if (itemPropertyCheck)
        {
            itemPropertyCheck = false;
            if (ButtonImage is not null) ButtonImage.sprite = ButtonSprite;
            var colors = panels.ItemCollection?.Colors;
            if (InventoryLight is not null && colors is not null && Color >= 0 && Color < colors.Count)
                InventoryLight.color = colors[Color].LightColor;
            lockPanel?.SetActive(ProfileKeys.WaveIndex.Value < stageUnlock);
            if (LockText is not null) LockText.text = I(stageUnlock);
            if (ButtonPriceText is not null) ButtonPriceText.text = I(Price);
            if (ButtonPriceIcon is not null) ButtonPriceIcon.sprite = CurrencySprite(priceDiamond);
        }
        if (itemSelectedCheck)
        {
            itemSelectedCheck = false;
            var p = panels;
            if (p.ItemImage is not null) p.ItemImage.sprite = ItemSprite;
            Set(p.ItemNameText, ItemNickName);
            // each number beside what the item worn in the same slot gives, so the change shows before paying
            var worn = WornInSameSlot();
            Set(p.AtackPowerText, Numbers.Plus(I(Damage)) + Change(Damage - worn.damage, I));
            Set(p.HealtPowerText, Numbers.Plus(I(Healt)) + Change(Healt - worn.healt, I));
            Set(p.Special1PowerText, ayrıstırFORTEXT(Special1));
            Set(p.Special2PowerText, ayrıstırFORTEXT(Special2));
            // two places always: an upgraded critical is a float sum ("1.5850999")
            Set(p.CriticalPowerText, Numbers.Plus(Numbers.Critical(Critical)) + Change(Critical - worn.critical, c => Numbers.Critical(c)));
            // every item upgrade adds 10 percent, whatever the item's own figure says
            Set(p.UpgradePercentPowerText, Numbers.Plus(Numbers.Percent(10)));
            Set(p.ItemLevelText, I(stageUnlock));
            Set(p.ItemPriceText, I(Price));
            if (p.priceImage is not null) p.priceImage.sprite = CurrencySprite(priceDiamond);
            Set(p.NewItemNameText, ItemNickName);
            if (p.NewItemImage is not null) p.NewItemImage.sprite = ItemSprite;
        }
    }

    /// <summary>Green for a number the purchase raises, red for one it lowers.</summary>
    public const string Better = "#7CDB6A", Worse = "#FF7A6B";

    /// <summary>What the hero wears in the slot this item would take: its attack, health and critical (nothing worn: all 0).</summary>
    public (int damage, int healt, float critical) WornInSameSlot()
    {
        if (Item.SlotOf(ItemType) is not { } slot || SlotKeys.Status(slot).Value != 1) return (0, 0, 0f);
        var catalogue = panels.ItemCollection ?? InventoryAndShopCollection.Shipped;
        string worn = catalogue.ValueToName(SlotKeys.Type(slot).Value, SlotKeys.Value(slot).Value);
        if (worn.Length == 0) return (0, 0, 0f);
        return (ItemKeys.Damage(worn).Value, ItemKeys.Health(worn).Value, ItemKeys.Critical(worn).Value);
    }

    /// <summary>" (+9)" in green, " (-12)" in red, nothing for no change.</summary>
    private static string Change<T>(T difference, Func<T, string> format) where T : System.Numerics.INumber<T>
    {
        if (T.IsZero(difference) || Math.Abs(double.CreateChecked(difference)) < 0.005) return "";
        bool up = T.IsPositive(difference);
        string shown = format(T.Abs(difference));
        return $"  <color={(up ? Better : Worse)}>({(up ? "+" : "-")}{shown})</color>";
    }

    private Sprite? CurrencySprite(int diamond) => diamond == 1 ? panels.DiamondSprite : panels.CoinSprite;

    public void ChangeShopItem()
    {
        AudioManager.PlayClick();
        var p = panels;
        p.ItemPanelOffer?.SetActive(false);
        p.ItemPropertiesPanel?.SetActive(true);
        if (p.inInventoryText is not null) p.inInventoryText.enabled = false;
        if (p.ItemBuyText is not null) p.ItemBuyText.enabled = true;
        if (p.ItemPriceText is not null) p.ItemPriceText.enabled = true;
        if (p.priceImage is not null) p.priceImage.enabled = true;
        if (p.buyButton is not null) p.buyButton.interactable = true;
        itemSelectedCheck = true;
        ProfileKeys.SelectedShopItem.Value = ItemName;
    }

    /// <summary>The buy button: the stage, then the balance of the item's currency, then the confirmation.</summary>
    public void BuySelectedItem()
    {
        AudioManager.PlayClick();
        var p = panels;
        string n = ProfileKeys.SelectedShopItem.Value;
        var record = ShopSystem.FindRecord(p.ItemCollection, n);
        // a stale "none", an item already bought or one the profile never got keys for is not for sale
        if (record is null || !ShopSystem.IsForSale(n))
        {
            Debug.LogWarning($"The shop's selection '{n}' is not an item for sale; nothing to buy.");
            return;
        }
        int wave = ProfileKeys.WaveIndex.Value;
        int stage = ItemKeys.StageUnlock(n).Value;
        Debug.Log("checkpoint=" + wave.ToString(CultureInfo.InvariantCulture));
        Debug.Log(stageUnlock.ToString(CultureInfo.InvariantCulture) + "stage");
        if (wave < stage)
        {
            Set(p.needLevelText, NeedStageText(p.needStageWords, stage));
            p.Show(p.needStagePanel);
            return;
        }
        var currency = ItemKeys.PriceDiamond(n).Value == 1 ? Currency.Diamond : Currency.Coin;
        int price = ItemKeys.Price(n).Value;
        if (!Wallet.CanAfford(currency, price))
        {
            ShowNeedMoney(currency);
            return;
        }
        // the confirmation names and prices the item it will sell, and keeps it until yes or no
        p.confirming = n;
        Set(p.AreYouSureItemName, ItemKeys.Nickname(n).Value);
        Set(p.AreYouSureItemCost, I(price));
        if (p.AreYouSureImage is not null) p.AreYouSureImage.sprite = record.forItemPanel;
        if (p.AreyouSurePriceIconImage is not null) p.AreyouSurePriceIconImage.sprite = currency == Currency.Diamond ? p.DiamondSprite : p.CoinSprite;
        p.Show(p.areYouSure);
    }

    private void ShowNeedMoney(Currency currency)
    {
        Set(panels.needMoneyText, WordLists.Text(currency == Currency.Diamond ? "common.notEnoughDiamonds" : "common.notEnoughCoins"));
        panels.Show(panels.NeedCoinPanel);
    }

    /// <summary>Word 0, a line break, word 1, a space and the wave.</summary>
    public static string NeedStageText(DynamicLanguage? words, int wave) =>
        (words?.changeWords(0) ?? "") + "\n" + (words?.changeWords(1) ?? "") + " " + I(wave);

    /// <summary>The confirmation's yes: pays for the item it showed and hands it over.</summary>
    public void yesBuy()
    {
        var p = panels;
        string? n = p.confirming;
        p.confirming = null;
        if (n is null || !ShopSystem.IsForSale(n))
        {
            p.areYouSure?.SetActive(false);
            return;
        }
        var currency = ItemKeys.PriceDiamond(n).Value == 1 ? Currency.Diamond : Currency.Coin;
        int price = ItemKeys.Price(n).Value;
        // the balance may have changed since the confirmation opened: it is tested again here
        if (!Purchase.TryBuy(currency, price, () => ItemKeys.Owned(n).Value = 1))
        {
            AudioManager.PlayClick();
            p.areYouSure?.SetActive(false);
            ShowNeedMoney(currency);
            return;
        }
        AudioManager.PlayEffect(AudioManager.sharedInstance?.newItemSound);
        if (p.buyButton is not null) p.buyButton.interactable = false;

        // the shop shows the bought item's page without it, and the inventory will open on that page;
        // the new-item sound is the purchase's feedback, so this listing plays no click over it
        int type = ItemKeys.Type(n).Value;
        int page = currency == Currency.Diamond ? ItemCategories.Cape.Page
            : type is >= 1 and <= 8 ? ItemCategories.ByCode(type).Page : 0;
        if (page != 0)
        {
            OpenInventoryOn(page);
            p.shopSystem?.SortedListing(page, click: false);
        }

        if (p.ItemBuyText is not null) p.ItemBuyText.enabled = false;
        if (p.ItemPriceText is not null) p.ItemPriceText.enabled = false;
        if (p.priceImage is not null) p.priceImage.enabled = false;
        if (p.inInventoryText is not null) p.inInventoryText.enabled = true;
        Set(p.NewItemNameText, ItemKeys.Nickname(n).Value);
        p.Show(p.BoughtPanel);
        p.areYouSure?.SetActive(false);
    }

    // the inventory opens on the page of the item just bought
    private static void OpenInventoryOn(int page)
    {
        InventorySystem.openfromshop = true;
        InventorySystem.PageNumber = page;
    }

    public void noDontBuy()
    {
        AudioManager.PlayClick();
        panels.confirming = null;
        panels.areYouSure?.SetActive(false);
    }

    public void closeNeedCoinPanel() => panels.NeedCoinPanel?.SetActive(false);

    public void closeBoughtPanel() => panels.BoughtPanel?.SetActive(false);

    public void GoInventoryPanel()
    {
        var p = panels;
        p.Menu_Inventory?.SetActive(true);
        p.BoughtPanel?.SetActive(false);
        p.Menu_Store?.SetActive(false);
        p.openInventory?.Invoke();
    }

    /// <summary>A special in its text form ("5,hp,c", "none") as the detail panel shows it.</summary>
    public static string ayrıstırFORTEXT(string special)
    {
        var parts = (special ?? "").Split(',');
        if (parts[0] == "none") return Texts.Get("common.none");
        if (parts.Length < 3) return "somethingWrong";
        string stat = parts[1], kind = parts[2];
        // the content writes its figure invariantly ("2.5"); the player reads it in his language
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var figure) || !double.IsFinite(figure))
            return "somethingWrong";
        string number = kind == "p"
            ? Numbers.Percent(figure, figure == Math.Floor(figure) ? 0 : 1)
            : Numbers.Value(figure, LanguageSlots.Current);
        return kind switch
        {
            "c" => stat switch { "hp" => "+" + number + " HP", "ap" => "+" + number + " AP", _ => "somethingWrong" },
            "p" => stat switch { "hp" => "+" + number + " HP", "ap" => "+" + number + " AP", "cr" => "+" + number + " CR", _ => "somethingWrong" },
            _ => "somethingWrong",
        };
    }

    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
