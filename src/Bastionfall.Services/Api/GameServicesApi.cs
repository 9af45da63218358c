/*
 * Maps the HTTP routes of the game services and turns each request into calls on IServicesStore. A
 * request first passes the group's route filter, then a static handler validates its input, calls
 * the store and shapes the result as JSON, raw bytes or a problem answer. The class keeps no state
 * between requests: the player comes from Caller, the data from the store. Saves follow an order:
 * a save is opened, its revision travels to the client as an ETag, and a commit must name that
 * revision in If-Match. Store calls take the request's cancellation, so a client that leaves can
 * stop them.
 */
using System.Globalization;
using Bastionfall.Services.Security;
using Bastionfall.Services.Storage;

namespace Bastionfall.Services.Api;

/// <summary>
/// Sign-in, saved games by name and leaderboards, under /api/v1. Everything but creating a player
/// and signing in needs a bearer token: the group requires the sign-in scheme, and a handler is given
/// its <see cref="Caller"/>.
/// </summary>
public static class GameServicesApi
{
    /// <summary>
    /// Taken from the store's own constant, so the largest count a client may ask for moves
    /// together with what the store defines as its top.
    /// </summary>
    public const int MaxTop = Storage.SqlServicesStore.TopSize;
    /// <summary>
    /// Counted after the query is split and before ids are checked or looked up; an id sent twice
    /// counts twice.
    /// </summary>
    public const int MaxIdsPerLookup = 100;

    public static void Map(IEndpointRouteBuilder app)
    {
        // JSON bodies are small: a larger one is refused before it is read
        var jsonLimit = new BodyLimit(Requests.JsonLimit);
        // Both groups share one prefix and differ in RequireAuthorization, so the group a route is
        // mapped on decides whether it can be called without a token. A handler that takes a
        // Caller belongs on the second.
        var open = app.MapGroup("/api/v1").AddEndpointFilter(RouteChecks).WithMetadata(jsonLimit).ProducesProblem(StatusCodes.Status400BadRequest);
        var api = app.MapGroup("/api/v1").AddEndpointFilter(RouteChecks).WithMetadata(jsonLimit).RequireAuthorization()
            .ProducesProblem(StatusCodes.Status400BadRequest).ProducesProblem(StatusCodes.Status401Unauthorized).ProducesProblem(StatusCodes.Status429TooManyRequests);

        open.MapPost("/players", CreatePlayer).Limited(RateClass.Write).Produces<PlayerCredentials>(StatusCodes.Status201Created)
            .WithSummary("Creates a player: id, display name, a secret token and a recovery code for other machines.");
        // Counts against the write limit because signing in with a recovery code stores a new
        // token.
        open.MapPost("/sessions", SignIn).Limited(RateClass.Write).Produces<PlayerCredentials>().ProducesProblem(StatusCodes.Status401Unauthorized)
            .WithSummary("Signs in with a token, or with a recovery code (which issues a new token for this machine).");
        api.MapGet("/me", Me).Limited(RateClass.TokenRead).Produces<MeResponse>().WithSummary("The signed-in player.");
        api.MapPatch("/me", Rename).Limited(RateClass.Write).Produces<MeResponse>().WithSummary("Changes the display name.");

        api.MapPost("/saves/{name}/open", OpenSave).Limited(RateClass.Write)
            .Produces<SaveInfoResponse>().WithSummary("Opens a saved game by name, creating it empty when absent.");
        api.MapGet("/saves/{name}", ReadSave).Limited(RateClass.TokenRead).Produces(StatusCodes.Status200OK, contentType: "application/octet-stream")
            .ProducesProblem(StatusCodes.Status404NotFound)
            .WithSummary("The saved game's bytes (empty for one opened but never written) and its revision as ETag.");
        // This BodyLimit is added after the group's, and GetMetadata returns the last one of a
        // type, so ClientFaults applies SaveLimit here and the JSON limit on the other routes.
        api.MapPut("/saves/{name}", CommitSave).Limited(RateClass.Write).WithMetadata(new BodyLimit(Requests.SaveLimit))
            .WithDescription("The body is the saved game's bytes, of any type, at most 4 MiB.").Produces<SaveInfoResponse>()
            .ProducesProblem(StatusCodes.Status404NotFound).ProducesProblem(StatusCodes.Status412PreconditionFailed)
            .ProducesProblem(StatusCodes.Status413PayloadTooLarge).ProducesProblem(StatusCodes.Status428PreconditionRequired)
            .WithSummary("Replaces the saved game's bytes if its revision is still the one named in If-Match.");

        api.MapPost("/leaderboards/{boardId}/scores", PostScore).Limited(RateClass.Write).Produces<ScoreResponse>()
            .WithSummary("Posts a score; the player's best is kept.");
        api.MapGet("/leaderboards/{boardId}/top", Top).Limited(RateClass.TokenRead).Produces<TopResponse>().WithSummary("Ranks 1 to count (at most 100).");
        api.MapGet("/leaderboards/{boardId}/me", MyRank).Limited(RateClass.TokenRead).Produces<RankResponse>().ProducesProblem(StatusCodes.Status404NotFound)
            .WithSummary("The signed-in player's best score and rank.");
        api.MapGet("/players", Players).Limited(RateClass.TokenRead).Produces<PlayersResponse>()
            .WithSummary("Display names of players by id (ids=a,b,c; unknown ids are left out).");
    }

