namespace ClosetClash.Engine;

/// <summary>A sphere around <see cref="center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public float radius { get => _radius; set { _radius = CheckSize(value, nameof(radius), this); ShapeChanged(); } }

    internal override ColliderShape GetShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        float r = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return ColliderShape.Round(_center * lossyScale, r, r);
    }
}
