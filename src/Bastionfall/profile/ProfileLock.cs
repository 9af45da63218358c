using Bastionfall.Platform;

namespace Bastionfall.Profile;

/// <summary>
/// An OS lock on "profile.lock" in the data folder, held for the life of the process, so two game
/// processes never write one profile. The OS drops the lock when the process dies, however it dies,
/// so a crash or kill leaves nothing stale behind.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    private FileStream? stream;

    private ProfileLock(FileStream stream) { this.stream = stream; }

    public static ProfileLock Acquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        FileStream fs;
        try
        {
            // FileShare.None is a share-mode lock on Windows and an exclusive flock on Linux and macOS;
            // unbuffered, so a write that fails (a full disk) fails here and is not tried again at the close
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new ProfileInUseException(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The profile lock file {path} cannot be opened: {e.Message}", e);
        }
        try
        {
            // who holds it, for a player who looks into the folder
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            fs.Write(pid);
            fs.Flush();
        }
        catch (IOException) { }
        return new ProfileLock(fs);
    }

    private static bool IsHeldElsewhere(IOException e)
    {
        int code = e.HResult;
        if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is 32 or 33; // sharing or lock violation
        return code is 11 or 35; // EWOULDBLOCK on Linux, on macOS
    }

    // The file itself stays: deleting it would race with a process that is just opening it.
    public void Dispose()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
        stream = null;
    }
}

/// <summary>Another game process has this data folder open.</summary>
public sealed class ProfileInUseException : DataFolderException
{
    public readonly string dataDir;

    public ProfileInUseException(string dataDir)
        : base($"Bastionfall is already running with the data folder {dataDir}. Close the other game first, or start this one with another --data-dir.")
    {
        this.dataDir = dataDir;
    }
}
