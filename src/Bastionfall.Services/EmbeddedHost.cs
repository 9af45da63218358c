namespace Bastionfall.Services;

/// <summary>The game's in-process host: loopback only, a free port, no console output.</summary>
internal static class EmbeddedHost
{
    private static LoopbackServer? server;

    public static async Task<Uri> StartAsync(string folder)
    {
        server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder });
        return server.Address;
    }

    public static async Task StopAsync()
    {
        var running = server;
        server = null;
        if (running is not null) await running.DisposeAsync();
    }
}
