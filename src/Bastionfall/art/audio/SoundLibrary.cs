using System.Diagnostics;

namespace Bastionfall.Art.Audio;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is played (no sample files).
/// Clips are made once per process and shared; the same name always gives the same samples.
/// </summary>
public static class SoundLibrary
{
    private sealed record Recipe(string name, float seconds, Func<float[]> make, int loopStart = 0, int voices = VoiceLimiter.MaxPerClip, Func<short[]>? makePcm = null)
    {
        // shared by the player and a background warm-up, whichever asks first
        public readonly Lazy<float[]> samples = new(() => Synthesise(name, make), LazyThreadSafetyMode.ExecutionAndPublication);
        /// <summary>The samples of a long loop, made straight as 16-bit integers.</summary>
        public readonly Lazy<short[]> pcm = new(() => Synthesise(name, makePcm!), LazyThreadSafetyMode.ExecutionAndPublication);

        public bool pcm16 => makePcm is not null;
        public bool Made => pcm16 ? pcm.IsValueCreated : samples.IsValueCreated;
        public long Bytes => pcm16 ? (long)pcm.Value.Length * sizeof(short) : (long)samples.Value.Length * sizeof(float);

        public void Make()
        {
            if (pcm16) _ = pcm.Value;
            else _ = samples.Value;
        }
    }

    // lengths are declared up front so a clip knows its duration before it is synthesised
    private static Recipe[] recipes => lazyRecipes.Value;
    private static readonly Lazy<Recipe[]> lazyRecipes = new(BuildRecipes);
    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private static readonly object gate = new();
    private static long synthTicks;
    private static int synthCount;
    private static readonly Dictionary<string, double> synthMs = new(StringComparer.Ordinal);

    private static Recipe[] BuildRecipes()
    {
        // the music first: the menu's is wanted at the title already, the battle's and the boss's by the first battle
        var list = Pieces.Select(p => Music(p.name, p.piece())).ToList();
        list.AddRange(new Recipe[]
        {
            new("click", 0.07f, SoundEffects.Click),
            new("upgrade", 1.1f, SoundEffects.Upgrade),
            new("questCompleted", 1.4f, SoundEffects.QuestCompleted),
            new("newItem", 1.6f, SoundEffects.NewItem),
            new("coin", 0.45f, SoundEffects.Coin),
            new("wheelTick", 0.05f, SoundEffects.WheelTick),
            new("shot/pistol", 0.28f, () => SoundEffects.Shot("pistol")),
            new("shot/rifle", 0.42f, () => SoundEffects.Shot("rifle")),
            new("shot/shotgun", 0.6f, () => SoundEffects.Shot("shotgun")),
            new("shot/machinegun", 0.16f, () => SoundEffects.Shot("machinegun")),
            new("shot/launcher", 0.8f, () => SoundEffects.Shot("launcher")),
            new("bulletImpact", 0.16f, SoundEffects.BulletImpact),
            new("explosion", 1.6f, SoundEffects.Explosion),
            new("enemyHit", 0.22f, () => SoundEffects.Grunt(false, 1f, 91)),
            // heard in crowds: fewer voices, so a volley of kills stays a rattle
            new("enemyDeath", 0.5f, () => SoundEffects.Grunt(true, 1f, 92, deathSeconds: 0.5f), voices: 2),
            new("bossHit", 0.22f, () => SoundEffects.Grunt(false, 0.62f, 93)),
            new("bossDeath", 0.7f, () => SoundEffects.Grunt(true, 0.6f, 94)),
            new("killCoin", 0.26f, SoundEffects.KillCoin, voices: 2),
            new("waveCoins", 1.0f, SoundEffects.WaveCoins),
            new("castleHit", 0.4f, SoundEffects.CastleHit, voices: 2),
            new("bossAppear", 2.2f, SoundEffects.BossAppear),
            new("refused", 0.24f, SoundEffects.Refused),
            new("mineSet", 0.22f, SoundEffects.MineSet),
            new("trapSpring", 0.6f, SoundEffects.TrapSpring),
            new("potion", 0.8f, SoundEffects.Potion),
        });
        return list.ToArray();
    }

    // the looping pieces are minutes of sound: they are held at 16 bits, as on a CD, half the memory of floats
    private static Recipe Music(string name, Piece piece) =>
        new(name, piece.Length / (float)Synth.Rate, () => MusicRenderer.Render(piece).samples, piece.LoopStartSample,
            makePcm: piece.loops ? () => MusicRenderer.RenderPcm16(piece, name) : null);

    /// <summary>The pieces of music by clip name (the looping ones and the stings), for the gallery and the tests.</summary>
    public static IReadOnlyList<(string name, Func<Piece> piece)> Pieces { get; } = new (string, Func<Piece>)[]
    {
        ("music/menu", GameMusic.Menu), ("music/battle", GameMusic.Battle), ("music/boss", GameMusic.Boss),
        ("victory", GameMusic.WinSting), ("defeat", GameMusic.LoseSting),
    };

    /// <summary>Every clip name, in a stable order (the gallery writes them all).</summary>
    public static IEnumerable<string> Names => recipes.Select(r => r.name);

