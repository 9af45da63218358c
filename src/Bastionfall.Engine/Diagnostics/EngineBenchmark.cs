/*
 * Measures what a frame of the engine costs under a fixed load. Run builds the scene on a headless
 * host, lets it warm up, then times each frame and counts the bytes allocated over the measured
 * stretch. The load comes from the Build methods: physics bodies, sprites, routines and a UI whose
 * texts and fills change every frame. Run works on the engine's global state and resets it before
 * and after, so it cannot share a process with a game in progress.
 */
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
        /// <summary>UI widgets on a canvas (cards of a shop screen, with live texts and cooldown fills).</summary>
        public int uiElements = 500;
        public int warmupFrames = 240;
        public int frames = 1200;
        /// <summary>Extra objects built into the scene (the UI benchmark adds its elements here); returns how many.</summary>
        public Func<int>? extra;
    }

    /// <summary>
    /// Needs at least one measured frame, because the maximum is read from the last element of the
    /// sorted times.
    /// </summary>
    public static EngineBenchResult Run(Options o)
    {
        EngineState.ResetAll();
        bool console = Debug.consoleEnabled;
        Debug.consoleEnabled = false;
        try
        {
            var host = new GameHost(new HeadlessBackend(1f / 60f, 1920, 1080));
            // A fixed seed gives the sprites the same places and orders on each run, so results
            // can be compared.
            Rng.Seed(1234);
            new GameObject("Main Camera").AddComponent<Camera>();
            BuildPile(o.bodies);
            BuildSprites(o.sprites);
            BuildRoutines(o.routines);
            // The caller's extra load is built last and its count is added to the UI elements in
            // the result.
            int ui = BuildUi(o.uiElements) + (o.extra?.Invoke() ?? 0);

            for (int i = 0; i < o.warmupFrames; i++) host.RunFrame();
            // Clears out the garbage of the set-up and the warm-up, so it is not charged to the
            // measured frames. The second collection takes what the finalizers released.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            // Switched on after the warm-up, so the phase means cover just the measured frames.
            FrameProfiler.enabled = true;
            FrameProfiler.Clear();
            var times = new double[o.frames];
            var sw = new Stopwatch();
            // Read after the array and the stopwatch exist, so they do not count. The counter
            // belongs to this thread: allocations on other threads are not in the figure.
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < o.frames; i++)
            {
                sw.Restart();
                host.RunFrame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            FrameProfiler.enabled = false;
            // Read here because the reset in the finally block follows; it is the count after the
            // last frame, not a mean.
            int contacts = Physics2D.ContactCount;
            // Percentile needs ascending order, and the last element then is the maximum. The
            // order of the frames is lost.
            Array.Sort(times);
            // Bodies and sprites are reported as asked for, while routines are the number alive at
            // the end.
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
            // Runs after an exception as well, so a failed benchmark leaves neither the profiler
            // on nor the stress scene behind.
            FrameProfiler.enabled = false;
            EngineState.ResetAll();
            Debug.consoleEnabled = console;
        }
    }

    /// <summary>
    /// Interpolates between the two nearest samples. For 1200 frames and q 0.99 the position is
    /// 0.99 * 1199 = 1187.01, so the result lies one hundredth of the way from element 1187 to
    /// 1188.
    /// </summary>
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
            side.AddComponent<BoxCollider2D>().size = new Vector2(1, 20);
        }
        const int perRow = 15;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Body" + i) { tag = "Enemy" };
            // Rows of 15, each odd row shifted by 0.15 so the circles do not stack in straight
            // columns. Body 15 is column 0 of row 1, at (-5.35, -5.75). The spacing of 0.75 is
            // less than the diameter of 0.8, so neighbours overlap from the start and the solver
            // has work at once.
            go.transform.position = new Vector2(-5.5f + (i % perRow) * 0.75f + (i / perRow % 2) * 0.15f, -6.5f + (i / perRow) * 0.75f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 1f;
            rb.mass = 1f;
            go.AddComponent<CircleCollider2D>().radius = 0.4f;
        }
    }

    private static void BuildSprites(int count)
    {
        var looks = new Sprite[8];
        // Eight sprites shared by all the renderers, handed out in turn.
        for (int i = 0; i < looks.Length; i++) looks[i] = Square("bench/sprite" + i, 64);
        var root = new GameObject("Sprites");
        for (int i = 0; i < count; i++)
        {
            // a few parent-child rigs, like the enemies' limbs
            var go = new GameObject("Sprite" + i, i % 4 == 0 ? root.transform : null);
            // Position and sorting order use three draws per sprite from the seeded generator;
            // adding or reordering draws changes the whole layout and with it the comparison with
            // earlier results.
            go.transform.position = new Vector2(Rng.Range(-14f, 14f), Rng.Range(-7.9f, 7.9f));
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = looks[i % looks.Length];
            sr.sortingOrder = Rng.Range(0, 1000);
        }
    }

    /// <summary>What a menu changes each frame: a few counters and the cooldown fills.</summary>
    private sealed class LiveUi : Component
    {
        public readonly List<Text> counters = new();
        public readonly List<Image> fills = new();
        private int tick;
        /// <summary>
        /// Made once, so changing a counter's text each frame creates no new string here and the
        /// allocation figure shows the engine's share.
        /// </summary>
        private static readonly string[] numbers = MakeNumbers();

        private static string[] MakeNumbers()
        {
            var n = new string[1000];
            for (int i = 0; i < n.Length; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return n;
        }

        public override void Update()
        {
            tick++;
            // The step of 37 gives neighbouring counters different numbers: at tick 5, counter 2
            // shows 5 + 74 = 79.
            for (int i = 0; i < counters.Count; i++) counters[i].text = numbers[(tick + i * 37) % numbers.Length];
            // The remainder is taken on integers, then divided as a float, so the fill runs from 0
            // to just under 1 and starts over every 240 ticks. At tick 230, fill 1 stands at 243 %
            // 240 = 3, or 0.0125.
            for (int i = 0; i < fills.Count; i++) fills[i].fillAmount = (tick + i * 13) % 240 / 240f;
        }
    }

    /// <summary>Shop-like cards of six widgets each: frame, icon, name, price, cooldown fill, buy button with its label.</summary>
    private static int BuildUi(int count)
    {
        if (count <= 0) return 0;
        var canvas = Canvas.Create("Bench UI");
        var live = canvas.gameObject.AddComponent<LiveUi>();
        var icon = Square("bench/icon", 64);
        int made = 0;
        // Each widget is added only while there is room, so the last card may be incomplete and
        // the total comes out exactly as asked.
        for (int card = 0; made < count; card++)
        {
            var frame = UIFactory.Image(canvas.transform, "Card" + card, UISprites.roundedRect, UIStyle.panel);
            // Twelve columns and seven rows: card 13 sits in column 1, row 1, at (178, 170). From
            // card 84 on, the cards lie over the first ones again.
            frame.rectTransform.Place(Vector2.Zero, new Vector2(20 + card % 12 * 158, 20 + card / 12 % 7 * 150), new Vector2(150, 140));
            made++;
            if (made < count)
            {
                var pic = UIFactory.Image(frame.transform, "Icon", icon);
                pic.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(64, 64));
                made++;
            }
            if (made < count)
            {
                var label = UIFactory.Label(frame.transform, "Name", "Item " + card, 22f);
                label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(140, 28));
                made++;
            }
            if (made < count)
            {
                var price = UIFactory.Label(frame.transform, "Price", "0", 20f);
                price.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -38), new Vector2(140, 24));
                // Every fourth price and, below, every third cooldown fill is live; the others
                // stay still, as on a real screen.
                if (card % 4 == 0) live.counters.Add(price);
                made++;
            }
            if (made < count)
            {
                var fill = UIFactory.Image(frame.transform, "CoolDown", UISprites.knob, new Color(0, 0, 0, 0.5f));
                fill.type = ImageType.Filled;
                fill.fillMethod = FillMethod.Radial360;
                fill.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(64, 64));
                fill.raycastTarget = false;
                if (card % 3 == 0) live.fills.Add(fill);
                made++;
            }
            // The button counts as two widgets, itself and its label, so it needs room for both.
            // If one place is left, the frame of the next card takes it.
            if (made + 1 < count)
            {
                var buy = UIFactory.Button(frame.transform, "Buy", "Buy");
                buy.transform.SetAsLastSibling();
                ((RectTransform)buy.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(120, 30));
                made += 2;
            }
        }
        return made;
    }

    private sealed class RoutineHost : Component
    {
        /// <summary>
        /// One instance serves all the timed routines, because it holds nothing but its duration; a
        /// new one per yield would add to the measured allocations.
        /// </summary>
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

    /// <summary>
    /// Ten routines per host, half resumed every frame and half on the timed wait: 1000 routines
    /// make 100 hosts. The first pass creates a host, so owner is set before it is used.
    /// </summary>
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
