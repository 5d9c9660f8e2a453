/*
 * Checks how canvas groups pass alpha, input locking and raycast blocking down the UI tree. The
 * alpha tests read the draw items that layout produces, through ItemOf, while the input tests tap
 * a point and read the click counters of the scene. Groups and rectangles are nested under the
 * scene's canvas, except where a group is placed above it.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    [Fact]
    public void Alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var scene = new UiTestScene();
        var outer = UiFactory.Rect("Outer", scene.Canvas.transform, new Vector2(500f, 500f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiFactory.Rect("Inner", outer.transform, new Vector2(400f, 400f));
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = UiFactory.Image("Image", inner.transform, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.8f));

        // The nested groups give 0.5 × 0.5 = 0.25, and the image's own alpha of 0.8 brings the
        // final colour to 0.25 × 0.8 = 0.2. Once the inner group ignores its parents, its own 0.5
        // is left.
        Assert.Equal(0.25f, ItemOf(scene, image).alpha, 5);
        Assert.Equal(0.2f, ItemOf(scene, image).FinalColor.a, 5);

        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.5f, ItemOf(scene, image).alpha, 5);
    }

    [Fact]
    public void A_group_above_the_canvas_fades_the_whole_canvas()
    {
        using var scene = new UiTestScene();
        var root = new GameObject("Interface");
        root.AddComponent<CanvasGroup>().alpha = 0.4f;
        // Passing false keeps the canvas's local placement instead of its world placement when it
        // moves under the new parent.
        scene.Canvas.transform.SetParent(root.transform, false);
        var image = UiFactory.Image("Image", scene.Canvas.transform, new Vector2(100f, 100f), Color.white);

        Assert.Equal(0.4f, ItemOf(scene, image).alpha, 5);
    }

    [Fact]
    public void A_group_that_is_not_interactable_locks_every_button_below_it_even_when_a_nearer_group_allows_input()
    {
        using var scene = new UiTestScene();
        var panel = UiFactory.Rect("Panel", scene.Canvas.transform, new Vector2(1080f, 1920f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var holder = UiFactory.Rect("Holder", panel.transform, new Vector2(1080f, 1920f));
        // The nearer group explicitly allows input, so the first tap proves that a lock further up
        // wins: interactable has to hold along the whole chain.
        holder.gameObject.AddComponent<CanvasGroup>().interactable = true;
        scene.AddButton("Button", new Vector2(100f, 100f), new Vector2(200f, 200f), holder.transform);

        group.interactable = false;
        scene.Tap(new Vector2(150f, 150f));
        Assert.Equal(0, scene.Clicks["Button"]);

        group.interactable = true;
        scene.Tap(new Vector2(150f, 150f));
        Assert.Equal(1, scene.Clicks["Button"]);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_a_press_through_to_the_button_behind()
    {
        using var scene = new UiTestScene();
        scene.AddButton("Behind", new Vector2(100f, 100f), new Vector2(200f, 200f));
        // The overlay has no button, yet as an image created later it lies in front and absorbs
        // the first tap. Its transparency plays no part; blocksRaycasts decides.
        var overlay = UiFactory.Image("Overlay", scene.Canvas.transform, new Vector2(1080f, 1920f), new Color(0f, 0f, 0f, 0.5f));
        var group = overlay.gameObject.AddComponent<CanvasGroup>();

        scene.Tap(new Vector2(150f, 150f));
        Assert.Equal(0, scene.Clicks["Behind"]);

        group.blocksRaycasts = false;
        scene.Tap(new Vector2(150f, 150f));
        Assert.Equal(1, scene.Clicks["Behind"]);
    }

    [Fact]
    public void A_hidden_group_still_catches_presses()
    {
        using var scene = new UiTestScene();
        var panel = UiFactory.Rect("Panel", scene.Canvas.transform, new Vector2(1080f, 1920f));
        // Zero alpha affects drawing and not hit testing, so code that hides a panel by alpha must
        // also turn off its input if presses should not land.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        scene.AddButton("Button", new Vector2(100f, 100f), new Vector2(200f, 200f), panel.transform);

        scene.Tap(new Vector2(150f, 150f));

        Assert.Equal(1, scene.Clicks["Button"]);
    }

    /// <summary>
    /// NaN needs its own row because comparisons with NaN are false, so a clamp written as two
    /// plain comparisons would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Alpha_is_kept_between_0_and_1(float set, float expected)
    {
        using var scene = new UiTestScene();
        var group = scene.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = set;
        Assert.Equal(expected, group.alpha);
    }

    /// <summary>
    /// Rebuilds the layout on every call, so changes made to a group since the last call are
    /// reflected. RebuildAll takes no arguments, hence the scene's host is made current first. A
    /// graphic without a draw item fails the test by name instead of returning a default item.
    /// </summary>
    private static UiDrawItem ItemOf(UiTestScene scene, Graphic graphic)
    {
        scene.Host.MakeCurrent();
        UiLayout.RebuildAll();
        foreach (var item in scene.Canvas.drawItems) if (item.graphic == graphic) return item;
        throw new Xunit.Sdk.XunitException($"{graphic.name} was not laid out.");
    }
}
