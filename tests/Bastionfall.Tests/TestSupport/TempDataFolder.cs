namespace Bastionfall.Tests.TestSupport;

/// <summary>A data folder of its own under the system's temp folder, removed again afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public readonly string path;

    public TempDataFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "bastionfall-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        try { Directory.Delete(path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
