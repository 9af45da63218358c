namespace Bastionfall.Content;

/// <summary>
/// The wave rules, once for the battle, the content checks and the content generator: how many
/// enemies a wave has, which waves end with a boss, and the numbers of an enemy or a boss by wave. Growth powers are taken in 32-bit float and cut toward
/// zero; the integer steps are done in 64 bits and the results held to the 32-bit range, because the
/// boss health of the last designed waves would otherwise wrap around to a negative number.
/// </summary>
public static class EnemyStatistics
{
    /// <summary>
    /// The highest wave a player can stand at. The waves go on past the designed 375, but from about
    /// wave 725 on every enemy has the most health an integer holds: nobody wins ten thousand. The
    /// services hold their boards to the same.
    /// </summary>
    public const int MaxReachableWave = 10_000;

    /// <summary>Ordinary enemies of wave <paramref name="w"/> (the boss is not counted).</summary>
    public static int EnemyCount(int w)
    {
        int t = w / 5;
        return w % 5 == 0 ? 2 * t + 30 : 5 * (w % 5) + 7 + 2 * t;
    }

    /// <summary>A boss wave is every fifth wave, and wave 1, the tutorial wave.</summary>
    public static bool IsBossWave(int w) => w % 5 == 0 || w == 1;

    public static int OrdinaryHealth(int w)
    {
        if (w <= 5) return w == 5 ? 160 : 120;
        long b = Trunc(150f * MathF.Pow(1.12f, w / 5));
        long m = w % 5 == 0 ? 75 : 55;
        return Clamp(b + m * b / 100);
    }

    public static int OrdinaryAttack(int w)
    {
        long a = Trunc(180f * MathF.Pow(1.033f, w / 5));
        long q = a / 4;
        if (w == 1) return 5;
        if (w <= 86) return Clamp(q);
        if (w <= 125) return Clamp(2 * q);
        if (w <= 200) return Clamp(3 * q);
        if (w <= 349) return Clamp(a);
        return Clamp(5 * q);
    }

    /// <summary>An ordinary enemy pays 4 or 5 coins.</summary>
    public static int OrdinaryCoins() => Rng.Range(4, 6);

    public static int BossHealth(int w)
    {
        if (w <= 5) return 600;
        long b = Trunc(600f * MathF.Pow(1.165f, w / 5));
        long h = b + 40 * b / 100;
        if (w >= 200) h -= 13 * h / 100;
        return Clamp(h);
    }

    public static int BossAttack(int w)
    {
        if (w == 1) return 20;
        return Clamp(Trunc(300f * MathF.Pow(1.065f, w / 5)) / 4);
    }

    public static int BossCoins(int w) => Clamp(10L * (w / 5) + 40);

    /// <summary>Cuts toward zero; a value past the 64-bit range (very late waves) is held at its edge.</summary>
    internal static long Trunc(float v)
    {
        if (float.IsNaN(v)) return 0;
        if (v >= 9.2e18f) return long.MaxValue / 200;
        if (v <= -9.2e18f) return long.MinValue / 200;
        return (long)v;
    }

    internal static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
