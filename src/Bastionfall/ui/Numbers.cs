using System.Globalization;
using Bastionfall.App;

namespace Bastionfall.Ui;

/// <summary>The kinds of decimal the game shows, each always with the same number of places.</summary>
public enum NumberKind
{
    /// <summary>Attack, health, prices, counts: whole numbers.</summary>
    Whole,
    /// <summary>A critical-hit chance in percent ("0.49 %").</summary>
    Critical,
    /// <summary>Seconds of a reload, a boost, a cool-down ("1.5 s").</summary>
    Seconds,
}

/// <summary>How a number of a text or label is written.</summary>
public enum ShownAs { Count, Compact, Critical, Chance, Percent, Seconds, Duration }

/// <summary>
/// A number kept as a number until it is shown, so a label that holds it writes it again in the new
/// language when the player changes it. <see cref="Signed"/> puts a "+" before a positive value.
/// </summary>
public readonly record struct ShownNumber(double Value, ShownAs As, bool Signed = false)
{
    public static ShownNumber Count(long n, bool signed = false) => new(n, ShownAs.Count, signed);
    public static ShownNumber Compact(long n) => new(n, ShownAs.Compact);
    public static ShownNumber Critical(double percent, bool signed = false) => new(percent, ShownAs.Critical, signed);
    /// <summary>A critical chance beside a caption that names the percent already: "0.49".</summary>
    public static ShownNumber Chance(double percent) => new(percent, ShownAs.Chance);
    public static ShownNumber Percent(double percent, bool signed = false) => new(percent, ShownAs.Percent, signed);
    public static ShownNumber Seconds(double seconds) => new(seconds, ShownAs.Seconds);
    public static ShownNumber Duration(double seconds) => new(seconds, ShownAs.Duration);

    public string Format(int slot)
    {
        var shown = As switch
        {
            ShownAs.Compact => Numbers.Compact((long)Value, slot),
            ShownAs.Critical => Numbers.Critical(Value, slot),
            ShownAs.Chance => Numbers.Decimal(Value, Numbers.CriticalPlaces(Value), slot),
            ShownAs.Percent => Numbers.Percent(Value, 0, slot),
            ShownAs.Seconds => Numbers.Decimal(Value, NumberKind.Seconds, slot),
            ShownAs.Duration => Numbers.Duration(TimeSpan.FromSeconds(Math.Clamp(Value, 0, TimeSpan.MaxValue.TotalSeconds - 1)), slot),
            _ => Numbers.Count((long)Math.Clamp(Value, long.MinValue, long.MaxValue), slot),
        };
        return Signed && Value > 0 ? Numbers.Plus(shown) : shown;
    }

    public override string ToString() => Format(LanguageSlots.Current);
}

/// <summary>
/// Every number a player reads is written here, in his language as .NET's culture data (ICU) has it:
/// the group separator and decimal mark of the language, a fixed number of places per kind of value,
/// the percent sign where the language puts it, durations as a clock, and short forms for boxes that
/// have room for a few characters only. Files, keys, requests and logs never come here: they keep the
/// invariant culture.
/// </summary>
public static class Numbers
{
    /// <summary>The culture whose number rules each language slot follows, in slot order.</summary>
    private static readonly string[] CultureNames =
        { "en-US", "tr-TR", "de-DE", "es-ES", "fr-FR", "id-ID", "ja-JP", "ko-KR", "pt-BR", "zh-CN" };

    private static readonly CultureInfo[] Cultures = CultureNames.Select(Prepare).ToArray();

    /// <summary>The culture of a language slot (English for a slot outside 0 to 9).</summary>
    public static CultureInfo Culture(int slot) => Cultures[LanguageSlots.IsValid(slot) ? slot : 0];

    /// <summary>The culture of the language the player reads now.</summary>
    public static CultureInfo Current => Culture(LanguageSlots.Current);

    /// <summary>A whole number with the language's group separator: 4,519 / 4.519 / 4 519.</summary>
    public static string Count(long n) => Count(n, LanguageSlots.Current);

    public static string Count(long n, int slot) =>
        // Spanish groups only from five figures on (CLDR's minimum grouping): 4519, 14.519
        LanguageSlots.Codes[LanguageSlots.IsValid(slot) ? slot : 0] == "es" && n > -10_000 && n < 10_000
            ? n.ToString("0", Culture(slot))
            : n.ToString("N0", Culture(slot));

    /// <summary>A decimal with the language's mark and the places of its kind.</summary>
    public static string Decimal(double value, NumberKind kind) => Decimal(value, kind, LanguageSlots.Current);

