using System.Collections.Concurrent;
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
    }

    /// <summary>Hands the host's <see cref="ClientBuckets"/> to the rate-limiting middleware as its one global limiter.</summary>
    public static void UseBuckets(RateLimiterOptions o, ClientBuckets buckets) => o.GlobalLimiter = buckets;
}

/// <summary>
/// The address and player buckets of <see cref="RateLimits"/>. Every request passes here, so finding a
/// bucket takes no lock (the framework's partitioned limiter takes one global lock per request, which
/// 64 clients on 15 cores queued on); a request with no rate class, or with the limits off, touches
/// nothing at all. Buckets fill up every second on one timer, and a bucket left full for a while is
/// dropped (a request that still holds it meets a full bucket, the same as a new one).
/// </summary>
public sealed class ClientBuckets : PartitionedRateLimiter<HttpContext>
{
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(10);
    private static readonly RateLimiter Unlimited = RateLimitPartition.GetNoLimiter(0).Factory(0);

    private readonly int writesPerSecond;
    private readonly ConcurrentDictionary<string, TokenBucketRateLimiter> buckets = new(StringComparer.Ordinal);
    private readonly Timer? timer;

    public ClientBuckets(ServicesSettings settings)
    {
        writesPerSecond = settings.WritesPerSecond;
        if (writesPerSecond > 0) timer = new Timer(_ => Replenish(), null, Tick, Tick);
    }

    /// <summary>How many buckets are held now (address and player ones together).</summary>
    internal int Count => buckets.Count;

    protected override RateLimitLease AttemptAcquireCore(HttpContext http, int permitCount)
    {
        var rateClass = http.GetEndpoint()?.Metadata.GetMetadata<RateClassMetadata>()?.Class;
        if (rateClass is not { } limited || writesPerSecond <= 0) return Unlimited.AttemptAcquire(permitCount);
        var address = Bucket("address", limited, (http.Connection.RemoteIpAddress ?? IPAddress.None).ToString()).AttemptAcquire(permitCount);
        if (!address.IsAcquired) return address;
        if (http.User.FindFirstValue(ClaimTypes.NameIdentifier) is not { } player) return address;
        // a token bucket's lease holds nothing once granted: the player's answers for both
        address.Dispose();
        return Bucket("player", limited, player).AttemptAcquire(permitCount);
    }

    // no queue: a request over the limit is refused at once, never kept waiting
    protected override ValueTask<RateLimitLease> AcquireAsyncCore(HttpContext http, int permitCount, CancellationToken ct) =>
        ValueTask.FromResult(AttemptAcquireCore(http, permitCount));

    public override RateLimiterStatistics? GetStatistics(HttpContext http) => null;

    private TokenBucketRateLimiter Bucket(string kind, RateClass rateClass, string who) =>
        buckets.GetOrAdd($"{kind} {rateClass} {who}", static (_, rate) => new TokenBucketRateLimiter(new TokenBucketRateLimiterOptions
        {
            TokenLimit = rate * 2,
            TokensPerPeriod = rate,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = false,
        }), rateClass == RateClass.Write ? writesPerSecond : writesPerSecond * RateLimits.ReadsPerWrite);

    private void Replenish()
    {
        foreach (var (key, bucket) in buckets)
        {
            bucket.TryReplenish();
            if (bucket.IdleDuration > IdleLimit) buckets.TryRemove(new KeyValuePair<string, TokenBucketRateLimiter>(key, bucket));
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) timer?.Dispose();
        base.Dispose(disposing);
    }
}
