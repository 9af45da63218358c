/*
 * Tests how a saved game is opened, read and overwritten, with the revision acting as a lock
 * between devices. The server sends the revision as an ETag, and a write must return it in
 * If-Match, so a client holding an old copy cannot replace a newer one. Each test has its own host
 * and creates its own players, and a save must be opened before it can be read or written.
 */
using System.Net;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

public sealed class SavedGameTests : IDisposable
{
    private const string Save = "/api/v1/saves/game_save_name";
    private readonly ServicesFactory host = new();
    private readonly HttpClient http;

    public SavedGameTests() => http = host.CreateClient();

    public void Dispose() => host.Dispose();

    private static ByteArrayContent Bytes(string text) => new(System.Text.Encoding.UTF8.GetBytes(text));

    [Fact]
    public async Task A_game_opened_but_never_written_reads_as_present_and_empty_then_takes_its_first_upload()
    {
        var ada = await http.CreatePlayerAsync();
        // Reading does not create a save: before the open call the answer is 404.
        await (await http.SendAsync(HttpMethod.Get, Save, ada)).AssertProblemAsync(HttpStatusCode.NotFound);

        var open = await http.SendAsync(HttpMethod.Post, Save + "/open", ada);
        // The quotes are part of the tag. Revision 0 means opened but never written.
        Assert.Equal("\"0\"", open.Headers.ETag?.Tag);
        var info = await open.JsonAsync();
        Assert.Equal((0, 0), (info.GetProperty("revision").GetInt64(), info.GetProperty("length").GetInt64()));

        var empty = await http.SendAsync(HttpMethod.Get, Save, ada);
        Assert.Equal(HttpStatusCode.OK, empty.StatusCode);
        Assert.Equal("application/octet-stream", empty.Content.Headers.ContentType?.MediaType);
        Assert.Empty(await empty.Content.ReadAsByteArrayAsync());

        // The write names revision 0, which is current, so it is accepted and the save moves to
        // revision 1.
        var put = await http.SendAsync(HttpMethod.Put, Save, ada, Bytes("{\"players\":[]}"), ifMatch: "\"0\"");
        Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        Assert.Equal("\"1\"", put.Headers.ETag?.Tag);
        var read = await http.SendAsync(HttpMethod.Get, Save, ada);
        Assert.Equal("{\"players\":[]}", await read.Content.ReadAsStringAsync());
        Assert.Equal("\"1\"", read.Headers.ETag?.Tag);
    }

    [Fact]
    public async Task A_stale_or_missing_revision_never_overwrites_the_cloud_copy()
    {
        var ada = await http.CreatePlayerAsync();
        await http.SendAsync(HttpMethod.Post, Save + "/open", ada);
        await http.SendAsync(HttpMethod.Put, Save, ada, Bytes("newer, from the laptop"), ifMatch: "\"0\"");

        // the desktop opened at revision 0 too and commits late: refused, and it learns the current one
        var stale = await http.SendAsync(HttpMethod.Put, Save, ada, Bytes("older"), ifMatch: "\"0\"");
        await stale.AssertProblemAsync(HttpStatusCode.PreconditionFailed);
        // The refusal carries the current revision, so the late client knows which one to fetch
        // before it tries again.
        Assert.Equal("\"1\"", stale.Headers.ETag?.Tag);
        // No If-Match at all is answered with 428, a different status from the 412 for a tag that
        // does not match.
        await (await http.SendAsync(HttpMethod.Put, Save, ada, Bytes("older"))).AssertProblemAsync(HttpStatusCode.PreconditionRequired);
        // The first two hold the right number, 1, in the wrong form: a weak tag and one without
        // quotes. Only the exact strong tag "1" would match.
        foreach (var tag in new[] { "W/\"1\"", "1", "\"x\"", "\"-1\"" })
            await (await http.SendAsync(HttpMethod.Put, Save, ada, Bytes("older"), ifMatch: tag)).AssertProblemAsync(HttpStatusCode.PreconditionFailed);
        // Reads the save back after all the refused writes, since a refusal status alone does not
        // show that nothing was stored.
        Assert.Equal("newer, from the laptop", await (await http.SendAsync(HttpMethod.Get, Save, ada)).Content.ReadAsStringAsync());

        // another player's token reaches another player's games only
        var bob = await http.CreatePlayerAsync();
        // Saves are kept per player, so Bob gets 404 for a name Ada has used, even when he sends
        // her current revision.
        await (await http.SendAsync(HttpMethod.Get, Save, bob)).AssertProblemAsync(HttpStatusCode.NotFound);
        await (await http.SendAsync(HttpMethod.Put, Save, bob, Bytes("x"), ifMatch: "\"1\"")).AssertProblemAsync(HttpStatusCode.NotFound);
        await (await http.SendAsync(HttpMethod.Get, Save, null)).AssertProblemAsync(HttpStatusCode.Unauthorized);
    }

    /// <summary>
    /// An escaped slash, an escaped space, and a name of plain letters that can only be refused for
    /// its length.
    /// </summary>
    [Theory]
    [InlineData("/api/v1/saves/..%2Fx/open")]
    [InlineData("/api/v1/saves/a%20b/open")]
    [InlineData("/api/v1/saves/" + "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa" + "/open")]
    public async Task Save_names_outside_letters_digits_and_punctuation_are_refused(string path)
    {
        var ada = await http.CreatePlayerAsync();
        await (await http.SendAsync(HttpMethod.Post, path, ada)).AssertProblemAsync(HttpStatusCode.BadRequest);
    }
}
