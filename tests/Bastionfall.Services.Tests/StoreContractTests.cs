/*
 * Runs one set of behaviour checks against two stores and tests the score buckets behind their
 * ranks. The abstract class gets its store from CreateStore, which SqliteStoreTests and
 * PostgresStoreTests override. xUnit builds a new instance for each test, calls InitializeAsync
 * before it and DisposeAsync after it, so every test starts on a database of its own. The last two
 * classes stand outside that contract: one checks the arithmetic of ScoreBuckets in memory, the
 * other compares it with the SQL functions bf_bucket and bf_bucket_max.
 */
using Bastionfall.Services.Security;
using Bastionfall.Services.Storage;
using Bastionfall.Services.Tests.Support;
using CsCheck;

namespace Bastionfall.Services.Tests;

/// <summary>What every store must do; run on SQLite and on PostgreSQL alike.</summary>
public abstract class StoreContractTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, because opening a store is asynchronous and a constructor cannot
    /// await; it is null until then.
    /// </summary>
    protected IServicesStore store = null!;

    protected abstract IServicesStore CreateStore();

    public async Task InitializeAsync()
    {
        store = CreateStore();
        await store.InitializeAsync();
    }

    public async Task DisposeAsync() => await store.DisposeAsync();

    /// <summary>
    /// Returns only the id. The token and the recovery code are dropped here, so a test that needs
    /// them has to build its NewPlayer itself, as the first test does.
    /// </summary>
    internal static async Task<string> NewPlayer(IServicesStore s, string name = "Ada")
    {
        var id = Secrets.NewPlayerId();
        var token = Secrets.ParseToken(Secrets.NewToken())!;
        var code = Secrets.NewRecoveryCode();
        await s.CreatePlayerAsync(new NewPlayer(id, name, Secrets.HashRecoveryCode(code), new TokenGrant(Secrets.HashToken(token), id, Secrets.SealRecovery(token, code))));
        return id;
    }

    [SkippableFact]
    public async Task Players_are_found_by_token_hash_and_recovery_hash_and_renamed()
    {
        var id = Secrets.NewPlayerId();
        var token = Secrets.ParseToken(Secrets.NewToken())!;
        var code = Secrets.NewRecoveryCode();
        await store.CreatePlayerAsync(new NewPlayer(id, "Ada", Secrets.HashRecoveryCode(code), new TokenGrant(Secrets.HashToken(token), id, Secrets.SealRecovery(token, code))));

        // The lookup goes by the hash, and the sealed recovery code that comes back must open with
        // the token itself.
        var grant = await store.FindTokenAsync(Secrets.HashToken(token));
        Assert.Equal(id, grant?.PlayerId);
        Assert.Equal(code, Secrets.OpenRecovery(token, grant!.SealedRecovery));
        Assert.Null(await store.FindTokenAsync(Secrets.HashToken(Secrets.ParseToken(Secrets.NewToken())!)));
        Assert.Equal(id, await store.FindPlayerByRecoveryAsync(Secrets.HashRecoveryCode(code)));

        // A second token seals the same recovery code under itself. Both tokens must then lead to
        // the player, so adding one may not replace the other.
        var second = Secrets.ParseToken(Secrets.NewToken())!;
        await store.AddTokenAsync(new TokenGrant(Secrets.HashToken(second), id, Secrets.SealRecovery(second, code)));
        Assert.Equal(id, (await store.FindTokenAsync(Secrets.HashToken(second)))?.PlayerId);
        Assert.Equal(id, (await store.FindTokenAsync(Secrets.HashToken(token)))?.PlayerId);

        Assert.True(await store.RenamePlayerAsync(id, "Grace"));
        Assert.False(await store.RenamePlayerAsync(Secrets.NewPlayerId(), "Nobody"));
        var other = await NewPlayer(store, "Linus");
        // Four ids go in: one is unknown and one is repeated. Two rows must come back, in the
        // order in which the ids were first named, and with the new name.
        var found = await store.GetPlayersAsync([other, Secrets.NewPlayerId(), id, other]);
        Assert.Equal([new PlayerInfo(other, "Linus"), new PlayerInfo(id, "Grace")], found);
    }

    [SkippableFact]
    public async Task A_saved_game_opens_empty_and_commits_only_on_its_current_revision()
    {
        var p = await NewPlayer(store);
        Assert.Null(await store.ReadSaveAsync(p, "game_save_name"));
        // Opening creates the save at revision 0 with size 0. Before that a read gives null,
        // afterwards an empty array, so the two states can be told apart.
        Assert.Equal(new SaveInfo("game_save_name", 0, 0), await store.OpenSaveAsync(p, "game_save_name"));
        var empty = await store.ReadSaveAsync(p, "game_save_name");
        Assert.Equal(0, empty!.Revision);
        Assert.Empty(empty.Data);

        // A commit names the revision it was based on. Here 0 matches, so the revision becomes 1
        // and the size 3. Naming 0 again is Stale, and a save that was never opened is Missing
        // rather than created.
        var first = await store.CommitSaveAsync(p, "game_save_name", 0, new byte[] { 1, 2, 3 });
        Assert.Equal(new SaveCommit(SaveCommitOutcome.Committed, 1, 3), first);
        Assert.Equal(SaveCommitOutcome.Stale, (await store.CommitSaveAsync(p, "game_save_name", 0, new byte[] { 9 })).Outcome);
        Assert.Equal(SaveCommitOutcome.Missing, (await store.CommitSaveAsync(p, "other", 0, new byte[] { 9 })).Outcome);
        // opening again keeps what is there; another player's game of the same name is another game
        Assert.Equal(new SaveInfo("game_save_name", 1, 3), await store.OpenSaveAsync(p, "game_save_name"));
        Assert.Equal(new byte[] { 1, 2, 3 }, (await store.ReadSaveAsync(p, "game_save_name"))!.Data);
        Assert.Null(await store.ReadSaveAsync(await NewPlayer(store), "game_save_name"));
    }

    [SkippableFact]
    public async Task The_best_score_is_kept_and_equal_scores_share_a_rank()
    {
        var a = await NewPlayer(store, "A");
        var b = await NewPlayer(store, "B");
        var c = await NewPlayer(store, "C");
        // A rank is one more than the number of strictly better scores. A keeps 26000 when 5
        // arrives, B takes first place with 30007, and C ties with A, so both hold rank 2.
        Assert.Equal(new RankedScore(26000, 1), await store.SubmitScoreAsync("Bastionfall Leaderboard", a, 26000));
        Assert.Equal(new RankedScore(26000, 1), await store.SubmitScoreAsync("Bastionfall Leaderboard", a, 5));
        Assert.Equal(new RankedScore(30007, 1), await store.SubmitScoreAsync("Bastionfall Leaderboard", b, 30007));
        Assert.Equal(new RankedScore(26000, 2), await store.SubmitScoreAsync("Bastionfall Leaderboard", c, 26000));
        Assert.Equal(new RankedScore(26000, 2), await store.GetRankAsync("Bastionfall Leaderboard", a));
        Assert.Null(await store.GetRankAsync("other board", a));

        var top = await store.GetTopAsync("Bastionfall Leaderboard", 10);
        Assert.Equal([(1L, "B", 30007L), (2L, "A", 26000L), (2L, "C", 26000L)], top.Select(e => (e.Rank, e.Name, e.Score)));
        Assert.Single(await store.GetTopAsync("Bastionfall Leaderboard", 1));
    }

    [SkippableFact]
    public async Task The_top_follows_every_write_that_reaches_it_even_once_it_was_read()
    {
        var ids = new List<string>();
        // P0 to P104 get the scores 1000 to 1104. A top of 100 therefore runs from P104 down to P5
        // with 1005, and five players stay outside it.
        for (int i = 0; i < 105; i++)
        {
            ids.Add(await NewPlayer(store, "P" + i));
            await store.SubmitScoreAsync("B", ids[i], 1000 + i);
        }
        Assert.Equal("P104", (await store.GetTopAsync("B", 100))[0].Name);
        await store.SubmitScoreAsync("B", ids[0], 10);        // below the 100th: the top stays
        await store.SubmitScoreAsync("B", ids[1], 5000);      // from outside the top to first place
        // Read with two limits, since the new leader must show whichever length is asked for.
        Assert.Equal(("P1", 5000L), ((await store.GetTopAsync("B", 100))[0].Name, (await store.GetTopAsync("B", 3))[0].Score));
        await store.RenamePlayerAsync(ids[104], "Renamed");
        var top = await store.GetTopAsync("B", 100);
        // P104 is second now, behind P1. The new name must appear although no score was written
        // after the rename.
        Assert.Equal("Renamed", top[1].Name);
        Assert.Equal(100, top.Count);
        // P1 leads, followed by the 99 players from P104 down to P6. P5 with 1005 has been pushed
        // out, which leaves 1006 as the last score.
        Assert.Equal(1006L, top[^1].Score);
    }

    [SkippableFact]
    public async Task Ranks_from_the_bucket_counts_match_counting_every_better_score()
    {
        // few players, wide and clustered scores, so buckets are crossed, shared and skipped
        var players = new List<string>();
        for (int i = 0; i < 6; i++) players.Add(await NewPlayer(store, "P" + i));
        // The two narrow ranges make ties and near neighbours likely, the wide ones spread scores
        // far apart, and negative scores are included.
        var score = Gen.OneOf(Gen.Long[-3, 3], Gen.Long[120, 140], Gen.Long[0, 1L << 40], Gen.Long);
        int round = 0;
        await Gen.Select(Gen.Int[0, 5], score).Array[1, 12].SampleAsync(async posts =>
        {
            // Each sample posts to a new board, as the players are shared. The interlocked counter
            // keeps board names distinct even when samples run at the same time.
            var board = "b" + Interlocked.Increment(ref round);
            var best = new Dictionary<string, long>();
            foreach (var (who, s) in posts)
            {
                var pid = players[who];
                await store.SubmitScoreAsync(board, pid, s);
                // The model the store is held against: the highest score posted by each player, in
                // plain memory.
                best[pid] = best.TryGetValue(pid, out var old) ? Math.Max(old, s) : s;
            }
            foreach (var (pid, s) in best)
            {
                var ranked = await store.GetRankAsync(board, pid);
                // Counts strictly better scores in the model: bests of 130, 130 and 125 give the
                // ranks 1, 1 and 3. Returning false makes CsCheck report the posts that led here.
                if (ranked != new RankedScore(s, 1 + best.Values.Count(v => v > s))) return false;
            }
            return true;
        }, iter: 60);
    }

    [SkippableFact]
    public async Task The_web_board_row_follows_the_latest_report_but_its_score_never_goes_down()
    {
        var a = await NewPlayer(store);
        var b = await NewPlayer(store);
        Assert.Equal(0, await store.CountWebRowsAsync());
        await store.UpdateWebEntryAsync(new WebEntry(a, "Ada", 3, 10, 500));
        await store.UpdateWebEntryAsync(new WebEntry(b, "Bob", 0, 4, 80));
        await store.UpdateWebEntryAsync(new WebEntry(a, "Ada L", 7, 12, 100));

        // The second report for this player carries a score of 100. Name, icon and level come from
        // it, but the score stays at 500, which keeps the row ahead of Bob's 80.
        Assert.Equal(new WebRow(a, "Ada L", 7, 12, 500, 1), await store.GetWebRowAsync(a));
        Assert.Equal(new WebRow(b, "Bob", 0, 4, 80, 2), await store.GetWebRowAsync(b));
        Assert.Null(await store.GetWebRowAsync(Secrets.NewPlayerId()));
        Assert.Equal([a, b], (await store.GetWebTopAsync(100)).Select(r => r.PlayId));
        Assert.Equal(2, await store.CountWebRowsAsync());
    }
}

