/*
 * Checks the notifications for the wheel, the daily reward and the diamonds, from scheduling to
 * delivery. MobileNotificationManager queues them in DesktopNotifications.Shared with a fire time
 * counted from the fixed clock, and SendDue delivers those whose time has come. One test uses a
 * session bus with a notification server, another takes the bus away, and the last inspects the
 * timer arguments built for a closed game without running them.
 */
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Tests.Rewards;

public sealed class NotificationTests : GameTestBase
{
    private readonly DateTime now = new(2021, 1, 31, 10, 0, 0);

    public NotificationTests()
    {
        DeviceClock.now = () => now;
        NotificationIcons.folder = data.File("icons");
    }

    private MobileNotificationManager Manager() => new GameObject("MobileNotification").AddComponent<MobileNotificationManager>();

    [SessionBusFact]
    public async Task A_due_notification_reaches_the_desktops_notification_server_with_its_markup_escaped()
    {
        using var bus = new SessionBus();
        await bus.StartNotificationServerAsync();
        // The shared sender must be pointed at the test's bus before anything is sent.
        DesktopNotifications.Shared.busAddress = bus.address;

        // The angle brackets and the ampersand arrive as entities, so a server that renders markup
        // shows the text as written.
        Assert.True(await DesktopNotifications.Shared.SendAsync("Wheel <b>ready</b> & waiting", "Spin <i>now</i>"));
        var got = Assert.Single(bus.Notifications());
        Assert.Equal(("Bastionfall", "Wheel &lt;b&gt;ready&lt;/b&gt; &amp; waiting", "Spin &lt;i&gt;now&lt;/i&gt;"), (got.app, got.summary, got.body));

        // scheduled while the game runs: nothing before its time, then exactly once
        ProfileKeys.CurrentLanguageValue.Value = 1;
        Manager().newWheelNotification();
        // The wheel is due three hours after scheduling. At two hours the direct message above is
        // still the only one, at exactly three it goes out, and at four it is not repeated.
        await Task.WhenAll(DesktopNotifications.Shared.SendDue(now.AddHours(2)));
        Assert.Single(bus.Notifications());
        await Task.WhenAll(DesktopNotifications.Shared.SendDue(now.AddHours(3)));
        await Task.WhenAll(DesktopNotifications.Shared.SendDue(now.AddHours(4)));
        // Skips the message sent directly at the start.
        var wheel = bus.Notifications()[1..];
        Assert.Equal("Şans Çarkı hazır!", Assert.Single(wheel).summary); // worded in the language it was scheduled in
        var icon = new Uri(wheel[0].icon);
        Assert.True(icon.IsFile && File.Exists(icon.LocalPath), wheel[0].icon);
    }

    [Fact]
    public async Task Without_a_session_bus_the_game_logs_once_and_goes_on()
    {
        DesktopNotifications.Shared.busAddress = "unix:path=" + Path.Combine(dataDir, "no-bus-here");
        Assert.False(await DesktopNotifications.Shared.SendAsync("a", "b"));
        // The first address is well formed but has nothing behind it; this one cannot be parsed.
        // Both must return false without throwing, and together they leave one log line.
        DesktopNotifications.Shared.busAddress = "not a bus address at all";
        Assert.False(await DesktopNotifications.Shared.SendAsync("c", "d"));
        Assert.Single(Debug.Captured, e => e.message.StartsWith("Desktop notifications are off"));
    }

    [Fact]
    public void Each_reward_is_called_back_when_its_own_cool_down_ends_with_its_own_words()
    {
        var m = Manager();
        m.newWheelNotification();
        m.newDailyNotification();
        m.newDiamondNotification();
        var p = DesktopNotifications.Shared.Pending;
        // The queue keeps the order of the calls, not of the fire times: 13:00 today, 10:00
        // tomorrow, then 18:00 today.
        Assert.Equal([now.AddHours(3), now.AddDays(1), now.AddHours(8)], p.Select(n => n.fireAt));
        Assert.Equal(["wheel_icon_large", "daily_icon_large", "diamond_icon_large"], p.Select(n => n.largeIcon));
        Assert.Equal(p[1].text, p[2].text); // the daily reward and the diamonds share their text
        Assert.NotEqual(p[1].title, p[2].title);
    }

    [Fact]
    public void The_timer_for_a_closed_game_runs_an_argument_list_that_carries_no_text()
    {
        // The title and text hold shell syntax and a percent specifier, so any leak into the
        // arguments is easy to spot.
        var n = new LocalNotification(NotificationKind.Diamond, "$(rm -rf ~) `x` %h", "; reboot", "small_icon", "diamond_icon_large", now.AddHours(8), 6);
        var args = DesktopNotifications.UserTimerArguments(n, TimeSpan.FromHours(8), "42");
        Assert.Contains("--user", args);
        // Eight hours are 8 x 3600 = 28800 seconds.
        Assert.Contains("--on-active=28800s", args);
        Assert.Contains("--unit=bastionfall-diamond-42", args);
        var command = args.SkipWhile(a => a != "--").Skip(1).ToList();
        // What follows the "--" is the command to run. Only its last four entries are compared,
        // because the program's path comes first and varies; they pass on just the kind and the
        // language number.
        Assert.Equal(["notify", "diamond", "--language", "6"], command[^4..]);
        // none of the notification's own text reaches the command line (the program's path may hold anything)
        Assert.DoesNotContain(args, a => a.Contains("rm -rf") || a.Contains("`x`") || a.Contains("reboot") || a.Contains("%h"));
    }
}
