/*
 * Runs the menu's cloud-save flow against a fake cloud and checks the profile keys, the cloud
 * copy, the local Preferences.json and the log. A test signs in or out, sets the keys with
 * FirstStart or by hand, puts a copy into the fake if it needs one, and calls MenuStart, which
 * returns once the controller is no longer busy. FirstLogin and CheckedSavedGame steer the flow:
 * in these cases a visit uploads only if CheckedSavedGame was already 1 when it began.
 */
using System.Text;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Tests.Online;

public sealed class SavedGamesFlowTests : GameTestBase
{
    private readonly FakeGameServices cloud = new();
    /// <summary>
    /// The name under which the flow opens its copy. The fake keeps a revision and the bytes for
    /// each name, so a test plants a copy by setting this entry.
    /// </summary>
    private const string Save = "game_save_name";

    private void SignIn() => GameServices.UseSignedIn(cloud, FakeGameServices.Player);

    private static void FirstStart()
    {
        ProfileKeys.FirstLogin.Value = 1;
        ProfileKeys.TutorialStarted.Value = 0;
        ProfileKeys.TutorialFinished.Value = 0;
        ProfileKeys.CheckedSavedGame.Value = 0;
    }

    /// <summary>The menu scene's start: the controller runs its flow to the end.</summary>
    private SavedGamesTry MenuStart()
    {
        var go = new GameObject("SavedGamesTry");
        var panel = new GameObject("CloudRestore");
        // The panel starts hidden, so finding it active later proves that the flow opened it.
        panel.SetActive(false);
        var saved = go.AddComponent<SavedGamesTry>()!;
        saved.tutorialMan = go.AddComponent<TutorialManager>();
        saved.shopCollectionn = new InventoryAndShopCollection();
        saved.savedgamePanel = panel;
        // One frame lets the component start its flow; without it busy could still be false and
        // the wait below would end at once.
        Frames(1);
        FramesUntil(() => !saved.busy, 120, "the menu's cloud flow did not end");
        return saved;
    }

    /// <summary>
    /// The payload is built from the live profile, so the wanted values are written there,
    /// serialized, and then put back. CheckedSavedGame is not put back but left at 0 whatever it
    /// was, so a test that needs it at 1 must set it after this call.
    /// </summary>
    private byte[] CopyWith(int coin, float critical)
    {
        var coinBefore = ProfileKeys.Coins.Value;
        var critBefore = ProfileKeys.Critical.Value;
        ProfileKeys.Coins.Value = coin;
        ProfileKeys.Critical.Value = critical;
        ProfileKeys.CheckedSavedGame.Value = 1;
        var bytes = CloudPayload.Serialize(CloudPayload.Build(new InventoryAndShopCollection()));
        ProfileKeys.Coins.Value = coinBefore;
        ProfileKeys.Critical.Value = critBefore;
        ProfileKeys.CheckedSavedGame.Value = 0;
        return bytes;
    }

    [Fact]
    public void A_first_start_with_an_empty_cloud_copy_starts_the_tutorial_and_the_next_visit_uploads()
    {
        SignIn();
        FirstStart();
        MenuStart();
        Assert.True(TutorialManager.inTutorial);
        // An empty cloud counts as checked, which is what allows the next visit to upload; this
        // visit itself must commit nothing.
        Assert.Equal((0, 1), (ProfileKeys.FirstLogin.Value, ProfileKeys.CheckedSavedGame.Value));
        Assert.DoesNotContain(cloud.calls, c => c.StartsWith("commit"));
        Assert.True(Debug.HasLogged("s16"));

        ProfileKeys.Coins.Value = 321;
        var second = MenuStart();
        Assert.Contains("commit " + Save, cloud.calls);
        var uploaded = cloud.saves[Save].bytes;
        // One upload leaves the same bytes in three places: the cloud, the local backup file and
        // saveString.
        Assert.Equal(uploaded, File.ReadAllBytes(Path.Combine(dataDir, "Preferences.json")));
        Assert.Equal(Encoding.UTF8.GetString(uploaded), second.saveString);
        Assert.Contains("{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"321\"}", second.saveString);
        Assert.True(Debug.HasLogged("Game game_save_name written"));
    }

