/*
 * Builds random frames as lists of Op, records each into a DrawList, and reaches the second frame
 * in two ways: by replaying only the damaged rectangles over the first, and by replaying all of it
 * on an empty grid. Grid is the renderer under both, RandomFrame and Change supply the input, and
 * Record makes the lists. Two more tests use fixed numbers to check what Diff reports for small
 * changes and how DamageRegion joins, clips and limits its rectangles.
 */
namespace Bastionfall.Engine.Tests;

/// <summary>
/// The kept frame: a window redrawn only where two frames' draw lists differ must show exactly what
/// drawing the second frame whole shows. A small pixel grid stands in for the window; each pixel
/// remembers the order of every draw that covered it, so a missed or extra draw shows.
/// </summary>
public sealed class FrameDamageTests
{
    private const int W = 96, H = 64;

    /// <summary>Pixels as a chain of the draws that covered them (blending depends on all of them, in order).</summary>
    private sealed class Grid : IRenderer
    {
        public readonly long[] cells = new long[W * H];
        /// <summary>
        /// Each entry is already cut to the ones below it, so testing the top one is enough.
        /// </summary>
        private readonly Stack<RectF> clips = new();
        public int openClips => clips.Count;

        /// <summary>
        /// Tests the centre of each pixel and folds the draw's id into the cells it covers.
        /// Multiplying the old value first makes the order count: from an empty cell, ids 1 then 2
        /// give 1,000,005, but 2 then 1 give 2,000,007. With replace set, the old chain is dropped.
        /// </summary>
        private void Paint(long id, Func<float, float, bool> covers, bool replace = false)
        {
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    if (clips.Count > 0 && !clips.Peek().Contains(new Vector2(px, py))) continue;
                    if (!covers(px, py)) continue;
                    ref long c = ref cells[y * W + x];
                    c = replace ? id : c * 1_000_003 + id;
                }
        }

        /// <summary>
        /// Goes through Paint, so an open clip limits the clear like any other draw.
        /// </summary>
        public void Clear(Color color) => Paint(color.GetHashCode(), (_, _) => true, replace: true);

        public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
        {
            // The pixel is turned back by the opposite angle instead of turning the rectangle, so
            // the hit test is a plain range check. The origin point of the picture lands on
            // dest.x, dest.y. At 90 degrees a pixel 3 further along y from there is 3 further
            // along x inside the picture.
            float rad = -rotationDeg * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // HashCode is seeded per process, so ids compare only within one run, which is enough
            // for two grids filled side by side.
            Paint(HashCode.Combine(texture.name, texture.version, src, dest, origin, rotationDeg, tint), (px, py) =>
            {
                float dx = px - dest.x, dy = py - dest.y;
                float lx = dx * cos - dy * sin + origin.X, ly = dx * sin + dy * cos + origin.Y;
                return lx >= 0 && lx < dest.width && ly >= 0 && ly < dest.height;
            });
        }

