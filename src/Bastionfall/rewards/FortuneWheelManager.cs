using System.Globalization;
using Bastionfall.Online;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Rewards;

/// <summary>
/// The fortune wheel: a watched video pays for one spin. The sector is drawn before the wheel turns;
/// the wheel then eases onto it over about thirteen seconds and pays the award under the pointer.
/// The award is known (and kept in the profile) from the moment the spin starts, so closing the game
/// during the spin still pays it on the next start.
/// </summary>
public sealed class FortuneWheelManager : Component
{
    public enum AwardKind { Coin, Diamond, Potion }

    /// <summary>The award under the pointer for each resting angle (whole degrees, 0 to -330).</summary>
    public static readonly IReadOnlyDictionary<int, (AwardKind kind, int amount, string log)> AwardByAngle = new Dictionary<int, (AwardKind, int, string)>
    {
        [0] = (AwardKind.Coin, 1500, "1500 coin"),
        [-30] = (AwardKind.Diamond, 1, "1 dia"),
        [-60] = (AwardKind.Potion, 1, "1 pot"),
        [-90] = (AwardKind.Coin, 150, "150 coin"),
        [-120] = (AwardKind.Diamond, 5, "5 diaa"),
        [-150] = (AwardKind.Coin, 125, "125 coin"),
        [-180] = (AwardKind.Diamond, 10, "10 diamond"),
        [-210] = (AwardKind.Coin, 100, "100 coin"),
        [-240] = (AwardKind.Coin, 500, "500 coin"),
        [-270] = (AwardKind.Coin, 75, "75 coin"),
        [-300] = (AwardKind.Potion, 5, "5 pot"),
        [-330] = (AwardKind.Coin, 50, "50 coin"),
    };

    /// <summary>Spin-clock seconds of a whole spin.</summary>
    public const float SpinClockSeconds = 6f;

    // ---- editor fields ----
    public MobileNotificationManager? mobileNotification;
    public FortuneTimer? fortunetimeeer;
    public Button? TurnButton;
    /// <summary>The wheel picture; its z rotation is animated.</summary>
    public GameObject? Circle;
    public GameObject? wheelNotice;
    public GameObject? wheelPanel;
    /// <summary>Shows the shared reward popup.</summary>
    public Action<Reward>? showReward;

    // ---- run-time fields ----
    public bool _isStarted;
    public float[] _sectorsAngles = NewSectorAngles();
    public float _finalAngle;
    public float _startAngle;
    public float _currentLerpRotationTime;
    public float yavasla = 1f;
    /// <summary>A hook for the scene: when set, the next frame starts a spin without a video or a cool-down. Nothing in the game sets it.</summary>
    public bool turnnwheel;

    /// <summary>The wheel's current z rotation, degrees.</summary>
    public float angle { get; private set; }
    public bool turnButtonInteractable => !_isStarted;
    public bool noticeShown { get; private set; }

    private static float[] NewSectorAngles() => [360, 180, 120, 240, 60, 300, 30, 90, 150, 210, 270, 330];

    public override void Start()
    {
        // a spin the game was closed during: its award was drawn and kept
        var pending = ProfileKeys.WheelPendingAward.Value;
        if (pending != "")
        {
            ProfileKeys.WheelPendingAward.Value = "";
            if (int.TryParse(pending, NumberStyles.Integer, CultureInfo.InvariantCulture, out int resting))
            {
                Debug.Log("Paying the wheel spin that was cut short: " + pending);
                _startAngle = resting;
                Pay(resting);
            }
        }
        SetAngle(_startAngle);
    }

    public override void Update()
    {
        if (turnnwheel)
        {
            turnnwheel = false;
            TurnWheel();
        }
        if (AdManagerTry.claimWheel)
        {
            AdManagerTry.claimWheel = false;
            SetNotice(false);
            TurnWheel();
            fortunetimeeer?.starttime();
        }
        if (TurnButton) TurnButton!.interactable = turnButtonInteractable;
        if (_isStarted) Animate(Time.deltaTime);
    }

    /// <summary>The spin button: offer a spin for a video.</summary>
    public void showNotice() => SetNotice(true);

    public void hideNotice() => SetNotice(false);

