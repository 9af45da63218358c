/*
 * Tests the engine's clock and its coroutines by running frames on a headless backend and reading
 * what they left behind. The time tests check how frame length, time scale and the frame cap feed
 * game time, real time and fixed steps. The routine tests start enumerators on a Runner, which
 * collects step names in one list, and compare that list with the expected order. Time and the
 * engine state are static, so ScopedHost calls EngineState.ResetAll both when it is made and when
 * it is disposed, and tests that use it create objects and set the time scale afterwards.
 */
using System.Collections;

namespace Bastionfall.Engine.Tests;

public sealed class TimeTests : EngineTestBase
{
    private sealed class Ticker : Component
    {
        public int fixedTicks;
        public float fixedDtSeen;
        /// <summary>
        /// Inside FixedUpdate, Time.deltaTime holds the fixed step and not the frame time, so the
        /// value is kept here for the test to read later.
        /// </summary>
        public override void FixedUpdate() { fixedTicks++; fixedDtSeen = Time.deltaTime; }
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 50)]
    [InlineData(1f / 30f, 1f, 50)]
    [InlineData(1f / 144f, 1f, 50)]
    [InlineData(1f / 60f, 0.5f, 25)]
    [InlineData(1f / 60f, 2f, 100)]
    public void FixedStepsCountPerSecondOfGameClock(float frame, float scale, int expected)
    {
        using var h = new ScopedHost(frame);
        var t = new GameObject("t").AddComponent<Ticker>();
        Time.timeScale = scale;
        // Rounded before the cast, because 1f / frame may land just below a whole number and a
        // bare cast would then drop a frame.
        int frames = (int)MathF.Round(1f / frame);
        for (int i = 0; i < frames; i++) h.host.RunFrame();
        // One second of frames at scale 1 is 1 / 0.02 = 50 steps, and at scale 0.5 it is 25. The
        // margin of one step allows for float rounding in the accumulated time.
        Assert.InRange(t.fixedTicks, expected - 1, expected + 1);
        Assert.Equal(0.02f, t.fixedDtSeen);
    }

    [Fact]
    public void TimeScaleZeroStopsMovementAndPhysicsTicksButNotTheRealClock()
    {
        var t = new GameObject("t").AddComponent<Ticker>();
        var body = t.gameObject.AddComponent<Rigidbody2D>();
        body.velocity = new Vector2(1, 0);
        Frames(30);
        float x = t.transform.position.X;
        int ticks = t.fixedTicks;
        // Thirty frames are half a second, so a speed of 1 gives about 0.5. The lower bound leaves
        // room for time not yet used up by a fixed step.
        Assert.True(x > 0.4f);
        double real = Time.realtimeSinceStartupAsDouble;

        Time.timeScale = 0;
        Frames(60);
        Assert.Equal(x, t.transform.position.X);
        Assert.Equal(ticks, t.fixedTicks);
        Assert.Equal(0f, Time.deltaTime);
        Assert.True(Time.unscaledDeltaTime > 0);
        // Sixty frames of the base host add one real second, which also fixes its frame length at
        // 1/60 s. The other tests' frame counts rest on that.
        Assert.Equal(real + 1.0, Time.realtimeSinceStartupAsDouble, 3);
    }

    [Fact]
    public void ALongHitchIsClippedSoTheGameDoesNotJump()
    {
        using var h = new ScopedHost(2f);
        h.host.RunFrame();
        // The frame lasts 2 s, but game time moves on by the cap only.
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime);
    }

    [Fact]
    public void TheGameClockKeepsCountingFramesAfterManyHours()
    {
        // after ten hours a float clock would move in steps of about 4 ms and lose a quarter of each frame
        Time.maximumDeltaTime = 36000f;
        // The cap was raised first, because otherwise this single jump of ten hours (36000 s)
        // would be clipped.
        Time.BeginFrame(36000f, 36000);
        // Lowered again, but still above 1/60 s, so the frames in the loop pass unclipped.
        Time.maximumDeltaTime = 0.1f;
        double before = Time.timeAsDouble;
        // The first argument is the frame's length, the second the real clock's reading. 600
        // frames of 1/60 s add up to the 10 s checked below.
        for (int i = 0; i < 600; i++) Time.BeginFrame(1f / 60f, 36000 + i / 60.0);
        Assert.Equal(10.0, Time.timeAsDouble - before, 4);
    }
}

/// <summary>A second host with its own frame time, for tests that need one.</summary>
internal sealed class ScopedHost : IDisposable
{
    public readonly GameHost host;
    public ScopedHost(float frameTime)
    {
        // The reset comes before the new host, so the host starts from cleared static state.
        EngineState.ResetAll();
        host = new GameHost(new HeadlessBackend(frameTime));
    }
    public void Dispose() => EngineState.ResetAll();
}

public sealed class RoutineTests : EngineTestBase
{
    private sealed class Runner : Component
    {
        public readonly List<string> steps = new();

        public IEnumerator Counting(string tag, int n)
        {
            // Each step is recorded before its yield, so the list shows how often the routine has
            // been resumed: the first entry comes from the start and each later one from a resume.
            for (int i = 0; i < n; i++) { steps.Add(tag + i); yield return null; }
        }

        public IEnumerator Outer()
        {
            steps.Add("outer-start");
            // Yields a bare enumerator, which the parent runs itself. Further down the same method
            // is started as a coroutine of its own and its handle is yielded; the parent must wait
            // in both cases.
            yield return Counting("in", 2);
            steps.Add("after-nested");
            yield return StartCoroutine(Counting("co", 2));
            steps.Add("outer-end");
        }

