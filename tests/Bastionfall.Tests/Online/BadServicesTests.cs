/*
 * Runs the menu and battle scenes against a loopback HTTP server whose answers depend on two
 * fields, mode and signInWorks, set by the test and read in the server's callback. The menu is
 * first visited with no services address so that the profile settles, then a snapshot is taken and
 * the visit is repeated with the server's address. The two snapshots must match, and the battle
 * must still run afterwards.
 */
using System.Net;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Tests.Online;

/// <summary>A services host that answers nonsense, errors, nothing or never: the game goes on and the profile stays as it was.</summary>
public sealed class BadServicesTests : GameTestBase
{
    /// <summary>
    /// Garbage and EmptyBody both come with status 200, so the body alone shows that something is
    /// wrong. Hang leaves the request without an answer.
    /// </summary>
    public enum Mode { Garbage, ServerError, EmptyBody, Hang }

    private readonly LoopbackHttpServer server;
    private Mode mode;
    /// <summary>
    /// When true, sign-in requests get a valid 201 whatever mode says, so the bad answer hits the
    /// calls that come after sign-in.
    /// </summary>
    private bool signInWorks;

    public BadServicesTests() : base(fileProfile: true)
    {
        SceneRegistry.RegisterAll();
        // Half a second lets a hung request give up long before the 15 seconds that Until allows.
        HttpCall.timeoutSeconds = 0.5f;
        server = new LoopbackHttpServer(Answer);
    }

    private Task Answer(HttpListenerContext c)
    {
        var path = c.Request.Url!.AbsolutePath;
        if (signInWorks && (path.EndsWith("/players") || path.EndsWith("/sessions")))
            return LoopbackHttpServer.Reply(c, 201, "{\"playerId\":\"p9\",\"name\":\"Nine\",\"token\":\"t9\",\"recoveryCode\":\"R9\"}", "application/json");
        return mode switch
        {
            Mode.Garbage => LoopbackHttpServer.Reply(c, 200, "\u0001<html>{\"players\":[", "application/json"),
            Mode.ServerError => LoopbackHttpServer.Reply(c, 500, "{\"title\":\"boom\"}", "application/problem+json"),
            Mode.EmptyBody => LoopbackHttpServer.Reply(c, 200, ""),
            _ => server.Hang(c),
        };
    }

    /// <summary>
    /// Tests the condition before running a frame, so one that already holds costs nothing. The
    /// sleep gives the HTTP calls real time, which frames run back to back would not.
    /// </summary>
    private void Until(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 15, "timed out waiting: " + what);
            host.RunFrame();
            Thread.Sleep(2);
        }
    }

    private void VisitMenu()
    {
        // The instance of an earlier visit may still be set, so the wait is for a different one.
        // The two frames after it let the new menu begin its flow before busy is read.
        var before = SavedGamesTry.instance;
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        Until(() => SavedGamesTry.instance is { } now && now != before, "the menu");
        Frames(2);
        Until(() => !SavedGamesTry.instance!.busy, "the menu's cloud flow");
    }

    /// <summary>
    /// Builds a new dictionary, so entries added or replaced in the store later do not show up in
    /// an earlier snapshot.
    /// </summary>
    private static Dictionary<string, PreferenceValue> Snapshot() => PreferenceStore.Current.Entries.ToDictionary(e => e.Key, e => e.Value);

    /// <summary>
    /// signIn decides where the flow breaks: with false the sign-in itself fails, with true it
    /// passes and opening the saved game fails. Hang is run just with a working sign-in.
    /// </summary>
    [Theory]
    [InlineData(Mode.Garbage, false)]
    [InlineData(Mode.Garbage, true)]
    [InlineData(Mode.ServerError, false)]
    [InlineData(Mode.ServerError, true)]
    [InlineData(Mode.EmptyBody, false)]
    [InlineData(Mode.EmptyBody, true)]
    [InlineData(Mode.Hang, true)]
    public void The_menu_goes_on_and_the_profile_stays_as_it_was(Mode badMode, bool signIn)
    {
        // a player past the first start, menu seeded once with no services at all
        ServicesAddress.Set(null);
        ProfileKeys.FirstLogin.Value = 0;
        ProfileKeys.TutorialStarted.Value = 1;
        ProfileKeys.TutorialFinished.Value = 1;
        ProfileKeys.CheckedSavedGame.Value = 1;
        // Whatever these two visits write is already in the snapshot, so a difference found later
        // comes from the visit with the bad host.
        VisitMenu();
        VisitMenu();
        var before = Snapshot();

        // Both sets of statics are cleared before the address is set, so nothing from the visits
        // without services carries over.
        GameServices.ResetStatics();
        ServicesConnection.ResetStatics();
        ServicesAddress.Set(server.baseAddress);
        mode = badMode;
        signInWorks = signIn;
        VisitMenu();

        Assert.Equal(signIn, GameServices.IsSignedIn);
        var after = Snapshot();
        // The left list holds changed or vanished entries with their old value, the right one
        // changed or new entries with their new value. A key going from 1 to 2 gives "K=1" against
        // "K=2", so a failure names the key and both values.
        Assert.Equal(before.Where(e => !after.TryGetValue(e.Key, out var v) || v != e.Value).Select(e => e.Key + "=" + e.Value),
                     after.Where(e => !before.TryGetValue(e.Key, out var v) || v != e.Value).Select(e => e.Key + "=" + e.Value));
        Assert.False(TutorialManager.inTutorial);
        Assert.False(SavedGamesTry.instance!.savedgamePanel!.activeSelf);
        Assert.Equal(MainMenuSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
        // nothing was opened, so nothing was written, not even the backup
        Assert.False(File.Exists(PreferencesBackup.PathIn(dataDir)));
        // Without a sign-in the log line is the same for each mode. With one, it carries the
        // status: unreadable and empty bodies give BadAnswer, a 500 gives HttpError, and a hung
        // request ends as NetworkError through the time-out.
        Assert.True(Debug.HasLogged(signIn ? "Error opening game: " + (badMode switch
        {
            Mode.Garbage or Mode.EmptyBody => ServiceStatus.BadAnswer,
            Mode.ServerError => ServiceStatus.HttpError,
            _ => ServiceStatus.NetworkError,
        }) : "Not authenticated!"));

        // and the battle plays as ever, its connection watch asking the same host
        SceneManager.LoadScene(GameSceneBuilder.SceneName);
        Until(() => SceneManager.GetActiveScene().name == GameSceneBuilder.SceneName, "the battle");
        // Gives the battle time to run; a time scale of 1 afterwards shows that nothing has paused
        // it.
        Frames(120);
        Assert.Equal(GameSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(ProfileKeys.WaveIndex.Value, Battle.Spawner.waveIndex);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
