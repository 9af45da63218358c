/*
 * Gives scene objects an identity, a name and a lifetime that ends by flag while the reference
 * itself lives on. Once destroyed is set, the comparison operators, Equals and the bool conversion
 * all treat the object as null. The static methods pass their work on: destruction, persistence
 * and searches go to World, and Instantiate goes to Prefab.Spawn, which builds and places the tree
 * before closing its batch.
 */
namespace Bastionfall.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so game code can keep a reference and test it the usual way.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;
    /// <summary>
    /// The atomic increment gives objects created on different threads distinct ids; the first is
    /// 1.
    /// </summary>
    internal readonly int instanceId = Interlocked.Increment(ref nextId);
    internal bool destroyed;

    public string name = "";

    public int GetInstanceID() => instanceId;

    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        // Pattern tests bypass the overloaded operator, which would otherwise call itself without
        // end. A destroyed object equals null and any other destroyed object, but no live one.
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => name;

    /// <summary>Destroys at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj) => World.ScheduleDestroy(obj, 0f);

    /// <summary>Destroys after <paramref name="seconds"/> of game clock (time scale applies).</summary>
    public static void Destroy(EngineObject? obj, float seconds) => World.ScheduleDestroy(obj, seconds);

    public static void DestroyImmediate(EngineObject? obj) => World.DestroyNow(obj);

    public static GameObject Instantiate(Prefab template) => template.Spawn(null, null, null);

    public static GameObject Instantiate(Prefab template, Vector2 position, float rotation) =>
        template.Spawn(position, rotation, null);

    /// <summary>
    /// Spawn attaches the parent first, so position and rotation are assigned with it in place.
    /// </summary>
    public static GameObject Instantiate(Prefab template, Vector2 position, float rotation, Transform parent) =>
        template.Spawn(position, rotation, parent);

    public static GameObject Instantiate(Prefab template, Transform parent) => template.Spawn(null, null, parent);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        // A component stands for its owning object; null or any other kind is ignored.
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null) World.MarkPersistent(go);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        World.FindObjectsOfType<T>(includeInactive);
}
