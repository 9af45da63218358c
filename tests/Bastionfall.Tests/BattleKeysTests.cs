/*
 * Wins a wave through simulated input alone, once by keyboard and once by pad, and checks that the
 * aim point follows the device last used. KeyPlayer and PadPlayer are components added to the
 * running scene: in each Update they find the walker nearest the castle, compare its screen
 * position with AimPoint.Screen and set keys or axes on the shared InputSimulator. The test itself
 * just runs frames until GameManager.waveEnded reports a result.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The battle by keys alone: the arrows move the aim point, Space fires.</summary>
public sealed class BattleKeysTests : BattleTestBase
{
    private static readonly KeyCode[] Arrows = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow };

    /// <summary>A player with no mouse: steers the aim point onto the walker nearest the castle and taps Space.</summary>
    private sealed class KeyPlayer : Component
    {
        /// <summary>
        /// Assigned right after AddComponent and before the next frame, since Update uses it
        /// without a check.
        /// </summary>
        public InputSimulator input = null!;
        private int frame;

        public override void Update()
        {
            frame++;
            // The arrows are released first and pressed anew below, so a direction that is no
            // longer wanted does not stay held, even when the method returns early.
            foreach (var k in Arrows) input.KeyUp(k);
            if (Camera.main is not { } cam) return;
            Enemy? target = null;
            foreach (var e in Enemy.OnField)
                if (e.isActiveAndEnabled && (target is null || e.transform.position.X < target.transform.position.X)) target = e;
            if (target is null) { input.KeyUp(KeyCode.Space); return; }
            var want = cam.WorldToScreenPoint(target.transform.position);
            var d = want - AimPoint.Screen;
            // A dead zone of 12 pixels: a target 8 pixels off presses nothing, so the aim settles
            // instead of swinging from side to side. Screen Y grows downwards, hence Up for a
            // negative difference.
            const float Close = 12f;
            if (d.X < -Close) input.KeyDown(KeyCode.LeftArrow);
            if (d.X > Close) input.KeyDown(KeyCode.RightArrow);
            if (d.Y < -Close) input.KeyDown(KeyCode.UpArrow);
            if (d.Y > Close) input.KeyDown(KeyCode.DownArrow);
            // taps, so a weapon of one shot a press fires too
            if (frame % 4 < 2) input.KeyDown(KeyCode.Space); else input.KeyUp(KeyCode.Space);
        }
    }

    /// <summary>A player with a pad: the left stick steers the aim point onto the nearest walker, the right trigger fires.</summary>
    private sealed class PadPlayer : Component
    {
        public InputSimulator input = null!;
        private int frame;

        public override void Update()
        {
            frame++;
            // Centred before the early returns, otherwise the aim would drift on with the last
            // push when no walker is left.
            input.PadAxis(PadAxis.LeftX, 0);
            input.PadAxis(PadAxis.LeftY, 0);
            if (Camera.main is not { } cam) return;
            Enemy? target = null;
            foreach (var e in Enemy.OnField)
                if (e.isActiveAndEnabled && (target is null || e.transform.position.X < target.transform.position.X)) target = e;
            if (target is null) { input.PadAxis(PadAxis.RightTrigger, 0); return; }
            var d = cam.WorldToScreenPoint(target.transform.position) - AimPoint.Screen;
            // a firm push while far, a gentle one close by
            input.PadAxis(PadAxis.LeftX, Math.Clamp(d.X / 60f, -1f, 1f));
            // The push grows with distance: 30 pixels off gives half a push, 60 or more a full
            // one.
            input.PadAxis(PadAxis.LeftY, Math.Clamp(d.Y / 60f, -1f, 1f));
            // Two frames pressed and two released, so the trigger is pulled again and again and
            // not merely held.
            input.PadAxis(PadAxis.RightTrigger, frame % 4 < 2 ? 1f : 0f);
        }
    }

    [Fact]
    public void A_wave_is_won_with_the_pads_stick_and_trigger_and_the_prompts_name_its_buttons()
    {
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(1);
        bool? won = null;
        // Keeps the first result reported; a later event cannot overwrite it.
        GameManager.waveEnded += w => won ??= w;
        LoadGameScene(1);
        // Single also demands that exactly one potion prompt exists. The text is kept because its
        // label is compared again after the device changes.
        var potionKey = EngineObject.FindObjectsOfType<ActionPrompt>().Single(p => p.action == BattleAction.Potion).GetComponent<Text>();
        Frames(2);
        Assert.Equal("P", potionKey?.text);
        new GameObject("PadPlayer").AddComponent<PadPlayer>().input = backend.input;
        FramesUntil(() => won is not null, 60 * 180, "the wave ends");
        Assert.True(won);
        Assert.Equal(InputDevice.Gamepad, KeyboardFocus.lastDevice);
        Assert.Equal("Y", potionKey?.text);
        // The mouse is still where it began, so the aim that won the wave came from the stick.
        Assert.Equal(Vector2.Zero, Input.mousePosition);
    }

    [Fact]
    public void A_wave_is_won_with_the_arrows_and_space_and_the_mouse_never_moves()
    {
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(1);
        bool? won = null;
        GameManager.waveEnded += w => won ??= w;
        LoadGameScene(1);
        new GameObject("KeyPlayer").AddComponent<KeyPlayer>().input = backend.input;
        FramesUntil(() => won is not null, 60 * 180, "the wave ends");
        Assert.True(won);
        Assert.Equal(Vector2.Zero, Input.mousePosition);
        Assert.True(AimPoint.ByKeys);
    }

    [Fact]
    public void The_arrows_move_the_aim_point_on_real_time_and_the_mouse_takes_it_back()
    {
        LoadGameScene(1);
        Frames(2);
        var start = AimPoint.Screen;
        // With the game clock stopped, any movement of the aim point must come from real time.
        Time.timeScale = 0f;
        backend.input.KeyDown(KeyCode.RightArrow);
        Frames(10);
        backend.input.KeyUp(KeyCode.RightArrow);
        Frames(1);
        var moved = AimPoint.Screen;
        Assert.True(moved.X > start.X + 50, $"{start} -> {moved}");
        // Only the horizontal position may change, since the right arrow alone was held.
        Assert.Equal(start.Y, moved.Y, 3);
        // while the wave runs the arrows are the aim's, not the buttons' focus
        Assert.False(KeyboardFocus.ringShown);

        backend.input.MoveTo(new Vector2(300, 200));
        Frames(1);
        Assert.Equal(new Vector2(300, 200), AimPoint.Screen);
        Assert.False(AimPoint.ByKeys);
        // The clock's scale is static, so it is put back for whatever runs next.
        Time.timeScale = 1f;
    }
}
