/*
 * Stands in for a real renderer and adds up the cost of the draw calls it receives. Drawing
 * methods report to Add, and some first tell Use which texture they need. Totals only grow, so use
 * a new instance for each measurement.
 */
namespace Bastionfall.Cli;

/// <summary>Counts what one frame would draw (calls and covered pixels) without drawing it.</summary>
internal sealed class FillCounter : IRenderer
{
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

    /// <summary>
    /// Entries stay in call order, unsorted.
    /// </summary>
    private void Add(string what, double area)
    {
        calls++;
        pixels += area;
        largest.Add((what, area));
    }

    public void Clear(Color color) { }
    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
    {
        Use(texture, $"{texture.width}x{texture.height}");
        // Abs keeps a mirrored destination with a negative size from lowering the total.
        Add($"tex {texture.width}x{texture.height} -> {dest.width:0}x{dest.height:0}", Math.Abs(dest.width * dest.height));
    }
    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint) => Add("fan", 0);
    public void FillRect(RectF rect, Color color) { Use("shapes", "shapes"); Add($"rect {rect.width:0}x{rect.height:0}", rect.width * rect.height); }
    public void DrawRectOutline(RectF rect, float thickness, Color color) => Add("outline", 0);
    public void FillCircle(Vector2 center, float radius, Color color) => Add("circle", Math.PI * radius * radius);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add("line", Vector2.Distance(from, to) * thickness);
    /// <summary>
    /// Estimates a character as half its size wide: four at size 20 give 800 pixels, matching
    /// MeasureText's 40 by 20.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color) { Use("font", "font"); Add($"text '{text}' {size:0}", text.Length * size * size * 0.5); }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    /// <summary>
    /// Clipping is ignored, so clipped-away area still counts.
    /// </summary>
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
