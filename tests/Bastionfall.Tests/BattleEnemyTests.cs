/*
 * Checks how an enemy walks, strikes the castle, takes hits, uses its boss powers and pays out
 * when it dies. A test writes the saved values first, because Spawn derives damage, health and
 * speed with the stored wave in view, then spawns from a template, runs the game clock with Frames
 * or Seconds and reads the enemy, Room and PreferenceStore. Static state such as Rng.source,
 * Time.timeScale, Enemy.EnemiesAlive and the Spawner fields is shared with the code under test, so
 * order matters: a scripted source set before Spawn feeds the stat draws, one set after it feeds
 * the hits.
 */
using Bastionfall.Battle;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>An enemy's walk, strikes, hits, boss powers and death, on a small battlefield.</summary>
public sealed class BattleEnemyTests : BattleTestBase
{
    [Fact]
    public void A_melee_enemy_at_the_blocks_strikes_at_once_then_at_its_rhythm_half_a_swing_late()
    {
        PreferenceStore.SetInt("WaveIndex", 5);
        Castle(100, 200);
        Blocks(0f);
        var e = Spawn(EnemyTemplate(attackLength: 0.6f), 0.5f);
        Assert.Equal(46, e.damage);
        Assert.Equal(4f, e.maxShootCooldown);

        // Taking the strike as time 0, its damage lands at 0.3 s and the next strike, 4 s later,
        // lands at 4.3 s. The checks fall at 0.26, 0.32, 4.12 and 4.37 s, one on each side of both
        // landings, and each landing costs 46: 300, 254, 208.
        Frames(2); // the contact begins in the first tick; the second strikes
        Assert.True(e.atack);
        Assert.False(e.isMoving);
        Assert.Equal(300, Room.currentHP);
        Seconds(0.26f);
        Assert.Equal(300, Room.currentHP);
        Seconds(0.06f); // half of the 0.6 s swing
        Assert.Equal(254, Room.currentHP);
        Seconds(3.8f);
        Assert.Equal(254, Room.currentHP);
        Seconds(0.25f);
        Assert.Equal(208, Room.currentHP);
        Assert.Equal(Vector2.Zero, e.rb!.velocity);
    }

    [Fact]
    public void A_walker_moves_towards_the_castle_at_its_drawn_speed()
    {
        PreferenceStore.SetInt("WaveIndex", 12);
        // the speed draw: 1.25 x r, r from 1.3 to 3.0 before wave 130
        Rng.source = new ScriptedRandom().Ints(4).Floats(2f);
        var e = Spawn(EnemyTemplate(), 10f);
        Assert.Equal(2.5f, e.speed, 4);
        Seconds(1f);
        // One second at 2.5 units a second takes the walker from 10 to 7.5. The comparison allows
        // for rounding because the way is summed up tick by tick.
        Assert.Equal(10f - 2.5f, e.transform.position.X, 2);
    }

    [Fact]
    public void A_ranged_enemy_stops_at_its_range_from_the_castle()
    {
        CastleManager.currentCastlePos_x = -10f;
        CastleManager.currentCastlePos_y = 0f;
        // The castle stands at x = -10, so a range of 12 ends at x = 2. The enemy notices this
        // after a step, which may carry it slightly past the line; hence the band from 1.8 to 2
        // instead of an exact position.
        var e = Spawn(EnemyTemplate(x => { x.rangeEnemy = true; x.range = 12f; }), 5f);
        FramesUntil(() => e.atack, 400);
        Assert.InRange(e.transform.position.X, 1.8f, 2f);
        Assert.False(e.isMoving);
    }

    [Fact]
    public void A_hit_shows_its_whole_number_and_takes_all_of_it()
    {
        PreferenceStore.SetInt("WaveIndex", 6);
        var popups = Popups();
        var e = Spawn(EnemyTemplate(x => x.damagePop = popups), 3f);
        // The fraction separates the two results: health loses the full 10.7, while the popup text
        // is cut to 10 and not rounded to 11.
        e.TakeDamage(10.7f, false);
        Assert.Equal(260f - 10.7f, e.health, 3);
        Assert.Equal(new[] { "10" }, PopupTexts());
        var bar = e.transform.Find("Bar")!.gameObject;
        Assert.True(bar.activeSelf);
        Seconds(1.1f);
        Assert.False(bar.activeSelf);
    }

