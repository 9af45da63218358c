/*
 * Checks how the game settles the address of its services and what GameServicesClient refuses or
 * reads without a server. The address is static state: Set settles it, Current and Ready then give
 * it, and null means that there are no services. ServicesConnection.Start settles it from the
 * embedded host, which the tests replace through startEmbedded before they call Start.
 */
using Bastionfall.Platform;

namespace Bastionfall.Tests.Online;

public sealed class ServicesAddressTests : GameTestBase
{
    [Fact]
    public void Ready_completes_with_the_address_set_from_a_worker_and_follows_a_later_change()
    {
        Assert.False(ServicesAddress.IsSettled);
        Assert.Null(ServicesAddress.Current);
        Task.Run(() => ServicesAddress.Set(new Uri("http://127.0.0.1:5001/"))).Wait();
        Assert.True(ServicesAddress.Ready.IsCompletedSuccessfully);
        Assert.Equal(new Uri("http://127.0.0.1:5001/"), ServicesAddress.Ready.Result);

        // A completed task cannot change its result, so Ready must hand out a different task after
        // the second Set.
        ServicesAddress.Set(null);
        Assert.Null(ServicesAddress.Current);
        Assert.Null(ServicesAddress.Ready.Result);
    }

    /// <summary>
    /// Surrounding spaces are trimmed and the path gets a closing slash, without which relative
    /// paths would replace its last part. Other schemes, wrong types, a missing key and broken JSON
    /// give null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"servicesAddress\":\"https://play.example.org/bf\"}", "https://play.example.org/bf/")]
    [InlineData("{\"servicesAddress\":\" http://10.0.0.5:8080/ \"}", "http://10.0.0.5:8080/")]
    [InlineData("{\"servicesAddress\":\"\"}", null)]
    [InlineData("{\"servicesAddress\":\"ftp://x/\"}", null)]
    [InlineData("{\"servicesAddress\":\"not an address\"}", null)]
    [InlineData("{\"servicesAddress\":42}", null)]
    [InlineData("{\"windowWidth\":1280}", null)]
    [InlineData("[1,2", null)]
    public void The_remote_address_comes_from_the_settings_file_when_it_is_a_web_address(string settings, string? expected)
    {
        File.WriteAllText(data.File("settings.json"), settings);
        Assert.Equal(expected, ServicesAddress.FromSettings(dataDir)?.ToString());
    }

    [Fact]
    public void No_settings_file_means_no_remote_address() => Assert.Null(ServicesAddress.FromSettings(dataDir));

    [Fact]
    public void The_embedded_host_is_started_before_the_connection_returns_so_a_game_that_quits_at_once_can_stop_it()
    {
        // a host start left to a worker that the pool has not run yet was missed by the stop at the
        // game's end, and came up afterwards in a data folder the game had let go
        string? startedIn = null;
        // The test holds this task open, so it can see that the host was asked to start while the
        // address is still unsettled.
        var host = new TaskCompletionSource<Uri>();
        ServicesConnection.startEmbedded = folder => { startedIn = folder; return host.Task; };
        ServicesConnection.Start(dataDir);
        Assert.Equal(dataDir, startedIn);
        Assert.False(ServicesAddress.IsSettled);
        host.SetResult(new Uri("http://127.0.0.1:5002/"));
        Assert.True(ServicesAddress.Ready.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(new Uri("http://127.0.0.1:5002/"), ServicesAddress.Current);

        // a start that throws at once leaves the game signed out, as one that fails later does
        GameStatics.ResetAll();
        ServicesConnection.startEmbedded = _ => throw new IOException("no room");
        ServicesConnection.Start(dataDir);
        Assert.True(ServicesAddress.Ready.Wait(TimeSpan.FromSeconds(20)));
        Assert.Null(ServicesAddress.Current);
    }
}

public sealed class GameServicesClientTests : GameTestBase
{
    [Fact]
    public void Sign_in_secrets_never_go_over_plain_http_to_another_machine()
    {
        var client = new GameServicesClient(new Uri("http://192.0.2.10:5080/"));
        // Each call must be finished as soon as it returns, with no frame run, so the refusal
        // comes before any waiting on the network.
        foreach (var call in new[] { client.CreatePlayer("A"), client.SignIn("secret-token"), client.SignInWithRecoveryCode("AAAAA-BBBBB") })
        {
            Assert.True(call.isDone);
            Assert.Equal(ServiceStatus.NetworkError, call.status);
            Assert.Contains("need https", call.error);
        }
        // None of the refused calls signed the client in, so a saved game cannot be opened either.
        Assert.Equal(ServiceStatus.NotAuthenticated, client.OpenSavedGame("game_save_name").status);
    }

    /// <summary>
    /// The weak mark and the outer quotes are removed and a bare value is accepted. Nothing between
    /// the quotes, or a quote inside the value, gives null.
    /// </summary>
    [Theory]
    [InlineData("\"12\"", "12")]
    [InlineData("W/\"7\"", "7")]
    [InlineData("12", "12")]
    [InlineData("\"\"", null)]
    [InlineData("", null)]
    [InlineData("\"a\"b\"", null)]
    public void A_revision_is_read_from_the_ETag(string etag, string? revision) =>
        Assert.Equal(revision, GameServicesClient.Revision(etag));
}
