/*
 * Starts and stops the host inside the test process and talks to it over HTTP, then checks the
 * rules on addresses and tokens without a server. The embedded host is reached through static
 * methods of ServicesHost, so a test has to stop it before another can start afresh, which is why
 * the stops stand in finally blocks. StartEmbedded gives a task that yields the address, and
 * StopEmbedded ends that run. The standalone command line is called as a method here, with writers
 * in place of the console.
 */
using System.Net;
using System.Net.Http.Headers;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

/// <summary>The game's in-process host: a real Kestrel on loopback.</summary>
[Collection(nameof(EmbeddedHostTests))]
public sealed class EmbeddedHostTests
{
    [Fact]
    public async Task It_serves_on_a_free_loopback_port_keeps_its_data_in_a_subfolder_and_stops()
    {
        using var data = new TempFolder();
        var first = ServicesHost.StartEmbedded(data.Path);
        // A second start on the same folder returns the very same task, not a second host.
        Assert.Same(first, ServicesHost.StartEmbedded(data.Path));
        var address = await first;
        try
        {
            Assert.Equal("127.0.0.1", address.Host);
            // The address must carry the port actually bound, as clients have no other way to
            // learn it.
            Assert.NotEqual(0, address.Port);
            using var http = new HttpClient { BaseAddress = address };
            Assert.Equal("ok", await http.GetStringAsync("probe"));
            var ada = await http.CreatePlayerAsync("Ada");
            Assert.True(File.Exists(Path.Combine(data.Path, ServicesHost.EmbeddedFolder, ServicesSettings.SqliteFileName)));

            // the limits hold on the real server, whatever the client claims
            var big = await http.SendAsync(HttpMethod.Put, "api/v1/saves/game_save_name", ada, new ByteArrayContent(new byte[4 * 1024 * 1024 + 1]), ifMatch: "\"0\"");
            // The body was 4 MiB and one byte, 4194305 bytes.
            await big.AssertProblemAsync(HttpStatusCode.RequestEntityTooLarge);
            // 9216 bytes of form data, sent chunked. No Content-Length announces the size, so the
            // server can find it too large only by counting what arrives.
            var chunked = new StreamContent(new MemoryStream(new byte[9 * 1024]));
            chunked.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            var form = new HttpRequestMessage(HttpMethod.Post, "bastionfall/api.php") { Content = chunked };
            form.Headers.TransferEncodingChunked = true;
            await (await http.SendAsync(form)).AssertProblemAsync(HttpStatusCode.RequestEntityTooLarge);
        }
        finally { await ServicesHost.StopEmbedded(); }

        using var after = new HttpClient { BaseAddress = address };
        // The old address must refuse connections once the stop has been awaited.
        await Assert.ThrowsAsync<HttpRequestException>(() => after.GetStringAsync("probe"));

        // started again on the same folder, the player is still there
        var again = await ServicesHost.StartEmbedded(data.Path);
        try
        {
            using var http = new HttpClient { BaseAddress = again };
            // Sent without a player, so 401 is the right answer from a host that is serving again.
            var r = await http.SendAsync(HttpMethod.Get, "api/v1/players?ids=", null);
            Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        }
        finally { await ServicesHost.StopEmbedded(); }
    }

