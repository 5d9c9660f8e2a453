/*
 * Converts Vector3 values for System.Text.Json: Read branches on its starting token and leaves the
 * reader on the closing bracket or brace, as the serializer requires, while Write emits an array
 * that Read accepts back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClosetClash.Engine;

/// <summary>Reads a vector as [x, y, z] or {"x":..,"y":..,"z":..}; writes the array form.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            Span<float> v = stackalloc float[3];
            int n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Testing n before the store keeps a fourth number from indexing past the span;
                // nested arrays and nulls fail the type test.
                if (n >= 3 || reader.TokenType != JsonTokenType.Number) throw new JsonException("A vector is an array of three numbers.");
                v[n++] = reader.GetSingle();
            }
            // Catches short arrays: [1, 2] ends the loop with n at 2.
            if (n != 3) throw new JsonException("A vector is an array of three numbers.");
            return new Vector3(v[0], v[1], v[2]);
        }
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            // Components left out stay 0, so {"y":2} gives (0, 2, 0); a repeated key keeps its
            // last value.
            var result = Vector3.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Vector component '{key}' must be a number.");
                // Matching is case-sensitive, so "X" is rejected as unknown.
                switch (key)
                {
                    case "x": result.X = reader.GetSingle(); break;
                    case "y": result.Y = reader.GetSingle(); break;
                    case "z": result.Z = reader.GetSingle(); break;
                    default: throw new JsonException($"Unknown vector component '{key}'.");
                }
            }
            return result;
        }
        throw new JsonException("A vector is an array of three numbers.");
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // WriteNumberValue throws on NaN or infinity, which JSON numbers cannot express.
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
