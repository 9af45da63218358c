/*
 * Drives the host's general endpoints over HTTP: the clock, probe, health and API document, the
 * problem answers for unknown calls, and the write limit. xUnit builds a new HostEndpointsTests
 * for each test, so each one gets its own in-process host and client, and setting the clock in one
 * cannot reach another. The rate test starts a second host with a limit of its own. The health
 * command takes a URL, so its test runs against a server on a real loopback port instead.
 */
using System.Net;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

public sealed class HostEndpointsTests : IDisposable
{
    private readonly ServicesFactory host = new();
    private readonly HttpClient http;

    public HostEndpointsTests() => http = host.CreateClient();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task The_server_time_is_the_utc_clock_zero_padded_date_slash_time()
    {
        // 04:05:06 at +03:00 is 01:05:06 UTC, so an answer in local time would fail. The one-digit
        // month, day, hour, minute and second show the zero padding.
        host.Clock.Now = new DateTimeOffset(2021, 2, 1, 4, 5, 6, TimeSpan.FromHours(3));
        var r = await http.GetAsync("/tarih.php");
        Assert.Equal("text/plain", r.Content.Headers.ContentType?.MediaType);
        Assert.Equal("2021-02-01/01:05:06", await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_probe_health_and_api_document_answer()
    {
        var probe = await http.GetAsync("/probe");
        Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
        Assert.NotEmpty(await probe.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/healthz")).StatusCode);

        var doc = await (await http.GetAsync("/openapi/v1.json")).JsonAsync();
        // The document must hold at least these paths; extra ones pass. Route templates are
        // compared as text, so renaming {name} or {boardId} in a route breaks this too.
        var paths = doc.GetProperty("paths").EnumerateObject().Select(p => p.Name).ToHashSet();
        foreach (var path in new[] { "/tarih.php", "/bastionfall/api.php", "/probe", "/healthz", "/api/v1/players", "/api/v1/sessions", "/api/v1/me",
                     "/api/v1/saves/{name}", "/api/v1/saves/{name}/open", "/api/v1/leaderboards/{boardId}/scores", "/api/v1/leaderboards/{boardId}/top", "/api/v1/leaderboards/{boardId}/me" })
            Assert.Contains(path, paths);

        // the bodies are the types the handlers bind, and the signed-in calls say they may answer 401
        string BodySchema(string path, string method) =>
            doc.GetProperty("paths").GetProperty(path).GetProperty(method).GetProperty("requestBody").GetProperty("content").GetProperty("application/json").GetRawText();
        // The type name is searched for in the raw schema text, so a reference to the component is
        // enough. A missing step on the way makes GetProperty throw, which also fails the test.
        Assert.Contains("CreatePlayerRequest", BodySchema("/api/v1/players", "post"));
        Assert.Contains("SessionRequest", BodySchema("/api/v1/sessions", "post"));
        Assert.Contains("RenameRequest", BodySchema("/api/v1/me", "patch"));
        Assert.Contains("ScoreRequest", BodySchema("/api/v1/leaderboards/{boardId}/scores", "post"));
        var score = doc.GetProperty("components").GetProperty("schemas").GetProperty("ScoreRequest").GetProperty("properties").GetProperty("score");
        // A schema's type may be one string or an array of strings; searching the raw text accepts
        // both.
        Assert.Contains("integer", score.GetProperty("type").GetRawText());
        Assert.Equal("bearer", doc.GetProperty("components").GetProperty("securitySchemes").GetProperty("bearer").GetProperty("scheme").GetString());
        foreach (var (path, method) in new[] { ("/api/v1/me", "get"), ("/api/v1/saves/{name}", "put"), ("/api/v1/leaderboards/{boardId}/top", "get") })
        {
            var operation = doc.GetProperty("paths").GetProperty(path).GetProperty(method);
            Assert.True(operation.GetProperty("responses").TryGetProperty("401", out _), $"{method} {path}");
            Assert.Contains("bearer", operation.GetProperty("security").GetRawText());
        }
        // A caller has no token yet when he makes these two calls, so the document must leave
        // security out altogether; even an empty list would fail.
        foreach (var path in new[] { "/api/v1/players", "/api/v1/sessions" })
            Assert.False(doc.GetProperty("paths").GetProperty(path).GetProperty("post").TryGetProperty("security", out _), path);
    }

    [Fact]
    public async Task Unknown_paths_and_methods_answer_problem_documents()
    {
        await (await http.GetAsync("/nothing/here")).AssertProblemAsync(HttpStatusCode.NotFound);
        await (await http.DeleteAsync("/tarih.php")).AssertProblemAsync(HttpStatusCode.MethodNotAllowed);
    }

    [Fact]
    public async Task Writes_beyond_the_rate_limit_get_429_with_a_retry_hint()
    {
        using var limited = new ServicesFactory(rateLimit: 1);
        var client = limited.CreateClient();
        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? last = null;
        // Eight writes in quick succession at a limit of 1: the first must get through and the
        // last must be refused. Those between are not pinned, since a slow run may earn another
        // write.
        for (int i = 0; i < 8; i++)
        {
            last = await client.PostAsync("/api/v1/players", null);
            statuses.Add(last.StatusCode);
        }
        Assert.Equal(HttpStatusCode.Created, statuses[0]);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        await last!.AssertProblemAsync(HttpStatusCode.TooManyRequests);
        Assert.NotNull(last.Headers.RetryAfter);
        // reads are not limited
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/tarih.php")).StatusCode);
    }
}

/// <summary>The container's health check: `health --url` asks /healthz of a running host.</summary>
public sealed class HealthCommandTests
{
    [Fact]
    public async Task Health_exits_0_for_a_healthy_host_and_1_with_one_line_for_none()
    {
        using var folder = new TempFolder();
        await using var server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.Path });
        // Check returns a plain int, so it holds its thread until the host has answered; Task.Run
        // keeps that wait off the test's own thread.
        Assert.Equal(0, await Task.Run(() => HealthCommand.Check(new Uri(server.Address, "healthz").ToString(), TextWriter.Null, TextWriter.Null)));
        var error = new StringWriter();
        // Port 0 lets the system pick a free port. It has to be read while the listener is still
        // open; after Stop nothing listens there and the connection is refused.
        using var closed = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Assert.Equal(1, HealthCommand.Check($"http://127.0.0.1:{port}/healthz", TextWriter.Null, error));
        // The line break at the end leaves an empty piece, which is dropped, so one written line
        // counts as one. Silence would count as zero and fail.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
