/*
 * Checks the music at three levels: the finished clips, the notes arranged from each piece, and
 * the text notation the pieces are written in. The looping tests take their names from
 * SoundLibrary.Pieces, build the piece again through PieceOf and hold it against the clip of the
 * same name, so a new looping piece is tested as soon as it is listed. The remaining tests pin
 * down the notation parser, scale steps, transposing and the loudness meter that the clip test's
 * figures are read against.
 */
using Bastionfall.Art.Audio;

namespace Bastionfall.Tests;

/// <summary>The game's music: long loops that join without a click, never clip, and do not repeat themselves within a loop.</summary>
public sealed class MusicTests
{
    /// <summary>
    /// Only the name goes into the test data, which keeps each case readable in the results; the
    /// test builds the piece itself.
    /// </summary>
    public static IEnumerable<object[]> LoopingPieces() =>
        SoundLibrary.Pieces.Where(p => p.piece().loops).Select(p => new object[] { p.name });

    /// <summary>
    /// Single throws when a name is missing or listed twice, so names must be unique in
    /// SoundLibrary.Pieces.
    /// </summary>
    private static Piece PieceOf(string name) => SoundLibrary.Pieces.Single(p => p.name == name).piece();

    [Theory]
    [MemberData(nameof(LoopingPieces))]
    public void APiecePlaysOverNinetySecondsAndLoopsWithoutASeamOrClipping(string name)
    {
        var piece = PieceOf(name);
        var clip = SoundLibrary.Clip(name)!;
        var s = clip.GetSamples();
        var f = PieceFigures.Of(name, s, clip.loopStartSample, loops: true);

        Assert.Equal(piece.Length, s.Length);
        Assert.Equal(piece.LoopStartSample, clip.loopStartSample);
        Assert.True(f.loopSeconds >= 90, $"{name} repeats after {f.loopSeconds:0.0} s");
        // The jump lands at least half a second in and leaves 90 s to play after it: in a clip of
        // 200 s it must lie between 0.5 and 110 s.
        Assert.InRange(f.loopAt, 0.5, f.seconds - 90);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(f.peak, 0.3f, MusicRenderer.Ceiling);
        // Each piece states its own target loudness, and the clip may miss it by one unit either
        // way.
        Assert.InRange(f.lufs, piece.loudness - 1f, piece.loudness + 1f);
        // A click is a jump between neighbouring samples that is larger than the music's own, so
        // the step from the last sample to the loop's first is held to the usual one.
        Assert.True(f.seamStep <= f.usualStep, $"{name} steps {f.seamStep} across its seam; its usual step is {f.usualStep}");

        // the clip is the rendered piece at 16 bits (its dither moves a sample by at most one and a half steps);
        // what plays after the jump is what the piece would have played had it gone on
        var rendered = MusicRenderer.Render(piece, continuationSeconds: 2f);
        Assert.True(clip.IsPcm16, $"{name} is held as floats");
        Assert.Equal(rendered.samples.Length, s.Length);
        float off = 0;
        for (int i = 0; i < s.Length; i++) off = MathF.Max(off, MathF.Abs(s[i] - rendered.samples[i]));
        Assert.True(off <= 1.5f / AudioClip.Pcm16Scale, $"{name} is {off} off the rendered piece");
        // The two seconds rendered past the end are laid over the clip from its loop point:
        // continuation[0] against s[loopStartSample], and so on. A small difference means the jump
        // is not heard as a change.
        float worst = 0;
        for (int i = 0; i < rendered.continuation.Length; i++)
            worst = MathF.Max(worst, MathF.Abs(rendered.continuation[i] - s[clip.loopStartSample + i]));
        Assert.True(worst < 0.002f, $"{name} differs by {worst} after its loop point");
    }