public sealed class SqliteStoreTests : StoreContractTests, IDisposable
{
    private readonly TempFolder folder = new();
    protected override IServicesStore CreateStore() => new SqliteServicesStore(folder.File("services.db"));
    /// <summary>
    /// xUnit awaits DisposeAsync before it calls Dispose, so the store is closed before the folder
    /// with its database file is deleted.
    /// </summary>
    public void Dispose() => folder.Dispose();
}

public sealed class PostgresStoreTests : StoreContractTests
{
    protected override IServicesStore CreateStore()
    {
        // Stops here when there is no server, before a store is made. Each call then creates a new
        // database, so tests share the server but no rows.
        PgServer.Require();
        return new PostgresServicesStore(PgServer.NewDatabase());
    }
}

public sealed class ScoreBucketTests
{
    [Fact]
    public void Buckets_keep_the_order_of_scores_and_know_their_highest_score()
    {
        Gen.Long.Select(Gen.Long).Sample((a, b) =>
        {
            // Puts the pair in order, then checks that the higher score is not in a lower bucket,
            // and that MaxOf gives a score at or above lo, in the same bucket, whose successor
            // falls in a higher one. The test for long.MaxValue must come first, because max + 1
            // would overflow there.
            var (lo, hi) = a <= b ? (a, b) : (b, a);
            long k = ScoreBuckets.Of(lo);
            long max = ScoreBuckets.MaxOf(k);
            return ScoreBuckets.Of(hi) >= k && max >= lo && ScoreBuckets.Of(max) == k && (max == long.MaxValue || ScoreBuckets.Of(max + 1) > k);
        }, iter: 20_000);
    }

