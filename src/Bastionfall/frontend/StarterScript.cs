using System.Collections;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Frontend;

/// <summary>
/// The start scene: settles the tutorial state of the profile before any other scene runs and
/// releases the play button after a short delay. It starts the game's services and their sign-in
/// in the background after the first frame (every start, the first included). Also writes the post-tutorial profile and wipes it.
/// </summary>
public sealed class StarterScript : Component
{
    /// <summary>The play button; locked until <see cref="enablePlayButton"/> releases it.</summary>
    public Button? playButton;

    public override void Awake()
    {
        if (playButton is not null) playButton.interactable = false;
        StartCoroutine(enablePlayButton());
        StartCoroutine(startServices());
    }

    /// <summary>
    /// The services start (and sign in) after the first frame is shown: their host takes a worker a
    /// few tenths of a second to build, which the first frame does not wait for, and a game that closes
    /// at once (a timed run, a player who changed his mind) never builds it.
    /// </summary>
    private IEnumerator startServices()
    {
        yield return null;
        GameServices.InitializeKit();
        if (!GameServices.IsSignedIn) GameServices.StartManagedSignIn();
    }

    public IEnumerator enablePlayButton()
    {
        yield return new WaitForSeconds(1.5f);
        if (playButton is not null) playButton.interactable = true;
    }

    public override void OnEnable()
    {
        GameServices.loginSucceeded += OnLoginSucceeded;
        GameServices.loginFailed += OnLoginFailed;
    }

    public override void OnDisable()
    {
        GameServices.loginSucceeded -= OnLoginSucceeded;
        GameServices.loginFailed -= OnLoginFailed;
    }

    private static void OnLoginSucceeded() => Debug.Log("User logged in successfully.");
    private static void OnLoginFailed() => Debug.Log("User login failed.");

    public override void Start()
    {
        SettleTutorialState();
    }

    private static void SettleTutorialState()
    {
        if (ProfileDefaults.WriteFirstLoginFlags()) return;
        int started = ProfileKeys.TutorialStarted.Value, finished = ProfileKeys.TutorialFinished.Value;
        if (started == 1 && finished == 1)
        {
            TutorialManager.inTutorial = false;
        }
        else if (started == 1 && finished == 0)
        {
            // left during the tutorials: resume as if both had been completed
            TutorialManager.inTutorial = false;
            afterTutorial();
        }
    }

    /// <summary>What the tutorials give: the attack-speed skill, the first castle and the street cap (helmet 6).</summary>
    public const string TutorialSkill = "AttackSpeed", FirstCastle = "BodiamCastle", TutorialHelmet = "StreetCap";

    /// <summary>How one key of the post-tutorial profile is written at the end of the tutorial battle.</summary>
    private enum AtBattleEnd
    {
        /// <summary>Written as it stands (the flags, the wave).</summary>
        Set,
        /// <summary>A level, a health, a number or an ownership: never lowered below what the player already has.</summary>
        KeepHigher,
        /// <summary>The worn helmet: put on only when the helmet slot is empty.</summary>
        WearIfEmpty,
    }

    /// <summary>The post-tutorial profile, in the order it is written.</summary>
    private static readonly (ProfileKey key, float value, AtBattleEnd atBattleEnd)[] PostTutorial =
    {
        (SkillKeys.Owned(TutorialSkill), 1, AtBattleEnd.KeepHigher),
        (CastleKeys.Health(FirstCastle), 100, AtBattleEnd.KeepHigher),
        (CastleKeys.Level(FirstCastle), 1, AtBattleEnd.KeepHigher),
        (ItemKeys.Damage(TutorialHelmet), 5, AtBattleEnd.KeepHigher),
        (ItemKeys.Health(TutorialHelmet), 50, AtBattleEnd.KeepHigher),
        (ItemKeys.Critical(TutorialHelmet), 0.005f, AtBattleEnd.KeepHigher),
        (ItemKeys.Level(TutorialHelmet), 1, AtBattleEnd.KeepHigher),
        (ItemKeys.Owned(TutorialHelmet), 1, AtBattleEnd.KeepHigher),
        (ProfileKeys.CurrentHelmetStatus, 1, AtBattleEnd.WearIfEmpty),
        (ProfileKeys.CurrentHelmetType, 1, AtBattleEnd.WearIfEmpty),
        (ProfileKeys.CurrentHelmetValue, 6, AtBattleEnd.WearIfEmpty),
        (ProfileKeys.WaveIndex, 2, AtBattleEnd.Set),
        (ProfileKeys.Coins, 192, AtBattleEnd.KeepHigher),
        (ProfileKeys.TutorialFinished, 1, AtBattleEnd.Set),
        (ProfileKeys.TutorialStarted, 1, AtBattleEnd.Set),
    };

    /// <summary>
    /// The profile a player has after the tutorials, written over whatever the keys held: for a player
    /// who left during the tutorials (or a restore that found nothing), who resumes at wave 2 with 192 coins.
    /// </summary>
    public static void afterTutorial()
    {
        foreach (var (key, value, _) in PostTutorial) Write(key, value);
    }

    /// <summary>
    /// The end of the tutorial battle: the flags and the wave as after the tutorials, but what the menu
    /// tutorial sold and the wave paid stays the player's. No level, health or ownership goes down, the
    /// purse keeps at least 192 coins, and a helmet he wears stays on.
    /// </summary>
    public static void afterTutorialBattle()
    {
        bool helmetWorn = ProfileKeys.CurrentHelmetStatus.Value == 1;
        foreach (var (key, value, atBattleEnd) in PostTutorial)
        {
            switch (atBattleEnd)
            {
                case AtBattleEnd.KeepHigher:
                    float held = key is FloatKey f ? f.Value : ((IntKey)key).Value;
                    if (held < value) Write(key, value);
                    break;
                case AtBattleEnd.WearIfEmpty:
                    if (!helmetWorn) Write(key, value);
                    break;
                default:
                    Write(key, value);
                    break;
            }
        }
    }

    private static void Write(ProfileKey key, float value)
    {
        if (key is FloatKey f) f.Value = value;
        else ((IntKey)key).Value = (int)value;
    }

    /// <summary>Wipes the whole profile; the next start behaves as a first start.</summary>
    public static void tutorialsifirla() => PreferenceStore.DeleteAll();
}
