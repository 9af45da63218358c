using Bastionfall.Art.Hero;
using Bastionfall.Equipment;

namespace Bastionfall.Battle;

/// <summary>
/// Puts the hero on the castle and his attack controls on the HUD. For now: the dressed hero
/// standing on his stand; the firearm and the skill buttons come with the hero's attacks.
/// </summary>
public static class HeroSetup
{
    public static HeroCharacter Build(Transform heroStand, Canvas hud)
    {
        var hero = HeroCharacter.Create(heroStand);
        var dresser = hero.gameObject.AddComponent<DropDownController>();
        dresser.hero = hero;
        return hero;
    }
}