        public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint)
        {
            // A lambda cannot capture a span, so the points are copied to an array first.
            var p = screenPoints.ToArray();
            var id = new HashCode();
            foreach (var v in p) id.Add(v);
            foreach (var v in uvs) id.Add(v);
            id.Add(tint);
            Paint(id.ToHashCode(), (px, py) =>
            {
                var q = new Vector2(px, py);
                // The triangles all share point 0, so five points make three triangles and fewer
                // than three points cover nothing.
                for (int i = 1; i + 1 < p.Length; i++)
                    if (InTriangle(q, p[0], p[i], p[i + 1])) return true;
                return false;
            });
        }

        private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
        {
            static float Side(Vector2 p, Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
            float d1 = Side(q, a, b), d2 = Side(q, b, c), d3 = Side(q, c, a);
            // The point is outside only when the signs are mixed, so either winding order works
            // and a point on an edge counts as inside.
            return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
        }
        /// <summary>
        /// The leading number sets the kinds of draw apart, so that two kinds with like arguments
        /// do not hash the same values.
        /// </summary>
        public void FillRect(RectF rect, Color color) => Paint(HashCode.Combine(1, rect, color), (px, py) => rect.Contains(new Vector2(px, py)));

        public void DrawRectOutline(RectF rect, float thickness, Color color)
        {
            var inner = new RectF(rect.x + thickness, rect.y + thickness, rect.width - 2 * thickness, rect.height - 2 * thickness);
            Paint(HashCode.Combine(2, rect, thickness, color), (px, py) => rect.Contains(new Vector2(px, py)) && !inner.Contains(new Vector2(px, py)));
        }

        public void FillCircle(Vector2 center, float radius, Color color) =>
            Paint(HashCode.Combine(3, center, radius, color), (px, py) => Vector2.Distance(new Vector2(px, py), center) <= radius);

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
            Paint(HashCode.Combine(4, from, to, thickness, color), (px, py) =>
            {
                var d = to - from;
                // t is the nearest spot on the segment as a share of its length. Holding it to
                // 0..1 rounds the ends, and a line of no length takes 0 to avoid dividing by zero.
                float t = d.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(new Vector2(px, py) - from, d) / d.LengthSquared(), 0, 1);
                return Vector2.Distance(new Vector2(px, py), from + d * t) <= thickness / 2;
            });

        public void DrawText(string text, Vector2 position, float size, Color color)
        {
            var box = new RectF(position.X, position.Y, Measure(text, size).X, size);
            Paint(HashCode.Combine(5, text, position, size, color), (px, py) => box.Contains(new Vector2(px, py)));
        }

        public Vector2 MeasureText(string text, float size) => Measure(text, size);
        /// <summary>
        /// Half the size for each character: "ab" at size 10 is 10 wide. Record gives this same
        /// function to the DrawList, so list and grid agree on text widths.
        /// </summary>
        public static Vector2 Measure(string text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(RectF rect) => clips.Push(clips.Count > 0 ? clips.Peek().Intersect(rect) : rect);
        /// <summary>
        /// A pop with nothing open does nothing, where the bare stack would throw.
        /// </summary>
        public void PopClip() { if (clips.Count > 0) clips.Pop(); }
    }

    /// <summary>
    /// Shared by all texture draws, so two frames differ in placement, angle or tint but not in the
    /// picture.
    /// </summary>
    private static readonly Texture2D Picture = new("pic", 8, 8, new byte[8 * 8 * 4]);

    /// <summary>One draw of a random frame, kept as data so a second frame can change it.</summary>
    private sealed record Op(int kind, RectF rect, Color color, float angle, string text)
    {
        public void Apply(IRenderer r)
        {
            switch (kind)
            {
                case 0: r.FillRect(rect, color); break;
                // With half the size as origin, the picture turns about its own centre, and that
                // centre sits on the rectangle's x, y.
                case 1: r.DrawTexture(Picture, new RectF(0, 0, 8, 8), rect, new Vector2(rect.width / 2, rect.height / 2), angle, color); break;
                case 2: r.DrawText(text, rect.position, rect.height, color); break;
                case 3: r.DrawRectOutline(rect, 2, color); break;
                case 4: r.FillCircle(rect.center, rect.width / 2, color); break;
                case 5: r.DrawLine(rect.position, rect.position + rect.size, 3, color); break;
                case 6: r.PushClip(rect); break;
                case 7: r.PopClip(); break;
                case 8:
                {
                    // a pie slice, as a radial fill draws one: the hub, then points along the rim
                    var c = rect.center;
                    float radius = rect.width / 2;
                    Span<Vector2> points = stackalloc Vector2[5];
                    Span<Vector2> uvs = stackalloc Vector2[5];
                    points[0] = c;
                    for (int i = 1; i < 5; i++)
                    {
                        // i runs from 1 to 4, so the rim points lie at angle + 40 to angle + 160
                        // and the slice spans 120 degrees.
                        float a = (angle + i * 40) * MathF.PI / 180f;
                        points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                        uvs[i] = new Vector2(i / 4f, 0);
                    }
                    r.DrawTextureFan(Picture, points, uvs, color);
                    break;
                }
            }
        }
    }

    private static Op RandomOp(Random rng, bool clips)
    {
        // 0-5 and 8 draw, 6 and 7 open and close a clip
        int kind = clips ? rng.Next(9) : new[] { 0, 1, 2, 3, 4, 5, 8 }[rng.Next(7)];
        // Positions start at -10 and can run past the right and bottom, so some draws cross the
        // window's edge.
        var rect = new RectF(rng.Next(-10, W), rng.Next(-10, H), rng.Next(1, 40), rng.Next(1, 30));
        var color = new Color(rng.Next(4) / 4f, rng.Next(4) / 4f, 0.5f, rng.Next(1, 5) / 4f);
        // Two draws in three get angle 0, and the text is "a" or "ab", never empty.
        return new Op(kind, rect, color, rng.Next(3) == 0 ? rng.Next(360) : 0, "ab".Substring(0, rng.Next(1, 3)));
    }

    private static List<Op> RandomFrame(Random rng)
    {
        var ops = new List<Op>();
        for (int i = rng.Next(3, 25); i > 0; i--) ops.Add(RandomOp(rng, clips: true));
        return ops;
    }

    /// <summary>The next frame: a few draws moved, recoloured, turned, added or taken away (clips included).</summary>
    private static List<Op> Change(Random rng, List<Op> frame)
    {
        // Copying the list is enough: each change puts a new Op in a slot and leaves the old one
        // alone, so the first frame stays as it was.
        var next = new List<Op>(frame);
        // Zero to three changes, so some rounds compare two equal frames.
        for (int n = rng.Next(0, 4); n > 0; n--)
        {
            // i can equal Count, which is a valid place to insert at the end; the other cases
            // check for it and do nothing.
            int i = rng.Next(next.Count + 1);
            switch (rng.Next(5))
            {
                // A new draw is never a clip, but the cases below can still remove or move one,
                // which changes what later draws cover.
                case 0: next.Insert(i, RandomOp(rng, clips: false)); break;
                case 1: if (i < next.Count) next.RemoveAt(i); break;
                case 2: if (i < next.Count) next[i] = next[i] with { rect = new RectF(next[i].rect.x + rng.Next(-5, 6), next[i].rect.y + rng.Next(-5, 6), next[i].rect.width, next[i].rect.height) }; break;
                case 3: if (i < next.Count) next[i] = next[i] with { color = new Color(0.9f, 0.1f, 0.1f, 1f) }; break;
                case 4: if (i < next.Count) next[i] = next[i] with { angle = next[i].angle + 15 }; break;
            }
        }
        return next;
    }

    private static DrawList Record(List<Op> ops, int w = W, int h = H)
    {
        var list = new DrawList(Grid.Measure);
        list.Begin(w, h);
        // The clear replaces cells, so replaying into a damaged area drops the first frame's chain
        // there before the new draws are added.
        list.Clear(Color.black);
        foreach (var op in ops) op.Apply(list);
        return list;
    }

    [Fact]
    public void RedrawingOnlyTheDamageShowsWhatTheWholeFrameShows()
    {
        // The fixed seed gives the same frames on each run, so the round number in a failure can
        // be reproduced.
        var rng = new Random(20261225);
        for (int round = 0; round < 400; round++)
        {
            var first = RandomFrame(rng);
            var second = Change(rng, first);
            var before = Record(first);
            var after = Record(second);

            var kept = new Grid();
            // kept now shows the first frame, as the window would before the second is drawn.
            before.Replay(kept);
            var damage = new DamageRegion();
            damage.Reset(after.Window);
            DrawList.Diff(before, after, damage);
            foreach (var r in damage.Rects) after.Replay(kept, r);

            var whole = new Grid();
            after.Replay(whole);
            Assert.True(whole.cells.AsSpan().SequenceEqual(kept.cells), $"round {round}: the kept frame differs from the whole one");
            // A random frame can push a clip and not pop it, yet the replays must leave none open
            // on the renderer.
            Assert.Equal(0, kept.openClips);
        }
    }

    [Fact]
    public void OnlyWhatChangedIsDamaged()
    {
        var still = new Op(0, new RectF(0, 0, 40, 30), Color.white, 0, "");
        var hovered = new Op(0, new RectF(60, 40, 10, 10), Color.white, 0, "");
        // A text draw uses only the position and height, so the width of 0 has no effect: "ab" at
        // size 10 covers x from 50 to 60.
        var label = new Op(2, new RectF(50, 5, 0, 10), Color.white, 0, "ab");
        var damage = new DamageRegion();
        var window = new RectF(0, 0, W, H);

        // The region is reused, so it is reset before each Diff to drop the last result.
        damage.Reset(window);
        DrawList.Diff(Record(new() { still, hovered, label }), Record(new() { still, hovered, label }), damage);
        Assert.True(damage.IsEmpty, "a frame like the one before redraws nothing");

        damage.Reset(window);
        DrawList.Diff(Record(new() { still, hovered, label }), Record(new() { still, hovered with { color = Color.red }, label }), damage);
        var r = Assert.Single(damage.Rects);
        // Old and new colour cover the same 10 by 10 square, so one rectangle is expected, wider
        // by the margin on each side.
        Assert.Equal(new RectF(60 - DamageRegion.Margin, 40 - DamageRegion.Margin, 10 + 2 * DamageRegion.Margin, 10 + 2 * DamageRegion.Margin), r);

        // a text that grows damages its new width, with room for glyphs that reach out of the line
        damage.Reset(window);
        DrawList.Diff(Record(new() { still, label }), Record(new() { still, label with { text = "abab" } }), damage);
        r = Assert.Single(damage.Rects);
        // "abab" at size 10 is 20 wide, so the damage has to reach at least from x 50 to 70 and
        // from y 5 to 15.
        Assert.True(r.x <= 50 && r.xMax >= 50 + Grid.Measure("abab", 10).X && r.y <= 5 && r.yMax >= 15, r.ToString());
        Assert.True(r.width < W / 2, "the still picture beside it is not redrawn");

        // another window size redraws everything
        damage.Reset(new RectF(0, 0, 120, 80));
        DrawList.Diff(Record(new() { still }), Record(new() { still }, 120, 80), damage);
        Assert.Equal(120f * 80f, damage.Area);
    }

    [Fact]
    public void DamageJoinsWhatTouchesAndStaysAFewRectangles()
    {
        var damage = new DamageRegion();
        damage.Reset(new RectF(0, 0, 1000, 1000));
        damage.Add(new RectF(10, 10, 10, 10));
        damage.Add(new RectF(22, 10, 10, 10)); // within the margins: one rectangle
        damage.Add(new RectF(500, 500, 10, 10));
        Assert.Equal(2, damage.Rects.Count);
        damage.Add(new RectF(990, -50, 100, 100)); // clipped to the window
        // Inside the window this leaves x from 990 to 1000 and y from 0 to 50, before any margin.
        Assert.Contains(damage.Rects, r => r.xMax == 1000 && r.y == 0);
        // These spots lie 40 apart, so the limit has to hold even for rectangles that are not
        // close together.
        for (int i = 0; i < 20; i++) damage.Add(new RectF(i * 45, 900, 5, 5));
        Assert.True(damage.Rects.Count <= DamageRegion.MaxRects);
        for (int i = 0; i < damage.Rects.Count; i++)
            for (int j = i + 1; j < damage.Rects.Count; j++)
                Assert.False(damage.Rects[i].Overlaps(damage.Rects[j]), "the rectangles never overlap, so their area adds up");
        // A rectangle without width must not push the count past the limit either.
        damage.Add(new RectF(5, 5, 0, 10));
        Assert.True(damage.Rects.Count <= DamageRegion.MaxRects);
        // a rectangle that is not a number at all could be anywhere: all of the window
        damage.Add(new RectF(float.NaN, 0, 10, 10));
        Assert.Equal(1000f * 1000f, damage.Area);
    }
}
