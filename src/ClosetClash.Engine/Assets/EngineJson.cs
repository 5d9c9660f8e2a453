using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace ClosetClash.Engine;

/// <summary>The JSON settings every authored asset is read with: public fields, enums by name, strict members.</summary>
/// <remarks>
/// Types are read and written through generated metadata only (no reflection), so trimmed and ahead-of-time compiled
/// builds read the same: a program adds its generated context with <see cref="AddTypes"/> before it loads anything.
/// </remarks>
public static class EngineJson
{
    private static readonly JsonTypeTable Types = new();

    /// <summary>For authored assets: unknown members are errors, so a typo in a file is caught at load.</summary>
    public static readonly JsonSerializerOptions Assets = Create(strict: true);

    /// <summary>For records the game writes itself: compact, public fields, unknown members ignored.</summary>
    public static readonly JsonSerializerOptions Records = Create(strict: false);

    /// <summary>Adds a program's generated metadata (a <c>JsonSerializerContext</c>) to both settings.</summary>
    public static void AddTypes(IJsonTypeInfoResolver resolver) => Types.Add(resolver);

    private static JsonSerializerOptions Create(bool strict)
    {
        var o = new JsonSerializerOptions
        {
            TypeInfoResolver = Types,
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = false,
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
        };
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        o.MakeReadOnly();
        return o;
    }
}
