using Bastionfall.Online;
using Bastionfall.Profile;

namespace Bastionfall.Rewards;

/// <summary>
/// The daily event: when ready, a watched video pays 1 to 6 diamonds and starts its cool-down
/// (keys "_timer" and "_date", the same mechanism as the wheel's).
/// </summary>
[ProcessWide]
public sealed class DailyEventTimer : CooldownTimer
{
    /// <summary>The event is ready (the menu tutorial restores the diamond button from it).</summary>
    public static bool timerEnable;

    internal static void ResetStatics() => timerEnable = false;

    public MobileNotificationManager? mobileNotification;
    /// <summary>The offer to watch a video.</summary>
    public GameObject? noticeRewardVideoPanel;
    /// <summary>Shows the shared reward popup.</summary>
    public Action<Reward>? showReward;
    public int RewardToEarn;

    protected override TextKey TimerKey => ProfileKeys.DailyEventTimer;
    protected override IntKey DateKey => ProfileKeys.DailyEventDate;
    protected override string WordsOwner => "dailyEvent";
    protected override void SetAvailable(bool available) => timerEnable = available;

    public bool noticeShown { get; private set; }

    public void shownotice() => SetNotice(true);

    public void hidenotice() => SetNotice(false);

    /// <summary>The notice's watch-video button.</summary>
    public void rewardClicked()
    {
        AdManagerTry.rewardValue = 1;
        AdManagerTry.showRewardedAD();
    }

    public override void Update()
    {
        if (AdManagerTry.claimDiamond)
        {
            AdManagerTry.claimDiamond = false;
            SetNotice(false);
            Debug.Log("==> Claim Button Clicked");
            claimReward(RewardToEarn);
            StartCooldown();
        }
        base.Update();
    }

    /// <summary>Diamonds for a draw of 1 to 100: 55 % one, 30 % two, 8 % three, 4 % four, 2 % five, 1 % six.</summary>
    public static int DiamondsForDraw(int a) => a switch
    {
        <= 55 => 1,
        <= 85 => 2,
        <= 93 => 3,
        <= 97 => 4,
        <= 99 => 5,
        _ => 6,
    };

    /// <summary>Pays the event's draw (the argument is replaced by the draw).</summary>
    public void claimReward(int x)
    {
        App.AudioManager.PlayEffect(App.AudioManager.sharedInstance?.questCompletedSound);
        int n = DiamondsForDraw(Rng.Range(1, 101));
        Debug.Log("YOU EARN " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " REWARDS");
        Wallet.Add(Currency.Diamond, n);
        showReward?.Invoke(Reward.Diamonds(n));
        mobileNotification?.newDiamondNotification();
    }

    /// <summary>Starts a cool-down without a reward (a hook for the scene).</summary>
    public void doit() => StartCooldown();

    private void SetNotice(bool shown)
    {
        noticeShown = shown;
        if (noticeRewardVideoPanel) noticeRewardVideoPanel!.SetActive(shown);
    }
}
