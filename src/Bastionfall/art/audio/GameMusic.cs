/*
 * Builds each tune as a Piece from text and shared Groove values; Arranger.Arrange then turns it
 * into timed notes. A section's chord bars set its length, and its melody, bass, arpeggio and
 * drums are laid over them, so a melody with more bars than its chords would run on into the next
 * section. Bass, arpeggio, stab and drum patterns have sixteen steps to a bar, with '.' silent. A
 * looping piece's intro is played once and its body comes round again, so the last section has to
 * lead back into the first. Battle and Boss share the first theme and its chords, so an edit there
 * changes both.
 */
namespace Bastionfall.Art.Audio;

/// <summary>
/// The game's music, written as lead sheets and arranged per pass: the menu's calm piece, the
/// battle's, the boss's, and the two stings that end a wave. Every looping piece plays well over a
/// minute and a half before it comes round again; each theme returns in a new arrangement (another
/// instrument, ornaments, a second voice, other drums), so no stretch of a quarter of a minute is heard
/// twice within a loop. The battle's first theme is the game's tune: the boss plays it in D minor,
/// darker and faster, and the stings quote its opening.
/// </summary>
public static class GameMusic
{
    // ----- the battle: A minor, 128 beats a minute -----

    /// <summary>The battle's first theme, the game's tune.</summary>
    public const string BattleThemeA =
        "A4:.75 A4:.25 C5:.5 E5:.5 A5:1.5 G5:.5 | F5:1 E5:.5 D5:.5 C5:1 A4:1 | G4:.75 G4:.25 C5:.5 E5:.5 G5:1.5 F5:.5 | E5:1 D5:.5 C5:.5 D5:2 | " +
        "A4:.75 A4:.25 C5:.5 E5:.5 A5:1 B5:.5 C6:.5 | A5:1 G5:.5 F5:.5 E5:1 C5:1 | D5:1 E5:.5 F5:.5 G5:1 B4:1 | G#4:1 B4:1 E5:1.5 D5:.5";
    /// <summary>
    /// Eight bars, matching the theme's eight. Where the theme is doubled by ThirdBelow, the second
    /// voice reads these chords on the beat: over Am the opening A4 gets E4 and C5 gets A4, while
    /// the quick A4 between beats gets F4 from the key's scale instead. The closing E holds the G#4
    /// of the melody's last bar and pulls back to Am.
    /// </summary>
    private const string BattleChordsA = "Am | F | C | G | Am | F | G | E";

    /// <summary>
    /// Each bar's lengths add up to four beats. Many long notes here start on a beat and move by a
    /// third, which is what Ornament looks for: the first bar becomes C5:1 B4:.5 A4:.5 F5:1.5
    /// E5:.5. A long note without such a step gets a turn, so the G5:2 of bar two becomes G5:1
    /// A5:.5 G5:.5.
    /// </summary>
    private const string BattleThemeB =
        "C5:1.5 A4:.5 F5:2 | D5:1.5 B4:.5 G5:2 | G5:1.5 F5:.5 E5:1 B4:1 | C5:1.5 D5:.5 E5:2 | " +
        "F5:1.5 E5:.5 D5:1 A4:1 | B4:1.5 C5:.5 D5:1 G5:1 | E5:1.5 D5:.5 C5:1 G4:.5 C5:.5 | B4:2 G#4:1 B4:1";
    /// <summary>
    /// No chord repeats the one before it, so a held pad strikes anew in every bar. The E at the
    /// end carries the melody's B4 and G#4.
    /// </summary>
    private const string BattleChordsB = "F | G | Em | Am | Dm | G | C | E";

