/*
 * Checks which button receives a press and when that press becomes a click. The tests place
 * overlapping elements in a UiTestScene, send Tap, or Press and Release, at chosen points, and
 * read the per-button click counters and isPressed. Topmost order is varied through creation
 * order, sibling order and canvas sorting order. Other tests interrupt the press or turn the
 * target to show what cancels or redirects it.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class EventSystemTests
{
    // At 1080 × 1920 a canvas unit is a pixel, so rectangles and tap points read alike.
    private static readonly Vector2 Inside = new(150f, 150f);

    [Fact]
    public void A_press_reaches_only_the_topmost_of_two_overlapping_buttons()
    {
        using var scene = new UiTestScene();
        // The buttons cover 100 to 300 and 120 to 320 on both axes, so the point (150, 150) lies
        // in both.
        scene.AddButton("Below", new Vector2(100f, 100f), new Vector2(200f, 200f));
        scene.AddButton("Above", new Vector2(120f, 120f), new Vector2(200f, 200f));

        scene.Tap(Inside);

        Assert.Equal(1, scene.Clicks["Above"]);
        Assert.Equal(0, scene.Clicks["Below"]);
        // Listeners that watch every button (the click sound) count the one click once.
        Assert.Equal(1, UiRegistry.Current.clickCount);
    }

    [Fact]
    public void Moving_a_button_to_the_front_changes_which_one_is_on_top()
    {
        using var scene = new UiTestScene();
        var below = scene.AddButton("Below", new Vector2(100f, 100f), new Vector2(200f, 200f));
        scene.AddButton("Above", new Vector2(120f, 120f), new Vector2(200f, 200f));

        below.transform.SetAsLastSibling();
        scene.Tap(Inside);

        Assert.Equal(1, scene.Clicks["Below"]);
        Assert.Equal(0, scene.Clicks["Above"]);
    }

    [Fact]
    public void A_plain_image_over_a_button_swallows_the_press_but_a_label_does_not()
    {
        using var scene = new UiTestScene();
        var button = scene.AddButton("Button", new Vector2(100f, 100f), new Vector2(200f, 200f));
        var label = UiFactory.Text("Label", scene.Canvas.transform, new Vector2(400f, 400f), "Hi", 40f, Color.white);
        // Measured from the canvas centre (540, 960), this offset puts the label's centre at (200,
        // 200). Its 400 × 400 box then spans 0 to 400 and covers the button completely.
        label.rectTransform.anchoredPosition = new Vector2(-340f, -760f);

        scene.Tap(Inside);
        Assert.Equal(1, scene.Clicks["Button"]);

        // The cover is fully transparent and still takes the press, so an image blocks by its
        // rectangle and not by its visible colour. The count stays at 1 from the earlier tap.
        var cover = UiFactory.Image("Cover", scene.Canvas.transform, new Vector2(400f, 400f), Color.clear);
        cover.rectTransform.anchoredPosition = new Vector2(-340f, -760f);
        scene.Tap(Inside);
        Assert.Equal(1, scene.Clicks["Button"]);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_switched_off_event_system_routes_nothing_until_switched_on_again()
    {
        using var scene = new UiTestScene();
        scene.AddButton("Button", new Vector2(100f, 100f), new Vector2(200f, 200f));

        scene.Events.enabled = false;
        scene.Tap(Inside);
        Assert.Equal(0, scene.Clicks["Button"]);

        scene.Events.enabled = true;
        scene.Tap(Inside);
        Assert.Equal(1, scene.Clicks["Button"]);
    }

    [Fact]
    public void Switching_off_during_a_press_lets_the_button_go_without_a_click()
    {
        using var scene = new UiTestScene();
        var button = scene.AddButton("Button", new Vector2(100f, 100f), new Vector2(200f, 200f));

        scene.Press(Inside);
        Assert.True(button.isPressed);
        // The release happens while the system is off, so it is not routed. The step after
        // switching on gives the system a frame to run before the state is checked; the button
        // must not stay stuck down or produce a late click.
        scene.Events.enabled = false;
        scene.Release(Inside);
        scene.Events.enabled = true;
        scene.Host.Step();

        Assert.False(button.isPressed);
        Assert.Equal(0, scene.Clicks["Button"]);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_cancels_the_click()
    {
        using var scene = new UiTestScene();
        var button = scene.AddButton("Button", new Vector2(100f, 100f), new Vector2(200f, 200f));

        scene.Press(Inside);
        Assert.True(button.isPressed);
        // Read while the pointer is still down on the button, before the release moves it to (800,
        // 800), outside the button's 100 to 300 range.
        Assert.True(scene.Events.IsPointerOverGameObject());
        scene.Release(new Vector2(800f, 800f));

        Assert.False(button.isPressed);
        Assert.Equal(0, scene.Clicks["Button"]);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_from_the_button_behind_it_without_clicking()
    {
        using var scene = new UiTestScene();
        scene.AddButton("Behind", new Vector2(100f, 100f), new Vector2(200f, 200f));
        var front = scene.AddButton("Front", new Vector2(100f, 100f), new Vector2(200f, 200f));
        // A disabled button still occupies its place in hit testing, so the press stops there
        // instead of falling through to the identical rectangle behind it.
        front.interactable = false;

        scene.Tap(Inside);

        Assert.Equal(0, scene.Clicks["Front"]);
        Assert.Equal(0, scene.Clicks["Behind"]);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using var scene = new UiTestScene();
        Canvas top = null!;
        // The higher canvas and its button are both created before "Under", so if creation order
        // decided, "Under" would win. Sorting orders 5 and 1 must override that.
        scene.Host.Build(() => top = UiFactory.ScreenCanvas("Top", sortingOrder: 5));
        scene.Canvas.sortingOrder = 1;
        scene.AddButton("OnTop", new Vector2(100f, 100f), new Vector2(200f, 200f), top.transform);
        scene.AddButton("Under", new Vector2(100f, 100f), new Vector2(200f, 200f));

        scene.Tap(Inside);

        Assert.Equal(1, scene.Clicks["OnTop"]);
        Assert.Equal(0, scene.Clicks["Under"]);
    }

    [Fact]
    public void A_press_lands_on_a_turned_button_by_its_turned_shape()
    {
        using var scene = new UiTestScene();
        // 400 × 40 bar centred at (540, 960), turned upright.
        var bar = scene.AddButton("Bar", Vector2.Zero, new Vector2(400f, 40f));
        // Replaces the placement given by AddButton with centre anchors and a centre pivot, so
        // that the rotation turns the bar about its own middle.
        bar.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        bar.transform.localRotation = MathEx.Euler(0f, 0f, 90f);

        // Upright, the bar covers x 520 to 560 and y 760 to 1160. The point (700, 960) lies in the
        // unturned bar alone and (540, 1120) in the turned one alone, so a hit test that ignored
        // rotation would fail both checks.
        scene.Tap(new Vector2(700f, 960f));
        Assert.Equal(0, scene.Clicks["Bar"]);
        scene.Tap(new Vector2(540f, 1120f));
        Assert.Equal(1, scene.Clicks["Bar"]);
    }
}
