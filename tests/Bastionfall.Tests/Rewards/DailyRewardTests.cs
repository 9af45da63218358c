/*
 * Checks the daily reward ladder with the device clock fixed at one evening and the time endpoint
 * under the test's control. A test puts a last collection date and a count into the profile, then
 * calls Open, which builds a new DailyReward, waits for its check, clicks its button and waits
 * again. Offered and Marks reduce the rung arrays to an index and a string, so one tuple
 * comparison covers the ladder. Progress lives in the profile, not the component, which is why a
 * second Open can stand for reopening the panel.
 */
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.Rewards;

namespace Bastionfall.Tests.Rewards;

public sealed class DailyRewardTests : GameTestBase
{
    private readonly TimeEndpoint endpoint = new();
    private readonly List<Reward> shown = new();
    private DateTime today = new(2021, 3, 27, 21, 30, 0);

    public DailyRewardTests()
    {
        endpoint.Attach();
        DeviceClock.now = () => today;
    }

    public override void Dispose()
    {
        endpoint.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The popup hook is set before the first frame, and both waits matter: the click must not land
    /// during the opening check, and the rungs are read only once the click's own check is over.
    /// </summary>
    private DailyReward Open()
    {
        var d = new GameObject("DailyReward").AddComponent<DailyReward>();
        d.showReward = shown.Add;
        Frames(1);
        Settle(d);
        d.ButtonClicked();
        Settle(d);
        return d;
    }

    private void Settle(DailyReward d) => FramesUntilAnswered(() => !d.checking, "the daily check did not finish");

    private static int Offered(DailyReward d)
    {
        // IndexOf gives -1 when no rung is available, and the count below must then be 0;
        // otherwise exactly one rung may be true.
        int i = Array.IndexOf(d.rungAvailable, true);
        Assert.Equal(i < 0 ? 0 : 1, d.rungAvailable.Count(x => x)); // never more than one
        return i;
    }

    private static string Marks(DailyReward d) => string.Concat(d.marked.Select(m => m ? 'x' : '.'));

    /// <summary>
    /// Must run before Open, which reads these values. A negative daysAgo lands in the future: -1
    /// stores 2021-03-28 against a today of 2021-03-27.
    /// </summary>
    private void Stored(int daysAgo, int count)
    {
        ProfileKeys.LastDate.Value = DateOnly.FromDateTime(today).AddDays(-daysAgo).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        ProfileKeys.PlayGameCount.Value = count;
    }

    [Fact]
    public void A_fresh_profile_offers_the_first_rung_which_pays_120_coins_and_stamps_today()
    {
        var d = Open();
        Assert.True(d.panelShown);
        Assert.Equal((0, "......"), (Offered(d), Marks(d)));
        d.Collect(0);
        d.Collect(0); // a second click in the same frame pays nothing
        Assert.Equal(120, Wallet.Coins);
        Assert.Equal([Reward.Coins(120)], shown);
        Assert.Equal(1, ProfileKeys.PlayGameCount.Value);
        Assert.Equal("2021-03-27", ProfileKeys.LastDate.Value);
        Assert.Equal((-1, "x....."), (Offered(d), Marks(d)));

        var again = Open(); // the same day
        Assert.Equal((-1, "x....."), (Offered(again), Marks(again)));
    }

    [Theory]
    [InlineData(1, 3, 3, "xxx...", 7, 4)]   // next day: rung 3, 7 diamonds
    [InlineData(2, 4, 0, "......", 120, 1)] // a missed day: back to the first rung
    [InlineData(1, 5, 5, "xxxxx.", 12, 5)]  // the sixth rung again, the count stays at 5
    [InlineData(-1, 2, -1, "xx....", 0, 2)] // the clock set back a day: nothing on offer
    [InlineData(0, 2, -1, "xx....", 0, 2)]
    public void The_ladder_follows_the_calendar_days_since_the_last_collection(int daysAgo, int count, int offered, string marks, int pays, int countAfter)
    {
        Stored(daysAgo, count);
        var d = Open();
        Assert.Equal((offered, marks), (Offered(d), Marks(d)));
        // With nothing on offer there is no rung to collect, so the row ends here.
        if (offered < 0) return;
        d.Collect(offered);
        // Even rungs pay coins and odd rungs diamonds: rung 0 gives 120 coins, rung 3 gives 7
        // diamonds.
        Assert.Equal(pays, offered % 2 == 0 ? Wallet.Coins : Wallet.Diamonds);
        Assert.Equal(countAfter, ProfileKeys.PlayGameCount.Value);
    }

    [Theory]
    [InlineData("03/26/2021 00:00:00", 3)] // the general form older builds wrote: yesterday
    [InlineData("2021-03-26T00:00:00", 3)]
    [InlineData("yesterday-ish", 0)]       // unreadable: a missed day
    public void Older_and_unreadable_dates_are_read_or_count_as_a_missed_day(string stored, int offered)
    {
        ProfileKeys.LastDate.Value = stored;
        ProfileKeys.PlayGameCount.Value = 3;
        // A count of 3 collected yesterday offers rung 3, while a date that cannot be read
        // restarts the ladder at rung 0.
        Assert.Equal(offered, Offered(Open()));
    }

    [Fact]
    public void Days_are_counted_on_the_calendar_so_late_night_and_summer_time_do_not_shift_them()
    {
        // 23:59 and 00:01 are a day apart; the night the clocks go forward still counts as one day
        Assert.Equal(1, DailyReward.DaysSince("2021-03-27", new DateOnly(2021, 3, 28)));
        Assert.Equal(0, DailyReward.DaysSince("2021-03-28", new DateOnly(2021, 3, 28)));
        Assert.Equal(2, DailyReward.DaysSince("2021-03-26", new DateOnly(2021, 3, 28)));
    }

    [Fact]
    public void Without_the_time_endpoint_the_connection_notice_shows_and_nothing_is_offered()
    {
        // This profile would offer rung 2 if the check succeeded, so the -1 below comes from the
        // failed answer and not from an empty ladder.
        Stored(1, 2);
        endpoint.status = 500;
        var d = Open();
        Assert.True(d.noticeShown);
        Assert.False(d.panelShown || d.particleShown);
        Assert.Equal(-1, Offered(d));
        d.closePanel();
        Assert.False(d.noticeShown);
    }
}
