namespace Bastionfall.Services.Storage;

/// <summary>
/// Everything the services keep: players and their sign-in tokens, saved games by name, and the
/// leaderboards. SQLite on one machine, PostgreSQL for a host that outgrows it; both pass the same tests.
/// Secrets never reach the store in the clear: tokens and recovery codes arrive as hashes, and the
/// recovery code that a signed-in player may read back arrives sealed with that player's token.
/// </summary>
public interface IServicesStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing. Safe to call from several hosts at once.</summary>
    Task InitializeAsync(CancellationToken ct = default);

    Task CreatePlayerAsync(NewPlayer player, CancellationToken ct = default);
    Task AddTokenAsync(TokenGrant token, CancellationToken ct = default);
    Task<TokenGrant?> FindTokenAsync(byte[] tokenHash, CancellationToken ct = default);
    Task<string?> FindPlayerByRecoveryAsync(byte[] recoveryHash, CancellationToken ct = default);
    Task<PlayerInfo?> GetPlayerAsync(string playerId, CancellationToken ct = default);
    Task<bool> RenamePlayerAsync(string playerId, string name, CancellationToken ct = default);
    Task<IReadOnlyList<PlayerInfo>> GetPlayersAsync(IReadOnlyCollection<string> playerIds, CancellationToken ct = default);

    /// <summary>The saved game's revision and length; creates it empty at revision 0 when absent.</summary>
    Task<SaveInfo> OpenSaveAsync(string playerId, string name, CancellationToken ct = default);
    /// <summary>The saved game's bytes, or null when it was never opened.</summary>
    Task<SaveData?> ReadSaveAsync(string playerId, string name, CancellationToken ct = default);
    /// <summary>Replaces the bytes only when the stored revision is still <paramref name="expectedRevision"/>.</summary>
    Task<SaveCommit> CommitSaveAsync(string playerId, string name, long expectedRevision, ReadOnlyMemory<byte> data, CancellationToken ct = default);

    /// <summary>Keeps the better of the stored and the posted score; returns the player's best and rank after it.</summary>
    Task<RankedScore> SubmitScoreAsync(string board, string playerId, long score, CancellationToken ct = default);
    /// <summary>The player's best score and rank (1 + the number of better scores), or null without a score.</summary>
    Task<RankedScore?> GetRankAsync(string board, string playerId, CancellationToken ct = default);
    Task<IReadOnlyList<BoardEntry>> GetTopAsync(string board, int count, CancellationToken ct = default);

    /// <summary>The web board's row of a player (name, icon, wave) beside the score kept on the board <see cref="WebBoard.Id"/>.</summary>
    Task UpdateWebEntryAsync(WebEntry entry, CancellationToken ct = default);
    Task<IReadOnlyList<WebRow>> GetWebTopAsync(int count, CancellationToken ct = default);
    Task<WebRow?> GetWebRowAsync(string playId, CancellationToken ct = default);
    /// <summary>How many players have a web board row.</summary>
    Task<long> CountWebRowsAsync(CancellationToken ct = default);

    /// <summary>How many players and saved games the store holds (for the metrics).</summary>
    Task<(long Players, long Saves)> CountPlayersAndSavesAsync(CancellationToken ct = default);
}

public sealed record NewPlayer(string PlayerId, string Name, byte[] RecoveryHash, TokenGrant FirstToken);

/// <summary>One sign-in token of a player: its hash, and the player's recovery code sealed with the token.</summary>
public sealed record TokenGrant(byte[] TokenHash, string PlayerId, byte[] SealedRecovery);

public sealed record PlayerInfo(string PlayerId, string Name);

public sealed record SaveInfo(string Name, long Revision, long Length);

public sealed record SaveData(long Revision, byte[] Data);

public enum SaveCommitOutcome { Committed, Stale, Missing }

public sealed record SaveCommit(SaveCommitOutcome Outcome, long Revision, long Length);

public sealed record RankedScore(long Score, long Rank);

public sealed record BoardEntry(long Rank, string PlayerId, string Name, long Score);

public sealed record WebEntry(string PlayId, string PlayName, int ImageId, int Level, int Score);

public sealed record WebRow(string PlayId, string PlayName, int ImageId, int Level, long Score, long Rank);

public static class WebBoard
{
    /// <summary>The web board's scores live on this board; game board ids cannot start with '#'.</summary>
    public const string Id = "#web";
}
