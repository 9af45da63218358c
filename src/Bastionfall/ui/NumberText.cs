namespace Bastionfall.Ui;

/// <summary>
/// Keeps a number inside its box whatever the value: a label that shows one number alone
/// (<see cref="Texts.ShowNumber"/>) is written whole where the box has room, and in the language's
/// short form where it has not (2,147,483,647 becomes 2.14B, then 2.1B, then 2B; "2,14 Mrd." in German).
/// </summary>
public static class NumberText
{
    /// <summary>Shortens the number on <paramref name="label"/> until it fits its box; returns what it shows.</summary>
    public static string Fit(Text label, object? value, int slot)
    {
        if (!Overflows(label)) return label.text;
        foreach (var form in ShorterForms(value, slot))
        {
            if (label.text != form) label.text = form;
            if (!Overflows(label)) break;
        }
        return label.text;
    }

    /// <summary>The shorter forms of a number, each shorter than the one before; none for what is no number.</summary>
    public static IEnumerable<string> ShorterForms(object? value, int slot)
    {
        var (n, shownAs, signed) = value switch
        {
            ShownNumber s => (s.Value, s.As, s.Signed),
            int or long or short => (Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture), ShownAs.Count, false),
            _ => (double.NaN, ShownAs.Count, false),
        };
        if (double.IsNaN(n)) yield break;
        for (int figures = 3; figures >= 1; figures--)
        {
            // past what a long holds (a decimal of 1e38) only the exponent is short
            string digits = Math.Abs(n) < 9e15
                ? Numbers.Compact((long)n, slot, wholeBelow: 0, figures)
                : n.ToString(figures > 1 ? "0." + new string('#', figures - 1) + "E+0" : "0E+0", Numbers.Culture(slot));
            // a chance or a bonus keeps its percent sign where the language puts it
            if (shownAs is ShownAs.Critical or ShownAs.Percent) digits = (1m).ToString("P0", Numbers.Culture(slot)).Replace("100", digits);
            yield return signed && n > 0 ? Numbers.Plus(digits) : digits;
        }
    }

    // a label that wraps breaks a long number into lines instead of running out sideways
    private static bool Overflows(Text label) => label.overflow.X > 0.5f || (label.wrap && label.lineCount > 1);
}
