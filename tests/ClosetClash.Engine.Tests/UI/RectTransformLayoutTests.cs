/*
 * Checks the arithmetic that turns anchors, pivot, offsets, rotation and canvas scale into a
 * screen rectangle. The tests build a UiTestScene with a given window size, place rectangles under
 * its canvas, and compare GetScreenRect or the canvas's own values with results worked out by
 * hand. The expected numbers rest on a 1080 × 1920 reference size, with y growing upwards.
 * AssertRect does the tolerant comparison of whole rectangles.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    /// <summary>
    /// Scale is 0.5 at 540 × 960 and 0.375 at 1280 × 720. For the portrait badge, the top right
    /// corner (540, 960) moves in by 40 × 0.5 = 20 to (520, 940), and the 100 × 50 box hangs from
    /// there, starting at (420, 890). On a stretched axis the size is added to the anchor span: the
    /// bar's -96 gives 540 - 48 = 492 wide.
    /// </summary>
    public static TheoryData<string, int, int, float[], float[]> Placements => new()
    {
        // name, screen, rect (anchorMin.x, anchorMin.y, anchorMax.x, anchorMax.y, pivot.x, pivot.y, pos.x, pos.y, size.x, size.y), expected screen rect (x, y, w, h)
        { "corner badge, portrait", 540, 960, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -40f, -40f, 200f, 100f }, new[] { 420f, 890f, 100f, 50f } },
        { "corner badge, landscape", 1280, 720, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -40f, -40f, 200f, 100f }, new[] { 1190f, 667.5f, 75f, 37.5f } },
        { "bottom bar stretched, portrait", 540, 960, new[] { 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 52f, -96f, 300f }, new[] { 24f, 26f, 492f, 150f } },
        { "bottom bar stretched, landscape", 1280, 720, new[] { 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 52f, -96f, 300f }, new[] { 18f, 19.5f, 1244f, 112.5f } },
        { "centred, portrait", 540, 960, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f }, new[] { 245f, 455f, 50f, 50f } },
        { "centred, landscape", 1280, 720, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f }, new[] { 621.25f, 341.25f, 37.5f, 37.5f } },
        { "full screen", 1280, 720, new[] { 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f }, new[] { 0f, 0f, 1280f, 720f } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_reference_scaling_place_the_rectangle_on_screen(string name, int width, int height, float[] r, float[] expected)
    {
        using var scene = new UiTestScene(width, height);
        var rt = UiFactory.Rect(name, scene.Canvas.transform, Vector2.Zero);
        rt.Set(new Vector2(r[0], r[1]), new Vector2(r[2], r[3]), new Vector2(r[4], r[5]), new Vector2(r[6], r[7]), new Vector2(r[8], r[9]));

        AssertRect(name, expected, rt.GetScreenRect());
    }

    /// <summary>
    /// At 1280 × 720 the axis ratios are 1280 / 1080 = 1.185 and 720 / 1920 = 0.375; Expand takes
    /// the smaller and Shrink the larger. At 1080 × 480 they are 1 and 0.25, and an even match
    /// gives 0.5, their geometric mean, where a plain average would give 0.625.
    /// </summary>
    [Theory]
    [InlineData(540, 960, CanvasScaleMode.Expand, 0.5f)]
    [InlineData(1280, 720, CanvasScaleMode.Expand, 0.375f)]
    [InlineData(1280, 720, CanvasScaleMode.Shrink, 1.185185f)]
    [InlineData(1080, 480, CanvasScaleMode.MatchWidthOrHeight, 0.5f)]
    [InlineData(1280, 720, CanvasScaleMode.ConstantPixelSize, 1f)]
    public void Scale_factor_follows_the_scale_mode(int width, int height, CanvasScaleMode mode, float expected)
    {
        using var scene = new UiTestScene(width, height);
        scene.Canvas.scaleMode = mode;
        scene.Canvas.matchWidthOrHeight = 0.5f;

        Assert.Equal(expected, scene.Canvas.ScaleFactorFor(width, height), 4);
    }

    [Fact]
    public void The_canvas_root_rectangle_is_the_window_in_canvas_units()
    {
        using var scene = new UiTestScene(1280, 720);
        var root = scene.Canvas.rectTransform.rect;

        // The limiting axis keeps its reference length of 1920 units, while the width grows to
        // 1280 / 0.375, about 3413. The rectangle is measured from a centred pivot, so x is minus
        // half the width.
        Assert.Equal(1280f / 0.375f, root.width, 2);
        Assert.Equal(1920f, root.height, 2);
        Assert.Equal(-root.width / 2f, root.x, 2);
    }

    [Fact]
    public void Transform_rotation_and_scale_turn_and_grow_the_rectangle_about_its_pivot_and_carry_its_children()
    {
        using var scene = new UiTestScene(1080, 1920);
        var parent = UiFactory.Rect("Parent", scene.Canvas.transform, new Vector2(200f, 100f));
        var child = UiFactory.Rect("Child", parent.transform, new Vector2(50f, 50f));
        // Anchored to the middle of the right edge, the child's centre is 100 units from the
        // parent's pivot. Doubling makes that 200 and the turn points it upwards, giving y = 960 +
        // 200; its own width doubles from 50 to 100.
        child.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));

        parent.transform.localRotation = MathEx.Euler(0f, 0f, 90f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);

        // 200 × 100 turned a quarter and doubled: 200 wide, 400 tall, still centred.
        AssertRect("parent", new[] { 440f, 760f, 200f, 400f }, parent.GetScreenRect());
        // The child sat at the parent's right edge; a quarter turn counter-clockwise puts it at the top.
        var c = child.GetScreenRect();
        Assert.Equal(540f, c.center.X, 2);
        Assert.Equal(960f + 200f, c.center.Y, 2);
        Assert.Equal(100f, c.width, 2);
    }

    [Fact]
    public void Offsets_inset_a_stretched_rectangle_from_its_anchors()
    {
        using var scene = new UiTestScene(1080, 1920);
        var rt = UiFactory.Rect("Panel", scene.Canvas.transform, Vector2.Zero);
        rt.Stretch();
        // The offsets are inset from the lower left and upper right corners, so the upper ones are
        // negative. That leaves 1080 - 10 - 30 = 1040 by 1920 - 20 - 40 = 1860. Reading both back
        // shows that setting the second did not disturb the first.
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);

        AssertRect("panel", new[] { 10f, 20f, 1040f, 1860f }, rt.GetScreenRect());
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
    }

    /// <summary>
    /// Compares the four values to within 0.01 pixel, to absorb float rounding in the scaling and
    /// rotation, and reports both rectangles with the case name on failure.
    /// </summary>
    private static void AssertRect(string name, float[] expected, Rect actual)
    {
        var e = new Rect(expected[0], expected[1], expected[2], expected[3]);
        bool ok = MathF.Abs(e.x - actual.x) < 0.01f && MathF.Abs(e.y - actual.y) < 0.01f
                  && MathF.Abs(e.width - actual.width) < 0.01f && MathF.Abs(e.height - actual.height) < 0.01f;
        Assert.True(ok, $"{name}: expected {e}, got {actual}");
    }
}
