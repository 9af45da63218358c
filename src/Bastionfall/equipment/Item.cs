using System.Globalization;
using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Equipment;

/// <summary>
/// The hero's statistics: "Atack", "Healt" and "Critical" from his base values and the items he
/// wears, and the texts that show them. (The upgrade and equip actions of the item panel live with
/// the inventory screens.)
/// </summary>
public sealed partial class Item : Component
{
    public Text? AtackText, HealtText, CriticalText, LevelText, UpgradeCharachterCoinText;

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

    private static string NameOf(int type, int value) =>
        type is >= 1 and <= 8 ? GameContent.Current.FindItem(type, value)?.name ?? "" : "";

    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
