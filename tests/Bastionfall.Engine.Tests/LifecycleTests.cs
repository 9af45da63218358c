/*
 * Pins down the order of lifecycle calls, the timing of destruction, lookup by name, path and tag,
 * and the arithmetic of nested transforms. Most lifecycle tests attach a Journal, run a few frames
 * on the headless host and compare the static log with an exact list, so an extra call fails them
 * as surely as a missing one. Small components that spawn or throw set up the harder cases.
 */
namespace Bastionfall.Engine.Tests;

/// <summary>Writes every lifecycle call of its object into one shared journal.</summary>
internal sealed class Journal : Component
{
    public static readonly List<string> log = new();
    private string id => gameObject.name;
    public int updates, fixedUpdates;
    /// <summary>
    /// Copied during Awake, so a test can tell where the object was at that moment and not just
    /// later.
    /// </summary>
    public Vector2 positionAtAwake;

    public override void Awake() { log.Add(id + ".Awake"); positionAtAwake = transform.position; }
    public override void OnEnable() => log.Add(id + ".OnEnable");
    public override void Start() => log.Add(id + ".Start");
    /// <summary>
    /// Counts each call but logs only the first, which keeps the expected lists short.
    /// </summary>
    public override void Update() { if (updates++ == 0) log.Add(id + ".Update"); }
    public override void FixedUpdate() => fixedUpdates++;
    public override void OnDisable() => log.Add(id + ".OnDisable");
    public override void OnDestroy() => log.Add(id + ".OnDestroy");
}

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// The log is static and outlives a test. xUnit makes a new instance for each test, so clearing
    /// it here gives each one an empty log.
    /// </summary>
    public LifecycleTests() { Journal.log.Clear(); }

    private static Journal Make(string id, Transform? parent = null)
    {
        // The name is set before the component is added, because Awake runs inside AddComponent
        // and logs it.
        var go = new GameObject(id, parent);
        return go.AddComponent<Journal>();
    }

    [Fact]
    public void FullLifeRunsInOrderAndStartRunsOnceAcrossReactivation()
    {
        var j = Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Journal.log);
        Frames(1);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, Journal.log);

        j.gameObject.SetActive(false);
        Frames(2);
        // The count stays at 1 from the frame before, as an inactive object gets no updates.
        Assert.Equal(1, j.updates);
        j.gameObject.SetActive(true);
        Frames(1);
        EngineObject.Destroy(j.gameObject);
        Assert.True(j.gameObject != null); // alive until the frame ends
        Frames(1);
        // The engine's own == reports a destroyed object as null although the reference is still
        // there. Assert.Null looks at the reference itself and would fail here.
        Assert.True(j.gameObject == null);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnDestroy" }, Journal.log);
    }

    [Fact]
    public void DisabledComponentGetsNoTicksAndStartsWhenFirstEnabled()
    {
        var go = new GameObject("g");
        go.SetActive(false);
        var j = go.AddComponent<Journal>();
        Frames(2);
        Assert.Empty(Journal.log); // an inactive object does not even wake
        go.SetActive(true);
        // Switched off before a frame has run, so it is awake but not started, and Start stays
        // pending until it is enabled again.
        j.enabled = false;
        Frames(2);
        Assert.Equal(new[] { "g.Awake", "g.OnEnable", "g.OnDisable" }, Journal.log);
        Assert.Equal(0, j.updates);
        j.enabled = true;
        Frames(1);
        Assert.Equal(new[] { "g.Awake", "g.OnEnable", "g.OnDisable", "g.OnEnable", "g.Start", "g.Update" }, Journal.log);
    }

    [Fact]
    public void ObjectMadeDuringUpdateStartsBeforeItsFirstUpdate()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawning>();
        // The child is made while updates are running. It wakes at once, inside this frame.
        Frames(1);
        Assert.Contains("child.Awake", Journal.log);
        Frames(1);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update" }, Journal.log);
        Assert.Equal(1, spawner.made);
    }

    [Fact]
    public void ObjectMadeDuringStartStartsInTheSameFrameBeforeAnyUpdate()
    {
        new GameObject("spawner").AddComponent<SpawningAtStart>();
        Frames(1);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update" }, Journal.log);
    }

    private sealed class Spawning : Component
    {
        public int made;
        public override void Update()
        {
            // Without this guard a new child would appear each frame and add more lines to the
            // log.
            if (made > 0) return;
            made++;
            Make("child");
        }
    }

    private sealed class SpawningAtStart : Component
    {
        public override void Start() => Make("child");
    }

    [Fact]
    public void TemplateFieldsAndPlacementAreInPlaceBeforeAwake()
    {
        var prefab = new Prefab("Goblin", () =>
        {
            var go = new GameObject("goblin");
            go.AddComponent<Journal>();
            Assert.Empty(Journal.log); // held back while the factory fills the fields
            return go;
        });
        Resources.Register("Monsters/Goblin", prefab);
        Assert.Null(Resources.Load("Monsters/Orc"));

        // Instantiate runs the factory, sets position and rotation, and only then lets the new
        // object wake.
        var made = EngineObject.Instantiate(Resources.Load("Monsters/Goblin")!, new Vector2(3, 4), 30f);
        var j = made.GetComponent<Journal>()!;
        Assert.Equal(new[] { "goblin.Awake", "goblin.OnEnable" }, Journal.log);
        // Reading transform.position now would not prove the order, but the value saved in Awake
        // does.
        Assert.Equal(new Vector2(3, 4), j.positionAtAwake);
        Assert.Equal(30f, made.transform.rotation);
    }

    [Fact]
    public void TimedDestroyFollowsTheGameClockAndHaltsAtTimeScaleZero()
    {
        var j = Make("t");
        EngineObject.Destroy(j.gameObject, 0.5f);
        Frames(20); // 0.33 s
        Assert.True(j.gameObject != null);
        Time.timeScale = 0;
        Frames(120);
        Assert.True(j.gameObject != null);
        Time.timeScale = 1;
        // 20 + 11 = 31 frames come to about 0.52 s. The 120 frames at time scale zero add nothing.
        Frames(11); // past 0.5 s of game clock
        Assert.True(j.gameObject == null);
        Assert.Contains("t.OnDestroy", Journal.log);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenAndAComponentAlone()
    {
        var parent = Make("p");
        var child = Make("c", parent.transform);
        var extra = parent.gameObject.AddComponent<Rigidbody2D>();
        Frames(1);
        // Destroying a component removes just that one; its object and the Journal beside it live
        // on.
        EngineObject.Destroy(extra);
        Frames(1);
        Assert.True(extra == null);
        Assert.Null(parent.GetComponent<Rigidbody2D>());
        Assert.True(parent.gameObject != null);

        EngineObject.Destroy(parent.gameObject);
        Frames(1);
        Assert.True(child.gameObject == null);
        Assert.Contains("c.OnDestroy", Journal.log);
        Assert.Null(GameObject.Find("p/c"));
    }

    private sealed class Throwing : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheOthersCarryOn()
    {
        new GameObject("bad").AddComponent<Throwing>();
        var good = Make("good");
        Frames(3);
        // The other component throws in each of the three frames, and none of that costs this one
        // an update.
        Assert.Equal(3, good.updates);
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Error && e.message.Contains("boom") && e.message.Contains("Throwing"));
    }

    [Fact]
    public void ObjectsAreFoundByNamePathAndTagWhileActive()
    {
        var root = new GameObject("Bar");
        var bg = new GameObject("HealtBG", root.transform);
        var fill = new GameObject("HealtBar", bg.transform) { tag = "Fill" };
        Assert.Same(fill, GameObject.Find("Bar/HealtBG/HealtBar"));
        Assert.Same(fill.transform, root.transform.Find("HealtBG/HealtBar"));
        Assert.Null(root.transform.Find("HealtBG/Missing"));
        Assert.Same(fill, GameObject.FindWithTag("Fill"));
        // Only the middle object is switched off. The bar below it is hidden from both searches
        // because an ancestor is inactive.
        bg.SetActive(false);
        Assert.Null(GameObject.Find("Bar/HealtBG/HealtBar"));
        Assert.Null(GameObject.FindWithTag("Fill"));
        Assert.Same(fill.transform, root.transform.Find("HealtBG/HealtBar")); // a transform path still reaches it
    }
}

