namespace Bastionfall.Engine;

/// <summary>
/// An image in memory: RGBA, 8 bits a channel, straight alpha, rows from the top. The pixels may be
/// produced lazily by a generator, so a headless run keeps only the size and never draws.
/// </summary>
public sealed class Texture2D
{
    public readonly string name;
    public readonly int width, height;
    private byte[]? pixels;
    private readonly Func<byte[]>? generator;
    private readonly Func<IPixelRows>? rowsGenerator;
    private IPixelRows? drawnAhead;
    private readonly object drawLock = new();
    /// <summary>The backend's handle once uploaded to the GPU.</summary>
    public object? nativeHandle;
    /// <summary>Raised to make the backend upload the pixels again.</summary>
    public int version;
    public bool smooth = true;

    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {rgba.Length}.");
        this.name = name; this.width = width; this.height = height; pixels = rgba;
    }

    public Texture2D(string name, int width, int height, Func<byte[]> generator)
    {
        this.name = name; this.width = width; this.height = height; this.generator = generator;
    }

    /// <summary>
    /// A texture drawn on demand whose pixels can also be drawn where the backend reads them a band of
    /// rows at a time (<paramref name="rows"/>, the same pixels as <paramref name="generator"/>'s): the
    /// window uploads such a picture without a whole copy of it in the managed heap.
    /// </summary>
    public Texture2D(string name, int width, int height, Func<byte[]> generator, Func<IPixelRows> rows) : this(name, width, height, generator)
    {
        rowsGenerator = rows;
    }

    public bool HasPixels => pixels is not null;

    /// <summary>The pixels can be drawn as rows for the upload (<see cref="TakeRows"/>).</summary>
    public bool HasRows => rowsGenerator is not null;

    /// <summary>The pixels are drawn already (here or as rows), so the upload will not draw them.</summary>
    public bool IsDrawn
    {
        get { lock (drawLock) return pixels is not null || drawnAhead is not null; }
    }

    /// <summary>Draws the pixels now (a worker's warm-up) for the upload to take: as rows where the texture has them.</summary>
    public void DrawAhead()
    {
        if (rowsGenerator is null) { GetPixels(); return; }
        lock (drawLock)
        {
            if (drawnAhead is not null || nativeHandle is not null) return;
            drawnAhead = rowsGenerator();
        }
        PictureWarmer.Drawn(this);
    }

    /// <summary>The drawn rows for an upload, which the caller disposes: those drawn ahead, else drawn now.</summary>
    public IPixelRows TakeRows()
    {
        lock (drawLock)
        {
            var rows = drawnAhead ?? rowsGenerator?.Invoke() ?? throw new InvalidOperationException($"Texture '{name}' is not drawn as rows.");
            drawnAhead = null;
            return rows;
        }
    }

    /// <summary>The pixels are drawn on demand, so the CPU copy may be dropped and drawn again.</summary>
    public bool Regenerable => generator is not null;

    /// <summary>The pixels, generated on first use (on any thread: a worker drawing ahead and the window asking at once draw them once).</summary>
    public byte[] GetPixels()
    {
        var ready = pixels;
        if (ready is not null) return ready;
        lock (drawLock)
        {
            if (pixels is null)
            {
                var p = generator!();
                if (p.Length != width * height * 4) throw new InvalidOperationException($"Texture '{name}' generator returned {p.Length} bytes, expected {width * height * 4}.");
                pixels = p;
                PictureWarmer.Drawn(this);
            }
            return pixels;
        }
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Wrong pixel count.");
        pixels = rgba; version++;
    }

    /// <summary>Lets a lazily generated texture drop its CPU copy once the GPU has it.</summary>
    public void ReleasePixels()
    {
        if (generator is null) return;
        pixels = null;
        // rows drawn ahead that an upload from the array made unneeded
        lock (drawLock)
        {
            drawnAhead?.Dispose();
            drawnAhead = null;
        }
    }
}

/// <summary>
/// The pixels of a drawn picture held outside the managed heap, read a band of rows at a time (so an
/// upload needs no whole copy of them); rows read may be let go.
/// </summary>
public interface IPixelRows : IDisposable
{
    /// <summary>Rows [<paramref name="y"/>, y + count) as RGBA with straight alpha into <paramref name="rgba"/> (count × width × 4 bytes).</summary>
    void Read(int y, int count, Span<byte> rgba);

    /// <summary>The rows above <paramref name="y"/> are not read again: their memory may go back.</summary>
    void Done(int y);
}

/// <summary>
/// A region of a texture drawn as one picture. <see cref="pivot"/> is normalised from the region's
/// top-left corner, y down: (0.5, 0.5) is the centre, (0.5, 1) the bottom middle (a character's feet).
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly Texture2D texture;
    public readonly RectF rect;
    public readonly Vector2 pivot;
    public readonly float pixelsPerUnit;
    /// <summary>Nine-slice borders in pixels: left, top, right, bottom.</summary>
    public readonly Vector4 border;
    /// <summary>Everything inside the nine-slice borders is fully opaque (the engine's rounded shapes), so what it covers there never shows.</summary>
    public bool opaqueInsideBorder;

    public Sprite(string name, Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.name = name; this.texture = texture; this.rect = rect; this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit; this.border = border;
    }

    public static Sprite Create(Texture2D texture, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture.name, texture, new RectF(0, 0, texture.width, texture.height), pivot, pixelsPerUnit, border);

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
