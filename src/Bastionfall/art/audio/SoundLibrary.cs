using System.Diagnostics;

namespace Bastionfall.Art.Audio;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is played (no sample files).
/// Clips are made once per process and shared; the same name always gives the same samples.
/// </summary>
public static class SoundLibrary
{
    private sealed record Recipe(string name, float seconds, Func<float[]> make)
    {
        // shared by the player and a background warm-up, whichever asks first
        public readonly Lazy<float[]> samples = new(() => Synthesise(make), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    // lengths are declared up front so a clip knows its duration before it is synthesised
    private static readonly Recipe[] recipes = BuildRecipes();
    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private static readonly object gate = new();
    private static long synthTicks;
    private static int synthCount;

    private static Recipe[] BuildRecipes()
    {
        var menu = GameMusic.Menu();
        var battle = GameMusic.Battle();
        var list = new List<Recipe>
        {
            new("click", 0.07f, SoundEffects.Click),
            new("upgrade", 1.1f, SoundEffects.Upgrade),
            new("victory", 2.4f, SoundEffects.Victory),
            new("defeat", 2.6f, SoundEffects.Defeat),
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
            new("enemyDeath", 0.7f, () => SoundEffects.Grunt(true, 1f, 92)),
            new("bossHit", 0.22f, () => SoundEffects.Grunt(false, 0.62f, 93)),
            new("bossDeath", 0.7f, () => SoundEffects.Grunt(true, 0.6f, 94)),
            new("music/menu", menu.Length / (float)Synth.Rate, menu.Render),
            new("music/battle", battle.Length / (float)Synth.Rate, battle.Render),
        };
        return list.ToArray();
    }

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
            c = new AudioClip(name, r.seconds, () => r.samples.Value, Synth.Rate);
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
    public static AudioClip menuMusic => Named("music/menu");
    public static AudioClip battleMusic => Named("music/battle");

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
        foreach (var r in recipes.OrderByDescending(r => r.name.StartsWith("music/", StringComparison.Ordinal))) _ = r.samples.Value;
    });

    private static float[] Synthesise(Func<float[]> make)
    {
        long t0 = Stopwatch.GetTimestamp();
        var s = make();
        for (int i = 0; i < s.Length; i++)
            if (!float.IsFinite(s[i])) s[i] = 0; // a filter that ran away must never reach the speakers
        lock (gate) { synthTicks += Stopwatch.GetTimestamp() - t0; synthCount++; }
        return s;
    }
}
