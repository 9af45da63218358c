/*
 * Maps each battle-effect key to a routine that draws it, and the constructor is where the two are
 * paired. A routine returns an ArtPiece by one of two paths: World hands a sketch to ArtPiece.Fit,
 * while Exact takes a canvas size and a routine that places its own origin in pixels. Frames of an
 * animation share no state: each is worked out from its frame number and a constant random seed,
 * so they can be drawn in any order. ImpactKey and ExplosionKey turn a frame number into a
 * registered key.
 */
using Bastionfall.Art.Ui;
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Fx;

/// <summary>
/// Battle effects, keys "fx/...": bullets and their trail, impact and explosion frames, particle
/// textures (white or pale, to be tinted by the emitter), the missiles with their aim marks, the
/// mine, the spike trap, the rocket, shell casings and the pickup coin. World pieces are drawn at
/// 100 pixels per unit.
/// </summary>
public sealed class FxArtSource : KeyedArtSource
{
    /// <summary>
    /// These counts set how many frames are registered, the limit of the key helpers and the
    /// divisor (count - 1) that spreads a frame over 0 to 1. Keep both at 2 or more, since a count
    /// of 1 would divide zero by zero.
    /// </summary>
    public const int ImpactFrames = 5, ExplosionFrames = 8;

    /// <summary>The missile skills' colours (skill numbers 0, 1, 2): flame meteor, frost comet, storm lance.</summary>
    public static readonly (SKColor core, SKColor glow)[] MissileColors =
    {
        (Tone.Hex("#FF7A1A"), Tone.Hex("#FFE040")), (Tone.Hex("#7AD8FF"), Tone.Hex("#FFFFFF")), (Tone.Hex("#9A8AFF"), Tone.Hex("#FFF070")),
    };

    public FxArtSource() : base("fx/")
    {
        Add("fx/bullet", () => Bullet(Palette.Yellow, 40, 12), "fx/small");
        Add("fx/bullet/explosive", () => Bullet(Palette.Orange, 52, 18), "fx/small");
        Add("fx/trail", Trail, "fx/small");
        Add("fx/shell", () => Shell(Tone.Hex("#E0B040"), 18, 8), "fx/small");
        Add("fx/shell/shotgun", () => Shell(Tone.Hex("#C8372F"), 22, 10), "fx/small");
        Add("fx/coin", () => World(Glyphs.Coin(), 44, 44), "fx/small");
        Add("fx/particle/glow", Glow, "fx/particles");
        Add("fx/particle/spark", Spark, "fx/particles");
        Add("fx/particle/smoke", () => Puff(Tone.Hex("#E8E4E0"), 11), "fx/particles");
        Add("fx/particle/dust", () => Puff(Tone.Hex("#D8C09A"), 12), "fx/particles");
        Add("fx/particle/fire", Fire, "fx/particles");
        Add("fx/particle/debris", Debris, "fx/particles");
        Add("fx/shockwave", Shockwave, "fx/particles");
        // The lambda captures f, a fresh copy for each turn, because k is one variable shared by
        // the whole loop. A lambda run after the loop would otherwise draw frame 5 for every key.
        // The key text is built at once, so it can use k.
        for (int k = 0; k < ImpactFrames; k++) { int f = k; Add($"fx/impact/{k}", () => Impact(f), "fx/impact"); }
        for (int k = 0; k < ExplosionFrames; k++) { int f = k; Add($"fx/explosion/{k}", () => Explosion(f), "fx/explosion"); }
        for (int v = 0; v < MissileColors.Length; v++)
        {
            // Copied for the same reason as the frame numbers: read after the loop, v would be 3
            // and index past the end of MissileColors.
            int s = v;
            Add($"fx/missile/{v}", () => Missile(s), "fx/skills");
            Add($"fx/mark/{v}", () => Mark(s), "fx/skills");
        }
        Add("fx/indicator", Indicator, "fx/skills");
        Add("fx/mine", () => Mine(false), "fx/skills");
        Add("fx/mine/armed", () => Mine(true), "fx/skills");
        Add("fx/trap", Trap, "fx/skills");
        Add("fx/rocket", Rocket, "fx/skills");
    }

