/*
 * Drives FortuneWheelManager with scripted draws and checks where it stops, what it pays and how
 * it moves. Wheel builds a manager and runs its first frame; a spin then starts either from the
 * AdManagerTry.claimWheel flag, picked up on a frame, or from a direct TurnWheel call. SpinToEnd
 * steps frames until _isStarted drops. The drawn award is held in the profile until it is paid,
 * which lets one test destroy the wheel mid-spin and collect after a restart.
 */
using Bastionfall.Art.Ui;
using Bastionfall.Online;
using Bastionfall.Profile;
using Bastionfall.Rewards;

namespace Bastionfall.Tests.Rewards;

public sealed class FortuneWheelTests : GameTestBase
{
    private readonly List<Reward> shown = new();

    public FortuneWheelTests() : base(fileProfile: true) { }

    private FortuneWheelManager Wheel()
    {
        var w = new GameObject("Wheel").AddComponent<FortuneWheelManager>();
        w.Circle = new GameObject("Circle");
        // Set before the first frame because a wheel that finds a pending award pays it during
        // that frame.
        w.showReward = shown.Add;
        Frames(1);
        return w;
    }

    /// <summary>Runs the spin to its end and returns the wheel's angle on every frame.</summary>
    private List<float> SpinToEnd(FortuneWheelManager w)
    {
        var angles = new List<float>();
        for (int i = 0; i < 2000 && w._isStarted; i++)
        {
            Frames(1);
            angles.Add(w.angle);
        }
        Assert.False(w._isStarted, "the spin did not end");
        return angles;
    }

    [Theory]
    [InlineData(1, 0, -2160f, 0, 1500, 0, 0)]
    [InlineData(45, 0, -2100f, -300, 0, 0, 5)]
    [InlineData(3, 0, -1980f, -180, 0, 10, 0)]
    [InlineData(60, 7, -1890f, -90, 150, 0, 0)] // a small sector by the second draw
    public void A_draw_turns_the_wheel_onto_its_sector_and_pays_what_is_under_the_pointer(int draw, int second, float final, int rests, int coins, int diamonds, int potions)
    {
        var w = Wheel();
        Rng.source = new ScriptedRandom().Ints(draw, second);
        AdManagerTry.claimWheel = true;
        Frames(1);
        Assert.Equal(final, w._finalAngle);
        Assert.False(w.turnButtonInteractable);
        SpinToEnd(w);
        // The resting angle is the final angle without its full turns: -2100 + 1800 = -300, while
        // -2160 is six whole turns and rests at 0.
        Assert.Equal(rests, (int)w._startAngle);
        Assert.Equal((coins, diamonds, potions), (Wallet.Coins, Wallet.Diamonds, Wallet.Potions));
        Assert.Single(shown);
        Assert.True(w.turnButtonInteractable);
        // The pending award is emptied once paid, or the next start would pay it again.
        Assert.Equal("", ProfileKeys.WheelPendingAward.Value);
    }

    [Fact]
    public void The_spin_eases_smoothly_for_about_thirteen_seconds_and_the_next_spin_starts_where_it_rested()
    {
        var w = Wheel();
        Rng.source = new ScriptedRandom().Ints(45, 1);
        w.TurnWheel();
        var angles = SpinToEnd(w);
        // One angle is recorded per frame at 60 frames a second, so the range allows 750 to 870
        // frames.
        Assert.InRange(angles.Count / 60f, 12.5f, 14.5f);
        // always clockwise, never a jump: the largest step of a frame is early on, at full speed
        for (int i = 1; i < angles.Count - 1; i++) Assert.InRange(angles[i] - angles[i - 1], -25f, 0f);
        // the last frame settles on the resting angle: the same place, five turns fewer
        Assert.InRange(angles[^2] - (angles[^1] - 1800f), -0.05f, 0.05f);

        w.TurnWheel();
        Assert.Equal(-300f, w._startAngle);
        Frames(1);
        Assert.InRange(w.angle, -301f, -300f);
    }

    [Fact]
    public void Closing_the_game_during_a_paid_spin_still_pays_the_drawn_award_on_the_next_start()
    {
        var w = Wheel();
        Rng.source = new ScriptedRandom().Ints(1);
        AdManagerTry.claimWheel = true;
        // Sixty frames are about one second of a thirteen second spin, so the award is drawn but
        // not yet paid.
        Frames(60);
        Assert.True(w._isStarted);
        Assert.Equal(0, Wallet.Coins);
        EngineObject.Destroy(w.gameObject); // the game closes mid-spin
        Frames(1);
        RestartProfile();

        var next = Wheel();
        Assert.Equal(1500, Wallet.Coins);
        Assert.Equal("", ProfileKeys.WheelPendingAward.Value);
        Wheel();
        Assert.Equal(1500, Wallet.Coins); // paid once
    }

    [Fact]
    public void The_wheel_picture_shows_every_award_where_the_rules_pay_it_and_the_hook_stays_unset()
    {
        foreach (var (angle, kind, amount) in FortuneWheelArt.Awards)
        {
            // The picture's angles are positive and the rule keys are zero or negative: 90 looks
            // up -90, and both 0 and 360 look up 0. Kinds are compared by name, so the two sides
            // must spell them alike.
            var rule = FortuneWheelManager.AwardByAngle[-angle % 360 == 0 ? 0 : -angle];
            Assert.Equal((kind.ToString(), amount), (rule.kind.ToString(), rule.amount));
        }
        // The loop only visits awards that are in the picture; the count pins the size of the rule
        // table as well.
        Assert.Equal(12, FortuneWheelManager.AwardByAngle.Count);
        Assert.False(Wheel().turnnwheel);
    }
}
