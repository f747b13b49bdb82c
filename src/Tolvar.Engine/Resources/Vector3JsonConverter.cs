/*
 * Reads a vector from either JSON shape but writes only the object one, so a value read from an
 * array is written back as an object. Both reading loops stop on their own closing token, where
 * the serializer expects a converter to leave the reader. A JsonException thrown here leaves
 * ResourceRegistry as an AssetLoadException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvar.Engine;

/// Reads and writes a 3-vector as {"x": 1, "y": 2, "z": 3} (or [1, 2, 3]).
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var v = new float[3];
            int i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Extra elements are counted but not stored, so [1, 2, 3, 4] ends with i at 4 and
                // is rejected below.
                if (i < 3) v[i] = reader.GetSingle();
                i++;
            }
            if (i != 3) throw new JsonException("a 3-vector needs three numbers");
            return new Vector3(v[0], v[1], v[2]);
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a 3-vector is an object {x, y, z}");
        // Fields left out stay 0, so {"y": 2} gives (0, 2, 0).
        float x = 0, y = 0, z = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var prop = reader.GetString();
            reader.Read();
            switch (prop)
            {
                case "x": x = reader.GetSingle(); break;
                case "y": y = reader.GetSingle(); break;
                case "z": z = reader.GetSingle(); break;
                default: throw new JsonException($"a 3-vector has no field '{prop}'");
            }
        }
        return new Vector3(x, y, z);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
