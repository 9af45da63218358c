using System.Runtime.InteropServices;

namespace Bastionfall.Engine;

/// <summary>
/// One frame's drawing written down instead of drawn: every call in order, each with the part of the
/// window it can touch (its bounds, inside the clip it was drawn under). Two frames' lists tell which
/// parts of the window changed (<see cref="Diff"/>), and a list replays onto a real renderer, whole or
/// inside one rectangle only (<see cref="Replay"/>), so a window that mostly stands still is redrawn
/// only where it moved.
/// </summary>
public sealed class DrawList : IRenderer
{
    private enum Kind : byte { Clear, Texture, Fan, Rect, Outline, Circle, Line, Text, PushClip, PopClip }

    private struct Command
    {
        public Kind kind;
        public Texture2D? texture;
        public int version;
        public bool smooth;
        public RectF a, b;       // texture: source, destination; rectangles and clips: a
        public Vector2 p, q;     // texture: origin; circle: centre; line: ends; text: position
        public float f, g;       // texture: rotation; outline and line: thickness; circle: radius; text: size
        public Color color;
        public string? text;
        public int fanStart, fanCount;
        public RectF clip;       // the clip it was drawn under (the window when none)
        public RectF bounds;     // what it can touch, inside that clip
    }

    private Command[] commands = new Command[512];
    private int count;
    private readonly List<Vector2> fanPoints = new(), fanUvs = new();
    private readonly Stack<RectF> clips = new();
    private readonly Func<string, float, Vector2> measure;
    private RectF window;

    /// <param name="measure">Text width and height at a size, as the renderer that will replay the list measures it.</param>
    public DrawList(Func<string, float, Vector2> measure) { this.measure = measure; }

    /// <summary>How many calls were written down since <see cref="Begin"/>.</summary>
    public int Count => count;

