using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.Rewards;
using Bastionfall.Scenes;

namespace Bastionfall.Cli;

/// <summary>How a campaign is played.</summary>
public sealed class CampaignOptions
{
    /// <summary>
    /// Ranges are checked in Build and not here, so code that calls RunAll or Play directly must
    /// pass sensible values itself.
    /// </summary>
    public int to = 375;
    public int seeds = 8;
    /// <summary>
    /// Seeds are consecutive: a first seed of 1 with 8 seeds plays 1 to 8.
    /// </summary>
    public int firstSeed = 1;
    public string? outDir;
    public BotAim aim = BotAim.Best;
    public bool shop = true;
    /// <summary>
    /// Divides the simulated day into equal steps, so it must be at least 1; zero would give an
    /// endless step that TimeSpan cannot hold.
    /// </summary>
    public int battlesPerDay = 12;
    /// <summary>A wave lost this many times in a row ends the seed's road: the wall the tool is looking for.</summary>
    public int giveUpAfter = 30;
    /// <summary>
    /// Game seconds per headless frame: 0.04 makes 25 frames to the simulated second. It has no
    /// option, so workers play with this default.
    /// </summary>
    public float frameTime = 0.04f;
    public bool trace;
}

/// <summary>
/// `campaign [--to N] [--seeds K] [--out DIR] [--aim best|human] [--no-shop]`: plays the road from
/// wave 1 on a fresh profile, one seed per worker process (the game's state is process-wide), the
/// bot fighting every wave and a shopping player spending in the menu after every battle. Prints one
/// JSON line per seed and wave, then a summary; with --out it writes the lines and the plots.
/// </summary>
public sealed class CampaignCommand : ICliCommand
{
    public Command Build()
    {
        var to = new Option<int>("--to") { Description = "The last wave to reach (1 to 375).", DefaultValueFactory = _ => 375 };
        var seeds = new Option<int>("--seeds") { Description = "How many seeds (roads) to play, one per worker.", DefaultValueFactory = _ => 8 };
        var firstSeed = new Option<int>("--first-seed") { Description = "The first seed; the others follow it.", DefaultValueFactory = _ => 1 };
        var outDir = new Option<string?>("--out") { Description = "Folder for campaign.jsonl, summary.json and the PNG plots." };
        var aim = new Option<string>("--aim") { Description = "How well the bot plays: best, or human (slower clicks, late reactions, a shaky aim).", DefaultValueFactory = _ => "best" };
        var noShop = new Option<bool>("--no-shop") { Description = "Never spend anything: the road without the menu." };
        var perDay = new Option<int>("--battles-per-day") { Description = "Battles in a simulated day, for the daily and timed rewards.", DefaultValueFactory = _ => 12 };
        var trace = new Option<bool>("--trace") { Description = "Say every battle and every purchase tried on the error stream." };
        var worker = new Option<int?>("--worker") { Description = "Internal: play one seed in this process.", Hidden = true };
        var cmd = new Command("campaign", "Play the whole road with the bot and a shopping player, and measure it.") { to, seeds, firstSeed, outDir, aim, noShop, perDay, trace, worker };
        cmd.SetAction(p =>
        {
            var error = p.InvocationConfiguration.Error;
            var o = new CampaignOptions
            {
                to = p.GetValue(to),
                seeds = p.GetValue(seeds),
                firstSeed = p.GetValue(firstSeed),
                outDir = p.GetValue(outDir),
                shop = !p.GetValue(noShop),
                battlesPerDay = p.GetValue(perDay),
                trace = p.GetValue(trace),
            };
            string aimText = p.GetValue(aim) ?? "best";
            if (aimText is not ("best" or "human"))
            {
                error.WriteLine($"--aim is best or human (got '{aimText}').");
                return 2;
            }
            o.aim = aimText == "human" ? BotAim.Human : BotAim.Best;
            if (o.to is < 1 or > 375) { error.WriteLine($"--to must lie between 1 and 375 (got {o.to})."); return 2; }
            if (o.seeds is < 1 or > 256) { error.WriteLine($"--seeds must lie between 1 and 256 (got {o.seeds})."); return 2; }
            if (o.battlesPerDay is < 1 or > 1000) { error.WriteLine($"--battles-per-day must lie between 1 and 1000 (got {o.battlesPerDay})."); return 2; }
            if (p.GetValue(worker) is int seed) return CampaignRoad.Play(o, seed, p.InvocationConfiguration.Output);
            // a folder that cannot be made is said before an hour of play, not after it
            if (o.outDir is not null && !ScreensCommand.MakeFolder(o.outDir, error)) return 1;
            return RunAll(o, p.InvocationConfiguration.Output, error);
        });
        return cmd;
    }

