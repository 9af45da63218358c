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
        // a key written twice keeps its last value (with a warning), as in any other JSON reader
        var o = JsonFile.ReadObject(path, out bool damaged, out var problem);
        if (o?["identities"] is JsonObject all)
        {
            o.Remove("identities");
            return all;
        }
        if (o is not null || damaged)
        {
            // kept for whoever wants the old code back; the sign-in makes a fresh file in its place
            var kept = KeepAside(path);
            Debug.LogWarning(o is not null
                ? $"{path} does not hold the services sign-in; {kept}a new one is made."
                : $"{path} cannot be read ({problem}); {kept}a new services sign-in is made.");
        }
        else if (problem.Length > 0)
        {
            Debug.LogWarning($"{path} cannot be read ({problem}); a new services sign-in is made.");
        }
        return null;
    }

    /// <summary>Moves a damaged file aside as "services-identity-damaged-TIME.json"; says so for the log line ("" when it could not).</summary>
    private static string KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(path)!;
        var target = Path.Combine(dir, $"services-identity-damaged-{stamp}.json");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(dir, $"services-identity-damaged-{stamp}-{n}.json");
        try
        {
            // a move keeps the file's owner-only permissions: it may still hold a token
            File.Move(path, target);
            return $"it was kept as {target} and ";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