    /// <summary>
    /// Steps 4 and 12 are the second and fourth beats. The hat's equal marks don't sound equal:
    /// Arranger plays those on the beat at full gain and those halfway between at 0.78.
    /// </summary>
    private static readonly Groove BattleBeat = new(kick: "x.....x.x.......", snare: "....x.......x...", hat: "x.x.x.x.x.x.x.x.");
    /// <summary>
    /// An 'o' is a soft hit of 0.55, scaled again by its place: the hat's odd steps come to 0.55 x
    /// 0.6 = 0.33, and the snare's last step to 0.55 x 0.85, about 0.47.
    /// </summary>
    private static readonly Groove BattleDrive = new(kick: "x.....x.x.x.....", snare: "....x.......x..o", hat: "xoxoxoxoxoxoxoxo", open: "..............x.");
    /// <summary>
    /// The hat plays only between the beats, and the shaker is accented there too (1 against 0.7 on
    /// the beat), which gives the lift.
    /// </summary>
    private static readonly Groove BattleLift = new(kick: "x.......x.x.....", snare: "....x.......x...", hat: "..x...x...x...x.", shaker: "x.x.x.x.x.x.x.x.");
    /// <summary>
    /// A single snare on the third beat makes the bar feel half as fast at an unchanged tempo.
    /// </summary>
    private static readonly Groove BattleHalf = new(kick: "x.........x.....", snare: "........x.......", hat: "x...x...x...x...");
    /// <summary>
    /// A fill replaces the whole groove in a section's last bar, so it has to restate the kick and
    /// hat it wants to keep. The hat stops after step 8 to leave room for the snare's run.
    /// </summary>
    private static readonly Groove BattleFill = new(kick: "x.....x.x.......", snare: "....x.....x.xoxx", hat: "x.x.x.x.x.......");
    /// <summary>
    /// The snare doubles its pace halfway through the bar. Each battle section ending in this roll
    /// also sets riser, which fills the same last bar, and the section after it opens with a crash.
    /// </summary>
    private static readonly Groove BattleRoll = new(kick: "x...x...x...x...", snare: "x.x.x.x.xxxxxxxx");
    /// <summary>
    /// The toms fall through pitches 50, 50, 45 and 41 over the last two beats, leading from the
    /// turn back to the start of the body.
    /// </summary>
    private static readonly Groove BattleToms = new(kick: "x.......x.......", snare: "....x...........", tom: "........h.h.m.l.");

