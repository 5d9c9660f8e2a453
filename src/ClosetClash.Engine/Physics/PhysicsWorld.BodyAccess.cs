using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

// Reads and writes by a body's place in the packed arrays, for a pass over thousands of bodies: the pass keeps each
// body's index from the frame before and checks it here against one array, instead of reading every body object
// (scattered across the heap) for its index. An index moves when another body leaves the world (the last one fills
// the hole), so it is only good after BodyIndex has confirmed it. A pass that also keeps values of its own per
// body checks BodyStamp too: the stamp of a place changes whenever a body arrives there or leaves it, so an unchanged
// stamp means the body stayed there all along and was never taken out of the world and put back.
// Handles (PhysicsWorld.Handles.cs) do the same job in one check; this stays until no game code reads by place.
public sealed partial class PhysicsWorld
{
    // One per place in the body arrays, grown on first stamp there; a place never stamped reads 0.
    private int[] _bStamp = Array.Empty<int>();
    private int _lastStamp;
    // Bumped for a body that arrived without a place yet (added while contacts are delivered): its place is stamped
    // by nobody, so every stamp handed out before is void.
    private int _stampEpoch;

    /// <summary>A number that changes whenever a body arrives at place <paramref name="index"/> or leaves it; see
    /// <see cref="BodyIndex"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long BodyStamp(int index)
    {
        CheckBodyIndex(index);
        int stamp = (uint)index < (uint)_bStamp.Length ? _bStamp[index] : 0;
        return ((long)_stampEpoch << 32) | (uint)stamp;
    }

    /// <summary>Whether the body that was at place <paramref name="index"/> when it had <paramref name="stamp"/> there
    /// is there still, without a break.</summary>
    /// <remarks>Reads the stamps alone, not the body references: a body comes to a place either by arriving in the
    /// world (which stamps the place, or voids every stamp) or by filling the hole of a body that left (which stamped
    /// the hole as it left), and a body that moves away from a place leaves it past the end of the arrays.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool PlaceUnchanged(int index, long stamp) => (uint)index < (uint)_bodies.Count && BodyStamp(index) == stamp;

    internal void StampArrival(Rigidbody body)
    {
        if (body._world == this) Stamp(body._index);
        else _stampEpoch++;
    }

    internal void StampDeparture(Rigidbody body)
    {
        if (body._world == this) Stamp(body._index);
    }

    private void Stamp(int index)
    {
        if (_bStamp.Length <= index) Array.Resize(ref _bStamp, Math.Max(_bodies.Ref.Length, index + 1));
        _bStamp[index] = ++_lastStamp;
    }

    /// <summary>Where <paramref name="body"/> is in the world's packed body arrays: <paramref name="hint"/> while the
    /// body is still there, else its current place; -1 when it is not in this world.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BodyIndex(Rigidbody body, int hint)
    {
        if ((uint)hint < (uint)_bodies.Count && ReferenceEquals(_bodies.Ref[hint], body)) return hint;
        return body._world == this ? body._index : -1;
    }

    /// <summary>The position of the body at <paramref name="index"/> (see <see cref="BodyIndex"/>), as
    /// <see cref="Rigidbody.position"/> gives it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 PositionAt(int index)
    {
        CheckBodyIndex(index);
        return GetPosition(index);
    }

    /// <summary>The velocity of the body at <paramref name="index"/>, as <see cref="Rigidbody.velocity"/> gives it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 VelocityAt(int index)
    {
        CheckBodyIndex(index);
        return GetVelocity(index);
    }

    /// <summary>Sets the velocity of the body at <paramref name="index"/>, as <see cref="Rigidbody.velocity"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetVelocityAt(int index, Vector3 velocity)
    {
        CheckBodyIndex(index);
        SetVelocity(index, velocity);
    }

    /// <summary>Turns the body at <paramref name="index"/> in the next step, as <see cref="Rigidbody.MoveRotation"/> does.</summary>
    public void MoveRotationAt(int index, Quaternion target)
    {
        CheckBodyIndex(index);
        SetRotationTarget(index, target);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CheckBodyIndex(int index)
    {
        if ((uint)index >= (uint)_bodies.Count) ThrowBadBodyIndex(index);
    }

    private void ThrowBadBodyIndex(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), $"No body at index {index}: the world holds {_bodies.Count}; get an index from BodyIndex.");
}
