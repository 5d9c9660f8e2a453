namespace ClosetClash.Engine;

/// <summary>How the world sees a collider: a vertical round column or a box turned about y.</summary>
internal enum ShapeKind : byte
{
    Round,
    Box,
}

/// <summary>A collider's shape in its object's local frame, with the object's scale already applied.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Round: radius on x/z.</summary>
    public float Radius;
    /// <summary>Round: half of the y extent (the radius for a sphere, half the height for an upright capsule).</summary>
    public float HalfHeight;
    /// <summary>Box: half of the size along each local axis.</summary>
    public Vector3 HalfExtents;

    public static ColliderShape Round(Vector3 center, float radius, float halfHeight) =>
        new() { Kind = ShapeKind.Round, Center = center, Radius = radius, HalfHeight = MathF.Max(halfHeight, radius) };

    public static ColliderShape Box(Vector3 center, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, HalfExtents = halfExtents };
}
