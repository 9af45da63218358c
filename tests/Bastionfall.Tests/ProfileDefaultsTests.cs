/*
 * Checks which defaults a first run writes to the profile, in what order and under which
 * condition. The constructor subscribes a list to the store's written event, and the tests compare
 * that list with the expected rows, so a missing, repeated or misplaced write shows as a
 * difference. Two independent guards are exercised: CurrentHelmetStatus for the character defaults
 * and FirstLogin for the login flags. Tests that write keys themselves clear the list first, so
 * that it holds only what the call under test wrote.
 */
using Bastionfall.Profile;

namespace Bastionfall.Tests;

public sealed class ProfileDefaultsTests : GameTestBase
{
    private readonly List<PreferenceWrite> writes = new();

    public ProfileDefaultsTests() { PreferenceStore.written += writes.Add; }

    private static PreferenceWrite I(string key, int v) => new(key, PreferenceValue.Of(v));
    private static PreferenceWrite F(string key, float v) => new(key, PreferenceValue.Of(v));
    private static PreferenceWrite T(string key, string v) => new(key, PreferenceValue.Of(v));

    // the 59 first-run rows, in their order
    private static readonly PreferenceWrite[] FirstRunRows =
    {
        I("CurrentArmorStatus", 1), I("CurrentArmorType", 5), I("CurrentArmorValue", 7),
        I("CurrentWeaponStatus", 1), I("CurrentWeaponType", 7), I("CurrentWeaponValue", 2),
        I("CurrentHelmetStatus", 0), I("CurrentHelmetType", 0), I("CurrentHelmetValue", 0),
        I("CurrentEarringsStatus", 0), I("CurrentEarringsType", 0), I("CurrentEarringsValue", 0),
        I("CurrentGlassesStatus", 0), I("CurrentGlassesType", 0), I("CurrentGlassesValue", 0),
        I("CurrentCapeStatus", 0), I("CurrentCapeType", 0), I("CurrentCapeValue", 0),
        I("CurrentMaskStatus", 0), I("CurrentMaskType", 0), I("CurrentMaskValue", 0),
        I("DummyAtackPower", 10), I("DummyHealtPower", 100), F("DummyCriticalPower", 0.1f), I("DummyLevel", 1),
        I("Atack", 0), I("Healt", 0), F("Critical", 0f),
        I("Coin", 1110), I("Diamond", 0), F("Width", 1f), F("Height", 1f),
        I("UpgradeItemType", 7), I("UpgradeItemValue", 2), I("ShopItemType", 7), I("ShopItemValue", 2),
        T("SelectedShopItem", "none"), I("WaveIndex", 1), I("CheckPoint", 1),
        I("MonsterHunterLevel", 1), I("MonsterHunterCurrentCount", 0),
        I("RichGuyLevel", 1), I("RichGuyCurrentCount", 0),
        I("SkillMasterLevel", 1), I("SkillMasterCurrentCount", 0),
        I("LevelMasterLevel", 1), I("LevelMasterCurrentCount", 0),
        I("QuestMasterLevel", 1), I("QuestMasterCurrentCount", 0),
        I("UpgradeMasterLevel", 1), I("UpgradeMasterCurrentCount", 0),
        I("BossKillerLevel", 1), I("BossKillerCurrentCount", 0),
        I("PotionCount", 5), F("SoundVolume", 1f), F("MusicVolume", 1f),
        I("RemoveAds", 0), I("ClickedRateUs", 0), I("ShowedRateUs", 0),
    };

    [Fact]
    public void AFreshProfileGetsTheFiftyNineDefaultsInOrderExactlyOnce()
    {
        // Pins the size of the expected table itself, so a row cannot be dropped from the table
        // and the code together unnoticed.
        Assert.Equal(59, FirstRunRows.Length);
        ProfileDefaults.GetCharachterProperties();
        Assert.Equal(FirstRunRows, writes);

        // The first call wrote CurrentHelmetStatus along with the rest, so the second one finds
        // the guard present and writes nothing.
        writes.Clear();
        ProfileDefaults.GetCharachterProperties();
        Assert.Empty(writes);
        Assert.Equal(1110, ProfileKeys.Coins.Value);
        Assert.Equal("none", ProfileKeys.SelectedShopItem.Value);
    }

    [Fact]
    public void APresentHelmetStatusKeepsTheDefaultsFromBeingWrittenAgain()
    {
        // a profile that has the guard but lost "Coin" keeps reading it as 0
        PreferenceStore.SetInt("CurrentHelmetStatus", 0);
        writes.Clear();
        ProfileDefaults.GetCharachterProperties();
        Assert.Empty(writes);
        Assert.Equal(0, PreferenceStore.GetInt("Coin"));
        // An absent integer also reads as 0, so only HasKey shows that Coin was not put back.
        Assert.False(PreferenceStore.HasKey("Coin"));
        Assert.Equal(0, PreferenceStore.GetInt("NotACastleHaveCastle"));
    }

    [Fact]
    public void DeleteAllMakesEveryFirstRunTestFireAgain()
    {
        Assert.True(ProfileDefaults.WriteFirstLoginFlags());
        ProfileDefaults.GetCharachterProperties();
        PreferenceStore.SetInt("Coin", 99999);
        PreferenceStore.SetInt("FirstLogin", 0);

        PreferenceStore.DeleteAll();
        // Cleared after the wipe, so the list starts with the writes of the two calls below.
        writes.Clear();
        Assert.True(ProfileDefaults.WriteFirstLoginFlags());
        ProfileDefaults.GetCharachterProperties();

        // The four login flags come first because WriteFirstLoginFlags is called first; the 59
        // rows follow from index 4.
        Assert.Equal(new[] { I("FirstLogin", 1), I("TutorialStarted", 0), I("TutorialFinished", 0), I("CheckedSavedGame", 0) }, writes.Take(4));
        Assert.Equal(FirstRunRows, writes.Skip(4));
        Assert.Equal(1110, PreferenceStore.GetInt("Coin"));
    }

    [Fact]
    public void TheFirstLoginFlagsAreWrittenOnlyWhenFirstLoginIsAbsent()
    {
        // FirstLogin is present with the value 0, which shows that presence and not the value
        // decides.
        PreferenceStore.SetInt("FirstLogin", 0);
        PreferenceStore.SetInt("TutorialStarted", 0);
        writes.Clear();
        Assert.False(ProfileDefaults.WriteFirstLoginFlags());
        Assert.Empty(writes);
        // CheckedSavedGame was not set above, so it would reveal a partial write of the flags.
        Assert.False(PreferenceStore.HasKey("CheckedSavedGame"));
    }
}
