/*
 * Checks LeaderboardServer at three depths: answers handed straight to ListUsers, JSON text given
 * to LeaderboardAllUsers.TryParse, and HTTP round trips to a loopback server or to the real
 * services. Board() builds the component with its widgets, and Answer() makes the data for the
 * tests that need no network. The HTTP tests call SignedInAt, or do the same by hand, and set the
 * profile keys before Board(), because the component can send a report by itself once frames run.
 * They then pump frames with Until while the network works.
 */
using System.Net;
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Tests.Online;

public sealed class LeaderboardServerTests : GameTestBase
{
    /// <summary>
    /// Assigned from Board() inside the tests; TemplateRows() reads it, so it must be set before
    /// that helper is called.
    /// </summary>
    private LeaderboardServer server = null!;
    private readonly List<Sprite> icons = Enumerable.Range(0, 20).Select(i => Sprite.Create(new Texture2D("icon" + i, 1, 1, new byte[4]), new Vector2(0.5f, 0.5f))).ToList();

    private static Text T(GameObject parent, string name) => GameObject.CreateUI(name, parent.transform).AddComponent<Text>()!;

    private LeaderboardServer Board()
    {
        var go = GameObject.CreateUI("Leaderboard");
        var s = go.AddComponent<LeaderboardServer>()!;
        s.UserSprites = icons.Cast<Sprite?>().ToList();
        (s.FirstUserName, s.FirstUserRankText, s.FirstUserMonsterKilledText) = (T(go, "n1"), T(go, "r1"), T(go, "s1"));
        (s.SecondtUserName, s.SecondUserRankText) = (T(go, "n2"), T(go, "r2"));
        (s.ThirdtUserName, s.ThirdUserRankText) = (T(go, "n3"), T(go, "r3"));
        (s.CurrentUserNameText, s.CurrentUserRankText) = (T(go, "me"), T(go, "myRank"));
        s.CurrentUserIconImage = GameObject.CreateUI("myIcon", go.transform).AddComponent<Image>();
        s.rowsContainer = GameObject.CreateUI("Rows", go.transform).transform;
        s.UserPref = new Prefab("Row", () =>
        {
            var row = GameObject.CreateUI("Row");
            var item = row.AddComponent<LeaderBoardItem>()!;
            (item.userNameText, item.userRankText) = (T(row, "Name"), T(row, "Rank"));
            item.userImage = GameObject.CreateUI("Icon", row.transform).AddComponent<Image>();
            return row;
        });
        return s;
    }

    /// <summary>
    /// Place i gets the name Pi, score 1000 - i, level 50 - i and icon i, so first place scores
    /// 999. The player's own entry is separate from the list, which is why number 37 works with a
    /// list of one.
    /// </summary>
    private static LeaderboardAllUsers Answer(int count, int myNumber = 37, int myIcon = 3) => new()
    {
        users = Enumerable.Range(1, count).Select(i => new users { playName = "P" + i, score = 1000 - i, level = 50 - i, imageID = i }).ToList(),
        user = new user { playName = "Me", number = myNumber, imageID = myIcon },
    };

    private List<LeaderBoardItem> TemplateRows() =>
        server.rowsContainer!.Children.Select(c => c.gameObject.GetComponent<LeaderBoardItem>()!).ToList();

    [Fact]
    public void A_podium_place_with_nobody_on_the_board_is_hidden_and_comes_back_when_filled()
    {
        server = Board();
        var rows = Enumerable.Range(1, 3).Select(i => GameObject.CreateUI("Place" + i)).ToArray();
        server.podiumRows = rows;
        server.ListUsers(Answer(1));
        Assert.Equal([true, false, false], rows.Select(r => r.activeSelf));
        // The same component is filled again, so places hidden by the one-user answer must be
        // switched back on, not merely left alone.
        server.ListUsers(Answer(3));
        Assert.Equal([true, true, true], rows.Select(r => r.activeSelf));
    }

