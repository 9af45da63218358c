/*
 * Declares the immutable records that are the JSON bodies of the services' requests and answers.
 * Those for the game services rely on the serializer's naming policy, while the web board's fix
 * each key by attribute. Renaming a property therefore changes the JSON in the first group but not
 * in the second.
 */
using System.Text.Json.Serialization;

namespace Bastionfall.Services.Api;

// The JSON the game services speak (camelCase, as the web defaults write them).

public sealed record CreatePlayerRequest(string? Name);
public sealed record SessionRequest(string? Token, string? RecoveryCode);
public sealed record RenameRequest(string? Name);
/// <summary>
/// Nullable so that a missing score can be told from a real zero: "{}" gives null, while a score of
/// 0 gives 0.
/// </summary>
public sealed record ScoreRequest(long? Score);

public sealed record PlayerCredentials(string PlayerId, string Name, string Token, string RecoveryCode);
public sealed record MeResponse(string PlayerId, string Name, string RecoveryCode);
public sealed record SaveInfoResponse(string Name, long Revision, long Length);
public sealed record ScoreResponse(long Score, long Rank);
public sealed record RankResponse(long Rank, long Score);
public sealed record TopEntry(long Rank, string PlayerId, string Name, long Score);
public sealed record TopResponse(IReadOnlyList<TopEntry> Entries);
public sealed record PlayerName(string PlayerId, string Name);
public sealed record PlayersResponse(IReadOnlyList<PlayerName> Players);

// The web board's answer: the keys and their order are what the game reads.

public sealed record WebUser(
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("playName")] string PlayName,
    [property: JsonPropertyName("imageID")] int ImageId,
    [property: JsonPropertyName("level")] int Level);

/// <summary>
/// Has the keys of WebUser plus "number", the rank. The attributes matter: camelCase alone would
/// write "imageId", not "imageID".
/// </summary>
public sealed record WebOwnUser(
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("playName")] string PlayName,
    [property: JsonPropertyName("imageID")] int ImageId,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("number")] long Number);

public sealed record WebBoardAnswer(
    [property: JsonPropertyName("users")] IReadOnlyList<WebUser> Users,
    [property: JsonPropertyName("user")] WebOwnUser User);
