/*
 * Checks the cool-downs of the fortune wheel and the daily event, which lock a reward until enough
 * time has passed on the server's clock. The profile holds the time and date of the last claim,
 * TimeEndpoint answers with the current time, and the timer works out from both whether the reward
 * is ready. A test usually stamps the profile, sets the answer, creates the timer and then waits
 * with AfterChecks. That wait counts finished checks in the log since the test began, so its
 * number grows with each further check.
 */
using Bastionfall.Online;
using Bastionfall.Profile;
using Bastionfall.Rewards;

namespace Bastionfall.Tests.Rewards;

public sealed class CooldownTimerTests : GameTestBase
{
    /// <summary>
    /// Dates are stored as one number, year, month, day, so a later day is a larger number: 2021 *
    /// 10000 + 1 * 100 + 31.
    /// </summary>
    private const int Jan31 = 20210131;
    private readonly TimeEndpoint endpoint = new();

    /// <summary>
    /// Attached before a test creates its timer, so even the first check is answered by this
    /// endpoint.
    /// </summary>
    public CooldownTimerTests() => endpoint.Attach();

    public override void Dispose()
    {
        endpoint.Dispose();
        base.Dispose();
    }

    private FortuneTimer Wheel(int hours, int minutes = 0, int seconds = 0)
    {
        // The duration is set right after the component is added and before a frame runs, so the
        // first frame already sees it.
        var t = new GameObject("FortuneTimer").AddComponent<FortuneTimer>();
        (t.hours, t.minutes, t.seconds) = (hours, minutes, seconds);
        return t;
    }

    /// <summary>
    /// Time and date belong together: the time of day alone cannot tell whether the claim was made
    /// today.
    /// </summary>
    private void Stamp(string timer, int date)
    {
        ProfileKeys.WheelTimer.Value = timer;
        ProfileKeys.WheelDate.Value = date;
    }

    /// <summary>Runs frames until the timers' server checks number <paramref name="n"/> in all, each finished.</summary>
    private void AfterChecks(int n) =>
        FramesUntilAnswered(() => Debug.Captured.Count(e => e.message.StartsWith("==> Time check")) >= n, $"{n} server checks did not finish");

    [Fact]
    public void A_fresh_profile_has_the_wheel_ready_without_asking_the_server()
    {
        var t = Wheel(3);
        Frames(3);
        Assert.True(t.available && t.buttonInteractable && t.particleShown && FortuneTimer.WheelEnable);
        Assert.Equal("Spin!", t.labelText);
        Assert.DoesNotContain(Debug.Captured, e => e.message == "==> Checking for new time");
    }

    [Fact]
    public void Four_hours_stamped_at_ten_and_opened_at_half_past_one_count_down_thirty_minutes_on_an_eighth_of_the_bar()
    {
        Stamp("10:00:00", Jan31);
        endpoint.answer = "2021-01-31/13:30:00";
        var t = Wheel(4);
        AfterChecks(1);

        Assert.False(t.available || t.buttonInteractable || FortuneTimer.WheelEnable);
        Assert.True(t._timerIsReady);
        Assert.Equal("30:00", t.labelText); // never "29:60"
        // The bar shows the share still to wait: 10:00 plus four hours is 14:00, so at 13:30 30 of
        // 240 minutes remain, or 0.125.
        Assert.Equal(0.125f, t.fill, 3);
        Assert.Contains(Debug.Captured, e => e.message == "Same Day - configuring now");
    }

    /// <summary>
    /// The date is judged before the time of day. In the first row 00:10 is the smaller clock time
    /// and still ends the wait; in the second 23:00 is the larger one and still does not.
    /// </summary>
    [Theory]
    [InlineData("2021-02-01/00:10:00", true, "Day has passed")]
    [InlineData("2021-01-30/23:00:00", false, "error with date")]
    public void A_later_server_date_ends_the_cool_down_and_an_earlier_one_keeps_it(string now, bool ready, string log)
    {
        Stamp("10:00:00", Jan31);
        endpoint.answer = now;
        var t = Wheel(4);
        AfterChecks(1);
        Assert.Equal(ready, t.available);
        Assert.Equal(ready, t.buttonInteractable);
        Assert.Contains(Debug.Captured, e => e.message == log);
    }

