using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Moves off-screen badges along the edge of the play area so that none covers a HUD element, spaces them
/// apart, and merges the ones that still would overlap.</summary>
/// <remarks>
/// Badges sit on the edge of <c>area</c>, so the edge is walked as one line (clockwise from the top-left corner).
/// The HUD elements block stretches of that line; a badge in a blocked stretch moves to its nearer end, badges sharing
/// a free stretch are pushed apart to <c>spacing</c>, and when a stretch cannot hold them all its closest neighbours
/// merge. Everything works in caller-owned spans: no allocation.
/// </remarks>
public static class IndicatorLayout
{
    public const int MaxBadges = 16;
    private const int MaxIntervals = 4 * HudSafeZones.MaxZones + 2;

    /// <summary>
    /// Lays out <paramref name="positions"/> (canvas units, from the centre) in place. <paramref name="clusterOf"/>
    /// receives, for each badge, the badge that shows it: itself, or the badge with the largest count of the group it
    /// merged into. <paramref name="reach"/> is how far a badge's graphics reach from its centre; <paramref name="size"/>
    /// is the width of two badges side by side that just do not overlap.
    /// </summary>
    public static void Resolve(Span<Vector2> positions, ReadOnlySpan<int> counts, Span<int> clusterOf, Rect area,
        ReadOnlySpan<Rect> zones, float reach, float spacing, float size)
    {
        int n = Math.Min(positions.Length, MaxBadges);
        for (int i = 0; i < n; i++) clusterOf[i] = i;
        if (n == 0) return;

        float w = area.width, h = area.height, perimeter = 2f * (w + h);
        Span<float> lo = stackalloc float[MaxIntervals];
        Span<float> hi = stackalloc float[MaxIntervals];
        int m = Blocked(area, zones, reach, lo, hi);
        // The walk starts at the first blocked stretch, so every free stretch lies between two blocked ones.
        float origin = m > 0 ? lo[0] : 0f;

        Span<float> s = stackalloc float[MaxBadges];
        Span<int> segment = stackalloc int[MaxBadges];
        for (int i = 0; i < n; i++)
        {
            float at = ToEdge(area, positions[i]);
            if (at < origin) at += perimeter;
            segment[i] = Snap(ref at, lo, hi, m, origin, perimeter);
            s[i] = at;
        }

        Span<int> order = stackalloc int[MaxBadges];
        int segments = Math.Max(1, m);
        for (int seg = 0; seg < segments; seg++)
        {
            int k = 0;
            for (int i = 0; i < n; i++) if (segment[i] == seg) order[k++] = i;
            if (k == 0) continue;
            SortBy(order[..k], s);
            float from = m > 0 ? hi[seg] : 0f;
            float to = m > 0 ? (seg + 1 < m ? lo[seg + 1] : origin + perimeter) : perimeter;
            Spread(order[..k], s, counts, clusterOf, from, to, spacing);
        }
        for (int i = 0; i < n; i++) positions[i] = FromEdge(area, s[i]);
        MergeOverlapping(positions[..n], counts, clusterOf, size);
    }

    /// <summary>True when two rectangles share more than an edge.</summary>
    public static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The stretches of the edge walk (sorted, merged, the last one may run past the perimeter) that a badge
    /// centre may not enter because its graphics would then cover a zone.</summary>
    private static int Blocked(Rect area, ReadOnlySpan<Rect> zones, float reach, Span<float> lo, Span<float> hi)
    {
        float l = area.xMin, r = area.xMax, b = area.yMin, t = area.yMax, w = area.width, h = area.height;
        float perimeter = 2f * (w + h);
        int m = 0;
        for (int z = 0; z < zones.Length && m + 4 <= lo.Length - 2; z++)
        {
            var e = Rect.MinMax(zones[z].xMin - reach, zones[z].yMin - reach, zones[z].xMax + reach, zones[z].yMax + reach);
            if (e.yMin < t && t < e.yMax && e.xMin < r && e.xMax > l)
                Add(lo, hi, ref m, MathF.Max(l, e.xMin) - l, MathF.Min(r, e.xMax) - l);
            if (e.xMin < r && r < e.xMax && e.yMin < t && e.yMax > b)
                Add(lo, hi, ref m, w + t - MathF.Min(t, e.yMax), w + t - MathF.Max(b, e.yMin));
            if (e.yMin < b && b < e.yMax && e.xMin < r && e.xMax > l)
                Add(lo, hi, ref m, w + h + r - MathF.Min(r, e.xMax), w + h + r - MathF.Max(l, e.xMin));
            if (e.xMin < l && l < e.xMax && e.yMin < t && e.yMax > b)
                Add(lo, hi, ref m, 2f * w + h + MathF.Max(b, e.yMin) - b, 2f * w + h + MathF.Min(t, e.yMax) - b);
        }
        if (m == 0) return 0;
        // Sort by start, then merge stretches that touch (corners join two edges).
        for (int i = 1; i < m; i++)
        {
            float a = lo[i], c = hi[i];
            int j = i - 1;
            while (j >= 0 && lo[j] > a) { lo[j + 1] = lo[j]; hi[j + 1] = hi[j]; j--; }
            lo[j + 1] = a; hi[j + 1] = c;
        }
        int merged = 0;
        for (int i = 1; i < m; i++)
        {
            if (lo[i] <= hi[merged] + 0.01f) hi[merged] = MathF.Max(hi[merged], hi[i]);
            else { merged++; lo[merged] = lo[i]; hi[merged] = hi[i]; }
        }
        m = merged + 1;
        // A stretch through the top-left corner is one stretch: fold the first into the last.
        if (m > 1 && lo[0] <= 0.01f && hi[m - 1] >= perimeter - 0.01f)
        {
            hi[m - 1] = hi[0] + perimeter;
            for (int i = 1; i < m; i++) { lo[i - 1] = lo[i]; hi[i - 1] = hi[i]; }
            m--;
        }
        return m;
    }

