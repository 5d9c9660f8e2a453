/*
 * Gives Vector2 a compact array form in JSON; EngineJson registers it for both authored assets and
 * the game's own records. Read and Write use the same order, x then y, so a written value reads
 * back correctly.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClosetClash.Engine;

/// <summary>Reads and writes a 2D vector as [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A 2D vector is an array of two numbers.");
        Span<float> v = stackalloc float[2];
        int n = 0;
        // The loop stops on the closing bracket, where the serializer expects a converter to leave
        // the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (n >= 2 || reader.TokenType != JsonTokenType.Number) throw new JsonException("A 2D vector is an array of two numbers.");
            v[n++] = reader.GetSingle();
        }
        // Catches arrays that are too short, such as [3].
        if (n != 2) throw new JsonException("A 2D vector is an array of two numbers.");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
