namespace Bastionfall.Engine;

/// <summary>
/// Collects what is drawn each frame and hands it to the backend in order: world drawables by
/// sorting order, then by when they were added; then the screen overlays (UI canvases).
/// </summary>
public static class RenderSystem
{
    // Every registered world drawable, kept sorted from one frame to the next. Each frame only
    // refreshes the keys and repairs the order, which is almost always nearly right already.
    private static long[] keys = new long[256];
    private static IWorldDrawable?[] items = new IWorldDrawable?[256];
    private static int count;
    private static readonly List<IWorldDrawable> added = new();
    private static readonly HashSet<IWorldDrawable> removed = new(ReferenceEqualityComparer.Instance);
    private static readonly List<IOverlayDrawable> overlays = new();
    private static readonly List<IOverlayDrawable> overlayScratch = new();
    private static uint seq;
    public static int drawnLastFrame;

    public static void Add(IWorldDrawable d)
    {
        if (removed.Remove(d)) return; // taken out and put back within one frame: it never left
        added.Add(d);
    }

    /// <summary>Takes a drawable out before the next frame is drawn (swept in one pass, so mass removal stays cheap).</summary>
    public static void Remove(IWorldDrawable d)
    {
        if (added.Remove(d)) return;
        removed.Add(d);
    }

    public static void AddOverlay(IOverlayDrawable d) => overlays.Add(d);
    public static void RemoveOverlay(IOverlayDrawable d) => overlays.Remove(d);

    /// <summary>How many world drawables are registered (drawn or not).</summary>
    public static int WorldCount => count + added.Count;

    private static long Key(IWorldDrawable d, uint order) => ((long)d.SortingOrder << 32) | order;

    /// <summary>Refreshes every key, drops what is gone, adds what is new, and restores the order.</summary>
    private static void Refresh()
    {
        int n = 0;
        bool sweeping = removed.Count > 0;
        for (int i = 0; i < count; i++)
        {
            var d = items[i]!;
            if ((sweeping && removed.Contains(d)) || d is EngineObject { IsDestroyed: true }) continue;
            keys[n] = Key(d, (uint)keys[i]);
            items[n++] = d;
        }
        removed.Clear();
        if (n + added.Count > keys.Length)
        {
            int size = Math.Max(keys.Length * 2, n + added.Count);
            Array.Resize(ref keys, size);
            Array.Resize(ref items, size);
        }
        foreach (var d in added)
        {
            keys[n] = Key(d, seq++);
            items[n++] = d;
        }
        added.Clear();
        if (n < count) Array.Clear(items, n, count - n);
        count = n;

        int descents = 0;
        for (int i = 1; i < n && descents <= 32; i++) if (keys[i] < keys[i - 1]) descents++;
        if (descents == 0) return;
        if (descents > 32) { Array.Sort(keys, items, 0, n); return; }
        for (int i = 1; i < n; i++)
        {
            long k = keys[i];
            if (k >= keys[i - 1]) continue;
            var d = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k) { keys[j + 1] = keys[j]; items[j + 1] = items[j]; j--; }
            keys[j + 1] = k;
            items[j + 1] = d;
        }
    }

    /// <summary>Leaves out what an opaque panel drawn later hides (see <see cref="OcclusionRenderer"/>).</summary>
    public static bool occlusion = true;
    private static readonly OcclusionRenderer occluder = new();

    /// <summary>Pixels the last frame left out under opaque panels.</summary>
    public static double PixelsHiddenLastFrame => occluder.lastPixelsSaved;

    public static void Render(IRenderer target)
    {
        if (!occlusion) { RenderInto(target); return; }
        occluder.Begin(target);
        try
        {
            RenderInto(PictureWarmer.Watching(occluder));
            PictureWarmer.DrawMissing();
        }
        finally { occluder.End(); }
    }

    private static void RenderInto(IRenderer r)
    {
        var cam = Camera.main;
        r.Clear(cam?.backgroundColor ?? Color.black);
        Refresh();
        drawnLastFrame = 0;
        if (cam is not null)
        {
            for (int i = 0; i < count; i++)
            {
                var d = items[i]!;
                if (!d.Visible) continue;
                d.Draw(r, cam);
                drawnLastFrame++;
            }
        }
        if (overlays.Count > 0)
        {
            overlays.RemoveAll(static o => o is EngineObject eo && eo.IsDestroyed);
            overlayScratch.Clear();
            overlayScratch.AddRange(overlays);
            // a stable order for equal canvases: the list's own order breaks ties
            for (int i = 1; i < overlayScratch.Count; i++)
            {
                var x = overlayScratch[i];
                int j = i - 1;
                while (j >= 0 && overlayScratch[j].OverlayOrder > x.OverlayOrder) { overlayScratch[j + 1] = overlayScratch[j]; j--; }
                overlayScratch[j + 1] = x;
            }
            foreach (var o in overlayScratch)
                if (o.Visible) o.Draw(r);
        }
    }

    public static void Reset()
    {
        occlusion = true;
        Array.Clear(items);
        count = 0;
        added.Clear(); removed.Clear(); overlays.Clear(); overlayScratch.Clear();
    }
}
