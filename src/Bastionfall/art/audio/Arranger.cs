namespace Bastionfall.Art.Audio;

/// <summary>One note of the arranged score, in samples from the start of the clip; the gain is the note's dynamics (the instrument's own level is the renderer's).</summary>
public readonly record struct ScoreNote(Voice voice, int midi, int start, int length, float gain);

/// <summary>
/// Turns a piece's sections into notes: the chords voiced with the smallest movement from one to the
/// next, the bass and the arpeggios from their patterns, the melody with this pass's variation and
/// its doubling, and the drums. A little timing and loudness is taken off the grid to breathe; it is
/// seeded by the place in the piece (never by a running counter), so every pass of the body is the
/// same and the loop seam stays exact.
/// </summary>
public static class Arranger
{
    private const int PadLow = 53, PadHigh = 74, BassLow = 36;

    /// <summary>Every note that starts before <paramref name="endSample"/>: the intro, the body, and the body again for the ring over the loop point.</summary>
    public static List<ScoreNote> Arrange(Piece piece, int endSample)
    {
        var notes = new List<ScoreNote>();
        int bar = 0;
        int passes = piece.loops ? 2 : 1;
        var order = piece.intro.Select((s, i) => (s, id: i)).ToList();
        for (int pass = 0; pass < passes; pass++)
            order.AddRange(piece.body.Select((s, i) => (s, id: 100 + i)));
        foreach (var (section, id) in order)
        {
            if (piece.BarSample(bar) >= endSample) break;
            new SectionWriter(piece, section, bar, id, notes).Write();
            bar += section.Bars.Count;
        }
        notes.RemoveAll(n => n.start >= endSample);
        return notes;
    }

    private sealed class SectionWriter(Piece piece, Section s, int firstBar, int id, List<ScoreNote> notes)
    {
        private float Step => piece.BarLength / 16f;

        public void Write()
        {
            WriteChords();
            WriteBass();
            WriteArpeggio();
            WriteLine(s.melody, s.lead, s.variation, s.doubling, s.doublingVoice, 1f);
            WriteLine(s.counter, s.counterVoice, Variation.Plain, Doubling.None, s.counterVoice, 0.8f);
            WriteDrums();
        }

        private void Add(Voice voice, int midi, int start, int length, float gain) =>
            notes.Add(new ScoreNote(voice, midi, Math.Max(0, start), Math.Max(1, length), gain * s.level));

        /// <summary>A small seeded number in -1..1 for a place in the section (not a running count: every pass gets the same).</summary>
        private float Jitter(int bar, int step, Voice voice)
        {
            uint h = (uint)(id * 7919 + bar * 104729 + step * 1299709 + (int)voice * 15485863) ^ piece.seed * 2654435761u;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }

        private int Humanise(int sample, int bar, int step, Voice voice, float ms) =>
            sample + (int)(Jitter(bar, step, voice) * ms * Synth.Rate / 1000f);

        private float Touch(int bar, int step, Voice voice, float amount) => 1f + amount * Jitter(bar, step + 37, voice);

        // ----- chords -----

        private WrittenChord ChordAt(int bar, float beat)
        {
            var chords = s.Bars[Math.Clamp(bar, 0, s.Bars.Count - 1)];
            var found = chords[0];
            foreach (var c in chords) if (c.beat <= beat + 1e-3f) found = c;
            return found;
        }

        /// <summary>The next chord after the one at a place, for the bass's leading notes (the section's first chord after its last).</summary>
        private WrittenChord NextChord(int bar, float beat)
        {
            var here = ChordAt(bar, beat);
            var chords = s.Bars[bar];
            foreach (var c in chords) if (c.beat > here.beat) return c;
            return bar + 1 < s.Bars.Count ? s.Bars[bar + 1][0] : s.Bars[0][0];
        }

        private int[] previousVoicing = Array.Empty<int>();

