namespace Bastionfall.Engine;

/// <summary>
/// Keeps the one-shots of one clip from piling up: at most <see cref="MaxPerClip"/> (or the clip's own
/// <see cref="AudioClip.maxVoices"/>, when fewer) sound at once (a
/// further one takes over the oldest, which has faded most), and of the ones that start together
/// (within <see cref="TogetherSeconds"/>, one frame or two) only the first two play, the second at
/// <see cref="SecondGain"/>. So a machine gun or a volley of hits sounds busy but never sums past full
/// scale. Shared by every player, whatever backend plays the sound.
/// </summary>
public sealed class VoiceLimiter
{
    public const int MaxPerClip = 4;
    public const double TogetherSeconds = 0.03;
    public const float SecondGain = 0.6f;

    private readonly Dictionary<AudioClip, List<(int voice, double start, double end)>> playing = new(ReferenceEqualityComparer.Instance);

    /// <summary>The gain a new one-shot of <paramref name="clip"/> starts with now, or 0 to leave it out;
    /// stops the oldest voice of the clip when it makes room.</summary>
    public float Admit(AudioClip clip, double now, IAudioBackend backend)
    {
        if (!playing.TryGetValue(clip, out var list)) playing[clip] = list = new();
        int together = 0;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].end <= now || !backend.IsPlaying(list[i].voice)) list.RemoveAt(i);
            else if (now - list[i].start < TogetherSeconds) together++;
        }
        if (together >= 2) return 0f;
        while (list.Count >= Math.Clamp(clip.maxVoices, 1, MaxPerClip))
        {
            backend.Stop(list[0].voice);
            list.RemoveAt(0);
        }
        return together == 1 ? SecondGain : 1f;
    }

    /// <summary>Notes the voice a one-shot got, so later ones of its clip count it.</summary>
    public void Started(AudioClip clip, int voice, double now, float pitch) =>
        playing[clip].Add((voice, now, now + clip.length / Math.Max(0.05f, pitch)));

    public void Clear() => playing.Clear();
}
