/*
 * Checks the rules behind the menu without building its screens: components are put on bare game
 * objects, given the fields a test needs, and run for a frame or called directly. Results are read
 * from the objects, from the stored profile, from the captured log and from static state such as
 * GameManager.WaveCoin, Time.timeScale, the WhatIsNew flags and MenuCoinManager.interr. That
 * static state is seeded by the tests themselves, mostly with values that a wrong reset or write
 * would visibly change. Two smaller classes cover the notice about a damaged profile file and the
 * settings panel's display and game-services lines.
 */
using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Shop;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The menu's rules on their own: navigation, the back key, highlights, rate-us, the currency bar.</summary>
public sealed class MenuRulesTests : GameTestBase
{
    /// <summary>
    /// A scene builder that ends at once, so a registered scene loads with nothing in it and only
    /// its name matters.
    /// </summary>
    private static System.Collections.IEnumerator Empty() { yield break; }

    /// <summary>
    /// Sprites made here share one white texture and are told apart by instance, which is why the
    /// tests compare references and not pictures.
    /// </summary>
    private static Sprite Pic(string name) => new(name, UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);

    /// <summary>
    /// Both scenes are registered in each case, so the active scene's name shows which one the
    /// number chose: 1 the menu, 3 the battle.
    /// </summary>
    [Theory]
    [InlineData(1, "MainMenu")]
    [InlineData(3, "GameScene")]
    public void ChangeSceneLoadsAtOnceWithAFreshWaveCoinAndRunningClock(int number, string scene)
    {
        SceneManager.Register("MainMenu", Empty);
        SceneManager.Register("GameScene", Empty);
        var controls = new GameObject("controls").AddComponent<SceneControls>();
        Frames(1);
        // a paused battle that earned coins: x2 must not pay them again, the next scene must not stay frozen
        GameManager.WaveCoin = 55;
        Time.timeScale = 0f;
        controls.changeScene(number);
        Frames(1);
        Assert.Equal((scene, 0, 1f), (SceneManager.GetActiveScene().name, GameManager.WaveCoin, Time.timeScale));
    }