    /// <summary>Starts a new frame of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        Array.Clear(commands, 0, count);
        count = 0;
        fanPoints.Clear();
        fanUvs.Clear();
        clips.Clear();
        window = new RectF(0, 0, width, height);
    }

    public RectF Window => window;

    private RectF CurrentClip => clips.Count > 0 ? clips.Peek() : window;

    private ref Command Next(Kind kind)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        c = default;
        c.kind = kind;
        c.clip = CurrentClip;
        return ref c;
    }

    private static RectF Finite(RectF r, RectF whole) =>
        float.IsFinite(r.x) && float.IsFinite(r.y) && float.IsFinite(r.width) && float.IsFinite(r.height) ? r : whole;

    private void Bound(ref Command c, RectF raw) => c.bounds = Finite(raw, window).Intersect(c.clip);

    private static RectF Span(float x0, float y0, float x1, float y1) => new(Math.Min(x0, x1), Math.Min(y0, y1), Math.Abs(x1 - x0), Math.Abs(y1 - y0));

    // ----- writing down (IRenderer) -----

    public void Clear(Color color)
    {
        ref var c = ref Next(Kind.Clear);
        c.color = color;
        c.bounds = c.clip;
    }

    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
    {
        ref var c = ref Next(Kind.Texture);
        c.texture = texture; c.version = texture.version; c.smooth = texture.smooth;
        c.a = src; c.b = dest; c.p = origin; c.f = rotationDeg; c.color = tint;
        // the quad turns about dest's position, where its origin point lands
        float w = dest.width, h = dest.height;
        if (rotationDeg == 0f) { Bound(ref c, Span(dest.x - origin.X, dest.y - origin.Y, dest.x - origin.X + w, dest.y - origin.Y + h)); return; }
        float rad = rotationDeg * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float cx = (i & 1) == 0 ? -origin.X : w - origin.X, cy = (i & 2) == 0 ? -origin.Y : h - origin.Y;
            float x = dest.x + cx * cos - cy * sin, y = dest.y + cx * sin + cy * cos;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        Bound(ref c, Span(x0, y0, x1, y1));
    }

    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        ref var c = ref Next(Kind.Fan);
        int n = Math.Min(screenPoints.Length, uvs.Length);
        c.texture = texture; c.version = texture.version; c.smooth = texture.smooth; c.color = tint;
        c.fanStart = fanPoints.Count; c.fanCount = n;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var s = screenPoints[i];
            fanPoints.Add(s);
            fanUvs.Add(uvs[i]);
            x0 = Math.Min(x0, s.X); y0 = Math.Min(y0, s.Y); x1 = Math.Max(x1, s.X); y1 = Math.Max(y1, s.Y);
        }
        Bound(ref c, n == 0 ? default : Span(x0, y0, x1, y1));
    }

    public void FillRect(RectF rect, Color color)
    {
        ref var c = ref Next(Kind.Rect);
        c.a = rect; c.color = color;
        Bound(ref c, Span(rect.x, rect.y, rect.xMax, rect.yMax));
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color)
    {
        ref var c = ref Next(Kind.Outline);
        c.a = rect; c.g = thickness; c.color = color;
        float t = Math.Abs(thickness);
        Bound(ref c, Span(rect.x - t, rect.y - t, rect.xMax + t, rect.yMax + t));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        ref var c = ref Next(Kind.Circle);
        c.p = center; c.g = radius; c.color = color;
        float r = Math.Abs(radius) + 1f;
        Bound(ref c, Span(center.X - r, center.Y - r, center.X + r, center.Y + r));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        ref var c = ref Next(Kind.Line);
        c.p = from; c.q = to; c.g = thickness; c.color = color;
        float t = Math.Abs(thickness) + 1f;
        Bound(ref c, Span(Math.Min(from.X, to.X) - t, Math.Min(from.Y, to.Y) - t, Math.Max(from.X, to.X) + t, Math.Max(from.Y, to.Y) + t));
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        ref var c = ref Next(Kind.Text);
        c.text = text; c.p = position; c.g = size; c.color = color;
        if (string.IsNullOrEmpty(text) || size <= 0f) { c.bounds = default; return; }
        // glyphs reach above and below the line box (accents, descenders, the outline's offsets): half a size around it
        float w = measure(text, size).X, m = size * 0.5f;
        Bound(ref c, Span(position.X - m, position.Y - m, position.X + w + m, position.Y + size + m));
    }

    public Vector2 MeasureText(string text, float size) => measure(text, size);

    public void PushClip(RectF rect)
    {
        var r = CurrentClip.Intersect(rect);
        ref var c = ref Next(Kind.PushClip);
        c.a = rect;
        c.bounds = r;
        clips.Push(r);
    }

    public void PopClip()
    {
        Next(Kind.PopClip);
        if (clips.Count > 0) clips.Pop();
    }

    // ----- comparing two frames -----

    private bool Same(in Command x, DrawList other, in Command y)
    {
        if (x.kind != y.kind || x.clip != y.clip || x.color != y.color) return false;
        switch (x.kind)
        {
            case Kind.Clear:
            case Kind.PopClip:
                return true;
            case Kind.Texture:
                return ReferenceEquals(x.texture, y.texture) && x.version == y.version && x.smooth == y.smooth
                       && x.a == y.a && x.b == y.b && x.p == y.p && x.f == y.f;
            case Kind.Fan:
                if (!ReferenceEquals(x.texture, y.texture) || x.version != y.version || x.smooth != y.smooth || x.fanCount != y.fanCount) return false;
                for (int i = 0; i < x.fanCount; i++)
                    if (fanPoints[x.fanStart + i] != other.fanPoints[y.fanStart + i] || fanUvs[x.fanStart + i] != other.fanUvs[y.fanStart + i]) return false;
                return true;
            case Kind.Rect:
            case Kind.PushClip:
                return x.a == y.a;
            case Kind.Outline:
                return x.a == y.a && x.g == y.g;
            case Kind.Circle:
                return x.p == y.p && x.g == y.g;
            case Kind.Line:
                return x.p == y.p && x.q == y.q && x.g == y.g;
            case Kind.Text:
                return x.p == y.p && x.g == y.g && string.Equals(x.text, y.text, StringComparison.Ordinal);
        }
        return false;
    }

    /// <summary>
    /// Adds to <paramref name="damage"/> every part of the window that <paramref name="after"/> draws
    /// differently from <paramref name="before"/>: the calls common to both ends are skipped, and in
    /// between a pair of calls that differ adds both their bounds (a call that came or went, its own).
    /// Everything, when the two frames differ in size.
    /// </summary>
    public static void Diff(DrawList before, DrawList after, DamageRegion damage)
    {
        if (before.window != after.window) { damage.Add(after.window); return; }
        int n0 = before.count, n1 = after.count;
        int head = 0;
        while (head < n0 && head < n1 && after.Same(after.commands[head], before, before.commands[head])) head++;
        int tail = 0;
        while (tail < n0 - head && tail < n1 - head
               && after.Same(after.commands[n1 - 1 - tail], before, before.commands[n0 - 1 - tail])) tail++;
        int m0 = n0 - head - tail, m1 = n1 - head - tail;
        if (m0 == m1)
        {
            for (int i = head; i < head + m0; i++)
            {
                if (after.Same(after.commands[i], before, before.commands[i])) continue;
                damage.Add(before.commands[i].bounds);
                damage.Add(after.commands[i].bounds);
            }
            return;
        }
        for (int i = head; i < head + m0; i++) damage.Add(before.commands[i].bounds);
        for (int i = head; i < head + m1; i++) damage.Add(after.commands[i].bounds);
    }

    // ----- drawing it -----

    /// <summary>
    /// Draws the list onto <paramref name="target"/>: all of it, or only inside <paramref name="region"/>
    /// (calls that cannot touch it are skipped, the others are clipped to it).
    /// </summary>
    public void Replay(IRenderer target, RectF? region = null)
    {
        bool inside = region is not null;
        var r = region.GetValueOrDefault();
        if (inside) target.PushClip(r);
        int depth = 0, skipFrom = -1;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            if (c.kind == Kind.PushClip)
            {
                depth++;
                if (skipFrom >= 0) continue;
                // a clip that misses the region hides everything drawn under it
                if (inside && !c.bounds.Overlaps(r)) { skipFrom = depth; continue; }
                target.PushClip(c.a);
                continue;
            }
            if (c.kind == Kind.PopClip)
            {
                if (depth == 0) continue; // more closed than opened: never close the region's own clip
                if (skipFrom >= 0) { if (depth == skipFrom) skipFrom = -1; depth--; continue; }
                depth--;
                target.PopClip();
                continue;
            }
            if (skipFrom >= 0 || (inside && !c.bounds.Overlaps(r))) continue;
            switch (c.kind)
            {
                case Kind.Clear: target.Clear(c.color); break;
                case Kind.Texture: target.DrawTexture(c.texture!, c.a, c.b, c.p, c.f, c.color); break;
                case Kind.Fan:
                    target.DrawTextureFan(c.texture!, CollectionsMarshal.AsSpan(fanPoints).Slice(c.fanStart, c.fanCount),
                        CollectionsMarshal.AsSpan(fanUvs).Slice(c.fanStart, c.fanCount), c.color);
                    break;
                case Kind.Rect: target.FillRect(c.a, c.color); break;
                case Kind.Outline: target.DrawRectOutline(c.a, c.g, c.color); break;
                case Kind.Circle: target.FillCircle(c.p, c.g, c.color); break;
                case Kind.Line: target.DrawLine(c.p, c.q, c.g, c.color); break;
                case Kind.Text: target.DrawText(c.text!, c.p, c.g, c.color); break;
            }
        }
        if (skipFrom < 0)
            for (; depth > 0; depth--) target.PopClip();
        else
            for (int open = skipFrom - 1; open > 0; open--) target.PopClip();
        if (inside) target.PopClip();
    }
}
