using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // Solid pairs found by the first pass, for the later passes to tighten; one record per pair, so the first pass
    // writes and the later passes read one place per pair.
    private SolidPair[] _pairs = Array.Empty<SolidPair>();
    private int _pairCount;

    /// <summary>Finds every touching pair, records it as a contact and pushes solid pairs apart by inverse mass.</summary>
    /// <remarks>
    /// Pushes are applied at once (each pair sees the pushes of the pairs before it), which settles a packed crowd
    /// in far fewer passes than applying them all at the end. Each small collider is tested against the rest of its
    /// cell, the next cell of its row and the three cells of the next row: every pair once, with no pair keys to sort.
    /// </remarks>
    private void Solve()
    {
        _pairCount = 0;
        _contacts.CurCount = 0;
        _listenedContacts = _heardContacts = false;
        int small = _sorted.SmallCount, total = _sorted.Count;
        if (total == 0) return;
        // By the collider arrays' room, as the grid is (see BuildGrid).
        EnsurePairCapacity(Math.Max(total, _colliders.Ref.Length) * 4);

        // The world's own lane writes into this step's lists directly; what it grows is kept.
        var main = _mainLane;
        main.Finder = _contacts.CurFinder; main.Other = _contacts.CurOther; main.Flags = _contacts.CurFlags;
        main.Count = 0;
        main.Pairs = _pairs;
        main.PairCount = 0;
        int rows = _sorted.Cells / Math.Max(_sorted.Width, 1) - 1;
        int lanes = LanesFor(small, rows);
        _lastStepLanes = 1;
        if (lanes > 1) SolveSmallOnLanes(lanes, rows);
        else SolveSmall(main, 0, small, -1);
        if (small < total) SolveLarge(main, small, total);
        _contacts.CurFinder = main.Finder; _contacts.CurOther = main.Other; _contacts.CurFlags = main.Flags;
        _contacts.CurCount = main.Count;
        _pairs = main.Pairs;
        _pairCount = main.PairCount;
        MatchHeardContacts();

        // Later passes alternate direction: a pass carries pushes along its walk, so a backward pass undoes the
        // one-sided squeeze a forward pass leaves behind.
        for (int pass = 1; pass < _solverIterations; pass++) RelaxPass(backward: (pass & 1) == 1);
    }

    /// <summary>Colliders too wide for one cell, against the cells their box covers and against each other.</summary>
    private void SolveLarge(SolverLane lane, int small, int total)
    {
        var start = _sorted.CellStart;
        int width = _sorted.Width, height = _sorted.Cells / Math.Max(width, 1);
        float inv = _sorted.InvCell, reach = _sorted.CellSize * 0.5f;
        for (int k = small; k < total; k++)
        {
            float ex, ez;
            ref var ck = ref _sorted.Colliders[k];
            if ((ck.Flags & ColliderFlags.Box) != 0)
            {
                int i = _sorted.Index[k];
                float c = MathF.Abs(_colliders.Cos[i]), s = MathF.Abs(_colliders.Sin[i]);
                ex = _colliders.HalfX[i] * c + _colliders.HalfZ[i] * s;
                ez = _colliders.HalfX[i] * s + _colliders.HalfZ[i] * c;
            }
            else ex = ez = ck.R;
            int found = lane.Count;
            if (_sorted.SmallCount > 0)
            {
                float x = ck.X, z = ck.Z;
                int col0 = Math.Clamp((int)MathF.Floor((x - ex - reach - _sorted.OriginX) * inv), 1, width - 2);
                int col1 = Math.Clamp((int)MathF.Floor((x + ex + reach - _sorted.OriginX) * inv), 1, width - 2);
                int row0 = Math.Clamp((int)MathF.Floor((z - ez - reach - _sorted.OriginZ) * inv), 0, height - 2);
                int row1 = Math.Clamp((int)MathF.Floor((z + ez + reach - _sorted.OriginZ) * inv), 0, height - 2);
                for (int row = row0; row <= row1; row++)
                    SolveAgainst(lane, k, start[row * width + col0], start[row * width + col1 + 1], 0, 0);
            }
            SolveAgainst(lane, k, k + 1, total, 0, 0);
            if (lane.Count != found && HeardSinceIn(lane.Flags, found, lane.Count)) CloseBlock(lane, _sorted.Colliders[k].Slot, found, lane.Count);
        }
    }

    /// <summary>The pair filter: whether two colliders whose bounds overlap may touch, from the union
    /// <paramref name="f"/> of their low flag bytes, the layer row of the one and the flags of the other.</summary>
    /// <remarks>A pair needs a body, and either a moving body or a trigger (static and kinematic colliders never touch
    /// each other), and the layer matrix must let the two layers touch.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool PairMayTouch(int f, uint rowMask, int fj) =>
        (f & ColliderFlags.HasBody) != 0 && (f & (ColliderFlags.Dynamic | ColliderFlags.Trigger)) != 0 && (rowMask & (1u << (fj >> 8))) != 0;

    /// <summary>First pass over the small colliders, in grid order: each against the rest of its cell, the next cell
    /// of its row and the three cells of the next row.</summary>
    /// <remarks>
    /// A crowd has one or two colliders per cell, so a collider meets about four candidates: a plain loop with the
    /// arrays and k's position in registers beats eight-wide loads that are mostly empty. The loop makes no calls,
    /// so nothing is spilled around them; the rare pairs that need the exact scalar path (boxes, centres on one
    /// spot) are listed and taken once k's own loop is done.
    /// </remarks>
    /// <summary>The first pass over the small colliders from <paramref name="kFrom"/> to <paramref name="kTo"/> (all of
    /// one grid row when <paramref name="row"/> is not negative), writing into <paramref name="lane"/>.</summary>
    private void SolveSmall(SolverLane lane, int kFrom, int kTo, int row)
    {
        if (_vectorPairTests) SolveSmall<EightWide>(lane, kFrom, kTo, row);
        else SolveSmall<OneByOne>(lane, kFrom, kTo, row);
    }

    /// <summary>The first pass, its candidates tested one by one (<see cref="OneByOne"/>) or eight at a time
    /// (<see cref="EightWide"/>); the two give the same positions bit for bit.</summary>
    /// <remarks>
    /// Eight wide, each of k's two candidate ranges is tested against where k stands in one go, and only the lanes
    /// that touch take the pair's work in order. A push moves k, so after one the lanes still to come are tested
    /// again from k's new place: each candidate is then tested against exactly the position the one-by-one loop
    /// tests it against, with the same operations, and the pairs are taken in the same order.
    /// <para>A row solved beside others waits, at each new cell, until the row before has finished the cells whose
    /// pushes reach it (up to two columns to the right): every collider then sees the same pushes in the same order as
    /// on one core.</para>
    /// </remarks>
    private void SolveSmall<TWidth>(SolverLane lane, int kFrom, int kTo, int row) where TWidth : struct
    {
        var start = _sorted.CellStart;
        int width = _sorted.Width;
        var scell = _sorted.Cell;
        // The inner loop reads through a reference: candidate indices come from the cell table, so the bound checks
        // of plain indexing would stay in the loop.
        ref SortedCollider rc = ref MemoryMarshal.GetArrayDataReference(_sorted.Colliders);
        var curFinder = lane.Finder; var curOther = lane.Other; var curFlags = lane.Flags;
        var pairs = lane.Pairs;
        int curCount = lane.Count, pairCount = lane.PairCount;
        int c = -1, rowEnd = 0, belowBegin = 0, belowEnd = 0;
        var progress = _rowProgress;
        int rowBase = row * width, above = 0, lag = _rowLag;

        for (int k = kFrom; k < kTo; k++)
        {
            int cellK = scell[k];
            if (cellK != c)
            {
                c = cellK;
                rowEnd = start[c + 2];
                belowBegin = start[c + width - 1];
                belowEnd = start[c + width + 2];
                if (row >= 0)
                {
                    // The cells before this one are done; this one needs the row before done at least two columns
                    // past it (further, so the two rows' threads do not write the same cache lines).
                    int col = c - rowBase;
                    Volatile.Write(ref progress[row * RowProgressStride], col);
                    if (row > 0 && above < col + lag) above = WaitForRowAbove(row, col + lag);
                }
            }
            int most = rowEnd - k - 1 + (belowEnd - belowBegin);
            if (most <= 0) continue;
            ref var ck = ref Unsafe.Add(ref rc, k);
            int fk = ck.Flags;
            if ((fk & ColliderFlags.Box) != 0)
            {
                lane.Count = curCount;
                lane.PairCount = pairCount;
                SolveSmallBox(lane, k, rowEnd, belowBegin, belowEnd);
                curFinder = lane.Finder; curOther = lane.Other; curFlags = lane.Flags;
                pairs = lane.Pairs;
                curCount = lane.Count;
                pairCount = lane.PairCount;
                continue;
            }
            if (curCount + most > curFinder.Length)
            {
                GrowContactsOutOfLine(lane, curCount + most);
                curFinder = lane.Finder; curOther = lane.Other; curFlags = lane.Flags;
            }
            // Pairs are recorded even for a single pass (a store is cheaper than the test that would skip it).
            if (pairCount + most > pairs.Length)
            {
                GrowPairsOutOfLine(lane, pairCount + most);
                pairs = lane.Pairs;
            }
            if (lane.Special.Length < most) GrowSpecial(lane, most);
            var special = lane.Special;
            int specials = 0;

            float xk = ck.X, zk = ck.Z, rk = ck.R, lok = ck.YMin, hik = ck.YMax, wk = ck.W;
            uint rowMask = _matrix.Row(fk >> 8);
            int slotK = ck.Slot, layerK = LayerBitsOf(fk);
            int found = curCount, heard = 0;
            int from = k + 1, to = rowEnd;
            var rkv = Vector256.Create(rk);
            var lokv = Vector256.Create(lok);
            var hikv = Vector256.Create(hik);
            for (int range = 0; range < 2; range++)
            {
                int j0 = from;
                uint touching = 0;
                if (typeof(TWidth) == typeof(EightWide) && j0 < to) touching = Hits(ref rc, j0, to, xk, zk, rkv, lokv, hikv, 0);
                for (int j = from; j < to; j++)
                {
                    if (typeof(TWidth) == typeof(EightWide))
                    {
                        // Jump to the next touching lane, loading the next eight once these are used up.
                        while (touching == 0)
                        {
                            j0 += 8;
                            if (j0 >= to) goto rangeDone;
                            touching = Hits(ref rc, j0, to, xk, zk, rkv, lokv, hikv, 0);
                        }
                        int bit = BitOperations.TrailingZeroCount(touching);
                        touching &= touching - 1;
                        j = j0 + bit;
                    }
                    ref var cj = ref Unsafe.Add(ref rc, j);
                    float dx = cj.X - xk, dz = cj.Z - zk, rs = rk + cj.R;
                    float d2 = dx * dx + dz * dz;
                    if (typeof(TWidth) == typeof(OneByOne))
                    {
                        if (d2 >= rs * rs) continue;
                        if (cj.YMin >= hik || lok >= cj.YMax) continue;
                    }
                    int fj = cj.Flags;
                    int f = (fk | fj) & 0xFF;
                    if (!PairMayTouch(f, rowMask, fj)) continue;
                    float d = MathF.Sqrt(d2);
                    if ((f & ColliderFlags.Box) != 0 || d <= 1e-6f)
                    {
                        At(special, specials++) = j;
                        continue;
                    }
                    heard |= f;
                    At(curFinder, curCount) = slotK;
                    At(curOther, curCount) = cj.Slot;
                    At(curFlags, curCount) = ContactFlagsOf(f, layerK, fj);
                    curCount++;
                    if ((f & ColliderFlags.Trigger) != 0) continue;
                    // One division: the push along (dx, dz) is depth / (distance × total inverse mass), shared by mass.
                    float wj = cj.W;
                    float q = (rs - d) / MathF.Max(d * (wk + wj), 1e-6f);
                    float aj = q * wj, ak = q * wk;
                    cj.X += dx * aj;
                    cj.Z += dz * aj;
                    xk -= dx * ak;
                    zk -= dz * ak;
                    ref var pair = ref At(pairs, pairCount++);
                    pair.K = k;
                    pair.J = j;
                    pair.Rs = rs;
                    // k has moved: the touching after this one are tested again from where it stands now.
                    if (typeof(TWidth) == typeof(EightWide) && j + 1 < to && j + 1 < j0 + 8) touching = Hits(ref rc, j0, to, xk, zk, rkv, lokv, hikv, j - j0 + 1);
                }
            rangeDone:
                from = belowBegin;
                to = belowEnd;
            }
            ck.X = xk;
            ck.Z = zk;
            if (specials > 0)
            {
                lane.Count = curCount;
                lane.PairCount = pairCount;
                SolveSpecials(lane, k, specials);
                curFinder = lane.Finder; curOther = lane.Other; curFlags = lane.Flags;
                pairs = lane.Pairs;
                curCount = lane.Count;
                pairCount = lane.PairCount;
                if ((heard & ColliderFlags.Heard) == 0 && curCount != found && HeardSinceIn(curFlags, found, curCount)) heard |= ColliderFlags.Heard;
            }
            if ((heard & ColliderFlags.Heard) != 0) CloseBlock(lane, slotK, found, curCount);
        }
        lane.Count = curCount;
        lane.PairCount = pairCount;
    }

    /// <summary>Which of the eight candidates from <paramref name="j0"/> (below <paramref name="to"/>, from lane
    /// <paramref name="firstLane"/> on) overlap k at (<paramref name="xk"/>, <paramref name="zk"/>): the one-by-one
    /// loop's circle and height tests, lane by lane, with the same operations.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Hits(ref SortedCollider rc, int j0, int to,
        float xk, float zk, Vector256<float> rk, Vector256<float> lok, Vector256<float> hik, int firstLane)
    {
        ref var first = ref Unsafe.Add(ref rc, j0);
        var dx = SortedCollider.Gather(ref first, SortedCollider.FieldX) - Vector256.Create(xk);
        var dz = SortedCollider.Gather(ref first, SortedCollider.FieldZ) - Vector256.Create(zk);
        var rs = rk + SortedCollider.Gather(ref first, SortedCollider.FieldR);
        var d2 = dx * dx + dz * dz;
        // Misses as the loop states them (greater or equal), so even a NaN lane goes the same way.
        var miss = Vector256.GreaterThanOrEqual(d2, rs * rs)
                   | Vector256.GreaterThanOrEqual(SortedCollider.Gather(ref first, SortedCollider.FieldYMin), hik)
                   | Vector256.GreaterThanOrEqual(lok, SortedCollider.Gather(ref first, SortedCollider.FieldYMax));
        uint touching = ~miss.ExtractMostSignificantBits() & (0xFFu << firstLane);
        int left = to - j0;
        return left < 8 ? touching & ((1u << left) - 1) : touching & 0xFFu;
    }

    /// <summary>Element <paramref name="index"/> of <paramref name="array"/> without a bound check: for the first
    /// pass's outputs, whose room it makes for every candidate of a collider before its loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref T At<T>(T[] array, int index) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index);

    /// <summary>The first pass tests candidates one at a time.</summary>
    private struct OneByOne;

    /// <summary>The first pass tests candidates eight at a time.</summary>
    private struct EightWide;

    // The rare paths of the first pass stay out of its loop, so the loop keeps its values in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SolveSmallBox(SolverLane lane, int k, int rowEnd, int belowBegin, int belowEnd)
    {
        int before = lane.Count;
        SolveAgainst(lane, k, k + 1, rowEnd, belowBegin, belowEnd);
        if (lane.Count != before && HeardSinceIn(lane.Flags, before, lane.Count)) CloseBlock(lane, _sorted.Colliders[k].Slot, before, lane.Count);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SolveSpecials(SolverLane lane, int k, int count)
    {
        var special = lane.Special;
        for (int s = 0; s < count; s++) Candidate(lane, k, special[s]);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void GrowContactsOutOfLine(SolverLane lane, int needed) => lane.GrowContacts(needed);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void GrowPairsOutOfLine(SolverLane lane, int needed) => lane.GrowPairs(needed);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void GrowSpecial(SolverLane lane, int needed) => lane.GrowSpecial(needed);

    /// <summary>Marks the contacts <paramref name="lane"/> found from <paramref name="start"/> to
    /// <paramref name="end"/> as the block of finder slot <paramref name="finder"/>.</summary>
    private void CloseBlock(SolverLane lane, int finder, int start, int end)
    {
        if (lane.Direct) CloseBlock(finder, start, end);
        else lane.AddBlock(finder, start, end);
    }

    private static bool HeardSinceIn(int[] flags, int from, int to)
    {
        for (int n = from; n < to; n++)
            if ((flags[n] & PairFlags.Heard) != 0) return true;
        return false;
    }

    /// <summary>Tests collider <paramref name="k"/> against the sorted colliders of two ranges, [from, to) then [from2, to2).</summary>
    /// <remarks>
    /// Eight candidates at a time in vector registers: bounding circles, height ranges, and for round pairs the exact
    /// depth, normal and push shares. Only the lanes that touch go on to scalar work (flags, layers, recording, the
    /// push of the other collider), so a miss costs no branch. Pushes on k from one batch of eight are summed and
    /// applied together. The sorted records carry eight spare ones past the end for the last gather to read.
    /// </remarks>
    private void SolveAgainst(SolverLane output, int k, int from, int to, int from2, int to2)
    {
        if (from >= to)
        {
            if (from2 >= to2) return;
            from = from2;
            to = to2;
            from2 = to2 = 0;
        }
        ref SortedCollider rc = ref MemoryMarshal.GetArrayDataReference(_sorted.Colliders);
        ref var ck = ref Unsafe.Add(ref rc, k);
        int fk = ck.Flags;
        if ((fk & ColliderFlags.Box) != 0)
        {
            for (int j = from; j < to; j++) Candidate(output, k, j);
            for (int j = from2; j < to2; j++) Candidate(output, k, j);
            return;
        }
        float rkScalar = ck.R, wkScalar = ck.W;
        var rk = Vector256.Create(rkScalar);
        var wk = Vector256.Create(wkScalar);
        var lok = Vector256.Create(ck.YMin);
        var hik = Vector256.Create(ck.YMax);
        var tiny = Vector256.Create(1e-6f);
        uint rowMask = _matrix.Row(fk >> 8);
        int slotK = ck.Slot;
        bool record = _solverIterations > 1;

        for (int j0 = from; ; j0 += 8)
        {
            if (j0 >= to)
            {
                if (from2 >= to2) break;
                j0 = from2;
                to = to2;
                from2 = to2 = 0;
            }
            float xkScalar = ck.X, zkScalar = ck.Z;
            ref var first = ref Unsafe.Add(ref rc, j0);
            var dx = SortedCollider.Gather(ref first, SortedCollider.FieldX) - Vector256.Create(xkScalar);
            var dz = SortedCollider.Gather(ref first, SortedCollider.FieldZ) - Vector256.Create(zkScalar);
            var rs = SortedCollider.Gather(ref first, SortedCollider.FieldR) + rk;
            var d2 = dx * dx + dz * dz;
            var hit = Vector256.LessThan(d2, rs * rs)
                      & Vector256.LessThan(SortedCollider.Gather(ref first, SortedCollider.FieldYMin), hik)
                      & Vector256.LessThan(lok, SortedCollider.Gather(ref first, SortedCollider.FieldYMax));
            uint mask = hit.ExtractMostSignificantBits();
            int left = to - j0;
            if (left < 8) mask &= (1u << left) - 1;
            if (mask == 0) continue;

            // One square root and one division for all eight: the push of a pair along (dx, dz) is
            // depth / (distance × total inverse mass), shared by inverse mass.
            var d = Vector256.Sqrt(d2);
            var wj = SortedCollider.Gather(ref first, SortedCollider.FieldW);
            var q = (rs - d) / Vector256.MaxNative(d * (wk + wj), tiny);
            var akv = q * wk;
            var ajv = q * wj;
            ref float ddx = ref Unsafe.As<Vector256<float>, float>(ref dx);
            ref float ddz = ref Unsafe.As<Vector256<float>, float>(ref dz);
            ref float ak = ref Unsafe.As<Vector256<float>, float>(ref akv);
            ref float aj = ref Unsafe.As<Vector256<float>, float>(ref ajv);
            ref float dist = ref Unsafe.As<Vector256<float>, float>(ref d);

            float pushX = 0f, pushZ = 0f;
            uint later = 0;
            while (mask != 0)
            {
                int lane = BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                int j = j0 + lane;
                ref var cj = ref Unsafe.Add(ref rc, j);
                int fj = cj.Flags;
                int f = (fk | fj) & 0xFF;
                if (!PairMayTouch(f, rowMask, fj)) continue;
                // Boxes, and centres on the same spot, take the exact scalar path once k's pushes are in.
                if ((f & ColliderFlags.Box) != 0 || Unsafe.Add(ref dist, lane) <= 1e-6f)
                {
                    later |= 1u << lane;
                    continue;
                }
                EmitContact(output, slotK, cj.Slot, f, fk, fj);
                if ((f & ColliderFlags.Trigger) != 0) continue;
                float lx = Unsafe.Add(ref ddx, lane), lz = Unsafe.Add(ref ddz, lane), a = Unsafe.Add(ref aj, lane), b = Unsafe.Add(ref ak, lane);
                cj.X += lx * a;
                cj.Z += lz * a;
                pushX -= lx * b;
                pushZ -= lz * b;
                if (record) RecordPair(output, k, j, rkScalar + cj.R);
            }
            ck.X = xkScalar + pushX;
            ck.Z = zkScalar + pushZ;
            while (later != 0)
            {
                int lane = BitOperations.TrailingZeroCount(later);
                later &= later - 1;
                Candidate(output, k, j0 + lane);
            }
        }
    }

    private static void RecordPair(SolverLane lane, int k, int j, float radiusSum)
    {
        int n = lane.PairCount;
        if (n == lane.Pairs.Length) GrowPairsOutOfLine(lane, n + 1);
        ref var pair = ref lane.Pairs[n];
        pair.K = k;
        pair.J = j;
        pair.Rs = radiusSum;
        lane.PairCount = n + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void EmitContact(SolverLane lane, int finder, int other, int f, int fk, int fj)
    {
        int n = lane.Count;
        if (n == lane.Finder.Length) GrowContactsOutOfLine(lane, n + 1);
        lane.Finder[n] = finder;
        lane.Other[n] = other;
        lane.Flags[n] = ContactFlags(f, fk, fj);
        lane.Count = n + 1;
    }

    /// <summary>The scalar checks of a pair whose bounding circles overlapped: height, bodies, layers, then the exact test.</summary>
    private void Candidate(SolverLane lane, int k, int j)
    {
        // Positions again, as an earlier push of this pass may have moved k.
        var sc = _sorted.Colliders;
        ref var ck = ref sc[k];
        ref var cj = ref sc[j];
        float dx = cj.X - ck.X, dz = cj.Z - ck.Z, rs = ck.R + cj.R;
        float d2 = dx * dx + dz * dz;
        if (d2 >= rs * rs) return;
        if (cj.YMin >= ck.YMax || ck.YMin >= cj.YMax) return;
        int fk = ck.Flags, fj = cj.Flags;
        int f = (fk | fj) & 0xFF;
        if (!PairMayTouch(f, _matrix.Row(fk >> 8), fj)) return;
        Touch(lane, k, j, f, dx, dz, d2, rs);
    }

    /// <summary>Exact test of a pair whose bounds overlap; records the contact and pushes.</summary>
    private void Touch(SolverLane lane, int k, int j, int f, float dx, float dz, float d2, float rs)
    {
        float nx, nz, depth;
        if ((f & ColliderFlags.Box) == 0)
        {
            float d = MathF.Sqrt(d2);
            if (d > 1e-6f)
            {
                float inv = 1f / d;
                nx = dx * inv;
                nz = dz * inv;
            }
            else FallbackNormal(k, j, out nx, out nz);
            depth = rs - d;
        }
        else if (!BoxContact(k, j, out nx, out nz, out depth)) return;

        var sc = _sorted.Colliders;
        EmitContact(lane, sc[k].Slot, sc[j].Slot, f, sc[k].Flags, sc[j].Flags);
        if ((f & ColliderFlags.Trigger) != 0) return;
        Push(k, j, nx, nz, depth);
        if (_solverIterations > 1) RecordPair(lane, k, j, (f & ColliderFlags.Box) == 0 && d2 > 1e-12f ? rs : -1f);
    }

    /// <summary>A later pass over the solid pairs of the first: pushes each pair again if it still overlaps.</summary>
    /// <remarks>
    /// The pass walks the two halves of the list side by side: neighbouring pairs share a collider and wait on each
    /// other's push, pairs half a list apart almost never do, so the processor works on both at once (four quarters
    /// side by side carry the pushes along the walk less well, and a packed crowd ends up overlapping deeper). A
    /// pair that no longer overlaps takes a push of zero instead of a branch, which would be a guess about half the
    /// time; adding zero leaves its positions exactly as they were.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RelaxPass(bool backward)
    {
        int count = _pairCount, half = (count + 1) >> 1;
        // The arrays once, as references: the walk reads them for every pair.
        ref SortedCollider rc = ref MemoryMarshal.GetArrayDataReference(_sorted.Colliders);
        ref SolidPair pairs = ref MemoryMarshal.GetArrayDataReference(_pairs);
        if (backward)
        {
            for (int t = half - 1; t >= 0; t--)
            {
                if (t + half < count) RelaxPair(ref rc, ref Unsafe.Add(ref pairs, t + half));
                RelaxPair(ref rc, ref Unsafe.Add(ref pairs, t));
            }
        }
        else
        {
            for (int t = 0; t < half; t++)
            {
                RelaxPair(ref rc, ref Unsafe.Add(ref pairs, t));
                if (t + half < count) RelaxPair(ref rc, ref Unsafe.Add(ref pairs, t + half));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RelaxPair(ref SortedCollider rc, ref SolidPair pair)
    {
        int k = pair.K, j = pair.J;
        float rs = pair.Rs;
        ref var ck = ref Unsafe.Add(ref rc, k);
        ref var cj = ref Unsafe.Add(ref rc, j);
        float dx = cj.X - ck.X, dz = cj.Z - ck.Z;
        float d2 = dx * dx + dz * dz;
        float d = MathF.Sqrt(d2);
        if (rs <= 0f || d <= 1e-6f)
        {
            if (rs <= 0f || d2 < rs * rs) RelaxGeneral(k, j);
            return;
        }
        // One division: the push along (dx, dz) is depth / (distance × total inverse mass), shared by mass.
        float wk = ck.W, wj = cj.W;
        float q = (rs - d) / (d * (wk + wj));
        q = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(q) & -(d2 < rs * rs ? 1 : 0));
        ck.X -= dx * q * wk;
        ck.Z -= dz * q * wk;
        cj.X += dx * q * wj;
        cj.Z += dz * q * wj;
    }

    private void RelaxGeneral(int k, int j)
    {
        var sc = _sorted.Colliders;
        int f = sc[k].Flags | sc[j].Flags;
        float nx, nz, depth;
        if ((f & ColliderFlags.Box) == 0)
        {
            float dx = sc[j].X - sc[k].X, dz = sc[j].Z - sc[k].Z, rs = sc[k].R + sc[j].R;
            float d2 = dx * dx + dz * dz;
            if (d2 >= rs * rs) return;
            float d = MathF.Sqrt(d2);
            if (d > 1e-6f)
            {
                float inv = 1f / d;
                nx = dx * inv;
                nz = dz * inv;
            }
            else FallbackNormal(k, j, out nx, out nz);
            depth = rs - d;
        }
        else if (!BoxContact(k, j, out nx, out nz, out depth)) return;
        Push(k, j, nx, nz, depth);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(int k, int j, float nx, float nz, float depth)
    {
        var sc = _sorted.Colliders;
        ref var ck = ref sc[k];
        ref var cj = ref sc[j];
        float wk = ck.W, wj = cj.W, ws = wk + wj;
        if (ws <= 0f) return;
        float a = depth / ws;
        float ak = a * wk, aj = a * wj;
        ck.X -= nx * ak;
        ck.Z -= nz * ak;
        cj.X += nx * aj;
        cj.Z += nz * aj;
    }

    /// <summary>Two centres on the same spot: a direction drawn from the pair's slots, the same in every run.</summary>
    private void FallbackNormal(int k, int j, out float nx, out float nz)
    {
        uint h = unchecked((uint)_sorted.Colliders[k].Slot * 0x9E3779B1u ^ (uint)_sorted.Colliders[j].Slot * 0x85EBCA77u);
        float angle = h * (MathF.Tau / 4294967296f);
        nx = MathF.Cos(angle);
        nz = MathF.Sin(angle);
    }

    /// <summary>Contact of a pair with at least one box; the normal points from k to j.</summary>
    private bool BoxContact(int k, int j, out float nx, out float nz, out float depth)
    {
        var sc = _sorted.Colliders;
        ref var ck = ref sc[k];
        ref var cj = ref sc[j];
        bool boxK = (ck.Flags & ColliderFlags.Box) != 0, boxJ = (cj.Flags & ColliderFlags.Box) != 0;
        int ik = _sorted.Index[k], ij = _sorted.Index[j];
        if (boxK && boxJ)
            return BoxBox(ck.X, ck.Z, _colliders.HalfX[ik], _colliders.HalfZ[ik], _colliders.Cos[ik], _colliders.Sin[ik],
                cj.X, cj.Z, _colliders.HalfX[ij], _colliders.HalfZ[ij], _colliders.Cos[ij], _colliders.Sin[ij], out nx, out nz, out depth);
        if (boxK)
            return RoundBox(cj.X, cj.Z, cj.R, ck.X, ck.Z, _colliders.HalfX[ik], _colliders.HalfZ[ik], _colliders.Cos[ik], _colliders.Sin[ik], out nx, out nz, out depth);
        bool hit = RoundBox(ck.X, ck.Z, ck.R, cj.X, cj.Z, _colliders.HalfX[ij], _colliders.HalfZ[ij], _colliders.Cos[ij], _colliders.Sin[ij], out nx, out nz, out depth);
        nx = -nx;
        nz = -nz;
        return hit;
    }

    /// <summary>A circle against a turned rectangle on x/z; the normal points from the box to the circle.</summary>
    internal static bool RoundBox(float cx, float cz, float r, float bx, float bz, float hx, float hz, float cos, float sin,
        out float nx, out float nz, out float depth)
    {
        float dx = cx - bx, dz = cz - bz;
        // Into the box frame: x along its right (cos, -sin), z along its forward (sin, cos).
        float lx = dx * cos - dz * sin, lz = dx * sin + dz * cos;
        float ax = MathF.Abs(lx), az = MathF.Abs(lz);
        float lnx, lnz;
        if (ax <= hx && az <= hz)
        {
            // Centre inside: leave through the nearest face.
            float ex = hx - ax, ez = hz - az;
            if (ex <= ez) { lnx = lx >= 0f ? 1f : -1f; lnz = 0f; depth = ex + r; }
            else { lnx = 0f; lnz = lz >= 0f ? 1f : -1f; depth = ez + r; }
        }
        else
        {
            float qx = lx - Math.Clamp(lx, -hx, hx), qz = lz - Math.Clamp(lz, -hz, hz);
            float e2 = qx * qx + qz * qz;
            if (e2 >= r * r) { nx = nz = depth = 0f; return false; }
            float e = MathF.Sqrt(e2);
            lnx = qx / e;
            lnz = qz / e;
            depth = r - e;
        }
        nx = lnx * cos + lnz * sin;
        nz = -lnx * sin + lnz * cos;
        return true;
    }

    /// <summary>Two turned rectangles on x/z by separating axes; the normal points from a to b.</summary>
    internal static bool BoxBox(float ax, float az, float ahx, float ahz, float acos, float asin,
        float bx, float bz, float bhx, float bhz, float bcos, float bsin, out float nx, out float nz, out float depth)
    {
        float dx = bx - ax, dz = bz - az;
        nx = nz = 0f;
        depth = float.MaxValue;
        // The four candidate axes: right and forward of each box.
        for (int axis = 0; axis < 4; axis++)
        {
            float ux, uz;
            switch (axis)
            {
                case 0: ux = acos; uz = -asin; break;
                case 1: ux = asin; uz = acos; break;
                case 2: ux = bcos; uz = -bsin; break;
                default: ux = bsin; uz = bcos; break;
            }
            float ra = ahx * MathF.Abs(acos * ux - asin * uz) + ahz * MathF.Abs(asin * ux + acos * uz);
            float rb = bhx * MathF.Abs(bcos * ux - bsin * uz) + bhz * MathF.Abs(bsin * ux + bcos * uz);
            float dist = dx * ux + dz * uz;
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0f) { depth = 0f; return false; }
            if (overlap < depth)
            {
                depth = overlap;
                nx = dist >= 0f ? ux : -ux;
                nz = dist >= 0f ? uz : -uz;
            }
        }
        return true;
    }

    private void EnsurePairCapacity(int needed)
    {
        if (_pairs.Length >= needed) return;
        Grow(ref _pairs, needed);
    }
}