    private static void Add(Span<float> lo, Span<float> hi, ref int m, float a, float b)
    {
        if (b < a) return;
        lo[m] = a;
        hi[m] = b;
        m++;
    }

    /// <summary>Moves a point of the walk out of a blocked stretch to its nearer end; returns its free stretch (the one
    /// after blocked stretch k is number k).</summary>
    private static int Snap(ref float at, ReadOnlySpan<float> lo, ReadOnlySpan<float> hi, int m, float origin, float perimeter)
    {
        if (m == 0) return 0;
        for (int k = 0; k < m; k++)
        {
            float next = k + 1 < m ? lo[k + 1] : origin + perimeter;
            if (at >= hi[k] && at <= next) return k;
            if (at >= lo[k] && at < hi[k])
            {
                int before = k == 0 ? m - 1 : k - 1;
                float end = k == 0 ? origin + perimeter : lo[k];
                if (at - lo[k] < hi[k] - at) { at = end; return before; }
                at = hi[k];
                return k;
            }
        }
        return m - 1;
    }

    /// <summary>Spaces the badges of one free stretch, merging neighbours while the stretch cannot hold them.</summary>
    private static void Spread(Span<int> order, Span<float> s, ReadOnlySpan<int> counts, Span<int> clusterOf, float from, float to, float spacing)
    {
        int k = order.Length;
        // Merge the closest neighbours until the rest fit.
        while (k > 1 && (k - 1) * spacing > to - from)
        {
            int best = 0;
            for (int j = 1; j < k - 1; j++) if (s[order[j + 1]] - s[order[j]] < s[order[best + 1]] - s[order[best]]) best = j;
            int a = order[best], b = order[best + 1];
            int keep = counts[a] >= counts[b] ? a : b, drop = keep == a ? b : a;
            for (int i = 0; i < clusterOf.Length; i++) if (clusterOf[i] == drop) clusterOf[i] = keep;
            order[best] = keep;
            for (int j = best + 1; j < k - 1; j++) order[j] = order[j + 1];
            k--;
        }
        var kept = order[..k];
        float previous = float.NegativeInfinity;
        for (int j = 0; j < k; j++)
        {
            float p = MathF.Max(MathF.Max(s[kept[j]], from), previous + spacing);
            s[kept[j]] = p;
            previous = p;
        }
        float next = float.PositiveInfinity;
        for (int j = k - 1; j >= 0; j--)
        {
            float p = MathF.Min(MathF.Min(s[kept[j]], to), next - spacing);
            s[kept[j]] = MathF.Max(p, from);
            next = s[kept[j]];
        }
    }

    /// <summary>Badges that still overlap (round a corner, or across the start of the walk) merge into the one with the
    /// larger count.</summary>
    private static void MergeOverlapping(Span<Vector2> positions, ReadOnlySpan<int> counts, Span<int> clusterOf, float size)
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < positions.Length && !changed; i++)
            {
                if (clusterOf[i] != i) continue;
                for (int j = i + 1; j < positions.Length; j++)
                {
                    if (clusterOf[j] != j) continue;
                    var d = positions[i] - positions[j];
                    if (MathF.Abs(d.X) >= size || MathF.Abs(d.Y) >= size) continue;
                    int keep = counts[i] >= counts[j] ? i : j, drop = keep == i ? j : i;
                    for (int q = 0; q < clusterOf.Length; q++) if (clusterOf[q] == drop) clusterOf[q] = keep;
                    changed = true;
                    break;
                }
            }
        }
    }

    private static void SortBy(Span<int> order, ReadOnlySpan<float> key)
    {
        for (int i = 1; i < order.Length; i++)
        {
            int v = order[i];
            int j = i - 1;
            while (j >= 0 && key[order[j]] > key[v]) { order[j + 1] = order[j]; j--; }
            order[j + 1] = v;
        }
    }

    /// <summary>Where a point lands on the edge walk: clamped into the area, then onto its nearest side.</summary>
    public static float ToEdge(Rect area, Vector2 p)
    {
        float l = area.xMin, r = area.xMax, b = area.yMin, t = area.yMax, w = area.width, h = area.height;
        float x = Math.Clamp(p.X, l, r), y = Math.Clamp(p.Y, b, t);
        float dl = x - l, dr = r - x, db = y - b, dt = t - y;
        float min = MathF.Min(MathF.Min(dl, dr), MathF.Min(db, dt));
        if (min == dt) return x - l;
        if (min == dr) return w + (t - y);
        if (min == db) return w + h + (r - x);
        return 2f * w + h + (y - b);
    }

    /// <summary>The point of the edge walk at <paramref name="s"/> (taken round the perimeter).</summary>
    public static Vector2 FromEdge(Rect area, float s)
    {
        float w = area.width, h = area.height, perimeter = 2f * (w + h);
        s %= perimeter;
        if (s < 0f) s += perimeter;
        if (s <= w) return new Vector2(area.xMin + s, area.yMax);
        s -= w;
        if (s <= h) return new Vector2(area.xMax, area.yMax - s);
        s -= h;
        if (s <= w) return new Vector2(area.xMax - s, area.yMin);
        s -= w;
        return new Vector2(area.xMin, area.yMin + s);
    }
}
