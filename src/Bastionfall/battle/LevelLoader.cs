using System.Collections;
using System.Globalization;
using Bastionfall.Equipment;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// Every move between scenes: a loading screen with a progress bar while the target scene builds,
/// the per-wave coin counter reset, the music kept going; and the small panel handlers of the scenes.
/// </summary>
public sealed class LevelLoader : Component
{
    public List<Sprite?> backgrounds = new();
    /// <summary>The loading screen: a panel whose image shows <see cref="backgrounds"/> entry 0.</summary>
    public GameObject? loadingScreen;
    public Slider? slider;
    public Text? progressText;
    public GameObject? waweStartPanel;
    /// <summary>The panels an unlock notice can send the player to, by name: the shop screen (it opens
    /// on its shop side, <c>openMenuShop</c>), the skill panel and the castle panel. Set by the menu; a
    /// scene that leaves them empty opens nothing.</summary>
    public string? sopSystem, skillPanell, castlepanell;

    /// <summary>The pre-play wait has passed.</summary>
    public bool checkedTime;

    /// <summary>Opens a panel of the scene by name on its panel stack, so Esc closes it (the stage's, set by the loading screen).</summary>
    public Func<string, bool>? showPanel;

    public override void Start()
    {
        // the number of scenes loaded now: every load replaces the scene before, so this is the one just made
        Debug.Log((SceneManager.GetActiveScene().isLoaded ? 1 : 0).ToString(CultureInfo.InvariantCulture));
        Time.timeScale = 1f;
        if (UnlockedItems.goStore)
        {
            // the shop screen runs openMenuShop as it is shown
            Show(sopSystem);
            UnlockedItems.goStore = false;
        }
        if (UnlockedItems.goSkill)
        {
            Show(skillPanell);
            UnlockedItems.goSkill = false;
        }
        if (UnlockedItems.goCastle)
        {
            Show(castlepanell);
            UnlockedItems.goCastle = false;
        }
    }

    private void Show(string? panel)
    {
        if (panel is not null) showPanel?.Invoke(panel);
    }

    public override void Update()
    {
        // development aid: a large screenshot on K
        if (Input.GetKeyDown(KeyCode.K) && GameHost.current is { } host)
        {
            string path = Path.Combine(Application.persistentDataPath, "easy.png");
            if (host.Screenshot(path)) Debug.Log("screenshot " + path);
        }
    }

    public void loadLevel(string sceneName)
    {
        Prepare(clickSound: true);
        StartCoroutine(LoadAsynchronously(sceneName));
    }

    public void loadLevelForPlay(string sceneName)
    {
        Prepare(clickSound: true);
        StartCoroutine(WaitLogin(sceneName));
    }

    public void loadLevelNextWave(string sceneName)
    {
        Prepare(clickSound: false);
        StartCoroutine(LoadAsynchronously(sceneName));
    }

    private void Prepare(bool clickSound)
    {
        GameManager.WaveCoin = 0;
        var picture = loadingScreen?.GetComponent<Image>();
        if (picture is not null && backgrounds.Count > 0) picture.sprite = backgrounds[0];
        var audio = AudioManager.sharedInstance;
        if (audio is not null)
        {
            if (audio.musicSource is { isPlaying: false } music) music.Play();
            audio.soundSource?.Stop();
            if (clickSound && audio.clickSound is not null) audio.soundSource?.PlayOneShot(audio.clickSound, AudioManager.soundVolume);
        }
        waweStartPanel?.SetActive(false);
    }

    public IEnumerator LoadAsynchronously(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        loadingScreen?.SetActive(true);
        Debug.Log("operasyonbasladı");
        ShowProgress(0f);
        while (!operation.isDone)
        {
            ShowProgress(operation.progress);
            yield return null;
        }
        ShowProgress(operation.progress);
    }

    /// <summary>The bar and the "%NN" text for a load progress of 0 to 0.9 (0.9 and above is full).</summary>
    public void ShowProgress(float progress)
    {
        float p = Math.Clamp(progress / 0.9f, 0f, 1f);
        if (slider is not null) slider.value = p;
        if (progressText is not null) progressText.text = ProgressText(progress);
    }

    public static string ProgressText(float progress)
    {
        float p = Math.Clamp(progress / 0.9f, 0f, 1f);
        return Numbers.Percent((int)(p * 100f));
    }

    /// <summary>Gives the start scene's sign-in time before the first load; only the first wait of a scene lasts.</summary>
    public IEnumerator WaitLogin(string sceneName)
    {
        loadingScreen?.SetActive(true);
        Debug.Log("operasyonbasladı2");
        StartCoroutine(WaitSecForLogin());
        while (true)
        {
            if (checkedTime)
            {
                Debug.Log("true oldu");
                StartCoroutine(LoadAsynchronously(sceneName));
                yield break;
            }
            yield return null;
        }
    }

    public IEnumerator WaitSecForLogin()
    {
        Debug.Log("operasyonbasladı3");
        yield return new WaitForSeconds(3.1f);
        Debug.Log("operasyonbasladı4");
        checkedTime = true;
    }

    public void exitt() => Application.Quit();

    /// <summary>On a desktop the game has no task to send to the back; the window is left as it is.</summary>
    public void CustomApplicationQuit() => Debug.Log("moveTaskToBack");

    public void openPanel(GameObject panel)
    {
        playaa();
        panel.SetActive(true);
    }

    public void closePanel(GameObject panel)
    {
        playaa();
        panel.SetActive(false);
    }

    public void enabledWaveButton(GameObject panel) => panel.SetActive(false);

    public void EEenabledWaveButton(GameObject panel) => waweStartPanel?.SetActive(true);

    public void EEenabledWaveButton2(GameObject panel)
    {
        panel.SetActive(false);
        waweStartPanel?.SetActive(true);
    }

    public void navigator(string url) => Application.OpenURL(url);

    public void playaa()
    {
        var audio = AudioManager.sharedInstance;
        if (audio?.clickSound is not null) audio.soundSource?.PlayOneShot(audio.clickSound, AudioManager.soundVolume);
    }
}
