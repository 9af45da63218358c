using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Bastionfall.Services.Api;

/// <summary>What the services accept as names, ids and numbers from a client.</summary>
public static partial class TextRules
{
    public const int MaxNameLength = 24;
    public const int MaxImageId = 19;

    /// <summary>
    /// The highest wave a player can stand at. The waves go on past the designed 375, but from about
    /// wave 725 on every enemy has the most health an integer holds: nobody wins ten thousand.
    /// </summary>
    public const int MaxWave = 10_000;

    /// <summary>
    /// The highest score the game posts to a game-services board: the checkpoint (at most the wave
    /// after the last one won) times 1000 plus a player icon index below 1000.
    /// </summary>
    public const long MaxBoardScore = (MaxWave + 1) * 1000L + 999;

    /// <summary>
    /// A display name as shown on the boards: control and formatting characters (line breaks,
    /// direction overrides, zero-width marks) removed, trimmed, cut to 24 characters as a reader
    /// counts them (an emoji is one). Empty when nothing is left.
    /// </summary>
    public static string CleanName(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (char.IsHighSurrogate(c) && i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]))
            {
                var cat = CharUnicodeInfo.GetUnicodeCategory(raw, i);
                if (cat is not (UnicodeCategory.Format or UnicodeCategory.PrivateUse)) sb.Append(c).Append(raw[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse) continue;
            sb.Append(c);
        }
        var text = sb.ToString().Trim();
        var e = StringInfo.GetTextElementEnumerator(text);
        int count = 0, end = 0;
        while (e.MoveNext())
        {
            if (++count > MaxNameLength) break;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return text[..end].Trim();
    }

    /// <summary>A saved game's name: letters, digits, '_', '-' and '.', 1 to 100 of them.</summary>
    public static bool IsSaveName(string? name) => name is not null && SaveNamePattern().IsMatch(name);

    /// <summary>A leaderboard id: letters, digits, spaces, '_', '-' and '.', 1 to 64, not starting with a space.</summary>
    public static bool IsBoardId(string? id) => id is not null && BoardIdPattern().IsMatch(id);

    /// <summary>A player id as this host issues them: 32 lowercase hexadecimal digits.</summary>
    public static bool IsPlayerId(string? id) => id is not null && PlayerIdPattern().IsMatch(id);

    /// <summary>A whole number in plain decimal digits with an optional minus sign, read with the invariant culture.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    [GeneratedRegex(@"^[A-Za-z0-9_.\-]{1,100}\z", RegexOptions.CultureInvariant)]
    private static partial Regex SaveNamePattern();

    [GeneratedRegex(@"^[A-Za-z0-9_.\-][A-Za-z0-9 _.\-]{0,63}\z", RegexOptions.CultureInvariant)]
    private static partial Regex BoardIdPattern();

    [GeneratedRegex(@"^[0-9a-f]{32}\z", RegexOptions.CultureInvariant)]
    private static partial Regex PlayerIdPattern();
}
