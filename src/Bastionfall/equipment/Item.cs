using System.Globalization;
using Bastionfall.Art.Hero;
using Bastionfall.Profile;

namespace Bastionfall.Equipment;

/// <summary>
/// The hero's statistics: "Atack", "Healt" and "Critical" from his base values and the items he
/// wears, and the texts that show them. (The upgrade and equip actions of the item panel live with
/// the inventory screens.)
/// </summary>
public sealed partial class Item : Component
{
    public InventoryAndShopCollection? ItemCollection;
    public Text? AtackText, HealtText, CriticalText, LevelText, UpgradeCharachterCoinText;
    /// <summary>The hero of the equipment screen, whose option selectors show what he wears.</summary>
    public HeroCharacter? hero;
    /// <summary>A refresh of the item panel is requested for the next frame tick.</summary>
    public bool checkUpdates;

    /// <summary>The slots in the order their items are summed.</summary>
    public static readonly string[] StatisticSlots = { "Helmet", "Earrings", "Glasses", "Cape", "Mask", "Armor", "Weapon" };

    public void CalculateCharachterProperties()
    {
        int attack = PreferenceStore.GetInt("DummyAtackPower");
        int health = PreferenceStore.GetInt("DummyHealtPower");
        float critical = PreferenceStore.GetFloat("DummyCriticalPower");
        foreach (var slot in StatisticSlots)
        {
            if (PreferenceStore.GetInt("Current" + slot + "Status") != 1) continue;
            int type = PreferenceStore.GetInt("Current" + slot + "Type"), value = PreferenceStore.GetInt("Current" + slot + "Value");
            string name = ValueToName(type, value);
            if (name.Length == 0)
            {
                // "" + "Healt" is the hero's own "Healt": a slot naming no item (a foreign or damaged profile) must add nothing
                Debug.LogWarning($"The {slot} slot holds type {type}, value {value}, which names no item; it adds nothing to the hero's numbers.");
                continue;
            }
            attack += PreferenceStore.GetInt(name + "Damage");
            health += PreferenceStore.GetInt(name + "Healt");
            critical += PreferenceStore.GetFloat(name + "Critical");
        }
        PreferenceStore.SetInt("Atack", attack);
        PreferenceStore.SetInt("Healt", health);
        PreferenceStore.SetFloat("Critical", critical);

        Set(AtackText, PreferenceStore.GetInt("Atack").ToString(CultureInfo.InvariantCulture));
        Set(HealtText, PreferenceStore.GetInt("Healt").ToString(CultureInfo.InvariantCulture));
        Set(CriticalText, PreferenceStore.GetFloat("Critical").ToString("0.##", CultureInfo.InvariantCulture));
        int level = PreferenceStore.GetInt("DummyLevel");
        Set(LevelText, level.ToString(CultureInfo.InvariantCulture));
        Set(UpgradeCharachterCoinText, (20 * level + 80).ToString(CultureInfo.InvariantCulture));
    }

    // ----- the catalogue's lookups, through ItemCollection (the shipped catalogue when none is set) -----

    private InventoryAndShopCollection Catalogue => ItemCollection ?? InventoryAndShopCollection.Shipped;

    public int ValueToIndexHelmet(int value) => Catalogue.ValueToIndexHelmet(value);
    public int ValueToIndexGlasses(int value) => Catalogue.ValueToIndexGlasses(value);
    public int ValueToIndexMask(int value) => Catalogue.ValueToIndexMask(value);
    public int ValueToIndexEarrings(int value) => Catalogue.ValueToIndexEarrings(value);
    public int ValueToIndexArmor(int value) => Catalogue.ValueToIndexArmor(value);
    public int ValueToIndexCape(int value) => Catalogue.ValueToIndexCape(value);
    public int ValueToIndex1H(int value) => Catalogue.ValueToIndex1H(value);
    public int ValueToIndex2H(int value) => Catalogue.ValueToIndex2H(value);

    /// <summary>The name of the item of category <paramref name="type"/> and <paramref name="value"/>; "" for a code outside 1 to 8.</summary>
    public string ValueToName(int type, int value) => Catalogue.ValueToName(type, value);

    /// <summary>The slot keys of a category code: both firearm categories share the Weapon slot.</summary>
    public static string? SlotOf(int type) => type switch
    {
        1 => "Helmet", 2 => "Glasses", 3 => "Mask", 4 => "Earrings", 5 => "Armor", 6 => "Cape", 7 or 8 => "Weapon",
        _ => null,
    };

    /// <summary>Puts the item of category <paramref name="type"/> and <paramref name="value"/> into its slot and on the hero.</summary>
    public void ChangeCurrentItem(int type, int value)
    {
        if (SlotOf(type) is { } slot)
        {
            PreferenceStore.SetInt("Current" + slot + "Status", 1);
            PreferenceStore.SetInt("Current" + slot + "Type", type);
            PreferenceStore.SetInt("Current" + slot + "Value", value);
            PreferenceStore.SetInt("UpgradeItemType", type);
            PreferenceStore.SetInt("UpgradeItemValue", value);
            hero?.SetOption(type, value);
        }
        checkUpdates = true;
    }

    /// <summary>Dresses the hero of the equipment screen from the slot keys, the firearm last.</summary>
    public void EquipCurrentItems()
    {
        foreach (var slot in new[] { "Helmet", "Earrings", "Glasses", "Cape", "Mask", "Armor", "Weapon" })
        {
            if (PreferenceStore.GetInt("Current" + slot + "Status") != 1) continue;
            int type = PreferenceStore.GetInt("Current" + slot + "Type"), value = PreferenceStore.GetInt("Current" + slot + "Value");
            PreferenceStore.SetInt("UpgradeItemType", type);
            PreferenceStore.SetInt("UpgradeItemValue", value);
            ChangeCurrentItem(type, value);
        }
    }

    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
