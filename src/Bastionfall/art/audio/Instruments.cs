using static Bastionfall.Art.Audio.Synth;

namespace Bastionfall.Art.Audio;

/// <summary>
/// The voices of the game's music and jingles. Each renders one note into a fresh buffer that
/// includes its release tail, so a sequencer only has to add buffers at their start samples.
/// </summary>
public static class Instruments
{
    /// <summary>A warm plucked string: saw and square through a closing low-pass.</summary>
    public static float[] Pluck(float freq, float seconds, float velocity = 1f, float brightness = 1f)
    {
        float tail = 0.35f;
        var s = new float[Samples(seconds + tail)];
        var a = new Osc(); var b = new Osc(); var lp = new LowPass(); var lp2 = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The decay grows with the note, so a held 0.2 s note gets 0.2 s and a 1 s note 0.68
            // s.
            float env = Perc(t, 0.004f, seconds * 0.6f + 0.08f) * Gate(t, 0.001f, seconds, tail);
            // Brightness scales only the part that dies away: at 0.4 the cutoff starts at 2400 Hz
            // and sinks towards 400 Hz, which dulls the note as a string does.
            float cut = 400f + 5000f * brightness * MathF.Exp(-t * 9f);
            // The square runs 0.3% sharp, so at 440 Hz the two waves drift apart by about 1.3
            // cycles a second and the tone keeps moving.
            float x = a.Next(Wave.Saw, freq) * 0.6f + b.Next(Wave.Square, freq * 1.003f) * 0.35f;
            s[i] = lp2.Next(lp.Next(x, cut), cut * 1.5f) * env * velocity;
        }
        return s;
    }

    /// <summary>A soft bell (two-operator FM), for the menu's music box and the reward chimes.</summary>
    public static float[] Bell(float freq, float seconds, float velocity = 1f, float ring = 1.2f)
    {
        // The ring value sets both the extra buffer length and, below, the decay time, so a longer
        // ring also needs more samples to mix.
        float tail = ring;
        var s = new float[Samples(seconds + tail)];
        var car = new Osc(); var mod = new Osc(); var sub = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The held length is absent here: it only lengthens the buffer. The level may
            // therefore not have reached zero at the last sample, which is why FadeTail follows
            // the loop.
            float env = Perc(t, 0.002f, 0.25f + ring * 0.45f);
            float index = 2.2f * MathF.Exp(-t * 6f) + 0.3f;
            float m = mod.Next(Wave.Sine, freq * 3.5f) * index;
            // Pushing the carrier's phase before it is read bends its frequency. The push
            // accumulates, so the swing starts near 37% of the pitch (2.5 × 0.15) and settles near
            // 4.5%, giving a bright strike and a purer ring.
            car.phase += m * freq / Rate * 0.15f;
            float x = car.Next(Wave.Sine, freq) * 0.8f + sub.Next(Wave.Sine, freq * 2f) * 0.2f * MathF.Exp(-t * 3f);
            s[i] = x * env * velocity;
        }
        FadeTail(s, 0.05f);
        return s;
    }

    /// <summary>A slow pad: three detuned saws, gently low-passed; the chords under both loops.</summary>
    public static float[] Pad(float freq, float seconds, float velocity = 1f, float cutoff = 1400f)
    {
        // Notes shorter than about 0.83 s get a proportional attack, 0.15 s for a 0.5 s note, so
        // the swell finishes while the note is still held.
        float attack = MathF.Min(0.25f, seconds * 0.3f), release = 0.5f;
        var s = new float[Samples(seconds + release)];
        // Different starting phases keep the three saws from jumping together at the first sample.
        var o1 = new Osc(); var o2 = new Osc { phase = 0.33 }; var o3 = new Osc { phase = 0.71 };
        var lp = new LowPass(); var lp2 = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Gate(t, attack, seconds, release);
            float x = o1.Next(Wave.Saw, freq * 0.996f) + o2.Next(Wave.Saw, freq) + o3.Next(Wave.Saw, freq * 1.004f);
            // The cutoff drifts between 60% and 100% of the argument, about every 3.7 s: 1100
            // gives 660 to 1100 Hz.
            float cut = cutoff * (0.8f + 0.2f * MathF.Sin(t * 1.7f));
            s[i] = lp2.Next(lp.Next(x / 3f, cut), cut) * env * velocity;
        }
        return s;
    }

    /// <summary>A round bass: sine body with a filtered square for definition.</summary>
    public static float[] Bass(float freq, float seconds, float velocity = 1f, float punch = 0.6f)
    {
        float release = 0.06f;
        var s = new float[Samples(seconds + release)];
        var o = new Osc(); var q = new Osc(); var lp = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Gate(t, 0.005f, seconds, release) * (0.75f + 0.25f * MathF.Exp(-t * 6f));
            float cut = 300f + 900f * punch * MathF.Exp(-t * 12f);
            // Only the square passes the filter, so the closing cutoff removes edge while the sine
            // keeps the fundamental at full weight.
            float x = o.Next(Wave.Sine, freq) * 0.8f + lp.Next(q.Next(Wave.Square, freq), cut) * 0.45f;
            s[i] = x * env * velocity;
        }
        return s;
    }

    /// <summary>A singing lead: a pulse with delayed vibrato, low-passed so it stays friendly.</summary>
    public static float[] Lead(float freq, float seconds, float velocity = 1f, Wave wave = Wave.Pulse25, float cutoff = 2600f)
    {
        float release = 0.12f;
        var s = new float[Samples(seconds + release)];
        var o = new Osc(); var o2 = new Osc(); var lp = new LowPass(); var lp2 = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Gate(t, 0.012f, seconds, release) * (0.85f + 0.15f * MathF.Exp(-t * 8f));
            // Vibrato depth is clamped to zero until 0.18 s and is full at 0.43 s, so quick notes
            // stay steady. At full depth a 440 Hz note swings by about 2.6 Hz each way.
            float vib = 1f + 0.006f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1f, MathF.Max(0f, (t - 0.18f) * 4f));
            float x = o.Next(wave, freq * vib) * 0.7f + o2.Next(Wave.Triangle, freq * vib * 1.002f) * 0.3f;
            s[i] = lp2.Next(lp.Next(x, cutoff), cutoff) * env * velocity;
        }
        return s;
    }

    /// <summary>A brassy note whose filter opens as it swells: fanfares.</summary>
    public static float[] Brass(float freq, float seconds, float velocity = 1f)
    {
        float release = 0.18f;
        var s = new float[Samples(seconds + release)];
        var o1 = new Osc(); var o2 = new Osc { phase = 0.5 }; var lp = new LowPass(); var lp2 = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Gate(t, 0.04f, seconds, release);
            float cut = 600f + 3600f * MathF.Min(1f, t / 0.12f) * (0.7f + 0.3f * MathF.Exp(-t * 2f));
            float x = o1.Next(Wave.Saw, freq) * 0.6f + o2.Next(Wave.Saw, freq * 1.005f) * 0.4f;
            s[i] = lp2.Next(lp.Next(x, cut), cut) * env * velocity;
        }
        return s;
    }


    /// <summary>A breathy flute: a sine with a touch of its octave, a little air and a slow vibrato; the menu's calm passages.</summary>
    public static float[] Flute(float freq, float seconds, float velocity = 1f)
    {
        float release = 0.15f;
        var s = new float[Samples(seconds + release)];
        var o = new Osc(); var o2 = new Osc(); var n = new Noise(505); var bp = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Gate(t, 0.05f, seconds, release);
            float vib = 1f + 0.004f * MathF.Sin(2 * MathF.PI * 4.8f * t) * MathF.Min(1f, MathF.Max(0f, (t - 0.25f) * 3f));
            float air = bp.Next(n.Next(), freq * 2f, 2f).band * 0.12f;
            float x = o.Next(Wave.Sine, freq * vib) * 0.85f + o2.Next(Wave.Sine, freq * vib * 2f) * 0.12f + air;
            s[i] = x * env * velocity;
        }
        return s;
    }

    /// <summary>A bowed string section: saws slowly swelling through a darker filter than the pad, with vibrato.</summary>
    public static float[] Strings(float freq, float seconds, float velocity = 1f)
    {
        float attack = MathF.Min(0.35f, seconds * 0.4f), release = 0.6f;
        var s = new float[Samples(seconds + release)];
        var o1 = new Osc { phase = 0.1 }; var o2 = new Osc { phase = 0.55 }; var lp = new LowPass(); var lp2 = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Gate(t, attack, seconds, release);
            float vib = 1f + 0.003f * MathF.Sin(2 * MathF.PI * 5.2f * t);
            float x = (o1.Next(Wave.Saw, freq * vib * 0.997f) + o2.Next(Wave.Saw, freq * vib * 1.003f)) * 0.5f;
            float cut = 700f + 900f * env;
            s[i] = lp2.Next(lp.Next(x, cut), cut * 1.3f) * env * velocity;
        }
        return s;
    }

    /// <summary>A crash cymbal: bright noise with a long shimmering fade.</summary>
    public static float[] Crash(float seconds = 2f, float velocity = 1f)
    {
        var s = new float[Samples(seconds)];
        var n = new Noise(606); var hp = new HighPass(); var bp = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = hp.Next(n.Next(), 3500f);
            float ring = bp.Next(x, 5200f, 3f).band;
            s[i] = (x * 0.7f + ring * 0.5f) * Perc(t, 0.002f, seconds * 0.3f) * velocity;
        }
        FadeTail(s, 0.1f);
        return s;
    }

    /// <summary>A deep tom, or a war drum at a low pitch: a falling sine body with a skin slap.</summary>
    public static float[] Tom(float freq, float velocity = 1f) =>
        PitchedHit(0.5f, 707, t => freq * (1f + 0.6f * MathF.Exp(-t * 30f)), bodyDecay: 0.22f,
            clickCutoff: 1800f, clickAttack: 0.001f, clickDecay: 0.02f, clickLevel: 0.5f, drive: 1.2f, velocity);

    /// <summary>
    /// A drum with a tuned body: a sine gliding along <paramref name="pitch"/> (Hz at t seconds) under a short
    /// low-passed noise click, driven into the soft clipper.
    /// </summary>
    private static float[] PitchedHit(float seconds, uint seed, Func<float, float> pitch, float bodyDecay,
        float clickCutoff, float clickAttack, float clickDecay, float clickLevel, float drive, float velocity)
    {
        var s = new float[Samples(seconds)];
        var n = new Noise(seed); var lp = new LowPass();
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            phase += pitch(t) / Rate;
            float body = MathF.Sin((float)(2 * Math.PI * phase)) * Perc(t, 0.002f, bodyDecay);
            float click = lp.Next(n.Next(), clickCutoff) * Perc(t, clickAttack, clickDecay) * clickLevel;
            s[i] = Soft((body + click) * drive) * velocity;
        }
        FadeTail(s);
        return s;
    }

    /// <summary>A swell of filtered noise rising into the next section.</summary>
    public static float[] Riser(float seconds)
    {
        var s = new float[Samples(seconds)];
        var n = new Noise(808); var bp = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            s[i] = bp.Next(n.Next(), 500f + 5000f * u * u, 1.5f).band * u * u * u;
        }
        FadeTail(s, 0.02f);
        return s;
    }

    // ----- drums -----

    public static float[] Kick(float velocity = 1f, float tone = 1f) =>
        PitchedHit(0.42f, 101, t => (48f + 110f * MathF.Exp(-t * 28f)) * tone, bodyDecay: 0.16f,
            clickCutoff: 3000f, clickAttack: 0.0005f, clickDecay: 0.006f, clickLevel: 0.6f, drive: 1.3f, velocity);

    /// <summary>
    /// The seed picks the noise. MusicLoop passes 202 plus the step index, so hits on different
    /// steps of a bar differ while every render stays repeatable.
    /// </summary>
    public static float[] Snare(float velocity = 1f, uint seed = 202)
    {
        var s = new float[Samples(0.3f)];
        var n = new Noise(seed); var hp = new HighPass(); var bp = new Svf(); var o = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = bp.Next(hp.Next(n.Next(), 900f), 4200f, 0.9f).band * Perc(t, 0.001f, 0.09f);
            float tone = o.Next(Wave.Triangle, 185f - 30f * MathF.Min(1f, t * 20f)) * Perc(t, 0.001f, 0.05f) * 0.5f;
            s[i] = (noise * 1.6f + tone) * velocity;
        }
        FadeTail(s);
        return s;
    }

    /// <summary>
    /// An open hat changes both buffer length and decay, which must stay in step: a long decay in
    /// the 0.09 s buffer would be cut short by the final fade.
    /// </summary>
    public static float[] Hat(float velocity = 1f, bool open = false, uint seed = 303)
    {
        var s = new float[Samples(open ? 0.32f : 0.09f)];
        var n = new Noise(seed); var hp = new HighPass(); var hp2 = new HighPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = hp2.Next(hp.Next(n.Next(), 7000f), 7000f);
            s[i] = x * Perc(t, 0.0008f, open ? 0.12f : 0.025f) * velocity;
        }
        FadeTail(s);
        return s;
    }

    /// <summary>A soft shaker for the calm menu loop.</summary>
    public static float[] Shaker(float velocity = 1f, uint seed = 404)
    {
        var s = new float[Samples(0.12f)];
        var n = new Noise(seed); var bp = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The 20 ms attack, against 1 ms for the snare, makes the noise swell in without a
            // hard tick.
            float env = Perc(t, 0.02f, 0.03f);
            s[i] = bp.Next(n.Next(), 6500f, 1.2f).band * env * velocity;
        }
        FadeTail(s);
        return s;
    }
}
