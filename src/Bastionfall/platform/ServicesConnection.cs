namespace Bastionfall.Platform;

/// <summary>
/// Connects the game to its services once per process: the remote address from the settings when
/// there is one, otherwise the services host embedded in the game, started on a worker so the
/// first frame never waits for it. The outcome lands in <see cref="ServicesAddress"/>; a host that
/// cannot start means no services for this run.
/// </summary>
[ProcessWide]
public static class ServicesConnection
{
    /// <summary>The identity file's key for the host embedded in the game (its port changes each run).</summary>
    public const string EmbeddedKey = "embedded";

    /// <summary>
    /// Starts the embedded host in a data folder and answers its base address. The game's own start
    /// puts the real host here; left null (tests, tools), a process has no embedded host.
    /// </summary>
    public static Func<string, Task<Uri>>? startEmbedded;

    /// <summary>Which identity the sign-in uses: <see cref="EmbeddedKey"/> or the remote address.</summary>
    public static string hostKey { get; private set; } = EmbeddedKey;

    public static bool IsStarted { get; private set; }

    /// <summary>Settles where the services are; does nothing the second time, or when the address was set already (a test, a tool).</summary>
    public static void Start(string dataDir)
    {
        if (IsStarted) return;
        IsStarted = true;
        if (ServicesAddress.IsSettled)
        {
            hostKey = ServicesAddress.Current?.ToString() ?? EmbeddedKey;
            return;
        }
        if (!string.IsNullOrEmpty(dataDir) && ServicesAddress.FromSettings(dataDir) is { } remote)
        {
            hostKey = remote.ToString();
            Debug.Log($"Services: {remote}");
            ServicesAddress.Set(remote);
            return;
        }
        hostKey = EmbeddedKey;
        var start = startEmbedded;
        if (start is null || string.IsNullOrEmpty(dataDir))
        {
            Debug.Log("Services: no services host in this process; the game runs signed out.");
            ServicesAddress.Set(null);
            return;
        }
        // the start returns at once (the host is built on a worker), and it is registered before the
        // first frame: a game that quits early still finds the host it started, and stops it
        Task<Uri> starting;
        try { starting = start(dataDir); }
        catch (Exception e) { starting = Task.FromException<Uri>(e); }
        starting.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully)
            {
                Debug.Log($"Services: the embedded host answers at {t.Result}");
                ServicesAddress.Set(t.Result);
            }
            else if (t.IsCanceled)
            {
                // the game closed before the host had opened anything
                Debug.Log("Services: the embedded host was not needed any more and did not start.");
                ServicesAddress.Set(null);
            }
            else
            {
                var reason = t.Exception?.GetBaseException().Message ?? "cancelled";
                Debug.LogWarning($"Services: the embedded host could not start ({reason}); the game runs signed out.");
                ServicesAddress.Set(null);
            }
        }, TaskScheduler.Default);
    }

    internal static void ResetStatics()
    {
        IsStarted = false;
        hostKey = EmbeddedKey;
        startEmbedded = null;
    }
}
