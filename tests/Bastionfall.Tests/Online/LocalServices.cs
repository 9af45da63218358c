using Bastionfall.Services;

namespace Bastionfall.Tests.Online;

/// <summary>
/// The real services, in this test process, started once with a database of its own. It is a server of
/// its own, not the game's embedded host: a game run in-process by another test starts and stops that
/// one at its exit, and must neither stop this one nor take it for its own.
/// </summary>
public static class LocalServices
{
    private static readonly Lazy<Uri> started = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "bastionfall-test-services-" + Guid.NewGuid().ToString("N"));
        var server = LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder }).GetAwaiter().GetResult();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { server.DisposeAsync().AsTask().Wait(2000); Directory.Delete(folder, true); }
            catch (Exception) { }
        };
        return server.Address;
    });

    public static Uri Address => started.Value;
}
