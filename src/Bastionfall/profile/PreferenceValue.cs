namespace Bastionfall.Profile;

/// <summary>The three kinds of profile value. The numbers are also the type codes on disk.</summary>
public enum PreferenceType
{
    Text = 0,
    Integer = 1,
    Float = 2,
}

/// <summary>
/// One stored profile value. An integer keeps its value in <see cref="bits"/>, a float its IEEE bit
/// pattern, so a float comes back exactly as written (NaN and -0 included) and "unchanged" means
/// bit for bit unchanged.
/// </summary>
public readonly record struct PreferenceValue(PreferenceType type, int bits, string? text)
{
    public static PreferenceValue Of(int value) => new(PreferenceType.Integer, value, null);
    public static PreferenceValue Of(float value) => new(PreferenceType.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PreferenceValue Of(string value) => new(PreferenceType.Text, 0, value);

    public int intValue => bits;
    public float floatValue => BitConverter.Int32BitsToSingle(bits);

    public override string ToString() => type switch
    {
        PreferenceType.Integer => bits.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceType.Float => floatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "\"" + text + "\"",
    };
}

/// <summary>One call of a setter, as the write hook reports it.</summary>
public readonly record struct PreferenceWrite(string key, PreferenceValue value);
