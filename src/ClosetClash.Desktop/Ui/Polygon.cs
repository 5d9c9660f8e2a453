/*
 * Supplies the geometry behind images and icons. The builders write points into a caller's buffer
 * and return how many they wrote; that count must travel with the buffer into Clip or Fill,
 * because the rest of the buffer holds stale data. Clip cuts a polygon by one half-plane, so
 * narrower regions come from chaining calls through separate buffers. Ring skips the buffer and
 * emits its triangles directly, as a ring is not convex.
 */
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>Convex polygons in a stack buffer: building the UI's shapes, clipping them for fills, and emitting triangles.</summary>
internal static class Polygon
{
    public const int MaxPoints = 96;

    public static int Rectangle(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new(x0, y0); p[1] = new(x1, y0); p[2] = new(x1, y1); p[3] = new(x0, y1);
        return 4;
    }

    /// <summary>
    /// The last point is not a copy of the first; Clip wraps around and Fill's fan closes the
    /// outline.
    /// </summary>
    public static int Ellipse(Span<Vector2> p, Vector2 c, Vector2 r, int segments)
    {
        segments = Math.Min(segments, p.Length);
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            p[i] = c + new Vector2(MathF.Cos(a) * r.X, MathF.Sin(a) * r.Y);
        }
        return segments;
    }

    public static int Rounded(Span<Vector2> p, float x0, float y0, float x1, float y1, float radius, int cornerSegments = 6)
    {
        // Limits the radius to half the shorter side, so opposite corners cannot cross: a 40 by 10
        // box asked for 12 gets 5. At 0.5 or less it falls back to four plain corners.
        radius = MathF.Min(radius, MathF.Min((x1 - x0) * 0.5f, (y1 - y0) * 0.5f));
        if (radius <= 0.5f) return Rectangle(p, x0, y0, x1, y1);
        int n = 0;
        // Corner centres run counter-clockwise from (x1, y0), matching start angles of -90, 0, 90
        // and 180 degrees. Each corner adds cornerSegments + 1 points, 28 by default, and the
        // buffer must have room for them.
        Span<Vector2> centers = stackalloc Vector2[] { new(x1 - radius, y0 + radius), new(x1 - radius, y1 - radius), new(x0 + radius, y1 - radius), new(x0 + radius, y0 + radius) };
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2f + corner * MathF.PI / 2f;
            for (int s = 0; s <= cornerSegments; s++)
            {
                float a = start + MathF.PI / 2f * s / cornerSegments;
                p[n++] = centers[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    /// <summary>Keeps the part of the polygon where dot(p − point, normal) ≥ 0.</summary>
    public static int Clip(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, Vector2 point, Vector2 normal)
    {
        // The output must be a different buffer from the input, since points are written while
        // later ones are still to be read.
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            float da = Vector2.Dot(a - point, normal), db = Vector2.Dot(b - point, normal);
            if (da >= 0f && n < output.Length) output[n++] = a;
            // An edge that changes sides adds its crossing point. With da = 3 and db = -1 that
            // lies 3 / 4 of the way from a to b; the signs differ, so the divisor is not zero.
            if ((da >= 0f) != (db >= 0f) && n < output.Length) output[n++] = a + (b - a) * (da / (da - db));
        }
        return n;
    }

    /// <summary>Emits a convex polygon as a fan of triangles in the current rlgl matrix.</summary>
    public static void Fill(ReadOnlySpan<Vector2> p, int count, Raylib_cs.Color c)
    {
        if (count < 3) return;
        // Room is requested before Begin so that a full batch is flushed between shapes and not
        // inside one.
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < count; i++)
        {
            Rlgl.Vertex2f(p[0].X, p[0].Y);
            Rlgl.Vertex2f(p[i].X, p[i].Y);
            Rlgl.Vertex2f(p[i + 1].X, p[i + 1].Y);
        }
        Rlgl.End();
    }

    /// <summary>A ring between two ellipses from angle <paramref name="a0"/> to <paramref name="a1"/> (radians, counter-clockwise).</summary>
    public static void Ring(Vector2 c, Vector2 outer, float thickness, float a0, float a1, int segments, Raylib_cs.Color color)
    {
        // A thickness beyond the radius gives an inner radius of 0, and so a filled disc.
        var inner = new Vector2(MathF.Max(0f, outer.X - thickness), MathF.Max(0f, outer.Y - thickness));
        // Keeps segment length steady for partial arcs: half a turn at 64 segments uses 32. Abs
        // allows a1 below a0.
        int n = Math.Max(2, (int)MathF.Ceiling(segments * MathF.Abs(a1 - a0) / (2f * MathF.PI)));
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            float t0 = a0 + (a1 - a0) * i / n, t1 = a0 + (a1 - a0) * (i + 1) / n;
            var d0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0));
            var d1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            Vector2 o0 = c + d0 * outer, o1 = c + d1 * outer, i0 = c + d0 * inner, i1 = c + d1 * inner;
            Rlgl.Vertex2f(i0.X, i0.Y); Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(i0.X, i0.Y); Rlgl.Vertex2f(o1.X, o1.Y); Rlgl.Vertex2f(i1.X, i1.Y);
        }
        Rlgl.End();
    }
}