    /// <summary>
    /// Clamping keeps the key among the registered ones: frame -1 gives fx/impact/0 and frame 9
    /// gives fx/impact/4, so an animation that overruns holds its last picture.
    /// </summary>
    public static string ImpactKey(int frame) => $"fx/impact/{Math.Clamp(frame, 0, ImpactFrames - 1)}";
    public static string ExplosionKey(int frame) => $"fx/explosion/{Math.Clamp(frame, 0, ExplosionFrames - 1)}";

    private static ArtPiece World(Sketch s, int w, int h, Vector2? pivot = null, float margin = 0.04f)
    {
        // With a pivot given, a new piece is built that takes only the draw routine from the
        // fitted one. Without it the fitted piece is returned with its own pivot, as for the coin.
        var p = ArtPiece.Fit(s, w, h, margin);
        return pivot is { } pv ? new ArtPiece(w, h, pv, p.draw) : p;
    }

    /// <summary>
    /// The pivot is a share of the size, while the draw routine works in pixels from the top left.
    /// Routines that translate to their own origin must keep the two in step: the trap's 0.9 of 96
    /// is about 86, the y it translates to.
    /// </summary>
    private static ArtPiece Exact(int w, int h, Vector2 pivot, Action<SKCanvas> draw) => new(w, h, pivot, draw);

    /// <summary>A glowing slug, pointing right (the direction of flight).</summary>
    private static ArtPiece Bullet(SKColor c, int w, int h)
    {
        // All measures are shares of w and h, so the plain and explosive slugs keep one shape. At
        // 40 by 12 the glow reaches 18.4 to each side and the capsule runs from x -12 to 11.2, a
        // little thicker at the front.
        var s = new Sketch(2.5f);
        s.Soft(VPath.Ellipse(0, 0, w * 0.46f, h * 0.4f), Tone.Alpha(c, 0.6f), h * 0.18f);
        s.Toon(VPath.Capsule(new(-w * 0.3f, 0), new(w * 0.28f, 0), h * 0.2f, h * 0.26f), Tone.Light(c, 0.5f), 2f, shadow: 0.1f, gloss: 0.5f);
        return World(s, w, h, new Vector2(0.5f, 0.5f), 0.0f);
    }