    [Fact]
    public void With_the_endpoint_down_standby_stays_and_the_button_stays_locked_until_a_later_check_stamps_it()
    {
        // Standby marks a claim that has no server time yet, so there is nothing to count from and
        // the reward must stay locked.
        Stamp(CooldownTimer.Standby, 0);
        endpoint.status = 503;
        var t = Wheel(3);
        AfterChecks(1);
        Assert.Equal(CooldownTimer.Standby, ProfileKeys.WheelTimer.Value);
        Assert.False(t.available || t.buttonInteractable);

        endpoint.status = 200;
        endpoint.answer = "2021-01-31/09:15:00";
        // Starts another check by hand; it is the second in all, which is why the wait below asks
        // for 2.
        t.StartCoroutine(t.CheckTime());
        AfterChecks(2);
        Assert.Equal("09:15:00", ProfileKeys.WheelTimer.Value);
        Assert.Equal(Jan31, ProfileKeys.WheelDate.Value);
        // The cool-down runs in full from the moment of the stamp, not from the earlier failed
        // check.
        Assert.Equal("3:00:00", t.labelText);
        Assert.False(t.available);
    }

    /// <summary>
    /// The first text has the right shape but an impossible hour, the second has no shape at all;
    /// both are treated alike, so a spoiled key cannot lock the reward for good.
    /// </summary>
    [Theory]
    [InlineData("25:00:00")]
    [InlineData("garbage")]
    public void An_unreadable_time_text_means_the_reward_is_ready(string stored)
    {
        Stamp(stored, Jan31);
        var t = Wheel(3);
        AfterChecks(1);
        Assert.True(t.available);
    }

    [Fact]
    public void The_local_countdown_only_asks_the_server_which_alone_decides_a_fast_clock_gets_a_new_countdown()
    {
        Stamp("10:00:00", Jan31);
        endpoint.answer = "2021-01-31/10:00:00";
        var t = Wheel(0, 0, 2);
        AfterChecks(1);
        Assert.Equal("0:02", t.labelText);

        // two seconds of game clock pass, but the server says only one has
        endpoint.answer = "2021-01-31/10:00:01";
        // At 60 frames a second this is one frame more than two seconds, enough for the local
        // countdown to run out and ask again.
        Frames(121);
        AfterChecks(2);
        Assert.False(t.available);
        Assert.Equal("0:01", t.labelText);

        endpoint.answer = "2021-01-31/10:00:02";
        Frames(61);
        AfterChecks(3);
        // Two seconds after the stamp the elapsed time just equals the duration, and that already
        // counts as over.
        Assert.True(t.available && t.buttonInteractable);
        Assert.InRange(t.fill, 0f, 1f);
    }

    /// <summary>
    /// Rounding up comes before the split into minutes and seconds: 59.983 becomes 60 and shows as
    /// 1:00, never 0:60. Negative rests are held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(59.983f, "1:00")]
    [InlineData(1800f, "30:00")]
    [InlineData(1799.99f, "30:00")]
    [InlineData(60.5f, "1:01")]
    [InlineData(0.2f, "0:01")]
    [InlineData(0f, "0:00")]
    [InlineData(-4f, "0:00")]
    public void The_label_shows_the_remaining_seconds_rounded_up(float secondsLeft, string label)
    {
        Assert.Equal(label, CooldownTimer.CountdownLabel(secondsLeft, out _, out _));
    }

    [Fact]
    public void During_the_first_start_tutorial_a_ready_wheel_is_flagged_but_its_button_waits()
    {
        ProfileKeys.FirstLogin.Value = 1;
        var t = Wheel(3);
        Frames(2);
        // Being ready and being clickable are separate states: the flag and the marker are on
        // while the button still waits for the first start to end.
        Assert.True(FortuneTimer.WheelEnable && t.particleShown);
        Assert.False(t.buttonInteractable);

        // the first-start check ends and unlocks the menu: the ready wheel takes clicks
        var tutorial = new GameObject("Tutorial").AddComponent<Bastionfall.Frontend.TutorialManager>();
        tutorial.openButtons();
        // openButtons does not unlock blindly; it looks at FirstLogin again, so the same call
        // succeeds only after the flag is 0.
        Assert.False(t.buttonInteractable); // still the first start
        ProfileKeys.FirstLogin.Value = 0;
        tutorial.openButtons();
        Assert.True(t.buttonInteractable);
    }

