namespace Bastionfall.Services;

/// <summary>
/// Starting and stopping the services. The game runs them in-process (<see cref="StartEmbedded"/>);
/// a server runs them standalone (<see cref="RunStandalone"/>). This class names no type of the web
/// stack, so calling it loads none of it on the caller's thread: the host is built on a worker.
/// </summary>
public static class ServicesHost
{
    /// <summary>The embedded host keeps its database in this subfolder of the game's data folder.</summary>
    public const string EmbeddedFolder = "services";

    private static readonly object gate = new();
    private static Task<Uri>? embedded;

    /// <summary>
    /// Starts the services on 127.0.0.1 at a free port, with their data in "services" under
    /// <paramref name="dataDir"/>, and completes with the base address ("http://127.0.0.1:PORT/").
    /// Returns at once; the work runs on a worker. A second call returns the same start.
    /// </summary>
    public static Task<Uri> StartEmbedded(string dataDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        lock (gate)
        {
            if (embedded is { IsFaulted: false, IsCanceled: false }) return embedded;
            var folder = Path.Combine(Path.GetFullPath(dataDir), EmbeddedFolder);
            return embedded = Task.Run(() => EmbeddedHost.StartAsync(folder));
        }
    }

    private static Task stopping = Task.CompletedTask;

    /// <summary>
    /// Stops the embedded host, if one runs, and closes its database. With none running it answers the
    /// last stop, so a caller that gave up waiting on a slow one can still wait for its database to close.
    /// </summary>
    public static Task StopEmbedded()
    {
        lock (gate)
        {
            var running = embedded;
            embedded = null;
            if (running is null) return stopping;
            return stopping = StopAsync(running);
        }
    }

    /// <summary>The last stop of the embedded host (completed when none was asked for): waits for its database to close, stops nothing.</summary>
    public static Task LastStop
    {
        get { lock (gate) return stopping; }
    }

    private static async Task StopAsync(Task<Uri> running)
    {
        try { await running.ConfigureAwait(false); }
        catch (Exception) { return; }
        await EmbeddedHost.StopAsync().ConfigureAwait(false);
    }

    /// <summary>The standalone server's command line (see --help). Returns the exit code.</summary>
    public static int RunStandalone(string[] args, TextWriter? output = null, TextWriter? error = null) =>
        ServeCommandLine.Run(args, output ?? Console.Out, error ?? Console.Error);
}
