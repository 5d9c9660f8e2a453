using System.Text.Json.Serialization;

namespace ClosetClash.Game;

/// <summary>A piece of scenery.</summary>
public sealed class DecorationDefinition
{
    [JsonRequired] public DecorationKind Kind;
    [JsonRequired] public Vector3 Position;
    public float Yaw;
    public float Scale = 1f;
    /// <summary>Off: crowds walk through it (the level tools switch it).</summary>
    public bool Solid = true;
}
