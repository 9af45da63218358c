namespace Bastionfall.Engine;

/// <summary>The engine's link to the sound device, shared by every <see cref="AudioSource"/>.</summary>
public static class Audio
{
    public static IAudioBackend backend = new SilentAudio();
    internal static void Update() => backend.Update();
    internal static void Reset() => backend = new SilentAudio();
}
