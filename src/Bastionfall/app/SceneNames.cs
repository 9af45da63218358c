namespace Bastionfall.App;

/// <summary>The names the game's scenes are registered under.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string MainMenu = "MainMenu";
    public const string GameScene = "GameScene";
}