    /// <summary>The route's {name} and {boardId}, where an endpoint has them, checked once for all.</summary>
    private static ValueTask<object?> RouteChecks(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        // A route without the parameter skips its check. A failed check returns before next is
        // called, so the handler and the store never see a malformed name or board id.
        var route = context.HttpContext.Request.RouteValues;
        if (route.TryGetValue("name", out var name) && !TextRules.IsSaveName(name as string))
            return ValueTask.FromResult<object?>(Problems.BadRequest("A saved game's name has 1 to 100 letters, digits, '_', '-' or '.'."));
        if (route.TryGetValue("boardId", out var board) && !TextRules.IsBoardId(board as string))
            return ValueTask.FromResult<object?>(Problems.BadRequest("A board id has 1 to 64 letters, digits, spaces, '_', '-' or '.'."));
        return next(context);
    }

    private static async Task<IResult> CreatePlayer(HttpContext http, IServicesStore store, CreatePlayerRequest? body = null)
    {
        var id = Secrets.NewPlayerId();
        var name = TextRules.CleanName(body?.Name);
        // An omitted or blank name is not an error here, unlike in Rename: an id starting with
        // 3fa9 gives "Player 3FA9".
        if (name.Length == 0) name = "Player " + id[..4].ToUpperInvariant();
        var code = Secrets.NewRecoveryCode();
        var token = Secrets.NewToken();
        var tokenBytes = Secrets.ParseToken(token)!;
        // The store receives hashes of the token and the code, plus the code sealed under the
        // token's bytes; the readable pair goes out in the answer below. SignIn looks players up
        // by the hash of the normalised code, so the hash stored here has to equal that one.
        await store.CreatePlayerAsync(new NewPlayer(id, name, Secrets.HashRecoveryCode(code),
            new TokenGrant(Secrets.HashToken(tokenBytes), id, Secrets.SealRecovery(tokenBytes, code))), http.RequestAborted);
        return Results.Json(new PlayerCredentials(id, name, token, code), statusCode: StatusCodes.Status201Created);
    }

