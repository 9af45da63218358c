namespace Bastionfall.Engine;

/// <summary>
/// The transform of a UI element: a rectangle anchored in its parent's rectangle, in canvas units
/// (the 1920x1080 reference, see <see cref="Canvas"/>), origin top-left, y down. A root element's
/// parent rectangle is the whole canvas. <see cref="Transform.localScale"/> and
/// <see cref="Transform.localRotation"/> (degrees, counter-clockwise on screen) act about the pivot
/// when drawn; <see cref="Transform.localPosition"/> is not used by UI layout.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Anchors, normalised in the parent's rectangle: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of this rectangle that sits at the anchored position, normalised, y down.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta = new(100, 100);

    // The UI components of this element, kept here so drawing and hit tests never search.
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal RectMask2D? mask;
    internal LayoutGroup? layout;
    internal ContentSizeFitter? fitter;
    /// <summary>Extra scale a button applies while held, drawn about the pivot.</summary>
    internal float feedbackScale = 1f;

    internal RectTransform(GameObject owner) : base(owner) { }

    /// <summary>Anchors to one point with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        this.pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>Distance of the rectangle's top-left corner from the anchorMin corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Distance of the rectangle's bottom-right corner from the anchorMax corner.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>Sets the width (x) or height (y) of the rectangle, whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var p = ParentRect();
        sizeDelta = size - new Vector2((anchorMax.X - anchorMin.X) * p.width, (anchorMax.Y - anchorMin.Y) * p.height);
    }

    /// <summary>This rectangle in canvas units, computed from the parents' rectangles (before scale).</summary>
    public RectF rect => ComputeRect(ParentRect());

    private RectF ParentRect()
    {
        if (parentInternal is RectTransform pr) return pr.rect;
        var size = CanvasSize;
        return new RectF(0, 0, size.X, size.Y);
    }

    internal RectF ComputeRect(RectF p)
    {
        float ax0 = p.x + anchorMin.X * p.width, ay0 = p.y + anchorMin.Y * p.height;
        float ax1 = p.x + anchorMax.X * p.width, ay1 = p.y + anchorMax.Y * p.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float refX = ax0 + (ax1 - ax0) * pivot.X, refY = ay0 + (ay1 - ay0) * pivot.Y;
        float px = refX + anchoredPosition.X, py = refY + anchoredPosition.Y;
        return new RectF(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    /// <summary>Where the element is drawn, in screen pixels (scale included, rotation ignored).</summary>
    public RectF screenRect => UITree.ScreenRectOf(this);

    /// <summary>True when the screen point lies inside the drawn element.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => UITree.ContainsScreenPoint(this, screenPoint);

    /// <summary>The canvas's logical size: the 1920x1080 reference widened or heightened to the window's shape.</summary>
    public static Vector2 CanvasSize => Canvas.logicalSize;
}
