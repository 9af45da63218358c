using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bastionfall.Services;

/// <summary>The in-process host of the game: loopback only, a free port, no console output.</summary>
internal static class EmbeddedHost
{
    private static WebApplication? app;

    public static async Task<Uri> StartAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = folder, Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        ServicesApp.AddServices(builder, new ServicesSettings { DataDir = folder });
        var started = builder.Build();
        ServicesApp.MapServices(started);
        await started.StartAsync();
        app = started;
        var address = started.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new Uri(address.EndsWith('/') ? address : address + "/");
    }

    public static async Task StopAsync()
    {
        var running = app;
        app = null;
        if (running is null) return;
        await running.StopAsync();
        await running.DisposeAsync();
    }
}
