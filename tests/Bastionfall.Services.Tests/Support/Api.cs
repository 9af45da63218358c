/*
 * Gives the tests short extension methods for sending requests to the services and reading the
 * answers. CreatePlayerAsync signs a player up and returns the TestPlayer whose token the later
 * calls carry. Those calls go through the SendAsync overload here, which adds the bearer token and
 * the If-Match header when they are given. JsonAsync and AssertProblemAsync then take the response
 * apart.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Bastionfall.Services.Tests.Support;

/// <summary>A player as the tests see one: the answer of creating it.</summary>
public sealed record TestPlayer(string PlayerId, string Name, string Token, string RecoveryCode);

/// <summary>Short forms of the calls a game client makes.</summary>
public static class Api
{
    public const string Board = "Bastionfall Leaderboard";

    public static async Task<TestPlayer> CreatePlayerAsync(this HttpClient http, string? name = null)
    {
        var r = await http.PostAsJsonAsync("/api/v1/players", new { name });
        Assert.Equal(HttpStatusCode.Created, r.StatusCode);
        return (await r.Content.ReadFromJsonAsync<TestPlayer>())!;
    }

    /// <summary>
    /// A null player leaves the header out, which is how a test sends a request without signing in.
    /// </summary>
    public static HttpRequestMessage As(this HttpRequestMessage request, TestPlayer? player)
    {
        if (player is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        return request;
    }

    public static Task<HttpResponseMessage> SendAsync(this HttpClient http, HttpMethod method, string path, TestPlayer? player, HttpContent? content = null, string? ifMatch = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = content }.As(player);
        // Sent exactly as given, without a format check, so the caller writes the quotes of the
        // entity tag itself.
        if (ifMatch is not null) request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        return http.SendAsync(request);
    }

    public static Task<HttpResponseMessage> PostJsonAsync(this HttpClient http, string path, TestPlayer? player, object body) =>
        http.SendAsync(HttpMethod.Post, path, player, JsonContent.Create(body));

    /// <summary>
    /// Takes a list of pairs rather than a dictionary, so a test can send a field twice or leave it
    /// out.
    /// </summary>
    public static Task<HttpResponseMessage> WebBoardAsync(this HttpClient http, TestPlayer? player, params (string Key, string Value)[] fields) =>
        http.SendAsync(HttpMethod.Post, "/bastionfall/api.php", player,
            new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));

    public static async Task<JsonElement> JsonAsync(this HttpResponseMessage r)
    {
        var text = await r.Content.ReadAsStringAsync();
        // The clone does not depend on its JsonDocument, so callers may keep it.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Asserts a refusal: the status and a problem document that carries it and no stack trace.</summary>
    public static async Task AssertProblemAsync(this HttpResponseMessage r, HttpStatusCode status)
    {
        Assert.Equal(status, r.StatusCode);
        Assert.Equal("application/problem+json", r.Content.Headers.ContentType?.MediaType);
        var text = await r.Content.ReadAsStringAsync();
        var doc = JsonDocument.Parse(text).RootElement;
        Assert.Equal((int)status, doc.GetProperty("status").GetInt32());
        // A frame in the text of a .NET stack trace begins with these characters.
        Assert.DoesNotContain("   at ", text);
    }
}
