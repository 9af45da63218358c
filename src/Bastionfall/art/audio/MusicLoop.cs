using static Bastionfall.Art.Audio.Synth;

namespace Bastionfall.Art.Audio;

/// <summary>
/// A loop of whole bars in 4/4: a chord per bar, a bass line, the chords, a melody and drums. Every
/// note is rendered on its own and added into a circular buffer, so tails that run past the last bar
/// sound over the first one: the loop joins without a gap or a click.
/// </summary>
public sealed class MusicLoop
{
    public float bpm = 100;
    /// <summary>Chords, one per bar, as MIDI notes of the voicing (the first is not the root; see <see cref="roots"/>).</summary>
    public int[][] chords = Array.Empty<int[]>();
    /// <summary>Bass root per bar, as a MIDI note.</summary>
    public int[] roots = Array.Empty<int>();
    /// <summary>The melody: MIDI note (or -1 for a rest) and length in beats, end to end over all bars.</summary>
    public (int note, float beats)[] melody = Array.Empty<(int, float)>();
    /// <summary>Bass rhythm in 16ths over one bar: 'R' root, 'O' octave, 'F' fifth, '-' hold, '.' rest.</summary>
    public string bassPattern = "R-------R-------";
    /// <summary>Arpeggio of the chord notes in 16ths ('0'..'9' index into the chord, '.' rest); empty for none.</summary>
    public string arpPattern = "";
    public string kick = "", snare = "", hat = "", shaker = "";
    /// <summary>Drum patterns used on the last bar instead (a fill leading back to the top).</summary>
    public string fillSnare = "", fillKick = "";

    public Func<float, float, float[]> melodyVoice = (f, s) => Instruments.Lead(f, s);
    public Func<float, float, float[]> arpVoice = (f, s) => Instruments.Pluck(f, s, 0.7f, 0.6f);
    public float padLevel = 0.16f, bassLevel = 0.5f, arpLevel = 0.12f, melodyLevel = 0.28f;
    public float kickLevel = 0.55f, snareLevel = 0.32f, hatLevel = 0.12f, shakerLevel = 0.1f;
    public float padCutoff = 1400f;
    /// <summary>Loudest sample of the finished loop.</summary>
    public float peak = 0.5f;

    public int Bars => chords.Length;
    public float BeatSeconds => 60f / bpm;
    public float Seconds => Bars * 4 * BeatSeconds;
    public int Length => (int)MathF.Round(Seconds * Rate);

    public float[] Render()
    {
        if (roots.Length != Bars) throw new InvalidOperationException("A loop needs one bass root per bar.");
        var mix = new float[Length];
        float step = BeatSeconds / 4f;
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * 4 * BeatSeconds;
            bool last = bar == Bars - 1;
            foreach (var n in chords[bar])
                Put(mix, Instruments.Pad(Midi(n), 4 * BeatSeconds - 0.05f, 1f, padCutoff), barStart, padLevel);
            Steps(bassPattern, (i, c, held) =>
            {
                int note = c switch { 'O' => roots[bar] + 12, 'F' => roots[bar] + 7, _ => roots[bar] };
                Put(mix, Instruments.Bass(Midi(note), held * step * 0.92f), barStart + i * step, bassLevel);
            });
            if (arpPattern.Length > 0)
                Steps(arpPattern, (i, c, held) =>
                {
                    int k = c - '0';
                    var chord = chords[bar];
                    int note = chord[k % chord.Length] + 12 * (k / chord.Length);
                    Put(mix, arpVoice(Midi(note), held * step * 0.9f), barStart + i * step, arpLevel);
                });
            Hits(last && fillKick.Length > 0 ? fillKick : kick, barStart, step, i => Put(mix, Instruments.Kick(), barStart + i * step, kickLevel));
            Hits(last && fillSnare.Length > 0 ? fillSnare : snare, barStart, step, i => Put(mix, Instruments.Snare(i % 4 == 0 ? 1f : 0.7f, (uint)(202 + i)), barStart + i * step, snareLevel));
            Hits(hat, barStart, step, i => Put(mix, Instruments.Hat(i % 4 == 0 ? 1f : 0.65f, false, (uint)(303 + i)), barStart + i * step, hatLevel));
            Hits(shaker, barStart, step, i => Put(mix, Instruments.Shaker(i % 4 == 2 ? 1f : 0.6f, (uint)(404 + i)), barStart + i * step, shakerLevel));
        }
        float at = 0;
        foreach (var (note, beats) in melody)
        {
            float len = beats * BeatSeconds;
            if (note >= 0) Put(mix, melodyVoice(Midi(note), len * 0.94f), at, melodyLevel);
            at += len;
        }
        for (int i = 0; i < mix.Length; i++) mix[i] = Soft(mix[i] * 1.1f);
        return Normalize(mix, peak);
    }

    private static void Put(float[] mix, float[] note, float atSeconds, float gain) =>
        MixInto(mix, note, (int)MathF.Round(atSeconds * Rate), gain, wrap: true);

    /// <summary>Walks a 16-step pattern; a note lasts over its following '-' steps.</summary>
    private static void Steps(string pattern, Action<int, char, int> note)
    {
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c == '.' || c == '-') continue;
            int held = 1;
            while (i + held < pattern.Length && pattern[i + held] == '-') held++;
            note(i, c, held);
        }
    }

    private static void Hits(string pattern, float barStart, float step, Action<int> hit)
    {
        for (int i = 0; i < pattern.Length; i++) if (pattern[i] == 'x') hit(i);
    }

    /// <summary>Total melody length in beats (must fill the loop exactly).</summary>
    public float MelodyBeats => melody.Sum(m => m.beats);
}