    [Fact]
    public void The_last_kill_wins_the_wave_during_its_hit_and_a_later_hit_changes_nothing()
    {
        PreferenceStore.SetInt("WaveIndex", 3);
        PreferenceStore.SetInt("Coin", 100);
        var (manager, _) = Manager();
        var e = Spawn(EnemyTemplate(), 3f);
        e.CoinCount = 5;
        // Set after Spawn so that this death brings the count from 1 to 0, which is what ends the
        // wave. No frame runs between the hit and the checks, so the win, the pay and the new wave
        // index must all be done inside TakeDamage.
        Enemy.EnemiesAlive = 1;

        e.TakeDamage(1000f, true);
        Assert.True(manager.levelCompletedScreen!.activeSelf);
        Assert.Equal(0, Enemy.EnemiesAlive);
        Assert.Equal(4, PreferenceStore.GetInt("WaveIndex"));
        Assert.Equal(105, PreferenceStore.GetInt("Coin"));
        Assert.Equal(5, GameManager.WaveCoin);
        Assert.Equal(1, PreferenceStore.GetInt("MonsterHunterCurrentCount"));
        Assert.False(e.ContactShape!.enabled);

        // The dead enemy stays in the scene for up to about two seconds and can still be hit.
        // Counting that hit as another kill would take EnemiesAlive to -1, pay the 5 coins again
        // and advance the wave twice.
        e.TakeDamage(1000f, false);
        Assert.Equal(0, Enemy.EnemiesAlive);
        Assert.Equal(4, PreferenceStore.GetInt("WaveIndex"));
        Assert.Equal(105, PreferenceStore.GetInt("Coin"));
        Seconds(2.1f);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void A_purse_at_the_integer_limit_stays_there_through_a_won_wave_instead_of_wrapping()
    {
        // a boss wave pays kill coins, a potion and diamonds: each lands on a full purse
        PreferenceStore.SetInt("WaveIndex", 5);
        foreach (var key in new[] { "Coin", "Diamond", "PotionCount" }) PreferenceStore.SetInt(key, int.MaxValue);
        var (manager, _) = Manager();
        var e = Spawn(EnemyTemplate(), 3f);
        // Added without a limit, 93 coins on top of int.MaxValue would wrap to a large negative
        // purse.
        e.CoinCount = 93;
        Enemy.EnemiesAlive = 1;
        Spawner.waveIndex = 5;

        e.TakeDamage(1e9f, false);
        Assert.True(manager.levelCompletedScreen!.activeSelf);
        foreach (var key in new[] { "Coin", "Diamond", "PotionCount" }) Assert.Equal(int.MaxValue, PreferenceStore.GetInt(key));
    }

    [Fact]
    public void Without_an_animator_a_dead_enemy_goes_at_once_and_still_pays()
    {
        PreferenceStore.SetInt("Coin", 0);
        // With 5 alive the death leaves 4, so the wave goes on and the test needs no Manager. The
        // kill still has to pay and count although there is no death animation to wait for.
        Enemy.EnemiesAlive = 5;
        var e = Spawn(EnemyTemplate(withAnimator: false), 3f);
        e.CoinCount = 4;
        e.TakeDamage(10000f, false);
        Frames(1);
        Assert.True(e.IsDestroyed);
        Assert.Equal(4, PreferenceStore.GetInt("Coin"));
        Assert.Equal(4, Enemy.EnemiesAlive);
    }

    [Theory]
    // dodge 30 percent: a draw of 30 or less dodges, above lets the hit through
    [InlineData(30, true)]
    [InlineData(1, true)]
    [InlineData(31, false)]
    public void Dodge_misses_when_the_percentage_reaches_the_draw(int draw, bool dodged)
    {
        PreferenceStore.SetInt("WaveIndex", 6);
        var popups = Popups();
        var e = Spawn(EnemyTemplate(x => { x.PowerDodge = true; x.PowerDodgePercent = 30f; x.damagePop = popups; }), 3f);
        Assert.True(e.IsMarkerShown("DG"));
        // Replaced after Spawn, so the single scripted integer goes to the dodge roll and not to a
        // draw made while the enemy is set up. With 30 percent a draw of 30 still dodges; 31 lets
        // the 50 through and leaves 210 of 260.
        Rng.source = new ScriptedRandom().Ints(draw);
        e.TakeDamage(50f, false);
        Assert.Equal(dodged ? 260f : 210f, e.health);
        Assert.Equal(dodged ? "DODGE" : "50", PopupTexts().Single());
    }

    [Fact]
    public void Immunity_blocks_every_hit_for_its_game_clock_seconds()
    {
        PreferenceStore.SetInt("WaveIndex", 6);
        var popups = Popups();
        var e = Spawn(EnemyTemplate(x => { x.PowerImmunity = true; x.PowerImmunityTime = 5f; x.damagePop = popups; }), 30f);
        e.TakeDamage(40f, false);
        Assert.Equal(260f, e.health);
        Assert.Equal("BLOCKED", PopupTexts().Single());

        // a paused clock stretches the immunity
        Seconds(4f);
        // The second hit comes 4 game seconds but 7 real seconds after the spawn. An immunity of 5
        // seconds measured in real time would be over by then; on the game clock it ends within
        // the next 1.1 seconds.
        Time.timeScale = 0f;
        Seconds(3f);
        Time.timeScale = 1f;
        e.TakeDamage(40f, false);
        Assert.Equal(260f, e.health);
        Assert.True(e.IsMarkerShown("IM"));

        Seconds(1.1f);
        Assert.False(e.PowerImmunity);
        Assert.False(e.IsMarkerShown("IM"));
        e.TakeDamage(40f, false);
        Assert.Equal(220f, e.health);
    }

    [Fact]
    public void A_dodging_boss_is_never_blocked_by_its_immunity()
    {
        // A dodge of 0 percent stops nothing, so the 60-second immunity is all that could save the
        // boss. Losing the full 10 shows that having the dodge power takes the immunity out of
        // play, even when the dodge itself fails.
        var e = Spawn(EnemyTemplate(x => { x.PowerDodge = true; x.PowerDodgePercent = 0f; x.PowerImmunity = true; x.PowerImmunityTime = 60f; }), 30f);
        float before = e.health;
        e.TakeDamage(10f, false);
        Assert.Equal(before - 10f, e.health);
    }

    [Fact]
    public void A_GA_boss_lies_down_once_and_stands_up_with_its_percentage()
    {
        // The first deadly hit spends the power instead of killing: the boss lies down with its
        // contact shape off and still counts as alive. It rises after about 3 seconds with 50
        // percent of 1000, so a hit of 600 then exceeds its 500 and kills it for good.
        var e = Spawn(EnemyTemplate(x => { x.PowerGa = true; x.PowerGaPercent = 50f; }), 30f);
        e.maxHealt = 1000;
        e.health = 1000f;
        Enemy.EnemiesAlive = 2;

        e.TakeDamage(1500f, false);
        Assert.True(e.inGa);
        Assert.False(e.isDead);
        Assert.False(e.ContactShape!.enabled);
        Assert.False(e.IsMarkerShown("GA"));
        Assert.Equal(2, Enemy.EnemiesAlive);
        Assert.Equal("die", e.animator!.currentStateName);

        Seconds(3.05f);
        Assert.False(e.inGa);
        Assert.False(e.PowerGa);
        Assert.True(e.isMoving);
        Assert.True(e.ContactShape.enabled);
        Assert.Equal(500f, e.health);

        e.TakeDamage(600f, false);
        Assert.True(e.isDead);
        Assert.Equal(1, Enemy.EnemiesAlive);
    }

    [Fact]
    public void A_GA_boss_at_the_blocks_does_not_slide_while_it_lies_down()
    {
        Blocks(0f);
        var e = Spawn(EnemyTemplate(x => { x.PowerGa = true; x.PowerGaPercent = 50f; }), 0.5f);
        Frames(2);
        Assert.True(e.atack);
        e.TakeDamage(100000f, false);
        // Read straight after the hit and compared without tolerance, so even a tiny drift during
        // the lying time fails the test.
        float x = e.transform.position.X;
        Seconds(2f);
        Assert.Equal(x, e.transform.position.X);
        Assert.False(e.isMoving);
        // This brings the lying time to 3.1 seconds, just past the moment of rising. The two
        // frames after it are the same contact-then-strike pair an arriving enemy needs.
        Seconds(1.1f);
        Frames(2); // standing again at the blocks: it strikes again
        Assert.True(e.atack);
        Assert.False(e.isMoving);
    }

    [Fact]
    public void Attack_power_and_health_powers_grow_a_wave_ten_boss()
    {
        PreferenceStore.SetInt("WaveIndex", 10);
        var e = Spawn(EnemyTemplate(x =>
        {
            x.boss = true;
            x.PowerAtackPower = true; x.PowerAtackPowerPercent = 20f;
            x.PowerHealtPower = true; x.PowerHealtPowerPercent = 50f;
        }), 30f);
        Assert.Equal(102, e.damage);
        Assert.Equal(1709, e.maxHealt);
        Assert.Equal(1709f, e.health);
        Assert.Equal(60, e.CoinCount);
        Assert.True(e.IsMarkerShown("AP") && e.IsMarkerShown("HP"));
        Assert.False(e.IsMarkerShown("MS"));
    }

    [Fact]
    public void On_a_boss_wave_the_auras_pass_to_every_enemy_and_the_boss_powers_do_not()
    {
        PreferenceStore.SetInt("WaveIndex", 10);
        var bossValues = new Enemy
        {
            PowerAtackSpeed = true, PowerAtackSpeedPercent = 100f,
            PowerMoveSpeed = true, PowerMoveSpeedPercent = 10f,
            PowerDodge = true, PowerDodgePercent = 50f,
            PowerThornMail = true, PowerThornMailPercent = 5f,
        };
        // The boss here is just a template that Spawn reads the powers from; no boss is placed on
        // the field. WaveBoss and bossLevel therefore have to be set before the ordinary enemy is
        // spawned.
        Spawner.WaveBoss = EnemyTemplates.Define("TestBoss", bossValues, () => new GameObject("TestBoss"));
        Spawner.bossLevel = true;
        Rng.source = new ScriptedRandom().Floats(2f);
        var e = Spawn(EnemyTemplate(), 30f);
        // At 100 percent the cooldown comes to 2 seconds, half of the 4 that the ordinary enemy
        // shows in the first test.
        Assert.Equal(2f, e.maxShootCooldown);
        Assert.True(e.PowerAtackSpeed && e.PowerMoveSpeed);
        Assert.False(e.PowerDodge || e.PowerThornMail);
        Assert.True(e.IsMarkerShown("AS") && e.IsMarkerShown("MS"));
        Assert.False(e.IsMarkerShown("DG"));
        // the move-speed draw replaces the ordinary one: 1.25 x 2 + 1.25 x 2 x 10 / 100
        Assert.Equal(2.75f, e.speed, 4);
    }

    [Fact]
    public void Thorn_mail_costs_the_castle_what_its_popup_shows()
    {
        // The reflected damage follows the saved attack value and not the hit: 15 percent of the
        // 25 dealt would be under 4. The castle starts with 300, so the 20 leaves 280.
        PreferenceStore.SetInt("Atack", 130);
        Castle(100, 200);
        var popups = Popups();
        var anchor = new GameObject("Anchor");
        anchor.transform.position = new Vector2(-8f, 4f);
        Room.damagePopUPtransform = anchor.transform;
        var e = Spawn(EnemyTemplate(x => { x.PowerThornMail = true; x.PowerThornMailPercent = 15f; x.damagePop = popups; }), 30f);
        e.TakeDamage(25f, true);
        // ceil(15 x 130 / 100) = 20
        Assert.Equal(280, Room.currentHP);
        Assert.Equal(new[] { "25", "20" }, PopupTexts());
        // The hit's own popup comes first and the reflected one second, the same order as in the
        // texts above.
        var reflected = EngineObject.FindObjectsOfType<DamagePopupText>()[1];
        Assert.Equal(new Vector2(-8f, 4f), reflected.transform.position);
        Assert.Equal(Color.red, reflected.color);
    }

    [Fact]
    public void Enemies_lower_on_the_screen_draw_over_those_above()
    {
        var high = Spawn(EnemyTemplate(), 30f, 1f);
        var low = Spawn(EnemyTemplate(), 30f, -2f);
        // Both values fit 1000 - 100 x (y + 1): y = 1 gives 800 and y = -2 gives 1100, so one unit
        // further down the screen is worth 100 layers.
        Assert.Equal(1000 - 200, high.layer);
        Assert.Equal(1000 + 100, low.layer);
        Assert.True(low.layer > high.layer);
    }
}
