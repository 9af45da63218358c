using System.Data.Common;
using Npgsql;

namespace Bastionfall.Services.Storage;

/// <summary>
/// The store for a host that outgrows one machine: PostgreSQL, shared by as many hosts as needed.
/// Writes lock the rows they change (a score row, then its buckets in rising order), so hosts never
/// undo each other's work; a transaction the server chose to abort as a deadlock is simply run again.
/// </summary>
public sealed class PostgresServicesStore : SqlServicesStore
{
    private readonly NpgsqlDataSource dataSource;

    public PostgresServicesStore(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        if (b.MaxAutoPrepare == 0) b.MaxAutoPrepare = 32;
        // the services never change a session's settings, so a pooled connection needs no reset
        b.NoResetOnClose = true;
        dataSource = NpgsqlDataSource.Create(b.ConnectionString);
    }

    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        // several hosts may start at once: one of them creates the tables while the others wait
        "SELECT pg_advisory_xact_lock(7305186)",
        "CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, name TEXT NOT NULL, recovery_hash BYTEA NOT NULL UNIQUE, created_ms BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS tokens (hash BYTEA PRIMARY KEY, player_id TEXT NOT NULL REFERENCES players (id), sealed_recovery BYTEA NOT NULL, created_ms BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS saves (player_id TEXT NOT NULL, name TEXT NOT NULL, revision BIGINT NOT NULL, data BYTEA NOT NULL, updated_ms BIGINT NOT NULL, PRIMARY KEY (player_id, name))",
        "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player_id TEXT NOT NULL, score BIGINT NOT NULL, achieved_ms BIGINT NOT NULL, PRIMARY KEY (board, player_id))",
        "CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (board, score DESC, achieved_ms, player_id)",
        "CREATE TABLE IF NOT EXISTS score_buckets (board TEXT NOT NULL, bucket BIGINT NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (board, bucket))",
        "CREATE TABLE IF NOT EXISTS web_entries (play_id TEXT PRIMARY KEY, play_name TEXT NOT NULL, image_id BIGINT NOT NULL, level BIGINT NOT NULL)",
        // each board's top changes version with every write that reaches it; threshold: the 100th best score then (null: fewer)
        "CREATE TABLE IF NOT EXISTS board_tops (board TEXT PRIMARY KEY, version BIGINT NOT NULL, threshold BIGINT)",
        // a score post in one round trip: the same steps as the shared SQL, on the server (ScoreBuckets.Of in SQL)
        """
        CREATE OR REPLACE FUNCTION bf_bucket(p_score bigint) RETURNS bigint LANGUAGE plpgsql IMMUTABLE AS $$
        DECLARE
          v_u bigint := CASE WHEN p_score < 0 THEN ~p_score ELSE p_score END;
          v_msb int := 62;
          v_below bigint;
          v_pos bigint := 0;
        BEGIN
          IF v_u <> 0 THEN
            WHILE (v_u >> v_msb) = 0 LOOP v_msb := v_msb - 1; END LOOP;
            v_below := v_u & ~(1::bigint << v_msb);
            v_pos := ((v_msb + 1)::bigint << 7) | CASE WHEN v_msb >= 7 THEN v_below >> (v_msb - 7) ELSE v_below << (7 - v_msb) END;
          END IF;
          RETURN CASE WHEN p_score < 0 THEN 8319 - v_pos ELSE 8320 + v_pos END;
        END $$
        """,
        """
        CREATE OR REPLACE FUNCTION bf_bucket_max(p_bucket bigint) RETURNS bigint LANGUAGE plpgsql IMMUTABLE AS $$
        DECLARE
          v_pos bigint := CASE WHEN p_bucket >= 8320 THEN p_bucket - 8320 ELSE 8319 - p_bucket END;
          v_msb int := (v_pos >> 7)::int - 1;
          v_m bigint := v_pos & 127;
          v_u bigint := 0;
        BEGIN
          IF v_pos <> 0 THEN
            IF v_msb >= 7 THEN
              v_u := (1::bigint << v_msb) | (v_m << (v_msb - 7));
              -- the highest magnitude of a positive bucket, the lowest of a negative one (which is its highest score)
              IF p_bucket >= 8320 THEN v_u := v_u | ((1::bigint << (v_msb - 7)) - 1); END IF;
            ELSE
              v_u := (1::bigint << v_msb) | (v_m >> (7 - v_msb));
            END IF;
          END IF;
          RETURN CASE WHEN p_bucket >= 8320 THEN v_u ELSE ~v_u END;
        END $$
        """,
        """
        CREATE OR REPLACE FUNCTION bf_top_changed(p_board text, p_best bigint, p_top int) RETURNS void LANGUAGE plpgsql AS $$
        DECLARE v_threshold bigint;
        BEGIN
          SELECT threshold INTO v_threshold FROM board_tops WHERE board = p_board;
          IF FOUND AND v_threshold IS NOT NULL AND p_best < v_threshold THEN RETURN; END IF;
          INSERT INTO board_tops (board, version, threshold) VALUES (p_board, 1, NULL)
            ON CONFLICT (board) DO UPDATE SET version = board_tops.version + 1,
              threshold = (SELECT score FROM scores WHERE board = p_board ORDER BY score DESC, achieved_ms, player_id OFFSET p_top - 1 LIMIT 1);
        END $$
        """,
        """
        CREATE OR REPLACE FUNCTION bf_submit(p_board text, p_player text, p_score bigint, p_now bigint, p_top int) RETURNS bigint LANGUAGE plpgsql AS $$
        DECLARE
          v_old bigint;
          v_from bigint;
          v_to bigint;
        BEGIN
          SELECT score INTO v_old FROM scores WHERE board = p_board AND player_id = p_player FOR UPDATE;
          IF NOT FOUND THEN
            INSERT INTO scores (board, player_id, score, achieved_ms) VALUES (p_board, p_player, p_score, p_now) ON CONFLICT (board, player_id) DO NOTHING;
            IF FOUND THEN
              INSERT INTO score_buckets (board, bucket, n) VALUES (p_board, bf_bucket(p_score), 1) ON CONFLICT (board, bucket) DO UPDATE SET n = score_buckets.n + 1;
              PERFORM bf_top_changed(p_board, p_score, p_top);
              RETURN p_score;
            END IF;
            SELECT score INTO v_old FROM scores WHERE board = p_board AND player_id = p_player FOR UPDATE;
          END IF;
          IF p_score <= v_old THEN RETURN v_old; END IF;
          UPDATE scores SET score = p_score, achieved_ms = p_now WHERE board = p_board AND player_id = p_player;
          v_from := bf_bucket(v_old);
          v_to := bf_bucket(p_score);
          IF v_from <> v_to THEN
            UPDATE score_buckets SET n = n - 1 WHERE board = p_board AND bucket = v_from;
            INSERT INTO score_buckets (board, bucket, n) VALUES (p_board, v_to, 1) ON CONFLICT (board, bucket) DO UPDATE SET n = score_buckets.n + 1;
          END IF;
          PERFORM bf_top_changed(p_board, p_score, p_top);
          RETURN p_score;
        END $$
        """,
    ];

    protected override string ForUpdate => " FOR UPDATE";

    protected override IReadOnlyList<string> SeedStatements { get; } =
    [
        "INSERT INTO players (id, name, recovery_hash, created_ms) SELECT lpad(to_hex(i), 32, '0'), 'Bot ' || i, sha256(int8send(i) || int8send(@now)), @now FROM generate_series(1::bigint, @n) AS i",
        "INSERT INTO scores (board, player_id, score, achieved_ms) SELECT @b, id, floor(random() * @max)::bigint, @now FROM players WHERE name LIKE 'Bot %'",
    ];

    protected override IReadOnlyList<string> AfterSeedStatements { get; } = ["VACUUM (ANALYZE) players, scores, score_buckets"];

    internal NpgsqlDataSource DataSource => dataSource;

    // Every host keeps the tops it has read, tagged with their board's version in the database; a top is
    // read again only when a write (on any host) has reached it since. Most writes at a large board stay
    // below its 100th score and touch no shared row.

    private readonly Lock topGate = new();
    private readonly Dictionary<string, (long Version, IReadOnlyList<BoardEntry> Top)> tops = new(StringComparer.Ordinal);

    protected override async Task<long> SubmitInTransaction(DbConnection c, DbTransaction tx, string board, string playerId, long score, CancellationToken ct) =>
        Convert.ToInt64(await Scalar(c, tx, "SELECT bf_submit(@b, @pid, @s, @now, @top)", ct,
            ("b", board), ("pid", playerId), ("s", score), ("now", NowMs()), ("top", TopSize)));

    public override async Task<RankedScore?> GetRankAsync(string board, string playerId, CancellationToken ct = default)
    {
        // the score and the rank in one round trip
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null,
            "SELECT m.score, 1 + (SELECT COALESCE(SUM(n), 0) FROM score_buckets WHERE board = @b AND bucket > bf_bucket(m.score)) " +
            "+ (SELECT COUNT(*) FROM scores s WHERE s.board = @b AND s.score > m.score AND s.score <= bf_bucket_max(bf_bucket(m.score))) " +
            "FROM scores m WHERE m.board = @b AND m.player_id = @pid", ("b", board), ("pid", playerId));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return new RankedScore(r.GetInt64(0), Convert.ToInt64(r.GetValue(1)));
    }

    protected override async Task AfterBestChangedAsync(DbConnection c, DbTransaction tx, string board, long best, CancellationToken ct)
    {
        // a threshold read a moment ago can only be lower than now (scores never go down): it errs towards a new version
        var threshold = await Scalar(c, tx, "SELECT threshold FROM board_tops WHERE board = @b", ct, ("b", board));
        if (threshold is long t && best < t) return;
        await Exec(c, tx,
            "INSERT INTO board_tops (board, version, threshold) VALUES (@b, 1, NULL) ON CONFLICT (board) DO UPDATE SET version = board_tops.version + 1, " +
            "threshold = (SELECT score FROM scores WHERE board = @b ORDER BY score DESC, achieved_ms, player_id OFFSET @last LIMIT 1)", ct,
            ("b", board), ("last", (long)(TopSize - 1)));
    }

    protected override Task AfterRenameAsync(DbConnection c, DbTransaction tx, CancellationToken ct) =>
        Exec(c, tx, "UPDATE board_tops SET version = version + 1", ct);

    public override async Task<IReadOnlyList<BoardEntry>> GetTopAsync(string board, int count, CancellationToken ct = default)
    {
        if (count > TopSize) return await QueryTop(board, count, ct);
        await using var c = await OpenAsync(ct);
        long before = await Version(c, board, ct);
        (long Version, IReadOnlyList<BoardEntry> Top) kept;
        // a kept top is never changed once stored: copied outside the lock
        lock (topGate) tops.TryGetValue(board, out kept);
        if (kept.Top is not null && kept.Version == before) return kept.Top.Take(count).ToList();
        var top = await QueryTop(board, TopSize, ct);
        // kept only when no write reached the top while it was read
        if (await Version(c, board, ct) == before)
        {
            lock (topGate) tops[board] = (before, top);
        }
        return top.Take(count).ToList();
    }

    private static async Task<long> Version(DbConnection c, string board, CancellationToken ct) =>
        await Scalar(c, null, "SELECT version FROM board_tops WHERE board = @b", ct, ("b", board)) is long v ? v : 0;

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await dataSource.OpenConnectionAsync(ct);

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        for (int attempt = 1; ; attempt++)
        {
            await using var c = await dataSource.OpenConnectionAsync(ct);
            await using var tx = await c.BeginTransactionAsync(ct);
            try
            {
                var result = await work(c, tx);
                await tx.CommitAsync(ct);
                return result;
            }
            catch (PostgresException e) when (attempt < 5 && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
            {
                await tx.RollbackAsync(ct);
            }
        }
    }

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
