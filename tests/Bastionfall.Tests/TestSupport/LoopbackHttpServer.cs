using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// A real HTTP endpoint on 127.0.0.1 for tests: each request goes to <see cref="handler"/>, which
/// fills the response. Requests are recorded so a test can read what arrived.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Received(string method, string path, string body, string? authorization, string? ifMatch);

    public readonly Uri baseAddress;
    public Func<HttpListenerContext, Task> handler;
    public readonly List<Received> received = new();
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();

    public LoopbackHttpServer(Func<HttpListenerContext, Task>? handler = null)
    {
        this.handler = handler ?? (c => Reply(c, 200, "ok"));
        // a free port: ask the system for one, then listen on it
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { listener.Start(); baseAddress = new Uri($"http://127.0.0.1:{port}/"); break; }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Answers <paramref name="status"/> with a text body.</summary>
    public static async Task Reply(HttpListenerContext c, int status, string body, string contentType = "text/plain")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        c.Response.StatusCode = status;
        c.Response.ContentType = contentType;
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    /// <summary>Never answers (until the server is disposed): a hung host.</summary>
    public Task Hang(HttpListenerContext c) => Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { try { c.Response.Abort(); } catch { } });

    /// <summary>A loopback address where nothing listens.</summary>
    public static Uri ClosedAddress() => new($"http://127.0.0.1:{FreePort()}/");

    /// <summary>A loopback port that was free a moment ago.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try { c = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
                string body = await reader.ReadToEndAsync();
                lock (received)
                    received.Add(new Received(c.Request.HttpMethod, c.Request.Url!.AbsolutePath, body,
                        c.Request.Headers["Authorization"], c.Request.Headers["If-Match"]));
                try { await handler(c); }
                catch (Exception) { try { c.Response.Abort(); } catch { } }
            });
        }
    }

    public Received[] Requests() { lock (received) return received.ToArray(); }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
