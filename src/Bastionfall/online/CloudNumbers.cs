using System.Globalization;

namespace Bastionfall.Online;

/// <summary>
/// How the payload writes and reads its numbers. Always the invariant culture: a German desktop
/// once wrote "0,005" and another read "0.005" as 5. Copies from those days (a comma and no point)
/// are still read with the comma.
/// </summary>
public static class CloudNumbers
{
    /// <summary>
    /// The shortest text that reads back as the same float ("0.005", "0.28", "1E+10"), so a restored
    /// decimal is bit for bit the one that was uploaded.
    /// </summary>
    public static string FormatDecimal(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a decimal written by <see cref="FormatDecimal"/> or by an older build in a comma culture; false for anything else or a value that is not finite.</summary>
    public static bool TryParseDecimal(string text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s.Contains(',') && !s.Contains('.'))
        {
            // a legacy comma: exactly one, as the decimal separator
            if (s.IndexOf(',') != s.LastIndexOf(',')) return false;
            s = s.Replace(',', '.');
        }
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (!float.TryParse(s, style, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
        {
            value = 0f;
            return false;
        }
        return true;
    }

    /// <summary>Decimal digits with an optional leading minus, as the payload writes integers.</summary>
    public static bool TryParseInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