    /// <summary>The clip of a name, or null for a name no recipe has.</summary>
    public static AudioClip? Clip(string name)
    {
        lock (gate)
        {
            if (clips.TryGetValue(name, out var c)) return c;
            var r = recipes.FirstOrDefault(x => x.name == name);
            if (r is null) return null;
            c = r.pcm16
                ? new AudioClip(name, r.seconds, () => r.pcm.Value, Synth.Rate) { loopStartSample = r.loopStart, maxVoices = r.voices }
                : new AudioClip(name, r.seconds, () => r.samples.Value, Synth.Rate) { loopStartSample = r.loopStart, maxVoices = r.voices };
            clips[name] = c;
            return c;
        }
    }

    private static AudioClip Named(string name) => Clip(name) ?? throw new InvalidOperationException($"No sound \"{name}\".");

    public static AudioClip clickSound => Named("click");
    public static AudioClip upgradeSound => Named("upgrade");
    public static AudioClip victorySound => Named("victory");
    public static AudioClip defeatSound => Named("defeat");
    public static AudioClip questCompletedSound => Named("questCompleted");
    public static AudioClip newItemSound => Named("newItem");
    public static AudioClip coinSound => Named("coin");
    public static AudioClip wheelTickSound => Named("wheelTick");
    public static AudioClip bulletImpactSound => Named("bulletImpact");
    public static AudioClip explosionSound => Named("explosion");
    public static AudioClip enemyHitSound => Named("enemyHit");
    public static AudioClip enemyDeathSound => Named("enemyDeath");
    public static AudioClip bossHitSound => Named("bossHit");
    public static AudioClip bossDeathSound => Named("bossDeath");
    public static AudioClip killCoinSound => Named("killCoin");
    public static AudioClip waveCoinsSound => Named("waveCoins");
    public static AudioClip castleHitSound => Named("castleHit");
    public static AudioClip bossAppearSound => Named("bossAppear");
    public static AudioClip refusedSound => Named("refused");
    public static AudioClip mineSetSound => Named("mineSet");
    public static AudioClip trapSpringSound => Named("trapSpring");
    public static AudioClip potionSound => Named("potion");
    public static AudioClip menuMusic => Named("music/menu");
    public static AudioClip battleMusic => Named("music/battle");
    public static AudioClip bossMusic => Named("music/boss");

    /// <summary>The shot of a firearm family ("pistol", "rifle", "shotgun", "machinegun", "launcher");
    /// an unknown family sounds like a pistol.</summary>
    public static AudioClip Shot(string family) =>
        Clip("shot/" + family) ?? Named("shot/pistol");

    /// <summary>When the machine has a sound device, starts synthesising every clip in the background,
    /// so the first play of the music does not stall a frame.</summary>
    public static void WarmUp()
    {
        if (Engine.Audio.backend.Available) _ = Prepare();
    }

    /// <summary>Clips synthesised so far and the time spent on them (added to the art benchmark).</summary>
    public static (int clips, double milliseconds) SynthStats
    {
        get { lock (gate) return (synthCount, synthTicks * 1000.0 / Stopwatch.Frequency); }
    }

    /// <summary>Synthesises every clip on a worker thread, so the first play of the music does not stall a frame.</summary>
    public static Task Prepare() => Task.Run(() =>
    {
        // the music allocates tens of megabytes in large buffers: keep the collector from stopping the frame for them
        var mode = System.Runtime.GCSettings.LatencyMode;
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        try
        {
            foreach (var r in recipes) r.Make();
        }
        finally
        {
            MusicRenderer.DropScratch();
            System.Runtime.GCSettings.LatencyMode = mode;
            // the notes and the mixes were tens of megabytes of large buffers: one full collection (not
            // compacting, about 10 ms on a worker's call) hands them back now rather than whenever the next one comes
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
    });

    private static float[] Synthesise(string name, Func<float[]> make) => Timed(name, () =>
    {
        var s = make();
        for (int i = 0; i < s.Length; i++)
            if (!float.IsFinite(s[i])) s[i] = 0; // a filter that ran away must never reach the speakers
        return s;
    });

    // a 16-bit clip's quantising already makes silence of what is not a number
    private static short[] Synthesise(string name, Func<short[]> make) => Timed(name, make);

    private static T Timed<T>(string name, Func<T> make)
    {
        long t0 = Stopwatch.GetTimestamp();
        var s = make();
        long took = Stopwatch.GetTimestamp() - t0;
        lock (gate) { synthTicks += took; synthCount++; synthMs[name] = took * 1000.0 / Stopwatch.Frequency; }
        return s;
    }

    /// <summary>Milliseconds each clip synthesised so far took.</summary>
    public static IReadOnlyDictionary<string, double> SynthMsByClip
    {
        get { lock (gate) return new Dictionary<string, double>(synthMs); }
    }

    /// <summary>Bytes of the samples synthesised so far, the music's and the other sounds' (the benchmarks' memory line).</summary>
    public static (long music, long sounds) SampleBytes
    {
        get
        {
            if (!lazyRecipes.IsValueCreated) return (0, 0);
            long music = 0, sounds = 0;
            foreach (var r in recipes)
            {
                if (!r.Made) continue;
                if (Pieces.Any(p => p.name == r.name)) music += r.Bytes;
                else sounds += r.Bytes;
            }
            return (music, sounds);
        }
    }

    /// <summary>Whether every piece of music has its samples.</summary>
    public static bool MusicReady => Pieces.All(p => recipes.First(r => r.name == p.name).Made);
}
