namespace Bastionfall.Platform;

/// <summary>How a call to the game services ended. Only <see cref="Success"/> counts as success.</summary>
public enum ServiceStatus
{
    Success,
    /// <summary>No signed-in player (no token, or the services refused it).</summary>
    NotAuthenticated,
    /// <summary>No answer: no services, refused, unreachable, timed out.</summary>
    NetworkError,
    /// <summary>An answer with an error status not listed below.</summary>
    HttpError,
    NotFound,
    /// <summary>The saved game changed since it was opened.</summary>
    Conflict,
    TooLarge,
    /// <summary>An answer that is not what the services promise (garbage, an empty body, a missing field).</summary>
    BadAnswer,
}

/// <summary>The signed-in player as the services know them. The token and the recovery code are secrets.</summary>
public sealed record ServicesPlayer(string playerId, string name, string token, string recoveryCode);

/// <summary>A saved game as opened: its name, the revision a commit must name, its length in bytes.</summary>
public sealed record SavedGame(string name, string revision, long length);

/// <summary>A player's score on a board and its rank (1 = first).</summary>
public sealed record BoardScore(long score, long rank);

/// <summary>One row of a board's top list.</summary>
public sealed record BoardEntry(long rank, string playerId, string name, long score);

/// <summary>A player's public name.</summary>
public sealed record PlayerName(string playerId, string name);

/// <summary>
/// One call to the game services, yielded by a routine like an <see cref="HttpCall"/>: when it is
/// done, <see cref="status"/>, <see cref="value"/> and <see cref="error"/> hold its outcome (read on
/// the main thread).
/// </summary>
public sealed class ServiceCall<T> : CustomYieldInstruction
{
    private readonly HttpCall? http;
    private readonly Func<HttpCall, (ServiceStatus status, T? value, string error)>? read;
    private bool finished;
    private ServiceStatus finalStatus;
    private T? finalValue;
    private string finalError = "";

    public ServiceCall(HttpCall http, Func<HttpCall, (ServiceStatus status, T? value, string error)> read)
    {
        this.http = http;
        this.read = read;
    }

    private ServiceCall(ServiceStatus status, T? value, string error)
    {
        finished = true;
        finalStatus = status;
        finalValue = value;
        finalError = error;
    }

    /// <summary>A call that is over before it starts (no services, no token, a test's answer).</summary>
    public static ServiceCall<T> Done(ServiceStatus status, T? value = default, string error = "") => new(status, value, error);

    public bool isDone
    {
        get
        {
            if (!finished && http is not null && http.isDone)
            {
                (finalStatus, finalValue, finalError) = read!(http);
                finished = true;
            }
            return finished;
        }
    }

    public ServiceStatus status => isDone ? finalStatus : ServiceStatus.NetworkError;
    public bool ok => isDone && finalStatus == ServiceStatus.Success;
    public T? value => isDone ? finalValue : default;
    public string error => isDone ? finalError : "";
    public override bool keepWaiting => !isDone;

    /// <summary>Gives up (the call ends as a network error).</summary>
    public void Abort() => http?.Abort();
}

/// <summary>
/// The game services: players and sign-in, saved games, leaderboards. A client speaks for one
/// player once it has a token; the calls that need one fail with <see cref="ServiceStatus.NotAuthenticated"/> without it.
/// </summary>
public interface IGameServices
{
    /// <summary>The token the calls carry; null until a sign-in.</summary>
    string? token { get; set; }

    ServiceCall<ServicesPlayer> CreatePlayer(string? name);
    ServiceCall<ServicesPlayer> SignIn(string token);
    ServiceCall<ServicesPlayer> SignInWithRecoveryCode(string recoveryCode);
    ServiceCall<PlayerName> Rename(string name);

    /// <summary>Opens the saved game (creating it empty when absent).</summary>
    ServiceCall<SavedGame> OpenSavedGame(string name);
    /// <summary>The saved game's bytes (empty for one never written); <see cref="ServiceStatus.NotFound"/> when never opened.</summary>
    ServiceCall<byte[]> ReadSavedGame(SavedGame game);
    /// <summary>Replaces the bytes of the revision that was opened; <see cref="ServiceStatus.Conflict"/> when it is no longer the latest.</summary>
    ServiceCall<SavedGame> CommitSavedGame(SavedGame game, byte[] bytes);

    ServiceCall<BoardScore> PostScore(string boardId, long score);
    ServiceCall<IReadOnlyList<BoardEntry>> LoadTopScores(string boardId, int count);
    /// <summary>The player's own score; success with no value when they have none.</summary>
    ServiceCall<BoardScore> LoadMyScore(string boardId);
    ServiceCall<IReadOnlyList<PlayerName>> LoadPlayers(IReadOnlyList<string> playerIds);
}
