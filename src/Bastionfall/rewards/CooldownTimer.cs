using System.Collections;
using System.Globalization;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Rewards;

/// <summary>
/// A cool-down measured on the server's clock, kept in a time-text key and a date key of the
/// profile: the fortune wheel's and the daily event's timers are two of these with their own keys.
/// The text key is empty (never run: available), "Standby" (just used: the server's stamp is
/// awaited) or the server time of day the cool-down started. Only a server check ever makes the
/// button available again; the local countdown just decides when to ask.
/// </summary>
public abstract class CooldownTimer : Component, ILanguageFollower
{
    public const string Standby = "Standby";

    // ---- editor fields ----
    /// <summary>The cool-down (under 24 hours).</summary>
    public int hours, minutes, seconds;
    public Text? timeLabel;
    public Button? timerButton;
    /// <summary>The countdown bar: the remaining fraction of the cool-down.</summary>
    public Image? _progress;
    /// <summary>The marker on the button while the reward is ready.</summary>
    public GameObject? particle;

    // ---- run-time fields ----
    public bool _timerComplete;
    public bool _timerIsReady;
    public TimeSpan _startTime;
    public TimeSpan _endTime;
    public TimeSpan _remainingTime;
    /// <summary>Bar fill, 0..1.</summary>
    public float _value = 1f;
    /// <summary>Seconds left in the local countdown.</summary>
    public float totalsec = 30f;
    public string dakika = "", saniye = "";

    /// <summary>The profile key of the time text ("__timer", "_timer").</summary>
    protected abstract TextKey TimerKey { get; }
    /// <summary>The profile key of the server date number ("__date", "_date").</summary>
    protected abstract IntKey DateKey { get; }
    /// <summary>The word list whose word 0 labels the ready button.</summary>
    protected abstract string WordsOwner { get; }
    /// <summary>The process-wide "ready" flag of this timer.</summary>
    protected abstract void SetAvailable(bool available);

    private DynamicLanguage? words;

    /// <summary>The reward can be taken now.</summary>
    public bool available { get; private set; }
    /// <summary>The button takes clicks (ready, and not held back by the first-start tutorial).</summary>
    public bool buttonInteractable { get; private set; }
    public string labelText { get; private set; } = "";
    public float fill => Math.Clamp(_value, 0f, 1f);
    public bool particleShown { get; private set; }

    public TimeSpan Duration => new(hours, minutes, seconds);

    public override void Awake()
    {
        words = DynamicLanguage.AddTo(gameObject, WordsOwner);
        TutorialManager.buttonsOpened += RestoreButton;
        LanguageController.Follow(this);
    }

    public override void OnDestroy()
    {
        TutorialManager.buttonsOpened -= RestoreButton;
        LanguageController.Unfollow(this);
    }

    /// <summary>A ready button's word follows the language; a countdown has no words.</summary>
    public void LanguageChanged()
    {
        if (available) SetLabel(words?.changeWords(0) ?? "");
    }

    /// <summary>
    /// The menu's buttons are unlocked (the first-start check has ended): a ready reward's button takes
    /// clicks again unless the tutorial runs or the first start is still on.
    /// </summary>
    public void RestoreButton()
    {
        if (HeldBack) return;
        buttonInteractable = available;
        Apply();
    }

    /// <summary>
    /// The first start holds the button back while its check is pending ("FirstLogin" 1) and while the
    /// tutorials run; it looks locked then (dimmed, without its marker) and takes clicks the moment
    /// neither holds, whichever way the first start ended.
    /// </summary>
    public static bool HeldBack => TutorialManager.inTutorial || ProfileKeys.FirstLogin.Value == 1;

    private void FollowHold()
    {
        bool wanted = available && !HeldBack;
        bool marked = particleShown && !HeldBack;
        if (wanted == buttonInteractable && (!particle || particle!.activeSelf == marked)) return;
        buttonInteractable = wanted;
        Apply();
    }

    public override void Start()
    {
        if (TimerText == "")
        {
            Debug.Log("==> Enableing button");
            enableButton();
        }
        else
        {
            disableButton();
            StartCoroutine(CheckTime());
        }
    }

    /// <summary>Starts a cool-down: the button locks at once and the server stamps the start.</summary>
    public void StartCooldown()
    {
        TimerKey.Value = Standby;
        StartCoroutine(CheckTime());
    }

    public IEnumerator CheckTime()
    {
        disableButton();
        Debug.Log("==> Checking for new time");
        var request = TimeManager.Instance.RequestTime();
        yield return request;
        if (!request.succeeded)
        {
            Debug.Log("==> Time check failed: the timer keeps its state until the next check");
            yield break;
        }
        updateTime();
        Debug.Log("==> Time check complete!");
    }

