/*
 * Tracks game objects in one list and drives their components through Awake, OnEnable, Start, the
 * update calls, OnDisable and OnDestroy. Register files a new object, OnComponentAdded works out
 * which callbacks its type overrides, and Wake enters the component in the update lists and queues
 * its Start. The frame phases then read those lists. Destruction runs the closing callbacks and
 * sets destroyed flags at once, while Compact drops the dead entries later, so a pass over a list
 * is not disturbed. The state is static and has no locks, so calls must come from one thread.
 */
using System.Reflection;

namespace Bastionfall.Engine;

/// <summary>
/// Every live object, the lifecycle of its components, destruction and scene replacement.
/// Objects created inside a batch (a template being instantiated, a scene being built) wake
/// only when the batch closes, so their builder can fill their fields first.
/// </summary>
internal static class World
{
    /// <summary>
    /// Collects the objects created while it is on the stack. A null scene means the batch has no
    /// scene of its own, and Register then looks to the batches around it.
    /// </summary>
    internal sealed class Batch
    {
        public readonly Scene? scene;
        public readonly List<GameObject> objects = new();
        public Batch(Scene? scene) { this.scene = scene; }
    }

    internal static Scene activeScene = NewEmptyScene();
    /// <summary>
    /// Loaded from the start and kept apart from the active scene, so the sweep in ActivateScene
    /// passes over the objects filed here.
    /// </summary>
    internal static readonly Scene persistentScene = new("DontDestroyOnLoad") { isLoadedField = true };

    private static readonly List<GameObject> objects = new();
    /// <summary>
    /// The three update lists hold only woken components whose type overrides that callback.
    /// Disabled ones stay listed and are skipped by RunList; destroyed ones stay until Compact.
    /// </summary>
    private static readonly List<Component> updates = new();
    private static readonly List<Component> fixedUpdates = new();
    private static readonly List<Component> lateUpdates = new();
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> startScratch = new();
    private static readonly List<(EngineObject obj, double at)> timedDestroys = new();
    private static readonly List<EngineObject> destroyQueue = new();
    private static readonly List<Batch> batchStack = new();
    /// <summary>
    /// Callbacks overridden, by component type, so the reflection in Overrides runs once per type
    /// and not once per component.
    /// </summary>
    private static readonly Dictionary<Type, ComponentHooks> hookCache = new();
    /// <summary>
    /// Set when something was marked destroyed but still sits in the lists; ApplyQueuedDestroys
    /// then compacts them.
    /// </summary>
    private static bool needsCompact;

    private static Scene NewEmptyScene() => new("Empty") { isLoadedField = true };

    internal static int ObjectCount => objects.Count;

    // ----- creation and batches -----

    internal static Scene Register(GameObject go)
    {
        objects.Add(go);
        if (batchStack.Count > 0)
        {
            var top = batchStack[^1];
            // Must be set before components are added: OnComponentAdded and the active and enabled
            // handlers do nothing more for an object while this flag is up.
            go.inBatch = true;
            top.objects.Add(go);
            // The innermost batch with a scene decides. A template instantiated (null scene) while
            // a staging scene is being built thus lands in the staging scene; with no scene on the
            // stack the object goes to the active one.
            for (int i = batchStack.Count - 1; i >= 0; i--)
                if (batchStack[i].scene is not null) return batchStack[i].scene!;
        }
        return activeScene;
    }

    internal static void PushBatch(Batch b) => batchStack.Add(b);

    internal static void PopBatch() => batchStack.RemoveAt(batchStack.Count - 1);

