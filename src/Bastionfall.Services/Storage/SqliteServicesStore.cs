using System.Data.Common;
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Bastionfall.Services.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead-log mode, used by one host process at a time.
/// Readers run side by side on pooled connections. Writers queue up for one writer connection,
/// which commits whatever has gathered in one transaction (each write in a savepoint of its own, so
/// one that fails takes no other with it) and answers the callers only after that commit: a
/// killed host loses no write it has acknowledged, and a crowd of writers shares the cost of a commit.
/// </summary>
public sealed class SqliteServicesStore : SqlServicesStore
{
    private const int MaxBatch = 256;
    private readonly string connectionString;
    private readonly BlockingCollection<PendingWrite> queue = new();
    private readonly Lock writerGate = new();
    private Thread? writer;
    private Timer? checkpoints;
    private int checkpointing;

    public SqliteServicesStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        "CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, name TEXT NOT NULL, recovery_hash BLOB NOT NULL UNIQUE, created_ms INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS tokens (hash BLOB PRIMARY KEY, player_id TEXT NOT NULL REFERENCES players (id), sealed_recovery BLOB NOT NULL, created_ms INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS saves (player_id TEXT NOT NULL, name TEXT NOT NULL, revision INTEGER NOT NULL, data BLOB NOT NULL, updated_ms INTEGER NOT NULL, PRIMARY KEY (player_id, name)) WITHOUT ROWID",
        "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player_id TEXT NOT NULL, score INTEGER NOT NULL, achieved_ms INTEGER NOT NULL, PRIMARY KEY (board, player_id)) WITHOUT ROWID",
        "CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (board, score DESC, achieved_ms, player_id)",
        "CREATE TABLE IF NOT EXISTS score_buckets (board TEXT NOT NULL, bucket INTEGER NOT NULL, n INTEGER NOT NULL, PRIMARY KEY (board, bucket)) WITHOUT ROWID",
        "CREATE TABLE IF NOT EXISTS web_entries (play_id TEXT PRIMARY KEY, play_name TEXT NOT NULL, image_id INTEGER NOT NULL, level INTEGER NOT NULL) WITHOUT ROWID",
    ];

    protected override string ForUpdate => "";

    // one process owns the file, so a board's top can be kept in memory and dropped when a write reaches it
    protected override bool CachesTop => true;

    protected override IReadOnlyList<string> SeedStatements { get; } =
    [
        "WITH RECURSIVE s(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM s WHERE i < @n) " +
        "INSERT INTO players (id, name, recovery_hash, created_ms) SELECT printf('%032x', i), 'Bot ' || i, randomblob(32), @now FROM s",
        "INSERT INTO scores (board, player_id, score, achieved_ms) SELECT @b, id, abs(random() % @max), @now FROM players WHERE name LIKE 'Bot %'",
    ];

    protected override IReadOnlyList<string> AfterSeedStatements { get; } = ["ANALYZE"];

    public override async Task InitializeAsync(CancellationToken ct = default)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        await using (var c = new SqliteConnection(connectionString))
        {
            await c.OpenAsync(ct);
            await Exec(c, null, "PRAGMA journal_mode = WAL", ct);
        }
        await base.InitializeAsync(ct);
        checkpoints ??= new Timer(_ => Checkpoint(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Copies the write-ahead log into the database file once a second, on a connection of its own:
    /// the copy (and its fsync) never holds up the writer as an automatic checkpoint after a commit would.
    /// </summary>
    private void Checkpoint()
    {
        if (Interlocked.Exchange(ref checkpointing, 1) == 1) return;
        try
        {
            using var c = new SqliteConnection(connectionString);
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException) { } // busy or gone: the next second tries again
        finally { Volatile.Write(ref checkpointing, 0); }
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    private SqliteConnection OpenWriter()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        // in WAL mode NORMAL still survives a crash of the process (not a power cut); only the writer commits
        Exec(c, null, "PRAGMA synchronous = NORMAL", CancellationToken.None).GetAwaiter().GetResult();
        Exec(c, null, "PRAGMA wal_autocheckpoint = 0", CancellationToken.None).GetAwaiter().GetResult();
        KeepCommands(c);
        return c;
    }

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        var pending = new PendingWrite<T>(work, ct);
        lock (writerGate)
        {
            if (queue.IsAddingCompleted) throw new ObjectDisposedException(nameof(SqliteServicesStore));
            queue.Add(pending, CancellationToken.None);
            if (writer is null)
            {
                // a thread of its own: SQLite works synchronously, and the writer must not wait for a pool thread behind the readers
                writer = new Thread(WriteLoop) { IsBackground = true, Name = "services sqlite writer" };
                writer.Start();
            }
        }
        return pending.Result;
    }

    private void WriteLoop()
    {
        SqliteConnection? c = null;
        var batch = new List<PendingWrite>(MaxBatch);
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Clear();
            batch.Add(first);
            while (batch.Count < MaxBatch && queue.TryTake(out var next)) batch.Add(next);
            try
            {
                // opened here, not once before the loop: a database that cannot be opened fails these writes, not the thread
                c ??= OpenWriter();
                using var tx = c.BeginTransaction();
                foreach (var w in batch)
                {
                    tx.Save("w");
                    try
                    {
                        w.RunAsync(c, tx).GetAwaiter().GetResult();
                        tx.Release("w");
                    }
                    catch (Exception e)
                    {
                        tx.Rollback("w");
                        tx.Release("w");
                        w.Failed = e;
                    }
                }
                tx.Commit();
            }
            catch (Exception e)
            {
                foreach (var w in batch) w.Failed ??= e;
                c?.Dispose();
                c = null;
            }
            foreach (var w in batch) w.Answer();
        }
        c?.Dispose();
    }

    public override ValueTask DisposeAsync()
    {
        Thread? running;
        lock (writerGate)
        {
            queue.CompleteAdding();
            running = writer;
        }
        running?.Join();
        checkpoints?.Dispose();
        checkpoints = null;
        Checkpoint();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        return ValueTask.CompletedTask;
    }

    private abstract class PendingWrite
    {
        public Exception? Failed { get; set; }
        public abstract Task RunAsync(DbConnection c, DbTransaction tx);
        public abstract void Answer();
    }

    private sealed class PendingWrite<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) : PendingWrite
    {
        private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T value = default!;

        public Task<T> Result => answer.Task;

        public override async Task RunAsync(DbConnection c, DbTransaction tx)
        {
            ct.ThrowIfCancellationRequested();
            value = await work(c, tx);
        }

        public override void Answer()
        {
            if (Failed is null) answer.TrySetResult(value);
            else answer.TrySetException(Failed);
        }
    }
}
