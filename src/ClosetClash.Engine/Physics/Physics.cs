namespace ClosetClash.Engine;

/// <summary>Static access to the physics world of the current context: overlap queries and the layer matrix.</summary>
public static class Physics
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The physics world of the current context (created on first use).</summary>
    public static PhysicsWorld world => PhysicsWorld.Current;

    /// <summary>Every collider overlapping the sphere on the masked layers, triggers included (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers) =>
        PhysicsWorld.Current.OverlapSphere(position, radius, layerMask);

    /// <summary>Writes the colliders overlapping the sphere into <paramref name="results"/> and returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers) =>
        PhysicsWorld.Current.OverlapSphereNonAlloc(position, radius, results, layerMask);

    /// <summary>Stops (or restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current.CollisionMatrix.SetCollides(layer1, layer2, !ignore);

    /// <summary>True when contacts between the two layers are off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        !PhysicsWorld.Current.CollisionMatrix.Collides(layer1, layer2);

    /// <summary>Replaces the world's layer matrix with a copy of <paramref name="matrix"/>.</summary>
    public static void SetCollisionMatrix(LayerCollisionMatrix matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        PhysicsWorld.Current.CollisionMatrix.CopyFrom(matrix);
    }
}
