/*
 * Records a picture as an ordered list of shape operations that can be measured, transformed and
 * recoloured before anything is painted. The drawing methods append to this sketch and return it
 * for chaining, while Thinned, Darkened and Transformed leave it alone and return a new one. Each
 * kind of shape is a private record that knows its bounds, its changed copies and how to paint
 * itself, so Sketch mostly passes calls on to its list. Records are replaced and not altered,
 * which lets several sketches share them. Skia paths are made during Render and disposed there.
 */
using SkiaSharp;

namespace Bastionfall.Art.Vector;

/// <summary>
/// A drawing kept as a list of shapes in managed memory (pixels, y down). Its bounds come from the
/// shapes alone, so a headless run can size every sprite without drawing; <see cref="Render"/>
/// replays it onto a Skia canvas when the pixels are first needed.
/// </summary>
public sealed class Sketch
{
    /// <summary>
    /// The order is the painting order, with later entries on top.
    /// </summary>
    private readonly List<IShapeOp> ops = new();

    /// <summary>The outline width used by <see cref="Toon"/> when none is given.</summary>
    public float line = 4f;

    /// <summary>
    /// The width is copied into each shape as it is added, so changing line later affects only
    /// shapes added after that.
    /// </summary>
    public Sketch(float line = 4f) { this.line = line; }

    public bool IsEmpty => ops.Count == 0;

    /// <summary>The house shape: a shaded fill (lit top-left, warm shadow bottom-right, a soft
    /// highlight) inside a thick dark outline.</summary>
    public Sketch Toon(VPath path, SKColor color, float? outline = null, float shadow = 0.3f, float gloss = 0.35f)
    {
        // A null outline takes the sketch's width, while 0 means no outline, since the painter
        // skips widths that are not above zero.
        ops.Add(new ToonOp(path, color, outline ?? line, shadow, gloss));
        return this;
    }

    public Sketch Flat(VPath path, SKColor color) { ops.Add(new FillOp(path, color, 0)); return this; }

    /// <summary>A fill blurred by <paramref name="blur"/> pixels: glows and soft shadows.</summary>
    public Sketch Soft(VPath path, SKColor color, float blur) { ops.Add(new FillOp(path, color, blur)); return this; }

    public Sketch Stroke(VPath path, SKColor color, float width, bool round = true)
    {
        ops.Add(new StrokeOp(path, color, width, round));
        return this;
    }

    /// <summary>An outline alone, in the ink colour unless another is given.</summary>
    public Sketch Outline(VPath path, float? width = null, SKColor? color = null) =>
        Stroke(path, color ?? Tone.Ink, width ?? line);

    public Sketch Linear(VPath path, Vector2 from, Vector2 to, SKColor[] colors, float[]? stops = null)
    {
        // Colour and stop arrays are kept by reference and read at render time, so a caller must
        // not change them afterwards. Null stops spread the colours evenly.
        ops.Add(new GradientOp(path, false, from, to, 0, colors, stops));
        return this;
    }

    public Sketch Radial(VPath path, Vector2 center, float radius, SKColor[] colors, float[]? stops = null)
    {
        ops.Add(new GradientOp(path, true, center, center, radius, colors, stops));
        return this;
    }

    /// <summary>Draws <paramref name="inner"/> clipped to <paramref name="clip"/> (patterns on a shape).</summary>
    public Sketch Clip(VPath clip, Sketch inner) { ops.Add(new ClipOp(clip, inner)); return this; }

    /// <summary>A soft shadow on the ground under a figure.</summary>
    public Sketch GroundShadow(float cx, float cy, float rx, float ry, float alpha = 0.35f) =>
        Soft(VPath.Ellipse(cx, cy, rx, ry), new SKColor(0x20, 0x10, 0x18, (byte)(alpha * 255)), ry * 0.5f);

    /// <summary>Puts a soft glow of the drawing's own silhouette behind everything drawn so far.</summary>
    public Sketch Aura(SKColor color, float blur)
    {
        // The glow needs its own copy of the list: if it held this sketch, it would contain itself
        // and Render would recurse without end. Shapes added after this call cast no glow.
        var inner = new Sketch(line);
        inner.ops.AddRange(ops);
        ops.Insert(0, new AuraOp(inner, color, blur));
        return this;
    }

