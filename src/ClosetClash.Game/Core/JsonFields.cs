using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ClosetClash.Game;

/// <summary>
/// Reads the members of a JSON object one by one without trusting the rest of the file: the stored records (the save,
/// the profile) keep every field whose value is whole, whatever surrounds it.
/// </summary>
internal static class JsonFields
{
    // Extra keys may nest as deep as they like; the reader walks them without recursion.
    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = int.MaxValue,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Null when the text is one JSON object (its members' value places are in <paramref name="values"/>); otherwise what it holds instead.</summary>
    /// <exception cref="JsonException">The JSON breaks off; <paramref name="values"/> holds the members that ended before the break.</exception>
    public static string? ReadTopLevel(byte[] bytes, Dictionary<string, (int start, int length)> values)
    {
        int open = -1;
        string? openName = null;
        return ReadObject(bytes, 0, bytes.Length, values, ref openName, ref open);
    }

    /// <summary>
    /// Like <see cref="ReadTopLevel"/> for the object at <paramref name="start"/>: on a break, <paramref name="openName"/>
    /// and <paramref name="openStart"/> name the member whose value was cut (so a nested object can be read up to the break).
    /// </summary>
    public static string? ReadObject(byte[] bytes, int start, int length, Dictionary<string, (int start, int length)> values,
                                     ref string? openName, ref int openStart)
    {
        var json = new ReadOnlySpan<byte>(bytes, start, length);
        var reader = new Utf8JsonReader(json, ReaderOptions);
        if (!reader.Read()) throw new JsonException("no JSON value");
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            string shape = Shape(reader.TokenType);
            reader.Skip();
            while (reader.Read()) { } // a syntax error after it is still an error
            return shape;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            reader.Read();
            int at = (int)reader.TokenStartIndex;
            openName = name;
            openStart = start + at;
            reader.Skip();
            int end = (int)reader.BytesConsumed;
            // Only a value followed by a comma or the closing brace is whole: "30" at a cut may have been "300". One
            // that is not stays named as open: an object closed just before the cut still holds whole members.
            if (!EndsValue(json, end)) continue;
            openName = null;
            openStart = -1;
            values[name] = (start + at, end - at);
        }
        while (reader.Read()) { }
        return null;
    }

    private static string Shape(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a flag",
        _ => "null",
    };

    private static bool EndsValue(ReadOnlySpan<byte> bytes, int at)
    {
        while (at < bytes.Length && bytes[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
        return at < bytes.Length && bytes[at] is (byte)',' or (byte)'}';
    }

    /// <summary>A whole number written with a fraction or an exponent (1234.0, 1.234e3) as the integer it is; null when
    /// the field is no integer or the value is not a whole number in its range (the usual reading then reports it).</summary>
    public static object? WholeNumber(ReadOnlySpan<byte> slice, Type type)
    {
        if (type != typeof(int) && type != typeof(long)) return null;
        if (slice.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0) return null;
        var reader = new Utf8JsonReader(slice);
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double d)) return null;
        if (d != Math.Floor(d)) return null;
        if (type == typeof(int)) return d >= int.MinValue && d <= int.MaxValue ? (int)d : null;
        return d >= long.MinValue && d < 9.2233720368547758E18 ? (long)d : null;
    }

    /// <summary>What a value holds, for a warning.</summary>
    public static string Describe(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, ReaderOptions);
        reader.Read();
        return reader.TokenType switch
        {
            JsonTokenType.StartObject => "an object",
            JsonTokenType.StartArray => "an array",
            JsonTokenType.String => "a text " + Shorten(Encoding.UTF8.GetString(json)),
            JsonTokenType.Number => "the number " + Shorten(Encoding.UTF8.GetString(json)),
            JsonTokenType.True or JsonTokenType.False => "the flag " + Encoding.UTF8.GetString(json),
            JsonTokenType.Null => "null",
            _ => "nothing",
        };
    }

    // A hostile file may hold a value of megabytes; the log needs its start only.
    public static string Shorten(string text) => text.Length <= 80 ? text : text[..77] + "...";

    public static string Expected(Type type) =>
        type == typeof(int) || type == typeof(long) ? "an integer"
        : type == typeof(bool) ? "true or false"
        : type == typeof(double) || type == typeof(float) ? "a number"
        : type == typeof(string) ? "a text"
        : type == typeof(List<string>) ? "a list of texts"
        : type == typeof(Dictionary<string, double>) ? "an object of numbers"
        : "a " + type.Name;

    public static string Format(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
