using Bastionfall.Frontend;
using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Equipment;

// The item panel (what the upgrade target is, what it costs to upgrade) and the list buttons of the
// inventory: their look, their equipped marker and the equip action.
public sealed partial class Item
{
    // ----- the item panel (set on the panel instance) -----
    public Text? ItemNameText, AtackPowerText, HealtPowerText, Special1PowerText, Special2PowerText, CriticalPowerText,
        UpgradePercentPowerText, ItemLevelText, UpgradeCoinText;
    public Image? ItemImage;
    /// <summary>The currency icon beside the upgrade price.</summary>
    public Image? CoinImage;
    public Sprite? coinSprite, diamondSprite;
    public Button? upgradeItemButton;
    public Text? upgradeItemUpgradeText;

    /// <summary>The panel's captions (0 max level, 1 upgrade, 2 equipped); the inventory screen's list when not set.</summary>
    public DynamicLanguage? panelWords;

    /// <summary>The page beside the panel lists nothing: the panel shows no item, so its button has nothing to act on.</summary>
    public bool pageEmpty;

    /// <summary>The panel instance a list button draws on; null on the panel itself.</summary>
    public Item? itemPanel;

    // ----- a list button's own parts -----
    public Image? ButtonImage, InventoryLight;
    public GameObject? EquipedPanel;
    public Sprite? ButtonSprite;

    // ----- item data filled by the inventory's listing -----
    public string ItemName = "", ItemNickName = "";
    public int ItemType, Value, Index;
    public int Damage, Healt;
    public string Special1 = "", Special2 = "";
    public float Critical, UpgradePercent;
    public int Level, Color, Price, Inventory;
    public Sprite? ItemSprite;

    /// <summary>A refresh of the button and the item panel is requested for the next frame tick.</summary>
    public bool checkUpdates;
    /// <summary>The list button's look is to be applied once.</summary>
    public bool itemPropertyCheck;
    /// <summary>This list button shows the equipped marker.</summary>
    public bool isItemEquiped;

    /// <summary>The fixed growth of an item upgrade, in percent.</summary>
    public const int UpgradeGrowthPercent = 10;

    /// <summary>What the panel shows for a number it has nothing to put in.</summary>
    public const string NoValue = "---";

    private Item Panel => itemPanel ?? this;

    public override void Update() => checkUpdatesFunction();

    // the captions ("Upgrade", "Max level", "Equipped") are words of the player's language: redrawn at a change
    public override void Awake() => LanguageController.Follow(this);

    public override void OnDestroy() => LanguageController.Unfollow(this);

    public void LanguageChanged() => checkUpdates = true;

    public void checkUpdatesFunction()
    {
        if (!checkUpdates) return;
        checkUpdates = false;
        if (itemPropertyCheck)
        {
            if (ButtonImage is not null) ButtonImage.sprite = ButtonSprite;
            if (InventoryLight is not null && Glow(Color) is { } glow) InventoryLight.color = glow;
            itemPropertyCheck = false;
        }
        if (EquipedPanel is not null)
        {
            if (isItemEquiped && EquipedPanel.GetComponentInChildren<Text>(true) is { } marker) marker.text = PanelWord(2);
            EquipedPanel.SetActive(isItemEquiped);
        }
        Panel.ShowUpgradeTarget();
    }

    /// <summary>The item panel shows the upgrade target: its numbers, its level, the upgrade's price and the button.</summary>
    public void ShowUpgradeTarget()
    {
        int type = K.UpgradeItemType.Value;
        string name = UpgradeTargetName();
        if (name.Length == 0 || pageEmpty)
        {
            // nothing on screen to upgrade: the button must not charge for an item the player cannot see
            foreach (var t in new[] { ItemNameText, ItemLevelText, UpgradeCoinText, AtackPowerText, HealtPowerText, Special1PowerText, Special2PowerText, CriticalPowerText, UpgradePercentPowerText })
                Set(t, NoValue);
            if (ItemImage is not null) ItemImage.sprite = null;
            if (upgradeItemButton is not null) upgradeItemButton.interactable = false;
            Set(upgradeItemUpgradeText, PanelWord(1));
            return;
        }
        ShowOnPanel(name, ItemKeys.Nickname(name).Value);
        int level = ItemKeys.Level(name).Value;
        if (level >= MaxItemLevel)
        {
            Set(UpgradeCoinText, NoValue);
            if (upgradeItemButton is not null) upgradeItemButton.interactable = false;
            Set(upgradeItemUpgradeText, PanelWord(0));
        }
        else
        {
            if (upgradeItemButton is not null) upgradeItemButton.interactable = !TutorialManager.inTutorial;
            Set(upgradeItemUpgradeText, PanelWord(1));
        }
        SetPanelPicture(type, ItemKeys.Index(name).Value);
    }

