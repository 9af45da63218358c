using static Bastionfall.Art.Audio.Synth;

namespace Bastionfall.Art.Audio;

/// <summary>A rendered piece: the clip's samples, where it loops back to, and (when asked) what the piece would play after the seam.</summary>
public sealed record RenderedPiece(float[] samples, int loopStart, float[] continuation);

/// <summary>
/// Plays a score into samples. Each distinct note (instrument, pitch, length) is synthesised once and
/// reused wherever it sounds again, on a few worker threads; the notes are then added into a dry mix
/// and a reverb send, the room is added, and the whole is set to the piece's loudness under a soft
/// ceiling.
/// </summary>
public static class MusicRenderer
{
    /// <summary>Threads that synthesise notes: all cores but the one the frame runs on and one for the sound device.</summary>
    public static int Workers => workerLimit > 0 ? workerLimit : Math.Clamp(Environment.ProcessorCount - 2, 1, 8);

    /// <summary>Set by the sound benchmark to try a smaller machine; 0 for the machine's own count.</summary>
    public static int workerLimit;

    /// <summary>The sample level the soft ceiling bends towards; nothing gets near full scale.</summary>
    public const float Ceiling = 0.82f;
    private const float Knee = 0.6f;

    private readonly record struct NoteKey(Voice voice, int midi, int length);

    /// <summary>Level and share sent to the room, per instrument.</summary>
    private static (float gain, float send) Mix(Voice v) => v switch
    {
        Voice.Lead => (0.3f, 0.22f),
        Voice.SoftLead => (0.32f, 0.25f),
        Voice.Bell => (0.3f, 0.35f),
        Voice.Brass => (0.3f, 0.22f),
        Voice.Flute => (0.36f, 0.3f),
        Voice.Pluck => (0.12f, 0.28f),
        Voice.Pad => (0.085f, 0.35f),
        Voice.Strings => (0.14f, 0.4f),
        Voice.Bass => (0.3f, 0.02f),
        Voice.DeepBass => (0.32f, 0.02f),
        Voice.Kick => (0.4f, 0.04f),
        Voice.Snare => (0.26f, 0.2f),
        Voice.Hat => (0.1f, 0.06f),
        Voice.OpenHat => (0.07f, 0.1f),
        Voice.Crash => (0.1f, 0.2f),
        Voice.Tom => (0.3f, 0.18f),
        Voice.Shaker => (0.11f, 0.1f),
        Voice.Riser => (0.05f, 0.3f),
        _ => (0.2f, 0.2f),
    };

    private static float[] Synthesise(NoteKey k)
    {
        float f = Midi(k.midi), sec = k.length / (float)Rate;
        return k.voice switch
        {
            Voice.Lead => Instruments.Lead(f, sec, 1f, Wave.Pulse25, 3400f),
            Voice.SoftLead => Instruments.Lead(f, sec, 1f, Wave.Triangle, 2600f),
            Voice.Bell => Instruments.Bell(f, sec, 1f, 0.9f),
            Voice.Brass => Instruments.Brass(f, sec),
            Voice.Flute => Instruments.Flute(f, sec),
            Voice.Pluck => Instruments.Pluck(f, sec, 1f, 0.8f),
            Voice.Pad => Instruments.Pad(f, sec, 1f, 1200f),
            Voice.Strings => Instruments.Strings(f, sec),
            Voice.Bass => Instruments.Bass(f, sec),
            Voice.DeepBass => Instruments.Bass(f, sec, 1f, 1.2f),
            Voice.Kick => Instruments.Kick(),
            Voice.Snare => Instruments.Snare(1f, (uint)(202 + k.midi)),
            Voice.Hat => Instruments.Hat(1f, false, (uint)(303 + k.midi)),
            Voice.OpenHat => Instruments.Hat(1f, true, (uint)(350 + k.midi)),
            Voice.Crash => Instruments.Crash(sec),
            Voice.Tom => Instruments.Tom(f),
            Voice.Shaker => Instruments.Shaker(1f, (uint)(404 + k.midi)),
            Voice.Riser => Instruments.Riser(sec),
            _ => new float[1],
        };
    }

    /// <summary>Drums and cymbals do not depend on the note's written length.</summary>
    private static NoteKey KeyOf(ScoreNote n) => n.voice switch
    {
        Voice.Kick or Voice.Snare or Voice.Hat or Voice.OpenHat or Voice.Shaker or Voice.Tom => new(n.voice, n.midi, 0),
        _ => new(n.voice, n.midi, n.length),
    };

    /// <summary>Renders the piece; with <paramref name="continuationSeconds"/> also what follows the seam, for checking it.</summary>
    public static RenderedPiece Render(Piece piece, float continuationSeconds = 0)
    {
        int length = piece.Length, extra = piece.loops ? Samples(continuationSeconds) : 0;
        var (dry, send) = TakeScratch(length + extra);
        try
        {
            RenderInto(piece, length + extra, dry.Span, send.Span);
            var clip = dry.Span[..length].ToArray();
            var after = extra == 0 ? Array.Empty<float>() : dry.Span.Slice(length, extra).ToArray();
            return new RenderedPiece(clip, piece.LoopStartSample, after);
        }
        finally { GiveBackScratch(dry, send); }
    }

