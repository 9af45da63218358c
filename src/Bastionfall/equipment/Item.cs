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
            string name = NameOf(PreferenceStore.GetInt("Current" + slot + "Type"), PreferenceStore.GetInt("Current" + slot + "Value"));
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

    private string NameOf(int type, int value) =>
        ItemCollection is not null ? ItemCollection.ValueToName(type, value) : InventoryAndShopCollection.NameInCatalogue(type, value);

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
