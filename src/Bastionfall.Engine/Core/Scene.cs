using System.Collections;

namespace Bastionfall.Engine;

/// <summary>A loaded scene: the objects one builder created, plus the survivors' scene.</summary>
public sealed class Scene
{
    public readonly string name;
    internal bool isLoadedField;
    internal Scene(string name) { this.name = name; }
    public bool isLoaded => isLoadedField;
    public List<GameObject> GetRootGameObjects() => World.RootsOf(this);
    public override string ToString() => name;
}

/// <summary>Progress of an asynchronous scene load: 0 to 0.9 while building, 1 once the scene is in place.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>When false the load stops at 0.9 and waits to be allowed in.</summary>
    public bool allowSceneActivation = true;
    /// <summary>Set when the load failed (an unknown scene name, a builder that threw) or another load replaced it.</summary>
    public string? error { get; internal set; }
    public event Action<AsyncOperation>? completed;
    internal void Complete() { isDone = true; completed?.Invoke(this); }
}

/// <summary>Thrown by the synchronous load for a name no builder is registered under.</summary>
public sealed class SceneNotFoundException : Exception
{
    public SceneNotFoundException(string message) : base(message) { }
}

/// <summary>
/// Scenes are builders registered by name. A builder is a routine that creates the scene's objects;
/// each value it yields ends a loading step (a float yielded is its own progress from 0 to 1).
/// Every load is fresh: the old scene's objects are destroyed, except those marked to survive.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Func<IEnumerator>> builders = new();
    internal static PendingLoad? pending;

    internal sealed class PendingLoad
    {
        public required string name;
        public required IEnumerator builder;
        public required AsyncOperation op;
        public required bool async;
        public Scene? staging;
        public World.Batch? batch;
        public int steps;
        public bool built;
        /// <summary>Loads this one took over from; their operations finish when this one does.</summary>
        public readonly List<AsyncOperation> replaced = new();

        public void Complete()
        {
            op.Complete();
            foreach (var r in replaced) { r.progress = op.progress; r.Complete(); }
        }
    }

    public static event Action<Scene>? sceneLoaded;

    public static void Register(string name, Func<IEnumerator> builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IReadOnlyCollection<string> RegisteredNames => builders.Keys;

    public static Scene GetActiveScene() => World.activeScene;

    /// <summary>True while a scene is being built or waits to replace the current one.</summary>
    public static bool IsLoading => pending is not null;

    /// <summary>Loads a scene; it replaces the current one at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var b))
            throw new SceneNotFoundException(UnknownMessage(name));
        Replace(new PendingLoad { name = name, builder = b(), op = new AsyncOperation(), async = false });
    }

    /// <summary>Builds a scene over the coming frames, reporting its progress, then replaces the current one.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        if (!builders.TryGetValue(name, out var b))
        {
            op.error = UnknownMessage(name);
            Debug.LogError(op.error);
            op.Complete();
            return op;
        }
        Replace(new PendingLoad { name = name, builder = b(), op = op, async = true });
        return op;
    }

    /// <summary>
    /// A new load takes the place of one still being built: what the earlier one built so far never
    /// wakes, and its operation finishes (with a note of what replaced it) when the new one does.
    /// </summary>
    private static void Replace(PendingLoad next)
    {
        var old = pending;
        if (old is not null)
        {
            if (old.batch is not null) World.DiscardBatch(old.batch);
            old.op.error = $"Scene '{old.name}' was not loaded: a load of '{next.name}' replaced it.";
            next.replaced.Add(old.op);
            next.replaced.AddRange(old.replaced);
        }
        pending = next;
    }

    private static string UnknownMessage(string name) =>
        $"Scene '{name}' couldn't be loaded: no scene of that name is registered (known: {string.Join(", ", builders.Keys.OrderBy(k => k, StringComparer.Ordinal))}).";

    /// <summary>Runs one building step of an asynchronous load (called once per frame by the host).</summary>
    internal static void StepAsync()
    {
        var p = pending;
        if (p is null || !p.async || p.built) return;
        RunBuildSteps(p, oneStep: true);
    }

    /// <summary>At the end of a frame: finishes a synchronous load, or activates a finished async one.</summary>
    internal static void EndOfFrame()
    {
        var p = pending;
        if (p is null) return;
        if (!p.async) RunBuildSteps(p, oneStep: false);
        if (!p.built) return;
        if (p.async && !p.op.allowSceneActivation) return;
        pending = null;
        World.ActivateScene(p.staging!, p.batch!);
        p.op.progress = 1f;
        p.Complete();
        sceneLoaded?.Invoke(p.staging!);
    }

    private static void RunBuildSteps(PendingLoad p, bool oneStep)
    {
        p.staging ??= new Scene(p.name);
        p.batch ??= new World.Batch(p.staging);
        while (!p.built)
        {
            bool more;
            World.PushBatch(p.batch);
            try { more = p.builder.MoveNext(); }
            catch (Exception e)
            {
                World.PopBatch();
                Debug.LogException(e, $"building scene '{p.name}'");
                World.DiscardBatch(p.batch);
                if (ReferenceEquals(pending, p)) pending = null;
                p.op.error = $"Scene '{p.name}' failed to build: {e.Message}";
                p.Complete();
                return;
            }
            World.PopBatch();
            if (!ReferenceEquals(pending, p)) return; // the builder itself started another load
            p.steps++;
            if (!more) { p.built = true; p.op.progress = 0.9f; break; }
            float frac = p.builder.Current is float f ? Math.Clamp(f, 0f, 1f) : 1f - 1f / (1f + p.steps * 0.25f);
            p.op.progress = Math.Max(p.op.progress, 0.9f * frac);
            if (oneStep) break;
        }
    }

    internal static void Reset()
    {
        builders.Clear();
        pending = null;
        sceneLoaded = null;
    }
}