    /// <summary>The notice's watch-video button.</summary>
    public void spinwheel2()
    {
        AdManagerTry.rewardValue = 2;
        AdManagerTry.showRewardedAD();
    }

    /// <summary>The sector of a draw of 1 to 99 (the six small sectors share 46 to 99 by a second draw).</summary>
    public static int SectorForDraw(int a, Func<int> smallSector) => a switch
    {
        1 => 0,
        <= 3 => 1,
        <= 7 => 2,
        <= 15 => 3,
        <= 25 => 4,
        <= 45 => 5,
        _ => smallSector(),
    };

    public void TurnWheel()
    {
        if (_isStarted) return; // one spin at a time: a second claim during a spin would lose the first award
        _currentLerpRotationTime = 0f;
        yavasla = 1f;
        _sectorsAngles = NewSectorAngles();
        int a = Rng.Range(1, 100);
        int sector = SectorForDraw(a, () => Rng.Range(6, 12));
        Debug.Log("FİRSSTEP=" + a.ToString(CultureInfo.InvariantCulture));
        _finalAngle = -(_sectorsAngles[sector] + 1800f);
        _isStarted = true;
        ProfileKeys.WheelPendingAward.Value = RestingAngle(_finalAngle).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole degrees the wheel rests at after turning to <paramref name="finalAngle"/>: in (-360, 0].</summary>
    public static int RestingAngle(float finalAngle) => (int)(finalAngle % 360f);

    /// <summary>One frame of the spin: the spin clock runs at real speed, then slows down; the quintic curve lands exactly on the sector.</summary>
    public void Animate(float dt)
    {
        float t = _currentLerpRotationTime, f = yavasla;
        float step = t >= 3.3f ? (f >= 4f ? dt * 0.25f : dt / f) : t >= 2.5f ? dt / f : dt;
        t += step;
        yavasla = f + dt * 0.32f;
        if (t > SpinClockSeconds)
        {
            _currentLerpRotationTime = SpinClockSeconds;
            _isStarted = false;
            _startAngle = _finalAngle % 360f;
            SetAngle(_startAngle);
            GiveAwardByAngle();
            return;
        }
        _currentLerpRotationTime = t;
        SetAngle((float)(_startAngle + (_finalAngle - (double)_startAngle) * Ease(t / (double)SpinClockSeconds)));
    }

    /// <summary>The smooth step x³(x(6x - 15) + 10): starts and stops with no jerk.</summary>
    public static double Ease(double x) => x * x * x * (x * (6 * x - 15) + 10);

    public void GiveAwardByAngle()
    {
        ProfileKeys.WheelPendingAward.Value = "";
        Pay((int)_startAngle);
        Debug.Log(_startAngle.ToString(CultureInfo.InvariantCulture));
    }

    private void Pay(int resting)
    {
        if (!AwardByAngle.TryGetValue(resting, out var award))
        {
            RewardCoins(0);
            return;
        }
        Debug.Log(award.log);
        switch (award.kind)
        {
            case AwardKind.Coin: RewardCoins(award.amount); break;
            case AwardKind.Diamond: RewardDiamond(award.amount); break;
            default: RewardPotion(award.amount); break;
        }
    }

    public void RewardCoins(int awardCoins) => Paid(Currency.Coin, awardCoins, Reward.Coins(awardCoins));
    public void RewardDiamond(int amount) => Paid(Currency.Diamond, amount, Reward.Diamonds(amount));
    public void RewardPotion(int amount) => Paid(Currency.Potion, amount, Reward.Potions(amount));

    private void Paid(Currency currency, int amount, Reward shown)
    {
        AudioManager.PlayEffect(AudioManager.sharedInstance?.questCompletedSound);
        Wallet.Add(currency, amount);
        if (wheelPanel) wheelPanel!.SetActive(false);
        showReward?.Invoke(shown);
        mobileNotification?.newWheelNotification();
    }

    private void SetAngle(float z)
    {
        angle = z;
        if (Circle) Circle!.transform.localRotation = z;
    }

    private void SetNotice(bool shown)
    {
        noticeShown = shown;
        if (wheelNotice) wheelNotice!.SetActive(shown);
    }
}
