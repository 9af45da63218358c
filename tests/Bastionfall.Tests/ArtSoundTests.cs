using Bastionfall.Art.Audio;
using Bastionfall.Tests.TestSupport;
using Bastionfall.App;

namespace Bastionfall.Tests;

public sealed class ArtSoundTests : GameTestBase
{
    private static readonly string[] OneShots = SoundLibrary.Names.Where(n => !n.StartsWith("music/")).ToArray();

    [Fact]
    public void EveryEffectIsAudibleNeverClipsAndStartsAndEndsInSilence()
    {
        foreach (var name in OneShots)
        {
            var clip = SoundLibrary.Clip(name)!;
            var s = clip.GetSamples();
            Assert.Equal(Synth.Samples(clip.length), s.Length);
            Assert.All(s, v => Assert.True(float.IsFinite(v), name));
            Assert.InRange(Synth.Peak(s), 0.3f, 0.9f);
            Assert.True(Synth.Rms(s) > 0.03f, $"{name} is too quiet");
            // no click when a voice starts or ends
            Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, $"{name} starts or ends on a step");
        }
    }

    [Fact]
    public void TheSameRecipeGivesTheSameSamples()
    {
        foreach (var family in SoundEffects.Families)
            Assert.Equal(SoundEffects.Shot(family), SoundEffects.Shot(family));
        Assert.Equal(SoundEffects.Explosion(), SoundEffects.Explosion());
        Assert.Equal(SoundEffects.Victory(), SoundEffects.Victory());
        // each family has its own sound
        Assert.Equal(SoundEffects.Families.Length, SoundEffects.Families.Select(f => SoundLibrary.Shot(f)).Distinct().Count());
        Assert.Same(SoundLibrary.Shot("pistol"), SoundLibrary.Shot("no-such-gun"));
        Assert.Null(SoundLibrary.Clip("no-such-sound"));
    }

    public static IEnumerable<object[]> Loops() => new[]
    {
        new object[] { "music/menu", new[] { 2, 4, 6, 7, 9, 11, 1 } },          // D major
        new object[] { "music/battle", new[] { 9, 11, 0, 2, 4, 5, 7, 8 } },     // A minor with the raised seventh of its E chord
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void MusicLoopsAreWholeBarsInTuneAndJoinWithoutAClick(string name, int[] scale)
    {
        var loop = name == "music/menu" ? GameMusic.Menu() : GameMusic.Battle();
        Assert.Equal(loop.Bars * 4f, loop.MelodyBeats, 3);
        Assert.All(loop.melody.Where(m => m.note >= 0), m => Assert.Contains(m.note % 12, scale));
        Assert.All(loop.chords.SelectMany(c => c), n => Assert.Contains(n % 12, scale));
        Assert.All(loop.roots, n => Assert.Contains(n % 12, scale));

        var s = SoundLibrary.Clip(name)!.GetSamples();
        Assert.Equal(loop.Length, s.Length);
        Assert.InRange(Synth.Peak(s), 0.3f, 0.55f);
        // the step from the last sample back to the first is an ordinary one
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        Assert.True(MathF.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.99)], "the loop clicks where it joins");
    }

    [Fact]
    public void MusicPlaysQuieterThanTheEffects()
    {
        var music = new[] { SoundLibrary.menuMusic, SoundLibrary.battleMusic }.Select(c => c.GetSamples()).ToArray();
        var action = new[] { SoundLibrary.Shot("rifle"), SoundLibrary.explosionSound, SoundLibrary.victorySound }.Select(c => c.GetSamples()).ToArray();
        Assert.True(music.Max(Synth.Peak) < action.Min(Synth.Peak));
        // and the music player runs at 0.28 of the effects' volume on top of that
        Assert.True(music.Max(Synth.Rms) * AudioManager.MusicOnVolume < action.Min(Synth.Rms));
    }

    [Theory]
    [InlineData(45)]
    [InlineData(69)]
    [InlineData(76)]
    public void InstrumentsSoundAtTheirNotesPitch(int midi)
    {
        float f = Synth.Midi(midi);
        foreach (var note in new[] { Instruments.Bass(f, 0.5f), Instruments.Lead(f, 0.5f), Instruments.Pad(f, 0.5f) })
            Assert.InRange(Pitch(note, Synth.Samples(0.1f), Synth.Samples(0.2f)), f * 0.985f, f * 1.015f);
    }

    /// <summary>Fundamental by autocorrelation over a window of the note.</summary>
    private static float Pitch(float[] s, int from, int length)
    {
        int minLag = Synth.Rate / 1200, maxLag = Synth.Rate / 50;
        double best = double.MinValue; int bestLag = minLag;
        double[] r = new double[maxLag + 2];
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = from; i < from + length; i++) sum += s[i] * s[i + lag];
            r[lag] = sum;
        }
        for (int lag = minLag; lag <= maxLag; lag++)
            if (r[lag] > best * 1.0001 || best == double.MinValue) { best = r[lag]; bestLag = lag; }
        // the first lag near the best peak is the period (not a multiple of it)
        for (int lag = minLag + 1; lag <= maxLag; lag++)
            if (r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1] && r[lag] > best * 0.9) { bestLag = lag; break; }
        double a = r[bestLag - 1], b = r[bestLag], c = r[bestLag + 1];
        double shift = (a - c) / (2 * (a - 2 * b + c));
        return (float)(Synth.Rate / (bestLag + (double.IsFinite(shift) ? shift : 0)));
    }

    [Fact]
    public void TheSoundManagerGetsTheGamesClipsButKeepsASceneOwnChoice()
    {
        var own = new AudioClip("own-click", new float[10]);
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        var m = go.AddComponent<AudioManager>();
        m.clickSound = own;   // a scene's own click, set before the manager wakes
        go.SetActive(true);
        Assert.Same(own, m.clickSound);
        Assert.Same(SoundLibrary.upgradeSound, m.upgradeSound);
        Assert.Same(SoundLibrary.victorySound, m.victorySound);
        Assert.Same(SoundLibrary.defeatSound, m.defeatSound);
        Assert.Same(SoundLibrary.questCompletedSound, m.questCompletedSound);
        Assert.Same(SoundLibrary.newItemSound, m.newItemSound);
        Assert.Same(SoundLibrary.menuMusic, m.menuMusic);
        Assert.Same(SoundLibrary.battleMusic, m.battleMusic);


        // the menu music starts with the manager and loops
        Frames(1);
        Assert.Same(SoundLibrary.menuMusic, m.musicSource!.clip);
        Assert.True(m.musicSource.isPlaying && m.musicSource.loop);
    }

    [Fact]
    public void AClipIsWrittenAsA16BitMonoWav()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f };
        using var ms = new MemoryStream();
        WavFile.Write(ms, samples, 22050);
        var b = ms.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(b, 22));        // mono
        Assert.Equal(22050, BitConverter.ToInt32(b, 24));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(b, 40));
        Assert.Equal(44 + samples.Length * 2, b.Length);
        var back = Enumerable.Range(0, samples.Length).Select(i => BitConverter.ToInt16(b, 44 + 2 * i)).ToArray();
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, back);
    }
}
