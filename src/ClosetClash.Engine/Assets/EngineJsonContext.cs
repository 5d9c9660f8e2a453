using System.Text.Json.Serialization;

namespace ClosetClash.Engine;

/// <summary>Generated JSON metadata for the engine's own types: curves, analytics events and their plain values.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AnimationCurve))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;
