using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

// Bodies reached through handles: a table from handle entry to the body's place in the packed arrays
// (HandleTable), kept true by every add, removal and swap-with-last, so a pass over thousands of units holds one
// handle per unit and pays one table read and one compare per access instead of reading the body object.
public sealed partial class PhysicsWorld
{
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

    /// <summary>The place of the body <paramref name="handle"/> names in the packed arrays, -1 for a stale or empty
    /// handle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int PlaceOf(BodyHandle handle) => Resolve(handle);

    /// <summary>The pose the last step left the body at <paramref name="place"/> in, without looking at its transform:
    /// for a body <see cref="MarkMovedBodies"/> did not mark, what <see cref="Rigidbody.position"/> and
    /// <see cref="Rigidbody.rotation"/> give.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void ReadPose(int place, out Vector3 position, out Quaternion rotation)
    {
        position = new Vector3(_bodies.X[place], _bodies.Y[place], _bodies.Z[place]);
        rotation = _bodies.Rot[place];
    }

    /// <summary>Writes <paramref name="stamp"/> at the place of every body whose transform game code moved since the
    /// last step (its pose is the transform's until the next step): a pass over many bodies then checks one packed
    /// entry instead of each body's transform.</summary>
    internal void MarkMovedBodies(ref int[] stampByPlace, int stamp)
    {
        if (stampByPlace.Length < _bodies.Count) Array.Resize(ref stampByPlace, _bodies.Capacity);
        var list = _dirtyTransforms;
        for (int n = 0; n < list.Count; n++)
        {
            var t = list[n];
            if (!t.PhysicsDirty) continue;
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.World == this && rb.Index >= 0) stampByPlace[rb.Index] = stamp;
        }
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Resolve(BodyHandle handle) => _handleTable.Resolve(handle.index, handle.generation);

    private BodyHandle TakeHandle(int place)
    {
        int entry = _handleTable.Take(place);
        _bodies.HandleEntry[place] = entry;
        return new BodyHandle(entry, _handleTable.GenerationOf(entry));
    }

    private void ReleaseHandle(int place) => _handleTable.Release(_bodies.HandleEntry[place]);
}
