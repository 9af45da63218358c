/*
 * Plays the game through its real scenes and checks both what is on screen and what
 * PreferenceStore holds afterwards. Tests move time with Frames, Seconds and FramesUntil from
 * BattleTestBase, so nothing a component does shows until a step has run. State passes between
 * scenes through stored keys and static fields such as Spawner.waveIndex, GameManager.WaveCoin,
 * TutorialManager.inTutorial and Time.timeScale, which is why keys are set before the scene or
 * component that reads them is built. The later tests skip the scenes and call the profile,
 * dressing and tutorial code directly.
 */
using Bastionfall.Battle;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Tests;

/// <summary>
/// The road of a player through the scenes: start, menu, battle, result, the next wave or the menu;
/// the loader's waits and progress; the hero's numbers and dress; the first start's flags.
/// </summary>
public sealed class BattleFlowTests : BattleTestBase
{
    /// <summary>
    /// LoadScene is given a name, so the builders have to be registered before the first load.
    /// </summary>
    private void RegisterScenes() => SceneRegistry.RegisterAll();

    /// <summary>
    /// The exclamation mark only quiets the compiler: when no such component exists the caller gets
    /// null and the test stops at its next use.
    /// </summary>
    private static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    /// <summary>
    /// Raises the click event directly, with no pointer input passing through the backend, so a
    /// test that cares whether the button can be pressed has to check interactable itself.
    /// </summary>
    private static void Click(Button b) => b.onClick.Invoke();

