/*
 * Tests the arithmetic and the refusals of hero and item upgrades through the real panel methods.
 * Most tests build a bench, let one frame pass, overwrite the profile keys they depend on, call
 * the panel, and then compare profile, texts and panels. Because that first frame dresses the hero
 * and picks an upgrade target, a test's own values have to be set after it. Prices and growth are
 * also checked on their own as plain functions, and the longer tests repeat the same numbers
 * through a purchase.
 */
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
    /// <summary>
    /// Call after Bench, whose first frame puts items on the hero. A status of 0 leaves a slot out
    /// of the sum, so the base numbers stand alone.
    /// </summary>
    private static void WearNothing()
    {
        foreach (var slot in SlotKeys.Names) SlotKeys.Status(slot).Value = 0;
    }

    /// <summary>The screen after its first frame: the menu has dressed the hero and named the upgrade target.</summary>
    private EquipmentTestBench Bench()
    {
        var bench = new EquipmentTestBench();
        Frames(1);
        return bench;
    }

    /// <summary>
    /// Counts the captured log messages that hold the fragment, so a test can demand exactly one
    /// warning and notice repeats.
    /// </summary>
    private static int Logged(string fragment) => Debug.Captured.Count(e => e.message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// A copy of all entries in a fixed key order, so that two snapshots can be compared item by
    /// item.
    /// </summary>
    private static List<KeyValuePair<string, PreferenceValue>> Profile() => PreferenceStore.Current.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();

    private static string Helmet(int position) => GameContent.Current.Helmet[position].name;

    /// <summary>Makes the item of <paramref name="name"/> the upgrade target.</summary>
    private static void Target(string name)
    {
        // The target is stored as category code and value, not as a name, and the panel finds the
        // item again from the two.
        K.UpgradeItemType.Value = ItemKeys.Type(name).Value;
        K.UpgradeItemValue.Value = ItemKeys.Value(name).Value;
    }

    [Fact]
    public void TheBareHeroHasHisBaseNumbersAndCriticalReadsInThePlayersLanguageWhateverTheMachinesCulture()
    {
        var bench = Bench();
        WearNothing();
        // The culture belongs to the thread and is put back in the finally, so a failed assertion
        // does not leak it into later tests.
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "tr-TR", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                bench.panel.CalculateCharachterProperties();
                Assert.Equal((10, 100, 0.1f), (K.Attack.Value, K.Health.Value, K.Critical.Value));
                // Stays "0.10" under three cultures that write a decimal comma, since the player's
                // language decides the format and not the machine.
                Assert.Equal("0.10", bench.Text("CriticalText").text);
                Assert.Equal("100", bench.Text("UpgradeCharachterCoinText").text);
            }
            // German writes the decimal comma, and the numbers already shown follow the change
            K.CurrentLanguageValue.Value = 2;
            // No recalculation is called in between: setting the language alone has to rewrite the
            // text.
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
        K.CurrentHelmetStatus.Value = 1;
        K.CurrentHelmetType.Value = 1;
        K.CurrentHelmetValue.Value = ItemKeys.Value(cap).Value;
        // an earrings slot pointing past the four earrings: its name would be "" and its keys the hero's own
        K.CurrentEarringsStatus.Value = 1;
        K.CurrentEarringsType.Value = 4;
        K.CurrentEarringsValue.Value = 99;

        bench.panel.CalculateCharachterProperties();

        // The sums are written against the cap's stored numbers, so the test still holds when the
        // catalogue is rebalanced. The nameless earrings would show up here as an extra amount.
        Assert.Equal(10 + ItemKeys.Damage(cap).Value, K.Attack.Value);
        Assert.Equal(100 + ItemKeys.Health(cap).Value, K.Health.Value);
        // One warning for one calculation: the bad slot is reported and skipped, and the worn
        // helmet still counts.
        Assert.Equal(1, Logged("names no item"));
    }

    [Fact]
    public void OneCharacterUpgradeFromTheFirstRunGrowsTheBaseByATenthAndCountsForTheQuests()
    {
        var bench = Bench();
        WearNothing();
        // Exactly the price of the first upgrade, so the purse must end at 0 and not be refused
        // for having nothing to spare.
        K.Coins.Value = 100;

        bench.panel.UpgradeCharachter();

        Assert.Equal(11, K.BaseAttack.Value);
        Assert.Equal(110, K.BaseHealth.Value);
        // Compared to five decimals, because a tenth added to 0.1 is not exact in floating point.
        Assert.Equal(0.11f, K.BaseCritical.Value, 5);
        Assert.Equal(2, K.CharacterLevel.Value);
        Assert.Equal(0, K.Coins.Value);
        // Counts the coins spent, while the quest below counts the number of upgrades.
        Assert.Equal(100, QuestKeys.CurrentCount(QuestKeys.RichGuy).Value);
        Assert.Equal(1, QuestKeys.CurrentCount(QuestKeys.UpgradeMaster).Value);
        // The panel already shows the price of the next step: 100 at level 1 and 120 at level 2.
        Assert.Equal("120", bench.Text("UpgradeCharachterCoinText").text);
        Assert.Equal("11", bench.Text("AtackText").text);
        Assert.False(bench.needCoin.activeSelf);
    }

    [Fact]
    public void TheCharacterUpgradeRefusesATooLowWaveWithTheWaveItNeedsAndTooFewCoinsWithTheCoinPanel()
    {
        var bench = Bench();
        var sounds = new GameObject("AudioManager").AddComponent<AudioManager>();
        // A real click clip is supplied, so that its absence from the played sounds means
        // something.
        sounds.clickSound = new AudioClip("click", new float[441]);
        K.CharacterLevel.Value = 3;
        // A level 3 hero needs wave 13, so 12 is the highest wave still refused. The 5000 coins
        // rule out the purse as the reason.
        K.WaveIndex.Value = 12;
        K.Coins.Value = 5000;

        bench.panel.UpgradeCharachter();

        // the wave refusal is the message alone, without the click of the coin refusal
        Assert.DoesNotContain(backend.audio.played, p => p.clip == "click");
        Assert.True(bench.needLevel.activeSelf);
        Assert.Equal("Your hero can't level up yet!\nRequired wave: 13", bench.Text("needLevelText").text);
        Assert.Equal((3, 5000), (K.CharacterLevel.Value, K.Coins.Value));

        K.WaveIndex.Value = 13;
        // Now the wave suffices and the coins do not. The price grew by 20 from level 1 to 2, and
        // at the same step level 3 costs 140, so 139 falls one short.
        K.Coins.Value = 139;
        bench.panel.UpgradeCharachter();

        Assert.True(bench.needCoin.activeSelf);
        // The hero is hidden while the coin panel is open, and closing the panel through the
        // inventory must bring him back.
        Assert.False(bench.hero.gameObject.activeSelf);
        Assert.Equal((3, 139, 0), (K.CharacterLevel.Value, K.Coins.Value, QuestKeys.CurrentCount(QuestKeys.UpgradeMaster).Value));

        bench.inventory.closeNeedCoinPanel();
        Assert.False(bench.needCoin.activeSelf);
        Assert.True(bench.hero.gameObject.activeSelf);
    }

    /// <summary>
    /// Most categories cost the base price plus the level times a step: a level 2 helmet at 200
    /// costs 200 + 2 * 10 = 220, and level 2 earrings at 100 cost 100 + 2 * 50 = 200. Capes ignore
    /// the level and use whole division, so 50 gives 5 and 9 gives 0. An unknown code also gives 0,
    /// which therefore cannot be read as a free upgrade by itself.
    /// </summary>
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

    /// <summary>
    /// Growth is a tenth rounded down but at least one, and zero stays zero. So 19 gains 1 and
    /// becomes 20, 20 gains 2 and becomes 22, and 35 gains 3 and becomes 38.
    /// </summary>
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
        // Below 20 each step adds one, so four upgrades lead from 7 to 11. Health starts at 0 and
        // has to stay there, since an item without a number must not gain one.
        ItemKeys.Damage(cap).Value = 7;
        ItemKeys.Health(cap).Value = 0;
        ItemKeys.Level(cap).Value = 1;
        ItemKeys.Price(cap).Value = 200;
        Target(cap);
        // The helmet's 200 plus 10 a level for levels 1 to 4, 900 in all. The sum only works out
        // if the stored base price stays 200 and is not itself raised by an upgrade.
        int price = 210 + 220 + 230 + 240;
        K.Coins.Value = price;   // exactly enough: the last upgrade empties the purse

        var damage = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            bench.panel.UpgradeItem();
            damage.Add(ItemKeys.Damage(cap).Value);
        }

        Assert.Equal([8, 9, 10, 11], damage);
        Assert.Equal(0, ItemKeys.Health(cap).Value);
        Assert.Equal(5, ItemKeys.Level(cap).Value);
        Assert.Equal(0, K.Coins.Value);
        Assert.Equal(price, QuestKeys.CurrentCount(QuestKeys.RichGuy).Value);
        Assert.Equal(4, QuestKeys.CurrentCount(QuestKeys.UpgradeMaster).Value);
        Assert.False(bench.needCoin.activeSelf);

        // Plenty of coins, so that the level limit is the only reason left for the fifth upgrade
        // to do nothing.
        K.Coins.Value = 10000;
        bench.panel.UpgradeItem();
        // The panel redraws in its frame update, so the texts and the button are read after one
        // frame.
        Frames(1);

        Assert.Equal((5, 11, 10000), (ItemKeys.Level(cap).Value, ItemKeys.Damage(cap).Value, K.Coins.Value));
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
        ItemKeys.Price(cape).Value = 50;
        Target(cape);
        K.Coins.Value = 100000;
        // A base price of 50 makes 5 diamonds, so 4 is one too few, and the large pile of coins
        // must not make up for it.
        K.Diamonds.Value = 4;

        bench.panel.UpgradeItem();

        Assert.True(bench.needCoin.activeSelf);
        Assert.Equal((100000, 4), (K.Coins.Value, K.Diamonds.Value));

        K.Diamonds.Value = 5;
        // Read just before the purchase, so the check does not depend on the level the catalogue
        // seeded.
        int level = ItemKeys.Level(cape).Value;
        bench.panel.UpgradeItem();

        Assert.Equal((100000, 0, level + 1), (K.Coins.Value, K.Diamonds.Value, ItemKeys.Level(cape).Value));
        Frames(1);
        Assert.Same(bench.panel.diamondSprite, bench.panel.CoinImage!.sprite);
        // The price is the same after the upgrade, because a cape's price does not rise with its
        // level.
        Assert.Equal("5", bench.Text("UpgradeCoinText").text);
    }

    /// <summary>
    /// Two codes outside the categories, and one real category with a value beyond its list. The
    /// first entry only explains a failure.
    /// </summary>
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
        K.UpgradeItemType.Value = type;
        K.UpgradeItemValue.Value = value;
        K.Coins.Value = 100000;
        // An unusual health value, so that a write landing on the hero's own numbers would change
        // the snapshot taken next.
        K.Health.Value = 345;
        var before = Profile();

        bench.panel.UpgradeItem();
        // Asks the panel to redraw in the next frame, which also shows that drawing a bad target
        // writes nothing to the profile.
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
        // Two decimals that a float holds exactly, to show that the text does not cut or round
        // them.
        ItemKeys.Critical(cap.name).Value = 1.25f;

        bench.panel.checkUpdates = true;
        Frames(1);

        Assert.Equal(cap.nickname, bench.Text("ItemNameText").text);
        Assert.Equal("+" + ItemKeys.Damage(cap.name).Value, bench.Text("AtackPowerText").text);
        Assert.Equal("+1.25%", bench.Text("CriticalPowerText").text);
        Assert.Equal("+10%", bench.Text("UpgradePercentPowerText").text);
        Assert.Equal("None", bench.Text("Special1PowerText").text);
        Assert.Equal("Upgrade", bench.Text("upgradeItemUpgradeText").text);
        Assert.True(bench.upgradeButton.interactable);
        Assert.Same(cap.forItemPanel, bench.panel.ItemImage!.sprite);

        TutorialManager.inTutorial = true;
        // An index with no picture behind it. The panel must leave the sprite alone and log that
        // once, while the name and value still find the cap.
        ItemKeys.Index(cap.name).Value = 28;
        bench.panel.checkUpdates = true;
        Frames(1);

        Assert.Same(cap.forItemPanel, bench.panel.ItemImage.sprite);
        Assert.Equal(1, Logged("keeps its picture"));
        // The tutorial flag and the bad index are both in force here, whereas the button was
        // usable before they were set.
        Assert.False(bench.upgradeButton.interactable);
    }
}
