using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bastionfall.App;

/// <summary>
/// The data folder's "settings.json": one JSON object whose fields belong to different parts of the
/// game (the window, the services' address, the store link). Every write goes through
/// <see cref="Update"/>, which keeps the fields it does not touch, writes a temporary file and moves
/// it into place, and keeps an unreadable file aside instead of overwriting it.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The file in the data folder, or null before the game has one.</summary>
    public static string? PathIn(string? dataDir = null)
    {
        var dir = dataDir ?? Application.persistentDataPath;
        return string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, FileName);
    }

    /// <summary>The settings, or null when there are none or the file cannot be read (logged); <paramref name="damaged"/> when it holds no settings object.</summary>
    public static JsonObject? Read(out bool damaged, string? dataDir = null)
    {
        damaged = false;
        var path = PathIn(dataDir);
        if (path is null) return null;
        // a key written twice keeps its last value (with a warning), as in any other JSON reader
        var o = Platform.JsonFile.ReadObject(path, out damaged, out var problem);
        if (o is null && problem.Length > 0) Debug.LogWarning($"{path} cannot be read ({problem}); the default settings are used.");
        return o;
    }

    /// <summary>Changes some fields and writes the file; false (logged) when it cannot be written.</summary>
    public static bool Update(Action<JsonObject> change, string? dataDir = null)
    {
        var path = PathIn(dataDir);
        if (path is null) return false;
        var obj = Read(out bool damaged, dataDir) ?? new JsonObject();
        if (damaged) KeepDamagedCopy(path);
        change(obj);
        var tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Couldn't save the settings to {path}: {e.Message.TrimEnd('.')}.");
            try { File.Delete(tmp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static void KeepDamagedCopy(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = Path.Combine(Path.GetDirectoryName(path)!, $"settings-damaged-{stamp}.json");
        try
        {
            File.Copy(path, copy, overwrite: false);
            Debug.LogWarning($"The unreadable settings file was kept as {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