    /// <summary>
    /// Two or three users need no template rows; five need two, numbered "4" and "5" without the
    /// "#" that the fixed rows carry.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    public void The_first_three_places_fill_the_fixed_rows_and_the_rest_come_from_the_template(int users, int templateRows)
    {
        server = Board();
        server.ListUsers(Answer(users));
        Assert.Equal("P1", server.FirstUserName!.text);
        Assert.Equal("#1", server.FirstUserRankText!.text);
        Assert.Equal("999", server.FirstUserMonsterKilledText!.text);
        Assert.Equal("#2", server.SecondUserRankText!.text);
        // With two users nobody takes the third place, and its rank text must stay empty.
        Assert.Equal(users >= 3 ? "#3" : "", server.ThirdUserRankText!.text);
        Assert.Equal(Enumerable.Range(4, templateRows).Select(p => p.ToString()), TemplateRows().Select(r => r.userRankText!.text));
        Assert.Equal("#37", server.CurrentUserRankText!.text);
        Assert.Same(icons[3], server.CurrentUserIconImage!.sprite);

        // a second board replaces the rows instead of adding to them
        server.ListUsers(Answer(users));
        Assert.Equal(templateRows, TemplateRows().Count);
    }

    /// <summary>
    /// The icons run from 0 to 19, so 20 is the first number past the end and -1 the first before
    /// the start. Entry 3 of the list is fourth place, which lands in the first template row.
    /// </summary>
    [Fact]
    public void An_icon_number_outside_the_icons_shows_icon_0_and_names_are_never_markup()
    {
        server = Board();
        var answer = Answer(4, myIcon: 20);
        answer.users[3].imageID = -1;
        answer.users[0].playName = "<color=red>Boss</color>";
        server.ListUsers(answer);
        Assert.Same(icons[0], server.CurrentUserIconImage!.sprite);
        Assert.Same(icons[0], TemplateRows()[0].userImage!.sprite);
        Assert.False(server.FirstUserName!.supportRichText);
        Assert.Equal("<color=red>Boss</color>", server.FirstUserName.text);
    }

    /// <summary>
    /// A partial answer still parses: unknown keys are skipped, a missing list becomes an empty one
    /// and a missing user becomes one with number 0, so neither property is null afterwards.
    /// </summary>
    [Theory]
    [InlineData("{\"users\":[{\"score\":5,\"playName\":\"A\",\"imageID\":2,\"level\":9,\"extra\":true}],\"user\":{\"number\":4}}", 1, 4)]
    [InlineData("{\"user\":{\"playName\":\"Me\",\"number\":2}}", 0, 2)]
    [InlineData("{\"users\":[{}]}", 1, 0)]
    [InlineData("{}", 0, 0)]
    public void An_answer_reads_missing_keys_as_zero_or_empty(string json, int rows, int number)
    {
        Assert.True(LeaderboardAllUsers.TryParse(json, out var a));
        Assert.Equal(rows, a.users.Count);
        Assert.Equal(number, a.user.number);
    }

    /// <summary>
    /// False tells these apart from "{}", which parses as a board with nobody on it.
    /// </summary>
    [Theory]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void An_answer_that_is_not_an_object_is_no_board(string text) => Assert.False(LeaderboardAllUsers.TryParse(text, out _));

    /// <summary>
    /// The settled address and the signed-in client must point at the same host. The token "t1"
    /// given here is the one the menu test expects in the Authorization header.
    /// </summary>
    private void SignedInAt(Uri address)
    {
        ServicesAddress.Set(address);
        GameServices.UseSignedIn(new GameServicesClient(address), new ServicesPlayer("p1", "Aylin", "t1", "R1"));
    }