    public void updateTime()
    {
        var tm = TimeManager.Instance;
        int? today = tm.getCurrentDateNow();
        if (today is null || !ServerTime.TryParseTimeOfDay(tm._currentTime, out _))
        {
            Debug.Log("==> No server time yet: the timer keeps its state");
            return;
        }
        string s = TimerText;
        if (s == Standby)
        {
            TimerKey.Value = tm._currentTime!;
            DateKey.Value = today.Value;
            Debug.Log(today.Value.ToString(CultureInfo.InvariantCulture) + "ASDASD");
            Debug.Log("Day had passed - configuring now");
            _configTimerSettings();
        }
        else if (s != "" && ServerTime.TryParseTimeOfDay(s, out _))
        {
            int stamped = DateKey.Value;
            if (stamped < today.Value)
            {
                Debug.Log("Day has passed");
                enableButton();
            }
            else if (stamped > today.Value)
            {
                Debug.Log("error with date");
            }
            else
            {
                Debug.Log("Same Day - configuring now");
                _configTimerSettings();
            }
        }
        else
        {
            // never run, or a time text nobody can read: nothing to wait for
            Debug.Log("==> No cool-down to wait for: the reward is ready");
            enableButton();
        }
    }

    public void _configTimerSettings()
    {
        var tm = TimeManager.Instance;
        if (!ServerTime.TryParseTimeOfDay(TimerText, out _startTime) || !ServerTime.TryParseTimeOfDay(tm._currentTime, out var now)) return;
        _endTime = Duration;
        if (_endTime <= TimeSpan.Zero)
        {
            enableButton();
            return;
        }
        var elapsed = now - _startTime;
        _remainingTime = _endTime - elapsed;
        setProgressWhereWeLeftOff();
        if (elapsed >= _endTime)
        {
            _timerComplete = true;
            enableButton();
        }
        else
        {
            _timerComplete = false;
            disableButton();
            totalsec = (float)_remainingTime.TotalSeconds;
            Debug.Log(_endTime.TotalSeconds.ToString(CultureInfo.InvariantCulture));
            Debug.Log(totalsec.ToString(CultureInfo.InvariantCulture) + "rema");
            _timerIsReady = true;
            ShowCountdown();
        }
    }

    public void setProgressWhereWeLeftOff()
    {
        _value = Math.Clamp((float)(_remainingTime.TotalSeconds / _endTime.TotalSeconds), 0f, 1f);
        if (_progress) _progress!.fillAmount = fill;
    }

    public void validateTime()
    {
        Debug.Log("==> Validating time to make sure no speed hack!");
        StartCoroutine(CheckTime());
    }

    public override void Update()
    {
        FollowHold();
        if (!_timerIsReady || _timerComplete || TimerText == "") return;
        float dt = Time.deltaTime;
        totalsec -= dt;
        _value = Math.Clamp(_value - dt / (float)_endTime.TotalSeconds, 0f, 1f);
        if (_progress) _progress!.fillAmount = fill;
        ShowCountdown();
        if (_value <= 0f || totalsec <= 0f)
        {
            validateTime();
            _timerComplete = true;
        }
    }

    /// <summary>
    /// The seconds left as the player's language writes a clock ("2:59:37", "59:37"), rounded up, so the
    /// label never reads ":60" and shows 0:00 only at the end; the minute and second parts as numbers.
    /// </summary>
    public static string CountdownLabel(float secondsLeft, out string minutesPart, out string secondsPart)
    {
        long total = (long)Math.Ceiling(Math.Max(0.0, secondsLeft));
        minutesPart = (total / 60).ToString(CultureInfo.InvariantCulture);
        secondsPart = (total % 60).ToString("00", CultureInfo.InvariantCulture);
        return Numbers.Duration(TimeSpan.FromSeconds(total));
    }

    private void ShowCountdown() => SetLabel(CountdownLabel(totalsec, out dakika, out saniye));

    public virtual void enableButton()
    {
        buttonInteractable = !HeldBack;
        available = true;
        SetAvailable(true);
        _timerIsReady = false;
        particleShown = true;
        _value = 0f;
        SetLabel(words?.changeWords(0) ?? "");
        Apply();
    }

    public virtual void disableButton()
    {
        buttonInteractable = false;
        available = false;
        SetAvailable(false);
        particleShown = false;
        if (!_timerIsReady) SetLabel("--:--");
        Apply();
    }

    private string TimerText => TimerKey.Value;

    private void SetLabel(string text)
    {
        labelText = text;
        if (timeLabel) timeLabel!.text = text;
    }

    private void Apply()
    {
        if (timerButton) timerButton!.interactable = buttonInteractable;
        if (particle) particle!.SetActive(particleShown && !HeldBack);
        if (_progress) _progress!.fillAmount = fill;
    }
}