    /// <summary>
    /// At 128 beats a minute a bar lasts 1.875 seconds: the intro's 4 bars take 7.5 seconds and the
    /// body's 52 bars 97.5. The small shifts in timing and loudness are seeded by the piece's seed
    /// and a section's position in the list, so moving a section changes them as well as the order.
    /// </summary>
    public static Piece Battle() => new()
    {
        name = "battle",
        bpm = 128,
        key = new Key(9, minor: true),
        seed = 2,
        intro = new[]
        {
            new Section { name = "intro, strings", chords = "Am | F", padVoice = Voice.Strings, bass = "", arp = "0120012001200120", level = 1f },
            new Section
            {
                name = "intro, drums in", chords = "G | E", padVoice = Voice.Strings, bass = "R-------R-------", arp = "0120012001200120",
                groove = new Groove(kick: "x...x...x...x..."), fill = BattleRoll, riser = true, level = 0.75f,
            },
        },
        body = new[]
        {
            new Section
            {
                // The bass sounds the root and jumps an octave at 'O': over Am that is 45 and 57.
                // Arpeggio digits pick tones of the chord's voicing, raised an octave: this
                // section's first Am is voiced 60, 64, 69, so "0120" plays 72, 76, 81, 72 in one
                // beat.
                name = "A, the tune", chords = BattleChordsA, melody = BattleThemeA, lead = Voice.Lead,
                bass = "R-R-R-ROR-R-R-RO", arp = "0120012001200120", groove = BattleBeat, fill = BattleFill, crash = true, level = 0.85f,
            },
            new Section
            {
                name = "A again, sung freely over a third", chords = BattleChordsA, melody = BattleThemeA, lead = Voice.Lead,
                variation = Variation.Ornamented, doubling = Doubling.ThirdBelow, doublingVoice = Voice.SoftLead,
                bass = "R.RRR.RRR.RRR.RO", arp = "0212021202120212", groove = BattleDrive, fill = BattleRoll, riser = true, level = 0.92f,
            },
            new Section
            {
                name = "B, brass over strings", chords = BattleChordsB, melody = BattleThemeB, lead = Voice.Brass, padVoice = Voice.Strings,
                bass = "R-----R-R-------", arp = "0...1...2...1...", groove = BattleLift, fill = BattleFill, crash = true, level = 0.9f,
            },
            new Section
            {
                name = "bridge, quiet", chords = "Dm | Am | Bb | F", melody = "D5:2 F5:2 | E5:2 C5:2 | D5:2 F5:1 Bb5:1 | A5:4",
                lead = Voice.Bell, padVoice = Voice.Strings, bass = "R---------------", arp = "0...2...1...2...", level = 0.7f,
            },
            new Section
            {
                name = "bridge, building", chords = "Dm | Am | Bb | E", melody = "F5:2 A5:2 | E5:2 C6:2 | Bb5:2 D5:1 F5:1 | E5:2 G#5:2",
                lead = Voice.Bell, doubling = Doubling.OctaveDown, doublingVoice = Voice.SoftLead, padVoice = Voice.Strings,
                bass = "R-------R-------", arp = "0.1.2.1.0.1.2.1.", groove = BattleHalf, fill = BattleRoll, riser = true, level = 0.8f,
            },
            new Section
            {
                name = "A in brass, the bells an octave up", chords = BattleChordsA, melody = BattleThemeA, lead = Voice.Brass,
                doubling = Doubling.OctaveUp, doublingVoice = Voice.Bell,
                bass = "R.R.R.R.R.R.R.RO", arp = "0120012001200120", groove = BattleDrive, fill = BattleFill, crash = true, level = 1f,
            },
            new Section
            {
                name = "B sung freely, brass stabs", chords = BattleChordsB, melody = BattleThemeB, lead = Voice.Lead,
                variation = Variation.Ornamented, doubling = Doubling.OctaveUp, doublingVoice = Voice.Bell,
                pad = PadStyle.Stabs, padVoice = Voice.Brass, stabs = "x..x..x...x.....",
                bass = "R-R-R-ROR-R-R-RO", arp = "0212021202120212", groove = BattleBeat, fill = BattleFill, level = 0.84f,
            },
            new Section
            {
                name = "turn, back to the tune", chords = "Am | F | G | E",
                melody = "A4:.75 A4:.25 C5:.5 E5:.5 A5:2 | F5:1 E5:1 C5:2 | G4:.75 G4:.25 B4:.5 D5:.5 G5:2 | G#5:2 E5:1 B4:1",
                lead = Voice.Brass, padVoice = Voice.Strings, bass = "R-------R---R-O-", arp = "0120012001200120",
                groove = BattleBeat, fill = BattleToms, level = 0.88f,
            },
        },
    };

    // ----- the boss: D minor, 140 beats a minute -----

    private const string BossThemeB =
        "G4:1 Bb4:1 D5:1.5 C5:.5 | A4:2 F4:1 D4:1 | Eb5:1 D5:.5 C5:.5 Bb4:1 G4:1 | A4:2 E4:1 C#5:1 | " +
        "D5:1.5 Bb4:.5 G4:1 D5:1 | F5:1.5 E5:.5 D5:1 A4:1 | Bb4:1 D5:1 C#5:1 E5:1 | D5:3 r:1";
    /// <summary>
    /// The seventh bar holds two chords, following the melody: Bb4 and D5 belong to Bb, C#5 and E5
    /// to A. The other bars have one chord each.
    /// </summary>
    private const string BossChordsB = "Gm | Dm | Eb | A | Gm | Dm | Bb A | Dm";

