using System.Text.Json.Serialization;

namespace ClosetClash.Game;

/// <summary>Where a house goes; a base house starts as an opponent's home.</summary>
public sealed class TowerMarkerDefinition
{
    [JsonRequired] public Vector3 Position;
    public bool IsBase;
}
