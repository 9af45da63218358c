using System.Buffers;
using Bastionfall.Services.Storage;
using Microsoft.Net.Http.Headers;

namespace Bastionfall.Services.Api;

/// <summary>Who sent a request: the player of a valid bearer token.</summary>
public sealed record Caller(string PlayerId, byte[] Token, TokenGrant Grant)
{
    /// <summary>A handler's caller, as the sign-in scheme found it (endpoints that take one require sign-in).</summary>
    public static ValueTask<Caller?> BindAsync(HttpContext http) => ValueTask.FromResult(http.Features.Get<Caller>());
}

/// <summary>Reading what a client sends, each piece with a limit and a clear refusal.</summary>
public static class Requests
{
    public const int SaveLimit = 4 * 1024 * 1024;
    public const int FormLimit = 8 * 1024;
    public const int JsonLimit = 16 * 1024;

    /// <summary>The body, or null when it is longer than <paramref name="limit"/> bytes (whatever Content-Length claimed).</summary>
    public static async Task<byte[]?> ReadBodyAsync(HttpContext http, int limit)
    {
        if (http.Request.ContentLength > limit) return null;
        var buffer = new ArrayBufferWriter<byte>(Math.Min(limit + 1, (int)(http.Request.ContentLength ?? 4096) + 1));
        var body = http.Request.Body;
        while (true)
        {
            var span = buffer.GetMemory(Math.Min(16 * 1024, limit + 1 - buffer.WrittenCount + 1));
            int n = await body.ReadAsync(span, http.RequestAborted);
            if (n == 0) break;
            buffer.Advance(n);
            if (buffer.WrittenCount > limit) return null;
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The player of the request's bearer token (found by the sign-in scheme), or null when there is none or it is not known.</summary>
    public static Caller? CallerOf(HttpContext http) => http.Features.Get<Caller>();

    /// <summary>
    /// The revisions an If-Match header allows: a list of strong tags, or any (*). Null when the
    /// header is absent; an empty list when nothing in it can match.
    /// </summary>
    public static IReadOnlyList<long>? IfMatchRevisions(HttpContext http, out bool any)
    {
        any = false;
        var raw = http.Request.Headers.IfMatch;
        if (raw.Count == 0) return null;
        var revisions = new List<long>();
        if (!EntityTagHeaderValue.TryParseList(raw, out var tags)) return revisions;
        foreach (var tag in tags)
        {
            if (tag.Equals(EntityTagHeaderValue.Any)) { any = true; continue; }
            if (tag.IsWeak) continue;
            var inner = tag.Tag.AsSpan().Trim('"');
            if (long.TryParse(inner, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long rev)) revisions.Add(rev);
        }
        return revisions;
    }

    public static string ETagOf(long revision) => "\"" + revision.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"";
}

/// <summary>Refusals as problem documents (RFC 7807): a status, a title, what to do about it; never a stack trace.</summary>
public static class Problems
{
    public static IResult BadRequest(string detail) => Results.Problem(detail, statusCode: StatusCodes.Status400BadRequest, title: "The request is not valid.");
    public static IResult Unauthorized() => Results.Problem("Sign in first: send 'Authorization: Bearer <token>' with a token this host issued.", statusCode: StatusCodes.Status401Unauthorized, title: "Not signed in.");
    public static IResult SignInFailed() => Results.Problem("Neither the token nor the recovery code is known here.", statusCode: StatusCodes.Status401Unauthorized, title: "Sign-in failed.");
    public static IResult Forbidden(string detail) => Results.Problem(detail, statusCode: StatusCodes.Status403Forbidden, title: "Not allowed.");
    public static IResult NotFound(string detail) => Results.Problem(detail, statusCode: StatusCodes.Status404NotFound, title: "Not found.");
    public static IResult TooLarge(int limit) => Results.Problem($"The body may hold at most {limit} bytes.", statusCode: StatusCodes.Status413PayloadTooLarge, title: "The request is too large.");
    public static IResult Unsupported(string expected) => Results.Problem($"Send the body as {expected}.", statusCode: StatusCodes.Status415UnsupportedMediaType, title: "Unsupported body type.");
    public static IResult Stale(long current) => Results.Problem($"The saved game has changed since it was opened (now at revision {current}); open it again.", statusCode: StatusCodes.Status412PreconditionFailed, title: "Stale revision.");
    public static IResult NeedsRevision() => Results.Problem("Send 'If-Match: \"<revision>\"' with the revision that was opened.", statusCode: StatusCodes.Status428PreconditionRequired, title: "Revision required.");
}
