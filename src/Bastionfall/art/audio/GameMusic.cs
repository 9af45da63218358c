namespace Bastionfall.Art.Audio;

/// <summary>The two music loops: a calm one for the menus and a driving one for the battle.</summary>
public static class GameMusic
{
    // MIDI numbers of the notes the tunes use
    private const int E2 = 40, F2 = 41, G2 = 43, A2 = 45, B2 = 47, C3 = 48, D3 = 50;
    private const int G3 = 55, Gs3 = 56, A3 = 57, B3 = 59, C4 = 60, Cs4 = 61, D4 = 62, E4 = 64, F4 = 65, Fs4 = 66, G4 = 67;
    private const int Gs4 = 68, A4 = 69, B4 = 71, C5 = 72, Cs5 = 73, D5 = 74, E5 = 76, F5 = 77, Fs5 = 78, G5 = 79, A5 = 81, B5 = 83, C6 = 84;
    private const int R = -1;

    /// <summary>D major, 92 beats a minute, eight bars: a music box over a pad, a walking bass and a shaker.</summary>
    public static MusicLoop Menu() => new()
    {
        bpm = 92,
        // D  Bm  G  A  D  Bm  Em  A
        chords = new[]
        {
            new[] { A3, D4, Fs4 }, new[] { B3, D4, Fs4 }, new[] { B3, D4, G4 }, new[] { A3, Cs4, E4 },
            new[] { A3, D4, Fs4 }, new[] { B3, D4, Fs4 }, new[] { B3, E4, G4 }, new[] { A3, Cs4, E4 },
        },
        roots = new[] { D3, B2, G2, A2, D3, B2, E2, A2 },
        bassPattern = "R-------F-----R-",
        arpPattern = "0.1.2.1.0.1.2.1.",
        melody = new (int, float)[]
        {
            (Fs4, 1), (A4, 1), (D5, 1.5f), (Cs5, 0.5f),
            (B4, 2), (A4, 1), (Fs4, 1),
            (G4, 1), (B4, 1), (D5, 1), (B4, 1),
            (A4, 2), (E4, 1), (Fs4, 0.5f), (G4, 0.5f),
            (Fs4, 1), (A4, 1), (D5, 1), (E5, 1),
            (Fs5, 1.5f), (E5, 0.5f), (D5, 1), (B4, 1),
            (G4, 1), (B4, 1), (E5, 1), (D5, 0.5f), (B4, 0.5f),
            (Cs5, 2), (A4, 1), (R, 1),
        },
        melodyVoice = (f, s) => Instruments.Bell(f, s, 1f, 0.9f),
        arpVoice = (f, s) => Instruments.Pluck(f, s, 0.6f, 0.4f),
        kick = "x.......x.......",
        shaker = "..x...x...x...x.",
        padLevel = 0.13f, bassLevel = 0.42f, arpLevel = 0.09f, melodyLevel = 0.3f, kickLevel = 0.3f, shakerLevel = 0.08f,
        padCutoff = 1100f,
        peak = 0.5f,
    };

    /// <summary>A minor, 126 beats a minute, eight bars: a heroic lead over driving bass, pad and drums.</summary>
    public static MusicLoop Battle() => new()
    {
        bpm = 126,
        // Am  F  C  G  Am  F  G  E
        chords = new[]
        {
            new[] { A3, C4, E4 }, new[] { A3, C4, F4 }, new[] { G3, C4, E4 }, new[] { G3, B3, D4 },
            new[] { A3, C4, E4 }, new[] { A3, C4, F4 }, new[] { G3, B3, D4 }, new[] { Gs3, B3, E4 },
        },
        roots = new[] { A2, F2, C3, G2, A2, F2, G2, E2 },
        bassPattern = "R-R-R-ROR-R-R-RO",
        arpPattern = "0120012001200120",
        melody = new (int, float)[]
        {
            (A4, 0.75f), (A4, 0.25f), (C5, 0.5f), (E5, 0.5f), (A5, 1.5f), (G5, 0.5f),
            (F5, 1), (E5, 0.5f), (D5, 0.5f), (C5, 1), (A4, 1),
            (G4, 0.75f), (G4, 0.25f), (C5, 0.5f), (E5, 0.5f), (G5, 1.5f), (F5, 0.5f),
            (E5, 1), (D5, 0.5f), (C5, 0.5f), (D5, 2),
            (A4, 0.75f), (A4, 0.25f), (C5, 0.5f), (E5, 0.5f), (A5, 1), (B5, 0.5f), (C6, 0.5f),
            (A5, 1), (G5, 0.5f), (F5, 0.5f), (E5, 1), (C5, 1),
            (D5, 1), (E5, 0.5f), (F5, 0.5f), (G5, 1), (B4, 1),
            (Gs4, 1), (B4, 1), (E5, 1.5f), (D5, 0.5f),
        },
        melodyVoice = (f, s) => Instruments.Lead(f, s, 1f, Synth.Wave.Pulse25, 2400f),
        arpVoice = (f, s) => Instruments.Pluck(f, s, 0.6f, 0.5f),
        kick = "x.....x.x.......",
        snare = "....x.......x...",
        hat = "x.x.x.x.x.x.x.x.",
        fillSnare = "....x.....x.xxxx",
        padLevel = 0.12f, bassLevel = 0.42f, arpLevel = 0.07f, melodyLevel = 0.26f,
        kickLevel = 0.55f, snareLevel = 0.3f, hatLevel = 0.1f,
        padCutoff = 1500f,
        peak = 0.5f,
    };
}
