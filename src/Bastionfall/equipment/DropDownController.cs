using Bastionfall.Art.Hero;
using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Equipment;

/// <summary>Dresses the hero of the battle scene from the equipment slot keys when the battle starts, then his portrait.</summary>
public sealed class DropDownController : Component
{
    /// <summary>The hero whose option selectors (one per category) dress him.</summary>
    public HeroCharacter? hero;
    /// <summary>The HUD's portrait, copied from the hero's head once he is dressed.</summary>
    public PlayerHeadController? phc;

    public override void Start()
    {
        EquipCurrentItemsOnGame();
        phc?.changeSprites();
    }

    public void EquipCurrentItemsOnGame()
    {
        if (hero is null) return;
        Equip(K.SlotArmor, 5);
        Equip(K.SlotHelmet, 1);
        Equip(K.SlotEarrings, 4);
        Equip(K.SlotGlasses, 2);
        Equip(K.SlotCape, 6);
        Equip(K.SlotMask, 3);
        if (PreferenceStore.GetInt(K.CurrentWeaponStatus) == 1)
        {
            int type = PreferenceStore.GetInt(K.CurrentWeaponType);
            if (type is 7 or 8) hero.SetOption(type, PreferenceStore.GetInt(K.CurrentWeaponValue));
        }
    }

    private void Equip(string slot, int category)
    {
        if (PreferenceStore.GetInt(K.SlotStatus(slot)) == 1)
            hero!.SetOption(category, PreferenceStore.GetInt(K.SlotValue(slot)));
    }
}
