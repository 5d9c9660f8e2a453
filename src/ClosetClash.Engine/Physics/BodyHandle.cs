namespace ClosetClash.Engine;

/// <summary>A body of a <see cref="PhysicsWorld"/> named by an entry of the world's handle table and that entry's
/// generation; <c>default</c> names no body.</summary>
/// <remarks>
/// A handle stays good while its body is in the world, however the world repacks its arrays; once the body leaves,
/// its entry's generation moves on, so the kept handle resolves to nothing, also after the entry is given to
/// another body. Get one from <see cref="Rigidbody.handle"/>; it means something only to the world it came from.
/// </remarks>
public readonly struct BodyHandle : IEquatable<BodyHandle>
{
    internal BodyHandle(int index, int generation)
    {
        this.index = index;
        this.generation = generation;
    }

    /// <summary>The entry in the world's handle table.</summary>
    public int index { get; }

    /// <summary>The entry's generation when the handle was made; 0 only for <c>default</c>.</summary>
    public int generation { get; }

    /// <summary>False for <c>default</c>, the handle of no body; a stale handle is still "some", see
    /// <see cref="PhysicsWorld.IsValid"/>.</summary>
    public bool isSome => generation != 0;

    public bool Equals(BodyHandle other) => index == other.index && generation == other.generation;

    public override bool Equals(object? obj) => obj is BodyHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(index, generation);

    public static bool operator ==(BodyHandle left, BodyHandle right) => left.Equals(right);

    public static bool operator !=(BodyHandle left, BodyHandle right) => !left.Equals(right);

    public override string ToString() => isSome ? $"body {index}#{generation}" : "no body";
}
