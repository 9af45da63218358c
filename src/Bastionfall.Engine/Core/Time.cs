namespace Bastionfall.Engine;

/// <summary>The game clock. Time scale 0 halts movement, physics ticks and every game-clock wait.</summary>
public static class Time
{
    private static float scaledDelta;
    internal static bool inFixedStep;

    public static float timeScale = 1f;
    /// <summary>The fixed physics step of game clock, in seconds.</summary>
    public static float fixedDeltaTime = 0.02f;
    /// <summary>The longest frame the clock accepts; a longer hitch is clipped so the game does not jump.</summary>
    public static float maximumDeltaTime = 0.1f;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : scaledDelta;
    public static float unscaledDeltaTime { get; private set; }
    // the clocks add up in double: a float stops counting small frames after some hours of play
    public static double timeAsDouble { get; private set; }
    public static double fixedTimeAsDouble { get; private set; }
    public static double unscaledTimeAsDouble { get; private set; }
    public static float time => (float)timeAsDouble;
    public static float fixedTime => (float)fixedTimeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static double realtimeSinceStartupAsDouble { get; private set; }
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public static int frameCount { get; private set; }

    internal static void BeginFrame(float unscaledDt, double realNow)
    {
        unscaledDt = Math.Clamp(unscaledDt, 0f, maximumDeltaTime);
        unscaledDeltaTime = unscaledDt;
        scaledDelta = unscaledDt * Math.Max(0f, timeScale);
        timeAsDouble += scaledDelta;
        unscaledTimeAsDouble += unscaledDt;
        realtimeSinceStartupAsDouble = realNow;
        frameCount++;
    }

    internal static void AdvanceFixed() => fixedTimeAsDouble += fixedDeltaTime;

    /// <summary>Back to the process-start state (tests).</summary>
    public static void Reset()
    {
        timeScale = 1f; fixedDeltaTime = 0.02f; maximumDeltaTime = 0.1f;
        scaledDelta = 0; unscaledDeltaTime = 0; timeAsDouble = 0; fixedTimeAsDouble = 0; unscaledTimeAsDouble = 0;
        realtimeSinceStartupAsDouble = 0; frameCount = 0; inFixedStep = false;
    }
}
