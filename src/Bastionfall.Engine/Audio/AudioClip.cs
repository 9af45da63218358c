namespace Bastionfall.Engine;

/// <summary>Sound in memory: mono float samples from -1 to 1, possibly synthesised on first use.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    private float[]? samples;
    private readonly Func<float[]>? generator;
    private readonly float declaredLength;
    /// <summary>The backend's handle once loaded into the audio device.</summary>
    public object? nativeHandle;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
        declaredLength = samples.Length / (float)sampleRate;
    }

    public AudioClip(string name, float lengthSeconds, Func<float[]> generator, int sampleRate = 44100)
    {
        this.name = name; this.generator = generator; this.sampleRate = sampleRate; declaredLength = lengthSeconds;
    }

    public float length => declaredLength;

    public float[] GetSamples() => samples ??= generator!();
}

/// <summary>The sound device as the backends provide it. Handles identify playing voices.</summary>
public interface IAudioBackend
{
    /// <summary>False when the machine has no audio device: every call is then accepted silently.</summary>
    bool Available { get; }
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Once per frame (streams are refilled here).</summary>
    void Update();
}

/// <summary>No device: remembers what would have played, for tests.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private int next = 1;
    private readonly Dictionary<int, (AudioClip clip, double endsAt, bool loop)> voices = new();
    public readonly List<(string clip, float volume)> played = new();
    public bool Available => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        played.Add((clip.name, volume));
        int id = next++;
        voices[id] = (clip, Time.realtimeSinceStartupAsDouble + clip.length, loop);
        return id;
    }

    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.loop || Time.realtimeSinceStartupAsDouble < v.endsAt);

    public void Update() { }
}
