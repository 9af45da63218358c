using System.Collections;
using System.Diagnostics;

namespace Bastionfall.Engine.Diagnostics;

/// <summary>What one run of the engine benchmark measured.</summary>
public sealed record EngineBenchResult(
    int frames,
    double medianMs,
    double p99Ms,
    double maxMs,
    double allocatedBytesPerFrame,
    int bodies,
    int contacts,
    int sprites,
    int routines,
    int uiElements,
    IReadOnlyDictionary<FramePhase, double> phaseMeanMs,
    IReadOnlyDictionary<FramePhase, double> phaseBytesPerFrame);

/// <summary>
/// A stress scene for the engine on the headless host: a pile of rigid bodies resting on each other
/// in a box, a field of sprites, many running routines, and whatever extra load the caller adds
/// (UI elements). Frames are timed one by one after a warm-up.
/// </summary>
public static class EngineBenchmark
{
    public sealed class Options
    {
        public int bodies = 300;
        public int sprites = 2000;
        public int routines = 1000;
        public int warmupFrames = 240;
        public int frames = 1200;
        /// <summary>Extra objects built into the scene (the UI benchmark adds its elements here); returns how many.</summary>
        public Func<int>? extra;
    }

    public static EngineBenchResult Run(Options o)
    {
        EngineState.ResetAll();
        bool console = Debug.consoleEnabled;
        Debug.consoleEnabled = false;
        try
        {
            var host = new GameHost(new HeadlessBackend(1f / 60f, 1920, 1080));
            Rng.Seed(1234);
            new GameObject("Main Camera").AddComponent<Camera>();
            BuildPile(o.bodies);
            BuildSprites(o.sprites);
            BuildRoutines(o.routines);
            int ui = o.extra?.Invoke() ?? 0;

            for (int i = 0; i < o.warmupFrames; i++) host.RunFrame();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            FrameProfiler.enabled = true;
            FrameProfiler.Clear();
            var times = new double[o.frames];
            var sw = new Stopwatch();
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < o.frames; i++)
            {
                sw.Restart();
                host.RunFrame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            FrameProfiler.enabled = false;
            int contacts = Physics2D.ContactCount;
            Array.Sort(times);
            return new EngineBenchResult(
                o.frames,
                Percentile(times, 0.5),
                Percentile(times, 0.99),
                times[^1],
                allocated / (double)o.frames,
                o.bodies, contacts, o.sprites, Coroutines.Count, ui, FrameProfiler.MeanMs(), FrameProfiler.MeanBytes());
        }
        finally
        {
            FrameProfiler.enabled = false;
            EngineState.ResetAll();
            Debug.consoleEnabled = console;
        }
    }

    private static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    private static Sprite Square(string name, int px)
    {
        var tex = new Texture2D(name, px, px, () => new byte[px * px * 4]);
        return Sprite.Create(tex, new Vector2(0.5f, 1f), 100f);
    }

    /// <summary>Solid circles dropped into an open box: they settle into a heap, every one touching others.</summary>
    private static void BuildPile(int count)
    {
        var floor = new GameObject("Floor") { tag = "Wall" };
        floor.transform.position = new Vector2(0, -7.5f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(30, 1);
        foreach (float x in new[] { -6.5f, 6.5f })
        {
            var side = new GameObject("Side") { tag = "Wall" };
            side.transform.position = new Vector2(x, 0);
            side.AddComponent<BoxCollider2D>().size = new Vector2(1, 16);
        }
        int perRow = 16;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Body" + i) { tag = "Enemy" };
            go.transform.position = new Vector2(-5.6f + (i % perRow) * 0.75f + (i / perRow % 2) * 0.3f, -6.5f + (i / perRow) * 0.7f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 1f;
            rb.mass = 1f;
            go.AddComponent<CircleCollider2D>().radius = 0.4f;
        }
    }

    private static void BuildSprites(int count)
    {
        var looks = new Sprite[8];
        for (int i = 0; i < looks.Length; i++) looks[i] = Square("bench/sprite" + i, 64);
        var root = new GameObject("Sprites");
        for (int i = 0; i < count; i++)
        {
            // a few parent-child rigs, like the enemies' limbs
            var go = new GameObject("Sprite" + i, i % 4 == 0 ? root.transform : null);
            go.transform.position = new Vector2(Rng.Range(-14f, 14f), Rng.Range(-7.9f, 7.9f));
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = looks[i % looks.Length];
            sr.sortingOrder = Rng.Range(0, 1000);
        }
    }

    private sealed class RoutineHost : Component
    {
        private static readonly WaitForSeconds shortWait = new(0.1f);
        public int counter;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                counter++;
                yield return null;
            }
        }

        public IEnumerator Timed()
        {
            while (true)
            {
                counter += 2;
                yield return shortWait;
            }
        }
    }

    private static void BuildRoutines(int count)
    {
        RoutineHost? owner = null;
        for (int i = 0; i < count; i++)
        {
            if (i % 10 == 0) owner = new GameObject("Routines" + i).AddComponent<RoutineHost>();
            owner!.StartCoroutine(i % 2 == 0 ? owner.EveryFrame() : owner.Timed());
        }
    }
}
