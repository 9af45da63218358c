/*
 * Turns the calls of a game service into SQL: players and their tokens, saved games, leaderboards
 * and a web board. Reads open their own connection through OpenAsync, while changes go as a
 * delegate to WriteAsync, which a derived store implements and may run again after an aborted
 * transaction. Such a delegate must therefore touch nothing but the database, and state in memory
 * changes only after WriteAsync returns. Each score write also keeps score_buckets in step with
 * scores, because ranks are computed from those counts. Two things are shared in memory: tokens
 * already looked up and, where CachesTop is true, the first entries of each board.
 */
using System.Data;
using System.Data.Common;

namespace Bastionfall.Services.Storage;

/// <summary>
/// The store's SQL, shared by SQLite and PostgreSQL (both speak ON CONFLICT and RETURNING). Every value
/// goes in as a parameter; the only text spliced into a statement is this class's own constants.
/// </summary>
public abstract class SqlServicesStore : IServicesStore
{
    /// <summary>The schema, one statement per entry, in the database's own column types.</summary>
    protected abstract IReadOnlyList<string> SchemaStatements { get; }

    /// <summary>Locks a row read inside a write (PostgreSQL); empty where writes are already serialised (SQLite).</summary>
    protected abstract string ForUpdate { get; }

    /// <summary>
    /// Hands over an open connection that the caller owns and must dispose; the callers here hold
    /// it in an await using.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>True where every write goes through this object, so a board's top may be kept in memory.</summary>
    protected virtual bool CachesTop => false;

    /// <summary>The longest top a client may ask for, and the length kept in memory.</summary>
    public const int TopSize = 100;

    /// <summary>
    /// Guards tops and topVersion together. It is held only for dictionary work, never across a
    /// query.
    /// </summary>
    private readonly Lock topGate = new();
    /// <summary>
    /// Holds each board's first TopSize entries by board id. A stored list is replaced or removed
    /// as a whole and not edited, so readers may use it after leaving the lock.
    /// </summary>
    private readonly Dictionary<string, IReadOnlyList<BoardEntry>> tops = new(StringComparer.Ordinal);
    /// <summary>
    /// Rises whenever a write may have changed a top. One counter serves all boards, so a write to
    /// board A can also keep a running read of board B from being stored; that costs one more query
    /// later, not a wrong result.
    /// </summary>
    private long topVersion;

