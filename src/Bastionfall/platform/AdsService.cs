namespace Bastionfall.Platform;

public enum BannerPosition { Bottom, Top }

public enum BannerSize { Standard }

/// <summary>
/// What the game needs of an advertising service. Its events are raised on the main thread, from a
/// frame tick, never from inside the call that showed the ad.
/// </summary>
public interface IAdsService
{
    bool IsInitialized { get; }
    void Initialize();

    bool IsInterstitialReady { get; }
    void ShowInterstitial();

    bool IsRewardedReady { get; }
    void ShowRewarded();

    void ShowBanner(BannerPosition position, BannerSize size);
    void HideBanner();
    void DestroyBanner();

    /// <summary>A full-screen interstitial or rewarded card is up.</summary>
    bool IsShowingFullScreen { get; }
    /// <summary>The banner is on screen.</summary>
    bool IsBannerShown { get; }

    event Action? RewardedCompleted;
    event Action? RewardedSkipped;
    event Action? InterstitialCompleted;
}