    [Fact]
    public void A_new_player_goes_from_the_start_to_the_menu_to_a_battle_and_back()
    {
        RegisterScenes();
        SceneManager.LoadScene(StartSceneBuilder.SceneName);
        Frames(2);
        Assert.Equal(1, PreferenceStore.GetInt("FirstLogin"));
        var play = GameObject.Find("Start/PlayButton")!.GetComponent<Button>()!;
        Assert.False(play.interactable);
        // The play button starts locked and must have opened by about one and a half seconds,
        // counted on top of the two frames already run.
        Seconds(1.52f);
        Assert.True(play.interactable);

        Click(play);
        Assert.True(Debug.HasLogged("operasyonbasladı2"));
        // The loader holds the first load of a scene for a little over three seconds, so at this
        // point the start scene must still be active; the change then has 60 frames to happen.
        Seconds(3f);
        Assert.Equal(StartSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
        FramesUntil(() => SceneManager.GetActiveScene().name == MainMenuSceneBuilder.SceneName, 60);

        // the menu seeded the catalogue and the defaults, dressed the hero and computed his numbers
        Frames(2);
        // Nothing in this test has set these keys, so the values come from the start and menu
        // scenes themselves.
        Assert.Equal(1110, PreferenceStore.GetInt("Coin"));
        Assert.Equal(1, PreferenceStore.GetInt("WaveIndex"));
        Assert.True(PreferenceStore.GetInt("Atack") >= 10);
        Assert.Equal(7, PreferenceStore.GetInt("UpgradeItemType"));
        Assert.Equal(2, PreferenceStore.GetInt("UpgradeItemValue"));
        // The bar shows the stored 1110 with a thousands separator, so the text is compared and
        // not just the number.
        Assert.Equal("1,110", GameObject.Find("Menu/CurrencyBar/Coins/Text")!.GetComponent<Text>()!.text);
        // with no cloud copy to offer, a first start begins the tutorials; this road goes on as a player past them
        FramesUntil(() => TutorialManager.inTutorial, 120);
        // The flag is static and outlives the scene, so leaving it true would carry the tutorial
        // into the battle that follows.
        TutorialManager.inTutorial = false;

        Click(GameObject.Find("Menu/BattleButton")!.GetComponent<Button>()!);
        FramesUntil(() => SceneManager.GetActiveScene().name == GameSceneBuilder.SceneName, 60);
        Frames(1);
        Assert.Equal(1, Spawner.waveIndex);
        // The castle's hit points in battle are the sum of the hero's health and the castle's own,
        // both read from the store.
        Assert.Equal(PreferenceStore.GetInt("Healt") + PreferenceStore.GetInt("CurrentCastleHealt"), Room.maxHP);
        Assert.NotNull(Find<GameManager>());

        // every enemy killed: the won screen, then the next wave is a fresh load
        Seconds(7f);
        // Pretending one enemy is left makes the next death the last one, so the wave ends without
        // killing all of it.
        Enemy.EnemiesAlive = 1;
        var enemy = EngineObject.FindObjectsOfType<Enemy>().First();
        enemy.TakeDamage(1e9f, false);
        var manager = Find<GameManager>();
        Assert.True(manager.levelCompletedScreen!.activeSelf);
        // The next wave is stored as soon as this one is won, before any button is pressed; the
        // button only loads the scene again.
        Assert.Equal(2, PreferenceStore.GetInt("WaveIndex"));
        Click(GameObject.Find("Won/LevelCompletedScreen/Card/NextWave")!.GetComponent<Button>()!);
        FramesUntil(() => Spawner.waveIndex == 2, 60);
        Assert.Equal(0, GameManager.WaveCoin);

        // the castle falls: the lost screen, back to the menu
        Frames(2);
        // Taking exactly the hit points that remain brings the castle to zero, which ends the wave
        // as lost.
        Room.LooseLife(Room.currentHP);
        Assert.True(Find<GameManager>().endScreen!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Click(GameObject.Find("Lost/EndScreen/Card/MainMenu")!.GetComponent<Button>()!);
        FramesUntil(() => SceneManager.GetActiveScene().name == MainMenuSceneBuilder.SceneName, 60);
        Frames(1);
        // The lost screen stopped the clock, and timeScale is static, so the way back to the menu
        // has to set it running again or the menu would stand still.
        Assert.Equal(1f, Time.timeScale);
        // Still 2: a lost wave is not advanced, so the player meets it again.
        Assert.Equal(2, PreferenceStore.GetInt("WaveIndex"));
    }

    [Fact]
    public void Only_the_first_wait_for_the_sign_in_of_a_scene_lasts()
    {
        SceneManager.Register("Target", () => Empty());
        var loader = new GameObject("Loader").AddComponent<LevelLoader>();
        loader.loadingScreen = new GameObject("LoadingScreen");
        loader.loadingScreen.SetActive(false);
        Frames(1);
        // its start logs the number of scenes loaded: the one it lives in
        Assert.Contains(Debug.Captured, e => e.message == "1");
        // No scene of this name is registered here, so the loader survives its first wait and the
        // same instance can be asked a second time.
        loader.loadLevelForPlay("Nowhere");
        Assert.True(loader.loadingScreen.activeSelf);
        // The two checks bracket the wait: still running after 3.06 seconds, over 0.1 seconds
        // later.
        Seconds(3.06f);
        Assert.False(loader.checkedTime);
        Seconds(0.1f);
        Assert.True(loader.checkedTime);
        Assert.True(Debug.HasLogged("true oldu"));
        Assert.True(Debug.HasLogged("operasyonbasladı4"));

        // the same scene's second wait loads at once
        Debug.ClearCapture();
        loader.loadLevelForPlay("Target");
        // Two frames are enough here, against more than three seconds before, because checkedTime
        // is already true on this loader.
        Frames(2);
        Assert.True(Debug.HasLogged("operasyonbasladı"));
        Assert.Equal("Target", SceneManager.GetActiveScene().name);

        static System.Collections.IEnumerator Empty() { yield break; }
    }

    [Fact]
    public void The_loading_screen_shows_the_load_as_it_goes()
    {
        SceneManager.Register("Slow", () => Slow());
        var loader = Screens.Stage.Create().Require<LevelLoader>("Loading");
        // A leftover amount that loadLevel must clear at once: it is checked before any frame has
        // run, so coins of one wave do not leak into the next.
        GameManager.WaveCoin = 12;
        loader.loadLevel("Slow");
        Assert.Equal(0, GameManager.WaveCoin);
        var seen = new List<string>();
        // Stops at the scene change, and after 8 frames at the latest so that a stuck load fails
        // the test instead of hanging it.
        for (int i = 0; i < 8 && SceneManager.GetActiveScene().name != "Slow"; i++)
        {
            Frames(1);
            // The loader goes away with its scene, so its text is read only while the object still
            // counts as alive.
            if (loader) seen.Add(loader.progressText!.text);
        }
        Assert.Equal("Slow", SceneManager.GetActiveScene().name);
        Assert.Contains("50%", seen);
        // Cuts the percent sign, sorts by number and compares with the order seen: "25%", "50%",
        // "75%" passes, a step backwards fails. The sort is stable, so a value repeated over
        // several frames is allowed.
        Assert.Equal(seen.OrderBy(s => int.Parse(s[..^1])).ToList(), seen);

        static System.Collections.IEnumerator Slow()
        {
            // A scene builder yields its progress as a fraction of one; the 0.5 below is what the
            // screen shows as "50%".
            yield return 0.25f;
            yield return 0.5f;
            yield return 0.75f;
        }
    }

    [Fact]
    public void The_tutorial_wave_always_shows_background_4()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        // Six pictures, so index 4 is neither the first nor the last. Each is one world unit in
        // size, which lets the scale be read directly as the size on the field: 15.975 high and
        // about 28.4 wide.
        var sprites = Enumerable.Range(0, 6).Select(i => new Sprite("bg" + i, UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero, 1f)).ToList();
        PreferenceStore.SetInt("WaveIndex", 1);
        // The factory fills the list while building the object, so the pictures are there before
        // the controller picks one.
        var template = new Prefab("Background", () =>
        {
            var go = new GameObject("Background");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<BackgroundController>().backGrounds.AddRange(sprites);
            return go;
        });
        // Five copies in a row, because one alone could hit 4 by luck: a random pick among six
        // would pass all five about once in 7776 runs.
        for (int i = 0; i < 5; i++)
        {
            var bg = EngineObject.Instantiate(template).GetComponent<BackgroundController>()!;
            Assert.Equal(4, bg.chosen);
            Assert.Same(sprites[4], bg.GetComponent<SpriteRenderer>()!.sprite);
            // the picture covers the view exactly: 2 x 7.9875 high, 16:9 wide
            Assert.Equal(2f * Camera.DesignHalfHeight, bg.transform.localScale.Y, 3);
            Assert.Equal(2f * Camera.DesignHalfWidth, bg.transform.localScale.X, 2);
        }
    }

    [Fact]
    public void A_fresh_heros_numbers_come_from_his_base_values_and_worn_items()
    {
        ProfileDefaults.GetCharachterProperties();
        // Both slots are emptied so that the first calculation shows the base values alone: 10
        // attack, 100 health, 0.10 critical.
        PreferenceStore.SetInt("CurrentArmorStatus", 0);
        PreferenceStore.SetInt("CurrentWeaponStatus", 0);
        var canvas = Canvas.Create("Menu");
        var item = canvas.gameObject.AddComponent<Item>();
        item.CriticalText = GameObject.CreateUI("Critical", canvas.transform).AddComponent<Text>();
        item.UpgradeCharachterCoinText = GameObject.CreateUI("Price", canvas.transform).AddComponent<Text>();
        item.CalculateCharachterProperties();
        Assert.Equal(10, PreferenceStore.GetInt("Atack"));
        Assert.Equal(100, PreferenceStore.GetInt("Healt"));
        Assert.Equal(0.1f, PreferenceStore.GetFloat("Critical"));
        Assert.Equal("0.10", item.CriticalText.text);
        Assert.Equal("100", item.UpgradeCharachterCoinText.text);

        // a worn item adds its stored numbers, the ones its upgrades changed
        var armor = InventoryAndShopCollection.NameInCatalogue(5, 7);
        PreferenceStore.SetInt("CurrentArmorStatus", 1);
        PreferenceStore.SetInt(armor + "Damage", 4);
        PreferenceStore.SetInt(armor + "Healt", 35);
        PreferenceStore.SetFloat(armor + "Critical", 0.25f);
        item.CalculateCharachterProperties();
        // 10 + 4, 100 + 35 and 0.10 + 0.25. The second call starts again from the base values and
        // not from the totals the first one stored, so calling it repeatedly does not add up.
        Assert.Equal(14, PreferenceStore.GetInt("Atack"));
        Assert.Equal(135, PreferenceStore.GetInt("Healt"));
        Assert.Equal(0.35f, PreferenceStore.GetFloat("Critical"), 5);
        Assert.Equal("0.35", item.CriticalText.text);
    }

    [Fact]
    public void The_battle_dresses_the_hero_from_the_slot_keys_the_firearm_by_its_category()
    {
        // The defaults go first: called after the keys below, they could overwrite the slots this
        // test chooses.
        ProfileDefaults.GetCharachterProperties();
        PreferenceStore.SetInt("CurrentHelmetStatus", 1);
        PreferenceStore.SetInt("CurrentHelmetType", 1);
        PreferenceStore.SetInt("CurrentHelmetValue", 6);
        PreferenceStore.SetInt("CurrentWeaponType", 8);
        PreferenceStore.SetInt("CurrentWeaponValue", 3);
        var hero = HeroSetup.Build(new GameObject("Stand").transform, Canvas.Create("HUD"));
        Frames(1);
        Assert.Equal(6, hero.GetOption(1));
        // Not set in this test: the armour comes from the default profile, which shows that slots
        // left alone are dressed too.
        Assert.Equal(7, hero.GetOption(5));
        Assert.Equal((8, 3), hero.ShownFirearm);
    }

    [Theory]
    // started, finished -> what the start writes
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void The_start_settles_the_tutorial_state(int started, int finished, bool resumed)
    {
        PreferenceStore.SetInt("FirstLogin", 0);
        PreferenceStore.SetInt("TutorialStarted", started);
        PreferenceStore.SetInt("TutorialFinished", finished);
        PreferenceStore.SetInt("Coin", 5000);
        PreferenceStore.SetInt("WaveIndex", 40);
        // Raised beforehand so that the last check can tell a start that clears the flag from one
        // that leaves it alone.
        TutorialManager.inTutorial = true;
        new GameObject("Start").AddComponent<StarterScript>();
        Frames(1);
        // A tutorial started but not finished is settled by overwriting: 5000 coins become 192 and
        // wave 40 becomes 2. In the other two cases the purse and the wave stay as they were.
        Assert.Equal(resumed ? 192 : 5000, PreferenceStore.GetInt("Coin"));
        Assert.Equal(resumed ? 2 : 40, PreferenceStore.GetInt("WaveIndex"));
        if (resumed)
        {
            Assert.Equal((1, 1), (PreferenceStore.GetInt("TutorialStarted"), PreferenceStore.GetInt("TutorialFinished")));
            Assert.Equal(1, PreferenceStore.GetInt("StreetCapInventory"));
            Assert.Equal(6, PreferenceStore.GetInt("CurrentHelmetValue"));
        }
        // The flag is cleared in both cases where the tutorial had started, finished or not, and
        // stays raised where it had not.
        Assert.Equal(started == 0, TutorialManager.inTutorial);
    }

    [Fact]
    public void A_first_start_writes_exactly_the_four_flags()
    {
        var keys = new List<string>();
        // Subscribed before the component exists, so no write can slip by unseen.
        PreferenceStore.written += w => keys.Add(w.key);
        new GameObject("Start").AddComponent<StarterScript>();
        Frames(1);
        // Compares order and count as well as names, so an extra write, a repeated one or a
        // swapped pair fails here.
        Assert.Equal(new[] { "FirstLogin", "TutorialStarted", "TutorialFinished", "CheckedSavedGame" }, keys);
        Assert.False(TutorialManager.inTutorial);
    }

    [Theory]
    // the purse before the wave's end -> after it: what the wave paid stays, a thin purse is topped up to 192
    [InlineData(900, 900)]
    [InlineData(50, 192)]
    public void Losing_the_tutorial_wave_still_ends_the_tutorial(int purse, int after)
    {
        TutorialManager.inTutorial = true;
        // The callback puts the purse in the store as part of loading the scene, before the castle
        // is brought down.
        LoadGameScene(1, () => PreferenceStore.SetInt("Coin", purse));
        Room.LooseLife(Room.currentHP);
        Assert.False(TutorialManager.inTutorial);
        // Unlike an ordinary loss, which keeps the wave, losing the tutorial wave moves on from 1
        // to 2.
        Assert.Equal(2, PreferenceStore.GetInt("WaveIndex"));
        Assert.Equal(after, PreferenceStore.GetInt("Coin"));
        Assert.Equal(1, PreferenceStore.GetInt("TutorialFinished"));
        var tutorial = Find<TutorialManagerGameScene>();
        Assert.True(tutorial.chatPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    // key, what the menu tutorial left, what the tutorial battle's end leaves
    [InlineData("BodiamCastleLevel", 5, 5)]
    [InlineData("BodiamCastleHealt", 219, 219)]
    [InlineData("StreetCapLevel", 2, 2)]
    [InlineData("StreetCapDamage", 6, 6)]
    [InlineData("StreetCapHealt", 55, 55)]
    [InlineData("StreetCapInventory", 1, 1)]
    [InlineData("AttackSpeedHaveSkill", 1, 1)]
    [InlineData("Coin", 286, 286)]
    // below the post-tutorial profile: raised to it
    [InlineData("BodiamCastleLevel", 0, 1)]
    [InlineData("StreetCapInventory", 0, 1)]
    [InlineData("Coin", 0, 192)]
    // the flags and the wave are the tutorial's, whatever they held
    [InlineData("WaveIndex", 7, 2)]
    [InlineData("TutorialStarted", 0, 1)]
    public void The_tutorial_battle_s_end_takes_back_nothing_the_player_bought_or_was_paid(string key, int held, int after)
    {
        // One key is set per row and the rest are left alone. Bought or paid values behave like a
        // maximum: 286 coins stay 286, while 0 rises to 192. The wave is overwritten, so 7 becomes
        // 2.
        PreferenceStore.SetInt(key, held);
        StarterScript.afterTutorialBattle();
        Assert.Equal(after, PreferenceStore.GetInt(key));
        Assert.Equal(1, PreferenceStore.GetInt("TutorialFinished"));
    }

    [Fact]
    public void The_tutorial_battle_s_end_keeps_an_upgraded_critical_and_the_helmet_worn()
    {
        // A small fraction is used so that a rounding or a reset to the profile's own number would
        // be noticed.
        PreferenceStore.SetFloat("StreetCapCritical", 0.0055f);
        PreferenceStore.SetInt("CurrentHelmetStatus", 1);
        PreferenceStore.SetInt("CurrentHelmetValue", 2);
        StarterScript.afterTutorialBattle();
        Assert.Equal(0.0055f, PreferenceStore.GetFloat("StreetCapCritical"));
        Assert.Equal(2, PreferenceStore.GetInt("CurrentHelmetValue"));

        // with the slot empty the street cap goes on, as after the tutorials
        PreferenceStore.SetInt("CurrentHelmetStatus", 0);
        StarterScript.afterTutorialBattle();
        // The value key still held 2 when the slot was emptied, so it is the status and not a
        // leftover value that decides whether the cap goes on.
        Assert.Equal((1, 1, 6), (PreferenceStore.GetInt("CurrentHelmetStatus"), PreferenceStore.GetInt("CurrentHelmetType"), PreferenceStore.GetInt("CurrentHelmetValue")));
    }

    [Fact]
    public void The_developer_panel_opens_with_F3_and_lists_the_numbers()
    {
        LoadGameScene(7);
        Assert.Null(GameObject.Find("Hud/DeveloperPanel/InfoGame"));
        // The key is held over two frames, so that the press is seen and the panel is built and
        // filled before it is read.
        backend.input.KeyDown(KeyCode.F3);
        Frames(2);
        backend.input.KeyUp(KeyCode.F3);
        var info = GameObject.Find("Hud/DeveloperPanel/InfoGame")!.GetComponent<InfoGame>()!;
        Assert.Equal("Seviye: 7", info.seviyeText!.text);
        Assert.Equal("Ysayi: 19", info.yaratikSayisiText!.text);
        // Wave 7 has no boss, so the three boss lines show dashes instead of a number.
        Assert.Equal("Bcan: ---", info.bosscanText!.text);
        Assert.Equal("Batak: ---", info.bossAtakText!.text);
        Assert.Equal("Baltin: ---", info.bossGoldText!.text);
    }

    [Fact]
    public void The_potion_key_heals_like_the_button()
    {
        LoadGameScene(7, () => PreferenceStore.SetInt("PotionCount", 2));
        Seconds(5.1f);
        // Set well below the maximum so that the heal is not cut short by a full castle.
        Room.currentHP = 10;
        backend.input.KeyDown(BattleKeys.KeyOf(BattleAction.Potion));
        Frames(1);
        backend.input.KeyUp(BattleKeys.KeyOf(BattleAction.Potion));
        // The expected amount comes from HpPotion.Heal itself, so the test keeps holding if the
        // healing formula changes; the key must also use up one of the two potions.
        Assert.Equal(10 + HpPotion.Heal(Room.maxHP), Room.currentHP);
        Assert.Equal(1, PreferenceStore.GetInt("PotionCount"));
    }

    [Fact]
    public void The_battle_scene_runs_a_wave_without_logging_an_error()
    {
        // The hero's health counts towards the castle's, so a million keeps the castle standing
        // for the whole 30 seconds and the wave running.
        LoadGameScene(10, () => PreferenceStore.SetInt("Healt", 1_000_000));
        Seconds(30f);
        Assert.DoesNotContain(Debug.Captured, e => e.level == LogLevel.Error);
        // a desktop has no ad network: nothing covers the bottom lane
        Assert.False(AdManagerTry.service.IsBannerShown);
    }
}
