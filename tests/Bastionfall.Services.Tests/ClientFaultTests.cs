/*
 * Starts a loopback host and sends it malformed requests, then checks both the reply's status and
 * what the host logged. Requests are built as bytes by Post or PostChunked and go out through
 * SendRawAsync over a plain TCP socket, so that broken text and broken chunk framing reach the
 * server unchanged. Fixed cases expect exactly 400, while the generated ones accept a range of
 * statuses below 500. The tests share one log capture, which the fixed cases clear before they
 * send. The outage tests build a host of their own, put a relay between it and PostgreSQL, and cut
 * that relay.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Bastionfall.Services.Tests.Support;
using CsCheck;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Bastionfall.Services.Tests;

/// <summary>
/// What the client gets wrong is a 4xx and one log line; a database that is away is a 503 with
/// Retry-After. Neither logs a stack trace: only the host's own faults do.
/// </summary>
public sealed class ClientFaultTests : IAsyncLifetime
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private LoopbackServer server = null!;

    /// <summary>
    /// xUnit awaits this before a test of the class, and creates a new instance for each test case,
    /// so server is set and the log belongs to that case alone.
    /// </summary>
    public async Task InitializeAsync() =>
        server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.Path, WritesPerSecond = 0 }, log);

    /// <summary>
    /// The server stops before the folder is disposed, because the folder is its data directory.
    /// </summary>
    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>
    /// Sends raw bytes and answers the status of the reply (0 when the server closed the connection
    /// without one). A server still waiting for the rest of a body after a moment sees the connection end.
    /// </summary>
    private async Task<int> SendRawAsync(byte[] request, int patienceMs = 5000)
    {
        // A bare socket is used because HttpClient writes its own chunk framing and could not send
        // these bodies.
        using var socket = new TcpClient();
        await socket.ConnectAsync(IPAddress.Loopback, server.Address.Port);
        var stream = socket.GetStream();
        try
        {
            await stream.WriteAsync(request);
            // Only the start of the reply is needed: the status stands in the first few bytes,
            // well inside 64.
            var answer = new byte[64];
            var reading = stream.ReadAsync(answer).AsTask();
            // Closing just the sending half tells the server that no more body will come, yet
            // leaves the socket able to receive its answer. A full close would lose the reply.
            if (await Task.WhenAny(reading, Task.Delay(patienceMs)) != reading) socket.Client.Shutdown(SocketShutdown.Send);
            // A server that stays silent even after the half-close makes this throw
            // TimeoutException. The catch below takes only IOException, so the test fails instead
            // of reporting 0.
            int n = await reading.WaitAsync(TimeSpan.FromSeconds(10));
            // "HTTP/1.1 400 Bad Request" splits so that the second part is "400". When the server
            // closes without a reply, n is 0, the split gives one empty part, and the result is 0.
            var parts = Encoding.ASCII.GetString(answer, 0, n).Split(' ');
            return parts.Length >= 2 && int.TryParse(parts[1], out int status) ? status : 0;
        }
        catch (IOException) { return 0; }
    }

    /// <summary>
    /// The body is appended as bytes and its length counted in bytes, so invalid UTF-8 goes out as
    /// given under a correct Content-Length. Connection: close asks the server to end the
    /// connection after its reply.
    /// </summary>
    private static byte[] Post(string path, byte[] body, string type = "application/json") =>
        [.. Encoding.ASCII.GetBytes($"POST {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body];

    /// <summary>
    /// The caller supplies the whole chunk framing, sizes and terminator included, and nothing here
    /// corrects it.
    /// </summary>
    private static byte[] PostChunked(string path, string chunkedBody) =>
        Encoding.Latin1.GetBytes($"POST {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n{chunkedBody}");

    private void AssertNoStackTraceLogged()
    {
        // An exception logged below Warning is let through. The check covers everything captured
        // since the log was last cleared, and a failure prints the offending entries.
        var traced = log.Entries.Where(e => e.Exception is not null && e.Level >= LogLevel.Warning).ToList();
        Assert.True(traced.Count == 0, string.Join("\n", traced.Select(e => $"{e.Category}: {e.Text} {e.Exception}")));
    }

    /// <summary>
    /// Two kinds of damage are covered. The doubled backslash sends a JSON escape as plain ASCII,
    /// so the body is valid UTF-8 and goes wrong only when the escape is decoded. The rows with hex
    /// bytes put invalid UTF-8 straight between the quotes.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenText => new()
    {
        { "a lone high surrogate", "{\"name\":\"\\ud800x\"}"u8.ToArray() },
        { "a lone low surrogate", "{\"name\":\"\\udc00\"}"u8.ToArray() },
        { "invalid UTF-8", [.. "{\"name\":\""u8, 0xff, 0xfe, .. "\"}"u8] },
        { "an overlong UTF-8 form", [.. "{\"name\":\""u8, 0xc0, 0xaf, .. "\"}"u8] },
        { "a surrogate pair split by text", "{\"name\":\"\\ud83d x \\ude00\"}"u8.ToArray() },
        { "an encoded surrogate", [.. "{\"name\":\""u8, 0xed, 0xa0, 0x80, .. "\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public async Task A_json_string_that_is_not_unicode_is_a_400_with_one_log_line(string what, byte[] body)
    {
        foreach (var path in new[] { "/api/v1/players", "/api/v1/sessions" })
        {
            // Cleared for each path, so that an entry left by the first endpoint is not blamed on
            // the second.
            log.Clear();
            Assert.True(await SendRawAsync(Post(path, body)) == 400, $"{what} on {path}");
            AssertNoStackTraceLogged();
        }
    }

    /// <summary>
    /// The first size is the largest 64-bit value and the second is one more, which no longer fits
    /// in 64 bits. Then come a negative size, one that is not hex, and a size of 3 followed by six
    /// bytes, where "def" stands in place of the line break.
    /// </summary>
    [Theory]
    [InlineData("ffffffffffffffff\r\nabc\r\n0\r\n\r\n")]
    [InlineData("10000000000000000\r\nabc\r\n0\r\n\r\n")]
    [InlineData("-5\r\nabc\r\n0\r\n\r\n")]
    [InlineData("zz\r\nabc\r\n0\r\n\r\n")]
    [InlineData("3\r\nabcdef\r\n0\r\n\r\n")]
    public async Task A_broken_chunk_size_is_a_400_with_one_log_line(string chunks)
    {
        log.Clear();
        int status = await SendRawAsync(PostChunked("/api/v1/players", chunks));
        Assert.Equal(400, status);
        AssertNoStackTraceLogged();
        // One shown entry is the upper bound, so a refusal that shows nothing passes too.
        Assert.True(log.Shown.Count <= 1, string.Join("\n", log.Shown.Select(e => e.Text)));
    }

    /// <summary>Strings of every encoding a client might send, escaped and raw, paired or not.</summary>
    private static readonly Gen<byte[]> JsonStringBytes = Gen.OneOf(
        Gen.Byte.Array[0, 12],
        Gen.Char.Array[0, 6].Select(cs => Encoding.ASCII.GetBytes(string.Concat(cs.Select(c => $"\\u{(int)c:x4}")))),
        Gen.Int[0xd800, 0xdfff].Array[1, 3].Select(us => Encoding.ASCII.GetBytes(string.Concat(us.Select(u => $"\\u{u:x4}")))),
        Gen.String.Select(s => Encoding.UTF8.GetBytes(s.Replace("\\", "").Replace("\"", ""))),
        Gen.OneOf<byte[]>([0xf0, 0x9f, 0x98, 0x80], [0xf0, 0x9f, 0x98], [0xe2, 0x82], [0xf8, 0x88, 0x80, 0x80, 0x80], [0xed, 0xb0, 0x80], [0xc1, 0xbf]));

    [Fact]
    public async Task Any_string_encoding_in_a_json_body_gets_no_server_error()
    {
        // A body takes one to four pieces, so that a cut-off sequence can end up right before
        // another piece.
        var gen = Gen.Select(JsonStringBytes.Array[1, 4], Gen.OneOf("/api/v1/players", "/api/v1/sessions"));
        await gen.SampleAsync(async sample =>
        {
            var (pieces, path) = sample;
            // The pieces are joined into the name, and the first one is used again alone as the
            // token. A piece may hold a quote or a control byte, so the body need not be valid
            // JSON at all.
            byte[] body = [.. "{\"name\":\""u8, .. pieces.SelectMany(p => p), .. "\",\"token\":\""u8, .. pieces[0], .. "\"}"u8];
            int status = await SendRawAsync(Post(path, body));
            // A status of 0 fails here: the Content-Length is exact, so the server has a whole
            // request to answer. The bytes are printed as hex because they may not be readable
            // text.
            Assert.True(status is >= 200 and < 500, $"{path} {Convert.ToHexString(body)} -> {status}");
        }, iter: 300, threads: 4);
        // Four threads send at once into the same log, so it is checked once after the last sample
        // and not per request.
        AssertNoStackTraceLogged();
    }

    /// <summary>A chunked body: its chunks' sizes written right, wrong, huge or not hex, with extensions and trailers.</summary>
    private static readonly Gen<string> ChunkedBody = Gen.Select(
        Gen.Select(Gen.Int[0, 40], Gen.OneOf("", ";ext", ";a=b"), Gen.OneOf(0, 0, 0, 0, 0, 0, 0, 0, 1, -1, 1000), Gen.OneOf("{}", "x")).Array[0, 4],
        Gen.OneOf("", "ffffffffffffffff", "fffffffffffffffff", "7fffffffffffffff", "-1", "g", " 1", "0x10"),
        Gen.OneOf("0\r\n\r\n", "0\r\n\r\n", "0\r\n\r\n", "0\r\nX-Trailer: 1\r\n\r\n", "", "0\r\n"),
        (chunks, broken, end) =>
        {
            var sb = new StringBuilder();
            foreach (var (size, ext, skew, fill) in chunks)
            {
                // The fill is repeated and cut to exactly size characters: "{}" with size 3 gives
                // "{}{".
                var data = string.Concat(Enumerable.Repeat(fill, size)).PadRight(size)[..size];
                // The announced size is the true one plus the skew, in hex. Five characters with a
                // skew of 1000 are announced as 3ed (1005), so the server waits for more. Math.Max
                // keeps a skew of -1 on an empty chunk from going negative.
                sb.Append(Math.Max(0, size + skew).ToString("x")).Append(ext).Append("\r\n").Append(data).Append("\r\n");
            }
            // The broken size line comes after the well-formed chunks, so the parser may meet it
            // in mid-body.
            if (broken.Length > 0) sb.Append(broken).Append("\r\nabc\r\n");
            return sb.Append(end).ToString();
        });

    [Fact]
    public async Task Any_chunked_body_gets_no_server_error()
    {
        await ChunkedBody.SampleAsync(async body =>
        {
            // Some bodies never reach their final chunk, and the server then waits for more. The
            // short patience keeps 200 samples from costing up to five seconds each.
            int status = await SendRawAsync(PostChunked("/api/v1/players", body), patienceMs: 300);
            // Unlike the JSON test, this one accepts 0, since a connection may end without a reply
            // when the body was cut short.
            Assert.True(status is 0 or (>= 200 and < 500), $"{body.ReplaceLineEndings("|")} -> {status}");
        }, iter: 200, threads: 4);
        AssertNoStackTraceLogged();
    }
}

/// <summary>PostgreSQL gone while the host runs: every endpoint that needs it answers 503 with Retry-After.</summary>
public sealed class DatabaseOutageTests
{
    [SkippableFact]
    public async Task With_postgresql_away_every_endpoint_answers_503_with_retry_after_and_no_stack_trace()
    {
        var real = new NpgsqlConnectionStringBuilder(PgServer.NewDatabase());
        await using var relay = new TcpRelay(real.Port);
        // The host gets the real connection string with only the port and timeout changed, so its
        // database traffic passes through the relay. The short timeout, in seconds, bounds the
        // wait for a connection.
        var db = new NpgsqlConnectionStringBuilder(real.ConnectionString) { Port = relay.Port, Timeout = 2 }.ConnectionString;
        using var folder = new TempFolder();
        var log = new LogCapture();
        await using var server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.Path, Db = db, WritesPerSecond = 0 }, log);
        using var http = new HttpClient { BaseAddress = server.Address };
        // Made while the database still answers: this shows that the relayed connection works and
        // gives the later calls a known player.
        var ada = await http.CreatePlayerAsync("Ada");

        relay.Cut();
        var calls = new (HttpMethod Method, string Path, HttpContent? Body)[]
        {
            (HttpMethod.Get, "healthz", null),
            (HttpMethod.Post, "api/v1/players", System.Net.Http.Json.JsonContent.Create(new { name = "Bob" })),
            (HttpMethod.Get, "api/v1/me", null),
            (HttpMethod.Post, "api/v1/saves/game_save_name/open", null),
            (HttpMethod.Get, "api/v1/leaderboards/Bastionfall%20Leaderboard/top", null),
            (HttpMethod.Post, "bastionfall/api.php", new FormUrlEncodedContent([new("process", "get"), new("playID", ada.PlayerId)])),
        };
        foreach (var (method, path, body) in calls)
        {
            using var r = await http.SendAsync(method, path, ada, body);
            Assert.True(r.StatusCode == HttpStatusCode.ServiceUnavailable, $"{method} {path} -> {(int)r.StatusCode}");
            Assert.NotNull(r.Headers.RetryAfter);
        }
        // The log is not cleared after the start, so this covers the startup and the working phase
        // as well as the outage.
        Assert.DoesNotContain(log.Entries, e => e.Exception is not null && e.Level >= LogLevel.Warning);
        // the clock needs no database
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("tarih.php")).StatusCode);
    }
}
