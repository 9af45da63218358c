using System.Diagnostics;
using Bastionfall.Engine.Diagnostics;

namespace Bastionfall.Engine;

/// <summary>
/// The frame loop. One frame: input, clock, async-load step, Start calls, physics ticks (fixed
/// 0.02 s steps of game clock, each followed by contact callbacks), UI events, Update, routines,
/// animators (then particles, trails and shakes), LateUpdate, drawing, end-of-frame routines,
/// destroys, scene replacement (then the destroys its objects asked for as they woke), end-of-frame hooks.
/// </summary>
public sealed class GameHost
{
    public static GameHost? current { get; private set; }

    public readonly IBackend backend;
    private readonly InputFrame deviceInput = new();
    private float fixedAccumulator;
    /// <summary>Most physics ticks one frame may run before the clock gives up catching up.</summary>
    public int maxFixedStepsPerFrame = 16;
    /// <summary>Run after every frame (the profile store commits its changed keys here).</summary>
    public event Action? endOfFrame;
    /// <summary>Run once a frame is presented and timed (<see cref="lastFrameBusyMs"/> is this frame's).</summary>
    public event Action? frameDone;
    /// <summary>Skip drawing (benchmarks of the simulation alone).</summary>
    public bool renderEnabled = true;
    public readonly Stopwatch lastFrameCost = new();
    public double lastFrameMs;
    /// <summary>The last frame's cost less the wait that keeps the frame rate: how long it kept the game from answering.</summary>
    public double lastFrameBusyMs;

    public GameHost(IBackend backend)
    {
        this.backend = backend;
        current = this;
        Application.isHeadless = backend.IsHeadless;
        Audio.backend = backend.Audio;
    }

    public IAudioBackend audio => backend.Audio;

    /// <summary>The headless backend's simulator, or the window's when one drives it; null for a window played by hand.</summary>
    public InputSimulator? simulator => backend.Simulator;

    public void RunFrame()
    {
        lastFrameCost.Restart();
        FrameProfiler.BeginFrame();
        float dt = backend.BeginFrame(deviceInput);
        Input.NextFrame(deviceInput);
        Time.BeginFrame(dt, backend.RealTime);
        FrameProfiler.End(FramePhase.Input);

        SceneManager.StepAsync();
        World.RunStarts();
        FrameProfiler.End(FramePhase.Starts);

        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            if (steps++ >= maxFixedStepsPerFrame) { fixedAccumulator = 0; break; }
            Time.inFixedStep = true;
            Time.AdvanceFixed();
            World.RunFixedUpdates();
            Physics2D.Step(Time.fixedDeltaTime);
            Time.inFixedStep = false;
            Coroutines.fixedStepCount++;
            World.RunStarts();
        }
        FrameProfiler.End(FramePhase.Physics);

        EventSystem.ProcessFrame();
        FrameProfiler.End(FramePhase.UIEvents);
        World.RunUpdates();
        FrameProfiler.End(FramePhase.Update);
        Coroutines.Tick(endOfFrame: false);
        FrameProfiler.End(FramePhase.Routines);
        AnimationSystem.Tick();
        FrameProfiler.End(FramePhase.Animation);
        World.RunLateUpdates();
        Audio.Update();
        FrameProfiler.End(FramePhase.LateUpdate);

        if (renderEnabled) RenderSystem.Render(backend.Renderer);
        FrameProfiler.End(FramePhase.Render);
        Coroutines.Tick(endOfFrame: true);
        World.ProcessDestroys();
        SceneManager.EndOfFrame();
        World.ApplyQueuedDestroys(); // a new scene's object that removes itself as it wakes goes before its Start
        endOfFrame?.Invoke();
        backend.EndFrame();
        FrameProfiler.End(FramePhase.EndOfFrame);
        lastFrameMs = lastFrameCost.Elapsed.TotalMilliseconds;
        lastFrameBusyMs = Math.Max(0, lastFrameMs - backend.LastPaceWaitMs);
        frameDone?.Invoke();
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="frames"/> have run.</summary>
    public int Run(int? frames = null)
    {
        int n = 0;
        while (!backend.ShouldClose && !Application.QuitRequested && (frames is null || n < frames))
        {
            RunFrame();
            n++;
        }
        return n;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public bool Screenshot(string path) => backend.TakeScreenshot(path);
}

/// <summary>Returns every process-wide engine value to its start state, so each test starts clean.</summary>
public static class EngineState
{
    /// <summary>Game-side resets (the game's own static values) hook in here.</summary>
    public static event Action? resetting;

    public static void ResetAll()
    {
        resetting?.Invoke();
        World.Reset();
        Coroutines.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Time.Reset();
        Input.Reset();
        Rng.Reset();
        Physics2D.Reset();
        AnimationSystem.Reset();
        RenderSystem.Reset();
        Camera.Reset();
        EventSystem.Reset();
        Dropdown.ResetStatics();
        InputField.ResetStatics();
        Audio.Reset();
        Application.Reset();
        Screen.Reset();
        Debug.ClearCapture();
    }
}
