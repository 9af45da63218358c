/*
 * Resets the shared engine state before and after each test, and puts the tests in one xUnit
 * collection so that none of them run side by side.
 */
namespace Bastionfall.Engine.Tests;

/// <summary>Each engine test starts from a clean engine on a headless host.</summary>
[Collection("engine")]
public abstract class EngineTestBase : IDisposable
{
    protected readonly HeadlessBackend backend;
    protected readonly GameHost host;

    protected EngineTestBase(float frameTime = 1f / 60f)
    {
        EngineState.ResetAll();
        Debug.consoleEnabled = false;
        backend = new HeadlessBackend(frameTime);
        host = new GameHost(backend);
    }

    /// <summary>
    /// At the default frame time, 60 frames are one second.
    /// </summary>
    protected void Frames(int n) { for (int i = 0; i < n; i++) host.RunFrame(); }

    public virtual void Dispose() => EngineState.ResetAll();
}

[CollectionDefinition("engine", DisableParallelization = true)]
public sealed class EngineCollection { }
