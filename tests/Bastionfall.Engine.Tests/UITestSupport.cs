/*
 * Drives a simulated pointer and builds small widgets for UI tests, and stores draw calls for them
 * to read. Pointer helpers turn a canvas point into a screen point, set the input and run one
 * frame, so a test can assert straight after the call. A test draws a canvas into the recorder and
 * reads its lists, which fill in draw order and are not emptied between draws.
 */
global using System.Numerics;

namespace Bastionfall.Engine.Tests;

/// <summary>A headless host with a pointer that is moved and pressed in canvas units.</summary>
public abstract class UITestBase : EngineTestBase
{
    protected InputSimulator Pointer => backend.input;

    protected static Vector2 ToScreen(Vector2 canvas) => Canvas.CanvasToScreen(canvas);

    protected void MoveTo(Vector2 canvas) { Pointer.MoveTo(ToScreen(canvas)); Frames(1); }

    /// <summary>
    /// The move comes before the press and both fall in the same frame, so the press lands on the
    /// new point.
    /// </summary>
    protected void Down(Vector2 canvas) { Pointer.MoveTo(ToScreen(canvas)); Pointer.Press(); Frames(1); }

    protected void Up(Vector2 canvas) { Pointer.MoveTo(ToScreen(canvas)); Pointer.Release(); Frames(1); }

    /// <summary>
    /// Takes two frames, the press in one and the release in the next.
    /// </summary>
    protected void Click(Vector2 canvas) { Down(canvas); Up(canvas); }

    protected static Canvas NewCanvas(int order = 0) => Canvas.Create("Canvas" + order, order);

    /// <summary>An image placed by its top-left corner in its parent, canvas units.</summary>
    protected static Image Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return img;
    }

    protected static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        // Each side is compared on its own and a difference equal to the tolerance passes. A NaN
        // fails, since comparing with it gives false.
        bool close = MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    protected static Button ButtonAt(Transform parent, string name, float x, float y, float w, float h)
    {
        // The button shares its object with the image, which gives it the rectangle.
        var img = Box(parent, name, x, y, w, h);
        return img.gameObject.AddComponent<Button>();
    }
}

/// <summary>Records every draw call, so tests can check what would reach the screen.</summary>
public sealed class UIRecordingRenderer : IRenderer
{
    public readonly List<(Texture2D tex, RectF src, RectF dest, float rot, Color tint)> textures = new();
    public readonly List<(Vector2[] points, Vector2[] uvs, Color tint)> fans = new();
    public readonly List<(RectF rect, Color color)> rects = new();
    public readonly List<(string text, Vector2 pos, float size, Color color)> texts = new();
    public readonly List<RectF> clips = new();
    public int depth, maxDepth;

    public void Clear(Color color) { }
    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint) => textures.Add((texture, src, dest, rotationDeg, tint));
    /// <summary>
    /// Spans cannot be kept in a list, so the points are copied into arrays.
    /// </summary>
    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint) => fans.Add((screenPoints.ToArray(), uvs.ToArray(), tint));
    public void FillRect(RectF rect, Color color) => rects.Add((rect, color));
    public void DrawRectOutline(RectF rect, float thickness, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawText(string text, Vector2 position, float size, Color color) => texts.Add((text, position, size, color));
    /// <summary>
    /// Half the size for each character: "abcd" at 40 measures 80 by 40.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    /// <summary>
    /// depth returns to 0 when pushes and pops balance, while maxDepth keeps the deepest nesting
    /// reached.
    /// </summary>
    public void PushClip(RectF rect) { clips.Add(rect); depth++; maxDepth = Math.Max(maxDepth, depth); }
    public void PopClip() => depth--;
}
