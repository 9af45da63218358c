namespace Bastionfall.Engine.Tests;

/// <summary>What an opaque panel hides is left out of the frame, and nothing else changes.</summary>
public sealed class OcclusionTests
{
    private static readonly Texture2D Tex = new("t", 100, 100, new byte[100 * 100 * 4]);
    private static readonly RectF Cover = new(100, 100, 400, 300);

    private static double Area(IEnumerable<RectF> rs) => rs.Sum(r => (double)r.width * r.height);

    [Fact]
    public void DrawsUnderALaterCoverAreDroppedOrCutAroundIt()
    {
        var inner = new UIRecordingRenderer();
        var occ = new OcclusionRenderer();
        occ.Begin(inner);
        occ.DrawTexture(Tex, new RectF(0, 0, 100, 100), new RectF(0, 0, 800, 600), Vector2.Zero, 0f, Color.white);   // the backdrop
        occ.FillRect(new RectF(0, 0, 800, 600), new Color(0, 0, 0, 0.5f));                                          // a veil
        occ.DrawTexture(Tex, new RectF(0, 0, 10, 10), new RectF(200, 200, 50, 50), Vector2.Zero, 0f, Color.white);  // a button behind the panel
        occ.DrawText("hidden", new Vector2(150, 150), 20f, Color.white);
        occ.DrawTexture(Tex, new RectF(0, 0, 10, 10), new RectF(480, 380, 50, 50), Vector2.Zero, 0f, Color.white);  // half out: small, kept whole
        occ.PushClip(new RectF(0, 0, 300, 600));
        occ.CoverOpaque(Cover);                                                                                     // the panel, cut to its clip
        occ.DrawTexture(Tex, new RectF(0, 0, 10, 10), new RectF(100, 100, 400, 300), Vector2.Zero, 0f, Color.white);
        occ.PopClip();
        occ.DrawText("on top", new Vector2(150, 150), 20f, Color.white);                                           // drawn after it: kept
        occ.End();

        var clipped = new RectF(100, 100, 200, 300);
        // the backdrop is drawn whole, clipped to the parts around the panel's visible part: each shows its very pixels
        var backdrop = inner.textures.Where(t => t.dest.width > 400).ToList();
        Assert.All(backdrop, t => Assert.Equal((new RectF(0, 0, 100, 100), new RectF(0, 0, 800, 600)), (t.src, t.dest)));
        var parts = inner.clips.Take(backdrop.Count).ToList();
        Assert.Equal(800.0 * 600 - clipped.width * clipped.height, Area(parts), 1);
        Assert.All(parts, p => Assert.False(p.Overlaps(clipped)));
        Assert.Equal(800.0 * 600 - clipped.width * clipped.height, Area(inner.rects.Select(r => r.rect)), 1);
        // the button and the text under the panel go; the one reaching out of it and everything after stay
        Assert.DoesNotContain(inner.textures, t => t.dest == new RectF(200, 200, 50, 50));
        Assert.Contains(inner.textures, t => t.dest == new RectF(480, 380, 50, 50));
        Assert.Equal(new[] { "on top" }, inner.texts.Select(t => t.text));
        Assert.Contains(inner.textures, t => t.dest == new RectF(100, 100, 400, 300));
        Assert.Equal(1, inner.maxDepth);
    }

    [Fact]
    public void APictureIsDrawnAroundTheCoverThatHidesTheMostOfIt()
    {
        var inner = new UIRecordingRenderer();
        var occ = new OcclusionRenderer();
        occ.Begin(inner);
        occ.DrawTexture(Tex, new RectF(0, 0, 100, 100), new RectF(0, 0, 800, 600), Vector2.Zero, 0f, Color.white);
        occ.CoverOpaque(new RectF(10, 10, 50, 50));     // a small card of the menu behind
        occ.FillRect(new RectF(10, 10, 50, 50), Color.white);
        occ.CoverOpaque(new RectF(40, 30, 720, 540));   // the panel over it all
        occ.FillRect(new RectF(40, 30, 720, 540), Color.white);
        occ.End();
        Assert.Equal(800.0 * 600 - 720 * 540, Area(inner.clips), 1);
        // the small card lies under the panel only in part, so it stays
        Assert.Contains(inner.rects, r => r.rect == new RectF(10, 10, 50, 50));
    }

    [Fact]
    public void WithoutACoverEveryDrawGoesThroughAsItCame()
    {
        var inner = new UIRecordingRenderer();
        var occ = new OcclusionRenderer();
        occ.Begin(inner);
        occ.DrawTexture(Tex, new RectF(0, 0, 100, 100), new RectF(0, 0, 800, 600), Vector2.Zero, 0f, Color.white);
        occ.DrawText("a", new Vector2(1, 2), 10f, Color.white);
        occ.FillRect(new RectF(5, 5, 10, 10), Color.white);
        occ.End();
        Assert.Single(inner.textures);
        Assert.Single(inner.texts);
        Assert.Single(inner.rects);
        Assert.Equal(0, occ.lastPixelsSaved);
    }

