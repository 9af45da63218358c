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

    /// <summary>The profile a player has after the tutorials, written over whatever the keys held.</summary>
    public static void afterTutorial()
    {
        PreferenceStore.SetInt(TutorialSkill + ProfileKeys.Skill.HaveSkill, 1);
        PreferenceStore.SetInt(FirstCastle + ProfileKeys.Castle.Healt, 100);
        PreferenceStore.SetInt(FirstCastle + ProfileKeys.Castle.Level, 1);
        PreferenceStore.SetInt(TutorialHelmet + ProfileKeys.Item.Damage, 5);
        PreferenceStore.SetInt(TutorialHelmet + ProfileKeys.Item.Healt, 50);
        PreferenceStore.SetFloat(TutorialHelmet + ProfileKeys.Item.Critical, 0.005f);
        PreferenceStore.SetInt(TutorialHelmet + ProfileKeys.Item.Level, 1);
        PreferenceStore.SetInt(TutorialHelmet + ProfileKeys.Item.Inventory, 1);
        PreferenceStore.SetInt(ProfileKeys.CurrentHelmetStatus, 1);
        PreferenceStore.SetInt(ProfileKeys.CurrentHelmetType, 1);
        PreferenceStore.SetInt(ProfileKeys.CurrentHelmetValue, 6);
        PreferenceStore.SetInt(ProfileKeys.WaveIndex, 2);
        PreferenceStore.SetInt(ProfileKeys.Coin, 192);
        PreferenceStore.SetInt(ProfileKeys.TutorialFinished, 1);
        PreferenceStore.SetInt(ProfileKeys.TutorialStarted, 1);
    }

    /// <summary>Wipes the whole profile; the next start behaves as a first start.</summary>
    public static void tutorialsifirla() => PreferenceStore.DeleteAll();
}
