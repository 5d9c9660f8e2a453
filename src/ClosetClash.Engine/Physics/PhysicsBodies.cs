using static ClosetClash.Engine.PackedArray;

namespace ClosetClash.Engine;

/// <summary>The bodies of a physics world, one array per value, indexed by the body's place
/// (<see cref="Rigidbody._index"/>); a removal moves the last body into the hole.</summary>
/// <remarks>Plain arrays on purpose: the step's loops take the ones they need into locals and walk them.</remarks>
internal sealed class PhysicsBodies
{
    public int Count;
    public Rigidbody[] Ref;
    public Transform[] Transform;
    public float[] X, Y, Z;
    public float[] Vx, Vy, Vz;
    public float[] InvMass;
    public Quaternion[] Rot;
    public Vector3[] MoveTarget;
    public Quaternion[] RotationTarget;
    public BodyFlags[] Flags;
    // Where the body's own motion took it this step, and the correction contacts added last step (see Integrate).
    public float[] FreeX, FreeZ;
    public float[] CarryX, CarryZ;
    // Head of the list of collider slots that move with the body (linked through ColliderSlots.NextInBody).
    public int[] FirstSlot;
    // The body's entry in the handle table.
    public int[] HandleEntry;

    public PhysicsBodies(int capacity)
    {
        Ref = new Rigidbody[capacity];
        Transform = new Transform[capacity];
        X = new float[capacity]; Y = new float[capacity]; Z = new float[capacity];
        Vx = new float[capacity]; Vy = new float[capacity]; Vz = new float[capacity];
        InvMass = new float[capacity];
        Rot = new Quaternion[capacity];
        MoveTarget = new Vector3[capacity];
        RotationTarget = new Quaternion[capacity];
        Flags = new BodyFlags[capacity];
        FreeX = new float[capacity]; FreeZ = new float[capacity];
        CarryX = new float[capacity]; CarryZ = new float[capacity];
        FirstSlot = new int[capacity];
        HandleEntry = new int[capacity];
    }

    public int Capacity => Ref.Length;

    public void EnsureCapacity(int needed)
    {
        if (Ref.Length >= needed) return;
        Grow(ref Ref, needed); Grow(ref Transform, needed);
        Grow(ref X, needed); Grow(ref Y, needed); Grow(ref Z, needed);
        Grow(ref Vx, needed); Grow(ref Vy, needed); Grow(ref Vz, needed);
        Grow(ref InvMass, needed); Grow(ref Rot, needed);
        Grow(ref MoveTarget, needed); Grow(ref RotationTarget, needed);
        Grow(ref Flags, needed); Grow(ref FirstSlot, needed);
        Grow(ref FreeX, needed); Grow(ref FreeZ, needed);
        Grow(ref CarryX, needed); Grow(ref CarryZ, needed);
        Grow(ref HandleEntry, needed);
    }

    /// <summary>Copies every value of the body at <paramref name="from"/> to place <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        Ref[to] = Ref[from];
        Transform[to] = Transform[from];
        X[to] = X[from]; Y[to] = Y[from]; Z[to] = Z[from];
        Vx[to] = Vx[from]; Vy[to] = Vy[from]; Vz[to] = Vz[from];
        InvMass[to] = InvMass[from];
        Rot[to] = Rot[from];
        MoveTarget[to] = MoveTarget[from];
        RotationTarget[to] = RotationTarget[from];
        Flags[to] = Flags[from];
        FreeX[to] = FreeX[from]; FreeZ[to] = FreeZ[from];
        CarryX[to] = CarryX[from]; CarryZ[to] = CarryZ[from];
        FirstSlot[to] = FirstSlot[from];
        HandleEntry[to] = HandleEntry[from];
    }

    /// <summary>Lets go of the references of an emptied place, so the collector can take what left.</summary>
    public void ClearReferences(int place)
    {
        Ref[place] = null!;
        Transform[place] = null!;
    }
}
