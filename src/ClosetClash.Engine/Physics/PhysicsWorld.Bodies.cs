using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // Bumped by every step; a transform whose stamp differs may have a pose waiting (Transform.SyncPose).
    internal int PoseVersion { get; set; }

    // The bodies' values, one array per value, by the body's place (Rigidbody.Index).
    private readonly PhysicsBodies _bodies = new(InitialCapacity);
    private readonly HandleTable _handleTable = new(InitialCapacity);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector3 GetVelocity(int index) => new(_bodies.Vx[index], _bodies.Vy[index], _bodies.Vz[index]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetVelocity(int index, Vector3 velocity)
    {
        _bodies.Vx[index] = velocity.X;
        _bodies.Vy[index] = velocity.Y;
        _bodies.Vz[index] = velocity.Z;
    }

    internal Rigidbody BodyAt(int index) => _bodies.Ref[index];

    // Inlined: the movement pass and the walk pass read thousands a frame through handles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector3 GetPosition(int index)
    {
        // A move by game code since the last sync shows at once (the count check keeps the common case cheap).
        if (_dirtyTransforms.Count > 0 && _bodies.Transform[index].PhysicsDirty) TeleportBody(_bodies.Ref[index]);
        return new Vector3(_bodies.X[index], _bodies.Y[index], _bodies.Z[index]);
    }

    internal Quaternion GetRotation(int index)
    {
        if (_dirtyTransforms.Count > 0 && _bodies.Transform[index].PhysicsDirty) TeleportBody(_bodies.Ref[index]);
        return _bodies.Rot[index];
    }

    internal void SetMoveTarget(int index, Vector3 target)
    {
        _bodies.MoveTarget[index] = target;
        _bodies.Flags[index] |= BodyFlags.MovePosition;
    }

    internal void SetRotationTarget(int index, Quaternion target)
    {
        _bodies.RotationTarget[index] = Quaternion.Normalize(target);
        _bodies.Flags[index] |= BodyFlags.MoveRotation;
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.World != null) return;
        if (_delivering) { Defer(body, DeferredOp.AddBody); return; }

        int i = _bodies.Count;
        _bodies.EnsureCapacity(i + 1);
        _bodies.Count++;
        var t = body.transform;
        var p = t.position;
        _bodies.Ref[i] = body;
        _bodies.Transform[i] = t;
        _bodies.X[i] = p.X; _bodies.Y[i] = p.Y; _bodies.Z[i] = p.Z;
        var v = body.StoredVelocity;
        _bodies.Vx[i] = v.X; _bodies.Vy[i] = v.Y; _bodies.Vz[i] = v.Z;
        _bodies.Rot[i] = t.rotation;
        _bodies.InvMass[i] = body.InverseMass;
        _bodies.Flags[i] = body.isKinematic ? BodyFlags.Kinematic : BodyFlags.None;
        _bodies.CarryX[i] = _bodies.CarryZ[i] = 0f;
        _bodies.FirstSlot[i] = -1;
        body.World = this;
        body.Index = i;
        body.handle = TakeHandle(i);
        t.PhysicsBody ??= body;
        t.PoseVersion = PoseVersion;
        Link(t);
        AdoptColliders(body, body.gameObject);
        _queryGrid.Valid = false;
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World != this) return;
        if (_delivering) { Defer(body, DeferredOp.RemoveBody); return; }

        int i = body.Index;
        var transform = _bodies.Transform[i];
        if (transform.PhysicsBody == body)
        {
            // The last pose of the step goes into the transform before the body lets go of it.
            TakePose(transform, i);
            transform.PhysicsBody = null;
        }
        body.StoredVelocity = GetVelocity(i);
        body.World = null;
        body.Index = -1;
        body.handle = default;
        ReleaseHandle(i);

        // Its colliders stay in the world: they move to an enclosing body or become static where they stand.
        // When the whole object is going inactive they leave right after in their own OnDisable.
        for (int slot = _bodies.FirstSlot[i]; slot >= 0;)
        {
            int next = _slots.NextInBody[slot];
            var collider = _slots.Collider[slot]!;
            _slots.NextInBody[slot] = -1;
            collider.Body = null;
            _colliders.Body[collider.Index] = -1;
            AttachToBody(collider, FindBody(collider));
            ReadShape(collider);
            RefreshListeners(collider);
            slot = next;
        }

        int last = --_bodies.Count;
        if (i != last)
        {
            _bodies.Move(last, i);
            _handleTable.Move(_bodies.HandleEntry[i], i);
            _bodies.Ref[i].Index = i;
            for (int slot = _bodies.FirstSlot[i]; slot >= 0; slot = _slots.NextInBody[slot]) _colliders.Body[_slots.IndexOf(slot)] = i;
        }
        _bodies.ClearReferences(last);
        Unlink(body.transform);
        _queryGrid.Valid = false;
    }

    /// <summary>Carries a changed kinematic flag or mass into the body and the colliders that move with it.</summary>
    internal void RefreshBodyMotion(Rigidbody body)
    {
        int i = body.Index;
        _bodies.InvMass[i] = body.InverseMass;
        if (body.isKinematic) _bodies.Flags[i] |= BodyFlags.Kinematic;
        else _bodies.Flags[i] &= ~BodyFlags.Kinematic;
        var motion = MotionFlags(i);
        for (int slot = _bodies.FirstSlot[i]; slot >= 0; slot = _slots.NextInBody[slot])
        {
            int c = _slots.IndexOf(slot);
            _colliders.Flags[c] = (byte)((_colliders.Flags[c] & ~(ColliderFlags.HasBody | ColliderFlags.Dynamic)) | motion);
            _colliders.W[c] = (motion & ColliderFlags.Dynamic) != 0 ? _bodies.InvMass[i] : 0f;
        }
    }

    /// <summary>Puts the body where its transform is now, dropping a pending physics move.</summary>
    internal void TeleportBody(Rigidbody body)
    {
        int i = body.Index;
        var t = _bodies.Transform[i];
        var p = t.position;
        _bodies.X[i] = p.X; _bodies.Y[i] = p.Y; _bodies.Z[i] = p.Z;
        _bodies.Rot[i] = t.rotation;
        _bodies.Flags[i] &= ~(BodyFlags.MovePosition | BodyFlags.MoveRotation | BodyFlags.PosePending | BodyFlags.RotationPending);
        _bodies.CarryX[i] = _bodies.CarryZ[i] = 0f;
        UpdateBodyColliders(i);
        _queryGrid.Valid = false;
    }

    /// <summary>Gives <paramref name="t"/> the pose its body <paramref name="body"/> was left in by the steps since it last looked.</summary>
    internal void PullPose(Transform t, Rigidbody body)
    {
        t.PoseVersion = PoseVersion;
        TakePose(t, body.Index);
    }

    private void TakePose(Transform t, int i)
    {
        var f = _bodies.Flags[i];
        if ((f & BodyFlags.PosePending) == 0) return;
        _bodies.Flags[i] = f & ~(BodyFlags.PosePending | BodyFlags.RotationPending);
        t.SetPoseFromPhysics(new Vector3(_bodies.X[i], _bodies.Y[i], _bodies.Z[i]), _bodies.Rot[i], (f & BodyFlags.RotationPending) != 0);
    }

    private byte MotionFlags(int body) => (_bodies.Flags[body] & BodyFlags.Kinematic) != 0
        ? ColliderFlags.HasBody
        : (byte)(ColliderFlags.HasBody | ColliderFlags.Dynamic);

    /// <summary>Re-derives the world pose of every collider of a body after the body turned or jumped.</summary>
    private void UpdateBodyColliders(int body)
    {
        for (int slot = _bodies.FirstSlot[body]; slot >= 0; slot = _slots.NextInBody[slot])
            PlaceOnBody(_slots.IndexOf(slot), body);
    }

    /// <summary>The nearest registered body on the collider's object or an ancestor, or null.</summary>
    private Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.World == this) return rb;
        }
        return null;
    }

    /// <summary>Moves the registered colliders below <paramref name="obj"/> whose nearest body is <paramref name="body"/> onto it.</summary>
    private void AdoptColliders(Rigidbody body, GameObject obj)
    {
        var comps = obj.Components;
        if (obj != body.gameObject)
        {
            // A nested body keeps its own subtree.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody other && other.World == this) return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.World != this || c.Body == body) continue;
            DetachFromBody(c);
            AttachToBody(c, body);
            ReadShape(c);
            RefreshListeners(c);
        }
        var children = obj.transform.ChildList;
        for (int i = 0; i < children.Count; i++) AdoptColliders(body, children[i].gameObject);
    }
}
