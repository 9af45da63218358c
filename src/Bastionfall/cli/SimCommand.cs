using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Cli;

/// <summary>What a simulated battle is asked to play.</summary>
public sealed class SimOptions
{
    public int wave = 1;
    public int? seed;
    public bool bot;
    /// <summary>Play on the profile the progression table gives the typical player at this wave.</summary>
    public int? profileAt;
    /// <summary>"Atack" is multiplied by this after the profile is written (the balance check plays at half attack).</summary>
    public float attackScale = 1f;
    public string? dataDir;
    public List<string> sets = new();
    /// <summary>Game seconds per frame; the physics step is 0.02 s, so larger frames run several steps.</summary>
    public float frameTime = 0.02f;
    /// <summary>The battle is given up after this many game seconds.</summary>
    public float maxGameSeconds = 7200f;
}

/// <summary>What a simulated battle ended with; printed as one JSON line.</summary>
public sealed class SimResult
{
    public int wave;
    public bool bossWave;
    public int enemyCount, enemiesAliveAtStart, spawned, kills;
    public string result = "unfinished";
    public int waveIndexAfter, checkPoint, coinsEarned, castleHp, castleMaxHp;
    public double gameSeconds;
    public long frames;
    public long wallMs;

    public string ToJson() => new JsonObject
    {
        ["wave"] = wave,
        ["bossWave"] = bossWave,
        ["enemyCount"] = enemyCount,
        ["enemiesAliveAtStart"] = enemiesAliveAtStart,
        ["spawned"] = spawned,
        ["kills"] = kills,
        ["result"] = result,
        ["waveIndexAfter"] = waveIndexAfter,
        ["checkPoint"] = checkPoint,
        ["coinsEarned"] = coinsEarned,
        ["castleHp"] = castleHp,
        ["castleMaxHp"] = castleMaxHp,
        ["gameSeconds"] = Math.Round(gameSeconds, 3),
        ["frames"] = frames,
        ["wallMs"] = wallMs,
    }.ToJsonString();
}

/// <summary>
/// `sim --wave N [--seed S] [--bot] [--profile-at N] [--data-dir DIR] [--set KEY=VALUE ...]`: plays wave
/// N in the real battle scene, headless and as fast as the machine allows, and prints one JSON line when
/// it ends. Without the bot the hero does not fire, so the wave is lost.
/// </summary>
public sealed class SimCommand : ICliCommand
{
    /// <summary>Puts a player on the battle (the bot).</summary>
    public static Action<GameHost>? attachBot = host => BattleBot.Attach(host);

