namespace Bastionfall.Engine;

/// <summary>
/// Holds a frame's draws back until the frame is complete, then hands them on leaving out what an
/// opaque panel drawn later hides: a draw wholly under it is dropped, a large picture or rectangle
/// partly under it is drawn only around it. A software-drawn window pays for every blended pixel,
/// and a big panel over the menu would otherwise paint most of the window twice or more.
/// Only what <see cref="IRenderer.CoverOpaque"/> declares counts as covering; the result is the
/// same picture, pixel for pixel.
/// <para>
/// A black veil over an opaque picture (a panel's dimming over the menu's backdrop) is folded into
/// the picture where nothing else lies between them: there the picture is drawn darkened by the
/// veil's own factor and the veil is left out, so the veil is blended only over what the menu draws
/// on its backdrop. A dark tint of an opaque picture gives the very bytes the veil's blend gives.
/// </para>
/// </summary>
public sealed class OcclusionRenderer : IRenderer
{
    private enum Kind : byte { Texture, Fan, Rect, Outline, Circle, Line, Text, PushClip, PopClip, Cover }

    private struct Command
    {
        public Kind kind;
        public Texture2D? texture;
        public RectF src, dest;
        public Vector2 origin;
        public float rotation, size;
        public Color color;
        public string? text;
        public int fanStart, fanCount;
        // the screen box the draw may touch, cut to its clip; empty for the clip commands
        public RectF bounds;
    }

    /// <summary>Pictures and rectangles smaller than this (pixels) are not cut around a cover, only dropped under one.</summary>
    public const float SplitArea = 4096f;

    /// <summary>The side (pixels) of the squares a veil is folded in by: each square either shows only the picture under the veil, or is veiled as drawn.</summary>
    public const int FoldCell = 16;

    /// <summary>Folding black veils into the opaque picture under them (on by default; the tests turn it off to compare).</summary>
    public bool foldVeils = true;

    private IRenderer inner = null!;
    private readonly List<Command> commands = new();
    private readonly List<Vector2> fanPoints = new(), fanUvs = new();
    private readonly Stack<RectF> clips = new();
    private readonly List<(int at, RectF rect)> covers = new();

    /// <summary>Pixels left out in the last frame (the benchmarks print it).</summary>
    public double lastPixelsSaved { get; private set; }

    public void Begin(IRenderer target)
    {
        inner = target;
        commands.Clear(); fanPoints.Clear(); fanUvs.Clear(); clips.Clear(); covers.Clear();
    }

    private RectF Clipped(RectF r) => clips.Count > 0 ? r.Intersect(clips.Peek()) : r;

    private void Add(Command c) => commands.Add(c);