    /// <summary>Wakes a finished batch, or hands its objects to the batch that encloses it.</summary>
    internal static void CloseBatch(Batch b)
    {
        // The batch must already be popped, or it would be taken for its own outer batch. Inside
        // another batch the objects keep inBatch set and wake only when the outermost one closes.
        if (batchStack.Count > 0)
        {
            var outer = batchStack[^1];
            outer.objects.AddRange(b.objects);
            return;
        }
        // Flags are cleared for the whole batch before the first Awake, so an Awake can look up,
        // activate or add components to any of its siblings.
        foreach (var go in b.objects) go.inBatch = false;
        foreach (var go in b.objects)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            // Indexed because an Awake may add components to this same list, which would break a
            // foreach. One added this way wakes at once, and the loop's second visit finds nothing
            // left to do.
            for (int i = 0; i < go.components.Count; i++) Wake(go.components[i]);
        }
    }

    /// <summary>
    /// Drops a batch that will not be used. Its components have not woken, so they are only
    /// flagged, with no OnDisable or OnDestroy call.
    /// </summary>
    internal static void DiscardBatch(Batch b)
    {
        foreach (var go in b.objects)
        {
            go.inBatch = false;
            go.destroyed = true;
            foreach (var c in go.components) c.destroyed = true;
        }
        needsCompact = true;
    }

    internal static void OnComponentAdded(Component c)
    {
        var t = c.GetType();
        if (!hookCache.TryGetValue(t, out var hooks))
        {
            hooks = ComponentHooks.None;
            if (Overrides(t, nameof(Component.Update))) hooks |= ComponentHooks.Update;
            if (Overrides(t, nameof(Component.FixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
            if (Overrides(t, nameof(Component.LateUpdate))) hooks |= ComponentHooks.LateUpdate;
            if (Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))) hooks |= ComponentHooks.TriggerEnter;
            if (Overrides(t, nameof(Component.OnTriggerExit2D), typeof(Collider2D))) hooks |= ComponentHooks.TriggerExit;
            if (Overrides(t, nameof(Component.OnCollisionEnter2D), typeof(Collision2D))) hooks |= ComponentHooks.CollisionEnter;
            if (Overrides(t, nameof(Component.OnCollisionExit2D), typeof(Collision2D))) hooks |= ComponentHooks.CollisionExit;
            hookCache[t] = hooks;
        }
        c.hooks = hooks;
        var go = c.gameObject;
        if (!go.inBatch && go.activeInHierarchy) Wake(c);
    }

    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, parameters);
        // GetMethod returns the most derived version, so an override inherited from an
        // intermediate base class counts too; only the version declared on Component itself does
        // not.
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private static void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so that anything in Awake that leads back here cannot run it
            // twice.
            c.awoken = true;
            if ((c.hooks & ComponentHooks.Update) != 0) updates.Add(c);
            if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdates.Add(c);
            if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateUpdates.Add(c);
            // Awake runs even on a disabled component; OnEnable and Start wait until it is
            // enabled.
            Call(c, static x => x.Awake(), "Awake");
            if (c.destroyed) return;
        }
        // Tested after Awake, which may have disabled the component, deactivated its object, or
        // already caused OnEnable by setting enabled. The enableCalled flag keeps OnEnable and
        // OnDisable strictly paired.
        if (c.enabled && !c.enableCalled && c.gameObject.activeInHierarchy)
        {
            c.enableCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            QueueStart(c);
        }
    }

    private static void QueueStart(Component c)
    {
        // Start happens once in a component's life, and queuedForStart keeps it from being listed
        // twice when it is switched off and on before its turn.
        if (c.started || c.queuedForStart) return;
        c.queuedForStart = true;
        pendingStart.Add(c);
    }

    internal static void OnComponentEnabledChanged(Component c)
    {
        // Before Awake nothing needs doing here, because Wake reads enabled for itself.
        if (!c.awoken || c.destroyed || c.gameObject.inBatch) return;
        if (c.enabled && !c.enableCalled && c.gameObject.activeInHierarchy)
        {
            c.enableCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            QueueStart(c);
        }
        else if (!c.enabled && c.enableCalled)
        {
            c.enableCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal static void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (go.inBatch) return;
        if (nowActive) ActivateTree(go); else DeactivateTree(go);
    }

    private static void ActivateTree(GameObject go)
    {
        if (go.destroyed || go.inBatch) return;
        for (int i = 0; i < go.components.Count; i++) Wake(go.components[i]);
        for (int i = 0; i < go.transform.children.Count; i++)
        {
            var child = go.transform.children[i].gameObject;
            // A child switched off by its own flag stays asleep, along with everything below it.
            if (child.activeSelf) ActivateTree(child);
        }
    }

    private static void DeactivateTree(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.enableCalled)
            {
                c.enableCalled = false;
                Call(c, static x => x.OnDisable(), "OnDisable");
            }
        }
        Coroutines.StopAllOf(go);
        for (int i = 0; i < go.transform.children.Count; i++)
        {
            var child = go.transform.children[i].gameObject;
            // A child that is off itself was already inactive, so its subtree has no OnDisable
            // due.
            if (child.activeSelf) DeactivateTree(child);
        }
    }

    internal static void OnReparented(GameObject go, GameObject? newParent)
    {
        Physics2D.bodyVersion++;
        // The whole subtree follows its new parent's scene, so that both are kept or destroyed
        // together. An object detached to the root keeps the scene it had.
        if (newParent is not null && newParent.scene != go.scene) SetScene(go, newParent.scene);
    }

    internal static void MarkPersistent(GameObject go)
    {
        // The whole tree is moved, since a child left under a root of the active scene would be
        // destroyed with that root.
        var root = go.transform.root.gameObject;
        SetScene(root, persistentScene);
    }

    private static void SetScene(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.transform.children) SetScene(c.gameObject, s);
    }

    // ----- per-frame phases -----

    internal static void RunStarts()
    {
        // Repeats until the queue is empty, so components created or enabled during a Start get
        // their own Start in this same call, before RunStarts returns.
        while (pendingStart.Count > 0)
        {
            startScratch.Clear();
            // Works on a copy because a Start may add to pendingStart while the loop runs.
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startScratch)
            {
                // Lowered before the checks, so a component skipped as inactive can be queued
                // again by its next OnEnable.
                c.queuedForStart = false;
                if (c.destroyed || c.started) continue;
                if (!c.isActiveAndEnabled) continue; // queued again when enabled
                // Set before the call: a Start that throws is logged and not retried, and the
                // component goes on to receive updates.
                c.started = true;
                Call(c, static x => x.Start(), "Start");
            }
        }
    }

    internal static void RunUpdates() => RunList(updates, 0);
    internal static void RunFixedUpdates() => RunList(fixedUpdates, 1);
    internal static void RunLateUpdates() => RunList(lateUpdates, 2);

    private static void RunList(List<Component> list, int which)
    {
        // The count is taken once, so components woken during the pass wait for the next one. The
        // list must not shrink meanwhile, which is why DestroyNow leaves removal to Compact.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // enableCalled covers both a disabled component and an inactive object, as
            // DeactivateTree clears it too.
            if (!c.started || c.destroyed || !c.enableCalled) continue;
            // One catch per component, so a failing one is logged and the rest of the list still
            // runs.
            try
            {
                if (which == 0) c.Update();
                else if (which == 1) c.FixedUpdate();
                else c.LateUpdate();
            }
            catch (Exception e) { Debug.LogException(e, $"{c.GetType().Name} on '{c.name}'"); }
        }
    }

    private static void Call(Component c, Action<Component> a, string what)
    {
        try { a(c); }
        catch (Exception e) { Debug.LogException(e, $"{c.GetType().Name}.{what} on '{c.name}'"); }
    }

    // ----- destruction -----

    internal static void ScheduleDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        // Measured on the game clock: asked at 10.0 with a delay of 0.5, it is due at 10.5, and
        // time scale 0 holds it back.
        if (delay <= 0f) destroyQueue.Add(obj);
        else timedDestroys.Add((obj, Time.timeAsDouble + delay));
    }

    /// <summary>End of frame: delayed destroys that are due (game clock), then the frame's destroys.</summary>
    internal static void ProcessDestroys()
    {
        // Backwards, so RemoveAt does not make the loop skip an entry.
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            // The margin absorbs rounding in the summed clock: an entry due at 10.5 is taken at
            // 10.4999999 and does not wait another frame.
            if (timedDestroys[i].at <= Time.timeAsDouble + 1e-6)
            {
                // Appended behind what the frame has already queued, so it is destroyed after
                // those.
                destroyQueue.Add(timedDestroys[i].obj);
                timedDestroys.RemoveAt(i);
            }
        }
        ApplyQueuedDestroys();
    }

    /// <summary>The destroys asked for since the last pass (after a scene replacement: those its objects asked for as they woke).</summary>
    internal static void ApplyQueuedDestroys()
    {
        // The count is read again each turn, so a destroy requested from OnDisable or OnDestroy is
        // carried out in this same pass. An object queued twice is ignored the second time.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (needsCompact) Compact();
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is GameObject go)
        {
            // The whole tree gets its OnDisable calls before the first OnDestroy. An object still
            // in a batch has not woken and skips this.
            if (go.activeInHierarchy && !go.inBatch) DeactivateTree(go);
            DestroyTree(go);
            // Only the top of the tree is unhooked from its parent; the objects below it die with
            // it and stay linked.
            go.transform.parentInternal?.children.Remove(go.transform);
            go.transform.parentInternal = null;
        }
        else if (obj is Component c)
        {
            if (c.enableCalled) { c.enableCalled = false; Call(c, static x => x.OnDisable(), "OnDisable"); }
            // A component that never woke gets no OnDestroy, since it had no Awake to undo.
            if (c.awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
            c.destroyed = true;
            Coroutines.StopAll(c);
            if (c.gameObject is { } owner) owner.components.Remove(c);
        }
        else obj.destroyed = true;
        needsCompact = true;
    }

    private static void DestroyTree(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.awoken && !c.destroyed) Call(c, static x => x.OnDestroy(), "OnDestroy");
            c.destroyed = true;
        }
        // Set after the components' callbacks, which therefore still see their object as not
        // destroyed.
        go.destroyed = true;
        Coroutines.StopAllOf(go);
        for (int i = 0; i < go.transform.children.Count; i++) DestroyTree(go.transform.children[i].gameObject);
    }

    private static void Compact()
    {
        needsCompact = false;
        objects.RemoveAll(static o => o.destroyed);
        updates.RemoveAll(static c => c.destroyed);
        fixedUpdates.RemoveAll(static c => c.destroyed);
        lateUpdates.RemoveAll(static c => c.destroyed);
        timedDestroys.RemoveAll(static t => t.obj.destroyed);
    }

    /// <summary>Replaces the active scene: its objects die, the survivors stay, the new scene wakes.</summary>
    internal static void ActivateScene(Scene staging, Batch batch)
    {
        var old = activeScene;
        // what the dying objects make on their way out (in OnDisable or OnDestroy) lands in the old
        // scene too, so sweep until nothing of it is left; a few rounds stop a chain that never ends
        for (int round = 0; round < 8; round++)
        {
            bool any = false;
            // A snapshot, because the callbacks run by DestroyNow may register new objects.
            foreach (var go in objects.ToArray())
            {
                if (go.destroyed || go.scene != old) continue;
                if (go.transform.parentInternal is { } parent && !parent.gameObject.destroyed) continue; // goes with its root
                DestroyNow(go);
                any = true;
            }
            if (!any) break;
        }
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
            if (timedDestroys[i].obj.destroyed) timedDestroys.RemoveAt(i);
        // Anything that outlasts the rounds is hidden from lookups from here on, as Live asks for
        // a loaded scene.
        old.isLoadedField = false;
        staging.isLoadedField = true;
        // Switched only after the sweep, so late creations fall into the old scene, and before the
        // batch wakes, so what an Awake creates or looks up belongs to the new one. No other batch
        // may be open here, or CloseBatch would wake nothing.
        activeScene = staging;
        CloseBatch(batch);
        Compact();
    }

    // ----- lookups -----

    private static bool Live(GameObject go) => !go.destroyed && !go.inBatch && go.scene.isLoadedField;

    /// <summary>
    /// How many times a lookup walked every object since the process started: what a frame costs
    /// should not grow with the scene, so no frame of play may add to this (a test holds it).
    /// </summary>
    internal static long sceneWalks;

    internal static GameObject? Find(string nameOrPath)
    {
        sceneWalks++;
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            // "Canvas/Menu/Play" looks for a root named "Canvas" and gives "Menu/Play" to its
            // transform. If that fails, the next root of the same name is tried.
            string first = nameOrPath[..slash];
            foreach (var go in objects)
                if (Live(go) && go.transform.parentInternal is null && go.name == first && go.activeInHierarchy)
                {
                    var t = go.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        // Objects stand in order of registration, so among equal names the earliest registered
        // wins.
        foreach (var go in objects)
            if (Live(go) && go.name == nameOrPath && go.activeInHierarchy) return go;
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        sceneWalks++;
        foreach (var go in objects)
            if (Live(go) && go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
    {
        sceneWalks++;
        var list = new List<GameObject>();
        foreach (var go in objects)
            if (Live(go) && go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        sceneWalks++;
        foreach (var go in objects)
        {
            // includeInactive concerns the object only; a disabled component on an active object
            // is found either way.
            if (!Live(go) || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        sceneWalks++;
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (!Live(go) || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return list;
    }

    internal static List<GameObject> RootsOf(Scene s)
    {
        sceneWalks++;
        var list = new List<GameObject>();
        foreach (var go in objects)
            if (!go.destroyed && go.scene == s && go.transform.parentInternal is null) list.Add(go);
        return list;
    }

    internal static void Reset()
    {
        // Objects are dropped without OnDisable or OnDestroy. The hook cache can stay, as it
        // depends on types alone.
        objects.Clear(); updates.Clear(); fixedUpdates.Clear(); lateUpdates.Clear();
        pendingStart.Clear(); timedDestroys.Clear(); destroyQueue.Clear(); batchStack.Clear();
        activeScene = NewEmptyScene();
        needsCompact = false;
    }
}
