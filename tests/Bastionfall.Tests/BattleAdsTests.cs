/*
 * Drives the static ad gate, AdManagerTry, over the local ad service and checks which cards appear
 * and which claim flags go up. Gate sets the network switch on the shared service, adds the gate
 * component and runs a frame; after that the static calls stand in for the game's own requests. A
 * reward code has to be in rewardValue before showRewardedAD, because the code decides which flag
 * a finished video raises. Cards run on frames, so the tests step time forward between a request
 * and its outcome.
 */
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>
/// The advertisement gate over the game's own local ads: counting, the "RemoveAds" key, the claim
/// flags (on the simulated network, which always has an ad ready), and the desktop, which has none.
/// </summary>
public sealed class BattleAdsTests : GameTestBase
{
    /// <summary>
    /// The service hangs on the gate's class, not on an instance, so it can be configured before a
    /// gate component exists, as Gate does.
    /// </summary>
    private LocalAdsService Service => (LocalAdsService)AdManagerTry.service;

    /// <summary>
    /// The network switch is set before the component is added, so the gate starts with it in
    /// place. The frame afterwards lets a surplus gate finish removing itself, which the test with
    /// two gates checks straight after this call.
    /// </summary>
    private AdManagerTry Gate(bool simulatedNetwork = true)
    {
        Service.simulatedNetwork = simulatedNetwork;
        var gate = new GameObject("AdManagerTry").AddComponent<AdManagerTry>();
        Frames(1);
        return gate;
    }

    [Fact]
    public void On_the_desktop_no_banner_or_interstitial_is_ever_ready_but_a_chosen_reward_still_plays_its_card()
    {
        Gate(simulatedNetwork: false);
        AdManagerTry.showBannerAD();
        // On the simulated network four requests would bring up two interstitials, so a single
        // call would prove nothing here.
        for (int i = 0; i < 4; i++) AdManagerTry.showInterstitialAD();
        Frames(1);
        Assert.False(Service.IsBannerShown || Service.IsShowingFullScreen);
        Assert.Null(GameObject.Find("Advertising/Banner"));
        // no ad ready: the request is not even counted
        Assert.Equal(0, AdManagerTry.count);

        // the x2 the player chose: the game's own short card with its countdown and a skip
        AdManagerTry.rewardValue = 3;
        AdManagerTry.showRewardedAD();
        Frames(2);
        Assert.Equal(LocalAdsService.Card.Rewarded, Service.showing);
        Assert.True(GameObject.Find("Advertising/Rewarded/Card/Skip") is { activeInHierarchy: true });
        Assert.NotEqual("", GameObject.Find("Advertising/Rewarded/Card/Countdown")!.GetComponent<Text>()!.text);
        // a break the player chose, called what it is: no card of the desktop says "advertisement"
        var cardTexts = GameObject.Find("Advertising/Rewarded")!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("Bonus break", cardTexts);
        Assert.DoesNotContain(cardTexts, t => t.Contains("advert", StringComparison.OrdinalIgnoreCase));
        // Code 3 is the one that raises claimExtra, so the flag checked after the skip is the one
        // a finished card would have set.
        Service.Skip();
        Frames(2);
        Assert.False(AdManagerTry.claimExtra);
    }

    [Theory]
    // settings.json, whether the simulated network's banner shows
    [InlineData(null, false)]
    [InlineData("{\"simulatedAdNetwork\": true}", true)]
    [InlineData("{\"simulatedAdNetwork\": false}", false)]
    [InlineData("{\"simulatedAdNetwork\": \"yes\"}", false)]
    public void The_simulated_network_is_a_settings_switch(string? settings, bool banner)
    {
        // A null row leaves the file out and so tests the default, which is off. The text "yes" is
        // not a boolean and counts as off rather than raising an error. The file is written before
        // the service is made, so its settings are there to be found.
        if (settings is not null) File.WriteAllText(Path.Combine(dataDir, SettingsFile.FileName), settings);
        var service = new LocalAdsService();
        service.ShowBanner(Platform.BannerPosition.Bottom, Platform.BannerSize.Standard);
        Assert.Equal((banner, banner), (service.IsBannerShown, service.IsInterstitialReady));
    }

    [Fact]
    public void With_ads_removed_nothing_shows_and_a_rewarded_request_is_granted_at_once()
    {
        Gate();
        // The key is stored after the gate has already run a frame, so it must be honoured at the
        // time of each request and not only when the gate starts.
        PreferenceStore.SetInt("RemoveAds", 1);
        AdManagerTry.showBannerAD();
        Assert.False(Service.IsBannerShown);
        AdManagerTry.showInterstitialAD();
        // The second request is the one that would show an ad, so both are needed to prove that
        // none comes.
        AdManagerTry.showInterstitialAD();
        Assert.False(Service.IsShowingFullScreen);
        Assert.Equal(0, AdManagerTry.count);
        AdManagerTry.rewardValue = 2;
        AdManagerTry.showRewardedAD();
        // No frame passes between the request and this check: the flag for code 2 goes up inside
        // the call itself, without a card.
        Assert.True(AdManagerTry.claimWheel);
        Assert.False(AdManagerTry.claimDiamond || AdManagerTry.claimExtra);
    }

