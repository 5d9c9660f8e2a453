/*
 * Checks where VerticalLayoutGroup puts children by forcing a canvas update and reading their
 * screen rectangles, in pixels of the default 1080 by 1920 scene with the list at its centre.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class VerticalLayoutGroupTests
{
    [Fact]
    public void Active_children_stack_from_the_top_in_sibling_order_with_padding_and_spacing()
    {
        using var scene = new UiTestScene();
        var list = UiFactory.Rect("List", scene.Canvas.transform, new Vector2(400f, 1000f));
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(10f, 20f, 30f, 0f);
        layout.spacing = 5f;
        var a = UiFactory.Rect("A", list.transform, new Vector2(50f, 100f));
        var hidden = UiFactory.Rect("Hidden", list.transform, new Vector2(50f, 70f));
        var b = UiFactory.Rect("B", list.transform, new Vector2(50f, 60f));
        hidden.gameObject.SetActive(false);

        Canvas.ForceUpdateCanvases();

        // The list spans y 460..1460; rows come down from 1460 − 30 of padding.
        var ra = a.GetScreenRect();
        var rb = b.GetScreenRect();
        Assert.Equal(1430f, ra.yMax, 2);
        Assert.Equal(1330f, ra.yMin, 2);
        // A ends at 1330 and only the spacing of 5 follows, so the hidden child takes up neither
        // its 70 of height nor a gap.
        Assert.Equal(1325f, rb.yMax, 2);
        Assert.Equal(340f + 10f, ra.xMin, 2);
        // The child's own width of 50 is replaced: 400 minus 10 on the left and 20 on the right.
        Assert.Equal(370f, ra.width, 2);

        b.transform.SetAsFirstSibling();
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1430f, b.GetScreenRect().yMax, 2);
        Assert.Equal(1430f - 60f - 5f, a.GetScreenRect().yMax, 2);
    }

    [Fact]
    public void Without_width_control_children_keep_their_width_and_follow_the_alignment()
    {
        using var scene = new UiTestScene();
        var list = UiFactory.Rect("List", scene.Canvas.transform, new Vector2(400f, 400f));
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = false;
        layout.childAlignment = TextAnchor.LowerRight;
        var a = UiFactory.Rect("A", list.transform, new Vector2(100f, 100f));

        Canvas.ForceUpdateCanvases();

        var r = a.GetScreenRect();
        // The centred 400 by 400 list spans x 340 to 740 and y 760 to 1160, so its lower right
        // corner is at 740, 760.
        Assert.Equal(740f, r.xMax, 2);
        Assert.Equal(760f, r.yMin, 2);
        Assert.Equal(100f, r.width, 2);
    }
}
