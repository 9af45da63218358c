using System.Collections;

namespace Bastionfall.Platform;

/// <summary>
/// The game's connection to its services and the signed-in player. Starting the kit settles the
/// address (<see cref="ServicesConnection"/>); the managed sign-in then signs in with the identity
/// kept in the data folder (making one at the very first start) and raises
/// <see cref="loginSucceeded"/> or <see cref="loginFailed"/> on the main thread. Nothing here waits
/// on the main thread: the sign-in is a routine on an object that lives for the whole process.
/// </summary>
[ProcessWide]
public static class GameServices
{
    /// <summary>How the client for an address is made; tests put a fake one in.</summary>
    public static Func<Uri, IGameServices> clientFactory = uri => new GameServicesClient(uri);

    /// <summary>How long the sign-in waits for the services to be found before it counts as failed (real seconds).</summary>
    public static float addressWaitSeconds = 30f;

    public static event Action? loginSucceeded;
    public static event Action? loginFailed;
    /// <summary>Raised on the main thread when the signed-in player's name or code changes.</summary>
    public static event Action? playerChanged;
    /// <summary>Raised on the main thread when this machine now signs in as another player (a recovery code from another machine).</summary>
    public static event Action? playerSwitched;

    public static bool IsKitInitialized { get; private set; }
    /// <summary>Signed in: the services know this player and the client carries their token.</summary>
    public static bool IsSignedIn => localUser is not null && client is not null;
    public static bool IsSigningIn { get; private set; }
    public static IGameServices? client { get; private set; }
    public static ServicesPlayer? localUser { get; private set; }

    private static Runner? runner;
    private static string dataDir = "";

    /// <summary>Starts the services (embedded or remote) for the data folder; once per process.</summary>
    public static void InitializeKit(string? folder = null)
    {
        if (IsKitInitialized) return;
        IsKitInitialized = true;
        dataDir = folder ?? Application.persistentDataPath;
        ServicesConnection.Start(dataDir);
    }

    /// <summary>Starts a sign-in unless one runs or the player is signed in. The kit is started first when needed.</summary>
    public static void StartManagedSignIn()
    {
        if (!IsKitInitialized) InitializeKit();
        if (IsSignedIn || IsSigningIn) return;
        IsSigningIn = true;
        Host().StartCoroutine(SignInRoutine());
    }

    /// <summary>Signs this machine in as the player of <paramref name="recoveryCode"/> (from another machine). <paramref name="done"/> gets the outcome on the main thread.</summary>
    public static void SignInWithRecoveryCode(string recoveryCode, Action<ServiceStatus, string>? done = null)
    {
        var code = (recoveryCode ?? "").Trim();
        if (code.Length == 0 || code.Length > 200) { done?.Invoke(ServiceStatus.NotAuthenticated, "No recovery code."); return; }
        if (!IsKitInitialized) InitializeKit();
        Host().StartCoroutine(RecoveryRoutine(code, done));
    }

    private static Runner Host()
    {
        if (runner is null || runner.IsDestroyed)
        {
            var go = new GameObject("GameServices");
            EngineObject.DontDestroyOnLoad(go);
            runner = go.AddComponent<Runner>()!;
        }
        return runner;
    }

    private static IEnumerator WaitForAddress()
    {
        float until = Time.realtimeSinceStartup + addressWaitSeconds;
        while (!ServicesAddress.IsSettled && Time.realtimeSinceStartup < until) yield return null;
    }

    private static IGameServices? ClientForAddress()
    {
        var address = ServicesAddress.Current;
        if (address is null) return null;
        if (client is null) client = clientFactory(address);
        return client;
    }