    /// <summary>Runs <paramref name="work"/> in one write transaction and commits it.</summary>
    protected abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct);

    /// <summary>
    /// Milliseconds since 1970 in UTC, from this host's clock. For scores this time decides the
    /// order among equals, the earlier one first.
    /// </summary>
    protected static long NowMs() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public virtual async Task InitializeAsync(CancellationToken ct = default)
    {
        // The whole schema is created in one transaction, so a failing statement leaves nothing
        // half made where the database can roll back such changes.
        await WriteAsync(async (c, tx) =>
        {
            // Runs in list order, which matters: a table must come after those it references, and
            // a lock statement must come before the work it protects.
            foreach (var sql in SchemaStatements) await Exec(c, tx, sql, ct);
            return 0;
        }, ct);
    }

    // players and tokens

    public Task CreatePlayerAsync(NewPlayer player, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            // The player row goes in before the token, since a token refers to its player. Both
            // share a transaction, so a failure of either leaves no player without a token.
            await Exec(c, tx, "INSERT INTO players (id, name, recovery_hash, created_ms) VALUES (@id, @name, @rec, @now)", ct,
                ("id", player.PlayerId), ("name", player.Name), ("rec", player.RecoveryHash), ("now", NowMs()));
            await InsertToken(c, tx, player.FirstToken, ct);
            return 0;
        }, ct);

    public Task AddTokenAsync(TokenGrant token, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) => { await InsertToken(c, tx, token, ct); return 0; }, ct);

    private static Task InsertToken(DbConnection c, DbTransaction tx, TokenGrant token, CancellationToken ct) =>
        Exec(c, tx, "INSERT INTO tokens (hash, player_id, sealed_recovery, created_ms) VALUES (@hash, @pid, @sealed, @now)", ct,
            ("hash", token.TokenHash), ("pid", token.PlayerId), ("sealed", token.SealedRecovery), ("now", NowMs()));

    // a token, once issued, always names the same player: the ones in use are kept in memory
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, TokenGrant> knownTokens = new(StringComparer.Ordinal);
    /// <summary>
    /// Bounds the memory used for tokens. It is a soft limit, because parallel lookups can check
    /// the count before any of them adds its entry.
    /// </summary>
    private const int KnownTokensLimit = 100_000;

    public async Task<TokenGrant?> FindTokenAsync(byte[] tokenHash, CancellationToken ct = default)
    {
        // A byte array compares by reference as a dictionary key, so the hash is turned into text,
        // which compares by content.
        var key = Convert.ToBase64String(tokenHash);
        if (knownTokens.TryGetValue(key, out var known)) return known;
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, "SELECT player_id, sealed_recovery FROM tokens WHERE hash = @hash", ("hash", tokenHash));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        // An unknown hash is not remembered, so a token added later is found by the next lookup.
        if (!await r.ReadAsync(ct)) return null;
        var grant = new TokenGrant(tokenHash, r.GetString(0), (byte[])r.GetValue(1));
        // A full cache is emptied at once instead of tracking which entries are old. The tokens
        // remain in the database, so the next lookup of each merely costs a query again.
        if (knownTokens.Count >= KnownTokensLimit) knownTokens.Clear();
        knownTokens[key] = grant;
        return grant;
    }

    public async Task<string?> FindPlayerByRecoveryAsync(byte[] recoveryHash, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        return await Scalar(c, null, "SELECT id FROM players WHERE recovery_hash = @rec", ct, ("rec", recoveryHash)) as string;
    }

    public async Task<PlayerInfo?> GetPlayerAsync(string playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var name = await Scalar(c, null, "SELECT name FROM players WHERE id = @id", ct, ("id", playerId)) as string;
        return name is null ? null : new PlayerInfo(playerId, name);
    }

    public async Task<bool> RenamePlayerAsync(string playerId, string name, CancellationToken ct = default)
    {
        bool renamed = await WriteAsync(async (c, tx) =>
        {
            // The number of changed rows tells whether the player exists: 0 for an unknown id,
            // which makes the method return false.
            bool done = await Exec(c, tx, "UPDATE players SET name = @name WHERE id = @id", ct, ("name", name), ("id", playerId)) > 0;
            // Runs in the same transaction as the rename, so a derived store can publish the
            // change to other hosts at the moment the new name becomes visible.
            await AfterRenameAsync(c, tx, ct);
            return done;
        }, ct);
        // Board entries carry player names, and this player may stand on any board, so every kept
        // top is dropped. It happens after the commit; earlier, a reader could fetch the old name
        // and keep it.
        TopChanged(null, 0);
        return renamed;
    }

    public async Task<IReadOnlyList<PlayerInfo>> GetPlayersAsync(IReadOnlyCollection<string> playerIds, CancellationToken ct = default)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        // An empty request returns before a connection is opened.
        if (playerIds.Count == 0) return [];
        await using var c = await OpenAsync(ct);
        // one short query per id: the list is small (a board page) and every statement stays a fixed text
        foreach (var id in playerIds.Distinct(StringComparer.Ordinal))
        {
            if (await Scalar(c, null, "SELECT name FROM players WHERE id = @id", ct, ("id", id)) is string name) found[id] = name;
        }
        // The result follows the first appearance of each id, without duplicates or unknown ids.
        // Asking for b, a, b, x where x does not exist gives b, a, so callers must match by id and
        // not by position.
        return playerIds.Distinct(StringComparer.Ordinal).Where(found.ContainsKey).Select(id => new PlayerInfo(id, found[id])).ToList();
    }

    // saved games

    public Task<SaveInfo> OpenSaveAsync(string playerId, string name, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            // Opening doubles as creating: a new save starts at revision 0 with no data, and an
            // existing one is left as it is. Two simultaneous opens cannot both insert, thanks to
            // the key on player and name.
            await Exec(c, tx, "INSERT INTO saves (player_id, name, revision, data, updated_ms) VALUES (@pid, @name, 0, @empty, @now) ON CONFLICT (player_id, name) DO NOTHING", ct,
                ("pid", playerId), ("name", name), ("empty", Array.Empty<byte>()), ("now", NowMs()));
            await using var cmd = Command(c, tx, "SELECT revision, length(data) FROM saves WHERE player_id = @pid AND name = @name", ("pid", playerId), ("name", name));
            await using var r = await cmd.ExecuteReaderAsync(ct);
            // The result needs no check, because the insert above either added the row or found it
            // there.
            await r.ReadAsync(ct);
            return new SaveInfo(name, r.GetInt64(0), r.GetInt64(1));
        }, ct);

    public async Task<SaveData?> ReadSaveAsync(string playerId, string name, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, "SELECT revision, data FROM saves WHERE player_id = @pid AND name = @name", ("pid", playerId), ("name", name));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        // A database null is read as an empty save, while a missing row gives null above, so
        // callers can tell "no save" from "nothing in it yet".
        return new SaveData(r.GetInt64(0), r.IsDBNull(1) ? [] : (byte[])r.GetValue(1));
    }

    public Task<SaveCommit> CommitSaveAsync(string playerId, string name, long expectedRevision, ReadOnlyMemory<byte> data, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            var bytes = data.ToArray();
            // The revision is compared and raised in one statement, so of two commits that expect
            // the same revision only one finds its row. With revision 4 stored, the first commit
            // expecting 4 gets 5; the second matches nothing and is answered as stale with 5.
            var updated = await Scalar(c, tx,
                "UPDATE saves SET data = @data, revision = revision + 1, updated_ms = @now WHERE player_id = @pid AND name = @name AND revision = @rev RETURNING revision", ct,
                ("data", bytes), ("now", NowMs()), ("pid", playerId), ("name", name), ("rev", expectedRevision));
            if (updated is not null) return new SaveCommit(SaveCommitOutcome.Committed, Convert.ToInt64(updated), bytes.Length);
            // Reached only when nothing was updated. This read just finds out why: no row means
            // the save was never opened, otherwise the caller gets the revision to catch up with.
            var current = await Scalar(c, tx, "SELECT revision FROM saves WHERE player_id = @pid AND name = @name", ct, ("pid", playerId), ("name", name));
            return current is null
                ? new SaveCommit(SaveCommitOutcome.Missing, 0, 0)
                : new SaveCommit(SaveCommitOutcome.Stale, Convert.ToInt64(current), 0);
        }, ct);

    // leaderboards

    public async Task<RankedScore> SubmitScoreAsync(string board, string playerId, long score, CancellationToken ct = default)
    {
        // The result is the player's best and may be higher than the score posted: with 900
        // stored, a post of 700 returns 900 and the rank of 900.
        long best = await WriteAsync((c, tx) => SubmitInTransaction(c, tx, board, playerId, score, ct), ct);
        // Must follow the commit. If the version rose earlier, a read could start after it, still
        // see the old rows and store them as current.
        TopChanged(board, best);
        // The rank is read after the transaction on a new connection, so it may already include
        // scores that others posted in between, and the locks are not held while it is computed.
        await using var c = await OpenAsync(ct);
        return new RankedScore(best, await RankOf(c, board, best, ct));
    }

    /// <summary>Keeps the better score and moves the player between buckets; returns the best score.</summary>
    protected virtual async Task<long> SubmitInTransaction(DbConnection c, DbTransaction tx, string board, string playerId, long score, CancellationToken ct)
    {
        // most posts come from players already on the board: read (and lock) their row first
        var current = await Scalar(c, tx, "SELECT score FROM scores WHERE board = @b AND player_id = @pid" + ForUpdate, ct, ("b", board), ("pid", playerId));
        if (current is null)
        {
            // On a conflict the insert returns no row, which Scalar reports as null; that is how
            // losing the race to another insert is recognised.
            var inserted = await Scalar(c, tx,
                "INSERT INTO scores (board, player_id, score, achieved_ms) VALUES (@b, @pid, @s, @now) ON CONFLICT (board, player_id) DO NOTHING RETURNING score", ct,
                ("b", board), ("pid", playerId), ("s", score), ("now", NowMs()));
            if (inserted is not null)
            {
                // A player's first score on a board is the only case that raises the sum of the
                // counts; later improvements merely move one between buckets.
                await AddToBucket(c, tx, board, ScoreBuckets.Of(score), 1, ct);
                await AfterBestChangedAsync(c, tx, board, score, ct);
                return score;
            }
            // another host inserted the row in the meantime: go on from its score
            current = await Scalar(c, tx, "SELECT score FROM scores WHERE board = @b AND player_id = @pid" + ForUpdate, ct, ("b", board), ("pid", playerId));
        }
        long old = Convert.ToInt64(current);
        // An equal score changes nothing either, so achieved_ms stays and the player keeps the
        // place earned by being first.
        if (score <= old) return old;
        await Exec(c, tx, "UPDATE scores SET score = @s, achieved_ms = @now WHERE board = @b AND player_id = @pid", ct,
            ("s", score), ("now", NowMs()), ("b", board), ("pid", playerId));
        // The score has risen, so to is never below from. Going from 1000 to 1003 stays in bucket
        // 9722 and needs no count change; going from 1000 to 1005 moves one player from 9722 to
        // 9723.
        long from = ScoreBuckets.Of(old), to = ScoreBuckets.Of(score);
        if (from != to)
        {
            // lower bucket first: every writer locks buckets in the same order, so two never wait on each other
            await AddToBucket(c, tx, board, from, -1, ct);
            await AddToBucket(c, tx, board, to, 1, ct);
        }
        await AfterBestChangedAsync(c, tx, board, score, ct);
        return score;
    }

    /// <summary>Inside the write that raised a player's best on <paramref name="board"/> to <paramref name="best"/>.</summary>
    protected virtual Task AfterBestChangedAsync(DbConnection c, DbTransaction tx, string board, long best, CancellationToken ct) => Task.CompletedTask;

    /// <summary>Inside the write that renamed a player.</summary>
    protected virtual Task AfterRenameAsync(DbConnection c, DbTransaction tx, CancellationToken ct) => Task.CompletedTask;

    /// <summary>
    /// Adds delta to a count, creating the row on first use. A bucket that falls to 0 keeps its
    /// row, which adds nothing to a sum. For every board the counts must add up to its rows in
    /// scores, so any new code that writes scores has to call this too.
    /// </summary>
    private static Task AddToBucket(DbConnection c, DbTransaction tx, string board, long bucket, long delta, CancellationToken ct) =>
        Exec(c, tx, "INSERT INTO score_buckets (board, bucket, n) VALUES (@b, @k, @d) ON CONFLICT (board, bucket) DO UPDATE SET n = score_buckets.n + @d", ct,
            ("b", board), ("k", bucket), ("d", delta));

    /// <summary>
    /// Counts the players with a strictly better score and adds one. For 1000, whose bucket holds
    /// 1000 to 1003, the first part sums all buckets above 9722 and the second counts the rows from
    /// 1001 to 1003. With scores 1005, 1002, 1000 and 1000 that is 1 + 1 + 1 = 3 for both players
    /// at 1000, the same shared rank that WithRanks gives.
    /// </summary>
    private static async Task<long> RankOf(DbConnection c, string board, long score, CancellationToken ct)
    {
        long bucket = ScoreBuckets.Of(score);
        var better = await Scalar(c, null,
            "SELECT (SELECT COALESCE(SUM(n), 0) FROM score_buckets WHERE board = @b AND bucket > @k) " +
            "+ (SELECT COUNT(*) FROM scores WHERE board = @b AND score > @s AND score <= @max)", ct,
            ("b", board), ("k", bucket), ("s", score), ("max", ScoreBuckets.MaxOf(bucket)));
        // Convert is used instead of a cast because the sum's type depends on the database:
        // PostgreSQL sums BIGINT as NUMERIC, which does not arrive as a long.
        return 1 + Convert.ToInt64(better);
    }

    public virtual async Task<RankedScore?> GetRankAsync(string board, string playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var score = await Scalar(c, null, "SELECT score FROM scores WHERE board = @b AND player_id = @pid", ct, ("b", board), ("pid", playerId));
        // Null means the player has no score on this board, which differs from having a score of
        // 0.
        if (score is null) return null;
        long s = Convert.ToInt64(score);
        return new RankedScore(s, await RankOf(c, board, s, ct));
    }

    public virtual async Task<IReadOnlyList<BoardEntry>> GetTopAsync(string board, int count, CancellationToken ct = default)
    {
        // A request longer than the kept length cannot be answered from memory, so it goes
        // straight to the database and is not stored.
        if (!CachesTop || count > TopSize) return await QueryTop(board, count, ct);
        long version;
        IReadOnlyList<BoardEntry>? kept;
        // a kept top is never changed once stored, so it is copied outside the lock that every board read takes
        lock (topGate)
        {
            tops.TryGetValue(board, out kept);
            // Noted before the query starts, so that a write finishing during the query shows up
            // as a different number afterwards.
            version = topVersion;
        }
        if (kept is not null) return kept.Take(count).ToList();
        // Reads the full length even for a small count, so the stored list can answer any later
        // request up to TopSize.
        var top = await QueryTop(board, TopSize, ct);
        lock (topGate)
        {
            // a write that reached the top while this read ran makes the read too old to keep
            if (topVersion == version) tops[board] = top;
        }
        return top.Take(count).ToList();
    }

    /// <summary>Forgets kept tops that a committed write may have changed (all of them for a rename).</summary>
    private void TopChanged(string? board, long best)
    {
        if (!CachesTop) return;
        lock (topGate)
        {
            // A best below the last entry of a full list cannot have entered it, so the list
            // stays. With 100 entries ending at 500, a best of 499 changes nothing while 500 drops
            // the list. A shorter list is dropped for any score, since there is still room in it.
            if (board is not null && tops.TryGetValue(board, out var cached) && cached.Count >= TopSize && best < cached[^1].Score) return;
            // Raised even when no list is stored, because a read may be under way whose result
            // must not be kept.
            topVersion++;
            if (board is null) tops.Clear();
            else tops.Remove(board);
        }
    }

    protected async Task<IReadOnlyList<BoardEntry>> QueryTop(string board, int count, CancellationToken ct)
    {
        // Opens its own connection, so it does not see the uncommitted work of a transaction the
        // caller may have open.
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null,
            "SELECT s.player_id, p.name, s.score FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @b ORDER BY s.score DESC, s.achieved_ms, s.player_id LIMIT @n",
            ("b", board), ("n", (long)count));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<BoardEntry>();
        while (await r.ReadAsync(ct))
            list.Add(new BoardEntry(0, r.GetString(0), r.GetString(1), r.GetInt64(2)));
        // The rows were read with rank 0 as a placeholder. Ranking them by position is right only
        // because the query starts at the very top of the board.
        return WithRanks(list, (e, rank) => e with { Rank = rank }, e => e.Score);
    }

    /// <summary>Ranks a board prefix: equal scores share a rank, the next score takes its place number.</summary>
    private static List<T> WithRanks<T>(List<T> rows, Func<T, long, T> setRank, Func<T, long> scoreOf)
    {
        // Expects rows sorted by falling score. Scores 900, 700, 700, 500 get the ranks 1, 2, 2,
        // 4.
        long rank = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            if (i == 0 || scoreOf(rows[i]) != scoreOf(rows[i - 1])) rank = i + 1;
            // The rows are replaced in the given list. Rank does not affect the score, so
            // comparing with the already replaced row before it still works.
            rows[i] = setRank(rows[i], rank);
        }
        return rows;
    }

    // the web board

    public Task UpdateWebEntryAsync(WebEntry entry, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            // The name, image and level are overwritten by every update, even when the score sent
            // along is no improvement; the score itself only rises.
            await Exec(c, tx,
                "INSERT INTO web_entries (play_id, play_name, image_id, level) VALUES (@pid, @name, @img, @lvl) " +
                "ON CONFLICT (play_id) DO UPDATE SET play_name = excluded.play_name, image_id = excluded.image_id, level = excluded.level", ct,
                ("pid", entry.PlayId), ("name", entry.PlayName), ("img", (long)entry.ImageId), ("lvl", (long)entry.Level));
            // Shares the transaction with the entry above, so the web queries, which join the two
            // tables, do not meet one half without the other. The play id takes the place of the
            // player id on this board.
            return await SubmitInTransaction(c, tx, WebBoard.Id, entry.PlayId, entry.Score, ct);
        }, ct);

    public async Task<IReadOnlyList<WebRow>> GetWebTopAsync(int count, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null,
            "SELECT w.play_id, w.play_name, w.image_id, w.level, s.score FROM scores s JOIN web_entries w ON w.play_id = s.player_id " +
            "WHERE s.board = @b ORDER BY s.score DESC, s.achieved_ms, s.player_id LIMIT @n",
            ("b", WebBoard.Id), ("n", (long)count));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<WebRow>();
        while (await r.ReadAsync(ct))
            list.Add(new WebRow(r.GetString(0), r.GetString(1), (int)r.GetInt64(2), (int)r.GetInt64(3), r.GetInt64(4), 0));
        // Filled in last, as in QueryTop; the 0 in each row is only a placeholder until here.
        return WithRanks(list, (e, rank) => e with { Rank = rank }, e => e.Score);
    }

    public async Task<WebRow?> GetWebRowAsync(string playId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        WebRow row;
        // The block ends the reader before RankOf runs on the same connection, since an Npgsql
        // connection cannot start another command while a reader is open.
        await using (var cmd = Command(c, null,
            "SELECT w.play_name, w.image_id, w.level, s.score FROM web_entries w JOIN scores s ON s.board = @b AND s.player_id = w.play_id WHERE w.play_id = @pid",
            ("b", WebBoard.Id), ("pid", playId)))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            if (!await r.ReadAsync(ct)) return null;
            row = new WebRow(playId, r.GetString(0), (int)r.GetInt64(1), (int)r.GetInt64(2), r.GetInt64(3), 0);
        }
        return row with { Rank = await RankOf(c, WebBoard.Id, row.Score, ct) };
    }

    public async Task<long> CountWebRowsAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // Adding up the bucket counts gives the number of scores without walking them. It relies
        // on every score write keeping the counts right; an empty board gives 0.
        return Convert.ToInt64(await Scalar(c, null, "SELECT COALESCE(SUM(n), 0) FROM score_buckets WHERE board = @b", ct, ("b", WebBoard.Id)));
    }

    public async Task<(long Players, long Saves)> CountPlayersAndSavesAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // The two counts are separate statements without a transaction, so a write between them
        // may appear in only one.
        long players = Convert.ToInt64(await Scalar(c, null, "SELECT COUNT(*) FROM players", ct));
        long saves = Convert.ToInt64(await Scalar(c, null, "SELECT COUNT(*) FROM saves", ct));
        return (players, saves);
    }

    public abstract ValueTask DisposeAsync();

    // seeding a board for the benchmark

    /// <summary>The statement that inserts players "000..1" to <c>@n</c> with a random score in [0, <c>@max</c>) each on board <c>@b</c>.</summary>
    protected abstract IReadOnlyList<string> SeedStatements { get; }

    /// <summary>Run after seeding, outside a transaction (statistics, the visibility map of index-only scans).</summary>
    protected virtual IReadOnlyList<string> AfterSeedStatements => [];

    /// <summary>Fills <paramref name="board"/> with <paramref name="count"/> made-up players and sets its bucket counts.</summary>
    public async Task SeedBoardAsync(string board, long count, long maxScore, CancellationToken ct = default)
    {
        await WriteAsync(async (c, tx) =>
        {
            // Every statement gets the same four parameters and uses those it names. They run in
            // list order, so scores can be drawn from players inserted just before.
            foreach (var sql in SeedStatements) await Exec(c, tx, sql, ct, ("b", board), ("n", count), ("max", maxScore), ("now", NowMs()));
            // Created inside the delegate, so a repeated attempt starts counting from zero.
            var buckets = new Dictionary<long, long>();
            // Counts all scores on the board, including any that were there before seeding, which
            // is why the old counts can be deleted and replaced below.
            await using (var cmd = Command(c, tx, "SELECT score FROM scores WHERE board = @b", ("b", board)))
            await using (var r = await cmd.ExecuteReaderAsync(ct))
            {
                while (await r.ReadAsync(ct))
                {
                    long k = ScoreBuckets.Of(r.GetInt64(0));
                    buckets[k] = buckets.GetValueOrDefault(k) + 1;
                }
            }
            await Exec(c, tx, "DELETE FROM score_buckets WHERE board = @b", ct, ("b", board));
            foreach (var (k, n) in buckets)
                await Exec(c, tx, "INSERT INTO score_buckets (board, bucket, n) VALUES (@b, @k, @n)", ct, ("b", board), ("k", k), ("n", n));
            // The highest possible value is below no threshold, so the board's top is treated as
            // changed whatever the seeded scores are.
            await AfterBestChangedAsync(c, tx, board, long.MaxValue, ct);
            return 0;
        }, ct);
        TopChanged(board, long.MaxValue);
        // Opened after the commit and used without a transaction, because statements such as
        // PostgreSQL's VACUUM refuse to run inside one.
        await using var maintenance = await OpenAsync(ct);
        foreach (var sql in AfterSeedStatements) await Exec(maintenance, null, sql, ct);
    }

    // statement helpers

    protected static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        // The caller must dispose the command. Readers are built on this directly, while Exec and
        // Scalar go through Rent, which may reuse one.
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    protected static async Task<int> Exec(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string Name, object Value)[] args)
    {
        // When kept is true the command belongs to the connection's store and must outlive this
        // call; disposing it would break the next use of the same text.
        var cmd = Rent(c, tx, sql, args, out bool kept);
        try { return await cmd.ExecuteNonQueryAsync(ct); }
        finally { if (!kept) await cmd.DisposeAsync(); }
    }

    protected static async Task<object?> Scalar(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string Name, object Value)[] args)
    {
        var cmd = Rent(c, tx, sql, args, out bool kept);
        try
        {
            var v = await cmd.ExecuteScalarAsync(ct);
            // No row and a database null both come back as null, so a caller that must tell them
            // apart needs a reader instead.
            return v is DBNull ? null : v;
        }
        finally { if (!kept) await cmd.DisposeAsync(); }
    }

    /// <summary>
    /// Keyed by the connection object and held weakly, so an entry does not keep a dropped
    /// connection alive. The inner dictionary has no lock, so a connection registered here must
    /// serve one caller at a time.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> keptCommands = new();

    /// <summary>Marks a long-lived connection (a writer) whose statements stay prepared from one use to the next.</summary>
    protected static void KeepCommands(DbConnection c) => keptCommands.AddOrUpdate(c, new Dictionary<string, DbCommand>(StringComparer.Ordinal));

    private static DbCommand Rent(DbConnection c, DbTransaction? tx, string sql, (string Name, object Value)[] args, out bool kept)
    {
        kept = keptCommands.TryGetValue(c, out var commands);
        // An unregistered connection, such as one opened for a single read, gets a new command
        // that the caller disposes.
        if (commands is null) return Command(c, tx, sql, args);
        if (!commands.TryGetValue(sql, out var cmd)) return commands[sql] = Command(c, tx, sql, args);
        // the same text always comes with the same parameters in the same order
        cmd.Transaction = tx;
        // Values are matched by position and the names stay those of the first use, so two callers
        // sharing a text must pass their arguments in the same order.
        for (int i = 0; i < args.Length; i++) cmd.Parameters[i].Value = args[i].Value;
        return cmd;
    }
}
