/*
 * Plays the hero's skills headlessly and checks what they leave behind: button state, enemy
 * health, stored counts and log lines. Some tests load the whole game scene and steer it through
 * the simulated pointer and keys, others build just the component under test by hand. Time moves
 * only as the tests ask, through the inherited Frames, Seconds and FramesUntil. PreferenceStore,
 * Debug.Captured, Rng.source and a few static flags carry state between test and game, so order
 * matters: preferences go in first, the five-second starter lock is waited out where a button or
 * key must respond, and scripted random numbers are installed only after the enemies have been
 * spawned.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>
/// The hero's skills: the HUD buttons of the two skill slots, aiming and cancelling a missile, the
/// missile's blast, the mine's compounding damage, the trap, the rocket, the boosts and their restore,
/// the lock and cooldown fills, and the keys 1 and 2.
/// </summary>
public sealed class BattleSkillTests : BattleTestBase
{
    /// <summary>
    /// Takes a snapshot of the message texts, so it has to be called again after each action.
    /// Assert.Contains on this list compares whole messages, not parts of them.
    /// </summary>
    private static List<string> Log() => Debug.Captured.Select(e => e.message).ToList();

    private static float Health(Enemy e) => e.health;

    /// <summary>Enemies standing still at the given points (fresh from the plain template).</summary>
    private static List<Enemy> StandingEnemies(params (float x, float y)[] at)
    {
        // One template serves the whole group, and the list keeps the order of the points given.
        // The damage tests rely on that order when they match the scripted spreads to enemies.
        var template = EnemyTemplate();
        var list = at.Select(p => Spawn(template, p.x, p.y)).ToList();
        // Standing still keeps the enemies at the distances a test has chosen. With 100,000 health
        // none of the blows here kills, so damage can be read as a plain difference in health.
        foreach (var e in list) { e.isMoving = false; e.health = e.maxHealt = 100_000; }
        return list;
    }

    // ----- the HUD buttons -----

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 1)]
    [InlineData(7, 4)]
    public void The_two_skills_of_the_slots_are_shown_in_slot_order_and_the_others_hidden(int first, int second)
    {
        LoadGameScene(7, () =>
        {
            PreferenceStore.SetInt("CurrentSkill1", first);
            PreferenceStore.SetInt("CurrentSkill2", second);
        });
        Frames(2);
        var manager = EngineObject.FindObjectOfType<SkillManager>()!;
        Assert.Equal(GameContent.Current.Skills.Count, manager.SkillButtons.Count);
        // Both sides are sorted, so this proves only which two buttons are active. The order is
        // proved by Shown: for slots 7 and 4 the sorted pair is 4, 7, yet Shown[0] must hold 7.
        var shown = manager.SkillButtons.Where(b => b.gameObject.activeSelf).Select(b => b.skillValue).OrderBy(v => v).ToArray();
        Assert.Equal(new[] { first, second }.OrderBy(v => v).ToArray(), shown);
        Assert.Equal(first, manager.Shown[0]!.skillValue);
        Assert.Equal(second, manager.Shown[1]!.skillValue);
        Assert.Equal("1", manager.Shown[0]!.keyLabel!.text);
        Assert.Equal("2", manager.Shown[1]!.keyLabel!.text);
        // slot 1 sits to the left of slot 2
        Assert.True(((RectTransform)manager.Shown[0]!.transform).screenRect.center.X < ((RectTransform)manager.Shown[1]!.transform).screenRect.center.X);
        Assert.Contains(first.ToString(), Log());
        Assert.Contains("false0", Log());
    }

    [Fact]
    public void A_fresh_profile_shows_the_first_missile_and_the_attack_speed_boost()
    {
        // No skill is written to the preferences here, so the two slots fall back to their
        // defaults, skills 0 and 3.
        LoadGameScene(1);
        Frames(2);
        var manager = EngineObject.FindObjectOfType<SkillManager>()!;
        Assert.IsType<SkillArea>(manager.Shown[0]);
        Assert.Equal(0, manager.Shown[0]!.skillValue);
        Assert.IsType<SkillsForCharachter>(manager.Shown[1]);
        Assert.Equal(3, manager.Shown[1]!.skillValue);
        var tutorial = EngineObject.FindObjectOfType<TutorialManagerGameScene>()!;
        // The tutorial must hold the very button objects of the two slots. An equal-looking copy
        // would not do, hence Same and not Equal.
        Assert.Same(manager.Shown[0]!.button, tutorial.rocketButton);
        Assert.Same(manager.Shown[1]!.button, tutorial.asButton);
    }

    [Fact]
    public void Buttons_are_locked_for_five_seconds_then_cool_down_for_their_own_time_after_each_use()
    {
        PreferenceStore.SetInt("Atack", 10);
        var go = GameObject.CreateUI("MineButton", Canvas.Create("HUD").transform);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var mine = go.AddComponent<SkillCooldown>();
        var fill = GameObject.CreateUI("CoolDown", go.transform).AddComponent<Image>();
        mine.CoolDownImage = fill;
        mine.countdownText = GameObject.CreateUI("Countdown", go.transform).AddComponent<Text>();
        // Differs from the five seconds of the starter lock on purpose of the check: a fill timed
        // by the wrong one of the two would miss the ranges below.
        mine.CoolDown = 8f;
        button.onClick.AddListener(mine.useMine);
        int laid = 0;
        // The factory counts how often a mine is really built, which shows later that a press on
        // the locked button lays nothing.
        mine.skillObject = new Prefab("TestMine", () => { laid++; return new GameObject("TestMine"); });
        Frames(1);

        Assert.True(mine.isStarterCoolDown);
        Assert.False(button.interactable);
        Seconds(2.5f);
        // Half of the five seconds has passed, so the fill stands at about 0.5; the margin allows
        // for time moving in whole frames.
        Assert.InRange(fill.fillAmount, 0.48f, 0.52f);
        // The countdown rounds up: 2.5 seconds are left and it reads 3. In the same way 4.1
        // seconds left of eight read 5 further down.
        Assert.Equal("3", mine.countdownText.text);
        Assert.False(button.interactable);
        Assert.False(mine.Ready);
        Seconds(2.6f);
        Assert.False(mine.isStarterCoolDown);
        Assert.True(button.interactable);
        Assert.Equal(1f, fill.fillAmount);
        Assert.Equal("", mine.countdownText.text);

        button.Press();
        // No frame runs between the press and these checks, so the use itself must start the
        // cooldown, empty the fill and lock the button.
        Assert.True(mine.isCoolDown);
        Assert.Equal(0f, fill.fillAmount);
        Assert.False(button.interactable);
        Seconds(3.9f);
        // 3.9 of 8 seconds is 0.4875, which shows the fill now runs on the skill's own time.
        Assert.InRange(fill.fillAmount, 0.47f, 0.51f);
        Assert.Equal("5", mine.countdownText.text);
        button.Press(); // locked: nothing happens
        Assert.Equal(1, laid);
        // Brings the time since the press to 8.1 seconds, just past the cooldown.
        Seconds(4.2f);
        Assert.False(mine.isCoolDown);
        Assert.True(button.interactable);
    }

    // ----- missiles -----

    [Fact]
    public void A_missile_released_over_the_pause_button_is_cancelled_without_cost()
    {
        LoadGameScene(7);
        // Outlasts the five-second starter lock; before that the press would not start aiming.
        Seconds(5.1f);
        var area = (SkillArea)EngineObject.FindObjectOfType<SkillManager>()!.Shown[0]!;
        var pause = (RectTransform)GameObject.Find("PauseButton")!.transform;
        // Remembers the number of uses so far, because a cancelled cast must leave it untouched.
        int casts = PreferenceStore.GetInt("SkillMasterCurrentCount");

        // The pointer gets a frame of its own over the button before the press, and each later
        // input gets one too, so the scene sees move, press, drag and release one after the other.
        backend.input.MoveTo(((RectTransform)area.transform).screenRect.center);
        Frames(1);
        backend.input.Press();
        Frames(1);
        Assert.True(SkillArea.mousePressed);
        Assert.Contains("trueee", Log());
        Assert.True(area.skillIndicator!.activeSelf);
        backend.input.MoveTo(pause.screenRect.center);
        Frames(2);
        backend.input.Release();
        Frames(1);

        Assert.Contains("butona degdı olmaz", Log());
        Assert.DoesNotContain("use skill 1", Log());
        Assert.False(SkillArea.mousePressed);
        Assert.False(area.skillIndicator.activeSelf);
        Assert.False(area.isCoolDown);
        // A full fill means ready: the cancelled aim has not started a cooldown.
        Assert.Equal(1f, area.fillAmount);
        Assert.Equal(casts, PreferenceStore.GetInt("SkillMasterCurrentCount"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Mark0"));
        Assert.Null(EngineObject.FindObjectOfType<Missile>());
        // The release happened over the pause button but must not count as a click on it, so the
        // game keeps running.
        Assert.False(EngineObject.FindObjectOfType<PauseMenu>()!.pauseMenu);
    }

    [Fact]
    public void A_missile_dragged_onto_the_field_strikes_its_mark_shakes_the_camera_and_hurts_the_enemies_there()
    {
        LoadGameScene(7, () => PreferenceStore.SetInt("Atack", 100));
        // no spawned enemy may draw from the scripted numbers below
        EngineObject.Destroy(EngineObject.FindObjectOfType<Spawner>()!.gameObject);
        Seconds(5.1f);
        var area = (SkillArea)EngineObject.FindObjectOfType<SkillManager>()!.Shown[0]!;
        var cam = Camera.main!;
        var spot = new Vector2(3f, -3.5f);
        // Both points lie within one unit of the spot, while the far enemy is nine units to the
        // right and has to stay unhurt.
        var near = StandingEnemies((3.5f, -4.2f), (2.2f, -3.9f));
        var far = StandingEnemies((12f, -4.2f))[0];
        int casts = PreferenceStore.GetInt("SkillMasterCurrentCount");

        backend.input.MoveTo(((RectTransform)area.transform).screenRect.center);
        Frames(1);
        backend.input.Press();
        Frames(1);
        backend.input.MoveTo(cam.WorldToScreenPoint(spot));
        Frames(2);
        // The aim goes from world to screen and back to world, so a small tolerance is allowed
        // instead of exact equality.
        Assert.True(Vector2.Distance(spot, area.skillIndicator!.transform.position) < 0.05f);
        backend.input.Release();
        Frames(1);

        Assert.Contains("use skill 1", Log());
        Assert.Equal(casts + 1, PreferenceStore.GetInt("SkillMasterCurrentCount"));
        var mark = Assert.Single(GameObject.FindGameObjectsWithTag("Mark0"));
        Assert.True(Vector2.Distance(spot, mark.transform.position) < 0.05f);
        // The invariant culture fixes the decimal point, so the expected text is the same on a
        // machine whose locale writes a comma.
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, 0.00)", mark.transform.position.X, mark.transform.position.Y), Log());
        Assert.True(area.isCoolDown);
        Assert.False(area.button!.interactable);
        var missile = EngineObject.FindObjectOfType<Missile>()!;
        // The missile has not left its starting height yet, so the health read below is still that
        // from before the strike.
        Assert.Equal(new Vector2(0, 25), (Vector2)missile.transform.position);

        // fresh spread and critical per enemy: 0.9 and 1.1, never critical
        PreferenceStore.SetFloat("Critical", 0f);
        // Installed only now, after the scene has settled, so the two numbers go to the two hits
        // in the order of the near enemies.
        Rng.source = new ScriptedRandom().Floats(0.9f, 1.1f);
        var before = near.Select(Health).ToList();
        float farBefore = Health(far);
        FramesUntil(() => missile.IsDestroyed, 400, "the missile reaches its mark");
        Frames(1);

        float mult = GameContent.Current.Skills[0].damageMultiplier;
        // Each spread is applied to the full damage, unlike the mine and the rocket, where one
        // result feeds the next. The product is cut to a whole number only at the end, and the
        // expectation does the same.
        var expected = new[] { (int)(0.9f * 100 * mult), (int)(1.1f * 100 * mult) };
        Assert.Equal(expected, near.Select((e, i) => (int)(before[i] - Health(e))).ToArray());
        Assert.Equal(farBefore, Health(far));
        Assert.True(mark.IsDestroyed);
        Assert.Contains(Debug.Captured, e => e.message.Contains(" --- "));
        Assert.DoesNotContain(Debug.Captured, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void The_tutorial_lets_the_missile_fly_only_at_its_step_and_the_boost_press_ends_the_walk_through()
    {
        // Must be set before the scene loads, so that it comes up with the tutorial running.
        TutorialManager.inTutorial = true;
        LoadGameScene(1);
        Frames(1);
        var tutorial = EngineObject.FindObjectOfType<TutorialManagerGameScene>()!;
        var manager = EngineObject.FindObjectOfType<SkillManager>()!;
        var area = (SkillArea)manager.Shown[0]!;
        var boost = (SkillsForCharachter)manager.Shown[1]!;
        var field = Camera.main!.WorldToScreenPoint(new Vector2(2f, -3f));

        // Repeats exactly the same drag at three moments of the tutorial, so that only the current
        // step can explain why the first two send nothing and the third sends a missile.
        void DragMissile()
        {
            backend.input.MoveTo(((RectTransform)area.transform).screenRect.center);
            Frames(1);
            backend.input.Press();
            Frames(1);
            backend.input.MoveTo(field);
            Frames(1);
            backend.input.Release();
            Frames(1);
        }

        // the starter lock ends a moment before the intro hands over to the first text: a missile used
        // then would spend the tutorial's skill step before it comes, and leave that step stuck with the clock stopped
        FramesUntil(() => !area.isStarterCoolDown, 400, "the starter lock ends");
        Assert.False(tutorial.chatPanel!.activeSelf);
        DragMissile();
        Assert.DoesNotContain("use skill 1", Log());
        Assert.False(tutorial.checkrocket);

        FramesUntil(() => tutorial.chatPanel!.activeSelf, 2000, "the first chat text");
        Seconds(5.1f);
        tutorial.nextStep();
        tutorial.nextStep();
        Assert.Equal(2, TutorialManagerGameScene.stepMain);
        DragMissile();
        Assert.DoesNotContain("use skill 1", Log());
        Assert.False(tutorial.checkrocket);

        // Four more steps lead from 2 to 6, the step at which the missile is allowed.
        for (int i = 0; i < 4; i++) tutorial.nextStep();
        Assert.Equal(6, TutorialManagerGameScene.stepMain);
        Assert.True(area.button!.interactable);
        DragMissile();
        Assert.Contains("use skill 1", Log());
        Assert.True(tutorial.checkrocket);
        // The clock has to run after the release, or the missile could not fly; about four seconds
        // later the chat panel returns and the clock stands still again.
        Assert.Equal(1f, Time.timeScale);
        Seconds(4.1f);
        Assert.True(tutorial.chatPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        tutorial.nextStep();
        // The button has to answer although the clock is stopped, since it is this press that sets
        // time running again.
        Assert.True(boost.button!.interactable);
        boost.button.Press();
        Assert.Contains("a1", Log());
        Assert.Equal(8, TutorialManagerGameScene.stepMain);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Skill_numbers_without_a_missile_log_the_default_and_send_nothing()
    {
        var area = new GameObject("Skill").AddComponent<SkillArea>();
        area.skillValue = 4;
        // The factory throws, so the test fails at once if this skill number tries to build a
        // missile.
        area.missile = new Prefab("Never", () => throw new InvalidOperationException("no missile for this number"));
        area.useSkill();
        Assert.Contains("use defaul skill ", Log());
    }

    // ----- mines, traps, rocket -----

    /// <summary>A mine whose child sphere stands at the origin.</summary>
    private static Mine TestMine(float radius, float multiplier)
    {
        // The size comes from the collider on the child, while the Mine component sits on the
        // root, so both objects are needed. The collider is a trigger: it notices an enemy without
        // blocking it.
        var root = new GameObject("Mine");
        var sphere = new GameObject("Sphere", root.transform);
        var shape = sphere.AddComponent<CircleCollider2D>();
        shape.radius = radius;
        shape.isTrigger = true;
        var mine = root.AddComponent<Mine>();
        mine.mineDamageMultiplier = 1f;
        mine.mineRadiusMultiplier = multiplier;
        return mine;
    }

    [Fact]
    public void A_mine_set_off_by_an_enemy_compounds_the_spread_from_one_enemy_to_the_next()
    {
        PreferenceStore.SetInt("WaveIndex", 1);
        PreferenceStore.SetInt("Atack", 100);
        PreferenceStore.SetFloat("Critical", 50f);
        // The first enemy stands about 0.7 from the mine, within the sphere's radius of 1, and
        // sets it off. The third is about 2.5 away and is reached only because the blast radius is
        // multiplied by 3.
        var enemies = StandingEnemies((0.5f, -0.5f), (-1.5f, 0f), (2.5f, -0.5f));
        var outside = StandingEnemies((9f, 0f))[0];
        // Has a collider in the middle of the blast but is no enemy, so it must be passed over
        // without using up one of the three spreads.
        var bystander = new GameObject("Barrel") { tag = "Untagged" };
        bystander.AddComponent<BoxCollider2D>();
        var mine = TestMine(1f, 3f);
        Assert.Equal(100, mine.mineDamage);

        // spreads 0.9, 1.1, 0.8; the second enemy's hit is critical (50 > 10), the others not (50 > 99 fails)
        Rng.source = new ScriptedRandom().Floats(0.9f, 1.1f, 0.8f).Ints(99, 10, 99);
        var before = enemies.Select(Health).ToList();
        Frames(2);

        // Traced through: 0.9 of 100 is 90, 1.1 of 90 is 99, and 0.8 of 99 is 79.2, cut to 79. The
        // critical hit costs the second enemy 198, but the doubling is not passed on: the third
        // hit starts from 99.
        int d1 = (int)(0.9f * 100), d2 = (int)(1.1f * d1), d3 = (int)(0.8f * d2);
        Assert.Equal(new[] { d1, 2 * d2, d3 }, enemies.Select((e, i) => (int)(before[i] - Health(e))).ToArray());
        Assert.Equal(100_000f, Health(outside));
        // The running damage is kept in the mine itself, so after the blast it holds the last
        // value, 79, and no longer the initial 100.
        Assert.Equal(d3, mine.mineDamage);
        Assert.True(mine.exploded);
        Assert.True(mine.gameObject.IsDestroyed);
        Assert.Equal(0, ((ScriptedRandom)Rng.source).PendingFloats);
    }

    [Fact]
    public void Only_one_mine_lies_on_the_field_while_traps_spring_at_once_and_go_a_second_later()
    {
        PreferenceStore.SetInt("Atack", 20);
        var content = GameContent.Current;
        var blast = SkillTemplates.Explosion("Blast", 1f, Color.white);
        var mineSkill = content.Skills.First(s => s.kind == SkillKind.mine);
        var trapSkill = content.Skills.First(s => s.kind == SkillKind.trap);
        var buttons = new GameObject("Buttons");
        var mines = buttons.AddComponent<SkillCooldown>();
        mines.skillObject = SkillTemplates.Mine(mineSkill, blast);
        mines.useMine();
        var first = mines.mineObject!;
        // Called directly and not through a button, so the cooldown does not stand in the way of
        // laying a second mine.
        mines.useMine();
        // Gives the removal of the first mine a frame to take effect before the mines are counted.
        Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<Mine>());
        Assert.Equal((int)(mineSkill.damageMultiplier * 20), EngineObject.FindObjectOfType<Mine>()!.mineDamage);

        // Stands exactly where the trap will be laid, so the trap has its victim the moment it
        // appears.
        var enemy = StandingEnemies((SkillTemplates.TrapX, SkillTemplates.RoadY))[0];
        PreferenceStore.SetFloat("Critical", 0f);
        Rng.source = new ScriptedRandom().Floats(1.2f);
        var traps = new GameObject("TrapButton").AddComponent<SkillCooldown>();
        traps.skillObject = SkillTemplates.Trap(trapSkill, blast);
        traps.useTrap();
        // No frame has run since useTrap, so the damage falls within the call. It is cut to a
        // whole number twice: once when the trap's own damage is set and again after the spread.
        Assert.Equal((int)(1.2f * (int)(trapSkill.damageMultiplier * 20)), (int)(100_000f - Health(enemy)));
        var trap = EngineObject.FindObjectOfType<Trap>()!;
        // The checks at 0.9 and 1.1 seconds enclose the one second the trap stays after springing.
        Seconds(0.9f);
        Assert.False(trap.gameObject.IsDestroyed);
        Seconds(0.2f);
        Assert.True(trap.gameObject.IsDestroyed);
        // a mine far out on the road is still waiting
        Assert.Single(EngineObject.FindObjectsOfType<Mine>());
    }

    [Fact]
    public void The_rocket_flies_to_its_target_and_bursts_there_compounding_five_times_the_attack()
    {
        PreferenceStore.SetInt("Atack", 40);
        PreferenceStore.SetFloat("Critical", 0f);
        // The first enemy stands on the rocket's target and the second about one unit from it,
        // inside the burst radius of 2.
        var enemies = StandingEnemies((-4f, -4.3f), (-3f, -4f));
        var rocket = new GameObject("Rocket").AddComponent<Rocket>();
        rocket.transform.position = new Vector2(-9f, 3f);
        rocket.speed = 3f;
        rocket.target_x = -4f;
        rocket.target_y = -4.3f;
        rocket.sphereRadius = 2f;
        Assert.Equal(200, rocket.RocketDamage);
        Rng.source = new ScriptedRandom().Floats(1.2f, 0.8f);

        Frames(10);
        Assert.False(rocket.gameObject.IsDestroyed);
        Assert.True(rocket.transform.position.X > -9f);
        FramesUntil(() => rocket.gameObject.IsDestroyed, 200, "the rocket arrives");
        // 40 attack gives 200 damage; 1.2 of that is 240 for the first enemy, and 0.8 of 240 is
        // 192 for the second.
        int d1 = (int)(1.2f * 200), d2 = (int)(0.8f * d1);
        Assert.Equal(new[] { d1, d2 }, enemies.Select(e => (int)(100_000f - Health(e))).ToArray());
    }

    // ----- boosts -----

    private static (SkillsForCharachter boost, Firearm firearm, Button button) Boost()
    {
        // The firearm hangs on a child of the hero, so the boost must search below the transform
        // it is given. The button gets no listener here; a test that needs the press adds its own.
        var hero = new GameObject("Hero");
        var firearm = new GameObject("Gun", hero.transform).AddComponent<Firearm>();
        firearm.shotsPerMinute = 150;
        // Nonzero, so that switching the recoil off and putting it back are both visible.
        firearm.recoil = 4f;
        firearm.magazineCapacity = 12;
        firearm.shotsFiredFromMagazine = 7;
        var go = GameObject.CreateUI("Boost", Canvas.Create("HUD").transform);
        var button = go.AddComponent<Button>();
        var boost = go.AddComponent<SkillsForCharachter>();
        boost.hero = hero.transform;
        boost.time = 6f;
        boost.CoolDown = 18f;
        boost.xAtackSpeed = 2f;
        boost.xMagazineCapacity = 2.5f;
        return (boost, firearm, button);
    }

    [Fact]
    public void The_attack_speed_boost_doubles_the_rate_without_recoil_and_puts_both_back()
    {
        var (boost, firearm, button) = Boost();
        button.onClick.AddListener(boost.SkillAtackSpeed);
        Seconds(5.1f);
        button.Press();
        Assert.Equal(300, firearm.shotsPerMinute);
        Assert.Equal(0f, firearm.recoil);
        Assert.True(boost.isCoolDown);
        Assert.False(button.interactable);
        Assert.Equal(1, PreferenceStore.GetInt("SkillMasterCurrentCount"));
        // Just short of the boost's six seconds; the next 0.2 seconds cross the end.
        Seconds(5.9f);
        Assert.Equal(300, firearm.shotsPerMinute);
        Seconds(0.2f);
        Assert.Equal(150, firearm.shotsPerMinute);
        Assert.Equal(4f, firearm.recoil);
        // Keeps only the short stage marks of the boost and drops other messages, so their exact
        // order can be compared. The magazine boost stops at a31, without the last mark.
        var lines = Log().Where(l => l.StartsWith('a') && l.Length <= 4).ToList();
        Assert.Equal(new[] { "a1", "a2", "a311", "a31", "a4" }, lines);
        Assert.True(boost.isCoolDown); // the fill runs from the boost's start: 18 s
        // Adds up to 18.1 seconds since the press. A cooldown counted from the end of the boost
        // would run until 24 and leave the button locked here.
        Seconds(12f);
        Assert.True(button.interactable);
    }

    [Fact]
    public void The_magazine_boost_enlarges_the_magazine_and_ends_with_a_full_one_of_the_old_size()
    {
        var (boost, firearm, button) = Boost();
        Seconds(5.1f);
        boost.SkillMagazineCapacity(firearm);
        Assert.Equal(30, firearm.magazineCapacity);
        // More shots than the old magazine of 12 can hold. If the count survived the restore, it
        // would exceed the capacity, so the boost has to end by setting it to 0.
        firearm.shotsFiredFromMagazine = 25;
        Seconds(6.1f);
        Assert.Equal(12, firearm.magazineCapacity);
        Assert.Equal(0, firearm.shotsFiredFromMagazine);
        Assert.True(boost.isCoolDown);
        Assert.False(button.interactable);
        Assert.Equal(new[] { "a1", "a2", "a311", "a31" }, Log().Where(l => l.StartsWith('a') && l.Length <= 4).ToArray());
    }

    [Fact]
    public void A_boost_without_a_firearm_on_the_hero_does_nothing_and_costs_nothing()
    {
        var go = GameObject.CreateUI("Boost", Canvas.Create("HUD").transform);
        go.AddComponent<Button>();
        var boost = go.AddComponent<SkillsForCharachter>();
        boost.hero = new GameObject("Hero").transform;
        // The firearm must be looked for before anything is spent: a failed use leaves neither a
        // cooldown nor a counted use, only a warning in the log.
        boost.SkillAtackSpeed();
        Assert.False(boost.isCoolDown);
        Assert.Equal(0, PreferenceStore.GetInt("SkillMasterCurrentCount"));
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains("no firearm"));
    }

    // ----- keys -----

    [Fact]
    public void Key_1_aims_the_first_skill_at_the_pointer_and_key_2_uses_the_boost()
    {
        LoadGameScene(7);
        var hero = EngineObject.FindObjectOfType<Bastionfall.Art.Hero.HeroCharacter>()!;
        var firearm = hero.GetComponent<Firearm>()!;
        Seconds(5.1f);
        // Read from the scene's own gun, so the check on the doubled rate does not depend on a
        // fixed number.
        int rate = firearm.shotsPerMinute;
        var spot = new Vector2(-2f, -3f);
        // The pointer rests on the field and not on the button, since the key aims wherever the
        // pointer is.
        backend.input.MoveTo(Camera.main!.WorldToScreenPoint(spot));
        Frames(1);

        backend.input.KeyDown(KeyCode.Alpha1);
        Frames(1);
        Assert.True(SkillArea.mousePressed);
        // Holding the key only aims, however many frames pass; the missile goes when the key is
        // released.
        Frames(3);
        Assert.DoesNotContain("use skill 1", Log());
        backend.input.KeyUp(KeyCode.Alpha1);
        Frames(1);
        Assert.False(SkillArea.mousePressed);
        Assert.Contains("use skill 1", Log());
        Assert.True(Vector2.Distance(spot, Assert.Single(GameObject.FindGameObjectsWithTag("Mark0")).transform.position) < 0.05f);

        backend.input.KeyDown(KeyCode.Alpha2);
        Frames(1);
        backend.input.KeyUp(KeyCode.Alpha2);
        // No frame has run since the key came up, so the boost took effect on the press, unlike
        // the missile, which waits for the release.
        Assert.Equal((int)(2f * rate), firearm.shotsPerMinute);
        // One missile and one boost: both kinds of skill add to the same count.
        Assert.Equal(2, PreferenceStore.GetInt("SkillMasterCurrentCount"));

        // cooling down: a second press of either key does nothing
        backend.input.KeyDown(KeyCode.Alpha1);
        Frames(1);
        backend.input.KeyUp(KeyCode.Alpha1);
        Frames(1);
        // Single fails on a second match, so the one message left from the first cast proves that
        // the repeated press sent nothing.
        Assert.Single(Log(), l => l == "use skill 1");
    }

    [Fact]
    public void The_skill_keys_do_nothing_while_the_pause_menu_is_open()
    {
        LoadGameScene(7);
        // Waits out the starter lock first, so that the open pause menu is the only thing left to
        // hold the key back.
        Seconds(5.1f);
        EngineObject.FindObjectOfType<PauseMenu>()!.Pause();
        backend.input.KeyDown(KeyCode.Alpha1);
        Frames(1);
        Assert.False(SkillArea.mousePressed);
    }
}
