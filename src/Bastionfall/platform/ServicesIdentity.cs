using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bastionfall.Platform;

/// <summary>
/// Who this machine signs in as: the services' player id, name, token and recovery code, kept in
/// "services-identity.json" in the data folder and never in the profile, so wiping the profile or
/// restoring it from the cloud neither loses nor copies it. One entry per services host (the
/// embedded one, or each remote address). The file is readable by its owner only: it holds secrets.
/// </summary>
public static class ServicesIdentity
{
    public const string FileName = "services-identity.json";

    public static string PathIn(string dataDir) => Path.Join(dataDir, FileName);

    /// <summary>The identity kept for <paramref name="hostKey"/>, or null (none yet, or a file that cannot be read).</summary>
    public static ServicesPlayer? Load(string dataDir, string hostKey)
    {
        var entry = ReadAll(dataDir)?[hostKey] as JsonObject;
        if (entry is null) return null;
        string? Field(string name) => entry[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        return Field("playerId") is { Length: > 0 } id && Field("token") is { Length: > 0 } token
            ? new ServicesPlayer(id, Field("name") ?? "", token, Field("recoveryCode") ?? "")
            : null;
    }

    /// <summary>Keeps <paramref name="player"/> as this machine's identity for <paramref name="hostKey"/>; false (logged) when the file cannot be written.</summary>
    public static bool Save(string dataDir, string hostKey, ServicesPlayer player)
    {
        if (string.IsNullOrEmpty(dataDir)) return false;
        var all = ReadAll(dataDir) ?? new JsonObject();
        all[hostKey] = new JsonObject
        {
            ["playerId"] = player.playerId,
            ["name"] = player.name,
            ["token"] = player.token,
            ["recoveryCode"] = player.recoveryCode,
        };
        var path = PathIn(dataDir);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(file, new JsonObject { ["identities"] = all }, new JsonSerializerOptions { WriteIndented = true });
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Couldn't keep the services sign-in in {path}: {e.Message}");
            return false;
        }
    }

    private static JsonObject? ReadAll(string dataDir)
    {
        var path = PathIn(dataDir);
        try
        {
            if (!File.Exists(path)) return null;
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject o && o["identities"] is JsonObject all)
            {
                o.Remove("identities");
                return all;
            }
            Debug.LogWarning($"{path} does not hold the services sign-in; a new one is made.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{path} cannot be read ({e.Message}); a new services sign-in is made.");
        }
        return null;
    }
}
