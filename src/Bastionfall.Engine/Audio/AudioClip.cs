namespace Bastionfall.Engine;

/// <summary>
/// Sound in memory: mono samples from -1 to 1, possibly synthesised on first use. Most clips hold
/// floats; a long one (a piece of music) may hold 16-bit integers instead, half the memory, which the
/// music mixer reads as they are.
/// </summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    private float[]? samples;
    private readonly Func<float[]>? generator;
    private short[]? pcm;
    private readonly Func<short[]>? pcmGenerator;
    private readonly float declaredLength;
    /// <summary>The backend's handle once loaded into the audio device.</summary>
    public object? nativeHandle;

    /// <summary>The full scale of a 16-bit clip: a sample of 1 is stored as this.</summary>
    public const float Pcm16Scale = 32767f;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
        declaredLength = samples.Length / (float)sampleRate;
    }

    public AudioClip(string name, float lengthSeconds, Func<float[]> generator, int sampleRate = 44100)
    {
        this.name = name; this.generator = generator; this.sampleRate = sampleRate; declaredLength = lengthSeconds;
    }

    /// <summary>A clip of 16-bit samples (<see cref="Pcm16Scale"/> is full scale), made on first use.</summary>
    public AudioClip(string name, float lengthSeconds, Func<short[]> pcm16Generator, int sampleRate = 44100)
    {
        this.name = name; pcmGenerator = pcm16Generator; this.sampleRate = sampleRate; declaredLength = lengthSeconds;
    }

    public float length => declaredLength;

    /// <summary>Where a looping voice goes on after the last sample: 0 loops the whole clip; a piece of
    /// music with an intro loops back to the sample after it.</summary>
    public int loopStartSample { get; init; }

    /// <summary>At most this many one-shots of the clip sound at once (see <see cref="VoiceLimiter"/>); a
    /// sound heard in crowds (a cry on every kill) keeps fewer.</summary>
    public int maxVoices { get; init; } = VoiceLimiter.MaxPerClip;

    /// <summary>The clip holds 16-bit samples (<see cref="GetPcm16"/>).</summary>
    public bool IsPcm16 => pcmGenerator is not null;

    /// <summary>The samples as floats. A 16-bit clip gives a fresh copy each time (for tools and tests; the mixer reads <see cref="GetPcm16"/>).</summary>
    public float[] GetSamples()
    {
        if (!IsPcm16) return samples ??= generator!();
        var q = GetPcm16();
        var f = new float[q.Length];
        for (int i = 0; i < q.Length; i++) f[i] = q[i] / Pcm16Scale;
        return f;
    }

    /// <summary>The 16-bit samples of a clip made of them.</summary>
    public short[] GetPcm16() =>
        pcm ??= (pcmGenerator ?? throw new InvalidOperationException($"The clip '{name}' holds floats, not 16-bit samples."))();

    /// <summary>The samples exist already: playing the clip will not wait for them to be made.</summary>
    public bool SamplesReady => IsPcm16 ? pcm is not null : samples is not null;

    /// <summary>Makes the samples on a worker thread (a generator must be safe to call from one).</summary>
    public Task PrepareAsync() => SamplesReady ? Task.CompletedTask : Task.Run(() => { if (IsPcm16) GetPcm16(); else GetSamples(); });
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

    /// <summary>Holds a voice where it is. A backend that cannot pause stops it instead.</summary>
    void Pause(int voice) => Stop(voice);
    /// <summary>Carries on a paused voice; false when it cannot (the caller then plays it again).</summary>
    bool Resume(int voice) => false;
    void SetPitch(int voice, float pitch) { }
    /// <summary>Scales every voice at once (0 mutes, 1 as they were).</summary>
    void SetMasterVolume(float volume) { }
}

/// <summary>No device: remembers what would have played, for tests.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private int next = 1;
    private sealed class Voice
    {
        public required AudioClip clip;
        public required bool loop;
        public float volume, pitch;
        public double endsAt;
        public double pausedLeft = -1; // seconds left when paused
    }

    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>The clips started lately, with their volumes, in order.</summary>
    public readonly List<(string clip, float volume)> played = new();
    /// <summary>The clips started lately, with their playback rates, in order.</summary>
    public readonly List<(string clip, float pitch)> rates = new();
    public bool Available => false;
    public float masterVolume = 1f;
    public void SetMasterVolume(float volume) => masterVolume = volume;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // a long session without a device stays small
        if (played.Count >= 4096) played.RemoveRange(0, 2048);
        if (rates.Count >= 4096) rates.RemoveRange(0, 2048);
        played.Add((clip.name, volume));
        rates.Add((clip.name, pitch));
        int id = next++;
        float p = pitch > 0.01f ? pitch : 1f;
        voices[id] = new Voice { clip = clip, loop = loop, volume = volume, pitch = p, endsAt = Now + clip.length / p };
        return id;
    }

    private static double Now => Time.realtimeSinceStartupAsDouble;

    public void SetVolume(int voice, float volume) { if (voices.TryGetValue(voice, out var v)) v.volume = volume; }
    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.pausedLeft < 0) v.pausedLeft = Math.Max(0, v.endsAt - Now);
    }

    public bool Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.pausedLeft >= 0) { v.endsAt = Now + v.pausedLeft; v.pausedLeft = -1; }
        return true;
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && v.pausedLeft < 0 && (v.loop || Now < v.endsAt);

    /// <summary>The volume a voice plays at now, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? voices[voice].volume : null;

    public int PlayingCount
    {
        get { int n = 0; foreach (var id in voices.Keys) if (IsPlaying(id)) n++; return n; }
    }

    public void Update()
    {
        // forget voices that have played out, so a long silent session does not pile them up
        if (voices.Count < 64) return;
        List<int>? done = null;
        foreach (var (id, v) in voices)
            if (!v.loop && v.pausedLeft < 0 && Now >= v.endsAt) (done ??= new()).Add(id);
        if (done is not null) foreach (var id in done) voices.Remove(id);
    }
}
