using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>Draws laid-out canvases: every graphic in its own space under its layout matrix, so rotation and scale come free.</summary>
/// <remarks>
/// The layout gives each graphic a matrix from its rectangle (y up) to the screen (y up); one extra flip puts that on
/// raylib's y-down screen. Shapes are built as convex polygons and clipped for filled images; texts flip back locally
/// so glyphs stand upright.
/// </remarks>
internal sealed class UiRenderer : IDisposable
{
    private FontAtlas _font;

    public UiRenderer(FontAtlas font) => _font = font;

    /// <summary>The pixel size the font in use was baked at.</summary>
    public int FontSize => _font.Size;

    /// <summary>Draws with <paramref name="font"/> from now on (baked for a new content scale) and frees the old one.</summary>
    public void ReplaceFont(FontAtlas font)
    {
        var old = _font;
        _font = font;
        old.Dispose();
    }

    /// <summary>Draws the canvases in order and returns how many graphics were drawn.</summary>
    public int Draw(List<Canvas> order)
    {
        int drawn = 0;
        float height = Raylib.GetScreenHeight();
        // Maps y to height - y: on a 720-high screen, 100 from the bottom becomes 620 from the
        // top.
        var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, height);
        // Culling is applied when a batch is drawn, not when vertices are queued. Flushing here
        // lets earlier geometry keep the old state, and the flush at the end draws the canvases
        // before culling returns. Culling must be off because the flip reverses the winding of the
        // shapes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < order.Count; c++)
        {
            var items = order[c].drawItems;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var color = item.FinalColor;
                // Nearly transparent items are skipped before the matrix push, so push and pop
                // stay paired, and they do not count as drawn.
                if (color.a <= 0.002f) continue;
                var m = item.localToScreen * flip;
                Rlgl.PushMatrix();
                // Matrix3x2 keeps its translation in the third row; here it moves to the fourth
                // column, with the rotation part transposed to match.
                Rlgl.MultMatrixf(new Matrix4x4(m.M11, m.M21, 0f, m.M31, m.M12, m.M22, 0f, m.M32, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f));
                var rc = RaylibColors.ToRaylib(color);
                switch (item.graphic)
                {
                    case Engine.Image image: DrawImage(image, item.rect, rc); break;
                    // A text has fill, outline and shadow colours of its own, so it receives only
                    // the combined opacity instead of the final colour.
                    case Text text: DrawText(text, item.rect, item.alpha * item.tint.a); break;
                }
                Rlgl.PopMatrix();
                drawn++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private void DrawImage(Engine.Image image, Rect r, Raylib_cs.Color color)
    {
        _font.UseForShapes();
        if (image.icon != UiIcon.None)
        {
            IconPainter.Draw(image.icon, r, color);
            return;
        }
        bool filled = image.type == ImageType.Filled;
        float fill = image.fillAmount;
        if (filled && fill <= 0f) return;
        if (image.shape == ImageShape.Ring)
        {
            DrawRing(image, r, color, filled ? fill : 1f);
            return;
        }

        Span<Vector2> a = stackalloc Vector2[Polygon.MaxPoints];
        Span<Vector2> b = stackalloc Vector2[Polygon.MaxPoints];
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        // A rounded bar grows as a shorter rounded bar, which reads better than a clipped one.
        if (filled && image.shape == ImageShape.RoundedRectangle && image.fillMethod != FillMethod.Radial360)
        {
            if (image.fillMethod == FillMethod.Horizontal) { if (image.fillOrigin == 1) x0 = x1 - r.width * fill; else x1 = x0 + r.width * fill; }
            else { if (image.fillOrigin == 1) y0 = y1 - r.height * fill; else y1 = y0 + r.height * fill; }
            Polygon.Fill(a, Polygon.Rounded(a, x0, y0, x1, y1, image.cornerRadius), color);
            return;
        }

        int n = image.shape switch
        {
            ImageShape.RoundedRectangle => Polygon.Rounded(a, x0, y0, x1, y1, image.cornerRadius),
            ImageShape.Circle => Polygon.Ellipse(a, r.center, r.size * 0.5f, 48),
            _ => Polygon.Rectangle(a, x0, y0, x1, y1),
        };
        if (!filled || fill >= 1f)
        {
            Polygon.Fill(a, n, color);
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                n = image.fillOrigin == 1
                    ? Polygon.Clip(a, n, b, new Vector2(x1 - r.width * fill, 0f), Vector2.UnitX)
                    : Polygon.Clip(a, n, b, new Vector2(x0 + r.width * fill, 0f), -Vector2.UnitX);
                Polygon.Fill(b, n, color);
                break;
            case FillMethod.Vertical:
                n = image.fillOrigin == 1
                    ? Polygon.Clip(a, n, b, new Vector2(0f, y1 - r.height * fill), Vector2.UnitY)
                    : Polygon.Clip(a, n, b, new Vector2(0f, y0 + r.height * fill), -Vector2.UnitY);
                Polygon.Fill(b, n, color);
                break;
            default:
                DrawRadial(a, n, b, r.center, image, fill, color);
                break;
        }
    }

    /// <summary>Start angle (radians, counter-clockwise from +x) of a radial fill's origin: top, right, bottom, left.</summary>
    private static float RadialStart(int origin) => (origin & 3) switch { 1 => 0f, 2 => -MathF.PI / 2f, 3 => MathF.PI, _ => MathF.PI / 2f };

    /// <summary>
    /// Clips the shape to a pie slice. A slice wider than 180 degrees is not convex, so it is drawn
    /// in two parts: 0.75 clockwise from the top spans -180 to 90 degrees and becomes -180 to 0 and
    /// 0 to 90. The shape buffer is left untouched so the second part can start from it again.
    /// </summary>
    private static void DrawRadial(Span<Vector2> shape, int n, Span<Vector2> work, Vector2 center, Engine.Image image, float fill, Raylib_cs.Color color)
    {
        float sweep = 2f * MathF.PI * fill;
        float start = RadialStart(image.fillOrigin);
        // Counter-clockwise span [lo, hi]; split in halves of at most 180 degrees, each the meeting of two half-planes.
        float lo = image.fillClockwise ? start - sweep : start;
        float hi = lo + sweep;
        Span<Vector2> tmp = stackalloc Vector2[Polygon.MaxPoints];
        // The small margin stops rounding from adding a sliver when the sweep is exactly half a
        // turn or a full one.
        for (float a0 = lo; a0 < hi - 1e-5f; a0 += MathF.PI)
        {
            float a1 = MathF.Min(hi, a0 + MathF.PI);
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            // The first cut keeps what lies counter-clockwise of the start ray, the second what
            // lies clockwise of the end ray.
            int m = Polygon.Clip(shape, n, tmp, center, new Vector2(-d0.Y, d0.X));
            m = Polygon.Clip(tmp, m, work, center, new Vector2(d1.Y, -d1.X));
            Polygon.Fill(work, m, color);
        }
    }

    /// <summary>
    /// Unfilled rings arrive with fill 1 and take the first branch as a full turn. Horizontal and
    /// vertical fills ignore origin and direction and sweep clockwise from the left, so 0.5 covers
    /// the upper half.
    /// </summary>
    private static void DrawRing(Engine.Image image, Rect r, Raylib_cs.Color color, float fill)
    {
        var outer = r.size * 0.5f;
        if (image.type != ImageType.Filled || image.fillMethod == FillMethod.Radial360)
        {
            float sweep = 2f * MathF.PI * fill;
            float start = RadialStart(image.fillOrigin);
            float lo = image.fillClockwise ? start - sweep : start;
            Polygon.Ring(r.center, outer, image.ringThickness, lo, lo + sweep, 64, color);
            return;
        }
        // Bars on a ring are rare: approximate with the swept part of the circle.
        Polygon.Ring(r.center, outer, image.ringThickness, MathF.PI, MathF.PI - 2f * MathF.PI * fill, 64, color);
    }

    private void DrawText(Text text, Rect r, float alpha)
    {
        string s = text.text;
        if (s.Length == 0) return;
        float size = text.fontSize, lineHeight = size * text.lineSpacing;
        int lines = 1;
        for (int i = 0; i < s.Length; i++) if (s[i] == '\n') lines++;
        // The last line counts only its font size, without spacing below: three lines at size 20
        // and spacing 1.2 take 20 + 2 * 24 = 68.
        float blockHeight = size + lineHeight * (lines - 1);
        // Alignment values run row by row, three to a row: 5 gives row 1 and column 2, which is
        // vertically centred and right-aligned.
        int row = (int)text.alignment / 3, column = (int)text.alignment % 3;
        float top = row == 0 ? r.yMax : row == 1 ? r.center.Y + blockHeight * 0.5f : r.yMin + blockHeight;

        var fill = Multiply(text.color, alpha);
        var outline = Multiply(text.outlineColor, alpha);
        var shadow = Multiply(text.shadowColor, alpha);
        int start = 0, line = 0;
        // Runs one step past the end so the last line is drawn without needing a newline. Each
        // line is measured separately because it is aligned by its own width.
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            float w = _font.Measure(s, start, i, size);
            float x = column == 0 ? r.xMin : column == 1 ? r.center.X - w * 0.5f : r.xMax - w;
            float y = top - line * lineHeight;
            Rlgl.PushMatrix();
            Rlgl.Translatef(x, y, 0f);
            // Moves to the line's top left and turns y down again for the glyphs, which is why the
            // shadow's y offset is negated.
            Rlgl.Scalef(1f, -1f, 1f);
            if (shadow.A > 0) _font.Draw(s, start, i, text.shadowOffset.X, -text.shadowOffset.Y, size, shadow);
            if (outline.A > 0 && text.outlineWidth > 0f)
            {
                // Eight copies around the text form the outline. Diagonal offsets use 0.7071,
                // about 1 / sqrt(2), so they lie as far out as the straight ones. The fill is
                // drawn afterwards, on top.
                float o = text.outlineWidth, d = o * 0.7071f;
                for (int k = 0; k < 8; k++)
                {
                    float ox = k switch { 0 => o, 1 => -o, 4 or 6 => d, 5 or 7 => -d, _ => 0f };
                    float oy = k switch { 2 => o, 3 => -o, 4 or 5 => d, 6 or 7 => -d, _ => 0f };
                    _font.Draw(s, start, i, ox, oy, size, outline);
                }
            }
            _font.Draw(s, start, i, 0f, 0f, size, fill);
            Rlgl.PopMatrix();
            start = i + 1;
            line++;
        }
    }

    private static Raylib_cs.Color Multiply(Engine.Color c, float alpha) => RaylibColors.ToRaylib(c.WithAlpha(c.a * alpha));

    public void Dispose() => _font.Dispose();
}
