using System.Collections;
using System.Text;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Online;

/// <summary>
/// The menu's keeper of the cloud saved game "game_save_name": every menu start after the first
/// uploads the profile (and writes the same bytes to the backup file); the first start, and every
/// start until the player has answered, looks for a copy in the cloud and offers to restore it.
/// One flow runs at a time, as a routine: nothing here waits on the main thread.
/// </summary>
[ProcessWide]
public sealed class SavedGamesTry : Component
{
    public TutorialManager? tutorialMan;
    public InventoryAndShopCollection? shopCollectionn;
    /// <summary>The restore offer; its buttons call <see cref="LoadFromCloud"/> and <see cref="closePanel"/>.</summary>
    public GameObject? savedgamePanel;
    /// <summary>The menu tutorial's speech panel, hidden while the offer shows.</summary>
    public GameObject? chatPanel;
    /// <summary>The scene's panel stack: the offer opens and closes on it (Esc closes it unanswered). Without one the panel is shown and hidden directly.</summary>
    public Ui.Panels? panels;
    /// <summary>Where a restore that had to skip values says how many (the scene's message panel).</summary>
    public Ui.MessagePanel? messages;
    /// <summary>How long the menu's start waits for a sign-in still under way (real seconds).</summary>
    public float signInWaitSeconds = 10f;

    public playerPrefItemList prefItems = new();
    /// <summary>The opened saved game is to be written (true) or read (false).</summary>
    public bool m_saving;
    public static string m_saveName = "game_save_name";
    /// <summary>The last payload text sent.</summary>
    public string saveString = "";

    /// <summary>A flow (upload, check or restore) is running.</summary>
    public bool busy { get; private set; }

    /// <summary>The last copy restored was applied (tests and the restore screen read it).</summary>
    public static event Action? restored;

    public static SavedGamesTry? instance { get; private set; }

    public bool Authenticated => GameServices.IsSignedIn;

    private static IGameServices? Services => GameServices.IsSignedIn ? GameServices.client : null;

    public override void Awake()
    {
        instance = this;
        // a start straight into the menu (tools, tests) signs in as the start scene would
        GameServices.StartManagedSignIn();
        GameServices.playerSwitched += OnPlayerChanged;
    }

