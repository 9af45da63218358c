using System.Globalization;
using System.Text;

namespace Bastionfall.Engine;

/// <summary>
/// Which characters the game can draw: the union of the faces of a font set. Word lists and
/// translations are checked against it so a character without a glyph fails a test or the
/// content check instead of showing up as an empty box in front of a player.
/// </summary>
public sealed class FontCoverage
{
    private static FontCoverage? committed;
    private readonly FontFace[] faces;

    public FontCoverage(IEnumerable<FontFace> faces) { this.faces = faces.ToArray(); }

    /// <summary>The faces in lookup order.</summary>
    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>The committed font set (read once; throws when the font files are missing or broken).</summary>
    public static FontCoverage Committed => committed ??= Load(FontSet.Paths());

    public static FontCoverage Load(IEnumerable<string> paths) => new(paths.Select(FontFace.Load));

    /// <summary>True for characters that are never drawn as a glyph (line breaks, tabs, joiners).</summary>
    public static bool NeedsNoGlyph(int codepoint)
    {
        if (codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0) return true;
        if (codepoint > 0xFFFF) return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory((char)codepoint);
        return cat is UnicodeCategory.Format or UnicodeCategory.Control;
    }

    public bool HasGlyph(int codepoint) => NeedsNoGlyph(codepoint) || FaceFor(codepoint) is not null;

    /// <summary>The first face of the set that has the character, or null.</summary>
    public FontFace? FaceFor(int codepoint)
    {
        foreach (var f in faces)
            if (f.HasGlyph(codepoint)) return f;
        return null;
    }

    /// <summary>The characters of <paramref name="text"/> that no face can draw, each once, in order of appearance.</summary>
    public IReadOnlyList<string> MissingCharacters(string text)
    {
        var missing = new List<string>();
        var seen = new HashSet<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (HasGlyph(rune.Value) || !seen.Add(rune.Value)) continue;
            missing.Add(rune.ToString());
        }
        return missing;
    }

    /// <summary>"U+1F600 '😀'": how a missing character is named in messages.</summary>
    public static string Describe(string character)
    {
        var sb = new StringBuilder();
        foreach (var r in character.EnumerateRunes()) sb.Append(CultureInfo.InvariantCulture, $"U+{r.Value:X4} ");
        return sb.Append('\'').Append(character).Append('\'').ToString();
    }
}
