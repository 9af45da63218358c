using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>The wave arithmetic: how many enemies a wave has, which kind comes next, which boss ends it.</summary>
public static class Randomizer
{
    /// <summary>Waves above this one stop using the kind weights and cycle the bosses.</summary>
    public const int LastDesignedWave = 375;

    /// <summary>Ordinary enemies of wave <paramref name="wave"/> (the boss is not counted).</summary>
    public static int GetEnemyCount(float wave) => EnemyStatistics.EnemyCount((int)wave);

    /// <summary>A boss wave is every fifth wave, and wave 1, the tutorial wave.</summary>
    public static bool IsBossWave(int wave) => EnemyStatistics.IsBossWave(wave);

    /// <summary>Position in <paramref name="list"/> of the kind to spawn next.</summary>
    public static int GetWeightedIndex(IReadOnlyList<EnemyType> list) =>
        WeightedIndex(list.Count, i => list[i].weight, ProfileKeys.WaveIndex.Value);

    /// <summary>Position of the wave boss, from the stored wave alone; the list only bounds it for the caller.</summary>
    public static int GetWeightedBossIndex(IReadOnlyList<BossType> list) => BossIndexForWave(ProfileKeys.WaveIndex.Value);

    internal static int BossIndexForWave(int w) => w <= LastDesignedWave ? w / 5 : w % LastDesignedWave / 5;

    /// <summary>
    /// The first entry whose running sum of weights reaches total × r. Beyond the designed waves the
    /// weights are ignored and one of the first 75 positions is drawn uniformly.
    /// </summary>
    internal static int WeightedIndex(int count, Func<int, float> weight, int storedWave)
    {
        if (storedWave > LastDesignedWave) return Rng.Range(0, 75);
        if (count == 0) throw new ArgumentOutOfRangeException(nameof(count), "No kind can be spawned in this wave.");
        float total = 0f;
        for (int k = 0; k < count; k++) total += weight(k);
        float target = total * Rng.Range(0f, 1f);
        int i = 0;
        float running = weight(0);
        while (running < target && i < count - 1)
        {
            i++;
            running += weight(i);
        }
        return i;
    }
}