    /// <summary>
    /// The token is tried first and the recovery code second, so a request with both still succeeds
    /// when its token is unknown but its code is good.
    /// </summary>
    private static async Task<IResult> SignIn(HttpContext http, IServicesStore store, SessionRequest body)
    {
        var (token, typedCode) = (body.Token, body.RecoveryCode);
        if (token is null && typedCode is null) return Problems.BadRequest("Send a 'token' or a 'recoveryCode'.");

        // Each step needs the one before it: the text parses to bytes, their hash finds a grant,
        // the grant names a player. A null at any step falls through to the recovery code instead
        // of failing at once.
        if (token is not null && Secrets.ParseToken(token) is { } tokenBytes
            && await store.FindTokenAsync(Secrets.HashToken(tokenBytes), http.RequestAborted) is { } grant
            && await store.GetPlayerAsync(grant.PlayerId, http.RequestAborted) is { } player)
        {
            // The presented token is the key that opens the sealed code. If it does not open,
            // sign-in still succeeds and the code is answered as empty.
            var code = Secrets.OpenRecovery(tokenBytes, grant.SealedRecovery) ?? "";
            return Results.Json(new PlayerCredentials(player.PlayerId, player.Name, token, code));
        }
        if (Secrets.NormaliseRecoveryCode(typedCode) is { } normalised
            && await store.FindPlayerByRecoveryAsync(Secrets.HashRecoveryCode(normalised), http.RequestAborted) is { } playerId
            && await store.GetPlayerAsync(playerId, http.RequestAborted) is { } owner)
        {
            // Only a token's hash was handed to the store, so an earlier token cannot be read back
            // for this machine and a new one is issued.
            var fresh = Secrets.NewToken();
            var freshBytes = Secrets.ParseToken(fresh)!;
            // The same code is sealed again under the new token, so a later sign-in with that
            // token can show it too.
            await store.AddTokenAsync(new TokenGrant(Secrets.HashToken(freshBytes), playerId, Secrets.SealRecovery(freshBytes, normalised)), http.RequestAborted);
            return Results.Json(new PlayerCredentials(playerId, owner.Name, fresh, normalised));
        }
        // An unknown token, an unknown code and a missing player all end in this one answer, which
        // does not tell which part failed.
        return Problems.SignInFailed();
    }

    private static async Task<IResult> Me(Caller caller, IServicesStore store, CancellationToken ct)
    {
        // A token can be accepted while its player is no longer found; that is answered as
        // unauthorized, not as a missing page.
        if (await store.GetPlayerAsync(caller.PlayerId, ct) is not { } player) return Problems.Unauthorized();
        return Results.Json(new MeResponse(player.PlayerId, player.Name, Secrets.OpenRecovery(caller.Token, caller.Grant.SealedRecovery) ?? ""));
    }

    private static async Task<IResult> Rename(Caller caller, IServicesStore store, RenameRequest body, CancellationToken ct)
    {
        if (body.Name is null) return Problems.BadRequest("Send the new 'name' as a string.");
        var name = TextRules.CleanName(body.Name);
        if (name.Length == 0) return Problems.BadRequest("The name is empty once spaces and control characters are taken out.");
        await store.RenamePlayerAsync(caller.PlayerId, name, ct);
        // Answers the cleaned name, which may differ from the one sent, so the client can show
        // what was stored.
        return Results.Json(new MeResponse(caller.PlayerId, name, Secrets.OpenRecovery(caller.Token, caller.Grant.SealedRecovery) ?? ""));
    }

    private static async Task<IResult> OpenSave(HttpContext http, Caller caller, IServicesStore store, string name)
    {
        var info = await store.OpenSaveAsync(caller.PlayerId, name, http.RequestAborted);
        // This is the revision a first commit names in If-Match.
        http.Response.Headers.ETag = Requests.ETagOf(info.Revision);
        return Results.Json(new SaveInfoResponse(info.Name, info.Revision, info.Length));
    }

    private static async Task<IResult> ReadSave(HttpContext http, Caller caller, IServicesStore store, string name)
    {
        // Null means the save was never opened; one opened but not yet written is found and
        // answers zero bytes.
        if (await store.ReadSaveAsync(caller.PlayerId, name, http.RequestAborted) is not { } save)
            return Problems.NotFound($"No saved game '{name}': open it first.");
        http.Response.Headers.ETag = Requests.ETagOf(save.Revision);
        return Results.Bytes(save.Data, "application/octet-stream");
    }

