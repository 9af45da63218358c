using System.Text;

namespace Bastionfall.Engine;

/// <summary>A stretch of plain text in one colour (or in the label's own colour when it has none).</summary>
internal readonly record struct ColorRun(int start, int length, bool hasColor, Color color);

/// <summary>A piece of one laid-out line, drawn in one call.</summary>
internal readonly record struct TextPiece(string text, float x, bool hasColor, Color color);

internal readonly record struct TextLine(int start, int length, float width, int firstPiece, int pieceCount);

/// <summary>The lines and pieces of a label at one font size, in canvas units.</summary>
internal sealed class TextLayoutResult
{
    public readonly List<TextLine> lines = new();
    public readonly List<TextPiece> pieces = new();
    public float fontSize, lineHeight, width, height;
    public string plain = "";
}

/// <summary>
/// Rich-text parsing and line breaking. Lines break at spaces for alphabetic scripts and Korean, and
/// between any two Chinese or Japanese characters, by a small table of the characters a line may
/// not start with (closing punctuation, small kana, the prolonged sound mark) or end with (opening
/// punctuation); never at a no-break space; a word too long for the line is broken between
/// characters, and a paragraph's last line never holds a single character alone when the line
/// above can give it one more.
/// </summary>
internal static class TextLayout
{
    /// <summary>Line box height per font size unit before <c>lineSpacing</c>.</summary>
    public const float LineFactor = 1.2f;

