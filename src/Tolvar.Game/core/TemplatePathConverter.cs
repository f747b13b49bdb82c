using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvar.Settings;

/// Reads an object template named by its resource path in a settings file ("Money/MoneyCollectable"),
/// looking it up in the current world's resources; a path that names no template logs a warning.
public sealed class TemplatePathConverter : JsonConverter<Template>
{
    public override bool HandleNull => true;

    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("an object template is named by its resource path, a string");
        var path = reader.GetString();
        if (string.IsNullOrEmpty(path)) return null;
        var world = World.CurrentOrNull;
        var template = world?.Resources.Load<Template>(path);
        if (template is null) world?.Log.Warning($"Settings name the object template \"{path}\", which is not in the resources.");
        return template;
    }

    public override void Write(Utf8JsonWriter writer, Template? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Path);
    }
}
