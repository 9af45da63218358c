namespace Bastionfall.Engine;

/// <summary>
/// The transform of a UI element: a rectangle anchored in its parent's rectangle, in canvas units
/// (the 1920x1080 reference), origin top-left, y down.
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

    /// <summary>This rectangle in canvas units, computed from the parents' rectangles.</summary>
    public RectF rect
    {
        get
        {
            RectF p = parent is RectTransform pr ? pr.rect : new RectF(0, 0, CanvasSize.X, CanvasSize.Y);
            float ax0 = p.x + anchorMin.X * p.width, ay0 = p.y + anchorMin.Y * p.height;
            float ax1 = p.x + anchorMax.X * p.width, ay1 = p.y + anchorMax.Y * p.height;
            float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
            float refX = ax0 + (ax1 - ax0) * pivot.X, refY = ay0 + (ay1 - ay0) * pivot.Y;
            float px = refX + anchoredPosition.X, py = refY + anchoredPosition.Y;
            return new RectF(px - pivot.X * w, py - pivot.Y * h, w, h);
        }
    }

    /// <summary>The canvas's reference size; a canvas at the root uses its own.</summary>
    public static Vector2 CanvasSize = new(1920, 1080);
}
