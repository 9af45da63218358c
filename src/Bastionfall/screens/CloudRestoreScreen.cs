using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "CloudRestore": the offer of a saved game found in the cloud (<see cref="SavedGamesTry"/>, which
/// lives beside it and uploads the profile on every menu visit). Load replaces this machine's
/// progress with the copy; Keep this one stays with it. Closing it unanswered asks again next time.
/// </summary>
public sealed class CloudRestoreScreen : ScreenBuilder
{
    public override string Name => "CloudRestore";
    public override bool IsPanel => true;

    public override void Build(Stage stage, RectTransform root)
    {
        var cloud = stage.Need<SavedGamesTry>();
        cloud.tutorialMan = stage.Need<TutorialManager>();
        cloud.shopCollectionn = stage.Need<InventoryAndShopCollection>();
        cloud.savedgamePanel = root.gameObject;
        cloud.panels = stage.Panels;
        cloud.messages = stage.Messages;

        Veil(root, "Veil");
        var card = Card(root, "Card", 1100, 560);
        Label(card, "Title", Say("cloud.title"), 60, Gold).At(Pin.Top, 1000, 80, y: 40);
        var text = Label(card, "Text", Say("cloud.text"), 40, Parchment).At(Pin.Top, 940, 220, y: 150);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24f;
        text.resizeTextMaxSize = 40f;

        Button(card, "LoadButton", Say("cloud.load"), Green, cloud.LoadFromCloud, 44)
            .Placed(Pin.Bottom, 400, 110, x: -230, y: -44);
        Button(card, "KeepButton", Say("cloud.keep"), PanelMid, () => cloud.closePanel(root.gameObject), 40)
            .Placed(Pin.Bottom, 400, 110, x: 230, y: -44);
    }
}
