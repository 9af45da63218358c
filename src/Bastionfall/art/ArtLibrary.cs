using System.Diagnostics;
using Bastionfall.Art.Vector;

namespace Bastionfall.Art;

/// <summary>
/// Resolves art keys to engine sprites. Every sprite is drawn from code; a sprite's texture is
/// made with a lazy generator, so only sizes exist until something actually draws it (a headless
/// battle never rasterises). Sprites are cached for the life of the process: the same key always
/// gives the same sprite object and the same pixels.
/// </summary>
public static class ArtLibrary
{
    private static readonly object gate = new();
    private static readonly List<IArtSource> sources = new();
    private static readonly Dictionary<string, Sprite?> cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private static long rasterTicks;
    private static int rasterCount;

    static ArtLibrary()
    {
        // fixed order: earlier sources answer first
        Register(new Hero.HeroArtSource());
        Register(new Items.ItemArtSource());
        Register(new Enemies.EnemyArtSource());
        Register(new Castles.CastleArtSource());
        Register(new World.WorldArtSource());
        Register(new Ui.UiArtSource());
        Register(new Icons.IconArtSource());
        Register(new Fx.FxArtSource());
    }

    // content names sprites by key only; from the moment the game's code loads, the keys resolve here
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void ServeContent() => Content.GameContent.SpriteResolver = Sprite;

    /// <summary>Adds a family of keys (later sources are asked after the built-in ones).</summary>
    public static void Register(IArtSource source)
    {
        lock (gate) sources.Add(source);
    }

    /// <summary>The sprite of a key, or null (with one warning in the log) when no art has that key.</summary>
    public static Sprite? Sprite(string key)
    {
        lock (gate)
        {
            if (cache.TryGetValue(key, out var hit)) return hit;
            var (source, piece) = Find(key);
            if (piece is null)
            {
                cache[key] = null;
                if (warned.Add(key)) Debug.LogWarning($"No art for key \"{key}\".");
                return null;
            }
            if (piece.atlas is null)
            {
                var one = new[] { (piece, 0, 0) };
                var tex = new Texture2D(key, piece.width, piece.height, () => Draw(piece.width, piece.height, one), () => DrawRows(piece.width, piece.height, one));
                return cache[key] = MakeSprite(key, tex, piece, 0, 0);
            }
            BuildAtlas(source!, piece.atlas);
            return cache.TryGetValue(key, out var packed) ? packed : null;
        }
    }

    /// <summary>True when some art answers the key.</summary>
    public static bool Has(string key)
    {
        lock (gate)
        {
            if (cache.TryGetValue(key, out var hit)) return hit is not null;
            return Find(key).piece is not null;
        }
    }

    /// <summary>The description of a key without making its sprite.</summary>
    public static ArtPiece? Describe(string key)
    {
        lock (gate) return Find(key).piece;
    }

    /// <summary>Every key the library can draw, source by source.</summary>
    public static List<string> AllKeys()
    {
        List<IArtSource> copy;
        lock (gate) copy = sources.ToList();
        var list = new List<string>();
        foreach (var s in copy) list.AddRange(s.Keys());
        return list;
    }

    /// <summary>The pixels of one sprite alone (copied out of its atlas), RGBA straight alpha.</summary>
    public static byte[]? Pixels(string key)
    {
        var s = Sprite(key);
        if (s is null) return null;
        return Crop(s);
    }

    public static byte[] Crop(Sprite s)
    {
        var all = s.texture.GetPixels();
        int x0 = (int)s.rect.x, y0 = (int)s.rect.y, w = (int)s.rect.width, h = (int)s.rect.height;
        var outp = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(all, ((y0 + y) * s.texture.width + x0) * 4, outp, y * w * 4, w * 4);
        return outp;
    }

    /// <summary>Textures drawn so far and the time spent drawing them (the art benchmark).</summary>
    public static (int textures, double milliseconds) RasterStats
    {
        get { lock (gate) return (rasterCount, rasterTicks * 1000.0 / Stopwatch.Frequency); }
    }

