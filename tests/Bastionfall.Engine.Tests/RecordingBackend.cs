/*
 * Lets rendering tests read what was drawn without a window. Time and audio come from the wrapped
 * headless backend, while drawing goes to a recorder that turns calls into plain values in drawing
 * order. BeginFrame empties that list, so read it after a frame and before the next one begins.
 */
namespace Bastionfall.Engine.Tests;

/// <summary>A headless backend whose renderer writes down every draw call.</summary>
internal sealed class RecordingBackend : IBackend
{
    public readonly HeadlessBackend inner;
    public readonly RecordingRenderer recorder = new();

    public RecordingBackend(int width = 1280, int height = 720) { inner = new HeadlessBackend(1f / 60f, width, height); }

    public bool IsHeadless => true;
    public bool ShouldClose => false;
    public IRenderer Renderer => recorder;
    public IAudioBackend Audio => inner.Audio;
    public double RealTime => inner.RealTime;
    public float BeginFrame(InputFrame input) { recorder.calls.Clear(); return inner.BeginFrame(input); }
    public void EndFrame() { }
    public bool TakeScreenshot(string path) => false;
    public void Dispose() { }
}

internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// The fields are shared by all kinds of call, so the meaning of dest and rotation depends on
    /// kind.
    /// </summary>
    public readonly record struct Call(string kind, string what, RectF dest, Color color, float rotation);
    public readonly List<Call> calls = new();

    public void Clear(Color color) { }
    /// <summary>
    /// The origin is subtracted, so dest starts at the top left corner of the unrotated picture.
    /// </summary>
    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint) =>
        calls.Add(new Call("tex", texture.name, new RectF(dest.x - origin.X, dest.y - origin.Y, dest.width, dest.height), tint, rotationDeg));
    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint) => calls.Add(new Call("fan", texture.name, default, tint, 0));
    public void FillRect(RectF rect, Color color) => calls.Add(new Call("rect", "", rect, color, 0));
    public void DrawRectOutline(RectF rect, float thickness, Color color) => calls.Add(new Call("outline", "", rect, color, 0));
    /// <summary>
    /// Holds the centre and the radius, not a bounding box.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => calls.Add(new Call("circle", "", new RectF(center.X, center.Y, radius, radius), color, 0));
    /// <summary>
    /// The size is the step from start to end and may be negative; rotation carries the thickness.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => calls.Add(new Call("line", "", new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), color, thickness));
    public void DrawText(string text, Vector2 position, float size, Color color) => calls.Add(new Call("text", text, new RectF(position.X, position.Y, 0, size), color, 0));
    /// <summary>
    /// A fixed half size per character: four characters at size 10 measure 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
