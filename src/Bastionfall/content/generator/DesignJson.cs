using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bastionfall.Content.Generator;

/// <summary>
/// A JSON object that keeps its keys in the order they were first set, as the content files list
/// them. Values are int, double, bool, string, another object or a list; an int and a whole double
/// are told apart in the file ("10" and "10.0"), as the game's loaders and the designers see them.
/// The design works on typed entries; each entry lays itself out as one of these to be written.
/// </summary>
internal sealed class Obj
{
    private readonly List<string> keys = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public object this[string key]
    {
        get => values[key];
        set
        {
            if (!values.ContainsKey(key)) keys.Add(key);
            values[key] = value;
        }
    }

    public IEnumerable<KeyValuePair<string, object>> Entries => keys.Select(k => new KeyValuePair<string, object>(k, values[k]));
}

/// <summary>
/// Writes the content files the way they have always been written: one space of indent per level,
/// non-ASCII letters as they are, the shortest decimal that reads back as the same number, and the
/// numeric rounding the design formulas use (half to even, on the number's exact binary value).
/// </summary>
internal static class DesignJson
{
    public static string Write(object value)
    {
        var sb = new StringBuilder();
        Value(sb, value, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Value(StringBuilder sb, object v, int level)
    {
        switch (v)
        {
            case Obj o:
            {
                var entries = o.Entries.ToList();
                if (entries.Count == 0) { sb.Append("{}"); return; }
                sb.Append("{\n");
                for (int i = 0; i < entries.Count; i++)
                {
                    sb.Append(' ', level + 1);
                    String(sb, entries[i].Key);
                    sb.Append(": ");
                    Value(sb, entries[i].Value, level + 1);
                    sb.Append(i + 1 < entries.Count ? ",\n" : "\n");
                }
                sb.Append(' ', level).Append('}');
                return;
            }
            case System.Collections.IList list:
            {
                if (list.Count == 0) { sb.Append("[]"); return; }
                sb.Append("[\n");
                for (int i = 0; i < list.Count; i++)
                {
                    sb.Append(' ', level + 1);
                    Value(sb, list[i]!, level + 1);
                    sb.Append(i + 1 < list.Count ? ",\n" : "\n");
                }
                sb.Append(' ', level).Append(']');
                return;
            }
            case string s: String(sb, s); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); return;
            case long l: sb.Append(l.ToString(CultureInfo.InvariantCulture)); return;
            case double d: sb.Append(Number(d)); return;
            default: throw new InvalidOperationException($"The content generator cannot write a {v.GetType().Name}.");
        }
    }

    private static void String(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>The shortest decimal that reads back as <paramref name="d"/>, always with a point or an exponent ("10.0", "1e-05").</summary>
    public static string Number(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) throw new InvalidOperationException("A content number must be finite.");
        var r = d.ToString("R", CultureInfo.InvariantCulture);
        // split into digits and a decimal exponent, then lay out as a designer's file shows numbers
        bool negative = r.StartsWith('-');
        if (negative) r = r[1..];
        int exp = 0;
        int e = r.IndexOfAny(['E', 'e']);
        if (e >= 0) { exp = int.Parse(r[(e + 1)..], CultureInfo.InvariantCulture); r = r[..e]; }
        int dot = r.IndexOf('.');
        string digits = dot >= 0 ? r.Remove(dot, 1) : r;
        int pointAt = (dot >= 0 ? dot : r.Length) + exp;
        int lead = digits.Length - digits.TrimStart('0').Length;
        digits = digits.TrimStart('0');
        pointAt -= lead;
        digits = digits.TrimEnd('0');
        if (digits.Length == 0) return negative ? "-0.0" : "0.0";
        int sci = pointAt - 1;
        string body;
        if (sci < -4 || sci >= 16)
        {
            string mant = digits.Length == 1 ? digits : digits[0] + "." + digits[1..];
            body = mant + "e" + (sci < 0 ? "-" : "+") + Math.Abs(sci).ToString("00", CultureInfo.InvariantCulture);
        }
        else if (pointAt <= 0) body = "0." + new string('0', -pointAt) + digits;
        else if (pointAt >= digits.Length) body = digits + new string('0', pointAt - digits.Length) + ".0";
        else body = digits[..pointAt] + "." + digits[pointAt..];
        return negative ? "-" + body : body;
    }

    /// <summary>Rounds to <paramref name="digits"/> decimals (negative: tens, hundreds), half to even on the exact value.</summary>
    public static double Round(double x, int digits)
    {
        var (num, den) = Exact(x);
        // x * 10^digits as a fraction
        if (digits >= 0) num *= BigInteger.Pow(10, digits);
        else den *= BigInteger.Pow(10, -digits);
        var k = HalfEven(num, den);
        string text = k.ToString(CultureInfo.InvariantCulture) + "e" + (-digits).ToString(CultureInfo.InvariantCulture);
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>Rounds to a whole number, half to even.</summary>
    public static int RoundInt(double x) => checked((int)Math.Round(x, MidpointRounding.ToEven));

    /// <summary>Keeps <paramref name="significant"/> significant digits, half to even on the exact value (as a "%.2g" would).</summary>
    public static double Significant(double x, int significant)
    {
        if (x == 0) return 0;
        int e = (int)Math.Floor(Math.Log10(Math.Abs(x)));
        // the logarithm can be one off near a power of ten: correct it on the exact value
        var (num, den) = Exact(Math.Abs(x));
        if (Below(num, den, e)) e--;
        else if (!Below(num, den, e + 1)) e++;
        return Round(x, significant - 1 - e);
    }

    // num / den < 10^e
    private static bool Below(BigInteger num, BigInteger den, int e) =>
        e >= 0 ? num < BigInteger.Pow(10, e) * den : num * BigInteger.Pow(10, -e) < den;

    private static (BigInteger num, BigInteger den) Exact(double x)
    {
        long bits = BitConverter.DoubleToInt64Bits(x);
        bool negative = bits < 0;
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0) exponent++;
        else mantissa |= 1L << 52;
        exponent -= 1075;
        BigInteger num = mantissa, den = BigInteger.One;
        if (exponent > 0) num <<= exponent;
        else den <<= -exponent;
        return (negative ? -num : num, den);
    }

    private static BigInteger HalfEven(BigInteger num, BigInteger den)
    {
        bool negative = num.Sign < 0;
        var n = BigInteger.Abs(num);
        var q = BigInteger.DivRem(n, den, out var rem);
        var twice = rem * 2;
        if (twice > den || (twice == den && !q.IsEven)) q += 1;
        return negative ? -q : q;
    }
}
