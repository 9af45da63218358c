using System.Globalization;

namespace Bastionfall.Art.Audio;

/// <summary>A note of a written line: a MIDI pitch (or -1 for a rest), where it starts and how long it lasts, in beats.</summary>
public readonly record struct WrittenNote(int midi, float beat, float beats)
{
    public bool IsRest => midi < 0;
}

/// <summary>A chord of a bar: its root (pitch class), its tones as intervals over the root, and where it sits in the bar.</summary>
public sealed record WrittenChord(string name, int root, int[] intervals, float beat, float beats)
{
    public IEnumerable<int> PitchClasses => intervals.Select(i => (root + i) % 12);
}

/// <summary>
/// The way the game's tunes are written down, so a composer reads them like a lead sheet:
/// pitches as "A4", "C#5", "Bb3" (A4 = MIDI 69); a melody as "A4:1 C5:.5 E5 | F5:2 r:2" where the
/// number after the colon is the length in beats (kept for the next notes until changed) and "r" is
/// a rest; chords as "Am | F | C G | E7" with one or two chords a bar. Bar lines are checked: a bar
/// that does not add up to four beats is a mistake of the composer and fails at once.
/// </summary>
public static class Notation
{
    public const int BeatsPerBar = 4;

    private static readonly int[] LetterClass = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>MIDI number of a pitch name such as "C#5" or "Bb3".</summary>
    public static int Pitch(string name)
    {
        if (name.Length < 2) throw Bad(name, "a pitch is a letter, an optional # or b, and an octave");
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6) throw Bad(name, "a pitch starts with a letter A to G");
        int pc = LetterClass[letter], at = 1;
        if (name[at] == '#') { pc++; at++; }
        else if (name[at] == 'b') { pc--; at++; }
        if (!int.TryParse(name.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out int octave))
            throw Bad(name, "a pitch ends with its octave");
        return 12 * (octave + 1) + pc;
    }

    /// <summary>The notes of a melody, bar by bar; every bar must hold exactly four beats.</summary>
    public static List<WrittenNote> Melody(string text)
    {
        var notes = new List<WrittenNote>();
        if (string.IsNullOrWhiteSpace(text)) return notes;
        float beats = 1f, at = 0f, barStart = 0f;
        int bar = 1;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (MathF.Abs(at - barStart - BeatsPerBar) > 1e-3f)
                    throw new FormatException($"Bar {bar} of \"{Head(text)}\" holds {at - barStart} beats, not {BeatsPerBar}.");
                barStart = at; bar++;
                continue;
            }
            var parts = token.Split(':');
            if (parts.Length == 2) beats = float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
            else if (parts.Length != 1) throw Bad(token, "a note is a pitch and an optional \":beats\"");
            if (beats <= 0) throw Bad(token, "a note lasts more than no beats");
            int midi = parts[0] == "r" ? -1 : Pitch(parts[0]);
            notes.Add(new WrittenNote(midi, at, beats));
            at += beats;
        }
        if (MathF.Abs(at - barStart - BeatsPerBar) > 1e-3f)
            throw new FormatException($"Bar {bar} of \"{Head(text)}\" holds {at - barStart} beats, not {BeatsPerBar}.");
        return notes;
    }

    /// <summary>Chords bar by bar ("Am | F | C G"): one chord fills its bar, two share it half and half.</summary>
    public static List<WrittenChord[]> Chords(string text)
    {
        var bars = new List<WrittenChord[]>();
        foreach (var bar in text.Split('|'))
        {
            var names = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (names.Length is < 1 or > 2) throw new FormatException($"A bar of \"{Head(text)}\" holds {names.Length} chords; one or two fit.");
            float each = BeatsPerBar / (float)names.Length;
            bars.Add(names.Select((n, i) => Chord(n, i * each, each)).ToArray());
        }
        return bars;
    }

    /// <summary>A chord symbol: root, then "" (major), "m", "7", "m7", "maj7", "sus2", "sus4", "dim", "add9" or "5".</summary>
    public static WrittenChord Chord(string name, float beat = 0, float beats = BeatsPerBar)
    {
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6) throw Bad(name, "a chord starts with its root, a letter A to G");
        int root = LetterClass[letter], at = 1;
        if (at < name.Length && name[at] == '#') { root++; at++; }
        else if (at < name.Length && name[at] == 'b') { root--; at++; }
        int[] intervals = name[at..] switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus2" => new[] { 0, 2, 7 },
            "sus4" => new[] { 0, 5, 7 },
            "dim" => new[] { 0, 3, 6 },
            "add9" => new[] { 0, 4, 7, 14 },
            "madd9" => new[] { 0, 3, 7, 14 },
            "5" => new[] { 0, 7 },
            var q => throw Bad(name, $"\"{q}\" is not a chord quality the tunes use"),
        };
        return new WrittenChord(name, (root + 12) % 12, intervals, beat, beats);
    }

    /// <summary>A melody moved by a number of semitones (the same tune in another key).</summary>
    public static string Transpose(string melody, int semitones) => string.Join(' ',
        melody.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
        {
            if (token == "|" || token.StartsWith('r')) return token;
            var parts = token.Split(':');
            string name = Name(Pitch(parts[0]) + semitones);
            return parts.Length == 2 ? name + ":" + parts[1] : name;
        }));

    /// <summary>A chord progression moved by a number of semitones.</summary>
    public static string TransposeChords(string chords, int semitones) => string.Join(" | ",
        chords.Split('|').Select(bar => string.Join(' ', bar.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c =>
        {
            var chord = Chord(c);
            int skip = c.Length > 1 && (c[1] == '#' || c[1] == 'b') ? 2 : 1;
            return ClassNames[(chord.root + semitones % 12 + 12) % 12] + c[skip..];
        }))));

    private static readonly string[] ClassNames = { "C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B" };

    /// <summary>The written name of a MIDI number ("C#5", "Bb3").</summary>
    public static string Name(int midi) => ClassNames[(midi % 12 + 12) % 12] + (midi / 12 - 1).ToString(CultureInfo.InvariantCulture);

    private static string Head(string text) => text.Length <= 24 ? text : text[..24] + "...";

    private static FormatException Bad(string token, string rule) => new($"\"{token}\": {rule}.");
}

