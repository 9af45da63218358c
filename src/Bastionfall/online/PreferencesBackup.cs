namespace Bastionfall.Online;

/// <summary>
/// The backup of the cloud-save payload, "Preferences.json" in the data folder: always the last
/// copy uploaded or downloaded. It is replaced in one step (a temporary file in the same folder,
/// flushed to the disk, then moved over the old one), so a crash or a full disk leaves the old
/// copy whole instead of half a new one.
/// </summary>
public static class PreferencesBackup
{
    public const string FileName = "Preferences.json";

    /// <summary>The backup's path in <paramref name="dataDir"/> (joined as a file name, never from the disk's root).</summary>
    public static string PathIn(string dataDir) => Path.Join(dataDir, FileName);

    /// <summary>Replaces the backup with <paramref name="bytes"/>; false (the old backup kept, a warning logged) when it cannot be written.</summary>
    public static bool Write(string dataDir, byte[] bytes)
    {
        if (string.IsNullOrEmpty(dataDir)) return false;
        var path = PathIn(dataDir);
        var temporary = Path.Join(dataDir, $".{FileName}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dataDir);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Couldn't write the backup {path}: {e.Message}");
            try { File.Delete(temporary); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The backup's bytes, or null when there is none or it cannot be read.</summary>
    public static byte[]? Read(string dataDir)
    {
        var path = PathIn(dataDir);
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Couldn't read the backup {path}: {e.Message}");
            return null;
        }
    }
}