    private static IEnumerator SignInRoutine()
    {
        yield return WaitForAddress();
        var services = ClientForAddress();
        ServicesPlayer? player = null;
        if (services is null)
        {
            Debug.LogWarning("Sign-in: no services to sign in to.");
        }
        else
        {
            var known = ServicesIdentity.Load(dataDir, ServicesConnection.hostKey);
            if (known is not null)
            {
                var session = services.SignIn(known.token);
                yield return session;
                if (session.ok)
                {
                    player = session.value;
                }
                else if (session.status == ServiceStatus.NotAuthenticated)
                {
                    Debug.LogWarning("Sign-in: the services no longer know this machine's player; a new player is made.");
                }
                else
                {
                    // the services are down or confused: keep the identity for the next start
                    Debug.LogWarning($"Sign-in: {session.status} {session.error}");
                    Finish(null);
                    yield break;
                }
            }
            if (player is null)
            {
                var created = services.CreatePlayer(null);
                yield return created;
                if (created.ok) player = created.value;
                else Debug.LogWarning($"Sign-in: could not make a player: {created.status} {created.error}");
            }
            if (player is not null) ServicesIdentity.Save(dataDir, ServicesConnection.hostKey, player);
        }
        Finish(player);
    }

    private static void Finish(ServicesPlayer? player)
    {
        IsSigningIn = false;
        if (player is not null)
        {
            client!.token = player.token;
            localUser = player;
            Debug.Log($"Signed in to the services as \"{player.name}\"");
            loginSucceeded?.Invoke();
        }
        else
        {
            loginFailed?.Invoke();
        }
    }

    private static IEnumerator RecoveryRoutine(string code, Action<ServiceStatus, string>? done)
    {
        while (IsSigningIn) yield return null;
        yield return WaitForAddress();
        var services = ClientForAddress();
        if (services is null) { done?.Invoke(ServiceStatus.NetworkError, "No services to sign in to."); yield break; }
        var session = services.SignInWithRecoveryCode(code);
        yield return session;
        if (!session.ok || session.value is null)
        {
            Debug.LogWarning($"Sign-in with a recovery code failed: {session.status}");
            done?.Invoke(session.status, session.error);
            yield break;
        }
        var player = session.value;
        bool otherPlayer = localUser?.playerId != player.playerId;
        ServicesIdentity.Save(dataDir, ServicesConnection.hostKey, player);
        services.token = player.token;
        localUser = player;
        Debug.Log($"Signed in to the services as \"{player.name}\" with a recovery code");
        loginSucceeded?.Invoke();
        playerChanged?.Invoke();
        if (otherPlayer) playerSwitched?.Invoke();
        done?.Invoke(ServiceStatus.Success, "");
    }

    /// <summary>Renames the signed-in player; the identity file follows.</summary>
    public static void Rename(string name, Action<ServiceStatus>? done = null)
    {
        var trimmed = (name ?? "").Trim();
        if (!IsSignedIn || trimmed.Length == 0) { done?.Invoke(ServiceStatus.NotAuthenticated); return; }
        Host().StartCoroutine(RenameRoutine(trimmed, done));
    }

    private static IEnumerator RenameRoutine(string name, Action<ServiceStatus>? done)
    {
        var call = client!.Rename(name);
        yield return call;
        if (call.ok && call.value is { } renamed && localUser is { } me && me.playerId == renamed.playerId)
        {
            localUser = me with { name = renamed.name };
            ServicesIdentity.Save(dataDir, ServicesConnection.hostKey, localUser);
            playerChanged?.Invoke();
        }
        done?.Invoke(call.status);
    }

    /// <summary>Uses <paramref name="services"/> as the signed-in client of <paramref name="player"/> (tests, tools).</summary>
    internal static void UseSignedIn(IGameServices services, ServicesPlayer player)
    {
        IsKitInitialized = true;
        client = services;
        services.token = player.token;
        localUser = player;
    }

    internal static void ResetStatics()
    {
        clientFactory = uri => new GameServicesClient(uri);
        addressWaitSeconds = 30f;
        loginSucceeded = loginFailed = playerChanged = playerSwitched = null;
        IsKitInitialized = IsSigningIn = false;
        client = null;
        localUser = null;
        runner = null;
        dataDir = "";
    }

    /// <summary>The object the routines run on; it survives scene loads.</summary>
    public sealed class Runner : Component { }
}
