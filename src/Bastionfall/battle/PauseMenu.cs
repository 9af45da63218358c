using Bastionfall.Online;

namespace Bastionfall.Battle;

/// <summary>Pauses and resumes the battle; Esc does the same as the pause button and the resume button.</summary>
public sealed class PauseMenu : Component
{
    public GameObject? PauseMenuPanel;

    /// <summary>The pause panel is open.</summary>
    public bool pauseMenu;

    public void Pause()
    {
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
        Time.timeScale = 1f;
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (pauseMenu) Resume();
        else if (CanPause) Pause();
    }

    /// <summary>Only a running wave can be paused: not once it has ended, not while a scene is loading or an ad is up.</summary>
    private static bool CanPause =>
        !GameManager.GameEnded && !Room.waveEnd && !SceneManager.IsLoading && !AdManagerTry.IsShowingFullScreen
        && !(GameManager.instance is { win: true }) && !WaveWon;

    private static bool WaveWon => GameManager.instance is { } gm && gm.levelCompletedScreen is { } s && s.activeSelf;
}
