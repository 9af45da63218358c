/*
 * Checks how SceneManager builds, swaps and abandons scenes. Each test registers a builder, an
 * iterator that creates objects and yields between steps, then starts a load and runs frames to
 * drive it. An async load advances one step per frame while the old scene stays, and a finished
 * build takes its place. Several helper components record their callbacks in static fields, which
 * outlive scenes and tests, so a test has to clear them before it loads anything.
 */
using System.Collections;

namespace Bastionfall.Engine.Tests;

public sealed class SceneTests : EngineTestBase
{
    /// <summary>
    /// The yielded numbers are the builder's own progress from 0 to 1; the load operation scales
    /// them.
    /// </summary>
    private static IEnumerator ThreeSteps(string prefix)
    {
        new GameObject(prefix + "1");
        yield return 0.3f;
        new GameObject(prefix + "2");
        yield return 0.6f;
        new GameObject(prefix + "3");
    }

    [Fact]
    public void AsyncLoadReportsProgressThenReplacesTheSceneKeepingSurvivors()
    {
        SceneManager.Register("Menu", () => ThreeSteps("menu"));
        SceneManager.Register("Battle", () => ThreeSteps("battle"));
        SceneManager.LoadScene("Menu");
        // A plain LoadScene runs all builder steps within this one frame, unlike the async load
        // below.
        Frames(1);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("menu3"));
        var keeper = new GameObject("AudioManager");
        EngineObject.DontDestroyOnLoad(keeper);
        // Only the root was marked to survive; the child is kept because it hangs under it.
        var keeperChild = new GameObject("music", keeper.transform);

