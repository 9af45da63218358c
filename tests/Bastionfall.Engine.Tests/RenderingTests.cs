/*
 * Checks the camera's mapping between world and screen, the order and place of sprite draws, the
 * drawing of texture pixels ahead of use, and simulated input. The rendering tests run a real
 * GameHost on a backend that records draw calls, then compare the calls of the latest frame with
 * what the scene should show. Screen, camera, warmer and engine state are static, so they are
 * reset around each rendering test, and the warmer test also restores what it switched on. The
 * input test drives the host's simulator and reads the result from a component's Update.
 */
namespace Bastionfall.Engine.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// they share the engine's static state.
/// </summary>
[Collection("engine")]
public sealed class RenderingTests : IDisposable
{
    private readonly RecordingBackend backend;
    private readonly GameHost host;

    public RenderingTests()
    {
        // The reset has to come before the host and the camera are made, or it would act on the
        // new state instead of what an earlier test left.
        EngineState.ResetAll();
        Debug.consoleEnabled = false;
        backend = new RecordingBackend(1280, 720);
        host = new GameHost(backend);
        new GameObject("Main Camera").AddComponent<Camera>();
    }

    public void Dispose() => EngineState.ResetAll();

    /// <summary>
    /// The pixel array holds four bytes per pixel. At the default 100 pixels per unit a 50 pixel
    /// square is half a world unit wide.
    /// </summary>
    private static Sprite Square(string name, int px, Vector2 pivot, float ppu = 100f) =>
        Sprite.Create(new Texture2D(name, px, px, new byte[px * px * 4]), pivot, ppu);

