using System.Globalization;
using Bastionfall.Platform;
using Microsoft.Data.Sqlite;

namespace Bastionfall.Profile;

/// <summary>
/// The profile behind <see cref="PreferenceStore"/>: every key lives in a dictionary, which is the
/// truth the game reads; the keys changed since the last commit go to the SQLite file "profile.db"
/// in one transaction. Writing a key with the value it already holds changes nothing, so a frame in
/// which nothing changed costs no disk write at all.
/// </summary>
public sealed class ProfileDatabase : IDisposable
{
    public const string FileName = "profile.db";
    // "BfPr": marks the file as ours, so a foreign database in its place is not mistaken for a profile
    private const int ApplicationId = 0x42665072;
    private const int SchemaVersion = 1;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private bool wipePending;
    private bool reportedFailure;

    private SqliteConnection? connection;
    private SqliteCommand? upsert, wipe;
    private SqliteParameter? pKey, pType, pNum, pText;
    private ProfileLock? lockFile;

    /// <summary>The database file, or null for a profile that lives in memory only.</summary>
    public readonly string? path;
    /// <summary>Set when a damaged file was moved aside at open: what the player should be told.</summary>
    public string? recoveryNotice { get; private set; }
    /// <summary>Where the damaged file went.</summary>
    public string? movedAsidePath { get; private set; }
    /// <summary>Transactions written to disk since open.</summary>
    public long commits { get; private set; }
    /// <summary>Rows written to disk since open.</summary>
    public long rowsWritten { get; private set; }

    private ProfileDatabase(string? path) { this.path = path; }

    /// <summary>A profile that lives in memory only (tests, tools).</summary>
    public static ProfileDatabase InMemory() => new(null);

    /// <summary>
    /// Opens the profile in <paramref name="dataDir"/>, creating it on the first start. Throws
    /// <see cref="ProfileInUseException"/> when another process has the folder open, and
    /// <see cref="DataFolderException"/> when the folder or the file cannot be used at all. A damaged
    /// file is moved aside and a fresh profile starts; <see cref="recoveryNotice"/> then says where it is.
    /// </summary>
    public static ProfileDatabase Open(string dataDir)
    {
        dataDir = Path.GetFullPath(dataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {dataDir} cannot be created: {e.Message}", e);
        }
        var held = ProfileLock.Acquire(dataDir);
        var db = new ProfileDatabase(Path.Combine(dataDir, FileName)) { lockFile = held };
        try
        {
            try
            {
                db.Connect();
            }
            catch (Exception e) when (IsDamage(e))
            {
                db.Disconnect();
                db.values.Clear();
                db.MoveAside(e);
                db.Connect();
            }
            return db;
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw new DataFolderException($"The profile {db.path} cannot be opened: {e.Message}", e);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public bool isPersistent => path is not null;

    /// <summary>Keys changed (or a wipe requested) since the last commit.</summary>
    public bool hasPendingChanges => changed.Count > 0 || wipePending;

    public int count => values.Count;

    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => values;

    // ----- the operations -----

    public bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores a value; false when the key already held exactly this value and type.</summary>
    public bool Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return false;
        values[key] = value;
        if (isPersistent) changed.Add(key);
        return true;
    }

    public void DeleteAll()
    {
        values.Clear();
        changed.Clear();
        if (isPersistent) wipePending = true;
    }

    /// <summary>
    /// Writes the changed keys in one transaction; does nothing when nothing changed. A failed write
    /// keeps the changes for the next commit and is logged once until a write succeeds again.
    /// </summary>
    public bool Commit()
    {
        if (connection is null || (changed.Count == 0 && !wipePending)) return false;
        int rows = 0;
        try
        {
            using var tx = connection.BeginTransaction();
            upsert!.Transaction = tx;
            wipe!.Transaction = tx;
            if (wipePending) wipe.ExecuteNonQuery();
            foreach (var key in changed)
            {
                // a changed key is always present: keys only leave through a wipe, which clears the set
                var v = values[key];
                pKey!.Value = key;
                pType!.Value = (int)v.type;
                pNum!.Value = v.type == PreferenceType.Text ? DBNull.Value : v.bits;
                pText!.Value = v.type == PreferenceType.Text ? v.text ?? "" : DBNull.Value;
                upsert.ExecuteNonQuery();
                rows++;
            }
            tx.Commit();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            if (!reportedFailure)
                Debug.LogError($"Couldn't save the profile to {path}: {e.Message}. The game keeps the changes and tries again.");
            reportedFailure = true;
            return false;
        }
        if (reportedFailure) Debug.Log("The profile is being saved again.");
        reportedFailure = false;
        changed.Clear();
        wipePending = false;
        commits++;
        rowsWritten += rows;
        return true;
    }

    /// <summary>Commits what is pending, closes the file and releases the folder's lock.</summary>
    public void Dispose()
    {
        if (connection is not null) Commit();
        Disconnect();
        lockFile?.Dispose();
        lockFile = null;
    }

    // ----- the file -----

    private void Connect()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();

        var check = Scalar("PRAGMA integrity_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new ProfileDamagedException("the integrity check failed: " + check);
        CheckIsOurs();

        // WAL with synchronous=NORMAL: a commit is in the OS's hands when it returns, so it survives
        // the process being killed; only a power cut may lose the last frames.
        Scalar("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, num INTEGER, text TEXT) WITHOUT ROWID");
        Execute($"PRAGMA application_id={ApplicationId}");
        Execute($"PRAGMA user_version={SchemaVersion}");
        Load();

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, type, num, text) VALUES ($k, $t, $n, $s) " +
                             "ON CONFLICT(key) DO UPDATE SET type = excluded.type, num = excluded.num, text = excluded.text";
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pType = upsert.Parameters.Add("$t", SqliteType.Integer);
        pNum = upsert.Parameters.Add("$n", SqliteType.Integer);
        pText = upsert.Parameters.Add("$s", SqliteType.Text);
        wipe = connection.CreateCommand();
        wipe.CommandText = "DELETE FROM prefs";
    }

