/*
 * Measures the services' work with .NET metrics: refusals by rate class, seconds spent on store
 * calls, and the numbers of players and saved games. MeteredStore wraps another store, forwards
 * each call to it and reports most of them through StoreTook under a fixed operation name.
 * Counting runs in the background, asks the store for its two totals and hands them to Counted,
 * which keeps them in two fields. The gauges read those fields only when a collector asks, so a
 * collection never queries the database.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;
using Bastionfall.Services.Storage;

namespace Bastionfall.Services;

/// <summary>
/// The host's own measurements, beside ASP.NET Core's request durations: refusals by the rate
/// limits, how long the store takes per operation, and how many players and saved games it holds.
/// Only made when --metrics is on.
/// </summary>
public sealed class ServicesMetrics
{
    /// <summary>
    /// A listener picks up these instruments by this name, so a rename silences it until it is told
    /// the new one.
    /// </summary>
    public const string MeterName = "Bastionfall.Services";

    private readonly Counter<long> refusals;
    private readonly Histogram<double> storeDuration;
    /// <summary>
    /// -1 means not counted yet, which keeps an unknown total apart from a real 0.
    /// </summary>
    private long players = -1;
    private long saves = -1;

    /// <summary>
    /// The gauge callbacks capture this object, not the values, so each collection sees the latest
    /// counts.
    /// </summary>
    public ServicesMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        refusals = meter.CreateCounter<long>("bastionfall.rate_limit.refusals", unit: "{request}", description: "Requests refused by a rate limit (429).");
        // Boundaries are in seconds, as StoreTook records them: a call of 3 ms is 0.003 and lands
        // in the bucket that ends at 0.005.
        storeDuration = meter.CreateHistogram<double>("bastionfall.store.duration", unit: "s", description: "How long one store operation took.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5] });
        meter.CreateObservableGauge("bastionfall.players", () => Observed(players), unit: "{player}", description: "Players in the store (counted every 30 s).");
        meter.CreateObservableGauge("bastionfall.saves", () => Observed(saves), unit: "{save}", description: "Saved games in the store (counted every 30 s).");
    }

    /// <summary>
    /// An empty sequence reports no measurement at all, so before the first count the gauge is
    /// absent instead of showing -1; a counted 0 is reported as 0.
    /// </summary>
    private static IEnumerable<Measurement<long>> Observed(long value) => value < 0 ? [] : [new Measurement<long>(value)];

    /// <summary>
    /// Each distinct rate class becomes a time series of its own, so pass names from a small fixed
    /// set, never a client's address or id.
    /// </summary>
    public void Refused(string rateClass) => refusals.Add(1, new KeyValuePair<string, object?>("rate_class", rateClass));

    /// <summary>
    /// The start must come from Stopwatch.GetTimestamp; its ticks are not those of DateTime.
    /// </summary>
    public void StoreTook(string operation, long startTimestamp) =>
        storeDuration.Record(Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds, new KeyValuePair<string, object?>("operation", operation));

    public void Counted(long playerCount, long saveCount)
    {
        // Each total is swapped in atomically, but the two are not swapped together: a collection
        // in between may pair the new player count with the old save count.
        Interlocked.Exchange(ref players, playerCount);
        Interlocked.Exchange(ref saves, saveCount);
    }

    /// <summary>Counts the players and saves now and then; an outage leaves the last counts standing.</summary>
    internal sealed class Counting(IServicesStore store, ServicesMetrics metrics, ILogger<Counting> log) : BackgroundService
    {
        protected override async Task ExecuteAsync(CancellationToken stop)
        {
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(30));
            // The body runs before the first wait, so the gauges have values soon after the start
            // rather than 30 s later.
            do
            {
                try
                {
                    // A database error or InvalidOperationException is logged and the next tick
                    // tries again. Once stop is requested the filter lets everything through, so a
                    // shutdown ends the loop.
                    var (p, s) = await store.CountPlayersAndSavesAsync(stop);
                    metrics.Counted(p, s);
                }
                catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException && !stop.IsCancellationRequested)
                {
                    log.LogDebug("Counting players and saves failed: {Reason}", e.Message);
                }
            }
            while (await timer.WaitForNextTickAsync(stop).ConfigureAwait(false));
        }
    }
}

/// <summary>The store with each call timed into <see cref="ServicesMetrics"/>.</summary>
internal sealed class MeteredStore(IServicesStore inner, ServicesMetrics metrics) : IServicesStore
{
    /// <summary>
    /// The finally records calls that throw or are cancelled too, and the exception still reaches
    /// the caller.
    /// </summary>
    private async Task<T> Timed<T>(string operation, Task<T> call)
    {
        long start = Stopwatch.GetTimestamp();
        try { return await call; }
        finally { metrics.StoreTook(operation, start); }
    }

    /// <summary>
    /// The twin for calls without a result; the compiler picks the generic one whenever the task
    /// carries a value.
    /// </summary>
    private async Task Timed(string operation, Task call)
    {
        long start = Stopwatch.GetTimestamp();
        try { await call; }
        finally { metrics.StoreTook(operation, start); }
    }

    public Task InitializeAsync(CancellationToken ct = default) => inner.InitializeAsync(ct);
    public Task CreatePlayerAsync(NewPlayer player, CancellationToken ct = default) => Timed("create_player", inner.CreatePlayerAsync(player, ct));
    public Task AddTokenAsync(TokenGrant token, CancellationToken ct = default) => Timed("add_token", inner.AddTokenAsync(token, ct));
    public Task<TokenGrant?> FindTokenAsync(byte[] tokenHash, CancellationToken ct = default) => Timed("find_token", inner.FindTokenAsync(tokenHash, ct));
    public Task<string?> FindPlayerByRecoveryAsync(byte[] recoveryHash, CancellationToken ct = default) => Timed("find_recovery", inner.FindPlayerByRecoveryAsync(recoveryHash, ct));
    public Task<PlayerInfo?> GetPlayerAsync(string playerId, CancellationToken ct = default) => Timed("get_player", inner.GetPlayerAsync(playerId, ct));
    public Task<bool> RenamePlayerAsync(string playerId, string name, CancellationToken ct = default) => Timed("rename_player", inner.RenamePlayerAsync(playerId, name, ct));
    public Task<IReadOnlyList<PlayerInfo>> GetPlayersAsync(IReadOnlyCollection<string> playerIds, CancellationToken ct = default) => Timed("get_players", inner.GetPlayersAsync(playerIds, ct));
    public Task<SaveInfo> OpenSaveAsync(string playerId, string name, CancellationToken ct = default) => Timed("open_save", inner.OpenSaveAsync(playerId, name, ct));
    public Task<SaveData?> ReadSaveAsync(string playerId, string name, CancellationToken ct = default) => Timed("read_save", inner.ReadSaveAsync(playerId, name, ct));
    /// <summary>
    /// A stale or missing save is an ordinary result here, so it is recorded just like a committed
    /// one.
    /// </summary>
    public Task<SaveCommit> CommitSaveAsync(string playerId, string name, long expectedRevision, ReadOnlyMemory<byte> data, CancellationToken ct = default) =>
        Timed("commit_save", inner.CommitSaveAsync(playerId, name, expectedRevision, data, ct));
    public Task<RankedScore> SubmitScoreAsync(string board, string playerId, long score, CancellationToken ct = default) => Timed("submit_score", inner.SubmitScoreAsync(board, playerId, score, ct));
    public Task<RankedScore?> GetRankAsync(string board, string playerId, CancellationToken ct = default) => Timed("get_rank", inner.GetRankAsync(board, playerId, ct));
    public Task<IReadOnlyList<BoardEntry>> GetTopAsync(string board, int count, CancellationToken ct = default) => Timed("get_top", inner.GetTopAsync(board, count, ct));
    public Task UpdateWebEntryAsync(WebEntry entry, CancellationToken ct = default) => Timed("update_web_entry", inner.UpdateWebEntryAsync(entry, ct));
    public Task<IReadOnlyList<WebRow>> GetWebTopAsync(int count, CancellationToken ct = default) => Timed("get_web_top", inner.GetWebTopAsync(count, ct));
    public Task<WebRow?> GetWebRowAsync(string playId, CancellationToken ct = default) => Timed("get_web_row", inner.GetWebRowAsync(playId, ct));
    public Task<long> CountWebRowsAsync(CancellationToken ct = default) => Timed("count_web_rows", inner.CountWebRowsAsync(ct));
    /// <summary>
    /// Passed on untimed, so the periodic count adds nothing to the histogram.
    /// </summary>
    public Task<(long Players, long Saves)> CountPlayersAndSavesAsync(CancellationToken ct = default) => inner.CountPlayersAndSavesAsync(ct);
    /// <summary>
    /// Disposing the wrapper disposes the inner store, which must not be used afterwards.
    /// </summary>
    public ValueTask DisposeAsync() => inner.DisposeAsync();
}
