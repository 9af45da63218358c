namespace Bastionfall.Engine;

/// <summary>
/// The last stage before the speakers: when everything playing at once rises over
/// <see cref="Threshold"/>, the whole output is turned down at once and eased back within a tenth of a
/// second, and what still overshoots bends softly under <see cref="Ceiling"/>. Below the threshold the
/// sound passes untouched, so it changes nothing but the rare pile-up (a volley over loud music).
/// </summary>
public sealed class OutputLimiter
{
    public const float Threshold = 0.8f;
    public const float Ceiling = 0.98f;
    private const float Knee = 0.9f;

    private readonly float attack, release;
    private float gain = 1f;

    public OutputLimiter(int sampleRate)
    {
        attack = 1f - MathF.Exp(-1f / (0.0005f * sampleRate));
        release = 1f - MathF.Exp(-1f / (0.08f * sampleRate));
    }

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place, the channels together.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[i + c]));
            float target = peak > Threshold ? Threshold / peak : 1f;
            gain += (target - gain) * (target < gain ? attack : release);
            for (int c = 0; c < channels; c++) samples[i + c] = Bend(samples[i + c] * gain);
        }
    }

    private static float Bend(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float r = Ceiling - Knee;
        return MathF.Sign(x) * (Knee + r * MathF.Tanh((a - Knee) / r));
    }
}
