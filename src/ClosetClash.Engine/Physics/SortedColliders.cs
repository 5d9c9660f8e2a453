using static ClosetClash.Engine.PackedArray;

namespace ClosetClash.Engine;

/// <summary>The step's grid: the colliders copied in grid order each step (small ones cell by cell, row-major,
/// then the large ones), the cell table, and each dense collider's record and place in that order.</summary>
/// <remarks>
/// The solver walks these contiguous records instead of hopping through the dense arrays, and queries right after
/// the step walk them too. One empty column on each side and one empty row at the end of the cell table let the solver
/// read the neighbour cells without bound checks; the sorted arrays carry eight spare entries for eight-wide gathers.
/// </remarks>
internal sealed class SortedColliders
{
    public int Count;
    public int SmallCount;
    // The colliders' records in grid order, what the solver and the queries after the step walk.
    public SortedCollider[] Colliders = Array.Empty<SortedCollider>();
    // Dense index and cell of the collider at each sorted place (-1 for a wide one).
    public int[] Index = Array.Empty<int>();
    public int[] Cell = Array.Empty<int>();

    // By dense index: the cell, the record the centres pass writes, and the sorted place (queries after the step
    // follow it; -1 for a collider that has none).
    public int[] DenseCell = Array.Empty<int>();
    public SortedCollider[] Entries = Array.Empty<SortedCollider>();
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
        if (Colliders.Length >= n && DenseCell.Length >= n) return;
        Grow(ref Colliders, n);
        Grow(ref Index, n); Grow(ref SortedOf, n); Grow(ref Cell, n); Grow(ref DenseCell, n);
    }
}
