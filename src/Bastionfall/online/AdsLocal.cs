using System.Text.Json.Nodes;
using Bastionfall.App;
using Bastionfall.Platform;

namespace Bastionfall.Online;

/// <summary>
/// The game's own advertising, drawn by the game and never touching a network. A desktop has no ad
/// network: no banner and no interstitial is ever ready, so nothing covers the field or holds the
/// player after a wave. What a player asks for himself stays: the rewarded card (the x2, the extra
/// spin, the free diamonds) counts down to its reward and can be skipped for nothing.
/// "simulatedAdNetwork": true in settings.json brings back a simulated network for testing: a banner
/// strip along the bottom and an interstitial card that can be closed after a few seconds. Its events
/// are raised from the overlay's frame tick, on the main thread, on the real clock (a stopped game
/// clock does not stop an ad).
/// </summary>
public sealed class LocalAdsService : IAdsService
{
    /// <summary>The settings.json switch for the simulated network's banner and interstitial.</summary>
    public const string SettingName = "simulatedAdNetwork";

    /// <summary>Whether the banner and the interstitial of the simulated network show; read from settings.json when first needed.</summary>
    public bool? simulatedNetwork;

    private bool Simulated => simulatedNetwork ??= SimulatedFromSettings();

    private static bool SimulatedFromSettings() =>
        SettingsFile.Read(out _) is { } o && o[SettingName] is JsonValue v && v.TryGetValue(out bool on) && on;

    /// <summary>Seconds before an interstitial may be closed.</summary>
    public float interstitialLockSeconds = 3f;
    /// <summary>Seconds a rewarded card runs before the reward is earned.</summary>
    public float rewardedSeconds = 5f;
    /// <summary>Seconds the "reward earned" card stays before closing itself.</summary>
    public float rewardedOutroSeconds = 1.2f;

    public enum Card { None, Interstitial, Rewarded }

    public bool IsInitialized { get; private set; }
    public Card showing { get; private set; }
    /// <summary>Real seconds the current card has been up.</summary>
    public float cardSeconds { get; private set; }
    /// <summary>The rewarded card has paid its reward and is closing.</summary>
    public bool rewardEarned { get; private set; }
    public bool IsBannerShown { get; private set; }
    public bool IsShowingFullScreen => showing != Card.None;

    public event Action? RewardedCompleted;
    public event Action? RewardedSkipped;
    public event Action? InterstitialCompleted;

    // what the next tick must announce: events never fire inside the call that asked for the ad
    private bool pendingInterstitialClosed, pendingRewardedSkipped, pendingRewardedCompleted;

    public void Initialize() => IsInitialized = true;

    // the cards are drawn locally, so the rewarded one is ready unless another is up; an interstitial
    // only on the simulated network
    public bool IsInterstitialReady => Simulated && showing == Card.None;
    public bool IsRewardedReady => showing == Card.None;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady) return;
        showing = Card.Interstitial;
        cardSeconds = 0f;
        EnsureOverlay();
    }

    public void ShowRewarded()
    {
        if (showing != Card.None) return;
        showing = Card.Rewarded;
        cardSeconds = 0f;
        rewardEarned = false;
        EnsureOverlay();
    }

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        // no network, no banner: the bottom lane stays the monsters'
        if (!Simulated) return;
        IsBannerShown = true;
        EnsureOverlay();
    }

    public void HideBanner() => IsBannerShown = false;

    public void DestroyBanner() => IsBannerShown = false;

    /// <summary>The interstitial's close button works once the lock time has passed.</summary>
    public bool CanClose => showing == Card.Interstitial && cardSeconds >= interstitialLockSeconds;

    public float SecondsLeft => showing switch
    {
        Card.Interstitial => MathF.Max(0f, interstitialLockSeconds - cardSeconds),
        Card.Rewarded => MathF.Max(0f, rewardedSeconds - cardSeconds),
        _ => 0f,
    };

    /// <summary>The player closes the interstitial (ignored while it is still locked).</summary>
    public void Close()
    {
        if (!CanClose) return;
        showing = Card.None;
        pendingInterstitialClosed = true;
    }

    /// <summary>The player skips the rewarded card before its end: no reward.</summary>
    public void Skip()
    {
        if (showing != Card.Rewarded || rewardEarned) return;
        showing = Card.None;
        pendingRewardedSkipped = true;
    }

    /// <summary>Advances the cards by real seconds and raises what has happened since the last tick.</summary>
    public void Tick(float realSeconds)
    {
        if (showing != Card.None) cardSeconds += realSeconds;
        if (showing == Card.Rewarded)
        {
            if (!rewardEarned && cardSeconds >= rewardedSeconds)
            {
                rewardEarned = true;
                pendingRewardedCompleted = true;
            }
            else if (rewardEarned && cardSeconds >= rewardedSeconds + rewardedOutroSeconds)
            {
                showing = Card.None;
            }
        }
        if (pendingInterstitialClosed) { pendingInterstitialClosed = false; InterstitialCompleted?.Invoke(); }
        if (pendingRewardedSkipped) { pendingRewardedSkipped = false; RewardedSkipped?.Invoke(); }
        if (pendingRewardedCompleted) { pendingRewardedCompleted = false; RewardedCompleted?.Invoke(); }
    }

    /// <summary>The overlay that draws the cards and ticks the service; created once, kept for the whole process.</summary>
    public void EnsureOverlay()
    {
        if (AdsOverlay.instance) return;
        var canvas = Canvas.Create("Advertising", 500);
        var overlay = canvas.gameObject.AddComponent<AdsOverlay>();
        overlay.service = this;
        AdsOverlay.instance = overlay;
    }
}