    public Command Build()
    {
        var wave = new Option<int>("--wave") { Description = "The wave to play (1 or more).", Required = true };
        var bot = new Option<bool>("--bot") { Description = "Let the bot play the hero." };
        var profileAt = new Option<int?>("--profile-at") { Description = "Play on the profile the progression table gives the typical player at wave N (written before --set)." };
        var attackScale = new Option<float>("--attack-scale") { Description = "Multiply the hero's \"Atack\" by this before the battle (0.5 plays at half attack).", DefaultValueFactory = _ => 1f };
        var set = new Option<string[]>("--set")
        {
            Description = "Write a profile key before the battle, typed by its form: Coin=500 (integer), Critical=2.5f (decimal), SelectedShopItem=\"none\" (text).",
            AllowMultipleArgumentsPerToken = true,
        };
        var frameTime = new Option<float>("--frame-time") { Description = "Game seconds per simulated frame (0.02 to 0.1; physics always steps 0.02 s).", DefaultValueFactory = _ => 0.02f };
        var cmd = new Command("sim", "Play one wave headless and print its result as JSON.") { wave, bot, profileAt, attackScale, set, frameTime };
        // --data-dir plays on the profile in that folder (the battle changes it); without it on a fresh one in memory
        CommonOptions.UsedBy(cmd, CommonOptions.DataDir, CommonOptions.Seed);
        cmd.SetAction(p => Run(new SimOptions
        {
            wave = p.GetValue(wave),
            seed = p.ValueOrNull(CommonOptions.Seed),
            bot = p.GetValue(bot),
            profileAt = p.GetValue(profileAt),
            attackScale = p.GetValue(attackScale),
            dataDir = p.GetValue(CommonOptions.DataDir),
            sets = (p.GetValue(set) ?? Array.Empty<string>()).ToList(),
            frameTime = p.GetValue(frameTime),
        }, p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        return cmd;
    }

    /// <summary>Exit codes: 0 the wave ended, 1 it could not be played or did not end, 2 bad arguments.</summary>
    public static int Run(SimOptions o, TextWriter output, TextWriter error)
    {
        if (o.wave < 1)
        {
            error.WriteLine($"--wave must be 1 or more (got {o.wave}).");
            return 2;
        }
        if (o.profileAt is < 1)
        {
            error.WriteLine($"--profile-at must be 1 or more (got {o.profileAt}).");
            return 2;
        }
        if (!(o.attackScale > 0f && o.attackScale <= 100f))
        {
            error.WriteLine($"--attack-scale must lie above 0 and at most 100 (got {o.attackScale.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        if (!(o.frameTime >= 0.02f && o.frameTime <= 0.1f))
        {
            error.WriteLine($"--frame-time must lie between 0.02 and 0.1 seconds (got {o.frameTime.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        GameStatics.ResetAll();
        Debug.consoleLevel = LogLevel.Error;
        GameContent content;
        try { content = GameContent.Current; }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        var writes = new List<Action>();
        var families = FamiliesOf(content);
        foreach (var s in o.sets)
        {
            if (!TryParseSet(s, families, out var write, out var problem))
            {
                error.WriteLine(problem);
                return 2;
            }
            writes.Add(write);
        }
        if (o.bot && attachBot is null)
        {
            error.WriteLine("This build has no bot yet: the hero cannot be played by the simulation.");
            return 2;
        }

        bool persistent = o.dataDir is not null;
        if (persistent)
        {
            var dir = GameStartup.PrepareDataFolder(o.dataDir, error);
            if (dir is null) return 1;
            if (!GameStartup.OpenProfile(dir, error)) return 1;
            GameStartup.OpenLog(dir, error);
        }
        else PreferenceStore.OpenInMemory();

        int exit;
        try
        {
            var result = Play(o, writes);
            output.WriteLine(result.ToJson());
            exit = 0;
            if (result.result == "unfinished")
            {
                error.WriteLine($"The wave did not end within {o.maxGameSeconds} game seconds.");
                exit = 1;
            }
        }
        finally
        {
            // a battle played on a real profile that could not be saved has not happened as far as the disk knows
            if (persistent && !GameStartup.CloseProfile(error)) exit = 1;
            Debug.CloseLogFile();
        }
        return exit;
    }

    /// <summary>Prepares the profile as the menu would, then plays the wave to its end.</summary>
    public static SimResult Play(SimOptions o, IReadOnlyList<Action> writes)
    {
        // what the menu does before a battle: the catalogue and the first-run profile, the hero's numbers
        BattleProfile.PrepareAsMenuWould();
        if (o.profileAt is int at) ProgressionTable.Apply(at);
        ProfileKeys.WaveIndex.Value = o.wave;
        foreach (var w in writes) w();
        if (o.attackScale != 1f) ProfileKeys.Attack.Value = (int)(ProfileKeys.Attack.Value * o.attackScale);
        if (o.seed is int seed) Rng.Seed(seed);

        SceneRegistry.RegisterAll();
        var backend = new HeadlessBackend(o.frameTime);
        var host = new GameHost(backend) { renderEnabled = false, maxFixedStepsPerFrame = 64 };
        Time.maximumDeltaTime = Math.Max(Time.maximumDeltaTime, o.frameTime);

        bool? won = null;
        GameManager.waveEnded += w => won ??= w;
        var clock = Stopwatch.StartNew();
        SceneManager.LoadScene(GameSceneBuilder.SceneName);
        host.RunFrame();
        if (o.bot) attachBot?.Invoke(host);
        long frames = 1;
        while (won is null && Time.time < o.maxGameSeconds)
        {
            host.RunFrame();
            frames++;
        }
        clock.Stop();

        var spawner = EngineObject.FindObjectOfType<Spawner>();
        var r = new SimResult
        {
            wave = o.wave,
            bossWave = Randomizer.IsBossWave(o.wave),
            enemyCount = Randomizer.GetEnemyCount(o.wave),
            enemiesAliveAtStart = spawner?.enemiesAliveAtStart ?? 0,
            spawned = spawner?.spawnedCount ?? 0,
            result = won switch { true => "won", false => "lost", null => "unfinished" },
            waveIndexAfter = ProfileKeys.WaveIndex.Value,
            checkPoint = ProfileKeys.CheckPoint.Value,
            coinsEarned = GameManager.WaveCoin,
            castleHp = Room.currentHP,
            castleMaxHp = Room.maxHP,
            gameSeconds = Time.time,
            frames = frames,
            wallMs = clock.ElapsedMilliseconds,
        };
        r.kills = r.enemiesAliveAtStart - Enemy.EnemiesAlive;
        return r;
    }

    private static readonly Regex SetForm = new(@"^([A-Za-z_][A-Za-z0-9_]*)=(.*)$", RegexOptions.CultureInvariant);

    /// <summary>Which family a record name of the content starts, for the family keys of --set.</summary>
    public static Func<string, KeyFamily?> FamiliesOf(GameContent c)
    {
        var d = new Dictionary<string, KeyFamily>(StringComparer.Ordinal);
        foreach (var i in c.AllItems) d[i.name] = KeyFamily.Item;
        foreach (var s in c.Skills) d[s.skillName] = KeyFamily.Skill;
        foreach (var k in c.Castles) d[k.CastleName] = KeyFamily.Castle;
        return name => d.TryGetValue(name, out var f) ? f : null;
    }

    /// <summary>
    /// KEY=VALUE for a key of the profile's catalogue, in the key's own type: Coin=500 (whole number),
    /// Critical=2.5 or 2.5f (decimal), SelectedShopItem="none" (quoted text). An unknown key, a value of
    /// another type or one the key cannot hold is refused: stored anyway, it would read back as 0.
    /// </summary>
    public static bool TryParseSet(string s, Func<string, KeyFamily?>? familyOf, out Action write, out string problem)
    {
        write = () => { };
        problem = "";
        var m = SetForm.Match(s);
        if (!m.Success)
        {
            problem = $"--set '{s}' is not KEY=VALUE (a key is letters, digits and '_').";
            return false;
        }
        string key = m.Groups[1].Value, v = m.Groups[2].Value;
        if (key == ProfileKeys.WaveIndex.Stored)
        {
            problem = $"--set {key}: the wave is chosen with --wave.";
            return false;
        }
        switch (ProfileKeyTypes.Resolve(key, familyOf))
        {
            case null:
                problem = $"--set {key}: the profile has no such key.";
                return false;
            case IntKey whole:
                if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                {
                    write = () => whole.Value = i;
                    return true;
                }
                problem = long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) || (v.Length > 0 && v.TrimStart('-').All(char.IsAsciiDigit) && v.TrimStart('-').Length > 0)
                    ? $"--set {key}={v}: {key} holds a whole number from {int.MinValue} to {int.MaxValue}."
                    : $"--set {key}={v}: {key} holds a whole number (like 500).";
                return false;
            case FloatKey decimalKey:
                string number = v.EndsWith('f') || v.EndsWith('F') ? v[..^1] : v;
                if (number.Length > 0 && float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                {
                    write = () => decimalKey.Value = f;
                    return true;
                }
                problem = $"--set {key}={v}: {key} holds a finite decimal (like 2.5).";
                return false;
            case var textKey:
                if (v.Length >= 2 && v[0] == '"' && v[^1] == '"')
                {
                    string text = v[1..^1];
                    write = () => ((TextKey)textKey).Value = text;
                    return true;
                }
                problem = $"--set {key}={v}: {key} holds a text, written in quotes (like {key}=\"none\").";
                return false;
        }
    }
}
