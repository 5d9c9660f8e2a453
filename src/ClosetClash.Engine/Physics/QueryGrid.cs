using static ClosetClash.Engine.PackedArray;

namespace ClosetClash.Engine;

/// <summary>The overlap queries' own grid, sorted on the first query after a change when the step's grid cannot
/// serve: round colliders that fit a cell, cell by cell, each as a vertical segment with a radius; boxes and wide
/// shapes (walls, houses, props) listed apart and tested one by one.</summary>
internal sealed class QueryGrid
{
    public bool Valid;
    public int Count, OtherCount, Width, Height;
    public float OriginX, OriginZ, InvCell, MaxRadius;
    // In cell order; eight spare entries for eight-wide loads.
    public float[] X = Array.Empty<float>(), Y = Array.Empty<float>(), Z = Array.Empty<float>();
    public float[] R = Array.Empty<float>(), HalfSegment = Array.Empty<float>();
    public int[] Bit = Array.Empty<int>();
    public Collider[] Collider = Array.Empty<Collider>();
    // By dense index: the cell, -1 for one listed apart, -2 for one leaving the world.
    public int[] CellOf = Array.Empty<int>();
    // Dense indices of the colliders listed apart.
    public int[] Other = Array.Empty<int>();
    public int[] Start = Array.Empty<int>();

    public void EnsureCapacity(int colliders)
    {
        // Eight spare entries: the query loads eight at a time and masks off those past the end.
        if (X.Length >= colliders + 8) return;
        int size = colliders + 8;
        Grow(ref X, size); Grow(ref Y, size); Grow(ref Z, size); Grow(ref R, size); Grow(ref HalfSegment, size);
        Grow(ref Bit, size); Grow(ref Collider, size); Grow(ref CellOf, size); Grow(ref Other, size);
    }
}
