using Bastionfall.App;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Shop;

namespace Bastionfall.Tests;

/// <summary>What the battle sounds like on each of its events, heard through the headless audio's record.</summary>
public sealed class BattleSoundTests : BattleTestBase
{
    private List<string> Heard() => backend.audio.played.Select(p => p.clip).ToList();

    private int Count(string clip) => backend.audio.played.Count(p => p.clip == clip);

    [Fact]
    public void A_boss_wave_sounds_its_locked_skill_the_boss_the_blows_the_kills_and_the_counted_coins()
    {
        LoadGameScene(5, () => PreferenceStore.SetInt("Healt", 1_000_000));
        MenuCoinManager.interr = 0.02f; // spawns close together
        Frames(1);
        var locked = EngineObject.FindObjectsOfType<SkillArea>().First(a => a.isActiveAndEnabled);

        // the starter lock: a press on the skill is refused, and nothing aims
        locked.OnPointerDown(new PointerEventData());
        Assert.Equal("refused", Heard()[^1]);
        Assert.False(SkillArea.mousePressed);

        var spawner = EngineObject.FindObjectOfType<Spawner>()!;
        FramesUntil(() => spawner.spawnedCount == 33, 3000, "the whole wave out");
        Assert.Equal(1, Count("bossAppear"));

        FramesUntil(() => Count("castleHit") > 0, 3000, "a blow on the castle");
        Assert.True(Room.currentHP < Room.maxHP);

        int coins = Wallet.Coins;
        var m = GameManager.instance!;
        // a kill every 0.12 seconds (a revived boss rises again first)
        int frame = 0;
        FramesUntil(() =>
        {
            if (frame++ % 6 == 0) EngineObject.FindObjectsOfType<Enemy>().FirstOrDefault(e => !e.isDead && e.enabled && !e.inGa)?.Die();
            return m.levelCompletedScreen!.activeSelf;
        }, 3000, "every enemy killed");
        Assert.True(Wallet.Coins > coins);
        Assert.Equal(32, Count("enemyDeath"));
        Assert.Equal(1, Count("bossDeath"));
        Assert.Equal(33, Count("killCoin"));
        Assert.Contains("victory", Heard());

        // the coins are counted once the sting has opened, on the real clock
        Assert.Equal(0, Count("waveCoins"));
        Seconds(BattleSounds.WaveCoinsDelay + 0.1f);
        Assert.Equal(1, Count("waveCoins"));
    }

    [Fact]
    public void A_fallen_castle_takes_no_more_blows_and_a_lost_wave_without_coins_counts_none()
    {
        new GameObject("AudioManager").AddComponent<AudioManager>();
        Castle(10, 0);
        var (m, _) = Manager();
        Room.LooseLife(4);
        Frames(6);
        Room.LooseLife(0); // a reflected hit of nothing is no blow
        Assert.Equal(1, Count("castleHit"));
        Frames(6);
        Room.LooseLife(20);
        Assert.Equal(2, Count("castleHit"));
        Frames(6);
        Room.LooseLife(5);
        Assert.Equal(2, Count("castleHit"));
        Assert.True(m.endScreen!.activeSelf);
        Frames(80);
        Assert.Equal(0, Count("waveCoins"));
    }

    [Fact]
    public void The_potion_refuses_softly_when_there_is_nothing_to_mend_or_nothing_to_drink()
    {
        LoadGameScene(7, () => PreferenceStore.SetInt("PotionCount", 1));
        EngineObject.Destroy(EngineObject.FindObjectOfType<Spawner>()!.gameObject);
        var potion = EngineObject.FindObjectOfType<HpPotion>()!;
        Seconds(5.1f);
        Assert.True(potion.Ready);

        potion.usePotion(); // the castle is whole
        Assert.Equal("refused", Heard()[^1]);
        Assert.Equal(1, PreferenceStore.GetInt("PotionCount"));

        Room.currentHP = Room.maxHP / 2;
        potion.usePotion();
        Assert.Equal("potion", Heard()[^1]);
        Assert.Equal(0, PreferenceStore.GetInt("PotionCount"));

        // none left: the locked button refuses a press
        Frames(1);
        potion.OnPointerDown(new PointerEventData());
        Assert.Equal("refused", Heard()[^1]);
    }

