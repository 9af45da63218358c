using System.Buffers.Binary;

namespace Bastionfall.Engine;

/// <summary>
/// What the game needs to know of one TrueType/OpenType file without rasterising it: which
/// characters it maps to a glyph (cmap formats 4 and 12) and its vertical metrics (head, hhea),
/// used to line its glyphs up with the other files of the font set.
/// </summary>
public sealed class FontFace
{
    public readonly string path;
    public readonly int unitsPerEm;
    /// <summary>hhea ascender and descender (descender negative), in font units.</summary>
    public readonly int ascent, descent;
    private readonly Dictionary<int, int> glyphOf;
    private readonly ushort[] advances;

    private FontFace(string path, int unitsPerEm, int ascent, int descent, Dictionary<int, int> glyphOf, ushort[] advances)
    {
        this.path = path; this.unitsPerEm = unitsPerEm; this.ascent = ascent; this.descent = descent;
        this.glyphOf = glyphOf; this.advances = advances;
    }

    public string fileName => Path.GetFileName(path);
    public int glyphCount => glyphOf.Count;
    public IReadOnlyCollection<int> Codepoints => glyphOf.Keys;

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The horizontal advance of a character in font units (hmtx), 0 when the face lacks it.
    /// Text is laid out from these exact values rather than from rounded pixel advances.</summary>
    public int AdvanceWidth(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out int g) || advances.Length == 0) return 0;
        return advances[Math.Min(g, advances.Length - 1)];
    }

    public static FontFace Load(string path) => Parse(path, File.ReadAllBytes(path));

    /// <summary>Reads a font from memory; throws <see cref="InvalidDataException"/> naming the file when it is not a usable font.</summary>
    public static FontFace Parse(string path, byte[] data)
    {
        try { return ParseTables(path, data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"Font '{path}' is truncated or damaged.", e);
        }
    }

    private static FontFace ParseTables(string path, byte[] data)
    {
        var d = new ReadOnlySpan<byte>(data);
        if (d.Length < 12) throw new InvalidDataException($"Font '{path}' is too short to be a font.");
        uint tag = U32(d, 0);
        if (tag == Tag("ttcf"))
            throw new InvalidDataException($"Font '{path}' is a collection (.ttc); extract one face to .otf/.ttf first.");
        if (tag != 0x00010000 && tag != Tag("OTTO") && tag != Tag("true"))
            throw new InvalidDataException($"Font '{path}' is not a TrueType or OpenType file.");

        int numTables = U16(d, 4);
        int cmap = -1, head = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint t = U32(d, rec);
            int offset = checked((int)U32(d, rec + 8));
            if (t == Tag("cmap")) cmap = offset;
            else if (t == Tag("head")) head = offset;
            else if (t == Tag("hhea")) hhea = offset;
            else if (t == Tag("hmtx")) hmtx = offset;
        }
        if (cmap < 0 || head < 0 || hhea < 0 || hmtx < 0)
            throw new InvalidDataException($"Font '{path}' lacks a {(cmap < 0 ? "cmap" : head < 0 ? "head" : hhea < 0 ? "hhea" : "hmtx")} table.");

        int upem = U16(d, head + 18);
        int ascent = I16(d, hhea + 4), descent = I16(d, hhea + 6);
        if (upem <= 0 || ascent - descent <= 0) throw new InvalidDataException($"Font '{path}' has broken vertical metrics.");

        // hmtx starts with numberOfHMetrics (advance, lsb) pairs; later glyphs repeat the last advance
        int metrics = U16(d, hhea + 34);
        var advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) advances[i] = (ushort)U16(d, hmtx + i * 4);

        var cps = new Dictionary<int, int>();
        bool any = false;
        int subtables = U16(d, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int at = cmap + checked((int)U32(d, rec + 4));
            // Unicode subtables only: platform 0, or Windows BMP (3,1) and full repertoire (3,10)
            if (!(platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10)))) continue;
            int format = U16(d, at);
            if (format == 4) { ReadFormat4(d, at, cps); any = true; }
            else if (format == 12) { ReadFormat12(d, at, cps); any = true; }
        }
        if (!any) throw new InvalidDataException($"Font '{path}' has no Unicode cmap of format 4 or 12.");
        return new FontFace(path, upem, ascent, descent, cps, advances);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> d, int at, Dictionary<int, int> into)
    {
        int segX2 = U16(d, at + 6);
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            int end = U16(d, ends + s), start = U16(d, starts + s);
            int delta = I16(d, deltas + s), rangeOffset = U16(d, rangeOffsets + s);
            if (start > end) continue;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // idRangeOffset counts bytes from its own slot to the glyph id
                    int g = U16(d, rangeOffsets + s + rangeOffset + 2 * (c - start));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into.TryAdd(c, glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> d, int at, Dictionary<int, int> into)
    {
        uint groups = U32(d, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + checked((int)g * 12);
            uint start = U32(d, rec), end = U32(d, rec + 4), startGlyph = U32(d, rec + 8);
            if (end > 0x10FFFF || start > end) continue;
            for (uint c = start; c <= end; c++)
                if (startGlyph + (c - start) != 0) into.TryAdd((int)c, (int)(startGlyph + (c - start)));
        }
    }

    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static int I16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    public override string ToString() => fileName;
}
