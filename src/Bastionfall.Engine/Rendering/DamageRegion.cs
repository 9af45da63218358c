namespace Bastionfall.Engine;

/// <summary>
/// The parts of the window that must be drawn again: a few whole-pixel rectangles inside it.
/// Rectangles that touch or overlap become one; past <see cref="MaxRects"/> the two whose union
/// wastes least are joined, so redrawing stays a handful of clipped passes.
/// </summary>
public sealed class DamageRegion
{
    public const int MaxRects = 6;
    /// <summary>Pixels added around every rectangle: a sub-pixel edge or a rounded position never falls outside.</summary>
    public const int Margin = 2;

    private readonly List<RectF> rects = new();
    private RectF window;

    public IReadOnlyList<RectF> Rects => rects;
    public bool IsEmpty => rects.Count == 0;

    /// <summary>Pixels covered (the rectangles never overlap: touching ones are joined).</summary>
    public float Area
    {
        get
        {
            float a = 0;
            foreach (var r in rects) a += r.width * r.height;
            return a;
        }
    }

    /// <summary>Empties the region for a window of this size.</summary>
    public void Reset(RectF window)
    {
        this.window = window;
        rects.Clear();
    }

    public void Add(RectF r)
    {
        if (!float.IsFinite(r.x) || !float.IsFinite(r.y) || !float.IsFinite(r.width) || !float.IsFinite(r.height)) r = window;
        if (!(r.width > 0f) || !(r.height > 0f)) return;
        float x0 = MathF.Floor(r.x) - Margin, y0 = MathF.Floor(r.y) - Margin;
        float x1 = MathF.Ceiling(r.xMax) + Margin, y1 = MathF.Ceiling(r.yMax) + Margin;
        var add = new RectF(x0, y0, x1 - x0, y1 - y0).Intersect(window);
        if (add.width <= 0f || add.height <= 0f) return;
        Insert(add);
    }

    private void Insert(RectF add)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            if (!Touch(rects[i], add)) continue;
            add = Union(rects[i], add);
            rects.RemoveAt(i);
            i = -1; // the grown rectangle may reach others now
        }
        rects.Add(add);
        while (rects.Count > MaxRects) JoinCheapest();
    }

    private static bool Touch(RectF a, RectF b) => a.x <= b.xMax && b.x <= a.xMax && a.y <= b.yMax && b.y <= a.yMax;

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = Math.Min(a.x, b.x), y0 = Math.Min(a.y, b.y);
        return new RectF(x0, y0, Math.Max(a.xMax, b.xMax) - x0, Math.Max(a.yMax, b.yMax) - y0);
    }

    private void JoinCheapest()
    {
        int bi = 0, bj = 1;
        float best = float.MaxValue;
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var u = Union(rects[i], rects[j]);
                float waste = u.width * u.height - rects[i].width * rects[i].height - rects[j].width * rects[j].height;
                if (waste < best) { best = waste; bi = i; bj = j; }
            }
        var joined = Union(rects[bi], rects[bj]);
        rects.RemoveAt(bj);
        rects.RemoveAt(bi);
        // the joined rectangle may now overlap a third one
        Insert(joined);
    }
}
