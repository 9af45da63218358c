namespace Bastionfall.Profile;

/// <summary>
/// Every fixed key of the player profile, typed, each declared once with its stored spelling
/// ("Healt", "Atack" and "DummyLevel" stay as stored; the code says what they mean). The families
/// built from a record's name are in <see cref="ItemKeys"/>, <see cref="SkillKeys"/>,
/// <see cref="CastleKeys"/>, <see cref="SlotKeys"/>, <see cref="QuestKeys"/> and <see cref="IconKeys"/>.
/// </summary>
public static class ProfileKeys
{
    // ----- progress and currencies -----
    public static readonly IntKey WaveIndex = new("WaveIndex");
    public static readonly IntKey CheckPoint = new("CheckPoint");
    public static readonly IntKey Coins = new("Coin");
    public static readonly IntKey Diamonds = new("Diamond");
    public static readonly IntKey Potions = new("PotionCount");

    // ----- hero statistics: the totals with the worn items, the hero's own at his level, his size -----
    public static readonly IntKey Attack = new("Atack");
    public static readonly IntKey Health = new("Healt");
    public static readonly FloatKey Critical = new("Critical");
    public static readonly IntKey BaseAttack = new("DummyAtackPower");
    public static readonly IntKey BaseHealth = new("DummyHealtPower");
    public static readonly FloatKey BaseCritical = new("DummyCriticalPower");
    public static readonly IntKey CharacterLevel = new("DummyLevel");
    public static readonly FloatKey Width = new("Width");
    public static readonly FloatKey Height = new("Height");

    // ----- equipment worn: "Current" + slot + "Status" / "Type" / "Value" -----
    public static readonly IntKey CurrentHelmetStatus = SlotKeys.Status(SlotKeys.Helmet);
    public static readonly IntKey CurrentHelmetType = SlotKeys.Type(SlotKeys.Helmet);
    public static readonly IntKey CurrentHelmetValue = SlotKeys.Value(SlotKeys.Helmet);
    public static readonly IntKey CurrentEarringsStatus = SlotKeys.Status(SlotKeys.Earrings);
    public static readonly IntKey CurrentEarringsType = SlotKeys.Type(SlotKeys.Earrings);
    public static readonly IntKey CurrentEarringsValue = SlotKeys.Value(SlotKeys.Earrings);
    public static readonly IntKey CurrentGlassesStatus = SlotKeys.Status(SlotKeys.Glasses);
    public static readonly IntKey CurrentGlassesType = SlotKeys.Type(SlotKeys.Glasses);
    public static readonly IntKey CurrentGlassesValue = SlotKeys.Value(SlotKeys.Glasses);
    public static readonly IntKey CurrentCapeStatus = SlotKeys.Status(SlotKeys.Cape);
    public static readonly IntKey CurrentCapeType = SlotKeys.Type(SlotKeys.Cape);
    public static readonly IntKey CurrentCapeValue = SlotKeys.Value(SlotKeys.Cape);
    public static readonly IntKey CurrentMaskStatus = SlotKeys.Status(SlotKeys.Mask);
    public static readonly IntKey CurrentMaskType = SlotKeys.Type(SlotKeys.Mask);
    public static readonly IntKey CurrentMaskValue = SlotKeys.Value(SlotKeys.Mask);
    public static readonly IntKey CurrentArmorStatus = SlotKeys.Status(SlotKeys.Armor);
    public static readonly IntKey CurrentArmorType = SlotKeys.Type(SlotKeys.Armor);
    public static readonly IntKey CurrentArmorValue = SlotKeys.Value(SlotKeys.Armor);
    public static readonly IntKey CurrentWeaponStatus = SlotKeys.Status(SlotKeys.Weapon);
    public static readonly IntKey CurrentWeaponType = SlotKeys.Type(SlotKeys.Weapon);
    public static readonly IntKey CurrentWeaponValue = SlotKeys.Value(SlotKeys.Weapon);