    public static string Decimal(double value, NumberKind kind, int slot) => Decimal(value, Places(kind), slot);

    public static string Decimal(double value, int places, int slot) =>
        Rounded(value, places).ToString("N" + places, Culture(slot));

    /// <summary>A percent as the language writes it: 10% / 10 % / %10. <paramref name="percent"/> is in percent (10 for 10 %).</summary>
    public static string Percent(double percent, int places = 0) => Percent(percent, places, LanguageSlots.Current);

    public static string Percent(double percent, int places, int slot) =>
        (Rounded(percent, places) / 100m).ToString("P" + places, Culture(slot));

    /// <summary>A critical-hit chance, a value in percent ("Critical" 0.485 is 0.49 %).</summary>
    public static string Critical(double percent) => Critical(percent, LanguageSlots.Current);

    public static string Critical(double percent, int slot) => Percent(percent, CriticalPlaces(percent), slot);

    /// <summary>
    /// Two places, or three for a small chance that two would show as nothing: an item's 0.005 %
    /// reads "0.005 %", never "+0.00 %".
    /// </summary>
    public static int CriticalPlaces(double percent)
    {
        int places = Places(NumberKind.Critical);
        return percent != 0 && Rounded(percent, places) == 0 ? places + 1 : places;
    }

    /// <summary>A signed bonus: "+12", "+0.49 %", "+%10".</summary>
    public static string Plus(string shown) => shown.StartsWith('-') ? shown : "+" + shown;

    /// <summary>
    /// A span of time as a clock in the language's separator: 59:37, 2:59:37; hours go past 24
    /// rather than wrap (a day's cool-down reads 24:00:00).
    /// </summary>
    public static string Duration(TimeSpan span) => Duration(span, LanguageSlots.Current);

