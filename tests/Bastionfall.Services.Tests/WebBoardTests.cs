/*
 * Exercises the web board's form endpoint, where "update" reports a player's result and "get"
 * reads the board. The test framework builds a new instance for each test, so each one starts its
 * own host and disposes it afterwards. Assertions about the whole board, such as its exact text or
 * its being empty, rely on no other players having reported.
 */
using System.Net;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

public sealed class WebBoardTests : IDisposable
{
    private readonly ServicesFactory host = new();
    private readonly HttpClient http;

    public WebBoardTests() => http = host.CreateClient();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a valid update for the given player. The values are strings so that malformed numbers
    /// can be sent too, and the token is not among the fields: the caller passes the sender
    /// separately, which lets a test pair one player's playID with another's token.
    /// </summary>
    private static (string, string)[] Report(TestPlayer p, string name = "Ada", string image = "3", string level = "15", string score = "120") =>
        [("process", "update"), ("playID", p.PlayerId), ("playName", name), ("imageID", image), ("level", level), ("score", score)];

    [Fact]
    public async Task A_report_then_a_board_request_answers_the_users_and_the_own_row_with_its_rank()
    {
        var ada = await http.CreatePlayerAsync();
        var bob = await http.CreatePlayerAsync();
        Assert.Equal(HttpStatusCode.OK, (await http.WebBoardAsync(ada, Report(ada, " Ada\tthe\u202e Great ", "3", "15", "120"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.WebBoardAsync(bob, Report(bob, "Bob", "19", "40", "900"))).StatusCode);
        // a later report with fewer kills moves the icon and the wave but keeps the score
        Assert.Equal(HttpStatusCode.OK, (await http.WebBoardAsync(ada, Report(ada, "Ada", "4", "16", "7"))).StatusCode);

        var answer = await http.WebBoardAsync(null, ("process", "get"), ("playID", ada.PlayerId));
        // Comparing the raw text also pins the property order and that numbers are not quoted. Ada
        // keeps 120 because 7 is lower, while name, icon and level come from her last report; only
        // Bob's 900 is higher, so her number is 2.
        Assert.Equal(
            "{\"users\":[{\"score\":900,\"playName\":\"Bob\",\"imageID\":19,\"level\":40},{\"score\":120,\"playName\":\"Ada\",\"imageID\":4,\"level\":16}]," +
            "\"user\":{\"score\":120,\"playName\":\"Ada\",\"imageID\":4,\"level\":16,\"number\":2}}",
            await answer.Content.ReadAsStringAsync());

        // An id that never reported is placed after the two listed players, hence 3.
        var stranger = await (await http.WebBoardAsync(null, ("process", "get"), ("playID", "someone"))).JsonAsync();
        Assert.Equal(3, stranger.GetProperty("user").GetProperty("number").GetInt32());
    }

    [Fact]
    public async Task The_name_is_trimmed_cleaned_and_cut_to_24_characters()
    {
        var ada = await http.CreatePlayerAsync("Account Name");
        await http.WebBoardAsync(ada, Report(ada, "  \u0001Ada\u200b " + new string('x', 30)));
        var row = (await (await http.WebBoardAsync(null, ("process", "get"), ("playID", ada.PlayerId))).JsonAsync()).GetProperty("user");
        // The control character and the zero-width space are dropped and the leading blanks
        // trimmed, leaving "Ada " and 30 x's, 34 characters; the cut to 24 keeps the 4 and 20 of
        // the x's.
        Assert.Equal("Ada " + new string('x', 20), row.GetProperty("playName").GetString());

        // Nothing is left of this name after cleaning, so the row falls back to the name the
        // account was created with.
        await http.WebBoardAsync(ada, Report(ada, "\u0007 \n"));
        row = (await (await http.WebBoardAsync(null, ("process", "get"), ("playID", ada.PlayerId))).JsonAsync()).GetProperty("user");
        Assert.Equal("Account Name", row.GetProperty("playName").GetString());
    }

    [Fact]
    public async Task An_update_without_the_token_of_that_playID_is_forbidden()
    {
        var ada = await http.CreatePlayerAsync();
        var mallory = await http.CreatePlayerAsync();
        // Three ways to fail: another player's valid token, no player at all, and the right player
        // with a wrong token.
        await (await http.WebBoardAsync(mallory, Report(ada, "Mallory", score: "999999"))).AssertProblemAsync(HttpStatusCode.Forbidden);
        await (await http.WebBoardAsync(null, Report(ada, score: "999999"))).AssertProblemAsync(HttpStatusCode.Forbidden);
        await (await http.WebBoardAsync(ada with { Token = "x" }, Report(ada, score: "999999"))).AssertProblemAsync(HttpStatusCode.Forbidden);
        var board = await (await http.WebBoardAsync(null, ("process", "get"), ("playID", ada.PlayerId))).JsonAsync();
        // The refused reports must leave no row behind, and creating an account alone does not put
        // a player on the board.
        Assert.Empty(board.GetProperty("users").EnumerateArray());
    }

    /// <summary>
    /// Each row spoils one field of an otherwise valid report. The values probe the edges and the
    /// number format: imageID 19 is accepted in the first test but 20 is not, 2147483648 is one
    /// more than an int holds, and the last row is a non-ASCII digit, which a check for Unicode
    /// digits would let through.
    /// </summary>
    [Theory]
    [InlineData("imageID", "20")]
    [InlineData("imageID", "-1")]
    [InlineData("imageID", "")]
    [InlineData("level", "0")]
    [InlineData("level", "1.5")]
    [InlineData("level", "10001")]
    [InlineData("level", "2147483647")]
    [InlineData("score", "-1")]
    [InlineData("score", "2147483648")]
    [InlineData("score", "1e3")]
    [InlineData("score", "٣")]
    public async Task Out_of_range_fields_are_refused(string field, string value)
    {
        var ada = await http.CreatePlayerAsync();
        var fields = Report(ada).Select(f => f.Item1 == field ? (f.Item1, value) : f).ToArray();
        await (await http.WebBoardAsync(ada, fields)).AssertProblemAsync(HttpStatusCode.BadRequest);
    }

    [Fact]
    public async Task A_form_without_process_or_playID_or_of_another_body_type_is_refused()
    {
        var ada = await http.CreatePlayerAsync();
        await (await http.WebBoardAsync(null, ("process", "delete"), ("playID", ada.PlayerId))).AssertProblemAsync(HttpStatusCode.BadRequest);
        await (await http.WebBoardAsync(null, ("process", "get"))).AssertProblemAsync(HttpStatusCode.BadRequest);
        // A repeated playID is refused rather than one of the two being picked.
        await (await http.WebBoardAsync(null, ("process", "get"), ("playID", "a"), ("playID", "b"))).AssertProblemAsync(HttpStatusCode.BadRequest);
        var json = await http.SendAsync(HttpMethod.Post, "/bastionfall/api.php", null, new StringContent("{\"process\":\"get\"}", null, "application/json"));
        await json.AssertProblemAsync(HttpStatusCode.UnsupportedMediaType);
    }
}
