namespace Bastionfall.Services;

/// <summary>
/// One start of the game's in-process host: loopback only, a free port, no console output. Building
/// the host (the web stack's loading and wiring) touches no data; only its start opens the database.
/// A stop that comes while it is still being built abandons it there, so nothing waits for a host that
/// no one will use, and the database is never half opened.
/// </summary>
internal sealed class EmbeddedHost
{
    private readonly object gate = new();
    private bool stopAsked;
    private bool opening;
    private LoopbackServer? server;

    private EmbeddedHost(string folder)
    {
        Started = Task.Run(() => StartAsync(folder));
        // the worker's own end, whichever way it went (a fault is the start's news, not this one's)
        Finished = Started.ContinueWith(_ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Completes with the base address; cancelled when a stop came before the host opened its database.</summary>
    public Task<Uri> Started { get; }

    /// <summary>Completes when the start's worker is done, also after an abandoned start.</summary>
    public Task Finished { get; }

    public static EmbeddedHost Start(string folder) => new(folder);

    private async Task<Uri> StartAsync(string folder)
    {
        var started = await LoopbackServer.StartAsync(new ServicesSettings { DataDir = folder }, mayOpen: MayOpen).ConfigureAwait(false);
        lock (gate) server = started;
        return started.Address;
    }

    /// <summary>The last moment a start can be abandoned: answers false when a stop came first, else commits the start to open.</summary>
    private bool MayOpen()
    {
        lock (gate)
        {
            if (stopAsked) return false;
            opening = true;
            return true;
        }
    }

    /// <summary>
    /// Stops the host. A host still being built is abandoned at once (completed task: it has no data to
    /// close); one that is opening its database or serving finishes its start and then stops in order,
    /// answering the requests already taken.
    /// </summary>
    public Task StopAsync()
    {
        lock (gate)
        {
            stopAsked = true;
            if (!opening) return Task.CompletedTask;
        }
        return StopStartedAsync();
    }

    private async Task StopStartedAsync()
    {
        try { await Started.ConfigureAwait(false); }
        catch (Exception) { return; }
        LoopbackServer? running;
        lock (gate)
        {
            running = server;
            server = null;
        }
        if (running is not null) await running.DisposeAsync().ConfigureAwait(false);
    }
}
