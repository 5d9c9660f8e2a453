namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // Transforms moved by game code since the last sync; each is listed once (Transform.PhysicsDirty).
    private readonly List<Transform> _dirtyTransforms = new(InitialCapacity);
    private float _lastStep;
    private float _extentMinX, _extentMaxX, _extentMinZ, _extentMaxZ, _maxMovingRadius, _maxRadius;

    /// <summary>Called by a transform with physics on its object whenever it or an ancestor moves.</summary>
    internal void OnTransformChanged(Transform t)
    {
        if (t.PhysicsDirty) return;
        t.PhysicsDirty = true;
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
                if (comps[i] is Rigidbody rb && rb.World == this) TeleportBody(rb);
        }
        for (int n = 0; n < list.Count; n++)
        {
            var t = list[n];
            t.PhysicsDirty = false;
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Collider c || c.World != this) continue;
                // A move can be a new parent, and with it a new body to ride on.
                var body = FindBody(c);
                if (body != c.Body)
                {
                    DetachFromBody(c);
                    AttachToBody(c, body);
                    RefreshListeners(c);
                }
                ReadShape(c);
            }
        }
        list.Clear();
        _queryGrid.Valid = false;
    }

    private void Integrate(float dt)
    {
        _lastStep = dt;
        int count = _bodies.Count;
        var flags = _bodies.Flags;
        var bx = _bodies.X; var bz = _bodies.Z; var bvx = _bodies.Vx; var bvz = _bodies.Vz;
        var freeX = _bodies.FreeX; var freeZ = _bodies.FreeZ; var carryX = _bodies.CarryX; var carryZ = _bodies.CarryZ;
        var rot = _bodies.Rot; var rotationTarget = _bodies.RotationTarget;
        float carry = _carry;
        for (int b = 0; b < count; b++)
        {
            var f = flags[b];
            if ((f & BodyFlags.MovePosition) != 0)
            {
                var target = _bodies.MoveTarget[b];
                bx[b] = target.X; _bodies.Y[b] = target.Y; bz[b] = target.Z;
                freeX[b] = target.X; freeZ[b] = target.Z;
                f = (f & ~BodyFlags.MovePosition) | BodyFlags.Moved;
            }
            else if ((f & BodyFlags.Kinematic) == 0)
            {
                float x = bx[b], z = bz[b];
                float vx = bvx[b], vz = bvz[b];
                if (vx != 0f || vz != 0f)
                {
                    x += vx * dt;
                    z += vz * dt;
                    if (!float.IsFinite(x + z))
                    {
                        bx[b] = x;
                        bz[b] = z;
                        throw NotFinite(b);
                    }
                    f |= BodyFlags.Moved;
                }
                // Start from a share of last step's push-out: a body pressed by its crowd is held where the crowd
                // put it, so the passes only fix what changed and a big crowd does not squeeze itself together.
                freeX[b] = x;
                freeZ[b] = z;
                float cx = carryX[b], cz = carryZ[b];
                if (cx != 0f || cz != 0f)
                {
                    x += cx * carry;
                    z += cz * carry;
                    f |= BodyFlags.Moved;
                }
                bx[b] = x;
                bz[b] = z;
            }
            if ((f & BodyFlags.MoveRotation) != 0)
            {
                f &= ~BodyFlags.MoveRotation;
                var target = rotationTarget[b];
                if (target != rot[b])
                {
                    rot[b] = target;
                    f |= BodyFlags.Rotated;
                    flags[b] = f;
                    UpdateBodyColliders(b);
                }
            }
            flags[b] = f;
        }
    }

    private InvalidOperationException NotFinite(int b) =>
        new($"The body on '{_bodies.Ref[b].name}' moved to a position that is not a finite number; its velocity is {GetVelocity(b)}.");

    /// <summary>Puts every collider on a body at the body's integrated position, and measures what the grid needs:
    /// the extent of all centres and the widest moving round collider (or moving box, when nothing round moves).</summary>
    private void UpdateColliderCentres()
    {
        int count = _colliders.Count;
        // As big as the collider arrays (see BuildGrid), so it grows with them and not mid-level.
        if (_sorted.Entries.Length < count) _sorted.Entries = new SortedCollider[Math.Max(_colliders.Ref.Length, _sorted.Entries.Length * 2)];
        var grid = _sorted.Entries;
        var body = _colliders.Body;
        // Every array through a local: the loop stores into arrays, so fields read in it would be read again each time.
        var bx = _bodies.X; var by = _bodies.Y; var bz = _bodies.Z;
        var offX = _colliders.WorldOffX; var offY = _colliders.WorldOffY; var offZ = _colliders.WorldOffZ;
        var cx = _colliders.X; var cy = _colliders.Y; var cz = _colliders.Z;
        var radius = _colliders.Radius; var halfY = _colliders.HalfY; var flags = _colliders.Flags; var w = _colliders.W; var layer = _colliders.Layer; var slot = _colliders.Slot;
        float maxMoving = 0f, maxMovingRound = 0f, maxAny = 0f;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            int b = body[i];
            float x, y, z;
            if (b >= 0)
            {
                x = bx[b] + offX[i];
                y = by[b] + offY[i];
                z = bz[b] + offZ[i];
                cx[i] = x;
                cy[i] = y;
                cz[i] = z;
            }
            else
            {
                x = cx[i];
                y = cy[i];
                z = cz[i];
            }
            float r = radius[i], h = halfY[i];
            int f = flags[i];
            ref var e = ref grid[i];
            e.X = x;
            e.Z = z;
            e.R = r;
            e.YMin = y - h;
            e.YMax = y + h;
            e.W = w[i];
            e.Flags = f | layer[i] << 8;
            e.Slot = slot[i];
            if (r <= MaxCellSettingRadius)
            {
                if (r > maxAny) maxAny = r;
                if ((f & ColliderFlags.Dynamic) != 0)
                {
                    if (r > maxMoving) maxMoving = r;
                    if ((f & ColliderFlags.Box) == 0 && r > maxMovingRound) maxMovingRound = r;
                }
            }
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (z < minZ) minZ = z;
            if (z > maxZ) maxZ = z;
        }
        _extentMinX = minX; _extentMaxX = maxX; _extentMinZ = minZ; _extentMaxZ = maxZ;
        // A pushed rail or crate is one among hundreds of units: the units' size sets the cells, the boxes take the
        // path of the wide colliders.
        _maxMovingRadius = maxMovingRound > 0f ? maxMovingRound : maxMoving;
        _maxRadius = maxAny;
    }

    /// <summary>Carries the pushes of the solver from the sorted arrays into the colliders and their bodies.</summary>
    /// <remarks>Walks the colliders in their own order and reads each one's solved position from where the sort put
    /// it: a read out of order costs less than a write out of order, and the colliders and their bodies are then
    /// written in the order they lie in memory (in a crowd each body's collider sits at about the body's index).</remarks>
    private void ApplySolvedPositions()
    {
        int count = _colliders.Count;
        var flags = _colliders.Flags; var sorted = _sorted.SortedOf; var body = _colliders.Body;
        var records = _sorted.Colliders;
        var cx = _colliders.X; var cz = _colliders.Z; var bx = _bodies.X; var bz = _bodies.Z; var bf = _bodies.Flags;
        for (int i = 0; i < count; i++)
        {
            if ((flags[i] & ColliderFlags.Dynamic) == 0) continue;
            ref var solved = ref records[sorted[i]];
            float x = solved.X, z = solved.Z;
            float dx = x - cx[i], dz = z - cz[i];
            if (dx == 0f && dz == 0f) continue;
            int b = body[i];
            bx[b] += dx;
            bz[b] += dz;
            bf[b] |= BodyFlags.Moved | BodyFlags.Pushed;
            cx[i] = x;
            cz[i] = z;
        }
    }

    /// <summary>Marks the new pose of every body that moved or turned as waiting for its transform (which takes it
    /// when next read), and keeps what contacts did to it for the next step.</summary>
    private void WriteTransforms()
    {
        int count = _bodies.Count;
        var flags = _bodies.Flags;
        var bx = _bodies.X; var bz = _bodies.Z; var bvx = _bodies.Vx; var bvz = _bodies.Vz;
        var freeX = _bodies.FreeX; var freeZ = _bodies.FreeZ; var carryX = _bodies.CarryX; var carryZ = _bodies.CarryZ;
        float dt = _lastStep;
        for (int b = 0; b < count; b++)
        {
            var f = flags[b];
            // A body that touched nothing carries nothing, so one that leaves its crowd stops being pushed at once.
            // The carry stands for pressure, which builds up over steps: it grows by at most the body's own travel
            // per step, so a one-off deep overlap (units spawned on one spot) is pushed out once, not bounced.
            if ((f & BodyFlags.Pushed) != 0)
            {
                float cx = bx[b] - freeX[b], cz = bz[b] - freeZ[b];
                float vx = bvx[b] * dt, vz = bvz[b] * dt;
                float travel2 = vx * vx + vz * vz, c2 = cx * cx + cz * cz;
                float px = carryX[b], pz = carryZ[b];
                float limit = MathF.Sqrt(px * px + pz * pz) + MathF.Sqrt(travel2);
                // About half the pressed bodies of a crowd are held to the limit: both tests at once and a scale of
                // exactly one for the others cost less than a branch that guesses wrong that often.
                bool clamp = (c2 > travel2) & (c2 > limit * limit);
                float scale = limit / MathF.Sqrt(c2);
                int keep = -(clamp ? 1 : 0);
                scale = BitConverter.Int32BitsToSingle((BitConverter.SingleToInt32Bits(scale) & keep) | (BitConverter.SingleToInt32Bits(1f) & ~keep));
                cx *= scale;
                cz *= scale;
                carryX[b] = cx;
                carryZ[b] = cz;
            }
            else carryX[b] = carryZ[b] = 0f;
            if ((f & (BodyFlags.Moved | BodyFlags.Rotated)) == 0) continue;
            var pending = BodyFlags.PosePending | ((f & BodyFlags.Rotated) != 0 ? BodyFlags.RotationPending : BodyFlags.None);
            flags[b] = (f & ~(BodyFlags.Moved | BodyFlags.Rotated | BodyFlags.Pushed)) | pending;
        }
        PoseVersion++;
    }
}
