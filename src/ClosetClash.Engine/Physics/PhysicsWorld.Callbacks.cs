using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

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

    // Made on the first delivery: it names the world, which a field initializer cannot.
    private Collision? _collision;
    private readonly List<(Component target, DeferredOp op)> _deferred = new();
    private bool _delivering;

    private void BeginContactDelivery()
    {
        _collision ??= new Collision(this);
        _delivering = true;
    }

    // How many contacts ahead of the one being delivered the listeners are fetched into cache, and twice that for
    // the colliders whose objects a callback reaches through them.
    private const int FetchAhead = 8;

    /// <summary>Calls the contact callbacks: ended contacts first, then this step's in the order they were found.</summary>
    /// <remarks>For each pair the collider with the lower slot hears first; the order is the same in every run.</remarks>
    private void DeliverContacts()
    {
        // The lists through locals: callbacks cannot change them (the solver is done and the swap waits for the end).
        var contacts = _contacts;
        contacts.EndedCount = 0;
        var prevFlags = contacts.PrevFlags; var prevFinder = contacts.PrevFinder; var prevOther = contacts.PrevOther;
        int prevCount = _heardLastStep ? contacts.PrevCount : 0;
        for (int q = 0; q < prevCount; q++)
        {
            int f = prevFlags[q];
            if ((f & (PairFlags.Heard | PairFlags.Matched)) != PairFlags.Heard) continue;
            RecordEnded(q);
            if ((f & PairFlags.Listened) == 0) continue;
            Deliver(prevFinder[q], prevOther[q], (f & PairFlags.Trigger) != 0 ? ContactEvents.TriggerExit : ContactEvents.CollisionExit);
        }
        // A crowd whose rule reads the contact list after the step listens to none of them.
        if (!_listenedContacts) return;
        int count = contacts.CurCount;
        var curFlags = contacts.CurFlags; var curFinder = contacts.CurFinder; var curOther = contacts.CurOther;
        bool fetch = Sse.IsSupported;
        for (int q = 0; q < count; q++)
        {
            if (fetch)
            {
                // The callbacks' objects lie scattered in the heap, one or two cache misses per side; asking for them
                // a few contacts early lets those misses overlap instead of each stalling its own callback.
                if (q + 2 * FetchAhead < count) FetchColliders(q + 2 * FetchAhead);
                if (q + FetchAhead < count) FetchListeners(q + FetchAhead);
            }
            int f = curFlags[q];
            if ((f & PairFlags.Listened) == 0) continue;
            bool stay = (f & PairFlags.Stay) != 0;
            var e = (f & PairFlags.Trigger) != 0
                ? stay ? ContactEvents.TriggerStay : ContactEvents.TriggerEnter
                : stay ? ContactEvents.CollisionStay : ContactEvents.CollisionEnter;
            Deliver(curFinder[q], curOther[q], e);
        }
    }

    /// <summary>Starts loading the colliders of contact <paramref name="q"/> that have no user data: a callback
    /// that wants the other side reads its collider then, and next its object (<see cref="FetchListeners"/>).</summary>
    private void FetchColliders(int q)
    {
        if ((_contacts.CurFlags[q] & PairFlags.Listened) == 0) return;
        int a = _contacts.CurFinder[q], b = _contacts.CurOther[q];
        if (_slots.UserData[a] == null) Prefetch(_slots.Collider[a]);
        if (_slots.UserData[b] == null) Prefetch(_slots.Collider[b]);
    }

    /// <summary>Starts loading both listeners of contact <paramref name="q"/> and what each side offers the other:
    /// its user data, or else its collider's object.</summary>
    private void FetchListeners(int q)
    {
        if ((_contacts.CurFlags[q] & PairFlags.Listened) == 0) return;
        FetchSide(_contacts.CurFinder[q]);
        FetchSide(_contacts.CurOther[q]);
    }

    private void FetchSide(int slot)
    {
        var listener = _slots.Listener[slot];
        PrefetchComponent(listener);
        var data = _slots.UserData[slot];
        // A component that answers for its own collider is both: one fetch does.
        if (data == null) Prefetch(_slots.Collider[slot]?.OwnerOrNull);
        else if (!ReferenceEquals(data, listener)) PrefetchComponent(data);
    }

    /// <summary>Asks the processor for the first two cache lines of <paramref name="target"/>, without waiting.</summary>
    /// <remarks>Only a hint: the address is read without pinning, and a prefetch of a moved object's old place
    /// costs a wasted fetch and nothing else.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(object? target)
    {
        if (target == null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    /// <summary>As <see cref="Prefetch"/>, one line further: a component's own fields begin past the engine's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void PrefetchComponent(object? target)
    {
        if (target == null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
    }

    private void EndContactDelivery()
    {
        _delivering = false;
        ApplyDeferred();
        SwapContacts();
    }

    private void Deliver(int finder, int other, ContactEvents e)
    {
        int a = Math.Min(finder, other), b = Math.Max(finder, other);
        var ea = _slots.Events[a];
        var eb = _slots.Events[b];
        if (((ea | eb) & e) == 0) return;
        // A collider that left the world (or is leaving from an earlier callback) hears nothing more.
        if ((ea & e) != 0 && !_slots.Leaving[a]) Tell(a, b, e);
        if ((eb & e) != 0 && !_slots.Leaving[b]) Tell(b, a, e);
    }

    private void Tell(int self, int other, ContactEvents e)
    {
        // The shared Collision is told only the two slots; what a callback asks of it is looked up from them.
        if (e <= ContactEvents.CollisionExit) _collision!.Set(self, other);
        var first = _slots.Listener[self];
        if (first != null && (_slots.ListenerEvents[self] & e) != 0) Call(first, e, other);
        // The collider object is read only when it has more than one listener.
        if (!_slots.MoreListeners[self]) return;
        var collider = _slots.Collider[self]!;
        var listeners = collider._listeners;
        for (int n = 1; n < listeners.Length; n++)
        {
            if ((collider._listenerEvents[n] & e) != 0) Call(listeners[n], e, other);
        }
    }

    private void Call(Component listener, ContactEvents e, int other)
    {
        if (listener.IsDestroyed || !listener.enabled) return;
        try
        {
            switch (e)
            {
                case ContactEvents.CollisionEnter: listener.CallOnCollisionEnter(_collision!); break;
                case ContactEvents.CollisionStay: listener.CallOnCollisionStay(_collision!); break;
                case ContactEvents.CollisionExit: listener.CallOnCollisionExit(_collision!); break;
                case ContactEvents.TriggerEnter: listener.CallOnTriggerEnter(_slots.Collider[other]!); break;
                case ContactEvents.TriggerStay: listener.CallOnTriggerStay(_slots.Collider[other]!); break;
                default: listener.CallOnTriggerExit(_slots.Collider[other]!); break;
            }
        }
        catch (Exception ex) when (!_context.Application.rethrowExceptions)
        {
            _context.Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {listener}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    internal void SetSlotUserData(int slot, object? value) => _slots.UserData[slot] = value;

    internal object? UserDataOfSlot(int slot) => slot >= 0 ? _slots.UserData[slot] : null;

    internal void SetSlotUserIndex(int slot, int value) => _slots.UserIndex[slot] = value;

    internal int UserIndexOfSlot(int slot) => slot >= 0 ? _slots.UserIndex[slot] : -1;

    /// <summary>Dense index of the body a slot's collider rides on, or -1 (static, or gone).</summary>
    internal int BodyOfSlot(int slot)
    {
        if (slot < 0) return -1;
        int i = _slots.IndexOf(slot);
        return i >= 0 ? _colliders.Body[i] : -1;
    }

    private void Defer(Component target, DeferredOp op) => _deferred.Add((target, op));

    /// <summary>Applies the adds and removes that callbacks asked for, in order, as far as they still hold.</summary>
    private void ApplyDeferred()
    {
        for (int n = 0; n < _deferred.Count; n++)
        {
            var (target, op) = _deferred[n];
            bool wanted = target.EnableDelivered && !target.IsDestroyed;
            switch (op)
            {
                case DeferredOp.AddCollider:
                    if (wanted) AddCollider((Collider)target);
                    break;
                case DeferredOp.RemoveCollider:
                    var collider = (Collider)target;
                    if (!wanted) RemoveCollider(collider);
                    else if (collider.World == this) _slots.Leaving[collider.Slot] = false;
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
