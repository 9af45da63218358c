/*
 * Covers posting scores, reading the top and one's own rank, looking up names by player id, and
 * the refusals around them. Each test has its own host, so a board starts empty and the ranks can
 * be given exactly. Players are created first, because their tokens sign the calls that follow;
 * passing null as the player sends a call without one.
 */
using System.Net;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

public sealed class LeaderboardTests : IDisposable
{
    /// <summary>
    /// The board id becomes one path segment, so it is escaped: a space in it would travel as %20.
    /// The tests append /scores, /top or /me.
    /// </summary>
    private static readonly string Board = "/api/v1/leaderboards/" + Uri.EscapeDataString(Support.Api.Board);
    private readonly ServicesFactory host = new();
    private readonly HttpClient http;

    public LeaderboardTests() => http = host.CreateClient();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task Posted_scores_give_the_top_the_own_rank_and_the_names_by_id()
    {
        var ada = await http.CreatePlayerAsync("Ada");
        var bob = await http.CreatePlayerAsync("Bob");
        // Before his first score a player has no rank at all: the answer is 404, not a rank of
        // zero.
        await (await http.SendAsync(HttpMethod.Get, Board + "/me", ada)).AssertProblemAsync(HttpStatusCode.NotFound);

        var first = await (await http.PostJsonAsync(Board + "/scores", ada, new { score = 26007L })).JsonAsync();
        Assert.Equal((26007, 1), (first.GetProperty("score").GetInt64(), first.GetProperty("rank").GetInt64()));
        await http.PostJsonAsync(Board + "/scores", bob, new { score = 10_001_999L });
        // Ada's 3 does not replace her 26007, and the answer reports that best score. Her rank is
        // now 2 because Bob's 10,001,999 came in between.
        var lower = await (await http.PostJsonAsync(Board + "/scores", ada, new { score = 3 })).JsonAsync();
        Assert.Equal((26007, 2), (lower.GetProperty("score").GetInt64(), lower.GetProperty("rank").GetInt64()));

        var top = await (await http.SendAsync(HttpMethod.Get, Board + "/top?count=100", ada)).JsonAsync();
        var entries = top.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("rank").GetInt64(), e.GetProperty("playerId").GetString(), e.GetProperty("name").GetString(), e.GetProperty("score").GetInt64()));
        Assert.Equal([(1L, bob.PlayerId, "Bob", 10_001_999L), (2L, ada.PlayerId, "Ada", 26007L)], entries);

        var mine = await (await http.SendAsync(HttpMethod.Get, Board + "/me", ada)).JsonAsync();
        Assert.Equal((2, 26007), (mine.GetProperty("rank").GetInt64(), mine.GetProperty("score").GetInt64()));

        // The id in the middle belongs to no player and is left out without an error. The names
        // come in the order asked for, Bob before Ada, though Ada was created first.
        var names = await (await http.SendAsync(HttpMethod.Get, $"/api/v1/players?ids={bob.PlayerId},{new string('0', 32)},{ada.PlayerId}", ada)).JsonAsync();
        Assert.Equal(["Bob", "Ada"], names.GetProperty("players").EnumerateArray().Select(p => p.GetProperty("name").GetString()));
    }

    /// <summary>
    /// 0 and 101 lie just outside the range; 100 is accepted in the test above. A count given twice
    /// is refused rather than one of the two being picked.
    /// </summary>
    [Theory]
    [InlineData("/top?count=0")]
    [InlineData("/top?count=101")]
    [InlineData("/top?count=ten")]
    [InlineData("/top?count=1&count=2")]
    public async Task A_board_page_outside_1_to_100_is_refused(string query)
    {
        var ada = await http.CreatePlayerAsync();
        await (await http.SendAsync(HttpMethod.Get, Board + query, ada)).AssertProblemAsync(HttpStatusCode.BadRequest);
    }

    /// <summary>
    /// 10,001,999 is accepted above, so 10,002,000 is the first score too high. The last value is
    /// the largest a long can hold: it parses and must fail on range, while the twenty-digit one
    /// does not even fit. Numbers in quotes are not converted.
    /// </summary>
    [Theory]
    [InlineData("{\"score\":1.5}")]
    [InlineData("{\"score\":\"12\"}")]
    [InlineData("{\"score\":99999999999999999999}")]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("{\"score\":-1}")]
    [InlineData("{\"score\":10002000}")]
    [InlineData("{\"score\":9223372036854775807}")]
    public async Task A_score_that_no_game_can_reach_is_refused(string body)
    {
        var ada = await http.CreatePlayerAsync();
        // The body is sent as raw text so that the server sees exactly these characters, including
        // the ones that are no valid score object.
        var r = await http.SendAsync(HttpMethod.Post, Board + "/scores", ada, new StringContent(body, null, "application/json"));
        await r.AssertProblemAsync(HttpStatusCode.BadRequest);
    }

    [Fact]
    public async Task Board_ids_and_player_ids_are_checked_and_every_board_call_needs_a_token()
    {
        var ada = await http.CreatePlayerAsync();
        // %23 is an escaped #, so the server gets the board id "#web" instead of a URL cut off at
        // the fragment.
        await (await http.PostJsonAsync("/api/v1/leaderboards/%23web/scores", ada, new { score = 1 })).AssertProblemAsync(HttpStatusCode.BadRequest);
        await (await http.SendAsync(HttpMethod.Get, "/api/v1/players?ids=1;drop", ada)).AssertProblemAsync(HttpStatusCode.BadRequest);
        foreach (var path in new[] { Board + "/top", Board + "/me", "/api/v1/players?ids=" + ada.PlayerId })
            await (await http.SendAsync(HttpMethod.Get, path, null)).AssertProblemAsync(HttpStatusCode.Unauthorized);
        // The score itself is valid, which leaves the missing token as the reason for the refusal.
        await (await http.PostJsonAsync(Board + "/scores", null, new { score = 1 })).AssertProblemAsync(HttpStatusCode.Unauthorized);
    }
}