    [Fact]
    public void A_first_start_with_a_cloud_copy_offers_it_and_accepting_restores_every_key()
    {
        SignIn();
        cloud.saves[Save] = (4, CopyWith(coin: 5555, critical: 0.28f));
        FirstStart();
        // Set after the copy was built, so still finding 3 after the restore shows that accepting
        // does not replace the language.
        ProfileKeys.CurrentLanguageValue.Value = 3;
        var saved = MenuStart();

        // the offer shows over the post-tutorial profile; nothing is decided until the player answers
        Assert.True(saved.savedgamePanel!.activeSelf);
        // 192 is the local amount, not the 5555 in the copy, so nothing has been restored yet.
        Assert.Equal(192, ProfileKeys.Coins.Value);
        Assert.Equal(0, ProfileKeys.CheckedSavedGame.Value);
        Assert.False(TutorialManager.inTutorial);

        bool restored = false;
        // The event is static and raised during the load, so the handler must be attached before
        // LoadFromCloud.
        SavedGamesTry.restored += () => restored = true;
        saved.LoadFromCloud();
        FramesUntil(() => !saved.busy);
        Assert.True(restored);
        Assert.Equal(5555, ProfileKeys.Coins.Value);
        Assert.Equal(0.28f, ProfileKeys.Critical.Value);
        Assert.Equal(3, ProfileKeys.CurrentLanguageValue.Value);
        Assert.Equal((0, 1), (ProfileKeys.FirstLogin.Value, ProfileKeys.CheckedSavedGame.Value));
        Assert.False(saved.savedgamePanel.activeSelf);
        Assert.Equal(cloud.saves[Save].bytes, File.ReadAllBytes(Path.Combine(dataDir, "Preferences.json")));
        // Accepting only reads the cloud; the copy must not be written back.
        Assert.DoesNotContain(cloud.calls, c => c.StartsWith("commit"));
    }

    [Fact]
    public void Declining_keeps_the_local_profile_and_quitting_without_an_answer_offers_the_copy_again()
    {
        SignIn();
        var copy = CopyWith(coin: 5555, critical: 0.5f);
        cloud.saves[Save] = (4, copy);
        FirstStart();
        MenuStart();

        // the player quits without answering: the next visit asks again and uploads nothing
        var again = MenuStart();
        Assert.True(again.savedgamePanel!.activeSelf);
        Assert.DoesNotContain(cloud.calls, c => c.StartsWith("commit"));
        Assert.Equal(copy, cloud.saves[Save].bytes);

        // Closing the panel is the refusal: it hides the offer and sets CheckedSavedGame to 1
        // while the coins stay at 192.
        again.closePanel(again.savedgamePanel);
        Assert.False(again.savedgamePanel.activeSelf);
        Assert.Equal(192, ProfileKeys.Coins.Value);
        Assert.Equal((0, 1), (ProfileKeys.FirstLogin.Value, ProfileKeys.CheckedSavedGame.Value));

        // declined: from now on the local profile is the one kept in the cloud
        MenuStart();
        Assert.Contains("{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"192\"}", Encoding.UTF8.GetString(cloud.saves[Save].bytes));
    }

