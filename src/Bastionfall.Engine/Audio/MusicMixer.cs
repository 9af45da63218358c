using System.Collections.Concurrent;

namespace Bastionfall.Engine;

/// <summary>
/// Mixes the looping voices (the music) into one mono stream for the sound device. A voice that
/// reaches its clip's end goes on at the clip's loop start, so a piece plays its intro once and then
/// loops its body. Volume changes glide over about ten milliseconds, and a voice that starts or stops
/// fades in or out over as long, so neither a new volume every frame nor a cut can click.
/// <para>
/// <see cref="Mix"/> runs on the device's thread and never blocks (it allocates only the small record of a voice
/// that starts); the other calls may come
/// from any thread and take effect at the next mix.
/// </para>
/// </summary>
public sealed class MusicMixer
{
    public const int MaxVoices = 4;
    private const float GlideSeconds = 0.01f;

    private sealed class Voice
    {
        public int id;
        public float[] samples = Array.Empty<float>();
        /// <summary>16-bit samples instead of <see cref="samples"/>, when the clip holds them.</summary>
        public short[]? pcm;
        public int Length => pcm?.Length ?? samples.Length;
        public int loopStart;
        public double position, step = 1;
        public float volume, target;
        public bool paused, stopping;
    }

    private readonly Voice?[] voices = new Voice?[MaxVoices];
    private readonly ConcurrentQueue<(int id, Op op, float value, float[]? samples, short[]? pcm, int loopStart, double step)> commands = new();
    private readonly float glide;
    public readonly int sampleRate;

    private enum Op { Start, Volume, Stop, Pause, Resume }

    public MusicMixer(int sampleRate = 44100)
    {
        this.sampleRate = sampleRate;
        glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
    }

    /// <summary>Starts a voice from the clip's first sample; <paramref name="loopStart"/> is where it goes on after the last.</summary>
    public void Start(int id, float[] samples, int loopStart, float volume, int clipRate) =>
        commands.Enqueue((id, Op.Start, volume, samples, null, Math.Clamp(loopStart, 0, Math.Max(0, samples.Length - 1)), clipRate / (double)sampleRate));

    /// <summary>Starts a voice of 16-bit samples (<see cref="AudioClip.Pcm16Scale"/> is full scale).</summary>
    public void Start(int id, short[] pcm, int loopStart, float volume, int clipRate) =>
        commands.Enqueue((id, Op.Start, volume, null, pcm, Math.Clamp(loopStart, 0, Math.Max(0, pcm.Length - 1)), clipRate / (double)sampleRate));

    public void SetVolume(int id, float volume) => commands.Enqueue((id, Op.Volume, Math.Clamp(volume, 0f, 1f), null, null, 0, 1));
    public void Stop(int id) => commands.Enqueue((id, Op.Stop, 0, null, null, 0, 1));
    public void Pause(int id) => commands.Enqueue((id, Op.Pause, 0, null, null, 0, 1));
    public void Resume(int id) => commands.Enqueue((id, Op.Resume, 0, null, null, 0, 1));

    /// <summary>Fills <paramref name="output"/> with the sum of the voices.</summary>
    public void Mix(Span<float> output)
    {
        Apply();
        output.Clear();
        for (int v = 0; v < voices.Length; v++)
        {
            var voice = voices[v];
            if (voice is null || voice.Length == 0) continue;
            // a paused voice that has faded out holds its place
            if (voice.paused && voice.volume < 1e-4f) continue;
            var s = voice.samples;
            var q = voice.pcm;
            int length = voice.Length;
            const float fromPcm = 1f / AudioClip.Pcm16Scale;
            float volume = voice.volume, target = voice.paused || voice.stopping ? 0f : voice.target;
            double pos = voice.position, step = voice.step;
            for (int i = 0; i < output.Length; i++)
            {
                volume += (target - volume) * glide;
                if (voice.paused && volume < 1e-4f) break;
                int at = (int)pos;
                float x = q is null ? s[at] : q[at] * fromPcm;
                if (step != 1)
                {
                    // another rate: read between the samples, across the loop too
                    int next = at + 1 < length ? at + 1 : voice.loopStart;
                    x += ((q is null ? s[next] : q[next] * fromPcm) - x) * (float)(pos - at);
                }
                output[i] += x * volume;
                pos += step;
                if (pos >= length) pos = voice.loopStart + (pos - length);
            }
            voice.volume = volume;
            voice.position = pos;
            // a stopped voice leaves once it has faded out
            if (voice.stopping && volume < 1e-4f) voices[v] = null;
        }
    }

    /// <summary>Voices sounding or fading out (for tests).</summary>
    public int ActiveVoices => voices.Count(v => v is not null);

    private void Apply()
    {
        while (commands.TryDequeue(out var c))
        {
            int slot = -1;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i] is { stopping: false } v && v.id == c.id) slot = i;
            switch (c.op)
            {
                case Op.Start:
                    if (slot < 0) slot = FreeSlot();
                    voices[slot] = new Voice { id = c.id, samples = c.samples ?? Array.Empty<float>(), pcm = c.pcm, loopStart = c.loopStart, step = c.step, target = c.value };
                    break;
                case Op.Volume when slot >= 0: voices[slot]!.target = c.value; break;
                case Op.Stop when slot >= 0: voices[slot]!.stopping = true; break;
                case Op.Pause when slot >= 0: voices[slot]!.paused = true; break;
                case Op.Resume when slot >= 0: voices[slot]!.paused = false; break;
            }
        }
    }

    /// <summary>An empty slot, else the one fading out, else the oldest voice.</summary>
    private int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++) if (voices[i] is null) return i;
        for (int i = 0; i < voices.Length; i++) if (voices[i]!.stopping) return i;
        int oldest = 0;
        for (int i = 1; i < voices.Length; i++) if (voices[i]!.id < voices[oldest]!.id) oldest = i;
        return oldest;
    }
}
