/*
 * Implements IGameServices without a network, for tests of saved games, sign-in and the
 * leaderboard. Each method returns a call that is already done. Saved games follow a revision
 * rule: opening hands out the current revision, and a commit succeeds only while that revision is
 * still the current one. Tests choose the results by setting the public fields before a call, and
 * read calls and posted afterwards.
 */
using Bastionfall.Platform;

namespace Bastionfall.Tests.Online;

/// <summary>Game services in memory: one player's saved games with revisions, and a record of the calls.</summary>
public sealed class FakeGameServices : IGameServices
{
    public string? token { get; set; }
    public readonly Dictionary<string, (int revision, byte[] bytes)> saves = new();
    public readonly List<string> calls = new();
    /// <summary>Set to make every saved-game call fail with this status.</summary>
    public ServiceStatus? failWith;
    /// <summary>Runs between the open and the commit of an upload (another machine writing meanwhile).</summary>
    public Action? beforeCommit;

    /// <summary>
    /// CreatePlayer and SignIn return this player whatever name or token they get, and Rename
    /// answers with the new name but leaves this one as it is.
    /// </summary>
    public static readonly ServicesPlayer Player = new("p-1", "Aylin", "token-1", "CODE-1");

    /// <summary>
    /// Needs failWith to be set, as reading Value from null would throw; callers check that first.
    /// </summary>
    private ServiceCall<T> Fail<T>() => ServiceCall<T>.Done(failWith!.Value, default, "failed on purpose");

    public ServiceCall<SavedGame> OpenSavedGame(string name)
    {
        // Recorded before the failure check, so calls that fail on purpose are listed too.
        calls.Add("open " + name);
        if (failWith is not null) return Fail<SavedGame>();
        // An unknown name is created at revision 1 with no bytes, so opening never gives NotFound,
        // and a length of 0 means nothing has been saved yet.
        if (!saves.TryGetValue(name, out var s)) saves[name] = s = (1, []);
        return ServiceCall<SavedGame>.Done(ServiceStatus.Success, new SavedGame(name, s.revision.ToString(), s.bytes.Length));
    }

    public ServiceCall<byte[]> ReadSavedGame(SavedGame game)
    {
        calls.Add("read " + game.name);
        if (failWith is not null) return Fail<byte[]>();
        // Returns the bytes stored now, whatever revision the given game carries.
        return saves.TryGetValue(game.name, out var s)
            ? ServiceCall<byte[]>.Done(ServiceStatus.Success, s.bytes)
            : ServiceCall<byte[]>.Done(ServiceStatus.NotFound);
    }

    public ServiceCall<SavedGame> CommitSavedGame(SavedGame game, byte[] bytes)
    {
        // The hook runs before the revision check, so it can cause a conflict: a game opened at
        // revision 1 no longer matches if the hook moves the stored one to 2.
        beforeCommit?.Invoke();
        calls.Add("commit " + game.name);
        if (failWith is not null) return Fail<SavedGame>();
        // The name must have been opened or stored before, or the lookup throws.
        var s = saves[game.name];
        if (s.revision.ToString() != game.revision) return ServiceCall<SavedGame>.Done(ServiceStatus.Conflict);
        saves[game.name] = (s.revision + 1, bytes);
        return ServiceCall<SavedGame>.Done(ServiceStatus.Success, new SavedGame(game.name, (s.revision + 1).ToString(), bytes.Length));
    }

    public ServiceCall<ServicesPlayer> CreatePlayer(string? name) => ServiceCall<ServicesPlayer>.Done(ServiceStatus.Success, Player);
    public ServiceCall<ServicesPlayer> SignIn(string token) => ServiceCall<ServicesPlayer>.Done(ServiceStatus.Success, Player);
    public ServiceCall<ServicesPlayer> SignInWithRecoveryCode(string recoveryCode) => ServiceCall<ServicesPlayer>.Done(ServiceStatus.NotAuthenticated);
    public ServiceCall<PlayerName> Rename(string name) => ServiceCall<PlayerName>.Done(ServiceStatus.Success, new PlayerName(Player.playerId, name));
    public readonly List<(string board, long score)> posted = new();
    public ServiceStatus postStatus = ServiceStatus.Success;
    public List<BoardEntry> top = new();
    public BoardScore? mine;
    public List<PlayerName> profiles = new();

    public ServiceCall<BoardScore> PostScore(string boardId, long score)
    {
        // Recorded even when postStatus is a failure. A successful post always reports rank 1 and
        // doesn't change top or mine.
        posted.Add((boardId, score));
        return ServiceCall<BoardScore>.Done(postStatus, postStatus == ServiceStatus.Success ? new BoardScore(score, 1) : null);
    }

    /// <summary>
    /// Takes the first entries in the order the test gave them, without sorting and whatever the
    /// board.
    /// </summary>
    public ServiceCall<IReadOnlyList<BoardEntry>> LoadTopScores(string boardId, int count) =>
        ServiceCall<IReadOnlyList<BoardEntry>>.Done(ServiceStatus.Success, top.Take(count).ToList());

    /// <summary>
    /// A null score still comes with Success, which is how a player without a score on the board
    /// looks.
    /// </summary>
    public ServiceCall<BoardScore> LoadMyScore(string boardId) => ServiceCall<BoardScore>.Done(ServiceStatus.Success, mine);

    /// <summary>
    /// Unknown ids are left out without an error, so the answer can be shorter than the request,
    /// and it follows the order of profiles.
    /// </summary>
    public ServiceCall<IReadOnlyList<PlayerName>> LoadPlayers(IReadOnlyList<string> playerIds) =>
        ServiceCall<IReadOnlyList<PlayerName>>.Done(ServiceStatus.Success, profiles.Where(p => playerIds.Contains(p.playerId)).ToList());
}
