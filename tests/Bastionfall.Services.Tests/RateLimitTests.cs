/*
 * Checks whose bucket a call is counted against, by sending quick bursts and counting the 429s.
 * StartAsync brings up a loopback server with a given write rate and trusted proxies; the calls
 * all come from loopback and pose as other clients through X-Forwarded-For. The tests depend on
 * speed: a burst must outrun the refill, so they ask for some refusals and not for an exact
 * number.
 */
using System.Net;
using Bastionfall.Services.Api;
using Microsoft.Extensions.DependencyInjection;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

/// <summary>
/// The limits behind a proxy: each forwarded client has a bucket of its own when the proxy is
/// trusted, one player is limited whatever address he writes from, and token reads are limited too.
/// </summary>
public sealed class RateLimitTests
{
    /// <summary>
    /// The caller owns all three results and has to dispose them. With no proxies given the list is
    /// empty, and loopback is not trusted to name other clients.
    /// </summary>
    private static async Task<(LoopbackServer Server, HttpClient Http, TempFolder Folder)> StartAsync(int rate, params IPAddress[] proxies)
    {
        var folder = new TempFolder();
        var server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.Path, WritesPerSecond = rate, TrustedProxies = proxies });
        return (server, new HttpClient { BaseAddress = server.Address }, folder);
    }

    private static Task<HttpResponseMessage> CreateFrom(HttpClient http, string client)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "api/v1/players");
        request.Headers.Add("X-Forwarded-For", client);
        return http.SendAsync(request);
    }

    /// <summary>How many of <paramref name="count"/> quick calls were refused with 429.</summary>
    private static async Task<int> RefusedOf(int count, Func<Task<HttpResponseMessage>> call)
    {
        // The calls run one after another, so a slow one gives the bucket time to refill and
        // lowers the count.
        int refused = 0;
        for (int i = 0; i < count; i++)
        {
            using var r = await call();
            if (r.StatusCode == HttpStatusCode.TooManyRequests) refused++;
        }
        return refused;
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_each_forwarded_client_has_its_own_bucket()
    {
        var (server, http, folder) = await StartAsync(1, IPAddress.Loopback);
        await using (server)
        using (http)
        using (folder)
        {
            Assert.True(await RefusedOf(6, () => CreateFrom(http, "10.0.0.1")) > 0);
            // Sent right after the first address ran dry, so this write can only succeed from a
            // bucket of its own.
            Assert.Equal(HttpStatusCode.Created, (await CreateFrom(http, "10.0.0.2")).StatusCode);
        }
    }

    [Fact]
    public async Task Without_trust_forwarded_headers_change_nothing()
    {
        var (server, http, folder) = await StartAsync(1);
        await using (server)
        using (http)
        using (folder)
        {
            Assert.True(await RefusedOf(6, () => CreateFrom(http, "10.0.0.1")) > 0);
            // The same two addresses as above, but now both count as the one loopback connection,
            // whose bucket the burst has just emptied.
            Assert.Equal(HttpStatusCode.TooManyRequests, (await CreateFrom(http, "10.0.0.2")).StatusCode);
        }
    }

    [Fact]
    public async Task One_player_is_limited_from_any_address_and_token_reads_are_limited()
    {
        var (server, http, folder) = await StartAsync(2, IPAddress.Loopback);
        await using (server)
        using (http)
        using (folder)
        {
            var ada = await http.CreatePlayerAsync("Ada");
            int address = 0;
            // Each write comes from a fresh address, so no address bucket can run dry; a refusal
            // must come from Ada's own.
            int refusedWrites = await RefusedOf(10, () =>
            {
                var request = new HttpRequestMessage(HttpMethod.Post, "api/v1/saves/game_save_name/open").As(ada);
                request.Headers.Add("X-Forwarded-For", $"10.1.0.{++address}");
                return http.SendAsync(request);
            });
            Assert.True(refusedWrites > 0, "ten writes from ten addresses in a moment, none refused");

            // reads come four times as often, but not without end
            int refusedReads = await RefusedOf(40, () =>
            {
                var request = new HttpRequestMessage(HttpMethod.Get, "api/v1/me").As(ada);
                request.Headers.Add("X-Forwarded-For", $"10.2.0.{++address % 250}");
                return http.SendAsync(request);
            });
            // At least one read must be refused and at least 16 of the 40 must pass, which allows
            // 24 refusals at most.
            Assert.InRange(refusedReads, 1, 40 - 16);
            // the clock and the probe are never limited
            Assert.Equal(0, await RefusedOf(40, () => http.GetAsync("tarih.php")));
        }
    }

    [Fact]
    public async Task A_refused_client_is_served_again_once_its_bucket_refills_and_an_idle_bucket_is_dropped()
    {
        var folder = new TempFolder();
        await using var server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.Path, WritesPerSecond = 1 });
        using var http = new HttpClient { BaseAddress = server.Address };
        using (folder)
        {
            Assert.True(await RefusedOf(6, () => http.PostAsync("api/v1/players", null)) > 0);
            // At one write per second 1.3 seconds earn back one write, with 0.3 to spare.
            await Task.Delay(TimeSpan.FromSeconds(1.3));
            using (var again = await http.PostAsync("api/v1/players", null)) Assert.Equal(HttpStatusCode.Created, again.StatusCode);

            // a full bucket left alone is forgotten, so the buckets do not grow with every client ever seen
            var buckets = server.Services.GetRequiredService<ClientBuckets>();
            // Seen above zero first, so that the zero below means a bucket was dropped and not
            // that none was ever made.
            Assert.True(buckets.Count > 0);
            // Looks every 250 ms and stops as soon as the count is zero; after 20 seconds it gives
            // up and the assertion below fails.
            for (var until = DateTime.UtcNow.AddSeconds(20); buckets.Count > 0 && DateTime.UtcNow < until;) await Task.Delay(250);
            Assert.Equal(0, buckets.Count);
        }
    }
}
