/*
 * Lets authored files give a colour in either of two JSON forms, chosen in Read by the first
 * token. Malformed input ends in a JsonException, which ResourceStore.Parse turns into an
 * AssetException naming the file.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClosetClash.Engine;

/// <summary>Reads a colour as "#RRGGBB(AA)" or [r, g, b(, a)] in 0..1; writes the hex form.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // A FormatException is not among those ResourceStore.Parse catches, so it is converted
            // here.
            try { return Color.FromHex(reader.GetString()!); }
            catch (FormatException e) { throw new JsonException(e.Message); }
        }
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            // Alpha starts at 1, so [1, 0.5, 0] reads as opaque.
            Span<float> c = stackalloc float[4] { 0f, 0f, 0f, 1f };
            int n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // The count is tested before the write, which keeps n inside the four slots.
                if (n >= 4 || reader.TokenType != JsonTokenType.Number) throw new JsonException("A colour array holds three or four numbers.");
                c[n++] = reader.GetSingle();
            }
            if (n < 3) throw new JsonException("A colour array holds three or four numbers.");
            return new Color(c[0], c[1], c[2], c[3]);
        }
        throw new JsonException("A colour is a \"#RRGGBB\" string or an array of three or four numbers.");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
