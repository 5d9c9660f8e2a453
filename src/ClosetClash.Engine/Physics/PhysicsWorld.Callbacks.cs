namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    private enum DeferredOp : byte
    {
        AddCollider,
        RemoveCollider,
        AddBody,
        RemoveBody,
    }

    private readonly Collision _collision = new();
    private readonly List<(Component target, DeferredOp op)> _deferred = new();
    private bool _delivering;

    private void BeginContactDelivery() => _delivering = true;

    /// <summary>Calls the contact callbacks: ended contacts first, then this step's in the order they were found.</summary>
    /// <remarks>For each pair the collider with the lower slot hears first; the order is the same in every run.</remarks>
    private void DeliverContacts()
    {
        for (int q = 0; q < _prevCount; q++)
        {
            byte f = _prevFlags[q];
            if ((f & PairFlags.Matched) != 0) continue;
            Deliver(_prevA[q], _prevB[q], (f & PairFlags.Trigger) != 0 ? ContactEvents.TriggerExit : ContactEvents.CollisionExit);
        }
        for (int q = 0; q < _curCount; q++)
        {
            byte f = _curFlags[q];
            bool stay = (f & PairFlags.Stay) != 0;
            var e = (f & PairFlags.Trigger) != 0
                ? stay ? ContactEvents.TriggerStay : ContactEvents.TriggerEnter
                : stay ? ContactEvents.CollisionStay : ContactEvents.CollisionEnter;
            Deliver(_curA[q], _curB[q], e);
        }
    }

    private void EndContactDelivery()
    {
        _delivering = false;
        ApplyDeferred();
        SwapContacts();
        RecycleSlots();
    }

    private void Deliver(int a, int b, ContactEvents e)
    {
        var ea = _slotEvents[a];
        var eb = _slotEvents[b];
        if (((ea | eb) & e) == 0) return;
        var ca = _slotCollider[a]!;
        var cb = _slotCollider[b]!;
        // A collider that left the world (or is leaving from an earlier callback) hears nothing more.
        if ((ea & e) != 0 && !_slotLeaving[a]) Tell(ca, cb, e);
        if ((eb & e) != 0 && !_slotLeaving[b]) Tell(cb, ca, e);
    }

    private void Tell(Collider self, Collider other, ContactEvents e)
    {
        bool solid = e <= ContactEvents.CollisionExit;
        if (solid) _collision.Set(other, other._body, VelocityOf(other) - VelocityOf(self));
        var listeners = self._listeners;
        var events = self._listenerEvents;
        for (int n = 0; n < listeners.Length; n++)
        {
            if ((events[n] & e) == 0) continue;
            var listener = listeners[n];
            if (listener._destroyed || !listener.enabled) continue;
            try
            {
                switch (e)
                {
                    case ContactEvents.CollisionEnter: listener.CallOnCollisionEnter(_collision); break;
                    case ContactEvents.CollisionStay: listener.CallOnCollisionStay(_collision); break;
                    case ContactEvents.CollisionExit: listener.CallOnCollisionExit(_collision); break;
                    case ContactEvents.TriggerEnter: listener.CallOnTriggerEnter(other); break;
                    case ContactEvents.TriggerStay: listener.CallOnTriggerStay(other); break;
                    default: listener.CallOnTriggerExit(other); break;
                }
            }
            catch (Exception ex) when (!_context.Application.rethrowExceptions)
            {
                _context.Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {listener}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    private Vector3 VelocityOf(Collider collider)
    {
        var body = collider._body;
        return body != null && body._world == this ? GetVelocity(body._index) : Vector3.Zero;
    }

    private void Defer(Component target, DeferredOp op) => _deferred.Add((target, op));

    /// <summary>Applies the adds and removes that callbacks asked for, in order, as far as they still hold.</summary>
    private void ApplyDeferred()
    {
        for (int n = 0; n < _deferred.Count; n++)
        {
            var (target, op) = _deferred[n];
            bool wanted = target._enableDelivered && !target._destroyed;
            switch (op)
            {
                case DeferredOp.AddCollider:
                    if (wanted) AddCollider((Collider)target);
                    break;
                case DeferredOp.RemoveCollider:
                    var collider = (Collider)target;
                    if (!wanted) RemoveCollider(collider);
                    else if (collider._world == this) _slotLeaving[collider._slot] = false;
                    break;
                case DeferredOp.AddBody:
                    if (wanted) AddBody((Rigidbody)target);
                    break;
                default:
                    if (!wanted) RemoveBody((Rigidbody)target);
                    break;
            }
        }
        _deferred.Clear();
    }
}