    public static string Duration(TimeSpan span, int slot)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        var culture = Culture(slot);
        var sep = culture.DateTimeFormat.TimeSeparator;
        long seconds = (long)Math.Ceiling(span.TotalSeconds - 1e-9);
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? h.ToString(culture) + sep + m.ToString("00", culture) + sep + s.ToString("00", culture)
            : m.ToString(culture) + sep + s.ToString("00", culture);
    }

    public static string Duration(double seconds) => Duration(TimeSpan.FromSeconds(Math.Max(0, seconds)));

    /// <summary>The coins or diamonds of a pocket in a bar: whole up to 999,999, then short (1.23M).</summary>
    public static string Pocket(long n) => Compact(n, LanguageSlots.Current, wholeBelow: 1_000_000);

    /// <summary>
    /// A whole number short enough for a narrow box: below 10,000 it is written whole; above, in the
    /// language's thousands, millions and billions (12.3K, 12,3 Tsd., 1,2万, 1.2만), with at most
    /// three figures.
    /// </summary>
    public static string Compact(long n) => Compact(n, LanguageSlots.Current);

    /// <summary>
    /// The short form in a slot's language; numbers below <paramref name="wholeBelow"/> are written
    /// whole, the others with at most <paramref name="figures"/> figures (fewer for a box narrower still).
    /// </summary>
    public static string Compact(long n, int slot, long wholeBelow = 10_000, int figures = 3)
    {
        if (!LanguageSlots.IsValid(slot)) slot = 0;
        long abs = n == long.MinValue ? long.MaxValue : Math.Abs(n);
        if (abs < Math.Max(10_000, wholeBelow)) return Count(n, slot);
        var steps = CompactSteps[slot];
        for (int i = steps.Length - 1; i >= 0; i--)
        {
            var (size, pattern) = steps[i];
            if (abs < size) continue;
            decimal scaled = (decimal)n / size;
            // three figures at most: 1.23, 12.3, 123
            int places = Math.Max(0, figures - (Math.Abs(scaled) >= 100 ? 3 : Math.Abs(scaled) >= 10 ? 2 : 1));
            scaled = Math.Round(scaled, places, MidpointRounding.ToZero);
            // rounding up must never show more than the player has, nor 1000K for a million
            var shown = scaled.ToString("0." + new string('#', places), Culture(slot));
            return pattern.Replace("0", shown);
        }
        return Count(n, slot);
    }

    /// <summary>
    /// The short forms of each language, largest step last ("0" stands for the scaled number). .NET
    /// has no compact patterns, so these come from CLDR's short decimal formats.
    /// </summary>
    private static readonly (long size, string pattern)[][] CompactSteps =
    {
        /* en */ new[] { (1_000L, "0K"), (1_000_000L, "0M"), (1_000_000_000L, "0B") },
        /* tr */ new[] { (1_000L, "0\u00A0B"), (1_000_000L, "0\u00A0Mn"), (1_000_000_000L, "0\u00A0Mr") },
        /* de */ new[] { (1_000L, "0\u00A0Tsd."), (1_000_000L, "0\u00A0Mio."), (1_000_000_000L, "0\u00A0Mrd.") },
        /* es */ new[] { (1_000L, "0\u00A0mil"), (1_000_000L, "0\u00A0M"), (1_000_000_000L, "0\u00A0mil\u00A0M") },
        /* fr */ new[] { (1_000L, "0\u00A0k"), (1_000_000L, "0\u00A0M"), (1_000_000_000L, "0\u00A0Md") },
        /* id */ new[] { (1_000L, "0\u00A0rb"), (1_000_000L, "0\u00A0jt"), (1_000_000_000L, "0\u00A0M") },
        /* ja */ new[] { (10_000L, "0万"), (100_000_000L, "0億") },
        /* ko */ new[] { (10_000L, "0만"), (100_000_000L, "0억") },
        /* pt */ new[] { (1_000L, "0\u00A0mil"), (1_000_000L, "0\u00A0mi"), (1_000_000_000L, "0\u00A0bi") },
        /* zh */ new[] { (10_000L, "0万"), (100_000_000L, "0亿") },
    };

    /// <summary>The places of each kind of decimal.</summary>
    public static int Places(NumberKind kind) => kind switch
    {
        NumberKind.Critical => 2,
        NumberKind.Seconds => 1,
        _ => 0,
    };

    /// <summary>
    /// Writes a run-time value of a text in the player's language: whole numbers grouped, decimals with
    /// the language's mark (two places at most), anything else as it stands.
    /// </summary>
    public static string Value(object? value, int slot) => value switch
    {
        null => "",
        string s => s,
        ShownNumber n => n.Format(slot),
        int or long or short or byte or uint or ushort or sbyte => Count(Convert.ToInt64(value, CultureInfo.InvariantCulture), slot),
        ulong u => u.ToString("N0", Culture(slot)),
        float or double or decimal => Convert.ToDecimal(value, CultureInfo.InvariantCulture).ToString("#,0.##", Culture(slot)),
        IFormattable f => f.ToString(null, Culture(slot)),
        _ => value.ToString() ?? "",
    };

    /// <summary>The value of a place as a count for choosing a plural form, or null when it is no number.</summary>
    public static decimal? AsCount(object? value) => value switch
    {
        ShownNumber n => (decimal)Math.Clamp(n.Value, -7.9e27, 7.9e27),
        int or long or short or byte or uint or ushort or sbyte or ulong or float or double or decimal
            => Convert.ToDecimal(value, CultureInfo.InvariantCulture),
        _ => null,
    };

    private static decimal Rounded(double value, int places)
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) return 0m;
        // through decimal, so 0.485 rounds to 0.49 as written rather than as its binary neighbour
        var d = (decimal)Math.Clamp(value, -7.9e27, 7.9e27);
        return Math.Round(d, places, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// The culture with the spaces that join a number to its sign or its groups made non-breaking, so a
    /// line never breaks inside "10 %" or "4 519".
    /// </summary>
    private static CultureInfo Prepare(string name)
    {
        var c = (CultureInfo)Find(name).Clone();
        var f = c.NumberFormat;
        f.NumberGroupSeparator = Joined(f.NumberGroupSeparator);
        f.PercentGroupSeparator = Joined(f.PercentGroupSeparator);
        // "10 %" in German and French: the space before the sign must not break either
        if (f.PercentPositivePattern == 0) { f.PercentPositivePattern = 1; f.PercentSymbol = "\u00A0" + f.PercentSymbol; }
        if (f.PercentNegativePattern == 0) f.PercentNegativePattern = 1;
        return CultureInfo.ReadOnly(c);
    }

    /// <summary>
    /// The culture of that name; without ICU (a runtime forced into invariant globalization) the
    /// numbers are written the invariant way, and the log says once why.
    /// </summary>
    private static CultureInfo Find(string name)
    {
        try
        {
            var c = CultureInfo.GetCultureInfo(name);
            if (c.Name.Length > 0) return c;
        }
        catch (CultureNotFoundException) { }
        if (!warnedNoCultures)
        {
            warnedNoCultures = true;
            Debug.LogWarning($"The culture data for '{name}' is missing (is ICU, Debian's libicu, installed?); numbers are written the invariant way.");
        }
        return CultureInfo.InvariantCulture;
    }

    private static bool warnedNoCultures;

    private static string Joined(string separator) => separator.Replace(' ', '\u00A0').Replace('\u202F', '\u00A0');
}
