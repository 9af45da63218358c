using Bastionfall.Art.Audio;
using Bastionfall.Tests.TestSupport;
using Bastionfall.App;
using Bastionfall.Battle;

namespace Bastionfall.Tests;

public sealed class ArtSoundTests : GameTestBase
{
    private static readonly string[] OneShots = SoundLibrary.Names.Where(n => SoundLibrary.Pieces.All(p => p.name != n)).ToArray();

    [Fact]
    public void EveryEffectIsAudibleNeverClipsAndStartsAndEndsInSilence()
    {
        foreach (var name in OneShots)
        {
            var clip = SoundLibrary.Clip(name)!;
            var s = clip.GetSamples();
            Assert.Equal(Synth.Samples(clip.length), s.Length);
            Assert.All(s, v => Assert.True(float.IsFinite(v), name));
            // The peak must stay between 0.3 and 0.9 of full scale. The RMS floor below catches
            // what a peak can't: one short spike surrounded by near silence.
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
        // each family has its own sound
        Assert.Equal(SoundEffects.Families.Length, SoundEffects.Families.Select(f => SoundLibrary.Shot(f)).Distinct().Count());
        Assert.Same(SoundLibrary.Shot("pistol"), SoundLibrary.Shot("no-such-gun"));
        Assert.Null(SoundLibrary.Clip("no-such-sound"));
    }

    /// <summary>How loud the music sounds at the default volumes (the music player at 0.28 of the effects').</summary>
    private static float MusicAtDefault(AudioClip music) => Loudness.Integrated(music.GetSamples()) + 20f * MathF.Log10(AudioManager.MusicOnVolume);

    [Theory]
    [InlineData("shot/pistol", SoundEffects.ShotPlayVolume, "music/battle")]
    [InlineData("shot/rifle", SoundEffects.ShotPlayVolume, "music/boss")]
    [InlineData("shot/shotgun", SoundEffects.ShotPlayVolume, "music/battle")]
    [InlineData("shot/machinegun", SoundEffects.ShotPlayVolume, "music/boss")]
    [InlineData("shot/launcher", 1f, "music/battle")]
    [InlineData("bulletImpact", 1f, "music/battle")]
    [InlineData("explosion", 1f, "music/boss")]
    [InlineData("enemyDeath", 1f, "music/battle")]
    [InlineData("victory", 1f, "music/battle")]
    [InlineData("defeat", 1f, "music/boss")]
    [InlineData("click", 1f, "music/menu")]
    [InlineData("coin", 1f, "music/menu")]
    [InlineData("wheelTick", 1f, "music/menu")]
    [InlineData("upgrade", 1f, "music/menu")]
    [InlineData("questCompleted", 1f, "music/menu")]
    public void AnEffectIsHeardOverTheMusicButNotFarOverIt(string effect, float playVolume, string music)
    {
        float over = Loudness.Momentary(SoundLibrary.Clip(effect)!.GetSamples()) + 20f * MathF.Log10(playVolume) - MusicAtDefault(SoundLibrary.Clip(music)!);
        Assert.InRange(over, 4f, 12.5f);
    }

    /// <summary>The battle's feedback at its play volume, at both ends of the gain a varied play is given.</summary>
    [Theory]
    [InlineData("enemyDeath", BattleSounds.DeathVolume, true)]
    [InlineData("bossDeath", 1f, true)]
    [InlineData("killCoin", BattleSounds.KillCoinVolume, true)]
    [InlineData("castleHit", BattleSounds.CastleHitVolume, true)]
    [InlineData("mineSet", 1f, true)]
    [InlineData("refused", 1f, true)]
    [InlineData("bossAppear", 1f, false)]
    [InlineData("trapSpring", 1f, false)]
    [InlineData("potion", 1f, false)]
    [InlineData("waveCoins", 1f, false)]
    public void ABattleSoundSitsInTheEffectsWindowOverBothBattlePieces(string effect, float playVolume, bool varied)
    {
        var samples = SoundLibrary.Clip(effect)!.GetSamples();
        Assert.InRange(Synth.Peak(samples), 0.3f, 0.9f);
        float lowest = varied ? playVolume * AudioManager.LowestVariedGain : playVolume;
        foreach (var music in new[] { SoundLibrary.battleMusic, SoundLibrary.bossMusic })
        {
            float atFull = Loudness.Momentary(samples) + 20f * MathF.Log10(playVolume) - MusicAtDefault(music);
            float atLowest = Loudness.Momentary(samples) + 20f * MathF.Log10(lowest) - MusicAtDefault(music);
            Assert.InRange(atFull, 4f, 12.5f);
            Assert.InRange(atLowest, 4f, 12.5f);
        }
    }

    [Fact]
    public void ACrowdedWaveOfDeathsBlowsAndShotsOverTheBossMusicStaysUnderFullScale()
    {
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var silent = (SilentAudio)Engine.Audio.backend;
        var voices = new List<(string clip, float volume, float pitch, double at)>();
        // three seconds of a frantic wave: a pistol shot and its hit every other frame, a kill (cry and coin)
        // every frame, bursts of five kills at once, blows on the castle and a boss walking in
        for (int f = 0; f < 180; f++)
        {
            int before = silent.played.Count;
            if (f % 2 == 0)
            {
                AudioManager.sharedInstance!.soundSource!.PlayOneShot(SoundLibrary.Shot("pistol"), SoundEffects.ShotPlayVolume);
                AudioManager.PlayEffect(SoundLibrary.bulletImpactSound);
            }
            int kills = f % 30 == 0 ? 5 : 1;
            for (int k = 0; k < kills; k++) BattleSounds.Kill(boss: f == 120 && k == 0, coins: 3);
            if (f % 4 == 0) BattleSounds.CastleHit();
            if (f == 60) BattleSounds.BossArrives();
            if (f % 45 == 0) AudioManager.PlayEffect(SoundLibrary.explosionSound);
            for (int i = before; i < silent.played.Count; i++)
                voices.Add((silent.played[i].clip, silent.played[i].volume, silent.rates[i].pitch, Time.realtimeSinceStartupAsDouble));
            Frames(1);
        }
        // the cries are thinned to one per crowd gap, so a wave of kills is heard as a rattle
        Assert.InRange(voices.Count(v => v.clip == "enemyDeath"), 30, 3 / BattleSounds.CrowdGapSeconds + 1);

        // the crowd's own sounds (cries, coins, blows) never reach full scale together
        float Peak(Func<string, bool> which) => Synth.Peak(Mix(new float[4 * Synth.Rate], voices.Where(v => which(v.clip)).ToList()));
        float crowd = Peak(c => c is "enemyDeath" or "killCoin" or "castleHit");
        Assert.True(crowd < 1f, $"a crowd of kills and blows peaks at {crowd:0.00}");

        // over the loudest stretch of the boss music, through the output limiter as the device plays it
        var music = SoundLibrary.bossMusic.GetSamples();
        int from = Enumerable.Range(0, music.Length / Synth.Rate - 4).MaxBy(sec => Synth.Peak(music[(sec * Synth.Rate)..((sec + 4) * Synth.Rate)])) * Synth.Rate;
        var mix = Mix(music[from..(from + 4 * Synth.Rate)].Select(v => v * AudioManager.MusicOnVolume).ToArray(), voices);
        new OutputLimiter(Synth.Rate).Process(mix, 1);
        Assert.True(Synth.Peak(mix) < OutputLimiter.Ceiling, $"the mix peaks at {Synth.Peak(mix):0.00}");
    }

    /// <summary>Mixes the voices as the device sums them: each at its rate, cut when its clip's voice limit makes room for a newer one.</summary>
    private static float[] Mix(float[] into, List<(string clip, float volume, float pitch, double at)> voices)
    {
        double t0 = voices.Count > 0 ? voices[0].at : 0;
        foreach (var group in voices.GroupBy(v => v.clip))
        {
            var clip = SoundLibrary.Clip(group.Key)!;
            var list = group.ToList();
            for (int i = 0; i < list.Count; i++)
            {
                var s = AtRate(clip.GetSamples(), list[i].pitch);
                int start = (int)((list[i].at - t0) * Synth.Rate);
                // the voice limiter stops the oldest when a clip's voices are full
                if (i + clip.maxVoices < list.Count)
                    s = s[..Math.Clamp((int)((list[i + clip.maxVoices].at - list[i].at) * Synth.Rate), 0, s.Length)];
                Synth.MixInto(into, s, start, list[i].volume);
            }
        }
        return into;
    }

    /// <summary>A clip played at another rate, as the device resamples it (linear).</summary>
    private static float[] AtRate(float[] s, float rate)
    {
        var o = new float[(int)(s.Length / rate)];
        for (int i = 0; i < o.Length; i++)
        {
            float x = i * rate;
            int a = (int)x;
            float u = x - a;
            o[i] = a + 1 < s.Length ? s[a] * (1 - u) + s[a + 1] * u : s[Math.Min(a, s.Length - 1)];
        }
        return o;
    }

    [Fact]
    public void AMachineGunAndItsHitsOverTheBossMusicStayUnderFullScale()
    {
        var source = new GameObject("effects").AddComponent<AudioSource>();
        var silent = (SilentAudio)Engine.Audio.backend;
        var gun = SoundLibrary.Shot("machinegun");
        var voices = new List<(string clip, float volume, double at)>();
        // a shot every frame (faster than any gun fires, boosted) and three hits with it, for two seconds
        for (int f = 0; f < 120; f++)
        {
            int before = silent.played.Count;
            source.PlayOneShot(gun, SoundEffects.ShotPlayVolume);
            for (int k = 0; k < 3; k++) source.PlayOneShot(SoundLibrary.bulletImpactSound);
            if (f % 40 == 0) source.PlayOneShot(SoundLibrary.explosionSound);
            voices.AddRange(silent.played.Skip(before).Select(p => (p.clip, p.volume, Time.realtimeSinceStartupAsDouble)));
            Frames(1);
        }

        // mixed over the loudest stretch of the boss music as the device sums them, through its limiter
        var music = SoundLibrary.bossMusic.GetSamples();
        int from = Enumerable.Range(0, music.Length / Synth.Rate - 3).MaxBy(sec => Synth.Peak(music[(sec * Synth.Rate)..((sec + 3) * Synth.Rate)])) * Synth.Rate;
        var musicAlone = music[from..(from + 3 * Synth.Rate)].Select(v => v * AudioManager.MusicOnVolume).ToArray();
        var mix = musicAlone.ToArray();
        double t0 = voices[0].at;
        foreach (var (clip, volume, at) in voices)
            Synth.MixInto(mix, SoundLibrary.Clip(clip)!.GetSamples(), (int)((at - t0) * Synth.Rate), volume);
        Assert.True(voices.Count(v => v.clip == "bulletImpact") <= 2 * 120, "no more than two hits a frame");
        new OutputLimiter(Synth.Rate).Process(mix, 1);
        Assert.True(Synth.Peak(mix) < OutputLimiter.Ceiling, $"the mix peaks at {Synth.Peak(mix):0.00}");

        // the music alone passes the limiter untouched
        var passed = musicAlone.ToArray();
        new OutputLimiter(Synth.Rate).Process(passed, 1);
        Assert.Equal(musicAlone, passed);
    }

    [Theory]
    [InlineData(45)]
    [InlineData(69)]
    [InlineData(76)]
    public void InstrumentsSoundAtTheirNotesPitch(int midi)
    {
        // Notes 45, 69 and 76 are 110, 440 and about 659 Hz.
        float f = Synth.Midi(midi);
        // The window starts 0.1 s into a half-second note and lasts 0.2 s. The 1.5 percent
        // tolerance is well under a semitone, which is about 6 percent, so a wrong note can't
        // pass.
        foreach (var note in new[] { Instruments.Bass(f, 0.5f), Instruments.Lead(f, 0.5f), Instruments.Pad(f, 0.5f) })
            Assert.InRange(Pitch(note, Synth.Samples(0.1f), Synth.Samples(0.2f)), f * 0.985f, f * 1.015f);
    }

    /// <summary>Fundamental by autocorrelation over a window of the note.</summary>
    private static float Pitch(float[] s, int from, int length)
    {
        // Lags are periods in samples, limited to pitches from 50 to 1200 Hz. At a rate of 22050
        // that is 18 to 441.
        int minLag = Synth.Rate / 1200, maxLag = Synth.Rate / 50;
        double best = double.MinValue; int bestLag = minLag;
        // Two extra slots let r[maxLag + 1] serve as the right neighbour of the last candidate.
        // The note has to be longer than from + length + maxLag samples, or the inner loop reads
        // past its end.
        double[] r = new double[maxLag + 2];
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = from; i < from + length; i++) sum += s[i] * s[i + lag];
            r[lag] = sum;
        }
        // A later lag must beat the best by a small factor, so near ties keep the shorter period.
        // The pass after it may still replace bestLag with an earlier peak above 90 percent of the
        // best.
        for (int lag = minLag; lag <= maxLag; lag++)
            if (r[lag] > best * 1.0001 || best == double.MinValue) { best = r[lag]; bestLag = lag; }
        // the first lag near the best peak is the period (not a multiple of it)
        for (int lag = minLag + 1; lag <= maxLag; lag++)
            if (r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1] && r[lag] > best * 0.9) { bestLag = lag; break; }
        double a = r[bestLag - 1], b = r[bestLag], c = r[bestLag + 1];
        // Fits a parabola through the three values to place the peak between whole lags. With 8,
        // 10 and 9 the shift is -1 / -6, about 0.17 towards the larger neighbour. It matters for
        // high notes: at a rate of 22050, lag 33 is 668 Hz and lag 34 is 649 Hz. A flat top gives
        // no finite shift and counts as zero.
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
        Assert.Same(SoundLibrary.bossMusic, m.bossMusic);


        // the menu music starts with the manager and loops
        Frames(1);
        Assert.Same(SoundLibrary.menuMusic, m.musicSource!.clip);
        Assert.True(m.musicSource.isPlaying && m.musicSource.loop);
    }

    [Fact]
    public void AClipIsWrittenAsA16BitMonoWav()
    {
        // The 2 lies outside the range -1 to 1, to show that such samples are clamped and do not
        // wrap round.
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f };
        using var ms = new MemoryStream();
        WavFile.Write(ms, samples, 22050);
        var b = ms.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(b, 22));        // mono
        Assert.Equal(22050, BitConverter.ToInt32(b, 24));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        // Two bytes a sample make 12 bytes of data for the six samples, and the 44-byte header
        // brings the whole to 56.
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(b, 40));
        Assert.Equal(44 + samples.Length * 2, b.Length);
        var back = Enumerable.Range(0, samples.Length).Select(i => BitConverter.ToInt16(b, 44 + 2 * i)).ToArray();
        // The scale is 32767: 0.5 becomes 16383.5 and rounds away from zero to 16384, and -1
        // becomes -32767, so -32768 is not used.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, back);
    }
}
