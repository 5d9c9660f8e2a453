/*
 * Tests two interface helpers on the running game's canvas: WorldToUIPanel, which keeps a panel
 * over a point or object in the world, and GUICanvasGroupAnimator, which fades a view in and out.
 * Each test builds its own small objects, assigns the helper's fields and then calls it. Expected
 * panel positions are computed from the main camera at the time of the check.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class WorldAnchorTests
{
    [Fact]
    public void A_world_anchored_panel_sits_over_its_point_and_follows_its_object()
    {
        using var f = new GameFixture();
        var canvas = Find<GUIManager>().transform;
        var panel = UiFactory.Rect("Label", canvas, new Vector2(100f, 40f));
        var anchor = new GameObject("Anchor").AddComponent<WorldToUIPanel>();
        anchor.UiPanel = panel;
        anchor.Offset = new Vector2(0f, 30f);
        f.Step(2);
        Canvas.ForceUpdateCanvases();
        var camera = Camera.main!;
        var point = f.Level.Player!.transform.position;

        // A fixed point is placed at once, so the position is checked without stepping a frame.
        anchor.ShowOnPos(true, point);
        var s = camera.WorldToScreenPoint(point);
        Assert.True(panel.gameObject.activeSelf);
        // Screen points count from a corner and the panel from the centre, hence minus 540 and
        // 960, half of 1080 by 1920. The anchor's offset adds 30 to y only.
        Assert.Equal(s.X - 540f, panel.anchoredPosition.X, 2);
        Assert.Equal(s.Y - 960f + 30f, panel.anchoredPosition.Y, 2);

        var target = new GameObject("Target").transform;
        target.position = point + new Vector3(4f, 0f, 0f);
        anchor.Show(true, target);
        // Following happens in a frame update. The camera is asked again afterwards, as it may
        // have moved in that frame too.
        f.Step();
        Assert.Equal(camera.WorldToScreenPoint(target.position).X - 540f, panel.anchoredPosition.X, 1);

        anchor.Hide();
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_stand_alone_fader_opens_from_nothing_and_closes_to_an_inactive_view()
    {
        using var f = new GameFixture();
        var obj = UiFactory.Rect("Toast", Find<GUIManager>().transform, new Vector2(100f, 100f)).gameObject;
        var group = obj.AddComponent<CanvasGroup>();
        // Starts inactive, so opening has to activate the view as well as fade it.
        obj.SetActive(false);
        // The fader sits on its own object, which stays active when the view is switched off.
        var fader = new GameObject("Fader").AddComponent<GUICanvasGroupAnimator>();
        fader.viewCG = group;
        fader.viewGO = obj;

        fader.OpenPanel(independentTimer: false);
        Assert.True(obj.activeSelf);
        Assert.Equal(0f, group.alpha);
        Settle(f);
        Assert.True(fader.isPanelVisible);
        Assert.Equal(1f, group.alpha);

        fader.ClosePanel();
        Settle(f);
        Assert.False(fader.isPanelVisible);
        // The view is deactivated as part of closing, so it is checked only after the fade has had
        // time to end.
        Assert.False(obj.activeSelf);
    }
}
