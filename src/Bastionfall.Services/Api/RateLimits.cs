using System.Globalization;
using System.Net;
using System.Security.Claims;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Bastionfall.Services.Api;

/// <summary>What an endpoint costs the host, for the rate limits: a write, or a read that looks up a token.</summary>
public enum RateClass
{
    Write,
    TokenRead,
}

/// <summary>The rate class an endpoint declares; endpoints without one are not limited (the clock, the probe).</summary>
public sealed record RateClassMetadata(RateClass Class);

/// <summary>
/// Two token buckets stand in front of every limited request: one per client address (the proxy's
/// client when the proxy is trusted) and one per signed-in player, so neither many players behind
/// one address nor one player on many addresses escapes a limit. Reads that take a token may come
/// four times as often as writes.
/// </summary>
public static class RateLimits
{
    public const int ReadsPerWrite = 4;

    public static TBuilder Limited<TBuilder>(this TBuilder endpoint, RateClass rateClass) where TBuilder : IEndpointConventionBuilder =>
        endpoint.WithMetadata(new RateClassMetadata(rateClass));

    public static void Configure(RateLimiterOptions o)
    {
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        o.OnRejected = async (ctx, ct) =>
        {
            var http = ctx.HttpContext;
            http.RequestServices.GetService<ServicesMetrics>()?.Refused(
                http.GetEndpoint()?.Metadata.GetMetadata<RateClassMetadata>()?.Class == RateClass.TokenRead ? "token_read" : "write");
            if (ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            await Results.Problem("This client sends requests faster than the host allows; wait a moment and try again.",
                statusCode: StatusCodes.Status429TooManyRequests, title: "Too many requests.").ExecuteAsync(http);
        };
        o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(http => Bucket(http, "address", (http.Connection.RemoteIpAddress ?? IPAddress.None).ToString())),
            PartitionedRateLimiter.Create<HttpContext, string>(http => Bucket(http, "player", http.User.FindFirstValue(ClaimTypes.NameIdentifier))));
    }

    private static RateLimitPartition<string> Bucket(HttpContext http, string kind, string? who)
    {
        var rateClass = http.GetEndpoint()?.Metadata.GetMetadata<RateClassMetadata>()?.Class;
        int writes = http.RequestServices.GetRequiredService<ServicesSettings>().WritesPerSecond;
        if (rateClass is null || writes <= 0 || who is null) return RateLimitPartition.GetNoLimiter("");
        int rate = rateClass == RateClass.Write ? writes : writes * ReadsPerWrite;
        return RateLimitPartition.GetTokenBucketLimiter($"{kind} {rateClass} {who}", _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = rate * 2,
            TokensPerPeriod = rate,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }
}
