using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Lost": the castle fell. The kill coins the wave paid anyway, the x2 reward for a video, a retry
/// and the menu. The <see cref="GameManager"/> shows it and fills it.
/// </summary>
public sealed class LostScreen : ScreenBuilder
{
    public override string Name => "Lost";
    public override int Order => Stage.PanelOrder;
    public override string? AloneBackdrop => "bg/battle/0";

    public override void Build(Stage stage, RectTransform root)
    {
        var loader = stage.Require<LevelLoader>("Loading");
        var manager = stage.Need<GameManager>();

        var screen = Node(root, "EndScreen").Fill();
        Veil(screen, "Veil", new Color(0.12f, 0f, 0f, 0.62f));
        var card = Card(screen, "Card", 900, CardHeight);
        Banner(card, Say("results.defeat"), new Color(1f, 0.45f, 0.38f));
        Label(card, "Fell", Say("results.castleFell"), 40, Parchment).At(Pin.Top, 800, 56, y: 120);
        var rewards = Node(card, "Rewards").At(Pin.Top, 700, 100, y: 200);
        RewardRow(rewards, new Rows(Top: 0, Height: 86), 0, "Coins", "ui/icon/coin", Gold, Say("results.coins"), out var coinText);
        var x2 = Button(card, "FailX2Button", Say("results.bonusBreakX2"), Purple, manager.contuineReward, 38).Placed(Pin.Bottom, 620, 92, y: -176);
        var notice = Badge(x2.transform, "x2DefeatNoticePanel", "x2");
        Button(card, "TryAgain", Say("results.tryAgain"), Green, () => loader.loadLevelNextWave(SceneNames.GameScene), 40)
            .Placed(Pin.Bottom, 420, 100, x: 170, y: -52);
        Button(card, "MainMenu", Say("results.mainMenu"), Blue, () => loader.loadLevel(SceneNames.MainMenu), 40, clickSound: false)
            .Placed(Pin.Bottom, 340, 100, x: -250, y: -52);
        // a wave that paid nothing has no x2 offer: the card closes up over its place
        var fit = card.gameObject.AddComponent<CloseUpOverOffer>();
        (fit.offer, fit.card) = (x2.gameObject, card);
        screen.gameObject.SetActive(false);

        manager.endScreen = screen.gameObject;
        // the battle tutorial's last text is read over this card (a lost wave ends it too), and keeps off it
        stage.Find<TutorialManagerGameScene>()?.resultCards.Add(card.gameObject);
        manager.FailedWaveCoinText = coinText;
        manager.x2defeatNoticePanel = notice;
        manager.failx2button = x2;
    }

    public const float CardHeight = 610, OfferSpace = 120;

    /// <summary>Makes the card shorter while the x2 offer is hidden, so no empty band is left between the coins and the buttons.</summary>
    private sealed class CloseUpOverOffer : Component
    {
        public GameObject? offer;
        public RectTransform? card;

        public override void LateUpdate()
        {
            if (!offer || card is null) return;
            float h = offer!.activeSelf ? CardHeight : CardHeight - OfferSpace;
            if (card.sizeDelta.Y != h) card.sizeDelta = new Vector2(card.sizeDelta.X, h);
        }
    }

    public override void PrepareAlone(Stage stage) => AloneResult.Prepare();

    /// <summary>
    /// Uses the same manager that Build wired, so the panel's fields are already set.
    /// </summary>
    public override void ShowAlone(Stage stage, RectTransform root) => AloneResult.ShowLost(stage.Need<GameManager>());
}