        /// <summary>The chord's tones between the pad's bounds, in the inversion that moves least from the chord before.</summary>
        private int[] Voicing(WrittenChord c)
        {
            var pcs = c.PitchClasses.Distinct().Take(4).ToArray();
            int[]? best = null; float bestCost = float.MaxValue;
            for (int r = 0; r < pcs.Length; r++)
            {
                var v = new int[pcs.Length];
                int note = PadLow + ((pcs[r] - PadLow) % 12 + 12) % 12;
                v[0] = note;
                for (int k = 1; k < pcs.Length; k++)
                {
                    int pc = pcs[(r + k) % pcs.Length];
                    note = v[k - 1] + 1 + ((pc - v[k - 1] - 1) % 12 + 12) % 12;
                    v[k] = note;
                }
                if (v[^1] > PadHigh + 4) continue;
                float cost = previousVoicing.Length == 0
                    ? MathF.Abs((float)v.Average() - (PadLow + PadHigh) / 2f)
                    : v.Sum(n => previousVoicing.Min(p => Math.Abs(p - n)));
                if (cost < bestCost) { bestCost = cost; best = v; }
            }
            previousVoicing = best ?? pcs.Select(pc => PadLow + ((pc - PadLow) % 12 + 12) % 12).OrderBy(n => n).ToArray();
            return previousVoicing;
        }

        private readonly Dictionary<(int bar, float beat), int[]> voicings = new();

        private int[] VoicingAt(int bar, float beat)
        {
            var c = ChordAt(bar, beat);
            return voicings[(bar, c.beat)];
        }

        private void WriteChords()
        {
            for (int bar = 0; bar < s.Bars.Count; bar++)
                foreach (var c in s.Bars[bar]) voicings[(bar, c.beat)] = Voicing(c);
            if (s.pad == PadStyle.None) return;
            if (s.pad == PadStyle.Stabs)
            {
                for (int bar = 0; bar < s.Bars.Count; bar++)
                    for (int i = 0; i < s.stabs.Length; i++)
                    {
                        if (s.stabs[i] == '.') continue;
                        // a struck chord is all its notes at once: each sits lower than a held one
                        float g = 0.65f * (s.stabs[i] == 'o' ? 0.6f : 1f) * Touch(bar, i, s.padVoice, 0.05f);
                        foreach (var n in VoicingAt(bar, i / 4f))
                            Add(s.padVoice, n, piece.BeatSample(firstBar + bar, i / 4f), (int)(Step * 1.6f), g);
                    }
                return;
            }
            // held chords: a chord repeated over bars is held, not struck again
            int? heldFrom = null; WrittenChord? held = null; int heldBar = 0;
            void Release(int endBar, float endBeat)
            {
                if (held is null || heldFrom is null) return;
                int end = piece.BeatSample(firstBar + endBar, endBeat);
                foreach (var n in voicings[(heldBar, held.beat)])
                    Add(s.padVoice, n, heldFrom.Value, end - heldFrom.Value - Synth.Samples(0.03f), 1f);
            }
            for (int bar = 0; bar < s.Bars.Count; bar++)
                foreach (var c in s.Bars[bar])
                {
                    if (held is not null && held.name == c.name) continue;
                    Release(bar, c.beat);
                    held = c; heldBar = bar; heldFrom = piece.BeatSample(firstBar + bar, c.beat);
                }
            Release(s.Bars.Count, 0);
        }

        // ----- bass -----

        private int BassNote(int pc) => BassLow + ((pc - BassLow) % 12 + 12) % 12;

        private void WriteBass()
        {
            if (s.bass.Length == 0) return;
            for (int bar = 0; bar < s.Bars.Count; bar++)
                Steps(s.bass, (i, c, held) =>
                {
                    var chord = ChordAt(bar, i / 4f);
                    int root = BassNote(chord.root);
                    int note = c switch
                    {
                        'O' => root + 12,
                        'F' => root + 7,
                        'T' => root + chord.intervals[1],
                        'A' => BassNote(NextChord(bar, i / 4f).root) - 1,
                        _ => root,
                    };
                    float g = (i % 4 == 0 ? 1f : 0.86f) * Touch(bar, i, s.bassVoice, 0.04f);
                    Add(s.bassVoice, note, piece.BeatSample(firstBar + bar, i / 4f), (int)(held * Step * 0.92f), g);
                });
        }

