using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// Sound through raylib's audio device. A clip becomes one sound in memory; each one-shot plays on
/// an alias of it, so the same hit can sound many times at once; looping voices (music) stream from
/// an in-memory WAV. Without a device every call goes to <see cref="SilentAudio"/>.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Rl.Sound sound;
        public bool hasSound;
        public readonly Stack<Rl.Sound> idleAliases = new();
        public readonly List<Rl.Sound> allAliases = new();
        public byte* wav;
        public int wavLength;
    }

    private sealed class Voice
    {
        public required ClipData clip;
        public Rl.Sound alias;
        public Rl.Music music;
        public bool loop;
        /// <summary>A looping voice whose samples are still being made: it starts once they are there.</summary>
        public Task<float[]>? pending;
        public AudioClip? pendingClip;
        public float volume, pitch;
    }

    private readonly SilentAudio silent = new();
    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int next = 1;
    private bool open;

    public bool Available => open;

    /// <summary>Opens the default device; when there is none the game runs silent after one warning.</summary>
    public static RaylibAudio Open()
    {
        var a = new RaylibAudio();
        QuietAlsa();
        // raylib and ALSA each complain about a missing device in their own words; the player gets one line
        RaylibBackend.quietNativeLog = true;
        try
        {
            InitAudioDevice();
            a.open = IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            a.open = false;
        }
        finally { RaylibBackend.quietNativeLog = false; }
        if (!a.open) Debug.LogWarning("No audio device could be opened; the game runs without sound.");
        return a;
    }

    /// <summary>ALSA prints its configuration errors straight to stderr (many lines on a machine without
    /// a sound card); route them to a handler that drops them.</summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int err, nint format) { }

    private ClipData Data(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var data)) return data;
        data = new ClipData();
        clips[clip] = data;
        clip.nativeHandle = data;
        return data;
    }

    private ClipData Load(AudioClip clip)
    {
        var data = Data(clip);
        if (data.hasSound) return data;
        var samples = clip.GetSamples();
        int n = samples.Length;
        short* pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, n), sizeof(short));
        for (int i = 0; i < n; i++) pcm[i] = (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f);
        var wave = new Rl.Wave { SampleCount = (uint)n, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        data.sound = LoadSoundFromWave(wave);
        data.hasSound = true;
        NativeMemory.Free(pcm);
        return data;
    }

    /// <summary>A 16-bit mono WAV of the clip in unmanaged memory, which raylib streams from while the music plays.</summary>
    private static void EnsureWav(AudioClip clip, ClipData data)
    {
        if (data.wav is not null) return;
        var samples = clip.GetSamples();
        int dataBytes = samples.Length * 2;
        int total = 44 + dataBytes;
        byte* w = (byte*)NativeMemory.Alloc((nuint)total);
        var span = new Span<byte>(w, total);
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], total - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], clip.sampleRate);
        BitConverter.TryWriteBytes(span[28..], clip.sampleRate * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BitConverter.TryWriteBytes(span[(44 + i * 2)..], (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f));
        data.wav = w;
        data.wavLength = total;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!open) return silent.Play(clip, volume, pitch, loop);
        volume = Math.Clamp(volume, 0f, 1f);
        pitch = pitch > 0f ? pitch : 1f;
        Voice voice;
        if (loop)
        {
            // music is long to make: the frame goes on and the music starts when its samples are there
            voice = new Voice { clip = Data(clip), loop = true, volume = volume, pitch = pitch };
            if (clip.SamplesReady) StartMusic(voice, clip);
            else { voice.pending = clip.GetSamplesAsync(); voice.pendingClip = clip; }
        }
        else
        {
            if (clip.GetSamples().Length == 0) return 0;
            var data = Load(clip);
            voice = new Voice { clip = data };
            if (!data.idleAliases.TryPop(out voice.alias))
            {
                voice.alias = LoadSoundAlias(data.sound);
                data.allAliases.Add(voice.alias);
            }
            SetSoundVolume(voice.alias, volume);
            SetSoundPitch(voice.alias, pitch);
            PlaySound(voice.alias);
        }
        int id = next++;
        voices[id] = voice;
        return id;
    }

    private void StartMusic(Voice voice, AudioClip clip)
    {
        voice.pending = null;
        voice.pendingClip = null;
        if (clip.GetSamples().Length == 0) return;
        EnsureWav(clip, voice.clip);
        fixed (byte* type = ".wav"u8)
            voice.music = LoadMusicStreamFromMemory((sbyte*)type, voice.clip.wav, voice.clip.wavLength);
        voice.music.Looping = true;
        SetMusicVolume(voice.music, voice.volume);
        SetMusicPitch(voice.music, voice.pitch);
        PlayMusicStream(voice.music);
    }

    private static bool Streaming(Voice v) => v.loop && v.pending is null && v.music.Stream.Buffer != 0;

    public void SetVolume(int voice, float volume)
    {
        if (!open) { silent.SetVolume(voice, volume); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        v.volume = volume;
        if (v.loop) { if (Streaming(v)) SetMusicVolume(v.music, volume); }
        else SetSoundVolume(v.alias, volume);
    }

    public void Stop(int voice)
    {
        if (!open) { silent.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private static void Release(Voice v)
    {
        if (v.loop)
        {
            if (!Streaming(v)) return;
            StopMusicStream(v.music);
            UnloadMusicStream(v.music);
        }
        else
        {
            StopSound(v.alias);
            v.clip.idleAliases.Push(v.alias);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!open) return silent.IsPlaying(voice);
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.loop) return !Streaming(v) ? v.pending is not null : IsMusicStreamPlaying(v.music);
        return IsSoundPlaying(v.alias);
    }

    public void Update()
    {
        if (!open) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.loop)
            {
                if (v.pending is { IsCompleted: true }) StartMusic(v, v.pendingClip!);
                if (Streaming(v)) UpdateMusicStream(v.music);
            }
            else if (!IsSoundPlaying(v.alias)) finished.Add(id);
        }
        foreach (var id in finished)
        {
            voices.Remove(id, out var v);
            v!.clip.idleAliases.Push(v.alias);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var (clip, data) in clips)
        {
            foreach (var alias in data.allAliases) UnloadSoundAlias(alias);
            if (data.hasSound) UnloadSound(data.sound);
            if (data.wav is not null) NativeMemory.Free(data.wav);
            clip.nativeHandle = null;
        }
        clips.Clear();
        CloseAudioDevice();
        open = false;
    }
}
