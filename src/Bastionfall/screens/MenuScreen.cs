using Bastionfall.Art.Hero;
using Bastionfall.Battle;
using Bastionfall.Equipment;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "Menu": the main menu's own screen. The hero on his stand and his numbers (<see cref="Item"/>),
/// the coins, the diamonds and the wave (<see cref="PurseView"/>), the Battle and Quit buttons.
/// </summary>
public sealed class MenuScreen : ScreenBuilder
{
    public override string Name => "Menu";

    public override void Build(Stage stage, RectTransform root)
    {
        var loader = stage.Require<LevelLoader>("Loading");
        var catalogue = stage.Need<InventoryAndShopCollection>();

        var stand = new GameObject("HeroStand");
        stand.transform.position = new Vector2(-5.4f, -4.6f);
        var hero = HeroCharacter.Create(stand.transform);
        hero.transform.localScale = new Vector2(1.8f, 1.8f);

        var item = stage.Share(root.gameObject.AddComponent<Item>());
        item.ItemCollection = catalogue;
        item.hero = hero;
        catalogue.item = item;

        Label(root, "Title", "Bastionfall", 120, Gold).At(Pin.Top, 1100, 150, x: 360, y: 140);
        Purse(root);

        var stats = Card(root, "Hero", 620, 470, PanelMid).Centered(620, 470, x: 360, y: 5);
        Label(stats, "Heading", Say("menu.hero"), 48, Gold).At(Pin.Top, 560, 64, y: 20);
        var rows = new Rows(Top: 104, Height: 66, Gap: 12, Side: 30);
        item.AtackText = StatRow(stats, rows, 0, "Atack", "ui/icon/sword", Red, "menu.statAttack");
        item.HealtText = StatRow(stats, rows, 1, "Healt", "ui/icon/heart", Green, "menu.statHealth");
        item.CriticalText = StatRow(stats, rows, 2, "Critical", "ui/icon/crit", Gold, "menu.statCritical");
        item.LevelText = StatRow(stats, rows, 3, "Level", "ui/icon/arrow/up", Blue, "menu.statLevel");
        // the battle adds the castle's own health to the hero's: say so here, where 145 would meet 345
        var share = Label(stats, "CastleShare", "", 28, Parchment).At(Pin.Bottom, 560, 40, y: -14);
        share.resizeTextForBestFit = true;
        share.resizeTextMinSize = 18f;
        share.resizeTextMaxSize = 28f;
        stats.gameObject.AddComponent<CastleShareView>().label = share;

        // the loader plays the click of a scene change itself
        Button(root, "BattleButton", Say("menu.battle"), Green, () => loader.loadLevel(Frontend.SceneNames.GameScene), 64, clickSound: false)
            .Placed(Pin.Bottom, 520, 150, x: 360, y: -150);
        Button(root, "QuitButton", Say("menu.quit"), PanelMid, () => stage.Messages.Confirm(Say("menu.quitConfirm"), yes: loader.exitt), 32)
            .Placed(Pin.BottomLeft, 300, 84, x: 40, y: -40);
        // under the hero: what he wears and his upgrades
        stage.PanelButton(root, "InventoryButton", EquipmentTabs.InventoryScreenName, Say("menu.inventory"), Blue, 40)
            .Placed(Pin.BottomLeft, 360, 100, x: 415, y: -50);
    }

    /// <summary>The coins, the diamonds and the wave along the top right.</summary>
    private static void Purse(RectTransform root)
    {
        var purse = Node(root, "Purse").At(Pin.TopRight, 760, 80, x: -40, y: 36);
        var view = purse.gameObject.AddComponent<PurseView>();
        var pockets = new Columns(Left: 0, Width: 236, Gap: 20, Margin: 6);
        view.coinText = Pocket(purse, pockets, 0, "Coins", "ui/icon/coin", Gold);
        view.diamondText = Pocket(purse, pockets, 1, "Diamonds", "ui/icon/diamond", new Color(0.55f, 0.88f, 1f));
        view.waveText = Pocket(purse, pockets, 2, "Wave", "ui/hud/helmet/red", Parchment);
        LocalizedText.Attach(view.waveText, "hud.wave", "");
        // "Gelombang 120" has to fit the pocket as well as "Wave 1"
        view.waveText.resizeTextForBestFit = true;
        view.waveText.resizeTextMinSize = 18f;
        view.waveText.resizeTextMaxSize = 36f;
    }

    private static Text Pocket(RectTransform purse, Columns columns, int index, string name, string icon, Color tint)
    {
        var back = Panel(purse, name, PanelDark);
        columns.Place(back.rectTransform, index);
        back.raycastTarget = false;
        var picture = Pic(icon);
        Icon(back.transform, "Icon", picture, 64, picture is null ? tint : null).At(Pin.Left, 64, 64, x: -12);
        var t = Label(back.transform, "Text", "0", 36, tint, TextAnchor.MiddleRight);
        t.rectTransform.Fill(56, 0, 20, 0);
        return t;
    }

    private static Text StatRow(RectTransform card, Rows rows, int index, string name, string icon, Color tint, string captionId)
    {
        var line = Panel(card, name, new Color(0f, 0f, 0f, 0.3f));
        rows.Place(line.rectTransform, index);
        line.raycastTarget = false;
        var picture = Pic(icon);
        Icon(line.transform, "Icon", picture, 52, picture is null ? tint : null).At(Pin.Left, 52, 52, x: 16);
        Label(line.transform, "Caption", Say(captionId), 32, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 220, 56, x: 86);
        return Label(line.transform, "Value", "0", 40, White, TextAnchor.MiddleRight).At(Pin.Right, 260, 60, x: -24);
    }
}
