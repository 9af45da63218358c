using Bastionfall.Online;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Connection": the notice that the game's services cannot be reached, over everything but the
/// loading screen, with a button that asks again at once (<see cref="CheckInternet"/>, which watches
/// the connection in the menu and in battle and opens and closes this notice itself).
/// </summary>
public sealed class ConnectionScreen : ScreenBuilder
{
    public override string Name => "Connection";
    public override int Order => Stage.MessageOrder + 5;

    public override void Build(Stage stage, RectTransform root)
    {
        var watch = stage.Need<CheckInternet>();
        watch.noticePanel = root.gameObject;
        watch.gamescene = stage.Find<Battle.GameManager>() is not null;

        Veil(root, "Veil");
        var card = Card(root, "Card", 1000, 520);
        var item = root.gameObject.AddComponent<ConnectionItem>();
        item.words = DynamicLanguage.AddTo(root.gameObject, "connectionNotice");
        Icon(card, "Icon", Pic("ui/icon/notconnected"), 110).At(Pin.Top, 110, 110, y: 36);
        item.explainText = Label(card, "Explain", "", 40, Parchment).At(Pin.Top, 900, 190, y: 160);
        item.explainText.horizontalOverflow = HorizontalWrapMode.Wrap;
        item.explainText.resizeTextForBestFit = true;
        item.explainText.resizeTextMinSize = 24f;
        item.explainText.resizeTextMaxSize = 40f;
        var again = Button(card, "TryAgainButton", "", Green, watch.checkConnection, 40).Placed(Pin.Bottom, 420, 110, y: -40);
        item.tryAgainText = again.GetComponentInChildren<Text>();
        item.Fill();
        root.gameObject.SetActive(false);
    }

    public override void ShowAlone(Stage stage, RectTransform root) => stage.Find<CheckInternet>()?.WhenClosedInternet();
}
