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
        Equip(SlotKeys.Armor, 5);
        Equip(SlotKeys.Helmet, 1);
        Equip(SlotKeys.Earrings, 4);
        Equip(SlotKeys.Glasses, 2);
        Equip(SlotKeys.Cape, 6);
        Equip(SlotKeys.Mask, 3);
        if (K.CurrentWeaponStatus.Value == 1)
        {
            int type = K.CurrentWeaponType.Value;
            if (type is 7 or 8) hero.SetOption(type, K.CurrentWeaponValue.Value);
        }
    }

    private void Equip(string slot, int category)
    {
        if (SlotKeys.Status(slot).Value == 1)
            hero!.SetOption(category, SlotKeys.Value(slot).Value);
    }
}
