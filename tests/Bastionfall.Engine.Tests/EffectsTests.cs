/*
 * Runs particle effects, camera shake, audio sources, trails and lines one frame at a time, then
 * checks their state or what reached a recording backend. The frame counts assume 60 frames a
 * second, so 30 frames stand for half a second. Setting Time.timeScale to 0 stops game time while
 * frames go on, and a test that needs time to move again must set it back to 1. Tests that inspect
 * draw calls build their own RecordingBackend and GameHost and must advance that host with
 * RunFrame.
 */
namespace Bastionfall.Engine.Tests;

public sealed class ParticleTests : EngineTestBase
{
    /// <summary>
    /// The setup callback runs inside the prefab's build function, right after the component is
    /// added, so a caller's settings are part of building the object and not changes made to the
    /// returned instance.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var prefab = new Prefab("fx", () =>
        {
            var go = new GameObject("fx");
            setup(go.AddComponent<ParticleSystem>());
            return go;
        });
        return EngineObject.Instantiate(prefab).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void AOneShotBurstEmitsOnceAndItsParticlesDieOnTheGameClock()
    {
        var ps = Emitter(p =>
        {
            p.loop = false;
            p.duration = 0.2f;
            p.emissionRate = 0;
            p.bursts = new[] { new ParticleBurst(0f, 30) };
            // Equal bounds give the 30 particles one shared lifetime, so the count can drop from
            // 30 to 0 without values between.
            p.startLifetime = new FloatRange(0.5f, 0.5f);
        });
        Frames(1);
        Assert.Equal(30, ps.particleCount);
        // After 21 frames the 0.2 s duration is over but the 0.5 s lifetimes are not, which is how
        // isPlaying can be false while IsAlive is true.
        Frames(20); // 0.35 s
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        Assert.Equal(30, ps.particleCount);
        Time.timeScale = 0;
        Frames(100);
        Assert.Equal(30, ps.particleCount); // a pause keeps them hanging in the air
        Time.timeScale = 1;
        // Game time now stands at 31 frames, about 0.52 s, just past the lifetime; the 100 paused
        // frames must not have counted.
        Frames(10);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void ALoopEmitsAtItsRateAndBurstsEveryCycle()
    {
        // loop is not set here, so the test relies on an emitter looping by default. Bursts fall
        // at 0.25, 0.75, 1.25 and 1.75 s, and the 10 s lifetime keeps deaths out of the count.
        var ps = Emitter(p =>
        {
            p.duration = 0.5f;
            p.emissionRate = 20;
            p.bursts = new[] { new ParticleBurst(0.25f, 5) };
            p.startLifetime = new FloatRange(10f);
            p.maxParticles = 1000;
        });
        Frames(120); // 2 s: 40 from the rate, 4 bursts of 5
        Assert.InRange(ps.particleCount, 59, 61);
        ps.Stop();
        // Stop must leave the living particles alone. Had emission gone on, this half second would
        // add 10 from the rate and 5 from a burst, well outside the range.
        Frames(30);
        Assert.InRange(ps.particleCount, 59, 61);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ThePoolCapsTheCountAndARunningEffectAllocatesNothing()
    {
        var ps = Emitter(p =>
        {
            // At 2000 a second and an average life of 0.25 s about 500 particles would be alive,
            // so the limit of 300 is what holds the count.
            p.emissionRate = 2000;
            p.maxParticles = 300;
            p.startLifetime = new FloatRange(0.1f, 0.4f);
            p.gravity = new Vector2(0, -9.8f);
            p.spread = 45;
        });
        new GameObject("cam").AddComponent<Camera>();
        // These frames fill the pool before measuring starts, so allocations made while starting
        // up stay out of the figure.
        Frames(30);
        Assert.InRange(ps.particleCount, 250, 300); // the emitter runs against the cap; a few die each frame
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit allows for stray small allocations but not for a steady one: a single 24-byte
        // object per frame would already come to 1440 bytes.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 60 frames");
    }

    [Fact]
    public void LocalParticlesRideTheEmitterAndWorldParticlesStayBehind()
    {
        var backend = new RecordingBackend();
        var h = new GameHost(backend);
        new GameObject("cam").AddComponent<Camera>();
        ParticleSystem Make(ParticleSimulationSpace space) => Emitter(p =>
        {
            p.simulationSpace = space;
            p.loop = false;
            p.emissionRate = 0;
            p.bursts = new[] { new ParticleBurst(0, 1) };
            // With no speed of its own the particle can shift only through its emitter, so its
            // place on screen shows which space it lives in.
            p.startSpeed = 0;
            p.startLifetime = 5;
            p.startColor = p.endColor = Color.white;
        });
        var local = Make(ParticleSimulationSpace.Local);
        h.RunFrame();
        local.transform.position = new Vector2(5, 0);
        h.RunFrame();
        // Single throws unless exactly one draw matches. Two frames have run by now, so the
        // recorder must not pile up draws from one frame to the next.
        float xLocal = backend.recorder.calls.Single(c => c.what == "particle/soft-dot").dest.center.X;
        // The local emitter has to go before the world one is drawn, or its 5 s particle would be
        // a second match and Single would throw.
        EngineObject.DestroyImmediate(local.gameObject);

        var world = Make(ParticleSimulationSpace.World);
        h.RunFrame();
        world.transform.position = new Vector2(5, 0);
        h.RunFrame();
        float xWorld = backend.recorder.calls.Single(c => c.what == "particle/soft-dot").dest.center.X;
        var cam = Camera.main!;
        Assert.Equal(cam.WorldToScreenPoint(new Vector2(5, 0)).X, xLocal, 1);
        Assert.Equal(cam.WorldToScreenPoint(Vector2.Zero).X, xWorld, 1);
    }

    [Fact]
    public void ColourAndSizeChangeOverLife()
    {
        var backend = new RecordingBackend();
        var h = new GameHost(backend);
        new GameObject("cam").AddComponent<Camera>();
        Emitter(p =>
        {
            p.loop = false;
            p.emissionRate = 0;
            p.bursts = new[] { new ParticleBurst(0, 1) };
            p.startLifetime = 1f;
            p.startSpeed = 0;
            p.startSize = 1f;
            p.sizeOverLifeEnd = 3f;
            p.startColor = new Color(1, 0, 0, 1);
            p.endColor = new Color(0, 0, 1, 0);
            p.sortingOrder = 1001;
        });
        // Thirty frames are half of the 1 s life, so each value should be midway: red from 1 to 0
        // gives 0.5, alpha likewise, and size from 1 to 3 gives 2 units, turned into pixels below.
        for (int i = 0; i < 30; i++) h.RunFrame();
        var dot = backend.recorder.calls.Single();
        Assert.Equal(0.5f, dot.color.r, 1);
        Assert.Equal(0.5f, dot.color.a, 1);
        Assert.Equal(2f * Camera.main!.pixelsPerUnit, dot.dest.width, 0);
    }

    [Fact]
    public void SwitchingAMarkerOffClearsItAndOnPlaysItAgain()
    {
        // A 5 s lifetime outlasts the whole test, so the count of zero after switching off comes
        // from the clearing and not from age.
        var ps = Emitter(p => { p.emissionRate = 50; p.startLifetime = 5; });
        Frames(10);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        Frames(10);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void AStopActionDestroysAFinishedEffect()
    {
        var ps = Emitter(p =>
        {
            p.loop = false; p.duration = 0.1f; p.emissionRate = 0;
            p.bursts = new[] { new ParticleBurst(0, 3) };
            p.startLifetime = 0.2f;
            p.stopAction = ParticleStopAction.Destroy;
        });
        // The last particle is due to die by about 0.3 s (0.1 s duration plus 0.2 s life), so half
        // a second leaves room for the stop action to run.
        Frames(30);
        Assert.True(ps.gameObject == null);
    }
}

public sealed class CameraShakeTests : EngineTestBase
{
    private (Camera cam, CameraShake shake) Rig()
    {
        var go = new GameObject("Main Camera");
        return (go.AddComponent<Camera>(), go.AddComponent<CameraShake>());
    }

    [Fact]
    public void ShakeCameraJumpsWithinItsMagnitudeLogsEachOffsetAndComesBackToRest()
    {
        var (cam, shake) = Rig();
        Frames(1);
        shake.ShakeCamera(0.15f, 0.9f);
        // The first sample is taken before any frame runs, so the call itself must already have
        // moved the camera; a zero here would leave the list of shaken frames below empty.
        var offsets = new List<Vector2> { cam.shakeOffset };
        // Twelve frames are 0.2 s, longer than the 0.15 s shake, so the last samples are taken at
        // rest.
        for (int i = 0; i < 12; i++) { Frames(1); offsets.Add(cam.shakeOffset); }
        var lines = Debug.Captured.Where(e => e.message.Contains(" --- ")).Select(e => e.message).ToList();

        Assert.Equal(Vector2.Zero, cam.shakeOffset);
        Assert.Equal(Vector2.Zero, cam.transform.position);
        Assert.False(shake.isShaking);
        var during = offsets.TakeWhile(o => o != Vector2.Zero).ToList();
        Assert.InRange(during.Count, 8, 10); // 0.15 s of 60 fps frames
        Assert.All(during, o => Assert.True(MathF.Abs(o.X) <= 0.9f && MathF.Abs(o.Y) <= 0.9f));
        Assert.Equal(during.Count, lines.Count);
        var first = lines[0].Split(" --- ");
        // The comparison is exact, so the logged number must be written with a decimal point and
        // enough digits to read back as the same float.
        Assert.Equal(during[0].X, float.Parse(first[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(during[0].Y, float.Parse(first[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ADecayingShakeFadesAndAPauseHoldsIt()
    {
        var (cam, shake) = Rig();
        shake.Shake(1f, 1f);
        float early = 0, late = 0;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            float m = MathF.Max(MathF.Abs(cam.shakeOffset.X), MathF.Abs(cam.shakeOffset.Y));
            // Single offsets vary from frame to frame, so the peak of the first ten frames is
            // compared with the peak of the last nine.
            if (i < 10) early = MathF.Max(early, m); else if (i > 50) late = MathF.Max(late, m);
            if (i == 30)
            {
                Time.timeScale = 0;
                var held = cam.shakeOffset;
                // These paused frames do not advance i, so the shake still gets its full 60 frames
                // of game time.
                Frames(20);
                Assert.Equal(held, cam.shakeOffset);
                Time.timeScale = 1;
            }
        }
        Assert.True(late < early * 0.3f, $"early {early}, late {late}");
        // Unlike ShakeCamera, Shake must not write the offset lines to the log.
        Assert.DoesNotContain(Debug.Captured, e => e.message.Contains(" --- "));
        Frames(3);
        Assert.Equal(Vector2.Zero, cam.shakeOffset);
    }
}

public sealed class AudioSourceTests : EngineTestBase
{
    /// <summary>
    /// Makes a silent clip of 44100 samples per second asked for, so 0.1 s gives 4410 zeros.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);

    [Fact]
    public void AOneShotGoesToTheBackendAtTheSourceVolumeTimesItsScale()
    {
        var src = new GameObject("fx").AddComponent<AudioSource>();
        src.volume = 0.8f;
        src.PlayOneShot(Clip("click", 0.1f), 0.5f);
        src.PlayOneShot(null);
        // 0.8 times 0.5 gives 0.4, and the single entry also shows that the null clip was passed
        // over without a record.
        Assert.Equal(new[] { ("click", 0.4f) }, backend.audio.played);
        Assert.False(src.isPlaying); // a one-shot is not the main voice
    }

    [Fact]
    public void TheMainVoicePlaysLoopsStopsAndPauses()
    {
        var go = new GameObject("music");
        // The object is off while the source is set up, so the clip and loop flag are in place
        // when switching it on starts playback.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = Clip("menu", 0.5f);
        src.loop = true;
        go.SetActive(true); // plays on awake
        Assert.True(src.isPlaying);
        Frames(60);
        Assert.True(src.isPlaying); // a loop goes on past its length
        src.Pause();
        Assert.False(src.isPlaying);
        src.UnPause();
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);

        src.loop = false;
        src.Play();
        // The clip lasts 0.5 s: 20 frames (0.33 s) fall short of its end and 40 frames (0.67 s)
        // pass it.
        Frames(20);
        Assert.True(src.isPlaying);
        Frames(20);
        Assert.False(src.isPlaying); // played out
        // One entry comes from waking and one from Play; looping round and UnPause must not start
        // the clip afresh.
        Assert.Equal(new[] { "menu", "menu" }, backend.audio.played.Select(p => p.clip));
    }

    [Fact]
    public void MuteAndVolumeApplyToWhatIsPlaying()
    {
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.clip = Clip("battle", 5f);
        src.loop = true;
        src.Play();
        src.mute = true;
        Assert.True(src.isPlaying);
        Assert.Equal(0f, backend.audio.VolumeOf(1));
        src.mute = false;
        src.volume = 0.25f;
        Assert.Equal(0.25f, backend.audio.VolumeOf(1));
    }

    [Fact]
    public void DestroyingOrSwitchingOffTheSourceSilencesIt()
    {
        var a = new GameObject("a").AddComponent<AudioSource>();
        var b = new GameObject("b").AddComponent<AudioSource>();
        foreach (var s in new[] { a, b }) { s.clip = Clip("loop", 1f); s.loop = true; s.Play(); s.PlayOneShot(Clip("boom", 2f)); }
        // Each of the two sources holds a main voice and a one-shot.
        Assert.Equal(4, backend.audio.PlayingCount);
        EngineObject.Destroy(a.gameObject);
        b.enabled = false;
        // One frame is far shorter than either clip, so the silence cannot come from the sounds
        // running out.
        Frames(1);
        Assert.Equal(0, backend.audio.PlayingCount);
        b.PlayOneShot(Clip("boom", 1f));
        Assert.Equal(0, backend.audio.PlayingCount); // a switched-off source stays quiet
    }
}

public sealed class LineAndTrailTests : EngineTestBase
{
    [Fact]
    public void ATrailFollowsItsObjectAndFadesOnTheGameClock()
    {
        var bullet = new GameObject("bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.time = 0.2f;
        for (int i = 0; i < 10; i++) { bullet.transform.position += new Vector2(0.5f, 0); Frames(1); }
        // Ten frames are shorter than the 0.2 s (12 frames) a point lasts, so none of the trail
        // has faded yet.
        Assert.InRange(trail.pointCount, 10, 13);
        Time.timeScale = 0;
        Frames(30);
        Assert.InRange(trail.pointCount, 10, 13);
        Time.timeScale = 1;
        // Without new points the trail can empty; 15 frames are 0.25 s, longer than a point lasts.
        trail.emitting = false;
        Frames(15);
        Assert.Equal(0, trail.pointCount);
    }

    [Fact]
    public void ALineDrawsItsSegmentsWithWidthAndColourAlongIt()
    {
        var backend = new RecordingBackend();
        var h = new GameHost(backend);
        new GameObject("cam").AddComponent<Camera>();
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector2(-1, 0), new Vector2(0, 0), new Vector2(1, 1) });
        line.startColor = Color.red;
        line.endColor = Color.blue;
        h.RunFrame();
        var segs = backend.recorder.calls.Where(c => c.kind == "line").ToList();
        Assert.Equal(2, segs.Count);
        // Three points make two segments, and the fade from red to blue leaves less red in the
        // second.
        Assert.True(segs[0].color.r > segs[1].color.r);
        // Valid indexes are 0 to 2, so 3 is the first one past the end; setting a position must
        // not lengthen the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector2.Zero));
    }
}