    /// <summary>Renders the piece straight into 16-bit samples (<see cref="Quantise"/>, dithered with <paramref name="ditherSeed"/>), without a float copy of it.</summary>
    public static short[] RenderPcm16(Piece piece, string ditherSeed)
    {
        var (dry, send) = TakeScratch(piece.Length);
        try
        {
            RenderInto(piece, piece.Length, dry.Span, send.Span);
            return Quantise(dry.Span[..piece.Length], ditherSeed);
        }
        finally { GiveBackScratch(dry, send); }
    }

    /// <summary>
    /// Floats to 16-bit samples (<see cref="AudioClip.Pcm16Scale"/> is full scale) with triangular dither of
    /// one step at most, seeded by <paramref name="seed"/> so that the same piece always gives the same
    /// samples: the rounding leaves a steady hiss 96 dB down instead of a distortion that follows the music
    /// into its quiet fades. A sample that is not a number becomes silence.
    /// </summary>
    public static short[] Quantise(ReadOnlySpan<float> samples, string seed)
    {
        // kept for the whole game: in the pinned heap, apart from the large objects that come and go
        var q = GC.AllocateUninitializedArray<short>(samples.Length, pinned: true);
        uint state = 2166136261;
        foreach (char c in seed) state = (state ^ c) * 16777619;
        if (state == 0) state = 1;
        const float unit = 1f / 4294967296f;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float a = state * unit;
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float x = samples[i];
            if (!float.IsFinite(x)) { q[i] = 0; continue; }
            q[i] = (short)Math.Clamp(MathF.Round(x * AudioClip.Pcm16Scale + a - state * unit), -32768f, 32767f);
        }
        return q;
    }

    // The dry mix and the room's send, each as long as the longest piece: kept between the pieces of one
    // warm-up instead of two new buffers of tens of megabytes for each, outside the managed heap (which
    // would keep the room they took), and freed after it.
    private static MixBuffer? spareDry, spareSend;

    private static (MixBuffer dry, MixBuffer send) TakeScratch(int length)
    {
        var dry = Interlocked.Exchange(ref spareDry, null);
        var send = Interlocked.Exchange(ref spareSend, null);
        return (Fit(dry, length), Fit(send, length));
    }

    private static MixBuffer Fit(MixBuffer? b, int length)
    {
        if (b is not null && b.capacity >= length) { b.Use(length); return b; }
        b?.Dispose();
        var fresh = new MixBuffer(length);
        fresh.Use(length);
        return fresh;
    }

    private static void GiveBackScratch(MixBuffer dry, MixBuffer send)
    {
        Interlocked.Exchange(ref spareDry, dry)?.Dispose();
        Interlocked.Exchange(ref spareSend, send)?.Dispose();
    }

    /// <summary>Frees the buffers kept between pieces (once the music is made).</summary>
    public static void DropScratch()
    {
        Interlocked.Exchange(ref spareDry, null)?.Dispose();
        Interlocked.Exchange(ref spareSend, null)?.Dispose();
    }

    /// <summary>Floats in native memory, zeroed over the part in use.</summary>
    private sealed unsafe class MixBuffer : IDisposable
    {
        public readonly int capacity;
        private float* data;
        private int length;

        public MixBuffer(int capacity)
        {
            this.capacity = Math.Max(1, capacity);
            data = (float*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)this.capacity, sizeof(float));
        }

        public void Use(int n)
        {
            length = n;
            Span.Clear();
        }

        public Span<float> Span => new(data, length);

        public void Dispose()
        {
            if (data is null) return;
            System.Runtime.InteropServices.NativeMemory.Free(data);
            data = null;
        }
    }

    /// <summary>The finished piece in <paramref name="dry"/>[0, total), both buffers zeroed over that range on entry.</summary>
    private static void RenderInto(Piece piece, int total, Span<float> dry, Span<float> send)
    {
        int length = piece.Length;
        var notes = Arranger.Arrange(piece, total);
        AddNotes(notes, dry, send, total);
        Room(send[..total]);
        // a last tilt: the lows held back a little, the upper range lifted for presence (but not its hiss), nothing under 25 Hz
        var hp = Biquad.HighPass(25);
        var lows = Biquad.LowShelf(120, -2);
        var air = Biquad.HighShelf(2800, piece.brightness);
        var hiss = Biquad.HighShelf(9000, -6); // the cymbals' and the noises' very top stays soft
        for (int i = 0; i < total; i++) dry[i] = (float)hiss.Next(air.Next(lows.Next(hp.Next(dry[i] + send[i]))));

        // loudness measured over the part that repeats (the whole clip for a one-off piece)
        int from = piece.loops ? piece.LoopStartSample : 0;
        float measured = Loudness.Integrated(dry.Slice(from, length - from));
        float gainToTarget = float.IsFinite(measured) ? MathF.Pow(10f, (piece.loudness - measured) / 20f) : 1f;
        for (int i = 0; i < total; i++) dry[i] = Limit(dry[i] * gainToTarget);
        if (!piece.loops) FadeTail(dry[..total], 0.3f);
    }

    /// <summary>
    /// Adds every note into the dry mix and the room's send. Each distinct note is synthesised once, on
    /// worker threads, longest first (so no worker is left with one long pad at the end), then added
    /// wherever it sounds and let go: only the notes between the workers and the adding are held at once,
    /// not all of a piece's.
    /// </summary>
    private static void AddNotes(List<ScoreNote> notes, Span<float> dry, Span<float> send, int total)
    {
        var where = new Dictionary<NoteKey, List<ScoreNote>>();
        foreach (var n in notes)
        {
            var k = KeyOf(n);
            if (!where.TryGetValue(k, out var list)) where[k] = list = new List<ScoreNote>();
            list.Add(n);
        }
        var todo = where.Keys.OrderByDescending(k => k.length + (k.voice is Voice.Pad or Voice.Strings ? Rate : 0)).ToArray();
        var made = new float[]?[todo.Length];
        int helpers = Workers - 1, next = -1;
        Exception? failed = null;
        // a worker starts a note only while fewer than this many wait to be added
        using var room = new SemaphoreSlim(Math.Max(2, helpers * 2));
        void Work()
        {
            try
            {
                while (true)
                {
                    room.Wait();
                    int i = Interlocked.Increment(ref next);
                    if (i >= todo.Length) { room.Release(); return; }
                    var s = Synthesise(todo[i]);
                    lock (made) { made[i] = s; Monitor.PulseAll(made); }
                }
            }
            catch (Exception e)
            {
                lock (made) { failed ??= e; Monitor.PulseAll(made); }
            }
        }
        var threads = Enumerable.Range(0, helpers)
            .Select(_ => new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Music" })
            .ToList();
        foreach (var t in threads) t.Start();
        try
        {
            for (int i = 0; i < todo.Length; i++)
            {
                float[] s;
                if (helpers == 0) s = Synthesise(todo[i]);
                else
                {
                    lock (made)
                    {
                        while (made[i] is null && failed is null) Monitor.Wait(made);
                        if (made[i] is null) throw new InvalidOperationException("A note of the music could not be made.", failed);
                        s = made[i]!;
                        made[i] = null;
                    }
                }
                foreach (var n in where[todo[i]])
                {
                    var (gain, share) = Mix(n.voice);
                    float g = gain * n.gain, w = g * share;
                    int end = Math.Min(total, n.start + s.Length);
                    for (int at = n.start, j = 0; at < end; at++, j++)
                    {
                        dry[at] += s[j] * g;
                        send[at] += s[j] * w;
                    }
                }
                if (helpers > 0) room.Release();
            }
        }
        finally
        {
            // on a failure the workers still stop: they find no note left
            Interlocked.Exchange(ref next, todo.Length);
            room.Release(threads.Count);
            foreach (var t in threads) t.Join();
        }
    }

    /// <summary>A soft knee: samples under <see cref="Knee"/> pass as they are, louder ones bend smoothly towards <see cref="Ceiling"/>.</summary>
    private static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float r = Ceiling - Knee;
        return MathF.Sign(x) * (Knee + r * MathF.Tanh((a - Knee) / r));
    }

    /// <summary>A small hall (parallel combs into allpasses), in place over the send.</summary>
    private static void Room(Span<float> x)
    {
        int[] combs = { 1116, 1188, 1277, 1356 };
        int[] passes = { 556, 441 };
        var cb = combs.Select(n => new float[n]).ToArray();
        var cf = new float[combs.Length];
        int[] ci = new int[combs.Length];
        var ab = passes.Select(n => new float[n]).ToArray();
        int[] ai = new int[passes.Length];
        const float feedback = 0.8f, damp = 0.3f, wet = 0.5f;
        for (int i = 0; i < x.Length; i++)
        {
            float input = x[i], sum = 0;
            for (int c = 0; c < cb.Length; c++)
            {
                float y = cb[c][ci[c]];
                cf[c] = y * (1 - damp) + cf[c] * damp;
                cb[c][ci[c]] = input + cf[c] * feedback;
                if (++ci[c] == cb[c].Length) ci[c] = 0;
                sum += y;
            }
            for (int a = 0; a < ab.Length; a++)
            {
                float b = ab[a][ai[a]];
                ab[a][ai[a]] = sum + b * 0.5f;
                sum = b - sum;
                if (++ai[a] == ab[a].Length) ai[a] = 0;
            }
            x[i] = sum * wet * 0.25f;
        }
    }
}
