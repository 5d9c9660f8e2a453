using static ClosetClash.Engine.PackedArray;

namespace ClosetClash.Engine;

/// <summary>The colliders of a physics world, one array per value, indexed by the collider's dense index
/// (<see cref="Collider.Index"/>); a removal moves the last collider into the hole.</summary>
internal sealed class PhysicsColliders
{
    public int Count;
    public Collider[] Ref;
    public int[] Slot;
    // Place of the body the collider rides on, -1 when static.
    public int[] Body;
    public byte[] Flags;
    public int[] Layer;
    public float[] Radius;      // round: radius; box: radius of the circle around it on x/z
    public float[] HalfY;
    public float[] W;           // inverse mass of the body when it is pushed, else 0
    public float[] HalfX, HalfZ;  // box only
    public Vector3[] Offset;     // centre in the body's frame
    public Quaternion[] RelRot;  // rotation relative to the body (boxes)
    public float[] WorldOffX, WorldOffY, WorldOffZ; // offset turned by the body
    public float[] X, Y, Z;   // world centre
    public float[] Cos, Sin;  // world yaw (boxes)

    public PhysicsColliders(int capacity)
    {
        Ref = new Collider[capacity];
        Slot = new int[capacity];
        Body = new int[capacity];
        Flags = new byte[capacity];
        Layer = new int[capacity];
        Radius = new float[capacity];
        HalfY = new float[capacity];
        W = new float[capacity];
        HalfX = new float[capacity]; HalfZ = new float[capacity];
        Offset = new Vector3[capacity];
        RelRot = new Quaternion[capacity];
        WorldOffX = new float[capacity]; WorldOffY = new float[capacity]; WorldOffZ = new float[capacity];
        X = new float[capacity]; Y = new float[capacity]; Z = new float[capacity];
        Cos = new float[capacity]; Sin = new float[capacity];
    }

    public void EnsureCapacity(int needed)
    {
        if (Ref.Length >= needed) return;
        Grow(ref Ref, needed); Grow(ref Slot, needed); Grow(ref Body, needed);
        Grow(ref Flags, needed); Grow(ref Layer, needed); Grow(ref Radius, needed);
        Grow(ref HalfY, needed); Grow(ref W, needed); Grow(ref HalfX, needed); Grow(ref HalfZ, needed);
        Grow(ref Offset, needed); Grow(ref RelRot, needed);
        Grow(ref WorldOffX, needed); Grow(ref WorldOffY, needed); Grow(ref WorldOffZ, needed);
        Grow(ref X, needed); Grow(ref Y, needed); Grow(ref Z, needed);
        Grow(ref Cos, needed); Grow(ref Sin, needed);
    }

    /// <summary>Copies every value of the collider at <paramref name="from"/> to index <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        Ref[to] = Ref[from];
        Slot[to] = Slot[from];
        Body[to] = Body[from];
        Flags[to] = Flags[from];
        Layer[to] = Layer[from];
        Radius[to] = Radius[from];
        HalfY[to] = HalfY[from];
        W[to] = W[from];
        HalfX[to] = HalfX[from]; HalfZ[to] = HalfZ[from];
        Offset[to] = Offset[from];
        RelRot[to] = RelRot[from];
        WorldOffX[to] = WorldOffX[from]; WorldOffY[to] = WorldOffY[from]; WorldOffZ[to] = WorldOffZ[from];
        X[to] = X[from]; Y[to] = Y[from]; Z[to] = Z[from];
        Cos[to] = Cos[from]; Sin[to] = Sin[from];
    }
}
