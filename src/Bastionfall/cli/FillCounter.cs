namespace Bastionfall.Cli;

/// <summary>
/// Counts what one frame would draw (calls and covered pixels) without drawing it. Only the pixels
/// that reach the window count: a draw is cut to the window and to the clip it is drawn under (a
/// scrolled list's rows out of view cost nothing).
/// </summary>
internal sealed class FillCounter : IRenderer
{
    private readonly Func<string, float, Vector2>? measure;

    /// <param name="measure">The window's own measure of a text: what an opaque panel hides is then judged as in the window. Without it, a text is taken as half its size wide a letter.</param>
    public FillCounter(Func<string, float, Vector2>? measure = null) { this.measure = measure; }

    public int calls, switches;
    private object? lastTexture;
    public readonly Dictionary<string, int> switchesBy = new();

    /// <summary>
    /// Counts a switch when the texture differs by reference from the last one: A, A, B, A gives
    /// three. The "shapes" and "font" literals work as textures because equal literals are one
    /// object.
    /// </summary>
    private void Use(object texture, string what)
    {
        if (ReferenceEquals(texture, lastTexture)) return;
        lastTexture = texture;
        switches++;
        switchesBy[what] = switchesBy.GetValueOrDefault(what) + 1;
    }
    public double pixels;
    public readonly List<(string what, double area)> largest = new();

    private readonly Stack<RectF> clips = new();

    /// <summary>
    /// Entries stay in call order, unsorted.
    /// </summary>
    private void Add(string what, double area)
    {
        calls++;
        pixels += area;
        largest.Add((what, area));
    }

    /// <summary>The part of <paramref name="r"/> (screen pixels) inside the window and the clip, as an area.</summary>
    private double Visible(RectF r)
    {
        if (r.width < 0) r = new RectF(r.x + r.width, r.y, -r.width, r.height);
        if (r.height < 0) r = new RectF(r.x, r.y + r.height, r.width, -r.height);
        var bound = new RectF(0, 0, Screen.width, Screen.height);
        if (clips.Count > 0) bound = bound.Intersect(clips.Peek());
        if (!r.Overlaps(bound)) return 0;
        var v = r.Intersect(bound);
        return Math.Max(0, v.width) * Math.Max(0, v.height);
    }

    public void Clear(Color color) { }
    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
    {
        Use(texture, $"{texture.width}x{texture.height}");
        // the destination's corner is at the origin (a turned picture counts its unturned box)
        var box = new RectF(dest.x - origin.X, dest.y - origin.Y, dest.width, dest.height);
        Add($"tex {texture.width}x{texture.height} -> {dest.width:0}x{dest.height:0}", rotationDeg == 0f ? Visible(box) : Math.Min(Visible(box), Math.Abs(dest.width * dest.height)));
    }
    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint) => Add("fan", 0);
    public void FillRect(RectF rect, Color color) { Use("shapes", "shapes"); Add($"rect {rect.width:0}x{rect.height:0}", Visible(rect)); }
    public void DrawRectOutline(RectF rect, float thickness, Color color) => Add("outline", 0);
    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add("circle", Visible(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius)) * Math.PI / 4);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add("line", Vector2.Distance(from, to) * thickness);
    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        Use("font", "font");
        var m = MeasureText(text, size);
        var box = new RectF(position.X, position.Y, m.X, m.Y);
        // glyphs cover about half of their box
        Add($"text '{text}' {size:0}", Visible(box) * 0.5);
    }
    public Vector2 MeasureText(string text, float size) => measure?.Invoke(text, size) ?? new(text.Length * size * 0.5f, size);
    public void PushClip(RectF rect) => clips.Push(clips.Count > 0 ? clips.Peek().Intersect(rect) : rect);
    public void PopClip() { if (clips.Count > 0) clips.Pop(); }
}
