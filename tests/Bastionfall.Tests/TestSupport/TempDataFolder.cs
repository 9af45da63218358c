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

    public void Dispose() => DeleteTree(path);

    /// <summary>
    /// Removes a test's folder, waiting a little for a file that a closing process or host still
    /// writes ("directory not empty"); what still cannot go after that is left to the system's temp clean-up.
    /// </summary>
    public static void DeleteTree(string path)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (clock.Elapsed.TotalSeconds > 5) return;
                Thread.Sleep(50);
            }
        }
    }
}
