/*
 * Takes one player through a first start, an upload and a sign-in by recovery code on a second
 * data folder, and then through the three answers to the offer of the saved copy. One process
 * plays both machines: MoveToSecondMachine swaps the data folder, the preference store and the
 * sign-in, while the services host stays the same. VisitMenu runs the cloud flow to its end, and
 * comparing the bytes of CloudCopy with the uploaded ones shows whether a profile matches the
 * copy.
 */
using System.Globalization;
using System.Text;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Tests.Online;

/// <summary>Two machines (two data folders) and the real services host: sign-in, upload, restore.</summary>
public sealed class CloudSaveHostTests : GameTestBase
{
    private readonly TempDataFolder secondMachine = new();

    /// <summary>
    /// The profile has to be on disk, as the test searches profile.db and later opens the store in
    /// another folder.
    /// </summary>
    public CloudSaveHostTests() : base(fileProfile: true)
    {
        SceneRegistry.RegisterAll();
        ServicesAddress.Set(LocalServices.Address);
    }

    /// <summary>Runs frames until the condition holds, giving the host's answers real time to arrive.</summary>
    private void Until(Func<bool> condition, string what, double seconds = 15)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting: " + what);
            host.RunFrame();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Loads the menu and waits until its cloud flow has ended. The object returned belongs to this
    /// visit; the next visit makes a new one, so it should not be kept across visits.
    /// </summary>
    private SavedGamesTry VisitMenu()
    {
        var before = SavedGamesTry.instance;
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        Until(() => SavedGamesTry.instance is { } now && now != before, "the menu");
        var cloud = SavedGamesTry.instance!;
        Frames(2);
        Until(() => !cloud.busy, "the menu's cloud flow");
        return cloud;
    }

    /// <summary>
    /// Puts the profile in the state of a first start, in which the menu looks for a saved copy
    /// and, finding none, begins the tutorial.
    /// </summary>
    private static void FirstStartFlags()
    {
        ProfileKeys.FirstLogin.Value = 1;
        ProfileKeys.TutorialStarted.Value = 0;
        ProfileKeys.TutorialFinished.Value = 0;
        ProfileKeys.CheckedSavedGame.Value = 0;
    }

    /// <summary>This process becomes another machine: its own data folder, profile and sign-in, the same services.</summary>
    private void MoveToSecondMachine()
    {
        // The menu is left first, so its objects are gone before the store is closed. The store is
        // then closed before the folder changes and opened again on the new one, and the statics
        // are reset so that the first player's sign-in does not carry over.
        SceneManager.LoadScene(StartSceneBuilder.SceneName);
        Until(() => SceneManager.GetActiveScene().name == StartSceneBuilder.SceneName, "the start scene");
        PreferenceStore.Close();
        Application.persistentDataPath = secondMachine.path;
        PreferenceStore.Open(secondMachine.path);
        GameServices.ResetStatics();
        ServicesConnection.ResetStatics();
        TutorialManager.inTutorial = false;
    }

    /// <summary>
    /// Gives the present profile in the form in which it is uploaded. The fixed order of the
    /// entries makes a comparison byte by byte possible.
    /// </summary>
    private static byte[] CloudCopy() => CloudPayload.Serialize(CloudPayload.Build(new Equipment.InventoryAndShopCollection()));

    public enum Answer { Restore, Decline, Quit }

    [Theory]
    [InlineData(Answer.Restore)]
    [InlineData(Answer.Decline)]
    [InlineData(Answer.Quit)]
    public void A_second_machine_signing_in_with_the_recovery_code_is_offered_the_copy(Answer answer)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // first machine: a fresh start signs in, finds nothing in the cloud and begins the tutorial
            FirstStartFlags();
            VisitMenu();
            Assert.True(GameServices.IsSignedIn);
            Assert.True(TutorialManager.inTutorial);
            // Finding nothing in the cloud counts as checked, and the next visit then uploads.
            Assert.Equal(1, ProfileKeys.CheckedSavedGame.Value);
            var first = GameServices.localUser!;
            Assert.Equal(first.playerId, ServicesIdentity.Load(dataDir, ServicesConnection.hostKey)?.playerId);
            // Latin1 turns each byte into one character, so the binary database file can be
            // searched as text. The sign-in token must not be stored in it.
            Assert.DoesNotContain(first.token, File.ReadAllText(Path.Combine(dataDir, "profile.db"), Encoding.Latin1));