    /// <summary>Appends another sketch, transformed.</summary>
    public Sketch Add(Sketch other, Matrix3x2? transform = null)
    {
        // Without a transform the records are shared, not copied. The other sketch's line is
        // ignored, because its shapes already carry their widths. A non-empty sketch cannot be
        // added to itself, as the list would change while being read.
        foreach (var op in other.ops) ops.Add(transform is null ? op : op.Transformed(transform.Value));
        return this;
    }

    /// <summary>A copy whose outlines are <paramref name="k"/> times as wide (pictures drawn much larger
    /// than life keep outlines that look drawn, not swollen).</summary>
    public Sketch Thinned(float k)
    {
        // The default width shrinks too, so shapes added to the copy match the old ones: a line of
        // 5 with k = 0.5 gives 2.5.
        var s = new Sketch(line * k);
        foreach (var op in ops) s.ops.Add(op.Thinned(k));
        return s;
    }

    /// <summary>A copy in the shade (far-side limbs): every colour but the outline leans to the shadow hue.</summary>
    public Sketch Darkened(float amount)
    {
        var s = new Sketch(line);
        foreach (var op in ops) s.ops.Add(op.Darkened(amount));
        return s;
    }

    public Sketch Transformed(Matrix3x2 m)
    {
        // The default width is passed on unscaled, although the shapes' own widths are scaled;
        // shapes added to the copy later use the old width.
        var s = new Sketch(line);
        foreach (var op in ops) s.ops.Add(op.Transformed(m));
        return s;
    }

    /// <summary>The area every shape may touch, outlines and blurs included.</summary>
    public (float minX, float minY, float maxX, float maxY) Bounds
    {
        get
        {
            // Starting from reversed extremes lets the first shape set all four sides. An empty
            // sketch reports a 1 by 1 area, so callers do not get those extremes or a zero size.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var op in ops)
            {
                var (a, b, c, d) = op.Bounds;
                x0 = MathF.Min(x0, a); y0 = MathF.Min(y0, b); x1 = MathF.Max(x1, c); y1 = MathF.Max(y1, d);
            }
            return ops.Count == 0 ? (0, 0, 1, 1) : (x0, y0, x1, y1);
        }
    }

    public void Render(SKCanvas canvas)
    {
        foreach (var op in ops) op.Render(canvas);
    }