    /// <summary>
    /// Strips "&lt;color=#RRGGBB&gt;", "&lt;color=#RRGGBBAA&gt;", "&lt;color=red&gt;" ... "&lt;/color&gt;" (nested) and the
    /// bold, italic and size tags into plain text and colour runs. A tag that does not parse stays as
    /// literal text, as does everything when <paramref name="rich"/> is off.
    /// </summary>
    public static string ParseRich(string s, bool rich, List<ColorRun> runs)
    {
        runs.Clear();
        if (!rich || s.IndexOf('<') < 0)
        {
            if (s.Length > 0) runs.Add(new ColorRun(0, s.Length, false, default));
            return s;
        }
        var sb = new StringBuilder(s.Length);
        var stack = new List<Color>();
        int runStart = 0;
        void Close()
        {
            if (sb.Length > runStart)
                runs.Add(stack.Count > 0 ? new ColorRun(runStart, sb.Length - runStart, true, stack[^1]) : new ColorRun(runStart, sb.Length - runStart, false, default));
            runStart = sb.Length;
        }
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '<')
            {
                int end = s.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = s.AsSpan(i + 1, end - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var value = tag[6..].Trim().Trim('"').Trim('\'');
                        if (Color.TryParse(value.ToString(), out var c))
                        {
                            Close(); stack.Add(c); i = end + 1; continue;
                        }
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Close(); if (stack.Count > 0) stack.RemoveAt(stack.Count - 1); i = end + 1; continue;
                    }
                    else if (IsIgnoredTag(tag)) { i = end + 1; continue; }
                }
            }
            sb.Append(s[i]);
            i++;
        }
        Close();
        return sb.ToString();
    }

    private static bool IsIgnoredTag(ReadOnlySpan<char> tag) =>
        tag is "b" or "/b" or "i" or "/i" or "/size" || (tag.StartsWith("size=") && tag.Length > 5);

    public static bool IsCjk(char c) =>
        (c >= '\u2E80' && c <= '\u2FFF') || (c >= '\u3000' && c <= '\u303F') || (c >= '\u3040' && c <= '\u30FF')
        || (c >= '\u3100' && c <= '\u31FF') || (c >= '\u3400' && c <= '\u4DBF') || (c >= '\u4E00' && c <= '\u9FFF')
        || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F')
        || (c >= '\uFF00' && c <= '\uFFEF');

    /// <summary>Hangul: Korean words are kept whole and break at the spaces between them.</summary>
    public static bool IsHangul(char c) =>
        (c >= '\u1100' && c <= '\u11FF') || (c >= '\u3130' && c <= '\u318F') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uA960' && c <= '\uA97F');

    /// <summary>Spaces that join: inside a number ("4 519", "10 %") and between a number and its unit.</summary>
    public static bool IsNoBreakSpace(char c) => c is '\u00A0' or '\u202F' or '\u2007' or '\u2060' or '\uFEFF';

    /// <summary>Characters a line may not start with: closing punctuation, small kana, iteration and prolonged-sound marks.</summary>
    private const string NoLineStart =
        "、。，．・：；？！ー）」』】〕〉》〙〗〟’”…‥ゝゞ々〻゛゜ヽヾ" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "！），．：；？］｝｠｡｣､･ｧｨｩｪｫｬｭｮｯｰ" +
        ",.!?;:)]}%·";
    /// <summary>Characters a line may not end with: opening punctuation.</summary>
    private const string NoLineEnd = "（「『【〔〈《〘〖〝‘“（［｛｟｢([{";

    /// <summary>May a line break fall between s[i-1] and s[i]?</summary>
    private static bool CanBreakBefore(string s, int i)
    {
        if (i <= 0 || i >= s.Length) return false;
        char a = s[i - 1], b = s[i];
        if (char.IsHighSurrogate(a)) return false;
        if (IsNoBreakSpace(a) || IsNoBreakSpace(b)) return false;
        if (NoLineStart.IndexOf(b) >= 0 || NoLineEnd.IndexOf(a) >= 0) return false;
        if (char.IsWhiteSpace(a) && !char.IsWhiteSpace(b)) return true;
        if (char.IsWhiteSpace(b)) return false;
        if (BreaksBetweenCharacters(a) || BreaksBetweenCharacters(b)) return true;
        return a == '-' && char.IsLetter(b);
    }

    // Chinese and Japanese may part between any two characters; Korean, like Latin, at spaces
    private static bool BreaksBetweenCharacters(char c) => IsCjk(c) && !IsHangul(c);

    /// <summary>A line of one letter or digit at most, the rest punctuation ("す。", "5", "!").</summary>
    public static bool IsLonely(string s, int start, int length)
    {
        int letters = 0;
        for (int i = start; i < start + length; i++)
            if (char.IsLetterOrDigit(s[i]) && ++letters > 1) return false;
        return length > 0;
    }

    /// <summary>
    /// Breaks plain text into lines no wider than <paramref name="maxWidth"/> (no limit when it is
    /// infinite). Explicit newlines always break; spaces at a wrap are dropped.
    /// </summary>
    public static void Wrap(string s, float maxWidth, float fontSize, Func<string, float, float> measure, List<(int start, int length)> lines)
    {
        lines.Clear();
        int paraStart = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', paraStart);
            int paraEnd = nl < 0 ? s.Length : nl;
            WrapParagraph(s, paraStart, paraEnd, maxWidth, fontSize, measure, lines);
            if (nl < 0) break;
            paraStart = nl + 1;
        }
    }

    private static void WrapParagraph(string s, int start, int end, float maxWidth, float fontSize, Func<string, float, float> measure, List<(int, int)> lines)
    {
        if (end > start && s[end - 1] == '\r') end--;
        if (float.IsInfinity(maxWidth) || end - start == 0)
        {
            lines.Add((start, TrimEnd(s, start, end) - start));
            return;
        }
        int firstLine = lines.Count;
        int lineStart = start;
        while (lineStart < end)
        {
            int lastBreak = -1;
            int i = lineStart + 1;
            int fitEnd = lineStart;
            for (; i <= end; i++)
            {
                bool atBreak = i == end || CanBreakBefore(s, i);
                if (!atBreak) continue;
                int visibleEnd = TrimEnd(s, lineStart, i);
                if (visibleEnd > lineStart && measure(s.Substring(lineStart, visibleEnd - lineStart), fontSize) > maxWidth)
                    break;
                lastBreak = i;
                fitEnd = visibleEnd;
                if (i == end) break;
            }
            if (lastBreak < 0)
            {
                // one word wider than the line: break it between characters (never inside a pair)
                int best = lineStart + (char.IsHighSurrogate(s[lineStart]) && lineStart + 1 < end ? 2 : 1);
                for (int e = best + 1; e <= end; e++)
                {
                    if (char.IsHighSurrogate(s[e - 1])) continue;
                    if (measure(s.Substring(lineStart, e - lineStart), fontSize) > maxWidth) break;
                    best = e;
                }
                lines.Add((lineStart, best - lineStart));
                lineStart = best;
            }
            else
            {
                lines.Add((lineStart, fitEnd - lineStart));
                lineStart = lastBreak;
            }
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
        if (lines.Count - firstLine >= 2) AvoidLonelyLastLine(s, end, maxWidth, fontSize, measure, lines);
    }

    /// <summary>
    /// When a paragraph's last line is a single character with its punctuation ("す。"), the line above
    /// hands it the character before, at the nearest break the rules allow, if the longer line still fits.
    /// </summary>
    private static void AvoidLonelyLastLine(string s, int end, float maxWidth, float fontSize, Func<string, float, float> measure, List<(int, int)> lines)
    {
        var (lastStart, lastLength) = lines[^1];
        var (prevStart, _) = lines[^2];
        if (!IsLonely(s, lastStart, lastLength)) return;
        for (int q = lastStart - 1; q > prevStart + 1; q--)
        {
            if (!CanBreakBefore(s, q)) continue;
            int visibleEnd = TrimEnd(s, q, end);
            if (measure(s.Substring(q, visibleEnd - q), fontSize) > maxWidth) return;
            int prevEnd = TrimEnd(s, prevStart, q);
            if (prevEnd - prevStart < 2 || IsLonely(s, prevStart, prevEnd - prevStart)) return;
            lines[^2] = (prevStart, prevEnd - prevStart);
            lines[^1] = (q, visibleEnd - q);
            return;
        }
    }

    private static int TrimEnd(string s, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(s[end - 1])) end--;
        return end;
    }

    /// <summary>Lays a label out at one font size into <paramref name="into"/>.</summary>
    public static void Build(string plain, List<ColorRun> runs, float fontSize, float lineSpacing, float maxWidth,
        TextLayoutResult into, List<(int start, int length)> scratch, Func<string, float, float>? measure = null)
    {
        into.lines.Clear();
        into.pieces.Clear();
        into.plain = plain;
        into.fontSize = fontSize;
        into.lineHeight = fontSize * LineFactor * lineSpacing;
        measure ??= TextMeasure.widthOf;
        Wrap(plain, maxWidth, fontSize, measure, scratch);
        float widest = 0f;
        foreach (var (start, length) in scratch)
        {
            int first = into.pieces.Count;
            float lineWidth = length > 0 ? measure(plain.Substring(start, length), fontSize) : 0f;
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                int a = Math.Max(start, run.start), b = Math.Min(start + length, run.start + run.length);
                if (b <= a) continue;
                float x = a > start ? measure(plain.Substring(start, a - start), fontSize) : 0f;
                into.pieces.Add(new TextPiece(plain.Substring(a, b - a), x, run.hasColor, run.color));
            }
            into.lines.Add(new TextLine(start, length, lineWidth, first, into.pieces.Count - first));
            widest = MathF.Max(widest, lineWidth);
        }
        into.width = widest;
        int n = into.lines.Count;
        into.height = n == 0 ? 0f : (n - 1) * into.lineHeight + fontSize * LineFactor;
    }
}

/// <summary>Text widths through the running backend's fonts, in canvas units.</summary>
internal static class TextMeasure
{
    /// <summary>One shared delegate, so laying out a changed text allocates nothing for it.</summary>
    public static readonly Func<string, float, float> widthOf = Width;

    public static float Width(string s, float fontSize)
    {
        if (s.Length == 0) return 0f;
        var r = GameHost.current?.backend.Renderer;
        float k = Canvas.scaleFactor;
        if (r is null) return s.Length * fontSize * 0.52f;
        return r.MeasureText(s, fontSize * k).X / k;
    }
}