    private static (IArtSource? source, ArtPiece? piece) Find(string key)
    {
        foreach (var s in sources)
        {
            if (!s.Owns(key)) continue;
            var p = s.Describe(key);
            if (p is not null) return (s, p);
        }
        return (null, null);
    }

    private static Sprite MakeSprite(string key, Texture2D tex, ArtPiece p, int x, int y) =>
        new(key, tex, new RectF(x, y, p.width, p.height), p.pivot, p.pixelsPerUnit, p.border);

    private const int AtlasPad = 2;

    /// <summary>Packs every piece of an atlas on shelves, tallest first, into one lazily drawn texture.</summary>
    private static void BuildAtlas(IArtSource source, string atlas)
    {
        var members = new List<(string key, ArtPiece piece)>();
        foreach (var k in source.AtlasKeys(atlas))
        {
            if (cache.ContainsKey(k)) continue;
            var p = source.Describe(k);
            if (p is not null && p.atlas == atlas) members.Add((k, p));
        }
        if (members.Count == 0) return;
        long area = members.Sum(m => (long)(m.piece.width + AtlasPad) * (m.piece.height + AtlasPad));
        int widest = members.Max(m => m.piece.width) + AtlasPad * 2;
        int limit = Math.Clamp(NextPow2((int)Math.Ceiling(Math.Sqrt(area * 1.2))), 256, 2048);
        limit = Math.Max(limit, widest);
        var order = members.Select((m, i) => (m, i)).OrderByDescending(t => t.m.piece.height).ThenBy(t => t.i).Select(t => t.m).ToList();
        var placed = new List<(string key, ArtPiece piece, int x, int y)>();
        int cx = AtlasPad, cy = AtlasPad, shelf = 0, width = 0;
        foreach (var (key, piece) in order)
        {
            if (cx + piece.width + AtlasPad > limit) { cx = AtlasPad; cy += shelf + AtlasPad; shelf = 0; }
            placed.Add((key, piece, cx, cy));
            cx += piece.width + AtlasPad;
            shelf = Math.Max(shelf, piece.height);
            width = Math.Max(width, cx);
        }
        int height = cy + shelf + AtlasPad;
        var draws = placed.Select(p => (p.piece, p.x, p.y)).ToArray();
        var tex = new Texture2D("atlas:" + atlas, width, height, () => Draw(width, height, draws), () => DrawRows(width, height, draws));
        foreach (var (key, piece, x, y) in placed) cache[key] = MakeSprite(key, tex, piece, x, y);
    }

    private static int NextPow2(int v) { int p = 1; while (p < v) p <<= 1; return p; }

    private static byte[] Draw(int width, int height, (ArtPiece piece, int x, int y)[] pieces) =>
        Timed(() => Raster.Render(width, height, c => DrawPieces(c, pieces)));

    /// <summary>The same pixels as <see cref="Draw"/>, for the window to upload a band at a time.</summary>
    private static IPixelRows DrawRows(int width, int height, (ArtPiece piece, int x, int y)[] pieces) =>
        Timed(() => Raster.RenderRows(width, height, c => DrawPieces(c, pieces)));

    private static void DrawPieces(SkiaSharp.SKCanvas c, (ArtPiece piece, int x, int y)[] pieces)
    {
        foreach (var (piece, x, y) in pieces)
        {
            c.Save();
            c.Translate(x, y);
            c.ClipRect(new SkiaSharp.SKRect(0, 0, piece.width, piece.height));
            piece.draw(c);
            c.Restore();
        }
    }

    private static T Timed<T>(Func<T> draw)
    {
        long t0 = Stopwatch.GetTimestamp();
        var drawn = draw();
        lock (gate) { rasterTicks += Stopwatch.GetTimestamp() - t0; rasterCount++; }
        return drawn;
    }

    internal static string Join(params object[] parts) => string.Join('/', parts);

    internal static Sketch Empty => new();
}
