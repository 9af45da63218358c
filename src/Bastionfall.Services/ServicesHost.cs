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
    private static EmbeddedHost? embedded;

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
            if (embedded is { Started: { IsFaulted: false, IsCanceled: false } running }) return running;
            var folder = Path.Combine(Path.GetFullPath(dataDir), EmbeddedFolder);
            return (embedded = EmbeddedHost.Start(folder)).Started;
        }
    }

    private static Task stopping = Task.CompletedTask;
    private static Task lastStop = Task.CompletedTask;

    /// <summary>
    /// Stops the embedded host, if one runs, and closes its database. A host still being built (it has
    /// opened nothing yet) is abandoned without waiting, so a game that quits at once does not wait for
    /// a host no one used; one that has begun to open its database finishes that and stops in order.
    /// With none running it answers the last stop, so a caller that gave up waiting on a slow one can
    /// still wait for its database to close.
    /// </summary>
    public static Task StopEmbedded()
    {
        lock (gate)
        {
            var running = embedded;
            embedded = null;
            if (running is null) return stopping;
            stopping = running.StopAsync();
            lastStop = Task.WhenAll(stopping, running.Finished);
            return stopping;
        }
    }

    /// <summary>
    /// The last stop of the embedded host (completed when none was asked for), stopping nothing: waits
    /// for its database to close, and for an abandoned start's worker to wind down (a test that deletes
    /// the data folder next).
    /// </summary>
    public static Task LastStop
    {
        get { lock (gate) return lastStop; }
    }

    /// <summary>The standalone server's command line (see --help). Returns the exit code.</summary>
    public static int RunStandalone(string[] args, TextWriter? output = null, TextWriter? error = null) =>
        ServeCommandLine.Run(args, output ?? Console.Out, error ?? Console.Error);
}
