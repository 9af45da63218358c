/*
 * Checks how a wave starts and how its enemies arrive, running the battle scene in steps of 0.02
 * s. Every test but the boss aura one goes through LoadGameScene, which stores the wave, applies
 * the test's profile changes, builds the scene and runs one frame; the test then moves the clock
 * and reads the Spawner's counters, panels and enemies. Much of that state is static
 * (Spawner.WaveBoss, Spawner.bossLevel, Enemy.EnemiesAlive, the preferences), so what a scene
 * start depends on has to be set before the load.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Shop;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The wave start, its notices and the pace of the spawns, in the real battle scene.</summary>
public sealed class BattleSpawnerTests : BattleTestBase
{
    private static Spawner TheSpawner => EngineObject.FindObjectOfType<Spawner>()!;

    private static List<Enemy> Enemies => EngineObject.FindObjectsOfType<Enemy>();

    /// <summary>The times (game clock) at which enemies appeared, watched frame by frame.</summary>
    private List<float> WatchSpawns(float seconds)
    {
        // Starting from the current count leaves out enemies that came before the watch. The inner
        // loop catches up after each frame, so two spawns in one frame are entered with the same
        // time, and a time is exact only to one Step.
        var times = new List<float>();
        int seen = TheSpawner.spawnedCount;
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            Frames(1);
            for (; seen < TheSpawner.spawnedCount; seen++) times.Add(Time.time);
        }
        return times;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(375)]
    public void A_wave_draws_ahead_the_atlas_pages_of_every_kind_it_sends_and_an_early_wave_only_the_first(int wave)
    {
        LoadGameScene(wave, () => PreferenceStore.SetInt("Healt", 1_000_000));
        var content = GameContent.Current;
        var ahead = EnemyTemplates.KindsOfWave(content, wave).Select(k => Art.Enemies.EnemyArtSource.AtlasOf(Art.Enemies.CreatureStyle.From(k))).ToHashSet();
        var s = TheSpawner;
        // Calling SpawnEnemy directly skips the routine's gaps, and 400 random draws give many
        // kinds a chance to appear. Assert.Subset then passes when each atlas drawn from is among
        // those in ahead.
        for (int i = 0; i < 400; i++) s.SpawnEnemy();
        var drawnFrom = Enemies.Where(e => !e.boss)
            .SelectMany(e => e.GetComponentsInChildren<SpriteRenderer>())
            .Select(r => r.sprite?.texture.name ?? "")
            .Where(n => n.StartsWith("atlas:enemy/", StringComparison.Ordinal))
            .Select(n => n["atlas:".Length..])
            .ToHashSet();
        Assert.NotEmpty(drawnFrom);
        Assert.Subset(ahead, drawnFrom);
        // Rounds up, so a last page that is only partly filled counts too: 25 kinds at 10 to a
        // page would give (25 + 9) / 10 = 3.
        int pages = (content.EnemyTypes.Count + Art.Enemies.EnemyArtSource.KindsPerPage - 1) / Art.Enemies.EnemyArtSource.KindsPerPage;
        Assert.Equal(wave == 30 ? 1 : pages, ahead.Count);
        Assert.Contains(Art.Enemies.EnemyArtSource.CommonAtlas, ahead);
    }

    [Theory]
    [InlineData(5, "music/boss")]
    [InlineData(6, "music/battle")]
    [InlineData(1, "music/battle")] // the tutorial wave's boss is a lesson
    public void A_boss_wave_plays_the_bosss_music_and_other_waves_the_battles(int wave, string music)
    {
        // The Spawner treats wave 1 as a boss wave as well (bossLevel is true there), so the music
        // cannot be chosen from that flag alone.
        LoadGameScene(wave, () => PreferenceStore.SetInt("Healt", 1_000_000));
        Frames(2);
        Assert.Equal(music, AudioManager.sharedInstance!.musicSource!.clip!.name);
        Assert.True(AudioManager.sharedInstance.musicSource.isPlaying);
    }

    [Fact]
    public void Wave_5_shows_its_intro_and_checkpoint_then_spawns_32_enemies_and_the_boss_last()
    {
        LoadGameScene(5, () => PreferenceStore.SetInt("Healt", 1_000_000));
        var s = TheSpawner;
        Assert.True(Spawner.bossLevel);
        // The boss index is the wave divided by 5 in whole numbers: wave 5 takes BossTypes[1],
        // wave 375 takes 75 and wave 1 takes 0.
        Assert.Same(Resources.Load("Monsters/" + GameContent.Current.BossTypes[1].bosspath), Spawner.WaveBoss);
        Assert.True(s.checkPointPanel!.activeSelf);
        Assert.True(s.waveText!.gameObject.activeSelf);
        Assert.EndsWith(" 5", s.waveText.text);
        Assert.True(s.BossAuroraExplanationText!.gameObject.activeSelf);

        // The wave number and the checkpoint text follow one another, about 3 s each. With the
        // frame run by the load, 3.02 s makes 152 frames or 3.04 s, just past the first change,
        // and nothing has spawned by then.
        Seconds(3.02f);
        Assert.False(s.waveText.gameObject.activeSelf);
        Assert.True(s.checkPointText!.gameObject.activeSelf);
        Assert.Equal(0, s.spawnedCount);
        Seconds(3.02f);
        Assert.False(s.checkPointPanel.activeSelf);
        Assert.Equal(33, Enemy.EnemiesAlive);
        Assert.Equal(33, s.enemiesAliveAtStart);

        // The limit allows 140 frames, 2.8 s, for each of 32 gaps. That is over the longest
        // ordinary gap of 2.6 s, so an unlucky draw cannot use up the frames.
        FramesUntil(() => s.spawnedCount == 33, 32 * 140);
        var enemies = Enemies;
        Assert.Equal(32, enemies.Count(e => !e.boss));
        var boss = enemies.Single(e => e.boss);
        Assert.Equal(-4f, boss.transform.position.Y, 1);
        var powers = GameContent.Current.BossTypes[1].powers;
        int health = EnemyStatistics.BossHealth(5);
        if (powers.PowerHealtPower) health += (int)MathF.Ceiling(powers.PowerHealtPowerPercent * health / 100f);
        Assert.Equal(health, boss.maxHealt);
        Assert.Equal(32, Spawner.spawnedEnemy);
        Assert.All(enemies.Where(e => !e.boss), e => Assert.InRange(e.transform.position.Y, s.yMinSpawnPos, s.yMaxSpawnPos));
    }

    [Fact]
    public void Wave_7_has_19_enemies_no_boss_and_no_checkpoint_notice()
    {
        LoadGameScene(7, () => PreferenceStore.SetInt("Healt", 1_000_000));
        var s = TheSpawner;
        Assert.False(Spawner.bossLevel);
        Assert.False(s.BossAuroraExplanationText!.gameObject.activeSelf);
        Seconds(3.04f);
        Assert.False(s.checkPointText!.gameObject.activeSelf);
        // With no checkpoint notice the first enemy comes as soon as the 3 s wave text is over.
        // All 19 already count as alive though one has spawned: the figure is set for the whole
        // wave, not raised by each spawn.
        Assert.Equal(19, Enemy.EnemiesAlive);
        Assert.Equal(1, s.spawnedCount);
        FramesUntil(() => s.spawnedCount == 19, 19 * 140);
        Seconds(4f);
        Assert.Equal(19, s.spawnedCount);
        Assert.DoesNotContain(Enemies, e => e.boss);
    }

    [Fact]
    public void The_gap_after_each_spawn_is_drawn_from_0_7_to_2_6_seconds_or_from_the_override()
    {
        LoadGameScene(9, () => PreferenceStore.SetInt("Healt", 1_000_000));
        Seconds(3f);
        var gaps = Gaps(WatchSpawns(40f));
        // Gaps of at most 2.6 s give at least 15 spawns in 40 s, hence 14 gaps, so 12 leaves some
        // room. The count is checked first because Assert.All passes on an empty list.
        Assert.True(gaps.Count >= 12);
        Assert.All(gaps, g => Assert.InRange(g, 0.7f - Step, 2.6f + Step));
        Assert.True(gaps.Max() - gaps.Min() > 0.3f);
    }

    [Fact]
    public void With_the_spawn_override_at_2_the_gaps_lie_between_1_and_4_seconds()
    {
        // Set before the load so that the first gap already uses it. The bounds are half and twice
        // the value, 1 and 4 for 2; one Step is allowed either way because spawns are seen only at
        // frame ends.
        MenuCoinManager.interr = 2f;
        LoadGameScene(9, () => PreferenceStore.SetInt("Healt", 1_000_000));
        Seconds(3f);
        var gaps = Gaps(WatchSpawns(40f));
        Assert.True(gaps.Count >= 8);
        Assert.All(gaps, g => Assert.InRange(g, 1f - Step, 4f + Step));
    }

    [Fact]
    public void An_override_set_during_the_ordinary_gap_adds_its_own_gap_after_it()
    {
        LoadGameScene(9, () => PreferenceStore.SetInt("Healt", 1_000_000));
        var s = TheSpawner;
        FramesUntil(() => s.spawnedCount == 1, 200);
        // the ordinary gap (at most 2.6 s) has begun; the override's gap of 50 to 200 s follows it
        MenuCoinManager.interr = 100f;
        Seconds(20f);
        Assert.Equal(1, s.spawnedCount);
    }

    /// <summary>
    /// Pairs each time with the next, so n times give n - 1 gaps, and none or one gives an empty
    /// list.
    /// </summary>
    private static List<float> Gaps(List<float> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    [Fact]
    public void Forced_draws_choose_the_kind_and_the_height_of_a_spawn()
    {
        LoadGameScene(40, () => PreferenceStore.SetInt("Healt", 1_000_000));
        var s = TheSpawner;
        var kinds = s.GetSpawnableTypes();
        Assert.All(kinds, k => Assert.True(k.waveStart <= 40));
        Assert.Equal(GameContent.Current.EnemyTypes.Count(k => k.waveStart <= 40), kinds.Count);
        // r = 0 picks the first spawnable kind; the height is the next float draw
        Rng.source = new ScriptedRandom().Floats(0f, s.yMaxSpawnPos);
        // No frame runs between setting the scripted source and this call, so nothing else uses up
        // the two values. SpawnEnemy has to draw the kind before the height; swapping the draws
        // would break this test.
        s.SpawnEnemy();
        var e = Enemies.Last();
        Assert.StartsWith(kinds[0].pathname, e.gameObject.name);
        Assert.Equal(s.yMaxSpawnPos, e.transform.position.Y, 3);
    }

    [Fact]
    public void Wave_375_spawns_boss_75_while_the_HUD_head_is_boss_0()
    {
        LoadGameScene(375);
        var bosses = GameContent.Current.BossTypes;
        Assert.Same(Resources.Load("Monsters/" + bosses[75].bosspath), Spawner.WaveBoss);
        Assert.Equal(180, Randomizer.GetEnemyCount(Spawner.waveIndex));
        var head = TheSpawner.iconEnemyHead!;
        if (bosses[0].EnemyHead is { } face) Assert.Same(face, head.sprite);
    }

    [Fact]
    public void Wave_1_hides_the_aura_text_and_hands_over_to_the_tutorial_when_it_runs()
    {
        TutorialManager.inTutorial = true;
        LoadGameScene(1);
        var s = TheSpawner;
        Assert.True(Spawner.bossLevel);
        Assert.Same(Resources.Load("Monsters/" + GameContent.Current.BossTypes[0].bosspath), Spawner.WaveBoss);
        Assert.False(s.BossAuroraExplanationText!.gameObject.activeSelf);
        // 6.1 s is past both 3 s notices, the point where a boss wave outside the tutorial goes on
        // to its spawns.
        Seconds(6.1f);
        // the tutorial's first text instead of the wave routine
        Assert.Equal(0, s.spawnedCount);
        Assert.True(s.tmgs!.chatPanel!.activeSelf);
        Assert.Equal(0, TutorialManagerGameScene.stepMain);
    }

    [Fact]
    public void Pausing_during_the_intro_halts_its_countdown()
    {
        LoadGameScene(7);
        var s = TheSpawner;
        Seconds(1f);
        backend.input.KeyDown(KeyCode.Escape);
        Frames(1);
        backend.input.KeyUp(KeyCode.Escape);
        var pause = EngineObject.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.pauseMenu);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(pause.PauseMenuPanel!.activeSelf);
        // These 500 frames advance no game time while timeScale is 0. If the countdown ran on
        // frames or real time, its remaining 2 s would be over and the text gone.
        Seconds(10f);
        Assert.True(s.waveText!.gameObject.activeSelf);
        Assert.Equal(0, s.spawnedCount);

        backend.input.KeyDown(KeyCode.Escape);
        Frames(1);
        backend.input.KeyUp(KeyCode.Escape);
        Assert.False(pause.pauseMenu);
        Assert.Equal(1f, Time.timeScale);
        Seconds(2.1f);
        Assert.False(s.waveText.gameObject.activeSelf);
        Assert.Equal(1, s.spawnedCount);
    }

    [Fact]
    public void A_kind_without_a_template_is_logged_and_skipped()
    {
        LoadGameScene(7);
        TheSpawner.SpawnEnemies("NoSuchMonster");
        Assert.True(Debug.HasLogged("tried to instantate pokemon NoSuchMonster. but it does not exist"));
    }

    [Fact]
    public void The_boss_aura_text_names_the_last_of_move_speed_attack_speed_and_attack_power()
    {
        PreferenceStore.SetInt("WaveIndex", 7);
        var words = new GameObject("Spawner").AddComponent<DynamicLanguage>();
        words.dinamikwords = WordLists.Dynamic("spawner");
        var spawner = words.gameObject.AddComponent<Spawner>();
        LanguageSlots.Key.Value = 0;
        spawner.BossAuroraExplanationText = GameObject.CreateUI("Aura", Canvas.Create("HUD").transform).AddComponent<Text>();
        spawner.BossAuroraExplanationText.text = "as the scene has it";
        // A later power overwrites the text of an earlier one, so 12.5% attack power wins over 30%
        // move speed, and the health power adds nothing. 12.5 is shown as 13, not the 12 that
        // rounding to even would give.
        var boss = new Enemy { PowerMoveSpeed = true, PowerMoveSpeedPercent = 30f, PowerAtackPower = true, PowerAtackPowerPercent = 12.5f, PowerHealtPower = true };
        Spawner.WaveBoss = EnemyTemplates.Define("AuraBoss", boss, () => new GameObject("AuraBoss"));
        spawner.setExplanationText();
        Assert.Equal("+13% " + words.changeWords(2), spawner.BossAuroraExplanationText.text);

        // Neither of these powers has a text, so setExplanationText must leave the label as it is
        // rather than clear it.
        Spawner.WaveBoss = EnemyTemplates.Define("PlainBoss", new Enemy { PowerHealtPower = true, PowerDodge = true }, () => new GameObject("PlainBoss"));
        spawner.BossAuroraExplanationText.text = "as the scene has it";
        spawner.setExplanationText();
        Assert.Equal("as the scene has it", spawner.BossAuroraExplanationText.text);
    }
}
