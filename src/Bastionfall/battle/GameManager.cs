using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// Turns the two ends of a wave (every enemy killed, or the castle fallen) into its results: the
/// result screen, the coins, diamonds and potion it pays, the advance of the wave and the checkpoint,
/// the quest counters, the sounds and advertisements around the end, and the x2 reward.
/// </summary>
[ProcessWide]
public sealed class GameManager : Component
{
    // ----- editor fields -----
    public GameObject? levelCompletedScreen;
    public GameObject? endScreen;
    public Text? WaveCoinText;
    public Text? FailedWaveCoinText;
    public GameObject? potionCountPanel;
    public Text? potionCountText;
    public GameObject? diamondCountPanel;
    public Text? diamondCountText;
    public Text? CoinText;
    public Text? DiamondText;
    public GameObject? x2noticePanel;
    public GameObject? x2defeatNoticePanel;
    public Button? x2button;
    public Button? failx2button;
    public Spawner? spawner;
    public TutorialManagerGameScene? tmgs;
    public UnlockedItems? lockedItems;
    public SoundSliderControl? ssc;

    /// <summary>Shade of the amounts once the x2 reward has paid them.</summary>
    public Color rewardedColor = new(0.35f, 0.95f, 0.35f, 1f);

    // ----- run-time -----
    /// <summary>Diamonds of a won boss wave in this scene; 0 until one is won.</summary>
    public int random_;
    /// <summary>The last wave end was a win whose potion has not yet been doubled.</summary>
    public bool win;
    /// <summary>The wave has had its end in this scene; a strike or a thorn reflection landing after the last kill must not lose it too.</summary>
    private bool ended;
    /// <summary>The x2 reward of this wave end has been paid: its buttons say so and take no second video.</summary>
    public bool doubled;
    public const string DoubledTextId = "results.doubled";
    private int shownCoin = int.MinValue, shownDiamond = int.MinValue;

    // ----- process-wide -----
    public static GameManager? instance;
    /// <summary>Coins earned from kills in the running wave.</summary>
    public static int WaveCoin;
    /// <summary>The wave was lost and the game clock is stopped.</summary>
    public static bool GameEnded;

    /// <summary>Raised after a wave end has been handled (true for a win); the headless simulation listens.</summary>
    public static event Action<bool>? waveEnded;