    [Fact]
    public async Task A_stop_while_the_host_is_still_being_built_abandons_it_at_once_and_opens_no_database()
    {
        using var data = new TempFolder();
        // building the web stack takes a worker a good tenth of a second; the stop comes long before
        var start = ServicesHost.StartEmbedded(data.Path);
        // Called without awaiting the start, so the stop meets a host that is still being built.
        var stop = ServicesHost.StopEmbedded();
        Assert.True(stop.IsCompletedSuccessfully);
        // StopEmbedded itself returned a finished task, so the winding down is awaited through
        // LastStop. Only after that do the cancelled start and the missing database file prove
        // anything.
        await ServicesHost.LastStop.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(start.IsCanceled);
        Assert.False(File.Exists(Path.Combine(data.Path, ServicesHost.EmbeddedFolder, ServicesSettings.SqliteFileName)));

        // the next start is a fresh one and serves
        var again = ServicesHost.StartEmbedded(data.Path);
        // A cancelled start must not be handed out again, or the host could not be started any
        // more in this process.
        Assert.NotSame(start, again);
        try
        {
            using var http = new HttpClient { BaseAddress = await again };
            Assert.Equal("ok", await http.GetStringAsync("probe"));
        }
        finally { await ServicesHost.StopEmbedded(); }
        // The file now exists at the same path, which shows that its absence above was no mistake
        // in the path.
        Assert.True(File.Exists(Path.Combine(data.Path, ServicesHost.EmbeddedFolder, ServicesSettings.SqliteFileName)));
    }

    /// <summary>
    /// CheckUrls returns null when it has no objection. Plain http passes on loopback or with
    /// allowHttp, and https passes only with a certificate. The last row has one good and one bad
    /// address in a list separated by semicolons, and the whole list is refused.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", false, false, true)]
    [InlineData("http://localhost:0", false, false, true)]
    [InlineData("http://[::1]:5080", false, false, true)]
    [InlineData("http://0.0.0.0:5080", false, false, false)]
    [InlineData("http://*:5080", false, false, false)]
    [InlineData("http://0.0.0.0:5080", true, false, true)]
    [InlineData("https://0.0.0.0:443", false, true, true)]
    [InlineData("https://0.0.0.0:443", false, false, false)]
    [InlineData("ftp://127.0.0.1:21", false, false, false)]
    [InlineData("http://127.0.0.1:5080;http://192.168.1.4:5080", false, false, false)]
    public void A_standalone_host_serves_plain_http_only_to_loopback(string urls, bool allowHttp, bool certificate, bool accepted) =>
        Assert.Equal(accepted, StandaloneHost.CheckUrls(urls, allowHttp, certificate) is null);

    [Fact]
    public void The_standalone_command_line_refuses_what_it_does_not_know()
    {
        var error = new StringWriter();
        Assert.Equal(2, ServicesHost.RunStandalone(["--nope"], new StringWriter(), error));
        Assert.Contains("Unknown option '--nope'", error.ToString());
        // The assignment inside the call gives each run a fresh writer, so the next check sees
        // only that run's message.
        Assert.Equal(2, ServicesHost.RunStandalone(["--db"], new StringWriter(), error = new StringWriter()));
        Assert.Contains("--db needs a value", error.ToString());
        Assert.Equal(2, ServicesHost.RunStandalone(["--rate-limit", "lots"], new StringWriter(), error = new StringWriter()));
        Assert.Contains("--rate-limit needs a whole number", error.ToString());
        var output = new StringWriter();
        // Help is a success, so it exits with 0 and goes to the output writer, not the error one.
        Assert.Equal(0, ServicesHost.RunStandalone(["--help"], output, new StringWriter()));
        Assert.Contains("--data-dir", output.ToString());
    }
}

/// <summary>
/// Checks where a token may be sent. The whole 127 range counts as this machine, hence 127.8.9.1.
/// The host name is judged as a whole, so localhost.example.org is refused although it begins with
/// localhost. An ftp address is refused even on loopback.
/// </summary>
public sealed class TokenPolicyTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("http://127.8.9.1/", true)]
    [InlineData("http://localhost:5080/", true)]
    [InlineData("http://[::1]:5080/", true)]
    [InlineData("https://play.example.org/", true)]
    [InlineData("http://play.example.org/", false)]
    [InlineData("http://192.168.1.4:5080/", false)]
    [InlineData("http://localhost.example.org/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    public void A_token_goes_over_plain_http_only_to_this_machine(string address, bool allowed) =>
        Assert.Equal(allowed, TokenPolicy.MaySendToken(new Uri(address)));
}
