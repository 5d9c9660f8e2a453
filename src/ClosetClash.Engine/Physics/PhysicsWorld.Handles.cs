using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

// Bodies reached through handles: a table from handle entry to the body's place in the packed arrays, kept true by
// every add, removal and swap-with-last, so a pass over thousands of units holds one handle per unit and pays one
// table read and one compare per access instead of reading the body object.
public sealed partial class PhysicsWorld
{
    private struct HandleEntry
    {
        // Place in the body arrays, -1 while the entry is free (or never used).
        public int Place;
        // Moves on each time the entry's body leaves, so a kept handle stops resolving.
        public int Generation;
    }

    private HandleEntry[] _handles = NewHandleEntries(InitialCapacity, 0);
    private int _handleHighWater;
    private int[] _freeHandles = new int[InitialCapacity];
    private int _freeHandleCount;

    private static HandleEntry[] NewHandleEntries(int size, int from, HandleEntry[]? old = null)
    {
        var entries = old ?? new HandleEntry[size];
        if (old != null) Array.Resize(ref entries, size);
        for (int n = from; n < size; n++) entries[n].Place = -1;
        return entries;
    }

    /// <summary>Whether <paramref name="handle"/> names a body that is in this world now.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsValid(BodyHandle handle) => Resolve(handle) >= 0;

    /// <summary>The body's position, as <see cref="Rigidbody.position"/> gives it; false (and zero) for a stale or
    /// empty handle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetPosition(BodyHandle handle, out Vector3 position)
    {
        int place = Resolve(handle);
        if (place < 0) { position = default; return false; }
        position = GetPosition(place);
        return true;
    }

    /// <summary>The body's velocity, as <see cref="Rigidbody.velocity"/> gives it; false (and zero) for a stale or
    /// empty handle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetVelocity(BodyHandle handle, out Vector3 velocity)
    {
        int place = Resolve(handle);
        if (place < 0) { velocity = default; return false; }
        velocity = GetVelocity(place);
        return true;
    }

    /// <summary>Sets the body's velocity, as <see cref="Rigidbody.velocity"/> does; false, changing nothing, for a
    /// stale or empty handle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TrySetVelocity(BodyHandle handle, Vector3 velocity)
    {
        int place = Resolve(handle);
        if (place < 0) return false;
        SetVelocity(place, velocity);
        return true;
    }

    /// <summary>Turns the body in the next step, as <see cref="Rigidbody.MoveRotation"/> does; false, changing
    /// nothing, for a stale or empty handle.</summary>
    public bool TryMoveRotation(BodyHandle handle, Quaternion target)
    {
        int place = Resolve(handle);
        if (place < 0) return false;
        SetRotationTarget(place, target);
        return true;
    }

    /// <summary>The body's place in the packed arrays, or -1.</summary>
    /// <remarks>Free and never-used entries hold -1, and the default handle's generation 0 is never given out, so
    /// one compare settles it.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Resolve(BodyHandle handle)
    {
        var entries = _handles;
        uint n = (uint)handle.index;
        if (n >= (uint)entries.Length) return -1;
        ref var entry = ref entries[n];
        return entry.Generation == handle.generation ? entry.Place : -1;
    }

    private BodyHandle TakeHandle(int place)
    {
        int n;
        if (_freeHandleCount > 0) n = _freeHandles[--_freeHandleCount];
        else
        {
            n = _handleHighWater++;
            if (n >= _handles.Length)
            {
                int size = _handles.Length * 2;
                _handles = NewHandleEntries(size, n, _handles);
                Array.Resize(ref _freeHandles, size);
            }
            _handles[n].Generation = 1;
        }
        _handles[n].Place = place;
        _bHandle[place] = n;
        return new BodyHandle(n, _handles[n].Generation);
    }

    private void ReleaseHandle(int place)
    {
        int n = _bHandle[place];
        ref var entry = ref _handles[n];
        entry.Place = -1;
        // Skips 0 on wrapping: that generation is the empty handle's.
        entry.Generation = entry.Generation == int.MaxValue ? 1 : entry.Generation + 1;
        _freeHandles[_freeHandleCount++] = n;
    }

    /// <summary>The body at <paramref name="last"/> moved to <paramref name="place"/>.</summary>
    private void MoveHandle(int last, int place)
    {
        int n = _bHandle[last];
        _bHandle[place] = n;
        _handles[n].Place = place;
    }
}
