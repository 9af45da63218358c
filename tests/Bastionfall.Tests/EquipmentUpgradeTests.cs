using System.Globalization;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.App;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Tests;

/// <summary>The hero's numbers, the character upgrade, the item upgrade and the item panel.</summary>
public sealed class EquipmentUpgradeTests : GameTestBase
{
    private static void WearNothing()
    {
        foreach (var slot in K.Slots) PreferenceStore.SetInt(K.SlotStatus(slot), 0);
    }

    /// <summary>The screen after its first frame: the menu has dressed the hero and named the upgrade target.</summary>
    private EquipmentTestBench Bench()
    {
        var bench = new EquipmentTestBench();
        Frames(1);
        return bench;
    }

    private static int Logged(string fragment) => Debug.Captured.Count(e => e.message.Contains(fragment, StringComparison.Ordinal));

    private static List<KeyValuePair<string, PreferenceValue>> Profile() => PreferenceStore.Current.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();

    private static string Helmet(int position) => GameContent.Current.Helmet[position].name;

    /// <summary>Makes the item of <paramref name="name"/> the upgrade target.</summary>
    private static void Target(string name)
    {
        PreferenceStore.SetInt(K.UpgradeItemType, PreferenceStore.GetInt(name + K.Item.Type));
        PreferenceStore.SetInt(K.UpgradeItemValue, PreferenceStore.GetInt(name + K.Item.Value));
    }

    [Fact]
    public void TheBareHeroHasHisBaseNumbersAndCriticalReadsInThePlayersLanguageWhateverTheMachinesCulture()
    {
        var bench = Bench();
        WearNothing();
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "tr-TR", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                bench.panel.CalculateCharachterProperties();
                Assert.Equal((10, 100, 0.1f), (PreferenceStore.GetInt(K.Atack), PreferenceStore.GetInt(K.Healt), PreferenceStore.GetFloat(K.Critical)));
                Assert.Equal("0.10", bench.Text("CriticalText").text);
                Assert.Equal("100", bench.Text("UpgradeCharachterCoinText").text);
            }
            // German writes the decimal comma, and the numbers already shown follow the change
            PreferenceStore.SetInt(K.CurrentLanguageValue, 2);
            Assert.Equal("0,10", bench.Text("CriticalText").text);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void WornItemsAddTheirNumbersAndASlotNamingNoItemAddsNothing()
    {
        var bench = Bench();
        WearNothing();
        var cap = Helmet(0);
        PreferenceStore.SetInt(K.CurrentHelmetStatus, 1);
        PreferenceStore.SetInt(K.CurrentHelmetType, 1);
        PreferenceStore.SetInt(K.CurrentHelmetValue, PreferenceStore.GetInt(cap + K.Item.Value));
        // an earrings slot pointing past the four earrings: its name would be "" and its keys the hero's own
        PreferenceStore.SetInt(K.CurrentEarringsStatus, 1);
        PreferenceStore.SetInt(K.CurrentEarringsType, 4);
        PreferenceStore.SetInt(K.CurrentEarringsValue, 99);

        bench.panel.CalculateCharachterProperties();

        Assert.Equal(10 + PreferenceStore.GetInt(cap + K.Item.Damage), PreferenceStore.GetInt(K.Atack));
        Assert.Equal(100 + PreferenceStore.GetInt(cap + K.Item.Healt), PreferenceStore.GetInt(K.Healt));
        Assert.Equal(1, Logged("names no item"));
    }

    [Fact]
    public void OneCharacterUpgradeFromTheFirstRunGrowsTheBaseByATenthAndCountsForTheQuests()
    {
        var bench = Bench();
        WearNothing();
        PreferenceStore.SetInt(K.Coin, 100);

        bench.panel.UpgradeCharachter();

        Assert.Equal(11, PreferenceStore.GetInt(K.DummyAtackPower));
        Assert.Equal(110, PreferenceStore.GetInt(K.DummyHealtPower));
        Assert.Equal(0.11f, PreferenceStore.GetFloat(K.DummyCriticalPower), 5);
        Assert.Equal(2, PreferenceStore.GetInt(K.DummyLevel));
        Assert.Equal(0, PreferenceStore.GetInt(K.Coin));
        Assert.Equal(100, PreferenceStore.GetInt(K.QuestCurrentCount(K.QuestRichGuy)));
        Assert.Equal(1, PreferenceStore.GetInt(K.QuestCurrentCount(K.QuestUpgradeMaster)));
        Assert.Equal("120", bench.Text("UpgradeCharachterCoinText").text);
        Assert.Equal("11", bench.Text("AtackText").text);
        Assert.False(bench.needCoin.activeSelf);
    }

