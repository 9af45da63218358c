using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "ItemPanel": the item the hero can upgrade now (the upgrade target of <see cref="Item"/>): its
/// picture, level and bonuses, and the upgrade button with its price in coins or diamonds. The
/// inventory holds it beside its list; opened alone it shows over the menu.
/// </summary>
public sealed class ItemPanelScreen : ScreenBuilder
{
    public override string Name => "ItemPanel";
    public override bool IsPanel => true;

    public const float Width = 520, Height = 800;

    public override void PrepareAlone(Stage stage) => stage.Add("Menu");

    public override void Build(Stage stage, RectTransform root)
    {
        Veil(root, "Veil");
        var item = InventoryScreen.PanelItem(stage);
        var card = BuildCard(root, item);
        card.Centered(Width, Height);
        item.checkUpdates = true;
        var close = Button(card, "CloseButton", "", Red, () => stage.Close(Name), 36, clickSound: false).Placed(Pin.TopRight, 72, 66, x: 24, y: -24);
        Icon(close.transform, "Icon", Pic("ui/icon/close"), 44).At(Pin.Center, 44, 44);
    }

    /// <summary>The panel's card under <paramref name="parent"/>, its texts, picture and button given to <paramref name="item"/>.</summary>
    public static RectTransform BuildCard(Transform parent, Item item)
    {
        var card = Card(parent, "ItemPanel", Width, Height, PanelMid);
        item.panelWords = DynamicLanguage.AddTo(card.gameObject, "inventory");

        item.ItemNameText = Label(card, "ItemName", "", 44, Gold).At(Pin.Top, Width - 40, 64, y: 22);
        item.ItemNameText.resizeTextForBestFit = true;
        item.ItemNameText.resizeTextMinSize = 24f;
        item.ItemNameText.resizeTextMaxSize = 44f;

        // the picture on a glowing slot; the upgrade effect flashes over it
        var slot = Panel(card, "Slot", Color.white, Pic("ui/frame/slot/rare"));
        slot.rectTransform.At(Pin.Top, 224, 224, y: 92);
        slot.raycastTarget = false;
        item.ItemImage = Icon(slot.transform, "ItemImage", null, 184);
        item.ItemImage.rectTransform.Centered(184, 184);
        item.itemanim = UpgradeEffect.Add(slot.rectTransform, "iteAnim");

        var level = Panel(card, "Level", new Color(0f, 0f, 0f, 0.35f));
        level.rectTransform.At(Pin.Top, 220, 48, y: 326);
        level.raycastTarget = false;
        Label(level.transform, "Caption", Say("common.level"), 30, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 120, 44, x: 16);
        item.ItemLevelText = Label(level.transform, "Value", "", 34, White, TextAnchor.MiddleRight).At(Pin.Right, 60, 44, x: -16);

        // the rows of the shop's detail, in its order, so an item reads the same before and after it is bought
        var rows = new Rows(Top: 386, Height: 44, Gap: 6, Side: 30);
        item.AtackPowerText = Row(card, rows, 0, "Attack", "ui/icon/sword", "inventory.attack");
        item.HealtPowerText = Row(card, rows, 1, "Health", "ui/icon/heart", "inventory.health");
        item.CriticalPowerText = Row(card, rows, 2, "Critical", "ui/icon/crit", "inventory.critical");
        item.Special1PowerText = Row(card, rows, 3, "Special1", "ui/icon/plus", "inventory.special");
        item.Special2PowerText = Row(card, rows, 4, "Special2", "ui/icon/plus", "inventory.special");
        item.UpgradePercentPowerText = Row(card, rows, 5, "UpgradeBonus", "ui/icon/arrow/up", "inventory.upgradeBonus");

        // the item's own upgrade: caption "Upgrade" or "Max level", the price and its currency beside it
        var upgrade = Button(card, "UpgradeItemButton", "", Green, item.UpgradeItem, 36, clickSound: false);
        upgrade.Placed(Pin.Bottom, Width - 60, 96, y: -24);
        item.upgradeItemButton = upgrade;
        // dead until the panel has shown what it upgrades
        upgrade.interactable = false;
        item.upgradeItemUpgradeText = upgrade.GetComponentInChildren<Text>(true)!;
        item.upgradeItemUpgradeText.alignment = TextAnchor.MiddleLeft;
        item.upgradeItemUpgradeText.rectTransform.Fill(28, 6, 190, 10);
        var price = Panel(upgrade.transform, "Price", new Color(0f, 0f, 0f, 0.28f));
        price.rectTransform.At(Pin.Right, 170, 64, x: -16);
        price.raycastTarget = false;
        item.coinSprite = Pic("ui/icon/coin");
        item.diamondSprite = Pic("ui/icon/diamond");
        item.CoinImage = Icon(price.transform, "Currency", item.coinSprite, 48);
        item.CoinImage.At(Pin.Left, 48, 48, x: 6);
        item.UpgradeCoinText = Label(price.transform, "UpgradeCoin", "", 34, Gold, TextAnchor.MiddleRight).At(Pin.Right, 110, 56, x: -10);
        return card;
    }

    private static Text Row(RectTransform card, Rows rows, int index, string name, string icon, string captionId) =>
        EquipmentTabs.StatRow(card, rows, index, name, icon, captionId, iconSize: 38, height: 44, captionWidth: 270, valueWidth: 140);
}
