using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    [Flags]
    private enum BodyFlags : byte
    {
        None = 0,
        Kinematic = 1,
        MovePosition = 2,
        MoveRotation = 4,
        Moved = 8,
        Rotated = 16,
        Pushed = 32,
        // A step moved (turned) the body and its transform has not taken the new pose yet.
        PosePending = 64,
        RotationPending = 128,
    }

    // Bumped by every step; a transform whose stamp differs may have a pose waiting (Transform.SyncPose).
    internal int _poseVersion;

    // One array per value, indexed by the body's dense index (Rigidbody._index).
    private int _bodyCount;
    private Rigidbody[] _bRef = null!;
    private Transform[] _bTransform = null!;
    private float[] _bX = null!, _bY = null!, _bZ = null!;
    private float[] _bVx = null!, _bVy = null!, _bVz = null!;
    private float[] _bInvMass = null!;
    private Quaternion[] _bRot = null!;
    private Vector3[] _bMoveTarget = null!;
    private Quaternion[] _bRotationTarget = null!;
    private BodyFlags[] _bFlags = null!;
    // Where the body's own motion took it this step, and the correction contacts added last step (see Integrate).
    private float[] _bFreeX = null!, _bFreeZ = null!;
    private float[] _bCarryX = null!, _bCarryZ = null!;
    // Head of the list of collider slots that move with the body (linked through _slotNextInBody).
    private int[] _bFirstSlot = null!;
    // Entry of the body in the handle table (PhysicsWorld.Handles.cs).
    private int[] _bHandle = null!;

    private void AllocateBodies(int capacity)
    {
        _bRef = new Rigidbody[capacity];
        _bTransform = new Transform[capacity];
        _bX = new float[capacity]; _bY = new float[capacity]; _bZ = new float[capacity];
        _bVx = new float[capacity]; _bVy = new float[capacity]; _bVz = new float[capacity];
        _bInvMass = new float[capacity];
        _bRot = new Quaternion[capacity];
        _bMoveTarget = new Vector3[capacity];
        _bRotationTarget = new Quaternion[capacity];
        _bFlags = new BodyFlags[capacity];
        _bFreeX = new float[capacity]; _bFreeZ = new float[capacity];
        _bCarryX = new float[capacity]; _bCarryZ = new float[capacity];
        _bFirstSlot = new int[capacity];
        _bHandle = new int[capacity];
    }

    private void EnsureBodyCapacity(int needed)
    {
        if (_bRef.Length >= needed) return;
        Grow(ref _bRef, needed); Grow(ref _bTransform, needed);
        Grow(ref _bX, needed); Grow(ref _bY, needed); Grow(ref _bZ, needed);
        Grow(ref _bVx, needed); Grow(ref _bVy, needed); Grow(ref _bVz, needed);
        Grow(ref _bInvMass, needed); Grow(ref _bRot, needed);
        Grow(ref _bMoveTarget, needed); Grow(ref _bRotationTarget, needed);
        Grow(ref _bFlags, needed); Grow(ref _bFirstSlot, needed);
        Grow(ref _bFreeX, needed); Grow(ref _bFreeZ, needed);
        Grow(ref _bCarryX, needed); Grow(ref _bCarryZ, needed);
        Grow(ref _bHandle, needed);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector3 GetVelocity(int index) => new(_bVx[index], _bVy[index], _bVz[index]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetVelocity(int index, Vector3 velocity)
    {
        _bVx[index] = velocity.X;
        _bVy[index] = velocity.Y;
        _bVz[index] = velocity.Z;
    }

    internal Rigidbody BodyAt(int index) => _bRef[index];

    internal Vector3 GetPosition(int index)
    {
        // A move by game code since the last sync shows at once (the count check keeps the common case cheap).
        if (_dirtyTransforms.Count > 0 && _bTransform[index]._physicsDirty) TeleportBody(_bRef[index]);
        return new Vector3(_bX[index], _bY[index], _bZ[index]);
    }

    internal Quaternion GetRotation(int index)
    {
        if (_dirtyTransforms.Count > 0 && _bTransform[index]._physicsDirty) TeleportBody(_bRef[index]);
        return _bRot[index];
    }

    internal void SetMoveTarget(int index, Vector3 target)
    {
        _bMoveTarget[index] = target;
        _bFlags[index] |= BodyFlags.MovePosition;
    }

    internal void SetRotationTarget(int index, Quaternion target)
    {
        _bRotationTarget[index] = Quaternion.Normalize(target);
        _bFlags[index] |= BodyFlags.MoveRotation;
    }

    internal void AddBody(Rigidbody body)
    {
        if (body._world != null) return;
        if (_delivering) { Defer(body, DeferredOp.AddBody); return; }

        int i = _bodyCount;
        EnsureBodyCapacity(i + 1);
        _bodyCount++;
        var t = body.transform;
        var p = t.position;
        _bRef[i] = body;
        _bTransform[i] = t;
        _bX[i] = p.X; _bY[i] = p.Y; _bZ[i] = p.Z;
        var v = body.StoredVelocity;
        _bVx[i] = v.X; _bVy[i] = v.Y; _bVz[i] = v.Z;
        _bRot[i] = t.rotation;
        _bInvMass[i] = body.InverseMass;
        _bFlags[i] = body.isKinematic ? BodyFlags.Kinematic : BodyFlags.None;
        _bCarryX[i] = _bCarryZ[i] = 0f;
        _bFirstSlot[i] = -1;
        body._world = this;
        body._index = i;
        body._handle = TakeHandle(i);
        t._physicsBody ??= body;
        t._poseVersion = _poseVersion;
        Link(t);
        AdoptColliders(body, body.gameObject);
        _queryGridValid = false;
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body._world != this) return;
        if (_delivering) { Defer(body, DeferredOp.RemoveBody); return; }

        int i = body._index;
        var transform = _bTransform[i];
        if (transform._physicsBody == body)
        {
            // The last pose of the step goes into the transform before the body lets go of it.
            TakePose(transform, i);
            transform._physicsBody = null;
        }
        body.StoredVelocity = GetVelocity(i);
        body._world = null;
        body._index = -1;
        body._handle = default;
        ReleaseHandle(i);

        // Its colliders stay in the world: they move to an enclosing body or become static where they stand.
        // When the whole object is going inactive they leave right after in their own OnDisable.
        for (int slot = _bFirstSlot[i]; slot >= 0;)
        {
            int next = _slotNextInBody[slot];
            var collider = _slotCollider[slot]!;
            _slotNextInBody[slot] = -1;
            collider._body = null;
            _cBody[collider._index] = -1;
            AttachToBody(collider, FindBody(collider));
            ReadShape(collider);
            RefreshListeners(collider);
            slot = next;
        }

        int last = --_bodyCount;
        if (i != last)
        {
            _bRef[i] = _bRef[last];
            _bTransform[i] = _bTransform[last];
            _bX[i] = _bX[last]; _bY[i] = _bY[last]; _bZ[i] = _bZ[last];
            _bVx[i] = _bVx[last]; _bVy[i] = _bVy[last]; _bVz[i] = _bVz[last];
            _bInvMass[i] = _bInvMass[last];
            _bRot[i] = _bRot[last];
            _bMoveTarget[i] = _bMoveTarget[last];
            _bRotationTarget[i] = _bRotationTarget[last];
            _bFlags[i] = _bFlags[last];
            _bFreeX[i] = _bFreeX[last]; _bFreeZ[i] = _bFreeZ[last];
            _bCarryX[i] = _bCarryX[last]; _bCarryZ[i] = _bCarryZ[last];
            _bFirstSlot[i] = _bFirstSlot[last];
            MoveHandle(last, i);
            _bRef[i]._index = i;
            for (int slot = _bFirstSlot[i]; slot >= 0; slot = _slotNextInBody[slot]) _cBody[_slotIndex[slot]] = i;
        }
        _bRef[last] = null!;
        _bTransform[last] = null!;
        Unlink(body.transform);
        _queryGridValid = false;
    }

    /// <summary>Carries a changed kinematic flag or mass into the body and the colliders that move with it.</summary>
    internal void RefreshBodyMotion(Rigidbody body)
    {
        int i = body._index;
        _bInvMass[i] = body.InverseMass;
        if (body.isKinematic) _bFlags[i] |= BodyFlags.Kinematic;
        else _bFlags[i] &= ~BodyFlags.Kinematic;
        var motion = MotionFlags(i);
        for (int slot = _bFirstSlot[i]; slot >= 0; slot = _slotNextInBody[slot])
        {
            int c = _slotIndex[slot];
            _cFlags[c] = (byte)((_cFlags[c] & ~(ColliderFlags.HasBody | ColliderFlags.Dynamic)) | motion);
            _cW[c] = (motion & ColliderFlags.Dynamic) != 0 ? _bInvMass[i] : 0f;
        }
    }

    /// <summary>Puts the body where its transform is now, dropping a pending physics move.</summary>
    internal void TeleportBody(Rigidbody body)
    {
        int i = body._index;
        var t = _bTransform[i];
        var p = t.position;
        _bX[i] = p.X; _bY[i] = p.Y; _bZ[i] = p.Z;
        _bRot[i] = t.rotation;
        _bFlags[i] &= ~(BodyFlags.MovePosition | BodyFlags.MoveRotation | BodyFlags.PosePending | BodyFlags.RotationPending);
        _bCarryX[i] = _bCarryZ[i] = 0f;
        UpdateBodyColliders(i);
        _queryGridValid = false;
    }

    /// <summary>Gives <paramref name="t"/> the pose its body <paramref name="body"/> was left in by the steps since it last looked.</summary>
    internal void PullPose(Transform t, Rigidbody body)
    {
        t._poseVersion = _poseVersion;
        TakePose(t, body._index);
    }

    private void TakePose(Transform t, int i)
    {
        var f = _bFlags[i];
        if ((f & BodyFlags.PosePending) == 0) return;
        _bFlags[i] = f & ~(BodyFlags.PosePending | BodyFlags.RotationPending);
        t.SetPoseFromPhysics(new Vector3(_bX[i], _bY[i], _bZ[i]), _bRot[i], (f & BodyFlags.RotationPending) != 0);
    }

    private byte MotionFlags(int body) => (_bFlags[body] & BodyFlags.Kinematic) != 0
        ? ColliderFlags.HasBody
        : (byte)(ColliderFlags.HasBody | ColliderFlags.Dynamic);

    /// <summary>Re-derives the world pose of every collider of a body after the body turned or jumped.</summary>
    private void UpdateBodyColliders(int body)
    {
        for (int slot = _bFirstSlot[body]; slot >= 0; slot = _slotNextInBody[slot])
            PlaceOnBody(_slotIndex[slot], body);
    }

    /// <summary>The nearest registered body on the collider's object or an ancestor, or null.</summary>
    private Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._world == this) return rb;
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
                if (comps[i] is Rigidbody other && other._world == this) return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c._world != this || c._body == body) continue;
            DetachFromBody(c);
            AttachToBody(c, body);
            ReadShape(c);
            RefreshListeners(c);
        }
        var children = obj.transform.ChildList;
        for (int i = 0; i < children.Count; i++) AdoptColliders(body, children[i].gameObject);
    }
}