    private static async Task<IResult> CommitSave(HttpContext http, Caller caller, IServicesStore store, string name)
    {
        // The header is checked before the body is read, so a request without a revision is
        // refused without buffering up to SaveLimit bytes.
        var allowed = Requests.IfMatchRevisions(http, out bool any);
        if (allowed is null) return Problems.NeedsRevision();
        var data = await Requests.ReadBodyAsync(http, Requests.SaveLimit);
        if (data is null) return Problems.TooLarge(Requests.SaveLimit);

        long expected;
        // CommitSaveAsync takes a single revision, so a match-anything header is first turned into
        // the current one, or -1 when there is no save.
        if (any) expected = (await store.ReadSaveAsync(caller.PlayerId, name, http.RequestAborted))?.Revision ?? -1;
        else if (allowed.Count == 1) expected = allowed[0];
        else
        {
            // a list of tags: the one that is current, if any is
            var current = (await store.ReadSaveAsync(caller.PlayerId, name, http.RequestAborted))?.Revision;
            // With tags 3, 5 and 7, a current revision of 5 gives 5 and a current revision of 6
            // gives -1. The -1 still goes to the store, whose outcome separates a missing save
            // from a stale one and supplies the revision to report.
            expected = current is long c && allowed.Contains(c) ? c : -1;
        }
        var result = await store.CommitSaveAsync(caller.PlayerId, name, expected, data, http.RequestAborted);
        switch (result.Outcome)
        {
            case SaveCommitOutcome.Missing: return Problems.NotFound($"No saved game '{name}': open it first.");
            case SaveCommitOutcome.Stale:
                http.Response.Headers.ETag = Requests.ETagOf(result.Revision);
                return Problems.Stale(result.Revision);
            // Every outcome other than Missing and Stale is answered as a success, so a new kind
            // of failure needs its own case above.
            default:
                http.Response.Headers.ETag = Requests.ETagOf(result.Revision);
                return Results.Json(new SaveInfoResponse(name, result.Revision, result.Length));
        }
    }

    private static async Task<IResult> PostScore(Caller caller, IServicesStore store, string boardId, ScoreRequest body, CancellationToken ct)
    {
        // The nullable score keeps a missing value apart from a genuine 0, which is accepted.
        if (body.Score is not long score) return Problems.BadRequest("Send the 'score' as a whole number.");
        if (score < 0 || score > TextRules.MaxBoardScore)
            return Problems.BadRequest($"'score' must be from 0 to {TextRules.MaxBoardScore.ToString(CultureInfo.InvariantCulture)}: no game reaches more.");
        var ranked = await store.SubmitScoreAsync(boardId, caller.PlayerId, score, ct);
        // Score and rank come from the store's result, not the request, so a post below the
        // player's best answers the best.
        return Results.Json(new ScoreResponse(ranked.Score, ranked.Rank));
    }

    private static async Task<IResult> Top(HttpContext http, IServicesStore store, string boardId)
    {
        int count = 10;
        var q = http.Request.Query["count"];
        // Without the parameter the default of 10 stands. NumberStyles.None takes digits only, so
        // a sign, a space, an empty value or a number past int fails to parse, and a repeated
        // count is refused rather than one being picked.
        if (q.Count > 1 || (q.Count == 1 && (!int.TryParse(q[0], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > MaxTop)))
            return Problems.BadRequest($"'count' must be a whole number from 1 to {MaxTop}.");
        var top = await store.GetTopAsync(boardId, count, http.RequestAborted);
        return Results.Json(new TopResponse(top.Select(e => new TopEntry(e.Rank, e.PlayerId, e.Name, e.Score)).ToList()));
    }

    private static async Task<IResult> MyRank(Caller caller, IServicesStore store, string boardId, CancellationToken ct)
    {
        if (await store.GetRankAsync(boardId, caller.PlayerId, ct) is not { } ranked)
            return Problems.NotFound("You have no score on this board yet.");
        return Results.Json(new RankResponse(ranked.Rank, ranked.Score));
    }

    private static async Task<IResult> Players(HttpContext http, IServicesStore store)
    {
        var q = http.Request.Query["ids"];
        // Repeated parameters and comma lists are merged, and empty pieces dropped: ids=a,,b&ids=c
        // yields a, b and c. No ids at all gives an empty list, which passes both checks.
        var ids = q.SelectMany(v => (v ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).ToList();
        if (ids.Count > MaxIdsPerLookup) return Problems.BadRequest($"Ask for at most {MaxIdsPerLookup} ids at once.");
        if (ids.Any(id => !TextRules.IsPlayerId(id))) return Problems.BadRequest("Player ids are 32 lowercase hexadecimal digits.");
        // Unknown ids are left out, so a client has to match the answers by id and not by
        // position.
        var found = await store.GetPlayersAsync(ids, http.RequestAborted);
        return Results.Json(new PlayersResponse(found.Select(p => new PlayerName(p.PlayerId, p.Name)).ToList()));
    }
}
