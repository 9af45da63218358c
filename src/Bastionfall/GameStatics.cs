using System.Reflection;

namespace Bastionfall;

/// <summary>
/// Marks a class that owns process-wide values. It must have a static method <c>ResetStatics()</c>
/// returning them to their process-start values.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ProcessWideAttribute : Attribute { }

/// <summary>The one reset point of every process-wide value of the game and the engine.</summary>
public static class GameStatics
{
    private static List<MethodInfo>? resets;

    public static void ResetAll()
    {
        resets ??= typeof(GameStatics).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<ProcessWideAttribute>() is not null)
            .Select(t => t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                         ?? throw new InvalidOperationException($"{t.Name} is marked process-wide but has no static ResetStatics()."))
            .ToList();
        foreach (var m in resets) m.Invoke(null, null);
        EngineState.ResetAll();
    }
}