    [Fact]
    public void TheCharacterUpgradeRefusesATooLowWaveWithTheWaveItNeedsAndTooFewCoinsWithTheCoinPanel()
    {
        var bench = Bench();
        var sounds = new GameObject("AudioManager").AddComponent<AudioManager>();
        sounds.clickSound = new AudioClip("click", new float[441]);
        PreferenceStore.SetInt(K.DummyLevel, 3);
        PreferenceStore.SetInt(K.WaveIndex, 12);
        PreferenceStore.SetInt(K.Coin, 5000);

        bench.panel.UpgradeCharachter();

        // the wave refusal is the message alone, without the click of the coin refusal
        Assert.DoesNotContain(backend.audio.played, p => p.clip == "click");
        Assert.True(bench.needLevel.activeSelf);
        Assert.Equal("Your hero can't level up yet!\nRequired wave: 13", bench.Text("needLevelText").text);
        Assert.Equal((3, 5000), (PreferenceStore.GetInt(K.DummyLevel), PreferenceStore.GetInt(K.Coin)));

        PreferenceStore.SetInt(K.WaveIndex, 13);
        PreferenceStore.SetInt(K.Coin, 139);
        bench.panel.UpgradeCharachter();

        Assert.True(bench.needCoin.activeSelf);
        Assert.False(bench.hero.gameObject.activeSelf);
        Assert.Equal((3, 139, 0), (PreferenceStore.GetInt(K.DummyLevel), PreferenceStore.GetInt(K.Coin), PreferenceStore.GetInt(K.QuestCurrentCount(K.QuestUpgradeMaster))));

        bench.inventory.closeNeedCoinPanel();
        Assert.False(bench.needCoin.activeSelf);
        Assert.True(bench.hero.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, 1, 200, 220)]   // helmet: 10 a level
    [InlineData(3, 5, 100, 130)]   // armor
    [InlineData(1, 7, 80, 90)]     // pistol
    [InlineData(4, 8, 300, 340)]   // two-handed
    [InlineData(2, 2, 100, 160)]   // glasses: 30 a level
    [InlineData(2, 0, 100, 160)]   // code 0 is priced as glasses
    [InlineData(2, 3, 100, 140)]   // mask: 20 a level
    [InlineData(2, 4, 100, 200)]   // earrings: 50 a level
    [InlineData(1, 6, 50, 5)]      // cape: a tenth of the price at every level
    [InlineData(4, 6, 50, 5)]
    [InlineData(4, 6, 9, 0)]
    [InlineData(2, 9, 100, 0)]     // no such category
    public void TheItemUpgradePriceFollowsTheCategoryTable(int level, int type, int price, int expected)
    {
        Assert.Equal(expected, Item.ItemUpgradePrice(level, type, price));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(7, 8)]
    [InlineData(9, 10)]
    [InlineData(10, 11)]
    [InlineData(19, 20)]
    [InlineData(20, 22)]
    [InlineData(35, 38)]
    public void AnUpgradeGrowsANumberByATenthAndASmallOneByOne(int v, int grown) => Assert.Equal(grown, Item.Grow(v));

    [Fact]
    public void AnItemUpgradesFourTimesToLevelFiveThenTheButtonSaysMaxLevelAndNothingChanges()
    {
        var bench = Bench();
        var cap = Helmet(1);
        PreferenceStore.SetInt(cap + K.Item.Damage, 7);
        PreferenceStore.SetInt(cap + K.Item.Healt, 0);
        PreferenceStore.SetInt(cap + K.Item.Level, 1);
        PreferenceStore.SetInt(cap + K.Item.Price, 200);
        Target(cap);
        int price = 210 + 220 + 230 + 240;
        PreferenceStore.SetInt(K.Coin, price);   // exactly enough: the last upgrade empties the purse

        var damage = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            bench.panel.UpgradeItem();
            damage.Add(PreferenceStore.GetInt(cap + K.Item.Damage));
        }

        Assert.Equal([8, 9, 10, 11], damage);
        Assert.Equal(0, PreferenceStore.GetInt(cap + K.Item.Healt));
        Assert.Equal(5, PreferenceStore.GetInt(cap + K.Item.Level));
        Assert.Equal(0, PreferenceStore.GetInt(K.Coin));
        Assert.Equal(price, PreferenceStore.GetInt(K.QuestCurrentCount(K.QuestRichGuy)));
        Assert.Equal(4, PreferenceStore.GetInt(K.QuestCurrentCount(K.QuestUpgradeMaster)));
        Assert.False(bench.needCoin.activeSelf);

