using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// Sound through raylib's audio device. A clip becomes one sound in memory; each one-shot plays on
/// an alias of it, so the same hit can sound many times at once; looping voices (music) are mixed by
/// a <see cref="MusicMixer"/> into one stream that the device pulls from, which honours a clip's loop
/// start and glides between volumes. Without a device every call goes to <see cref="SilentAudio"/>.
/// <para>
/// Every raylib sound call after the device opens runs on one audio thread: the device's mixer holds
/// raylib's audio lock while it mixes, and a frame that called into raylib then would wait for it.
/// The game's thread only queues commands and answers from its own view of the voices.
/// </para>
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Rl.Sound sound;
        public bool hasSound;
        public readonly Stack<Rl.Sound> idleAliases = new();
        public readonly List<Rl.Sound> allAliases = new();
    }

    /// <summary>A voice as the audio thread holds it.</summary>
    private sealed class Voice
    {
        public required ClipData clip;
        public Rl.Sound alias;
        public bool loop;
        /// <summary>A looping voice whose samples are still being made: it starts once they are there.</summary>
        public Task? pending;
        public AudioClip? pendingClip;
        public float volume, pitch;
    }

    /// <summary>A voice as the game's thread sees it.</summary>
    private readonly struct VoiceView(bool loop, double endsAt)
    {
        public readonly bool loop = loop;
        public readonly double endsAt = endsAt;
    }

    /// <summary>Voices of one clip playing at once; a further play takes over the oldest.</summary>
    internal const int MaxVoicesPerClip = 8;

    private readonly SilentAudio silent = new();
    // audio thread only
    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    // game thread only
    private readonly Dictionary<int, VoiceView> views = new();
    private readonly List<int> expired = new();
    private int next = 1;

    private readonly ConcurrentQueue<Action> commands = new();
    private readonly AutoResetEvent wake = new(false);
    private Thread? worker;
    private volatile bool running;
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
        else
        {
            a.OpenMusicStream();
            a.StartWorker();
        }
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

    /// <summary>The mixer the music stream's callback reads from (the device has one stream for all music).</summary>
    private static MusicMixer? musicMixer;
    private Rl.AudioStream musicStream;

    private void OpenMusicStream()
    {
        musicMixer = new MusicMixer(MusicRate);
        musicStream = LoadAudioStream(MusicRate, 32, 1);
        SetAudioStreamCallback(musicStream, &FillMusic);
        PlayAudioStream(musicStream);
        // everything the device plays passes the limiter (raylib mixes in float, two channels)
        outputLimiter = new OutputLimiter(48000);
        AttachAudioMixedProcessor(&LimitOutput);
    }

    private static OutputLimiter? outputLimiter;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void LimitOutput(void* buffer, uint frames)
    {
        try { outputLimiter?.Process(new Span<float>(buffer, (int)frames * 2), 2); }
        catch (Exception) { } // an exception must never cross into the device's thread
    }

    private const int MusicRate = 44100;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void FillMusic(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (musicMixer is { } m) m.Mix(output);
            else output.Clear();
        }
        catch (Exception) { output.Clear(); } // an exception must never cross into the device's thread
    }

    private void StartWorker()
    {
        running = true;
        worker = new Thread(WorkerLoop) { IsBackground = true, Name = "Audio", Priority = ThreadPriority.AboveNormal };
        worker.Start();
    }

    private void WorkerLoop()
    {
        while (running)
        {
            wake.WaitOne(4);
            try { Pump(); }
            catch (Exception e) { Debug.LogError("Sound failed: " + e.Message); }
        }
    }

    /// <summary>One round of the audio thread: queued commands, then music refills and finished one-shots.</summary>
    private void Pump()
    {
        while (commands.TryDequeue(out var command)) command();
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.loop)
            {
                if (v.pending is { IsCompleted: true }) StartMusic(id, v, v.pendingClip!);
            }
            else if (!IsSoundPlaying(v.alias)) finished.Add(id);
        }
        foreach (var id in finished)
        {
            voices.Remove(id, out var v);
            v!.clip.idleAliases.Push(v.alias);
        }
    }

    private static double Now => Time.realtimeSinceStartupAsDouble;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!open) return silent.Play(clip, volume, pitch, loop);
        volume = Math.Clamp(volume, 0f, 1f);
        pitch = pitch > 0f ? pitch : 1f;
        int id = next++;
        // a one-shot's end is known from its length, so asking whether it plays costs no call into the device
        views[id] = new VoiceView(loop, loop ? double.PositiveInfinity : Now + clip.length / pitch + 0.05);
        commands.Enqueue(() => StartVoice(id, clip, volume, pitch, loop));
        wake.Set();
        return id;
    }

    private void StartVoice(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (loop)
        {
            // music is long to make: the music starts when its samples are there
            var voice = new Voice { clip = Data(clip), loop = true, volume = volume, pitch = pitch };
            if (clip.SamplesReady) StartMusic(id, voice, clip);
            else { voice.pending = clip.PrepareAsync(); voice.pendingClip = clip; }
            voices[id] = voice;
            return;
        }
        if (clip.GetSamples().Length == 0) return;
        var data = Load(clip);
        if (data.allAliases.Count - data.idleAliases.Count >= MaxVoicesPerClip) StopOldestOf(data);
        var shot = new Voice { clip = data, volume = volume, pitch = pitch };
        if (!data.idleAliases.TryPop(out shot.alias))
        {
            shot.alias = LoadSoundAlias(data.sound);
            data.allAliases.Add(shot.alias);
        }
        SetSoundVolume(shot.alias, volume);
        SetSoundPitch(shot.alias, pitch);
        PlaySound(shot.alias);
        voices[id] = shot;
    }

    private void StopOldestOf(ClipData data)
    {
        int oldest = int.MaxValue;
        foreach (var (id, v) in voices)
            if (!v.loop && ReferenceEquals(v.clip, data) && id < oldest) oldest = id;
        if (oldest != int.MaxValue && voices.Remove(oldest, out var old)) Release(oldest, old);
    }

    private static void StartMusic(int id, Voice voice, AudioClip clip)
    {
        voice.pending = null;
        voice.pendingClip = null;
        if (clip.IsPcm16)
        {
            var pcm = clip.GetPcm16();
            if (pcm.Length > 0) musicMixer!.Start(id, pcm, clip.loopStartSample, voice.volume, clip.sampleRate);
            return;
        }
        var samples = clip.GetSamples();
        if (samples.Length == 0) return;
        musicMixer!.Start(id, samples, clip.loopStartSample, voice.volume, clip.sampleRate);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!open) { silent.SetVolume(voice, volume); return; }
        if (!views.ContainsKey(voice)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        commands.Enqueue(() =>
        {
            if (!voices.TryGetValue(voice, out var v)) return;
            v.volume = volume;
            if (v.loop) musicMixer!.SetVolume(voice, volume);
            else SetSoundVolume(v.alias, volume);
        });
        wake.Set();
    }

    public void Stop(int voice)
    {
        if (!open) { silent.Stop(voice); return; }
        if (!views.Remove(voice)) return;
        commands.Enqueue(() => { if (voices.Remove(voice, out var v)) Release(voice, v); });
        wake.Set();
    }

    private static void Release(int id, Voice v)
    {
        if (v.loop) musicMixer!.Stop(id);
        else
        {
            StopSound(v.alias);
            v.clip.idleAliases.Push(v.alias);
        }
    }

    /// <summary>Music holds where it is; a one-shot stops.</summary>
    public void Pause(int voice)
    {
        if (!open) { silent.Pause(voice); return; }
        if (!views.TryGetValue(voice, out var view)) return;
        if (!view.loop) { Stop(voice); return; }
        commands.Enqueue(() => musicMixer!.Pause(voice));
        wake.Set();
    }

    public bool Resume(int voice)
    {
        if (!open) return silent.Resume(voice);
        if (!views.TryGetValue(voice, out var view) || !view.loop) return false;
        commands.Enqueue(() => musicMixer!.Resume(voice));
        wake.Set();
        return true;
    }

    public bool IsPlaying(int voice)
    {
        if (!open) return silent.IsPlaying(voice);
        return views.TryGetValue(voice, out var v) && (v.loop || Now < v.endsAt);
    }

    /// <summary>Once a frame on the game's thread: forgets one-shots that have ended. The device is fed by the audio thread.</summary>
    public void SetMasterVolume(float volume)
    {
        if (open) Raylib_cs.Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        if (!open) return;
        expired.Clear();
        double now = Now;
        foreach (var (id, v) in views)
            if (!v.loop && now >= v.endsAt) expired.Add(id);
        foreach (var id in expired) views.Remove(id);
    }

    public void Dispose()
    {
        if (!open) return;
        running = false;
        wake.Set();
        worker?.Join();
        while (commands.TryDequeue(out _)) { }
        foreach (var (id, v) in voices) Release(id, v);
        voices.Clear();
        DetachAudioMixedProcessor(&LimitOutput);
        StopAudioStream(musicStream);
        UnloadAudioStream(musicStream);
        musicMixer = null;
        outputLimiter = null;
        views.Clear();
        foreach (var (clip, data) in clips)
        {
            foreach (var alias in data.allAliases) UnloadSoundAlias(alias);
            if (data.hasSound) UnloadSound(data.sound);
            clip.nativeHandle = null;
        }
        clips.Clear();
        CloseAudioDevice();
        open = false;
        wake.Dispose();
    }
}
