using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

/// <summary>The bodies of a physics world, one array per value, indexed by the body's place
/// (<see cref="Rigidbody.Index"/>); a removal moves the last body into the hole.</summary>
/// <remarks>
/// Plain arrays on purpose: the step's loops take the ones they need into locals and walk them. To add a value,
/// declare its array and add it to <see cref="Columns"/>: allocation, growth, the move of a removal and the release
/// of references all follow from that list.
/// </remarks>
internal sealed class PhysicsBodies
{
    public int Count;
    public Rigidbody[] Ref = null!;
    public Transform[] Transform = null!;
    public float[] X = null!, Y = null!, Z = null!;
    public float[] Vx = null!, Vy = null!, Vz = null!;
    public float[] InvMass = null!;
    public Quaternion[] Rot = null!;
    public Vector3[] MoveTarget = null!;
    public Quaternion[] RotationTarget = null!;
    public BodyFlags[] Flags = null!;
    // Where the body's own motion took it this step, and the correction contacts added last step (see Integrate).
    public float[] FreeX = null!, FreeZ = null!;
    public float[] CarryX = null!, CarryZ = null!;
    // Head of the list of collider slots that move with the body (linked through ColliderSlots.NextInBody).
    public int[] FirstSlot = null!;
    // The body's entry in the handle table.
    public int[] HandleEntry = null!;

    /// <summary>Every per-body array, once.</summary>
    private void Columns<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IColumnVisitor
    {
        visitor.Column(ref Ref); visitor.Column(ref Transform);
        visitor.Column(ref X); visitor.Column(ref Y); visitor.Column(ref Z);
        visitor.Column(ref Vx); visitor.Column(ref Vy); visitor.Column(ref Vz);
        visitor.Column(ref InvMass); visitor.Column(ref Rot);
        visitor.Column(ref MoveTarget); visitor.Column(ref RotationTarget);
        visitor.Column(ref Flags);
        visitor.Column(ref FreeX); visitor.Column(ref FreeZ);
        visitor.Column(ref CarryX); visitor.Column(ref CarryZ);
        visitor.Column(ref FirstSlot);
        visitor.Column(ref HandleEntry);
    }

    public PhysicsBodies(int capacity)
    {
        var allocate = new Allocate { Size = capacity };
        Columns(ref allocate);
    }

    public int Capacity => Ref.Length;

    public void EnsureCapacity(int needed)
    {
        if (Ref.Length >= needed) return;
        var grow = new Grow { Needed = needed };
        Columns(ref grow);
    }

    /// <summary>Copies every value of the body at <paramref name="from"/> to place <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        var copy = new Copy { From = from, To = to };
        Columns(ref copy);
    }

    /// <summary>Lets go of the references of an emptied place, so the collector can take what left.</summary>
    public void ClearReferences(int place)
    {
        var clear = new ClearReferencesAt { Place = place };
        Columns(ref clear);
    }

    private interface IColumnVisitor
    {
        void Column<T>(ref T[] column);
    }

    private struct Allocate : IColumnVisitor
    {
        public int Size;
        public void Column<T>(ref T[] column) => column = new T[Size];
    }

    private struct Grow : IColumnVisitor
    {
        public int Needed;
        public void Column<T>(ref T[] column) => PackedArray.Grow(ref column, Needed);
    }

    private struct Copy : IColumnVisitor
    {
        public int From, To;
        public void Column<T>(ref T[] column) => column[To] = column[From];
    }

    private struct ClearReferencesAt : IColumnVisitor
    {
        public int Place;
        public void Column<T>(ref T[] column)
        {
            if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) column[Place] = default!;
        }
    }
}