    /// <summary>
    /// The kick falls on steps 0, 3, 6 and again on 8, 11, 14, a three-three-two pattern that pulls
    /// against the straight snare and hat.
    /// </summary>
    private static readonly Groove BossDrive = new(kick: "x..x..x.x..x..x.", snare: "....x.......x...", hat: "x.x.x.x.x.x.x.x.");
    /// <summary>
    /// The low toms on steps 0, 3, 6, 10 and 13 are the same steps as the brass stabs of "A sung
    /// freely over brass stabs"; change one pattern and the two no longer strike together.
    /// </summary>
    private static readonly Groove BossWar = new(kick: "x.......x.......", snare: "....x.......x...", tom: "l..l..l.m.l..l..", hat: "x...x...x...x...");
    /// <summary>
    /// The kick of BossDrive with a busier hat; the low tom thickens the kick on the first and
    /// third beats.
    /// </summary>
    private static readonly Groove BossFull = new(kick: "x..x..x.x..x..x.", snare: "....x.......x..o", hat: "xoxoxoxoxoxoxoxo", tom: "l.......l.......");
    /// <summary>
    /// The snare waits for the third beat, and the toms come every six steps, across the beat.
    /// </summary>
    private static readonly Groove BossHalf = new(kick: "x...........x...", snare: "........x.......", tom: "l.....l.....l...");
    /// <summary>
    /// Falls from high to low, ending in four low hits in a row; with no snare pattern named, the
    /// toms carry the bar.
    /// </summary>
    private static readonly Groove BossToms = new(kick: "x.......x.......", tom: "....h.h.m.m.llll");
    /// <summary>
    /// The build of BattleRoll with a low tom under each of the four kicks.
    /// </summary>
    private static readonly Groove BossRoll = new(kick: "x...x...x...x...", snare: "x.x.x.x.xxxxxxxx", tom: "l...l...l...l...");

