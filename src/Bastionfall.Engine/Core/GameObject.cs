/*
 * Ties a transform and a list of components into one scene object and reports its changes to
 * World. Construction registers the object, which yields its scene; AddComponent and effective
 * changes of activity are announced through World callbacks. Activity depends on the object's own
 * flag and those of its ancestors, so it is worked out by walking up the transforms at each query.
 * Component searches walk the same hierarchy and skip components already marked destroyed.
 */
namespace Bastionfall.Engine;

/// <summary>A named scene object: a transform, a tag, an active flag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    public string tag = "Untagged";
    public int layer;
    public readonly Transform transform;
    internal readonly List<Component> components = new();
    internal Scene scene;
    internal bool inBatch;
    private bool activeSelfField = true;

    public GameObject(string name = "GameObject") : this(name, false) { }

    public GameObject(string name, Transform? parent) : this(name, false)
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    private GameObject(string name, bool ui)
    {
        this.name = name;
        // The transform must exist before Register, which receives this object and may read it.
        transform = ui ? new RectTransform(this) : new Transform(this);
        scene = World.Register(this);
    }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/>, for the UI canvas.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Throws for objects made by the public constructors, which get a plain Transform.
    /// </summary>
    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object.");

    public Scene Scene => scene;

    public bool activeSelf => activeSelfField;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            // One inactive ancestor is enough: a child whose own flag is true under a switched-off
            // parent reports false.
            for (var t = transform; t is not null; t = t.parentInternal)
                if (!t.gameObject.activeSelfField) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfField == value || destroyed) return;
        // Taken before the flag flips so that RefreshActive can compare. Under an inactive parent
        // both readings are false, and World is not told.
        bool was = activeInHierarchy;
        activeSelfField = value;
        RefreshActive(was);
    }

    /// <summary>
    /// Callers must read wasActive before making their change; World hears only of a real
    /// difference.
    /// </summary>
    internal void RefreshActive(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        World.OnActiveChanged(this, now);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{name}'.");
        // Owner, name and list entry are set before World is notified, so the callback sees an
        // attached component. The name is copied once here.
        c.gameObject = this;
        c.name = name;
        components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins, and T may be a base class or interface. The
        // destroyed flag is tested directly because a null check on a plain class type T compares
        // references only.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Holds null when the result is false, despite the non-nullable type.
        component = c!;
        return c is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first: for A with children B and C, and D under B, the order is A, B, D, C.
    /// Unless includeInactive is set, an inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        // Adds to one shared list, parents before children; the early return drops an inactive
        // object together with its descendants.
        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) into.Add(t);
            foreach (var child in go.transform.children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores activity, so inactive ancestors can match.
        for (var t = transform; t is not null; t = t.parentInternal)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a path "Root/Child/Grandchild".</summary>
    public static GameObject? Find(string nameOrPath) => World.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);

    public void BroadcastMessageTo<T>(Action<T> action) where T : class
    {
        // The matches are gathered before the first call, so an action may add components without
        // disturbing the loop; those are not called. Inactive branches are left out.
        foreach (var c in GetComponentsInChildren<T>()) action(c);
    }
}
