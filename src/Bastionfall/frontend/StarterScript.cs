using System.Collections;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Frontend;

/// <summary>
/// The start scene: settles the tutorial state of the profile before any other scene runs and
/// releases the play button after a short delay. It starts the game's services and their sign-in
/// in the background (every start, the first included). Also writes the post-tutorial profile and wipes it.
/// </summary>
public sealed class StarterScript : Component
{
    /// <summary>The play button; locked until <see cref="enablePlayButton"/> releases it.</summary>
    public Button? playButton;

    public override void Awake()
    {
        GameServices.InitializeKit();
        if (playButton is not null) playButton.interactable = false;
        StartCoroutine(enablePlayButton());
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
        if (GameServices.IsKitInitialized && !GameServices.IsSignedIn) GameServices.StartManagedSignIn();
    }

    private static void SettleTutorialState()
    {
        if (ProfileDefaults.WriteFirstLoginFlags()) return;
        int started = PreferenceStore.GetInt(ProfileKeys.TutorialStarted), finished = PreferenceStore.GetInt(ProfileKeys.TutorialFinished);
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
    private static readonly (string key, float value, bool isFloat, AtBattleEnd atBattleEnd)[] PostTutorial =
    {
        (TutorialSkill + ProfileKeys.Skill.HaveSkill, 1, false, AtBattleEnd.KeepHigher),
        (FirstCastle + ProfileKeys.Castle.Healt, 100, false, AtBattleEnd.KeepHigher),
        (FirstCastle + ProfileKeys.Castle.Level, 1, false, AtBattleEnd.KeepHigher),
        (TutorialHelmet + ProfileKeys.Item.Damage, 5, false, AtBattleEnd.KeepHigher),
        (TutorialHelmet + ProfileKeys.Item.Healt, 50, false, AtBattleEnd.KeepHigher),
        (TutorialHelmet + ProfileKeys.Item.Critical, 0.005f, true, AtBattleEnd.KeepHigher),
        (TutorialHelmet + ProfileKeys.Item.Level, 1, false, AtBattleEnd.KeepHigher),
        (TutorialHelmet + ProfileKeys.Item.Inventory, 1, false, AtBattleEnd.KeepHigher),
        (ProfileKeys.CurrentHelmetStatus, 1, false, AtBattleEnd.WearIfEmpty),
        (ProfileKeys.CurrentHelmetType, 1, false, AtBattleEnd.WearIfEmpty),
        (ProfileKeys.CurrentHelmetValue, 6, false, AtBattleEnd.WearIfEmpty),
        (ProfileKeys.WaveIndex, 2, false, AtBattleEnd.Set),
        (ProfileKeys.Coin, 192, false, AtBattleEnd.KeepHigher),
        (ProfileKeys.TutorialFinished, 1, false, AtBattleEnd.Set),
        (ProfileKeys.TutorialStarted, 1, false, AtBattleEnd.Set),
    };

    /// <summary>
    /// The profile a player has after the tutorials, written over whatever the keys held: for a player
    /// who left during the tutorials (or a restore that found nothing), who resumes at wave 2 with 192 coins.
    /// </summary>
    public static void afterTutorial()
    {
        foreach (var (key, value, isFloat, _) in PostTutorial) Write(key, value, isFloat);
    }

    /// <summary>
    /// The end of the tutorial battle: the flags and the wave as after the tutorials, but what the menu
    /// tutorial sold and the wave paid stays the player's. No level, health or ownership goes down, the
    /// purse keeps at least 192 coins, and a helmet he wears stays on.
    /// </summary>
    public static void afterTutorialBattle()
    {
        bool helmetWorn = PreferenceStore.GetInt(ProfileKeys.CurrentHelmetStatus) == 1;
        foreach (var (key, value, isFloat, atBattleEnd) in PostTutorial)
        {
            switch (atBattleEnd)
            {
                case AtBattleEnd.KeepHigher:
                    float held = isFloat ? PreferenceStore.GetFloat(key) : PreferenceStore.GetInt(key);
                    if (held < value) Write(key, value, isFloat);
                    break;
                case AtBattleEnd.WearIfEmpty:
                    if (!helmetWorn) Write(key, value, isFloat);
                    break;
                default:
                    Write(key, value, isFloat);
                    break;
            }
        }
    }

    private static void Write(string key, float value, bool isFloat)
    {
        if (isFloat) PreferenceStore.SetFloat(key, value);
        else PreferenceStore.SetInt(key, (int)value);
    }

    /// <summary>Wipes the whole profile; the next start behaves as a first start.</summary>
    public static void tutorialsifirla() => PreferenceStore.DeleteAll();
}
