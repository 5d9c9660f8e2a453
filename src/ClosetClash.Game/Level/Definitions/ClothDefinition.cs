using System.Text.Json.Serialization;

namespace ClosetClash.Game;

/// <summary>A piece of clothing lying on its own, without a hanger.</summary>
public sealed class ClothDefinition
{
    [JsonRequired] public Vector3 Position;
    [JsonRequired] public ClothKind Kind;
}
