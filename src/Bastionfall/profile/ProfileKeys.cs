namespace Bastionfall.Profile;

/// <summary>
/// Every fixed key of the player profile, spelled as stored ("Healt", "Atack" included), and the
/// suffixes of the key families built from a record's name ("StreetCap" + "Inventory").
/// </summary>
public static class ProfileKeys
{
    // ----- progress and currencies -----
    public const string WaveIndex = "WaveIndex";
    public const string CheckPoint = "CheckPoint";
    public const string Coin = "Coin";
    public const string Diamond = "Diamond";
    public const string PotionCount = "PotionCount";

    // ----- hero statistics -----
    public const string Atack = "Atack";
    public const string Healt = "Healt";
    public const string Critical = "Critical";
    public const string DummyAtackPower = "DummyAtackPower";
    public const string DummyHealtPower = "DummyHealtPower";
    public const string DummyCriticalPower = "DummyCriticalPower";
    public const string DummyLevel = "DummyLevel";
    public const string Width = "Width";
    public const string Height = "Height";

    // ----- equipment worn: "Current" + slot + "Status" / "Type" / "Value" -----
    public const string SlotHelmet = "Helmet";
    public const string SlotEarrings = "Earrings";
    public const string SlotGlasses = "Glasses";
    public const string SlotCape = "Cape";
    public const string SlotMask = "Mask";
    public const string SlotArmor = "Armor";
    public const string SlotWeapon = "Weapon";

    /// <summary>The seven slots; both firearm categories share the Weapon slot.</summary>
    public static readonly IReadOnlyList<string> Slots = new[] { SlotHelmet, SlotEarrings, SlotGlasses, SlotCape, SlotMask, SlotArmor, SlotWeapon };

    public static string SlotStatus(string slot) => "Current" + slot + "Status";
    public static string SlotType(string slot) => "Current" + slot + "Type";
    public static string SlotValue(string slot) => "Current" + slot + "Value";

    public const string CurrentHelmetStatus = "CurrentHelmetStatus";
    public const string CurrentHelmetType = "CurrentHelmetType";
    public const string CurrentHelmetValue = "CurrentHelmetValue";
    public const string CurrentEarringsStatus = "CurrentEarringsStatus";
    public const string CurrentEarringsType = "CurrentEarringsType";
    public const string CurrentEarringsValue = "CurrentEarringsValue";
    public const string CurrentGlassesStatus = "CurrentGlassesStatus";
    public const string CurrentGlassesType = "CurrentGlassesType";
    public const string CurrentGlassesValue = "CurrentGlassesValue";
    public const string CurrentCapeStatus = "CurrentCapeStatus";
    public const string CurrentCapeType = "CurrentCapeType";
    public const string CurrentCapeValue = "CurrentCapeValue";
    public const string CurrentMaskStatus = "CurrentMaskStatus";
    public const string CurrentMaskType = "CurrentMaskType";
    public const string CurrentMaskValue = "CurrentMaskValue";
    public const string CurrentArmorStatus = "CurrentArmorStatus";
    public const string CurrentArmorType = "CurrentArmorType";
    public const string CurrentArmorValue = "CurrentArmorValue";
    public const string CurrentWeaponStatus = "CurrentWeaponStatus";
    public const string CurrentWeaponType = "CurrentWeaponType";
    public const string CurrentWeaponValue = "CurrentWeaponValue";

    // ----- screen cursors -----
    public const string UpgradeItemType = "UpgradeItemType";
    public const string UpgradeItemValue = "UpgradeItemValue";
    public const string ShopItemType = "ShopItemType";
    public const string ShopItemValue = "ShopItemValue";
    public const string SelectedShopItem = "SelectedShopItem";
    public const string SelectedSkillItem = "SelectedSkillItem";
    public const string SelectedCastleValue = "SelectedCastleValue";

    // ----- castle, skills, icons -----
    public const string CurrentCastleValue = "CurrentCastleValue";
    public const string CurrentCastleHealt = "CurrentCastleHealt";
    public const string CurrentSkill1 = "CurrentSkill1";
    public const string CurrentSkill2 = "CurrentSkill2";
    public const string CurrentIcon = "CurrentIcon";

    // ----- quests: quest name + "Level" / "CurrentCount" -----
    public const string QuestMonsterHunter = "MonsterHunter";
    public const string QuestRichGuy = "RichGuy";
    public const string QuestSkillMaster = "SkillMaster";
    public const string QuestLevelMaster = "LevelMaster";
    public const string QuestQuestMaster = "QuestMaster";
    public const string QuestUpgradeMaster = "UpgradeMaster";
    public const string QuestBossKiller = "BossKiller";

    /// <summary>The seven quest lines in their fixed order.</summary>
    public static readonly IReadOnlyList<string> Quests = new[]
    {
        QuestMonsterHunter, QuestRichGuy, QuestSkillMaster, QuestLevelMaster, QuestQuestMaster, QuestUpgradeMaster, QuestBossKiller,
    };

