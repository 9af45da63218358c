/*
 * Drives a LeaderboardManager against a fake service and checks both what it posts and what it
 * writes into its texts and images. Manager() signs the fake in and wires a board built in code,
 * so it comes first in each test. The test then sets the fake's answer, calls the manager, and
 * runs a few frames so that the calls can finish before anything is asserted.
 */
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Tests.Online;

public sealed class LeaderboardManagerTests : GameTestBase
{
    private readonly FakeGameServices services = new();
    /// <summary>
    /// Twenty separate one-pixel sprites, so that Assert.Same can tell by reference which index was
    /// picked. Icon numbers 0 to 19 are therefore the valid ones here.
    /// </summary>
    private readonly List<Sprite> icons = Enumerable.Range(0, 20).Select(i => Sprite.Create(new Texture2D("icon" + i, 1, 1, new byte[4]), new Vector2(0.5f, 0.5f))).ToList();

    private static Text T(GameObject parent, string name) => GameObject.CreateUI(name, parent.transform).AddComponent<Text>()!;

    private LeaderboardManager Manager()
    {
        GameServices.UseSignedIn(services, FakeGameServices.Player);
        var go = GameObject.CreateUI("Board");
        var m = go.AddComponent<LeaderboardManager>()!;
        m.UserSprites = icons.Cast<Sprite?>().ToList();
        (m.firstRankName, m.firstScore, m.firstImage) = (T(go, "n1"), T(go, "s1"), GameObject.CreateUI("i1", go.transform).AddComponent<Image>());
        (m.secondRankName, m.thirdRankName) = (T(go, "n2"), T(go, "n3"));
        (m.userScoreText, m.userRankText) = (T(go, "me"), T(go, "myRank"));
        m.rowsContainer = GameObject.CreateUI("Rows", go.transform).transform;
        // The template is a delegate that builds a row and wires its own texts and image, so a
        // test can read each row back through its LeaderBoardItem.
        m.userrrr = new Prefab("Row", () =>
        {
            var row = GameObject.CreateUI("Row");
            var item = row.AddComponent<LeaderBoardItem>()!;
            (item.userNameText, item.userRankText, item.userScoreText) = (T(row, "Name"), T(row, "Rank"), T(row, "Score"));
            item.userImage = GameObject.CreateUI("Icon", row.transform).AddComponent<Image>();
            return row;
        });
        return m;
    }

    /// <summary>
    /// Decoding undoes the encoding as long as the icon stays within 0 to 999: 26 and 7 give 26 *
    /// 1000 + 7 = 26007, which splits back into 26 and 7. The int.MaxValue case would overflow if
    /// the product were computed as an int.
    /// </summary>
    [Theory]
    [InlineData(26, 0, 26000L)]
    [InlineData(26, 7, 26007L)]
    [InlineData(0, 19, 19L)]
    [InlineData(int.MaxValue, 999, 2147483647999L)]
    public void A_score_is_the_checkpoint_times_1000_plus_the_icon_in_64_bit_integers(int checkpoint, int icon, long posted)
    {
        var m = Manager();
        Assert.Equal(posted, m.Encode(checkpoint, icon));
        Assert.Equal(((long)checkpoint, icon), m.Decode(posted));
    }

    [Fact]
    public void Every_post_to_the_board_is_encoded_and_success_is_logged_only_on_success()
    {
        var m = Manager();
        ProfileKeys.CheckPoint.Value = 26;
        // The first two calls take the checkpoint from the profile and post 26000; the third is
        // handed its checkpoint and icon and posts 26007.
        m.reportScore();
        m.SubmitScoreToLeaderboard();
        m.ReportScoreToLeaderboard(26, 7);
        Frames(3);
        Assert.Equal([("Bastionfall Leaderboard", 26000L), ("Bastionfall Leaderboard", 26000L), ("Bastionfall Leaderboard", 26007L)], services.posted);
        Assert.Equal(1, Debug.CountLogged("Success!"));

        // With the fake now refusing posts, the count of "Success!" must stay at 1 and the warning
        // must carry the encoded score, 27 * 1000 + 1 = 27001.
        services.postStatus = ServiceStatus.HttpError;
        m.ReportScoreToLeaderboard(27, 1);
        Frames(3);
        Assert.Equal(1, Debug.CountLogged("Success!"));
        Assert.True(Debug.HasLogged("Couldn't post the score 27001 to Bastionfall Leaderboard: HttpError", LogLevel.Warning));
    }

