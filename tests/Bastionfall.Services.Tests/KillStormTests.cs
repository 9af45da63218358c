using System.Diagnostics;
using System.Net;
using System.Text;
using Bastionfall.Services.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Bastionfall.Services.Tests;

/// <summary>
/// The host process killed outright (SIGKILL) in the middle of a storm of writes, twenty times over
/// the same data folder: each restart opens the database, and every write the host had answered
/// before the kill is still there.
/// </summary>
public sealed class KillStormTests
{
    private const int Kills = 20;
    private const int Writers = 4;

    /// <summary>What a writer knows was stored: the host answered 200 for it.</summary>
    private sealed class Acknowledged(TestPlayer player)
    {
        public TestPlayer Player { get; } = player;
        public long Revision { get; set; }
        public string Data { get; set; } = "";
        public long Score { get; set; } = -1;
    }

    [Fact]
    public async Task Every_acknowledged_write_survives_twenty_kills_during_a_write_storm()
    {
        using var data = new TempFolder();
        var writers = new List<Acknowledged>();
        var rng = new Random(16);
        for (int round = 0; round < Kills; round++)
        {
            using var host = StartHost(data.Path, out var address);
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(20) };
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("healthz")).StatusCode);
            if (round == 0)
            {
                for (int i = 0; i < Writers; i++)
                {
                    var p = await http.CreatePlayerAsync("W" + i);
                    await http.SendAsync(HttpMethod.Post, "api/v1/saves/game_save_name/open", p);
                    writers.Add(new Acknowledged(p));
                }
            }
            else foreach (var w in writers) await AssertSurvived(http, w);

            using var storm = new CancellationTokenSource();
            var writing = writers.Select(w => Storm(http, w, storm.Token)).ToArray();
            await Task.Delay(rng.Next(120, 350));
            host.Kill(entireProcessTree: true);
            await host.WaitForExitAsync();
            storm.Cancel();
            await Task.WhenAll(writing);
        }

        using (var host = StartHost(data.Path, out var address))
        using (var http = new HttpClient { BaseAddress = address })
        {
            foreach (var w in writers) await AssertSurvived(http, w);
            // the storm really wrote: on average at least one acknowledged commit per round
            Assert.True(writers.Sum(w => w.Revision) >= Kills, $"the storm wrote only {writers.Sum(w => w.Revision)} revisions");
            host.Kill(entireProcessTree: true);
            await host.WaitForExitAsync();
        }
        await using var db = new SqliteConnection($"Data Source={Path.Combine(data.Path, ServicesSettings.SqliteFileName)};Pooling=false");
        await db.OpenAsync();
        await using var check = db.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", await check.ExecuteScalarAsync());
    }

    private static async Task AssertSurvived(HttpClient http, Acknowledged w)
    {
        var save = await http.SendAsync(HttpMethod.Get, "api/v1/saves/game_save_name", w.Player);
        long revision = long.Parse(save.Headers.ETag!.Tag.Trim('"'));
        var text = await save.Content.ReadAsStringAsync();
        // a commit still on its way at the kill may have landed unanswered: then it is the next revision
        Assert.True(revision == w.Revision ? text == w.Data : revision == w.Revision + 1, $"acknowledged revision {w.Revision} '{w.Data}', found {revision} '{text}'");
        w.Revision = revision;
        w.Data = text;
        if (w.Score >= 0)
        {
            var mine = await (await http.SendAsync(HttpMethod.Get, "api/v1/leaderboards/Bastionfall%20Leaderboard/me", w.Player)).JsonAsync();
            Assert.True(mine.GetProperty("score").GetInt64() >= w.Score);
        }
    }

    /// <summary>One writer: commits the saved game revision after revision and posts ever higher scores, until the host dies.</summary>
    private static async Task Storm(HttpClient http, Acknowledged w, CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var text = $"{w.Player.Name} revision {w.Revision + 1} " + new string('x', 2000);
                var put = await http.SendAsync(HttpMethod.Put, "api/v1/saves/game_save_name", w.Player, new StringContent(text, Encoding.UTF8), ifMatch: $"\"{w.Revision}\"");
                if (put.StatusCode != HttpStatusCode.OK) return;
                w.Revision = long.Parse(put.Headers.ETag!.Tag.Trim('"'));
                w.Data = text;
                long score = w.Score + 1 + w.Revision;
                var post = await http.PostJsonAsync("api/v1/leaderboards/Bastionfall%20Leaderboard/scores", w.Player, new { score });
                if (post.StatusCode != HttpStatusCode.OK) return;
                w.Score = score;
            }
        }
        catch (HttpRequestException) { }
        catch (TaskCanceledException) { }
    }

    private static Process StartHost(string dataDir, out Uri address) =>
        HostProcess.Start(out address, "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--rate-limit", "0");
}
