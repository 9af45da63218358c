using System.Globalization;
using Bastionfall.Services.Api;
using Bastionfall.Services.Security;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using OpenTelemetry.Metrics;
using Bastionfall.Services.Storage;
using Microsoft.AspNetCore.Diagnostics;

namespace Bastionfall.Services;

/// <summary>
/// The services' one wiring, used alike by the game's embedded host, the standalone server and the
/// tests: the store, the limits, the refusals as problem documents, and every endpoint.
/// </summary>
public static class ServicesApp
{
    public const string TimePath = "/tarih.php";

    /// <summary>Adds the services to a host builder; settings are read from its configuration when the host starts.</summary>
    /// <param name="metrics">Whether /metrics serves the host's measurements (OpenTelemetry, Prometheus's text format).</param>
    public static void AddServices(WebApplicationBuilder builder, ServicesSettings? fixedSettings = null, bool metrics = false)
    {
        var services = builder.Services;
        // the framework's lines for every request (starting, executing, status set, finished) are detail, not news
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // a token that is not (or no longer) known is a signed-out client, answered 401, not news either
        builder.Logging.AddFilter(typeof(TokenAuthentication).FullName, LogLevel.Warning);
        services.AddSingleton(sp => fixedSettings ?? ServicesSettings.From(sp.GetRequiredService<IConfiguration>()));
        services.AddSingleton(sp =>
        {
            var store = sp.GetRequiredService<ServicesSettings>().CreateStore();
            return sp.GetService<ServicesMetrics>() is { } measured ? new MeteredStore(store, measured) : store;
        });
        if (metrics)
        {
            services.AddSingleton<ServicesMetrics>();
            services.AddOpenTelemetry().WithMetrics(m => m
                .AddAspNetCoreInstrumentation()
                .AddMeter(ServicesMetrics.MeterName)
                .AddPrometheusExporter());
        }
        services.AddHostedService<StoreStartup>();
        // after the store's tables exist
        if (metrics) services.AddHostedService<ServicesMetrics.Counting>();
        services.AddSingleton(TimeProvider.System);
        services.AddProblemDetails();
        // a body that does not bind is the client's fault: thrown, so it is answered and logged like any other (ClientFaults)
        services.Configure<Microsoft.AspNetCore.Routing.RouteHandlerOptions>(o => o.ThrowOnBadRequest = true);
        // a number is a number: "12" is not a score
        services.ConfigureHttpJsonOptions(o => o.SerializerOptions.NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict);
        services.AddOpenApi(OpenApiSignIn.Describe);
        services.AddRateLimiter(RateLimits.Configure);
        services.AddSingleton<ClientBuckets>();
        services.AddOptions<RateLimiterOptions>().Configure<ClientBuckets>(RateLimits.UseBuckets);
        // the core alone: tokens are looked up in the store, so no cookie keys (data protection) are needed
        services.AddWebEncoders();
        // resolved, not made by reflection on every request (what the full AddAuthentication() would register too)
        services.AddTransient<TokenAuthentication>();
        services.AddAuthenticationCore(o =>
        {
            o.AddScheme<TokenAuthentication>(TokenAuthentication.SchemeName, null);
            o.DefaultScheme = TokenAuthentication.SchemeName;
        });
        services.AddAuthorization();
        services.AddOptions<ForwardedHeadersOptions>().Configure<ServicesSettings>((o, settings) =>
        {
            // only the proxy named with --trust-proxy may say who the client is (not even loopback by default)
            o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            o.KnownIPNetworks.Clear();
            o.KnownProxies.Clear();
            foreach (var proxy in settings.TrustedProxies) o.KnownProxies.Add(proxy);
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
        if (app.Services.GetRequiredService<ServicesSettings>().TrustedProxies.Count > 0) app.UseForwardedHeaders();
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // a request Kestrel could not read is the client's fault: its own 4xx, not a 500
            StatusCodeSelector = e => e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError,
        });
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<ClientFaults>();
        app.UseStatusCodePages();
        app.UseAuthentication();
        // limited before refused: the per-player bucket needs the signed-in player, a flood of unsigned calls the address bucket
        app.UseRateLimiter();
        app.UseAuthorization();

        if (app.Services.GetService<ServicesMetrics>() is not null) app.MapPrometheusScrapingEndpoint("/metrics");
        app.MapGet(TimePath, (TimeProvider clock) =>
                Results.Text(clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'/'HH:mm:ss", CultureInfo.InvariantCulture), "text/plain"))
            .WithSummary("The host's clock in UTC: yyyy-MM-dd/HH:mm:ss.");
        app.MapMethods("/probe", ["GET", "HEAD"], () => Results.Text("ok", "text/plain"))
            .WithSummary("Always answers a short non-empty body: the game judges 'online' by the bytes it receives.");
        app.MapGet("/healthz", async (HttpContext http, IServicesStore store, CancellationToken ct) =>
            {
                try { await store.GetPlayerAsync("", ct); }
                catch (System.Data.Common.DbException)
                {
                    http.Response.Headers.RetryAfter = ClientFaults.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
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
    private sealed class StoreStartup(ServicesSettings settings, IServicesStore store) : IHostedService
    {
        public Task StartAsync(CancellationToken ct)
        {
            settings.PrepareDataDir();
            return store.InitializeAsync(ct);
        }

        public Task StopAsync(CancellationToken ct) => Task.CompletedTask;
    }
}
