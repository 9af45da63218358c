/*
 * Records vector outlines as two flat lists, one of drawing commands and one of the points they
 * use, and replays them into a Skia path on request. The Move, Line, Quad, Cubic and Close
 * builders append to the path and return it, so calls chain, and the static shapes fill a fresh
 * path through them. The transforms leave their source untouched and return a copy with moved
 * points. A command and its points must be added together, since replay pairs them by count alone.
 */
using SkiaSharp;

namespace Bastionfall.Art.Vector;

/// <summary>
/// A path kept in managed memory (y down, drawing pixels), so a piece's bounds are known without
/// loading the rasteriser; it becomes a Skia path only when pixels are drawn.
/// </summary>
public sealed class VPath
{
    /// <summary>
    /// Points used per command: Move and Line one, Quad two, Cubic three, Close none. A new command
    /// needs a builder that adds its points and a case in ToSkia that steps over the same number.
    /// </summary>
    private enum Op : byte { Move, Line, Quad, Cubic, Close }

    private readonly List<Op> ops = new();
    private readonly List<Vector2> pts = new();
    /// <summary>
    /// Equals the last entry of pts once a point exists, and (0, 0) before that; Close leaves it
    /// alone, so it does not go back to the contour's start.
    /// </summary>
    private Vector2 last;

    public bool IsEmpty => ops.Count == 0;