        // ----- arpeggio -----

        private void WriteArpeggio()
        {
            if (s.arp.Length == 0) return;
            for (int bar = 0; bar < s.Bars.Count; bar++)
                Steps(s.arp, (i, c, held) =>
                {
                    var v = VoicingAt(bar, i / 4f);
                    int k = c - '0';
                    int note = v[k % v.Length] + 12 + 12 * (k / v.Length);
                    float g = (i % 4 == 0 ? 1f : i % 2 == 0 ? 0.85f : 0.72f) * Touch(bar, i, s.arpVoice, 0.06f);
                    int at = Humanise(piece.BeatSample(firstBar + bar, i / 4f), bar, i, s.arpVoice, 2f);
                    Add(s.arpVoice, note, at, (int)(held * Step * 0.9f), g);
                });
        }

        // ----- melody -----

        private void WriteLine(string text, Voice voice, Variation variation, Doubling doubling, Voice doublingVoice, float gain)
        {
            if (text.Length == 0) return;
            var line = Notation.Melody(text);
            if (variation == Variation.Ornamented) line = Ornament(line);
            int beatSamples = piece.BarLength / Notation.BeatsPerBar;
            for (int k = 0; k < line.Count; k++)
            {
                var n = line[k];
                if (n.IsRest) continue;
                int bar = (int)(n.beat / Notation.BeatsPerBar);
                float beat = n.beat - bar * Notation.BeatsPerBar;
                int step = (int)MathF.Round(beat * 4);
                bool tied = k + 1 < line.Count && !line[k + 1].IsRest;
                int length = (int)(n.beats * beatSamples * (tied ? 0.96f : 0.88f));
                float shape = Phrase(line, k) * (step == 0 ? 1.06f : step % 2 == 1 ? 0.9f : 1f) * Touch(bar, step, voice, 0.04f);
                int at = Humanise(piece.BeatSample(firstBar + bar, beat), bar, step, voice, 3f);
                Add(voice, n.midi, at, length, gain * shape);
                if (doubling == Doubling.None) continue;
                int with = doubling switch
                {
                    Doubling.OctaveUp => n.midi + 12,
                    Doubling.OctaveDown => n.midi - 12,
                    _ => Below(n.midi, ChordAt(bar, beat), onBeat: MathF.Abs(beat - MathF.Round(beat)) < 1e-3f),
                };
                Add(doublingVoice, with, at, length, gain * shape * 0.8f);
            }
        }

        /// <summary>The second voice under a melody note: on a beat the highest chord note a third to a sixth
        /// below (so a root gets the chord's third under it, not a clash with the fifth); between beats the
        /// scale's third below, moving with the tune.</summary>
        private int Below(int midi, WrittenChord chord, bool onBeat)
        {
            if (onBeat)
            {
                var tones = chord.PitchClasses.ToHashSet();
                for (int below = 3; below <= 9; below++)
                    if (tones.Contains(((midi - below) % 12 + 12) % 12)) return midi - below;
            }
            return piece.key.Step(midi, -2);
        }

        /// <summary>Within a two-bar phrase the higher notes sing out a little more.</summary>
        private static float Phrase(List<WrittenNote> line, int k)
        {
            int phrase = (int)(line[k].beat / 8);
            var same = line.Where(n => !n.IsRest && (int)(n.beat / 8) == phrase).Select(n => n.midi).ToList();
            int lo = same.Min(), hi = same.Max();
            return hi == lo ? 1f : 0.88f + 0.16f * (line[k].midi - lo) / (hi - lo);
        }

