/*
 * Checks geometry and behaviour in the fully built battle scene: shots that reach walkers, a
 * castle that keeps its place in any window shape, result screens without overlaps and a sound
 * switch that answers taps. LoadGameScene builds the scene, after which the tests find live
 * objects by type, tag or path and read their world or screen rectangles. A new HeadlessBackend
 * changes the window size, and frames have to run before positions and layouts reflect it.
 */
using Bastionfall.Art.Hero;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>What a player meets in the assembled battle scene: the hero's shots reach the walkers at the gate.</summary>
public sealed class BattlePlayTests : BattleTestBase
{
    [Theory]
    // at the gate, low on the road, and half way across the field
    [InlineData(0.3f, -3.2f)]
    [InlineData(0.3f, -6.0f)]
    [InlineData(8f, -4.5f)]
    public void ABulletFromTheHeroReachesAnEnemyInFrontOfTheCastle(float beyondBlocks, float y)
    {
        // The store is filled before the battle reads it; a critical chance of 0 takes luck out of
        // the damage.
        LoadGameScene(3, () => { PreferenceStore.SetInt("Atack", 40); PreferenceStore.SetFloat("Critical", 0f); });
        // Inactive objects are skipped, so this is the gate of the castle actually in use.
        var blocks = EngineObject.FindObjectsOfType<BoxCollider2D>().First(c => c.gameObject.CompareTag("Blocks") && c.gameObject.activeInHierarchy);
        var hero = EngineObject.FindObjectsOfType<HeroCharacter>().First();
        var enemy = Spawn(EnemyTemplate(e => e.damagePop = Popups()), blocks.transform.position.X + beyondBlocks, y);
        Frames(1);
        // The walker is held still because the angle below is worked out once, from where it
        // stands now.
        enemy.isMoving = false;

        var from = hero.MuzzlePoint.position;
        var to = enemy.transform.position;
        // The direction from muzzle to enemy in degrees: a target level with the muzzle gives 0,
        // one as far below as it is ahead gives -45.
        float degrees = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
        var bullet = Projectile.Make(from, degrees, 40f, false, 0).GetComponent<Projectile>()!;
        Frames(40);

        Assert.True(bullet.hasEntered);
        Assert.True(enemy.health < enemy.maxHealt, $"the bullet from {from} to {to} did not hurt the enemy");
    }

    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(2400, 720)]
    public void TheCastleAndTheHeroKeepToTheLeftEdgeOfAnyWindowShape(int width, int height)
    {
        // Creating the backend is what sets the window size, so the result can be discarded, but
        // it has to happen before the scene is loaded. The three shapes are 4:3, 16:9 and 10:3.
        _ = new HeadlessBackend(Step, width, height);
        LoadGameScene(3);
        Frames(2);
        var cam = Camera.main!;
        var view = cam.worldView;
        var manager = EngineObject.FindObjectsOfType<CastleManager>().First();
        var castle = manager.Castles[manager.CastleValue];
        var hero = EngineObject.FindObjectsOfType<HeroCharacter>().First();

        // the castle's middle stands as far from the left edge as on the design screen
        float fromEdge = castle.transform.position.X - view.x;
        // The design screen is centred on zero, so its left edge lies at minus DesignHalfWidth and
        // the castle's distance from it is its X plus that half width.
        Assert.Equal(GameSceneBuilder.CastlePosition.X + Camera.DesignHalfWidth, fromEdge, 2);
        Assert.InRange(hero.transform.position.X, view.x + 1f, view.x + view.width - 1f);
        // the ranged walkers aim at the castle where it stands now
        Assert.Equal(castle.transform.position.X, CastleManager.currentCastlePos_x, 3);
    }

    [Fact]
    public void TheWonScreensNoticeOfTwoUnlocksKeepsEveryLineClearOfItsButton()
    {
        // the second entry's kind line once sat under the button
        var row = GameContent.Current.UnlockLevels.First(r => r.UnlockedItems.Count > 1 && r.unlockedlevel > 1);
        // Winning the wave before the unlock level brings the notice up; the filter on levels
        // above 1 keeps this number at 1 or more.
        LoadGameScene(row.unlockedlevel - 1);
        var manager = GameManager.instance!;
        manager.CompleteWave();
        Frames(1);

        var notice = manager.lockedItems!;
        var panel = notice.lockedPANEL!.rectTransform.rect;
        var button = notice.lockedPANEL.transform.Find("Go")!.gameObject.rectTransform.rect;
        var parts = new[] { notice.item1, notice.item1Text!.gameObject, notice.item1TypeText!.gameObject, notice.item2, notice.item2Text!.gameObject, notice.item2TypeText!.gameObject };
        foreach (var part in parts)
        {
            Assert.True(part!.activeInHierarchy, part.name);
            var r = part.rectTransform.rect;
            Assert.False(r.Overlaps(button), $"{part.name} {r} overlaps the button {button}");
            // Only top and bottom are compared with the panel; the sides are not checked.
            Assert.True(r.y >= panel.y && r.yMax <= panel.yMax, $"{part.name} {r} leaves the panel {panel}");
        }
    }

    [Fact]
    public void AWalkerAtTheGateKeepsToItWhenTheWindowNarrowsAndTheCastleMovesPastIt()
    {
        // a wide window shows the castle further left; back at 16:9 it jumps right, past the walkers at its old front
        _ = new HeadlessBackend(Step, 2400, 720);
        LoadGameScene(3);
        Frames(2);
        var blocks = EngineObject.FindObjectsOfType<BoxCollider2D>().First(c => c.gameObject.CompareTag("Blocks") && c.gameObject.activeInHierarchy);
        var enemy = Spawn(EnemyTemplate(e => { e.damagePop = Popups(); e.speed = 3f; }), blocks.transform.position.X + 1f, -4.5f);
        // The window may change only once the walker is attacking, since this is about one already
        // at the gate.
        FramesUntil(() => enemy.atack, 200, "the walker reaching the gate");

        _ = new HeadlessBackend(Step, 1280, 720);
        Seconds(2);

        // Read after the resize, so the walker is measured against where the gate stands now and
        // not where it met it.
        float front = blocks.transform.position.X;
        Assert.True(enemy.atack && !enemy.isMoving, "the walker left the gate");
        Assert.InRange(enemy.transform.position.X, front - 0.5f, front + 1.5f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void TheWonScreensRewardLinesFollowEachOtherWithoutAGap(int wave)
    {
        LoadGameScene(wave);
        var manager = GameManager.instance!;
        manager.CompleteWave();
        Frames(1);

        // Hidden lines are dropped and the rest stay in display order, so neighbours in the list
        // are neighbours on the screen.
        var lines = new[] { manager.WaveCoinText!.transform.parent!.gameObject, manager.diamondCountPanel!, manager.potionCountPanel! }
            .Where(l => l.activeInHierarchy).Select(l => l.rectTransform.rect).ToList();
        // Wave 5 pays a potion as well, which makes three lines; wave 6 shows coins and diamonds
        // only.
        Assert.Equal(wave % 5 == 0 ? 3 : 2, lines.Count);
        for (int i = 1; i < lines.Count; i++)
        {
            Assert.False(lines[i].Overlaps(lines[i - 1]));
            // The distance from the bottom of one line to the top of the next: a hidden line must
            // not leave its space empty.
            Assert.InRange(lines[i].y - lines[i - 1].yMax, 0f, 20f);
        }
    }

    [Fact]
    public void ATapOnTheKnobOfThePauseMenusSoundSwitchTurnsTheSoundOffAndASecondOneOnAgain()
    {
        LoadGameScene(3);
        Frames(2);
        EngineObject.FindObjectOfType<PauseMenu>()!.Pause();
        Frames(1);
        var sound = EngineObject.FindObjectOfType<SoundSliderControl>()!.SoundSliderVolume!;
        Assert.Equal(1f, sound.value);

        void TapKnob()
        {
            // The knob moves with the value, so its centre is looked up again for every tap.
            backend.input.MoveTo(sound.handleRect!.screenRect.center);
            Frames(1);
            // Press and release fall in different frames, so the interface sees a button going
            // down and then up.
            backend.input.Press();
            Frames(1);
            backend.input.Release();
            Frames(2);
        }
        TapKnob();
        Assert.Equal(0f, sound.value);
        Assert.Equal(0f, AudioManager.soundVolume);
        TapKnob();
        Assert.Equal(1f, sound.value);
        Assert.Equal(1f, AudioManager.soundVolume);
    }
}
