using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bastionfall.Services;

/// <summary>The services on a real Kestrel bound to 127.0.0.1 at a free port, quiet (no console logging).</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private LoopbackServer(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    /// <summary>The base address, "http://127.0.0.1:PORT/".</summary>
    public Uri Address { get; }

    /// <summary>The host's services, for tests that look inside.</summary>
    internal IServiceProvider Services => app.Services;

    /// <param name="log">Where the host's log goes (tests read it); none by default.</param>
    /// <param name="mayOpen">
    /// Asked once the host is built, before it opens its database: false abandons the start there
    /// (the task is cancelled, nothing in the data folder was touched).
    /// </param>
    public static async Task<LoopbackServer> StartAsync(ServicesSettings settings, ILoggerProvider? log = null, Func<bool>? mayOpen = null)
    {
        Directory.CreateDirectory(settings.DataDir);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = settings.DataDir, Args = [] });
        // everything it needs is in the settings: no appsettings.json in the data folder, no variables, can move it off loopback
        builder.Configuration.Sources.Clear();
        if (Environment.GetEnvironmentVariable("BF_DEBUG_LOG") is null) builder.Logging.ClearProviders();
        if (log is not null) builder.Logging.AddProvider(log);
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        ServicesApp.AddServices(builder, settings, settings.Metrics);
        var app = builder.Build();
        ServicesApp.MapServices(app);
        if (mayOpen is not null && !mayOpen())
        {
            await app.DisposeAsync();
            throw new OperationCanceledException("The services host was stopped before it started.");
        }
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackServer(app, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping first gives running requests a chance to finish before the application's
        // services are disposed.
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
