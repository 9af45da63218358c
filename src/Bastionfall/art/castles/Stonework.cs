/*
 * Paints castle parts and battle damage as vector shapes on a Sketch the caller passes in. Surface
 * work such as stones, tiles, cracks and soot is laid on a separate inner sketch, where it may
 * overrun, and is then clipped to the target path. Arch, Roof and BrokenTop build closed paths and
 * draw nothing; Window and RoofWithTiles turn the first two into finished pieces. The class keeps
 * no state between calls, so damage has to be drawn after the wall it marks. Variation comes from
 * the random stream passed in, so the number and order of draws shape the result.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Castles;

/// <summary>
/// The castle painter's small tools: masonry, battlements, windows, roofs, flags, and the marks of
/// damage (cracks, soot, holes, fire, smoke, rubble). Coordinates are castle pixels: 100 per world
/// unit, x to the right, y down, (0, 0) the ground under the castle's middle.
/// </summary>
internal static class Stonework
{
    public const float Px = 100f;
    public const float Line = 5f;

    public static float X(float units) => units * Px;
    /// <summary>
    /// Negated because y grows downward here: Y(2) gives -200, which is 200 pixels above the
    /// ground.
    /// </summary>
    public static float Y(float units) => -units * Px;

    public static SKColor Mortar(SKColor stone) => Tone.Shade(stone, 0.42f);

    /// <summary>A shape filled with stone courses: a shaded body, stones of slightly varied tone, mortar lines, an outline.</summary>
    public static void Masonry(Sketch s, VPath body, SKColor stone, ArtSeed.Stream rng, float course = 30f, bool round = false, float outline = Line)
    {
        // The stones are laid over the whole bounding box, whatever the shape, and the clip
        // further down cuts them to the body.
        var (x0, y0, x1, y1) = body.Bounds;
        if (round)
        {
            // Both gradient ends share the same y, so the tone changes only from left to right:
            // lightest at 28% of the width, darkest at the right edge.
            s.Linear(body, new Vector2(x0, 0), new Vector2(x1, 0),
                new[] { Tone.Light(stone, 0.12f), Tone.Light(stone, 0.2f), stone, Tone.Shade(stone, 0.38f) }, new[] { 0f, 0.28f, 0.62f, 1f });
        }
        else s.Toon(body, stone, 0, 0.26f, 0.1f);

        var inner = new Sketch();
        var mortar = Mortar(stone).WithAlpha(150);
        int row = 0;
        // Courses are stacked from the bottom up, so a partial course ends up at the top. With y0
        // = -100, y1 = 0 and course = 30, rows start at -30, -60, -90 and -120, and the last one
        // is cut off at -100. The course must be positive or the loop would not advance.
        for (float y = y1 - course; y > y0 - course; y -= course, row++)
        {
            inner.Stroke(new VPath().MoveTo(x0 - 4, y).LineTo(x1 + 4, y), mortar, 2.2f, false);
            // Odd rows start 0.9 of a course further left, so the upright joints do not begin in
            // line with those of the row below.
            float x = x0 - (row % 2 == 0 ? 0 : course * 0.9f);
            while (x < x1)
            {
                // Stones are 1.4 to 2.3 courses wide, 42 to 69 pixels at the default course of 30.
                float w = course * rng.Range(1.4f, 2.3f);
                float t = rng.Range(-0.08f, 0.1f);
                var tint = t > 0 ? Tone.Light(stone, t) : Tone.Shade(stone, -t);
                // Stones whose tone differs by 0.04 or less are left unpainted and let the shaded
                // body show through. The width and tone are drawn from the stream for each stone
                // all the same, so this threshold can change without moving any joint.
                if (MathF.Abs(t) > 0.04f) inner.Flat(VPath.Rect(x + 2, y + 2, w - 3, course - 3), tint.WithAlpha(170));
                inner.Stroke(new VPath().MoveTo(x + w, y).LineTo(x + w, y + course), mortar, 2.2f, false);
                x += w;
            }
        }
        if (round)
        {
            // the curve of a round tower: light band near the lit side, shade at the far edge
            inner.Flat(VPath.Rect(x1 - (x1 - x0) * 0.16f, y0, (x1 - x0) * 0.16f, y1 - y0), Tone.Alpha(Tone.Shade(stone, 0.5f), 0.25f));
        }
        // The outline has to come after the clipped stones, or they would cover its inner half. An
        // outline of 0 leaves the edge bare.
        s.Clip(body, inner);
        if (outline > 0) s.Outline(body, outline);
    }

    /// <summary>
    /// Merlons along a top edge from x0 to x1 at height y (pixels), each <paramref name="w"/> wide with
    /// gaps of 0.6 w. Merlons the damage took are left out.
    /// </summary>
    public static void Battlements(Sketch s, float x0, float x1, float y, float w, float h, SKColor stone, ArtSeed.Stream rng, float missing)
    {
        // This gap is only the wanted one; the real spacing is worked out below so that the row
        // fits exactly.
        float gap = w * 0.62f;
        // The count is the nearest whole number that fits, at least two. From 0 to 200 with w = 30
        // the gap is 18.6, so 218.6 / 48.6 rounds to 4 merlons.
        int n = Math.Max(2, (int)MathF.Round((x1 - x0 + gap) / (w + gap)));
        // Stretches the spacing so the first merlon starts at x0 and the last ends at x1. In the
        // example above the step is 170 / 3, about 56.7, which leaves real gaps of about 26.7.
        float step = (x1 - x0 - w) / Math.Max(1, n - 1);
        for (int i = 0; i < n; i++)
        {
            float mx = x0 + i * step;
            // A merlon breaks when its roll falls below missing, so missing acts as a chance. A
            // broken one takes one more draw for its stump, so changing missing also shifts the
            // rolls of the merlons after it.
            float roll = rng.Float();
            if (roll < missing)
            {
                // a broken stump instead of a whole merlon
                float k = rng.Range(0.2f, 0.5f);
                // The jagged top peaks at k + 0.18 of the full height, so even the tallest stump
                // (k = 0.5) reaches only 0.68 h and stays clearly lower than a whole merlon.
                var stump = VPath.Poly(mx, y, mx + w, y, mx + w, y - h * k, mx + w * 0.6f, y - h * (k + 0.18f), mx + w * 0.3f, y - h * k * 0.6f, mx, y - h * (k + 0.1f));
                s.Toon(stump, stone, Line, 0.3f, 0.05f);
                continue;
            }
            // The extra 2 pixels of height reach below y, so the merlon overlaps the wall and no
            // seam shows.
            var m = VPath.Rect(mx, y - h, w, h + 2);
            s.Toon(m, stone, Line, 0.3f, 0.15f);
            s.Stroke(new VPath().MoveTo(mx + 4, y - h + 4).LineTo(mx + w - 4, y - h + 4), Tone.Alpha(Tone.Light(stone, 0.5f), 0.6f), 3f);
        }
    }

    /// <summary>A band of corbels under a parapet (the stone brackets of an overhang).</summary>
    public static void Corbels(Sketch s, float x0, float x1, float y, SKColor stone)
    {
        // The band sits above y and the brackets hang 14 pixels below it, so y is the line where
        // the two meet.
        s.Toon(VPath.Rect(x0, y - 16, x1 - x0, 16), Tone.Light(stone, 0.06f), Line, 0.3f, 0.1f);
        // Brackets are 14 wide and start every 26 pixels, which leaves gaps of 12. The last may
        // pass x1 by just under 4 pixels, and a span of 20 or less gets none.
        for (float x = x0 + 10; x < x1 - 10; x += 26)
            s.Toon(VPath.Poly(x, y, x + 14, y, x + 11, y + 14, x + 3, y + 14), Tone.Shade(stone, 0.12f), 3f, 0.3f, 0);
    }

    /// <summary>An arched window; lit windows glow warm, dark ones are slits.</summary>
    public static void Window(Sketch s, float cx, float top, float w, float h, SKColor stone, bool lit, bool pointed = false)
    {
        // The frame is the same arch enlarged by 6 pixels at the sides and top but only 4 below,
        // since it starts 6 higher and is 10 taller.
        var frame = Arch(cx, top - 6, w + 12, h + 10, pointed);
        s.Toon(frame, Tone.Light(stone, 0.1f), 3.5f, 0.25f, 0);
        var hole = Arch(cx, top, w, h, pointed);
        if (lit)
        {
            s.Linear(hole, new Vector2(cx, top), new Vector2(cx, top + h), new[] { Tone.Hex("#FFE7A0"), Tone.Hex("#F6A63A") });
            // The glazing bars run right up to the edge of the opening, so the outline drawn last
            // is what covers their ends.
            s.Stroke(new VPath().MoveTo(cx, top + 4).LineTo(cx, top + h), Tone.Ink, 3f);
            s.Stroke(new VPath().MoveTo(cx - w / 2, top + h * 0.55f).LineTo(cx + w / 2, top + h * 0.55f), Tone.Ink, 3f);
        }
        else s.Flat(hole, Tone.Hex("#2A1E2A"));
        s.Outline(hole, 3.5f);
    }

    /// <summary>
    /// Builds a closed path that runs up the left side, over the top and down the right. The
    /// highest point is at top and the feet are at top + h, so h has to exceed the height of the
    /// curved part or the sides would fold back.
    /// </summary>
    public static VPath Arch(float cx, float top, float w, float h, bool pointed = false)
    {
        // The spring is where the straight sides give way to the curve. For w = 40 it lies 20
        // below the top for a round arch and 32 for a pointed one.
        float r = w / 2, x0 = cx - r, x1 = cx + r, spring = top + (pointed ? w * 0.8f : r);
        var p = new VPath().MoveTo(x0, top + h).LineTo(x0, spring);
        if (pointed)
        {
            p.QuadTo(x0, top + w * 0.15f, cx, top);
            p.QuadTo(x1, top + w * 0.15f, x1, spring);
        }
        else
        {
            // A handle of about 0.55 of the radius is the usual way to make a cubic curve follow a
            // quarter circle.
            p.CubicTo(x0, spring - r * 0.55f, cx - r * 0.55f, top, cx, top);
            p.CubicTo(cx + r * 0.55f, top, x1, spring - r * 0.55f, x1, spring);
        }
        return p.LineTo(x1, top + h).Close();
    }

    /// <summary>A roof over a top edge: "cone" and "pyramid" (straight), "spire" (tall, slender), "dome" or "onion".</summary>
    public static VPath Roof(string kind, float cx, float baseY, float w, float h)
    {
        // The result is a closed path with its foot on baseY and its tip at baseY - h. Names not
        // listed take the last case, as "cone" and "pyramid" do, with sides curving slightly
        // inward. The spire differs only by a tighter pinch, so its height must come from h. The
        // onion starts 0.08 w inside each edge and swells past that foot, yet stays within w.
        float l = cx - w / 2, r = cx + w / 2;
        return kind switch
        {
            "dome" => new VPath().MoveTo(l, baseY).CubicTo(l, baseY - h * 0.75f, cx - w * 0.3f, baseY - h, cx, baseY - h)
                .CubicTo(cx + w * 0.3f, baseY - h, r, baseY - h * 0.75f, r, baseY).Close(),
            "onion" => new VPath().MoveTo(l + w * 0.08f, baseY).CubicTo(l - w * 0.2f, baseY - h * 0.45f, cx - w * 0.05f, baseY - h * 0.7f, cx, baseY - h)
                .CubicTo(cx + w * 0.05f, baseY - h * 0.7f, r + w * 0.2f, baseY - h * 0.45f, r - w * 0.08f, baseY).Close(),
            "spire" => new VPath().MoveTo(l, baseY).QuadTo(cx - w * 0.12f, baseY - h * 0.55f, cx, baseY - h)
                .QuadTo(cx + w * 0.12f, baseY - h * 0.55f, r, baseY).Close(),
            _ => new VPath().MoveTo(l, baseY).QuadTo(cx - w * 0.2f, baseY - h * 0.5f, cx, baseY - h)
                .QuadTo(cx + w * 0.2f, baseY - h * 0.5f, r, baseY).Close(),
        };
    }

    /// <summary>A roof with its tiles, eaves and a finial ball.</summary>
    public static void RoofWithTiles(Sketch s, string kind, float cx, float baseY, float w, float h, SKColor roof, bool gold = false)
    {
        var path = Roof(kind, cx, baseY, w, h);
        s.Toon(path, roof, 0, 0.32f, 0.3f);
        var tiles = new Sketch();
        var dark = Tone.Alpha(Tone.Shade(roof, 0.45f), 0.7f);
        // Each tile row is drawn twice as wide as the roof and trimmed by the clip. The rows lift
        // in the middle: the ends lie at y + 4, while the curve passes through y - 1 at the
        // centre.
        for (float y = baseY - 20; y > baseY - h; y -= 22)
            tiles.Stroke(new VPath().MoveTo(cx - w, y + 4).QuadTo(cx, y - 6, cx + w, y + 4), dark, 2.5f);
        // Seven ribs fan out from the tip. The outermost land 0.48 w from the centre, just inside
        // the half width of 0.5 w.
        for (int i = -3; i <= 3; i++)
            tiles.Stroke(new VPath().MoveTo(cx, baseY - h).LineTo(cx + i * w * 0.16f, baseY), Tone.Alpha(Tone.Light(roof, 0.3f), 0.35f), 2f);
        s.Clip(path, tiles);
        s.Outline(path, Line);
        // Drawn after the outline so the eaves board hides the roof's bottom edge, overhanging it
        // by 8 pixels on each side.
        s.Toon(VPath.RoundRect(cx - w / 2 - 8, baseY - 6, w + 16, 14, 6), Tone.Shade(roof, 0.15f), 4f, 0.3f, 0.2f);
        // The ball's centre is 6 above the tip and its radius is 8, so it overlaps the tip by 2
        // and does not float.
        s.Toon(VPath.Circle(cx, baseY - h - 6, 8), gold ? Palette.Gold : Tone.Light(roof, 0.25f), 3.5f, 0.3f, 0.5f);
    }

    /// <summary>A pole with a waving pennant in the banner colour; a torn one is shorter and ragged.</summary>
    public static void Flag(Sketch s, float x, float baseY, float pole, SKColor banner, int damage, uint seed)
    {
        // From damage 2 up the stub, 40% of the pole's height, is the whole drawing, and the
        // method leaves before any cloth is made.
        if (damage >= 2)
        {
            // the pole snapped: a stub with a charred rag
            s.Stroke(new VPath().MoveTo(x, baseY).LineTo(x + 3, baseY - pole * 0.4f), Tone.Ink, 9f);
            s.Stroke(new VPath().MoveTo(x, baseY).LineTo(x + 3, baseY - pole * 0.4f), Palette.DarkWood, 4f);
            return;
        }
        float top = baseY - pole;
        // The wide ink stroke goes first and the narrower wood on top of it, which leaves a dark
        // edge of 2.25 pixels on each side.
        s.Stroke(new VPath().MoveTo(x, baseY).LineTo(x, top), Tone.Ink, 9f);
        s.Stroke(new VPath().MoveTo(x, baseY).LineTo(x, top), Palette.Wood, 4.5f);
        s.Toon(VPath.Circle(x, top - 4, 7), Palette.Gold, 3.5f, 0.3f, 0.5f);
        float len = damage == 1 ? 66 : 92, hh = 46;
        var cloth = new VPath().MoveTo(x + 2, top + 4)
            .CubicTo(x + len * 0.35f, top - 8, x + len * 0.65f, top + 16, x + len, top + 8);
        if (damage == 1)
        {
            // frayed end
            cloth.LineTo(x + len - 10, top + hh * 0.35f).LineTo(x + len + 2, top + hh * 0.55f).LineTo(x + len - 14, top + hh * 0.7f);
        }
        else cloth.LineTo(x + len * 0.78f, top + hh * 0.5f);
        // Both versions of the free end lead into this lower corner, and the path then returns to
        // the pole. The undamaged flag has a single notch at 0.78 of its length, about 72 of 92
        // pixels.
        cloth.LineTo(x + len, top + hh + 6)
            .CubicTo(x + len * 0.65f, top + hh + 14, x + len * 0.35f, top + hh - 10, x + 2, top + hh)
            .Close();
        s.Toon(cloth, banner, 4f, 0.3f, 0.3f);
        s.Stroke(new VPath().MoveTo(x + 6, top + hh * 0.5f).CubicTo(x + len * 0.3f, top + hh * 0.3f, x + len * 0.5f, top + hh * 0.7f, x + len * 0.7f, top + hh * 0.5f),
            Tone.Alpha(Tone.Light(banner, 0.6f), 0.55f), 4f);
        _ = seed;
    }

    /// <summary>A long banner hanging down a wall with the castle's emblem.</summary>
    public static void HangingBanner(Sketch s, float cx, float top, float w, float h, SKColor banner, int emblem, int damage)
    {
        float bottom = top + h;
        var cloth = new VPath().MoveTo(cx - w / 2, top).LineTo(cx + w / 2, top);
        // The torn hem wanders between 10 and 40 pixels above the bottom, while the whole one has
        // straight sides and a notch 0.4 w deep in the middle.
        if (damage == 1) cloth.LineTo(cx + w / 2, bottom - 20).LineTo(cx + w * 0.2f, bottom - 34).LineTo(cx + w * 0.05f, bottom - 10).LineTo(cx - w * 0.25f, bottom - 40).LineTo(cx - w / 2, bottom - 26);
        else cloth.LineTo(cx + w / 2, bottom).LineTo(cx, bottom - w * 0.4f).LineTo(cx - w / 2, bottom);
        cloth.Close();
        s.Toon(cloth, banner, 4.5f, 0.3f, 0.25f);
        // a trim in gold along the sides and the emblem in the middle
        s.Stroke(new VPath().MoveTo(cx - w / 2 + 8, top + 6).LineTo(cx - w / 2 + 8, bottom - 40), Tone.Alpha(Palette.Gold, 0.9f), 4f);
        s.Stroke(new VPath().MoveTo(cx + w / 2 - 8, top + 6).LineTo(cx + w / 2 - 8, bottom - 40), Tone.Alpha(Palette.Gold, 0.9f), 4f);
        Emblem(s, cx, top + h * 0.36f, w * 0.3f, emblem, Tone.Light(banner, 0.75f));
        // The rod is drawn last to cover the top edge of the cloth.
        s.Toon(VPath.RoundRect(cx - w / 2 - 10, top - 8, w + 20, 14, 6), Palette.Wood, 4f, 0.3f, 0.2f);
    }

    /// <summary>The castle's sign: a star, a crown, a sun, a tower, a shield, a crescent...</summary>
    public static void Emblem(Sketch s, float cx, float cy, float r, int kind, SKColor color)
    {
        // The remainder lets kinds above 5 wrap round, so 7 draws the same crown as 1. A negative
        // remainder matches no numbered case and gives the crescent.
        VPath p = (kind % 6) switch
        {
            0 => VPath.Star(cx, cy, 5, r, r * 0.45f),
            1 => VPath.Poly(cx - r, cy + r * 0.6f, cx - r, cy - r * 0.5f, cx - r * 0.5f, cy, cx, cy - r * 0.8f, cx + r * 0.5f, cy, cx + r, cy - r * 0.5f, cx + r, cy + r * 0.6f),
            2 => VPath.Star(cx, cy, 8, r, r * 0.62f, -90),
            3 => new VPath().AddRect(cx - r * 0.6f, cy - r * 0.4f, r * 1.2f, r * 1.2f).AddRect(cx - r * 0.8f, cy - r * 0.8f, r * 0.4f, r * 0.5f).AddRect(cx + r * 0.4f, cy - r * 0.8f, r * 0.4f, r * 0.5f).AddRect(cx - r * 0.2f, cy - r * 0.8f, r * 0.4f, r * 0.5f),
            4 => new VPath().MoveTo(cx - r * 0.8f, cy - r * 0.8f).LineTo(cx + r * 0.8f, cy - r * 0.8f).LineTo(cx + r * 0.8f, cy).QuadTo(cx + r * 0.7f, cy + r * 0.7f, cx, cy + r).QuadTo(cx - r * 0.7f, cy + r * 0.7f, cx - r * 0.8f, cy).Close(),
            _ => new VPath().MoveTo(cx + r * 0.3f, cy - r).CubicTo(cx - r * 1.3f, cy - r * 0.9f, cx - r * 1.3f, cy + r * 0.9f, cx + r * 0.3f, cy + r)
                .CubicTo(cx - r * 0.5f, cy + r * 0.5f, cx - r * 0.5f, cy - r * 0.5f, cx + r * 0.3f, cy - r).Close(),
        };
        s.Toon(p, color, 3.5f, 0.25f, 0.3f);
    }

    // ---- damage ----

    /// <summary>Jagged cracks across a shape: dark splits with a pale lip.</summary>
    public static void Cracks(Sketch s, VPath body, ArtSeed.Stream rng, int count, float size)
    {
        var (x0, y0, x1, y1) = body.Bounds;
        var inner = new Sketch();
        for (int i = 0; i < count; i++)
        {
            // Cracks start clear of the edges, so the body should be more than 20 pixels wide and
            // tall enough for the upper bound to stay above the lower one.
            float x = rng.Range(x0 + 10, x1 - 10), y = rng.Range(y0 + (y1 - y0) * 0.1f, y1 - 20);
            var path = new VPath().MoveTo(x, y);
            var branch = new VPath();
            int steps = rng.Range(4, 7);
            for (int k = 0; k < steps; k++)
            {
                x += rng.Range(-size * 0.35f, size * 0.35f);
                // The sideways step goes either way but the downward step is always positive, so a
                // crack never climbs. At size 40 each step drops 6 to 14 pixels.
                y += rng.Range(size * 0.15f, size * 0.35f);
                path.LineTo(x, y);
                // The side branch leaves from the third point of the crack. With at least 4 steps
                // that point is always reached, so each crack gets one.
                if (k == 2) branch.MoveTo(x, y).LineTo(x + rng.Range(-size * 0.5f, size * 0.5f), y + size * 0.25f).LineTo(x + rng.Range(-size * 0.6f, size * 0.6f), y + size * 0.45f);
            }
            // The pale copy is shifted 2 pixels right and down and drawn first; the ink then
            // covers all but a thin lip.
            inner.Stroke(path.Translated(2, 2), Tone.Alpha(Palette.Cream, 0.45f), 3f);
            inner.Stroke(path, Tone.Ink, 4f);
            inner.Stroke(branch, Tone.Ink, 2.5f);
        }
        s.Clip(body, inner);
    }

    /// <summary>Soot and scorch on a shape.</summary>
    public static void Soot(Sketch s, VPath body, ArtSeed.Stream rng, int count, float size, float alpha = 0.45f)
    {
        var (x0, y0, x1, y1) = body.Bounds;
        var inner = new Sketch();
        for (int i = 0; i < count; i++)
        {
            // Spots are picked in the bounding box, so on a shape that does not fill it some blots
            // are clipped away in part or whole.
            float x = rng.Range(x0, x1), y = rng.Range(y0, y1);
            // The alpha has to stay between 0 and 1 to fit the byte: 0.45 becomes 114.
            inner.Soft(VPath.Ellipse(x, y, size * rng.Range(0.7f, 1.2f), size * rng.Range(0.9f, 1.5f)), new SKColor(0x2A, 0x1C, 0x22, (byte)(alpha * 255)), size * 0.35f);
        }
        s.Clip(body, inner);
    }

    /// <summary>A hole knocked in the masonry, showing the dark inside and loose edge stones.</summary>
    public static void Hole(Sketch s, float cx, float cy, float r, SKColor stone, ArtSeed.Stream rng)
    {
        int n = 9;
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            // The nine corners are 40 degrees apart and only their distance varies, from 0.7 to
            // 1.15 r. As the angle always grows, the ragged outline cannot cross itself.
            float a = i * MathF.PI * 2 / n, k = rng.Range(0.7f, 1.15f);
            xy[i * 2] = cx + MathF.Cos(a) * r * k * 1.1f;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r * k;
        }
        var hole = VPath.Poly(xy);
        s.Toon(hole, Tone.Hex("#3A2A34"), Line, 0.1f, 0);
        // The darkest part is moved right and down, which leaves a lighter rim at the upper left
        // that reads as the thickness of the wall.
        s.Flat(VPath.Ellipse(cx + r * 0.15f, cy + r * 0.2f, r * 0.65f, r * 0.5f), Tone.Hex("#1E1420"));
        for (int i = 0; i < 3; i++)
        {
            // Angles from 0.2 to 2.9 radians have a positive sine, and y points down, so the loose
            // stones land on the lower rim.
            float a = rng.Range(0.2f, 2.9f);
            float bx = cx + MathF.Cos(a) * r, by = cy + MathF.Sin(a) * r;
            s.Toon(VPath.Poly(bx - 9, by - 6, bx + 10, by - 8, bx + 8, by + 7, bx - 7, by + 8), Tone.Shade(stone, 0.1f), 3f, 0.3f, 0);
        }
    }

    /// <summary>A cartoon flame with a yellow heart and a soft glow.</summary>
    public static void Flame(Sketch s, float cx, float baseY, float w, float h)
    {
        // The glow comes first so that it lies behind the flame.
        s.Soft(VPath.Ellipse(cx, baseY - h * 0.4f, w * 0.9f, h * 0.6f), Tone.Alpha(Tone.Hex("#FF9A2A"), 0.4f), w * 0.3f);
        var outer = new VPath().MoveTo(cx - w / 2, baseY)
            .CubicTo(cx - w * 0.7f, baseY - h * 0.4f, cx - w * 0.2f, baseY - h * 0.55f, cx - w * 0.25f, baseY - h * 0.85f)
            .QuadTo(cx + w * 0.05f, baseY - h * 0.6f, cx + w * 0.05f, baseY - h)
            .QuadTo(cx + w * 0.25f, baseY - h * 0.55f, cx + w * 0.35f, baseY - h * 0.7f)
            .CubicTo(cx + w * 0.7f, baseY - h * 0.35f, cx + w * 0.6f, baseY, cx + w / 2, baseY).Close();
        s.Toon(outer, Tone.Hex("#F2642A"), 4f, 0.2f, 0.2f);
        // The heart shares the flame's base but is only 0.56 w wide and 0.62 h tall, so orange
        // shows around it.
        var inner = new VPath().MoveTo(cx - w * 0.28f, baseY)
            .CubicTo(cx - w * 0.35f, baseY - h * 0.3f, cx - w * 0.05f, baseY - h * 0.4f, cx, baseY - h * 0.62f)
            .CubicTo(cx + w * 0.12f, baseY - h * 0.38f, cx + w * 0.35f, baseY - h * 0.25f, cx + w * 0.28f, baseY).Close();
        s.Toon(inner, Tone.Hex("#FFD64A"), 0, 0.1f, 0.5f);
    }

    /// <summary>A column of cartoon smoke rising from a point, leaning with the wind.</summary>
    public static void Smoke(Sketch s, float cx, float baseY, float size, int puffs, bool dark, ArtSeed.Stream rng)
    {
        var col = dark ? Tone.Hex("#5A5060") : Tone.Hex("#B8B0B4");
        // Counts down so the highest puff is drawn first and each lower one overlaps the one above
        // it.
        for (int i = puffs - 1; i >= 0; i--)
        {
            float k = 1f + i * 0.28f;
            // Every puff is further right, higher and larger than the one below. At size 40, puff
            // 3 is moved 42 right and 102 up, with a radius of 36.8 instead of 20.
            float x = cx + i * size * 0.35f + rng.Range(-6, 6), y = baseY - i * size * 0.85f;
            float r = size * 0.5f * k;
            var puff = VPath.Smooth(x - r, y, x - r * 0.6f, y - r * 0.75f, x + r * 0.1f, y - r * 0.95f, x + r * 0.8f, y - r * 0.55f, x + r, y + r * 0.1f, x + r * 0.3f, y + r * 0.6f, x - r * 0.6f, y + r * 0.5f);
            // Higher puffs grow paler and thinner. Opacity falls by 0.13 a puff and stops at 0.35,
            // which is reached from puff 5 on.
            var c = Tone.Alpha(Tone.Light(col, i * 0.06f), MathF.Max(0.35f, 0.92f - i * 0.13f));
            s.Toon(puff, c, 3.5f, 0.25f, 0.25f);
        }
    }

    /// <summary>A heap of fallen stones.</summary>
    public static void Rubble(Sketch s, float x0, float x1, float groundY, SKColor stone, ArtSeed.Stream rng, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(x0, x1), w = rng.Range(18, 40), h = w * rng.Range(0.6f, 0.9f);
            // Stones may be lifted by up to 16 pixels in the middle and hardly at all at the ends,
            // which makes the heap a mound. Between 0 and 200 a stone at x = 150 rises at most
            // about 8. The + 1 prevents a division by zero when x0 equals x1.
            float y = groundY - rng.Range(0, 16) * (1 - MathF.Abs((x - (x0 + x1) / 2) / ((x1 - x0) / 2 + 1)));
            var rock = VPath.Poly(x - w / 2, y, x - w * 0.4f, y - h * 0.8f, x + w * 0.1f, y - h, x + w / 2, y - h * 0.6f, x + w * 0.45f, y);
            var t = rng.Range(-0.1f, 0.12f);
            s.Toon(rock, t > 0 ? Tone.Light(stone, t) : Tone.Shade(stone, -t), 3.5f, 0.3f, 0.2f);
        }
    }

    /// <summary>A jagged break line from x0 to x1 around height y, for the tops of ruined walls.</summary>
    public static VPath BrokenTop(float x0, float x1, float y, float bottom, float depth, ArtSeed.Stream rng)
    {
        // The polygon starts at the bottom left and ends at the bottom right, so the result is a
        // filled wall shape and not just its top line.
        var xy = new List<float> { x0, bottom, x0, y + rng.Range(-depth, depth) * 0.5f };
        // One piece for each full 22 pixels, at least three: a wall 200 wide gets 9. From 66
        // pixels up the points are at least 22 apart, so the sideways jitter of 6 cannot swap two
        // of them.
        int n = Math.Max(3, (int)((x1 - x0) / 22));
        for (int i = 1; i < n; i++)
        {
            xy.Add(x0 + (x1 - x0) * i / n + rng.Range(-6, 6));
            // Even points use the full depth and odd ones 0.4 of it, so deep breaks alternate with
            // shallow ones.
            xy.Add(y + rng.Range(-depth, depth) * (i % 2 == 0 ? 1f : 0.4f));
        }
        xy.Add(x1); xy.Add(y + rng.Range(-depth, depth) * 0.5f);
        xy.Add(x1); xy.Add(bottom);
        return VPath.Poly(xy.ToArray());
    }
}