    /// <summary>
    /// One factor for widths and blurs under a transform, the square root of the area change:
    /// scaling by 2 across and 8 down gives 4. The absolute value is needed because a mirroring has
    /// a negative determinant, whose root would be NaN.
    /// </summary>
    private static float Scale(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    private static (float, float, float, float) Grow((float a, float b, float c, float d) r, float by) =>
        (r.a - by, r.b - by, r.c + by, r.d + by);

    /// <summary>
    /// Bounds must cover all that Render paints, because sizes are taken from it without drawing.
    /// </summary>
    private interface IShapeOp
    {
        (float minX, float minY, float maxX, float maxY) Bounds { get; }
        void Render(SKCanvas canvas);
        IShapeOp Transformed(Matrix3x2 m);
        /// <summary>
        /// Shapes without an override return themselves: FillOp, GradientOp and AuraOp are left as
        /// they are by Thinned, and AuraOp by Darkened as well.
        /// </summary>
        IShapeOp Thinned(float k) => this;
        IShapeOp Darkened(float amount) => this;
    }

    private sealed record ToonOp(VPath Path, SKColor Color, float Line, float ShadowAmount, float Gloss) : IShapeOp
    {
        /// <summary>
        /// Half the outline lies outside the path, and one more pixel allows for soft edges: a line
        /// of 5 grows each side by 3.5.
        /// </summary>
        public (float, float, float, float) Bounds => Grow(Path.Bounds, Line / 2 + 1);

        public IShapeOp Transformed(Matrix3x2 m) => this with { Path = Path.Transformed(m), Line = Line * Scale(m) };
        public IShapeOp Thinned(float k) => this with { Line = Line * k };
        public IShapeOp Darkened(float amount) => this with { Color = Tone.Shade(Color, amount) };

        public void Render(SKCanvas canvas)
        {
            using var sk = Path.ToSkia();
            var b = sk.TightBounds;
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            // The shifted body and the gloss would spill over the edge, so they are clipped to the
            // path. The clip is lifted before the outline, whose outer half would otherwise be cut
            // away.
            canvas.Save();
            canvas.ClipPath(sk, SKClipOperation.Intersect, true);
            // the shadow side, then the lit body shifted towards the light (top-left)
            paint.Color = Tone.Shade(Color, ShadowAmount);
            canvas.DrawPath(sk, paint);
            // The shift sets how wide the shadow strip at the right and bottom is, with caps so
            // that big shapes do not get a heavy one. A shape 186 by 74 shifts by 10 (13.02
            // capped) and 9.62.
            float ox = MathF.Min(b.Width * 0.07f, 10f), oy = MathF.Min(b.Height * 0.13f, 14f);
            using (var lit = new SKPath(sk))
            {
                lit.Offset(-ox, -oy);
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom),
                    new[] { Tone.Light(Color, 0.16f), Color }, null, SKShaderTileMode.Clamp);
                canvas.DrawPath(lit, paint);
                // The paint is reused, and a shader left on it would override the plain colour set
                // for the outline.
                paint.Shader = null;
            }
            if (Gloss > 0)
            {
                float hx = b.Left + b.Width * 0.32f, hy = b.Top + b.Height * 0.26f;
                // The floor of 2 keeps the gradient radius above zero for thin shapes.
                float rx = MathF.Max(b.Width * 0.26f, 2), ry = MathF.Max(b.Height * 0.18f, 2);
                // Gloss must stay within 0 to 1, since it becomes a byte: 0.35 gives alpha 89.
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(hx, hy), MathF.Max(rx, ry),
                    new[] { new SKColor(255, 255, 240, (byte)(Gloss * 255)), new SKColor(255, 255, 240, 0) }, null, SKShaderTileMode.Clamp);
                canvas.Save();
                // Squeezing the canvas about the highlight's centre turns the round gradient into
                // an ellipse. For a 100 by 100 shape the radii are 26 and 18, so a circle of 26 is
                // drawn at 18 / 26 of its height.
                canvas.Scale(rx / MathF.Max(rx, ry), ry / MathF.Max(rx, ry), hx, hy);
                canvas.DrawCircle(hx, hy, MathF.Max(rx, ry), paint);
                canvas.Restore();
                paint.Shader = null;
            }
            canvas.Restore();
            // The test matters because Skia draws a stroke of width 0 as a hairline, not as
            // nothing.
            if (Line > 0)
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = Line;
                paint.StrokeJoin = SKStrokeJoin.Round;
                paint.StrokeCap = SKStrokeCap.Round;
                // The outline takes the fill's alpha, so a translucent shape gets an equally
                // translucent edge.
                paint.Color = Tone.Ink.WithAlpha(Color.Alpha);
                canvas.DrawPath(sk, paint);
            }
        }
    }

    private sealed record FillOp(VPath Path, SKColor Color, float Blur) : IShapeOp
    {
        /// <summary>
        /// A blur fades out over about three times its sigma, so a blur of 4 reserves 13 pixels on
        /// each side.
        /// </summary>
        public (float, float, float, float) Bounds => Grow(Path.Bounds, Blur * 3 + 1);

        public IShapeOp Transformed(Matrix3x2 m) => this with { Path = Path.Transformed(m), Blur = Blur * Scale(m) };
        public IShapeOp Darkened(float amount) => this with { Color = Tone.Shade(Color, amount) };

        public void Render(SKCanvas canvas)
        {
            using var sk = Path.ToSkia();
            using var paint = new SKPaint { IsAntialias = true, Color = Color };
            if (Blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur);
            canvas.DrawPath(sk, paint);
        }
    }

    private sealed record StrokeOp(VPath Path, SKColor Color, float Width, bool Round) : IShapeOp
    {
        public (float, float, float, float) Bounds => Grow(Path.Bounds, Width / 2 + 1);

        public IShapeOp Transformed(Matrix3x2 m) => this with { Path = Path.Transformed(m), Width = Width * Scale(m) };
        /// <summary>
        /// A stroke counts as an outline only if its colour equals Tone.Ink exactly. Strokes in
        /// other colours, or in ink with another alpha, are treated as detail: they keep their
        /// width here and are shaded by Darkened.
        /// </summary>
        public IShapeOp Thinned(float k) => Color == Tone.Ink ? this with { Width = Width * k } : this;
        public IShapeOp Darkened(float amount) => Color == Tone.Ink ? this : this with { Color = Tone.Shade(Color, amount) };

        public void Render(SKCanvas canvas)
        {
            using var sk = Path.ToSkia();
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Width, Color = Color,
                StrokeCap = Round ? SKStrokeCap.Round : SKStrokeCap.Butt,
                StrokeJoin = Round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
            };
            canvas.DrawPath(sk, paint);
        }
    }

    private sealed record GradientOp(VPath Path, bool IsRadial, Vector2 From, Vector2 To, float Radius, SKColor[] Colors, float[]? Stops) : IShapeOp
    {
        public (float, float, float, float) Bounds => Grow(Path.Bounds, 1);

        /// <summary>
        /// The end points move with the path, so the shading stays on the same part of the shape.
        /// </summary>
        public IShapeOp Transformed(Matrix3x2 m) => this with
        {
            Path = Path.Transformed(m), From = Vector2.Transform(From, m), To = Vector2.Transform(To, m), Radius = Radius * Scale(m),
        };
        /// <summary>
        /// Builds a new array because the old one still belongs to the original shape.
        /// </summary>
        public IShapeOp Darkened(float amount) => this with { Colors = Colors.Select(c => Tone.Shade(c, amount)).ToArray() };

        public void Render(SKCanvas canvas)
        {
            using var sk = Path.ToSkia();
            using var paint = new SKPaint { IsAntialias = true };
            // Skia needs a positive radius, hence the floor of 0.5. A radial gradient ignores To,
            // and a linear one ignores Radius.
            paint.Shader = IsRadial
                ? SKShader.CreateRadialGradient(new SKPoint(From.X, From.Y), MathF.Max(Radius, 0.5f), Colors, Stops, SKShaderTileMode.Clamp)
                : SKShader.CreateLinearGradient(new SKPoint(From.X, From.Y), new SKPoint(To.X, To.Y), Colors, Stops, SKShaderTileMode.Clamp);
            canvas.DrawPath(sk, paint);
        }
    }

    private sealed record AuraOp(Sketch Inner, SKColor Color, float Blur) : IShapeOp
    {
        public (float, float, float, float) Bounds => Grow(Inner.Bounds, Blur * 3 + 2);

        public IShapeOp Transformed(Matrix3x2 m) => new AuraOp(Inner.Transformed(m), Color, Blur * Scale(m));

        public void Render(SKCanvas canvas)
        {
            // SrcIn keeps the drawing's coverage but swaps its colours for Color, giving a flat
            // silhouette, which the image filter blurs. Both act on the layer as a whole at
            // Restore, so overlapping shapes merge into one glow.
            using var paint = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateBlendMode(Color, SKBlendMode.SrcIn),
                ImageFilter = SKImageFilter.CreateBlur(Blur, Blur),
            };
            canvas.SaveLayer(paint);
            Inner.Render(canvas);
            canvas.Restore();
        }
    }

    private sealed record ClipOp(VPath ClipPath, Sketch Inner) : IShapeOp
    {
        /// <summary>
        /// Inner shapes cannot show outside the clip path, so its area is enough even when they are
        /// larger.
        /// </summary>
        public (float, float, float, float) Bounds => Grow(ClipPath.Bounds, 1);

        public IShapeOp Transformed(Matrix3x2 m) => new ClipOp(ClipPath.Transformed(m), Inner.Transformed(m));
        public IShapeOp Thinned(float k) => new ClipOp(ClipPath, Inner.Thinned(k));
        public IShapeOp Darkened(float amount) => new ClipOp(ClipPath, Inner.Darkened(amount));

        public void Render(SKCanvas canvas)
        {
            using var sk = ClipPath.ToSkia();
            // Save and Restore confine the clip to the inner sketch; without them it would cut the
            // shapes painted afterwards.
            canvas.Save();
            canvas.ClipPath(sk, SKClipOperation.Intersect, true);
            Inner.Render(canvas);
            canvas.Restore();
        }
    }
}
