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
        // the backdrop is drawn around the panel's visible part, its pieces showing their own part of the picture
        var backdrop = inner.textures.Where(t => t.src.width > 10 || t.src.height > 10 || t.dest.width > 400).ToList();
        Assert.Equal(800.0 * 600 - clipped.width * clipped.height, Area(backdrop.Select(t => t.dest)), 1);
        Assert.All(backdrop, t => Assert.False(t.dest.Overlaps(clipped)));
        var right = backdrop.Single(t => t.dest.x == 300);
        Assert.Equal(37.5f, right.src.x, 3);
        Assert.Equal(100f / 6, right.src.y, 3);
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
        var backdrop = inner.textures.Select(t => t.dest).ToList();
        Assert.Equal(800.0 * 600 - 720 * 540, Area(backdrop), 1);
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
}
