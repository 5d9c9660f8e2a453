using System.Text.Json.Serialization;

namespace ClosetClash.Game;

/// <summary>Generated JSON metadata for the profile file, written indented so a player can read it.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(PlayerProfile))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
public sealed partial class ProfileJsonContext : JsonSerializerContext;