    /// <summary>A file with tables but without our mark, or with our table in another shape, is not a profile.</summary>
    private void CheckIsOurs()
    {
        long tables = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table'"), CultureInfo.InvariantCulture);
        if (tables == 0) return;
        long appId = Convert.ToInt64(Scalar("PRAGMA application_id"), CultureInfo.InvariantCulture);
        if (appId != ApplicationId) throw new ProfileDamagedException($"its application id is {appId}, not a Bastionfall profile's", notOurs: true);
        var columns = new List<string>();
        using (var cmd = connection!.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (string.Join(",", columns) != "key,type,num,text")
            throw new ProfileDamagedException("its table of keys is missing or has another layout");
    }

    private void Load()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, type, num, text FROM prefs";
        using var r = cmd.ExecuteReader();
        var skipped = new List<string>();
        while (r.Read())
        {
            var key = r.GetString(0);
            long type = r.GetInt64(1);
            PreferenceValue? v = type switch
            {
                (long)PreferenceType.Integer or (long)PreferenceType.Float when !r.IsDBNull(2) && r.GetInt64(2) is >= int.MinValue and <= int.MaxValue
                    => new PreferenceValue((PreferenceType)type, (int)r.GetInt64(2), null),
                (long)PreferenceType.Text when !r.IsDBNull(3) => PreferenceValue.Of(r.GetString(3)),
                _ => null,
            };
            if (v is null) skipped.Add(key);
            else values[key] = v.Value;
        }
        // a row the game could not have written: leave it on disk, read the key as absent
        if (skipped.Count > 0)
            Debug.LogWarning($"The profile {path} has {skipped.Count} unreadable value(s), read as absent: {string.Join(", ", skipped.Take(10))}");
    }

    private void MoveAside(Exception cause)
    {
        var dir = Path.GetDirectoryName(path)!;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(dir, $"profile-damaged-{stamp}.db");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(dir, $"profile-damaged-{stamp}-{n}.db");
        try
        {
            File.Move(path!, target);
            // the journal files belong to the damaged file; keep them next to it under its new name
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The profile {path} is damaged ({Reason(cause)}) and cannot be moved aside: {e.Message}", e);
        }
        movedAsidePath = target;
        recoveryNotice = $"Your profile could not be read ({Reason(cause)}), so the game started with a fresh one. The old file was kept as {target}.";
        Debug.LogWarning(recoveryNotice);
        Debug.LogWarning($"What was wrong with {target}: {cause.Message}");
    }

    private static string Reason(Exception e) => e switch
    {
        ProfileDamagedException { notOurs: true } => "it is not a Bastionfall profile",
        SqliteException { SqliteErrorCode: 26 } => "it is not a database file",
        _ => "the file is damaged",
    };

    // SQLITE_NOTADB, SQLITE_CORRUPT: the file, not the machine, is at fault
    private static bool IsDamage(Exception e) =>
        e is ProfileDamagedException || e is SqliteException { SqliteErrorCode: 26 or 11 };

    private void Disconnect()
    {
        upsert?.Dispose(); upsert = null;
        wipe?.Dispose(); wipe = null;
        connection?.Dispose();
        connection = null;
    }

    private void Execute(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private string? Scalar(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}

/// <summary>The profile file exists but is not a readable profile.</summary>
internal sealed class ProfileDamagedException : Exception
{
    public readonly bool notOurs;

    public ProfileDamagedException(string message, bool notOurs = false) : base(message) { this.notOurs = notOurs; }
}
