using Bastionfall.Frontend;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Online;

/// <summary>
/// The game's one gate to advertising: banner, interstitial and rewarded video. A caller wanting a
/// reward sets <see cref="rewardValue"/>, asks for a video, and later sees its claim flag raised.
/// "RemoveAds" switches the ads off and grants rewarded requests at once.
/// </summary>
[ProcessWide]
public sealed class AdManagerTry : Component
{
    public static AdManagerTry? admanagertryInstance;
    public static int rewardValue;
    public static bool claimDiamond;
    public static bool claimWheel;
    public static bool claimExtra;
    /// <summary>Battle ends so far (won or lost).</summary>
    public static int interstAds;
    /// <summary>Eligible interstitial requests since the last interstitial shown.</summary>
    public static int count;

    /// <summary>The advertising service; the local one unless a test or a platform puts another in.</summary>
    public static IAdsService service = new LocalAdsService();

    internal static void ResetStatics()
    {
        admanagertryInstance = null;
        rewardValue = 0;
        claimDiamond = claimWheel = claimExtra = false;
        interstAds = 0;
        count = 0;
        service = new LocalAdsService();
    }

    private bool subscribed;

    public override void Awake()
    {
        if (!service.IsInitialized) service.Initialize();
    }

    public override void Start()
    {
        DontDestroyOnLoad(gameObject);
        if (admanagertryInstance is not null && admanagertryInstance != this)
        {
            Destroy(gameObject);
            return;
        }
        admanagertryInstance = this;
    }

    public override void OnEnable()
    {
        if (subscribed) return;
        service.RewardedCompleted += OnRewardedCompleted;
        service.RewardedSkipped += OnRewardedSkipped;
        service.InterstitialCompleted += OnInterstitialCompleted;
        subscribed = true;
    }

    public override void OnDisable()
    {
        if (!subscribed) return;
        service.RewardedCompleted -= OnRewardedCompleted;
        service.RewardedSkipped -= OnRewardedSkipped;
        service.InterstitialCompleted -= OnInterstitialCompleted;
        subscribed = false;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(admanagertryInstance, this)) admanagertryInstance = null;
    }

    private static bool AdsRemoved => ProfileKeys.RemoveAds.Value != 0;

    /// <summary>A full-screen ad card is up (the pause key waits for it).</summary>
    public static bool IsShowingFullScreen => service.IsShowingFullScreen;

    public static void showBannerAD()
    {
        if (!AdsRemoved && !TutorialManager.inTutorial) service.ShowBanner(BannerPosition.Bottom, BannerSize.Standard);
    }

    public static void hideBannerAD() => service.HideBanner();

    public static void destroyBannerAD() => service.DestroyBanner();

    /// <summary>Shows an interstitial at most every second eligible request.</summary>
    public static void showInterstitialAD()
    {
        if (AdsRemoved || TutorialManager.inTutorial || !service.IsInterstitialReady) return;
        count += 1;
        if (count >= 2)
        {
            count = 0;
            service.ShowInterstitial();
        }
    }

    /// <summary>A rewarded video for <see cref="rewardValue"/>; granted at once while the ads are removed.</summary>
    public static void showRewardedAD()
    {
        if (AdsRemoved)
        {
            RaiseClaim();
            return;
        }
        if (service.IsRewardedReady) service.ShowRewarded();
    }

    private static void RaiseClaim()
    {
        switch (rewardValue)
        {
            case 1: claimDiamond = true; break;
            case 2: claimWheel = true; break;
            case 3:
            case 4: claimExtra = true; break;
        }
    }

    private void OnRewardedCompleted()
    {
        Debug.Log("Rewarded ad has completed. The user should be rewarded now.");
        RaiseClaim();
    }

    private void OnRewardedSkipped() => Debug.Log("Rewarded ad was skipped. The user should NOT be rewarded.");

    private void OnInterstitialCompleted() => Debug.Log("Interstitial ad has been closed.");
}
