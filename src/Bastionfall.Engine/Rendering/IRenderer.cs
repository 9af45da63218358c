namespace Bastionfall.Engine;

/// <summary>
/// Drawing primitives the backends provide, in screen pixels (origin top-left, y down). The
/// headless backend accepts every call and draws nothing.
/// </summary>
public interface IRenderer
{
    void Clear(Color color);

    /// <summary>Draws <paramref name="src"/> of a texture into <paramref name="dest"/>, rotated by
    /// <paramref name="rotationDeg"/> (clockwise on screen) about <paramref name="origin"/>, which is
    /// measured from the destination's top-left. Negative source sizes flip.</summary>
    void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint);

    /// <summary>A textured triangle fan: the first point is the hub (radial fills).</summary>
    void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint);

    void FillRect(RectF rect, Color color);
    void DrawRectOutline(RectF rect, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>One line of text at a pixel size, top-left at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width and height of one line of text at a pixel size.</summary>
    Vector2 MeasureText(string text, float size);

    void PushClip(RectF rect);
    void PopClip();

    /// <summary>
    /// What is drawn next covers <paramref name="screenRect"/> with opaque pixels: nothing drawn
    /// before this call shows there (a renderer that holds the frame back may leave that out).
    /// </summary>
    void CoverOpaque(RectF screenRect) { }
}

/// <summary>Something drawn in world space, ordered by its sorting order (then by creation).</summary>
public interface IWorldDrawable
{
    int SortingOrder { get; }
    bool Visible { get; }
    void Draw(IRenderer renderer, Camera camera);
}

/// <summary>Something drawn over the world in screen space (the UI canvases), ordered by its order.</summary>
public interface IOverlayDrawable
{
    int OverlayOrder { get; }
    bool Visible { get; }
    void Draw(IRenderer renderer);
}
