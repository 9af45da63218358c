using System.Collections;

namespace Bastionfall.Scenes;

/// <summary>
/// Builds one scene. Every non-abstract class implementing it, with a parameterless constructor,
/// is registered with the scene manager under <see cref="Name"/> at start.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    /// <summary>Creates the scene's objects; each yield ends a loading step (a float yielded is progress 0..1).</summary>
    IEnumerator Build();
}

public static class SceneRegistry
{
    public static void RegisterAll()
    {
        foreach (var t in typeof(SceneRegistry).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(ISceneBuilder).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            var b = (ISceneBuilder)Activator.CreateInstance(t)!;
            SceneManager.Register(b.Name, b.Build);
        }
    }
}