    /// <summary>
    /// At 140 beats a minute the body's 56 bars last 96 seconds. Every section names DeepBass
    /// itself, so a new one has to do the same to match. The first intro section repeats Dm because
    /// a held chord of the same name isn't struck again: it sounds as one chord over both bars.
    /// </summary>
    public static Piece Boss() => new()
    {
        name = "boss",
        bpm = 140,
        key = new Key(2, minor: true),
        seed = 3,
        loudness = -16.5f,
        intro = new[]
        {
            new Section { name = "intro, war drums", chords = "Dm | Dm", padVoice = Voice.Strings, bass = "R---------------", bassVoice = Voice.DeepBass, groove = new Groove(tom: "l..l..l.l..l..l."), level = 0.65f },
            new Section
            {
                name = "intro, brass", chords = "Bb | A", pad = PadStyle.Stabs, padVoice = Voice.Brass, stabs = "x..x..x.........",
                bass = "R-------R-------", bassVoice = Voice.DeepBass, groove = BossWar, fill = BossRoll, riser = true, level = 0.8f,
            },
        },
        body = new[]
        {
            new Section
            {
                // The chords go up 5 semitones and the melody down 7. These differ by an octave,
                // so both land in D minor and still fit: Am becomes Dm while A4 (69) becomes D4
                // (62). Changing one number alone would set the tune against its harmony.
                name = "A, the tune in D minor", chords = Notation.TransposeChords(BattleChordsA, 5), melody = Notation.Transpose(BattleThemeA, -7),
                lead = Voice.Brass, padVoice = Voice.Strings, bass = "R.R.R.R.R.R.F.O.", bassVoice = Voice.DeepBass,
                groove = BossDrive, fill = BossToms, crash = true, level = 0.9f,
            },
            new Section
            {
                name = "A sung freely over brass stabs", chords = Notation.TransposeChords(BattleChordsA, 5), melody = Notation.Transpose(BattleThemeA, -7),
                lead = Voice.Lead, variation = Variation.Ornamented, pad = PadStyle.Stabs, padVoice = Voice.Brass, stabs = "x..x..x...x..x..",
                bass = "R.RRR.RRR.RRR.RR", bassVoice = Voice.DeepBass, groove = BossWar, fill = BossRoll, riser = true, level = 0.88f,
            },
            new Section
            {
                name = "B, the boss's own", chords = BossChordsB, melody = BossThemeB, lead = Voice.Brass,
                doubling = Doubling.OctaveUp, doublingVoice = Voice.SoftLead, padVoice = Voice.Strings,
                bass = "R.R.R.R.R.R.R.RO", bassVoice = Voice.DeepBass, arp = "0.1.2.1.0.1.2.1.", groove = BossFull, fill = BossToms, crash = true, level = 0.95f,
            },
            new Section
            {
                name = "bridge, half time", chords = "Gm | Eb | Gm | A", melody = "G5:2 D5:2 | Eb5:2 G5:2 | Bb5:2 G5:1 D5:1 | C#5:2 E5:2",
                lead = Voice.Bell, padVoice = Voice.Strings, bass = "R---------------", bassVoice = Voice.DeepBass, arp = "0...1...2...1...",
                groove = BossHalf, level = 0.75f,
            },
            new Section
            {
                name = "bridge, the drums return", chords = "Gm | Eb | Bb | A", melody = "G5:2 Bb5:2 | G5:2 Eb5:2 | F5:2 D5:2 | E5:2 C#5:1 A4:1",
                lead = Voice.Bell, doubling = Doubling.OctaveDown, doublingVoice = Voice.Brass, padVoice = Voice.Strings,
                bass = "R-------R-------", bassVoice = Voice.DeepBass, groove = BossWar, fill = BossRoll, riser = true, level = 0.85f,
            },
            new Section
            {
                name = "A, everything", chords = Notation.TransposeChords(BattleChordsA, 5), melody = Notation.Transpose(BattleThemeA, -7),
                lead = Voice.Brass, doubling = Doubling.OctaveUp, doublingVoice = Voice.Lead, padVoice = Voice.Strings,
                bass = "R.R.R.R.R.R.F.O.", bassVoice = Voice.DeepBass, arp = "0120012001200120", groove = BossFull, fill = BossToms, crash = true, level = 1f,
            },
            new Section
            {
                name = "B sung freely with bells", chords = BossChordsB, melody = BossThemeB, lead = Voice.Lead, variation = Variation.Ornamented,
                doubling = Doubling.OctaveUp, doublingVoice = Voice.Bell, pad = PadStyle.Stabs, padVoice = Voice.Brass, stabs = "x.....x.....x...",
                bass = "R.RRR.RRR.RRR.RR", bassVoice = Voice.DeepBass, groove = BossDrive, fill = BossRoll, level = 0.84f,
            },
            new Section
            {
                name = "turn", chords = "Dm | Bb | Gm | A | Dm | Bb | Eb | A",
                melody = "D4:.75 D4:.25 F4:.5 A4:.5 D5:2 | Bb4:1 A4:1 F4:2 | G4:.75 G4:.25 Bb4:.5 D5:.5 G5:2 | E5:2 C#5:1 A4:1 | " +
                         "A4:1 D5:1 F5:2 | D5:1 Bb4:1 F4:2 | Eb5:1 D5:1 Bb4:1 G4:1 | A4:2 C#5:1 E5:1",
                lead = Voice.Brass, padVoice = Voice.Strings, bass = "R-R-R-R-R-R-R-RO", bassVoice = Voice.DeepBass,
                groove = BossWar, fill = BossToms, level = 0.9f,
            },
        },
    };

    // ----- the menu: D major, 84 beats a minute -----

