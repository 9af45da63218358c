using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Bastionfall.Services.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead-log mode. Readers run side by side on pooled
/// connections; writers take turns through one gate inside the process (and SQLite's own lock
/// between processes), so a write never meets a busy database in the middle of its transaction.
/// A write is acknowledged only after its commit reached the log file, so a killed host loses none.
/// </summary>
public sealed class SqliteServicesStore : SqlServicesStore
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);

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
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        // per connection: in WAL mode NORMAL still survives a crash of the process (not a power cut)
        await Exec(c, null, "PRAGMA synchronous = NORMAL", ct);
        return c;
    }

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await writeGate.WaitAsync(ct);
        try
        {
            await using var c = await OpenAsync(ct);
            await using var tx = await c.BeginTransactionAsync(ct);
            var result = await work(c, tx);
            await tx.CommitAsync(ct);
            return result;
        }
        finally { writeGate.Release(); }
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        writeGate.Dispose();
        return ValueTask.CompletedTask;
    }
}
