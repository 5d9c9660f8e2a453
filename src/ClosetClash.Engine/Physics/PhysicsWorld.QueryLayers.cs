using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace ClosetClash.Engine;

// A query right after a step walks the step's cells and tests every small collider in them before its layer: a
// pick-up sphere that grows with a crowd of thousands tests thousands of units to find a few clothes. So a masked
// query after a step first lists the step's small entries of its mask's layer (once per step and layer, in grid
// order), and when that layer holds few of them walks its list alone, in the same order and with the same test as
// the cell walk: the hits and their order do not change. A crowded layer stops its listing early and takes the cells.
public sealed partial class PhysicsWorld
{
    private const int LayerCount = 32;
    // Past one entry in this many of the grid's, a layer's own entries are no cheaper to walk than the cells.
    private const int SparseShare = 8;
    private const int NoEntries = -2;

    private readonly LayerEntries[] _layerEntries = new LayerEntries[LayerCount];

    private struct LayerEntries
    {
        // The step the list is for (versions start at 1, so a list never made is for no step), and whether the
        // layer turned out too crowded for one.
        public int Version;
        public bool Crowded;
        public int Count;
        public int[]? Entries;
    }

    /// <summary>The one layer of <paramref name="layerMask"/> with entries in the step's grid, when it has few of
    /// them; <see cref="NoEntries"/> when no layer of the mask has any; -1 when the cells are the way.</summary>
    private int SparseLayer(int layerMask)
    {
        if (layerMask == Physics.AllLayers) return -1;
        int found = NoEntries;
        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            int layer = BitOperations.TrailingZeroCount(bits);
            ref var list = ref _layerEntries[layer];
            if (list.Version != _stepGridVersion) ListLayer(layer, ref list);
            if (list.Crowded) return -1;
            if (list.Count == 0) continue;
            // Two layers' entries would have to be merged back into grid order.
            if (found != NoEntries) return -1;
            found = layer;
        }
        return found;
    }

    /// <summary>Lists the step's small entries on <paramref name="layer"/> in grid order, eight flags at a time: first
    /// counted, stopping as the layer turns out crowded, then written.</summary>
    private void ListLayer(int layer, ref LayerEntries list)
    {
        list.Version = _stepGridVersion;
        list.Count = 0;
        int small = _sorted.SmallCount, limit = small / SparseShare, count = 0;
        ref SortedCollider rc = ref MemoryMarshal.GetArrayDataReference(_sorted.Colliders);
        var want = Vector256.Create(layer << 8);
        var layerBits = Vector256.Create((LayerCount - 1) << 8);
        // The sorted arrays carry eight spare entries for the last load; those past the end are masked off.
        for (int k0 = 0; k0 < small; k0 += 8)
        {
            count += BitOperations.PopCount(LayerMatches(ref rc, k0, small, want, layerBits));
            if (count <= limit) continue;
            list.Crowded = true;
            return;
        }
        list.Crowded = false;
        if (count == 0) return;
        // Grown by doubling, so a layer whose count creeps up does not allocate every step.
        if (list.Entries == null || list.Entries.Length < count) list.Entries = new int[Math.Max(count, (list.Entries?.Length ?? 8) * 2)];
        var entries = list.Entries;
        int n = 0;
        for (int k0 = 0; n < count; k0 += 8)
        {
            for (uint mask = LayerMatches(ref rc, k0, small, want, layerBits); mask != 0; mask &= mask - 1)
                entries[n++] = k0 + BitOperations.TrailingZeroCount(mask);
        }
        list.Count = count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint LayerMatches(ref SortedCollider rc, int k0, int small, Vector256<int> want, Vector256<int> layerBits)
    {
        uint mask = Vector256.Equals(SortedCollider.GatherFlags(ref Unsafe.Add(ref rc, k0)) & layerBits, want).ExtractMostSignificantBits();
        int left = small - k0;
        return left < 8 ? mask & ((1u << left) - 1) : mask;
    }

    /// <summary>The small-collider part of a query on the step's grid, over one layer's entries: those in the rows
    /// <paramref name="row0"/> to <paramref name="row1"/> and, in each row, in the cells the cell walk would visit.</summary>
    private int OverlapLayerEntries(int layer, int row0, int row1, float reach, float cx, float cy, float cz, float radius,
        Collider[] hits, bool callerBuffer, int layerMask)
    {
        int n = 0;
        if (row0 <= row1)
        {
            int width = _sorted.Width;
            float inv = _sorted.InvCell, cell = _sorted.CellSize, ox = _sorted.OriginX, oz = _sorted.OriginZ;
            int kFrom = _sorted.CellStart[row0 * width], kTo = _sorted.CellStart[(row1 + 1) * width];
            ref var list = ref _layerEntries[layer];
            var entries = list.Entries.AsSpan(0, list.Count);
            int e = LowerBound(entries, kFrom);
            for (; e < entries.Length; e++)
            {
                int k = entries[e];
                if (k >= kTo) break;
                int c = _sorted.Cell[k];
                int row = c / width, col = c - row * width;
                // The columns the cell walk visits in this row (see OverlapStepGrid).
                float rowMin = oz + row * cell, rowMax = rowMin + cell;
                float gap = cz < rowMin ? rowMin - cz : cz > rowMax ? cz - rowMax : 0f;
                float span = MathF.Sqrt(MathF.Max(reach * reach - gap * gap, 0f));
                int col0 = Math.Max((int)MathF.Floor((cx - span - ox) * inv), 1);
                int col1 = Math.Min((int)MathF.Floor((cx + span - ox) * inv), width - 2);
                if (col < col0 || col > col1) continue;
                if (!EntryOverlaps(k, cx, cy, cz, radius)) continue;
                int i = _sorted.Index[k];
                if ((_sorted.Colliders[k].Flags & ColliderFlags.Box) != 0 && !OverlapsShape(i, cx, cy, cz, radius)) continue;
                if (!AddHit(ref hits, ref n, _colliders.Ref[i], callerBuffer)) return n;
            }
        }
        return OverlapStepGridRest(n, cx, cy, cz, radius, layerMask, hits, callerBuffer);
    }

    /// <summary>The cell walk's test of sorted entry <paramref name="k"/>, one entry at a time: its vertical segment
    /// within reach of the centre, or a box (tested exactly after).</summary>
    private bool EntryOverlaps(int k, float cx, float cy, float cz, float radius)
    {
        ref var entry = ref _sorted.Colliders[k];
        float r = entry.R, lo = entry.YMin, hi = entry.YMax;
        float dx = entry.X - cx, dz = entry.Z - cz;
        float segment = MathF.Max((hi - lo) * 0.5f - r, 0f);
        float dy = MathF.Max(MathF.Abs((lo + hi) * 0.5f - cy) - segment, 0f);
        float within = r + radius;
        return dx * dx + dy * dy + dz * dz < within * within || (entry.Flags & ColliderFlags.Box) != 0;
    }

    private static int LowerBound(ReadOnlySpan<int> sorted, int value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