        var op = SceneManager.LoadSceneAsync("Battle");
        var seen = new List<float>();
        bool doneEvent = false;
        op.completed += _ => doneEvent = true;
        for (int i = 0; i < 10 && !op.isDone; i++)
        {
            Frames(1);
            seen.Add(op.progress);
            if (!op.isDone) Assert.NotNull(GameObject.Find("menu1")); // the old scene stays until the new one is built
        }
        Assert.True(op.isDone && doneEvent);
        Assert.Null(op.error);
        // Building fills the first 90 percent: 0.3 * 0.9 = 0.27 and 0.6 * 0.9 = 0.54. The third
        // frame ends the builder and activates the scene, which gives 1.
        Assert.Equal(new[] { 0.27f, 0.54f, 1f }, seen.Select(p => MathF.Round(p, 2)));
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("menu1"));
        Assert.NotNull(GameObject.Find("battle3"));
        Assert.True(keeper != null && keeperChild != null);
        Assert.Same(keeperChild, GameObject.Find("AudioManager/music"));
    }

    [Fact]
    public void ActivationCanBeHeldAtNinetyPercent()
    {
        SceneManager.Register("S", () => ThreeSteps("s"));
        var op = SceneManager.LoadSceneAsync("S");
        op.allowSceneActivation = false;
        // Three frames would finish the build; the others show that it waits at 0.9 for
        // permission.
        Frames(6);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        op.allowSceneActivation = true;
        Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
    }

    [Fact]
    public void AnUnknownSceneFailsAndSaysSo()
    {
        SceneManager.Register("MainMenu", () => ThreeSteps("m"));
        var op = SceneManager.LoadSceneAsync("GameScen");
        // No frame has run: an unknown name fails at once. The async call reports it through error
        // and the log, while LoadScene throws.
        Assert.True(op.isDone);
        Assert.Contains("'GameScen'", op.error);
        Assert.Contains("MainMenu", op.error); // names what exists
        Assert.True(Debug.HasLogged(op.error!, LogLevel.Error));
        var ex = Assert.Throws<SceneNotFoundException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", ex.Message);
    }

    [Fact]
    public void ABuilderThatFailsLeavesTheCurrentSceneInPlace()
    {
        SceneManager.Register("Good", () => ThreeSteps("good"));
        // Nothing runs at registration, since an iterator's body starts only when it is stepped.
        // The exception therefore comes on the second step, after "half" exists, and that object
        // has to be dropped.
        SceneManager.Register("Broken", Broken);
        SceneManager.LoadScene("Good");
        Frames(1);
        var op = SceneManager.LoadSceneAsync("Broken");
        Frames(3);
        Assert.True(op.isDone);
        Assert.Contains("content file missing", op.error);
        Assert.Equal("Good", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("good1"));
        Assert.Null(GameObject.Find("half"));

        static IEnumerator Broken()
        {
            new GameObject("half");
            yield return null;
            throw new FileNotFoundException("content file missing");
        }
    }

    private sealed class Woken : Component
    {
        /// <summary>
        /// Objects wake only when their scene is put in place, so this list shows which builds got
        /// that far.
        /// </summary>
        public static readonly List<string> names = new();
        public override void Awake() => names.Add(name);
    }

    private static IEnumerator WokenSteps(string prefix)
    {
        new GameObject(prefix + "1").AddComponent<Woken>();
        yield return null;
        new GameObject(prefix + "2").AddComponent<Woken>();
        yield return null;
    }

    [Fact]
    public void ALoadStartedWhileAnotherIsBuildingReplacesIt()
    {
        Woken.names.Clear();
        SceneManager.Register("Menu", () => WokenSteps("menu"));
        SceneManager.Register("Battle", () => WokenSteps("battle"));
        var first = SceneManager.LoadSceneAsync("Menu");
        Frames(1); // the first has built part of its scene
        int objectsBefore = World.ObjectCount;
        var second = SceneManager.LoadSceneAsync("Battle");
        Frames(5);

        Assert.True(second.isDone);
        Assert.Null(second.error);
        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "battle1", "battle2" }, Woken.names); // the half-built menu never woke
        // The earlier count includes "menu1". Adding two battle objects while keeping it would
        // give exactly objectsBefore + 2, so a smaller number shows that it was removed.
        Assert.True(World.ObjectCount < objectsBefore + 2, "the half-built scene's objects are dropped");
        // whoever waits on the first load is let go when the replacing one is in place
        Assert.True(first.isDone);
        Assert.Contains("'Battle'", first.error);
    }

    [Fact]
    public void WhatTheOldSceneMakesWhileItIsTornDownGoesWithIt()
    {
        LeavesSomething.made = 0;
        LeavesSomething.firstGone = null;
        SceneManager.Register("Next", () => ThreeSteps("next"));
        new GameObject("old").AddComponent<LeavesSomething>();
        SceneManager.LoadScene("Next");
        Frames(1);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        // Reset after the load, because the old object may have updated before it was torn down.
        LeavesSomething.updates = 0;
        Frames(3);
        Assert.Equal(0, LeavesSomething.updates); // nothing of the old scene lives on unseen
        // Just next1, next2 and next3 remain.
        Assert.Equal(3, World.ObjectCount);
    }

    private sealed class LeavesSomething : Component
    {
        public static int made, updates;
        public static GameObject? firstGone;
        public override void Update() => updates++;
        /// <summary>
        /// Tearing down "old" leaves "left1"; tearing that down leaves "left2" and "under", and the
        /// next one leaves "left3". From then on made is at least 3 and nothing more is created, so
        /// the teardown can come to an end.
        /// </summary>
        public override void OnDestroy()
        {
            // something loose, and something hung under an object that is already gone
            if (made++ < 3) new GameObject("left" + made).AddComponent<LeavesSomething>();
            if (made == 2) new GameObject("under", firstGone!.transform).AddComponent<LeavesSomething>();
            firstGone ??= gameObject;
        }
    }

    private sealed class OnlyOne : Component
    {
        public static OnlyOne? shared;
        public static readonly List<string> calls = new();
        public override void Awake()
        {
            // Returns before claiming shared or asking to survive, so a later copy leaves the
            // first one in charge.
            if (shared is not null && shared != this) { Destroy(gameObject); return; }
            shared = this;
            DontDestroyOnLoad(gameObject);
        }
        public override void Start() => calls.Add(name + ".Start");
        public override void Update() => calls.Add(name + ".Update");
    }

    [Fact]
    public void AnObjectOfANewSceneThatDestroysItselfAsItWakesNeverStarts()
    {
        OnlyOne.shared = null;
        OnlyOne.calls.Clear();
        SceneManager.Register("Menu", () => WithOnlyOne("first"));
        SceneManager.Register("Battle", () => WithOnlyOne("second"));
        SceneManager.LoadScene("Menu");
        Frames(1);
        SceneManager.LoadScene("Battle");
        Frames(1);
        Assert.Null(GameObject.Find("second")); // gone with the frame that loaded it
        Frames(1);
        Assert.DoesNotContain("second.Start", OnlyOne.calls);
        Assert.DoesNotContain("second.Update", OnlyOne.calls);
        Assert.Contains("first.Update", OnlyOne.calls);

        static IEnumerator WithOnlyOne(string name)
        {
            new GameObject(name).AddComponent<OnlyOne>();
            // Makes this an iterator without any pause, so the build is complete after its first
            // step.
            yield break;
        }
    }

    private sealed class Starter : Component
    {
        public static readonly List<string> order = new();
        public override void Start() => order.Add(name);
    }

    [Fact]
    public void EveryObjectOfALoadWakesBeforeAnyStarts()
    {
        Starter.order.Clear();
        SceneManager.Register("S", Build);
        SceneManager.LoadScene("S");
        Frames(2);
        Assert.Equal(new[] { "first", "second" }, Starter.order);

        static IEnumerator Build()
        {
            var a = new GameObject("first").AddComponent<Starter>();
            // Checked inside the builder: adding a component must not start it while the scene is
            // still being built.
            Assert.Empty(Starter.order);
            yield return null;
            new GameObject("second").AddComponent<Starter>();
        }
    }
}
