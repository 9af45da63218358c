using Bastionfall.Art.Hero;
using Bastionfall.Equipment;

namespace Bastionfall.Battle;

/// <summary>
/// Puts the hero on the castle: dressed from the equipment slots, holding his firearm (which takes the
/// handling of the weapon he shows), with his magazine gauge beside him.
/// </summary>
public static class HeroSetup
{
    public static HeroCharacter Build(Transform heroStand, Canvas? hud = null)
    {
        var hero = HeroCharacter.Create(heroStand);
        var dresser = hero.gameObject.AddComponent<DropDownController>();
        dresser.hero = hero;
        var firearm = hero.gameObject.AddComponent<Firearm>();
        firearm.hero = hero;
        hero.gameObject.AddComponent<MagazineView>().firearm = firearm;
        return hero;
    }
}
