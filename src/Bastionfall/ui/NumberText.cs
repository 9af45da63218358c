using System.Globalization;
using Bastionfall.App;

namespace Bastionfall.Ui;

/// <summary>
/// Numbers as the player reads them, in his language's culture: whole, or compact ("2.1M", "2,1M" in
/// German) where a box is too narrow for every digit. <see cref="Fit"/> writes a number into a label
/// and shortens it only when the label's box cannot hold it, so no number runs out of its box,
/// whatever the value.
/// </summary>
public static class NumberText
{
    // thousand, million, billion, trillion: one letter each, the short form players know from games
    private static readonly string[] Suffixes = ["K", "M", "B", "T"];

    /// <summary>The culture of the player's language (the invariant one where the system has none).</summary>
    public static CultureInfo Culture
    {
        get
        {
            int slot = LanguageSlots.Current;
            if (!LanguageSlots.IsValid(slot)) slot = 0;
            try { return CultureInfo.GetCultureInfo(LanguageSlots.Codes[slot]); }
            catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        }
    }

    /// <summary>A whole number with all its digits ("1110", "-500").</summary>
    public static string Whole(long value) => value.ToString("0", Culture);

    /// <summary>A decimal with at most two places and no trailing zeros ("0.1", "12.5").</summary>
    public static string Decimal(double value) =>
        double.IsFinite(value) && Math.Abs(value) < 1e15 ? value.ToString("0.##", Culture) : Compact(value);

    /// <summary>
    /// The number in at most <paramref name="significant"/> significant digits with a suffix: 2147483647
    /// is "2.1B", 350000 "350K", 999 "999"; past the trillions (or not finite) it is "3.4E+38".
    /// </summary>
    public static string Compact(double value, int significant = 2)
    {
        var culture = Culture;
        if (double.IsNaN(value)) return culture.NumberFormat.NaNSymbol;
        if (double.IsInfinity(value)) return value > 0 ? culture.NumberFormat.PositiveInfinitySymbol : culture.NumberFormat.NegativeInfinitySymbol;
        double size = Math.Abs(value);
        if (size < 1000) return Math.Round(value, Math.Max(0, significant - Digits(size))).ToString("0.##", culture);
        int step = 0;
        while (size >= 1000 && step < Suffixes.Length)
        {
            size /= 1000;
            step++;
        }
        if (size >= 1000) return value.ToString("0.#E+0", culture);
        // 2.1B, 21B, 210B: the places after the point are what the significant digits leave; cut, never
        // rounded up, so a purse never shows more than it holds
        int places = Math.Max(0, significant - Digits(size));
        double shown = Math.Round(size, places, MidpointRounding.ToZero);
        string digits = shown.ToString(places == 0 ? "0" : "0." + new string('#', places), culture);
        return (value < 0 ? culture.NumberFormat.NegativeSign : "") + digits + Suffixes[step - 1];
    }

    /// <summary>
    /// Shows <paramref name="value"/> in <paramref name="label"/> between <paramref name="before"/> and
    /// <paramref name="after"/> ("+%12"): whole (or with two decimal places when not
    /// <paramref name="whole"/>) when it fits the label's box, else compact, shorter until it fits.
    /// </summary>
    public static void Fit(Text? label, double value, bool whole = true, string before = "", string after = "")
    {
        if (label is null) return;
        string full = before + (whole ? Whole((long)Math.Clamp(value, long.MinValue, long.MaxValue)) : Decimal(value)) + after;
        Write(label, full);
        if (!Overflows(label)) return;
        for (int significant = 3; significant >= 1; significant--)
        {
            Write(label, before + Compact(value, significant) + after);
            if (!Overflows(label)) return;
        }
    }

    private static void Write(Text label, string text)
    {
        if (label.text != text) label.text = text;
    }

    // a label that wraps breaks a long number into lines instead of running out sideways
    private static bool Overflows(Text label) => label.overflow.X > 0.5f || (label.wrap && label.lineCount > 1);

    private static int Digits(double size) => size < 1 ? 1 : (int)Math.Floor(Math.Log10(size)) + 1;
}
