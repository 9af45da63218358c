namespace Bastionfall.Screens;

/// <summary>Every screen of the game by its name: found once by reflection, so a new screen file is all it takes.</summary>
public static class ScreenRegistry
{
    private static Dictionary<string, Type>? types;

    private static Dictionary<string, Type> Types => types ??= Scan();

    private static Dictionary<string, Type> Scan()
    {
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(ScreenRegistry).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(ScreenBuilder).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            var name = ((ScreenBuilder)Activator.CreateInstance(t)!).Name;
            if (found.TryGetValue(name, out var other))
                throw new InvalidOperationException($"Two screens are called '{name}': {other.FullName} and {t.FullName}.");
            found[name] = t;
        }
        return found;
    }

    /// <summary>The names of all screens, in order.</summary>
    public static IReadOnlyList<string> Names => Types.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();

    public static bool Exists(string name) => Types.ContainsKey(name);

    /// <summary>A fresh builder of the screen called <paramref name="name"/>, or null when there is none.</summary>
    public static ScreenBuilder? Create(string name) =>
        Types.TryGetValue(name, out var t) ? (ScreenBuilder)Activator.CreateInstance(t)! : null;
}
