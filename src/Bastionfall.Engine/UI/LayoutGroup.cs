/*
 * Computes positions and sizes for UI children and writes them into their RectTransforms. Groups
 * and fitters register themselves on their own RectTransform in Awake, where layout code can reach
 * them without a search. Arrange measures the active children through PreferredSize, aligns the
 * whole block inside the padding, then places child after child. ContentSizeFitter.Fit uses the
 * same PreferredSize, or a text's measured size, to resize the element itself. Measuring and
 * placing share the filter Takes, so both agree on which children count.
 */
namespace Bastionfall.Engine;

/// <summary>Inner margins of a layout group, canvas units.</summary>
public sealed class RectOffset
{
    public float left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>
/// Places the element's active children one after another (lists of rows, icon strips). Runs as the
/// canvas is walked, so rows added this frame are in place the first time they are drawn.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding = new();
    /// <summary>
    /// Gap between neighbours in vertical and horizontal lists; the grid uses cellSpacing instead.
    /// </summary>
    public float spacing;
    /// <summary>
    /// Across a list's direction this has an effect only when controlChildCrossSize is off, as
    /// stretched children leave no room to align.
    /// </summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>Stretch the children across the group (their width in a vertical list, height in a horizontal one).</summary>
    public bool controlChildCrossSize = true;

    public override void Awake()
    {
        // An element holds one layout group, so the last to wake is the one in effect.
        if (transform is RectTransform rt) rt.layout = this;
        else Debug.LogError($"{GetType().Name} on '{name}' needs a UI object.");
    }

    public override void OnDestroy()
    {
        // A group that has been replaced must not unregister its successor.
        if (transform is RectTransform rt && ReferenceEquals(rt.layout, this)) rt.layout = null;
    }

    /// <summary>
    /// Takes the group's own rectangle; only its size matters for placing, since children are
    /// positioned relative to its top-left corner.
    /// </summary>
    internal abstract void Arrange(RectTransform self, RectF rect);

    /// <summary>The size the children need, for a <see cref="ContentSizeFitter"/>.</summary>
    internal abstract Vector2 PreferredSize(RectTransform self, RectF rect);

    /// <summary>
    /// Puts the child's top-left corner at x, y from the parent's, whatever its pivot: x 10, width
    /// 100 and pivot 0.5 give an anchored position of 60. The child's own anchors are overwritten;
    /// with both at one point sizeDelta is the full size, so the next measurement returns the same
    /// size.
    /// </summary>
    protected static void SetChildRect(RectTransform child, float x, float y, float w, float h)
    {
        child.anchorMin = child.anchorMax = Vector2.Zero;
        child.sizeDelta = new Vector2(w, h);
        child.anchoredPosition = new Vector2(x + child.pivot.X * w, y + child.pivot.Y * h);
    }

    /// <summary>
    /// Tests the child's own active flag, so a group under an inactive parent can still be
    /// measured.
    /// </summary>
    protected static bool Takes(Transform t) => t is RectTransform && t.gameObject.activeSelf && !t.gameObject.IsDestroyed;

    /// <summary>
    /// Offset to add to the left padding. In a width of 400 with 10 padding on each side, content
    /// 200 wide gives 90 centred and 180 right-aligned. Content wider than the room gives a
    /// negative offset and spills over the left edge.
    /// </summary>
    protected float AlignX(float contentWidth, RectF rect) => childAlignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (rect.width - padding.horizontal - contentWidth) / 2f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.width - padding.horizontal - contentWidth,
        _ => 0f,
    };

    protected float AlignY(float contentHeight, RectF rect) => childAlignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (rect.height - padding.vertical - contentHeight) / 2f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.height - padding.vertical - contentHeight,
        _ => 0f,
    };
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override void Arrange(RectTransform self, RectF rect)
    {
        var size = PreferredSize(self, rect);
        // PreferredSize includes the padding, which AlignY subtracts by itself, so it is taken off
        // here to avoid counting it twice.
        float y = padding.top + AlignY(size.Y - padding.vertical, rect);
        float inner = rect.width - padding.horizontal;
        var children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var c = (RectTransform)children[i];
            // Measured before SetChildRect replaces the anchors, so a child anchored across the
            // parent gets its stretched size on the first pass.
            var cr = c.ComputeRect(rect);
            float w = controlChildCrossSize ? inner : cr.width;
            float x = padding.left + (controlChildCrossSize ? 0f : AlignX(w, rect));
            SetChildRect(c, x, y, w, cr.height);
            y += cr.height + spacing;
        }
    }

    internal override Vector2 PreferredSize(RectTransform self, RectF rect)
    {
        float h = 0f, w = 0f; int n = 0;
        var children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var cr = ((RectTransform)children[i]).ComputeRect(rect);
            h += cr.height; w = MathF.Max(w, cr.width); n++;
        }
        // There is one gap fewer than children: three rows of 40 with spacing 5 need 130 plus
        // padding. The Max keeps an empty list from subtracting a gap.
        return new Vector2(w + padding.horizontal, h + spacing * Math.Max(0, n - 1) + padding.vertical);
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override void Arrange(RectTransform self, RectF rect)
    {
        var size = PreferredSize(self, rect);
        // The mirror of the vertical list: the row is aligned as a block along x, while y is
        // settled per child below.
        float x = padding.left + AlignX(size.X - padding.horizontal, rect);
        float inner = rect.height - padding.vertical;
        var children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var c = (RectTransform)children[i];
            var cr = c.ComputeRect(rect);
            float h = controlChildCrossSize ? inner : cr.height;
            float y = padding.top + (controlChildCrossSize ? 0f : AlignY(h, rect));
            SetChildRect(c, x, y, cr.width, h);
            x += cr.width + spacing;
        }
    }

    internal override Vector2 PreferredSize(RectTransform self, RectF rect)
    {
        float h = 0f, w = 0f; int n = 0;
        var children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var cr = ((RectTransform)children[i]).ComputeRect(rect);
            w += cr.width; h = MathF.Max(h, cr.height); n++;
        }
        return new Vector2(w + spacing * Math.Max(0, n - 1) + padding.horizontal, h + padding.vertical);
    }
}

