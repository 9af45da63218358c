using Bastionfall.Art.Hero;
using Bastionfall.Profile;

namespace Bastionfall.Equipment;

/// <summary>Dresses the hero of the battle scene from the equipment slot keys when the battle starts.</summary>
public sealed class DropDownController : Component
{
    /// <summary>The hero whose option selectors (one per category) dress him.</summary>
    public HeroCharacter? hero;

    public override void Start() => EquipCurrentItemsOnGame();

    public void EquipCurrentItemsOnGame()
    {
        if (hero is null) return;
        Equip("Armor", 5);
        Equip("Helmet", 1);
        Equip("Earrings", 4);
        Equip("Glasses", 2);
        Equip("Cape", 6);
        Equip("Mask", 3);
        if (PreferenceStore.GetInt("CurrentWeaponStatus") == 1)
        {
            int type = PreferenceStore.GetInt("CurrentWeaponType");
            if (type is 7 or 8) hero.SetOption(type, PreferenceStore.GetInt("CurrentWeaponValue"));
        }
    }

    private void Equip(string slot, int category)
    {
        if (PreferenceStore.GetInt("Current" + slot + "Status") == 1)
            hero!.SetOption(category, PreferenceStore.GetInt("Current" + slot + "Value"));
    }
}
