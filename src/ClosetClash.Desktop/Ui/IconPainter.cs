/*
 * Turns a UiIcon value into a few filled polygons, which UiRenderer.DrawImage requests under the
 * matrix it has set up. Shapes are authored as offsets from the rectangle's centre in fractions of
 * the square's side, with y pointing up, so 0.5 is the edge of the square. Quad, Poly and Line
 * scale those fractions and end in Fill, while the round shapes come straight from Polygon in
 * final units. One stack buffer is shared by the pieces: each piece overwrites it from index 0 and
 * is emitted before the next is built. Later pieces paint over earlier ones, so their order
 * matters.
 */
using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>Draws the built-in flat icons as convex pieces inside the largest centred square of a rectangle.</summary>
internal static class IconPainter
{
    public static void Draw(UiIcon icon, Rect rect, Raylib_cs.Color color)
    {
        float s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        var darker = Shade(color, 0.8f);
        var lighter = Shade(color, 1.18f);
        // The argument that builds a piece writes into this buffer before Polygon.Fill reads it,
        // so the point count returned always belongs to the points just written.
        Span<Vector2> p = stackalloc Vector2[Polygon.MaxPoints];
        switch (icon)
        {
            case UiIcon.Shirt:
                Quad(p, c, s, color, -0.26f, -0.42f, 0.26f, 0.3f);
                Poly(p, c, s, color, stackalloc[] { new Vector2(-0.26f, 0.3f), new Vector2(-0.12f, 0.38f), new Vector2(0.12f, 0.38f), new Vector2(0.26f, 0.3f), new Vector2(0.26f, 0.1f), new Vector2(-0.26f, 0.1f) });
                Poly(p, c, s, color, stackalloc[] { new Vector2(-0.26f, 0.3f), new Vector2(-0.5f, 0.12f), new Vector2(-0.38f, -0.02f), new Vector2(-0.24f, 0.06f) });
                Poly(p, c, s, color, stackalloc[] { new Vector2(0.26f, 0.3f), new Vector2(0.24f, 0.06f), new Vector2(0.38f, -0.02f), new Vector2(0.5f, 0.12f) });
                // The darker neckline comes last because it has to cover the top of the body.
                Poly(p, c, s, darker, stackalloc[] { new Vector2(-0.1f, 0.38f), new Vector2(0f, 0.26f), new Vector2(0.1f, 0.38f) });
                break;
            // The two inner discs sit 0.03 higher than the outer one, which leaves a rim of 0.09
            // below and 0.03 above and gives the coin some depth.
            case UiIcon.Coin:
                Fill(p, Polygon.Ellipse(p, c, new Vector2(s * 0.48f), 32), darker);
                Fill(p, Polygon.Ellipse(p, c + new Vector2(0f, s * 0.03f), new Vector2(s * 0.42f), 32), color);
                Fill(p, Polygon.Ellipse(p, c + new Vector2(0f, s * 0.03f), new Vector2(s * 0.26f), 24), lighter);
                break;
            case UiIcon.Crown:
                Quad(p, c, s, color, -0.4f, -0.3f, 0.4f, 0.02f);
                Poly(p, c, s, color, stackalloc[] { new Vector2(-0.4f, 0f), new Vector2(-0.46f, 0.34f), new Vector2(-0.18f, 0f) });
                Poly(p, c, s, color, stackalloc[] { new Vector2(-0.2f, 0f), new Vector2(0f, 0.42f), new Vector2(0.2f, 0f) });
                Poly(p, c, s, color, stackalloc[] { new Vector2(0.18f, 0f), new Vector2(0.46f, 0.34f), new Vector2(0.4f, 0f) });
                Quad(p, c, s, darker, -0.4f, -0.3f, 0.4f, -0.2f);
                break;
            case UiIcon.Arrow:
                Quad(p, c, s, color, -0.42f, -0.11f, 0.05f, 0.11f);
                Poly(p, c, s, color, stackalloc[] { new Vector2(0f, 0.32f), new Vector2(0.45f, 0f), new Vector2(0f, -0.32f) });
                break;
            case UiIcon.Person:
                Fill(p, Polygon.Ellipse(p, c + new Vector2(0f, s * 0.2f), new Vector2(s * 0.19f), 24), color);
                Fill(p, Polygon.Rounded(p, c.X - s * 0.32f, c.Y - s * 0.46f, c.X + s * 0.32f, c.Y - s * 0.02f, s * 0.2f), color);
                break;
            case UiIcon.Star:
            {
                int n = 0;
                // A star is not convex, so the fan starts at its centre instead of at a rim point.
                // Eleven rim points follow, alternating radius 0.5 and 0.21 in steps of 36 degrees
                // from the top; the last repeats the first to close the tenth triangle, making 12
                // points.
                p[n++] = c;
                for (int i = 0; i <= 10; i++)
                {
                    float a = MathF.PI / 2f + i * MathF.PI / 5f;
                    float r = (i % 2 == 0 ? 0.5f : 0.21f) * s;
                    p[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                }
                Fill(p, n, color);
                break;
            }
            case UiIcon.Check:
                Line(p, c, s, color, new Vector2(-0.38f, 0.02f), new Vector2(-0.12f, -0.26f), 0.14f);
                Line(p, c, s, color, new Vector2(-0.16f, -0.26f), new Vector2(0.4f, 0.32f), 0.14f);
                break;
            case UiIcon.Pause:
                Quad(p, c, s, color, -0.3f, -0.36f, -0.08f, 0.36f);
                Quad(p, c, s, color, 0.08f, -0.36f, 0.3f, 0.36f);
                break;
            case UiIcon.Play:
                Poly(p, c, s, color, stackalloc[] { new Vector2(-0.28f, 0.38f), new Vector2(0.38f, 0f), new Vector2(-0.28f, -0.38f) });
                break;
            case UiIcon.Hand:
                Fill(p, Polygon.Rounded(p, c.X - s * 0.08f, c.Y - s * 0.05f, c.X + s * 0.08f, c.Y + s * 0.46f, s * 0.08f), color);
                // The palm reaches up to 0.12 and the finger starts at -0.05, so the two overlap
                // and leave no gap.
                Fill(p, Polygon.Rounded(p, c.X - s * 0.3f, c.Y - s * 0.46f, c.X + s * 0.3f, c.Y + s * 0.12f, s * 0.16f), color);
                break;
        }
    }

    /// <summary>
    /// Scales brightness and keeps alpha. The cap matters for factors above 1: 230 * 1.18 is 271,
    /// which would not fit in a byte.
    /// </summary>
    private static Raylib_cs.Color Shade(Raylib_cs.Color c, float k) =>
        new((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), c.A);

    private static void Quad(Span<Vector2> p, Vector2 c, float s, Raylib_cs.Color color, float x0, float y0, float x1, float y1) =>
        Fill(p, Polygon.Rectangle(p, c.X + x0 * s, c.Y + y0 * s, c.X + x1 * s, c.Y + y1 * s), color);

    private static void Poly(Span<Vector2> p, Vector2 c, float s, Raylib_cs.Color color, ReadOnlySpan<Vector2> unit)
    {
        for (int i = 0; i < unit.Length; i++) p[i] = c + unit[i] * s;
        Fill(p, unit.Length, color);
    }

    /// <summary>
    /// Builds a stroke as a quad by moving both ends half the width to either side along the
    /// normal, so 0.14 gives 0.07 each way. The ends must differ, since a zero-length direction
    /// cannot be normalized.
    /// </summary>
    private static void Line(Span<Vector2> p, Vector2 c, float s, Raylib_cs.Color color, Vector2 a, Vector2 b, float width)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width * 0.5f);
        Poly(p, c, s, color, stackalloc[] { a + n, b + n, b - n, a - n });
    }

    private static void Fill(Span<Vector2> p, int n, Raylib_cs.Color color) => Polygon.Fill(p, n, color);
}
