/*
 * Checks the castle shop panel through a hand-wired CastleMenuManager, and in two tests through
 * the main menu scene and BattleProfile instead. Panel() builds the manager with one button and
 * caption per catalogue castle, and a test then runs a frame before it clicks. What a castle
 * costs, its level and whether it is owned live in preference keys made of the castle's name and a
 * suffix, while the castle in use and its battle health sit in ProfileKeys. Tests arrange both
 * stores, drive selectCastle and buyOrUpgradeCastle, then read keys, wallet, labels and panels
 * back. Seed comes before any key override and Panel() after it, so the panel starts on the values
 * the test chose.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests.Shop;

public sealed class CastleShopTests : ShopTestBase
{
    /// <summary>
    /// Calls with a name go to the inherited Panel(name) helper, which makes an inactive object, so
    /// a later activeSelf check proves that the manager opened it. Buttons and captions are added
    /// in catalogue order, which lets the tests use one castle number for Castles, SelectButtons
    /// and selectButtonsText.
    /// </summary>
    private static CastleMenuManager Panel()
    {
        var m = new GameObject("CastleMenuManager").AddComponent<CastleMenuManager>();
        m.words = DynamicLanguage.AddTo(m.gameObject, "castleShop");
        m.needLevelWords = DynamicLanguage.AddTo(Panel("NeedLevelWords"), "castleNeedLevel");
        m.healtText = Label("Healt");
        m.LevelText = Label("Level");
        m.PriceText = Label("Price");
        m.unlockLevelText = Label("Unlock");
        m.textMeshBuy = Label("BuyLabel");
        m.needLevelText = Label("NeedLevel");
        m.buyButton = GameObject.CreateUI("Buy").AddComponent<Button>();
        m.NeedCoinPanel = Panel("NeedCoin");
        m.needLevelPanel = Panel("NeedLevelPanel");
        m.boughtCastlePanel = Panel("Bought");
        foreach (var c in GameContent.Current.Castles)
        {
            m.SelectButtons.Add(GameObject.CreateUI("Castle" + c.CastleValue).AddComponent<Button>());
            m.selectButtonsText.Add(Label("Caption" + c.CastleValue));
        }
        return m;
    }

    private static string Name(int castle) => GameContent.Current.Castles[castle].CastleName;
    /// <summary>
    /// The number is a position in the catalogue's Castles list; the key is built from that
    /// castle's name, for example name + "Healt".
    /// </summary>
    private static int CastleKey(int castle, string suffix) => PreferenceStore.GetInt(Name(castle) + suffix);
    private static int Current => ProfileKeys.CurrentCastleValue.Value;
    private static int CurrentHealt => ProfileKeys.CurrentCastleHealth.Value;

    [Fact]
    public void TheMenuBuildSetsTheBattleCastleHealthToTheCurrentCastlesOwnSilently()
    {
        Sounds();
        Seed();
        // Seeding alone leaves 200 here. Asserting it first proves that the 100 below comes from
        // the panel's start and not from the seed.
        Assert.Equal(200, CurrentHealt);
        var m = Panel();
        Frames(1);
        Assert.Equal(CastleKey(0, "Healt"), CurrentHealt);
        Assert.Equal(100, CurrentHealt);
        Assert.DoesNotContain("click", Played());
        // Word 0 captions the castle in use and word 2 one that is not owned; the purchase test
        // shows word 1 for a castle owned but not in use.
        Assert.Equal(m.words!.changeWords(0), m.selectButtonsText[0].text);
        Assert.Equal(m.words.changeWords(2), m.selectButtonsText[1].text);
        Assert.Equal(GameContent.Current.Castles.Count, m.SelectButtons.Count);
    }

    [Fact]
    public void TheFirstMenuVisitOfAFreshProfileAlreadyPlaysTheCastleThePanelShows()
    {
        // the menu scene seeds the profile as it wakes; the castle is taken after that, so no visit keeps the placeholder
        Scenes.SceneRegistry.RegisterAll();
        var visits = new List<int>();
        for (int visit = 0; visit < 2; visit++)
        {
            SceneManager.LoadScene(Scenes.MainMenuSceneBuilder.SceneName);
            Frames(30);
            visits.Add(CurrentHealt);
        }
        Assert.Equal(new[] { CastleKey(0, "Healt"), CastleKey(0, "Healt") }, visits);
    }

    [Fact]
    public void ACastleAboveTheWaveLooksDisabledYetItsClickStillSaysWhy()
    {
        Sounds();
        Seed();
        var m = Panel();
        Frames(1);
        int unlock = CastleKey(1, "UnlockLevel");
        // One wave short of the unlock is the closest value that must still be refused.
        ProfileKeys.WaveIndex.Value = unlock - 1;
        var looks = new List<bool>();
        foreach (int v in new[] { 0, 1 })
        {
            m.selectCastle(v);
            looks.Add(m.buyButton!.looksDisabled);
        }
        // the owned first castle upgrades; the second waits for its wave
        Assert.Equal(new[] { false, true }, looks);
        // The button only looks disabled. It has to stay interactable, or the click that opens the
        // need-level panel would never arrive.
        Assert.True(m.buyButton!.interactable);
        m.buyOrUpgradeCastle();
        Assert.True(m.needLevelPanel!.activeSelf);

        // The limit is inclusive: at exactly the unlock wave the disabled look goes away.
        ProfileKeys.WaveIndex.Value = unlock;
        m.selectCastle(1);
        Assert.False(m.buyButton.looksDisabled);
    }

    [Fact]
    public void ABattleReachedWithoutTheMenuUsesTheCurrentCastlesOwnHealthToo()
    {
        BattleProfile.PrepareAsMenuWould();
        Assert.Equal(100, CurrentHealt);
        // Castle 3 is marked as owned before it becomes the current one, so the health taken
        // belongs to a castle the player really has.
        PreferenceStore.SetInt(Name(3) + "HaveCastle", 1);
        ProfileKeys.CurrentCastleValue.Value = 3;
        BattleProfile.PrepareAsMenuWould();
        Assert.Equal(CastleKey(3, "Healt"), CurrentHealt);
    }

    [Fact]
    public void ACastleNumberThatNamesNoCastleFallsBackToTheFirst()
    {
        Seed();
        ProfileKeys.CurrentCastleValue.Value = 42;
        Panel();
        Frames(1);
        Assert.Equal(0, Current);
        Assert.Equal(100, CurrentHealt);
        // The fallback is not silent: a warning must carry the bad number, so a broken profile can
        // be traced.
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains("42"));
    }

    [Fact]
    public void BuyingAtTheStoredPriceLeavesTheRestMakesItCurrentAndCountsForRichGuy()
    {
        Seed();
        Wave = 100;
        Coins = 600;
        // Overrides the seeded price before the panel exists, so the sums are known: 600 coins
        // less 500 leaves 100, and the same 500 is added to the RichGuy count.
        PreferenceStore.SetInt(Name(1) + "Price", 500);
        var m = Panel();
        Frames(1);

        // a castle not owned is shown, not taken
        m.selectCastle(1);
        Assert.Equal(0, Current);
        Assert.Equal("500", m.PriceText!.text);
        Assert.Equal(m.words!.changeWords(4), m.textMeshBuy!.text);

        m.buyOrUpgradeCastle();
        Assert.Equal(100, Coins);
        Assert.Equal(1, Current);
        Assert.Equal(CastleKey(1, "Healt"), CurrentHealt);
        Assert.Equal(500, RichGuy);
        Assert.True(m.boughtCastlePanel!.activeSelf);
        Assert.Equal(m.words.changeWords(0), m.selectButtonsText[1].text);
        // The castle just left stays owned, so its caption moves from word 0 to word 1 and not
        // back to word 2.
        Assert.Equal(m.words.changeWords(1), m.selectButtonsText[0].text);

        // going back to the first castle takes it again, with its own health
        m.selectCastle(0);
        Assert.Equal((0, 100), (Current, CurrentHealt));
    }

    [Fact]
    public void TooLowAWaveShowsTheNeedLevelPanelWhateverTheCoins()
    {
        Seed();
        PreferenceStore.SetInt(Name(2) + "UnlockLevel", 10);
        // Wave 9 against an unlock of 10, with far more coins than needed, shows that the wave
        // alone causes the refusal. Both the balance and the HaveCastle key must stay as they
        // were.
        Wave = 9;
        Coins = 1_000_000;
        var m = Panel();
        Frames(1);
        m.selectCastle(2);
        Assert.Equal("10", m.unlockLevelText!.text);
        m.buyOrUpgradeCastle();
        var w = m.needLevelWords!;
        Assert.Equal(w.changeWords(0) + "\n" + w.changeWords(1) + " 10", m.needLevelText!.text);
        Assert.True(m.needLevelPanel!.activeSelf);
        Assert.Equal(1_000_000, Coins);
        Assert.Equal(0, CastleKey(2, "HaveCastle"));
    }

    [Fact]
    public void FourUpgradesRaiseHealthByThirtyPercentRoundedUpAtTheirPricesThenStop()
    {
        Seed();
        PreferenceStore.SetInt(Name(0) + "Price", 500);
        var m = Panel();
        Frames(1);
        var costs = new List<int>();
        var healths = new List<int> { CurrentHealt };
        for (int i = 0; i < 4; i++)
        {
            costs.Add(int.Parse(m.PriceText!.text, System.Globalization.CultureInfo.InvariantCulture));
            // The balance is set to exactly the price on the label, so the zero after the upgrade
            // proves that the charge equals the price shown.
            Coins = costs[^1];
            m.buyOrUpgradeCastle();
            Assert.Equal(0, Coins);
            healths.Add(CurrentHealt);
        }
        // From a base price of 500 each upgrade costs 30 more than the one before, starting at
        // 530.
        Assert.Equal(new[] { 530, 560, 590, 620 }, costs);
        // Each health is the one before times 1.3, rounded up: 100, 130, 169, then 219.7 becomes
        // 220, and 220 gives 286. Rounding happens at each step, so the stored whole number feeds
        // the next one.
        Assert.Equal(new[] { 100, 130, 169, 220, 286 }, healths);
        // Four upgrades take the level from 1 to 5, which is the top: the price label turns to
        // dashes and the button stops.
        Assert.Equal(5, CastleKey(0, "Level"));
        Assert.Equal(costs.Sum(), RichGuy);
        Assert.Equal(4, PreferenceStore.GetInt("UpgradeMasterCurrentCount"));

        Assert.Equal("----", m.PriceText!.text);
        Assert.Equal(m.words!.changeWords(5), m.textMeshBuy!.text);
        Assert.False(m.buyButton!.interactable);
        Coins = 10_000;
        // Calls the upgrade directly, past the disabled button, to prove that the method itself
        // refuses at the top level. It takes no coins and does not claim that coins are missing.
        m.upgradeCastle();
        Assert.Equal(10_000, Coins);
        Assert.False(m.NeedCoinPanel!.activeSelf);
        Assert.Equal(286, CurrentHealt);
    }

    [Fact]
    public void TooFewCoinsForAnUpgradeChangeNothing()
    {
        Seed();
        var m = Panel();
        Frames(1);
        // The second argument is the castle's present level, 1 on a fresh profile, so this is the
        // price of going from level 1 to 2.
        int cost = Balance.CastleUpgradePrice(CastleKey(0, "Price"), 1);
        Coins = cost - 1;
        m.buyOrUpgradeCastle();
        Assert.True(m.NeedCoinPanel!.activeSelf);
        Assert.Equal((cost - 1, 1, 100), (Coins, CastleKey(0, "Level"), CurrentHealt));
    }
}
