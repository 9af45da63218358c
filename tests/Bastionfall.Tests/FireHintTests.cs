/*
 * Follows the shooting hint through the opened battle display, then checks the rule for showing it
 * on its own. In the first test the hint is up with no gun assigned, stays while nothing is fired,
 * and leaves some time after a shot is counted.
 */
using Bastionfall.Battle;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The first battles' line on how to shoot.</summary>
public sealed class FireHintTests : ScreenTestBase
{
    [Fact]
    public void TheHintShowsInTheFirstWavesAndGoesAMomentAfterTheFirstShots()
    {
        OpenAlone("Hud", profile: () => ProfileKeys.WaveIndex.Value = 2);
        var hint = EngineObject.FindObjectOfType<FireHint>(true)!;
        Frames(2);
        Assert.True(hint.isShowing);
        Assert.True(Shown("Hud/FireHint"));

        Frames(60);
        Assert.True(hint.isShowing);
        hint.firearm = new GameObject("Gun").AddComponent<Firearm>();
        hint.firearm.shotsFired = 1;
        // Runs the waiting time plus one second, at 60 frames a second, so the hint has time to
        // disappear.
        Frames((int)((FireHint.SecondsAfterShooting + 1f) * 60));
        Assert.False(hint.isShowing);
        Assert.False(Shown("Hud/FireHint"));
    }

    /// <summary>
    /// Wave 3 is the last that shows the hint, and the tutorial hides it even in wave 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(1, true, false)]
    public void OnlyNewPlayersOutsideTheTutorialSeeIt(int wave, bool tutorial, bool shows)
    {
        Frontend.TutorialManager.inTutorial = tutorial;
        Assert.Equal(shows, FireHint.ShowsFor(wave));
    }
}
