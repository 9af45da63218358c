using Bastionfall.Services;

namespace Bastionfall.Tests.Online;

/// <summary>The real services host, in this test process, started once with a database of its own.</summary>
public static class LocalServices
{
    private static readonly Lazy<Uri> started = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "bastionfall-test-services-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { ServicesHost.StopEmbedded().Wait(2000); Directory.Delete(folder, true); }
            catch (Exception) { }
        };
        return ServicesHost.StartEmbedded(folder).GetAwaiter().GetResult();
    });

    public static Uri Address => started.Value;
}
