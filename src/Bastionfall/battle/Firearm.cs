using Bastionfall.Equipment;

namespace Bastionfall.Battle;

/// <summary>
/// The hero's firearm in battle: the live handling values of the weapon he holds. They start from the
/// weapon's parameters and the boosts change them for a while and put them back.
/// </summary>
public sealed class Firearm : Component
{
    /// <summary>The weapon's own handling, as the catalogue gives it.</summary>
    public FirearmParameters? parameters;
    public int shotsPerMinute = 120;
    /// <summary>Kick of the weapon arm per shot, in degrees.</summary>
    public float recoil = 4f;
    public int magazineCapacity = 12;
    /// <summary>Shots fired from the current magazine; the firearm reloads when it reaches the capacity.</summary>
    public int shotsFiredFromMagazine;

    /// <summary>Takes over a weapon's handling and starts with a full magazine.</summary>
    public void Load(FirearmParameters weapon)
    {
        parameters = weapon;
        shotsPerMinute = weapon.shotsPerMinute;
        recoil = weapon.recoil;
        magazineCapacity = weapon.magazine;
        shotsFiredFromMagazine = 0;
    }
}
