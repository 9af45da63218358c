namespace Bastionfall.Profile;

/// <summary>
/// One key of the player profile: its stored spelling ("Healt" stays "Healt" on disk), its one type,
/// and a <see cref="Changed"/> event raised whenever the value under it changes, whoever wrote it (a
/// setter, a restored cloud copy, a wiped or newly opened profile). A write of the value already
/// held raises nothing, so a view that follows a key redraws only when there is something new.
/// </summary>
public abstract class ProfileKey
{
    protected ProfileKey(string stored) => Stored = stored;

    /// <summary>The key's spelling in the profile store.</summary>
    public string Stored { get; }

    public abstract PreferenceType Type { get; }

    /// <summary>True when the profile holds the key, whatever its value.</summary>
    public bool Exists => PreferenceStore.HasKey(Stored);

    /// <summary>Raised on the main thread after the value under the key has changed.</summary>
    public event Action Changed
    {
        add => PreferenceStore.Listen(Stored, value);
        remove => PreferenceStore.StopListening(Stored, value);
    }

    /// <summary>Writes <paramref name="text"/> read in the invariant culture; false (and nothing written) when it is no value of the key's type.</summary>
    public abstract bool TrySet(string text);

    /// <summary>The value as text in the invariant culture.</summary>
    public abstract string Show();

    public override string ToString() => Stored;
}

/// <summary>A whole-number key (0 when absent).</summary>
public sealed class IntKey(string stored) : ProfileKey(stored)
{
    public override PreferenceType Type => PreferenceType.Integer;

    public int Value
    {
        get => PreferenceStore.GetInt(Stored);
        set => PreferenceStore.SetInt(Stored, value);
    }

    public override bool TrySet(string text)
    {
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        Value = v;
        return true;
    }

    public override string Show() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A decimal key (0 when absent).</summary>
public sealed class FloatKey(string stored) : ProfileKey(stored)
{
    public override PreferenceType Type => PreferenceType.Float;

    public float Value
    {
        get => PreferenceStore.GetFloat(Stored);
        set => PreferenceStore.SetFloat(Stored, value);
    }

    public override bool TrySet(string text)
    {
        if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        Value = v;
        return true;
    }

    public override string Show() => Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A text key ("" when absent).</summary>
public sealed class TextKey(string stored) : ProfileKey(stored)
{
    public override PreferenceType Type => PreferenceType.Text;

    public string Value
    {
        get => PreferenceStore.GetString(Stored);
        set => PreferenceStore.SetString(Stored, value);
    }

    /// <summary>The stored text, or <paramref name="absent"/> when the profile does not hold the key.</summary>
    public string ValueOr(string absent) => PreferenceStore.GetString(Stored, absent);

    public override bool TrySet(string text)
    {
        Value = text;
        return true;
    }

    public override string Show() => Value;
}

/// <summary>
/// The keys of one kind over a family of names: <see cref="Prefix"/> + name + <see cref="Suffix"/>
/// ("StreetCap" + "Damage", "Current" + "Helmet" + "Status"). One key object per name, made on first
/// use and kept, so a frame's reads build no strings.
/// </summary>
public sealed class KeySet<TKey>(string prefix, string suffix, Func<string, TKey> make) : IKeySet where TKey : ProfileKey
{
    private readonly Dictionary<string, TKey> made = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public string Prefix { get; } = prefix;
    public string Suffix { get; } = suffix;
    public PreferenceType Type { get; } = make(prefix + suffix).Type;

    /// <summary>The key of <paramref name="name"/>.</summary>
    public TKey For(string name)
    {
        lock (gate)
        {
            if (!made.TryGetValue(name, out var key)) made[name] = key = make(Prefix + name + Suffix);
            return key;
        }
    }

    ProfileKey IKeySet.KeyOf(string name) => For(name);

    /// <summary>The name inside a stored spelling of this set, or null when the spelling is not of this set.</summary>
    public string? NameIn(string stored) =>
        stored.Length > Prefix.Length + Suffix.Length && stored.StartsWith(Prefix, StringComparison.Ordinal) && stored.EndsWith(Suffix, StringComparison.Ordinal)
            ? stored[Prefix.Length..^Suffix.Length] : null;
}

/// <summary>A <see cref="KeySet{TKey}"/> whatever its key type (the key catalogue lists them).</summary>
public interface IKeySet
{
    string Prefix { get; }
    string Suffix { get; }
    PreferenceType Type { get; }
    string? NameIn(string stored);
    ProfileKey KeyOf(string name);
}
