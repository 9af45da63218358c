/*
 * Turns each service operation into an HTTP request plus a function that reads its answer, and
 * pairs the two in a ServiceCall, which runs that function once the request is done and its
 * outcome is asked for. Player creation and both sign-ins go through Secret, which checks the URL
 * before sending; the other operations go through WithToken, which ends them at once when no token
 * is set. Failure turns error statuses into a ServiceStatus, and Read parses the JSON answers. The
 * client does not store the token a sign-in returns: the caller must assign it before using the
 * other operations.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Bastionfall.Platform;

/// <summary>
/// The game services over their HTTP interface (JSON, camelCase): players and sessions, saved
/// games with revisions, leaderboards. Every answer is checked before it is believed; one that is
/// not what the services promise ends the call as <see cref="ServiceStatus.BadAnswer"/>.
/// </summary>
public sealed class GameServicesClient : IGameServices
{
    private readonly Uri baseAddress;

    public string? token { get; set; }

    public GameServicesClient(Uri baseAddress) => this.baseAddress = ServicesAddress.WithTrailingSlash(baseAddress);

    private Uri At(string relative) => new(baseAddress, relative);

    /// <summary>
    /// The property names of the anonymous objects become the JSON keys unchanged, so renaming a
    /// parameter such as recoveryCode would change the request.
    /// </summary>
    private static string Json(object body) => JsonSerializer.Serialize(body);

    // ----- players and sessions -----

    // these three carry a token or a recovery code in their bodies (or get one back): plain http only to this machine
    public ServiceCall<ServicesPlayer> CreatePlayer(string? name) =>
        Secret(At("api/v1/players"), name is null ? "{}" : Json(new { name }));

    public ServiceCall<ServicesPlayer> SignIn(string token) => Secret(At("api/v1/sessions"), Json(new { token }));

    /// <summary>
    /// Posts to the same address as SignIn; only the key in the body tells the two apart.
    /// </summary>
    public ServiceCall<ServicesPlayer> SignInWithRecoveryCode(string recoveryCode) => Secret(At("api/v1/sessions"), Json(new { recoveryCode }));

    /// <summary>
    /// A refused URL ends as NetworkError, not NotAuthenticated: the sign-in routine answers
    /// NotAuthenticated by making a new player, but keeps the stored identity on other failures.
    /// </summary>
    private static ServiceCall<ServicesPlayer> Secret(Uri url, string json) =>
        HttpCall.MayCarryToken(url)
            ? new(HttpCall.SendJson(HttpMethod.Post, url, json, secretBody: true), ReadPlayer)
            : ServiceCall<ServicesPlayer>.Done(ServiceStatus.NetworkError, null, $"Refused to sign in over plain http to {url.Host}; the services need https.");

    public ServiceCall<PlayerName> Rename(string name) => WithToken<PlayerName>(t =>
        new(HttpCall.SendJson(HttpMethod.Patch, At("api/v1/me"), Json(new { name }), t), call => Read(call, root =>
            Text(root, "playerId") is { } id && Text(root, "name") is { } n ? new PlayerName(id, n) : null)));

    /// <summary>
    /// An empty id, token or recovery code makes the answer a BadAnswer, so a returned player has a
    /// token that WithToken accepts. A missing name is tolerated and becomes "".
    /// </summary>
    private static (ServiceStatus, ServicesPlayer?, string) ReadPlayer(HttpCall call) => Read(call, root =>
        Text(root, "playerId") is { Length: > 0 } id && Text(root, "token") is { Length: > 0 } token
        && Text(root, "recoveryCode") is { Length: > 0 } code
            ? new ServicesPlayer(id, Text(root, "name") ?? "", token, code)
            : null);

    // ----- saved games -----

    public ServiceCall<SavedGame> OpenSavedGame(string name) => WithToken<SavedGame>(t =>
        new(HttpCall.Send(new HttpRequestMessage(HttpMethod.Post, At($"api/v1/saves/{Uri.EscapeDataString(name)}/open")), t),
            call => ReadSavedGameRecord(call, name)));

    public ServiceCall<byte[]> ReadSavedGame(SavedGame game) => WithToken<byte[]>(t =>
        new(HttpCall.Get(At($"api/v1/saves/{Uri.EscapeDataString(game.name)}"), t), call =>
        {
            // The body is raw bytes, so it bypasses Read, which would reject anything but a JSON
            // object; an empty body is a valid, never-written save.
            var failed = Failure(call);
            return failed is { } s ? (s, null, call.error) : (ServiceStatus.Success, call.data, "");
        }));

    public ServiceCall<SavedGame> CommitSavedGame(SavedGame game, byte[] bytes) => WithToken<SavedGame>(t =>
    {
        var message = new HttpRequestMessage(HttpMethod.Put, At($"api/v1/saves/{Uri.EscapeDataString(game.name)}"))
        {
            Content = new ByteArrayContent(bytes),
        };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        // SavedGame holds the revision without quotes, so they are put back here: 12 is sent as
        // "12". A 412 answer to this condition surfaces as Conflict.
        message.Headers.TryAddWithoutValidation("If-Match", "\"" + game.revision + "\"");
        // The result carries the new revision; a further commit must use it rather than the
        // SavedGame passed in.
        return new(HttpCall.Send(message, t), call => ReadSavedGameRecord(call, game.name));
    });

    private static (ServiceStatus, SavedGame?, string) ReadSavedGameRecord(HttpCall call, string name) => Read(call, root =>
    {
        // The header wins; the body's revision is used only when the ETag is absent or malformed.
        var revision = Revision(call.ResponseHeader("ETag")) ?? RawValue(root, "revision");
        // A missing, fractional or negative length becomes -1, which the next line turns into a
        // BadAnswer; 0 is valid.
        long length = root.TryGetProperty("length", out var l) && l.TryGetInt64(out long n) && n >= 0 ? n : -1;
        return revision is { Length: > 0 } && length >= 0 ? new SavedGame(name, revision, length) : null;
    });

    /// <summary>"\"12\"" and "W/\"12\"" both name revision 12.</summary>
    internal static string? Revision(string? etag)
    {
        if (string.IsNullOrWhiteSpace(etag)) return null;
        var s = etag.Trim();
        if (s.StartsWith("W/", StringComparison.Ordinal)) s = s[2..];
        // The length check keeps a lone quote from being sliced, which would throw.
        if (s.Length >= 2 && s[0] == '"' && s[^1] == '"') s = s[1..^1];
        // W/"12" has become 12 by now. A leftover quote is rejected because it would break the
        // quoting of If-Match.
        return s.Length > 0 && !s.Contains('"') ? s : null;
    }

    // ----- leaderboards -----

    public ServiceCall<BoardScore> PostScore(string boardId, long score) => WithToken<BoardScore>(t =>
        new(HttpCall.SendJson(HttpMethod.Post, At($"api/v1/leaderboards/{Uri.EscapeDataString(boardId)}/scores"), Json(new { score }), t),
            call => Read(call, ReadScore)));

    /// <summary>
    /// The count is forced into 1 to 100: 0 asks for 1 row, 500 for 100.
    /// </summary>
    public ServiceCall<IReadOnlyList<BoardEntry>> LoadTopScores(string boardId, int count) => WithToken<IReadOnlyList<BoardEntry>>(t =>
        new(HttpCall.Get(At($"api/v1/leaderboards/{Uri.EscapeDataString(boardId)}/top?count={Math.Clamp(count, 1, 100).ToString(CultureInfo.InvariantCulture)}"), t),
            call => Read<IReadOnlyList<BoardEntry>>(call, root =>
            {
                if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) return null;
                var entries = new List<BoardEntry>();
                foreach (var e in list.EnumerateArray())
                {
                    // One malformed row rejects the whole list, so callers don't get a ranking
                    // with silent gaps; only the name may be missing.
                    if (e.ValueKind != JsonValueKind.Object || Long(e, "rank") is not { } rank || Long(e, "score") is not { } score
                        || Text(e, "playerId") is not { } id) return null;
                    entries.Add(new BoardEntry(rank, id, Text(e, "name") ?? "", score));
                }
                return entries;
            })));

    /// <summary>
    /// A 404 means the player has no score here, so it is caught before Failure would report
    /// NotFound. Callers must check value even when ok is true.
    /// </summary>
    public ServiceCall<BoardScore> LoadMyScore(string boardId) => WithToken<BoardScore>(t =>
        new(HttpCall.Get(At($"api/v1/leaderboards/{Uri.EscapeDataString(boardId)}/me"), t), call =>
            call.responseCode == 404 && !call.isNetworkError ? (ServiceStatus.Success, null, "") : Read(call, ReadScore)));

    private static BoardScore? ReadScore(JsonElement root) =>
        Long(root, "score") is { } score && Long(root, "rank") is { } rank ? new BoardScore(score, rank) : null;

    public ServiceCall<IReadOnlyList<PlayerName>> LoadPlayers(IReadOnlyList<string> playerIds) => WithToken<IReadOnlyList<PlayerName>>(t =>
    {
        // No ids means no request, though a token is still required because WithToken runs first.
        if (playerIds.Count == 0) return ServiceCall<IReadOnlyList<PlayerName>>.Done(ServiceStatus.Success, Array.Empty<PlayerName>());
        // Ids are escaped before joining, so a comma inside one becomes %2C and cannot split it in
        // two.
        var ids = string.Join(",", playerIds.Select(Uri.EscapeDataString));
        return new(HttpCall.Get(At("api/v1/players?ids=" + ids), t), call => Read<IReadOnlyList<PlayerName>>(call, root =>
        {
            if (!root.TryGetProperty("players", out var list) || list.ValueKind != JsonValueKind.Array) return null;
            var players = new List<PlayerName>();
            foreach (var p in list.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object || Text(p, "playerId") is not { } id) return null;
                players.Add(new PlayerName(id, Text(p, "name") ?? ""));
            }
            return players;
        }));
    });

    // ----- reading answers -----

    private ServiceCall<T> WithToken<T>(Func<string, ServiceCall<T>> call) =>
        token is { Length: > 0 } t ? call(t) : ServiceCall<T>.Done(ServiceStatus.NotAuthenticated, default, "Not signed in.");

    /// <summary>The status of a failed call, or null when it succeeded.</summary>
    private static ServiceStatus? Failure(HttpCall call)
    {
        // Checked first, since without an answer the response code means nothing.
        if (call.isNetworkError) return ServiceStatus.NetworkError;
        return call.responseCode switch
        {
            < 400 => null,
            401 or 403 => ServiceStatus.NotAuthenticated,
            404 => ServiceStatus.NotFound,
            409 or 412 => ServiceStatus.Conflict,
            413 => ServiceStatus.TooLarge,
            _ => ServiceStatus.HttpError,
        };
    }

    private static (ServiceStatus, T?, string) Read<T>(HttpCall call, Func<JsonElement, T?> parse) where T : class
    {
        if (Failure(call) is { } failed) return (failed, null, call.error);
        try
        {
            // An empty body throws JsonException here and ends as BadAnswer. The document is
            // disposed on return, so parse must copy values out and not keep a JsonElement.
            using var doc = JsonDocument.Parse(call.data);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && parse(doc.RootElement) is { } value)
                return (ServiceStatus.Success, value, "");
        }
        catch (JsonException) { }
        var head = call.text.Length > 80 ? call.text[..80] + "..." : call.text;
        // Only the URL up to its path is quoted, leaving out the query with its player ids.
        return (ServiceStatus.BadAnswer, null, $"Unexpected answer from {call.url.GetLeftPart(UriPartial.Path)}: \"{head}\"");
    }

    /// <summary>
    /// The element must be a JSON object, since TryGetProperty throws on other kinds; hence the
    /// ValueKind checks before the calls.
    /// </summary>
    private static string? Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Fractions and numbers beyond the range of long count as missing.
    /// </summary>
    private static long? Long(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : null;

    /// <summary>
    /// A revision may come as 12 or "12"; both yield the text 12, matching what Revision returns.
    /// </summary>
    private static string? RawValue(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        } : null;
}