/// <summary>Children in a grid of equal cells, filled row by row.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 cellSpacing;
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int columns;

    private int Columns(RectF rect)
    {
        if (columns > 0) return columns;
        float inner = rect.width - padding.horizontal;
        // One spacing is added to the width because the last cell needs no gap after it: 320 wide
        // with cells of 100 and gaps of 10 gives 330 / 110 = 3. At least 1, as callers divide by
        // the result.
        return Math.Max(1, (int)MathF.Floor((inner + cellSpacing.X) / (cellSize.X + cellSpacing.X)));
    }

    internal override void Arrange(RectTransform self, RectF rect)
    {
        int cols = Columns(rect);
        var size = PreferredSize(self, rect);
        // Aligns by the widest row, so a short last row starts at the same left edge as the full
        // ones.
        float ox = padding.left + AlignX(Math.Min(cols, Count(self)) * (cellSize.X + cellSpacing.X) - cellSpacing.X, rect);
        float oy = padding.top + AlignY(size.Y - padding.vertical, rect);
        int k = 0;
        var children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            // k counts placed children rather than list positions, so hidden ones leave no empty
            // cell. With 3 columns, the fifth (k = 4) lands in column 1 of row 1.
            int col = k % cols, row = k / cols;
            SetChildRect((RectTransform)children[i], ox + col * (cellSize.X + cellSpacing.X), oy + row * (cellSize.Y + cellSpacing.Y), cellSize.X, cellSize.Y);
            k++;
        }
    }

    private static int Count(RectTransform self)
    {
        int n = 0;
        foreach (var c in self.Children) if (Takes(c)) n++;
        return n;
    }

    internal override Vector2 PreferredSize(RectTransform self, RectF rect)
    {
        int n = Count(self), cols = Columns(rect);
        // Division rounded up: 7 children in 3 columns make 9 / 3 = 3 rows, and none make 0.
        int rows = (n + cols - 1) / cols;
        // Each cell was counted with a gap behind it, so the last gap comes off, except in an
        // empty grid, which measures just its padding.
        float w = Math.Min(n, cols) * (cellSize.X + cellSpacing.X) - (n > 0 ? cellSpacing.X : 0f);
        float h = rows * (cellSize.Y + cellSpacing.Y) - (rows > 0 ? cellSpacing.Y : 0f);
        return new Vector2(w + padding.horizontal, h + padding.vertical);
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes the element to what its layout group or its text needs (a list's content grows with its rows).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.PreferredSize;

    public override void Awake()
    {
        if (transform is RectTransform rt) rt.fitter = this;
        else Debug.LogError($"ContentSizeFitter on '{name}' needs a UI object.");
    }

    public override void OnDestroy()
    {
        // Clears the registration only while it is still this fitter's.
        if (transform is RectTransform rt && ReferenceEquals(rt.fitter, this)) rt.fitter = null;
    }

    /// <summary>
    /// Rewrites sizeDelta on the fitted axes and leaves anchors and position alone. An enabled
    /// layout group takes precedence over a text; with neither, nothing changes.
    /// </summary>
    internal void Fit(RectTransform rt, RectF parentRect)
    {
        if (!enabled || IsDestroyed || (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained)) return;
        // The current size is an input too: an automatic grid takes its column count from this
        // width, and wrapped text its line breaks.
        var own = rt.ComputeRect(parentRect);
        Vector2 preferred;
        if (rt.layout is { } group && group.enabled) preferred = group.PreferredSize(rt, own);
        else if (rt.graphic is Text text) preferred = new Vector2(text.preferredWidth, PreferredTextHeight(text, own));
        else return;
        // ComputeRect adds the distance between the anchors to sizeDelta, so that distance is
        // taken off here: stretched over a parent 400 wide, a preferred 300 gives -100. With both
        // anchors at one point sizeDelta is simply the preferred size.
        if (horizontalFit == FitMode.PreferredSize)
            rt.sizeDelta = new Vector2(preferred.X - (rt.anchorMax.X - rt.anchorMin.X) * parentRect.width, rt.sizeDelta.Y);
        if (verticalFit == FitMode.PreferredSize)
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, preferred.Y - (rt.anchorMax.Y - rt.anchorMin.Y) * parentRect.height);
    }

    private float PreferredTextHeight(Text text, RectF own)
    {
        // Infinite width measures the text without wrapping, which fits when the width follows the
        // text or wrapping is off.
        var width = horizontalFit == FitMode.PreferredSize || !text.wrap ? float.PositiveInfinity : own.width;
        return text.PreferredHeightAt(width);
    }
}