    public override void OnDestroy()
    {
        GameServices.playerSwitched -= OnPlayerChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start() => StartCoroutine(AtCreation());

    private IEnumerator AtCreation()
    {
        Debug.Log(gameObject.name);
        Debug.Log("start");
        busy = true;
        float until = Time.realtimeSinceStartup + signInWaitSeconds;
        while (GameServices.IsSigningIn && Time.realtimeSinceStartup < until) yield return null;
        if (ProfileKeys.FirstLogin.Value == 1)
        {
            Debug.Log("s1");
            yield return CheckExistGame();
        }
        else
        {
            Debug.Log("wtf");
            openButtons();
            yield return Upload();
        }
        busy = false;
    }

    // ----- the three flows -----

    public void SaveToCloud() => Run(Upload());
    public void checkExistGame() => Run(CheckExistGame());
    public void LoadFromCloud() => Run(Restore());

    private void Run(IEnumerator flow)
    {
        if (busy)
        {
            Debug.Log("Cloud save: another cloud operation is still running.");
            return;
        }
        busy = true;
        StartCoroutine(RunToEnd(flow));
    }

    private IEnumerator RunToEnd(IEnumerator flow)
    {
        yield return flow;
        busy = false;
    }

    private IEnumerator Upload()
    {
        if (ProfileKeys.CheckedSavedGame.Value == 0)
        {
            Debug.Log("s18");
            yield return CheckExistGame();
            yield break;
        }
        Debug.Log("s19");
        if (Services is not { } services)
        {
            Debug.Log("s21");
            Debug.Log("Not authenticated!");
            openButtons();
            yield break;
        }
        Debug.Log("Saving progress to the cloud... filename: " + m_saveName);
        Debug.Log("s20");
        m_saving = true;
        var open = services.OpenSavedGame(m_saveName);
        yield return open;
        if (!open.ok || open.value is null)
        {
            Debug.LogWarning("Error opening game: " + open.status);
            openButtons();
            yield break;
        }
        var bytes = ToBytes();
        // the commit names the revision it opened: a copy changed in the meantime is not overwritten
        var commit = services.CommitSavedGame(open.value, bytes);
        yield return commit;
        if (commit.ok) Debug.Log("Game " + m_saveName + " written");
        else Debug.LogWarning("Error saving game: " + commit.status);
        openButtons();
    }

    private IEnumerator CheckExistGame()
    {
        if (Services is not { } services)
        {
            Debug.Log("s3");
            openButtons();
            StartTutorialIfFirstLogin("s4");
            yield break;
        }
        Debug.Log("s2");
        var open = services.OpenSavedGame(m_saveName);
        yield return open;
        if (!open.ok || open.value is null)
        {
            openButtons();
            Debug.LogWarning("Error opening game: " + open.status);
            StartTutorialIfFirstLogin("s6");
            yield break;
        }
        Debug.Log("s5");
        var read = services.ReadSavedGame(open.value);
        yield return read;
        if (!read.ok && read.status != ServiceStatus.NotFound)
        {
            openButtons();
            Debug.LogWarning("Error reading game: " + read.status);
            StartTutorialIfFirstLogin("s8");
            yield break;
        }
        Debug.Log("SaveGameLoaded, success=" + read.status);
        Debug.Log("s7");
        if (read.value is not { } bytes)
        {
            Debug.Log("s9");
            Debug.Log("No data saved to the cloud yet...");
            openButtons();
            StartTutorialIfFirstLogin("s10");
            yield break;
        }
        var text = Encoding.UTF8.GetString(bytes);
        Debug.Log("Merging with existing game progress.");
        Debug.Log("s11");
        if (text.Length == 0)
        {
            Debug.Log("s13");
            openButtons();
            Debug.Log("Loaded save string doesn't have any content");
            int started = ProfileKeys.TutorialStarted.Value, finished = ProfileKeys.TutorialFinished.Value;
            if (started == 0 && finished == 0)
            {
                Debug.Log("s14");
                TutorialManager.inTutorial = true;
                StartMenuTutorial();
            }
            else if (started == 1 && finished == 0)
            {
                Debug.Log("s15");
                TutorialManager.inTutorial = false;
                StarterScript.afterTutorial();
            }
            ProfileKeys.FirstLogin.Value = 0;
            ProfileKeys.CheckedSavedGame.Value = 1;
            Debug.Log("s16");
            yield break;
        }
        if (!CloudPayload.TryParse(bytes, out _, out var why))
        {
            // a copy that cannot be restored is not offered; it stays in the cloud untouched
            openButtons();
            Debug.LogWarning("Error reading game: the cloud copy cannot be restored: " + why);
            StartTutorialIfFirstLogin("s8");
            yield break;
        }
        Debug.Log("s12");
        // "CheckedSavedGame" waits for the player's answer: quitting now offers the copy again next time
        ShowPanel(savedgamePanel, true);
        chatPanel?.SetActive(false);
        openButtons();
        if (TutorialManager.inTutorial)
        {
            TutorialManager.inTutorial = false;
            StarterScript.afterTutorial();
            ProfileKeys.FirstLogin.Value = 0;
        }
        if (ProfileKeys.FirstLogin.Value == 1)
        {
            TutorialManager.inTutorial = false;
            StarterScript.afterTutorial();
            ProfileKeys.FirstLogin.Value = 0;
        }
    }

    private IEnumerator Restore()
    {
        Debug.Log("Loading game progress from the cloud.");
        ProfileKeys.FirstLogin.Value = 0;
        m_saving = false;
        if (Services is not { } services)
        {
            Debug.LogWarning("Error opening game: " + ServiceStatus.NotAuthenticated);
            openButtons();
            yield break;
        }
        var open = services.OpenSavedGame(m_saveName);
        yield return open;
        if (!open.ok || open.value is null)
        {
            Debug.LogWarning("Error opening game: " + open.status);
            openButtons();
            yield break;
        }
        var read = services.ReadSavedGame(open.value);
        yield return read;
        if (!read.ok && read.status != ServiceStatus.NotFound)
        {
            Debug.LogWarning("Error reading game: " + read.status);
            openButtons();
            yield break;
        }
        Debug.Log("SaveGameLoaded, success=" + read.status);
        if (read.value is not { } bytes)
        {
            Debug.Log("No data saved to the cloud yet...");
            openButtons();
            yield break;
        }
        Debug.Log("Decoding cloud data from bytes.");
        Debug.Log("Merging with existing game progress.");
        if (bytes.Length == 0)
        {
            Debug.Log("Loaded save string doesn't have any content");
            openButtons();
            yield break;
        }
        // checked whole in memory first: a copy that fails the check changes nothing, not even the backup
        if (!CloudPayload.TryParse(bytes, out var payload, out var why))
        {
            Debug.LogWarning("The cloud copy cannot be restored: " + why);
            openButtons();
            yield break;
        }
        PreferencesBackup.Write(Application.persistentDataPath, bytes);
        Debug.Log(CloudPayload.ForLog(bytes));
        ApplyPayload(payload);
    }

    // ----- the payload -----

    /// <summary>Collects the payload from the profile and writes it to the backup file.</summary>
    public void bigdata()
    {
        prefItems = CloudPayload.Build(Catalogue);
        addDatasTOJSON();
    }

    /// <summary>Writes <see cref="prefItems"/> to the backup file and logs it; returns the bytes written.</summary>
    public byte[] addDatasTOJSON()
    {
        var bytes = CloudPayload.Serialize(prefItems);
        PreferencesBackup.Write(Application.persistentDataPath, bytes);
        Debug.Log(CloudPayload.ForLog(bytes));
        return bytes;
    }

    /// <summary>The backup file's text ("" when there is none).</summary>
    public string tostrring() => PreferencesBackup.Read(Application.persistentDataPath) is { } b ? Encoding.UTF8.GetString(b) : "";

    /// <summary>
    /// The payload as it is sent: collected, serialised once in memory, written to the backup. The
    /// bytes sent are these, whatever became of the backup.
    /// </summary>
    public byte[] ToBytes()
    {
        prefItems = CloudPayload.Build(Catalogue);
        var bytes = addDatasTOJSON();
        saveString = Encoding.UTF8.GetString(bytes);
        return bytes;
    }

    public static string FromBytes(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>Restores the backup file into the profile (after the same checks as a download).</summary>
    public void jsonToPlayerPref()
    {
        var bytes = PreferencesBackup.Read(Application.persistentDataPath);
        string why = "there is none";
        if (bytes is not null && CloudPayload.TryParse(bytes, out var payload, out why))
        {
            ApplyPayload(payload);
            return;
        }
        Debug.LogWarning("The backup cannot be restored: " + why);
        openButtons();
    }

    private void ApplyPayload(playerPrefItemList payload)
    {
        var (applied, skipped) = CloudPayload.Apply(payload, Catalogue);
        ProfileKeys.CheckedSavedGame.Value = 1;
        Debug.Log(skipped == 0
            ? $"Restored {applied} of {payload.players.Count} entries from the cloud copy."
            : $"Restored {applied} of {payload.players.Count} entries from the cloud copy; skipped {skipped} that this game cannot hold.");
        // the hero wears what the copy says and his numbers follow it
        if (shopCollectionn?.item is { } hero)
        {
            hero.EquipCurrentItems();
            hero.CalculateCharachterProperties();
        }
        ShowPanel(savedgamePanel, false);
        openButtons();
        // the player learns that not all of the copy came over, and that this computer kept its own there
        if (skipped > 0) messages?.Show(Ui.UiKit.Say("cloud.skipped", skipped), Ui.UiKit.Say("cloud.loaded"));
        restored?.Invoke();
    }

    /// <summary>The restore offer's decline: the local profile stays, and is uploaded from the next menu start on.</summary>
    public void closePanel(GameObject? panel)
    {
        ProfileKeys.FirstLogin.Value = 0;
        ProfileKeys.CheckedSavedGame.Value = 1;
        ShowPanel(panel, false);
        Debug.Log("s17");
    }

    private void ShowPanel(GameObject? panel, bool show)
    {
        if (panel is null) return;
        if (panels is null) panel.SetActive(show);
        else if (show) panels.Open(panel, sound: false);
        else panels.Close(panel, sound: false);
    }

    private InventoryAndShopCollection Catalogue => shopCollectionn ?? InventoryAndShopCollection.Shipped;

    private void StartTutorialIfFirstLogin(string line)
    {
        if (ProfileKeys.FirstLogin.Value != 1) return;
        Debug.Log(line);
        TutorialManager.inTutorial = true;
        StartMenuTutorial();
        ProfileKeys.FirstLogin.Value = 0;
    }

    private void StartMenuTutorial()
    {
        if (tutorialMan is not null) tutorialMan.Tutorial();
        else TutorialManager.inTutorial = true;
    }

    private void openButtons() => tutorialMan?.openButtons();

    /// <summary>Another player signed in on this machine (a recovery code): their cloud copy has not been looked at here.</summary>
    private void OnPlayerChanged()
    {
        ProfileKeys.CheckedSavedGame.Value = 0;
        checkExistGame();
    }

    internal static void ResetStatics()
    {
        restored = null;
        instance = null;
    }
}