    private const string MenuThemeA =
        "F#4:1 A4:1 D5:1.5 C#5:.5 | B4:2 A4:1 F#4:1 | G4:1 B4:1 D5:1 B4:1 | A4:2 E4:1 F#4:.5 G4:.5 | " +
        "F#4:1 A4:1 D5:1 E5:1 | F#5:1.5 E5:.5 D5:1 B4:1 | G4:1 B4:1 E5:1 D5:.5 B4:.5 | C#5:2 A4:1 r:1";
    /// <summary>
    /// Under the bass "R---T---F---A---" the first bar walks 38, 42, 45, 46: root, third, fifth,
    /// then a semitone below the next chord's root, B at 47. In the last bar the next chord is this
    /// line's own first, D at 38, so the leading note is 37.
    /// </summary>
    private const string MenuChordsA = "D | Bm | G | A | D | Bm | Em | A";
    /// <summary>
    /// Played once in each pass of the body, with the flute an octave below: D5 sounds with D4,
    /// started on the same sample and at 0.8 of the gain.
    /// </summary>
    private const string MenuThemeB =
        "D5:2 B4:1 D5:1 | E5:2 C#5:1 E5:1 | F#5:1.5 E5:.5 C#5:1 A4:1 | D5:1.5 C#5:.5 B4:2 | " +
        "G5:1.5 F#5:.5 E5:1 B4:1 | C#5:1.5 D5:.5 E5:1 A4:1 | F#5:1 E5:.5 D5:.5 A4:1 D5:1 | E5:2 C#5:1 A4:1";
    /// <summary>
    /// Voicings start afresh in each section. G takes the inversion nearest the middle of the pad's
    /// range, 59, 62, 67. For A, both 57, 61, 64 and 61, 64, 69 move five semitones in all, and the
    /// first one tried is kept.
    /// </summary>
    private const string MenuChordsB = "G | A | F#m | Bm | Em | A | D | A";

    private static readonly Groove MenuSoft = new(kick: "x.......x.......", shaker: "..x...x...x...x.");
    /// <summary>
    /// The lone snare is soft, and so is the kick on step 14 that leads into the next bar.
    /// </summary>
    private static readonly Groove MenuWalk = new(kick: "x.......x.....o.", snare: "........o.......", shaker: "x.x.x.x.x.x.x.x.");
    /// <summary>
    /// Both snare hits are soft at 0.55, so even the fullest menu groove stays gentler than the
    /// battle's.
    /// </summary>
    private static readonly Groove MenuFull = new(kick: "x.......x.x.....", snare: "....o.......o...", hat: "..x...x...x...x.", shaker: "x.x.x.x.x.x.x.x.");
    /// <summary>
    /// Names only a shaker between the beats, for the quiet flute bridge.
    /// </summary>
    private static readonly Groove MenuBreath = new(shaker: "..x...x...x...x.");

