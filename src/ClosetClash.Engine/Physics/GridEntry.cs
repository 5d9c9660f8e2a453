namespace ClosetClash.Engine;

/// <summary>What the step's grid copies of one collider, written by the centres pass: the sort then reads one or two
/// cache lines per collider instead of one line in each of nine arrays.</summary>
internal struct GridEntry
{
    public float X, Z, R, YMin, YMax, W;
    public int Flags, Slot, Cell;
}
