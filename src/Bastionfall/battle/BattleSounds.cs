using Bastionfall.App;
using Bastionfall.Art.Audio;

namespace Bastionfall.Battle;

/// <summary>
/// The battle's feedback sounds beyond the shots, hits and stings: a kill and the coin it pays, a
/// blow on the castle, a boss walking in, a mine set, a potion drunk, the wave's coins counted and a
/// soft "not now" when a skill or a potion is not ready. The frequent ones play a little under full
/// volume and each play varies a little in pitch and gain; the voice limiter keeps a crowd of them
/// from piling up.
/// </summary>
[ProcessWide]
public static class BattleSounds
{
    /// <summary>Effects volume of a kill's cry: many fall in a busy wave.</summary>
    public const float DeathVolume = 0.6f;
    /// <summary>Effects volume of the coin a kill pays, a twinkle under the cry.</summary>
    public const float KillCoinVolume = 0.5f;
    /// <summary>Effects volume of a blow on the castle: several attackers strike every second.</summary>
    public const float CastleHitVolume = 0.6f;
    /// <summary>Real seconds after the wave's end before its coins are counted, once the sting has spoken.</summary>
    public const float WaveCoinsDelay = 0.9f;

    /// <summary>Real seconds a frequent sound waits after its last play: kills closer together than this are one
    /// cry, so a volley sounds like a rattle of them, never a roar.</summary>
    public const double CrowdGapSeconds = 0.1;

    // when each frequent clip last started, on the real clock
    private static readonly Dictionary<string, double> lastPlayed = new(StringComparer.Ordinal);

    internal static void ResetStatics() => lastPlayed.Clear();

    /// <summary>An enemy died: its cry (the boss's deeper one, always heard) and, when it paid, a coin.</summary>
    public static void Kill(bool boss, int coins)
    {
        if (boss) AudioManager.PlayVaried(SoundLibrary.bossDeathSound);
        else Thinned(SoundLibrary.enemyDeathSound, DeathVolume);
        if (coins > 0) Thinned(SoundLibrary.killCoinSound, KillCoinVolume);
    }

    /// <summary>The gain of a frequent sound that starts while its last one still sounds.</summary>
    public const float CrowdGain = 0.6f;

    /// <summary>Real seconds between two heard blows on the castle: a siege is a steady pounding, not a din.</summary>
    public const double BlowGapSeconds = 0.2;

    public static void CastleHit() => Thinned(SoundLibrary.castleHitSound, CastleHitVolume, BlowGapSeconds);

    private static void Thinned(AudioClip clip, float volume, double gap = CrowdGapSeconds)
    {
        double now = Time.realtimeSinceStartupAsDouble;
        if (lastPlayed.TryGetValue(clip.name, out double last) && now >= last)
        {
            if (now - last < gap) return;
            // over the one before still sounding: softer, so a crowd is busier, not louder
            if (now - last < clip.length) volume *= CrowdGain;
        }
        lastPlayed[clip.name] = now;
        AudioManager.PlayVaried(clip, volume);
    }

    public static void BossArrives() => AudioManager.PlayEffect(SoundLibrary.bossAppearSound);

    public static void MineSet() => AudioManager.PlayVaried(SoundLibrary.mineSetSound);

    public static void Potion() => AudioManager.PlayEffect(SoundLibrary.potionSound);

    public static void WaveCoins() => AudioManager.PlayEffect(SoundLibrary.waveCoinsSound);

    /// <summary>A press the battle cannot take now.</summary>
    public static void Refused() => AudioManager.PlayRefused();
}
