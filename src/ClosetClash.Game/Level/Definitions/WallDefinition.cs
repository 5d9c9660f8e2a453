using System.Text.Json.Serialization;

namespace ClosetClash.Game;

/// <summary>An extra wall inside the map: a box from its centre, with a size and a yaw.</summary>
public sealed class WallDefinition
{
    [JsonRequired] public Vector3 Center;
    public Vector3 Size = new(1f, 1f, 1f);
    public float Yaw;
    /// <summary>Off: crowds walk through it (the level tools switch it).</summary>
    public bool Solid = true;
}