    /// <summary>
    /// At 84 beats a minute a bar lasts about 2.86 seconds, so the body's five sections of eight
    /// bars take about 114 seconds. The key steers the ornaments and the thirds between beats, so
    /// it has to agree with the written notes.
    /// </summary>
    public static Piece Menu() => new()
    {
        name = "menu",
        bpm = 84,
        key = new Key(2, minor: false),
        seed = 1,
        loudness = -18f,
        brightness = 7f,
        intro = new[]
        {
            new Section { name = "intro, music box", chords = "D | A", arp = "0.1.2.1.0.1.2.1.", arpVoice = Voice.Bell, bass = "", level = 1f },
        },
        body = new[]
        {
            new Section
            {
                // The loop returns here and not to the intro, so this section has to follow both
                // the intro and the last section; each of them ends on A, which leads to D. The
                // arpeggio keeps the intro's figure to hide the join.
                name = "A, music box", chords = MenuChordsA, melody = MenuThemeA, lead = Voice.Bell,
                bass = "R-------F-------", arp = "0.1.2.1.0.1.2.1.", groove = MenuSoft, level = 0.85f,
            },
            new Section
            {
                name = "A on the flute, bells above", chords = MenuChordsA, melody = MenuThemeA, lead = Voice.Flute, variation = Variation.Ornamented,
                counter = "A5:2 F#5:2 | D5:2 F#5:2 | D5:2 B4:2 | C#5:2 E5:2 | F#5:2 A5:2 | B5:2 F#5:2 | G5:2 E5:2 | E5:2 C#5:2",
                counterVoice = Voice.Bell, bass = "R---T---F---A---", arp = "0.2.1.2.0.2.1.2.", groove = MenuWalk, level = 0.9f,
            },
            new Section
            {
                name = "B, bells over a flute and strings", chords = MenuChordsB, melody = MenuThemeB, lead = Voice.Bell,
                doubling = Doubling.OctaveDown, doublingVoice = Voice.Flute, padVoice = Voice.Strings,
                bass = "R-------R---F---", arp = "0...1...2...1...", groove = MenuFull, level = 0.92f,
            },
            new Section
            {
                name = "bridge, the flute alone", chords = "Bm | G | D | A | Bm | G | Em | A",
                melody = "F#5:2 D5:2 | B4:2 D5:1 G5:1 | F#5:3 A5:1 | E5:4 | D5:2 F#5:2 | G5:2 B5:1 G5:1 | E5:2 B4:1 E5:1 | C#5:2 A4:1 r:1",
                lead = Voice.Flute, bass = "R---------------", arp = "0...2...1...2...", groove = MenuBreath, level = 0.72f,
            },
            new Section
            {
                name = "A, bells sung freely over a flute in thirds", chords = MenuChordsA, melody = MenuThemeA, lead = Voice.Bell,
                variation = Variation.Ornamented, doubling = Doubling.ThirdBelow, doublingVoice = Voice.Flute, padVoice = Voice.Strings,
                bass = "R---T---F---A---", arp = "0121012101210121", arpVoice = Voice.Pluck, groove = MenuFull, level = 0.95f,
            },
        },
    };

    // ----- the stings -----

    /// <summary>A won wave: the tune's opening in brass, rising to a bright A major.</summary>
    public static Piece WinSting() => new()
    {
        name = "win",
        bpm = 140,
        key = new Key(9, minor: false),
        loops = false,
        ringSeconds = 1.2f,
        loudness = -19f,
        seed = 4,
        body = new[]
        {
            new Section
            {
                // The tune spells out the chords: A4 C5 F5 over F, B4 D5 G5 over G, then A5. The
                // bass roots rise with it, 41, 43, 45. The rest at the end shortens the last note
                // to 0.88 of its three beats.
                name = "fanfare", chords = "F G | A", melody = "A4:.5 C5:.5 F5:1 B4:.5 D5:.5 G5:1 | A5:3 r:1", lead = Voice.Brass,
                doubling = Doubling.OctaveUp, doublingVoice = Voice.Bell, padVoice = Voice.Brass, bass = "R---R---R-------",
                groove = new Groove(kick: "x.......x.......", snare: "....x.x.xxxx....", hat: ""), crash = false,
            },
        },
    };

    /// <summary>A lost wave: the tune's falling answer, slowing into A minor.</summary>
    public static Piece LoseSting() => new()
    {
        name = "lose",
        bpm = 112,
        key = new Key(9, minor: true),
        loops = false,
        ringSeconds = 1.2f,
        loudness = -19f,
        seed = 5,
        body = new[]
        {
            new Section
            {
                // F5 and D5 belong to Dm, B4 and G#4 to E, and G#4 then settles a semitone up on
                // A4. The tempo itself is constant; the held last note is what makes it seem to
                // slow. The single low tom falls on the third beat, halfway through the bar.
                name = "falling", chords = "Dm E | Am", melody = "F5:1 D5:1 B4:1 G#4:1 | A4:3 r:1", lead = Voice.SoftLead,
                padVoice = Voice.Strings, bass = "R-------R-------", bassVoice = Voice.DeepBass, groove = new Groove(tom: "........l......."),
            },
        },
    };
}
