namespace Bastionfall.Engine.Tests;

public sealed class AnimatorTests : EngineTestBase
{
    /// <summary>An enemy rig as the art builds it: walk and idle loop, atack returns to idle, die holds.</summary>
    private static Animator Enemy(out List<string> poses)
    {
        var log = new List<string>();
        poses = log;
        var go = new GameObject("enemy");
        var a = go.AddComponent<Animator>();
        a.AddState("walk", 0.8f, loop: true).WithPose((_, t) => log.Add("walk"));
        a.AddState("idle", 1.0f, loop: true);
        a.AddState("atack", 0.6f, loop: false).ExitTo("idle");
        a.AddState("die", 0.5f, loop: false);
        return a;
    }

    [Fact]
    public void StartsInTheDefaultStateAndReportsItsLength()
    {
        var a = Enemy(out var poses);
        var info = a.GetCurrentStateInfo();
        Assert.Equal("walk", info.name);
        Assert.Equal(0.8f, info.length);
        Assert.True(info.loop);
        Assert.NotEmpty(poses); // the first pose is applied at once, so the first frame is right
        Frames(30);
        Assert.Equal(0.5f / 0.8f, a.GetCurrentStateInfo().normalizedTime, 3);
        Frames(30);
        Assert.Equal(1.0f / 0.8f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3); // a loop counts its passes
    }

    [Fact]
    public void ATriggerNamedAfterAStateMovesThereAtOnce()
    {
        var a = Enemy(out _);
        a.SetTrigger("atack");
        Assert.True(a.GetCurrentStateInfo().IsName("atack"));
        Assert.Equal(0.6f, a.GetCurrentStateInfo().length); // what the strike halves
        Assert.False(a.IsTriggerPending("atack"));
    }

    [Fact]
    public void AOneShotPlaysOutBeforeALoopTakesOverAndThenExits()
    {
        var a = Enemy(out _);
        a.SetTrigger("atack");
        a.SetTrigger("idle"); // the battle sets it every tick while attacking
        Assert.Equal("atack", a.currentStateName);
        Assert.True(a.GetBool("idle")); // a pending trigger reads as set
        Frames(30); // 0.5 s of a 0.6 s swing
        Assert.Equal("atack", a.currentStateName);
        Frames(7);
        Assert.Equal("idle", a.currentStateName);
        Assert.False(a.IsTriggerPending("idle"));

        // a trigger for the loop already playing neither restarts it nor stays pending
        Frames(10);
        float before = a.GetCurrentStateInfo().normalizedTime;
        a.SetTrigger("idle");
        Assert.Equal(before, a.GetCurrentStateInfo().normalizedTime);
        Assert.False(a.IsTriggerPending("idle"));
    }

    [Fact]
    public void AOneShotInterruptsAndRestarts()
    {
        var a = Enemy(out _);
        a.SetTrigger("atack");
        Frames(12);
        Assert.True(a.GetCurrentStateInfo().normalizedTime > 0.3f);
        a.SetTrigger("atack");
        Assert.Equal(0f, a.GetCurrentStateInfo().normalizedTime);
        a.SetTrigger("die");
        Assert.Equal("die", a.currentStateName);
        Frames(60);
        Assert.Equal("die", a.currentStateName); // no exit: it holds its last frame
        Assert.Equal(1f, a.GetCurrentStateInfo().normalizedTime);
        a.SetTrigger("walk"); // the revival stands it up again
        Assert.Equal("walk", a.currentStateName);
    }

