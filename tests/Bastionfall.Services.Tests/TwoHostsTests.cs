using System.Net;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

/// <summary>Two hosts on loopback sharing one PostgreSQL database serve the same players, saves and boards.</summary>
public sealed class TwoHostsTests
{
    [SkippableFact]
    public async Task Two_hosts_on_one_database_agree_on_sign_in_saves_and_ranks()
    {
        PgServer.Require();
        var db = PgServer.NewDatabase();
        using var folder = new TempFolder();
        await using var a = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.File("a"), Db = db, WritesPerSecond = 0 });
        await using var b = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder.File("b"), Db = db, WritesPerSecond = 0 });
        using var onA = new HttpClient { BaseAddress = a.Address };
        using var onB = new HttpClient { BaseAddress = b.Address };

        // signed up on one host, known on the other
        var ada = await onA.CreatePlayerAsync("Ada");
        Assert.Equal(HttpStatusCode.OK, (await onB.SendAsync(HttpMethod.Get, "api/v1/me", ada)).StatusCode);

        // both hosts open revision 0 and commit at once: exactly one wins, the other gets 412
        await onA.SendAsync(HttpMethod.Post, "api/v1/saves/game_save_name/open", ada);
        var commits = await Task.WhenAll(
            from client in new[] { onA, onB, onA, onB }
            select client.SendAsync(HttpMethod.Put, "api/v1/saves/game_save_name", ada, new ByteArrayContent([1]), ifMatch: "\"0\""));
        Assert.Equal(1, commits.Count(r => r.StatusCode == HttpStatusCode.OK));
        Assert.Equal(3, commits.Count(r => r.StatusCode == HttpStatusCode.PreconditionFailed));

        // scores posted through both hosts at once: both boards read the same, with ranks that count every better score
        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => onA.CreatePlayerAsync("P" + i)));
        // each host has read (and may keep) the board before the other one writes to it
        await onA.PostJsonAsync("api/v1/leaderboards/Bastionfall%20Leaderboard/scores", players[0], new { score = 1 });
        foreach (var client in new[] { onA, onB })
            await client.SendAsync(HttpMethod.Get, "api/v1/leaderboards/Bastionfall%20Leaderboard/top?count=100", ada);
        var rng = new Random(7);
        var posts = players.SelectMany(p => Enumerable.Range(0, 6).Select(_ => (Player: p, Score: (long)rng.Next(0, 400) * 1000))).ToList();
        await Task.WhenAll(posts.Select((post, i) =>
            (i % 2 == 0 ? onA : onB).PostJsonAsync("api/v1/leaderboards/Bastionfall%20Leaderboard/scores", post.Player, new { score = post.Score })));
        var best = posts.GroupBy(p => p.Player.PlayerId).ToDictionary(g => g.Key, g => g.Max(p => p.Score));

        var boards = new List<string>();
        foreach (var client in new[] { onA, onB })
        {
            boards.Add(await (await client.SendAsync(HttpMethod.Get, "api/v1/leaderboards/Bastionfall%20Leaderboard/top?count=100", ada)).Content.ReadAsStringAsync());
            foreach (var p in players)
            {
                var mine = await (await client.SendAsync(HttpMethod.Get, "api/v1/leaderboards/Bastionfall%20Leaderboard/me", p)).JsonAsync();
                Assert.Equal(best[p.PlayerId], mine.GetProperty("score").GetInt64());
                Assert.Equal(1 + best.Values.Count(v => v > best[p.PlayerId]), mine.GetProperty("rank").GetInt64());
            }
        }
        Assert.Equal(boards[0], boards[1]);
        Assert.Equal(12, (await (await onA.SendAsync(HttpMethod.Get, "api/v1/leaderboards/Bastionfall%20Leaderboard/top?count=100", ada)).JsonAsync()).GetProperty("entries").GetArrayLength());

        // a rename through one host shows on the board the other host keeps
        await onB.SendAsync(HttpMethod.Patch, "api/v1/me", players[0], System.Net.Http.Json.JsonContent.Create(new { name = "Renamed" }));
        var names = await (await onA.SendAsync(HttpMethod.Get, "api/v1/leaderboards/Bastionfall%20Leaderboard/top?count=100", ada)).Content.ReadAsStringAsync();
        Assert.Contains("Renamed", names);
    }
}
