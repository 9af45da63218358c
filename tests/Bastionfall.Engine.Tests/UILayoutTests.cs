/*
 * Tests where UI rectangles end up: canvas scaling, anchors and pivots, layout groups, draw order
 * and clipping. Rectangles from rect are in canvas units with the parents' offsets included, while
 * screenRect is in pixels. Anchored rectangles can be read straight after they are set, but the
 * tests of layout groups and fitters draw the canvas first, because the draw applies the layout.
 * The recorded draws then show the order, alpha and clip rectangles.
 */
namespace Bastionfall.Engine.Tests;

public sealed class UILayoutTests : UITestBase
{
    [Theory]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1024, 768, 0.5333f, 1920f, 1440f)]   // 4:3 gains room at top and bottom
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]       // ultra-wide gains room at the sides
    public void CanvasScaleKeepsTheReferenceWholeOnScreen(int w, int h, float scale, float logicalW, float logicalH)
    {
        Screen.SetSize(w, h);
        // The scale is the smaller of w / 1920 and h / 1080. For 1024 by 768 these are 0.533 and
        // 0.711, so the width decides and the logical height becomes 768 / 0.5333 = 1440.
        Assert.Equal(scale, Canvas.scaleFactor, 3);
        Assert.Equal(logicalW, Canvas.logicalSize.X, 1);
        Assert.Equal(logicalH, Canvas.logicalSize.Y, 1);
        var p = new Vector2(960, 540);
        // Both conversions must undo each other, or hits would land beside what is drawn.
        Assert.True(Vector2.Distance(p, Canvas.ScreenToCanvas(Canvas.CanvasToScreen(p))) < 0.01f);

        // a corner-anchored HUD element stays in its corner, a centred one in the centre
        var c = NewCanvas();
        // With no pivot given, Place uses the anchor as the pivot. The offset of -20 therefore
        // moves the element's own bottom-right corner inwards from the screen's corner.
        var corner = GameObject.CreateUI("corner", c.transform).rectTransform.Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        var middle = GameObject.CreateUI("middle", c.transform).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var cr = corner.screenRect;
        // The margin is in canvas units and shrinks with the scale: 20 units are about 13 pixels
        // at 1280 by 720.
        Assert.Equal(w - 20 * scale, cr.xMax, 0);
        Assert.Equal(h - 20 * scale, cr.yMax, 0);
        Assert.Equal(new Vector2(w / 2f, h / 2f).X, middle.screenRect.center.X, 0);
        Assert.Equal(new Vector2(w / 2f, h / 2f).Y, middle.screenRect.center.Y, 0);
    }

    [Fact]
    public void AnchorsPivotAndStretchUnderAParent()
    {
        var c = NewCanvas();
        var parent = GameObject.CreateUI("parent", c.transform).rectTransform.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(800, 400), Vector2.Zero);
        Assert.Equal(new RectF(100, 50, 800, 400), parent.rect);

        var stretched = GameObject.CreateUI("s", parent).rectTransform.Stretch(10, 20, 30, 40);
        // The insets are left, top, right and bottom: x = 100 + 10, y = 50 + 20, width = 800 - 10
        // - 30, height = 400 - 20 - 40.
        Assert.Equal(new RectF(110, 70, 760, 340), stretched.rect);

        var bottomRight = GameObject.CreateUI("br", parent).rectTransform.Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 60));
        // The parent's far corner is (900, 450). Less the 10 units of offset and the size of 100
        // by 60, that gives (790, 380).
        Assert.Equal(new RectF(790, 380, 100, 60), bottomRight.rect);

        var centred = GameObject.CreateUI("c", parent).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(200, 100));
        // The centre is (500, 250) moved down by 20, and half the size is taken off to reach the
        // top-left corner.
        Assert.Equal(new RectF(400, 220, 200, 100), centred.rect);

        // a top strip: stretched across, fixed height, hanging from the top edge
        var strip = GameObject.CreateUI("strip", parent).rectTransform;
        strip.anchorMin = new Vector2(0, 0); strip.anchorMax = new Vector2(1, 0); strip.pivot = new Vector2(0.5f, 0);
        // On a stretched axis sizeDelta is added to the anchored span, so -20 means 800 - 20 =
        // 780. On the other axis both anchors coincide and 80 is the height itself.
        strip.sizeDelta = new Vector2(-20, 80); strip.anchoredPosition = new Vector2(0, 5);
        Assert.Equal(new RectF(110, 55, 780, 80), strip.rect);

        strip.offsetMin = new Vector2(0, 0);
        strip.offsetMax = new Vector2(0, 100);
        // Offsets are measured from the two anchor corners, here (100, 50) and (900, 50). Setting
        // both replaces the earlier size and position.
        Assert.Equal(new RectF(100, 50, 800, 100), strip.rect);

        // resizing the parent carries the children along
        parent.sizeDelta = new Vector2(400, 200);
        // The parent's pivot is its top-left corner, so it shrinks without moving, and the insets
        // of the child stay as they were.
        Assert.Equal(new RectF(110, 70, 360, 140), stretched.rect);
    }

    [Fact]
    public void ScaleAndRotationActAboutThePivotWhenDrawnAndHit()
    {
        var c = NewCanvas();
        var b = ButtonAt(c.transform, "b", 0, 0, 200, 100);
        b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        b.rectTransform.anchoredPosition = new Vector2(100, 50);   // same rectangle, centred pivot
        b.transform.localScale = new Vector2(2, 2);
        var sr = Canvas.ScreenToCanvas(b.rectTransform.screenRect);
        // Twice the size about the centre (100, 50): 400 by 200, reaching 200 to the left and 100
        // up from it.
        AssertRect(new RectF(-100, -50, 400, 200), sr);
        // Outside the unscaled button, so only a hit test that follows the scale can find it.
        Assert.True(b.rectTransform.ContainsScreenPoint(ToScreen(new Vector2(280, 140))));

        b.transform.localScale = Vector2.One;
        b.transform.localRotation = 90f;   // counter-clockwise: now 100 wide, 200 tall about (100, 50)
        Assert.True(b.rectTransform.ContainsScreenPoint(ToScreen(new Vector2(100, 130))));
        // This point was inside before the turn. The button now covers x from 50 to 150 only.
        Assert.False(b.rectTransform.ContainsScreenPoint(ToScreen(new Vector2(190, 50))));
    }

    [Fact]
    public void VerticalListWithFitterStacksActiveRowsAndGrows()
    {
        var c = NewCanvas();
        var content = GameObject.CreateUI("content", c.transform).rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 0), Vector2.Zero);
        var g = content.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = 10; g.padding = new RectOffset(5, 5, 20, 20);
        content.gameObject.AddComponent<ContentSizeFitter>();
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var r = GameObject.CreateUI("row" + i, content).rectTransform;
            r.sizeDelta = new Vector2(100, 50 + i * 10);
            rows.Add(r);
        }
        // An inactive row must take up neither its height nor a gap of spacing.
        rows[1].gameObject.SetActive(false);
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        Assert.Equal(new RectF(5, 20, 490, 50), rows[0].rect);
        // The top padding of 20, the first row's 50 and one gap of 10 make y = 80. The row's own
        // width of 100 is replaced by 500 less 5 of padding on each side.
        Assert.Equal(new RectF(5, 80, 490, 70), rows[2].rect);
        Assert.Equal(20 + 50 + 10 + 70 + 20, content.rect.height);
    }

    [Fact]
    public void FitterSizesALabelToItsText()
    {
        var c = NewCanvas();
        var t = GameObject.CreateUI("label", c.transform).AddComponent<Text>();
        t.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero);
        t.fontSize = 40;
        t.text = "Coins: 120";
        var fit = t.gameObject.AddComponent<ContentSizeFitter>();
        // Only the horizontal fit has to be asked for. The height below grows from 10 to 48
        // without it, so the vertical fit is on by default.
        fit.horizontalFit = FitMode.PreferredSize;
        c.Draw(new UIRecordingRenderer());
        Assert.Equal(10 * 40 * 0.52f, t.rectTransform.rect.width, 2);   // the headless font's advance
        Assert.Equal(48f, t.rectTransform.rect.height, 2);
        t.text = "Coins: 12000";
        c.Draw(new UIRecordingRenderer());
        // The text changed after the first draw, so the fitter must measure again on each draw in
        // which the text differs: 12 characters now make 249.6.
        Assert.Equal(12 * 40 * 0.52f, t.rectTransform.rect.width, 2);
    }

    [Fact]
    public void GridPlacesCellsRowByRow()
    {
        var c = NewCanvas();
        var grid = GameObject.CreateUI("grid", c.transform).rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(350, 400), Vector2.Zero);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 80); g.cellSpacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => GameObject.CreateUI("cell" + i, grid).rectTransform).ToList();
        c.Draw(new UIRecordingRenderer());
        // The width of 350 holds three cells, 3 · 100 + 2 · 10 = 320. A fourth would need 430, so
        // the fourth cell starts the second row at y = 80 + 10.
        Assert.Equal(new RectF(0, 0, 100, 80), cells[0].rect);
        Assert.Equal(new RectF(220, 0, 100, 80), cells[2].rect);
        Assert.Equal(new RectF(0, 90, 100, 80), cells[3].rect);
    }

    [Fact]
    public void ChildrenDrawInHierarchyOrderAndInactiveOrFadedOnesNot()
    {
        var c = NewCanvas();
        var a = Box(c.transform, "a", 0, 0, 10, 10); a.color = Color.red;
        var b = Box(c.transform, "b", 0, 0, 10, 10); b.color = Color.green;
        var inner = Box(a.transform, "inner", 0, 0, 5, 5); inner.color = Color.blue;
        var hidden = Box(c.transform, "hidden", 0, 0, 10, 10);
        hidden.gameObject.SetActive(false);
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        // A child is drawn right after its parent and before the parent's next sibling. "inner"
        // therefore precedes "b", although it was created later.
        Assert.Equal(new[] { Color.red, Color.blue, Color.green }, rr.rects.Select(x => x.color));

        b.transform.SetAsFirstSibling();
        var group = a.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        rr = new UIRecordingRenderer();
        c.Draw(rr);
        // The group's alpha is multiplied into its own object and the child alike, while "b", now
        // first, stays opaque.
        Assert.Equal(new[] { 1f, 0.5f, 0.5f }, rr.rects.Select(x => x.color.a));
        Assert.Equal(Color.green, rr.rects[0].color);

        group.alpha = 0f;
        rr = new UIRecordingRenderer();
        c.Draw(rr);
        // At alpha 0 the whole branch is skipped and not drawn transparent, so only "b" is
        // recorded.
        Assert.Single(rr.rects);
    }

    [Fact]
    public void MasksPushNestedClipsThatIntersect()
    {
        var c = NewCanvas();
        var outer = Box(c.transform, "outer", 0, 0, 600, 300);
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = Box(outer.transform, "inner", 300, 0, 600, 300);
        inner.gameObject.AddComponent<RectMask2D>();
        var rr = new UIRecordingRenderer();
        c.Draw(rr);
        Assert.Equal(2, rr.maxDepth);
        // Each clip that was pushed has been popped by the end of the draw. A leftover one would
        // cut off whatever is drawn next.
        Assert.Equal(0, rr.depth);
        float k = Canvas.scaleFactor;
        // The inner mask spans x = 300 to 900 and the outer ends at 600, so the second clip is the
        // 300 units they share.
        Assert.Equal(new RectF(300 * k, 0, 300 * k, 300 * k), rr.clips[1]);
    }
}
