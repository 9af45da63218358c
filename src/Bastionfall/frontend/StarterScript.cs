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
        int started = PreferenceStore.GetInt("TutorialStarted"), finished = PreferenceStore.GetInt("TutorialFinished");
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

    /// <summary>The profile a player has after the tutorials, written over whatever the keys held.</summary>
    public static void afterTutorial()
    {
        PreferenceStore.SetInt("AttackSpeedHaveSkill", 1);
        PreferenceStore.SetInt("BodiamCastleHealt", 100);
        PreferenceStore.SetInt("BodiamCastleLevel", 1);
        PreferenceStore.SetInt("StreetCapDamage", 5);
        PreferenceStore.SetInt("StreetCapHealt", 50);
        PreferenceStore.SetFloat("StreetCapCritical", 0.005f);
        PreferenceStore.SetInt("StreetCapLevel", 1);
        PreferenceStore.SetInt("StreetCapInventory", 1);
        PreferenceStore.SetInt("CurrentHelmetStatus", 1);
        PreferenceStore.SetInt("CurrentHelmetType", 1);
        PreferenceStore.SetInt("CurrentHelmetValue", 6);
        PreferenceStore.SetInt("WaveIndex", 2);
        PreferenceStore.SetInt(ProfileKeys.Coin, 192);
        PreferenceStore.SetInt("TutorialFinished", 1);
        PreferenceStore.SetInt("TutorialStarted", 1);
    }

    /// <summary>Wipes the whole profile; the next start behaves as a first start.</summary>
    public static void tutorialsifirla() => PreferenceStore.DeleteAll();
}