        /// <summary>Passing notes across thirds and a turn on long notes: the written tune sung more freely.</summary>
        private List<WrittenNote> Ornament(List<WrittenNote> line)
        {
            var result = new List<WrittenNote>();
            for (int k = 0; k < line.Count; k++)
            {
                var n = line[k];
                var next = k + 1 < line.Count ? line[k + 1] : (WrittenNote?)null;
                bool onBeat = MathF.Abs(n.beat - MathF.Round(n.beat)) < 1e-3f;
                if (!n.IsRest && next is { IsRest: false } nx && n.beats >= 1f && onBeat && Math.Abs(nx.midi - n.midi) is 3 or 4)
                {
                    int passing = piece.key.Step(n.midi, nx.midi > n.midi ? 1 : -1);
                    result.Add(n with { beats = n.beats - 0.5f });
                    result.Add(new WrittenNote(passing, n.beat + n.beats - 0.5f, 0.5f));
                }
                else if (!n.IsRest && n.beats >= 2f && onBeat)
                {
                    result.Add(n with { beats = n.beats - 1f });
                    result.Add(new WrittenNote(piece.key.Step(n.midi, 1), n.beat + n.beats - 1f, 0.5f));
                    result.Add(new WrittenNote(n.midi, n.beat + n.beats - 0.5f, 0.5f));
                }
                else result.Add(n);
            }
            return result;
        }

        // ----- drums -----

        private void WriteDrums()
        {
            int bars = s.Bars.Count;
            if (s.crash) Add(Voice.Crash, 0, piece.BarSample(firstBar), Synth.Samples(2f), 1f);
            if (s.riser) Add(Voice.Riser, 0, piece.BarSample(firstBar + bars - 1), piece.BarLength, 1f);
            for (int bar = 0; bar < bars; bar++)
            {
                var g = bar == bars - 1 && s.fill is not null ? s.fill : s.groove;
                Hits(g.kick, bar, Voice.Kick, (i, v) => (0, v));
                Hits(g.snare, bar, Voice.Snare, (i, v) => (i, v * (i % 4 == 0 ? 1f : 0.85f)));
                Hits(g.hat, bar, Voice.Hat, (i, v) => (i, v * (i % 4 == 0 ? 1f : i % 2 == 0 ? 0.78f : 0.6f)));
                Hits(g.open, bar, Voice.OpenHat, (i, v) => (i, v));
                Hits(g.shaker, bar, Voice.Shaker, (i, v) => (i, v * (i % 4 == 2 ? 1f : 0.7f)));
                // toms: 'h' high, 'm' middle, 'l' low ('x' middle, 'o' a soft middle one)
                for (int i = 0; i < g.tom.Length; i++)
                {
                    char c = g.tom[i];
                    if (c == '.') continue;
                    int pitch = c switch { 'h' => 50, 'l' => 41, _ => 45 };
                    Add(Voice.Tom, pitch, Humanise(piece.BeatSample(firstBar + bar, i / 4f), bar, i, Voice.Tom, 1.5f), 1, c == 'o' ? 0.55f : 1f);
                }
            }
        }

        private void Hits(string pattern, int bar, Voice voice, Func<int, float, (int variant, float gain)> shape)
        {
            for (int i = 0; i < pattern.Length; i++)
            {
                if (pattern[i] == '.') continue;
                var (variant, gain) = shape(i, pattern[i] == 'o' ? 0.55f : 1f);
                int at = voice == Voice.Kick ? piece.BeatSample(firstBar + bar, i / 4f) : Humanise(piece.BeatSample(firstBar + bar, i / 4f), bar, i, voice, 1.5f);
                Add(voice, variant, at, 1, gain * Touch(bar, i, voice, 0.05f));
            }
        }

        /// <summary>Walks a sixteen-step pattern; a note lasts over the '-' steps after it.</summary>
        private static void Steps(string pattern, Action<int, char, int> note)
        {
            for (int i = 0; i < pattern.Length; i++)
            {
                char c = pattern[i];
                if (c is '.' or '-') continue;
                int held = 1;
                while (i + held < pattern.Length && pattern[i + held] == '-') held++;
                note(i, c, held);
            }
        }
    }
}
