/*
 * Holds the one set of serializer options for content files, built once by Create when the class
 * is first used. Colours go through the nested ColorConverter, and enums are read by name.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bastionfall.Content;

/// <summary>The JSON settings of the content files: exact field names, no unknown fields, colours as "#RRGGBB[AA]".</summary>
public static class ContentJson
{
    /// <summary>
    /// System.Text.Json locks options at their first use, so new settings and converters belong in
    /// Create.
    /// </summary>
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
        };
        o.Converters.Add(new ColorConverter());
        // An enum written as a number fails to load instead of passing as an unnamed value.
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        return o;
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException("a colour is written as a text \"#RRGGBB\" or \"#RRGGBBAA\"");
            string s = reader.GetString()!;
            if (!s.StartsWith('#') || !Color.TryParse(s, out var c))
                throw new JsonException($"\"{s}\" is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            return c;
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            // Clamps before scaling, so each channel fits two hex digits: 0.5 gives 127.5, rounded
            // to 128 and written 80, and 1.2 gives FF. Alpha is written even when opaque.
            static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
            writer.WriteStringValue($"#{B(value.r):X2}{B(value.g):X2}{B(value.b):X2}{B(value.a):X2}");
        }
    }
}
