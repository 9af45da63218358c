using System.Collections;
using System.Globalization;
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Rewards;

/// <summary>
/// The six-day ladder: one rung per calendar day, coins and diamonds in turn; a missed day starts
/// it over. A check needs an answer from the time endpoint (no connection, no ladder), but the
/// days themselves are counted on the device's own calendar.
/// </summary>
public sealed class DailyReward : Component
{
    public const int Rungs = 6;
    /// <summary>The ladder's rewards by rung: coins on 0, 2, 4, diamonds on 1, 3, 5.</summary>
    public static readonly IReadOnlyList<int> Amounts = [120, 2, 350, 7, 800, 12];
    public const string DateFormat = "yyyy-MM-dd";

    // ---- editor fields ----
    public MobileNotificationManager? mobileNotification;
    /// <summary>A developer switch: wipe the whole profile at start. Never on in a player's build or screen.</summary>
    public bool delete;
    /// <summary>The current check was asked for by the player.</summary>
    public bool isClicked;
    public Button?[] rewardButton = new Button?[Rungs];
    public GameObject?[] panelCheck = new GameObject?[Rungs];
    public GameObject? DailyRewardPanel;
    public GameObject? ConnectionNotice;
    public GameObject? dailyParticle;
    /// <summary>Shows the shared reward popup.</summary>
    public Action<Reward>? showReward;
    /// <summary>Opens the ladder's panel (the screen's panel stack), and the connection notice.</summary>
    public Action? openPanel, openNotice;

    // ---- run-time fields ----
    public string _timeData = "";
    public string? _currentDate, _currentTime;

    /// <summary>Which rung takes a click now (at most one).</summary>
    public readonly bool[] rungAvailable = new bool[Rungs];
    /// <summary>Which day marks show.</summary>
    public readonly bool[] marked = new bool[Rungs];
    public bool panelShown { get; private set; }
    public bool noticeShown { get; private set; }
    public bool particleShown { get; private set; }
    /// <summary>A request is under way (the button waits for it).</summary>
    public bool checking { get; private set; }

    public override void Start()
    {
        if (delete) PreferenceStore.DeleteAll();
        StartCoroutine(getTime());
    }

    /// <summary>The menu's daily-reward button.</summary>
    public void ButtonClicked()
    {
        if (checking) return;
        isClicked = true;
        SetParticle(false);
        StartCoroutine(getTime());
    }

    public IEnumerator getTime()
    {
        checking = true;
        var tm = TimeManager.Instance;
        var request = tm.RequestTime();
        yield return request;
        checking = false;
        if (!request.succeeded)
        {
            // the player asked: tell them why nothing opens; the silent check at the menu's start only logs
            if (isClicked) SetNotice(true);
            else Debug.Log("Daily reward: no server time at the menu's start; the ladder waits for the button");
            yield break;
        }
        _timeData = tm._timeData;
        Debug.Log(_timeData);
        _currentDate = tm._currentDate;
        _currentTime = tm._currentTime;
        Debug.Log("The date is : " + _currentDate);
        Debug.Log("The time is : " + _currentTime);
        DailyCheck();
    }

    public void DailyCheck()
    {
        var last = ProfileKeys.LastDate.Value;
        bool firstRung;
        if (last == "")
        {
            Debug.Log("firstgame");
            Debug.Log("first reward");
            firstRung = true;
        }
        else
        {
            int d = DaysSince(last, DeviceClock.Today);
            firstRung = false;
            if (d == 1)
            {
                SetParticle(true);
                int n = ProfileKeys.PlayGameCount.Value;
                if (n is >= 1 and <= 5)
                {
                    for (int i = 0; i < n; i++) SetMark(i, true);
                    SetRung(n, true);
                }
                Debug.Log("other days");
            }
            else if (d >= 2)
            {
                for (int i = 0; i < Rungs; i++) SetMark(i, false);
                firstRung = true;
            }
        }
        if (firstRung)
        {
            SetRung(0, true);
            ProfileKeys.PlayGameCount.Value = 0;
        }
        if (!isClicked) return;
        isClicked = false;
        int count = ProfileKeys.PlayGameCount.Value;
        if (count is >= 1 and <= 5)
            for (int i = 0; i < count; i++) SetMark(i, true);
        SetPanel(true);
    }

    /// <summary>
    /// Whole calendar days from the stored date to <paramref name="today"/> (day numbers, so a change
    /// of summer time cannot shift them). A stored text that reads as no date counts as a missed day.
    /// </summary>
    public static int DaysSince(string stored, DateOnly today)
    {
        if (!TryReadDate(stored, out var last)) return 2;
        return today.DayNumber - last.DayNumber;
    }

    /// <summary>"yyyy-MM-dd" first; then the general date-and-time text older builds wrote.</summary>
    public static bool TryReadDate(string stored, out DateOnly date)
    {
        if (DateOnly.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        foreach (var culture in new[] { CultureInfo.InvariantCulture, CultureInfo.CurrentCulture })
            if (DateTime.TryParse(stored, culture, DateTimeStyles.None, out var dt))
            {
                date = DateOnly.FromDateTime(dt);
                return true;
            }
        date = default;
        return false;
    }

    public void RewardCoin(int count) => Collect(count, Currency.Coin);
    public void RewardDiamond(int count) => Collect(count, Currency.Diamond);

    private void Collect(int count, Currency currency)
    {
        if (count is < 0 or >= Rungs || !rungAvailable[count]) return; // a click on a rung that is not on offer (or a second click) pays nothing
        AudioManager.PlayEffect(AudioManager.sharedInstance?.questCompletedSound);
        int n = ProfileKeys.PlayGameCount.Value;
        if (n is >= 0 and <= 5)
        {
            ProfileKeys.LastDate.Value = DeviceClock.Today.ToString(DateFormat, CultureInfo.InvariantCulture);
            ProfileKeys.PlayGameCount.Value = Math.Min(n + 1, 5);
        }
        bool pays = currency == Currency.Coin ? count % 2 == 0 : count % 2 == 1;
        int amount = pays ? Amounts[count] : 0;
        Wallet.Add(currency, amount);
        showReward?.Invoke(currency == Currency.Coin ? Reward.Coins(amount) : Reward.Diamonds(amount));
        SetMark(count, true);
        for (int i = 0; i < Rungs; i++) SetRung(i, false);
        mobileNotification?.newDailyNotification();
    }

    /// <summary>The rung's own operation: coins on even rungs, diamonds on odd ones.</summary>
    public void Collect(int count)
    {
        if (count % 2 == 0) RewardCoin(count);
        else RewardDiamond(count);
    }

    public void closePanel()
    {
        SetPanel(false);
        SetNotice(false);
    }

    private void SetRung(int i, bool on)
    {
        rungAvailable[i] = on;
        if (rewardButton[i]) rewardButton[i]!.interactable = on;
    }

    private void SetMark(int i, bool on)
    {
        marked[i] = on;
        if (panelCheck[i]) panelCheck[i]!.SetActive(on);
    }

    private void SetPanel(bool on)
    {
        panelShown = on;
        if (DailyRewardPanel) DailyRewardPanel!.SetActive(on);
        if (on) openPanel?.Invoke();
    }

    private void SetNotice(bool on)
    {
        noticeShown = on;
        if (ConnectionNotice) ConnectionNotice!.SetActive(on);
        if (on) openNotice?.Invoke();
    }

    private void SetParticle(bool on)
    {
        particleShown = on;
        if (dailyParticle) dailyParticle!.SetActive(on);
    }
}
