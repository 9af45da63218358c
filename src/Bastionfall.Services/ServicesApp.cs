/*
 * Wires the web application in two steps: AddServices fills the builder before it is built,
 * MapServices adds middleware and endpoints to the result. The settings and the store come from
 * factories that run when first asked for, so configuration added after AddServices still counts.
 * StoreStartup asks for the store as the host starts and has it create its tables. The limiter
 * only defines a named policy; it binds the endpoints that ask for it by WritePolicy, and none of
 * those mapped directly here do.
 */
using System.Globalization;
using System.Net;
using System.Threading.RateLimiting;
using Bastionfall.Services.Api;
using Bastionfall.Services.Storage;
using Microsoft.AspNetCore.Diagnostics;

namespace Bastionfall.Services;

/// <summary>
/// The services' one wiring, used alike by the game's embedded host, the standalone server and the
/// tests: the store, the limits, the refusals as problem documents, and every endpoint.
/// </summary>
public static class ServicesApp
{
    public const string WritePolicy = "writes";
    public const string TimePath = "/tarih.php";

    /// <summary>Adds the services to a host builder; settings are read from its configuration when the host starts.</summary>
    public static void AddServices(WebApplicationBuilder builder, ServicesSettings? fixedSettings = null)
    {
        var services = builder.Services;
        // Fixed settings win outright: configuration is then not read at all. Otherwise a bad rate
        // limit throws here, at the first resolution.
        services.AddSingleton(sp => fixedSettings ?? ServicesSettings.From(sp.GetRequiredService<IConfiguration>()));
        // The container owns the store this factory makes and disposes it together with the
        // application.
        services.AddSingleton(sp => sp.GetRequiredService<ServicesSettings>().CreateStore());
        services.AddHostedService<StoreStartup>();
        services.AddSingleton(TimeProvider.System);
        services.AddProblemDetails();
        services.AddOpenApi();
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = async (ctx, ct) =>
            {
                var http = ctx.HttpContext;
                // Rounded up to whole seconds and at least 1: a wait of 1.2 s is sent as 2.
                // Without the metadata the header is left out.
                if (ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await Results.Problem("This client sends writes faster than the host allows; wait a moment and try again.",
                    statusCode: StatusCodes.Status429TooManyRequests, title: "Too many requests.").ExecuteAsync(http);
            };
            o.AddPolicy<string>(WritePolicy, http =>
            {
                // Looked up per request because the settings do not exist yet while the policy is
                // being defined.
                int rate = http.RequestServices.GetRequiredService<ServicesSettings>().WritesPerSecond;
                if (rate <= 0) return RateLimitPartition.GetNoLimiter("off");
                // Requests without a remote address all share the one bucket of IPAddress.None.
                var client = (http.Connection.RemoteIpAddress ?? IPAddress.None).ToString();
                // The factory runs only for an address without a bucket. At a rate of 50 the
                // bucket holds 100 tokens and regains 50 a second; with no queue, a write that
                // finds it empty is refused at once.
                return RateLimitPartition.GetTokenBucketLimiter(client, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = rate * 2,
                    TokensPerPeriod = rate,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                });
            });
        });
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = Requests.SaveLimit + 64 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
        });
    }

    /// <summary>The middleware and the endpoints.</summary>
    public static void MapServices(WebApplication app)
    {
        // Comes first so that it catches what the later middleware and the endpoints throw.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // a request Kestrel could not read is the client's fault: its own 4xx, not a 500
            StatusCodeSelector = e => e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError,
        });
        // Gives a body to error answers that have none, such as the 404 of an unknown path.
        app.UseStatusCodePages();
        app.UseRateLimiter();

        app.MapGet(TimePath, (TimeProvider clock) =>
                Results.Text(clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'/'HH:mm:ss", CultureInfo.InvariantCulture), "text/plain"))
            .WithSummary("The host's clock in UTC: yyyy-MM-dd/HH:mm:ss.");
        app.MapMethods("/probe", ["GET", "HEAD"], () => Results.Text("ok", "text/plain"))
            .WithSummary("Always answers a short non-empty body: the game judges 'online' by the bytes it receives.");
        app.MapGet("/healthz", async (IServicesStore store, CancellationToken ct) =>
            {
                // The player found is ignored; only whether the query completes matters.
                // Exceptions other than DbException go on to the exception handler.
                try { await store.GetPlayerAsync("", ct); }
                catch (System.Data.Common.DbException)
                {
                    return Results.Problem("The database does not answer.", statusCode: StatusCodes.Status503ServiceUnavailable, title: "Unhealthy.");
                }
                return Results.Text("healthy", "text/plain");
            })
            .WithSummary("200 while the host and its database answer.");
        app.MapOpenApi();
        WebBoardApi.Map(app);
        GameServicesApi.Map(app);
    }

    /// <summary>Creates the tables before the first request is served.</summary>
    private sealed class StoreStartup(IServicesStore store) : IHostedService
    {
        /// <summary>
        /// A failure here fails the host's start.
        /// </summary>
        public Task StartAsync(CancellationToken ct) => store.InitializeAsync(ct);
        public Task StopAsync(CancellationToken ct) => Task.CompletedTask;
    }
}
