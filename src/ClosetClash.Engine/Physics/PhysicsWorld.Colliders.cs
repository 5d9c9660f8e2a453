/*
 * Takes colliders into the world and out of it, and reads them again when their shape, body or
 * listeners change. A collider has two numbers: a slot that stays the same while it is registered,
 * and a dense index that changes when a removal moves the last collider into the hole. AddCollider
 * claims both, then calls AttachToBody, ReadShape and RefreshListeners in that order, because the
 * stored shape is relative to the body and the listeners include those on the body's object. The
 * colliders of one body form a singly linked list of slots that starts at the body's FirstSlot and
 * ends at -1. Adds and removes asked for while contacts are delivered are queued and carried out
 * afterwards.
 */
namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>The <see cref="ColliderFlags.Hearing"/> bits of a collider in slot <paramref name="slot"/>.</summary>
    private byte HearingFlags(Collider collider, int slot)
    {
        // Goes by the slot's Events as they stand, and RefreshListeners is what writes those, so
        // it works these bits out again after ReadShape has used them.
        if (_slots.Events[slot] != ContactEvents.None) return ColliderFlags.Hearing;
        return collider.tracksContacts ? ColliderFlags.Heard : (byte)0;
    }

    // Slots keep what contacts read of a collider under a number that outlives moves in the dense arrays.
    private readonly ColliderSlots _slots = new(InitialCapacity);
    // The colliders' values, one array per value, by dense index (Collider.Index).
    private readonly PhysicsColliders _colliders = new(InitialCapacity);

    private int TakeSlot()
    {
        int slot = _slots.Take();
        // Comes after Take so that the capacity passed on includes any growth Take caused.
        _contacts.EnsureSlotCapacity(_slots.Capacity);
        return slot;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.World != null) return;
        // ApplyDeferred calls this method again after the callbacks, provided the collider is then
        // still enabled and not destroyed.
        if (_delivering) { Defer(collider, DeferredOp.AddCollider); return; }

        int slot = TakeSlot();
        int i = _colliders.Count;
        _colliders.EnsureCapacity(i + 1);
        _colliders.Count++;
        _colliders.Ref[i] = collider;
        _colliders.Slot[i] = slot;
        _colliders.Body[i] = -1;
        _slots.SetIndex(slot, i);
        _slots.Collider[slot] = collider;
        // AttachToBody writes this link only when there is a body, so a static collider depends on
        // the -1 set here.
        _slots.NextInBody[slot] = -1;
        _slots.Leaving[slot] = false;
        _slots.UserData[slot] = collider.userData;
        _slots.UserIndex[slot] = collider.userIndex;
        collider.World = this;
        collider.Slot = slot;
        collider.Index = i;
        // The entry may still hold the grid place of a collider that had this index before; -1
        // says the new one has no place yet.
        if (_sorted.SortedOf.Length > i) _sorted.SortedOf[i] = -1;
        Link(collider.transform);
        AttachToBody(collider, FindBody(collider));
        ReadShape(collider);
        RefreshListeners(collider);
        _queryGrid.Valid = false;
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this) return;
        if (_delivering)
        {
            // Later callbacks of this step skip it; the arrays change once the callbacks are done.
            _slots.Leaving[collider.Slot] = true;
            // While this is false, the queued removal skips the upkeep of the step grid further
            // down.
            _stepGridFresh = false;
            Defer(collider, DeferredOp.RemoveCollider);
            return;
        }

        // Has to run while Index, Slot and Body are still valid, or the body's list would keep the
        // slot of a collider that is gone.
        DetachFromBody(collider);
        int i = collider.Index;
        int slot = collider.Slot;
        // Before the move below, since i must still mean the collider that is leaving.
        if (_stepGridFresh) LeaveStepGrid(i);
        int last = --_colliders.Count;
        // With five colliders, removing index 2 gives last = 4: collider 4 is copied to 2, and its
        // Index and its slot's entry become 2. Removing index 4 itself copies nothing.
        if (i != last)
        {
            _colliders.Move(last, i);
            _colliders.Ref[i].Index = i;
            _slots.SetIndex(_colliders.Slot[i], i);
            if (_stepGridFresh)
            {
                // Colliders added since the step may sit past the step's arrays: they are in no grid place.
                var sortedOf = _sorted.SortedOf;
                int k = last < sortedOf.Length ? sortedOf[last] : -1;
                // SortedOf leads from dense index to grid place and Index leads back, so both have
                // to follow the moved collider.
                if (i < sortedOf.Length) sortedOf[i] = k;
                if (k >= 0) _sorted.Index[k] = i;
            }
        }
        // Drops the leftover reference past the end, so the array does not keep the collider
        // alive.
        _colliders.Ref[last] = null!;
        // From here BodyOfSlot answers -1 for this slot.
        _slots.SetIndex(slot, -1);
        _slots.Leaving[slot] = true;
        _slots.FreshlyFreed.Add(slot);
        Unlink(collider.transform);
        collider.World = null;
        collider.Slot = -1;
        collider.Index = -1;
        collider.Body = null;
        _queryGrid.Valid = false;
    }

    internal int LayerOf(int index) => _colliders.Layer[index];

    /// <summary>Reads a collider's shape, layer and trigger flag again after a change.</summary>
    internal void RefreshCollider(Collider collider)
    {
        if (collider.World != this) return;
        ReadShape(collider);
        _queryGrid.Valid = false;
    }

    /// <summary>
    /// Puts the collider at the head of the body's list: attaching slot 9 to 7, 3 gives 9, 7, 3.
    /// The collider must not be in another body's list, because its one link is overwritten;
    /// callers detach it first. A null body makes it static.
    /// </summary>
    private void AttachToBody(Collider collider, Rigidbody? body)
    {
        int i = collider.Index;
        collider.Body = body;
        if (body == null)
        {
            _colliders.Body[i] = -1;
            return;
        }
        int b = body.Index;
        _colliders.Body[i] = b;
        _slots.NextInBody[collider.Slot] = _bodies.FirstSlot[b];
        _bodies.FirstSlot[b] = collider.Slot;
    }

    private void DetachFromBody(Collider collider)
    {
        var body = collider.Body;
        if (body == null) return;
        int b = body.Index;
        int slot = collider.Slot;
        // The list has no back links, so a slot that is not the head is found by walking from the
        // start. Taking 7 out of 9, 7, 3 makes 9 point to 3.
        if (_bodies.FirstSlot[b] == slot) _bodies.FirstSlot[b] = _slots.NextInBody[slot];
        else
        {
            for (int s = _bodies.FirstSlot[b]; s >= 0; s = _slots.NextInBody[s])
                if (_slots.NextInBody[s] == slot) { _slots.NextInBody[s] = _slots.NextInBody[slot]; break; }
        }
        _slots.NextInBody[slot] = -1;
        collider.Body = null;
        _colliders.Body[collider.Index] = -1;
    }

    /// <summary>Measures the collider from its transform: shape, flags, layer, and its place on its body.</summary>
    private void ReadShape(Collider collider)
    {
        int i = collider.Index;
        var t = collider.transform;
        var shape = collider.GetShape(t.lossyScale);
        var rotation = t.rotation;
        // The scale already went into GetShape, so the centre is only turned and shifted here.
        var centre = t.position + Vector3.Transform(shape.Center, rotation);

        // The flags are built from nothing, so body bits from an earlier reading do not survive on
        // a collider that is now static.
        byte flags = collider.isTrigger ? ColliderFlags.Trigger : (byte)0;
        flags |= HearingFlags(collider, collider.Slot);
        if (shape.Kind == ShapeKind.Box)
        {
            flags |= ColliderFlags.Box;
            _colliders.HalfX[i] = shape.HalfExtents.X;
            _colliders.HalfZ[i] = shape.HalfExtents.Z;
            _colliders.HalfY[i] = shape.HalfExtents.Y;
            // Half extents 3 and 4 give 5, a circle that holds the corners at any yaw.
            _colliders.Radius[i] = MathF.Sqrt(shape.HalfExtents.X * shape.HalfExtents.X + shape.HalfExtents.Z * shape.HalfExtents.Z);
        }
        else
        {
            _colliders.HalfX[i] = _colliders.HalfZ[i] = 0f;
            _colliders.HalfY[i] = shape.HalfHeight;
            _colliders.Radius[i] = shape.Radius;
        }
        _colliders.Layer[i] = collider.gameObject.layer;

        int b = _colliders.Body[i];
        if (b >= 0)
        {
            // The body may still hold a pose from before a move that is waiting to be synced.
            var bodyTransform = _bodies.Transform[b];
            // This also places the body's colliders, including this one with its old offset; the
            // lines below replace that.
            if (bodyTransform.PhysicsDirty) TeleportBody(_bodies.Ref[b]);
            // The conjugate equals the inverse only for a unit quaternion.
            var inverse = Quaternion.Conjugate(_bodies.Rot[b]);
            // For a body at x = 10 whose forward points along +x, a centre at x = 11 becomes the
            // offset (0, 0, 1).
            _colliders.Offset[i] = Vector3.Transform(centre - new Vector3(_bodies.X[b], _bodies.Y[b], _bodies.Z[b]), inverse);
            _colliders.RelRot[i] = inverse * rotation;
            // Written before PlaceOnBody, which reads the Box bit from here to decide whether to
            // work out the yaw.
            _colliders.Flags[i] = (byte)(flags | MotionFlags(b));
            _colliders.W[i] = (_colliders.Flags[i] & ColliderFlags.Dynamic) != 0 ? _bodies.InvMass[b] : 0f;
            PlaceOnBody(i, b);
        }
        else
        {
            _colliders.Flags[i] = flags;
            _colliders.W[i] = 0f;
            _colliders.X[i] = centre.X; _colliders.Y[i] = centre.Y; _colliders.Z[i] = centre.Z;
            _colliders.WorldOffX[i] = _colliders.WorldOffY[i] = _colliders.WorldOffZ[i] = 0f;
            Yaw(rotation, out _colliders.Cos[i], out _colliders.Sin[i]);
            if (_stepGridFresh) StepGridChanged(i);
        }
    }

    /// <summary>World centre and yaw of collider <paramref name="i"/> from the pose of body <paramref name="b"/>.</summary>
    private void PlaceOnBody(int i, int b)
    {
        var q = _bodies.Rot[b];
        var offset = Vector3.Transform(_colliders.Offset[i], q);
        _colliders.WorldOffX[i] = offset.X; _colliders.WorldOffY[i] = offset.Y; _colliders.WorldOffZ[i] = offset.Z;
        _colliders.X[i] = _bodies.X[b] + offset.X;
        _colliders.Y[i] = _bodies.Y[b] + offset.Y;
        _colliders.Z[i] = _bodies.Z[b] + offset.Z;
        // RelRot is the inverse body rotation times the collider's, so multiplying by the body's
        // rotation gives the collider's world rotation.
        if ((_colliders.Flags[i] & ColliderFlags.Box) != 0) Yaw(q * _colliders.RelRot[i], out _colliders.Cos[i], out _colliders.Sin[i]);
        if (_stepGridFresh) StepGridChanged(i);
    }

    /// <summary>Cosine and sine of the yaw of <paramref name="q"/>: where its forward points on x/z.</summary>
    private static void Yaw(Quaternion q, out float cos, out float sin)
    {
        // Forward along +z gives cos 1 and sin 0, along +x gives cos 0 and sin 1. Dividing by the
        // x/z length takes out the shortening caused by pitch.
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
        // The right axis is square to a vertical forward, so this length is close to 1. At yaw a
        // it points to (cos a, 0, -sin a), hence the minus sign below.
        len = MathF.Sqrt(r.X * r.X + r.Z * r.Z);
        cos = r.X / len;
        sin = -r.Z / len;
    }

    /// <summary>Carries a changed <see cref="Collider.tracksContacts"/> into the pair test's flags.</summary>
    internal void RefreshTracking(Collider collider)
    {
        if (collider.World != this) return;
        int index = collider.Index;
        _colliders.Flags[index] = (byte)((_colliders.Flags[index] & ~ColliderFlags.Hearing) | HearingFlags(collider, collider.Slot));
    }

    /// <summary>Collects the components that hear this collider's contacts: on its object and on its body's object.</summary>
    private void RefreshListeners(Collider collider)
    {
        var bodyObject = collider.Body?.gameObject;
        // Otherwise the components of the shared object would be collected twice and called twice.
        if (bodyObject == collider.gameObject) bodyObject = null;
        int version = collider.gameObject.ComponentVersion;
        int bodyVersion = bodyObject?.ComponentVersion ?? -1;
        // The lists are kept on the collider and rebuilt only when it is marked stale, its body's
        // object is another one, or either object's component version differs. A body version of
        // -1 stands for no separate body object.
        if (collider.ListenersStale || collider.ListenersBodyObject != bodyObject
            || collider.ListenersVersion != version || collider.ListenersBodyVersion != bodyVersion)
        {
            int count = CountListeners(collider.gameObject) + (bodyObject != null ? CountListeners(bodyObject) : 0);
            var listeners = count == 0 ? Array.Empty<Component>() : new Component[count];
            var events = count == 0 ? Array.Empty<ContactEvents>() : new ContactEvents[count];
            // The collider's own object fills first and returns the next free place: with two
            // listeners there, the body's start at 2.
            int n = FillListeners(collider.gameObject, listeners, events, 0);
            if (bodyObject != null) FillListeners(bodyObject, listeners, events, n);
            var union = ContactEvents.None;
            for (int k = 0; k < events.Length; k++) union |= events[k];
            collider._listeners = listeners;
            collider._listenerEvents = events;
            collider.ListenerUnion = union;
            collider.ListenersBodyObject = bodyObject;
            collider.ListenersVersion = version;
            collider.ListenersBodyVersion = bodyVersion;
            collider.ListenersStale = false;
        }
        // Runs even when the lists were reused, because a collider that left and came back may
        // have a different slot and index.
        int slot = collider.Slot;
        _slots.Events[slot] = collider.ListenerUnion;
        int index = collider.Index;
        _colliders.Flags[index] = (byte)((_colliders.Flags[index] & ~ColliderFlags.Hearing) | HearingFlags(collider, slot));
        // The first listener is copied to the slot so that Tell can call it without touching the
        // collider; Tell reads the rest from the collider, starting at 1.
        _slots.Listener[slot] = collider._listeners.Length > 0 ? collider._listeners[0] : null;
        _slots.ListenerEvents[slot] = collider._listeners.Length > 0 ? collider._listenerEvents[0] : ContactEvents.None;
        _slots.MoreListeners[slot] = collider._listeners.Length > 1;
    }

    /// <summary>
    /// Must count by the same test FillListeners uses, since the arrays are sized from this count.
    /// </summary>
    private static int CountListeners(GameObject obj)
    {
        int count = 0;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && comps[i].ContactEventsDeclared != ContactEvents.None) count++;
        return count;
    }

    private static int FillListeners(GameObject obj, Component[] listeners, ContactEvents[] events, int n)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var e = c.IsDestroyed ? ContactEvents.None : c.ContactEventsDeclared;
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
        if (component.ContactEventsDeclared == ContactEvents.None) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                // Marked even when the collider is not in this world, so that its lists are
                // rebuilt when it is added.
                c.ListenersStale = true;
                if (c.World == this) RefreshListeners(c);
            }
            else if (comps[i] is Rigidbody rb && rb.World == this)
            {
                // Colliders riding on this body may sit on child objects, and they hear through
                // the body's object too.
                for (int slot = _bodies.FirstSlot[rb.Index]; slot >= 0; slot = _slots.NextInBody[slot])
                {
                    var bc = _slots.Collider[slot]!;
                    bc.ListenersStale = true;
                    RefreshListeners(bc);
                }
            }
        }
    }

    /// <summary>
    /// Counts one user per registered body or collider on the transform. An object with a body and
    /// two colliders counts 3, and Unlink clears the world only when the last of them leaves.
    /// </summary>
    private void Link(Transform t)
    {
        t.PhysicsWorld = this;
        t.PhysicsUsers++;
    }

    private void Unlink(Transform t)
    {
        if (--t.PhysicsUsers <= 0)
        {
            t.PhysicsUsers = 0;
            t.PhysicsWorld = null;
        }
    }
}