    [Fact]
    public void A_board_of_five_fills_three_rows_and_two_template_rows_with_names_icons_and_checkpoints()
    {
        var m = Manager();
        // Rank r has checkpoint 60 - r and icon r, so rank 1 scores 59001 and must show "59" with
        // icon 1.
        services.top = Enumerable.Range(1, 5).Select(r => new BoardEntry(r, "p" + r, "board name " + r, (60 - r) * 1000L + r)).ToList();
        // 55042 splits into checkpoint 55 and icon 42; the row must still show 55, with icon 0 in
        // place of the missing one.
        services.top[4] = services.top[4] with { score = 55_000 + 42 };   // an icon number beyond the icons
        // p2 and p5 get no profile name, so their rows must fall back to the name stored on the
        // board.
        services.profiles = [new PlayerName("p1", "<b>Aylin</b>"), new PlayerName("p4", "Lukas")];
        services.mine = new BoardScore(26_007, 37);
        m.openLeaderboardPanel(1);
        Frames(6);

        Assert.Equal("#1\n<b>Aylin</b>", m.firstRankName!.text);
        Assert.False(m.firstRankName.supportRichText);
        Assert.Equal("59", m.firstScore!.text);
        Assert.Same(icons[1], m.firstImage!.sprite);
        Assert.Equal("#2\nboard name 2", m.secondRankName!.text);
        var rows = m.rowsContainer!.Children.Select(c => c.gameObject.GetComponent<LeaderBoardItem>()!).ToList();
        Assert.Equal(["4", "5"], rows.Select(r => r.userRankText!.text));
        Assert.Equal(["Lukas", "board name 5"], rows.Select(r => r.userNameText!.text));
        Assert.Equal(["56", "55"], rows.Select(r => r.userScoreText!.text));
        Assert.Same(icons[4], rows[0].userImage!.sprite);
        Assert.Same(icons[0], rows[1].userImage!.sprite);
        Assert.Equal("26", m.userScoreText!.text);
        Assert.Equal("#37", m.userRankText!.text);

        // a second opening replaces the rows
        m.openLeaderboardPanel(1);
        Frames(6);
        // Five entries leave two for the template; rows kept from the first opening would make
        // this 4.
        Assert.Equal(2, m.rowsContainer.Children.Count);
    }

    [Fact]
    public void A_podium_place_with_nobody_on_the_board_is_hidden()
    {
        var m = Manager();
        var rows = Enumerable.Range(1, 3).Select(i => GameObject.CreateUI("Place" + i)).ToArray();
        m.podiumRows = rows;
        services.top = [new BoardEntry(1, "p1", "only one", 2000L)];
        m.openLeaderboardPanel(1);
        Frames(6);
        Assert.Equal([true, false, false], rows.Select(r => r.activeSelf));
    }

    [Fact]
    public void Showing_the_board_with_the_own_score_posts_the_checkpoint_and_icon_first()
    {
        // The profile gives 11 * 1000 + 4 = 11004. The fake's own score is never set and the post
        // does not fill it, so the load that follows must log that there is none.
        var m = Manager();
        ProfileKeys.CheckPoint.Value = 11;
        ProfileKeys.CurrentIcon.Value = 4;
        m.ShowWithOwnScore();
        Frames(8);
        Assert.Equal([("Bastionfall Leaderboard", 11004L)], services.posted);
        Assert.True(Debug.HasLogged("No score loaded."));
        Assert.True(Debug.HasLogged("You don't have any score reported to leaderboard Aylin"));
    }
}
