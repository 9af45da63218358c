using static Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Profile;

/// <summary>
/// The values a fresh profile starts with. Each block is guarded by a presence test of one key,
/// never by its value, so it is written once per profile (and again after a delete all).
/// </summary>
public static class ProfileDefaults
{
    /// <summary>
    /// The first-run defaults, written in this order when "CurrentHelmetStatus" is absent: a fresh
    /// player wears the Armor of value 7 and the one-handed firearm of value 2, has 1110 coins and
    /// 5 potions, and starts at wave 1.
    /// </summary>
    public static void GetCharachterProperties()
    {
        if (PreferenceStore.HasKey(CurrentHelmetStatus)) return;

        PreferenceStore.SetInt(CurrentArmorStatus, 1);
        PreferenceStore.SetInt(CurrentArmorType, 5);
        PreferenceStore.SetInt(CurrentArmorValue, 7);
        PreferenceStore.SetInt(CurrentWeaponStatus, 1);
        PreferenceStore.SetInt(CurrentWeaponType, 7);
        PreferenceStore.SetInt(CurrentWeaponValue, 2);
        foreach (var slot in new[] { SlotHelmet, SlotEarrings, SlotGlasses, SlotCape, SlotMask })
        {
            PreferenceStore.SetInt(SlotStatus(slot), 0);
            PreferenceStore.SetInt(SlotType(slot), 0);
            PreferenceStore.SetInt(SlotValue(slot), 0);
        }

        PreferenceStore.SetInt(DummyAtackPower, 10);
        PreferenceStore.SetInt(DummyHealtPower, 100);
        PreferenceStore.SetFloat(DummyCriticalPower, 0.1f);
        PreferenceStore.SetInt(DummyLevel, 1);
        PreferenceStore.SetInt(Atack, 0);
        PreferenceStore.SetInt(Healt, 0);
        PreferenceStore.SetFloat(Critical, 0f);
        PreferenceStore.SetInt(Coin, 1110);
        PreferenceStore.SetInt(Diamond, 0);
        PreferenceStore.SetFloat(Width, 1f);
        PreferenceStore.SetFloat(Height, 1f);
        PreferenceStore.SetInt(UpgradeItemType, 7);
        PreferenceStore.SetInt(UpgradeItemValue, 2);
        PreferenceStore.SetInt(ShopItemType, 7);
        PreferenceStore.SetInt(ShopItemValue, 2);
        PreferenceStore.SetString(SelectedShopItem, "none");
        PreferenceStore.SetInt(WaveIndex, 1);
        PreferenceStore.SetInt(CheckPoint, 1);
        foreach (var quest in Quests)
        {
            PreferenceStore.SetInt(QuestLevel(quest), 1);
            PreferenceStore.SetInt(QuestCurrentCount(quest), 0);
        }
        PreferenceStore.SetInt(PotionCount, 5);
        PreferenceStore.SetFloat(SoundVolume, 1f);
        PreferenceStore.SetFloat(MusicVolume, 1f);
        PreferenceStore.SetInt(RemoveAds, 0);
        PreferenceStore.SetInt(ClickedRateUs, 0);
        PreferenceStore.SetInt(ShowedRateUs, 0);
    }

    /// <summary>
    /// The start scene's first-start test: when "FirstLogin" is absent (a first start, or after a
    /// wipe) it writes "FirstLogin" = 1 and the three tutorial and saved-game flags as 0. True when it wrote.
    /// </summary>
    public static bool WriteFirstLoginFlags()
    {
        if (PreferenceStore.HasKey(FirstLogin)) return false;
        PreferenceStore.SetInt(FirstLogin, 1);
        PreferenceStore.SetInt(TutorialStarted, 0);
        PreferenceStore.SetInt(TutorialFinished, 0);
        PreferenceStore.SetInt(CheckedSavedGame, 0);
        return true;
    }
}