    /// <summary>
    /// Real sockets answer in wall time, so a fixed number of frames would not be reliable. Each
    /// turn runs one frame and sleeps 2 ms to let other threads work, and the test fails once the
    /// time limit has passed.
    /// </summary>
    private void Until(Func<bool> condition, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out");
            host.RunFrame();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The cases fit whole fives of the wave compared with the reports already counted: 15 / 5 = 3
    /// is more than 2 and sends, while 14 / 5 = 2 does not, nor does 4 / 5 = 0. After a 500 the
    /// count stays at 2, so the report is still due.
    /// </summary>
    [Theory]
    [InlineData(14, 2, 200, false, 2)]
    [InlineData(15, 2, 200, true, 3)]
    [InlineData(15, 2, 500, true, 2)]
    [InlineData(4, 0, 200, false, 0)]
    public void The_menu_reports_silently_when_the_wave_has_passed_another_five_and_counts_it_once_taken(
        int wave, int reportCount, int status, bool sent, int countAfter)
    {
        using var web = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, status, status == 200 ? "ok" : "{\"title\":\"down\"}"));
        SignedInAt(web.baseAddress);
        ProfileKeys.WaveIndex.Value = wave;
        ProfileKeys.ReportCount.Value = reportCount;
        QuestKeys.CurrentCount(QuestKeys.MonsterHunter).Value = 321;
        server = Board();
        // An unsent report leaves no log line to wait for, so five frames give a wrong one the
        // chance to start before requests are counted.
        if (sent) Until(() => Debug.HasLogged(status == 200 ? "Form upload complete!" : "HTTP/1.1 500 Internal Server Error"));
        else Frames(5);

        Assert.Equal(countAfter, ProfileKeys.ReportCount.Value);
        var requests = web.Requests();
        Assert.Equal(sent ? 1 : 0, requests.Length);
        if (sent)
        {
            Assert.Equal("/bastionfall/api.php", requests[0].path);
            // The level field is the wave and the score field is the monster hunter count set
            // above; the exact string also fixes the order of the fields.
            Assert.Equal($"process=update&playID=p1&playName=Aylin&imageID=0&level={wave}&score=321", requests[0].body);
            Assert.Equal("Bearer t1", requests[0].authorization);
        }
    }

    [Fact]
    public void A_failed_report_never_asks_for_the_board_and_the_panel_stays_loading()
    {
        using var web = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, 500, "{}"));
        SignedInAt(web.baseAddress);
        server = Board();
        server.LoadingAnim = new GameObject("Loading");
        server.openLeaderBoard(null);
        Until(() => Debug.HasLogged("HTTP/1.1 500 Internal Server Error"));
        // A request for the board would follow the report, so a few more frames are run before
        // checking that there was just one request.
        Frames(3);
        Assert.Single(web.Requests());
        Assert.True(server.LoadingAnim.activeSelf);
        Assert.Null(server.shown);
    }

    [Fact]
    public void The_board_of_the_real_services_shows_the_player_after_their_report()
    {
        var address = LocalServices.Address;
        using var http = new HttpClient { BaseAddress = address };
        // The player is created through the services themselves, so that the id and token used for
        // the report are ones they know.
        var created = http.PostAsync("api/v1/players", new StringContent("{\"name\":\"Board Tester\"}", System.Text.Encoding.UTF8, "application/json")).Result;
        var player = System.Text.Json.JsonSerializer.Deserialize<ServicesPlayer>(created.Content.ReadAsStringAsync().Result,
            new System.Text.Json.JsonSerializerOptions(System.Text.Json.JsonSerializerDefaults.Web))!;
        ServicesAddress.Set(address);
        GameServices.UseSignedIn(new GameServicesClient(address), player);
        ProfileKeys.WaveIndex.Value = 33;
        ProfileKeys.CurrentIcon.Value = 5;

        server = Board();
        server.openLeaderBoard(null);
        // The property stays null until an answer has been shown, as the failed-report test
        // checks, so it marks the end of both the report and the load.
        Until(() => server.shown is not null);
        Assert.Equal("Board Tester", server.CurrentUserNameText!.text);
        Assert.Equal(33, server.shown!.user.level);
        Assert.Same(icons[5], server.CurrentUserIconImage!.sprite);
        // The services and their database are shared by the whole test process, so the list may
        // hold other players and is searched instead of compared whole.
        Assert.Contains(server.shown.users, u => u.playName == "Board Tester");
    }
}
