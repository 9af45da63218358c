using Bastionfall.Battle;
using Bastionfall.Profile;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Won": what a won wave paid (coins, a potion, on boss waves diamonds and the checkpoint), the x2
/// reward for a video, the next wave and the menu. The <see cref="GameManager"/> shows it and fills it.
/// </summary>
public sealed class WonScreen : ScreenBuilder
{
    public override string Name => "Won";
    public override int Order => Stage.PanelOrder;
    public override string? AloneBackdrop => "bg/battle/0";

    public override void Build(Stage stage, RectTransform root)
    {
        var loader = stage.Require<LevelLoader>("Loading");
        var manager = stage.Need<GameManager>();
        int wave = ProfileKeys.WaveIndex.Value;
        // the diamonds and the checkpoint come with every fifth wave, as the manager pays them
        bool bossWave = wave % 5 == 0;

        var screen = Node(root, "LevelCompletedScreen").Fill();
        Veil(screen, "Veil");
        // the card fits its lines: coins and a potion, or on a boss wave diamonds and the checkpoint too
        var card = Card(screen, "Card", 900, bossWave ? 850 : 700);
        Banner(card, Say("results.victory"), Gold);
        Label(card, "Cleared", Say("results.waveCleared", wave), 40, Parchment).At(Pin.Top, 800, 56, y: 120);

        var rewards = Node(card, "Rewards").At(Pin.Top, 700, 300, y: 196);
        var rows = new Rows(Top: 0, Height: 86, Gap: 14);
        RewardRow(rewards, rows, 0, "Coins", "ui/icon/coin", Gold, Say("results.coins"), out var coinText);
        var diamondRow = RewardRow(rewards, rows, 1, "Diamonds", "ui/icon/diamond", DiamondBlue, Say("results.diamonds"), out var diamondText);
        // the diamonds come only with a boss; on other waves the potion takes their line, leaving no gap
        var potionRow = RewardRow(rewards, rows, bossWave ? 2 : 1, "Potion", "ui/icon/potion", PotionPink, Say("results.potion"), out var potionText);
        potionText.text = "1";
        diamondRow.SetActive(false);
        potionRow.SetActive(false);
        if (bossWave)
            Label(card, "Checkpoint", Say("results.checkpointSaved"), 34, new Color(1f, 0.62f, 0.42f)).At(Pin.Top, 800, 44, y: 500);

        var x2 = Button(card, "X2Button", Say("results.bonusBreakX2"), Purple, manager.doubleReward, 38).Placed(Pin.Bottom, 620, 92, y: -176);
        var x2notice = Badge(x2.transform, "x2NoticePanel", "x2");
        Button(card, "NextWave", Say("results.nextWave"), Green, () => loader.loadLevelNextWave(SceneNames.GameScene), 40)
            .Placed(Pin.Bottom, 420, 100, x: 170, y: -52);
        Button(card, "MainMenu", Say("results.mainMenu"), Blue, () => loader.loadLevel(SceneNames.MainMenu), 40, clickSound: false)
            .Placed(Pin.Bottom, 340, 100, x: -250, y: -52);
        screen.gameObject.SetActive(false);

        manager.levelCompletedScreen = screen.gameObject;
        // the battle tutorial's last text is read over this card, and keeps off it
        stage.Find<TutorialManagerGameScene>()?.resultCards.Add(card.gameObject);
        manager.WaveCoinText = coinText;
        manager.potionCountPanel = potionRow;
        manager.potionCountText = potionText;
        manager.diamondCountPanel = diamondRow;
        manager.diamondCountText = diamondText;
        manager.x2noticePanel = x2notice;
        manager.x2button = x2;
        manager.lockedItems = stage.Require<Equipment.UnlockedItems>("UnlockNotice");
    }

    public override void PrepareAlone(Stage stage) => AloneResult.Prepare();

    public override void ShowAlone(Stage stage, RectTransform root) => AloneResult.ShowWon(stage.Need<GameManager>());
}

/// <summary>A wave's end as the result screens show it when they are opened alone: no battle, a plausible pay.</summary>
internal static class AloneResult
{
    public const int Coins = 48;

    public static void Prepare()
    {
        if (ProfileKeys.WaveIndex.Value < 1) ProfileKeys.WaveIndex.Value = 1;
        Spawner.waveIndex = ProfileKeys.WaveIndex.Value;
        GameManager.WaveCoin = Coins;
    }

    public static void ShowWon(GameManager m)
    {
        m.levelCompletedScreen?.SetActive(true);
        Set(m.WaveCoinText, Coins);
        m.potionCountPanel?.SetActive(true);
        if (Spawner.waveIndex % 5 == 0)
        {
            m.diamondCountPanel?.SetActive(true);
            Set(m.diamondCountText, 2);
        }
        m.lockedItems?.checkUnlockItems(Spawner.waveIndex + 1);
    }

    public static void ShowLost(GameManager m)
    {
        m.endScreen?.SetActive(true);
        Set(m.FailedWaveCoinText, Coins);
    }

    private static void Set(Text? t, int value)
    {
        Texts.ShowNumber(t, value);
    }
}