            // progress, then the second visit uploads it
            TutorialManager.inTutorial = false;
            Wallet.Add(Currency.Coin, 4321);
            ProfileKeys.WaveIndex.Value = 17;
            PreferenceStore.SetFloat("StreetCapCritical", 0.005f);
            PreferenceStore.SetFloat("BodiamCastleUpgradePercent", 0.28f);
            VisitMenu();
            Assert.True(Debug.HasLogged("Game game_save_name written"));
            // The backup file holds the bytes that were uploaded. They are kept here as the
            // yardstick for the restore on the second machine.
            var uploaded = File.ReadAllBytes(PreferencesBackup.PathIn(dataDir));
            Assert.Equal(uploaded, CloudCopy());

            // second machine: a fresh start makes a player of its own; then the code from the first
            MoveToSecondMachine();
            FirstStartFlags();
            // Set on the second machine alone, to show later that a restore leaves the language of
            // this computer as it is.
            ProfileKeys.CurrentLanguageValue.Value = 2;
            VisitMenu();
            Assert.NotEqual(first.playerId, GameServices.localUser?.playerId);

            // Stays null until the callback brings the answer in a later frame, so null means the
            // sign-in is still under way.
            ServiceStatus? outcome = null;
            GameServices.SignInWithRecoveryCode(first.recoveryCode, (s, _) => outcome = s);
            Until(() => outcome is not null, "the recovery-code sign-in");
            Assert.Equal(ServiceStatus.Success, outcome);
            Assert.Equal(first.playerId, GameServices.localUser!.playerId);
            Assert.Equal(first.playerId, ServicesIdentity.Load(secondMachine.path, ServicesConnection.hostKey)?.playerId);
            var cloud = SavedGamesTry.instance!;
            // Signing in as another player starts a new check of the cloud, and the offer is read
            // after that check has ended.
            Until(() => !cloud.busy, "the check of the other player's copy");
            var offer = GameObject.Find("CloudRestore")!;
            Assert.True(offer.activeSelf);
            // 0 marks the offer as still open. A game closed in this state asks again at its next
            // start and does not upload over the copy.
            Assert.Equal(0, ProfileKeys.CheckedSavedGame.Value);
            int localCoins = ProfileKeys.Coins.Value;
            Assert.NotEqual(4321 + 1110, localCoins);

            switch (answer)
            {
                case Answer.Restore:
                    GameObject.Find("CloudRestore/Card/LoadButton")!.GetComponent<Button>()!.onClick.Invoke();
                    Until(() => !cloud.busy && !offer.activeSelf, "the restore");
                    // every key of the copy is now this machine's, the decimals exact in a German desktop
                    Assert.Equal(uploaded, CloudCopy());
                    Assert.Equal(0.005f, PreferenceStore.GetFloat("StreetCapCritical"));
                    Assert.Equal(0.28f, PreferenceStore.GetFloat("BodiamCastleUpgradePercent"));
                    Assert.Equal(2, ProfileKeys.CurrentLanguageValue.Value);
                    Assert.Equal(1, ProfileKeys.CheckedSavedGame.Value);
                    break;
                case Answer.Decline:
                    GameObject.Find("CloudRestore/Card/KeepButton")!.GetComponent<Button>()!.onClick.Invoke();
                    // Declining writes nothing of the copy to the profile but counts as an answer,
                    // so the flag goes to 1.
                    Assert.Equal(localCoins, ProfileKeys.Coins.Value);
                    Assert.Equal(1, ProfileKeys.CheckedSavedGame.Value);
                    break;
                case Answer.Quit:
                    // the game closes with the offer open; the next start asks again and the copy stays as it was
                    PreferenceStore.Commit();
                    VisitMenu();
                    Assert.True(GameObject.Find("CloudRestore")!.activeSelf);
                    // The one write is the first machine's upload. A second would mean that this
                    // machine had put its own profile over the copy while the offer was open.
                    Assert.Equal(1, Debug.CountLogged("Game game_save_name written"));
                    Assert.Equal(localCoins, ProfileKeys.Coins.Value);
                    break;
            }
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    public override void Dispose()
    {
        // The preference store may by now be open in the second folder, so the base class is
        // disposed first and the folder after it.
        base.Dispose();
        secondMachine.Dispose();
    }
}
