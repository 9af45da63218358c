using System.Net;
using Bastionfall.Rewards;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// A real server-time endpoint on loopback that answers what the test says: a time "yyyy-MM-dd/HH:mm:ss",
/// an HTTP status, or garbage. The game's <see cref="TimeManager"/> is pointed at it.
/// </summary>
public sealed class TimeEndpoint : IDisposable
{
    public readonly LoopbackHttpServer server;
    /// <summary>What the endpoint answers next; null with <see cref="status"/> 200 sends an empty body.</summary>
    public volatile string? answer = "2021-01-31/10:00:00";
    public volatile int status = 200;

    public TimeEndpoint()
    {
        server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, status, answer ?? ""));
    }

    public Uri url => new(server.baseAddress, "tarih.php");
    public int requests => server.Requests().Length;

    /// <summary>Makes the game's time holder ask this endpoint.</summary>
    public TimeManager Attach()
    {
        var tm = TimeManager.Instance;
        tm._url = url;
        return tm;
    }

    public void Dispose() => server.Dispose();
}