    [Fact]
    public void PlayRestartsAStateFromAGivenPoint()
    {
        var a = Enemy(out _);
        Frames(20);
        a.Play("walk");
        Assert.Equal(0f, a.GetCurrentStateInfo().normalizedTime);
        a.Play("atack", 0.5f);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().normalizedTime);
        a.Play("fly");
        Assert.Equal("atack", a.currentStateName);
        Assert.True(Debug.HasLogged("Animator on 'enemy' has no state 'fly'.", LogLevel.Warning));
    }

    [Fact]
    public void SpeedAndTheGameClockDriveIt()
    {
        var a = Enemy(out _);
        a.SetTrigger("atack");
        a.speed = 2f;
        Frames(15); // 0.25 s at double speed = half the swing... and a little more
        Assert.Equal(0.5f / 0.6f, a.GetCurrentStateInfo().normalizedTime, 2);
        Time.timeScale = 0;
        Frames(30);
        Assert.Equal(0.5f / 0.6f, a.GetCurrentStateInfo().normalizedTime, 2);

        a.updateMode = AnimatorUpdateMode.UnscaledTime; // hints that move while the battle is paused
        Frames(10);
        Assert.Equal("idle", a.currentStateName);
    }

    [Fact]
    public void FramesFollowTheFrameRateAndEventsFireOncePerPass()
    {
        var go = new GameObject("coin");
        var sr = go.AddComponent<SpriteRenderer>();
        var tex = new Texture2D("coin", 4, 4, new byte[64]);
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, tex, new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f))).ToArray();
        var a = go.AddComponent<Animator>();
        int halfway = 0, starts = 0;
        a.AddState("spin", 1f, loop: true).WithFrames(4f, frames)
            .AddEvent(0f, _ => starts++)
            .AddEvent(0.5f, _ => halfway++);
        Frames(1); // states added after it woke: its first frame starts the default

        Assert.Equal("f0", sr.sprite!.name);
        Assert.Equal(1, starts);
        Frames(17); // 0.3 s
        Assert.Equal("f1", sr.sprite.name);
        Frames(15); // 0.55 s
        Assert.Equal("f2", sr.sprite.name);
        Assert.Equal(1, halfway);
        Frames(120); // two more passes
        Assert.Equal(3, halfway);
        Assert.Equal(3, starts);
    }

    [Fact]
    public void BooleanTransitionsAndExplicitTriggerTransitions()
    {
        var go = new GameObject("upgrade");
        var a = go.AddComponent<Animator>();
        a.AddState("rest", 1f, loop: true);
        a.AddState("castleAnim", 0.5f, loop: false);
        a.AddState("Popup", 0.3f, loop: false).ExitTo("rest");
        a.AddBoolTransition("rest", "play", true, "castleAnim");
        a.AddTransition(null, "bump", "Popup");
        Assert.Equal("rest", a.currentStateName);
        Assert.False(a.GetBool("play"));
        a.SetBool("play", true);
        Assert.Equal("castleAnim", a.currentStateName);
        Frames(10);
        a.Play("castleAnim"); // "already playing: replay from the start"
        Assert.Equal(0f, a.GetCurrentStateInfo().normalizedTime);
        a.SetTrigger("bump");
        Assert.Equal("Popup", a.currentStateName);
        Frames(30);
        Assert.Equal("castleAnim", a.currentStateName); // back at rest, where "play" still holds
    }

    [Fact]
    public void AnExitTimeWaitsForThatPointOfThePass()
    {
        var a = new GameObject("hint").AddComponent<Animator>();
        a.AddState("pulse", 1f, loop: true);
        a.AddState("fade", 0.5f, loop: false);
        a.AddTransition("pulse", "stop", "fade", exitTime: 0.75f);
        Frames(90); // half way through the second pass
        a.SetTrigger("stop");
        Assert.Equal("pulse", a.currentStateName);
        Assert.True(a.IsTriggerPending("stop"));
        Frames(12);
        Assert.Equal("pulse", a.currentStateName);
        Frames(4);
        Assert.Equal("fade", a.currentStateName);
        a.SetTrigger("pulse");
        a.ResetTrigger("pulse"); // withdrawn before the fade is over
        Frames(60);
        Assert.Equal("fade", a.currentStateName);
    }

    [Fact]
    public void EnablingAgainStartsOverUnlessTheStateIsKept()
    {
        var a = Enemy(out _);
        a.SetTrigger("die");
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal("walk", a.currentStateName);
        a.keepStateOnDisable = true;
        a.SetTrigger("die");
        a.enabled = false;
        a.enabled = true;
        Assert.Equal("die", a.currentStateName);
    }

    [Fact]
    public void AStateMustLastSomeTime()
    {
        var a = new GameObject("x").AddComponent<Animator>();
        Assert.Throws<ArgumentOutOfRangeException>(() => a.AddState("flash", 0f, false));
    }
}
