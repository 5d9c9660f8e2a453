/*
 * Walks the graph of types that the JSON metadata describes, starting from the asset types, and
 * tests what it finds. The first test passes when metadata exists for each type reached, the save
 * record's included. The second picks the enums out of the same walk and checks that each reads a
 * name and refuses a number.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>The game's JSON goes through generated metadata only, so an ahead-of-time build reads what this one reads.</summary>
public sealed class GameJsonContextTests
{
    /// <summary>Every type reachable from <paramref name="roots"/> through members, elements and keys.</summary>
    private static List<Type> Reachable(JsonSerializerOptions options, IEnumerable<Type> roots)
    {
        var seen = new List<Type>();
        var next = new Stack<Type>(roots);
        while (next.Count > 0)
        {
            var type = next.Pop();
            // Types can be reached by several paths or refer back to themselves; skipping those
            // already seen is what ends the walk.
            if (seen.Contains(type)) continue;
            seen.Add(type);
            var info = options.GetTypeInfo(type);
            if (info.Kind == JsonTypeInfoKind.Object) foreach (var p in info.Properties) next.Push(p.PropertyType);
            if (info.ElementType is { } element) next.Push(element);
            if (info.KeyType is { } key) next.Push(key);
        }
        return seen;
    }

    [Fact]
    public void Every_asset_type_and_the_save_record_have_generated_metadata()
    {
        // GetTypeInfo throws for a type no generated context knows, naming it.
        var types = Reachable(EngineJson.Assets, ContentValidator.AssetTypes.Values.Append(typeof(PlayerProgress)));
        Assert.Contains(typeof(Vector3), types);
        Assert.Contains(typeof(Color), types);
        Assert.Contains(typeof(AnimationCurve), types);
    }

    [Fact]
    public void Every_enum_an_asset_holds_is_read_by_name_only()
    {
        var enums = Reachable(EngineJson.Assets, ContentValidator.AssetTypes.Values).Where(t => t.IsEnum).ToList();
        // Without this, a walk that found no enums would pass with nothing checked.
        Assert.NotEmpty(enums);
        foreach (var type in enums)
        {
            var info = EngineJson.Assets.GetTypeInfo(type);
            // GetNames sorts by unsigned value, so this is the name of the lowest one.
            var name = Enum.GetNames(type)[0];
            Assert.Equal(Enum.Parse(type, name), JsonSerializer.Deserialize($"\"{name}\"", info));
            Assert.True(Throws(() => JsonSerializer.Deserialize("0", info)), $"{type.Name} reads the number 0; give it [JsonConverter(typeof(EnumNameConverter<{type.Name}>))]");
        }
    }

    /// <summary>
    /// A JsonException counts as a refusal; another exception escapes and fails the test.
    /// </summary>
    private static bool Throws(Action read)
    {
        try { read(); return false; }
        catch (JsonException) { return true; }
    }
}