    public const string QuestLevelSuffix = "Level";
    public const string QuestCurrentCountSuffix = "CurrentCount";
    public static string QuestLevel(string quest) => quest + QuestLevelSuffix;
    public static string QuestCurrentCount(string quest) => quest + QuestCurrentCountSuffix;

    // ----- timed events, settings, prompts, start, services -----
    public const string LastDate = "LastDate";
    public const string PlayGameCount = "PlayGameCount";
    /// <summary>Day number of the daily event timer.</summary>
    public const string DailyEventDate = "_date";
    /// <summary>Time text of the daily event timer.</summary>
    public const string DailyEventTimer = "_timer";
    /// <summary>Day number of the fortune wheel timer.</summary>
    public const string WheelDate = "__date";
    /// <summary>Time text of the fortune wheel timer.</summary>
    public const string WheelTimer = "__timer";
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const string CurrentLanguageValue = "CurrentLanguageValue";
    public const string ClickedRateUs = "ClickedRateUs";
    public const string ShowedRateUs = "ShowedRateUs";
    public const string FirstLogin = "FirstLogin";
    public const string TutorialStarted = "TutorialStarted";
    public const string TutorialFinished = "TutorialFinished";
    public const string CheckedSavedGame = "CheckedSavedGame";
    public const string RemoveAds = "RemoveAds";
    public const string ReportCount = "ReportCount";

    // ----- rewards: quests, daily reward, wheel, notifications -----
    /// <summary>The resting angle (whole degrees, invariant) of a wheel spin drawn but not yet paid; empty when none.</summary>
    public const string WheelPendingAward = "WheelPendingAward";

    // ----- the seeding flags, one per catalogue -----
    public const string GetHelmet = "GetHelmet";
    public const string GetGlasses = "GetGlasses";
    public const string GetMask = "GetMask";
    public const string GetEarrings = "GetEarrings";
    public const string GetArmor = "GetArmor";
    public const string GetCape = "GetCape";
    public const string GetFirearms1H = "GetFirearms1H";
    public const string GetFirearms2H = "GetFirearms2H";
    public const string GetSkill = "GetSkill";
    public const string GetCastle = "GetCastle";
    public const string GetIcon = "GetIcon";

    public static readonly IReadOnlyList<string> SeedingFlags = new[]
    {
        GetHelmet, GetGlasses, GetMask, GetEarrings, GetArmor, GetCape, GetFirearms1H, GetFirearms2H, GetSkill, GetCastle, GetIcon,
    };

    // ----- player icons: "Icon" + number 0..19, no leading zeros -----
    public const string IconPrefix = "Icon";
    public const int IconCount = 20;
    public static string Icon(int number) => IconPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Suffixes of the item keys: item name + suffix, for every record of the item catalogue.</summary>
    public static class Item
    {
        public const string Name = "Name";               // text
        public const string Nickname = "Nickname";       // text
        public const string Type = "Type";               // integer
        public const string Value = "Value";             // integer
        public const string Index = "Index";             // integer
        public const string Damage = "Damage";           // integer
        public const string Healt = "Healt";             // integer
        public const string Special1 = "Special1";       // text
        public const string Special2 = "Special2";       // text
        public const string Critical = "Critical";       // float
        public const string UpgradePercent = "UpgradePercent"; // float
        public const string Price = "Price";             // integer
        public const string Level = "Level";             // integer
        public const string Color = "Color";             // integer
        /// <summary>1 when the player owns the item.</summary>
        public const string Inventory = "Inventory";     // integer
        public const string PriceDiamond = "PriceDiamond"; // integer
        public const string StageUnlock = "StageUnlock"; // integer
    }

    /// <summary>Suffixes of the skill keys: skill name + suffix.</summary>
    public static class Skill
    {
        public const string Name = "Name";               // text
        public const string Nickname = "Nickname";       // text
        public const string Value = "Value";             // integer
        public const string Level = "Level";             // integer
        public const string Coin = "Coin";               // integer
        public const string UnlockLevel = "UnlockLevel"; // integer
        /// <summary>1 when the player owns the skill.</summary>
        public const string HaveSkill = "HaveSkill";     // integer
    }

    /// <summary>Suffixes of the castle keys: castle name + suffix.</summary>
    public static class Castle
    {
        public const string Name = "Name";               // text
        public const string Nickname = "Nickname";       // text
        public const string UpgradePercent = "UpgradePercent"; // float
        public const string Value = "Value";             // integer
        public const string Healt = "Healt";             // integer
        public const string UnlockLevel = "UnlockLevel"; // integer
        public const string Level = "Level";             // integer
        public const string Price = "Price";             // integer
        /// <summary>1 when the player owns the castle.</summary>
        public const string HaveCastle = "HaveCastle";   // integer
    }
}
