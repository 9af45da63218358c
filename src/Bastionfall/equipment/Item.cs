using System.Globalization;
using Bastionfall.Art.Hero;
using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Equipment;

/// <summary>
/// The hero's statistics and his equipment: "Atack", "Healt" and "Critical" from his base values and
/// the items he wears, the two upgrades, the equip action and the item panel's refresh. One instance
/// sits on the item panel; every inventory list button carries another, whose item data the listing
/// fills and whose refresh draws on the panel instance (<see cref="itemPanel"/>).
/// </summary>
public sealed partial class Item : Component, ILanguageFollower
{
    /// <summary>The two effect animators: the character upgrade ("karAnim") and the item upgrade ("iteAnim").</summary>
    public Animator? karakteranim, itemanim;
    /// <summary>The hero preview; hidden while a message panel covers the screen (the desktop's form of parking him).</summary>
    public GameObject? dummy;
    /// <summary>Shown when coins or diamonds do not suffice.</summary>
    public GameObject? needcoinpanel;
    /// <summary>Shown when the wave is too low for the character upgrade; its object carries the word list.</summary>
    public GameObject? needlevelforupgradechaPanel;
    public Text? needLevelText;
    /// <summary>The need-level words (0 the message, 1 "Required wave: "); the panel's own list when not set.</summary>
    public DynamicLanguage? needLevelWords;
    /// <summary>Shows the scene's need-coin message instead of <see cref="needcoinpanel"/>: the currency and the price refused.</summary>
    public Action<Currency, int>? showNeedCoin;
    /// <summary>Shows the scene's need-level message instead of <see cref="needlevelforupgradechaPanel"/>, with its text.</summary>
    public Action<string>? showNeedLevel;
    /// <summary>The inventory screen; its object carries the word list of the panel captions.</summary>
    public InventorySystem? InventorySystem;
    public InventoryAndShopCollection? ItemCollection;
    public Text? AtackText, HealtText, CriticalText, LevelText, UpgradeCharachterCoinText;
    /// <summary>The hero of the equipment screen, whose option selectors show what he wears.</summary>
    public HeroCharacter? hero;

    /// <summary>The slots in the order their items are summed.</summary>
    public static IReadOnlyList<string> StatisticSlots => Content.ItemCategories.Slots;

    public void CalculateCharachterProperties()
    {
        // summed in 64 bits and held at the integer limit: a strong hero in strong items never wraps to a negative attack
        long attack = K.BaseAttack.Value;
        long health = K.BaseHealth.Value;
        float critical = K.BaseCritical.Value;
        foreach (var slot in StatisticSlots)
        {
            if (SlotKeys.Status(slot).Value != 1) continue;
            int type = SlotKeys.Type(slot).Value, value = SlotKeys.Value(slot).Value;
            string name = ValueToName(type, value);
            if (name.Length == 0)
            {
                // "" + "Healt" is the hero's own "Healt": a slot naming no item (a foreign or damaged profile) must add nothing
                Debug.LogWarning($"The {slot} slot holds type {type}, value {value}, which names no item; it adds nothing to the hero's numbers.");
                continue;
            }
            attack += ItemKeys.Damage(name).Value;
            health += ItemKeys.Health(name).Value;
            critical += ItemKeys.Critical(name).Value;
        }
        K.Attack.Value = (int)Math.Clamp(attack, int.MinValue, int.MaxValue);
        K.Health.Value = (int)Math.Clamp(health, int.MinValue, int.MaxValue);
        K.Critical.Value = critical;

        Texts.ShowNumber(AtackText, K.Attack.Value);
        Texts.ShowNumber(HealtText, K.Health.Value);
        Texts.ShowNumber(CriticalText, ShownNumber.Chance(K.Critical.Value));
        int level = K.CharacterLevel.Value;
        Texts.ShowNumber(LevelText, level);
        Texts.ShowNumber(UpgradeCharachterCoinText, CharachterUpgradePrice(level));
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
        1 => SlotKeys.Helmet, 2 => SlotKeys.Glasses, 3 => SlotKeys.Mask, 4 => SlotKeys.Earrings, 5 => SlotKeys.Armor, 6 => SlotKeys.Cape, 7 or 8 => SlotKeys.Weapon,
        _ => null,
    };

    /// <summary>Puts the item of category <paramref name="type"/> and <paramref name="value"/> into its slot and on the hero.</summary>
    public void ChangeCurrentItem(int type, int value)
    {
        if (SlotOf(type) is { } slot)
        {
            SlotKeys.Status(slot).Value = 1;
            SlotKeys.Type(slot).Value = type;
            SlotKeys.Value(slot).Value = value;
            K.UpgradeItemType.Value = type;
            K.UpgradeItemValue.Value = value;
            hero?.SetOption(type, value);
        }
        checkUpdates = true;
    }

    /// <summary>Dresses the hero of the equipment screen from the slot keys, the firearm last, and shows the firearm on the panel.</summary>
    public void EquipCurrentItems()
    {
        foreach (var slot in new[] { SlotKeys.Helmet, SlotKeys.Earrings, SlotKeys.Glasses, SlotKeys.Cape, SlotKeys.Mask, SlotKeys.Armor, SlotKeys.Weapon })
        {
            if (SlotKeys.Status(slot).Value != 1) continue;
            int type = SlotKeys.Type(slot).Value, value = SlotKeys.Value(slot).Value;
            K.UpgradeItemType.Value = type;
            K.UpgradeItemValue.Value = value;
            ChangeCurrentItem(type, value);
        }
        if (K.CurrentWeaponStatus.Value != 1) return;
        int weaponType = K.CurrentWeaponType.Value;
        if (weaponType is not (7 or 8)) return;
        var record = Catalogue.ValueToItem(weaponType, K.CurrentWeaponValue.Value);
        if (record is null) return;
        ShowOnPanel(record.name, record.nickname);
        SetPanelPicture(weaponType, record.index);
    }

    /// <summary>The next character upgrade's price in coins.</summary>
    public static int CharachterUpgradePrice(int level) => Saturate(20L * level + 80);

    private static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    /// <summary>A whole number as the player's language writes it.</summary>
    public static string Number(int v) => Numbers.Count(v);

    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
