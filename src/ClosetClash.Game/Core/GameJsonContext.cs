using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Generated JSON metadata for every asset type a content file may name (<see cref="ContentValidator.AssetTypes"/>)
/// and the records the game keeps (the save, the settings): read and written without reflection, so trimmed and ahead-of-time builds behave the same.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(GameplayConfiguration))]
[JsonSerializable(typeof(LevelsConfiguration))]
[JsonSerializable(typeof(AssetsConfiguration))]
[JsonSerializable(typeof(GUIConfiguration))]
[JsonSerializable(typeof(AudioConfiguration))]
[JsonSerializable(typeof(EditorConfiguration))]
[JsonSerializable(typeof(NicknameList))]
[JsonSerializable(typeof(LevelDefinition))]
[JsonSerializable(typeof(PlayerProgress))]
[JsonSerializable(typeof(GameSettings))]
public sealed partial class GameJsonContext : JsonSerializerContext
{
    // The engine cannot name the game's types: whoever starts the game (the desktop app, a tool, a test), the game's
    // metadata is known to the engine before the first asset loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's JSON types must reach the engine before any code of the game runs.")]
    internal static void AddToEngine() => EngineJson.AddTypes(Default);
}
