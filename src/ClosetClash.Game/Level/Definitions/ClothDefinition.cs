namespace ClosetClash.Game;

/// <summary>A piece of clothing lying on its own, without a hanger.</summary>
public sealed class ClothDefinition
{
    public Vector3 Position;
    public ClothKind Kind;
}