    /// <summary>A card's face with rows on it: two lie on the bare face, one on a badge drawn over the face, one reaches past the face; and an opaque button.</summary>
    private static void CardWithRows(IRenderer r)
    {
        var s = UISprites.roundedRect;
        var inside = new RectF(s.border.X, s.border.Y, s.rect.width - s.border.X - s.border.Z, s.rect.height - s.border.Y - s.border.W);
        r.Clear(new Color(0.2f, 0.3f, 0.5f, 1f));
        r.DrawTexture(s.texture, inside, new RectF(20, 10, 260, 180), Vector2.Zero, 0f, new Color(0.21f, 0.15f, 0.10f, 1f));   // the face
        r.FillRect(new RectF(30, 20, 100, 45), new Color(0f, 0f, 0f, 0.25f));                                            // a dark row
        r.DrawTexture(s.texture, inside, new RectF(30, 75, 140, 35), Vector2.Zero, 0f, new Color(0.30f, 0.21f, 0.15f, 0.96f)); // a brown one
        r.FillRect(new RectF(150, 20, 20, 20), new Color(0.9f, 0.2f, 0.2f, 0.5f));                                       // a badge
        r.FillRect(new RectF(140, 15, 100, 50), new Color(0f, 0f, 0f, 0.28f));                                           // a row over the badge
        r.FillRect(new RectF(200, 120, 100, 50), new Color(0f, 0f, 0f, 0.28f));                                          // one past the face
        r.DrawTexture(s.texture, inside, new RectF(40, 130, 100, 45), Vector2.Zero, 0f, new Color(0.32f, 0.67f, 0.23f, 1f));  // an opaque button
    }

    [Fact]
    public void RowsOnAFlatFaceAreDrawnOpaqueInTheColourTheyBlendToAndTheFaceAroundThemAndAroundOpaqueButtons()
    {
        var plain = new Canvas8(300, 200);
        CardWithRows(plain);
        var inner = new Canvas8(300, 200);
        var occ = new OcclusionRenderer();
        occ.Begin(inner);
        CardWithRows(occ);
        occ.End();
        Assert.Equal(plain.pixels, inner.pixels);
        // the two rows on the bare face are opaque now (the brown one still drawn with its texture), and the
        // face is not drawn under them, nor under the opaque button
        Assert.Equal(100 * 45, inner.rectPixels.Where(p => p.Key.a == 1f).Sum(p => p.Value));
        Assert.Contains(inner.tints, t => t.a == 1f && t.r > t.b && t != new Color(0.32f, 0.67f, 0.23f, 1f) && t != new Color(0.21f, 0.15f, 0.10f, 1f));
        Assert.Equal(260 * 180 - 100 * 45 - 140 * 35 - 100 * 45 + (140 * 35 + 100 * 45), inner.texturePixels);
        // the row over the badge and the one past the face stay as they were
        Assert.Equal(2 * 100 * 50, inner.rectPixels[new Color(0f, 0f, 0f, 0.28f)]);
    }

    private static readonly Texture2D Landscape = new("land", 50, 30, Enumerable.Range(0, 50 * 30).SelectMany(i => new[] { (byte)(i * 7), (byte)(i * 13 + 40), (byte)(i / 6), (byte)255 }).ToArray());

    private static void PicturesUnderAPanel(IRenderer r)
    {
        r.Clear(new Color(0.1f, 0.2f, 0.3f, 1f));
        r.DrawTexture(Landscape, new RectF(0, 0, 50, 30), new RectF(0, 0, 300, 200), Vector2.Zero, 0f, Color.white);
        r.DrawTexture(Landscape, new RectF(0, 0, 50, 30), new RectF(10.5f, 8.25f, 280, 180), Vector2.Zero, 0f, new Color(0f, 0f, 0f, 0.5f)); // a shadow
        r.DrawTexture(Landscape, new RectF(5, 5, 10, 10), new RectF(200.5f, 120.5f, 60, 75), Vector2.Zero, 0f, new Color(1f, 1f, 1f, 0.8f)); // a small one
        r.CoverOpaque(new RectF(40.4f, 30.6f, 200.2f, 120.3f));
        r.FillRect(new RectF(40, 30, 201, 121), new Color(0.3f, 0.2f, 0.15f, 1f));
    }

    [Fact]
    public void APictureIsDrawnWholeUnderAClipToEachWholePixelPartAroundAPanelAndASmallOneWhole()
    {
        var plain = new Canvas8(300, 200);
        PicturesUnderAPanel(plain);
        var inner = new UIRecordingRenderer();
        var canvas = new Canvas8(300, 200);
        foreach (var target in new IRenderer[] { inner, canvas })
        {
            var occ = new OcclusionRenderer();
            occ.Begin(target);
            PicturesUnderAPanel(occ);
            occ.End();
        }
        Assert.Equal(plain.pixels, canvas.pixels);
        Assert.All(inner.textures, t => Assert.Contains(t.dest, new[] { new RectF(0, 0, 300, 200), new RectF(10.5f, 8.25f, 280, 180), new RectF(200.5f, 120.5f, 60, 75) }));
        Assert.Single(inner.textures, t => t.dest == new RectF(200.5f, 120.5f, 60, 75));
        // as the window's scissor takes them, in whole pixels, no two parts share a pixel
        static RectF Scissor(RectF c) => new(MathF.Floor(c.x), MathF.Floor(c.y), MathF.Ceiling(c.xMax) - MathF.Floor(c.x), MathF.Ceiling(c.yMax) - MathF.Floor(c.y));
        var shadow = inner.clips.Skip(4).ToList();
        Assert.Equal(4, shadow.Count);
        Assert.All(shadow, a => Assert.All(shadow, b => Assert.True(a == b || !Scissor(a).Overlaps(Scissor(b)))));
    }