    /// <summary>Runs one worker process per seed, as many at once as the machine has cores.</summary>
    public static int RunAll(CampaignOptions o, TextWriter output, TextWriter error)
    {
        var lines = new List<JsonObject>();
        var gate = new object();
        var clock = Stopwatch.StartNew();
        var bar = new ProgressBar(error, o.seeds * o.to);
        var progress = new int[o.seeds];
        int failures = 0;
        Parallel.For(0, o.seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            int seed = o.firstSeed + i;
            var psi = WorkerStart(o, seed);
            using var process = Process.Start(psi)!;
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                if (JsonNode.Parse(line) is not JsonObject json) continue;
                lock (gate)
                {
                    lines.Add(json);
                    output.WriteLine(line);
                    progress[i] = (int?)json["wave"] ?? progress[i];
                    bar.Show(progress.Sum(), $"seed {seed} wave {progress[i]}");
                }
            }
            string err = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                lock (gate)
                {
                    failures++;
                    error.WriteLine($"seed {seed}: the worker ended with exit {process.ExitCode}: {err.Trim()}");
                }
        });
        bar.Clear();
        var summary = CampaignReport.Summarise(o, lines, clock.Elapsed.TotalSeconds);
        output.WriteLine(summary.ToJsonString());
        if (o.outDir is not null)
        {
            try
            {
                Directory.CreateDirectory(o.outDir);
                File.WriteAllLines(Path.Combine(o.outDir, "campaign.jsonl"), lines.Select(l => l.ToJsonString()));
                File.WriteAllText(Path.Combine(o.outDir, "summary.json"), summary.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
                CampaignReport.Plot(o, lines, o.outDir);
                error.WriteLine($"The lines, the summary and the plots are in {o.outDir}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the lines and the summary went to the output above: nothing of the run is lost
                error.WriteLine($"Cannot write the campaign into {o.outDir}: {e.Message}");
                return 1;
            }
        }
        return failures == 0 ? 0 : 1;
    }

    private static ProcessStartInfo WorkerStart(CampaignOptions o, int seed)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Platform.SelfLaunch.Command();
        psi.FileName = self.Count > 0 ? self[0] : "dotnet";
        // run through "dotnet Bastionfall.dll" the worker needs the assembly named again
        foreach (var a in self.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var a in new[]
        {
            "campaign", "--worker", seed.ToString(CultureInfo.InvariantCulture),
            "--to", o.to.ToString(CultureInfo.InvariantCulture),
            "--aim", o.aim == BotAim.Human ? "human" : "best",
            "--battles-per-day", o.battlesPerDay.ToString(CultureInfo.InvariantCulture),
        }) psi.ArgumentList.Add(a);
        if (!o.shop) psi.ArgumentList.Add("--no-shop");
        if (o.trace) psi.ArgumentList.Add("--trace");
        return psi;
    }
}

/// <summary>One seed's road from wave 1, in this process.</summary>
public static class CampaignRoad
{
    public static int Play(CampaignOptions o, int seed, TextWriter output)
    {
        if (!GameStartup.StartInMemory(Console.Error)) return 1;
        Rng.Seed(seed);

        // a simulated clock: the device's for the daily ladder, a server of our own for the timers
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        DeviceClock.now = () => now;
        using var timeServer = new SimulatedTimeServer(() => now.ToUniversalTime());
        ServicesAddress.Set(null);
        TimeManager.Instance._url = timeServer.url;

        SceneRegistry.RegisterAll();
        var host = new GameHost(new HeadlessBackend(o.frameTime)) { renderEnabled = false, maxFixedStepsPerFrame = 64 };
        Time.maximumDeltaTime = Math.Max(Time.maximumDeltaTime, o.frameTime);
        var shopper = new MenuShopper(host) { trace = o.trace };
        int battles = 0, tries = 0, coinsBefore = 0, diamondsBefore = 0, battleCoins = 0;
        var dayLength = TimeSpan.FromHours(24.0 / o.battlesPerDay);

        while (true)
        {
            int wave = Math.Max(1, ProfileKeys.WaveIndex.Value);
            if (wave > o.to) return 0;

            if (!Load(host, MainMenuSceneBuilder.SceneName, o.trace)) { Console.Error.WriteLine($"The menu did not load (the active scene is {SceneManager.GetActiveScene().name})."); return 1; }
            TutorialManager.inTutorial = false;
            // a player who has rated the game and has bought the ads away: every video pays at once
            // (written after the menu has seeded the first-run profile, which would write them back)
            ProfileKeys.ClickedRateUs.Value = 1;
            ProfileKeys.RemoveAds.Value = 1;
            ProfileKeys.CheckedSavedGame.Value = 1;
            shopper.Frames(30);
            if (o.trace) Console.Error.WriteLine($"menu: coins {Wallet.Coins}");
            // a wave's line tells its first visit's purse and everything bought over all its tries
            if (tries == 0)
            {
                (coinsBefore, diamondsBefore) = (Wallet.Coins, Wallet.Diamonds);
                shopper.bought.Clear();
                shopper.questCoins = shopper.timedCoins = battleCoins = 0;
            }
            if (o.shop)
            {
                shopper.Collect();
                shopper.SpendAll();
            }
            int coinsAfter = Wallet.Coins, diamondsAfter = Wallet.Diamonds;

            bool? won = null;
            GameManager.waveEnded += w => won ??= w;
            Time.timeScale = 1f;
            // as the level loader does when the menu's battle button loads the wave
            GameManager.WaveCoin = 0;
            int purseAtBattle = Wallet.Coins;
            if (!Load(host, GameSceneBuilder.SceneName, o.trace)) { Console.Error.WriteLine("The battle did not load."); return 1; }
            BattleBot.Attach(host, o.aim);
            double end = Time.time + 3600;
            while (won is null && Time.time < end) host.RunFrame();
            // the kills' coins and a won wave's pay (nothing is spent in a battle)
            battleCoins += Wallet.Coins - purseAtBattle;
            battles++;
            tries++;
            if (o.trace)
                Console.Error.WriteLine($"battle {battles}: wave {wave} {(won == true ? "won" : won == false ? "lost" : "unfinished")} after {Time.time:0.0} s, castle {Room.currentHP}/{Room.maxHP}, enemies left {Enemy.EnemiesAlive}, coins {Wallet.Coins}");
            now += dayLength;

            bool advanced = ProfileKeys.WaveIndex.Value > wave;
            if (advanced || tries >= o.giveUpAfter)
            {
                output.WriteLine(new JsonObject
                {
                    ["seed"] = seed,
                    ["wave"] = wave,
                    ["tries"] = tries,
                    ["won"] = advanced,
                    ["battles"] = battles,
                    ["coinsBefore"] = coinsBefore,
                    ["coinsAfter"] = coinsAfter,
                    ["diamondsBefore"] = diamondsBefore,
                    ["diamondsAfter"] = diamondsAfter,
                    // where the wave's coins came from, over all its tries
                    ["battleCoins"] = battleCoins,
                    ["questCoins"] = shopper.questCoins,
                    ["timedCoins"] = shopper.timedCoins,
                    ["bought"] = new JsonArray(shopper.bought.Select(b => (JsonNode)JsonValue.Create(b)!).ToArray()),
                    ["atack"] = ProfileKeys.Attack.Value,
                    ["healt"] = ProfileKeys.Health.Value,
                    ["critical"] = Math.Round(ProfileKeys.Critical.Value, 3),
                    ["castleHp"] = Room.maxHP,
                    ["hpLeft"] = Math.Max(0, Room.currentHP),
                    ["enemyHealt"] = EnemyStatistics.OrdinaryHealth(wave),
                    ["enemyAtack"] = EnemyStatistics.OrdinaryAttack(wave),
                }.ToJsonString());
                output.Flush();
                if (!advanced) return 0;
                tries = 0;
            }
        }
    }