    [Fact]
    public void Every_second_eligible_request_shows_an_interstitial()
    {
        Gate();
        var shown = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            AdManagerTry.showInterstitialAD();
            shown.Add(Service.IsShowingFullScreen);
            // A card left open would make IsShowingFullScreen true for the next request too, and
            // the alternation could not be seen.
            if (Service.IsShowingFullScreen)
            {
                Frames(200); // past the lock of the close button
                Service.Close();
                Frames(1);
            }
        }
        Assert.Equal(new[] { false, true, false, true }, shown);
        Assert.Equal(2, Debug.CountLogged("Interstitial ad has been closed."));
    }

    [Fact]
    public void During_the_tutorial_no_banner_or_interstitial_appears_but_a_rewarded_video_can()
    {
        Gate();
        TutorialManager.inTutorial = true;
        AdManagerTry.showBannerAD();
        AdManagerTry.showInterstitialAD();
        // Two requests again, since the first of a pair shows nothing even outside the tutorial.
        AdManagerTry.showInterstitialAD();
        Assert.False(Service.IsBannerShown);
        Assert.False(Service.IsShowingFullScreen);
        AdManagerTry.rewardValue = 1;
        AdManagerTry.showRewardedAD();
        Assert.Equal(LocalAdsService.Card.Rewarded, Service.showing);
    }

    /// <summary>
    /// Codes 3 and 4 share claimExtra. An unknown code such as 7 still plays to the end and logs
    /// its completion, but raises no flag.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, false, false, true)]
    [InlineData(7, false, false, false)]
    public void A_watched_video_raises_the_flag_of_its_code(int code, bool diamond, bool wheel, bool extra)
    {
        Gate();
        AdManagerTry.rewardValue = code;
        AdManagerTry.showRewardedAD();
        Time.timeScale = 0f; // a stopped game does not stop the ad: it runs on the real clock
        // At 60 frames a second this stops 6 frames short of the end, and the 12 frames below go 6
        // past it, so the flag is pinned to the full length of the video. With a length of 5
        // seconds that would be frames 294 and 306.
        Frames((int)(Service.rewardedSeconds * 60) - 6);
        Assert.False(AdManagerTry.claimDiamond || AdManagerTry.claimWheel || AdManagerTry.claimExtra);
        Frames(12);
        Assert.Equal((diamond, wheel, extra), (AdManagerTry.claimDiamond, AdManagerTry.claimWheel, AdManagerTry.claimExtra));
        Assert.True(Debug.HasLogged("Rewarded ad has completed. The user should be rewarded now."));
        // Nobody calls Close here: the finished card has to go away by itself within two seconds.
        Frames(120);
        Assert.False(Service.IsShowingFullScreen);
    }

    [Fact]
    public void A_skipped_video_leaves_every_flag_down()
    {
        Gate();
        AdManagerTry.rewardValue = 3;
        AdManagerTry.showRewardedAD();
        Frames(60);
        Service.Skip();
        // Waits well past the length of a whole video, to catch a completion that still arrives
        // after the skip.
        Frames(600);
        Assert.False(AdManagerTry.claimExtra);
        Assert.True(Debug.HasLogged("Rewarded ad was skipped. The user should NOT be rewarded."));
        Assert.False(Debug.HasLogged("Rewarded ad has completed. The user should be rewarded now."));
    }

    [Fact]
    public void The_interstitial_cannot_be_closed_before_its_lock()
    {
        Gate();
        // Asks the service directly, because the gate would show nothing for a first request.
        Service.ShowInterstitial();
        Frames(60);
        Service.Close();
        Assert.True(Service.IsShowingFullScreen);
        // The first Close, after 60 frames, is ignored. Together with these 130 it is 190 frames,
        // a little over 3 seconds, and by then the lock has opened.
        Frames(130);
        Service.Close();
        Assert.False(Service.IsShowingFullScreen);
    }

    [Fact]
    public void A_second_gate_in_a_later_scene_removes_itself_and_events_still_reach_the_first()
    {
        var first = Gate();
        var second = Gate();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdManagerTry.admanagertryInstance);
        AdManagerTry.rewardValue = 4;
        AdManagerTry.showRewardedAD();
        Frames(400);
        Assert.True(AdManagerTry.claimExtra);
        // Exactly one message shows that the second gate did not leave a second handler on the
        // shared service.
        Assert.Equal(1, Debug.CountLogged("Rewarded ad has completed. The user should be rewarded now."));
    }

    [Fact]
    public void The_banner_shows_hides_and_goes_with_its_calls()
    {
        Gate();
        AdManagerTry.showBannerAD();
        Assert.True(Service.IsBannerShown);
        // IsBannerShown changes within the call, while the banner object is looked up only after a
        // frame has brought the overlay up to date.
        Frames(1);
        var banner = GameObject.Find("Advertising/Banner");
        Assert.NotNull(banner);
        AdManagerTry.hideBannerAD();
        Frames(1);
        Assert.Null(GameObject.Find("Advertising/Banner"));
        AdManagerTry.showBannerAD();
        AdManagerTry.destroyBannerAD();
        Assert.False(Service.IsBannerShown);
    }

    [Fact]
    public void The_cards_captions_follow_a_change_of_language()
    {
        // the overlay is made once for the whole process, so it must not keep the language it was made in
        LanguageSlots.Key.Value = 0;
        Gate();
        Service.EnsureOverlay();
        Frames(1);
        // Reads captions by path from the overlay's own transform, although neither the banner nor
        // the rewarded card has been requested.
        string Caption(string path) => AdsOverlay.instance!.transform.Find(path)!.gameObject.GetComponent<Text>()!.text;
        Assert.Equal("Advertisement", Caption("Banner/TagBack/Tag"));

        LanguageSlots.Key.Value = 2;
        // One frame is enough for the existing overlay to take on the new language; nothing is
        // shown again or rebuilt by the test.
        Frames(1);
        Assert.Equal("Werbung", Caption("Banner/TagBack/Tag"));
        Assert.Equal("Überspringen", Caption("Rewarded/Card/Skip/Caption"));
        Assert.Equal("Bonuspause", Caption("Rewarded/Card/Tag"));
    }
}
