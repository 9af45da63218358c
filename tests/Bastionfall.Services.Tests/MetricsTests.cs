using System.Net;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

public sealed class MetricsTests
{
    [Fact]
    public async Task Metrics_are_served_only_when_turned_on_with_routes_refusals_and_store_times()
    {
        using var folder = new TempFolder();
        await using (var quiet = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.File("off") }))
        using (var http = new HttpClient { BaseAddress = quiet.Address })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("metrics")).StatusCode);

        await using var server = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.File("on"), WritesPerSecond = 1, Metrics = true });
        using var client = new HttpClient { BaseAddress = server.Address };
        var ada = await client.CreatePlayerAsync("Ada");
        for (int i = 0; i < 4; i++) await client.PostAsync("api/v1/players", null);
        await client.SendAsync(HttpMethod.Get, "api/v1/me", ada);

        // the counts are taken in the background at start: wait for the first
        var text = await client.GetStringAsync("metrics");
        for (var until = DateTime.UtcNow.AddSeconds(15); !text.Contains("bastionfall_players{") && DateTime.UtcNow < until; text = await client.GetStringAsync("metrics"))
            await Task.Delay(100);
        Assert.Contains("http_server_request_duration_seconds_count{", text);
        Assert.Contains("http_route=\"/api/v1/players\"", text);
        Assert.Contains("http_response_status_code=\"429\"", text);
        Assert.Contains("bastionfall_rate_limit_refusals_total{", text);
        Assert.Contains("bastionfall_store_duration_seconds_count{", text);
        Assert.Contains("operation=\"find_token\"", text);
        Assert.Contains("bastionfall_players{", text);
    }
}
