using System.Text.Json.Serialization;

namespace ClosetClash.Game;

/// <summary>A clothes rail with the pieces hanging on it, left to right.</summary>
public sealed class HangerDefinition
{
    [JsonRequired] public Vector3 Position;
    /// <summary>Degrees about the vertical axis.</summary>
    public float Yaw;
    /// <summary>Whether the rail drifts back to its rest pose after crowds push it.</summary>
    public bool Move = true;
    [JsonRequired] public ClothKind[] Clothes = Array.Empty<ClothKind>();
}