    /// <summary>
    /// Draws into bytes as the window does: premultiplied colours, a tint multiplied into the texel,
    /// blending one over one-minus-alpha, each step rounded to 8 bits; nearest texels; a pixel is
    /// drawn when its centre lies inside the rectangle. Texts and lines are left out.
    /// </summary>
    private sealed class Canvas8 : IRenderer
    {
        public readonly byte[] pixels;
        private readonly int w, h;
        public readonly Dictionary<Color, long> rectPixels = new();
        public readonly List<Color> tints = new();
        public long texturePixels;

        public Canvas8(int w, int h) { this.w = w; this.h = h; pixels = new byte[w * h * 3]; }

        private static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        private static int Mul(int a, int b) => (a * b + 127) / 255;

        private void Blend(int x, int y, int r, int g, int b, int a)
        {
            int i = (y * w + x) * 3;
            pixels[i] = (byte)Math.Min(255, r + Mul(pixels[i], 255 - a));
            pixels[i + 1] = (byte)Math.Min(255, g + Mul(pixels[i + 1], 255 - a));
            pixels[i + 2] = (byte)Math.Min(255, b + Mul(pixels[i + 2], 255 - a));
        }

        // the clip as the window's scissor: whole pixels, out to the clip's edges
        private readonly Stack<(int x0, int y0, int x1, int y1)> clips = new();

        private IEnumerable<(int x, int y)> Covered(RectF r)
        {
            var (cx0, cy0, cx1, cy1) = clips.Count > 0 ? clips.Peek() : (0, 0, w, h);
            for (int y = Math.Max(cy0, (int)MathF.Floor(r.y)); y < Math.Min(cy1, (int)MathF.Ceiling(r.yMax)); y++)
                for (int x = Math.Max(cx0, (int)MathF.Floor(r.x)); x < Math.Min(cx1, (int)MathF.Ceiling(r.xMax)); x++)
                    if (x + 0.5f >= r.x && x + 0.5f < r.xMax && y + 0.5f >= r.y && y + 0.5f < r.yMax) yield return (x, y);
        }

        public void Clear(Color c)
        {
            for (int i = 0; i < pixels.Length; i += 3) { pixels[i] = B(c.r); pixels[i + 1] = B(c.g); pixels[i + 2] = B(c.b); }
        }

        public void FillRect(RectF rect, Color c)
        {
            int a = B(c.a);
            foreach (var (x, y) in Covered(rect))
            {
                Blend(x, y, B(c.r * c.a), B(c.g * c.a), B(c.b * c.a), a);
                rectPixels[c] = rectPixels.GetValueOrDefault(c) + 1;
            }
        }

        public void DrawTexture(Texture2D t, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
        {
            tints.Add(tint);
            var px = t.GetPixels();
            int tr = B(tint.r * tint.a), tg = B(tint.g * tint.a), tb = B(tint.b * tint.a), ta = B(tint.a);
            var box = new RectF(dest.x - origin.X, dest.y - origin.Y, dest.width, dest.height);
            foreach (var (x, y) in Covered(box))
            {
                int u = (int)(src.x + (x + 0.5f - box.x) * src.width / box.width), v = (int)(src.y + (y + 0.5f - box.y) * src.height / box.height);
                int i = (Math.Clamp(v, 0, t.height - 1) * t.width + Math.Clamp(u, 0, t.width - 1)) * 4;
                int a = px[i + 3];
                texturePixels++;
                Blend(x, y, Mul(Mul(px[i], a), tr), Mul(Mul(px[i + 1], a), tg), Mul(Mul(px[i + 2], a), tb), Mul(a, ta));
            }
        }

        public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint) { }
        public void DrawRectOutline(RectF rect, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawText(string text, Vector2 position, float size, Color color) { }
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(RectF rect)
        {
            var (x0, y0, x1, y1) = clips.Count > 0 ? clips.Peek() : (0, 0, w, h);
            clips.Push((Math.Max(x0, (int)MathF.Floor(rect.x)), Math.Max(y0, (int)MathF.Floor(rect.y)), Math.Min(x1, (int)MathF.Ceiling(rect.xMax)), Math.Min(y1, (int)MathF.Ceiling(rect.yMax))));
        }

        public void PopClip() { if (clips.Count > 0) clips.Pop(); }
    }
}
