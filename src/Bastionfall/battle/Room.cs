using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>The castle's hit points in this battle: the hero's health plus the castle's own.</summary>
[ProcessWide]
public sealed class Room : Component
{
    /// <summary>Where popups about the castle appear (the thorn-mail reflection).</summary>
    public Transform? forDamagePopUPtransform;

    public static int maxHP;
    public static int currentHP;
    /// <summary>The castle has fallen in this battle; the lost-wave routine runs once.</summary>
    public static bool waveEnd;
    public static Transform? damagePopUPtransform;

    internal static void ResetStatics()
    {
        maxHP = 0;
        currentHP = 0;
        waveEnd = false;
        damagePopUPtransform = null;
    }

    public override void Awake()
    {
        damagePopUPtransform = forDamagePopUPtransform;
        maxHP = currentHP = ProfileKeys.Health.Value + ProfileKeys.CurrentCastleHealth.Value;
        waveEnd = false;
    }

    /// <summary>A strike or a reflected hit; the fall calls the lost-wave routine once and clamps the hit points to 0.</summary>
    public static void LooseLife(int amount)
    {
        if (currentHP > 0)
        {
            if (amount > 0) BattleSounds.CastleHit();
            currentHP -= amount;
            HealtBar.fillUp = true;
        }
        if (currentHP <= 0 && !waveEnd)
        {
            waveEnd = true;
            currentHP = 0;
            GameManager.instance?.EndGame();
        }
    }
}
