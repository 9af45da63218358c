using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// The glyphs of every text on screen, in one atlas texture per size tier, filled from the font set
/// (each character from the first file that has it). Characters are rasterised when first met: a
/// draw or a measure records them, the atlas is rebuilt at the start of the next frame, and the
/// text shows from then on. Texts are drawn from the tier just above their size, so they are
/// scaled down by at most half and stay crisp from small labels to titles.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    private static readonly int[] TierSizes = { 20, 40, 80, 160 };
    // The first tiers get the base set up front; the title tier fills only with what is drawn that big.
    private const int PreloadedTiers = 3;

    private sealed class Face
    {
        public required FontFace info;
        public required byte[] data;
        /// <summary>Pixels per font unit at a tier size of 1, matching the first face's em.</summary>
        public float unitScale;
    }

    private struct Glyph
    {
        public Rl.Rectangle rect;
        public float offsetX, offsetY, scale;
        public bool blank;
    }

    private sealed class Tier
    {
        public required int size;
        public int padding => Math.Max(2, size / 20);
        public readonly Dictionary<int, Glyph> glyphs = new();
        public readonly HashSet<int> pending = new();
        public readonly List<(nint array, int count)> loaded = new();
        public readonly List<Rl.GlyphInfo> infos = new();
        public readonly List<(int codepoint, Face face)> sources = new();
        public Rl.Texture2D texture;
        public bool hasTexture;
    }

    /// <summary>Bytes of the atlases' textures.</summary>
    public long AtlasBytes => tiers.Where(t => t.hasTexture).Sum(t => (long)GetPixelDataSize(t.texture.Width, t.texture.Height, t.texture.Format));

    private Face[] faces = Array.Empty<Face>();
    private readonly Tier[] tiers = TierSizes.Select(s => new Tier { size = s }).ToArray();
    private readonly Dictionary<int, Face?> faceOf = new();
    private readonly string directory;
    private int orderVersion = -1;
    private float baseline; // of the first face, as a fraction of the line height
    private bool warnedPacking;

    public RaylibFontAtlas(string directory)
    {
        this.directory = directory;
        LoadFaces();
    }

    /// <summary>Moves whenever a text already drawn may look different now (new glyphs, another face order).</summary>
    public int version { get; private set; }

    /// <summary>True when the set was found; without fonts the renderer falls back to raylib's own.</summary>
    public bool Ready => faces.Length > 0;

    private void LoadFaces()
    {
        Clear();
        version++;
        orderVersion = FontSet.orderVersion;
        var list = new List<Face>();
        foreach (var path in FontSet.Paths(directory))
        {
            var data = File.ReadAllBytes(path);
            list.Add(new Face { info = FontFace.Parse(path, data), data = data });
        }
        var first = list[0].info;
        float emOfLine = first.unitsPerEm / (float)(first.ascent - first.descent);
        foreach (var f in list) f.unitScale = emOfLine / f.info.unitsPerEm;
        baseline = first.ascent / (float)(first.ascent - first.descent);
        faces = list.ToArray();

        var baseSet = Enumerable.Range(0x20, 0x7F - 0x20)
            .Concat(Enumerable.Range(0xA0, 0x180 - 0xA0))
            .Concat(Enumerable.Range(0x2010, 0x2027 - 0x2010 + 1))
            .Append(0x20AC);
        for (int t = 0; t < PreloadedTiers; t++)
            foreach (var cp in baseSet) Request(tiers[t], cp);
    }

    private Tier TierFor(float size)
    {
        foreach (var t in tiers)
            if (size <= t.size) return t;
        return tiers[^1];
    }

    private Face? FaceFor(int cp)
    {
        if (faceOf.TryGetValue(cp, out var f)) return f;
        f = null;
        foreach (var face in faces)
            if (face.info.HasGlyph(cp)) { f = face; break; }
        faceOf[cp] = f;
        return f;
    }

    private void Request(Tier tier, int cp)
    {
        if (tier.glyphs.ContainsKey(cp) || FaceFor(cp) is null) return;
        tier.pending.Add(cp);
    }

    /// <summary>Rasterises the characters met since the last frame. Called before a frame draws.</summary>
    public void Flush()
    {
        if (orderVersion != FontSet.orderVersion) LoadFaces();
        foreach (var tier in tiers)
            if (tier.pending.Count > 0) Grow(tier);
    }

    private void Grow(Tier tier)
    {
        foreach (var group in tier.pending.GroupBy(cp => FaceFor(cp)!))
        {
            var face = group.Key;
            int[] cps = group.ToArray();
            float wanted = tier.size * face.unitScale * (face.info.ascent - face.info.descent);
            int pixelSize = Math.Max(1, (int)MathF.Round(wanted));
            Rl.GlyphInfo* loaded;
            fixed (byte* data = face.data)
            fixed (int* cpPtr = cps)
                loaded = LoadFontData(data, face.data.Length, pixelSize, cpPtr, cps.Length, Rl.FontType.Default);
            if (loaded is null) { Debug.LogWarning($"Font '{face.info.fileName}' gave no glyphs at {pixelSize} px."); continue; }
            tier.loaded.Add(((nint)loaded, cps.Length));
            for (int i = 0; i < cps.Length; i++)
            {
                tier.infos.Add(loaded[i]);
                tier.sources.Add((cps[i], face));
            }
        }
        tier.pending.Clear();
        RebuildTexture(tier);
    }

    private void RebuildTexture(Tier tier)
    {
        int n = tier.infos.Count;
        var array = (Rl.GlyphInfo*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(Rl.GlyphInfo));
        Rl.Rectangle* recs = null;
        Rl.Image atlas;
        try
        {
            for (int i = 0; i < n; i++) array[i] = tier.infos[i];
            // packing 1: the skyline packer, which copes with glyphs taller than the nominal size
            atlas = GenImageFontAtlas(array, &recs, n, tier.size, tier.padding, 1);
        }
        finally { NativeMemory.Free(array); }
        if (atlas.Data is null || recs is null)
        {
            Debug.LogError($"The {tier.size} px glyph atlas could not be built ({n} glyphs).");
            return;
        }

        tier.glyphs.Clear();
        version++;
        float linePx = tier.size;
        for (int i = 0; i < n; i++)
        {
            var (cp, face) = tier.sources[i];
            var info = tier.infos[i];
            // raylib places a glyph below its face's own ascent, at a whole pixel size; rescale it
            // to the exact size and move it onto the first face's baseline.
            float wanted = tier.size * face.unitScale * (face.info.ascent - face.info.descent);
            int pixelSize = Math.Max(1, (int)MathF.Round(wanted));
            float k = wanted / pixelSize;
            float faceAscentPx = (int)(face.info.ascent * (pixelSize / (float)(face.info.ascent - face.info.descent)));
            float fromBaseline = info.OffsetY - faceAscentPx;
            tier.glyphs[cp] = new Glyph
            {
                rect = recs[i],
                offsetX = info.OffsetX * k,
                offsetY = baseline * linePx + fromBaseline * k,
                scale = k,
                blank = info.Image.Width == 0 || info.Image.Height == 0 || cp == 0x20 || cp == 0xA0 || cp == 0x3000,
            };
            if (!warnedPacking && recs[i].Width == 0 && info.Image.Width > 0)
            {
                warnedPacking = true;
                Debug.LogWarning($"The {tier.size} px glyph atlas ran out of room.");
            }
        }
        MemFree(recs);

        // white glyphs with premultiplied coverage, to match the renderer's premultiplied blending
        if (atlas.Format == Rl.PixelFormat.UncompressedGrayAlpha)
        {
            byte* px = (byte*)atlas.Data;
            long count = (long)atlas.Width * atlas.Height;
            for (long i = 0; i < count; i++) px[i * 2] = px[i * 2 + 1];
        }
        if (tier.hasTexture) UnloadTexture(tier.texture);
        tier.texture = LoadTextureFromImage(atlas);
        tier.hasTexture = true;
        SetTextureFilter(tier.texture, Rl.TextureFilter.Bilinear);
        SetTextureWrap(tier.texture, Rl.TextureWrap.Clamp);
        UnloadImage(atlas);
    }

    /// <summary>Width of one line in pixels at a size, from the fonts' exact advances.</summary>
    public float Measure(string text, float size)
    {
        var tier = TierFor(size);
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (FontCoverage.NeedsNoGlyph(cp)) continue;
            var face = FaceFor(cp);
            if (face is null) { w += MissingWidth(size); continue; }
            Request(tier, cp);
            w += face.info.AdvanceWidth(cp) * face.unitScale * size;
        }
        return w;
    }

    private static float MissingWidth(float size) => size * 0.6f;

    /// <summary>Draws one line with its top-left at <paramref name="position"/>; the tint is premultiplied.</summary>
    public void Draw(string text, Vector2 position, float size, Rl.Color tint)
    {
        var tier = TierFor(size);
        float s = size / tier.size;
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (FontCoverage.NeedsNoGlyph(cp)) continue;
            var face = FaceFor(cp);
            if (face is null)
            {
                // no font has it (the coverage tests catch these): an empty box, not nothing
                float w = MissingWidth(size);
                DrawRectangleLinesEx(new Rl.Rectangle(x + w * 0.15f, y + size * 0.2f, w * 0.7f, size * 0.6f), Math.Max(1f, size / 16f), tint);
                x += w;
                continue;
            }
            if (tier.glyphs.TryGetValue(cp, out var g))
            {
                if (!g.blank)
                {
                    float p = tier.padding;
                    var src = new Rl.Rectangle(g.rect.X - p, g.rect.Y - p, g.rect.Width + 2 * p, g.rect.Height + 2 * p);
                    var dest = new Rl.Rectangle(x + (g.offsetX - p * g.scale) * s, y + (g.offsetY - p * g.scale) * s,
                        src.Width * g.scale * s, src.Height * g.scale * s);
                    DrawTexturePro(tier.texture, src, dest, Vector2.Zero, 0f, tint);
                }
            }
            else tier.pending.Add(cp);
            x += face.info.AdvanceWidth(cp) * face.unitScale * size;
        }
    }

    private void Clear()
    {
        foreach (var t in tiers)
        {
            foreach (var (array, count) in t.loaded) UnloadFontData((Rl.GlyphInfo*)array, count);
            t.loaded.Clear(); t.infos.Clear(); t.sources.Clear(); t.glyphs.Clear(); t.pending.Clear();
            if (t.hasTexture) { UnloadTexture(t.texture); t.hasTexture = false; }
        }
        faceOf.Clear();
    }

    public void Dispose() => Clear();
}
