using Bastionfall.Art.Vector;

namespace Bastionfall.Art.Ui;

/// <summary>
/// Round shapes the vector kit has no call for: wedges, rings and arcs. Angles are in degrees from
/// twelve o'clock, turning clockwise on the (y-down) drawing.
/// </summary>
public static class Shapes
{
    public static Vector2 Polar(float cx, float cy, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
    }

    /// <summary>A slice of a disc (inner radius 0) or of a ring between two angles.</summary>
    public static VPath Wedge(float cx, float cy, float rInner, float rOuter, float from, float to)
    {
        var p = new VPath();
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 3f));
        for (int i = 0; i <= steps; i++)
        {
            var q = Polar(cx, cy, rOuter, from + (to - from) * i / steps);
            if (i == 0) p.MoveTo(q); else p.LineTo(q);
        }
        if (rInner <= 0) p.LineTo(cx, cy);
        else
            for (int i = steps; i >= 0; i--) p.LineTo(Polar(cx, cy, rInner, from + (to - from) * i / steps));
        return p.Close();
    }

    /// <summary>A ring: the disc of <paramref name="rOuter"/> with a hole of <paramref name="rInner"/>.</summary>
    public static VPath Ring(float cx, float cy, float rOuter, float rInner) =>
        VPath.Circle(cx, cy, rOuter).Add(VPath.Circle(cx, cy, rInner).MirroredX(cx));

    /// <summary>An open arc, for strokes (sound waves, the retry arrow).</summary>
    public static VPath Arc(float cx, float cy, float r, float from, float to)
    {
        var p = new VPath();
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 4f));
        for (int i = 0; i <= steps; i++)
        {
            var q = Polar(cx, cy, r, from + (to - from) * i / steps);
            if (i == 0) p.MoveTo(q); else p.LineTo(q);
        }
        return p;
    }

    /// <summary>A regular polygon (gems, nuts, shields' bosses).</summary>
    public static VPath Polygon(float cx, float cy, float r, int sides, float rotation = 0)
    {
        var p = new VPath();
        for (int i = 0; i < sides; i++)
        {
            var q = Polar(cx, cy, r, rotation + i * 360f / sides);
            if (i == 0) p.MoveTo(q); else p.LineTo(q);
        }
        return p.Close();
    }

    /// <summary>A cog wheel with <paramref name="teeth"/> teeth and a hole.</summary>
    public static VPath Gear(float cx, float cy, float rOuter, float rRoot, float rHole, int teeth)
    {
        var p = new VPath();
        float step = 360f / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step;
            var pts = new[]
            {
                Polar(cx, cy, rRoot, a - step * 0.5f), Polar(cx, cy, rRoot, a - step * 0.28f),
                Polar(cx, cy, rOuter, a - step * 0.18f), Polar(cx, cy, rOuter, a + step * 0.18f),
                Polar(cx, cy, rRoot, a + step * 0.28f),
            };
            for (int k = 0; k < pts.Length; k++)
                if (i == 0 && k == 0) p.MoveTo(pts[k]); else p.LineTo(pts[k]);
        }
        p.Close();
        if (rHole > 0) p.Add(VPath.Circle(cx, cy, rHole).MirroredX(cx));
        return p;
    }

    /// <summary>A heart whose point is at the bottom.</summary>
    public static VPath Heart(float cx, float cy, float size)
    {
        float s = size / 100f;
        return new VPath()
            .MoveTo(cx, cy + 42 * s)
            .CubicTo(cx - 20 * s, cy + 24 * s, cx - 50 * s, cy + 6 * s, cx - 50 * s, cy - 18 * s)
            .CubicTo(cx - 50 * s, cy - 40 * s, cx - 33 * s, cy - 50 * s, cx - 22 * s, cy - 50 * s)
            .CubicTo(cx - 10 * s, cy - 50 * s, cx - 3 * s, cy - 43 * s, cx, cy - 34 * s)
            .CubicTo(cx + 3 * s, cy - 43 * s, cx + 10 * s, cy - 50 * s, cx + 22 * s, cy - 50 * s)
            .CubicTo(cx + 33 * s, cy - 50 * s, cx + 50 * s, cy - 40 * s, cx + 50 * s, cy - 18 * s)
            .CubicTo(cx + 50 * s, cy + 6 * s, cx + 20 * s, cy + 24 * s, cx, cy + 42 * s)
            .Close();
    }
}
