/*
 * Builds one landscape as a stack of shapes in a single Sketch; it rasterises nothing itself, and
 * the caller takes the result from the Sketch property. The layer methods add their shapes and
 * return the same object, so a scene is a chain of calls that has to run from back to front, since
 * later shapes cover earlier ones. Positions mostly come in as fractions of the picture, which H
 * and W turn into pixels. The layers also share one seeded random stream, so the order and number
 * of calls decides where things land in the layers that follow.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.World;

/// <summary>The colours and furniture of one landscape.</summary>
public sealed record LandscapeTheme(
    string name,
    SKColor skyTop, SKColor skyBottom, SKColor sun, bool moon,
    SKColor cloud, int clouds,
    SKColor far, bool snowcaps, SKColor mid, SKColor near,
    SKColor grass, SKColor road, string trees, SKColor leaves,
    string ground);

/// <summary>
/// Paints layered cartoon landscapes in picture pixels (y down): a sky gradient, the sun, clouds,
/// far mountains, rolling hills with trees, the field and the road, and ground detail. Far layers
/// are paler and drawn with softer outlines, so the figures in front of them stay the clearest.
/// </summary>
public sealed class Landscape
{
    public readonly int width, height;
    private readonly LandscapeTheme t;
    /// <summary>
    /// Every draw moves this stream on. Adding, removing or reordering a draw, even in a far layer,
    /// shifts the random positions in whatever is painted after it.
    /// </summary>
    private readonly ArtSeed.Stream rng;
    private readonly Sketch s = new(3f);

    public Landscape(LandscapeTheme theme, int width, int height, string seed)
    {
        t = theme; this.width = width; this.height = height;
        rng = new ArtSeed.Stream(seed);
    }

    /// <summary>
    /// Hands out the live sketch, not a snapshot: shapes a caller adds to it lie over the layers
    /// painted so far and under those painted afterwards.
    /// </summary>
    public Sketch Sketch => s;

    /// <summary>Fraction of the height to picture rows.</summary>
    private float H(float f) => f * height;
    /// <summary>
    /// Nothing is clamped here or in H, so a fraction below 0 or above 1 gives a position outside
    /// the picture.
    /// </summary>
    private float W(float f) => f * width;

    /// <summary>
    /// Fades a colour towards the lower sky colour: 0 leaves it as it is and 1 gives the sky colour
    /// itself. Mix clamps amounts outside that range.
    /// </summary>
    private SKColor Haze(SKColor c, float amount) => Tone.Mix(c, t.skyBottom, amount);
    /// <summary>
    /// Derives an outline from the shape's own colour, 55 percent of the way to the shadow hue and
    /// slightly see-through, so layers using it get a softer line than Ink.
    /// </summary>
    private SKColor Edge(SKColor c) => Tone.Alpha(Tone.Shade(c, 0.55f), 0.85f);

    public Landscape Sky()
    {
        // The lower sky colour is reached at 62 percent of the height. Haze, the castle and the
        // tree trunks mix towards that same colour, which ties distant things to the sky behind
        // them.
        s.Linear(VPath.Rect(0, 0, width, height), new Vector2(0, 0), new Vector2(0, H(0.62f)), new[] { t.skyTop, Tone.Mix(t.skyTop, t.skyBottom, 0.55f), t.skyBottom }, new[] { 0f, 0.5f, 1f });
        return this;
    }

    public Landscape Sun(float fx, float fy, float r)
    {
        float x = W(fx), y = H(fy);
        // The glow goes down before the disc and fades to zero alpha at 4.5 radii, so its rim
        // leaves no visible edge on the sky.
        s.Radial(VPath.Circle(x, y, r * 4.5f), new Vector2(x, y), r * 4.5f, new[] { Tone.Alpha(t.sun, 0.45f), Tone.Alpha(t.sun, 0.12f), Tone.Alpha(t.sun, 0f) }, new[] { 0f, 0.35f, 1f });
        // The gradient's centre sits up and to the left of the disc's centre, which makes the disc
        // look round and lit rather than flat.
        s.Radial(VPath.Circle(x, y, r), new Vector2(x - r * 0.3f, y - r * 0.3f), r * 1.3f, new[] { Tone.Light(t.sun, 0.6f), t.sun });
        if (t.moon)
        {
            s.Flat(VPath.Circle(x + r * 0.3f, y - r * 0.2f, r * 0.22f), Tone.Alpha(Tone.Shade(t.sun, 0.2f), 0.5f));
            s.Flat(VPath.Circle(x - r * 0.35f, y + r * 0.3f, r * 0.14f), Tone.Alpha(Tone.Shade(t.sun, 0.2f), 0.5f));
        }
        return this;
    }

    /// <summary>Stars in the upper sky (dusk and night themes).</summary>
    public Landscape Stars(int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, width), y = rng.Range(0, H(0.35f)), r = rng.Range(1.5f, 3.5f);
            // A radius above 2.8 becomes a four-pointed star and a smaller one a dot. A radius of
            // 3 gives points reaching 6.6 pixels with a waist of 1.8. Both kinds use four draws,
            // so the choice does not disturb later positions.
            s.Flat(r > 2.8f ? VPath.Star(x, y, 4, r * 2.2f, r * 0.6f) : VPath.Circle(x, y, r), Tone.Alpha(Palette.White, rng.Range(0.5f, 0.95f)));
        }
        return this;
    }

    public Landscape Clouds(float top, float bottom)
    {
        for (int i = 0; i < t.clouds; i++)
        {
            // Each cloud keeps to its own vertical slice of the picture, which stops them bunching
            // up. With 4 clouds, the one at i = 1 falls between 27.5 and 47.5 percent of the
            // width. With no clouds the loop is skipped, so the division by zero is not reached.
            float x = W((i + rng.Range(0.1f, 0.9f)) / t.clouds), y = rng.Range(H(top), H(bottom));
            // Clouds shrink as they near the horizon: the factor is 1.2 at the top edge and 0.8 at
            // 40 percent of the height.
            float size = rng.Range(70, 130) * (1.2f - (y / height));
            Cloud(s, x, y, size, t.cloud, rng);
        }
        return this;
    }

    /// <summary>A cartoon cloud: a row of round puffs on a flat base, with a shaded underside.</summary>
    public static void Cloud(Sketch s, float x, float y, float size, SKColor color, ArtSeed.Stream rng)
    {
        int puffs = rng.Range(3, 5);
        var path = new VPath();
        float w = size * (1.3f + puffs * 0.45f);
        path.AddRoundRect(x - w / 2, y - size * 0.3f, w, size * 0.4f, size * 0.2f);
        for (int k = 0; k < puffs; k++)
        {
            // Runs from 0 at the left puff to 1 at the right one. A single puff would give 0 / 0,
            // which is NaN, so it is put in the middle instead.
            float f = puffs == 1 ? 0.5f : k / (float)(puffs - 1);
            // Puff centres stay 0.4 of the size inside both ends of the base. For size 100 and
            // three puffs the base is 265 wide and the centres lie at x - 92.5, x and x + 92.5.
            float px = x - w / 2 + size * 0.4f + f * (w - size * 0.8f);
            // the middle puffs are the tallest, so the cloud has a dome
            float r = size * (0.42f + 0.36f * MathF.Sin(f * MathF.PI)) * rng.Range(0.85f, 1.1f);
            path.AddEllipse(px, y - size * 0.15f - r * 0.45f, r, r * 0.9f);
        }
        // The same outline, moved down and painted first, so only a strip of it shows below the
        // cloud as its shaded underside.
        s.Flat(path.Translated(0, size * 0.12f), Tone.Alpha(Tone.Shade(color, 0.25f), 0.5f));
        s.Toon(path, color, 0, 0.16f, 0.45f);
    }

    /// <summary>A far mountain range along a base line, hazy, with snow on the peaks when the theme has it.</summary>
    public Landscape Mountains(float baseF, float heightF, int peaks, float haze)
    {
        float baseY = H(baseF), top = H(baseF - heightF);
        // The range starts 20 pixels outside the picture and ends 40 pixels below the base line,
        // so a nearer layer has to cover the strip under that line.
        var xy = new List<float> { -20, baseY + 40 };
        var tips = new List<(float x, float y)>();
        // The loop places peaks + 1 tips, as both ends get one: width 1000 with 5 peaks gives a
        // step of 208 and tips around -20, 188 and so on up to 1020. The count must be at least 1,
        // or the step is infinite.
        float step = (width + 40f) / peaks;
        for (int i = 0; i <= peaks; i++)
        {
            float px = -20 + i * step + rng.Range(-step * 0.2f, step * 0.2f);
            float py = rng.Range(top, top + (baseY - top) * 0.45f);
            // A shoulder point to the left of the tip breaks the straight slope. Even when two
            // neighbouring tips are jittered towards each other, the shoulder stays 0.35 of a step
            // to the right of the previous tip, so the ridge line does not double back.
            xy.Add(px - step * 0.25f); xy.Add(py + (baseY - py) * rng.Range(0.3f, 0.5f));
            xy.Add(px); xy.Add(py);
            tips.Add((px, py));
        }
        xy.Add(width + 20); xy.Add(baseY + 40);
        var ridge = VPath.Poly(xy.ToArray());
        var color = Haze(t.far, haze);
        // The foot is hazed a second time, so the range pales towards its base line.
        s.Linear(ridge, new Vector2(0, top), new Vector2(0, baseY), new[] { Tone.Light(color, 0.08f), Haze(color, 0.35f) });
        var inner = new Sketch();
        foreach (var (px, py) in tips)
        {
            // the lit face and, on high peaks, a snow cap
            inner.Flat(VPath.Poly(px, py, px - step * 0.3f, baseY, px - step * 0.05f, baseY), Tone.Alpha(Tone.Light(color, 0.2f), 0.5f));
            // Tips lie in the upper 45 percent of the range, but only those in the upper 30
            // percent get snow. With top 200 and base 500, tips go down to 335 and snow stops at
            // 290.
            if (t.snowcaps && py < top + (baseY - top) * 0.3f)
            {
                float d = (baseY - py) * 0.22f;
                inner.Flat(VPath.Poly(px, py - 2, px - d * 0.9f, py + d, px - d * 0.3f, py + d * 0.8f, px, py + d * 1.1f, px + d * 0.35f, py + d * 0.75f, px + d * 0.8f, py + d), Tone.Light(Palette.White, 0.1f));
            }
        }
        // Lit faces and snow caps are simple polygons that ignore the ridge's real slopes, so they
        // are clipped to it. The outline follows afterwards so that they do not cover it.
        s.Clip(ridge, inner);
        s.Stroke(ridge, Tone.Alpha(Tone.Shade(color, 0.3f), 0.5f), 3f);
        return this;
    }

    /// <summary>A band of rolling hills whose crest runs around <paramref name="crestF"/>, with trees along it.</summary>
    /// <summary>A rolling line of hills with trees on its crest; no tree stands between the fractions of <paramref name="clearOf"/> (a castle behind).</summary>
    public Landscape Hills(float crestF, float amplitudeF, SKColor color, int bumps, int trees, float treeSize, float outline = 3.5f,
        (float fromF, float toF)? clearOf = null)
    {
        // The crest value is the low level of the line, not its middle: each point rises 0.2 to 1
        // amplitude above it. With the crest at 600 and an amplitude of 100, points lie between
        // 500 and 580.
        float crest = H(crestF), amp = H(amplitudeF);
        var pts = new List<float>();
        var tops = new List<(float x, float y)>();
        for (int i = 0; i <= bumps; i++)
        {
            // Points run from 60 pixels left of the picture to 60 right of it, so the hill's ends
            // stay out of sight. At least one bump is needed, as zero would divide by zero.
            float x = -60 + i * (width + 120f) / bumps;
            float y = crest - amp * rng.Range(0.2f, 1f);
            pts.Add(x); pts.Add(y);
            tops.Add((x, y));
        }
        var hill = VPath.SmoothOpen(pts.ToArray());
        hill.LineTo(width + 60, height + 20).LineTo(-60, height + 20).Close();
        s.Linear(hill, new Vector2(0, crest - amp), new Vector2(0, crest + H(0.2f)), new[] { Tone.Light(color, 0.14f), color, Tone.Shade(color, 0.12f) }, new[] { 0f, 0.4f, 1f });
        // soft light along the crest
        var lit = new Sketch();
        lit.Stroke(VPath.SmoothOpen(pts.ToArray()).Translated(0, 10), Tone.Alpha(Tone.Light(color, 0.35f), 0.5f), 10f);
        s.Clip(hill, lit);
        // The crest is rebuilt as an open line because the hill path now also holds its sides and
        // bottom, which must not be outlined.
        if (outline > 0) s.Stroke(VPath.SmoothOpen(pts.ToArray()), Edge(color), outline);
        for (int i = 0; i < trees; i++)
        {
            float x = rng.Range(0, width);
            // Sinks the foot a little below the computed crest, since CrestAt only approximates
            // the drawn curve and a tree could otherwise float above it.
            float y = CrestAt(tops, x) + treeSize * 0.15f;
            float size = treeSize * rng.Range(0.75f, 1.2f);
            // Skips a tree if any part within 0.6 of its size touches the gap: at size 50, a gap
            // from 400 to 600 rules out x between 370 and 630. The test comes after the draws and
            // Tree makes none, so setting a gap leaves the other trees where they were. A null gap
            // does not match the pattern and skips nothing.
            if (clearOf is var (from, to) && x + size * 0.6f > W(from) && x - size * 0.6f < W(to)) continue;
            Tree(x, y, size, Tone.Mix(t.leaves, color, 0.35f), outline);
        }
        return this;
    }

    /// <summary>
    /// Finds the segment holding x and eases between its ends with a cosine, flat at each point.
    /// Between (0, 500) and (100, 400), x = 50 gives 450 and x = 25 gives about 485. An x outside
    /// the points gets the last point's height.
    /// </summary>
    private static float CrestAt(List<(float x, float y)> tops, float x)
    {
        for (int i = 0; i + 1 < tops.Count; i++)
        {
            if (x < tops[i].x || x > tops[i + 1].x) continue;
            float k = (x - tops[i].x) / (tops[i + 1].x - tops[i].x);
            k = (1 - MathF.Cos(k * MathF.PI)) / 2;
            return tops[i].y + (tops[i + 1].y - tops[i].y) * k;
        }
        return tops[^1].y;
    }

    /// <summary>A tree of the theme's kind standing at (x, y).</summary>
    public void Tree(float x, float y, float size, SKColor leaves, float outline = 3.5f)
    {
        var trunk = Tone.Mix(Palette.DarkWood, t.skyBottom, 0.15f);
        switch (t.trees)
        {
            case "pine":
            case "snowpine":
                s.Toon(VPath.Rect(x - size * 0.07f, y - size * 0.3f, size * 0.14f, size * 0.32f), trunk, outline, 0.3f, 0);
                // Tiers are painted from the bottom up, each narrower and overlapping the one
                // below. The top tip ends 1.44 sizes above the foot, so size is not the tree's
                // height.
                for (int k = 0; k < 3; k++)
                {
                    float ty = y - size * 0.25f - k * size * 0.32f, tw = size * (0.62f - k * 0.14f);
                    var tier = VPath.Poly(x - tw, ty, x, ty - size * 0.55f, x + tw, ty);
                    s.Toon(tier, leaves, outline, 0.3f, 0.2f);
                    if (t.trees == "snowpine")
                        s.Flat(VPath.Poly(x - tw * 0.45f, ty - size * 0.3f, x, ty - size * 0.55f, x + tw * 0.45f, ty - size * 0.3f, x + tw * 0.15f, ty - size * 0.26f, x, ty - size * 0.33f, x - tw * 0.2f, ty - size * 0.25f), Palette.White);
                }
                break;
            case "cactus":
                {
                    var c = VPath.Capsule(new Vector2(x, y), new Vector2(x, y - size), size * 0.13f, size * 0.13f);
                    s.Toon(c, leaves, outline, 0.3f, 0.25f);
                    s.Toon(new VPath().MoveTo(x - size * 0.1f, y - size * 0.4f).LineTo(x - size * 0.34f, y - size * 0.4f).LineTo(x - size * 0.34f, y - size * 0.75f)
                        .LineTo(x - size * 0.2f, y - size * 0.75f).LineTo(x - size * 0.2f, y - size * 0.52f).LineTo(x - size * 0.1f, y - size * 0.52f).Close(), leaves, outline, 0.3f, 0.2f);
                    s.Toon(new VPath().MoveTo(x + size * 0.1f, y - size * 0.55f).LineTo(x + size * 0.3f, y - size * 0.55f).LineTo(x + size * 0.3f, y - size * 0.85f)
                        .LineTo(x + size * 0.18f, y - size * 0.85f).LineTo(x + size * 0.18f, y - size * 0.66f).LineTo(x + size * 0.1f, y - size * 0.66f).Close(), leaves, outline, 0.3f, 0.2f);
                    break;
                }
            case "bare":
                s.Stroke(new VPath().MoveTo(x, y).LineTo(x, y - size * 0.7f), trunk, size * 0.1f);
                s.Stroke(new VPath().MoveTo(x, y - size * 0.4f).LineTo(x - size * 0.3f, y - size * 0.8f), trunk, size * 0.06f);
                s.Stroke(new VPath().MoveTo(x, y - size * 0.5f).LineTo(x + size * 0.28f, y - size * 0.9f), trunk, size * 0.06f);
                // The crown comes last and hides the upper ends of the trunk and both branches.
                s.Toon(VPath.Ellipse(x, y - size * 0.85f, size * 0.4f, size * 0.28f), leaves, outline, 0.3f, 0.25f);
                break;
            // Any other tree name, a misspelt one included, gets the round leafy tree.
            default:
                s.Toon(VPath.Poly(x - size * 0.08f, y, x - size * 0.05f, y - size * 0.5f, x + size * 0.05f, y - size * 0.5f, x + size * 0.08f, y), trunk, outline, 0.3f, 0);
                var crown = VPath.Smooth(x - size * 0.42f, y - size * 0.5f, x - size * 0.45f, y - size * 0.85f, x - size * 0.15f, y - size * 1.12f, x + size * 0.22f, y - size * 1.08f,
                    x + size * 0.45f, y - size * 0.8f, x + size * 0.38f, y - size * 0.48f, x, y - size * 0.4f);
                s.Toon(crown, leaves, outline, 0.32f, 0.3f);
                break;
        }
    }

    /// <summary>
    /// The open field from the horizon down, and the road the monsters walk along it: a broad dirt band
    /// between <paramref name="roadTopF"/> and <paramref name="roadBottomF"/> running the whole width.
    /// </summary>
    public Landscape Field(float horizonF, float roadTopF, float roadBottomF)
    {
        Meadow(horizonF);

        float rt = H(roadTopF), rb = H(roadBottomF);
        var top = new List<float>();
        var bottom = new List<float>();
        for (int i = 0; i <= 8; i++)
        {
            float x = -40 + i * (width + 80f) / 8;
            top.Add(x); top.Add(rt + rng.Range(-10, 10));
            bottom.Add(x); bottom.Add(rb + rng.Range(-12, 12));
        }
        // the lower edge, walked backwards, closes the band
        var back = new List<float>();
        // Copies the lower edge from right to left, moving whole x, y pairs: x0, y0, x1, y1
        // becomes x1, y1, x0, y0.
        for (int i = bottom.Count - 2; i >= 0; i -= 2) { back.Add(bottom[i]); back.Add(bottom[i + 1]); }
        var lower = VPath.SmoothOpen(back.ToArray());
        var roadPath = BandPath(top, back);
        s.Linear(roadPath, new Vector2(0, rt), new Vector2(0, rb), new[] { Tone.Shade(t.road, 0.06f), Tone.Light(t.road, 0.08f), t.road, Tone.Shade(t.road, 0.1f) }, new[] { 0f, 0.35f, 0.7f, 1f });
        var marks = new Sketch();
        // wheel ruts and worn lighter lanes along the road
        foreach (var f in new[] { 0.3f, 0.36f, 0.68f, 0.74f })
        {
            float y = rt + (rb - rt) * f;
            marks.Stroke(VPath.SmoothOpen(-40, y, W(0.3f), y + rng.Range(-8, 8), W(0.6f), y + rng.Range(-8, 8), width + 40, y), Tone.Alpha(Tone.Shade(t.road, 0.3f), 0.35f), 5f);
        }
        marks.Stroke(VPath.SmoothOpen(-40, rt + (rb - rt) * 0.52f, W(0.5f), rt + (rb - rt) * 0.5f, width + 40, rt + (rb - rt) * 0.53f), Tone.Alpha(Tone.Light(t.road, 0.25f), 0.35f), 40f);
        for (int i = 0; i < 34; i++)
        {
            float x = rng.Range(0, width), y = rng.Range(rt + 10, rb - 6), r = rng.Range(3, 8);
            marks.Flat(VPath.Ellipse(x + 1.5f, y + 2, r * 1.3f, r), Tone.Alpha(Tone.Shade(t.road, 0.35f), 0.5f));
            marks.Flat(VPath.Ellipse(x, y, r * 1.3f, r), Tone.Light(Tone.Mix(t.road, Palette.Steel, 0.35f), 0.15f));
        }
        // Stones and worn lanes may reach past the uneven edges, so they are clipped to the road
        // before those edges are stroked.
        s.Clip(roadPath, marks);
        s.Stroke(VPath.SmoothOpen(top.ToArray()), Tone.Alpha(Tone.Shade(t.grass, 0.3f), 0.7f), 4f);
        s.Stroke(lower, Tone.Alpha(Tone.Shade(t.grass, 0.3f), 0.7f), 4f);
        // grass tufts spilling over both edges of the road
        EdgeTufts(top, 0);
        EdgeTufts(back, 6);
        return this;
    }

    /// <summary>The open field from the horizon down, without a road.</summary>
    public Landscape Meadow(float horizonF)
    {
        float horizon = H(horizonF);
        var field = VPath.Rect(-10, horizon, width + 20, height - horizon + 10);
        s.Linear(field, new Vector2(0, horizon), new Vector2(0, height), new[] { Tone.Light(t.grass, 0.1f), t.grass, Tone.Shade(t.grass, 0.12f) }, new[] { 0f, 0.4f, 1f });
        var patches = new Sketch();
        for (int i = 0; i < 16; i++)
        {
            // Here k is nearness, from 0 at the horizon to 1 at the bottom edge, and patches grow
            // with it from half size to one and a half. The horizon must lie above the bottom
            // edge, or this divides by zero.
            float x = rng.Range(0, width), y = rng.Range(horizon + 20, height), k = (y - horizon) / (height - horizon);
            patches.Flat(VPath.Ellipse(x, y, rng.Range(120, 260) * (0.5f + k), rng.Range(14, 30) * (0.5f + k)), Tone.Alpha(i % 2 == 0 ? Tone.Shade(t.grass, 0.12f) : Tone.Light(t.grass, 0.12f), 0.5f));
        }
        s.Clip(field, patches);
        s.Stroke(new VPath().MoveTo(-10, horizon).LineTo(width + 10, horizon), Edge(t.grass), 3f);
        return this;
    }

    /// <summary>A path winding from the bottom of the picture up to a point on the horizon, narrowing with distance.</summary>
    public Landscape WindingPath(float bottomXF, float farXF, float farYF, float widthF)
    {
        float bx = W(bottomXF), fx = W(farXF), fy = H(farYF), w = W(widthF);
        var left = new List<float>();
        var right = new List<float>();
        for (int i = 0; i <= 6; i++)
        {
            float k = i / 6f;
            float y = height + 10 + (fy - height - 10) * k;
            // The sideways swing is zero at both ends, so the path starts and finishes exactly at
            // the given points. It bends right first and then left, and halfway up it is about 2.6
            // percent of the width to the right. No random draws are used.
            float x = bx + (fx - bx) * k + MathF.Sin(k * MathF.PI * 1.6f) * W(0.09f) * (1 - k);
            // Narrows to a tenth by the far end: a path 200 wide at the bottom is 20 wide there.
            float half = w * (1 - k * 0.9f) / 2;
            left.Add(x - half); left.Add(y);
            right.Add(x + half); right.Add(y);
        }
        var back = new List<float>();
        for (int i = right.Count - 2; i >= 0; i -= 2) { back.Add(right[i]); back.Add(right[i + 1]); }
        var path = BandPath(left, back);
        s.Linear(path, new Vector2(0, fy), new Vector2(0, height), new[] { Haze(t.road, 0.3f), t.road, Tone.Shade(t.road, 0.08f) });
        s.Stroke(VPath.SmoothOpen(left.ToArray()), Tone.Alpha(Tone.Shade(t.grass, 0.3f), 0.7f), 3.5f);
        s.Stroke(VPath.SmoothOpen(right.ToArray()), Tone.Alpha(Tone.Shade(t.grass, 0.3f), 0.7f), 3.5f);
        return this;
    }

    /// <summary>
    /// Joins two edges into one closed outline. The second list must run opposite to the first, or
    /// the outline crosses itself; straight lines link the ends.
    /// </summary>
    private static VPath BandPath(List<float> top, List<float> back)
    {
        var joined = new VPath();
        joined.MoveTo(top[0], top[1]);
        AppendSmooth(joined, top);
        joined.LineTo(back[0], back[1]);
        AppendSmooth(joined, back);
        return joined.Close();
    }

    /// <summary>
    /// Adds a Catmull-Rom curve through the points as cubic pieces. The path must already stand at
    /// the first point. End points are repeated as their own neighbours: for (0, 0), (60, 0), (120,
    /// 60) the first piece has controls (10, 0) and (40, -10). Edges stroked with SmoothOpen match
    /// the fill only while both follow the same curve.
    /// </summary>
    private static void AppendSmooth(VPath p, List<float> xy)
    {
        int n = xy.Count / 2;
        Vector2 P(int i) { i = Math.Clamp(i, 0, n - 1); return new Vector2(xy[i * 2], xy[i * 2 + 1]); }
        for (int i = 0; i < n - 1; i++)
        {
            Vector2 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            Vector2 c1 = p1 + (p2 - p0) / 6f, c2 = p2 - (p3 - p1) / 6f;
            p.CubicTo(c1.X, c1.Y, c2.X, c2.Y, p2.X, p2.Y);
        }
    }

    private void EdgeTufts(List<float> edge, float dy)
    {
        int n = edge.Count / 2;
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, width);
            // The clamp keeps k + 1 a valid point, as the lines below read both ends of the
            // segment.
            int k = Math.Clamp((int)((x + 40) / ((width + 80f) / (n - 1))), 0, n - 2);
            float f = (x - edge[k * 2]) / (edge[k * 2 + 2] - edge[k * 2]);
            float y = edge[k * 2 + 1] + (edge[k * 2 + 3] - edge[k * 2 + 1]) * f + dy;
            Tuft(x, y, rng.Range(16, 28), Tone.Light(t.grass, rng.Range(0f, 0.15f)));
        }
    }

    private void Tuft(float x, float y, float h, SKColor color)
    {
        // Three blades from one root, the middle one h tall and the outer ones about two thirds of
        // that. The width stays at 25 pixels whatever the height.
        var tuft = VPath.Poly(x - 12, y, x - 9, y - h * 0.65f, x - 3, y - 5, x, y - h, x + 4, y - 5, x + 10, y - h * 0.7f, x + 13, y);
        // ground detail keeps a soft green edge, so the figures walking over it keep the only dark outlines
        s.Flat(tuft, color);
        s.Stroke(tuft, Tone.Alpha(Tone.Shade(t.grass, 0.45f), 0.8f), 2.5f);
    }

    /// <summary>Flowers, stones, grass and (by theme) snow drifts, bones or leaves on the field around the road.</summary>
    public Landscape GroundDetail(float fromF, float toF, float avoidTopF, float avoidBottomF, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, width), y = rng.Range(H(fromF), H(toF));
            // Details that fall on the road, or within 10 pixels of it, are dropped and not placed
            // again, so count is an upper limit.
            if (y > H(avoidTopF) - 10 && y < H(avoidBottomF) + 10) continue;
            float roll = rng.Float();
            if (roll < 0.6f) Tuft(x, y, rng.Range(14, 26), Tone.Light(t.grass, rng.Range(0f, 0.12f)));
            else if (roll < 0.88f)
            {
                // The theme's ground name changes only the petal colour here. Some arms draw from
                // the stream and others do not, so themes drift apart in later positions even with
                // the same seed.
                var petal = t.ground switch
                {
                    "snow" => Palette.White,
                    "sand" => Tone.Hex("#E8B04A"),
                    "autumn" => rng.Float() < 0.5f ? Palette.Orange : Palette.Red,
                    _ => rng.Float() < 0.5f ? Palette.Yellow : rng.Float() < 0.5f ? Palette.White : Palette.Pink,
                };
                s.Stroke(new VPath().MoveTo(x, y).LineTo(x, y - 14), Tone.Shade(t.grass, 0.2f), 2.5f);
                s.Toon(VPath.Star(x, y - 16, 5, 7, 4), petal, 2f, 0.2f, 0.3f);
                s.Flat(VPath.Circle(x, y - 16, 2.5f), Palette.Gold);
            }
            else
            {
                float r = rng.Range(8, 16);
                var stone = Tone.Mix(Palette.Steel, t.grass, 0.3f);
                s.Toon(VPath.Smooth(x - r * 1.3f, y, x - r, y - r * 0.8f, x + r * 0.4f, y - r, x + r * 1.3f, y - r * 0.3f, x + r, y + 2), stone, 2f, 0.3f, 0.35f);
            }
        }
        return this;
    }

    /// <summary>A castle's silhouette on a distant hill (menu and loading pictures).</summary>
    public Landscape DistantCastle(float x, float baseY, float size, SKColor stone, SKColor roof, SKColor banner)
    {
        var c = Tone.Mix(stone, t.skyBottom, 0.25f);
        var r = Tone.Mix(roof, t.skyBottom, 0.2f);
        // Unlike most layers, this one takes pixels, and every measure is a multiple of u. At size
        // 200, u is 20: the wall is 160 wide and 80 high, and the middle flagpole ends 258 above
        // the base.
        float u = size / 10f;
        void Tower(float cx, float w, float h, float roofH)
        {
            var body = VPath.Rect(cx - w / 2, baseY - h, w, h);
            s.Toon(body, c, 3f, 0.28f, 0.1f);
            s.Toon(VPath.Poly(cx - w * 0.65f, baseY - h, cx, baseY - h - roofH, cx + w * 0.65f, baseY - h), r, 3f, 0.3f, 0.25f);
            s.Flat(Arch(cx, baseY - h * 0.7f, w * 0.18f, w * 0.35f), Tone.Hex("#FFD870"));
            s.Stroke(new VPath().MoveTo(cx, baseY - h - roofH).LineTo(cx, baseY - h - roofH - u * 1.4f), Tone.Ink, 2.5f);
            s.Toon(VPath.Poly(cx, baseY - h - roofH - u * 1.4f, cx + u * 1.2f, baseY - h - roofH - u * 1.1f, cx, baseY - h - roofH - u * 0.8f), banner, 2f, 0.2f, 0.2f);
        }
        s.Toon(VPath.Rect(x - u * 4, baseY - u * 4, u * 8, u * 4), c, 3f, 0.28f, 0.1f);
        // Stopping short of the right end keeps the last battlement on the wall: nine fit, the
        // last one ending at 3.7 u where the wall ends at 4 u.
        for (float mx = x - u * 4; mx < x + u * 4 - u * 0.4f; mx += u * 0.9f)
            s.Toon(VPath.Rect(mx, baseY - u * 4.5f, u * 0.5f, u * 0.55f), c, 2.5f, 0.28f, 0);
        Tower(x - u * 4, u * 1.8f, u * 6.5f, u * 2.4f);
        Tower(x + u * 4, u * 1.8f, u * 6f, u * 2.2f);
        // The middle tower follows the side towers and the gate follows it, so each stands in
        // front of what was painted before.
        Tower(x, u * 2.4f, u * 8.5f, u * 3f);
        s.Toon(Arch(x, baseY - u * 2.4f, u * 1.4f, u * 2.4f), Tone.Hex("#3A2A34"), 2.5f, 0, 0);
        return this;
    }

    private static VPath Arch(float cx, float top, float w, float h)
    {
        // The rounded top takes up half the width, so h should be at least that. With top 100, w
        // 20 and h 40, the curve spans 100 to 110 and the straight sides run on to 140.
        float r = w / 2;
        return new VPath().MoveTo(cx - r, top + h).LineTo(cx - r, top + r).QuadTo(cx - r, top, cx, top).QuadTo(cx + r, top, cx + r, top + r).LineTo(cx + r, top + h).Close();
    }

    /// <summary>A soft band of mist (distance, morning, dusk).</summary>
    public Landscape Mist(float yF, float thicknessF, SKColor color, float alpha)
    {
        // The thickness counts to each side of the centre line, so the band is twice as high: 0.1
        // around 0.5 on a height of 1000 covers 400 to 600.
        float y = H(yF), th = H(thicknessF);
        s.Linear(VPath.Rect(-10, y - th, width + 20, th * 2), new Vector2(0, y - th), new Vector2(0, y + th),
            new[] { Tone.Alpha(color, 0), Tone.Alpha(color, alpha), Tone.Alpha(color, 0) });
        return this;
    }
}