    [Theory]
    [MemberData(nameof(LoopingPieces))]
    public void NoQuarterMinuteIsHeardTwiceWithinALoop(string name)
    {
        var piece = PieceOf(name);
        // The loop is what follows the intro; the intro is heard once and is left out of the
        // search for repeats.
        int loopStart = piece.LoopStartSample, loop = piece.Length - loopStart;
        // Positions are counted in sixteenths of a bar, so a few samples of rounding do not make
        // equal notes look different. Dividing the window by the same grid gives its width in
        // sixteenths.
        int grid = piece.BarLength / 16, window = Synth.Samples(15f);
        // the notes of two full passes, on the sixteenth grid, loudness aside: the same notes are the same music
        var notes = Arranger.Arrange(piece, piece.Length + loop)
            .Where(n => n.start >= loopStart)
            .Select(n => (n.voice, n.midi, at: (int)MathF.Round((n.start - loopStart) / (float)grid), len: (int)MathF.Round(n.length / (float)grid)))
            .ToList();
        var seen = new Dictionary<string, int>();
        // A window starts on each beat of one pass. Those near the end reach into the next pass,
        // which is why notes were arranged for one loop more than the piece's length.
        for (int beat = 0; beat * piece.BarLength / 4 < loop; beat++)
        {
            int from = beat * 4, to = from + window / grid;
            // Positions are taken from the window's start, so the same music gives the same text
            // wherever it stands: a note at 24 in a window from 20 and one at 84 in a window from
            // 80 both read 4. Sorting removes any dependence on the order in which the arranger
            // returns the voices.
            var inside = notes.Where(n => n.at >= from && n.at < to)
                .Select(n => $"{n.voice}/{n.midi}/{n.at - from}/{n.len}").Order(StringComparer.Ordinal);
            string key = string.Join(' ', inside);
            Assert.False(seen.TryGetValue(key, out int earlier), $"{name}: the 15 s from beat {beat} sound like those from beat {earlier}");
            seen[key] = beat;
        }
    }

