/*
 * Clicks through the two ways out that need a confirmation, and checks after each answer both that
 * the question is gone or obeyed and that nothing happened too early. Both use the same message
 * panel, whose buttons are reached by paths below Question.
 */
using Bastionfall.Battle;

namespace Bastionfall.Tests;

/// <summary>Giving up a running wave, and quitting the game, ask first.</summary>
public sealed class AskFirstTests : ScreenTestBase
{
    private const string Question = "MessagePanel/Message";

    [Fact]
    public void LeavingTheBattleFromThePauseMenuAsksAndNoOrEscStaysPaused()
    {
        OpenAlone("Pause");
        var pause = EngineObject.FindObjectOfType<PauseMenu>()!;
        pause.Pause();
        Frames(1);

        Click("Pause/PauseMenuPanel/Card/MainMenu");
        Assert.True(Shown(Question));
        Assert.False(SceneManager.IsLoading);

        // Esc answers the question: the battle stays paused
        Key(KeyCode.Escape);
        Assert.False(Shown(Question));
        Assert.True(pause.pauseMenu);
        // A time scale of 0 is what keeps the battle frozen; closing the question must not set it
        // running again.
        Assert.Equal(0f, Time.timeScale);

        Click("Pause/PauseMenuPanel/Card/MainMenu");
        Click(Question + "/Card/CancelButton");
        Assert.True(pause.pauseMenu);
        Assert.False(SceneManager.IsLoading);

        Click("Pause/PauseMenuPanel/Card/MainMenu");
        Click(Question + "/Card/OkButton");
        // Accepting must restore the clock, or the next scene would start frozen.
        Assert.Equal(1f, Time.timeScale);
        // The load may be under way or already finished at this point, and either is right.
        Assert.True(SceneManager.IsLoading || SceneManager.GetActiveScene().name == App.SceneNames.MainMenu);
    }

    [Fact]
    public void QuittingFromTheMenuAsksFirst()
    {
        OpenAlone("Menu");
        Click("Menu/QuitButton");
        Assert.True(Shown(Question));
        Assert.False(Application.QuitRequested);
        Click(Question + "/Card/CancelButton");
        Assert.False(Application.QuitRequested);

        Click("Menu/QuitButton");
        Click(Question + "/Card/OkButton");
        Assert.True(Application.QuitRequested);
    }
}
