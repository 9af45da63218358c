using Bastionfall.Online;

namespace Bastionfall.Battle;

/// <summary>Pauses and resumes the battle; Esc does the same as the pause button and the resume button.</summary>
public sealed class PauseMenu : Component
{
    public GameObject? PauseMenuPanel;

    /// <summary>The pause panel is open.</summary>
    public bool pauseMenu;
    /// <summary>The question asked over the pause menu ("leave the battle?"); while it is up, Esc answers it, not the pause.</summary>
    public Ui.MessagePanel? question;
    private bool questionWasShown;
    /// <summary>The game clock when the pause began: the tutorial may have held it, and resuming gives it back.</summary>
    private float clockFound = 1f;
    private bool wasFocused = true;

    public void Pause()
    {
        if (!pauseMenu) clockFound = Time.timeScale;
        pauseMenu = true;
        AdManagerTry.hideBannerAD();
        Time.timeScale = 0f;
        PauseMenuPanel?.SetActive(true);
    }

    public void Resume()
    {
        pauseMenu = false;
        AdManagerTry.showBannerAD();
        PauseMenuPanel?.SetActive(false);
        Time.timeScale = Frontend.TutorialManager.inTutorial ? clockFound : 1f;
    }

    public override void Update()
    {
        // a player who switches to another program, or minimises the window, finds the battle paused
        // on his return, and resumes it when he is ready (not in the tutorial, which holds the clock itself)
        bool focused = Application.isFocused;
        if (wasFocused && !focused && !pauseMenu && CanPause && !Frontend.TutorialManager.inTutorial) Pause();
        wasFocused = focused;

        // seen at the end of the last frame: whichever of the two reads the key first this frame, the question owns it
        bool asked = questionWasShown || question is { IsShown: true };
        questionWasShown = question is { IsShown: true };
        // the tutorial holds and runs the clock itself, and its pause button is locked: Esc must not undo either
        // the pad's Start pauses and resumes, its B only resumes
        bool back = pauseMenu && Input.GetPadButtonDown(PadButton.B);
        if (!(Input.GetKeyDown(KeyCode.Escape) || BattleKeys.Pressed(BattleAction.Pause) || back) || asked || Frontend.TutorialManager.inTutorial) return;
        if (pauseMenu) Resume();
        else if (CanPause) Pause();
    }

    /// <summary>Only a running wave can be paused: not once it has ended, not while a scene is loading or an ad is up.</summary>
    private static bool CanPause =>
        !GameManager.GameEnded && !Room.waveEnd && !SceneManager.IsLoading && !AdManagerTry.IsShowingFullScreen
        && !(GameManager.instance is { win: true }) && !WaveWon;

    private static bool WaveWon => GameManager.instance is { } gm && gm.levelCompletedScreen is { } s && s.activeSelf;
}
