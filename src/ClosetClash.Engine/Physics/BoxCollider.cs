namespace ClosetClash.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, turned with its object's yaw.</summary>
/// <remarks>Pitch and roll are not followed: everything in the game stands on the ground.</remarks>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public Vector3 size
    {
        get => _size;
        set
        {
            CheckSize(value.X, "size.x", this);
            CheckSize(value.Y, "size.y", this);
            CheckSize(value.Z, "size.z", this);
            _size = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape GetShape(Vector3 lossyScale) =>
        ColliderShape.Box(_center * lossyScale, Vector3.Abs(_size * lossyScale) * 0.5f);
}
