using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// Draws through raylib. Textures are uploaded on first use (and again when their version moves)
/// with premultiplied alpha, and everything is blended premultiplied, so scaled sprites keep clean
/// edges instead of dark fringes.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private sealed class GpuTexture
    {
        public Rl.Texture2D texture;
        public int version;
        public bool smooth;
        public required WeakReference<Texture2D> owner;
    }

    private readonly List<GpuTexture> uploaded = new();
    private readonly Stack<RectF> clips = new();
    private readonly RaylibFontAtlas? fonts;
    private int frames;

    public RaylibRenderer(RaylibFontAtlas? fonts)
    {
        this.fonts = fonts;
        PictureWarmer.enabled = true;
    }

    public int TexturesOnGpu => uploaded.Count;

    /// <summary>Bytes of the pictures on the GPU (with a software renderer, in this process's memory), the fonts' atlases apart.</summary>
    public long TextureBytes
    {
        get
        {
            long sum = 0;
            foreach (var g in uploaded) sum += (long)g.texture.Width * g.texture.Height * 4;
            return sum;
        }
    }

    /// <summary>The largest pictures on the GPU by name and bytes, for the benchmarks' memory line.</summary>
    public IEnumerable<(string name, long bytes)> LargestTextures(int n) =>
        uploaded.Select(g => (g.owner.TryGetTarget(out var t) ? t.name : "(dropped)", (long)g.texture.Width * g.texture.Height * 4))
            .OrderByDescending(x => x.Item2).Take(n);

    public long FontAtlasBytes => fonts?.AtlasBytes ?? 0;

    /// <summary>Moves when a text already drawn may look different now.</summary>
    public int FontVersion => fonts?.version ?? 0;

    /// <summary>Before a frame draws: new glyphs go into the atlas, textures of collected images are freed.</summary>
    public void BeginFrame()
    {
        fonts?.Flush();
        if (++frames % 600 == 0) ReleaseCollected();
        UploadAhead(SceneManager.IsLoading ? LoadingUploadMs : UploadMs);
    }

    /// <summary>Milliseconds a frame spends handing pictures drawn ahead to the GPU (at least one a frame); more behind a loading screen.</summary>
    public const double UploadMs = 2.0, LoadingUploadMs = 12.0;

    /// <summary>Uploads pictures drawn ahead (<see cref="PictureWarmer"/>) until the budget is spent.</summary>
    private void UploadAhead(double budgetMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs && PictureWarmer.NextToUpload() is { } t)
            Gpu(t);
    }

    /// <summary>After a frame: a clip left open by a widget must not leak into the next one.</summary>
    public void EndFrame()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        EndScissorMode();
    }

    internal static Rl.Color Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Rl.Color(
            (byte)(Math.Clamp(c.r, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.g, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.b, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    private static Rl.Rectangle R(RectF r) => new(r.x, r.y, r.width, r.height);

    /// <summary>Bytes of pixels from which a released picture is handed back to the system at once.</summary>
    private const int BigPicture = 16 << 20;
    private long releasedSinceCollect;

    private Rl.Texture2D Gpu(Texture2D t)
    {
        if (t.nativeHandle is GpuTexture g && g.version == t.version && g.smooth == t.smooth) return g.texture;
        if (t.nativeHandle is null && t.HasRows && !t.HasPixels) return UploadRows(t);
        var pixels = t.GetPixels();
        // art drawn on demand gives up its CPU copy after the upload, so it is premultiplied in place;
        // other textures keep their pixels and are premultiplied into a copy
        bool inPlace = t.Regenerable;
        var pm = inPlace ? pixels : new byte[pixels.Length];
        Premultiply(pixels, pm);
        if (t.nativeHandle is GpuTexture old && old.texture.Width == t.width && old.texture.Height == t.height)
        {
            fixed (byte* p = pm) UpdateTexture(old.texture, p);
            g = old;
        }
        else
        {
            if (t.nativeHandle is GpuTexture stale) { UnloadTexture(stale.texture); uploaded.Remove(stale); }
            Rl.Texture2D tex;
            fixed (byte* p = pm)
            {
                var img = new Rl.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
                tex = LoadTextureFromImage(img);
            }
            g = new GpuTexture { texture = tex, owner = new WeakReference<Texture2D>(t) };
            uploaded.Add(g);
            t.nativeHandle = g;
        }
        // the GPU holds the picture now; art drawn on demand can draw its pixels again if anything asks
        if (inPlace)
        {
            t.ReleasePixels();
            // a big picture's pixels are worth giving back at once rather than at the next full collection
            if (pixels.Length >= BigPicture) releasedSinceCollect += pixels.Length;
            if (releasedSinceCollect >= BigPicture)
            {
                releasedSinceCollect = 0;
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        }
        g.version = t.version;
        g.smooth = t.smooth;
        SetTextureFilter(g.texture, t.smooth ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        SetTextureWrap(g.texture, Rl.TextureWrap.Clamp);
        return g.texture;
    }

    /// <summary>Bytes of the rows one step of a banded upload carries.</summary>
    private const int BandBytes = 1 << 20;
    private byte[]? band;

    /// <summary>
    /// Uploads a picture drawn as rows: the texture is made empty, then filled a band at a time, each
    /// band premultiplied on its way and its rows let go, so no whole copy of the picture is made.
    /// </summary>
    private Rl.Texture2D UploadRows(Texture2D t)
    {
        using var rows = t.TakeRows();
        var format = Rl.PixelFormat.UncompressedR8G8B8A8;
        var tex = new Rl.Texture2D
        {
            Id = Rl.Rlgl.LoadTexture(null, t.width, t.height, format, 1),
            Width = t.width, Height = t.height, Mipmaps = 1, Format = format,
        };
        int stride = t.width * 4, step = Math.Max(1, BandBytes / stride);
        band ??= new byte[Math.Max(BandBytes, stride)];
        for (int y = 0; y < t.height; y += step)
        {
            int n = Math.Min(step, t.height - y);
            var span = band.AsSpan(0, n * stride);
            rows.Read(y, n, span);
            Premultiply(span, span);
            fixed (byte* p = span) UpdateTextureRec(tex, new Rl.Rectangle(0, y, t.width, n), p);
            rows.Done(y + n);
        }
        var g = new GpuTexture { texture = tex, owner = new WeakReference<Texture2D>(t), version = t.version, smooth = t.smooth };
        uploaded.Add(g);
        t.nativeHandle = g;
        SetTextureFilter(tex, t.smooth ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Straight-alpha RGBA into premultiplied; <paramref name="to"/> may be <paramref name="from"/> itself.</summary>
    private static void Premultiply(ReadOnlySpan<byte> from, Span<byte> to)
    {
        for (int i = 0; i < from.Length; i += 4)
        {
            int a = from[i + 3];
            to[i] = (byte)((from[i] * a + 127) / 255);
            to[i + 1] = (byte)((from[i + 1] * a + 127) / 255);
            to[i + 2] = (byte)((from[i + 2] * a + 127) / 255);
            to[i + 3] = (byte)a;
        }
    }

    private void ReleaseCollected()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].owner.TryGetTarget(out _)) continue;
            UnloadTexture(uploaded[i].texture);
            uploaded.RemoveAt(i);
        }
    }

    public void Clear(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        ClearBackground(new Rl.Color(r, g, b, (byte)255));
    }

    public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
    {
        if (tint.a <= 0f || dest.width == 0 || dest.height == 0) return;
        DrawTexturePro(Gpu(texture), R(src), R(dest), origin, rotationDeg, Premultiplied(tint));
    }

    public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        int n = Math.Min(screenPoints.Length, uvs.Length);
        if (n < 3 || tint.a <= 0f) return;
        var tex = Gpu(texture);
        var c = Premultiplied(tint);
        Rl.Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        // each triangle goes out as a quad with its last corner doubled, as raylib's own fans do:
        // textured quads are what every other draw uses, so no draw call changes mode, and rlgl
        // (which drops a draw call's texture on a mode change) keeps the right texture before and after
        Rl.Rlgl.SetTexture(tex.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.SetTexture(tex.Id);
        Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var hub = screenPoints[0];
        for (int i = 1; i + 1 < n; i++)
        {
            int b = i, d = i + 1;
            // raylib culls back faces: keep every triangle counter-clockwise as seen on screen
            var e1 = screenPoints[b] - hub; var e2 = screenPoints[d] - hub;
            if (e1.X * e2.Y - e1.Y * e2.X > 0) (b, d) = (d, b);
            Vertex(hub, uvs[0]);
            Vertex(screenPoints[b], uvs[b]);
            Vertex(screenPoints[d], uvs[d]);
            Vertex(screenPoints[d], uvs[d]);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rl.Rlgl.TexCoord2f(uv.X, uv.Y);
        Rl.Rlgl.Vertex2f(p.X, p.Y);
    }

    public void FillRect(RectF rect, Color color)
    {
        if (color.a > 0f) DrawRectangleRec(R(rect), Premultiplied(color));
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color)
    {
        if (color.a > 0f) DrawRectangleLinesEx(R(rect), thickness, Premultiplied(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.a > 0f && radius > 0f) DrawCircleV(center, radius, Premultiplied(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.a > 0f) DrawLineEx(from, to, thickness, Premultiplied(color));
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f || size <= 0f) return;
        if (fonts is not null && fonts.Ready) fonts.Draw(text, position, size, Premultiplied(color));
        else DrawTextEx(GetFontDefault(), text, position, size, size / 10f, Premultiplied(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        if (fonts is not null && fonts.Ready) return new Vector2(fonts.Measure(text, size), size);
        return MeasureTextEx(GetFontDefault(), text, size, size / 10f);
    }

    public void PushClip(RectF rect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count == 0) EndScissorMode();
        else Scissor(clips.Peek());
    }

    private static void Scissor(RectF r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        PictureWarmer.enabled = false;
        foreach (var g in uploaded)
        {
            UnloadTexture(g.texture);
            if (g.owner.TryGetTarget(out var t)) t.nativeHandle = null;
        }
        uploaded.Clear();
        fonts?.Dispose();
    }
}