    [Fact]
    public void The_first_start_holds_a_ready_tile_visibly_locked_until_neither_its_check_nor_the_tutorial_runs()
    {
        ProfileKeys.FirstLogin.Value = 1;
        var t = Wheel(3);
        var tile = GameObject.CreateUI("WheelButton", Canvas.Create("Menu").transform).AddComponent<Button>();
        // From here the timer drives a real button and marker, so State reads what the player
        // would see and not the timer's own flags.
        t.timerButton = tile;
        t.particle = GameObject.CreateUI("Marker", tile.transform);
        (bool clickable, bool marker) State() => (tile.interactable, t.particle!.activeSelf);
        Frames(2);
        Assert.Equal((false, false), State());

        // the check ends without a tutorial (a cloud copy was offered) and no unlock call follows: the tile does not wait for one
        ProfileKeys.FirstLogin.Value = 0;
        Frames(1);
        Assert.Equal((true, true), State());
        Bastionfall.Frontend.TutorialManager.inTutorial = true;
        Frames(1);
        // The lock works in both directions: a tile that was already open closes again when a
        // tutorial begins.
        Assert.Equal((false, false), State());
        Bastionfall.Frontend.TutorialManager.inTutorial = false;
        Frames(1);
        Assert.Equal((true, true), State());
    }

    [Fact]
    public void A_watched_video_pays_one_draw_of_diamonds_then_the_event_locks_and_the_server_stamps_it()
    {
        ProfileKeys.RemoveAds.Value = 1; // the request is granted at once
        endpoint.answer = "2021-01-31/08:00:00";
        var e = new GameObject("DailyEventTimer").AddComponent<DailyEventTimer>();
        e.hours = 8;
        Reward? shown = null;
        // Keeps the reward passed to the view, so that it can be compared with what was actually
        // paid.
        e.showReward = r => shown = r;
        Frames(2);
        Assert.True(e.available && DailyEventTimer.timerEnable);

        Rng.source = new ScriptedRandom().Ints(90); // 86-93: three diamonds
        e.shownotice();
        e.rewardClicked();
        Frames(1);
        Assert.Equal(3, Wallet.Diamonds);
        Assert.Equal(Reward.Diamonds(3), shown);
        Assert.False(e.noticeShown || e.available || AdManagerTry.claimDiamond);
        // The claim is marked as Standby first; the server's answer replaces it after the next
        // check.
        Assert.Equal(CooldownTimer.Standby, ProfileKeys.DailyEventTimer.Value);

        AfterChecks(1);
        Assert.Equal("08:00:00", ProfileKeys.DailyEventTimer.Value);
        Assert.Equal(Jan31, ProfileKeys.DailyEventDate.Value);
        Assert.Equal("8:00:00", e.labelText);
        // Further frames give a second payment the chance to happen before the balance is checked
        // again.
        Frames(5);
        Assert.Equal(3, Wallet.Diamonds); // paid once
        Assert.Equal("", ProfileKeys.WheelTimer.Value); // the wheel's keys are its own
    }

    /// <summary>
    /// The rows hold the edges of each band: 1 to 55 gives one diamond, 56 to 85 two, 86 to 93
    /// three, 94 to 97 four, 98 and 99 five, and 100 six.
    /// </summary>
    [Theory]
    [InlineData(1, 1)] [InlineData(55, 1)] [InlineData(56, 2)] [InlineData(85, 2)] [InlineData(86, 3)]
    [InlineData(93, 3)] [InlineData(94, 4)] [InlineData(97, 4)] [InlineData(98, 5)] [InlineData(99, 5)] [InlineData(100, 6)]
    public void The_event_draw_gives_its_diamonds(int draw, int diamonds) => Assert.Equal(diamonds, DailyEventTimer.DiamondsForDraw(draw));

    [Fact]
    public void Doit_locks_the_event_and_starts_a_full_cool_down_without_paying()
    {
        endpoint.answer = "2021-01-31/08:00:00";
        var e = new GameObject("DailyEventTimer").AddComponent<DailyEventTimer>();
        e.hours = 8;
        Frames(1);
        // Locks at once, before an answer from the server; the full eight hours show only after
        // the check has stamped the time.
        e.doit();
        Assert.False(e.available);
        AfterChecks(1);
        Assert.Equal("8:00:00", e.labelText);
        Assert.Equal(0, Wallet.Diamonds);
    }
}
