namespace Bastionfall.Art.Audio;

/// <summary>
/// The small synthesiser every game sound is made with: band-limited oscillators, seeded noise,
/// envelopes and one-pole / state-variable filters over plain float buffers. Nothing here reads a
/// clock or an unseeded random source, so a sound is the same on every run.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public enum Wave { Sine, Triangle, Saw, Square, Pulse25 }

    /// <summary>A running oscillator; polyBLEP keeps the saw and square edges free of aliasing fizz.</summary>
    public struct Osc
    {
        public double phase;

        public float Next(Wave wave, float freq)
        {
            double dt = freq / Rate;
            double p = phase;
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            float t = (float)p;
            float d = (float)dt;
            switch (wave)
            {
                case Wave.Sine: return MathF.Sin(2 * MathF.PI * t);
                case Wave.Triangle: return 1f - 4f * MathF.Abs(t - 0.5f);
                case Wave.Saw: return 2f * t - 1f - Blep(t, d);
                case Wave.Square: return (t < 0.5f ? 1f : -1f) + Blep(t, d) - Blep(Frac(t + 0.5f), d);
                default: return (t < 0.25f ? 1f : -1f) + Blep(t, d) - Blep(Frac(t + 0.75f), d);
            }
        }

        private static float Frac(float x) => x - MathF.Floor(x);

        private static float Blep(float t, float dt)
        {
            if (dt <= 0) return 0;
            if (t < dt) { t /= dt; return t + t - t * t - 1f; }
            if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
            return 0;
        }
    }

    /// <summary>Seeded white noise (xorshift), -1 to 1.</summary>
    public struct Noise
    {
        private uint state;
        public Noise(uint seed) { state = seed == 0 ? 0x2545F491u : seed; }

        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state >> 8) / 8388608f - 1f;
        }
    }

    /// <summary>One-pole low-pass; <c>cutoff</c> in Hz may change per sample.</summary>
    public struct LowPass
    {
        private float y;
        public float Next(float x, float cutoff)
        {
            // w / (1 + w) follows 1 - exp(-w) closely at audio cut-offs and costs no exponential
            float w = 2f * MathF.PI * MathF.Max(cutoff, 1f) / Rate;
            float a = w / (1f + w);
            y += a * (x - y);
            return y;
        }
    }

    /// <summary>One-pole high-pass (the input minus its low-passed self).</summary>
    public struct HighPass
    {
        private LowPass lp;
        public float Next(float x, float cutoff) => x - lp.Next(x, cutoff);
    }

    /// <summary>Chamberlin state-variable filter: band-pass for formants and drum bodies, low-pass with resonance.</summary>
    public struct Svf
    {
        private float low, band;

        public (float low, float band, float high) Next(float x, float freq, float q)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(freq, Rate / 6f) / Rate);
            float damp = 1f / MathF.Max(q, 0.5f);
            low += f * band;
            float high = x - low - damp * band;
            band += f * high;
            return (low, band, high);
        }
    }

    /// <summary>Attack, then exponential decay to silence: plucks, hits, bells.</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));
    }

    /// <summary>Attack, sustain at 1 until <paramref name="hold"/>, then a release; smooth at both ends.</summary>
    public static float Gate(float t, float attack, float hold, float release)
    {
        if (t < 0) return 0;
        if (t < attack) return Smooth(t / attack);
        if (t < hold) return 1;
        float r = (t - hold) / MathF.Max(release, 1e-4f);
        return r >= 1 ? 0 : Smooth(1 - r);
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);

    /// <summary>Fades the last few milliseconds to zero so a one-shot never ends on a click.</summary>
    public static void FadeTail(Span<float> s, float seconds = 0.01f)
    {
        int n = Math.Min(s.Length, Samples(seconds));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    public static float Peak(float[] s)
    {
        float p = 0;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Rms(float[] s)
    {
        if (s.Length == 0) return 0;
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float p = Peak(s);
        if (p < 1e-6f) return s;
        float k = peak / p;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>A gentle saturator for layering; keeps sums inside -1..1 without hard edges.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from sample <paramref name="at"/>,
    /// wrapping round the end when <paramref name="wrap"/> (seamless loops).</summary>
    public static void MixInto(float[] dst, float[] src, int at, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (wrap) j = ((j % dst.Length) + dst.Length) % dst.Length;
            else if (j < 0 || j >= dst.Length) continue;
            dst[j] += src[i] * gain;
        }
    }
}
