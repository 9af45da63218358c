namespace Bastionfall.Art.Audio;

/// <summary>
/// How loud a sound is to the ear, in LUFS: the signal weighted like hearing (a shelf lifting the
/// upper range, a cut of the deep lows), its power over 400 ms blocks, quiet blocks left out, as
/// loudness meters for broadcast measure it. Mono at the synthesiser's rate.
/// </summary>
public static class Loudness
{
    /// <summary>Loudness of the whole span; negative infinity for silence.</summary>
    public static float Integrated(ReadOnlySpan<float> s)
    {
        var blocks = Blocks(s);
        if (blocks.Count == 0) return float.NegativeInfinity;
        // absolute gate at -70, then a relative gate 10 LU under the gated mean
        var loud = blocks.Where(b => Lufs(b) > -70).ToList();
        if (loud.Count == 0) return float.NegativeInfinity;
        double relative = Lufs(loud.Average()) - 10;
        var kept = loud.Where(b => Lufs(b) > relative).ToList();
        return (float)Lufs(kept.Average());
    }

    /// <summary>The loudest 400 ms of the span, or the whole of a shorter one: how loud an effect sounds while it plays.</summary>
    public static float Momentary(ReadOnlySpan<float> s)
    {
        var blocks = Blocks(s, padShort: true);
        return blocks.Count == 0 ? float.NegativeInfinity : (float)Lufs(blocks.Max());
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>Mean squares of the weighted signal over 400 ms blocks, three quarters overlapping
    /// (summed from 100 ms hops as the signal streams through the weighting, so a long piece costs no memory).</summary>
    private static List<double> Blocks(ReadOnlySpan<float> s, bool padShort = false)
    {
        var shelf = Biquad.HighShelf(1681.974450955532, 3.999843853973347, 0.7071752369554196);
        var cut = Biquad.HighPass(38.13547087602444, 0.5003270373238773);
        int hop = (int)(0.1 * Synth.Rate), block = 4 * hop;
        var hops = new List<double>(s.Length / hop + 1);
        double sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double w = cut.Next(shelf.Next(s[i]));
            sum += w * w;
            if ((i + 1) % hop == 0) { hops.Add(sum); sum = 0; }
        }
        var list = new List<double>();
        if (s.Length < block)
        {
            if (padShort && s.Length > 0) list.Add((hops.Sum() + sum) / s.Length);
            return list;
        }
        for (int h = 0; h + 4 <= hops.Count; h++) list.Add((hops[h] + hops[h + 1] + hops[h + 2] + hops[h + 3]) / block);
        return list;
    }
}

/// <summary>A second-order filter (the audio cookbook's shelves and high-pass) in double precision.</summary>
public sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
{
    private double x1, x2, y1, y2;

    public double Next(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }

    public static Biquad HighShelf(double fc, double gainDb, double q = 0.7071)
    {
        double a = Math.Pow(10, gainDb / 40), w0 = 2 * Math.PI * fc / Synth.Rate, alpha = Math.Sin(w0) / (2 * q), c = Math.Cos(w0), sa = 2 * Math.Sqrt(a) * alpha;
        double a0 = (a + 1) - (a - 1) * c + sa;
        return new Biquad(
            a * ((a + 1) + (a - 1) * c + sa) / a0, -2 * a * ((a - 1) + (a + 1) * c) / a0, a * ((a + 1) + (a - 1) * c - sa) / a0,
            2 * ((a - 1) - (a + 1) * c) / a0, ((a + 1) - (a - 1) * c - sa) / a0);
    }

    public static Biquad LowShelf(double fc, double gainDb, double q = 0.7071)
    {
        double a = Math.Pow(10, gainDb / 40), w0 = 2 * Math.PI * fc / Synth.Rate, alpha = Math.Sin(w0) / (2 * q), c = Math.Cos(w0), sa = 2 * Math.Sqrt(a) * alpha;
        double a0 = (a + 1) + (a - 1) * c + sa;
        return new Biquad(
            a * ((a + 1) - (a - 1) * c + sa) / a0, 2 * a * ((a - 1) - (a + 1) * c) / a0, a * ((a + 1) - (a - 1) * c - sa) / a0,
            -2 * ((a - 1) + (a + 1) * c) / a0, ((a + 1) + (a - 1) * c - sa) / a0);
    }

    public static Biquad HighPass(double fc, double q = 0.7071)
    {
        double w0 = 2 * Math.PI * fc / Synth.Rate, alpha = Math.Sin(w0) / (2 * q), c = Math.Cos(w0), a0 = 1 + alpha;
        return new Biquad((1 + c) / 2 / a0, -(1 + c) / a0, (1 + c) / 2 / a0, -2 * c / a0, (1 - alpha) / a0);
    }
}
