using System.Globalization;

namespace Bastionfall.Online;

/// <summary>
/// One profile entry of the cloud-save payload: the type code ("0" text, "1" integer, "2" decimal),
/// the profile key and the value, all three as text. Numbers are written in the invariant culture,
/// so a copy made on one desktop reads the same on every other.
/// </summary>
public sealed class playerPrefItem
{
    public const string TextCode = "0";
    public const string IntegerCode = "1";
    public const string DecimalCode = "2";

    public string id { get; }
    public string name { get; }
    public string value { get; }

    public playerPrefItem(int id, string name, string value)
    {
        this.id = Code(id);
        this.name = name;
        this.value = value ?? "";
    }

    public playerPrefItem(int id, string name, int value)
    {
        this.id = Code(id);
        this.name = name;
        this.value = value.ToString(CultureInfo.InvariantCulture);
    }

    public playerPrefItem(int id, string name, float value)
    {
        this.id = Code(id);
        this.name = name;
        this.value = CloudNumbers.FormatDecimal(value);
    }

    /// <summary>An entry as it was read from a payload, codes and values untouched.</summary>
    internal playerPrefItem(string id, string name, string value)
    {
        this.id = id;
        this.name = name;
        this.value = value;
    }

    private static string Code(int id) => id.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => $"{{\"id\":\"{id}\",\"name\":\"{name}\",\"value\":\"{value}\"}}";
}

/// <summary>The cloud-save payload: the list of entries, in the order they were collected.</summary>
public sealed class playerPrefItemList
{
    public List<playerPrefItem> players { get; } = [];
}