    [Fact]
    public void A_mine_is_heard_when_set_and_a_trap_snaps_instead_of_booming()
    {
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var content = GameContent.Current;
        var mines = new GameObject("Mines").AddComponent<SkillCooldown>();
        mines.skillObject = SkillTemplates.Mine(content.Skills.First(s => s.kind == SkillKind.mine), SkillTemplates.Explosion("Blast", 1f, Color.white));
        mines.useMine();
        Assert.Equal("mineSet", Heard()[^1]);

        // a mine set off by a walker booms
        mines.mineObject!.GetComponent<Mine>()!.Explode();
        Assert.Equal("explosion", Heard()[^1]);
        EngineObject.Instantiate(SkillTemplates.Explosion("Dust", 1f, Color.white, fiery: false), Vector2.Zero, 0f);
        Assert.Equal("trapSpring", Heard()[^1]);

        // a press on the mine button while it cools down is refused
        mines.OnPointerDown(new PointerEventData());
        Assert.Equal("refused", Heard()[^1]);
    }

    [Fact]
    public void Repeated_kills_vary_a_little_in_pitch_and_gain_and_a_volley_of_them_is_one_cry()
    {
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var template = EnemyTemplate();
        // twelve kills in one frame, and a boss with them: one cry and one coin, and the boss's own cry
        for (int k = 0; k < 12; k++) Spawn(template, 5f + k).Die();
        var boss = Spawn(template, 4f);
        boss.boss = true;
        boss.Die();
        Assert.Equal(1, Count("enemyDeath"));
        Assert.Equal(1, Count("killCoin"));
        Assert.Equal(1, Count("bossDeath"));

        // kills spaced wider than the crowd gap are each heard
        for (int k = 0; k < 30; k++)
        {
            Frames(6);
            Spawn(template, 5f).Die();
        }
        Assert.Equal(31, Count("enemyDeath"));
        var deaths = backend.audio.played.Where(p => p.clip == "enemyDeath").Select(p => p.volume).ToList();
        var rates = backend.audio.rates.Where(p => p.clip == "enemyDeath").Select(p => p.pitch).ToList();
        Assert.All(rates, r => Assert.InRange(r, 1f - AudioManager.PitchSpread, 1f + AudioManager.PitchSpread));
        // each over the one before, still sounding: the crowd's softer gain
        Assert.All(deaths.Skip(2), v => Assert.InRange(v, BattleSounds.DeathVolume * BattleSounds.CrowdGain * AudioManager.LowestVariedGain - 1e-4f, BattleSounds.DeathVolume * BattleSounds.CrowdGain + 1e-4f));
        Assert.True(rates.Distinct().Count() > 10, "each cry at its own pitch");
        Assert.True(deaths.Distinct().Count() > 10, "each cry at its own gain");
    }
}

/// <summary>The menu's answer to a press where its own handlers say nothing.</summary>
public sealed class MenuSoundTests : TestSupport.GameTestBase
{
    [Fact]
    public void Choosing_an_icon_or_asking_for_one_clicks()
    {
        Cli.ScreenCommand.PrepareProfile(0, null, Array.Empty<Action>());
        SceneManager.Register(Scenes.MainMenuSceneBuilder.SceneName, new Scenes.MainMenuSceneBuilder().Build);
        SceneManager.LoadScene(Scenes.MainMenuSceneBuilder.SceneName);
        Frames(3);
        GameObject.Find("IconsButton")!.GetComponent<Button>()!.onClick.Invoke();
        Frames(3);
        var icons = EngineObject.FindObjectsOfType<IconItem>(includeInactive: true);
        Assert.NotEmpty(icons);
        foreach (var icon in new[] { icons.First(i => IconItem.IsOwned(i.iconID)), icons.First(i => !IconItem.IsOwned(i.iconID)) })
        {
            int clicks = backend.audio.played.Count(p => p.clip == "click");
            icon.ButtonEverything!.onClick.Invoke();
            Assert.Equal(clicks + 1, backend.audio.played.Count(p => p.clip == "click"));
        }
    }
}
