/*
 * Tests how CheckInternet reacts to a loopback server whose answer can be changed between polls. A
 * test builds the component with Watch, runs frames until offline changes, and may bring the
 * connection back with Online and poll again through checkConnection. The effects are read from
 * Time.timeScale, the notice, the pause menu, the log and the number of requests. A second class
 * checks which values ReadSettings takes from the settings file.
 */
using System.Net;
using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Platform;

namespace Bastionfall.Tests.Online;

public sealed class CheckInternetTests : GameTestBase
{
    private readonly LoopbackHttpServer probe;
    private Func<HttpListenerContext, Task> answer;

    public CheckInternetTests()
    {
        // An empty body counts as offline, so a watch starts out offline unless the test changes
        // the answer or the address.
        answer = c => LoopbackHttpServer.Reply(c, 200, "");
        // The lambda looks up the field at each request. Passing answer itself would tie the
        // server to the first reply, and Online would have no effect.
        probe = new LoopbackHttpServer(c => answer(c));
        ServicesAddress.Set(probe.baseAddress);
        // Well below the 10 seconds of Until, so a hung poll ends in time to be seen.
        HttpCall.timeoutSeconds = 0.4f;
    }

    private void Online() => answer = c => LoopbackHttpServer.Reply(c, 200, "ok");

    /// <summary>
    /// Builds a watch with its notice hidden. The caller runs frames afterwards, once all the
    /// fields are set; interval is the time between polls in seconds.
    /// </summary>
    private CheckInternet Watch(bool battle, PauseMenu? pause = null, float interval = 0.5f)
    {
        var notice = new GameObject("Connection");
        notice.SetActive(false);
        var watch = new GameObject("CheckInternet").AddComponent<CheckInternet>()!;
        watch.noticePanel = notice;
        watch.gamescene = battle;
        watch.paMe = pause;
        watch.checkingTime = interval;
        return watch;
    }

    private static PauseMenu Pause()
    {
        var menu = new GameObject("Pause").AddComponent<PauseMenu>()!;
        menu.PauseMenuPanel = new GameObject("PauseMenuPanel");
        menu.PauseMenuPanel.SetActive(false);
        return menu;
    }

