/*
 * Checks shooting at three levels: bullets and popups placed by hand, the firearm inside the
 * loaded battle scene, and whole waves played by the bot. The bullet tests store the attack values
 * and script Rng.source before firing, then step frames and read the enemies' health. The scene
 * tests wait until the hero's firearm has its parameters and then steer it through the simulated
 * pointer. Several timings depend on how game time and frames advance, so the order of presses,
 * releases and waits is part of each test.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The hero's bullets and their damage, the firearm's gating, rate and magazine, and the popups of the hits.</summary>
public sealed class BattleFirearmTests : BattleTestBase
{
    /// <summary>
    /// Built over a generator with the fixed seed 3, so a run can be repeated; the tests queue the
    /// draws that matter on top of it.
    /// </summary>
    private static ScriptedRandom Draws() => new(new SeededRandom(3));

    /// <summary>
    /// With attack 33 and spread 0.9 the product 29.7 is cut to 29 and then doubled to 58; cutting
    /// after the doubling would give 59. A critical value of 2.5 accepts the draws 0, 1 and 2 but
    /// not 3, and a value of 0 rejects even a drawn 0.
    /// </summary>
    [Theory]
    // "Atack" 100, "Critical" 0.1: 80 to 120, critical (double) only when the drawn integer is 0
    [InlineData(100, 0.1f, 0.8f, 5, 80, false)]
    [InlineData(100, 0.1f, 1.2f, 99, 120, false)]
    [InlineData(100, 0.1f, 1.0f, 1, 100, false)]
    [InlineData(100, 0.1f, 0.8f, 0, 160, true)]
    [InlineData(100, 0.1f, 1.2f, 0, 240, true)]
    // the spread factor is cut to an integer before the doubling
    [InlineData(33, 2.5f, 0.9f, 2, 58, true)]
    [InlineData(33, 2.5f, 0.9f, 3, 29, false)]
    [InlineData(100, 0f, 1.0f, 0, 100, false)]
    public void ABulletDealsTheSpreadOfTheAttackDoubledWhenCritical(int atack, float critical, float spread, int drawn, int expected, bool isCritic)
    {
        Rng.source = Draws().Floats(spread).Ints(drawn);
        Assert.Equal(expected, Projectile.Damage(atack, critical, out bool crit));
        Assert.Equal(isCritic, crit);
    }

    /// <summary>
    /// Each integer from 0 to 99 is drawn once, so the count is the exact chance in percent. A
    /// fraction rounds up: 0.1 still gives one hit in a hundred, and 2.5 gives three.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(2.5f, 3)]
    [InlineData(40f, 40)]
    [InlineData(0f, 0)]
    [InlineData(100f, 100)]
    public void CriticalHitsComeForTheIntegersBelowTheCriticalValue(float critical, int outOfHundred)
    {
        var draws = Draws();
        for (int i = 0; i < 100; i++) draws.Ints(i);
        Rng.source = draws;
        int crits = 0;
        for (int i = 0; i < 100; i++) if (Projectile.IsCritical(critical)) crits++;
        Assert.Equal(outOfHundred, crits);
    }

    /// <summary>
    /// The angle is in degrees from the right, with 90 pointing upwards, and the speed is in units
    /// a second.
    /// </summary>
    private Projectile Shoot(Vector2 from, float degrees, float speed = 40f, bool explosive = false) =>
        Projectile.Make(from, degrees, speed, explosive, 0).GetComponent<Projectile>()!;

    [Fact]
    public void AFastBulletHitsTheFirstEnemyOnceShowsThePopupAndIsGoneASecondLater()
    {
        PreferenceStore.SetInt("WaveIndex", 3);
        PreferenceStore.SetInt("Atack", 50);
        PreferenceStore.SetFloat("Critical", 0f);
        var popups = Popups();
        var template = EnemyTemplate(e => e.damagePop = popups);
        var first = Spawn(template, 6f);
        var second = Spawn(template, 8f);
        Frames(1);
        // The enemies get a frame to start up before their health is read, and are then held still
        // so that the distances chosen for the shot stay true.
        first.isMoving = second.isMoving = false;
        float health = first.health;
        // Scripted only after the spawning, so nothing during start-up can use up the draws. An
        // attack of 50 x 1.1 gives the 55 expected below.
        Rng.source = Draws().Floats(1.1f).Ints(50);

        // 113 units a second moves 2.26 units a tick, more than the enemy is wide
        var bullet = Shoot(new Vector2(0f, 0.7f), 0f, 113f);
        Frames(5);

        Assert.True(bullet.hasEntered);
        Assert.Equal(health - 55f, first.health);
        // The second enemy stands in the same line of fire, and its full health shows that the
        // bullet ended at the first.
        Assert.Equal(second.maxHealt, second.health);
        var shown = EngineObject.FindObjectsOfType<DamagePopupText>();
        Assert.Contains(shown, t => t.text == "55" && t.color == Color.yellow);
        // A hit takes away the body at once, so the bullet can do nothing more, while its object
        // lives on for about a second before it is destroyed.
        Assert.Null(bullet.GetComponent<Rigidbody2D>());
        Seconds(1.1f);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void BulletsPassTheBlocksStopAtTheWallAndExpireAfterFiveSeconds()
    {
        var blocks = Blocks(2f);
        var wall = new GameObject("Wall") { tag = "Wall" };
        wall.transform.position = new Vector2(12f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 40f);

        // The wall's near face is at 11.5 units. At 60 units a second the bullet is about 4 units
        // out after 4 frames, beyond the blocks at 2, and would be at 14 after 14 frames, so the
        // wall must have stopped it.
        var toWall = Shoot(Vector2.Zero, 0f, 60f);
        Frames(4);
        Assert.False(toWall.IsDestroyed);
        Assert.True(Physics2D.GetIgnoreCollision(toWall.Shape!, blocks.GetComponent<Collider2D>()!));
        Frames(10);
        Assert.True(toWall.IsDestroyed);

        // Slow and straight up, so it meets nothing on its way and only its lifetime can end it,
        // between 4.9 and 5.1 seconds.
        var upwards = Shoot(Vector2.Zero, 90f, 1f);
        Seconds(4.9f);
        Assert.False(upwards.IsDestroyed);
        Seconds(0.2f);
        Assert.True(upwards.IsDestroyed);
    }

    [Fact]
    public void AnExplosiveBulletHurtsEveryEnemyWithinEightTimesItsRadiusWithFreshDraws()
    {
        PreferenceStore.SetInt("WaveIndex", 3);
        PreferenceStore.SetInt("Atack", 100);
        PreferenceStore.SetFloat("Critical", 10f);
        var template = EnemyTemplate();
        var near = Spawn(template, 6f);
        var beside = Spawn(template, 6.9f);
        var far = Spawn(template, 9f);
        Frames(1);
        foreach (var e in new[] { near, beside, far }) e.isMoving = false;
        // a radius of 0.2 reaches 1.6 units; the far enemy is outside
        Rng.source = Draws().Floats(0.8f, 1.2f).Ints(50, 3);

        Shoot(new Vector2(0f, 0.7f), 0f, 30f, explosive: true);
        Frames(12);

        // The draws are taken per enemy, the near one first: 0.8 with 50 is an ordinary hit of 80,
        // and 1.2 with 3 is below the critical value of 10 and doubles 120 to 240. A change in the
        // order of victims would swap the two results.
        Assert.Equal(near.maxHealt - 80f, near.health);
        Assert.Equal(beside.maxHealt - 240f, beside.health);
        Assert.Equal(far.maxHealt, far.health);
        Assert.Contains(Debug.Captured, l => l.message == "expp");
    }

    // ----- the firearm in the battle scene -----

    private Firearm SceneFirearm(int wave = 2)
    {
        // The finished-tutorial key keeps the tutorial out of these battles. A firearm can be
        // present before it has been loaded, so the wait asks for its parameters and not just for
        // the object.
        LoadGameScene(wave, () => PreferenceStore.SetInt("TutorialFinished", 1));
        FramesUntil(() => !SceneManager.IsLoading && EngineObject.FindObjectOfType<Firearm>() is { parameters: not null }, 600, "the hero holds his firearm");
        return EngineObject.FindObjectOfType<Firearm>()!;
    }

    /// <summary>
    /// The pointer works in screen coordinates, so a world point in front of the hero is converted
    /// through the current camera each time it is asked for.
    /// </summary>
    private Vector2 Battlefield => Camera.main!.WorldToScreenPoint(new Vector2(6f, -1f));

    [Fact]
    public void TheFirearmFiresWhereTheBattlefieldIsHeldButNeverThroughTheHudOrWhileASkillIsAimed()
    {
        var firearm = SceneFirearm();
        var input = backend.input;
        // the potion button does nothing at full hit points, so pressing it changes nothing else
        var potion = EngineObject.FindObjectsOfType<Button>().First(b => b.gameObject.name == "PotionButton");
        var r = potion.rectTransform.screenRect;

        input.MoveTo(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        input.Press();
        Frames(30);
        Assert.Equal(0, firearm.shotsFired);
        // A press that begins on the button does not count as pulling the trigger, so the firearm
        // still regards it as released.
        Assert.True(firearm.released);
        input.Release();
        Frames(2);

        // Set by hand in place of a skill being aimed. It is a static flag and is put back below,
        // as the last part of the test needs the trigger free.
        SkillArea.mousePressed = true;
        input.MoveTo(Battlefield);
        input.Press();
        Frames(30);
        Assert.Equal(0, firearm.shotsFired);
        input.Release();
        Frames(2);
        SkillArea.mousePressed = false;

        input.MoveTo(Battlefield);
        input.Press();
        Frames(3);
        Assert.Equal(1, firearm.shotsFired);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Projectile>());
        // These are the limits the arm can turn to, the same as those checked for AimAngle.
        Assert.InRange(firearm.hero!.Aim, -75f, 40f);
    }

    [Fact]
    public void AHeldTriggerFiresAtTheWeaponsRateEmptiesTheMagazineAndReloads()
    {
        var firearm = SceneFirearm();
        // an automatic weapon of 300 shots a minute (one per 0.2 s) with 4 rounds and a 1-second reload
        firearm.Load(new FirearmParameters
        {
            family = FirearmFamily.machinegun, shotsPerMinute = 300, magazine = 4, reload = 1f, spread = 0f, muzzleVelocity = 40f,
            automatic = true, explosive = false, recoil = 2f, muzzle = new MuzzlePoint { x = 1, y = 0.5f },
        });
        var input = backend.input;
        input.MoveTo(Battlefield);
        input.Press();
        // The first round leaves on the press and the others follow at about 0.2, 0.4 and 0.6
        // seconds, so 0.7 seconds empty the magazine of 4 and start the reload.
        Seconds(0.7f);
        Assert.Equal(4, firearm.shotsFired);
        Assert.True(firearm.reloading);
        Assert.Equal(0, firearm.RoundsLeft);
        Seconds(0.5f);
        Assert.Equal(4, firearm.shotsFired);
        // Now 1.9 seconds after the press. The reload ends at about 1.6 and the trigger is still
        // held, so one or two more rounds have left, depending on the frame.
        Seconds(0.7f);
        Assert.False(firearm.reloading);
        Assert.InRange(firearm.shotsFired, 5, 6);

        // a weapon that is not automatic fires once per press however long it is held
        firearm.Load(new FirearmParameters
        {
            family = FirearmFamily.pistol, shotsPerMinute = 600, magazine = 10, reload = 1f, spread = 0f, muzzleVelocity = 40f,
            automatic = false, explosive = false, recoil = 2f, muzzle = new MuzzlePoint { x = 1, y = 0.5f },
        });
        // The button is still down from the automatic weapon, so it has to be let go before a new
        // press can count.
        input.Release();
        Frames(2);
        int before = firearm.shotsFired;
        input.Press();
        // At 600 shots a minute an automatic weapon would fire about ten times in this second;
        // this one must fire once.
        Seconds(1f);
        Assert.Equal(before + 1, firearm.shotsFired);
        input.Release();
        Frames(1);
        input.Press();
        Frames(1);
        Assert.Equal(before + 2, firearm.shotsFired);
    }

    [Theory]
    [InlineData(2f, true)]
    // the attack-speed boost fires without recoil
    [InlineData(0f, false)]
    public void AShotKicksTheWeaponArmOnlyWhileTheFirearmHasRecoil(float recoil, bool kicks)
    {
        var firearm = SceneFirearm();
        var hero = firearm.hero!;
        backend.input.MoveTo(Battlefield);
        // Lets the arm settle on the pointer first, so that at rest its rotation equals the aim
        // and any difference after the shot is the kick.
        Frames(2);
        firearm.recoil = recoil;
        float aim = hero.Aim;
        Assert.Equal(aim, hero.WeaponArm.localRotation, 3);
        backend.input.Press();
        Frames(2);
        Assert.True(firearm.shotsFired >= 1);
        // The kick lifts the arm above the aim; half a degree of tolerance keeps small movements
        // from passing for one.
        Assert.Equal(kicks, hero.WeaponArm.localRotation > aim + 0.5f);
    }

    [Fact]
    public void TheFirstShotOfTheTutorialRunsTheClockHidesTheAimCursorAndIsRegisteredOnce()
    {
        LoadGameScene(1, () => Frontend.TutorialManager.inTutorial = true);
        FramesUntil(() => !SceneManager.IsLoading && EngineObject.FindObjectOfType<Firearm>() is { parameters: not null }, 600);
        var firearm = EngineObject.FindObjectOfType<Firearm>()!;
        var tutorial = EngineObject.FindObjectOfType<TutorialManagerGameScene>()!;
        Assert.Same(tutorial, firearm.tmgs);

        // a shot before the tutorial asks for it (the clock runs through the intro and the first texts)
        // is an ordinary shot: registered then, step 5 would later wait for a first shot that never comes
        Assert.Equal(0, TutorialManagerGameScene.stepMain);
        backend.input.MoveTo(Battlefield);
        backend.input.Press();
        Frames(2);
        backend.input.Release();
        Frames(2);
        Assert.Equal(1, firearm.shotsFired);
        Assert.False(tutorial.checkfire);
        // the intro hands over to the first text with the clock still running
        FramesUntil(() => tutorial.chatPanel!.activeSelf, 600, "the first chat text");
        Assert.Equal(1f, Time.timeScale);

        // Jumps straight to the step that asks for the first shot. Running it stops the clock and
        // shows the aim cursor.
        TutorialManagerGameScene.stepMain = 5;
        tutorial.Tutorial();
        Frames(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(tutorial.cursoraim!.activeSelf);

        backend.input.MoveTo(Battlefield);
        backend.input.Press();
        Frames(2);
        // This shot is fired while the time scale is 0, so firing may not wait for game time; the
        // shot itself sets the clock going again.
        Assert.Equal(2, firearm.shotsFired);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(tutorial.cursoraim.activeSelf);
        Assert.True(tutorial.checkfire);

        // the clock runs for 5 seconds, then text 5 stops it; a later shot starts nothing new
        Seconds(4.8f);
        Assert.False(tutorial.chatPanel!.activeSelf);
        Seconds(0.4f);
        Assert.True(tutorial.chatPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The button has been held since the shot above and is never released, so these 30 frames
        // show that a held trigger does nothing while the text has stopped the clock.
        int shots = firearm.shotsFired;
        Frames(30);
        Assert.Equal(shots, firearm.shotsFired);
    }

    /// <summary>
    /// The plain angle is cut to -75 to 40 degrees: (1, 3) would be about 72 and becomes 40. Behind
    /// the hero the sign of the height decides the limit, so (-1, -0.2) gives -75 and (-1, 0.2)
    /// gives 40.
    /// </summary>
    [Fact]
    public void TheArmTurnsWithinItsLimits()
    {
        Assert.Equal(0f, Firearm.AimAngle(new Vector2(1, 0)), 3);
        Assert.Equal(40f, Firearm.AimAngle(new Vector2(1, 3)), 3);
        Assert.Equal(-75f, Firearm.AimAngle(new Vector2(0.1f, -3)), 3);
        Assert.Equal(-75f, Firearm.AimAngle(new Vector2(-1, -0.2f)), 3);
        Assert.Equal(40f, Firearm.AimAngle(new Vector2(-1, 0.2f)), 3);
    }

    // ----- popups -----

    [Fact]
    public void PopupsStackUpwardsShowTheirColoursAndFreezeWhileTheClockStops()
    {
        var popups = Popups();
        // the factory itself is no popup: it neither moves nor fades away
        Frames(5);
        Assert.False(popups.IsDestroyed);
        Assert.Equal(Vector2.Zero, popups.transform.position);
        // The counter is static and grows with each popup, so later ones are drawn over earlier
        // ones. It is read first because its start value depends on what ran before.
        int order = DamagePopup.sortingOrder;
        var critical = popups.Create(1f, 2f, 0f, 240, true)!;
        var ordinary = popups.Create(1f, 2f, 0f, 80, false)!;
        var dodge = popups.CreateDodge(1f, 2f, 0f, "DODGE")!;
        Assert.Equal(("240", Color.red, order + 1), (critical.textMesh!.text, critical.textMesh.color, critical.textMesh.sortingOrder));
        Assert.Equal(("80", Color.yellow, order + 2), (ordinary.textMesh!.text, ordinary.textMesh.color, ordinary.textMesh.sortingOrder));
        Assert.Equal(("DODGE", Color.grey, order + 3), (dodge.textMesh!.text, dodge.textMesh.color, dodge.textMesh.sortingOrder));

        Time.timeScale = 0f;
        var frozen = popups.Create(0f, 0f, 0f, 5, false)!;
        Frames(120);
        Assert.Equal(Vector2.Zero, frozen.transform.position);
        // The timer starts at 1 and has lost nothing in 120 frames, so popups live on game time
        // and not on the real clock.
        Assert.Equal(1f, frozen.disappearTimer);
        Time.timeScale = 1f;
        Frames(10);
        Assert.True(frozen.transform.position.Y > 1f);
        Assert.True(frozen.transform.localScale.X > 1f);
        // about 1.33 seconds in all: a second of rising and swelling, a third of fading
        Seconds(1.0f);
        // About 1.17 seconds of game time have passed, so the popup is fading but still there; 0.3
        // more take it past 1.33.
        Assert.False(frozen.IsDestroyed);
        Seconds(0.3f);
        Assert.True(frozen.IsDestroyed);
    }

    [Fact]
    public void PopupsOfHitsAtOneSpotStandApartInsteadOfPrintingOverEachOther()
    {
        var popups = Popups();
        Frames(1);
        // Positions are read right after creation, with no frame in between, so the differences
        // come from the placing and not from the popups' rise.
        var first = popups.Create(3f, 1f, 0f, 222, false)!.transform.position;
        var second = popups.Create(3f, 1f, 0f, 230, false)!.transform.position;
        var third = popups.Create(3.1f, 1f, 0f, 5, true)!.transform.position;
        var elsewhere = popups.Create(-4f, 1f, 0f, 9, false)!.transform.position;

        Assert.Equal(new Vector2(3f, 1f), first);
        Assert.True(second.Y - first.Y >= 0.5f, "a line higher");
        // A spot 0.1 units away still counts as the same one. The third popup need only clear the
        // first in height, because it stands on the opposite side from the second.
        Assert.True(third.Y - first.Y >= 0.5f && MathF.Abs(third.X - second.X) >= 0.8f, "and to the other side");
        Assert.Equal(new Vector2(-4f, 1f), elsewhere);

        // a moment later the spot is free again
        Seconds(0.5f);
        // The earlier popups still exist after half a second, as they last about 1.33, but they
        // have risen far enough in time not to push a new one aside.
        Assert.Equal(new Vector2(3f, 1f), popups.Create(3f, 1f, 0f, 1, false)!.transform.position);
    }

    // ----- the bot plays the real battle -----

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void TheBotWinsAWaveAndTheProfileShowsIt(int wave)
    {
        // The profile is prepared and raised to the level of the wave before the starting coins,
        // potions and checkpoint are read, since these are what the end result is compared with.
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(wave);
        int coins = PreferenceStore.GetInt("Coin"), potions = PreferenceStore.GetInt("PotionCount"), checkPoint = PreferenceStore.GetInt("CheckPoint");
        bool? won = null;
        // Keeps the first result only, and is attached before the scene loads so that the end of
        // the wave cannot be missed.
        GameManager.waveEnded += w => won ??= w;
        LoadGameScene(wave);
        Assert.NotNull(BattleBot.Attach(host));
        // the bot may drink a potion on the way; the won wave adds one to what is left at its end
        int potionsBeforeTheEnd = potions;
        FramesUntil(() =>
        {
            // The condition doubles as a sampler: the potion count is read on each check until the
            // result is in, which leaves the last count before the reward. The limit is 180
            // seconds at 60 frames a second.
            if (won is null) potionsBeforeTheEnd = PreferenceStore.GetInt("PotionCount");
            return won is not null;
        }, 60 * 180, "the wave ends");

        Assert.True(won);
        Assert.Equal(wave + 1, PreferenceStore.GetInt("WaveIndex"));
        // Winning wave 5 moves the checkpoint to 6, while wave 1 leaves it alone although it is a
        // boss wave too.
        Assert.Equal(wave == 5 ? 6 : checkPoint, PreferenceStore.GetInt("CheckPoint"));
        // An enemy is worth at least 4 coins, so wave 1 with its 12 enemies must bring 48 or more,
        // and wave 5 with 32 at least 128.
        Assert.True(GameManager.WaveCoin >= 4 * Randomizer.GetEnemyCount(wave));
        Assert.Equal(coins + GameManager.WaveCoin, PreferenceStore.GetInt("Coin"));
        Assert.InRange(potionsBeforeTheEnd, 0, potions);
        Assert.Equal(potionsBeforeTheEnd + 1, PreferenceStore.GetInt("PotionCount"));
    }
}
