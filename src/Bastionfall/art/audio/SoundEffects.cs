using static Bastionfall.Art.Audio.Synth;

namespace Bastionfall.Art.Audio;

/// <summary>
/// Recipes of the game's sound effects. Each returns a finished mono buffer at its own peak level:
/// interface sounds sit lower than gunfire and blasts, and none touches full scale.
/// </summary>
public static class SoundEffects
{
    // levels set against the music (see the README): each effect sounds 4 to 12 LU over it at the default volumes
    public const float UiPeak = 0.6f, JinglePeak = 0.4f, ActionPeak = 0.8f;

    /// <summary>The effects volume a shot plays at: a weapon fires many times, its shots sit under the one-off sounds.</summary>
    public const float ShotPlayVolume = 0.5f;

    /// <summary>A short wooden tick with a soft pop: every button.</summary>
    public static float[] Click()
    {
        var s = new float[Samples(0.07f)];
        var n = new Noise(11); var bp = new Svf(); var o = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = o.Next(Wave.Sine, 1250f - 500f * MathF.Min(1f, t * 30f)) * Perc(t, 0.001f, 0.018f);
            float tick = bp.Next(n.Next(), 3200f, 2f).band * Perc(t, 0.0005f, 0.006f);
            s[i] = tone * 0.8f + tick * 0.9f;
        }
        FadeTail(s, 0.005f);
        return Normalize(s, UiPeak);
    }

    /// <summary>A rising sparkle of bells: a level or an item went up.</summary>
    public static float[] Upgrade()
    {
        var s = new float[Samples(1.1f)];
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
            MixInto(s, Instruments.Bell(Midi(notes[k]), 0.12f, 0.9f, 0.55f), Samples(0.075f * k), 0.5f);
        MixInto(s, Sparkle(0.5f, 88, 0.04f, 21), Samples(0.25f), 0.25f);
        FadeTail(s, 0.05f);
        return Normalize(s, JinglePeak);
    }

    /// <summary>Two bright chimes and a glitter: a quest or a reward paid.</summary>
    public static float[] QuestCompleted()
    {
        var s = new float[Samples(1.4f)];
        MixInto(s, Instruments.Bell(Midi(79), 0.15f, 1f, 0.7f), 0, 0.45f);
        MixInto(s, Instruments.Bell(Midi(84), 0.4f, 1f, 0.9f), Samples(0.14f), 0.5f);
        MixInto(s, Instruments.Bell(Midi(88), 0.4f, 0.6f, 0.9f), Samples(0.14f), 0.2f);
        MixInto(s, Sparkle(0.7f, 92, 0.035f, 41), Samples(0.2f), 0.22f);
        FadeTail(s, 0.05f);
        return Normalize(s, JinglePeak);
    }

    /// <summary>A magic shimmer sweeping upwards into a chord: something new was bought or unlocked.</summary>
    public static float[] NewItem()
    {
        var s = new float[Samples(1.6f)];
        var o = new Osc(); var o2 = new Osc();
        int sweep = Samples(0.45f);
        for (int i = 0; i < sweep; i++)
        {
            float t = i / (float)Rate;
            float f = 400f * MathF.Pow(4f, t / 0.45f);
            float env = Gate(t, 0.05f, 0.38f, 0.07f);
            s[i] += (o.Next(Wave.Triangle, f) * 0.6f + o2.Next(Wave.Sine, f * 1.5f) * 0.3f) * env * 0.25f;
        }
        foreach (var (n, k) in new[] { (72, 0), (76, 1), (79, 2), (84, 3) })
            MixInto(s, Instruments.Bell(Midi(n), 0.5f, 0.9f, 1f), Samples(0.42f + 0.03f * k), 0.3f);
        MixInto(s, Sparkle(0.9f, 96, 0.03f, 51), Samples(0.4f), 0.2f);
        FadeTail(s, 0.05f);
        return Normalize(s, JinglePeak);
    }

    /// <summary>A coin into the purse: two quick metallic pings.</summary>
    public static float[] Coin()
    {
        var s = new float[Samples(0.45f)];
        MixInto(s, Instruments.Bell(Midi(88), 0.05f, 1f, 0.25f), 0, 0.5f);
        MixInto(s, Instruments.Bell(Midi(95), 0.2f, 1f, 0.35f), Samples(0.07f), 0.5f);
        FadeTail(s, 0.03f);
        return Normalize(s, 0.33f);
    }

    /// <summary>The gun families the shot sounds are made for.</summary>
    public static readonly string[] Families = { "pistol", "rifle", "shotgun", "machinegun", "launcher" };

    /// <summary>A shot of a firearm family: a crack (noise burst), a body (pitched thump) and a tail.</summary>
    public static float[] Shot(string family) => family switch
    {
        "rifle" => Gunshot(0.42f, crack: 5200f, body: 130f, bodyDecay: 0.05f, tailDecay: 0.12f, tailCut: 2600f, seed: 61),
        "shotgun" => Gunshot(0.6f, crack: 2600f, body: 90f, bodyDecay: 0.08f, tailDecay: 0.2f, tailCut: 1500f, seed: 62, spread: 1.6f),
        "machinegun" => Gunshot(0.16f, crack: 4200f, body: 150f, bodyDecay: 0.03f, tailDecay: 0.04f, tailCut: 2600f, seed: 63),
        "launcher" => Launcher(),
        _ => Gunshot(0.28f, crack: 3800f, body: 160f, bodyDecay: 0.04f, tailDecay: 0.07f, tailCut: 2200f, seed: 60),
    };

    private static float[] Gunshot(float seconds, float crack, float body, float bodyDecay, float tailDecay, float tailCut, uint seed, float spread = 1f)
    {
        var s = new float[Samples(seconds)];
        var n = new Noise(seed); var bp = new Svf(); var lp = new LowPass(); var o = new Osc(); var hp = new HighPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = n.Next();
            float snap = bp.Next(w, crack, 0.8f).band * Perc(t, 0.0005f, 0.012f * spread) * 1.6f;
            float tail = lp.Next(w, tailCut * MathF.Exp(-t * 6f) + 200f) * Perc(t, 0.001f, tailDecay) * 0.9f;
            float thump = o.Next(Wave.Sine, body * (1f + 1.5f * MathF.Exp(-t * 40f))) * Perc(t, 0.001f, bodyDecay);
            s[i] = Soft(hp.Next(snap + tail + thump, 40f) * 1.4f);
        }
        FadeTail(s);
        return Normalize(s, ActionPeak);
    }

    /// <summary>A deep "thoomp" with a hiss of the rocket leaving the tube.</summary>
    private static float[] Launcher()
    {
        var s = new float[Samples(0.8f)];
        var n = new Noise(64); var lp = new LowPass(); var bp = new Svf(); var o = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = n.Next();
            float thump = o.Next(Wave.Sine, 60f + 140f * MathF.Exp(-t * 18f)) * Perc(t, 0.003f, 0.12f);
            float puff = lp.Next(w, 900f) * Perc(t, 0.002f, 0.06f) * 1.2f;
            float hiss = bp.Next(w, 1800f + 2400f * MathF.Min(1f, t * 2f), 1.5f).band * Gate(t, 0.06f, 0.4f, 0.35f) * 0.35f;
            s[i] = Soft((thump + puff + hiss) * 1.3f);
        }
        FadeTail(s, 0.02f);
        return Normalize(s, 0.45f);
    }

    /// <summary>A bullet hitting flesh or armour: a dull thud with a short tick.</summary>
    public static float[] BulletImpact()
    {
        var s = new float[Samples(0.16f)];
        var n = new Noise(71); var lp = new LowPass(); var bp = new Svf(); var o = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = n.Next();
            float thud = (o.Next(Wave.Sine, 110f + 120f * MathF.Exp(-t * 50f)) * 0.8f + lp.Next(w, 700f) * 0.8f) * Perc(t, 0.001f, 0.035f);
            float tick = bp.Next(w, 2800f, 1.5f).band * Perc(t, 0.0005f, 0.008f);
            s[i] = thud + tick * 0.8f;
        }
        FadeTail(s);
        return Normalize(s, 0.65f);
    }

    /// <summary>A blast: a sub boom, a roar of noise that darkens as it fades, a few crackles.</summary>
    public static float[] Explosion()
    {
        var s = new float[Samples(1.6f)];
        var n = new Noise(81); var lp = new LowPass(); var lp2 = new LowPass(); var o = new Osc();
        var crackle = new ArtRandom(82);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = n.Next();
            float boom = o.Next(Wave.Sine, 38f + 70f * MathF.Exp(-t * 9f)) * Perc(t, 0.004f, 0.35f) * 1.1f;
            float cut = 3500f * MathF.Exp(-t * 3.2f) + 120f;
            float roar = lp2.Next(lp.Next(w, cut), cut) * Perc(t, 0.003f, 0.45f) * 2.2f;
            float pop = crackle.Next() < 0.0009f * MathF.Exp(-t * 2f) ? 0.7f * (crackle.Next() - 0.5f) : 0;
            s[i] = Soft((boom + roar + pop) * 1.2f);
        }
        FadeTail(s, 0.05f);
        return Normalize(s, 0.4f);
    }

    /// <summary>A short voiced grunt ("hgh"): a pulse through two formants, pitch dropping. <paramref name="pitch"/> scales the voice.</summary>
    public static float[] Grunt(bool death, float pitch = 1f, uint seed = 91, float deathSeconds = 0.7f)
    {
        float seconds = death ? deathSeconds : 0.22f;
        var s = new float[Samples(seconds)];
        var o = new Osc(); var n = new Noise(seed); var f1 = new Svf(); var f2 = new Svf(); var f3 = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / seconds;
            float f0 = pitch * (death ? 170f - 80f * u : 150f - 40f * u) * (1f + 0.02f * MathF.Sin(t * 40f));
            float src = o.Next(Wave.Saw, f0) * 0.8f + n.Next() * 0.25f;
            // "uh" formants sliding to "oh" on the long cry
            float a1 = death ? 650f - 200f * u : 600f, a2 = death ? 1100f - 300f * u : 1150f;
            float v = f1.Next(src, a1 * pitch, 5f).band * 1.0f + f2.Next(src, a2 * pitch, 6f).band * 0.6f + f3.Next(src, 2500f * pitch, 8f).band * 0.15f;
            float env = death ? Gate(t, 0.02f, seconds * 0.55f, seconds * 0.43f) : Gate(t, 0.01f, seconds * 0.4f, seconds * 0.55f);
            s[i] = v * env;
        }
        FadeTail(s);
        return Normalize(s, death ? 0.55f : 0.6f);
    }

    /// <summary>A ratchet tick of the fortune wheel's pointer.</summary>
    public static float[] WheelTick()
    {
        var s = new float[Samples(0.05f)];
        var n = new Noise(99); var bp = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = bp.Next(n.Next(), 2400f, 4f).band * Perc(t, 0.0005f, 0.008f);
        }
        FadeTail(s, 0.004f);
        return Normalize(s, 0.45f);
    }

    // ----- battle feedback -----

    /// <summary>A kill pays: one small bright ping, lighter than the purse's coin, so a busy wave twinkles rather than rings.</summary>
    public static float[] KillCoin()
    {
        var s = new float[Samples(0.26f)];
        MixInto(s, Instruments.Bell(Midi(93), 0.06f, 1f, 0.22f), 0, 0.6f);
        MixInto(s, Instruments.Bell(Midi(100), 0.04f, 0.6f, 0.18f), Samples(0.035f), 0.3f);
        FadeTail(s, 0.03f);
        return Normalize(s, 0.32f);
    }

    /// <summary>The wave's coins counted on the won screen: a quick run of pings climbing into the purse.</summary>
    public static float[] WaveCoins()
    {
        var s = new float[Samples(1.0f)];
        int[] notes = { 84, 86, 88, 91, 93, 96 };
        for (int k = 0; k < notes.Length; k++)
            MixInto(s, Instruments.Bell(Midi(notes[k]), 0.05f, 0.75f + 0.05f * k, 0.3f), Samples(0.065f * k), 0.45f);
        // the last coin lands with a little chord
        MixInto(s, Instruments.Bell(Midi(100), 0.2f, 0.8f, 0.45f), Samples(0.065f * notes.Length), 0.35f);
        MixInto(s, Sparkle(0.35f, 100, 0.03f, 131), Samples(0.3f), 0.15f);
        FadeTail(s, 0.05f);
        return Normalize(s, 0.34f);
    }

    /// <summary>An enemy's blow on the castle: a dull stone thud with a short crumble of grit.</summary>
    public static float[] CastleHit()
    {
        var s = new float[Samples(0.4f)];
        var n = new Noise(141); var lp = new LowPass(); var bp = new Svf(); var o = new Osc(); var hp = new HighPass();
        var grit = new ArtRandom(142);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = n.Next();
            float thud = o.Next(Wave.Sine, 72f + 60f * MathF.Exp(-t * 35f)) * Perc(t, 0.002f, 0.08f) * 1.1f;
            float knock = lp.Next(w, 900f) * Perc(t, 0.001f, 0.03f) * 1.4f;
            // pebbles falling off the wall a moment later
            float pebble = grit.Next() < 0.002f * Perc(t - 0.04f, 0.01f, 0.12f) ? 0.8f * (grit.Next() - 0.5f) : 0f;
            float crumble = bp.Next(w * 0.4f + pebble, 2200f, 1.2f).band * Perc(t, 0.01f, 0.12f);
            s[i] = Soft(hp.Next(thud + knock + crumble, 45f) * 1.3f);
        }
        FadeTail(s, 0.02f);
        return Normalize(s, 0.6f);
    }

    /// <summary>A boss walks in: a deep drum, a low horn on a fifth and a dark swell under it.</summary>
    public static float[] BossAppear()
    {
        var s = new float[Samples(2.2f)];
        MixInto(s, Instruments.Tom(Midi(33), 1f), 0, 0.9f);
        MixInto(s, Instruments.Tom(Midi(33), 0.8f), Samples(0.32f), 0.7f);
        MixInto(s, Instruments.Brass(Midi(38), 1.1f, 0.9f), Samples(0.3f), 0.55f);
        MixInto(s, Instruments.Brass(Midi(45), 1.1f, 0.7f), Samples(0.3f), 0.4f);
        MixInto(s, Instruments.Brass(Midi(50), 0.9f, 0.5f), Samples(0.45f), 0.25f);
        MixInto(s, Instruments.Crash(1.6f, 0.5f), Samples(0.3f), 0.12f);
        FadeTail(s, 0.25f);
        return Normalize(s, 0.45f);
    }

    /// <summary>An action refused (a skill still cooling down, a drop on a button): two soft, low, falling notes, rounder than the click.</summary>
    public static float[] Refused()
    {
        var s = new float[Samples(0.24f)];
        var o = new Osc(); var o2 = new Osc(); var lp = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float first = o.Next(Wave.Triangle, Midi(59)) * Perc(t, 0.006f, 0.04f) * 0.8f;
            float second = o2.Next(Wave.Triangle, Midi(55)) * Perc(t - 0.09f, 0.006f, 0.06f);
            s[i] = lp.Next(first + second, 1400f);
        }
        FadeTail(s, 0.02f);
        return Normalize(s, 0.42f);
    }

    /// <summary>A mine set on the road: a metal clunk and the click of its fuse.</summary>
    public static float[] MineSet()
    {
        var s = new float[Samples(0.22f)];
        var n = new Noise(151); var bp = new Svf(); var bp2 = new Svf(); var o = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = n.Next();
            float clunk = (o.Next(Wave.Sine, 180f + 80f * MathF.Exp(-t * 60f)) * 0.8f + bp.Next(w, 900f, 2f).band * 0.7f) * Perc(t, 0.001f, 0.035f);
            float fuse = bp2.Next(w, 4200f, 5f).band * Perc(t - 0.09f, 0.0005f, 0.01f) * 1.6f;
            s[i] = clunk + fuse;
        }
        FadeTail(s, 0.01f);
        return Normalize(s, 0.55f);
    }

    /// <summary>A spike trap springs: a metallic snap ringing out over a dusty thump.</summary>
    public static float[] TrapSpring()
    {
        var s = new float[Samples(0.6f)];
        var n = new Noise(161); var bp = new Svf(); var lp = new LowPass(); var o = new Osc(); var o2 = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = n.Next();
            float snap = bp.Next(w, 3400f, 1.2f).band * Perc(t, 0.0005f, 0.015f) * 1.8f;
            float ring = (o.Next(Wave.Sine, 1870f) * 0.6f + o2.Next(Wave.Sine, 2950f) * 0.4f) * Perc(t, 0.001f, 0.18f) * 0.35f;
            float thump = lp.Next(w, 500f) * Perc(t, 0.003f, 0.12f) * 2.2f;
            s[i] = Soft((snap + ring + thump) * 1.2f);
        }
        FadeTail(s, 0.03f);
        return Normalize(s, 0.6f);
    }

    /// <summary>A potion drunk: a short bubbling gulp and a soft rising chime as the walls mend.</summary>
    public static float[] Potion()
    {
        var s = new float[Samples(0.8f)];
        var o = new Osc(); var r = new ArtRandom(171);
        for (float at = 0f; at < 0.22f; at += 0.035f + 0.02f * r.Next())
        {
            // each bubble a quick upward blip
            int len = Samples(0.04f), from = Samples(at);
            float f0 = 300f + 250f * r.Next();
            for (int i = 0; i < len && from + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[from + i] += o.Next(Wave.Sine, f0 * (1f + 12f * t)) * Perc(t, 0.002f, 0.012f) * 0.5f;
            }
        }
        foreach (var (note, k) in new[] { (79, 0), (83, 1), (86, 2) })
            MixInto(s, Instruments.Bell(Midi(note), 0.15f, 0.8f, 0.5f), Samples(0.2f + 0.07f * k), 0.35f);
        FadeTail(s, 0.05f);
        return Normalize(s, 0.36f);
    }

    /// <summary>Random high bell pings, seeded: the glitter under rewards.</summary>
    private static float[] Sparkle(float seconds, int topNote, float gap, uint seed)
    {
        var s = new float[Samples(seconds + 0.4f)];
        var r = new ArtRandom(seed);
        for (float at = 0; at < seconds; at += gap * (0.6f + r.Next()))
        {
            int note = topNote - (int)(r.Next() * 12);
            float fade = 1f - at / seconds;
            MixInto(s, Instruments.Bell(Midi(note), 0.03f, 0.5f + 0.5f * fade, 0.25f), Samples(at), fade);
        }
        return s;
    }

    /// <summary>Seeded uniform numbers 0..1 for the jitter inside a sound.</summary>
    private struct ArtRandom
    {
        private Noise n;
        public ArtRandom(uint seed) { n = new Noise(seed); }
        public float Next() => (n.Next() + 1f) * 0.5f;
    }
}