public sealed class TransformTests : EngineTestBase
{
    [Fact]
    public void WorldAndLocalFollowParentPositionRotationAndScale()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector2(10, 0);
        parent.transform.rotation = 90f;
        parent.transform.localScale = new Vector2(2, 2);
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector2(1, 0);

        // The parent's scale comes first, then rotation, then position: (1, 0) becomes (2, 0),
        // then (0, 2), then (10, 2).
        AssertNear(new Vector2(10, 2), child.transform.position);
        Assert.Equal(90f, child.transform.rotation);
        AssertNear(new Vector2(0, 1), child.transform.right);

        child.transform.position = new Vector2(10, -4);
        // The same steps undone: (10, -4) less (10, 0) is (0, -4), turned back by 90 degrees is
        // (-4, 0), and halved is (-2, 0).
        AssertNear(new Vector2(-2, 0), child.transform.localPosition);

        // keeping the world place when moved to the root
        child.transform.SetParent(null);
        AssertNear(new Vector2(10, -4), child.transform.position);
        Assert.Equal(90f, child.transform.rotation);
        // The former parent's scale of 2 moves into the child's own, or it would shrink on
        // leaving.
        AssertNear(new Vector2(2, 2), child.transform.localScale);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);
        // b already hangs below a, so this would close a loop in which walking up the parents
        // never ends.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void ADestroyedObjectComparesEqualToNull()
    {
        var go = new GameObject("x");
        GameObject? keep = go;
        // Takes effect at once, without waiting for a frame to end as Destroy does.
        EngineObject.DestroyImmediate(go);
        Assert.True(keep == null);
        // The conversion to bool has to agree with ==, so a destroyed object counts as false.
        Assert.False(keep!);
        Assert.True(keep!.Equals(null));
    }

    /// <summary>
    /// Compares by distance, since the sine and cosine of 90 degrees are not exact in float and an
    /// equality check could fail on rounding.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float eps = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }
}
