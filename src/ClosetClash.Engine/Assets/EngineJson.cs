using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClosetClash.Engine;

/// <summary>The JSON settings every authored asset is read with: public fields, enums by name, strict members.</summary>
public static class EngineJson
{
    /// <summary>For authored assets: unknown members are errors, so a typo in a file is caught at load.</summary>
    public static readonly JsonSerializerOptions Assets = Create(strict: true);

    /// <summary>For records the game writes itself: compact, public fields, unknown members ignored.</summary>
    public static readonly JsonSerializerOptions Records = Create(strict: false);

    private static JsonSerializerOptions Create(bool strict)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = false,
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
        };
        // Authored enums by name only: a number would pass values the enum does not define.
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: !strict));
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
