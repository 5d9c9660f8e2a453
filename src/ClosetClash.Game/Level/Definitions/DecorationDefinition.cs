namespace ClosetClash.Game;

/// <summary>A piece of scenery.</summary>
public sealed class DecorationDefinition
{
    public DecorationKind Kind;
    public Vector3 Position;
    public float Yaw;
    public float Scale = 1f;
}
