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
public static class BattleSounds
{
    /// <summary>Effects volume of a kill's cry: many fall in a busy wave.</summary>
    public const float DeathVolume = 0.7f;
    /// <summary>Effects volume of the coin a kill pays, a twinkle under the cry.</summary>
    public const float KillCoinVolume = 0.5f;
    /// <summary>Effects volume of a blow on the castle: several attackers strike every second.</summary>
    public const float CastleHitVolume = 0.7f;
    /// <summary>Real seconds after the wave's end before its coins are counted, once the sting has spoken.</summary>
    public const float WaveCoinsDelay = 0.9f;

    /// <summary>An enemy died: its cry (the boss's deeper one) and, when it paid, a coin.</summary>
    public static void Kill(bool boss, int coins)
    {
        AudioManager.PlayVaried(boss ? SoundLibrary.bossDeathSound : SoundLibrary.enemyDeathSound, boss ? 1f : DeathVolume);
        if (coins > 0) AudioManager.PlayVaried(SoundLibrary.killCoinSound, KillCoinVolume);
    }

    public static void CastleHit() => AudioManager.PlayVaried(SoundLibrary.castleHitSound, CastleHitVolume);

    public static void BossArrives() => AudioManager.PlayEffect(SoundLibrary.bossAppearSound);

    public static void MineSet() => AudioManager.PlayVaried(SoundLibrary.mineSetSound);

    public static void Potion() => AudioManager.PlayEffect(SoundLibrary.potionSound);

    public static void WaveCoins() => AudioManager.PlayEffect(SoundLibrary.waveCoinsSound);

    /// <summary>A press the battle cannot take now.</summary>
    public static void Refused() => AudioManager.PlayRefused();
}