        public IEnumerator Waits(Func<bool> cond)
        {
            // The same condition serves both waits, so it has to turn true and then false again
            // before the routine can finish.
            yield return new WaitUntil(cond);
            steps.Add("until");
            yield return new WaitWhile(cond);
            steps.Add("while");
        }

        public IEnumerator OnTask(Task t)
        {
            yield return t;
            steps.Add("task");
            yield return new WaitForTask(Task.CompletedTask);
            steps.Add("wait-task");
        }

        public IEnumerator Failing()
        {
            steps.Add("before");
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    private Runner NewRunner() => new GameObject("r").AddComponent<Runner>();

    [Fact]
    public void FirstStepRunsAtOnceThenOneStepAFrame()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Counting("s", 3));
        Assert.Equal(new[] { "s0" }, r.steps);
        Frames(1);
        Assert.Equal(new[] { "s0", "s1" }, r.steps);
        // Five frames are more than the routine has left, which shows that a finished routine adds
        // nothing more.
        Frames(5);
        Assert.Equal(new[] { "s0", "s1", "s2" }, r.steps);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var r = NewRunner();
        var co = r.StartCoroutine(r.Outer());
        Frames(10);
        Assert.Equal(new[] { "outer-start", "in0", "in1", "after-nested", "co0", "co1", "outer-end" }, r.steps);
        Assert.True(co.IsFinished);
    }

    [Fact]
    public void StopByHandleByEnumeratorAndAll()
    {
        var r = NewRunner();
        var a = r.StartCoroutine(r.Counting("a", 100));
        // Kept in a variable because stopping by enumerator needs the very object that was
        // started; a second call to Counting would make a different one.
        var bEnum = r.Counting("b", 100);
        r.StartCoroutine(bEnum);
        r.StartCoroutine(r.Counting("c", 100));
        Frames(1);
        r.StopCoroutine(a);
        r.StopCoroutine(bEnum);
        Frames(2);
        // All three run at the start and in the first frame. After the two stops only "c" goes on
        // for two frames, which makes 3 + 3 + 2 = 8 entries.
        Assert.Equal(new[] { "a0", "b0", "c0", "a1", "b1", "c1", "c2", "c3" }, r.steps);
        r.StopAllCoroutines();
        Frames(2);
        Assert.Equal(8, r.steps.Count);
    }

    [Fact]
    public void ARoutineEndsWithItsObjectAndWithDeactivation()
    {
        var r1 = NewRunner();
        var r2 = NewRunner();
        var c1 = r1.StartCoroutine(r1.Counting("x", 100));
        var c2 = r2.StartCoroutine(r2.Counting("y", 100));
        EngineObject.Destroy(r1.gameObject);
        r2.gameObject.SetActive(false);
        Frames(3);
        Assert.Equal(new[] { "x0", "x1" }, r1.steps); // the object lives to the end of its frame
        // Deactivation ends the routine at once, so unlike the destroyed object this one gets no
        // further step.
        Assert.Equal(new[] { "y0" }, r2.steps);
        Assert.True(c1.IsFinished && c2.IsFinished);
        r2.gameObject.SetActive(true);
        Frames(2);
        Assert.Equal(new[] { "y0" }, r2.steps); // not resumed

        // an inactive object cannot start one, and says so
        r2.gameObject.SetActive(false);
        // The call still returns a handle, already finished, so callers can test IsFinished
        // without a special case.
        var c3 = r2.StartCoroutine(r2.Counting("z", 1));
        Assert.True(c3.IsFinished);
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains("inactive"));
    }

    [Fact]
    public void ConditionAndTaskWaits()
    {
        var r = NewRunner();
        bool flag = false;
        r.StartCoroutine(r.Waits(() => flag));
        var tcs = new TaskCompletionSource();
        r.StartCoroutine(r.OnTask(tcs.Task));
        Frames(3);
        Assert.Empty(r.steps);
        flag = true;
        Frames(2);
        // "while" is missing because the flag is still true, which is just what WaitWhile waits
        // on.
        Assert.Equal(new[] { "until" }, r.steps);
        flag = false;
        tcs.SetResult();
        Frames(3);
        // The flag and the task change between the same two frames, so "while" comes before "task"
        // because its routine was started first.
        Assert.Equal(new[] { "until", "while", "task", "wait-task" }, r.steps);
    }

    [Fact]
    public void GameClockWaitsHaltAtTimeScaleZeroWhileRealWaitsGoOn()
    {
        var r = NewRunner();
        r.StartCoroutine(Wait(r, new WaitForSeconds(1f), "game"));
        r.StartCoroutine(Wait(r, new WaitForSecondsRealtime(1f), "real"));
        r.Invoke(() => r.steps.Add("invoked"), 1f);
        Frames(30);
        Time.timeScale = 0;
        Frames(60);
        // By now 1.5 s of real time have passed but only 0.5 s of game time, so just the real-time
        // wait is over.
        Assert.Equal(new[] { "real" }, r.steps);
        Time.timeScale = 1;
        Frames(29);
        // 30 + 29 frames of game time are one frame short of a second. The two frames that follow
        // step past the limit, with one to spare for rounding.
        Assert.Equal(new[] { "real" }, r.steps);
        Frames(2);
        Assert.Equal(new[] { "real", "game", "invoked" }, r.steps);

        static IEnumerator Wait(Runner r, object wait, string tag)
        {
            yield return wait;
            r.steps.Add(tag);
        }
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        var r = NewRunner();
        var co = r.StartCoroutine(r.Failing());
        Frames(3);
        // The exception is thrown on the second step, inside a frame. It does not come out of
        // Frames; the routine counts as finished and the message goes to the log.
        Assert.True(co.IsFinished);
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Error && e.message.Contains("routine broke"));
    }
}
