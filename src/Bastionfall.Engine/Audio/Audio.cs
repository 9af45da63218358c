namespace Bastionfall.Engine;

/// <summary>The engine's link to the sound device, shared by every <see cref="AudioSource"/>.</summary>
public static class Audio
{
    public static IAudioBackend backend = new SilentAudio();
    /// <summary>Keeps many one-shots of one clip from summing into clipping.</summary>
    public static readonly VoiceLimiter limiter = new();
    /// <summary>All sound goes quiet while the window is in the background, and comes back as it was (a setting).</summary>
    public static bool muteWhenUnfocused = true;
    private static float appliedMaster = 1f;

    /// <summary>The volume everything plays at now: 0 while muted in the background, else 1.</summary>
    public static float MasterVolume => muteWhenUnfocused && !Application.isFocused ? 0f : 1f;

    internal static void Update()
    {
        float master = MasterVolume;
        if (master != appliedMaster)
        {
            appliedMaster = master;
            backend.SetMasterVolume(master);
        }
        backend.Update();
    }

    internal static void Reset()
    {
        backend = new SilentAudio();
        limiter.Clear();
        muteWhenUnfocused = true;
        appliedMaster = 1f;
    }
}
