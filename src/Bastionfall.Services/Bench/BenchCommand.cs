/*
 * Measures the services under load and reports the result as JSON. Create defines the command
 * line, and Run checks the options, owns the temporary folder and turns failures into exit codes.
 * RunAsync seeds the board, starts the hosts, registers one player per client and then runs the
 * update, read and time phases one after another through Phase. Progress and errors go to the
 * error writer, so that the output writer receives nothing but the JSON line.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bastionfall.Services.Storage;

namespace Bastionfall.Services.Bench;

/// <summary>
/// `bench [--players N] [--clients C] [--seconds S] [--db CONNECTION]`: seeds a leaderboard with N
/// made-up players, starts a real host on loopback over that database and drives it from C clients
/// at once: score updates, board reads (the top 100 and the reader's own rank), and server-time
/// requests, one phase each. Prints one JSON object of rates and latencies.
/// </summary>
public static class BenchCommand
{
    private const string Board = "Bastionfall Leaderboard";

    public static Command Create()
    {
        var players = Number<long>("--players", "N", "Players seeded on the board (default 1000000).", 1_000_000);
        var clients = Number<int>("--clients", "C", "Clients sending at once (default 64).", 64);
        var seconds = Number<double>("--seconds", "S", "Seconds per phase (default 10).", 10);
        var hosts = Number<int>("--hosts", "N", "Hosts on the one database, sent to in turn (default 1; more than one needs a PostgreSQL --db).", 1);
        var db = new Option<string?>("--db") { Description = "A PostgreSQL connection string (default: SQLite in a temporary folder).", HelpName = "CONNECTION" };
        var command = new Command("bench", "Seeds a leaderboard, starts hosts on loopback and measures their phases; prints one JSON line.")
            { players, clients, seconds, hosts, db };
        command.SetAction(p => Run(p.GetValue(players), p.GetValue(clients), p.GetValue(seconds), p.GetValue(hosts), p.GetValue(db),
            p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>A number option above 0, read with the invariant culture.</summary>
    private static Option<T> Number<T>(string name, string helpName, string description, T fallback) where T : struct, INumber<T> =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => fallback,
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
                // The Float style also lets whole-number options take an exponent: "1e6" reads as
                // 1000000, while "2.5" is refused for an int or long.
                if (T.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > T.Zero) return value;
                // The recorded error keeps the command's action from running, so the fallback
                // returned next is never used for a run.
                r.AddError($"{name} needs a number above 0, not '{token}'.");
                return fallback;
            },
        };

    /// <summary>
    /// Returns 0 after a full run, 2 when the options are refused before any work, and 1 when a
    /// database, HTTP or I/O failure stops the bench. Other exceptions pass through to the caller.
    /// </summary>
    public static int Run(long players, int clients, double seconds, int hosts, string? db, TextWriter output, TextWriter error)
    {
        ServicesSettings? chosen = null;
        if (db is not null)
        {
            // Parsed here only to refuse a bad connection string early and to learn the database
            // kind; RunAsync builds its own settings from the same string.
            try { chosen = ServicesSettings.From(new ConfigurationBuilder().AddInMemoryCollection([new(ServicesSettings.DbKey, db)]).Build()); }
            catch (ServicesSettingsException e)
            {
                error.WriteLine(e.Message);
                return 2;
            }
        }
        // The pattern also fails for null, so "--hosts 2" without --db ends here.
        if (hosts > 1 && chosen is not { UsesPostgres: true })
        {
            error.WriteLine("--hosts above 1 needs a PostgreSQL database for them to share: give its connection string with --db.");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("bf-bench-").FullName;
        try
        {
            // GetResult rethrows the original exception instead of an AggregateException, which
            // the type filter below depends on.
            output.WriteLine(RunAsync(players, clients, seconds, hosts, db, folder, error).GetAwaiter().GetResult().ToJsonString());
            return 0;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or HttpRequestException or IOException)
        {
            error.WriteLine($"The bench stopped: {e.Message}");
            return 1;
        }
        finally
        {
            // A folder that cannot be deleted must not replace the exit code already chosen.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static async Task<JsonObject> RunAsync(long players, int clients, double seconds, int hostCount, string? db, string folder, TextWriter error)
    {
        // The seeding store and all hosts use this one object, so they work on the same database.
        var settings = new ServicesSettings { DataDir = folder, Db = db, WritesPerSecond = 0 };
        StandaloneHost.PrepareThreadPool();
        var seedClock = Stopwatch.StartNew();
        // The block disposes the seeding store before any host opens the database. The cast is
        // needed because seeding is called on the SQL store type.
        await using (var store = (SqlServicesStore)settings.CreateStore())
        {
            await store.InitializeAsync();
            error.WriteLine($"bench: seeding {players} players ...");
            await store.SeedBoardAsync(Board, players, maxScore: 1_000_000);
        }
        // Covers creating and initializing the store as well as the seeding itself.
        double seedSeconds = seedClock.Elapsed.TotalSeconds;

        // every host in this process on the one database; each request goes to the next host in turn
        var servers = new List<LoopbackServer>();
        for (int i = 0; i < hostCount; i++) servers.Add(await LoopbackServer.StartAsync(settings));
        await using var stopping = new Stopping(servers);
        // One HTTP client per host, each allowed a connection for every bench client. The infinite
        // lifetime keeps connections from being replaced because of age in the middle of a phase.
        var clientsOfHosts = servers.Select(server => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            BaseAddress = server.Address,
        }).ToArray();
        long turn = 0;
        // All loops share the counter, hence the atomic increment. With two hosts, turns 1, 2, 3
        // pick index 1, 0, 1; the unsigned casts keep the index from going negative if the counter
        // wraps.
        HttpClient Next() => clientsOfHosts[(int)((ulong)Interlocked.Increment(ref turn) % (ulong)clientsOfHosts.Length)];
        var http = clientsOfHosts[0];
        var tokens = new string[clients];
        for (int i = 0; i < clients; i++)
        {
            // Players are all registered through the first host, yet their tokens are later sent
            // to every host, which works only because the hosts share a database.
            var r = await http.PostAsJsonAsync("api/v1/players", new { name = "Bench " + i });
            tokens[i] = (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
        }
        var board = "api/v1/leaderboards/" + Uri.EscapeDataString(Board);
        // the measured players stand anywhere on the board, like the seeded ones, not all together at its foot
        var start = new Random(1);
        // The fixed random seed gives the same starting scores for the same client count. They run
        // from 0 to 999999, as the upper bound is exclusive.
        var scores = Enumerable.Range(0, clients).Select(_ => (long)start.Next(0, 1_000_000)).ToArray();

        error.WriteLine("bench: updates ...");
        var updates = await Phase(clients, seconds, async (c, rng) =>
        {
            // Each update raises the score by 1 to 49, so it is always a new best for that client.
            // Only client c's loop touches this element, one request at a time, so no lock is
            // needed.
            scores[c] += rng.Next(1, 50);
            using var request = new HttpRequestMessage(HttpMethod.Post, board + "/scores") { Content = JsonContent.Create(new { score = scores[c] }) };
            request.Headers.Authorization = new("Bearer", tokens[c]);
            using var response = await Next().SendAsync(request);
            response.EnsureSuccessStatusCode();
        });
        error.WriteLine("bench: board reads ...");
        var reads = await Phase(clients, seconds, async (c, rng) =>
        {
            // One operation is both requests, so the reported rate counts pairs and the latency is
            // their sum: 500 per second means 1000 requests.
            foreach (var path in new[] { board + "/top?count=100", board + "/me" })
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, path);
                request.Headers.Authorization = new("Bearer", tokens[c]);
                using var response = await Next().SendAsync(request);
                response.EnsureSuccessStatusCode();
                await response.Content.LoadIntoBufferAsync();
            }
        });
        error.WriteLine("bench: time requests ...");
        var time = await Phase(clients, seconds, async (c, rng) =>
        {
            // Without its leading slash the path resolves relative to the base address, like the
            // others. No token is sent.
            using var response = await Next().GetAsync(ServicesApp.TimePath.TrimStart('/'));
            response.EnsureSuccessStatusCode();
            await response.Content.LoadIntoBufferAsync();
        });

        // The "ownRank" entry is fixed text, not a measurement, and has to be kept in step with
        // the rank query by hand.
        return new JsonObject
        {
            ["store"] = settings.UsesPostgres ? "postgresql" : "sqlite",
            ["hosts"] = hostCount,
            ["players"] = players,
            ["clients"] = clients,
            ["secondsPerPhase"] = seconds,
            ["seedSeconds"] = Math.Round(seedSeconds, 1),
            ["updates"] = updates,
            ["boardReads"] = reads,
            ["timeRequests"] = time,
            ["ownRank"] = "1 + the counts of the score buckets above the player's (small rows, at most 8,320 for the scores of one sign) + the better scores inside the own bucket (an index range); no scan of the board",
            ["processorCount"] = Environment.ProcessorCount,
        };
    }

    /// <summary>Stops the hosts at the end of a run, whatever happened.</summary>
    private sealed class Stopping(List<LoopbackServer> servers) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            foreach (var s in servers) await s.DisposeAsync();
        }
    }

    /// <summary>Runs <paramref name="operation"/> from every client in a loop for the given time; rate and latency percentiles.</summary>
    private static async Task<JsonObject> Phase(int clients, double seconds, Func<int, Random, Task> operation)
    {
        // a short warm-up so the first measured requests do not pay for compilation and connections
        using (var warm = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Min(1, seconds / 5))))
            await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Loop(c, warm.Token, null)));
        // Each loop writes to its own list, so recording needs no lock; the lists are merged once
        // all loops have ended.
        var latencies = new List<double>[clients];
        for (int i = 0; i < clients; i++) latencies[i] = new List<double>(1 << 14);
        var clock = Stopwatch.StartNew();
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds)))
            await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Loop(c, stop.Token, latencies[c])));
        // Operations under way at the stop still finish and are counted, so the rate divides by
        // the real time, not by the seconds asked for.
        double elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new JsonObject
        {
            ["count"] = all.Length,
            ["perSecond"] = Math.Round(all.Length / elapsed),
            ["p50Ms"] = Math.Round(Percentile(all, 0.50), 3),
            ["p99Ms"] = Math.Round(Percentile(all, 0.99), 3),
        };

        // The token is checked only between operations and never passed into one, so a stop does
        // not cut a request short. The warm-up passes null for the record, and its times are
        // dropped.
        async Task Loop(int client, CancellationToken stop, List<double>? record)
        {
            // Seeded by client number, so each loop of a client starts the same random sequence
            // again.
            var rng = new Random(client);
            while (!stop.IsCancellationRequested)
            {
                long start = Stopwatch.GetTimestamp();
                await operation(client, rng);
                record?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
    }

    /// <summary>
    /// Nearest-rank percentile; the array must be sorted ascending. With 5 samples, p = 0.50 gives
    /// ceil(2.5) - 1 = index 2, the middle one, and p = 0.99 gives index 4, the largest. No samples
    /// give 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
