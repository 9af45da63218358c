using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "ShoppingHint": the menu's ribbon that names the best thing to buy next and sits beside the menu
/// button that leads to it (<see cref="ShoppingHint"/>). It draws over the menu and under its panels.
/// </summary>
public sealed class ShoppingHintScreen : ScreenBuilder
{
    public override string Name => "ShoppingHint";
    public override int Order => Stage.ScreenOrder + 1;

    private static readonly Dictionary<SuggestionKind, ScreenMark> Buttons = new()
    {
        [SuggestionKind.UpgradeHero] = TutorialMarks.Inventory,
        [SuggestionKind.UpgradeItem] = TutorialMarks.Inventory,
        [SuggestionKind.BuyItem] = TutorialMarks.Store,
        [SuggestionKind.BuyCastle] = TutorialMarks.Castles,
        [SuggestionKind.UpgradeCastle] = TutorialMarks.Castles,
        [SuggestionKind.BuySkill] = TutorialMarks.Skills,
    };

    public override void Build(Stage stage, RectTransform root)
    {
        // the text sits in the free ground under the battle button; an arrow marks the button it means
        var ribbon = Panel(root, "Ribbon", new Color(0.16f, 0.11f, 0.07f, 0.85f), UISprites.roundedRect);
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        ribbon.rectTransform.At(Pin.Bottom, 560, 64, x: 250, y: -44);
        var text = Label(ribbon.transform, "Text", "", 30, Gold).At(Pin.Center, 900, 56);
        text.raycastTarget = false;
        ribbon.gameObject.AddComponent<RibbonFit>().text = text;
        var marker = Icon(root, "Marker", Pic("ui/icon/arrow/right"), 56);
        marker.raycastTarget = false;

        var hint = root.gameObject.AddComponent<ShoppingHint>();
        hint.ribbon = ribbon.rectTransform;
        hint.marker = marker.rectTransform;
        hint.text = text;
        hint.covered = () => stage.Panels.Count > 0;
        hint.buttonFor = kind => stage.Marked<Button>(Buttons[kind])?.transform as RectTransform;
        ribbon.gameObject.SetActive(false);
        marker.gameObject.SetActive(false);
    }

    public override void PrepareAlone(Stage stage)
    {
        // alone, the hint needs the menu whose buttons it points at
        if (!stage.Has("Menu")) stage.Add("Menu");
    }
}
