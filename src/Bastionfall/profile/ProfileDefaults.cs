using static Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Profile;

/// <summary>
/// The values a fresh profile starts with. Each block is guarded by a presence test of one key,
/// never by its value, so it is written once per profile (and again after a delete all).
/// </summary>
public static class ProfileDefaults
{
    /// <summary>The hero's own crit at level 1.</summary>
    public const float StartingCritical = 0.1f;

    /// <summary>
    /// The hero's own crit one level up: a tenth more. It is held at the largest float, so a hero
    /// levelled that far keeps a finite number the profile and its cloud copy can carry.
    /// </summary>
    public static float NextCritical(float c) => MathF.Min(c + c * 10f / 100f, float.MaxValue);

    /// <summary>The hero's own crit after <paramref name="level"/> - 1 upgrades.</summary>
    public static float CriticalAt(int level)
    {
        float c = StartingCritical;
        for (int i = 1; i < level; i++) c = NextCritical(c);
        return c;
    }

    /// <summary>
    /// The first-run defaults, written in this order when "CurrentHelmetStatus" is absent: a fresh
    /// player wears the Armor of value 7 and the one-handed firearm of value 2, has 1110 coins and
    /// 5 potions, and starts at wave 1.
    /// </summary>
    public static void GetCharachterProperties()
    {
        if (CurrentHelmetStatus.Exists) return;

        CurrentArmorStatus.Value = 1;
        CurrentArmorType.Value = 5;
        CurrentArmorValue.Value = 7;
        CurrentWeaponStatus.Value = 1;
        CurrentWeaponType.Value = 7;
        CurrentWeaponValue.Value = 2;
        foreach (var slot in new[] { SlotKeys.Helmet, SlotKeys.Earrings, SlotKeys.Glasses, SlotKeys.Cape, SlotKeys.Mask })
        {
            SlotKeys.Status(slot).Value = 0;
            SlotKeys.Type(slot).Value = 0;
            SlotKeys.Value(slot).Value = 0;
        }

        BaseAttack.Value = 10;
        BaseHealth.Value = 100;
        BaseCritical.Value = StartingCritical;
        CharacterLevel.Value = 1;
        Attack.Value = 0;
        Health.Value = 0;
        Critical.Value = 0f;
        Coins.Value = 1110;
        Diamonds.Value = 0;
        Width.Value = 1f;
        Height.Value = 1f;
        UpgradeItemType.Value = 7;
        UpgradeItemValue.Value = 2;
        ShopItemType.Value = 7;
        ShopItemValue.Value = 2;
        SelectedShopItem.Value = "none";
        WaveIndex.Value = 1;
        CheckPoint.Value = 1;
        foreach (var quest in QuestKeys.Names)
        {
            QuestKeys.Level(quest).Value = 1;
            QuestKeys.CurrentCount(quest).Value = 0;
        }
        Potions.Value = 5;
        SoundVolume.Value = 1f;
        MusicVolume.Value = 1f;
        RemoveAds.Value = 0;
        ClickedRateUs.Value = 0;
        ShowedRateUs.Value = 0;
    }

    /// <summary>
    /// The start scene's first-start test: when "FirstLogin" is absent (a first start, or after a
    /// wipe) it writes "FirstLogin" = 1 and the three tutorial and saved-game flags as 0. True when it wrote.
    /// </summary>
    public static bool WriteFirstLoginFlags()
    {
        if (FirstLogin.Exists) return false;
        FirstLogin.Value = 1;
        TutorialStarted.Value = 0;
        TutorialFinished.Value = 0;
        CheckedSavedGame.Value = 0;
        return true;
    }
}