    /// <summary>Loads a scene and runs frames until it is the active one and has settled.</summary>
    private static bool Load(GameHost host, string scene, bool trace)
    {
        // a load the scene itself started in its last moments (a result screen's) may replace ours: ask again
        for (int attempt = 0; attempt < 3 && SceneManager.GetActiveScene().name != scene; attempt++)
        {
            // Skipped when the scene is already active, so nothing is loaded twice. Otherwise
            // three attempts of up to 2000 frames each bound the wait.
            SceneManager.LoadScene(scene);
            for (int i = 0; i < 2000 && SceneManager.GetActiveScene().name != scene; i++) host.RunFrame();
            if (trace && SceneManager.GetActiveScene().name != scene)
                Console.Error.WriteLine($"  load of {scene} ended in {SceneManager.GetActiveScene().name}");
        }
        for (int i = 0; i < 5; i++) host.RunFrame();
        // Asked again after the five settling frames, since a late load could have replaced the
        // scene in the meantime.
        return SceneManager.GetActiveScene().name == scene;
    }

    /// <summary>Answers the server-time request from the simulated clock, on loopback.</summary>
    private sealed class SimulatedTimeServer : IDisposable
    {
        private readonly HttpListener listener = new();
        public readonly Uri url;

        public SimulatedTimeServer(Func<DateTime> utcNow)
        {
            int port = FreePort();
            url = new Uri($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/tarih.php");
            // HttpListener wants a prefix that ends in a slash; this one takes in every path below
            // it, the one in url included.
            listener.Prefixes.Add($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/");
            listener.Start();
            // Runs in the background beside the game's frames and answers one request at a time,
            // asking the clock afresh for each.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext context;
                    try { context = await listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    // Date, slash, then the 24-hour time, as in 17:05:09 for the latter part. The
                    // invariant culture matters, because "/" and ":" in a format stand for the
                    // culture's own separators.
                    var body = System.Text.Encoding.ASCII.GetBytes(utcNow().ToString("yyyy-MM-dd/HH:mm:ss", CultureInfo.InvariantCulture));
                    context.Response.ContentType = "text/plain";
                    context.Response.OutputStream.Write(body);
                    context.Response.Close();
                }
            });
        }

        /// <summary>
        /// Binding to port 0 lets the system pick an unused port, which must be read before Stop.
        /// Workers running side by side thus get ports of their own.
        /// </summary>
        private static int FreePort()
        {
            var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            l.Start();
            int port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            return port;
        }

        /// <summary>
        /// Stopping the listener makes the waiting GetContextAsync throw, and the catch in the loop
        /// takes that as its signal to end.
        /// </summary>
        public void Dispose()
        {
            listener.Stop();
            listener.Close();
        }
    }
}
