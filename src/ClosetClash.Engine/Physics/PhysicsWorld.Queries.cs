using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // Right after a step, queries walk the grid the step sorted (its cells, its solved positions), so the first
    // query of a frame costs no more than the others; colliders teleported, added or reshaped since then are tested
    // one by one after it. Otherwise (before the first step, after many changes or many queries) they use a grid of
    // their own, rebuilt on the first query after a change: round colliders that fit a cell are sorted into it;
    // boxes and wide shapes are few (walls, houses, props) and are tested one by one.
    // A query on the step's grid costs a little more than one on the query grid (finer cells, a lookup per hit);
    // after this many in one frame, one sort of the query grid pays for itself over the rest.
    private const int StepGridQueries = 128;
    // Colliders moved, added or reshaped since the step leave their sorted entry and are tested one by one after the
    // grid; past this many, a sort of the query grid is cheaper.
    private const int MaxStepGridChanges = 256;
    private bool _stepGridFresh;
    private int _stepGridQueries;
    private int _stepGridVersion;
    private readonly List<Collider> _stepGridChanged = new();
    // The queries' own grid (QueryGrid).
    private readonly QueryGrid _queryGrid = new();
    private Collider[] _queryScratch = new Collider[64];
    private bool _exactBuffer;

    /// <summary>Every collider that overlaps the sphere, on the layers of <paramref name="layerMask"/>, triggers included.</summary>
    /// <remarks>Allocates the result; per-frame code uses <see cref="OverlapSphereNonAlloc"/>.</remarks>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers)
    {
        int count = Overlap(position, radius, layerMask, null);
        if (count == 0) return Array.Empty<Collider>();
        var result = new Collider[count];
        Array.Copy(_queryScratch, result, count);
        Array.Clear(_queryScratch, 0, count);
        return result;
    }

    /// <summary>Writes the colliders that overlap the sphere into <paramref name="results"/>; returns how many, at most its length.</summary>
    /// <remarks>
    /// Hits come in a fixed order: the colliders that fit a grid cell by cell (rows along z, cells along x), then the
    /// others (walls, houses) in the order they entered the world, then (right after a step) those moved or added
    /// since the step in the order that happened. When the buffer fills up the query stops, so the first hits in
    /// that order are the ones kept.
    /// </remarks>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(position, radius, layerMask, results);
    }

    private int Overlap(Vector3 position, float radius, int layerMask, Collider[]? results)
    {
        // A sphere with no volume holds nothing; a position or radius that is not a number finds nothing either.
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            return 0;
        if (results != null && results.Length == 0) return 0;
        SyncTransforms();
        var buffer = results ?? _queryScratch;
        _exactBuffer = buffer.GetType() == typeof(Collider[]);
        if (_stepGridFresh)
        {
            if (++_stepGridQueries <= StepGridQueries) return OverlapStepGrid(position, radius, layerMask, buffer, results != null);
            _stepGridFresh = false;
        }
        if (!_queryGrid.Valid) BuildQueryGrid();

        int count = 0;
        float cx = position.X, cy = position.Y, cz = position.Z;

        if (_queryGrid.Count > 0)
        {
            float reach = radius + _queryGrid.MaxRadius;
            float inv = _queryGrid.InvCell;
            int col0 = (int)MathF.Floor((cx - reach - _queryGrid.OriginX) * inv), col1 = (int)MathF.Floor((cx + reach - _queryGrid.OriginX) * inv);
            int row0 = (int)MathF.Floor((cz - reach - _queryGrid.OriginZ) * inv), row1 = (int)MathF.Floor((cz + reach - _queryGrid.OriginZ) * inv);
            if (col1 >= 0 && col0 < _queryGrid.Width && row1 >= 0 && row0 < _queryGrid.Height)
            {
                col0 = Math.Max(col0, 0); col1 = Math.Min(col1, _queryGrid.Width - 1);
                row0 = Math.Max(row0, 0); row1 = Math.Min(row1, _queryGrid.Height - 1);
                for (int row = row0; row <= row1; row++)
                {
                    int from = _queryGrid.Start[row * _queryGrid.Width + col0], to = _queryGrid.Start[row * _queryGrid.Width + col1 + 1];
                    if (!QueryRange(from, to, cx, cy, cz, radius, layerMask, ref buffer, ref count, results != null)) return count;
                }
            }
        }

        for (int n = 0; n < _queryGrid.OtherCount; n++)
        {
            int i = _queryGrid.Other[n];
            if (((1 << _colliders.Layer[i]) & layerMask) == 0) continue;
            if (!OverlapsShape(i, cx, cy, cz, radius)) continue;
            if (!AddHit(ref buffer, ref count, _colliders.Ref[i], results != null)) return count;
        }
        return count;
    }

    private void InvalidateQueryGrids()
    {
        _queryGrid.Valid = false;
        _stepGridFresh = false;
    }

    /// <summary>Called by the step once its grid holds the solved positions: queries may walk it from now on.</summary>
    private void OpenStepGrid()
    {
        _stepGridFresh = true;
        _stepGridQueries = 0;
        _stepGridVersion++;
        _stepGridChanged.Clear();
    }

    /// <summary>Collider <paramref name="i"/> moved, changed shape or entered the world since the step: its sorted entry
    /// (if any) no longer holds, so queries test it on its own.</summary>
    private void StepGridChanged(int i)
    {
        LeaveStepGrid(i);
        var collider = _colliders.Ref[i];
        if (collider.StepGridChange == _stepGridVersion) return;
        collider.StepGridChange = _stepGridVersion;
        _stepGridChanged.Add(collider);
        if (_stepGridChanged.Count > MaxStepGridChanges) _stepGridFresh = false;
    }

    /// <summary>Takes collider <paramref name="i"/> out of the step's sorted arrays for the queries that follow.</summary>
    private void LeaveStepGrid(int i)
    {
        if ((uint)i >= (uint)_sorted.SortedOf.Length) return;
        int k = _sorted.SortedOf[i];
        if (k < 0) return;
        _sorted.SortedOf[i] = -1;
        if (k < _sorted.SmallCount)
        {
            // A radius that is not a number fails every distance test, and no box bit sends it to the exact one.
            ref var entry = ref _sorted.Colliders[k];
            entry.R = float.NaN;
            entry.Flags &= ~ColliderFlags.Box;
        }
        else _sorted.Index[k] = -1;
    }

    /// <summary>The query on the grid of the last step: its small colliders cell by cell, then its wide ones.</summary>
    /// <remarks>Each row of cells is one run of the sorted arrays, tested eight at a time: a round entry is a vertical
    /// segment with a radius (its height range less the radius at each end), so the test is the exact 3D distance
    /// from the query centre to it; a box always takes the exact test. The sorted arrays carry eight spare entries
    /// for the last load.</remarks>
    private int OverlapStepGrid(Vector3 position, float radius, int layerMask, Collider[] buffer, bool callerBuffer)
    {
        int n = 0;
        var hits = buffer;
        float cx = position.X, cy = position.Y, cz = position.Z;
        int small = _sorted.SmallCount;
        if (small > 0)
        {
            // Small colliders sit in the cell of their centre, so the cells within reach + the widest small radius hold them all.
            float reach = radius + _sorted.CellSize * 0.5f;
            float inv = _sorted.InvCell, cell = _sorted.CellSize, ox = _sorted.OriginX, oz = _sorted.OriginZ;
            int width = _sorted.Width, height = _sorted.Cells / width;
            int row0 = Math.Max((int)MathF.Floor((cz - reach - oz) * inv), 0);
            int row1 = Math.Min((int)MathF.Floor((cz + reach - oz) * inv), height - 2);
            var start = _sorted.CellStart;
            ref SortedCollider rc = ref MemoryMarshal.GetArrayDataReference(_sorted.Colliders);
            var sIndex = _sorted.Index;
            var refs = _colliders.Ref;
            var vx = Vector256.Create(cx);
            var vy = Vector256.Create(cy);
            var vz = Vector256.Create(cz);
            var vr = Vector256.Create(radius);
            var half = Vector256.Create(0.5f);
            var boxBit = Vector256.Create((int)ColliderFlags.Box);
            bool exact = _exactBuffer;
            // A mask on a layer the step holds few of (clothes among the crowds) walks that layer's entries alone.
            int sparse = SparseLayer(layerMask);
            if (sparse == NoEntries) row1 = row0 - 1;
            else if (sparse >= 0)
                return OverlapLayerEntries(sparse, row0, row1, reach, cx, cy, cz, radius, hits, callerBuffer, layerMask);
            for (int row = row0; row <= row1; row++)
            {
                // Each row only as wide as the disc of reach is where the row comes nearest the centre.
                float rowMin = oz + row * cell, rowMax = rowMin + cell;
                float gap = cz < rowMin ? rowMin - cz : cz > rowMax ? cz - rowMax : 0f;
                float span = MathF.Sqrt(MathF.Max(reach * reach - gap * gap, 0f));
                int col0 = Math.Max((int)MathF.Floor((cx - span - ox) * inv), 1);
                int col1 = Math.Min((int)MathF.Floor((cx + span - ox) * inv), width - 2);
                if (col0 > col1) continue;
                int from = start[row * width + col0], to = start[row * width + col1 + 1];
                for (int k0 = from; k0 < to; k0 += 8)
                {
                    ref var first = ref Unsafe.Add(ref rc, k0);
                    var r = SortedCollider.Gather(ref first, SortedCollider.FieldR);
                    var lo = SortedCollider.Gather(ref first, SortedCollider.FieldYMin);
                    var hi = SortedCollider.Gather(ref first, SortedCollider.FieldYMax);
                    var dx = SortedCollider.Gather(ref first, SortedCollider.FieldX) - vx;
                    var dz = SortedCollider.Gather(ref first, SortedCollider.FieldZ) - vz;
                    var segment = Vector256.Max((hi - lo) * half - r, Vector256<float>.Zero);
                    var dy = Vector256.Max(Vector256.Abs((lo + hi) * half - vy) - segment, Vector256<float>.Zero);
                    var within = r + vr;
                    var box = ~Vector256.Equals(SortedCollider.GatherFlags(ref first) & boxBit, Vector256<int>.Zero);
                    uint mask = (Vector256.LessThan(dx * dx + dy * dy + dz * dz, within * within).AsInt32() | box).ExtractMostSignificantBits();
                    int left = to - k0;
                    if (left < 8) mask &= (1u << left) - 1;
                    while (mask != 0)
                    {
                        int k = k0 + BitOperations.TrailingZeroCount(mask);
                        mask &= mask - 1;
                        int flags = Unsafe.Add(ref rc, k).Flags;
                        if ((layerMask & (1 << (flags >> 8))) == 0) continue;
                        int i = sIndex[k];
                        if ((flags & ColliderFlags.Box) != 0 && !OverlapsShape(i, cx, cy, cz, radius)) continue;
                        if (n == hits.Length)
                        {
                            // Only the world's own scratch buffer grows; a caller's full buffer ends the query below.
                            Array.Resize(ref _queryScratch, n * 2);
                            hits = _queryScratch;
                        }
                        // An array of exactly Collider takes any collider, so the store needs no element-type check.
                        if (exact) Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(hits), n) = refs[i];
                        else hits[n] = refs[i];
                        n++;
                        if (callerBuffer && n == hits.Length) return n;
                    }
                }
            }
        }
        return OverlapStepGridRest(n, cx, cy, cz, radius, layerMask, hits, callerBuffer);
    }

    /// <summary>The rest of a query on the step's grid after its small colliders: the wide ones, then those changed
    /// since the step.</summary>
    private int OverlapStepGridRest(int count, float cx, float cy, float cz, float radius, int layerMask, Collider[] hits, bool callerBuffer)
    {
        for (int k = _sorted.SmallCount; k < _sorted.Count; k++)
        {
            int i = _sorted.Index[k];
            if (i < 0 || ((1 << _colliders.Layer[i]) & layerMask) == 0) continue;
            if (!OverlapsShape(i, cx, cy, cz, radius)) continue;
            if (!AddHit(ref hits, ref count, _colliders.Ref[i], callerBuffer)) return count;
        }
        var changed = _stepGridChanged;
        for (int n2 = 0; n2 < changed.Count; n2++)
        {
            var collider = changed[n2];
            if (collider.World != this) continue;
            int i = collider.Index;
            if (_slots.Leaving[_colliders.Slot[i]] || ((1 << _colliders.Layer[i]) & layerMask) == 0) continue;
            if (!OverlapsShape(i, cx, cy, cz, radius)) continue;
            if (!AddHit(ref hits, ref count, collider, callerBuffer)) return count;
        }
        return count;
    }

    /// <summary>Tests query-grid entries <paramref name="from"/> to <paramref name="to"/> eight at a time; false when the
    /// caller's buffer filled up.</summary>
    /// <remarks>Each entry is a vertical segment with a radius (a point for a sphere), so the test is the exact 3D
    /// distance from the query centre to that segment. The arrays carry eight spare entries for the last load.</remarks>
    private bool QueryRange(int from, int to, float cx, float cy, float cz, float radius, int layerMask,
        ref Collider[] buffer, ref int count, bool callerBuffer)
    {
        ref float rx = ref MemoryMarshal.GetArrayDataReference(_queryGrid.X);
        ref float ry = ref MemoryMarshal.GetArrayDataReference(_queryGrid.Y);
        ref float rz = ref MemoryMarshal.GetArrayDataReference(_queryGrid.Z);
        ref float rr = ref MemoryMarshal.GetArrayDataReference(_queryGrid.R);
        ref float rh = ref MemoryMarshal.GetArrayDataReference(_queryGrid.HalfSegment);
        ref int rb = ref MemoryMarshal.GetArrayDataReference(_queryGrid.Bit);
        var vx = Vector256.Create(cx);
        var vy = Vector256.Create(cy);
        var vz = Vector256.Create(cz);
        var vr = Vector256.Create(radius);
        var vmask = Vector256.Create(layerMask);
        for (int k0 = from; k0 < to; k0 += 8)
        {
            var dx = Vector256.LoadUnsafe(ref rx, (nuint)k0) - vx;
            var dz = Vector256.LoadUnsafe(ref rz, (nuint)k0) - vz;
            var dy = Vector256.Max(Vector256.Abs(Vector256.LoadUnsafe(ref ry, (nuint)k0) - vy) - Vector256.LoadUnsafe(ref rh, (nuint)k0), Vector256<float>.Zero);
            var reach = Vector256.LoadUnsafe(ref rr, (nuint)k0) + vr;
            var inside = Vector256.LessThan(dx * dx + dy * dy + dz * dz, reach * reach);
            var onLayer = ~Vector256.Equals(Vector256.LoadUnsafe(ref rb, (nuint)k0) & vmask, Vector256<int>.Zero);
            uint mask = (inside.AsInt32() & onLayer).ExtractMostSignificantBits();
            int left = to - k0;
            if (left < 8) mask &= (1u << left) - 1;
            if (mask == 0) continue;
            // Room for all eight in an exact Collider[]: plain stores, no calls.
            if (_exactBuffer && count + 8 <= buffer.Length)
            {
                ref Collider hits = ref MemoryMarshal.GetArrayDataReference(buffer);
                ref Collider found = ref MemoryMarshal.GetArrayDataReference(_queryGrid.Collider);
                do
                {
                    Unsafe.Add(ref hits, count++) = Unsafe.Add(ref found, k0 + BitOperations.TrailingZeroCount(mask));
                    mask &= mask - 1;
                }
                while (mask != 0);
                if (callerBuffer && count == buffer.Length) return false;
                continue;
            }
            while (mask != 0)
            {
                int k = k0 + BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                if (!AddHit(ref buffer, ref count, _queryGrid.Collider[k], callerBuffer)) return false;
            }
        }
        return true;
    }

    /// <summary>Adds a hit; false when a caller's buffer is full and the query must stop.</summary>
    /// <remarks>Only the world's own scratch buffer grows: a caller's buffer ends the query when it is full. The
    /// step grid's cell walk keeps its own copy of this inline, with the buffer check hoisted out of its loop.</remarks>
    private bool AddHit(ref Collider[] buffer, ref int count, Collider hit, bool callerBuffer)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref _queryScratch, buffer.Length * 2);
            buffer = _queryScratch;
        }
        // An array of exactly Collider takes any collider, so the store needs no element-type check; a caller's
        // array of a derived type (SphereCollider[]) keeps the checked store.
        if (_exactBuffer) Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(buffer), count) = hit;
        else buffer[count] = hit;
        count++;
        return !callerBuffer || count < buffer.Length;
    }

    /// <summary>Exact sphere test against a box or a wide round column.</summary>
    private bool OverlapsShape(int i, float cx, float cy, float cz, float radius)
    {
        float dx = cx - _colliders.X[i], dy = cy - _colliders.Y[i], dz = cz - _colliders.Z[i];
        float hy = _colliders.HalfY[i];
        if ((_colliders.Flags[i] & ColliderFlags.Box) != 0)
        {
            float cos = _colliders.Cos[i], sin = _colliders.Sin[i];
            float lx = dx * cos - dz * sin, lz = dx * sin + dz * cos;
            float ex = lx - Math.Clamp(lx, -_colliders.HalfX[i], _colliders.HalfX[i]);
            float ey = dy - Math.Clamp(dy, -hy, hy);
            float ez = lz - Math.Clamp(lz, -_colliders.HalfZ[i], _colliders.HalfZ[i]);
            return ex * ex + ey * ey + ez * ez < radius * radius;
        }
        float r = _colliders.Radius[i], h = MathF.Max(hy - r, 0f);
        float sy = dy - Math.Clamp(dy, -h, h);
        float rr = radius + r;
        return dx * dx + sy * sy + dz * dz < rr * rr;
    }

    private void BuildQueryGrid()
    {
        _queryGrid.Valid = true;
        int n = _colliders.Count;
        _queryGrid.EnsureCapacity(n);
        float cell = _queryCellSize, half = cell * 0.5f;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        int inGrid = 0, other = 0;
        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            if (_slots.Leaving[_colliders.Slot[i]]) { _queryGrid.CellOf[i] = -2; continue; }
            if ((_colliders.Flags[i] & ColliderFlags.Box) != 0 || _colliders.Radius[i] > half)
            {
                _queryGrid.CellOf[i] = -1;
                _queryGrid.Other[other++] = i;
                continue;
            }
            _queryGrid.CellOf[i] = 0;
            inGrid++;
            if (_colliders.Radius[i] > maxRadius) maxRadius = _colliders.Radius[i];
            float x = _colliders.X[i], z = _colliders.Z[i];
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (z < minZ) minZ = z;
            if (z > maxZ) maxZ = z;
        }
        _queryGrid.OtherCount = other;
        _queryGrid.Count = inGrid;
        _queryGrid.MaxRadius = maxRadius;
        if (inGrid == 0) return;

        double spanX = maxX - minX, spanZ = maxZ - minZ;
        FitGrid(spanX, spanZ, inGrid, padWidth: 1, padHeight: 1, ref cell, out float inv, out int width, out int height);
        _queryGrid.Width = width;
        _queryGrid.Height = height;
        _queryGrid.OriginX = minX;
        _queryGrid.OriginZ = minZ;
        _queryGrid.InvCell = inv;
        int cells = width * height;
        long budget = CellBudget(inGrid);
        if (_queryGrid.Start.Length < budget + 1) _queryGrid.Start = new int[Math.Max(budget + 1, _queryGrid.Start.Length * 2)];
        var start = _queryGrid.Start;
        Array.Clear(start, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            if (_queryGrid.CellOf[i] != 0) continue;
            int col = Math.Min((int)((_colliders.X[i] - minX) * inv), width - 1);
            int row = Math.Min((int)((_colliders.Z[i] - minZ) * inv), height - 1);
            int c = row * width + col;
            _queryGrid.CellOf[i] = c;
            start[c]++;
        }
        int sum = 0;
        for (int c = 0; c <= cells; c++)
        {
            sum += start[c];
            start[c] = sum;
        }
        for (int i = n - 1; i >= 0; i--)
        {
            if ((_colliders.Flags[i] & ColliderFlags.Box) != 0 || _colliders.Radius[i] > half || _queryGrid.CellOf[i] < 0) continue;
            int k = --start[_queryGrid.CellOf[i]];
            _queryGrid.X[k] = _colliders.X[i];
            _queryGrid.Y[k] = _colliders.Y[i];
            _queryGrid.Z[k] = _colliders.Z[i];
            _queryGrid.R[k] = _colliders.Radius[i];
            _queryGrid.HalfSegment[k] = MathF.Max(_colliders.HalfY[i] - _colliders.Radius[i], 0f);
            _queryGrid.Bit[k] = 1 << _colliders.Layer[i];
            _queryGrid.Collider[k] = _colliders.Ref[i];
        }
    }
}
