namespace ClosetClash.Engine;

/// <summary>A collider and the rectangle on the ground (x and z, world space) that holds it, as queries see it.</summary>
public readonly record struct ColliderFootprint(Collider Collider, float MinX, float MinZ, float MaxX, float MaxZ);
