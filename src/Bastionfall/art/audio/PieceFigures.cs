namespace Bastionfall.Art.Audio;

/// <summary>
/// What a rendered piece measures: its length, where it loops, how long it plays before repeating,
/// its loudest sample, its loudness, and the step across the loop seam against the steps the piece
/// takes anyway (a seam step above the piece's own 99.9th percentile would be a click).
/// </summary>
public sealed record PieceFigures(string name, double seconds, double loopAt, double loopSeconds, float peak, float lufs, float seamStep, float usualStep)
{
    public static PieceFigures Of(string name, float[] s, int loopStart, bool loops)
    {
        float seam = loops && s.Length > 1 ? MathF.Abs(s[loopStart] - s[^1]) : 0f;
        return new PieceFigures(name, s.Length / (double)Synth.Rate, loopStart / (double)Synth.Rate,
            loops ? (s.Length - loopStart) / (double)Synth.Rate : 0, Synth.Peak(s),
            Loudness.Integrated(loops ? s.AsSpan(loopStart) : s), seam, UsualStep(s));
    }

    /// <summary>The 99.9th percentile of the sample-to-sample steps.</summary>
    public static float UsualStep(float[] s)
    {
        if (s.Length < 2) return 0;
        // a histogram keeps this linear: steps of a piece stay far below 2
        const int bins = 4096;
        var count = new int[bins];
        for (int i = 1; i < s.Length; i++) count[Math.Min(bins - 1, (int)(MathF.Abs(s[i] - s[i - 1]) / 2f * bins))]++;
        long want = (long)((s.Length - 1) * 0.999), seen = 0;
        for (int b = 0; b < bins; b++)
            if ((seen += count[b]) >= want) return (b + 1) * 2f / bins;
        return 2f;
    }
}
