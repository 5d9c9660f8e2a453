using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // Colliders wider than this never set the cell size: a wall or a house would make every cell coarse.
    private const float MaxCellSettingRadius = 2f;
    // The grid never has more cells than this many per collider (plus a floor), however spread out the world is.
    private const int CellsPerCollider = 32;
    private const int MinCellBudget = 4096;

    // The step's grid: colliders' records in grid order, the cell table, and each collider's place (SortedColliders).
    private readonly SortedColliders _sorted = new();

    private void BuildGrid()
    {
        int n = _colliders.Count;
        // Sized by the collider arrays' room, not by this step's count: a count that passes its earlier high mark
        // mid-level (units coming back from the pool) then grows nothing here.
        _sorted.EnsureCapacity(_colliders.Ref.Length);
        _sorted.Count = n;
        if (n == 0)
        {
            _sorted.SmallCount = 0;
            return;
        }

        // Cell size from the moving colliders, so a crowd finds its neighbours in the 3 × 3 cells around it.
        float maxMoving = _maxMovingRadius, maxAny = _maxRadius;
        float minX = _extentMinX, maxX = _extentMaxX, minZ = _extentMinZ, maxZ = _extentMaxZ;
        float cell = 2f * (maxMoving > 0f ? maxMoving : maxAny > 0f ? maxAny : 0.5f);
        cell = MathF.Max(cell, 0.05f);

        // A world spread far and wide gets coarser cells rather than a huge grid.
        double spanX = Math.Max(maxX - minX, 0.0), spanZ = Math.Max(maxZ - minZ, 0.0);
        FitGrid(spanX, spanZ, n, padWidth: 3, padHeight: 2, ref cell, out float inv, out int width, out int height);

        _sorted.CellSize = cell;
        _sorted.Width = width;
        _sorted.Cells = width * height;
        _sorted.OriginX = minX - cell;
        _sorted.OriginZ = minZ;
        _sorted.InvCell = inv;
        // Sized by the budget, not by this step's cells, so a crowd spreading out never grows the array mid-level.
        long budget = CellBudget(n);
        // Grown by doubling, so a count that creeps up a little each frame does not allocate each frame.
        if (_sorted.CellStart.Length < budget + 1)
            _sorted.CellStart = new int[Math.Max(CellBudget(_colliders.Ref.Length) + 1, _sorted.CellStart.Length * 2)];
        var start = _sorted.CellStart;
        Array.Clear(start, 0, _sorted.Cells + 1);

        // Counting sort: count per cell, running sums, then place from the back so each cell keeps dense order.
        float half = cell * 0.5f;
        int small = 0;
        float ox = _sorted.OriginX, oz = _sorted.OriginZ;
        var cells = _sorted.DenseCell;
        var grid = _sorted.Entries;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref grid[i];
            if (e.R > half)
            {
                cells[i] = -1;
                continue;
            }
            // Clamped against rounding, so a collider never lands in the padding the solver relies on.
            int col = Math.Clamp((int)((e.X - ox) * inv), 1, width - 2);
            int row = Math.Clamp((int)((e.Z - oz) * inv), 0, height - 2);
            int c = row * width + col;
            cells[i] = c;
            start[c]++;
            small++;
        }
        RunningSums(start, _sorted.Cells + 1);
        _sorted.SmallCount = small;

        // Each record is copied straight to its sorted place: one 32-byte store per collider, read in the order
        // the centres pass wrote them.
        var order = _sorted.Index;
        var sorted = _sorted.SortedOf;
        var scell = _sorted.Cell;
        var records = _sorted.Colliders;
        // The wide colliders fill the end from the back in the same walk, so they keep their dense order too.
        int top = n;
        for (int i = n - 1; i >= 0; i--)
        {
            int c = cells[i];
            int k = c >= 0 ? --start[c] : --top;
            order[k] = i;
            sorted[i] = k;
            scell[k] = c;
            records[k] = grid[i];
        }
    }

    /// <summary>Turns the first <paramref name="count"/> cell counts into running sums, in place.</summary>
    /// <remarks>The grid has about four cells per collider in a crowd and up to 32 on a sparse level, most of them
    /// empty, so this pass over every cell costs as much as a pass over the colliders or more. Sixteen cells at a time:
    /// each group of four sums its own cells and adds the totals of the groups before it within the sixteen, so only
    /// one add and one shuffle a sixteen wait on the running total. Integer sums, the same on every path.</remarks>
    internal static void RunningSums(int[] cells, int count)
    {
        int c = 0, sum = 0;
        if (Sse2.IsSupported && count >= 4)
        {
            ref int first = ref MemoryMarshal.GetArrayDataReference(cells);
            var carry = Vector128<int>.Zero;
            for (; c <= count - 16; c += 16)
            {
                var a = WithinFour(Vector128.LoadUnsafe(ref first, (nuint)c));
                var b = WithinFour(Vector128.LoadUnsafe(ref first, (nuint)(c + 4)));
                var d = WithinFour(Vector128.LoadUnsafe(ref first, (nuint)(c + 8)));
                var e = WithinFour(Vector128.LoadUnsafe(ref first, (nuint)(c + 12)));
                b += Sse2.Shuffle(a, 0xFF);
                d += Sse2.Shuffle(b, 0xFF);
                e += Sse2.Shuffle(d, 0xFF);
                (a + carry).StoreUnsafe(ref first, (nuint)c);
                (b + carry).StoreUnsafe(ref first, (nuint)(c + 4));
                (d + carry).StoreUnsafe(ref first, (nuint)(c + 8));
                e += carry;
                e.StoreUnsafe(ref first, (nuint)(c + 12));
                carry = Sse2.Shuffle(e, 0xFF);
            }
            for (; c <= count - 4; c += 4)
            {
                var v = WithinFour(Vector128.LoadUnsafe(ref first, (nuint)c)) + carry;
                v.StoreUnsafe(ref first, (nuint)c);
                carry = Sse2.Shuffle(v, 0xFF);
            }
            sum = carry.ToScalar();
        }
        for (; c < count; c++)
        {
            sum += cells[c];
            cells[c] = sum;
        }
    }

    /// <summary>The running sums of four cells on their own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> WithinFour(Vector128<int> v)
    {
        v += Sse2.ShiftLeftLogical128BitLane(v, 4);
        return v + Sse2.ShiftLeftLogical128BitLane(v, 8);
    }

    private static long CellBudget(int count) => Math.Max((long)count * CellsPerCollider, MinCellBudget);

    /// <summary>Grows <paramref name="cell"/> until a grid over the span fits the cell budget for <paramref name="count"/> colliders.</summary>
    private static void FitGrid(double spanX, double spanZ, int count, int padWidth, int padHeight, ref float cell, out float inv, out int width, out int height)
    {
        if (!double.IsFinite(spanX) || !double.IsFinite(spanZ))
            throw new InvalidOperationException("A collider has a position that is not a finite number; check the velocities and positions set by game code.");
        long budget = CellBudget(count);
        while (true)
        {
            inv = 1f / cell;
            double w = Math.Floor(spanX * inv) + padWidth, h = Math.Floor(spanZ * inv) + padHeight;
            if (w * h <= budget)
            {
                width = (int)w;
                height = (int)h;
                return;
            }
            cell *= 1.5f;
        }
    }
}
