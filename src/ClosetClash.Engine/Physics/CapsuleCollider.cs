namespace ClosetClash.Engine;

/// <summary>A capsule around <see cref="center"/> along local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).</summary>
/// <remarks>
/// An upright capsule is exact: a round column on x/z with its height. A lying one is treated as the box that
/// holds it, which is close enough for props on the ground.
/// </remarks>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public float radius { get => _radius; set { _radius = CheckSize(value, nameof(radius), this); ShapeChanged(); } }

    /// <summary>Full length including both caps; a height below twice the radius makes a sphere.</summary>
    public float height { get => _height; set { _height = CheckSize(value, nameof(height), this); ShapeChanged(); } }

    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(direction), $"Capsule direction of '{name}' must be 0 (x), 1 (y) or 2 (z); got {value}.");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape GetShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        var c = _center * lossyScale;
        switch (_direction)
        {
            case 1:
            {
                float r = _radius * MathF.Max(s.X, s.Z);
                return ColliderShape.Round(c, r, _height * s.Y * 0.5f);
            }
            case 0:
            {
                float r = _radius * MathF.Max(s.Y, s.Z);
                return ColliderShape.Box(c, new Vector3(MathF.Max(_height * s.X * 0.5f, r), r, r));
            }
            default:
            {
                float r = _radius * MathF.Max(s.X, s.Y);
                return ColliderShape.Box(c, new Vector3(r, r, MathF.Max(_height * s.Z * 0.5f, r)));
            }
        }
    }
}
