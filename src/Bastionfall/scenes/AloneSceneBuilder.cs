using System.Collections;
using Bastionfall.Screens;

namespace Bastionfall.Scenes;

/// <summary>
/// A scene holding one screen and nothing else, as a component test scene would: the screen's
/// backdrop, the process objects, the screen built by its own file, and a panel opened at once.
/// <c>Bastionfall screen NAME</c>, <c>screens DIR</c> and the screen tests open screens this way.
/// </summary>
public sealed class AloneSceneBuilder
{
    public const string Prefix = "Screen:";

    private readonly string screen;

    public AloneSceneBuilder(string screen) { this.screen = screen; }

    public string Name => Prefix + screen;

    /// <summary>Registers the scene of <paramref name="screen"/> with the scene manager and returns its name.</summary>
    public static string Register(string screen)
    {
        var b = new AloneSceneBuilder(screen);
        SceneManager.Register(b.Name, b.Build);
        return b.Name;
    }

    public IEnumerator Build()
    {
        var builder = ScreenRegistry.Create(screen)
            ?? throw new InvalidOperationException($"No screen is called '{screen}' (known: {string.Join(", ", ScreenRegistry.Names)}).");
        ProcessObjects.Ensure();
        var stage = Stage.Create();
        stage.Backdrop(builder.AloneBackdrop);
        builder.PrepareAlone(stage);
        var root = stage.Add(screen);
        if (builder.IsPanel) stage.Open(screen, sound: false);
        builder.ShowAlone(stage, root);
        yield return 0.9f;
    }
}
