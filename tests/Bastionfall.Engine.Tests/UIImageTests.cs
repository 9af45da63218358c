/*
 * Checks how Image turns fills, nine-slice borders and button states into drawn geometry. Two of
 * the tests call Image.RadialFillPolygon directly and one calls Image.LinearFill; the drawing
 * tests build a canvas, draw it into a UIRecordingRenderer and compare the recorded textures and
 * fans with numbers worked out by hand. Area and Centroid reduce a polygon to values that do not
 * depend on which point comes first. A second draw goes to a new recorder, so its lists hold that
 * pass alone. At 1920 by 1080 canvas units equal pixels, so tests with fixed pixel numbers set
 * that size, while the filled-image test scales by Canvas.scaleFactor.
 */
namespace Bastionfall.Engine.Tests;

public sealed class UIImageTests : UITestBase
{
    /// <summary>
    /// Shoelace formula: the cross products of neighbouring points add up to twice the signed area.
    /// The absolute value drops the winding, so clockwise and counter-clockwise polygons compare
    /// alike. Fewer than three points give 0.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        // The modulo joins the last point back to the first; without it the closing edge would be
        // missing and the sum wrong unless that edge's cross product is zero.
        for (int i = 0; i < p.Length; i++) { var u = p[i]; var v = p[(i + 1) % p.Length]; a += u.X * v.Y - v.X * u.Y; }
        return MathF.Abs(a) / 2f;
    }

    /// <summary>
    /// Mean of the corner points, not the true centre of the area, which is enough to tell which
    /// quarter of the square a polygon lies in. An empty span divides by zero and gives NaN, which
    /// fails the comparisons in the callers.
    /// </summary>
    private static Vector2 Centroid(ReadOnlySpan<Vector2> p)
    {
        var sum = Vector2.Zero;
        foreach (var v in p) sum += v;
        return sum / p.Length;
    }

    /// <summary>
    /// The amounts are multiples of one eighth on purpose. Rays from the centre at 45 degree steps
    /// cut the unit square into eight triangles of area 0.125, so there the area equals the amount.
    /// Between those steps it does not, as the 36 degree case in the next test shows.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void RadialFillCoversItsShareOfTheSquareFromEveryOrigin(float amount)
    {
        // Room for a whole turn: the hub, a start point, four corners and an end point make seven.
        // It is allocated once outside the loops because stackalloc memory is released only when
        // the method returns; later passes overwrite it, so only the first n points are valid.
        Span<Vector2> pts = stackalloc Vector2[8];
        foreach (FillOrigin origin in Enum.GetValues<FillOrigin>())
            foreach (bool cw in new[] { true, false })
            {
                int n = Image.RadialFillPolygon(amount, origin, cw, pts);
                Assert.Equal(amount, Area(pts[..n]), 3);
            }
    }

    [Fact]
    public void RadialFillSweepsFromTheOriginInTheChosenDirection()
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        // from the bottom, clockwise on screen: the first quarter is the bottom-left (y down)
        int n = Image.RadialFillPolygon(0.25f, FillOrigin.Bottom, true, pts);
        // The expected quarter has corners (0.5, 0.5), (0.5, 1), (0, 1) and (0, 0.5), whose mean
        // is (0.25, 0.75). Turning the other way mirrors it to (0.75, 0.75).
        var c = Centroid(pts[..n]);
        Assert.True(c.X < 0.5f && c.Y > 0.5f, $"centroid {c}");
        n = Image.RadialFillPolygon(0.25f, FillOrigin.Bottom, false, pts);
        c = Centroid(pts[..n]);
        Assert.True(c.X > 0.5f && c.Y > 0.5f, $"centroid {c}");
        // from the top, clockwise: top-right
        n = Image.RadialFillPolygon(0.25f, FillOrigin.Top, true, pts);
        c = Centroid(pts[..n]);
        Assert.True(c.X > 0.5f && c.Y < 0.5f, $"centroid {c}");
        // A zero amount yields no points at all rather than a degenerate polygon, so a caller can
        // skip drawing on a count of 0.
        Assert.Equal(0, Image.RadialFillPolygon(0f, FillOrigin.Top, true, pts));
        // a partial angle: 36 degrees from the bottom edge's middle
        n = Image.RadialFillPolygon(0.1f, FillOrigin.Bottom, true, pts);
        // A tenth of a turn is 36 degrees. The slice is a right triangle with one leg of 0.5 from
        // hub to edge and the other 0.5 * tan 36, so its area is 0.125 * tan 36, about 0.091 and
        // not 0.1: the fill is measured by angle, not by area.
        Assert.Equal(0.125f * MathF.Tan(36f * MathF.PI / 180f), Area(pts[..n]), 4);
    }

    [Fact]
    public void FilledImagesDrawTheCoveredPartOnly()
    {
        var c = NewCanvas();
        var tex = new Texture2D("t", 64, 32, new byte[64 * 32 * 4]);
        var sprite = Sprite.Create(tex, new Vector2(0.5f, 0.5f));
        var bar = Box(c.transform, "bar", 0, 0, 300, 30);
        bar.sprite = sprite; bar.type = ImageType.Filled; bar.fillMethod = FillMethod.Horizontal; bar.fillOrigin = FillOrigin.Left;
        bar.fillAmount = 0.5f;
        var clock = Box(c.transform, "clock", 0, 100, 90, 90);
        // No fill method is set here, so this also checks the default, which must be the radial
        // one to come out as a fan.
        clock.sprite = sprite; clock.type = ImageType.Filled; clock.fillAmount = 0.25f;
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        // The screen size is not set in this test, so lengths are scaled by k and areas by k
        // squared.
        float k = Canvas.scaleFactor;
        var quad = Assert.Single(rr.textures);
        AssertRect(new RectF(0, 0, 150 * k, 30 * k), quad.dest);
        // Half of the 64 texel width and the full height: the source is cut together with the
        // destination, so the picture is uncovered instead of squeezed.
        AssertRect(new RectF(0, 0, 32, 32), quad.src);
        var fan = Assert.Single(rr.fans);
        Assert.Equal(0.25f * 90 * 90 * k * k, Area(fan.points), 0);
        // the hub maps to the sprite's centre; the fan winds counter-clockwise on screen
        Assert.Equal(new Vector2(0.5f, 0.5f), fan.uvs[0]);
        // Same sum as in Area but with its sign kept. With y down, (0,0), (0,1), (1,1) runs
        // counter-clockwise on screen and sums to -1.
        float signed = 0;
        for (int i = 0; i < fan.points.Length; i++) { var u = fan.points[i]; var v = fan.points[(i + 1) % fan.points.Length]; signed += u.X * v.Y - v.X * u.Y; }
        Assert.True(signed < 0, "a y-down counter-clockwise fan has a negative shoelace sum");

        bar.fillAmount = 7f;   // clamps
        Assert.Equal(1f, bar.fillAmount);
        bar.fillAmount = -1f;
        rr = new UIRecordingRenderer();
        c.Draw(rr);
        // Only the bar could appear in this list; the clock is still drawn, but as a fan.
        Assert.Empty(rr.textures);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 75f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 0f, 75f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.4f, 0f, 0f, 100f, 40f)]
    public void LinearFillGeometry(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        // The part kept touches the origin side. From the right at 0.25, the 100 wide rectangle
        // keeps its last 25 units and so starts at x = 75. The source is a tenth of the size, so
        // its expected values are the same numbers divided by 10.
        var (local, src) = Image.LinearFill(new RectF(0, 0, 100, 100), new RectF(0, 0, 10, 10), amount, method, origin);
        AssertRect(new RectF(x, y, w, h), local);
        AssertRect(new RectF(x / 10, y / 10, w / 10, h / 10), src);
    }

    [Theory]
    // window sizes whose scale puts edges on half pixels (1600x900 is 0.8333 of the design)
    [InlineData(1600, 900)]
    [InlineData(1366, 768)]
    [InlineData(1109, 624)]
    [InlineData(2560, 1440)]
    public void SlicedPiecesMeetWithoutASeamAtAnyWindowSize(int width, int height)
    {
        Screen.SetSize(width, height);
        var c = NewCanvas();
        var tex = new Texture2D("card", 60, 60, new byte[60 * 60 * 4]);
        var sprite = new Sprite("card", tex, new RectF(0, 0, 60, 60), new Vector2(0.5f, 0.5f), 100f, new Vector4(19, 19, 21, 19));
        // A fixed seed makes the same 200 cards come up on each run, so a reported seam can be
        // reproduced.
        var rng = new Random(7);
        var gaps = new List<string>();
        for (int n = 0; n < 200; n++)
        {
            // Cards from earlier rounds would add their pieces to the count of nine below. The
            // list is copied first because destroying a child changes the collection being walked.
            foreach (var child in c.transform.Children.ToList()) EngineObject.DestroyImmediate(child.gameObject);
            // whole canvas units, as the layouts place things: at 1600x900 every sixth lands an edge on half a pixel
            float x = rng.Next(0, 1500), y = rng.Next(0, 900), w = rng.Next(60, 460), h = rng.Next(50, 250);
            var card = Box(c.transform, "card", x, y, w, h);
            card.sprite = sprite; card.type = ImageType.Sliced;
            var rr = new UIRecordingRenderer();
            c.Draw(rr);
            var pieces = rr.textures.Select(t => t.dest).ToList();
            // The smallest card is 60 by 50, more than two borders together (40 at most), so the
            // middle never vanishes and nine pieces are expected.
            Assert.Equal(9, pieces.Count);
            // rows and columns of the nine pieces share their edges exactly: no pixel between them, none twice
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 2; i++)
                {
                    // Pieces come row by row, so j * 3 + i is column i of row j, while the next
                    // check swaps the roles to walk down column j. The comparison is exact, since
                    // even a tiny difference could round to a seam. Failures are collected to
                    // report their number along with the first few.
                    if (pieces[j * 3 + i].xMax != pieces[j * 3 + i + 1].x) gaps.Add($"{x},{y} {w}x{h}: column {i} ends at {pieces[j * 3 + i].xMax}, the next starts at {pieces[j * 3 + i + 1].x}");
                    if (pieces[i * 3 + j].yMax != pieces[(i + 1) * 3 + j].y) gaps.Add($"{x},{y} {w}x{h}: row {i} ends at {pieces[i * 3 + j].yMax}, the next starts at {pieces[(i + 1) * 3 + j].y}");
                }
        }
        Assert.True(gaps.Count == 0, $"{gaps.Count} seams, the first: {string.Join("; ", gaps.Take(3))}");
    }

    [Fact]
    public void SlicedImageKeepsCornersAndStretchesTheMiddle()
    {
        Screen.SetSize(1920, 1080);
        var c = NewCanvas();
        var tex = new Texture2D("panel", 30, 30, new byte[30 * 30 * 4]);
        var sprite = new Sprite("panel", tex, new RectF(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var panel = Box(c.transform, "panel", 0, 0, 300, 100);
        panel.sprite = sprite; panel.type = ImageType.Sliced;
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        Assert.Equal(9, rr.textures.Count);
        AssertRect(new RectF(0, 0, 10, 10), rr.textures[0].dest);
        // Index 4 is the centre piece: 300 - 2 * 10 by 100 - 2 * 10. It stretches a source of 10
        // by 10, while the corners keep their size.
        AssertRect(new RectF(10, 10, 280, 80), rr.textures[4].dest);
        AssertRect(new RectF(10, 10, 10, 10), rr.textures[4].src);
        AssertRect(new RectF(290, 90, 10, 10), rr.textures[8].dest);

        // too small for its borders: corners shrink instead of overlapping
        panel.rectTransform.sizeDelta = new Vector2(10, 10);
        rr = new UIRecordingRenderer();
        c.Draw(rr);
        // Two borders of 10 must share a side of 10, so both are halved to 5.
        AssertRect(new RectF(0, 0, 5, 5), rr.textures[0].dest);
    }

    [Fact]
    public void ASlicedImageLeavesOutTheMiddleAnOpaqueImageOverItHides()
    {
        Screen.SetSize(1920, 1080);
        var c = NewCanvas();
        var tex = new Texture2D("shadow", 30, 30, new byte[30 * 30 * 4]);
        var sprite = new Sprite("shadow", tex, new RectF(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var shadow = Box(c.transform, "shadow", 0, 0, 300, 200);
        shadow.sprite = sprite; shadow.type = ImageType.Sliced;
        // the face over it covers all but 40 on the left and right, 30 above and 50 below
        shadow.coveredInset = new Vector4(40, 30, 40, 50);
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        // What is left of 300 by 200 after the insets: 300 - 40 - 40 = 220 wide and 200 - 30 - 50
        // = 120 high.
        var hole = new RectF(40, 30, 220, 120);
        double drawn = 0;
        foreach (var t in rr.textures)
        {
            // Pieces that merely touch the hole share no width or no height with it and pass; the
            // 0.01 absorbs rounding.
            Assert.False(t.dest.Intersect(hole).width > 0.01f && t.dest.Intersect(hole).height > 0.01f, $"{t.dest} draws under the face");
            drawn += t.dest.width * t.dest.height;
        }
        // the rest of the rectangle is drawn exactly once, and the middle's pieces keep their part of the texture
        Assert.Equal(300 * 200 - 220 * 120, drawn, 1);
        // The strip of the centre piece between the top border at y = 10 and the hole at y = 30.
        // The centre's 10 texels span 180 units in height, so 20 units take 20 * 10 / 180, about
        // 1.1 texels.
        var above = rr.textures.Single(t => t.dest.y == 10 && t.dest.height == 20 && t.dest.x == 10);
        AssertRect(new RectF(10, 10, 10, 20f * 10 / 180), above.src);
    }

    [Fact]
    public void ButtonTintsAndSwapsSpritesByState()
    {
        var c = NewCanvas();
        var b = ButtonAt(c.transform, "b", 0, 0, 200, 100);
        var img = (Image)b.targetGraphic!;
        var normal = Sprite.Create(new Texture2D("n", 4, 4, new byte[64]), new Vector2(0.5f, 0.5f));
        var pressed = Sprite.Create(new Texture2D("p", 4, 4, new byte[64]), new Vector2(0.5f, 0.5f));
        img.sprite = normal;
        b.pressedSprite = pressed;
        Frames(1);
        Down(new Vector2(10, 10));
        // Ten frames give the state change time to settle before the tint is read.
        Frames(10);
        Assert.Same(pressed, img.activeSprite);
        Assert.Equal(Color.white, img.stateTint);
        Up(new Vector2(10, 10));
        // Releasing brings the normal sprite back with no further Frames call in between. The swap
        // shows in activeSprite, while sprite keeps what was assigned.
        Assert.Same(normal, img.activeSprite);

        b.interactable = false;
        Frames(10);
        Assert.Equal(b.colors.disabledColor, img.stateTint);
        Assert.Same(normal, img.sprite);   // the game's own sprite is never overwritten
        // locked, it is drawn opaque and drained of its colour: switched off, not see-through
        Assert.Equal(1f, img.stateTint.a);
        Assert.Equal(b.colors.disabledGrey, img.stateGrey, 3);
        b.interactable = true;
        Frames(10);
        Assert.Equal(0f, img.stateGrey);
    }
}
