using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ClosetClash.Engine;

/// <summary>
/// The generated JSON metadata <see cref="EngineJson"/> reads and writes with: the engine's own, then each table a
/// program adds. The engine cannot name the game's types, so the game adds its generated context before it loads anything.
/// </summary>
internal sealed class JsonTypeTable : IJsonTypeInfoResolver
{
    private readonly object _lock = new();
    private IJsonTypeInfoResolver[] _resolvers = { EngineJsonContext.Default };

    public void Add(IJsonTypeInfoResolver resolver)
    {
        lock (_lock)
        {
            if (Array.IndexOf(_resolvers, resolver) >= 0) return;
            _resolvers = _resolvers.Append(resolver).ToArray();
        }
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        foreach (var resolver in Volatile.Read(ref _resolvers))
            if (resolver.GetTypeInfo(type, options) is { } info) return info;
        return null;
    }
}
