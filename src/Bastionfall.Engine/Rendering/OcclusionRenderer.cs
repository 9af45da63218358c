namespace Bastionfall.Engine;

/// <summary>
/// Holds a frame's draws back until the frame is complete, then hands them on leaving out what an
/// opaque panel drawn later hides: a draw wholly under it is dropped, a large picture or rectangle
/// partly under it is drawn only around it. A software-drawn window pays for every blended pixel,
/// and a big panel over the menu would otherwise paint most of the window twice or more.
/// Only what <see cref="IRenderer.CoverOpaque"/> declares counts as covering; the result is the
/// same picture, pixel for pixel.
/// <para>
/// A translucent panel on a flat opaque one (a card's rows on its face) is drawn opaque in the colour
/// the two blend to, and the face is drawn around it: a flat colour is cut around every cover over it.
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

    private IRenderer inner = null!;
    private readonly List<Command> commands = new();
    private RectF[] later = Array.Empty<RectF>();
    private readonly List<Vector2> fanPoints = new(), fanUvs = new();
    private readonly Stack<RectF> clips = new();
    // pictures: a cover a panel declared, which a picture may be cut around; else one found on the way, which cuts only flat colours
    private readonly List<(int at, RectF rect, bool pictures)> covers = new();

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
        if (r.width >= 1f && r.height >= 1f) covers.Add((commands.Count, r, true));
    }

    /// <summary>Hands the frame's draws on, less what the covers hide.</summary>
    public void End()
    {
        FoldSolids();
        // the box around every cover from each one on: a draw outside it has nothing to look through
        if (later.Length < covers.Count + 1) later = new RectF[covers.Count * 2 + 1];
        later[covers.Count] = default;
        for (int k = covers.Count - 1; k >= 0; k--) later[k] = k == covers.Count - 1 ? covers[k].rect : Union(covers[k].rect, later[k + 1]);
        double saved = 0;
        int next = 0; // the first cover declared after the command at hand
        for (int i = 0; i < commands.Count; i++)
        {
            while (next < covers.Count && covers[next].at <= i) next++;
            saved += Emit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands)[i], next, 0);
        }
        lastPixelsSaved = saved;
        commands.Clear(); fanPoints.Clear(); fanUvs.Clear(); covers.Clear(); clips.Clear();
    }

    /// <summary>
    /// A translucent panel on a flat opaque one (a card's rows on its face) is drawn opaque in the
    /// colour the two blend to, where nothing else lies between them, and hides the face under it;
    /// an opaque flat panel hides what lies under it.
    /// </summary>
    private void FoldSolids()
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands);
        for (int t = 0; t < all.Length; t++)
        {
            ref var top = ref all[t];
            if (top.color.a <= 0f || top.bounds.width * top.bounds.height < SplitArea || !IsFlat(top)) continue;
            if (top.color.a >= 1f)
            {
                // an opaque flat panel hides what lies under it as a card's face does
                Cover(t, top.bounds);
                continue;
            }
            var box = top.bounds;
            int under = -1;
            for (int i = t - 1; i >= 0 && under < 0; i--)
            {
                ref readonly var c = ref all[i];
                var b = c.bounds;
                if (!(b.x < box.xMax && box.x < b.xMax && b.y < box.yMax && box.y < b.yMax) || c.kind is Kind.PushClip or Kind.PopClip) continue;
                if (c.color.a >= 1f && Inside(box, b) && IsFlat(c)) under = i;
                else break;
            }
            if (under < 0) continue;
            var face = all[under].color;
            // as the window blends them, in its bytes: the panel's premultiplied colour plus the face's times one minus its alpha
            int a = Byte(top.color.a);
            // drawn as it was, only opaque: the same texture keeps the window's batch of quads unbroken
            top.color = new Color(Blend(top.color.r, top.color.a, face.r, a), Blend(top.color.g, top.color.a, face.g, a), Blend(top.color.b, top.color.a, face.b, a), 1f);
            Cover(t, box);
        }
    }

    /// <summary>Adds a cover over what is drawn before command <paramref name="at"/>, in its place among the others.</summary>
    private void Cover(int at, RectF rect)
    {
        int k = 0;
        while (k < covers.Count && covers[k].at <= at) k++;
        covers.Insert(k, (at, rect, false));
    }

    private static int Byte(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static float Blend(float top, float alpha, float face, int alphaByte) =>
        Math.Min(255, Byte(top * alpha) + (Byte(face) * (255 - alphaByte) + 127) / 255) / 255f;

    /// <summary>Paints every pixel of its box in its colour alone: a rectangle, or the inside of a solid rounded shape.</summary>
    private static bool IsFlat(in Command c) =>
        (c.kind == Kind.Rect && c.bounds.width > 0f) || (c.kind == Kind.Texture && c.rotation == 0f && c.origin == Vector2.Zero && UISprites.WhiteInside(c.texture!, c.src));

    private static RectF Box(in Command c) =>
        c.kind == Kind.Rect ? Normal(c.dest) : new RectF(c.dest.x - c.origin.X, c.dest.y - c.origin.Y, c.dest.width, c.dest.height);

    /// <summary>Paints its box in one colour: its parts are cut exactly, however many.</summary>
    private static bool Uniform(in Command c) => c.kind == Kind.Rect || (c.kind == Kind.Texture && UISprites.WhiteInside(c.texture!, c.src));

    /// <summary>The strips of <paramref name="box"/> outside <paramref name="hole"/> (up to four), into <paramref name="parts"/>; returns how many.</summary>
    private static int Around(RectF box, RectF hole, Span<RectF> parts)
    {
        var h = box.Intersect(hole);
        if (!(h.width > 0f && h.height > 0f)) { parts[0] = box; return 1; }
        int n = 0;
        Span<RectF> all = stackalloc RectF[]
        {
            new(box.x, box.y, box.width, h.y - box.y),
            new(box.x, h.yMax, box.width, box.yMax - h.yMax),
            new(box.x, h.y, h.x - box.x, h.height),
            new(h.xMax, h.y, box.xMax - h.xMax, h.height),
        };
        foreach (var p in all) if (p.width > 0f && p.height > 0f) parts[n++] = p;
        return n;
    }

    /// <summary>The part of a picture or rectangle inside <paramref name="part"/>, showing its own part of the picture.</summary>
    private static Command PartOf(in Command c, RectF part, Color color)
    {
        var p = c;
        p.color = color;
        p.bounds = part.Intersect(c.bounds);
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

    /// <summary>A picture (not a flat colour) is drawn around a panel over it only when this much of it (pixels) is hidden.</summary>
    public const float PictureCutArea = 16384f;

    /// <summary>The whole pixels inside <paramref name="r"/>.</summary>
    private static RectF Inward(RectF r)
    {
        float x0 = MathF.Ceiling(r.x), y0 = MathF.Ceiling(r.y), x1 = MathF.Floor(r.xMax), y1 = MathF.Floor(r.yMax);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>A piece cut around a cover is cut again around the next one at most this many times.</summary>
    private const int MaxCuts = 16;

    /// <summary>
    /// Draws a command less what the covers from <paramref name="next"/> on hide: wholly under one it
    /// goes, else it is drawn around the one that hides the most of it, and each piece again around
    /// the others. Returns the pixels left out.
    /// </summary>
    private double Emit(in Command c, int next, int cuts)
    {
        if (next < covers.Count && c.kind is not (Kind.PushClip or Kind.PopClip) && c.bounds.Overlaps(later[next]))
        {
            // a flat colour is cut around every cover it lies under; a picture only around the panel that
            // hides the most of it, as each cut part is sampled a hair apart from the whole
            bool uniform = Uniform(c), splittable = (uniform ? cuts < MaxCuts : cuts == 0) && Splittable(c);
            RectF? cut = null;
            float most = 0f;
            if (c.bounds.width <= 0f || c.bounds.height <= 0f) return 0;
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(covers);
            var b = c.bounds;
            for (int k = next; k < all.Length; k++)
            {
                ref readonly var cv = ref all[k];
                var cover = cv.rect;
                if (!(b.x < cover.xMax && cover.x < b.xMax && b.y < cover.yMax && cover.y < b.yMax)) continue;
                bool pictures = cv.pictures;
                if (Inside(c.bounds, cover)) return c.bounds.width * c.bounds.height;
                if (splittable && (uniform || pictures))
                {
                    var o = c.bounds.Intersect(cover);
                    if (o.width * o.height > most) { most = o.width * o.height; cut = cover; }
                }
            }
            if (cut is { } hole) return DrawAround(c, hole, next, cuts);
        }
        Replay(c);
        return 0;
    }

    /// <summary>Draws the parts of a picture or rectangle outside <paramref name="hole"/>; returns the pixels left out.</summary>
    private double DrawAround(in Command c, RectF hole, int next, int cuts)
    {
        var box = Box(c);
        var h = box.Intersect(hole);
        if (h.width <= 0f || h.height <= 0f) { Replay(c); return 0; }
        Span<RectF> parts = stackalloc RectF[4];
        if (!Uniform(c))
        {
            // a picture's part drawn from a part of its source is sampled a hair apart from the whole (the
            // window interpolates from other corners) and a texel's weight can round the other way: the
            // whole picture is drawn under a clip to each part, on whole pixels so that no two share one.
            // Each clip costs the window a batch of its own: only a large hidden part is worth it
            h = Inward(h);
            if (h.width * h.height < PictureCutArea) { Replay(c); return 0; }
            int m = Around(box, h, parts);
            for (int j = 0; j < m; j++)
            {
                inner.PushClip(parts[j]);
                Replay(c);
                inner.PopClip();
            }
            return h.width * h.height;
        }
        double saved = h.width * h.height;
        int n = Around(box, h, parts);
        for (int j = 0; j < n; j++)
        {
            var part = PartOf(c, parts[j], c.color);
            if (part.bounds.width > 0f && part.bounds.height > 0f) saved += Emit(part, next, cuts + 1);
            else Replay(part);
        }
        return saved;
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

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new RectF(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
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
