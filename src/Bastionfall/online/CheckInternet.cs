using System.Collections;
using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Platform;
using Bastionfall.App;

namespace Bastionfall.Online;

/// <summary>
/// The connection watch of the menu and of the battle: every <see cref="checkingTime"/> seconds of
/// game clock it asks the services' probe for a sign of life. A poll that brings back nothing
/// (no answer, an empty one, or none within the time-out) stops the game clock (in battle through
/// the pause menu) and shows the connection notice; the next poll that brings back anything hides
/// it again. The notice's button polls at once.
/// </summary>
public sealed class CheckInternet : Component
{
    public const string ProbePath = "probe";

    /// <summary>The connection notice (with its <see cref="ConnectionItem"/> and word list).</summary>
    public GameObject? noticePanel;
    /// <summary>The address polled; empty: the probe of the game's services.</summary>
    public string url = "";
    /// <summary>Seconds of game clock between polls.</summary>
    public float checkingTime = 10f;
    /// <summary>This watch is the battle's.</summary>
    public bool gamescene;
    /// <summary>The battle's pause menu.</summary>
    public PauseMenu? paMe;

    /// <summary>The notice shows (tests read it).</summary>
    public bool offline { get; private set; }

    /// <summary>The settings file's entries for another probe address and another interval (seconds, 1 to 600).</summary>
    public const string AddressSetting = "probeAddress", IntervalSetting = "probeIntervalSeconds";

    public override void Start()
    {
        if (paMe is null && gamescene) paMe = FindObjectOfType<PauseMenu>();
        ReadSettings(Application.persistentDataPath);
        StartCoroutine(Polling());
    }

    /// <summary>Takes the probe's address and interval from the settings file, when it names usable ones.</summary>
    public void ReadSettings(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return;
        var path = Path.Combine(dataDir, "settings.json");
        try
        {
            if (JsonFile.ReadObject(path, out _, out _) is not { } o) return;
            if (o[AddressSetting] is System.Text.Json.Nodes.JsonValue a && a.TryGetValue(out string? address)
                && Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                url = uri.ToString();
            if (o[IntervalSetting] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out double seconds))
            {
                if (double.IsFinite(seconds) && seconds >= 1 && seconds <= 600) checkingTime = (float)seconds;
                else Debug.LogWarning($"{path}: \"{IntervalSetting}\" must be a number of seconds from 1 to 600; {checkingTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is used.");
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or InvalidOperationException) { }
    }

    private IEnumerator Polling()
    {
        while (true)
        {
            yield return new WaitForSeconds(checkingTime);
            yield return Poll();
        }
    }

    /// <summary>One poll now (the notice's try-again button).</summary>
    public void checkConnection() => StartCoroutine(Poll());

    private Uri? Target()
    {
        if (!string.IsNullOrWhiteSpace(url)) return Uri.TryCreate(url, UriKind.Absolute, out var u) ? u : null;
        return ServicesAddress.Current is { } services ? new Uri(services, ProbePath) : null;
    }

    private IEnumerator Poll()
    {
        // with no services at all there is nothing to ask: the game plays on as it is
        if (Target() is not { } target) yield break;
        // a poll that never ends becomes a network error at the call's time-out: it counts as offline
        var call = HttpCall.Get(target);
        yield return call;
        Judge(call.downloadedBytes);
    }

    /// <summary>Zero bytes is offline, whatever the status; anything else (an error page too) is online.</summary>
    public void Judge(long downloadedBytes)
    {
        if (downloadedBytes == 0)
        {
            WhenClosedInternet();
            Debug.Log("net yok");
            return;
        }
        if (!gamescene) Time.timeScale = 1f;
        else if (paMe is not { pauseMenu: true } && !TutorialManager.inTutorial)
            Time.timeScale = GameManager.GameEnded ? 0f : 1f;
        offline = false;
        noticePanel?.SetActive(false);
        Debug.Log("netvar");
    }

    public void WhenClosedInternet()
    {
        // over a wave that has ended the notice shows alone: the pause menu would cover the result
        if (gamescene && paMe is not null && !paMe.pauseMenu && !WaveOver) paMe.Pause();
        if (noticePanel?.GetComponent<ConnectionItem>() is { } item) item.Fill();
        offline = true;
        noticePanel?.SetActive(true);
        if (!gamescene) Time.timeScale = 0f;
    }

    private static bool WaveOver => GameManager.GameEnded || Room.waveEnd || GameManager.instance is { win: true }
        || GameManager.instance is { levelCompletedScreen: { activeSelf: true } };
}

/// <summary>The connection notice's texts: the explanation and the try-again label, words 0 and 1 of its list.</summary>
public sealed class ConnectionItem : Component, ILanguageFollower
{
    public Text? explainText;
    public Text? tryAgainText;
    public DynamicLanguage? words;

    public void Fill()
    {
        if (words is null) return;
        if (explainText is not null) explainText.text = words.changeWords(0);
        if (tryAgainText is not null) tryAgainText.text = words.changeWords(1);
    }

    public override void Awake() => LanguageController.Follow(this);
    public override void OnDestroy() => LanguageController.Unfollow(this);
    public void LanguageChanged() => Fill();
}
