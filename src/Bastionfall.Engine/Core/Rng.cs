namespace Bastionfall.Engine;

/// <summary>Where the game's random draws come from; tests swap in a source with fixed draws.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [min, max); max itself is never drawn.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>A uniform float in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);
}

public sealed class SeededRandom : IRandomSource
{
    private readonly System.Random random;
    public SeededRandom(int seed) { random = new System.Random(seed); }
    public SeededRandom() { random = new System.Random(); }
    public SeededRandom(System.Random random) { this.random = random; }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // draw over 2^24 + 1 steps so that both ends can come up
        int step = random.Next(0, (1 << 24) + 1);
        return minInclusive + (maxInclusive - minInclusive) * (step / (float)(1 << 24));
    }
}

/// <summary>
/// Draws taken from queues in order (tests force the outcome of a branch); when a queue runs dry
/// the fallback source answers.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();
    private readonly IRandomSource fallback;

    public ScriptedRandom(IRandomSource? fallback = null) { this.fallback = fallback ?? new SeededRandom(1); }

    public ScriptedRandom Ints(params int[] values) { foreach (var v in values) ints.Enqueue(v); return this; }
    public ScriptedRandom Floats(params float[] values) { foreach (var v in values) floats.Enqueue(v); return this; }

    public int PendingInts => ints.Count;
    public int PendingFloats => floats.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (ints.Count == 0) return fallback.Range(minInclusive, maxExclusive);
        int v = ints.Dequeue();
        if (maxExclusive <= minInclusive) return minInclusive;
        return Math.Clamp(v, minInclusive, maxExclusive - 1);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (floats.Count == 0) return fallback.Range(minInclusive, maxInclusive);
        return Math.Clamp(floats.Dequeue(), minInclusive, maxInclusive);
    }
}

/// <summary>The game's one random source.</summary>
public static class Rng
{
    public static IRandomSource source = new SeededRandom();
    /// <summary>Draws for looks only (particles, camera shake), kept apart so effects never shift the game's draws.</summary>
    public static IRandomSource effects = new SeededRandom(7);

    public static int Range(int minInclusive, int maxExclusive) => source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => source.Range(minInclusive, maxInclusive);
    /// <summary>A uniform float in [0, 1].</summary>
    public static float value => source.Range(0f, 1f);
    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Range(0f, 1f));
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static void Seed(int seed) => source = new SeededRandom(seed);
    public static void Reset()
    {
        source = new SeededRandom();
        effects = new SeededRandom(7);
    }
}