    public void Clear(Color color) => inner.Clear(color);

    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
    {
        var box = rotationDeg == 0f ? Normal(new RectF(dest.x - origin.X, dest.y - origin.Y, dest.width, dest.height)) : Turned(dest, origin, rotationDeg);
        Add(new Command { kind = Kind.Texture, texture = texture, src = src, dest = dest, origin = origin, rotation = rotationDeg, color = tint, bounds = Clipped(box) });
    }

    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in screenPoints) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        int start = fanPoints.Count;
        foreach (var p in screenPoints) fanPoints.Add(p);
        foreach (var u in uvs) fanUvs.Add(u);
        Add(new Command { kind = Kind.Fan, texture = texture, color = tint, fanStart = start, fanCount = screenPoints.Length, bounds = Clipped(new RectF(x0, y0, x1 - x0, y1 - y0)) });
    }

    public void FillRect(RectF rect, Color color) => Add(new Command { kind = Kind.Rect, dest = rect, color = color, bounds = Clipped(Normal(rect)) });

    public void DrawRectOutline(RectF rect, float thickness, Color color) =>
        Add(new Command { kind = Kind.Outline, dest = rect, size = thickness, color = color, bounds = Clipped(Grow(Normal(rect), thickness)) });

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new Command { kind = Kind.Circle, origin = center, size = radius, color = color, bounds = Clipped(new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2)) });

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var box = Grow(new RectF(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Abs(to.X - from.X), MathF.Abs(to.Y - from.Y)), thickness);
        Add(new Command { kind = Kind.Line, origin = from, dest = new RectF(to.X, to.Y, 0, 0), size = thickness, color = color, bounds = Clipped(box) });
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        var m = inner.MeasureText(text, size);
        // glyphs may reach a little past their advance and line height
        var box = Grow(new RectF(position.X, position.Y, m.X, m.Y), size * 0.25f);
        Add(new Command { kind = Kind.Text, text = text, origin = position, size = size, color = color, bounds = Clipped(box) });
    }

    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);

    public void PushClip(RectF rect)
    {
        clips.Push(Clipped(rect));
        Add(new Command { kind = Kind.PushClip, dest = rect });
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        Add(new Command { kind = Kind.PopClip });
    }

    /// <summary>Everything drawn before this call that lies under <paramref name="screenRect"/> is hidden by what is drawn next.</summary>
    public void CoverOpaque(RectF screenRect)
    {
        var r = Clipped(Normal(screenRect));
        if (r.width >= 1f && r.height >= 1f) covers.Add((commands.Count, r));
    }

    /// <summary>Hands the frame's draws on, less what the covers hide.</summary>
    public void End()
    {
        if (foldVeils) FoldVeil();
        double saved = 0;
        int next = 0; // the first cover declared after the command at hand
        for (int i = 0; i < commands.Count; i++)
        {
            while (next < covers.Count && covers[next].at <= i) next++;
            var c = commands[i];
            if (next < covers.Count && c.kind is not (Kind.PushClip or Kind.PopClip))
            {
                // the covers that come later hide it: wholly under one it goes, else it is drawn
                // around the one that hides the most of it
                bool hidden = false, splittable = Splittable(c);
                RectF? cut = null;
                float most = 0f;
                for (int k = next; k < covers.Count && !hidden; k++)
                {
                    var cover = covers[k].rect;
                    if (Inside(c.bounds, cover)) hidden = true;
                    else if (splittable && c.bounds.Overlaps(cover))
                    {
                        var o = c.bounds.Intersect(cover);
                        if (o.width * o.height > most) { most = o.width * o.height; cut = cover; }
                    }
                }
                if (hidden) { saved += c.bounds.width * c.bounds.height; continue; }
                if (cut is { } hole) { saved += DrawAround(c, hole); continue; }
            }
            Replay(c);
        }
        lastPixelsSaved = saved;
        commands.Clear(); fanPoints.Clear(); fanUvs.Clear(); covers.Clear(); clips.Clear();
    }

    private readonly List<Command> folded = new();
    private readonly List<(RectF rect, bool clean)> pieces = new();
    private readonly List<(int x0, int x1, bool clean)> runs = new();
    private bool[] dirty = Array.Empty<bool>();
    private int[] newIndex = Array.Empty<int>();

    /// <summary>
    /// Finds the first black veil drawn over an opaque picture declared as one (a cover declared just
    /// before it, over all of it, drawn untinted) and folds the veil into the picture where nothing
    /// lies between them.
    /// </summary>
    private void FoldVeil()
    {
        int veil = -1;
        for (int i = 0; i < commands.Count && veil < 0; i++)
            if (IsVeil(commands[i])) veil = i;
        if (veil < 0) return;
        int picture = -1;
        foreach (var (at, rect) in covers)
        {
            if (at >= veil) break;
            if (at < commands.Count && IsOpaquePicture(commands[at], rect)) picture = at;
        }
        if (picture < 0) return;
        var pic = commands[picture];
        var v = commands[veil];
        var area = Inward(pic.bounds.Intersect(v.bounds));
        if (area.width < FoldCell || area.height < FoldCell) return;

        // the squares something between the picture and the veil touches are veiled as drawn
        int cols = (int)MathF.Ceiling(area.width / FoldCell), rows = (int)MathF.Ceiling(area.height / FoldCell);
        if (dirty.Length < cols * rows) dirty = new bool[cols * rows];
        Array.Clear(dirty, 0, cols * rows);
        for (int i = picture + 1; i < veil; i++)
        {
            var c = commands[i];
            if (c.kind is Kind.PushClip or Kind.PopClip or Kind.Cover) continue;
            var b = c.bounds.Intersect(area);
            if (!(b.width > 0f && b.height > 0f)) continue;
            int x0 = (int)((b.x - area.x) / FoldCell), y0 = (int)((b.y - area.y) / FoldCell);
            int x1 = Math.Min(cols - 1, (int)((b.xMax - area.x) / FoldCell)), y1 = Math.Min(rows - 1, (int)((b.yMax - area.y) / FoldCell));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) dirty[y * cols + x] = true;
        }
        Pieces(area, cols, rows);
        if (!pieces.Exists(p => p.clean)) return;

        // the veil's factor as the window blends it: one minus its alpha, in the window's bytes
        float k = (255 - (int)(Math.Clamp(v.color.a, 0f, 1f) * 255f + 0.5f)) / 255f;
        var dark = new Color(k, k, k, 1f);
        folded.Clear();
        if (newIndex.Length < commands.Count + 1) newIndex = new int[commands.Count * 2 + 1];
        for (int i = 0; i < commands.Count; i++)
        {
            newIndex[i] = folded.Count;
            var c = commands[i];
            if (i == picture)
            {
                foreach (var (rect, clean) in pieces) folded.Add(PartOf(c, rect, clean ? dark : c.color));
                foreach (var rect in Around(Box(c), area)) folded.Add(PartOf(c, rect, c.color));
            }
            else if (i == veil)
            {
                foreach (var (rect, clean) in pieces) if (!clean) folded.Add(PartOf(c, rect, c.color));
                foreach (var rect in Around(Normal(c.dest), area)) folded.Add(PartOf(c, rect, c.color));
            }
            else folded.Add(c);
        }
        newIndex[commands.Count] = folded.Count;
        commands.Clear();
        commands.AddRange(folded);
        for (int i = 0; i < covers.Count; i++) covers[i] = (newIndex[covers[i].at], covers[i].rect);
    }

    private static bool IsVeil(in Command c) =>
        c.kind == Kind.Rect && c.color.r == 0f && c.color.g == 0f && c.color.b == 0f && c.color.a > 0f && c.color.a < 1f
        && c.bounds == Normal(c.dest) && c.bounds.width * c.bounds.height >= SplitArea;

    /// <summary>A whole untinted picture, unturned and unclipped, that a cover declared just before it says is opaque.</summary>
    private static bool IsOpaquePicture(in Command c, RectF cover) =>
        c.kind == Kind.Texture && c.rotation == 0f && c.dest.width > 0 && c.dest.height > 0 && c.color == Color.white
        && c.bounds == Box(c) && Inside(c.bounds, cover);

    private static RectF Box(in Command c) =>
        c.kind == Kind.Rect ? Normal(c.dest) : new RectF(c.dest.x - c.origin.X, c.dest.y - c.origin.Y, c.dest.width, c.dest.height);

    /// <summary>The whole pixels inside <paramref name="r"/>.</summary>
    private static RectF Inward(RectF r)
    {
        float x0 = MathF.Ceiling(r.x), y0 = MathF.Ceiling(r.y), x1 = MathF.Floor(r.xMax), y1 = MathF.Floor(r.yMax);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>The squares as rectangles: runs of a row alike, runs of rows alike joined.</summary>
    private void Pieces(RectF area, int cols, int rows)
    {
        pieces.Clear();
        int open = 0; // the pieces of the row above, at the end of the list, that the row at hand may extend
        for (int y = 0; y < rows; y++)
        {
            float top = area.y + y * FoldCell, bottom = Math.Min(area.yMax, top + FoldCell);
            int rowStart = pieces.Count, x = 0;
            bool same = true; // this row's runs are the row above's
            runs.Clear();
            while (x < cols)
            {
                bool d = dirty[y * cols + x];
                int x0 = x;
                while (x < cols && dirty[y * cols + x] == d) x++;
                runs.Add((x0, x, !d));
            }
            if (open != runs.Count) same = false;
            else
                for (int i = 0; i < runs.Count && same; i++)
                {
                    var p = pieces[pieces.Count - open + i];
                    same = p.clean == runs[i].clean && p.rect.x == area.x + runs[i].x0 * FoldCell && p.rect.xMax == Math.Min(area.xMax, area.x + runs[i].x1 * FoldCell);
                }
            if (same && y > 0)
            {
                for (int i = pieces.Count - open; i < pieces.Count; i++)
                {
                    var r = pieces[i].rect;
                    pieces[i] = (new RectF(r.x, r.y, r.width, bottom - r.y), pieces[i].clean);
                }
                continue;
            }
            foreach (var (x0, x1, clean) in runs)
            {
                float left = area.x + x0 * FoldCell, right = Math.Min(area.xMax, area.x + x1 * FoldCell);
                pieces.Add((new RectF(left, top, right - left, bottom - top), clean));
            }
            open = pieces.Count - rowStart;
        }
    }

    /// <summary>Up to four strips of <paramref name="box"/> outside <paramref name="hole"/>.</summary>
    private static IEnumerable<RectF> Around(RectF box, RectF hole)
    {
        var h = box.Intersect(hole);
        if (!(h.width > 0f && h.height > 0f)) { yield return box; yield break; }
        var parts = new[]
        {
            new RectF(box.x, box.y, box.width, h.y - box.y),
            new RectF(box.x, h.yMax, box.width, box.yMax - h.yMax),
            new RectF(box.x, h.y, h.x - box.x, h.height),
            new RectF(h.xMax, h.y, box.xMax - h.xMax, h.height),
        };
        foreach (var p in parts) if (p.width > 0f && p.height > 0f) yield return p;
    }

    /// <summary>The part of a picture or rectangle inside <paramref name="part"/>, showing its own part of the picture.</summary>
    private static Command PartOf(in Command c, RectF part, Color color)
    {
        var p = c;
        p.color = color;
        p.bounds = part;
        if (c.kind == Kind.Rect) { p.dest = part; return p; }
        var box = Box(c);
        float fu = c.src.width / box.width, fv = c.src.height / box.height;
        p.src = new RectF(c.src.x + (part.x - box.x) * fu, c.src.y + (part.y - box.y) * fv, part.width * fu, part.height * fv);
        p.dest = part;
        p.origin = Vector2.Zero;
        return p;
    }

    private static bool Splittable(in Command c) =>
        c.bounds.width * c.bounds.height >= SplitArea &&
        (c.kind == Kind.Rect || (c.kind == Kind.Texture && c.rotation == 0f && c.dest.width > 0 && c.dest.height > 0));

    /// <summary>Draws the parts of a picture or rectangle outside <paramref name="hole"/>; returns the pixels left out.</summary>
    private double DrawAround(in Command c, RectF hole)
    {
        var box = c.kind == Kind.Rect ? Normal(c.dest) : new RectF(c.dest.x - c.origin.X, c.dest.y - c.origin.Y, c.dest.width, c.dest.height);
        var h = box.Intersect(hole);
        if (h.width <= 0f || h.height <= 0f) { Replay(c); return 0; }
        Span<RectF> parts = stackalloc RectF[]
        {
            new(box.x, box.y, box.width, h.y - box.y),
            new(box.x, h.yMax, box.width, box.yMax - h.yMax),
            new(box.x, h.y, h.x - box.x, h.height),
            new(h.xMax, h.y, box.xMax - h.xMax, h.height),
        };
        foreach (var p in parts)
        {
            if (p.width <= 0f || p.height <= 0f) continue;
            if (c.kind == Kind.Rect) { inner.FillRect(p, c.color); continue; }
            // a part of the destination shows the same part of the source
            float fu = c.src.width / box.width, fv = c.src.height / box.height;
            var src = new RectF(c.src.x + (p.x - box.x) * fu, c.src.y + (p.y - box.y) * fv, p.width * fu, p.height * fv);
            inner.DrawTexture(c.texture!, src, p, Vector2.Zero, 0f, c.color);
        }
        return h.width * h.height;
    }

    private void Replay(in Command c)
    {
        switch (c.kind)
        {
            case Kind.Texture: inner.DrawTexture(c.texture!, c.src, c.dest, c.origin, c.rotation, c.color); break;
            case Kind.Fan:
            {
                var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fanPoints).Slice(c.fanStart, c.fanCount);
                var uvs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fanUvs).Slice(c.fanStart, c.fanCount);
                inner.DrawTextureFan(c.texture!, pts, uvs, c.color);
                break;
            }
            case Kind.Rect: inner.FillRect(c.dest, c.color); break;
            case Kind.Outline: inner.DrawRectOutline(c.dest, c.size, c.color); break;
            case Kind.Circle: inner.FillCircle(c.origin, c.size, c.color); break;
            case Kind.Line: inner.DrawLine(c.origin, new Vector2(c.dest.x, c.dest.y), c.size, c.color); break;
            case Kind.Text: inner.DrawText(c.text!, c.origin, c.size, c.color); break;
            case Kind.PushClip: inner.PushClip(c.dest); break;
            case Kind.PopClip: inner.PopClip(); break;
        }
    }

    private static bool Inside(RectF r, RectF cover) =>
        r.width <= 0f || r.height <= 0f || (r.x >= cover.x && r.y >= cover.y && r.xMax <= cover.xMax && r.yMax <= cover.yMax);

    private static RectF Normal(RectF r)
    {
        if (r.width < 0) r = new RectF(r.x + r.width, r.y, -r.width, r.height);
        if (r.height < 0) r = new RectF(r.x, r.y + r.height, r.width, -r.height);
        return r;
    }

    private static RectF Grow(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    /// <summary>The screen box of a destination turned about its origin.</summary>
    private static RectF Turned(RectF dest, Vector2 origin, float rotationDeg)
    {
        float a = rotationDeg * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (px, py) in new[] { (0f, 0f), (dest.width, 0f), (0f, dest.height), (dest.width, dest.height) })
        {
            float lx = px - origin.X, ly = py - origin.Y;
            float sx = dest.x + lx * cos - ly * sin, sy = dest.y + lx * sin + ly * cos;
            x0 = MathF.Min(x0, sx); y0 = MathF.Min(y0, sy); x1 = MathF.Max(x1, sx); y1 = MathF.Max(y1, sy);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
