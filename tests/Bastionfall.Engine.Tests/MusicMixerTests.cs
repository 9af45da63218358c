namespace Bastionfall.Engine.Tests;

public sealed class MusicMixerTests
{
    private const int Rate = 1000;

    /// <summary>A clip whose sample i is i + 1, so the output tells which sample played.</summary>
    private static float[] Ramp(int n) => Enumerable.Range(1, n).Select(i => (float)i).ToArray();

    private static float[] Mix(MusicMixer m, int frames)
    {
        var out_ = new float[frames];
        m.Mix(out_);
        return out_;
    }

    [Fact]
    public void AVoicePlaysItsIntroOnceAndThenLoopsFromItsLoopStart()
    {
        var m = new MusicMixer(Rate);
        m.Start(1, Ramp(10), loopStart: 4, volume: 1f, clipRate: Rate);
        Mix(m, 200); // the fade-in glides to full volume
        var heard = Mix(m, 12).Select(v => (int)MathF.Round(v)).ToArray();
        // 200 samples in: the intro (1..4) once, then 5..10 over and over
        int first = heard[0];
        Assert.InRange(first, 5, 10);
        for (int i = 1; i < heard.Length; i++)
            Assert.Equal(heard[i - 1] == 10 ? 5 : heard[i - 1] + 1, heard[i]);
    }

    [Fact]
    public void VolumeChangesGlideAndAStopFadesOutInsteadOfCutting()
    {
        var m = new MusicMixer(Rate * 10);
        var ones = Enumerable.Repeat(1f, 1000).ToArray();
        m.Start(1, ones, 0, 1f, Rate * 10);
        var start = Mix(m, 2000);
        Assert.True(start[0] < 0.05f, "a voice starts with a fade, not a step");
        Assert.InRange(start[^1], 0.99f, 1.01f);

        m.SetVolume(1, 0.2f);
        var glide = Mix(m, 2000);
        Assert.All(glide.Zip(glide.Skip(1)), p => Assert.True(p.First - p.Second < 0.02f, "a volume step would click"));
        Assert.InRange(glide[^1], 0.19f, 0.21f);

        m.Stop(1);
        var stop = Mix(m, 3000);
        Assert.True(stop[0] > 0.15f && stop[^1] < 0.001f);
        Assert.All(stop.Zip(stop.Skip(1)), p => Assert.True(p.First - p.Second < 0.02f));
        Assert.Equal(0, m.ActiveVoices);
    }

    [Fact]
    public void APausedVoiceHoldsItsPlaceAndGoesOnFromThere()
    {
        var m = new MusicMixer(Rate);
        m.Start(1, Ramp(1000), 0, 1f, Rate);
        Mix(m, 100);
        m.Pause(1);
        Assert.True(Mix(m, 200)[^1] < 0.1f);
        m.Resume(1);
        var after = Mix(m, 100);
        // it held about a tenth of a second after the pause (its fade-out), not the 200 samples of the pause
        Assert.InRange(after[^1], 250f, 330f);
    }

    [Fact]
    public void TwoPiecesCrossFadeWithoutADip()
    {
        var m = new MusicMixer(Rate);
        m.Start(1, Enumerable.Repeat(0.5f, 100).ToArray(), 0, 1f, Rate);
        Mix(m, 200);
        m.Start(2, Enumerable.Repeat(0.5f, 70).ToArray(), 0, 1f, Rate);
        m.Stop(1);
        var fade = Mix(m, 300);
        // one glides out as the other glides in, at the same pace: the sum stays put
        Assert.All(fade, v => Assert.InRange(v, 0.49f, 0.51f));
        Assert.Equal(1, m.ActiveVoices);
    }

    [Fact]
    public void AClipOfAnotherRateIsReadAtItsOwnSpeed()
    {
        var m = new MusicMixer(Rate);
        m.Start(1, Ramp(1000), 0, 1f, clipRate: Rate / 2);
        var heard = Mix(m, 400);
        // half the rate: two output samples per clip sample
        Assert.InRange(heard[399] / 1f, 199f * 0.98f, 201f);
    }

    [Theory]
    [InlineData(Rate)]
    [InlineData(Rate / 2)]
    public void ASixteenBitClipPlaysAsItsFloats(int clipRate)
    {
        // a wave with an intro, read at its own rate and between its samples, across the loop too
        var pcm = Enumerable.Range(0, 300).Select(i => (short)(Math.Sin(i * 0.37) * 30000)).ToArray();
        var floats = pcm.Select(q => q / AudioClip.Pcm16Scale).ToArray();
        var a = new MusicMixer(Rate);
        var b = new MusicMixer(Rate);
        a.Start(1, floats, loopStart: 40, volume: 0.8f, clipRate: clipRate);
        b.Start(1, pcm, loopStart: 40, volume: 0.8f, clipRate: clipRate);
        var fromFloats = Mix(a, 1500);
        var fromPcm = Mix(b, 1500);
        for (int i = 0; i < fromFloats.Length; i++) Assert.Equal(fromFloats[i], fromPcm[i], 1e-6f);
    }
}

public sealed class VoiceLimiterTests : EngineTestBase
{
    [Fact]
    public void OneClipSoundsAtMostFourTimesAndOnlyTwiceAtTheSameMoment()
    {
        var silent = new SilentAudio();
        Audio.backend = silent;
        var clip = new AudioClip("shot", new float[44100]); // a second long
        var other = new AudioClip("hit", new float[44100]);
        var source = new GameObject("s").AddComponent<AudioSource>();

        // a volley in one frame: the first at full volume, the second softer, the rest left out
        for (int i = 0; i < 5; i++) source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(other, 1f);
        Assert.Equal(new[] { ("shot", 0.5f), ("shot", 0.3f), ("hit", 1f) }, silent.played);

        // fire every few frames: never more than four of the clip at once, the newest always heard
        for (int f = 0; f < 20; f++)
        {
            Frames(3);
            source.PlayOneShot(clip, 1f);
            Assert.Equal(("shot", 1f), silent.played[^1]);
            Assert.True(silent.PlayingCount - 1 <= VoiceLimiter.MaxPerClip, $"{silent.PlayingCount - 1} shots at once");
        }
    }
}