    /// <summary>A streak fading out behind a bullet; pivot at its bright head on the right.</summary>
    private static ArtPiece Trail() => Exact(128, 16, new Vector2(1f, 0.5f), c =>
    {
        using var p = new SKPaint { IsAntialias = true };
        // Opacity climbs from 0 at the left through 140 at x 89.6 to 240 at the right, while the
        // path below widens from a point to 10 pixels at x 120.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(128, 8),
            new[] { new SKColor(255, 240, 200, 0), new SKColor(255, 235, 170, 140), new SKColor(255, 250, 230, 240) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        var path = new SKPath();
        path.MoveTo(0, 8); path.LineTo(120, 3); path.QuadTo(128, 8, 120, 13); path.Close();
        c.DrawPath(path, p);
    });

    private static ArtPiece Shell(SKColor c, int w, int h)
    {
        var s = new Sketch(1.6f);
        s.Toon(VPath.RoundRect(-w * 0.45f, -h * 0.4f, w * 0.9f, h * 0.8f, h * 0.3f), c, 1.6f, gloss: 0.6f);
        // The darker band covers the left 20% of the width and is drawn after the body so that it
        // lies on top.
        s.Flat(VPath.Rect(-w * 0.45f, -h * 0.4f, w * 0.2f, h * 0.8f), Tone.Shade(c, 0.3f));
        return World(s, w, h, new Vector2(0.5f, 0.5f), 0.02f);
    }

    /// <summary>A soft white disc: glows, muzzle light, magic.</summary>
    private static ArtPiece Glow() => Exact(64, 64, new Vector2(0.5f, 0.5f), c =>
    {
        using var p = new SKPaint { IsAntialias = true };
        // Opacity drops to 110 by 35% of the radius and reaches 0 exactly at the circle's edge,
        // which avoids a visible rim.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32,
            new[] { new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(32, 32, 32, p);
    });

    /// <summary>A four-pointed twinkle: sparks, coin sparkle.</summary>
    private static ArtPiece Spark()
    {
        var s = new Sketch(0);
        s.Soft(VPath.Circle(0, 0, 8), Tone.Alpha(SKColors.White, 0.7f), 4f);
        s.Flat(VPath.Star(0, 0, 4, 15, 3.2f, 0), SKColors.White);
        return World(s, 32, 32, new Vector2(0.5f, 0.5f), 0.0f);
    }

    /// <summary>A lumpy cloud puff, pale so the emitter's colour shows through.</summary>
    private static ArtPiece Puff(SKColor c, uint seed)
    {
        var s = new Sketch(0);
        // The seed fixes the cloud's shape, so smoke (11) and dust (12) get different lumps. Each
        // lump takes angle, distance and radius from the stream in that order; an extra draw in
        // between would reshape all that follow.
        var r = new ArtSeed.Stream(seed);
        for (int i = 0; i < 6; i++)
        {
            // Lumps sit 60 degrees apart with up to 15 of jitter each, so neighbours are between
            // 30 and 90 degrees apart.
            float a = i * 60 + r.Range(-15f, 15f);
            var q = Shapes.Polar(0, 0, r.Range(9f, 15f), a);
            s.Soft(VPath.Circle(q.X, q.Y, r.Range(13f, 18f)), Tone.Alpha(c, 0.55f), 5f);
        }
        s.Soft(VPath.Circle(-4, -4, 16), Tone.Alpha(Tone.Light(c, 0.4f), 0.6f), 5f);
        return World(s, 96, 96, new Vector2(0.5f, 0.5f), 0.0f);
    }

    private static ArtPiece Fire() => Exact(64, 64, new Vector2(0.5f, 0.5f), c =>
    {
        using var p = new SKPaint { IsAntialias = true };
        // The gradient's centre is 2 pixels below the circle's, which sets the hot core low. The
        // circle's top is therefore 32 from that centre, past the radius of 30, where Clamp holds
        // the transparent last colour.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 36), 30,
            new[] { new SKColor(255, 250, 210, 255), new SKColor(255, 200, 60, 230), new SKColor(240, 100, 30, 120), new SKColor(200, 50, 20, 0) },
            new[] { 0f, 0.3f, 0.65f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(32, 34, 30, p);
    });

    private static ArtPiece Debris()
    {
        var s = new Sketch(2.5f);
        s.Toon(VPath.Poly(-10, -6, -2, -11, 9, -7, 11, 4, 2, 10, -9, 7), Tone.Hex("#7A6A5A"), 2.5f, gloss: 0.3f);
        return World(s, 28, 28, new Vector2(0.5f, 0.5f), 0.05f);
    }

    private static ArtPiece Shockwave() => Exact(256, 256, new Vector2(0.5f, 0.5f), c =>
    {
        using var p = new SKPaint { IsAntialias = true };
        // Two transparent stops keep the middle empty out to 72% of the radius. The ring peaks at
        // 90%, about 113 pixels out, and is gone at 126, just inside the texture.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
            new[] { new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0), new SKColor(255, 250, 235, 200), new SKColor(255, 255, 255, 0) },
            new[] { 0f, 0.72f, 0.9f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(128, 128, 126, p);
    });

    /// <summary>A bullet's hit: a flash and sparks that fly out and fade over the frames.</summary>
    private static ArtPiece Impact(int frame)
    {
        float t = frame / (float)(ImpactFrames - 1);
        var s = new Sketch(2.5f);
        // The seed is the same for every frame, so each spark keeps its angle and only moves
        // outwards.
        var r = new ArtSeed.Stream(7u);
        // Sparks still have 0.15 opacity on the last frame, whereas the glow below reaches 0
        // there.
        float fade = 1f - t * 0.85f;
        s.Soft(VPath.Circle(0, 0, 14 + 20 * t), Tone.Alpha(Palette.Yellow, 0.7f * (1 - t)), 6f);
        // The flash star lasts three frames, its points shrinking from 22 to 18 to 14 above a
        // fixed inner radius of 8.
        if (frame < 3) s.Toon(VPath.Star(0, 0, 6, 22 - 4 * frame, 8, frame * 17), Tone.Light(Palette.Yellow, 0.5f), 2.5f, gloss: 0);
        for (int i = 0; i < 7; i++)
        {
            float a = i * 360f / 7 + r.Range(-20f, 20f);
            // The inner end travels from 10 to 36 and the outer from 26 to 42.4, so a spark
            // shortens from 16 to 6.4 as it flies and stays within the 48 pixel half-canvas.
            float d0 = 10 + 26 * t, d1 = d0 + 16 * (1 - t * 0.6f);
            var p0 = Shapes.Polar(0, 0, d0, a); var p1 = Shapes.Polar(0, 0, d1, a);
            s.Stroke(VPath.Poly(p0.X, p0.Y, p1.X, p1.Y), Tone.Alpha(Palette.Orange, fade), 4f * (1 - t * 0.5f));
        }
        return Exact(96, 96, new Vector2(0.5f, 0.5f), c => { c.Translate(48, 48); s.Render(c); });
    }

    /// <summary>
    /// One frame of a cartoon blast: a white-hot flash, a fireball that swells and darkens, then
    /// smoke that rises and thins.
    /// </summary>
    private static ArtPiece Explosion(int frame)
    {
        float t = frame / (float)(ExplosionFrames - 1);
        var s = new Sketch(5f);
        var r = new ArtSeed.Stream(3u);
        // The square root makes the blast swell fastest at the start: from 40 on frame 0 to about
        // 66 on frame 1, ending at 110.
        float grow = 40 + 70 * MathF.Sqrt(t);
        // Falls to 0 at t of about 0.74, so frame 5 has a last trace of fire and frames 6 and 7
        // are smoke alone.
        float fire = MathF.Max(0, 1 - t * 1.35f);
        var smoke = Tone.Mix(Tone.Hex("#6E6070"), Tone.Hex("#B8B0B4"), t);
        // smoke puffs (behind), more and paler later on
        for (int i = 0; i < 9; i++)
        {
            float a = i * 40 + r.Range(-15f, 15f);
            var q = Shapes.Polar(0, -t * 30, grow * r.Range(0.45f, 0.75f), a);
            float rad = grow * r.Range(0.35f, 0.5f);
            // Opacity rises from 0.25 as the smoke thickens, then the second factor cuts it once t
            // passes 0.7, down to 0.22 on the last frame.
            s.Toon(VPath.Circle(q.X, q.Y, rad), Tone.Alpha(smoke, MathF.Min(1f, 0.25f + t * 0.9f) * (1 - MathF.Max(0, t - 0.7f) * 2.6f)), 5f * (1 - t * 0.6f), gloss: 0.15f);
        }
        if (fire > 0)
        {
            var body = VPath.Star(0, 0, 10, grow * 0.8f, grow * 0.58f, frame * 13);
            s.Toon(body, Tone.Alpha(Palette.Orange, MathF.Min(1, fire * 1.5f)), 5f * fire, gloss: 0.2f);
            s.Toon(VPath.Star(0, 0, 8, grow * 0.55f, grow * 0.4f, frame * 21), Tone.Alpha(Palette.Yellow, MathF.Min(1, fire * 1.5f)), 0, gloss: 0.3f);
            s.Soft(VPath.Circle(0, 0, grow * 0.3f), Tone.Alpha(Tone.Hex("#FFF8DC"), fire), grow * 0.1f);
        }
        // The sketch's origin lies 4 pixels below the pivot, which leaves more canvas above for
        // the rising smoke.
        return Exact(256, 256, new Vector2(0.5f, 0.5f), c => { c.Translate(128, 132); s.Render(c); });
    }

    /// <summary>A missile falling from the sky, nose up along its flight (+y of the sprite is its up direction).</summary>
    private static ArtPiece Missile(int skill)
    {
        // The skill number indexes the colour table directly, so it must be 0, 1 or 2.
        var (core, glow) = MissileColors[skill];
        var s = new Sketch(4f);
        // the tail streams behind: below the head on the sprite
        var tail = VPath.Smooth(0, 10, 22, 40, 14, 90, 0, 130, -14, 90, -22, 40);
        s.Soft(tail, Tone.Alpha(core, 0.55f), 8f);
        s.Flat(VPath.Smooth(0, 10, 12, 40, 6, 90, 0, 112, -6, 90, -12, 40), Tone.Alpha(glow, 0.8f));
        // The lance has a bolt in place of a head, with a larger blurred bolt beneath it as glow.
        // The other branch serves both meteor and comet, which differ in outline, colour and
        // surface marks.
        if (skill == 2)
        {
            s.Soft(Glyphs.Bolt(0.9f), Tone.Alpha(core, 0.8f), 6f);
            s.Toon(Glyphs.Bolt(0.7f), glow, 3.5f, gloss: 0.5f);
        }
        else
        {
            var head = skill == 0 ? VPath.Smooth(0, -30, 22, -18, 26, 6, 12, 24, -14, 22, -26, 4, -20, -20) : VPath.Circle(0, 0, 24);
            s.Soft(VPath.Circle(0, 0, 32), Tone.Alpha(glow, 0.6f), 8f);
            s.Toon(head, skill == 0 ? Tone.Hex("#7A4E3A") : Tone.Light(core, 0.3f), gloss: 0.5f);
            if (skill == 0)
            {
                s.Flat(VPath.Circle(-6, -4, 5), Tone.Shade(Tone.Hex("#7A4E3A"), 0.4f));
                s.Flat(VPath.Circle(8, 8, 4), Tone.Shade(Tone.Hex("#7A4E3A"), 0.4f));
                s.Stroke(Shapes.Arc(0, 0, 24, 120, 240), Tone.Alpha(glow, 0.9f), 4f);
            }
            else s.Flat(VPath.Star(-6, -6, 4, 10, 3, 0), SKColors.White);
        }
        return Exact(96, 192, new Vector2(0.5f, 0.3f), c => { c.Translate(48, 58); s.Render(c); });
    }

    /// <summary>The target painted on the ground where a missile will strike.</summary>
    private static ArtPiece Mark(int skill)
    {
        var (core, _) = MissileColors[skill];
        return Exact(192, 96, new Vector2(0.5f, 0.5f), c =>
        {
            c.Translate(96, 48);
            // Circles are flattened by scaling the canvas, so line widths shrink vertically too.
            // Translate must come first, or its 48 would also be scaled and the mark would sit too
            // high.
            c.Scale(1f, 0.45f);
            var s = new Sketch(4f);
            s.Soft(VPath.Circle(0, 0, 84), Tone.Alpha(core, 0.3f), 8f);
            // Each ring is stroked in ink and again in a narrower colour, leaving an ink border of
            // 3 pixels on each side here and 2.5 on the inner ring.
            s.Stroke(VPath.Circle(0, 0, 80), Tone.Ink, 12f);
            s.Stroke(VPath.Circle(0, 0, 80), core, 6f);
            s.Stroke(VPath.Circle(0, 0, 44), Tone.Ink, 10f);
            s.Stroke(VPath.Circle(0, 0, 44), Tone.Light(core, 0.3f), 5f);
            s.Toon(VPath.Circle(0, 0, 14), core, 4f, gloss: 0);
            s.Render(c);
        });
    }

    /// <summary>The crosshair that follows the finger while a skill is dragged to its spot.</summary>
    private static ArtPiece Indicator()
    {
        var s = new Sketch(4f);
        var ring = Shapes.Ring(0, 0, 46, 36);
        s.Toon(ring, Palette.Red, 4f, gloss: 0.3f);
        for (int i = 0; i < 4; i++)
        {
            // Each bar runs from radius 30 to 56, so it crosses the ring (36 to 46) and sticks out
            // on both sides.
            var a = Shapes.Polar(0, 0, 30, i * 90); var b = Shapes.Polar(0, 0, 56, i * 90);
            s.Stroke(VPath.Poly(a.X, a.Y, b.X, b.Y), Tone.Ink, 11f);
            s.Stroke(VPath.Poly(a.X, a.Y, b.X, b.Y), Palette.Cream, 5f);
        }
        s.Toon(VPath.Circle(0, 0, 6), Palette.Red, 3f, gloss: 0);
        return World(s, 128, 128, new Vector2(0.5f, 0.5f), 0.02f);
    }

    /// <summary>A landmine half buried, pivot at the ground line; armed: its light glows.</summary>
    private static ArtPiece Mine(bool armed)
    {
        var body = Tone.Hex("#6A7A4A");
        var s = new Sketch(4f);
        s.GroundShadow(0, 0, 44, 7);
        s.Toon(new VPath().MoveTo(-42, 0).CubicTo(-40, -30, 40, -30, 42, 0).Close(), body, gloss: 0.4f);
        s.Stroke(VPath.Poly(-30, -10, 30, -10), Tone.Shade(body, 0.35f), 3f);
        // The cap's lower edge at -20 overlaps the dome, whose curve peaks at -22.5, so no gap
        // shows. Both states share canvas and pivot, so arming does not shift the mine.
        s.Toon(VPath.RoundRect(-10, -30, 20, 10, 3), Palette.Iron, 3.5f, gloss: 0.3f);
        if (armed) s.Soft(VPath.Circle(0, -34, 12), Tone.Alpha(Palette.Red, 0.8f), 5f);
        s.Toon(VPath.Circle(0, -34, 6), armed ? Tone.Hex("#FF5A3A") : Tone.Hex("#8A3A2A"), 3f, gloss: 0.6f);
        return Exact(112, 64, new Vector2(0.5f, 0.85f), c => { c.Translate(56, 54); s.Render(c); });
    }

    /// <summary>A board of steel spikes that springs up under the enemies; pivot at the ground.</summary>
    private static ArtPiece Trap()
    {
        var s = new Sketch(4f);
        s.GroundShadow(0, 0, 110, 9);
        s.Toon(VPath.RoundRect(-104, -14, 208, 16, 5), Palette.Wood, gloss: 0.3f);
        for (int i = 0; i < 9; i++)
        {
            // Nine spikes stand 22 apart from x -88 to 88, even ones 62 tall and odd ones 48.
            // Their feet at -12 reach 2 pixels into the board, whose top is at -14.
            float x = -88 + i * 22, h = i % 2 == 0 ? 62 : 48;
            s.Toon(VPath.Poly(x - 9, -12, x, -12 - h, x + 9, -12), Palette.Silver, 3.5f, gloss: 0.5f);
            s.Flat(VPath.Poly(x - 2.5f, -12 - h + 14, x, -12 - h, x + 2.5f, -12 - h + 14), Tone.Hex("#C03020"));
        }
        return Exact(224, 96, new Vector2(0.5f, 0.9f), c => { c.Translate(112, 86); s.Render(c); });
    }

    /// <summary>The castle's rocket, nose to the right, with its exhaust flame.</summary>
    private static ArtPiece Rocket()
    {
        var s = new Sketch(4f);
        // Flame and fins come before the hull so that it covers their roots.
        s.Soft(VPath.Ellipse(-58, 0, 26, 10), Tone.Alpha(Palette.Orange, 0.7f), 6f);
        s.Toon(VPath.Smooth(-40, 0, -56, -9, -78, 0, -56, 9), Palette.Yellow, 3f, gloss: 0.3f);
        s.Toon(VPath.Poly(-36, -6, -50, -22, -24, -8), Tone.Hex("#D04A2A"), 3.5f, gloss: 0);
        s.Toon(VPath.Poly(-36, 6, -50, 22, -24, 8), Tone.Hex("#D04A2A"), 3.5f, gloss: 0);
        s.Toon(new VPath().MoveTo(-40, -10).LineTo(30, -10).CubicTo(48, -10, 58, -4, 64, 0).CubicTo(58, 4, 48, 10, 30, 10).LineTo(-40, 10).Close(), Tone.Hex("#F0F0F0"), gloss: 0.5f);
        // The nose repeats the hull's front curve point for point, so a change to one must be made
        // to both.
        s.Toon(new VPath().MoveTo(30, -10).CubicTo(48, -10, 58, -4, 64, 0).CubicTo(58, 4, 48, 10, 30, 10).Close(), Tone.Hex("#D04A2A"), 3.5f, gloss: 0.3f);
        s.Stroke(VPath.Poly(-10, -10, -10, 10), Tone.Hex("#D04A2A"), 5f);
        return Exact(160, 56, new Vector2(0.5f, 0.5f), c => { c.Translate(82, 28); s.Render(c); });
    }
}