    [Fact]
    public void TheBossHasMusicOfItsOwnAndTheStingsAreShortAndEndInSilence()
    {
        // Different lengths are enough to show that the boss does not play the battle's clip.
        Assert.NotEqual(SoundLibrary.battleMusic.GetSamples().Length, SoundLibrary.bossMusic.GetSamples().Length);
        Assert.True(PieceOf("music/boss").bpm > PieceOf("music/battle").bpm);
        foreach (var sting in new[] { SoundLibrary.victorySound, SoundLibrary.defeatSound })
        {
            var s = sting.GetSamples();
            Assert.InRange(sting.length, 3f, 6f);
            Assert.Equal(0, sting.loopStartSample);
            Assert.InRange(Synth.Peak(s), 0.3f, MusicRenderer.Ceiling);
            // A sound that starts or stops away from zero clicks; the end is held to a stricter
            // limit than the start because silence follows it.
            Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.001f, $"{sting.name} starts or ends on a step");
        }
    }

    [Fact]
    public void EveryWrittenNoteIsInTheKeyOrItsChord()
    {
        foreach (var (name, make) in SoundLibrary.Pieces)
        {
            var piece = make();
            // Pitch classes are notes without their octave, 0 to 11, so a midi number is compared
            // by its remainder after dividing by 12.
            var key = piece.key.PitchClasses.ToHashSet();
            foreach (var section in piece.intro.Concat(piece.body))
                foreach (var line in new[] { section.melody, section.counter })
                    foreach (var n in Notation.Melody(line).Where(n => !n.IsRest))
                    {
                        // Beats run on through the whole line at four to the bar: beat 9.5 gives
                        // bar index 2, beat 1.5 within it. The message adds one, since readers
                        // count bars from 1.
                        int bar = (int)(n.beat / 4);
                        // The chord sounding is the last one that has begun by the note's beat:
                        // with chords on beats 0 and 2, a note at 1.5 belongs to the first and one
                        // at 2 to the second. The small allowance keeps a rounded beat from
                        // falling to the chord before. Chords must be in beat order, and Last
                        // throws if none has begun.
                        var chord = section.Bars[bar].Last(c => c.beat <= n.beat - 4 * bar + 1e-3f);
                        Assert.True(key.Contains(n.midi % 12) || chord.PitchClasses.Contains(n.midi % 12),
                            $"{name}, {section.name}: {Notation.Name(n.midi)} in bar {bar + 1} is neither in the key nor in {chord.name}");
                    }
        }
    }

    /// <summary>
    /// In the second row bar 1 holds 2 + 2 beats and passes, while bar 2 holds 4 + 1, so the
    /// message must name bar 2, counted from one.
    /// </summary>
    [Theory]
    [InlineData("A4:1 B4:1 C5:1", "Bar 1 of \"A4:1 B4:1 C5:1\" holds 3 beats, not 4.")]
    [InlineData("A4:2 B4:2 | C5:4 D5:1", "Bar 2 of")]
    [InlineData("H4:4", "a pitch starts with a letter A to G")]
    [InlineData("C#:4", "a pitch ends with its octave")]
    [InlineData("A4:0 B4:4", "a note lasts more than no beats")]
    public void AMisWrittenMelodyFailsAndSaysWhere(string melody, string message)
    {
        var e = Assert.Throws<FormatException>(() => Notation.Melody(melody));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("Am | F G | C", null)]
    [InlineData("Am F G", "holds 3 chords")]
    [InlineData("Amaj9", "is not a chord quality")]
    public void ChordsAreOneOrTwoABarOfKnownKinds(string chords, string? message)
    {
        // The count is of bars and not of chords: the valid row has four chords but three bars.
        if (message is null) { Assert.Equal(3, Notation.Chords(chords).Count); return; }
        Assert.Contains(message, Assert.Throws<FormatException>(() => Notation.Chords(chords)).Message);
    }

    /// <summary>
    /// Steps count scale degrees, not semitones. From G#4 in A minor, two down pass F4 to E4, as
    /// they would from G4. Seven steps are an octave, so nine down from B4 are B3 and then two
    /// more, through A3 to G3.
    /// </summary>
    [Theory]
    [InlineData(2, false, "F#4", 1, "G4")]    // D major
    [InlineData(2, false, "C#5", 1, "D5")]
    [InlineData(9, true, "C5", -2, "A4")]     // A minor: a third below
    [InlineData(9, true, "G#4", -2, "E4")]    // its raised seventh counts as the seventh
    [InlineData(9, true, "A4", 7, "A5")]
    [InlineData(9, true, "B4", -9, "G3")]
    public void StepsMoveAlongTheScale(int tonic, bool minor, string from, int steps, string to) =>
        Assert.Equal(Notation.Pitch(to), new Key(tonic, minor).Step(Notation.Pitch(from), steps));

    /// <summary>
    /// Only pitches move; lengths, rests and bar lines come back as written, and a note without a
    /// length stays without one. Seven semitones down take A4 to D4 and C5 to F4.
    /// </summary>
    [Fact]
    public void TransposingMovesEveryNoteAndChord()
    {
        Assert.Equal("D4:.75 F4 | r:1", Notation.Transpose("A4:.75 C5 | r:1", -7));
        Assert.Equal("Dm | Bb C", Notation.TransposeChords("Am | F G", 5));
    }

    /// <summary>
    /// A full-scale sine has an RMS of 0.707, about -3 dB, and near 1 kHz the loudness weighting
    /// leaves that reading in place. A tenth of the amplitude is 20 dB less, hence -23, and pure
    /// silence has no level, so it reads as negative infinity.
    /// </summary>
    [Fact]
    public void LoudnessReadsAFullScaleSineAtAboutMinusThree()
    {
        var sine = Enumerable.Range(0, Synth.Rate * 2).Select(i => MathF.Sin(2 * MathF.PI * 997 * i / Synth.Rate)).ToArray();
        Assert.InRange(Loudness.Integrated(sine), -3.3f, -2.7f);
        Assert.InRange(Loudness.Integrated(sine.Select(v => v * 0.1f).ToArray()), -23.3f, -22.7f);
        Assert.Equal(float.NegativeInfinity, Loudness.Integrated(new float[Synth.Rate]));
    }
}
