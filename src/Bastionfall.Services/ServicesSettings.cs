using System.Globalization;
using System.Net;
using Bastionfall.Services.Storage;

namespace Bastionfall.Services;

/// <summary>
/// What a host is told at start, from its command line or configuration: where its data lives
/// ("data-dir"), which database to use ("db") and how many writes a client may send ("rate-limit").
/// </summary>
public sealed record ServicesSettings
{
    public const string DataDirKey = "data-dir";
    public const string DbKey = "db";
    public const string RateLimitKey = "rate-limit";
    public const string TrustProxyKey = "trust-proxy";
    public const string MetricsKey = "metrics";
    public const string SqliteFileName = "services.db";
    /// <summary>Writes per second one client address may send on average, twice that in a burst.</summary>
    public const int DefaultWritesPerSecond = 50;

    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>A PostgreSQL connection string ("Host=...;Database=...;Username=...") or a SQLite file; null: SQLite in the data folder.</summary>
    public string? Db { get; init; }

    /// <summary>0 turns the limit off (benchmarks, a host behind a proxy that limits on its own).</summary>
    public int WritesPerSecond { get; init; } = DefaultWritesPerSecond;

    /// <summary>Whether /metrics serves OpenTelemetry's measurements for Prometheus.</summary>
    public bool Metrics { get; init; }

    /// <summary>The proxies whose X-Forwarded-For and X-Forwarded-Proto are believed; no one's when empty.</summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; init; } = [];

    public static ServicesSettings From(IConfiguration config)
    {
        var s = new ServicesSettings();
        if (config[DataDirKey] is { Length: > 0 } dir) s = s with { DataDir = Path.GetFullPath(dir) };
        if (config[DbKey] is { Length: > 0 } db)
        {
            s = s with { Db = db };
            if (s.UsesPostgres)
            {
                try { _ = new Npgsql.NpgsqlConnectionStringBuilder(db); }
                catch (Exception e) when (e is ArgumentException or FormatException or KeyNotFoundException)
                {
                    throw new ServicesSettingsException($"--{DbKey} is not a PostgreSQL connection string (Host=...;Database=...;Username=...): {e.Message}");
                }
            }
        }
        if (config[RateLimitKey] is { Length: > 0 } rate)
        {
            if (!int.TryParse(rate, NumberStyles.None, CultureInfo.InvariantCulture, out int perSecond))
                throw new ServicesSettingsException($"--{RateLimitKey} needs a whole number of writes per second (0: no limit), not '{rate}'.");
            s = s with { WritesPerSecond = perSecond };
        }
        if (config[MetricsKey] is { Length: > 0 } metrics)
        {
            if (!bool.TryParse(metrics, out bool on)) throw new ServicesSettingsException($"--{MetricsKey} takes true or false, not '{metrics}'.");
            s = s with { Metrics = on };
        }
        if (config[TrustProxyKey] is { Length: > 0 } proxies)
        {
            var addresses = new List<IPAddress>();
            foreach (var text in proxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!IPAddress.TryParse(text, out var address))
                    throw new ServicesSettingsException($"--{TrustProxyKey} needs the proxy's IP address (or several, separated by commas), not '{text}'.");
                addresses.Add(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address);
            }
            s = s with { TrustedProxies = addresses };
        }
        return s;
    }

    /// <summary>True when <see cref="Db"/> names a PostgreSQL server rather than a SQLite file.</summary>
    public bool UsesPostgres => Db is not null && (Db.Contains("Host=", StringComparison.OrdinalIgnoreCase) || Db.Contains("Server=", StringComparison.OrdinalIgnoreCase));

    /// <summary>Makes the SQLite data folder and writes to it once, so a folder that cannot be used stops the start in one line.</summary>
    public void PrepareDataDir()
    {
        if (UsesPostgres) return;
        try
        {
            Directory.CreateDirectory(DataDir);
            var probe = Path.Combine(DataDir, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServicesStartException($"The data folder '{DataDir}' cannot be written: {e.Message}", e);
        }
    }

    public IServicesStore CreateStore()
    {
        if (UsesPostgres) return new PostgresServicesStore(Db!);
        var file = Db is null ? Path.Combine(DataDir, SqliteFileName) : Db.StartsWith("sqlite:", StringComparison.OrdinalIgnoreCase) ? Db[7..] : Db;
        return new SqliteServicesStore(Path.IsPathRooted(file) ? file : Path.Combine(DataDir, file));
    }

    /// <summary>A standalone host's data folder when none is given: "services" beside the game's data.</summary>
    public static string DefaultDataDir()
    {
        string root;
        if (OperatingSystem.IsWindows()) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Bastionfall");
        else if (OperatingSystem.IsMacOS()) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Bastionfall");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"), "bastionfall");
        }
        return Path.Combine(root, "services");
    }
}

public sealed class ServicesSettingsException(string message) : Exception(message);

/// <summary>A start that cannot go on, told in one line (an unwritable data folder).</summary>
public sealed class ServicesStartException(string message, Exception inner) : Exception(message, inner);
