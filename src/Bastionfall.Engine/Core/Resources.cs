namespace Bastionfall.Engine;

/// <summary>An object template: a factory that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    public readonly string name;
    private readonly Func<GameObject> factory;

    public Prefab(string name, Func<GameObject> factory)
    {
        this.name = name;
        this.factory = factory;
    }

    /// <summary>Builds the object with its lifecycle held back, places it, then wakes it.</summary>
    internal GameObject Spawn(Vector2? position, float? rotation, Transform? parent)
    {
        var batch = new World.Batch(null);
        World.PushBatch(batch);
        GameObject go;
        try
        {
            go = factory();
            if (parent is not null) go.transform.SetParent(parent, false);
            if (position is not null) go.transform.position = position.Value;
            if (rotation is not null) go.transform.rotation = rotation.Value;
        }
        finally { World.PopBatch(); }
        World.CloseBatch(batch);
        return go;
    }
}

/// <summary>Templates and assets registered by path ("Monsters/Goblin"); a missing path loads as null.</summary>
public static class Resources
{
    private static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public static void Register(string path, Prefab prefab) => assets[path] = prefab;

    public static void Register<T>(string path, T asset) where T : class => assets[path] = asset;

    public static Prefab? Load(string path) => assets.TryGetValue(path, out var a) ? a as Prefab : null;

    public static T? Load<T>(string path) where T : class => assets.TryGetValue(path, out var a) ? a as T : null;

    public static IEnumerable<string> Paths(string prefix) => assets.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal));

    public static void Reset() => assets.Clear();
}