    // ----- screen cursors -----
    public static readonly IntKey UpgradeItemType = new("UpgradeItemType");
    public static readonly IntKey UpgradeItemValue = new("UpgradeItemValue");
    public static readonly IntKey ShopItemType = new("ShopItemType");
    public static readonly IntKey ShopItemValue = new("ShopItemValue");
    public static readonly TextKey SelectedShopItem = new("SelectedShopItem");
    public static readonly IntKey SelectedSkillItem = new("SelectedSkillItem");
    public static readonly IntKey SelectedCastleValue = new("SelectedCastleValue");

    // ----- castle, skills, icons -----
    public static readonly IntKey CurrentCastleValue = new("CurrentCastleValue");
    public static readonly IntKey CurrentCastleHealth = new("CurrentCastleHealt");
    public static readonly IntKey CurrentSkill1 = new("CurrentSkill1");
    public static readonly IntKey CurrentSkill2 = new("CurrentSkill2");
    public static readonly IntKey CurrentIcon = new("CurrentIcon");

    // ----- timed events, settings, prompts, start, services -----
    public static readonly TextKey LastDate = new("LastDate");
    public static readonly IntKey PlayGameCount = new("PlayGameCount");
    /// <summary>Day number of the daily event timer.</summary>
    public static readonly IntKey DailyEventDate = new("_date");
    /// <summary>Time text of the daily event timer.</summary>
    public static readonly TextKey DailyEventTimer = new("_timer");
    /// <summary>Day number of the fortune wheel timer.</summary>
    public static readonly IntKey WheelDate = new("__date");
    /// <summary>Time text of the fortune wheel timer.</summary>
    public static readonly TextKey WheelTimer = new("__timer");
    public static readonly FloatKey SoundVolume = new("SoundVolume");
    public static readonly FloatKey MusicVolume = new("MusicVolume");
    public static readonly IntKey CurrentLanguageValue = new("CurrentLanguageValue");
    public static readonly IntKey ClickedRateUs = new("ClickedRateUs");
    public static readonly IntKey ShowedRateUs = new("ShowedRateUs");
    public static readonly IntKey FirstLogin = new("FirstLogin");
    public static readonly IntKey TutorialStarted = new("TutorialStarted");
    public static readonly IntKey TutorialFinished = new("TutorialFinished");
    public static readonly IntKey CheckedSavedGame = new("CheckedSavedGame");
    public static readonly IntKey RemoveAds = new("RemoveAds");
    public static readonly IntKey ReportCount = new("ReportCount");

    // ----- rewards -----
    /// <summary>The resting angle (whole degrees, invariant) of a wheel spin drawn but not yet paid; empty when none.</summary>
    public static readonly TextKey WheelPendingAward = new("WheelPendingAward");

    // ----- the seeding flags, one per catalogue -----
    public static readonly IntKey GetHelmet = new("GetHelmet");
    public static readonly IntKey GetGlasses = new("GetGlasses");
    public static readonly IntKey GetMask = new("GetMask");
    public static readonly IntKey GetEarrings = new("GetEarrings");
    public static readonly IntKey GetArmor = new("GetArmor");
    public static readonly IntKey GetCape = new("GetCape");
    public static readonly IntKey GetFirearms1H = new("GetFirearms1H");
    public static readonly IntKey GetFirearms2H = new("GetFirearms2H");
    public static readonly IntKey GetSkill = new("GetSkill");
    public static readonly IntKey GetCastle = new("GetCastle");
    public static readonly IntKey GetIcon = new("GetIcon");

    public static readonly IReadOnlyList<IntKey> SeedingFlags =
    [
        GetHelmet, GetGlasses, GetMask, GetEarrings, GetArmor, GetCape, GetFirearms1H, GetFirearms2H, GetSkill, GetCastle, GetIcon,
    ];

    /// <summary>Every fixed key above, in declaration order.</summary>
    public static IEnumerable<ProfileKey> All =>
        typeof(ProfileKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => typeof(ProfileKey).IsAssignableFrom(f.FieldType)).Select(f => (ProfileKey)f.GetValue(null)!);
}
