/*
 * Steps the game by frame count instead of by the real clock: each BeginFrame advances a private
 * clock by one constant, hands the simulator's state to the caller's InputFrame and returns that
 * constant. Equal frame counts therefore give equal times, however long the frames take to
 * compute.
 */
namespace Bastionfall.Engine;

/// <summary>
/// No window, no native calls: a fixed frame time, the pointer and keys from a simulator, and a
/// renderer that accepts everything and draws nothing.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public readonly InputSimulator input = new();
    public readonly float frameTime;
    private double clock;
    private readonly NullRenderer renderer = new();
    public readonly SilentAudio audio = new();

    public HeadlessBackend(float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        this.frameTime = frameTime;
        // Screen is process-wide and BeginFrame does not set it again, so a size changed later
        // stays changed.
        Screen.SetSize(width, height);
    }

    public bool IsHeadless => true;
    /// <summary>
    /// A loop that waits for this alone never ends; headless runs need another way to stop.
    /// </summary>
    public bool ShouldClose => false;
    public IRenderer Renderer => renderer;
    public IAudioBackend Audio => audio;
    public double RealTime => clock;

    public float BeginFrame(InputFrame frame)
    {
        // Advances before the frame runs, so at the default step RealTime already reads 1/60
        // during the first frame.
        clock += frameTime;
        input.ReadInto(frame);
        // Comes after ReadInto, so the frame gets the simulator's state from before its frame is
        // ended.
        input.EndFrame();
        return frameTime;
    }

    public void EndFrame() { }
    public bool TakeScreenshot(string path) => false;

    public InputSimulator? Simulator => input;
    public void Dispose() { }

    /// <summary>
    /// Only MeasureText returns a value: 10 characters at size 20 measure 104 by 24, and a line
    /// break counts as one more character, not as height.
    /// </summary>
    private sealed class NullRenderer : IRenderer
    {
        public void Clear(Color color) { }
        public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint) { }
        public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint) { }
        public void FillRect(RectF rect, Color color) { }
        public void DrawRectOutline(RectF rect, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawText(string text, Vector2 position, float size, Color color) { }
        // a rough advance so layout code gets plausible sizes without a font
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.52f, size * 1.2f);
        /// <summary>
        /// Clips are not counted, so a push without its pop goes unnoticed here.
        /// </summary>
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