    private static SpriteRenderer Put(string name, Vector2 at, int order, Sprite sprite)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheDesignViewEndsAtXFourteenPointTwoOnSixteenByNine(int w, int h)
    {
        Screen.SetSize(w, h);
        var cam = Camera.main!;
        Assert.Equal(14.2f, cam.ScreenToWorldPoint(new Vector2(w, h / 2f)).X, 3);
        Assert.Equal(-14.2f, cam.ScreenToWorldPoint(new Vector2(0, h / 2f)).X, 3);
        Assert.Equal(new Vector2(w / 2f, h / 2f), cam.WorldToScreenPoint(Vector2.Zero));
        Assert.True(cam.WorldToScreenPoint(new Vector2(0, 1)).Y < h / 2f, "world y is up, screen y is down");
        // The second point is the corner of the design view, 14.2 * 9 / 16 = 7.9875, and the third
        // lies far off screen, so the two conversions must undo each other outside the view as
        // well.
        foreach (var p in new[] { new Vector2(3.3f, -2.1f), new Vector2(-14.2f, 7.9875f), new Vector2(100, 50) })
            TransformTests.AssertNear(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)), 1e-3f);
    }

    [Fact]
    public void AWiderWindowKeepsTheHeightAndShowsMoreAtTheSides()
    {
        Screen.SetSize(2560, 1080);
        var cam = Camera.main!;
        Assert.Equal(Camera.DesignHalfHeight, cam.ScreenToWorldPoint(new Vector2(0, 0)).Y, 3);
        // Keeping the half height of 7.9875 makes the half width 7.9875 * 2560 / 1080, about 18.9.
        Assert.True(cam.ScreenToWorldPoint(new Vector2(2560, 540)).X > 14.2f);
    }

    [Fact]
    public void SpritesDrawBySortingOrderThenByCreationAtTheirPivot()
    {
        var feet = Square("feet", 100, new Vector2(0.5f, 1f));
        Put("back", Vector2.Zero, 5, feet);
        Put("front", Vector2.Zero, 10, Square("front", 50, new Vector2(0.5f, 0.5f)));
        Put("back2", Vector2.Zero, 5, Square("back2", 50, new Vector2(0.5f, 0.5f)));
        Put("under", Vector2.Zero, -3, Square("under", 50, new Vector2(0.5f, 0.5f)));
        var hidden = Put("hidden", Vector2.Zero, 0, Square("hidden", 50, new Vector2(0.5f, 0.5f)));
        hidden.color = Color.clear;
        host.RunFrame();

        // The calls carry the texture's name, so the object "back" shows up as "feet". It ties
        // with "back2" at order 5 and goes first because it was created first; the fully clear
        // sprite is not drawn at all.
        Assert.Equal(new[] { "under", "feet", "back2", "front" }, backend.recorder.calls.Select(c => c.what));
        var cam = Camera.main!;
        var d = backend.recorder.calls[1].dest;
        float ppu = cam.pixelsPerUnit; // 1 world unit = 100 sprite pixels
        Assert.Equal(640f, d.x + d.width / 2, 2);
        Assert.Equal(360f, d.y + d.height, 2); // the feet stand on the object's position
        Assert.Equal(ppu, d.width, 2);
    }

    [Fact]
    public void AWindowsFrameDrawsItsNewPicturesFirstAndQueuesThemForTheGpuOnce()
    {
        int calls = 0;
        // The counter is raised with Interlocked because workers may run the callback, and the
        // sleep makes it likelier that two callers overlap if nothing holds one back.
        Texture2D Lazy(string n) => new(n, 8, 8, () => { Interlocked.Increment(ref calls); Thread.Sleep(5); return new byte[8 * 8 * 4]; });
        var pictures = new[] { Lazy("a"), Lazy("b"), Lazy("c") };
        for (int i = 0; i < pictures.Length; i++) Put("p" + i, new Vector2(i, 0), i, Sprite.Create(pictures[i], new Vector2(0.5f, 0.5f)));

        // headless nothing is ever drawn
        host.RunFrame();
        // With the warmer off the draw calls are recorded without asking for pixels, so the
        // callbacks have not run.
        Assert.Equal(0, calls);
        Assert.Equal(3, backend.recorder.calls.Count(c => c.kind == "tex"));

        PictureWarmer.enabled = true;
        try
        {
            host.RunFrame();
            Assert.Equal(3, calls);
            Assert.All(pictures, p => Assert.True(p.HasPixels));
            Assert.Equal(3, backend.recorder.calls.Count(c => c.kind == "tex"));

            // each waits once for the GPU; one the GPU already holds is passed over
            pictures[1].nativeHandle = new object();
            var queued = new List<string>();
            while (PictureWarmer.NextToUpload() is { } t) queued.Add(t.name);
            // Sorting keeps the test from depending on the order in which the pictures were
            // queued.
            Assert.Equal(new[] { "a", "c" }, queued.Order());
            host.RunFrame();
            Assert.Equal(3, calls);
            Assert.Null(PictureWarmer.NextToUpload());

            // a worker drawing ahead and the window asking at the same moment draw it once
            var shared = Lazy("shared");
            using var start = new Barrier(2);
            var both = Enumerable.Range(0, 2).Select(_ => Task.Run(() => { start.SignalAndWait(); return shared.GetPixels(); })).ToArray();
            Task.WaitAll(both);
            Assert.Same(both[0].Result, both[1].Result);
            // Three pictures plus one for the shared texture: the second caller got the first
            // one's array instead of drawing again.
            Assert.Equal(4, calls);
        }
        finally
        {
            // The switch and the queue are static, so both are put back even when an assertion
            // fails, or a later test would start with them.
            PictureWarmer.enabled = false;
            while (PictureWarmer.NextToUpload() is not null) { }
        }
    }

    [Fact]
    public void TheOrderFollowsChangesAndDestroyedSpritesLeave()
    {
        SpriteRenderer Named(string n, int order) => Put(n, Vector2.Zero, order, Square(n, 10, new Vector2(0.5f, 0.5f)));
        var a = Named("a", 1);
        var b = Named("b", 2);
        var c = Named("c", 3);
        host.RunFrame();
        Assert.Equal(new[] { "a", "b", "c" }, Drawn());
        c.sortingOrder = 0;
        a.sortingOrder = 5;
        host.RunFrame();
        Assert.Equal(new[] { "c", "b", "a" }, Drawn());
        EngineObject.Destroy(b.gameObject);
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(new[] { "c", "a" }, Drawn());
        a.enabled = false;
        host.RunFrame();
        Assert.Equal(new[] { "c" }, Drawn());
        // Disabling a sprite only keeps it from being drawn. It still counts, so a and c make two,
        // while the destroyed b is gone.
        Assert.Equal(2, RenderSystem.WorldCount);
    }

    private List<string> Drawn() => backend.recorder.calls.Select(c => c.what).ToList();

    [Fact]
    public void TheViewShakesWithoutMovingTheCamera()
    {
        var cam = Camera.main!;
        cam.shakeOffset = new Vector2(1, 0);
        Assert.Equal(Vector2.Zero, cam.transform.position);
        // Shifting the view one unit to the right shows the world's origin one unit further left,
        // so one unit of pixels is taken from the screen centre at 640.
        Assert.Equal(640f - cam.pixelsPerUnit, cam.WorldToScreenPoint(Vector2.Zero).X, 2);
    }
}

public sealed class InputTests : EngineTestBase
{
    /// <summary>
    /// The order of the checks fixes the order of entries within a frame: a press on the same frame
    /// as a key reads down, held, esc.
    /// </summary>
    private sealed class Reader : Component
    {
        public readonly List<string> seen = new();
        public override void Update()
        {
            if (Input.GetMouseButtonDown(0)) seen.Add("down@" + Input.mousePosition.X);
            if (Input.GetMouseButton(0)) seen.Add("held");
            if (Input.GetMouseButtonUp(0)) seen.Add("up");
            if (Input.GetKeyDown(KeyCode.Escape)) seen.Add("esc");
        }
    }

    [Fact]
    public void TheSimulatorDrivesPressHoldReleaseAndKeys()
    {
        var r = new GameObject("r").AddComponent<Reader>();
        var sim = host.simulator!;
        sim.MoveTo(new Vector2(200, 300));
        sim.Press();
        sim.KeyDown(KeyCode.Escape);
        Frames(2);
        sim.Release();
        Frames(2);
        // The first frame gives down, held and esc, the second only held, the third up, and the
        // fourth nothing, so down, up and key-down each last a single frame.
        Assert.Equal(new[] { "down@200", "held", "esc", "held", "up" }, r.seen);
    }
}
