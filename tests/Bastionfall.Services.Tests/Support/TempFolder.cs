namespace Bastionfall.Services.Tests.Support;

/// <summary>A fresh folder under the system's temp folder, removed again at the end of a test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "bf-services-")
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