    [Fact]
    public void Signed_out_the_first_start_begins_the_tutorial_and_touches_no_saved_game()
    {
        // Settling the address to null means there are no services. FirstLogin still drops to 0,
        // but CheckedSavedGame stays 0, since no cloud was looked at.
        ServicesAddress.Set(null);
        FirstStart();
        MenuStart();
        Assert.True(TutorialManager.inTutorial);
        Assert.Equal(0, ProfileKeys.FirstLogin.Value);
        Assert.Equal(0, ProfileKeys.CheckedSavedGame.Value);
        Assert.True(Debug.HasLogged("s4"));
        Assert.Empty(cloud.calls);

        // later visits signed out: nothing is uploaded, nothing changes
        ProfileKeys.CheckedSavedGame.Value = 1;
        MenuStart();
        Assert.True(Debug.HasLogged("Not authenticated!"));
    }

    [Fact]
    public void A_copy_written_elsewhere_after_the_open_is_not_overwritten()
    {
        SignIn();
        ProfileKeys.FirstLogin.Value = 0;
        ProfileKeys.CheckedSavedGame.Value = 1;
        cloud.saves[Save] = (7, "{\"players\":[]}"u8.ToArray());
        // The hook acts between the flow's open and its commit. The flow opened revision 7, the
        // copy is by then at 8, and so the commit is refused with Conflict and the other bytes
        // stay.
        cloud.beforeCommit = () => cloud.saves[Save] = (8, "other machine"u8.ToArray());
        MenuStart();
        Assert.True(Debug.HasLogged("Error saving game: Conflict", LogLevel.Warning));
        Assert.Equal("other machine"u8.ToArray(), cloud.saves[Save].bytes);
    }

    [Theory]
    [InlineData(ServiceStatus.NetworkError)]
    [InlineData(ServiceStatus.BadAnswer)]
    [InlineData(ServiceStatus.HttpError)]
    public void A_failing_service_changes_nothing_but_the_first_start_tutorial(ServiceStatus failure)
    {
        SignIn();
        cloud.failWith = failure;
        FirstStart();
        // The amount must survive although the tutorial starts, and CheckedSavedGame must stay 0
        // so that an unreachable cloud is not taken for an empty one.
        ProfileKeys.Coins.Value = 77;
        MenuStart();
        Assert.True(Debug.HasLogged("Error opening game: " + failure, LogLevel.Warning));
        Assert.Equal(77, ProfileKeys.Coins.Value);
        Assert.Equal(0, ProfileKeys.CheckedSavedGame.Value);
        Assert.True(TutorialManager.inTutorial);
    }

    [Fact]
    public void A_cloud_copy_that_is_not_a_payload_is_neither_offered_nor_overwritten()
    {
        SignIn();
        // Valid JSON, but the id is a number and name and value are missing, while real entries
        // hold all three as strings.
        cloud.saves[Save] = (2, "{\"players\":[{\"id\":1}]}"u8.ToArray());
        ProfileKeys.FirstLogin.Value = 0;
        ProfileKeys.Coins.Value = 10;
        var saved = MenuStart();
        Assert.False(saved.savedgamePanel!.activeSelf);
        // Staying at 0 is what protects the unreadable copy, as a checked profile would be
        // uploaded over it.
        Assert.Equal(0, ProfileKeys.CheckedSavedGame.Value);
        Assert.Equal(10, ProfileKeys.Coins.Value);
        Assert.DoesNotContain(cloud.calls, c => c.StartsWith("commit"));
    }

    [Fact]
    public void One_cloud_flow_runs_at_a_time()
    {
        SignIn();
        ProfileKeys.FirstLogin.Value = 0;
        ProfileKeys.CheckedSavedGame.Value = 1;
        var saved = MenuStart();
        // MenuStart has already uploaded once, so commits are counted from here. The second of the
        // two calls finds the first still running and is dropped with a log line, not queued,
        // which leaves one more commit.
        int commits = cloud.calls.Count(c => c.StartsWith("commit"));
        saved.SaveToCloud();
        saved.SaveToCloud();
        FramesUntil(() => !saved.busy);
        Assert.Equal(commits + 1, cloud.calls.Count(c => c.StartsWith("commit")));
        Assert.True(Debug.HasLogged("Cloud save: another cloud operation is still running."));
    }
}
