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
    /// <summary>After a failed save the next try waits this long: a failing transaction of thousands of
    /// rows every frame would bring the game to a crawl on a full disk.</summary>
    public const long RetryMilliseconds = 1000;
    private long retryAt;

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
    /// <summary>Why the last save failed, while the changes wait for a save that works; null when all is saved.</summary>
    public string? saveProblem { get; private set; }
    /// <summary>Raised on the first failed save after a good one (the window tells the player once).</summary>
    public event Action<string>? saveFailed;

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
        catch (Exception e) when (e is SqliteException or IOException && DataFolder.IsDiskFull(e, dataDir))
        {
            db.Dispose();
            throw new DataFolderException(DataFolder.DiskFullMessage(dataDir), e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 8 or 14 && !DataFolder.IsWritable(dataDir))
        {
            db.Dispose();
            throw new DataFolderException(DataFolder.ReadOnlyMessage(dataDir), e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 8)
        {
            db.Dispose();
            throw new DataFolderException($"The profile {db.path} is read-only, so the game could not save there. Make the file writable, or start with another --data-dir.", e);
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw new DataFolderException($"The profile {db.path} cannot be opened: {Sentence(e.Message)}.", e);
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
    public bool Commit() => Commit(force: false);

    private bool Commit(bool force)
    {
        if (connection is null || (changed.Count == 0 && !wipePending)) return false;
        if (!force && reportedFailure && Environment.TickCount64 < retryAt) return false;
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
            saveProblem = SaveProblem(e);
            retryAt = Environment.TickCount64 + RetryMilliseconds;
            if (!reportedFailure)
            {
                Debug.LogError($"Couldn't save the profile to {path}: {saveProblem}. The game keeps the changes and tries again.");
                reportedFailure = true;
                saveFailed?.Invoke(saveProblem);
            }
            return false;
        }
        if (reportedFailure) Debug.Log("The profile is being saved again.");
        reportedFailure = false;
        saveProblem = null;
        changed.Clear();
        wipePending = false;
        commits++;
        rowsWritten += rows;
        return true;
    }

    /// <summary>Commits what is pending, closes the file and releases the folder's lock.</summary>
    public void Dispose() => Close();

    /// <summary>
    /// As <see cref="Dispose"/>, and says what could not be saved: null when everything is on disk,
    /// else a message for the player naming the file, the reason and the changes that are lost.
    /// </summary>
    public string? Close()
    {
        string? lost = null;
        if (connection is not null && !Commit(force: true) && hasPendingChanges) lost = LostChanges();
        Disconnect();
        lockFile?.Dispose();
        lockFile = null;
        changed.Clear();
        wipePending = false;
        return lost;
    }

    private string LostChanges()
    {
        // the player's progress first (the wave, the purse), then the rest in order
        string[] first = new[] { ProfileKeys.WaveIndex, ProfileKeys.CheckPoint, ProfileKeys.Coins, ProfileKeys.Diamonds, ProfileKeys.Potions }.Select(k => k.Stored).ToArray();
        var shown = changed.OrderBy(k => Array.IndexOf(first, k) is int i and >= 0 ? i : first.Length).ThenBy(k => k, StringComparer.Ordinal)
            .Take(8).Select(k => $"{k} {values[k]}");
        string more = changed.Count > 8 ? $" and {changed.Count - 8} more" : "";
        string what = wipePending ? "the reset of the profile and " : "";
        return $"Your progress could not be saved to {path} ({saveProblem ?? "the file could not be written"}). "
            + $"Not saved: {what}{changed.Count} change(s): {string.Join(", ", shown)}{more}. "
            + "The profile keeps the state of its last good save.";
    }

    // "SQLite Error 13: 'database or disk is full'." reads "the disk is full"; the rest keep their own words
    private static string SaveProblem(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 8 } => "the file is read-only",
        SqliteException { SqliteErrorCode: 10 } => "the disk could not be written",
        _ => Sentence(e.Message),
    };

    /// <summary>A message without its closing period, to sit inside a sentence of ours.</summary>
    private static string Sentence(string message) => message.Trim().TrimEnd('.');

    /// <summary>Tests: the file may not grow any more, as on a full disk (SQLite then fails with "database or disk is full").</summary>
    internal void LimitGrowthForTests()
    {
        if (connection is null) return;
        Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        Execute("PRAGMA max_page_count = " + Scalar("PRAGMA page_count"));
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
        // an empty file is what a profile cut short looks like: it is damaged, not a first start
        // (SQLite would quietly take it for an empty database); looked at before SQLite makes a new file
        var file = new FileInfo(path!);
        if (file.Exists && file.Length == 0) throw new ProfileDamagedException("the file is empty", empty: true);
        connection = new SqliteConnection(cs);
        connection.Open();

        var check = Scalar("PRAGMA integrity_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new ProfileDamagedException("the integrity check failed: " + check);
        CheckIsOurs();
        long version = Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version > SchemaVersion) throw new ProfileFromNewerBuildException(path!, version, SchemaVersion);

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
        ProfileDamagedException { empty: true } => "the file is empty",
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
    public readonly bool notOurs, empty;

    public ProfileDamagedException(string message, bool notOurs = false, bool empty = false) : base(message)
    {
        this.notOurs = notOurs;
        this.empty = empty;
    }
}

/// <summary>The profile was written by a newer build of the game: it is left as it is, never opened and downgraded.</summary>
public sealed class ProfileFromNewerBuildException : DataFolderException
{
    public ProfileFromNewerBuildException(string path, long version, long ours)
        : base($"The profile {path} was saved by a newer version of Bastionfall (profile format {version}; this version reads format {ours} and older). "
             + "Start the newer version, or start this one with another --data-dir. The file was left as it is.")
    { }
}
