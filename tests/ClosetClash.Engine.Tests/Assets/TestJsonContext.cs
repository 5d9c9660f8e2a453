using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace ClosetClash.Engine.Tests.Assets;

/// <summary>Generated JSON metadata for the test assets, known to the engine before any test loads one.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ResourceStoreTests.SampleAsset))]
[JsonSerializable(typeof(ResourceStoreTests.OtherAsset))]
internal sealed partial class TestJsonContext : JsonSerializerContext
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Test assets must reach the engine before any test runs.")]
    internal static void AddToEngine() => EngineJson.AddTypes(Default);
}