    /// <summary>
    /// The refusal has to come before the reset that a successful change makes. The coins stay 55
    /// and the clock stays at 0, so a paused battle is left as it was. Two frames are run so that a
    /// load queued by mistake would have time to show.
    /// </summary>
    [Theory]
    [InlineData(2)] // the character editor: no such scene on the desktop
    [InlineData(4)]
    [InlineData(0)]
    public void ANumberWithoutASceneLogsAndChangesNothing(int number)
    {
        SceneManager.Register("MainMenu", Empty);
        SceneManager.Register("GameScene", Empty);
        var controls = new GameObject("controls").AddComponent<SceneControls>();
        Frames(1);
        var before = SceneManager.GetActiveScene();
        GameManager.WaveCoin = 55;
        Time.timeScale = 0f;
        controls.changeScene(number);
        Frames(2);
        Assert.Same(before, SceneManager.GetActiveScene());
        Assert.Equal((55, 0f), (GameManager.WaveCoin, Time.timeScale));
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.StartsWith($"changeScene({number})", StringComparison.Ordinal));
    }

    [Fact]
    public void PanelsOpenAndCloseByNameAndAMissingOneIsLogged()
    {
        var controls = new GameObject("controls").AddComponent<SceneControls>();
        var shop = new GameObject("Shop");
        shop.SetActive(false);
        controls.panels.Add(shop);
        controls.openPanel("Shop");
        Assert.True(shop.activeSelf);
        controls.closePanel("Shop");
        // The second close finds the panel already inactive and must leave it so; unlike an
        // unknown name, this is an ordinary case.
        controls.closePanel("Shop");
        Assert.False(shop.activeSelf);
        controls.openPanel("Nowhere");
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains("'Nowhere'"));
    }

    /// <summary>
    /// Opening one panel clears that panel's flag alone, and the particle goes dark at the next
    /// frame, not inside the call. The store's highlight is the control: none of the three calls
    /// touches it, so it stays lit to the end.
    /// </summary>
    [Fact]
    public void OpeningTheSkillCastleAndQuestPanelsClearsTheirHighlight()
    {
        var controls = new GameObject("controls").AddComponent<SceneControls>();
        var news = new GameObject("news").AddComponent<WhatIsNew>();
        news.SkillParticle = new GameObject("SkillParticle");
        news.CastleParticle = new GameObject("CastleParticle");
        news.QuestParticle = new GameObject("QuestParticle");
        news.StoreParticle = new GameObject("StoreParticle");
        WhatIsNew.skillPart = WhatIsNew.castlePart = WhatIsNew.questPart = WhatIsNew.storePart = true;
        Frames(1);
        Assert.True(news.CastleParticle.activeSelf);

        controls.gocastlePanel();
        Frames(1);
        Assert.Equal((false, true, true, true),
            (news.CastleParticle.activeSelf, news.SkillParticle.activeSelf, news.QuestParticle.activeSelf, news.StoreParticle.activeSelf));
        controls.goskillpanel();
        controls.goquestpanel();
        Frames(1);
        Assert.Equal((false, false, true), (news.SkillParticle.activeSelf, news.QuestParticle.activeSelf, news.StoreParticle.activeSelf));
        Assert.False(WhatIsNew.checkUpdatess);
    }

    // ----- rate-us -----

    [Theory]
    [InlineData(4, 0, 0, 0)]
    [InlineData(5, 0, 0, 1)]
    [InlineData(14, 1, 0, 0)]
    [InlineData(15, 1, 0, 2)]
    [InlineData(40, 1, 0, 2)] // the second request, not the third
    [InlineData(40, 2, 0, 3)]
    [InlineData(99, 3, 0, 0)]
    [InlineData(40, 0, 1, 0)] // rated once: never again
    public void RateRequestIsDueOncePerMilestone(int wave, int shown, int clicked, int due) =>
        Assert.Equal(due, WhatIsNew.DueRateRequest(wave, shown, clicked));

    /// <summary>
    /// Wires up a WhatIsNew with the parts the rating request uses. The panel starts inactive, so
    /// only the component's own rule can show it. DynamicLanguage sits on the same object and
    /// supplies the texts, and each star carries Image and Button together because a rating changes
    /// the sprite and locks the button. No frame has run yet when this returns, so the caller must
    /// run one before clicking.
    /// </summary>
    private WhatIsNew RatePanel(string link)
    {
        var news = new GameObject("news").AddComponent<WhatIsNew>();
        DynamicLanguage.AddTo(news.gameObject, "rateUs");
        news.RateUsPanel = new GameObject("RateUsPanel");
        news.RateUsPanel.SetActive(false);
        news.RateUsText = GameObject.CreateUI("RateUsText", null).AddComponent<Text>();
        news.RateUsCloseButtonText = GameObject.CreateUI("RateUsCloseText", null).AddComponent<Text>();
        news.RateUsPointer = new GameObject("RateUsPointer");
        news.YellowStar = Pic("yellow");
        for (int i = 0; i < 5; i++)
        {
            var b = GameObject.CreateUI("Star" + i, null);
            b.AddComponent<Image>();
            news.RateUsbuttons.Add(b.AddComponent<Button>());
        }
        news.storeLink = link;
        return news;
    }

    /// <summary>
    /// Wave 5 with nothing shown yet is the first milestone. The request counts itself when it
    /// appears, not when it is answered, so closing it unanswered does not bring the same one back.
    /// </summary>
    [Fact]
    public void TheRequestShowsAtWaveFiveInThePlayersLanguageAndCountsItself()
    {
        ProfileKeys.CurrentLanguageValue.Value = 2;
        ProfileKeys.WaveIndex.Value = 5;
        var news = RatePanel(StoreLink.DefaultLink);
        Frames(1);
        Assert.True(news.RateUsPanel!.activeSelf);
        Assert.Equal(1, ProfileKeys.ShowedRateUs.Value);
        Assert.Equal((WordLists.Dynamic("rateUs")[0].German, WordLists.Dynamic("rateUs")[1].German),
            (news.RateUsText!.text, news.RateUsCloseButtonText!.text));
    }

    /// <summary>
    /// A rating of n lights the stars with index below n: 3 lights 0, 1 and 2. It is recorded,
    /// answered with thanks and locked whether or not a store page opens, so an unusable link costs
    /// the player nothing but the page.
    /// </summary>
    [Theory]
    [InlineData(3, "https://example.org/game", false)]
    [InlineData(4, "https://example.org/game", true)]
    [InlineData(5, "https://example.org/game", true)]
    [InlineData(5, "", false)]                          // no store page configured
    [InlineData(5, "file:///etc/passwd", false)]        // not a web page: refused
    public void AStarRatingLightsItsStarsThanksAndOpensTheStoreOnlyForFourOrFive(int stars, string link, bool opened)
    {
        ProfileKeys.WaveIndex.Value = 5;
        var news = RatePanel(link);
        Frames(1);
        news.clickRateUsStar(stars);
        var lit = news.RateUsbuttons.Select(b => b.GetComponent<Image>()!.sprite == news.YellowStar).ToArray();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), lit);
        Assert.Equal(1, ProfileKeys.ClickedRateUs.Value);
        Assert.False(news.RateUsPointer!.activeSelf);
        Assert.Equal(WordLists.Dynamic("rateUs")[2].english, news.RateUsText!.text);
        Assert.Equal(opened ? new[] { link } : Array.Empty<string>(), Application.openedUrls);
        // Only four or five stars ask for the store, so a warning is expected only there; three
        // stars leave it closed by rule and not because of the link.
        if (!opened && stars >= 4) Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains("store page link"));
        Assert.All(news.RateUsbuttons, b => Assert.False(b.interactable));
    }

    /// <summary>
    /// Six is past the last star. The rating is not recorded, yet the buttons are locked, so
    /// locking does not depend on the number being valid.
    /// </summary>
    [Fact]
    public void AStarOutOfRangeOnlyLocksTheStars()
    {
        var news = RatePanel(StoreLink.DefaultLink);
        Frames(1);
        news.clickRateUsStar(6);
        Assert.Equal(0, ProfileKeys.ClickedRateUs.Value);
        Assert.All(news.RateUsbuttons, b => Assert.False(b.interactable));
    }

    /// <summary>
    /// FromSettings reads the file anew at each call, which lets one test walk through the cases. A
    /// missing file and broken JSON give the default link, whereas an empty link is respected as a
    /// choice and returned as it stands. Other keys in the file do not disturb the reading.
    /// </summary>
    [Fact]
    public void TheStoreLinkComesFromTheSettingsFile()
    {
        Assert.Equal(StoreLink.DefaultLink, StoreLink.FromSettings());
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{ "windowWidth": 1280, "storeLink": "https://example.org/bf" }""");
        Assert.Equal("https://example.org/bf", StoreLink.FromSettings());
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{ "storeLink": "" }""");
        Assert.Equal("", StoreLink.FromSettings());
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{ broken");
        Assert.Equal(StoreLink.DefaultLink, StoreLink.FromSettings());
    }

    // ----- currency bar -----

    private static InputField Input(string text)
    {
        var f = GameObject.CreateUI("input", null).AddComponent<InputField>();
        f.text = text;
        return f;
    }

    /// <summary>
    /// Only the two inputs and the button are set. The tests call makeLevel directly and run no
    /// frame, so the bar's money and wave texts are not needed.
    /// </summary>
    private static MenuCoinManager DeveloperPanel(string wave, string interval)
    {
        var bar = new GameObject("bar").AddComponent<MenuCoinManager>();
        bar.ip = Input(wave);
        bar.ipInterval = Input(interval);
        bar.makeLevelBUtton = GameObject.CreateUI("make", null).AddComponent<Button>();
        return bar;
    }

    /// <summary>
    /// Either field may be left blank as long as the other holds something valid: with a blank wave
    /// the stored 7 stays and only the interval becomes 1.5.
    /// </summary>
    [Theory]
    [InlineData("12", "", 12, 0f)]
    [InlineData("", "1.5", 7, 1.5f)]
    [InlineData("3", "0", 3, 0f)]
    public void TheDeveloperJumpStoresWhatWasTypedAndHidesThePanel(string wave, string interval, int newWave, float newInterval)
    {
        ProfileKeys.WaveIndex.Value = 7;
        var bar = DeveloperPanel(wave, interval);
        Assert.True(bar.makeLevel());
        Assert.Equal((newWave, newInterval), (ProfileKeys.WaveIndex.Value, MenuCoinManager.interr));
        Assert.False(bar.ip!.gameObject.activeSelf || bar.ipInterval!.gameObject.activeSelf || bar.makeLevelBUtton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Both fields are checked before either is stored: a good wave of 12 beside a bad interval
    /// still leaves the stored wave at 7. 99999999999 is refused because it does not fit an int.
    /// The old interval is 0.25, so a reset to zero would be noticed too.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("0", "")]
    [InlineData("-4", "")]
    [InlineData("2.5", "")]
    [InlineData("1,000", "")]
    [InlineData("99999999999", "")]
    [InlineData("12", "1,5")]   // a decimal comma is not read as 1.5 (nor as 15)
    [InlineData("12", "-1")]
    [InlineData("12", "NaN")]
    [InlineData("12", "1e39")]  // beyond a float: infinite
    [InlineData("", "Infinity")]
    public void AnythingButAWaveOfOneOrMoreAndAFiniteIntervalChangesNothingAndKeepsThePanel(string wave, string interval)
    {
        ProfileKeys.WaveIndex.Value = 7;
        MenuCoinManager.interr = 0.25f;
        var bar = DeveloperPanel(wave, interval);
        Assert.False(bar.makeLevel());
        Assert.Equal((7, 0.25f), (ProfileKeys.WaveIndex.Value, MenuCoinManager.interr));
        Assert.True(bar.ip!.gameObject.activeSelf && bar.ipInterval!.gameObject.activeSelf && bar.makeLevelBUtton!.gameObject.activeSelf);
    }

    /// <summary>
    /// The coin amount goes to three texts and the diamonds to two, and number format as well as
    /// wording follow the language: 1,234 in English is 1.234 in German.
    /// </summary>
    [Fact]
    public void TheBarShowsTheMoneyEverywhereAndTheWaveInThePlayersLanguage()
    {
        Wallet.Add(Currency.Coin, 1234);
        Wallet.Add(Currency.Diamond, 56);
        ProfileKeys.WaveIndex.Value = 9;
        var bar = new GameObject("bar").AddComponent<MenuCoinManager>();
        DynamicLanguage.AddTo(bar.gameObject, "currencyBar");
        Text T() => GameObject.CreateUI("t", null).AddComponent<Text>();
        (bar.coinText, bar.storeCoinText, bar.skillCoinText) = (T(), T(), T());
        (bar.diamondText, bar.castleDiamondText) = (T(), T());
        bar.waveText = T();
        Frames(1);
        Assert.Equal(("1,234", "1,234", "1,234", "56", "56", "Wave\n9"),
            (bar.coinText.text, bar.storeCoinText.text, bar.skillCoinText.text, bar.diamondText.text, bar.castleDiamondText.text, bar.waveText.text));
        // the same coins in German, written again at the change of language
        ProfileKeys.CurrentLanguageValue.Value = 2;
        Frames(1);
        Assert.Equal("1.234", bar.coinText.text);
        // 1234 less 1000 leaves 234. Spending and the switch to Turkish fall before the same
        // frame, and both must show after it.
        Wallet.TrySpend(Currency.Coin, 1000);
        ProfileKeys.CurrentLanguageValue.Value = 1;
        Frames(1);
        Assert.Equal(("234", "Dalga\n9"), (bar.storeCoinText.text, bar.waveText.text));
    }

    /// <summary>
    /// The index is static and outlives a bar, so it is set to 4 first to show that a new bar
    /// starts again at picture 0. Six presses then show 1 to 5 and wrap to 0, leaving the index at
    /// 0.
    /// </summary>
    [Fact]
    public void SixPressesOfTheBackgroundButtonComeBackToTheFirstPicture()
    {
        var bar = new GameObject("bar").AddComponent<MenuCoinManager>();
        bar.bg = new GameObject("bg").AddComponent<SpriteRenderer>();
        for (int i = 0; i < 6; i++) bar.sprites.Add(Pic("bg" + i));
        MenuCoinManager.value = 4;
        Frames(1);
        Assert.Same(bar.sprites[0], bar.bg.sprite);
        var seen = new List<Sprite?>();
        for (int i = 0; i < 6; i++) { bar.changeee(); seen.Add(bar.bg.sprite); }
        Assert.Equal(bar.sprites.Skip(1).Append(bar.sprites[0]), seen);
        Assert.Equal(0, MenuCoinManager.value);
    }
}

/// <summary>A damaged profile file, moved aside at start, is told once.</summary>
public sealed class DamagedProfileNoticeTests : GameTestBase
{
    public DamagedProfileNoticeTests() : base(fileProfile: false) { }

    /// <summary>
    /// Opening the store is what finds the damage, moves the file aside and leaves the notice. The
    /// store is closed before the file is overwritten, so that the bad content is met by a fresh
    /// open. Take hands out the kept file's path and clears it, hence null before the damage and
    /// null again at the second call.
    /// </summary>
    [Fact]
    public void TheNoticeIsGivenOnceWithWhereTheFileWent()
    {
        Assert.Null(DamagedProfileNotice.Take());
        PreferenceStore.Close();
        File.WriteAllText(Path.Combine(dataDir, "profile.db"), "this is not a database, it is a shopping list");
        PreferenceStore.Open(dataDir);
        var kept = DamagedProfileNotice.Take();
        Assert.NotNull(kept);
        Assert.StartsWith(Path.Combine(dataDir, "profile-damaged-"), kept);
        Assert.True(File.Exists(kept));
        Assert.Null(DamagedProfileNotice.Take());
    }
}

/// <summary>The settings panel's display lines and the game-services line.</summary>
public sealed class SettingsRulesTests : GameTestBase
{
    /// <summary>
    /// Setting the drop-down or the switch saves at once, with no frame in between. Going full
    /// screen keeps the chosen 1600 × 900, so the window has a size to return to.
    /// </summary>
    [Fact]
    public void WindowSizeAndFullScreenAreKeptInTheSettingsFileAndTheSwitchFollowsF11()
    {
        var display = new GameObject("display").AddComponent<DisplaySettings>();
        display.fullScreenSwitch = GameObject.CreateUI("full", null).AddComponent<Slider>();
        display.windowSizeDropdown = GameObject.CreateUI("sizes", null).AddComponent<Dropdown>();
        Frames(1);
        // a 1920x1080 monitor offers the windows it can hold beside its task bar: its own size it cannot
        Assert.Equal(new[] { "1280 × 720", "1366 × 768", "1600 × 900" }, display.windowSizeDropdown.options.Select(o => o.text));
        Assert.Equal(0, display.windowSizeDropdown.value);

        display.windowSizeDropdown.value = 2;
        Assert.Equal((1600, 900, false), Resolutions.LoadDisplayMode());
        display.fullScreenSwitch.value = 1f;
        Assert.Equal((1600, 900, true), Resolutions.LoadDisplayMode());
        Assert.True(Screen.fullScreen);

        // The mode changes here without the panel being told, so the switch can only learn of it
        // by looking at the screen during the next frame.
        Screen.fullScreen = false; // F11
        Frames(1);
        Assert.Equal(0f, display.fullScreenSwitch.value);
    }

    /// <summary>
    /// 1500 × 844 is none of the three standard sizes this monitor offers, so it joins them as a
    /// fourth entry and is the one selected. Picking another entry then replaces it as usual.
    /// </summary>
    [Fact]
    public void AWindowOfASizeOfItsOwnIsListedAsItIsRatherThanAsAnother()
    {
        Resolutions.SetWindowSize(1500, 844);
        var display = new GameObject("display").AddComponent<DisplaySettings>();
        display.windowSizeDropdown = GameObject.CreateUI("sizes", null).AddComponent<Dropdown>();
        Frames(1);
        Assert.Equal(("1500 × 844", 4), (display.windowSizeDropdown.options[display.windowSizeDropdown.value].text, display.windowSizeDropdown.options.Count));
        display.windowSizeDropdown.value = 0;
        Assert.Equal((1280, 720, false), Resolutions.LoadDisplayMode());
    }

    /// <summary>
    /// On the two small monitors no standard size fits and a single 16:9 size takes their place.
    /// Both figures agree with the height less 96 and the width rounded down: 720 - 96 = 624, and
    /// 624 × 16 / 9 = 1109.3, so 1109.
    /// </summary>
    [Theory]
    // the monitor, the sizes offered
    [InlineData(1280, 720, "1109 × 624")]
    [InlineData(1366, 768, "1194 × 672")]
    [InlineData(2560, 1440, "1280 × 720,1366 × 768,1600 × 900,1920 × 1080")]
    public void OnlySizesTheScreenCanHoldAreOffered(int width, int height, string offered)
    {
        Screen.monitorSize = (width, height);
        Assert.Equal(offered, string.Join(",", Resolutions.AvailableWindowSizes().Select(DisplaySettings.SizeName)));
    }

    [Fact]
    public void TheWindowSizeShownIsTheOneTheWindowReallyHas()
    {
        // asked for 1280x720 on a 1280x720 screen, the window came out at 1109x624
        Screen.monitorSize = (1280, 720);
        Resolutions.SetWindowSize(1280, 720);
        // With headless off, the list follows the window's actual size and not the one asked for.
        // The flag is static, so the finally block restores it even when an assertion fails;
        // otherwise later tests would run with it off.
        Application.isHeadless = false;
        Screen.windowedSize = (1109, 624);
        try
        {
            var display = new GameObject("display").AddComponent<DisplaySettings>();
            display.windowSizeDropdown = GameObject.CreateUI("sizes", null).AddComponent<Dropdown>();
            Frames(1);
            Assert.Equal(new[] { "1109 × 624" }, display.windowSizeDropdown.options.Select(o => o.text));
            Assert.Equal(0, display.windowSizeDropdown.value);

            // dragged at its edge to a size of its own while the panel is open: the list follows
            Screen.windowedSize = (1000, 600);
            Frames(1);
            Assert.Equal("1000 × 600", display.windowSizeDropdown.options[display.windowSizeDropdown.value].text);
        }
        finally { Application.isHeadless = true; }
    }

    /// <summary>
    /// Two static hooks stand for the state of the services and are read at each checkServices
    /// call. Not configured hides the whole line, configured alone shows word 1, and configured and
    /// initialized shows word 0.
    /// </summary>
    [Fact]
    public void TheGameServicesLineIsHiddenUntilServicesAreConfigured()
    {
        var panel = new GameObject("settings");
        var control = panel.AddComponent<SoundSliderControl>();
        DynamicLanguage.AddTo(panel, "settingsPanel");
        control.gameServicesLine = new GameObject("ServicesLine");
        control.gameservicesStatuText = GameObject.CreateUI("status", control.gameServicesLine.transform).AddComponent<Text>();
        Frames(1);
        Assert.False(control.gameServicesLine.activeSelf);

        SoundSliderControl.gameServicesConfigured = () => true;
        control.checkServices();
        Assert.True(control.gameServicesLine.activeSelf);
        Assert.Equal(WordLists.Dynamic("settingsPanel")[1].english, control.gameservicesStatuText.text);
        SoundSliderControl.gameServicesInitialized = () => true;
        control.checkServices();
        Assert.Equal(WordLists.Dynamic("settingsPanel")[0].english, control.gameservicesStatuText.text);
    }
}