    [Fact]
    public void Scores_of_a_real_board_spread_over_many_small_buckets()
    {
        // a bucket must stay a sliver of the board, or counting inside it becomes a scan
        var buckets = Enumerable.Range(0, 1_000_000).GroupBy(s => ScoreBuckets.Of(s)).ToList();
        Assert.True(buckets.Count > 1500, $"{buckets.Count} buckets");
        Assert.True(buckets.Max(g => g.Count()) <= 8192, $"largest bucket {buckets.Max(g => g.Count())}");
        Assert.True(ScoreBuckets.Of(-1) < ScoreBuckets.Of(0));
    }
}

public sealed class PostgresBucketTests
{
    [SkippableFact]
    public async Task The_server_side_bucket_of_a_score_and_its_highest_score_are_the_ones_the_host_computes()
    {
        PgServer.Require();
        await using var store = new PostgresServicesStore(PgServer.NewDatabase());
        await store.InitializeAsync();
        await using var c = await store.DataSource.OpenConnectionAsync();
        // Covers both ends of long, the change of sign and the neighbours of some powers of two.
        // With 500 scores from the whole range and 500 near zero, 1016 are compared.
        var edges = new long[] { long.MinValue, long.MinValue + 1, -129, -128, -1, 0, 1, 2, 127, 128, 255, 256, 1000, 1_000_000, long.MaxValue - 1, long.MaxValue };
        var scores = edges.Concat(Gen.Long.Array[500].Single()).Concat(Gen.Long[-100_000, 100_000].Array[500].Single()).ToArray();
        // Sends the scores as one array, which unnest turns into rows. Each row returns its own
        // score, so the check does not depend on row order.
        await using var cmd = new Npgsql.NpgsqlCommand("SELECT s, bf_bucket(s), bf_bucket_max(bf_bucket(s)) FROM unnest(@scores) AS s", c);
        cmd.Parameters.AddWithValue("scores", scores);
        await using var r = await cmd.ExecuteReaderAsync();
        int checkedCount = 0;
        while (await r.ReadAsync())
        {
            long bucket = ScoreBuckets.Of(r.GetInt64(0));
            Assert.Equal(bucket, r.GetInt64(1));
            Assert.Equal(ScoreBuckets.MaxOf(bucket), r.GetInt64(2));
            checkedCount++;
        }
        // Without this count, a query that returned no rows would pass.
        Assert.Equal(scores.Length, checkedCount);
    }
}
