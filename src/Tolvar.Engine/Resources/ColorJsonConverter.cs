/*
 * Turns colour text in settings files into Color values for ResourceRegistry.JsonOptions; text
 * that does not parse raises a JsonException, which ResourceRegistry passes on as an
 * AssetLoadException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvar.Engine;

/// Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString();
        // A JSON null arrives here as null text.
        if (text is null || !Color.TryParseHex(text, out var c)) throw new JsonException($"'{text}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        return c;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
