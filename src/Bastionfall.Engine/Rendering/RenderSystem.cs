namespace Bastionfall.Engine;

/// <summary>Collects what is drawn each frame and hands it to the backend in order.</summary>
public static class RenderSystem
{
    private static readonly List<(IWorldDrawable d, long seq)> world = new();
    private static readonly List<(IWorldDrawable d, long seq)> visibleScratch = new();
    private static readonly List<IOverlayDrawable> overlays = new();
    private static long seq;
    public static int drawnLastFrame;

    public static void Add(IWorldDrawable d) => world.Add((d, seq++));
    public static void Remove(IWorldDrawable d) => world.RemoveAll(x => ReferenceEquals(x.d, d));
    public static void AddOverlay(IOverlayDrawable d) => overlays.Add(d);
    public static void RemoveOverlay(IOverlayDrawable d) => overlays.Remove(d);

    private static readonly Comparison<(IWorldDrawable d, long seq)> order = (a, b) =>
    {
        int c = a.d.SortingOrder.CompareTo(b.d.SortingOrder);
        return c != 0 ? c : a.seq.CompareTo(b.seq);
    };

    public static void Render(IRenderer r)
    {
        var cam = Camera.main;
        r.Clear(cam?.backgroundColor ?? Color.black);
        visibleScratch.Clear();
        for (int i = world.Count - 1; i >= 0; i--)
        {
            var d = world[i].d;
            if (d is EngineObject eo && eo.IsDestroyed) { world.RemoveAt(i); continue; }
            if (d.Visible) visibleScratch.Add(world[i]);
        }
        drawnLastFrame = 0;
        if (cam is not null)
        {
            visibleScratch.Sort(order);
            foreach (var (d, _) in visibleScratch) { d.Draw(r, cam); drawnLastFrame++; }
        }
        overlays.RemoveAll(o => o is EngineObject eo && eo.IsDestroyed);
        overlays.Sort((a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
        foreach (var o in overlays.ToArray())
            if (o.Visible) o.Draw(r);
    }

    public static void Reset() { world.Clear(); overlays.Clear(); visibleScratch.Clear(); }
}
