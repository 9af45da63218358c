/*
 * Covers two timing rules end to end: the order in which a scene loaded over several frames wakes,
 * starts and updates its components, and which clock each kind of coroutine wait follows. Probe
 * writes its calls to a static log that the test clears first.
 */
using System.Collections;

namespace Bastionfall.Engine.Tests;

public sealed class LifecycleSmokeTests : EngineTestBase
{
    private sealed class Probe : Component
    {
        public static readonly List<string> log = new();
        public string id = "";
        public override void Awake() => log.Add(id + ".Awake");
        public override void OnEnable() => log.Add(id + ".OnEnable");
        public override void Start() => log.Add(id + ".Start");
        /// <summary>
        /// Logged only the first time, so the expected list does not depend on how many frames run.
        /// </summary>
        public override void Update() { if (!log.Contains(id + ".Update")) log.Add(id + ".Update"); }
    }

    [Fact]
    public void SceneLoadWakesEverythingBeforeAnyStartAndStartsBeforeFirstUpdate()
    {
        Probe.log.Clear();
        SceneManager.Register("S", Build);
        static IEnumerator Build()
        {
            new GameObject("a").AddComponent<Probe>().id = "a";
            yield return 0.5f;
            new GameObject("b").AddComponent<Probe>().id = "b";
        }
        var op = SceneManager.LoadSceneAsync("S");
        Frames(1);
        // Object "a" has been made by now but stays asleep until the whole scene is built.
        Assert.Empty(Probe.log);
        // The builder's 0.5 shows up as 0.45, so progress is not the yielded number itself.
        Assert.Equal(0.45f, op.progress, 3);
        Frames(3);
        Assert.True(op.isDone);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, Probe.log);
    }

    private sealed class Waiter : Component
    {
        public bool gameDone, realDone;
        public IEnumerator Game() { yield return new WaitForSeconds(0.5f); gameDone = true; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
    }

    [Fact]
    public void TimeScaleZeroHaltsGameClockWaitButNotRealWait()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        Frames(1);
        w.StartCoroutine(w.Game());
        w.StartCoroutine(w.Real());
        Time.timeScale = 0;
        // 60 frames are a full second of real time, twice the wait.
        Frames(60);
        Assert.False(w.gameDone);
        Assert.True(w.realDone);
        Time.timeScale = 1;
        // The game clock stood still, so its 0.5 s still has to pass: 40 frames are about 0.67 s.
        Frames(40);
        Assert.True(w.gameDone);
    }
}
