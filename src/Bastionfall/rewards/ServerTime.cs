using System.Globalization;

namespace Bastionfall.Rewards;

/// <summary>
/// The time endpoint's answer "yyyy-MM-dd/HH:mm:ss" (anything after a second "/" is ignored), and
/// the exact readers of the timers' time texts. Nothing here guesses: "25:00:00" is not a time of
/// day and not 25 days, it is unreadable.
/// </summary>
public static class ServerTime
{
    /// <summary>
    /// Splits a good answer into its date and time fields. A bad one (no "/", not a real date,
    /// hours over 23, minutes or seconds over 59, wrong widths) gives false.
    /// </summary>
    public static bool TryParse(string? body, out string date, out string time)
    {
        date = time = "";
        if (body is null) return false;
        var parts = body.Trim().Split('/');
        if (parts.Length < 2) return false;
        if (!DateOnly.TryParseExact(parts[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        if (!TryParseTimeOfDay(parts[1], out _) || parts[1].Length != 8) return false;
        date = parts[0];
        time = parts[1];
        return true;
    }

    /// <summary>The server date number: "2021-01-31" gives 20210131, so a later date is always larger.</summary>
    public static bool TryDateNumber(string? date, out int number)
    {
        number = 0;
        if (date is null || !DateOnly.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return false;
        number = d.Year * 10000 + d.Month * 100 + d.Day;
        return true;
    }

    /// <summary>A time of day "H:m:s" (one or two digits each; 0-23, 0-59, 0-59), read exactly.</summary>
    public static bool TryParseTimeOfDay(string? text, out TimeSpan time) =>
        TimeSpan.TryParseExact(text?.Trim(), TimeFormats, CultureInfo.InvariantCulture, out time) && time < TimeSpan.FromDays(1);

    private static readonly string[] TimeFormats = [@"h\:m\:s", @"hh\:mm\:ss"];
}
