using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bastionfall.Platform;

/// <summary>
/// Reads the game's own small JSON files (settings.json, services-identity.json) the way most JSON
/// readers do: a key written twice in one object keeps its last value. A hand-edited file often
/// holds a key twice; that is worth a warning in the log (once per file and key), never a failed start.
/// </summary>
[ProcessWide]
public static class JsonFile
{
    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>
    /// The object in the file at <paramref name="path"/>. Null when the file is absent or cannot be
    /// read; <paramref name="damaged"/> when it is there but holds no JSON object (the reason is in
    /// <paramref name="problem"/>).
    /// </summary>
    public static JsonObject? ReadObject(string path, out bool damaged, out string problem)
    {
        damaged = false;
        problem = "";
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        try
        {
            var repeated = new List<string>();
            if (Parse(text, repeated) is JsonObject o)
            {
                if (repeated.Count > 0) WarnOnce(path, repeated);
                return o;
            }
            problem = "it does not hold a JSON object";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        damaged = true;
        return null;
    }

    /// <summary>Parses <paramref name="json"/>; a repeated key keeps its last value and is added to <paramref name="repeated"/> ("outer.inner").</summary>
    public static JsonNode? Parse(string json, List<string> repeated)
    {
        using var doc = JsonDocument.Parse(json);
        return Convert(doc.RootElement, "", repeated);
    }

    private static JsonNode? Convert(JsonElement e, string where, List<string> repeated)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    string name = where.Length == 0 ? p.Name : where + "." + p.Name;
                    if (o.ContainsKey(p.Name) && !repeated.Contains(name)) repeated.Add(name);
                    o[p.Name] = Convert(p.Value, name, repeated);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(Convert(item, where, repeated));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e.Clone());
        }
    }

    private static void WarnOnce(string path, List<string> repeated)
    {
        var key = path + "|" + string.Join(",", repeated);
        lock (gate)
            if (!warned.Add(key)) return;
        Debug.LogWarning($"{path} names {string.Join(", ", repeated.Select(r => "\"" + r + "\""))} more than once; the last value of each is used.");
    }

    internal static void ResetStatics()
    {
        lock (gate) warned.Clear();
    }
}
