using static Bastionfall.Art.Audio.Synth;

namespace Bastionfall.Art.Audio;

/// <summary>The instruments the score can ask for; each one is a recipe of <see cref="Instruments"/>.</summary>
public enum Voice
{
    Lead, SoftLead, Bell, Brass, Flute, Pluck, Pad, Strings, Bass, DeepBass,
    Kick, Snare, Hat, OpenHat, Crash, Tom, Shaker, Riser,
}

/// <summary>How a section varies the written melody on this pass.</summary>
public enum Variation
{
    /// <summary>As written.</summary>
    Plain,
    /// <summary>Passing notes fill the thirds, long notes get a turn: the same tune, sung more freely.</summary>
    Ornamented,
}

/// <summary>What a second instrument plays with the melody.</summary>
public enum Doubling { None, OctaveUp, ThirdBelow, OctaveDown }

/// <summary>How the chords are held.</summary>
public enum PadStyle { None, Hold, Stabs }

/// <summary>
/// A drum pattern over one bar of sixteen steps: 'x' a hit, 'o' a soft one, '.' nothing.
/// </summary>
public sealed record Groove(string kick = "", string snare = "", string hat = "", string open = "", string tom = "", string shaker = "")
{
    public static readonly Groove None = new();
}

/// <summary>
/// One section of a piece (an intro, a theme, a bridge...): its chords, its melody and how this pass
/// is arranged. A theme that comes back is a new section with the same chords and melody and a
/// different arrangement, so no pass sounds like the one before.
/// </summary>
public sealed class Section
{
    public required string name;
    /// <summary>Chords bar by bar, see <see cref="Notation.Chords"/>.</summary>
    public required string chords;
    public string melody = "";
    public Voice lead = Voice.Lead;
    public Variation variation = Variation.Plain;
    public Doubling doubling = Doubling.None;
    public Voice doublingVoice = Voice.Bell;
    /// <summary>A second line against the melody, written like it.</summary>
    public string counter = "";
    public Voice counterVoice = Voice.Bell;
    public PadStyle pad = PadStyle.Hold;
    public Voice padVoice = Voice.Pad;
    /// <summary>Steps of the chord stabs when <see cref="pad"/> is <see cref="PadStyle.Stabs"/>.</summary>
    public string stabs = "x.....x.....x...";
    /// <summary>Bass rhythm in sixteenths over a bar: 'R' root, 'O' octave, 'F' fifth, 'T' third,
    /// 'A' the note leading into the next chord's root, '-' hold, '.' rest; empty for no bass.</summary>
    public string bass = "R-------R-------";
    public Voice bassVoice = Voice.Bass;
    /// <summary>Arpeggio over the chord in sixteenths ('0'..'9' chord notes from the bottom, '-' hold, '.' rest).</summary>
    public string arp = "";
    public Voice arpVoice = Voice.Pluck;
    public Groove groove = Groove.None;
    /// <summary>The groove of the section's last bar (a fill leading into the next), or null to keep the groove.</summary>
    public Groove? fill;
    /// <summary>Loudness of the whole section against the others (the piece's dynamics).</summary>
    public float level = 1f;
    /// <summary>A cymbal on the first beat.</summary>
    public bool crash;
    /// <summary>A rising swell over the last bar.</summary>
    public bool riser;

    private List<WrittenChord[]>? parsedChords;
    public List<WrittenChord[]> Bars => parsedChords ??= Notation.Chords(chords);
}

/// <summary>
/// A piece of music: an intro that plays once and a body that loops. The clip holds the intro, the
/// body, and the body's first <see cref="tailBars"/> bars once more; the loop point is that many bars
/// into the body. So the notes still ringing from the end of the body sound over the bars after the
/// loop point exactly as they would if the piece went on, and the seam is inaudible.
/// </summary>
public sealed class Piece
{
    public required string name;
    public float bpm = 100;
    public required Key key;
    public Section[] intro = Array.Empty<Section>();
    public Section[] body = Array.Empty<Section>();
    /// <summary>Bars of the body played again before the loop point (longer than any note's ring and the reverb's tail).</summary>
    public int tailBars = 2;
    /// <summary>Loudness of the body, in LUFS, the renderer sets the piece to.</summary>
    public float loudness = -17f;
    /// <summary>Decibels the range above 2.8 kHz is lifted by in the last mix (the calm menu less than the battle).</summary>
    public float brightness = 4f;
    /// <summary>A one-off piece (a sting) does not loop: no tail bars, no loop point.</summary>
    public bool loops = true;
    /// <summary>Seconds of silence-bound ring after a one-off piece.</summary>
    public float ringSeconds = 1.5f;
    /// <summary>The number the humanising jitter is seeded with.</summary>
    public uint seed = 1;

    public double BarSeconds => 4 * 60.0 / bpm;
    public int IntroBars => intro.Sum(s => s.Bars.Count);
    public int BodyBars => body.Sum(s => s.Bars.Count);

    /// <summary>Samples in a bar: a whole number, so every pass of the body is the same number of samples long.</summary>
    public int BarLength => (int)Math.Round(BarSeconds * Rate);

    /// <summary>The first sample of a bar counted from the start of the clip.</summary>
    public int BarSample(int bar) => bar * BarLength;

    /// <summary>The sample of a beat (fractions allowed) of a bar.</summary>
    public int BeatSample(int bar, float beat) => bar * BarLength + (int)MathF.Round(beat * BarLength / Notation.BeatsPerBar);

    /// <summary>Where the player jumps back to after the clip's last sample.</summary>
    public int LoopStartSample => loops ? BarSample(IntroBars + tailBars) : 0;

    /// <summary>Samples in the clip.</summary>
    public int Length => loops
        ? BarSample(IntroBars + BodyBars + tailBars)
        : BarSample(IntroBars + BodyBars) + Samples(ringSeconds);

    /// <summary>Seconds from the loop point to the seam: how long the piece plays before it repeats.</summary>
    public double LoopSeconds => (Length - LoopStartSample) / (double)Rate;
}