/// <summary>The notes of a key, for lines that move by steps of the scale (passing notes, harmony in thirds).</summary>
public sealed class Key
{
    public readonly int tonic;
    public readonly bool minor;
    private readonly int[] scale;

    public Key(int tonic, bool minor)
    {
        this.tonic = tonic % 12;
        this.minor = minor;
        scale = minor ? new[] { 0, 2, 3, 5, 7, 8, 10 } : new[] { 0, 2, 4, 5, 7, 9, 11 };
    }

    /// <summary>Pitch classes of the key; a minor key also allows its raised seventh (the dominant's leading note).</summary>
    public IEnumerable<int> PitchClasses => scale.Select(s => (tonic + s) % 12).Concat(minor ? new[] { (tonic + 11) % 12 } : Array.Empty<int>());

    /// <summary>The note <paramref name="steps"/> scale steps above (or below) a note; a note outside the scale moves from the scale note under it.</summary>
    public int Step(int midi, int steps)
    {
        int rel = midi - tonic, octave = (int)MathF.Floor(rel / 12f), pc = rel - 12 * octave;
        int degree = 0;
        for (int i = 0; i < scale.Length; i++) if (scale[i] <= pc) degree = i;
        // the raised seventh of a minor key counts as its seventh degree
        int index = octave * 7 + degree + steps;
        int o = (int)MathF.Floor(index / 7f), d = index - 7 * o;
        int note = tonic + 12 * o + scale[d];
        if (minor && d == 6 && pc == 11 && steps == 0) note++;
        return note;
    }
}
