/*
 * Throws generated requests at a running server and fails on a 5xx answer. MalformedRequestTests
 * sends them through HttpClient: small generators for text, tokens, JSON and forms are combined
 * into one request per sample, and the theory repeats this for each endpoint against one server
 * shared through the fixture. RawHttpTests writes its bytes to a socket, because HttpClient would
 * not send such broken request lines and headers. Samples run on four threads, so requests
 * overlap.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Bastionfall.Services.Tests.Support;
using CsCheck;

namespace Bastionfall.Services.Tests;

/// <summary>
/// Random and malformed requests, a thousand per endpoint: paths, headers, tokens, revisions, forms,
/// JSON and raw bytes. Every refusal must be a 4xx; nothing may answer 5xx.
/// </summary>
public sealed class MalformedRequestTests : IClassFixture<MalformedRequestTests.Host>
{
    /// <summary>
    /// xUnit creates one Host for the class and awaits InitializeAsync before the first test, so
    /// the members set to null! are filled by the time a test reads them. The cases share its
    /// server, its player and whatever earlier requests stored.
    /// </summary>
    public sealed class Host : IAsyncLifetime
    {
        private readonly TempFolder folder = new();
        private LoopbackServer server = null!;
        public HttpClient Http { get; private set; } = null!;
        public TestPlayer Player { get; private set; } = null!;

        public async Task InitializeAsync()
        {
            // A 429 would pass the check for 5xx without the request reaching a handler, so no
            // positive write rate is set here.
            server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.Path, WritesPerSecond = 0 });
            Http = new HttpClient { BaseAddress = server.Address };
            Player = await Http.CreatePlayerAsync("Fuzz");
            // With a save opened and a score posted, requests that happen to carry the right name
            // and token meet stored data, not just a 404.
            await Http.SendAsync(HttpMethod.Post, "/api/v1/saves/game_save_name/open", Player);
            await Http.PostJsonAsync("/api/v1/leaderboards/Bastionfall%20Leaderboard/scores", Player, new { score = 10 });
        }

        public async Task DisposeAsync()
        {
            // Closed in the reverse of the order of setup, so the server has stopped before its
            // data folder goes.
            Http.Dispose();
            await server.DisposeAsync();
            folder.Dispose();
        }
    }

    private readonly Host host;

    public MalformedRequestTests(Host host) => this.host = host;

    // pieces that are almost right are the ones that find faults
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.String,
        Gen.Char.AlphaNumeric.Array[0, 40].Select(c => new string(c)),
        Gen.OneOf("", " ", "0", "-1", "19", "20", "2147483648", "9223372036854775808", "1e9", "NaN", "null", "\u0000", "\ud800",
            "\"0\"", "W/\"0\"", "*", "game_save_name", "Bastionfall Leaderboard", "update", "get", "'; DROP TABLE players; --", "%00", "..%2F..", new string('x', 5000)));

    /// <summary>
    /// Escaped text stays within one segment whatever it contains. The fixed pieces go in as they
    /// are, so broken escapes such as %ZZ are tried too, and ".." is folded by Uri before sending,
    /// which leads to a different route.
    /// </summary>
    private static readonly Gen<string> PathSegment = Gen.OneOf(Text.Select(Uri.EscapeDataString), Gen.OneOf("game_save_name", "Bastionfall%20Leaderboard", "%2F", "%", "%ZZ", ".", ".."));

    // what a client can put into a header at all: printable ASCII (the raw socket test sends the rest)
    private static readonly Gen<string> HeaderText = Text.Select(t => new string(t.Where(c => c is >= ' ' and < (char)127).ToArray()));

    /// <summary>
    /// Not a static field like the other generators, because it needs the token of the player the
    /// fixture creates. That branch is the one that brings requests past the token check into the
    /// handlers.
    /// </summary>
    private Gen<string?> Authorization => Gen.OneOf(
        Gen.Const((string?)null),
        Gen.Const<string?>("Bearer " + host.Player.Token),
        HeaderText.Select(t => (string?)("Bearer " + t)),
        HeaderText.Select(t => (string?)t),
        Gen.Char.AlphaNumeric.Array[43].Select(c => (string?)("Bearer " + new string(c))));

    /// <summary>
    /// One object carries the fields of several request types, so the same generator serves each
    /// JSON endpoint. The invariant culture keeps the decimal point a dot on any machine; a comma
    /// would turn 1.5 into broken JSON.
    /// </summary>
    private static readonly Gen<string> Json = Gen.OneOf(
        Text.Select(t => System.Text.Json.JsonSerializer.Serialize(new { name = t, token = t, recoveryCode = t, score = t })),
        Gen.Long.Select(l => "{\"score\":" + l + "}"),
        Gen.Double.Select(d => "{\"score\":" + d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "}"),
        Gen.OneOf("", "{", "[]", "null", "{\"name\":{}}", "{\"score\":[1]}", "{\"token\":null,\"recoveryCode\":null}", new string('[', 200), "{\"a\":" + new string('[', 40) + "}"),
        Text);

    /// <summary>
    /// Up to eight keys take their values by index, so there must be at least as many values as the
    /// longest key list; raise both eights together. Keys may repeat: score, score with 0 and 19
    /// gives "score=0&amp;score=19".
    /// </summary>
    private static readonly Gen<string> Form = Gen.Select(
        Gen.OneOf("process", "playID", "playName", "imageID", "level", "score", "x", "").Array[0, 8],
        Text.Array[8],
        (keys, values) => string.Join("&", keys.Select((k, i) => Uri.EscapeDataString(k) + "=" + Uri.EscapeDataString(values[i]))));

    /// <summary>
    /// null leaves the header out. The type is drawn apart from the body, so JSON may arrive
    /// labelled as a form, or UTF-8 bytes as utf-16.
    /// </summary>
    private static readonly Gen<string?> ContentType = Gen.OneOf(
        Gen.OneOf<string?>(null, "application/json", "application/x-www-form-urlencoded", "application/octet-stream", "text/plain", "multipart/form-data; boundary=x", "application/json; charset=utf-16"),
        HeaderText.Select(t => (string?)t));

    private static readonly Gen<byte[]> Body = Gen.OneOf(
        Json.Select(Encoding.UTF8.GetBytes),
        Form.Select(Encoding.UTF8.GetBytes),
        Gen.Byte.Array[0, 300]);

    /// <summary>
    /// {} marks where the random path segment goes; a template without it is used as it stands.
    /// </summary>
    public static TheoryData<string, string> Endpoints => new()
    {
        { "GET", "/tarih.php" }, { "GET", "/probe" }, { "HEAD", "/probe" }, { "GET", "/healthz" },
        { "POST", "/bastionfall/api.php" },
        { "POST", "/api/v1/players" }, { "POST", "/api/v1/sessions" }, { "GET", "/api/v1/me" }, { "PATCH", "/api/v1/me" },
        { "POST", "/api/v1/saves/{}/open" }, { "GET", "/api/v1/saves/{}" }, { "PUT", "/api/v1/saves/{}" },
        { "POST", "/api/v1/leaderboards/{}/scores" }, { "GET", "/api/v1/leaderboards/{}/top" }, { "GET", "/api/v1/leaderboards/{}/me" },
        { "GET", "/api/v1/players" },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task A_thousand_random_requests_get_no_server_error(string method, string template)
    {
        var gen = Gen.Select(PathSegment, Text, Authorization, ContentType, Gen.Select(Body, HeaderText, Gen.Bool));
        await gen.SampleAsync(async sample =>
        {
            var (segment, query, auth, type, (body, ifMatch, withIfMatch)) = sample;
            // Every endpoint gets both query values, whether it reads them or not. Segment %ZZ and
            // text 19 on /api/v1/saves/{} give "api/v1/saves/%ZZ?count=19&ids=19".
            var path = template.Replace("{}", segment).TrimStart('/') + "?count=" + Uri.EscapeDataString(query) + "&ids=" + Uri.EscapeDataString(query);
            var request = new HttpRequestMessage(new HttpMethod(method), path);
            if (method is not ("GET" or "HEAD"))
            {
                request.Content = new ByteArrayContent(body);
                // The typed headers would reject malformed values in the client, and the server
                // would never see them; the same holds for the two headers below.
                if (type is not null) request.Content.Headers.TryAddWithoutValidation("Content-Type", type);
            }
            if (auth is not null) request.Headers.TryAddWithoutValidation("Authorization", auth);
            if (withIfMatch) request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
            HttpResponseMessage response;
            try { response = await host.Http.SendAsync(request); }
            // a JSON body past its limit is refused as it starts to arrive, and the connection closes under the rest of it
            catch (HttpRequestException) when (body.Length > Bastionfall.Services.Api.Requests.JsonLimit && template.StartsWith("/api/", StringComparison.Ordinal)) { return; }
            using var _ = response;
            // Success, redirects and 4xx all pass; an exception from SendAsync that the filter
            // above does not match fails the sample.
            if ((int)response.StatusCode >= 500)
                Assert.Fail($"{method} {path} -> {(int)response.StatusCode}: {await response.Content.ReadAsStringAsync()}");
        }, iter: 1000, threads: 4);
    }
}

/// <summary>Bytes that are barely HTTP, straight onto the real server's socket.</summary>
public sealed class RawHttpTests
{
    [Fact]
    public async Task Broken_request_lines_and_headers_get_a_4xx_or_a_closed_connection_never_a_5xx()
    {
        await using var server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = new TempFolder().Path, WritesPerSecond = 0 });
        // Each part has valid choices beside the broken ones, so many lines are wrong in one place
        // only and get further into the server.
        var line = Gen.Select(
            Gen.OneOf("GET", "POST", "PUT", "PATCH", "G\u00e9T", "", "GET GET"),
            Gen.OneOf("/tarih.php", "/api/v1/me", "/bastionfall/api.php", "/api/v1/saves/x", "*", "", "/%", "/\u0001", "http://[::1"),
            Gen.OneOf("HTTP/1.1", "HTTP/1.0", "HTTP/9.9", "HTTP/1.1 x", ""));
        // These follow a fixed Host line, so "Host: x" makes a second one, and the stated lengths
        // need not match the random body.
        var header = Gen.OneOf(
            Gen.OneOf("Host: x", "Content-Length: 5", "Content-Length: -1", "Content-Length: 99999999999999999999", "Transfer-Encoding: chunked",
                "Authorization: Bearer \u00ff", "If-Match: \"\u0000\"", "Content-Type: application/x-www-form-urlencoded", ": empty", "No-Colon", "X: a\rb"),
            Gen.String.Select(s => "X-Fuzz: " + s));
        var gen = Gen.Select(line, header.Array[0, 6], Gen.Byte.Array[0, 40]);
        await gen.SampleAsync(async sample =>
        {
            var ((method, target, version), headers, body) = sample;
            var head = $"{method} {target} {version}\r\nHost: 127.0.0.1\r\n" + string.Concat(headers.Select(h => h + "\r\n")) + "Connection: close\r\n\r\n";
            using var socket = new TcpClient();
            await socket.ConnectAsync(IPAddress.Loopback, server.Address.Port);
            var stream = socket.GetStream();
            stream.ReadTimeout = 5000;
            try
            {
                await stream.WriteAsync(Encoding.Latin1.GetBytes(head).Concat(body).ToArray());
                // Closes only the sending half: the server learns that no more bytes will come for
                // a body cut short, and the answer can still be read.
                socket.Client.Shutdown(SocketShutdown.Send);
            }
            catch (IOException) { return; }
            var answer = new byte[64];
            int n;
            // Zero bytes mean the server closed without a word, which passes: the split then gives
            // one empty piece and both checks below are skipped. A server that does neither within
            // five seconds fails the sample, as the timeout is not caught.
            try { n = await stream.ReadAsync(answer).AsTask().WaitAsync(TimeSpan.FromSeconds(5)); }
            catch (IOException) { return; }
            // "HTTP/1.1 400 Bad Request" splits so that the code is the second piece; 64 bytes are
            // enough to reach it.
            var status = Encoding.ASCII.GetString(answer, 0, n).Split(' ');
            // the one 5xx HTTP itself prescribes: Kestrel answers a version it does not speak with 505 before any of ours runs
            if (status.Length >= 2 && status[1] == "505" && version is not ("HTTP/1.1" or "HTTP/1.0")) return;
            if (status.Length >= 2 && status[1].StartsWith('5')) Assert.Fail($"{head.ReplaceLineEndings("|")} -> {string.Join(' ', status)}");
        }, iter: 300, threads: 4);
    }
}
