namespace Bastionfall.Ui;

/// <summary>The nine points of a rectangle an element can be pinned to.</summary>
public enum Pin
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// Placing elements by name instead of by eight numbers: pin an element to a point of its parent,
/// stretch it over the parent, or lay several out in rows or columns. Canvas units, y grows downwards.
/// </summary>
public static class Layout
{
    /// <summary>The point of a rectangle as fractions (0,0 top-left, 1,1 bottom-right).</summary>
    public static Vector2 PointOf(Pin pin) => new((int)pin % 3 * 0.5f, (int)pin / 3 * 0.5f);

    /// <summary>
    /// Pins the element's own <paramref name="pin"/> point to the same point of its parent, moved by
    /// (<paramref name="x"/>, <paramref name="y"/>): <c>At(Pin.TopRight, 760, 80, x: -40, y: 36)</c>
    /// puts it 40 in from the right edge and 36 down from the top.
    /// </summary>
    public static RectTransform At(this RectTransform rt, Pin pin, float width, float height, float x = 0, float y = 0)
    {
        var p = PointOf(pin);
        rt.Place(p, new Vector2(x, y), new Vector2(width, height), p);
        return rt;
    }

    /// <summary>Centres the element on its parent, moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static RectTransform Centered(this RectTransform rt, float width, float height, float x = 0, float y = 0) =>
        rt.At(Pin.Center, width, height, x, y);

    /// <summary>Stretches the element over its parent, each edge moved inwards by its inset.</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        rt.Stretch(left, top, right, bottom);

    /// <summary>Stretches the element over its parent with the same inset on every side.</summary>
    public static RectTransform Inset(this RectTransform rt, float all) => rt.Stretch(all, all, all, all);

    /// <summary>Pins a label or an image (see the form on a rectangle) and hands it back, so it can be made and placed in one line.</summary>
    public static T At<T>(this T g, Pin pin, float width, float height, float x = 0, float y = 0) where T : Graphic
    {
        g.rectTransform.At(pin, width, height, x, y);
        return g;
    }

    /// <summary>Centres a label or an image on its parent and hands it back.</summary>
    public static T Centered<T>(this T g, float width, float height, float x = 0, float y = 0) where T : Graphic
    {
        g.rectTransform.At(Pin.Center, width, height, x, y);
        return g;
    }

    /// <summary>Pins a button or a slider and hands it back.</summary>
    public static T Placed<T>(this T s, Pin pin, float width, float height, float x = 0, float y = 0) where T : Selectable
    {
        ((RectTransform)s.transform).At(pin, width, height, x, y);
        return s;
    }
}

/// <summary>
/// Rows one under another inside a parent: row <c>i</c> starts at <see cref="Top"/> + i times
/// (height + gap), spans the parent's width less <see cref="Side"/> on each side.
/// </summary>
public readonly record struct Rows(float Top, float Height, float Gap = 0, float Side = 0)
{
    public RectTransform Place(RectTransform rt, int index)
    {
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(-2 * Side, Height);
        rt.anchoredPosition = new Vector2(0, Top + index * (Height + Gap));
        return rt;
    }

    /// <summary>Where the row after <paramref name="count"/> rows would start (the height they take, with <see cref="Top"/>).</summary>
    public float End(int count) => Top + count * Height + Math.Max(0, count - 1) * Gap;
}

/// <summary>
/// Columns side by side inside a parent: column <c>i</c> starts at <see cref="Left"/> + i times
/// (width + gap), spans the parent's height less <see cref="Margin"/> at the top and bottom.
/// </summary>
public readonly record struct Columns(float Left, float Width, float Gap = 0, float Margin = 0)
{
    public RectTransform Place(RectTransform rt, int index)
    {
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(Width, -2 * Margin);
        rt.anchoredPosition = new Vector2(Left + index * (Width + Gap), 0);
        return rt;
    }

    /// <summary>The columns of <paramref name="count"/> equal widths that fill <paramref name="total"/> with gaps between them, centred.</summary>
    public static Columns Spread(float total, int count, float gap, float margin = 0) =>
        new(0, (total - gap * Math.Max(0, count - 1)) / Math.Max(1, count), gap, margin);

    public float End(int count) => Left + count * Width + Math.Max(0, count - 1) * Gap;
}