    /// <summary>The panel's texts for the item <paramref name="name"/> (its keys), under the display name <paramref name="nickname"/>.</summary>
    private void ShowOnPanel(string name, string nickname)
    {
        var panel = Panel;
        Set(panel.ItemNameText, nickname);
        Texts.ShowNumber(panel.AtackPowerText, ShownNumber.Count(ItemKeys.Damage(name).Value, signed: true));
        Texts.ShowNumber(panel.HealtPowerText, ShownNumber.Count(ItemKeys.Health(name).Value, signed: true));
        Set(panel.Special1PowerText, Texts.Get("common.none"));
        Set(panel.Special2PowerText, Texts.Get("common.none"));
        Texts.ShowNumber(panel.CriticalPowerText, ShownNumber.Critical(ItemKeys.Critical(name).Value, signed: true));
        Texts.ShowNumber(panel.UpgradePercentPowerText, ShownNumber.Percent(UpgradeGrowthPercent, signed: true));
        int level = ItemKeys.Level(name).Value;
        Texts.ShowNumber(panel.ItemLevelText, level);
        Texts.ShowNumber(panel.UpgradeCoinText, calculateItemPriceForUpgrade(level, ItemKeys.Type(name).Value, ItemKeys.Price(name).Value));
    }

    /// <summary>The panel's picture: the record at <paramref name="index"/> of category <paramref name="type"/>; anything out of range leaves it as it is.</summary>
    private void SetPanelPicture(int type, int index)
    {
        var image = Panel.ItemImage;
        if (image is null) return;
        var list = Catalogue.ListFor(type);
        if (list is null) return;
        if (index < 0 || index >= list.Count)
        {
            Debug.LogWarning($"Item index {index} is outside the {list.Count} items of category {type}; the panel keeps its picture.");
            return;
        }
        image.sprite = list[index].forItemPanel;
    }

    /// <summary>The glow of colour-table entry <paramref name="entry"/>, or null (logged) when there is no such entry.</summary>
    private Color? Glow(int entry)
    {
        var colors = Catalogue.Colors;
        if (entry >= 0 && entry < colors.Count) return colors[entry].LightColor;
        Debug.LogWarning($"Colour {entry} of {ItemName} is not in the colour table; the button keeps its glow.");
        return null;
    }

    /// <summary>Word <paramref name="n"/> of the inventory screen's list (0 max level, 1 upgrade, 2 equipped).</summary>
    private string PanelWord(int n)
    {
        var words = Panel.panelWords ?? (Panel.InventorySystem ?? InventorySystem)?.GetComponent<DynamicLanguage>();
        return words?.changeWords(n) ?? "";
    }

    /// <summary>The equip action of a list button: wear this button's item, show it on the panel and mark it.</summary>
    public void ChangeDropdownValue()
    {
        int c = ItemType, v = Value;
        var panel = Panel;
        if (SlotOf(c) is { } slot)
        {
            SlotKeys.Status(slot).Value = 1;
            SlotKeys.Type(slot).Value = c;
            SlotKeys.Value(slot).Value = v;
            K.UpgradeItemType.Value = c;
            K.UpgradeItemValue.Value = v;
            (panel.hero ?? hero)?.SetOption(c, v);
            SetPanelPicture(c, Index);
        }
        AudioManager.PlayClick();
        // a button with no item name would read the hero's own "Healt" and "Level"
        if (ItemName.Length > 0) ShowOnPanel(ItemName, ItemNickName);
        isItemEquiped = true;
        checkUpdates = true;
        (panel.InventorySystem ?? InventorySystem)?.checkEquipStatus();
        panel.CalculateCharachterProperties();
    }
}
