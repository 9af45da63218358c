namespace Bastionfall.Engine;

/// <summary>The engine's link to the sound device, shared by every <see cref="AudioSource"/>.</summary>
public static class Audio
{
    public static IAudioBackend backend = new SilentAudio();
    /// <summary>Keeps many one-shots of one clip from summing into clipping.</summary>
    public static readonly VoiceLimiter limiter = new();
    internal static void Update() => backend.Update();
    internal static void Reset()
    {
        backend = new SilentAudio();
        limiter.Clear();
    }
}
