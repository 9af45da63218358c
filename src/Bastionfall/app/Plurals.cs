using System.Text;

namespace Bastionfall.App;

/// <summary>The plural forms a text may give for a count (CLDR's categories, those our ten languages use).</summary>
public enum PluralCategory { One, Other }

/// <summary>
/// Which form of a counted text each language reads, and the plural blocks of the word files:
/// "{0, plural, one {# coin} other {# coins}}" picks a form by the value put into place 0, and "#"
/// inside it stands for that value as the player's language writes it. A language with one form
/// (Japanese, Korean, Chinese, Indonesian) writes only "other".
/// </summary>
public static class Plurals
{
    /// <summary>
    /// The form for <paramref name="n"/> in a slot's language, by CLDR's rules: English and German
    /// "one" for 1 with no fraction shown, Spanish and Turkish for exactly 1, French and Brazilian
    /// Portuguese for 0 and 1 (and their fractions below 2), the rest always "other".
    /// </summary>
    public static PluralCategory Of(int slot, decimal n)
    {
        n = Math.Abs(n);
        bool whole = n == decimal.Truncate(n);
        return LanguageSlots.Codes[LanguageSlots.IsValid(slot) ? slot : 0] switch
        {
            "en" or "de" => n == 1 && whole ? PluralCategory.One : PluralCategory.Other,
            "es" or "tr" => n == 1 ? PluralCategory.One : PluralCategory.Other,
            "fr" or "pt" => n < 2 ? PluralCategory.One : PluralCategory.Other,
            _ => PluralCategory.Other,
        };
    }

    /// <summary>The forms a slot's language has; a word file gives exactly these in each plural block.</summary>
    public static IReadOnlyList<PluralCategory> FormsOf(int slot) =>
        LanguageSlots.Codes[LanguageSlots.IsValid(slot) ? slot : 0] is "id" or "ja" or "ko" or "zh"
            ? new[] { PluralCategory.Other }
            : new[] { PluralCategory.One, PluralCategory.Other };

    public static string Keyword(PluralCategory c) => c == PluralCategory.One ? "one" : "other";

    /// <summary>One "{n, plural, ...}" block of a text: where it stands, its place and its forms.</summary>
    public sealed record Block(int Start, int End, int Place, IReadOnlyDictionary<string, string> Forms);

    /// <summary>
    /// The plural blocks of a text, in order. A block that does not parse (an unclosed brace, a form
    /// without its text) is reported in <paramref name="problem"/> and ends the scan.
    /// </summary>
    public static List<Block> Blocks(string text, out string? problem)
    {
        problem = null;
        var blocks = new List<Block>();
        for (int i = text.IndexOf('{'); i >= 0 && i < text.Length; i = text.IndexOf('{', i + 1))
        {
            int j = i + 1;
            while (j < text.Length && char.IsAsciiDigit(text[j])) j++;
            if (j == i + 1 || j >= text.Length || text[j] != ',') continue;
            int place = int.Parse(text.AsSpan(i + 1, j - i - 1), System.Globalization.CultureInfo.InvariantCulture);
            j++;
            SkipSpaces(text, ref j);
            if (string.CompareOrdinal(text, j, "plural", 0, 6) != 0)
            {
                problem = "place {" + place + "} has a kind other than 'plural'";
                return blocks;
            }
            j += 6;
            SkipSpaces(text, ref j);
            if (j >= text.Length || text[j] != ',')
            {
                problem = "a comma must follow 'plural' in place {" + place + "}";
                return blocks;
            }
            j++;
            var forms = new Dictionary<string, string>(StringComparer.Ordinal);
            while (true)
            {
                SkipSpaces(text, ref j);
                if (j >= text.Length) { problem = "the plural block of place {" + place + "} is not closed"; return blocks; }
                if (text[j] == '}') break;
                int k = j;
                while (k < text.Length && char.IsAsciiLetter(text[k])) k++;
                var keyword = text[j..k];
                SkipSpaces(text, ref k);
                if (keyword.Length == 0 || k >= text.Length || text[k] != '{')
                {
                    problem = "each form of place {" + place + "} is a keyword and a text in braces";
                    return blocks;
                }
                int close = Matching(text, k);
                if (close < 0) { problem = "the form '" + keyword + "' of place {" + place + "} is not closed"; return blocks; }
                forms[keyword] = text[(k + 1)..close];
                j = close + 1;
            }
            blocks.Add(new Block(i, j + 1, place, forms));
            i = j;
        }
        return blocks;
    }

    /// <summary>
    /// Replaces every plural block of <paramref name="text"/> with the form its count asks for, "#"
    /// written by <paramref name="shown"/>. A count that is no number, or a form the text does not
    /// give, takes "other".
    /// </summary>
    public static string Choose(string text, int slot, Func<int, decimal?> count, Func<int, string> shown)
    {
        if (text.IndexOf(", plural", StringComparison.Ordinal) < 0 && text.IndexOf(",plural", StringComparison.Ordinal) < 0) return text;
        var blocks = Blocks(text, out _);
        if (blocks.Count == 0) return text;
        var sb = new StringBuilder(text.Length);
        int at = 0;
        foreach (var b in blocks)
        {
            sb.Append(text, at, b.Start - at);
            var n = count(b.Place);
            var key = n is { } v ? Keyword(Of(slot, v)) : "other";
            if (!b.Forms.TryGetValue(key, out var form) && !b.Forms.TryGetValue("other", out form)) form = "";
            sb.Append(form.Replace("#", shown(b.Place)));
            at = b.End;
        }
        sb.Append(text, at, text.Length - at);
        return sb.ToString();
    }

    /// <summary>What is wrong with the plural blocks of one translation, or null.</summary>
    public static string? Check(string text, int slot)
    {
        var blocks = Blocks(text, out var problem);
        if (problem is not null) return problem;
        var wanted = FormsOf(slot).Select(Keyword).ToHashSet();
        foreach (var b in blocks)
        {
            var given = b.Forms.Keys.ToHashSet();
            if (!given.SetEquals(wanted))
                return "place {" + b.Place + "} gives the forms " + string.Join(" ", given.Order()) +
                       " but this language has " + string.Join(" ", wanted.Order());
        }
        return null;
    }

    private static void SkipSpaces(string s, ref int i)
    {
        while (i < s.Length && s[i] == ' ') i++;
    }

    private static int Matching(string s, int open)
    {
        int depth = 0;
        for (int i = open; i < s.Length; i++)
        {
            if (s[i] == '{') depth++;
            else if (s[i] == '}' && --depth == 0) return i;
        }
        return -1;
    }
}
