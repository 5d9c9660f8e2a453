namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Bits of a collider that the pair test reads.</summary>
    private static class ColliderFlags
    {
        public const byte HasBody = 1;
        public const byte Dynamic = 2;
        public const byte Trigger = 4;
        public const byte Box = 8;
        // Someone listens to this collider's contacts: only such pairs are matched against the last step.
        public const byte Heard = 16;
    }

    // ---- stable slots ---------------------------------------------------------------------
    // A collider keeps its slot while it is in the world; contacts are keyed by slot, so moving a collider in the
    // dense arrays never breaks a contact. A freed slot rests for two steps before reuse, long enough for the exit
    // callbacks of its last contacts to name the collider that left.
    private int[] _slotIndex = null!;
    private Collider?[] _slotCollider = null!;
    private ContactEvents[] _slotEvents = null!;
    // The first listener of each slot and what it hears, so the common one-listener delivery reads no collider.
    private Component?[] _slotListener = null!;
    private ContactEvents[] _slotListenerEvents = null!;
    private bool[] _slotMoreListeners = null!;
    private object?[] _slotUserData = null!;
    private int[] _slotUserIndex = null!;
    private int[] _slotNextInBody = null!;
    private bool[] _slotLeaving = null!;
    private int _slotHighWater;
    private int[] _freeSlots = null!;
    private int _freeSlotCount;
    private readonly List<int> _restingSlots = new();
    private readonly List<int> _freshlyFreedSlots = new();

    // ---- colliders, by dense index (Collider._index) --------------------------------------
    private int _colliderCount;
    private Collider[] _cRef = null!;
    private int[] _cSlot = null!;
    private int[] _cBody = null!;
    private byte[] _cFlags = null!;
    private int[] _cLayer = null!;
    private float[] _cRadius = null!;      // round: radius; box: radius of the circle around it on x/z
    private float[] _cHalfY = null!;
    private float[] _cW = null!;           // inverse mass of the body when it is pushed, else 0
    private float[] _cHalfX = null!, _cHalfZ = null!;  // box only
    private Vector3[] _cOffset = null!;     // centre in the body's frame
    private Quaternion[] _cRelRot = null!;  // rotation relative to the body (boxes)
    private float[] _cWorldOffX = null!, _cWorldOffY = null!, _cWorldOffZ = null!; // offset turned by the body
    private float[] _cX = null!, _cY = null!, _cZ = null!;   // world centre
    private float[] _cCos = null!, _cSin = null!;            // world yaw (boxes)

    private void AllocateSlots(int capacity)
    {
        _slotIndex = new int[capacity];
        _slotCollider = new Collider?[capacity];
        _slotEvents = new ContactEvents[capacity];
        _slotListener = new Component?[capacity];
        _slotListenerEvents = new ContactEvents[capacity];
        _slotMoreListeners = new bool[capacity];
        _slotUserData = new object?[capacity];
        _slotUserIndex = new int[capacity];
        _slotNextInBody = new int[capacity];
        _slotLeaving = new bool[capacity];
        _freeSlots = new int[capacity];
        AllocateSlotHeads(capacity);
    }

    private void AllocateColliders(int capacity)
    {
        _cRef = new Collider[capacity];
        _cSlot = new int[capacity];
        _cBody = new int[capacity];
        _cFlags = new byte[capacity];
        _cLayer = new int[capacity];
        _cRadius = new float[capacity];
        _cHalfY = new float[capacity];
        _cW = new float[capacity];
        _cHalfX = new float[capacity]; _cHalfZ = new float[capacity];
        _cOffset = new Vector3[capacity];
        _cRelRot = new Quaternion[capacity];
        _cWorldOffX = new float[capacity]; _cWorldOffY = new float[capacity]; _cWorldOffZ = new float[capacity];
        _cX = new float[capacity]; _cY = new float[capacity]; _cZ = new float[capacity];
        _cCos = new float[capacity]; _cSin = new float[capacity];
    }

    private void EnsureColliderCapacity(int needed)
    {
        if (_cRef.Length >= needed) return;
        Grow(ref _cRef, needed); Grow(ref _cSlot, needed); Grow(ref _cBody, needed);
        Grow(ref _cFlags, needed); Grow(ref _cLayer, needed); Grow(ref _cRadius, needed);
        Grow(ref _cHalfY, needed); Grow(ref _cW, needed); Grow(ref _cHalfX, needed); Grow(ref _cHalfZ, needed);
        Grow(ref _cOffset, needed); Grow(ref _cRelRot, needed);
        Grow(ref _cWorldOffX, needed); Grow(ref _cWorldOffY, needed); Grow(ref _cWorldOffZ, needed);
        Grow(ref _cX, needed); Grow(ref _cY, needed); Grow(ref _cZ, needed);
        Grow(ref _cCos, needed); Grow(ref _cSin, needed);
    }

    private int TakeSlot()
    {
        if (_freeSlotCount > 0) return _freeSlots[--_freeSlotCount];
        int slot = _slotHighWater;
        if (slot >= _slotIndex.Length)
        {
            int size = _slotIndex.Length * 2;
            Array.Resize(ref _slotIndex, size);
            Array.Resize(ref _slotCollider, size);
            Array.Resize(ref _slotEvents, size);
            Array.Resize(ref _slotListener, size);
            Array.Resize(ref _slotListenerEvents, size);
            Array.Resize(ref _slotMoreListeners, size);
            Array.Resize(ref _slotUserData, size);
            Array.Resize(ref _slotUserIndex, size);
            Array.Resize(ref _slotNextInBody, size);
            Array.Resize(ref _slotLeaving, size);
            Array.Resize(ref _freeSlots, size);
            GrowSlotHeads(size);
        }
        _slotHighWater++;
        return slot;
    }

    /// <summary>Frees the slots that rested through a whole step; called at the end of each step.</summary>
    private void RecycleSlots()
    {
        for (int i = 0; i < _restingSlots.Count; i++)
        {
            int slot = _restingSlots[i];
            _slotCollider[slot] = null;
            _slotEvents[slot] = ContactEvents.None;
            _slotListener[slot] = null;
            _slotListenerEvents[slot] = ContactEvents.None;
            _slotMoreListeners[slot] = false;
            _slotUserData[slot] = null;
            _slotUserIndex[slot] = -1;
            _freeSlots[_freeSlotCount++] = slot;
        }
        _restingSlots.Clear();
        for (int i = 0; i < _freshlyFreedSlots.Count; i++) _restingSlots.Add(_freshlyFreedSlots[i]);
        _freshlyFreedSlots.Clear();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider._world != null) return;
        if (_delivering) { Defer(collider, DeferredOp.AddCollider); return; }

        int slot = TakeSlot();
        int i = _colliderCount;
        EnsureColliderCapacity(i + 1);
        _colliderCount++;
        _cRef[i] = collider;
        _cSlot[i] = slot;
        _cBody[i] = -1;
        _slotIndex[slot] = i;
        _slotCollider[slot] = collider;
        _slotNextInBody[slot] = -1;
        _slotLeaving[slot] = false;
        _slotUserData[slot] = collider._userData;
        _slotUserIndex[slot] = collider._userIndex;
        collider._world = this;
        collider._slot = slot;
        collider._index = i;
        if (_cSorted.Length > i) _cSorted[i] = -1;
        Link(collider.transform);
        AttachToBody(collider, FindBody(collider));
        ReadShape(collider);
        RefreshListeners(collider);
        _queryGridValid = false;
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider._world != this) return;
        if (_delivering)
        {
            // Later callbacks of this step skip it; the arrays change once the callbacks are done.
            _slotLeaving[collider._slot] = true;
            _stepGridFresh = false;
            Defer(collider, DeferredOp.RemoveCollider);
            return;
        }

        DetachFromBody(collider);
        int i = collider._index;
        int slot = collider._slot;
        if (_stepGridFresh) LeaveStepGrid(i);
        int last = --_colliderCount;
        if (i != last)
        {
            _cRef[i] = _cRef[last];
            _cSlot[i] = _cSlot[last];
            _cBody[i] = _cBody[last];
            _cFlags[i] = _cFlags[last];
            _cLayer[i] = _cLayer[last];
            _cRadius[i] = _cRadius[last];
            _cHalfY[i] = _cHalfY[last];
            _cW[i] = _cW[last];
            _cHalfX[i] = _cHalfX[last]; _cHalfZ[i] = _cHalfZ[last];
            _cOffset[i] = _cOffset[last];
            _cRelRot[i] = _cRelRot[last];
            _cWorldOffX[i] = _cWorldOffX[last]; _cWorldOffY[i] = _cWorldOffY[last]; _cWorldOffZ[i] = _cWorldOffZ[last];
            _cX[i] = _cX[last]; _cY[i] = _cY[last]; _cZ[i] = _cZ[last];
            _cCos[i] = _cCos[last]; _cSin[i] = _cSin[last];
            _cRef[i]._index = i;
            _slotIndex[_cSlot[i]] = i;
            if (_stepGridFresh)
            {
                int k = _cSorted[last];
                _cSorted[i] = k;
                if (k >= 0) _sIndex[k] = i;
            }
        }
        _cRef[last] = null!;
        _slotIndex[slot] = -1;
        _slotLeaving[slot] = true;
        _freshlyFreedSlots.Add(slot);
        Unlink(collider.transform);
        collider._world = null;
        collider._slot = -1;
        collider._index = -1;
        collider._body = null;
        _queryGridValid = false;
    }

    internal int LayerOf(int index) => _cLayer[index];

    /// <summary>Reads a collider's shape, layer and trigger flag again after a change.</summary>
    internal void RefreshCollider(Collider collider)
    {
        if (collider._world != this) return;
        ReadShape(collider);
        _queryGridValid = false;
    }

    private void AttachToBody(Collider collider, Rigidbody? body)
    {
        int i = collider._index;
        collider._body = body;
        if (body == null)
        {
            _cBody[i] = -1;
            return;
        }
        int b = body._index;
        _cBody[i] = b;
        _slotNextInBody[collider._slot] = _bFirstSlot[b];
        _bFirstSlot[b] = collider._slot;
    }

    private void DetachFromBody(Collider collider)
    {
        var body = collider._body;
        if (body == null) return;
        int b = body._index;
        int slot = collider._slot;
        if (_bFirstSlot[b] == slot) _bFirstSlot[b] = _slotNextInBody[slot];
        else
        {
            for (int s = _bFirstSlot[b]; s >= 0; s = _slotNextInBody[s])
                if (_slotNextInBody[s] == slot) { _slotNextInBody[s] = _slotNextInBody[slot]; break; }
        }
        _slotNextInBody[slot] = -1;
        collider._body = null;
        _cBody[collider._index] = -1;
    }

    /// <summary>Measures the collider from its transform: shape, flags, layer, and its place on its body.</summary>
    private void ReadShape(Collider collider)
    {
        int i = collider._index;
        var t = collider.transform;
        var shape = collider.GetShape(t.lossyScale);
        var rotation = t.rotation;
        var centre = t.position + Vector3.Transform(shape.Center, rotation);

        byte flags = collider.isTrigger ? ColliderFlags.Trigger : (byte)0;
        if (_slotEvents[collider._slot] != ContactEvents.None || collider._tracksContacts) flags |= ColliderFlags.Heard;
        if (shape.Kind == ShapeKind.Box)
        {
            flags |= ColliderFlags.Box;
            _cHalfX[i] = shape.HalfExtents.X;
            _cHalfZ[i] = shape.HalfExtents.Z;
            _cHalfY[i] = shape.HalfExtents.Y;
            _cRadius[i] = MathF.Sqrt(shape.HalfExtents.X * shape.HalfExtents.X + shape.HalfExtents.Z * shape.HalfExtents.Z);
        }
        else
        {
            _cHalfX[i] = _cHalfZ[i] = 0f;
            _cHalfY[i] = shape.HalfHeight;
            _cRadius[i] = shape.Radius;
        }
        _cLayer[i] = collider.gameObject.layer;

        int b = _cBody[i];
        if (b >= 0)
        {
            // The body may still hold a pose from before a move that is waiting to be synced.
            var bodyTransform = _bTransform[b];
            if (bodyTransform._physicsDirty) TeleportBody(_bRef[b]);
            var inverse = Quaternion.Conjugate(_bRot[b]);
            _cOffset[i] = Vector3.Transform(centre - new Vector3(_bX[b], _bY[b], _bZ[b]), inverse);
            _cRelRot[i] = inverse * rotation;
            _cFlags[i] = (byte)(flags | MotionFlags(b));
            _cW[i] = (_cFlags[i] & ColliderFlags.Dynamic) != 0 ? _bInvMass[b] : 0f;
            PlaceOnBody(i, b);
        }
        else
        {
            _cFlags[i] = flags;
            _cW[i] = 0f;
            _cX[i] = centre.X; _cY[i] = centre.Y; _cZ[i] = centre.Z;
            _cWorldOffX[i] = _cWorldOffY[i] = _cWorldOffZ[i] = 0f;
            Yaw(rotation, out _cCos[i], out _cSin[i]);
            if (_stepGridFresh) StepGridChanged(i);
        }
    }

    /// <summary>World centre and yaw of collider <paramref name="i"/> from the pose of body <paramref name="b"/>.</summary>
    private void PlaceOnBody(int i, int b)
    {
        var q = _bRot[b];
        var offset = Vector3.Transform(_cOffset[i], q);
        _cWorldOffX[i] = offset.X; _cWorldOffY[i] = offset.Y; _cWorldOffZ[i] = offset.Z;
        _cX[i] = _bX[b] + offset.X;
        _cY[i] = _bY[b] + offset.Y;
        _cZ[i] = _bZ[b] + offset.Z;
        if ((_cFlags[i] & ColliderFlags.Box) != 0) Yaw(q * _cRelRot[i], out _cCos[i], out _cSin[i]);
        if (_stepGridFresh) StepGridChanged(i);
    }

    /// <summary>Cosine and sine of the yaw of <paramref name="q"/>: where its forward points on x/z.</summary>
    private static void Yaw(Quaternion q, out float cos, out float sin)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float len = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
        if (len > 1e-4f)
        {
            cos = f.Z / len;
            sin = f.X / len;
            return;
        }
        // Forward is vertical: the right axis still lies on the ground.
        var r = Vector3.Transform(Vector3.UnitX, q);
        len = MathF.Sqrt(r.X * r.X + r.Z * r.Z);
        cos = r.X / len;
        sin = -r.Z / len;
    }

    /// <summary>Carries a changed <see cref="Collider.tracksContacts"/> into the pair test's flags.</summary>
    internal void RefreshTracking(Collider collider)
    {
        if (collider._world != this) return;
        int index = collider._index;
        _cFlags[index] = collider._listenerUnion != ContactEvents.None || collider._tracksContacts
            ? (byte)(_cFlags[index] | ColliderFlags.Heard)
            : (byte)(_cFlags[index] & ~ColliderFlags.Heard);
    }

    /// <summary>Collects the components that hear this collider's contacts: on its object and on its body's object.</summary>
    private void RefreshListeners(Collider collider)
    {
        var bodyObject = collider._body?.gameObject;
        if (bodyObject == collider.gameObject) bodyObject = null;
        int version = collider.gameObject._componentVersion;
        int bodyVersion = bodyObject?._componentVersion ?? -1;
        if (collider._listenersStale || collider._listenersBodyObject != bodyObject
            || collider._listenersVersion != version || collider._listenersBodyVersion != bodyVersion)
        {
            int count = CountListeners(collider.gameObject) + (bodyObject != null ? CountListeners(bodyObject) : 0);
            var listeners = count == 0 ? Array.Empty<Component>() : new Component[count];
            var events = count == 0 ? Array.Empty<ContactEvents>() : new ContactEvents[count];
            int n = FillListeners(collider.gameObject, listeners, events, 0);
            if (bodyObject != null) FillListeners(bodyObject, listeners, events, n);
            var union = ContactEvents.None;
            for (int k = 0; k < events.Length; k++) union |= events[k];
            collider._listeners = listeners;
            collider._listenerEvents = events;
            collider._listenerUnion = union;
            collider._listenersBodyObject = bodyObject;
            collider._listenersVersion = version;
            collider._listenersBodyVersion = bodyVersion;
            collider._listenersStale = false;
        }
        int slot = collider._slot;
        _slotEvents[slot] = collider._listenerUnion;
        int index = collider._index;
        _cFlags[index] = collider._listenerUnion != ContactEvents.None || collider._tracksContacts
            ? (byte)(_cFlags[index] | ColliderFlags.Heard)
            : (byte)(_cFlags[index] & ~ColliderFlags.Heard);
        _slotListener[slot] = collider._listeners.Length > 0 ? collider._listeners[0] : null;
        _slotListenerEvents[slot] = collider._listeners.Length > 0 ? collider._listenerEvents[0] : ContactEvents.None;
        _slotMoreListeners[slot] = collider._listeners.Length > 1;
    }

    private static int CountListeners(GameObject obj)
    {
        int count = 0;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i]._destroyed && comps[i].ContactEventsOverridden != ContactEvents.None) count++;
        return count;
    }

    private static int FillListeners(GameObject obj, Component[] listeners, ContactEvents[] events, int n)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var e = c._destroyed ? ContactEvents.None : c.ContactEventsOverridden;
            if (e == ContactEvents.None) continue;
            listeners[n] = c;
            events[n] = e;
            n++;
        }
        return n;
    }

    /// <summary>A component was added to an object that has physics: it may be a new contact listener.</summary>
    internal void OnComponentAdded(GameObject obj, Component component)
    {
        if (component.ContactEventsOverridden == ContactEvents.None) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                c._listenersStale = true;
                if (c._world == this) RefreshListeners(c);
            }
            else if (comps[i] is Rigidbody rb && rb._world == this)
            {
                for (int slot = _bFirstSlot[rb._index]; slot >= 0; slot = _slotNextInBody[slot])
                {
                    var bc = _slotCollider[slot]!;
                    bc._listenersStale = true;
                    RefreshListeners(bc);
                }
            }
        }
    }

    private void Link(Transform t)
    {
        t._physicsWorld = this;
        t._physicsUsers++;
    }

    private void Unlink(Transform t)
    {
        if (--t._physicsUsers <= 0)
        {
            t._physicsUsers = 0;
            t._physicsWorld = null;
        }
    }
}