        PreferenceStore.SetInt(K.Coin, 10000);
        bench.panel.UpgradeItem();
        Frames(1);

        Assert.Equal((5, 11, 10000), (PreferenceStore.GetInt(cap + K.Item.Level), PreferenceStore.GetInt(cap + K.Item.Damage), PreferenceStore.GetInt(K.Coin)));
        Assert.Equal("---", bench.Text("UpgradeCoinText").text);
        Assert.False(bench.upgradeButton.interactable);
        Assert.Equal("Max level", bench.Text("upgradeItemUpgradeText").text);
        Assert.Equal("5", bench.Text("ItemLevelText").text);
    }

    [Fact]
    public void ACapeIsChargedInDiamondsAndTooFewOfThemOpenTheCoinPanelWhateverTheCoins()
    {
        var bench = Bench();
        var cape = GameContent.Current.Cape[1].name;
        PreferenceStore.SetInt(cape + K.Item.Price, 50);
        Target(cape);
        PreferenceStore.SetInt(K.Coin, 100000);
        PreferenceStore.SetInt(K.Diamond, 4);

        bench.panel.UpgradeItem();

        Assert.True(bench.needCoin.activeSelf);
        Assert.Equal((100000, 4), (PreferenceStore.GetInt(K.Coin), PreferenceStore.GetInt(K.Diamond)));

        PreferenceStore.SetInt(K.Diamond, 5);
        int level = PreferenceStore.GetInt(cape + K.Item.Level);
        bench.panel.UpgradeItem();

        Assert.Equal((100000, 0, level + 1), (PreferenceStore.GetInt(K.Coin), PreferenceStore.GetInt(K.Diamond), PreferenceStore.GetInt(cape + K.Item.Level)));
        Frames(1);
        Assert.Same(bench.panel.diamondSprite, bench.panel.CoinImage!.sprite);
        Assert.Equal("5", bench.Text("UpgradeCoinText").text);
    }

    public static TheoryData<string, int, int> TargetsNamingNothing() => new()
    {
        { "code 0", 0, 3 },
        { "code 9", 9, 3 },
        { "a value past the four earrings", 4, 99 },
    };

    [Theory]
    [MemberData(nameof(TargetsNamingNothing))]
    public void AnUpgradeTargetNamingNoItemUpgradesNothingAndThePanelShowsNoPrice(string why, int type, int value)
    {
        var bench = Bench();
        PreferenceStore.SetInt(K.UpgradeItemType, type);
        PreferenceStore.SetInt(K.UpgradeItemValue, value);
        PreferenceStore.SetInt(K.Coin, 100000);
        PreferenceStore.SetInt(K.Healt, 345);
        var before = Profile();

        bench.panel.UpgradeItem();
        bench.panel.checkUpdates = true;
        Frames(1);

        Assert.True(before.SequenceEqual(Profile()), why + ": the profile changed");
        Assert.Equal("---", bench.Text("UpgradeCoinText").text);
        Assert.False(bench.upgradeButton.interactable, why);
    }

    [Fact]
    public void ThePanelShowsTheTargetsNumbersAndItsPictureAndKeepsThePictureForAnIndexOutOfRange()
    {
        var bench = Bench();
        var cap = GameContent.Current.Helmet[0];
        Target(cap.name);
        PreferenceStore.SetFloat(cap.name + K.Item.Critical, 1.25f);

        bench.panel.checkUpdates = true;
        Frames(1);

        Assert.Equal(cap.nickname, bench.Text("ItemNameText").text);
        Assert.Equal("+" + PreferenceStore.GetInt(cap.name + K.Item.Damage), bench.Text("AtackPowerText").text);
        Assert.Equal("+1.25%", bench.Text("CriticalPowerText").text);
        Assert.Equal("+10%", bench.Text("UpgradePercentPowerText").text);
        Assert.Equal("None", bench.Text("Special1PowerText").text);
        Assert.Equal("Upgrade", bench.Text("upgradeItemUpgradeText").text);
        Assert.True(bench.upgradeButton.interactable);
        Assert.Same(cap.forItemPanel, bench.panel.ItemImage!.sprite);

        TutorialManager.inTutorial = true;
        PreferenceStore.SetInt(cap.name + K.Item.Index, 28);
        bench.panel.checkUpdates = true;
        Frames(1);

        Assert.Same(cap.forItemPanel, bench.panel.ItemImage.sprite);
        Assert.Equal(1, Logged("keeps its picture"));
        Assert.False(bench.upgradeButton.interactable);
    }
}
