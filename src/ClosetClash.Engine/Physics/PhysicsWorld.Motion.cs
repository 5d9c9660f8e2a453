namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // Transforms moved by game code since the last sync; each is listed once (Transform._physicsDirty).
    private readonly List<Transform> _dirtyTransforms = new(InitialCapacity);
    private bool _writingBack;

    /// <summary>Called by a transform with physics on its object whenever it or an ancestor moves.</summary>
    internal void OnTransformChanged(Transform t)
    {
        if (_writingBack || t._physicsDirty) return;
        t._physicsDirty = true;
        _dirtyTransforms.Add(t);
    }

    private void ProcessDirtyTransforms()
    {
        var list = _dirtyTransforms;
        // Bodies first, so colliders below a moved body measure their offsets against its new pose.
        for (int n = 0; n < list.Count; n++)
        {
            var comps = list[n].gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._world == this) TeleportBody(rb);
        }
        for (int n = 0; n < list.Count; n++)
        {
            var t = list[n];
            t._physicsDirty = false;
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c._world == this) ReadShape(c);
        }
        list.Clear();
        _queryGridValid = false;
    }

    private void Integrate(float dt)
    {
        int count = _bodyCount;
        var flags = _bFlags;
        for (int b = 0; b < count; b++)
        {
            var f = flags[b];
            if ((f & BodyFlags.MovePosition) != 0)
            {
                var target = _bMoveTarget[b];
                _bX[b] = target.X; _bY[b] = target.Y; _bZ[b] = target.Z;
                f = (f & ~BodyFlags.MovePosition) | BodyFlags.Moved;
            }
            else if ((f & BodyFlags.Kinematic) == 0)
            {
                float vx = _bVx[b], vz = _bVz[b];
                if (vx != 0f || vz != 0f)
                {
                    _bX[b] += vx * dt;
                    _bZ[b] += vz * dt;
                    f |= BodyFlags.Moved;
                }
            }
            if ((f & BodyFlags.MoveRotation) != 0)
            {
                f &= ~BodyFlags.MoveRotation;
                var target = _bRotationTarget[b];
                if (target != _bRot[b])
                {
                    _bRot[b] = target;
                    f |= BodyFlags.Rotated;
                    flags[b] = f;
                    UpdateBodyColliders(b);
                }
            }
            flags[b] = f;
        }
    }

    /// <summary>Puts every collider on a body at the body's integrated position.</summary>
    private void UpdateColliderCentres()
    {
        int count = _colliderCount;
        var body = _cBody;
        for (int i = 0; i < count; i++)
        {
            int b = body[i];
            if (b < 0) continue;
            _cX[i] = _bX[b] + _cWorldOffX[i];
            _cY[i] = _bY[b] + _cWorldOffY[i];
            _cZ[i] = _bZ[b] + _cWorldOffZ[i];
        }
    }

    /// <summary>Carries the pushes of the solver from the sorted arrays into the colliders and their bodies.</summary>
    private void ApplySolvedPositions()
    {
        int count = _sortedCount;
        for (int k = 0; k < count; k++)
        {
            if ((_sFlags[k] & ColliderFlags.Dynamic) == 0) continue;
            int i = _sIndex[k];
            float dx = _sX[k] - _cX[i], dz = _sZ[k] - _cZ[i];
            if (dx == 0f && dz == 0f) continue;
            int b = _cBody[i];
            _bX[b] += dx;
            _bZ[b] += dz;
            _bFlags[b] |= BodyFlags.Moved;
            _cX[i] = _sX[k];
            _cZ[i] = _sZ[k];
        }
    }

    /// <summary>Writes the new pose of every body that moved or turned into its transform.</summary>
    private void WriteTransforms()
    {
        _writingBack = true;
        try
        {
            int count = _bodyCount;
            for (int b = 0; b < count; b++)
            {
                var f = _bFlags[b];
                if ((f & (BodyFlags.Moved | BodyFlags.Rotated)) == 0) continue;
                var t = _bTransform[b];
                if ((f & BodyFlags.Rotated) != 0) t.rotation = _bRot[b];
                if ((f & BodyFlags.Moved) != 0) t.position = new Vector3(_bX[b], _bY[b], _bZ[b]);
                _bFlags[b] = f & ~(BodyFlags.Moved | BodyFlags.Rotated);
            }
        }
        finally { _writingBack = false; }
    }
}
