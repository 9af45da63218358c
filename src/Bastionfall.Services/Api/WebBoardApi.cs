/*
 * Answers one form POST route that either records a player's row on the web board or reads the
 * board back. Handle makes the checks both operations share (body type, size, form syntax, playID)
 * and then passes to Update or Get by the process field. Update goes on only when the caller found
 * by the sign-in scheme is the player named in the form, while Get asks for no token. The class
 * keeps no state: rows live in the IServicesStore, and refusals are built by Problems.
 */
using System.Text;
using Bastionfall.Services.Storage;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

namespace Bastionfall.Services.Api;

/// <summary>
/// The game's own web leaderboard at /bastionfall/api.php: a form POST with process=update
/// (playID, playName, imageID, level, score) or process=get (playID), answered with the JSON of
/// "users" (the top of the board) and "user" (the asker's row with "number", its rank). An update
/// is taken only with the sign-in token of that playID; a stored score never goes down.
/// </summary>
public static class WebBoardApi
{
    public const string Path = "/bastionfall/api.php";
    /// <summary>
    /// Limits only the "users" list. The asker's own row is fetched separately, so a player at rank
    /// 5000 still gets it.
    /// </summary>
    public const int BoardSize = 100;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost(Path, Handle).Limited(RateClass.Write)
            .Produces<WebBoardAnswer>()
            .WithSummary("process=update reports a player's progress (needs the player's bearer token); process=get answers the board.");

    private static async Task<IResult> Handle(HttpContext http, IServicesStore store)
    {
        var type = http.Request.ContentType;
        // A prefix match lets parameters through, as in "application/x-www-form-urlencoded;
        // charset=UTF-8". The body is decoded as UTF-8 whatever charset is named.
        if (type is null || !type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            return Problems.Unsupported("application/x-www-form-urlencoded");
        var body = await Requests.ReadBodyAsync(http, Requests.FormLimit);
        if (body is null) return Problems.TooLarge(Requests.FormLimit);
        Dictionary<string, StringValues> form;
        try { form = QueryHelpers.ParseQuery(Encoding.UTF8.GetString(body)); }
        catch (Exception e) when (e is ArgumentException or FormatException) { return Problems.BadRequest("The form cannot be read."); }

        // A repeated field counts as missing: "playID=a&playID=b" gives two values, so the result
        // is null rather than a pick between them.
        string? Field(string name) => form.TryGetValue(name, out var v) && v.Count == 1 ? v[0] : null;
        var process = Field("process");
        var playId = Field("playID");
        if (string.IsNullOrEmpty(playId)) return Problems.BadRequest("'playID' is missing (or given twice).");
        return process switch
        {
            "update" => await Update(http, store, playId, Field),
            "get" => await Get(store, playId, http.RequestAborted),
            _ => Problems.BadRequest("'process' must be 'update' or 'get'."),
        };
    }

    private static async Task<IResult> Update(HttpContext http, IServicesStore store, string playId, Func<string, string?> field)
    {
        // The caller is null without a known token. That case and a token of another player get
        // the same 403.
        var caller = Requests.CallerOf(http);
        if (caller is null || !string.Equals(caller.PlayerId, playId, StringComparison.Ordinal))
            return Problems.Forbidden("An update needs 'Authorization: Bearer <token>' of the player named in 'playID'.");
        // A missing field reaches the parser as null and fails there, so absent, malformed and
        // out-of-range values share one refusal.
        if (!TextRules.TryParseInt(field("imageID"), out int imageId) || imageId < 0 || imageId > TextRules.MaxImageId)
            return Problems.BadRequest($"'imageID' must be a whole number from 0 to {TextRules.MaxImageId}.");
        if (!TextRules.TryParseInt(field("level"), out int level) || level < 1 || level > TextRules.MaxWave)
            return Problems.BadRequest($"'level' must be a whole number from 1 to {TextRules.MaxWave.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        // The score is read as an int, so 2147483648 fails the parse and is refused too.
        if (!TextRules.TryParseInt(field("score"), out int score) || score < 0)
            return Problems.BadRequest("'score' must be a whole number, 0 or more.");
        var name = TextRules.CleanName(field("playName"));
        // Cleaning can leave nothing, for example from a missing name or one of spaces only; the
        // player's stored name then stands in.
        if (name.Length == 0) name = (await store.GetPlayerAsync(playId, http.RequestAborted))?.Name ?? "Player";
        await store.UpdateWebEntryAsync(new WebEntry(playId, name, imageId, level, score), http.RequestAborted);
        return Results.Text("ok", "text/plain", Encoding.UTF8);
    }

    private static async Task<IResult> Get(IServicesStore store, string playId, CancellationToken ct)
    {
        var top = await store.GetWebTopAsync(BoardSize, ct);
        // Null means the player has no row: with 250 rows stored, the answer's number is then 251.
        var own = await store.GetWebRowAsync(playId, ct);
        // a player without a row yet stands after everyone else, with nothing to show
        var user = own is null
            ? new WebOwnUser(0, "", 0, 0, await store.CountWebRowsAsync(ct) + 1)
            : new WebOwnUser(own.Score, own.PlayName, own.ImageId, own.Level, own.Rank);
        // WebUser carries no rank, so the order of the list must stay as the store returned it.
        return Results.Json(new WebBoardAnswer(top.Select(r => new WebUser(r.Score, r.PlayName, r.ImageId, r.Level)).ToList(), user));
    }
}
