using System.Net;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

/// <summary>
/// /metrics with --metrics, from a host process of its own: OpenTelemetry listens to meters by name
/// across a process, and the other tests' hosts start and stop theirs all the time.
/// </summary>
public sealed class MetricsTests
{
    [Fact]
    public async Task Metrics_are_served_only_when_turned_on_with_routes_refusals_and_store_times()
    {
        using var folder = new TempFolder();
        await using (var quiet = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.File("off") }))
        using (var http = new HttpClient { BaseAddress = quiet.Address })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("metrics")).StatusCode);

        using var host = HostProcess.Start(out var address, "--urls", "http://127.0.0.1:0", "--data-dir", folder.File("on"), "--rate-limit", "1", "--metrics");
        try
        {
            using var client = new HttpClient { BaseAddress = address };
            var ada = await client.CreatePlayerAsync("Ada");
            for (int i = 0; i < 4; i++) await client.PostAsync("api/v1/players", null);
            await client.SendAsync(HttpMethod.Get, "api/v1/me", ada);

            // the counts are taken in the background at start, and a scrape's answer is kept for a moment: wait for both
            var text = "";
            for (var until = DateTime.UtcNow.AddSeconds(20); DateTime.UtcNow < until; await Task.Delay(200))
            {
                text = await client.GetStringAsync("metrics");
                if (text.Contains("bastionfall_players{") && text.Contains("operation=\"find_token\"")) break;
            }
            Assert.Contains("http_server_request_duration_seconds_count{", text);
            Assert.Contains("http_route=\"/api/v1/players\"", text);
            Assert.Contains("http_response_status_code=\"429\"", text);
            Assert.Contains("bastionfall_rate_limit_refusals_total{", text);
            Assert.Contains("bastionfall_store_duration_seconds_count{", text);
            Assert.Contains("operation=\"find_token\"", text);
            Assert.Contains("bastionfall_players{", text);
        }
        finally
        {
            host.Kill(entireProcessTree: true);
            await host.WaitForExitAsync();
        }
    }
}