    internal static void ResetStatics()
    {
        instance = null;
        WaveCoin = 0;
        GameEnded = false;
        waveEnded = null;
    }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        ssc?.changeSoundSliderGamemanager();
        AdManagerTry.showBannerAD();
    }

    public override void Update()
    {
        // the purse as the menu shows it (a stored balance below 0 reads as 0), short where its box is
        // narrow; the texts are rebuilt only when the numbers change, so a frame makes no garbage
        int coin = Wallet.Coins, diamond = Wallet.Diamonds;
        if (coin != shownCoin && CoinText is not null) { Texts.ShowNumber(CoinText, coin); shownCoin = coin; }
        if (diamond != shownDiamond && DiamondText is not null) { Texts.ShowNumber(DiamondText, diamond); shownDiamond = diamond; }

        if (AdManagerTry.claimExtra) PayDoubleReward();
    }

    private void PayDoubleReward()
    {
        if (Spawner.waveIndex % 5 == 0)
        {
            SetText(diamondCountText, 2 * random_);
            Wallet.Add(Currency.Diamond, random_);
        }
        if (win)
        {
            potionCountPanel?.SetActive(true);
            Wallet.Add(Currency.Potion, 1);
            if (potionCountText is not null) potionCountText.text = "2";
            win = false;
        }
        SetText(WaveCoinText, 2 * WaveCoin);
        SetText(FailedWaveCoinText, 2 * WaveCoin);
        Wallet.Add(Currency.Coin, Math.Max(0, WaveCoin));

        doubled = true;
        foreach (var b in new[] { failx2button, x2button })
        {
            if (b is null) continue;
            b.interactable = false;
            // used, it says so instead of still offering the video
            if (b.GetComponentInChildren<Text>() is { } caption) Ui.LocalizedText.Attach(caption, DoubledTextId);
        }
        x2noticePanel?.SetActive(false);
        x2defeatNoticePanel?.SetActive(false);
        foreach (var t in new[] { WaveCoinText, FailedWaveCoinText, diamondCountText, potionCountText })
            if (t is not null) t.color = rewardedColor;

        AdManagerTry.claimExtra = false;
    }

    // ----- wave ends -----

    /// <summary>Every enemy of the wave is dead: pay the wave and show the won screen.</summary>
    public void CompleteWave()
    {
        if (ended) return;
        ended = true;
        win = true;
        RequestInterstitial();
        PlayEndSound(victory: true);

        if (Spawner.waveIndex % 5 == 0)
        {
            ProfileKeys.CheckPoint.Value = Spawner.waveIndex + 1;
            bossKiller();
            diamondCountPanel?.SetActive(true);
            random_ = Rng.Range(1, 3);
            SetText(diamondCountText, random_);
            Wallet.Add(Currency.Diamond, random_);
        }
        levelMaster();
        levelCompletedScreen?.SetActive(true);
        SetText(WaveCoinText, WaveCoin);
        CountWaveCoins();
        potionCountPanel?.SetActive(true);
        Wallet.Add(Currency.Potion, 1);
        Spawner.spawnedEnemy = 0;
        ProfileKeys.WaveIndex.Value = ProfileKeys.WaveIndex.Value + 1;
        lockedItems?.checkUnlockItems(ProfileKeys.WaveIndex.Value);
        AdManagerTry.destroyBannerAD();
        tmgs?.finishTutorial();
        waveEnded?.Invoke(true);
    }

    /// <summary>The castle has fallen: show the lost screen and stop the clock. The wave will be played again.</summary>
    public void EndGame()
    {
        if (ended) return;
        ended = true;
        win = false;
        RequestInterstitial();
        PlayEndSound(victory: false);
        endScreen?.SetActive(true);
        SetText(FailedWaveCoinText, WaveCoin);
        CountWaveCoins();
        // a lost wave pays only its kill coins: with none there is nothing for a video to double
        failx2button?.gameObject.SetActive(HasSomethingToDouble);
        Spawner.spawnedEnemy = 0;
        AdManagerTry.destroyBannerAD();
        tmgs?.finishTutorial();
        GameEnded = true;
        Time.timeScale = 0f;
        waveEnded?.Invoke(false);
    }

    private static void RequestInterstitial()
    {
        AdManagerTry.interstAds += 1;
        if (AdManagerTry.interstAds > 0)
        {
            AdManagerTry.rewardValue = 3;
            AdManagerTry.showInterstitialAD();
        }
    }

    private static void PlayEndSound(bool victory)
    {
        var audio = AudioManager.sharedInstance;
        if (audio is null) return;
        // the music fades out under the sting; the next scene brings it back
        audio.FadeOutMusic();
        var clip = victory ? audio.victorySound : audio.defeatSound;
        if (clip is not null) audio.soundSource?.PlayOneShot(clip, AudioManager.soundVolume);
    }

    /// <summary>The result screen counts the wave's coins into the purse with a run of pings, after the sting's opening.</summary>
    private void CountWaveCoins()
    {
        if (WaveCoin > 0) StartCoroutine(CoinsAfterSting());
    }

    private static System.Collections.IEnumerator CoinsAfterSting()
    {
        // real seconds: the lost screen stops the game clock
        yield return new WaitForSecondsRealtime(BattleSounds.WaveCoinsDelay);
        BattleSounds.WaveCoins();
    }

    private static void SetText(Text? t, int value)
    {
        if (t is not null) t.text = Numbers.Count(value);
    }

    // ----- result-screen buttons -----

    /// <summary>The double button: a rewarded video for the x2 reward (code 3).</summary>
    public void doubleReward()
    {
        if (doubled) return;
        AdManagerTry.rewardValue = 3;
        AdManagerTry.showRewardedAD();
    }

    /// <summary>The other result-screen button: the same x2 reward under code 4.</summary>
    public void contuineReward()
    {
        if (doubled || !HasSomethingToDouble) return;
        AdManagerTry.rewardValue = 4;
        AdManagerTry.showRewardedAD();
    }

    public void x2() => x2noticePanel?.SetActive(true);

    /// <summary>A won wave always pays a potion; a lost one only its kill coins, which may be none.</summary>
    public bool HasSomethingToDouble => win || WaveCoin > 0 || (Spawner.waveIndex % 5 == 0 && random_ > 0);

    // ----- quest counters -----

    public static void monsterHunter() => Add(QuestKeys.CurrentCount(QuestKeys.MonsterHunter), 1);
    public static void bossKiller() => Add(QuestKeys.CurrentCount(QuestKeys.BossKiller), 1);
    public static void levelMaster() => QuestKeys.CurrentCount(QuestKeys.LevelMaster).Value = ProfileKeys.WaveIndex.Value;
    public static void richGuy(int amount) => Add(QuestKeys.CurrentCount(QuestKeys.RichGuy), amount);
    public static void skillMaster() => Add(QuestKeys.CurrentCount(QuestKeys.SkillMaster), 1);
    public static void questMaster() => Add(QuestKeys.CurrentCount(QuestKeys.QuestMaster), 1);
    public static void upgradeMaster() => Add(QuestKeys.CurrentCount(QuestKeys.UpgradeMaster), 1);

    // A counter stops at the integer limit: a rich player's spending must not wrap it negative.
    private static void Add(IntKey key, int amount) =>
        key.Value = (int)Math.Clamp((long)key.Value + amount, int.MinValue, int.MaxValue);
}
