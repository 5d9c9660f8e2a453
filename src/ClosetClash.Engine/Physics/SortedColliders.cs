using static ClosetClash.Engine.PackedArray;

namespace ClosetClash.Engine;

/// <summary>The step's grid: the colliders copied in grid order each step (small ones cell by cell, row-major,
/// then the large ones), the cell table, and each dense collider's record and place in that order.</summary>
/// <remarks>
/// The solver walks these contiguous arrays instead of hopping through the dense ones, and queries right after the
/// step walk them too. One empty column on each side and one empty row at the end of the cell table let the solver
/// read the neighbour cells without bound checks; the sorted arrays carry eight spare entries for eight-wide loads.
/// </remarks>
internal sealed class SortedColliders
{
    public int Count;
    public int SmallCount;
    public float[] X = Array.Empty<float>(), Z = Array.Empty<float>(), R = Array.Empty<float>();
    public float[] YMin = Array.Empty<float>(), YMax = Array.Empty<float>(), W = Array.Empty<float>();
    // Collider flags in the low byte, the layer above them: one array to write instead of two.
    public int[] Flags = Array.Empty<int>();
    // Dense index of the collider at each sorted place.
    public int[] Index = Array.Empty<int>();
    public int[] Slot = Array.Empty<int>();
    public int[] Cell = Array.Empty<int>();

    // By dense index: the cell, the record the centres pass writes, and the sorted place (queries after the step
    // follow it; -1 for a collider that has none).
    public int[] DenseCell = Array.Empty<int>();
    public GridEntry[] Entries = Array.Empty<GridEntry>();
    public int[] SortedOf = Array.Empty<int>();

    // Uniform grid on x/z: running start of each cell in the sorted arrays.
    public int[] CellStart = Array.Empty<int>();
    public int Width, Cells;
    public float CellSize = 1f;
    public float OriginX, OriginZ, InvCell;

    public void EnsureCapacity(int count)
    {
        // Eight spare entries: the solver loads eight candidates at a time and masks off those past the end.
        int n = count + 8;
        if (X.Length >= n && DenseCell.Length >= n) return;
        Grow(ref X, n); Grow(ref Z, n); Grow(ref R, n);
        Grow(ref YMin, n); Grow(ref YMax, n); Grow(ref W, n);
        Grow(ref Flags, n);
        Grow(ref Index, n); Grow(ref Slot, n); Grow(ref SortedOf, n); Grow(ref Cell, n); Grow(ref DenseCell, n);
    }
}