    public VPath MoveTo(float x, float y) { ops.Add(Op.Move); pts.Add(last = new(x, y)); return this; }
    public VPath LineTo(float x, float y) { ops.Add(Op.Line); pts.Add(last = new(x, y)); return this; }
    public VPath QuadTo(float cx, float cy, float x, float y) { ops.Add(Op.Quad); pts.Add(new(cx, cy)); pts.Add(last = new(x, y)); return this; }
    public VPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        ops.Add(Op.Cubic); pts.Add(new(c1x, c1y)); pts.Add(new(c2x, c2y)); pts.Add(last = new(x, y));
        return this;
    }
    public VPath Close() { ops.Add(Op.Close); return this; }

    public VPath MoveTo(Vector2 p) => MoveTo(p.X, p.Y);
    public VPath LineTo(Vector2 p) => LineTo(p.X, p.Y);
    public VPath QuadTo(Vector2 c, Vector2 p) => QuadTo(c.X, c.Y, p.X, p.Y);

    public Vector2 Last => last;

    // ---- shapes ----

    private const float Kappa = 0.5522848f;

    public static VPath Ellipse(float cx, float cy, float rx, float ry) => new VPath().AddEllipse(cx, cy, rx, ry);
    public static VPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);
    public static VPath Rect(float x, float y, float w, float h) => new VPath().AddRect(x, y, w, h);
    public static VPath RoundRect(float x, float y, float w, float h, float r) => new VPath().AddRoundRect(x, y, w, h, r);
    public static VPath Poly(params float[] xy) => new VPath().AddPoly(xy);

    public VPath AddEllipse(float cx, float cy, float rx, float ry)
    {
        // Kappa is the handle length, as a share of the radius, at which one cubic closely follows
        // a quarter circle; the four quarters run clockwise on screen.
        float kx = rx * Kappa, ky = ry * Kappa;
        MoveTo(cx + rx, cy);
        CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry);
        CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy);
        CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry);
        CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy);
        return Close();
    }

    public VPath AddRect(float x, float y, float w, float h) =>
        MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    public VPath AddRoundRect(float x, float y, float w, float h, float r)
    {
        // The radius is capped at half the shorter side so that corners cannot overlap: a 40 by 10
        // rectangle asked for 8 gets 5.
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        if (r <= 0) return AddRect(x, y, w, h);
        float k = r * (1 - Kappa);
        MoveTo(x + r, y);
        LineTo(x + w - r, y);
        CubicTo(x + w - k, y, x + w, y + k, x + w, y + r);
        LineTo(x + w, y + h - r);
        CubicTo(x + w, y + h - k, x + w - k, y + h, x + w - r, y + h);
        LineTo(x + r, y + h);
        CubicTo(x + k, y + h, x, y + h - k, x, y + h - r);
        LineTo(x, y + r);
        CubicTo(x, y + k, x + k, y, x + r, y);
        return Close();
    }

    public VPath AddPoly(params float[] xy)
    {
        // Fewer than two points add nothing; the loop's i + 1 test also drops an odd number left
        // at the end.
        if (xy.Length < 4) return this;
        MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) LineTo(xy[i], xy[i + 1]);
        return Close();
    }

    /// <summary>A closed smooth blob through the points (Catmull-Rom turned into cubics).</summary>
    public static VPath Smooth(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new VPath();
        if (n < 3) return p;
        // Wraps the index round the ring, so with five points -1 becomes 4 and the join at the
        // start is smooth too.
        Vector2 P(int i) { i = ((i % n) + n) % n; return new Vector2(xy[i * 2], xy[i * 2 + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            // Each handle is a sixth of the chord between a point's neighbours, which gives both
            // segments meeting there the same tangent. With p0 (0, 0), p1 (6, 0) and p2 (12, 6),
            // c1 is (8, 1).
            Vector2 c1 = p1 + (p2 - p0) / 6f, c2 = p2 - (p3 - p1) / 6f;
            p.CubicTo(c1.X, c1.Y, c2.X, c2.Y, p2.X, p2.Y);
        }
        return p.Close();
    }

    /// <summary>An open smooth curve through the points.</summary>
    public static VPath SmoothOpen(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new VPath();
        if (n < 2) return p;
        // Clamping lets the end points stand in for their missing neighbours; two points alone
        // therefore give a straight line.
        Vector2 P(int i) { i = Math.Clamp(i, 0, n - 1); return new Vector2(xy[i * 2], xy[i * 2 + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n - 1; i++)
        {
            Vector2 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            Vector2 c1 = p1 + (p2 - p0) / 6f, c2 = p2 - (p3 - p1) / 6f;
            p.CubicTo(c1.X, c1.Y, c2.X, c2.Y, p2.X, p2.Y);
        }
        return p;
    }

    /// <summary>A limb: a rounded capsule from a to b with radii ra and rb.</summary>
    public static VPath Capsule(Vector2 a, Vector2 b, float ra, float rb)
    {
        var d = b - a;
        float len = d.Length();
        // Ends this close give no usable direction to divide out, so the limb becomes a circle of
        // the larger radius.
        if (len < 0.001f) return Circle(a.X, a.Y, MathF.Max(ra, rb));
        var u = d / len; var n = new Vector2(-u.Y, u.X);
        var p = new VPath();
        p.MoveTo(a + n * ra);
        p.LineTo(b + n * rb);
        // round cap at b
        p.CubicTo(b + n * rb + u * rb * 1.33f, b - n * rb + u * rb * 1.33f, b - n * rb);
        p.LineTo(a - n * ra);
        // Handles of 1.33 radii bring the middle of the cap to 0.75 * 1.33, about one radius,
        // beyond the end.
        p.CubicTo(a - n * ra - u * ra * 1.33f, a + n * ra - u * ra * 1.33f, a + n * ra);
        return p.Close();
    }

    /// <summary>A star or spiky polygon of <paramref name="points"/> tips.</summary>
    public static VPath Star(float cx, float cy, int points, float rOuter, float rInner, float rotationDeg = -90f)
    {
        var p = new VPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate at half a tip's angle: four points give eight corners in
            // 45 degree steps. The default -90 puts the first tip straight up, since y points
            // down.
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? rOuter : rInner;
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        return p.Close();
    }

    private VPath CubicTo(Vector2 c1, Vector2 c2, Vector2 p) => CubicTo(c1.X, c1.Y, c2.X, c2.Y, p.X, p.Y);

    /// <summary>Appends another path's contours.</summary>
    public VPath Add(VPath other)
    {
        ops.AddRange(other.ops); pts.AddRange(other.pts);
        if (other.pts.Count > 0) last = other.pts[^1];
        return this;
    }

    // ---- transforms (return new paths) ----

    public VPath Transformed(Matrix3x2 m)
    {
        var p = new VPath();
        p.ops.AddRange(ops);
        // Mapping control points like end points is exact, because an affine transform carries a
        // Bézier curve to a Bézier curve.
        foreach (var q in pts) p.pts.Add(Vector2.Transform(q, m));
        if (p.pts.Count > 0) p.last = p.pts[^1];
        return p;
    }

    public VPath Translated(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));
    public VPath Scaled(float sx, float sy, float cx = 0, float cy = 0) =>
        Transformed(Matrix3x2.CreateScale(sx, sy, new Vector2(cx, cy)));
    public VPath Rotated(float degrees, float cx = 0, float cy = 0) =>
        Transformed(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)));
    /// <summary>Mirrored about the vertical line x = <paramref name="axisX"/>.</summary>
    public VPath MirroredX(float axisX = 0) => Transformed(new Matrix3x2(-1, 0, 0, 1, 2 * axisX, 0));

    // ---- measures ----

    /// <summary>The hull of every point and control point: never smaller than the drawn shape.</summary>
    public (float minX, float minY, float maxX, float maxY) Bounds
    {
        get
        {
            if (pts.Count == 0) return (0, 0, 0, 0);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var q in pts)
            {
                if (q.X < x0) x0 = q.X; if (q.Y < y0) y0 = q.Y;
                if (q.X > x1) x1 = q.X; if (q.Y > y1) y1 = q.Y;
            }
            return (x0, y0, x1, y1);
        }
    }

    public SKPath ToSkia()
    {
        // Winding fill merges overlapping contours that run the same way, as a cloud's puffs do,
        // instead of cutting holes where they cross.
        var p = new SKPath { FillType = SKPathFillType.Winding };
        // Index of the next unread point; each case must advance it by the number of points its
        // builder stored.
        int k = 0;
        foreach (var op in ops)
        {
            switch (op)
            {
                case Op.Move: p.MoveTo(pts[k].X, pts[k].Y); k++; break;
                case Op.Line: p.LineTo(pts[k].X, pts[k].Y); k++; break;
                case Op.Quad: p.QuadTo(pts[k].X, pts[k].Y, pts[k + 1].X, pts[k + 1].Y); k += 2; break;
                case Op.Cubic: p.CubicTo(pts[k].X, pts[k].Y, pts[k + 1].X, pts[k + 1].Y, pts[k + 2].X, pts[k + 2].Y); k += 3; break;
                case Op.Close: p.Close(); break;
            }
        }
        return p;
    }
}
