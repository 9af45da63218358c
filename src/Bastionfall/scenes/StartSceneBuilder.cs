using System.Collections;
using Bastionfall.Screens;
using Bastionfall.App;

namespace Bastionfall.Scenes;

/// <summary>"Start": the first scene, its backdrop and the start screen.</summary>
public sealed class StartSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Start;
    /// <summary>The art key of the scene's backdrop.</summary>
    public const string Backdrop = "bg/menu/0";
    public string Name => SceneName;

    public IEnumerator Build()
    {
        // the stage chooses the desktop's language on a first start, before any text is made
        var stage = Stage.Create();
        ProcessObjects.Ensure();
        stage.Backdrop(Backdrop);
        yield return 0.3f;

        stage.Add("Loading");
        stage.Add("Start");
        yield return 0.9f;
    }
}
