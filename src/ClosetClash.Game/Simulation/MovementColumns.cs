using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The movement pass's values of one crowd's units, one array per value, indexed by the unit's place in the
/// crowd's list.</summary>
/// <remarks>Each sweep of the pass takes the arrays it needs into locals and walks them front to back, so it streams
/// only the values it reads instead of whole records.</remarks>
internal sealed class MovementColumns
{
    // The unit itself, for the rare changes that reach its objects (visibility, leaving its group, a fresh read).
    public UnitViewController?[] Unit;
    // The body in the physics world and the unit's record in the packed unit state; default for none.
    public BodyHandle[] Body;
    public UnitHandle[] State;
    public Vector3[] Position;
    // The velocity and facing the pass last gave the body (see MoveUnitManager): only a change is written. A facing
    // is a turn about the vertical axis, so its y and w are all of it.
    public Vector3[] Velocity;
    public float[] FacingY, FacingW;
    public int[] WalkSlot;
    public byte[] Flags;
    // How far the arrays hold entries of some pass: the references past it are cleared.
    public int Filled;

    public MovementColumns(int capacity)
    {
        Unit = new UnitViewController?[capacity];
        Body = new BodyHandle[capacity];
        State = new UnitHandle[capacity];
        Position = new Vector3[capacity];
        Velocity = new Vector3[capacity];
        FacingY = new float[capacity];
        FacingW = new float[capacity];
        WalkSlot = new int[capacity];
        Flags = new byte[capacity];
    }

    public int Capacity => Unit.Length;

    public Quaternion Facing(int i) => new(0f, FacingY[i], 0f, FacingW[i]);

    /// <summary>Room for <paramref name="needed"/> entries, keeping those held.</summary>
    public void EnsureCapacity(int needed)
    {
        if (Unit.Length >= needed) return;
        int size = Math.Max(needed, Unit.Length * 2);
        Array.Resize(ref Unit, size);
        Array.Resize(ref Body, size);
        Array.Resize(ref State, size);
        Array.Resize(ref Position, size);
        Array.Resize(ref Velocity, size);
        Array.Resize(ref FacingY, size);
        Array.Resize(ref FacingW, size);
        Array.Resize(ref WalkSlot, size);
        Array.Resize(ref Flags, size);
    }

    /// <summary>Copies the kept values (all but the position, which each pass reads afresh) of entry
    /// <paramref name="from"/> of <paramref name="source"/> to entry <paramref name="to"/>.</summary>
    public void CopyKept(MovementColumns source, int from, int to)
    {
        var unit = source.Unit[from];
        // Stored only when it differs: each reference stored costs a write barrier.
        if (!ReferenceEquals(Unit[to], unit)) Unit[to] = unit;
        Body[to] = source.Body[from];
        State[to] = source.State[from];
        Velocity[to] = source.Velocity[from];
        FacingY[to] = source.FacingY[from];
        FacingW[to] = source.FacingW[from];
        WalkSlot[to] = source.WalkSlot[from];
        Flags[to] = source.Flags[from];
    }

    /// <summary>Copies the kept values of <paramref name="length"/> entries from <paramref name="from"/> of
    /// <paramref name="source"/> to <paramref name="to"/> on, as <see cref="CopyKept(MovementColumns, int, int)"/> does
    /// for each (all but the position, which each pass reads afresh, and the flags, which the pass sets), one block per
    /// column; the ranges may overlap within one set of columns.</summary>
    public void CopyKept(MovementColumns source, int from, int to, int length)
    {
        Array.Copy(source.Unit, from, Unit, to, length);
        Array.Copy(source.Body, from, Body, to, length);
        Array.Copy(source.State, from, State, to, length);
        Array.Copy(source.Velocity, from, Velocity, to, length);
        Array.Copy(source.FacingY, from, FacingY, to, length);
        Array.Copy(source.FacingW, from, FacingW, to, length);
        Array.Copy(source.WalkSlot, from, WalkSlot, to, length);
    }

    /// <summary>Lets go of the units past <paramref name="count"/>, so nothing of a torn-down level stays reachable.</summary>
    public void Trim(int count)
    {
        if (Filled > count) Array.Clear(Unit, count, Filled - count);
        Filled = count;
    }
}