    private void Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "timed out");
            host.RunFrame();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Counts by path, so other requests to the same server do not disturb the number.
    /// </summary>
    private int Polls() => probe.Requests().Count(r => r.path == "/probe");

    [Fact]
    public void Offline_in_the_menu_stops_the_clock_until_a_try_again_finds_the_services()
    {
        var watch = Watch(battle: false);
        Until(() => watch.offline);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(watch.noticePanel!.activeSelf);
        Assert.True(Debug.HasLogged("net yok"));

        // the clock is stopped, so only the button polls now
        int polls = Polls();
        Frames(60);
        Assert.Equal(polls, Polls());

        Online();
        watch.checkConnection();
        Until(() => !watch.offline);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(watch.noticePanel.activeSelf);
        Assert.True(Debug.HasLogged("netvar"));
    }

    /// <summary>
    /// The body decides, not the status: a 500 or 404 with text still shows that a host answered,
    /// while a 200 with no text counts as offline.
    /// </summary>
    [Theory]
    [InlineData(500, "<html>Internal error</html>", false)]
    [InlineData(404, "not here", false)]
    [InlineData(200, "", true)]
    public void A_poll_is_offline_only_when_it_brings_back_nothing(int status, string body, bool offline)
    {
        answer = c => LoopbackHttpServer.Reply(c, status, body);
        var watch = Watch(battle: false);
        // offline is also false before a poll has ended, so the test waits for one of the two log
        // lines that mark a result before it reads the flag.
        Until(() => Polls() >= 1 && (Debug.HasLogged("net yok") || Debug.HasLogged("netvar")));
        Assert.Equal(offline, watch.offline);
    }

    [Fact]
    public void A_poll_that_never_ends_counts_as_offline_after_the_time_out()
    {
        // The request arrives but gets no answer, so offline has to come from the 0.4-second
        // time-out.
        answer = probe.Hang;
        var watch = Watch(battle: false);
        Until(() => watch.offline);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Offline_in_battle_opens_the_pause_menu_which_stays_open_when_the_connection_returns()
    {
        var pause = Pause();
        var watch = Watch(battle: true, pause);
        Until(() => watch.offline);
        Assert.True(pause.pauseMenu);
        Assert.Equal(0f, Time.timeScale);

        Online();
        watch.checkConnection();
        Until(() => !watch.offline);
        // offline is already false here, yet the clock stays at 0 until Resume sets it back to 1.
        Assert.True(pause.pauseMenu);
        Assert.Equal(0f, Time.timeScale);
        pause.Resume();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Offline_after_the_wave_has_ended_shows_the_notice_without_the_pause_menu_over_the_result()
    {
        GameManager.GameEnded = true;
        Time.timeScale = 0f;
        var pause = Pause();
        var watch = Watch(battle: true, pause);
        // The clock is at 0, so the interval does not run on and the poll has to be started by
        // hand.
        watch.checkConnection();
        Until(() => watch.offline);
        Assert.False(pause.pauseMenu);
        Assert.True(watch.noticePanel!.activeSelf);
    }

    [Fact]
    public void Offline_during_the_tutorial_the_pause_menu_gives_back_the_clock_it_found()
    {
        TutorialManager.inTutorial = true;
        // A value other than 0 and 1, so the last assert can tell a clock given back from one
        // simply set to 1.
        Time.timeScale = 0.25f;
        var pause = Pause();
        var watch = Watch(battle: true, pause);
        watch.checkConnection();
        Until(() => watch.offline);
        Assert.Equal(0f, Time.timeScale);
        Online();
        watch.checkConnection();
        Until(() => !watch.offline);
        pause.Resume();
        Assert.Equal(0.25f, Time.timeScale);
    }

    [Fact]
    public void With_no_services_there_is_nothing_to_poll_and_the_game_plays_on()
    {
        // Takes away the address set in the constructor. The short interval makes polls fall due
        // quickly, so a count of zero is not just a matter of waiting too little.
        ServicesAddress.Set(null);
        var watch = Watch(battle: false, interval: 0.05f);
        Frames(30);
        watch.checkConnection();
        Frames(5);
        Assert.False(watch.offline);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Polls());
    }

    public override void Dispose()
    {
        probe.Dispose();
        base.Dispose();
    }
}

/// <summary>
/// Needs no server, as ReadSettings is called directly and no frame is run.
/// </summary>
public sealed class CheckInternetSettingsTests : GameTestBase
{
    /// <summary>
    /// An unusable address becomes an empty url and an unusable interval becomes 10 seconds. In the
    /// second row both fall back, the address for its file scheme and the interval for being 0;
    /// text that is not JSON gives the same pair.
    /// </summary>
    [Theory]
    [InlineData("{\"probeAddress\":\"https://status.example.org/ping\",\"probeIntervalSeconds\":30}", "https://status.example.org/ping", 30f)]
    [InlineData("{\"probeAddress\":\"file:///etc/passwd\",\"probeIntervalSeconds\":0}", "", 10f)]
    [InlineData("{\"probeIntervalSeconds\":\"soon\"}", "", 10f)]
    [InlineData("not json", "", 10f)]
    public void The_probe_address_and_interval_come_from_the_settings_when_usable(string settings, string url, float interval)
    {
        File.WriteAllText(data.File("settings.json"), settings);
        var watch = new GameObject("CheckInternet").AddComponent<Bastionfall.Online.CheckInternet>()!;
        watch.ReadSettings(dataDir);
        Assert.Equal(url, watch.url);
        Assert.Equal(interval, watch.checkingTime);
    }
}
