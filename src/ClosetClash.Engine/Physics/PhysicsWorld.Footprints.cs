namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Adds to <paramref name="into"/> the ground rectangle of every collider on the layers of
    /// <paramref name="layerMask"/>, where the world holds it now; a sphere query whose centre lies farther than its
    /// radius outside a collider's rectangle never finds that collider.</summary>
    /// <remarks>For a caller that rasterises the map (the walk grid): it asks only the cells a collider can reach
    /// instead of every cell of the map. Boxes turn about the vertical only, so their rectangle is the turned box's
    /// extent; round shapes stand upright.</remarks>
    public void Footprints(int layerMask, List<ColliderFootprint> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        SyncTransforms();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (((1 << _colliders.Layer[i]) & layerMask) == 0) continue;
            float ex, ez;
            if ((_colliders.Flags[i] & ColliderFlags.Box) != 0)
            {
                float cos = MathF.Abs(_colliders.Cos[i]), sin = MathF.Abs(_colliders.Sin[i]);
                ex = cos * _colliders.HalfX[i] + sin * _colliders.HalfZ[i];
                ez = sin * _colliders.HalfX[i] + cos * _colliders.HalfZ[i];
            }
            else ex = ez = _colliders.Radius[i];
            float x = _colliders.X[i], z = _colliders.Z[i];
            into.Add(new ColliderFootprint(_colliders.Ref[i], x - ex, z - ez, x + ex, z + ez));
        }
    }

    /// <summary>Whether the sphere overlaps <paramref name="collider"/> where the world holds it now: the exact test a
    /// sphere query makes of it (false for a collider of another world).</summary>
    /// <remarks>With the footprints, a caller tests each cell against the few colliders that can reach it instead of
    /// querying the world (which tests every box and wide shape of it) for each.</remarks>
    public bool Overlaps(Collider collider, Vector3 position, float radius)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.World != this || !(radius > 0f)) return false;
        SyncTransforms();
        return OverlapsShape(collider.Index, position.X, position.Y, position.Z, radius);
    }
}
