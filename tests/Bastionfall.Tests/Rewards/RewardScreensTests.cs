/*
 * Clicks through the reward screens by node path and checks what the player sees together with
 * what the wallet and profile hold. OpenAlone opens one screen, and its profile callback prepares
 * stored values and attaches the time endpoint beforehand. Steps that only need frames wait with
 * FramesUntil, while those that depend on the server's answer use FramesUntilAnswered. Payouts are
 * measured as a difference from the wallet's value just before the click.
 */
using Bastionfall.Profile;
using Bastionfall.Screens;
using Bastionfall.Ui;

namespace Bastionfall.Tests.Rewards;

/// <summary>The reward screens wired as the player meets them: the menu's buttons open their panels, and a click pays once into the shared popup.</summary>
public sealed class RewardScreensTests : ScreenTestBase
{
    /// <summary>
    /// The answer holds a date and a time separated by a slash; the wheel's stamp below keeps only
    /// the time part.
    /// </summary>
    private readonly TimeEndpoint endpoint = new() { answer = "2021-01-31/10:00:00" };

    public override void Dispose()
    {
        endpoint.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looks the popup up on the current stage at each call, so a screen must already be open.
    /// </summary>
    private static RewardPopup Popup() => Bastionfall.Screens.Stage.Current!.Rewards();

    [Fact]
    public void The_wheel_button_opens_the_wheel_a_watched_video_spins_it_and_the_award_shows_in_the_popup_then_the_button_locks()
    {
        OpenAlone("RewardButtons", profile: () =>
        {
            ProfileKeys.RemoveAds.Value = 1;
            endpoint.Attach();
        });
        Assert.True(Shown("Menu/WheelButton/Marker"));
        Click("Menu/WheelButton");
        Assert.True(Shown("FortuneWheel/Card/SpinButton"));

        // Scripted before the clicks, because the draw is made when the spin starts.
        Rng.source = new ScriptedRandom().Ints(45); // five potions
        int potions = Wallet.Potions;
        Click("FortuneWheel/Card/SpinButton");
        Click("FortuneWheel/Card/Notice/OfferCard/WatchButton");
        // The spin lasts about thirteen seconds, some 800 frames, so 1200 leaves room for the
        // steps before it.
        FramesUntil(() => Popup().IsShown, 1200, "the spin did not pay");
        Assert.Equal(potions + 5, Wallet.Potions);
        Assert.Equal("+5", Popup().potionText!.text.Trim());
        Assert.False(Shown("FortuneWheel/Card"));
        // The award is paid without waiting for the server, so the stamp may arrive some frames
        // later; the button's lock is checked only after it.
        FramesUntilAnswered(() => ProfileKeys.WheelTimer.Value == "10:00:00", "the spin was not stamped with the server's time");
        Assert.False(At("Menu/WheelButton").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void The_wheel_shows_no_next_spin_countdown_while_it_turns()
    {
        OpenAlone("RewardButtons", profile: () =>
        {
            ProfileKeys.RemoveAds.Value = 1;
            endpoint.Attach();
        });
        Click("Menu/WheelButton");
        Rng.source = new ScriptedRandom().Ints(45);
        Click("FortuneWheel/Card/SpinButton");
        Click("FortuneWheel/Card/Notice/OfferCard/WatchButton");
        var wheel = RewardParts.Of(Bastionfall.Screens.Stage.Current!).wheel;
        FramesUntil(() => wheel._isStarted, 600, "the wheel did not start");
        // Stops early if the spin ends, since a countdown is allowed once the wheel rests.
        for (int i = 0; i < 30 && wheel._isStarted; i++)
        {
            Frames(1);
            Assert.False(Shown("FortuneWheel/Card/Next"), "a countdown shows while the wheel turns");
        }
    }

    [Fact]
    public void The_wheel_writes_its_prizes_in_the_players_language_and_keeps_them_upright_as_it_turns()
    {
        OpenAlone("FortuneWheel", language: 2);
        string Prize(int angle) => At("FortuneWheel/Card/WheelHolder/Wheel/Prize" + angle).GetComponent<Text>()!.text;
        // The separator follows the language: a point for 2, a no-break space for 4 and a comma
        // for 0. The later checks show that labels already on screen are rewritten.
        Assert.Equal("1.500", Prize(0));
        Assert.Equal("75", Prize(270));
        ChangeLanguage(4);
        Assert.Equal("1\u00A0500", Prize(0));
        ChangeLanguage(0);
        Assert.Equal("1,500", Prize(0));

        var wheel = At("FortuneWheel/Card/WheelHolder/Wheel");
        // Turned by hand instead of by a spin. The prize must turn by the opposite amount, so that
        // -137 and +137 cancel out and the text stays level.
        wheel.transform.localRotation = -137f;
        Frames(1);
        Assert.Equal(137f, At("FortuneWheel/Card/WheelHolder/Wheel/Prize0").transform.localRotation);
    }

    [Fact]
    public void The_ready_words_on_the_wheel_and_diamond_tiles_follow_a_language_change()
    {
        OpenAlone("RewardButtons");
        string Word(string tile) => At("Menu/" + tile + "/Status/Text").GetComponent<Text>()!.text;
        Assert.Equal("Spin!", Word("WheelButton"));
        ChangeLanguage(2);
        // The screen stays open across the change, so the words have to be replaced in place, and
        // going back to 0 must restore the first one.
        Assert.Equal("Drehen!", Word("WheelButton"));
        Assert.Equal("Abholen!", Word("DiamondButton"));
        ChangeLanguage(0);
        Assert.Equal("Spin!", Word("WheelButton"));
    }

    [Fact]
    public void A_reached_quest_collects_from_its_row_once_and_shows_what_it_paid()
    {
        // The counter is stored before the screen opens: 45 is past the first target of 40 but
        // short of the next one, 64, so a single claim is possible.
        OpenAlone("Quests", profile: () => QuestKeys.CurrentCount(QuestKeys.MonsterHunter).Value = 45);
        Assert.True(Shown("Quests/Card/Row0/CollectButton"));
        Assert.False(Shown("Quests/Card/Row1/CollectButton"));
        Assert.Equal("45 / 40", At("Quests/Card/Row0/Progress/Count").GetComponent<Text>()!.text);
        int coins = Wallet.Coins;
        Click("Quests/Card/Row0/CollectButton");
        Assert.Equal(coins + 60, Wallet.Coins);
        Assert.True(Popup().IsShown);
        // The button goes away because 45 does not reach 64, which is what keeps a second click
        // from paying.
        Assert.False(Shown("Quests/Card/Row0/CollectButton"));
        Assert.Equal("45 / 64", At("Quests/Card/Row0/Progress/Count").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_daily_button_asks_the_server_then_opens_the_ladder_whose_first_day_pays()
    {
        OpenAlone("RewardButtons", profile: () => endpoint.Attach());
        // Waits for both opening requests, so that the click below is less likely to meet a check
        // still in progress.
        FramesUntilAnswered(() => endpoint.requests >= 2); // the holder's own and the menu start's check
        Click("Menu/DailyButton");
        // opening asks the server again (unless the menu start's check is still under way); the ladder is
        // settled once that answer is in: until then "come back tomorrow" stays hidden whatever is on offer
        var daily = RewardParts.Of(Bastionfall.Screens.Stage.Current!).daily;
        FramesUntilAnswered(() => Shown("DailyReward/Card") && !daily.checking && At("DailyReward/Card/Day1").GetComponent<Button>()!.interactable,
            "the ladder did not open on its first day");
        // a day waits: no "come back tomorrow" beside it
        Assert.False(Shown("DailyReward/Card/ComeBack"));
        int coins = Wallet.Coins;
        Click("DailyReward/Card/Day1");
        Assert.Equal(coins + 120, Wallet.Coins);
        Assert.True(Shown("DailyReward/Card/Day1/Check"));
        // Collecting the first day does not open the second, which has to wait for another
        // calendar day.
        Assert.False(At("DailyReward/Card/Day2").GetComponent<Button>()!.interactable);
        // The check mark is there right after the click, but the "come back tomorrow" line is
        // looked for only after another frame.
        Frames(1);
        Assert.True(Shown("DailyReward/Card/ComeBack"));
    }
}
