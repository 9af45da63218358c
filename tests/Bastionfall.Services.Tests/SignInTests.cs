/*
 * Tests how players are created, sign in and rename themselves, and what the database keeps of
 * their credentials. A player holds a token, sent with each call, and a recovery code, which
 * obtains a new token on another machine. The tests go through HTTP against a host of their own,
 * except the last, which also reads the database files from the host's data folder.
 */
using System.Net;
using System.Net.Http.Json;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

public sealed class SignInTests : IDisposable
{
    private readonly ServicesFactory host = new();
    private readonly HttpClient http;

    public SignInTests() => http = host.CreateClient();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task A_new_player_signs_in_again_with_the_token_and_on_another_machine_with_the_recovery_code()
    {
        // The name is cleaned before it is stored: the outer spaces, the bell character and the
        // line break go, and the inner space stays.
        var ada = await http.CreatePlayerAsync("  Ada\u0007 Lovelace\n");
        Assert.Equal("Ada Lovelace", ada.Name);
        Assert.Matches("^[0-9a-f]{32}$", ada.PlayerId);
        Assert.Equal(43, ada.Token.Length);
        Assert.Matches("^([0-9A-Z]{5}-){3}[0-9A-Z]{5}$", ada.RecoveryCode);

        var me = await (await http.SendAsync(HttpMethod.Get, "/api/v1/me", ada)).JsonAsync();
        Assert.Equal(ada.RecoveryCode, me.GetProperty("recoveryCode").GetString());

        var again = await (await http.PostJsonAsync("/api/v1/sessions", null, new { token = ada.Token })).Content.ReadFromJsonAsync<TestPlayer>();
        // The whole player is compared, token included: signing in with a token returns the same
        // token and issues no new one.
        Assert.Equal(ada, again);

        // typed by hand on the other machine: lower case, no dashes
        var typed = ada.RecoveryCode.Replace("-", "").ToLowerInvariant();
        var r = await http.PostJsonAsync("/api/v1/sessions", null, new { recoveryCode = typed });
        var elsewhere = await r.Content.ReadFromJsonAsync<TestPlayer>();
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal((ada.PlayerId, ada.RecoveryCode), (elsewhere!.PlayerId, elsewhere.RecoveryCode));
        // The recovery code gives the second machine a token of its own, and the loop below shows
        // that the first one keeps working.
        Assert.NotEqual(ada.Token, elsewhere.Token);
        foreach (var who in new[] { ada, elsewhere })
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(HttpMethod.Get, "/api/v1/me", who)).StatusCode);

        // Renamed with one token and read with the other, which shows that both belong to one
        // player record.
        var renamed = await (await http.SendAsync(HttpMethod.Patch, "/api/v1/me", elsewhere, JsonContent.Create(new { name = "Countess" }))).JsonAsync();
        Assert.Equal("Countess", renamed.GetProperty("name").GetString());
        Assert.Equal("Countess", (await (await http.SendAsync(HttpMethod.Get, "/api/v1/me", ada)).JsonAsync()).GetProperty("name").GetString());
    }

    [Fact]
    public async Task Unknown_or_malformed_credentials_are_refused_with_problem_documents()
    {
        var ada = await http.CreatePlayerAsync();
        // Without a given name the player gets one that starts with "Player ".
        Assert.StartsWith("Player ", ada.Name);
        // Only the first character changes, so the token keeps its length and is refused for being
        // unknown, not for its shape.
        var stranger = ada with { Token = (ada.Token[0] == 'A' ? "B" : "A") + ada.Token[1..] };

        // A well-formed credential that matches nobody gives 401; a body with no credential, one
        // of the wrong type, or broken JSON gives 400.
        await (await http.PostJsonAsync("/api/v1/sessions", null, new { token = stranger.Token })).AssertProblemAsync(HttpStatusCode.Unauthorized);
        await (await http.PostJsonAsync("/api/v1/sessions", null, new { recoveryCode = "00000-00000-00000-00000" })).AssertProblemAsync(HttpStatusCode.Unauthorized);
        await (await http.PostJsonAsync("/api/v1/sessions", null, new { })).AssertProblemAsync(HttpStatusCode.BadRequest);
        await (await http.PostJsonAsync("/api/v1/sessions", null, new { token = 5 })).AssertProblemAsync(HttpStatusCode.BadRequest);
        await (await http.SendAsync(HttpMethod.Post, "/api/v1/sessions", null, new StringContent("{nope", null, "application/json"))).AssertProblemAsync(HttpStatusCode.BadRequest);
        await (await http.SendAsync(HttpMethod.Get, "/api/v1/me", stranger)).AssertProblemAsync(HttpStatusCode.Unauthorized);
        await (await http.SendAsync(HttpMethod.Get, "/api/v1/me", null)).AssertProblemAsync(HttpStatusCode.Unauthorized);
        // A zero-width space, a space and a tab leave nothing visible, so the name counts as empty
        // and is refused.
        await (await http.SendAsync(HttpMethod.Patch, "/api/v1/me", ada, JsonContent.Create(new { name = "\u200b \t" }))).AssertProblemAsync(HttpStatusCode.BadRequest);
    }

    [Fact]
    public async Task The_database_holds_no_token_or_recovery_code_in_the_clear()
    {
        var ada = await http.CreatePlayerAsync("Ada");
        // Signing in by recovery code first makes sure that this path has also written what it
        // stores before the files are searched.
        await http.PostJsonAsync("/api/v1/sessions", null, new { recoveryCode = ada.RecoveryCode });
        // the main file and its write-ahead log, read while the host runs
        var bytes = Directory.GetFiles(host.DataDir, "services.db*").SelectMany(ReadShared).ToArray();
        // Bytes outside ASCII become question marks, which does no harm, as tokens and codes would
        // be stored as ASCII characters.
        var text = System.Text.Encoding.ASCII.GetString(bytes);
        // Finding the name proves that the search sees stored data; without it the checks below
        // would also pass on empty files.
        Assert.Contains("Ada", text);
        Assert.DoesNotContain(ada.Token, text);
        // Dashes are removed from both sides, so the code would be found whether it was stored
        // with or without them.
        Assert.DoesNotContain(ada.RecoveryCode.Replace("-", ""), text.Replace("-", ""));
    }

    private static byte[] ReadShared(string path)
    {
        // The host still has these files open for writing, so the sharing flags must allow that;
        // File.ReadAllBytes would be refused on Windows.
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var m = new MemoryStream();
        f.CopyTo(m);
        return m.ToArray();
    }
}
