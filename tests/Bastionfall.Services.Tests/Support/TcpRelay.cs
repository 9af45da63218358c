/*
 * Passes TCP traffic from a loopback port to the target port until it is cut. The accept loop,
 * started by the constructor, pairs each accepted client with its own outbound connection and
 * starts one Pump per direction. Cut stops the loop and the pumps through one shared token and
 * disposes the sockets collected in the list, which is locked because the loop and Cut may touch
 * it from different threads.
 */
using System.Net;
using System.Net.Sockets;

namespace Bastionfall.Services.Tests.Support;

/// <summary>
/// A loopback port that passes bytes on to another one until it is cut: then every connection
/// through it is closed and new ones are refused, as when a database server goes away.
/// </summary>
public sealed class TcpRelay : IAsyncDisposable
{
    /// <summary>
    /// Port 0 makes the system pick a free port, so the real number is known only once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly int target;
    private readonly List<TcpClient> open = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;

    public TcpRelay(int targetPort)
    {
        target = targetPort;
        listener.Start();
        // Must come last: the loop runs synchronously up to its first await and needs a started
        // listener.
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Cut()
    {
        stop.Cancel();
        listener.Stop();
        lock (open) foreach (var c in open) c.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var inbound = await listener.AcceptTcpClientAsync(stop.Token);
                var outbound = new TcpClient();
                await outbound.ConnectAsync(IPAddress.Loopback, target, stop.Token);
                lock (open) { open.Add(inbound); open.Add(outbound); }
                _ = Pump(inbound.GetStream(), outbound.GetStream());
                _ = Pump(outbound.GetStream(), inbound.GetStream());
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Pump(NetworkStream from, NetworkStream to)
    {
        try { await from.CopyToAsync(to, stop.Token); }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException) { }
    }

    public async ValueTask DisposeAsync()
    {
        // Cutting first ends the pending accept; without it the next await would wait for a client
        // that may never come.
        Cut();
        await accepting;
        stop.Dispose();
    }
}
