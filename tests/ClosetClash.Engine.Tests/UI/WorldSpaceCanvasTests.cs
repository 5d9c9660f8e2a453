/*
 * Checks how UiLayout.RebuildAll projects, orders and culls world-space canvases, comparing an
 * image's rectangle with the camera's own projection and reading the resulting draw order from
 * UiRegistry.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class WorldSpaceCanvasTests
{
    [Fact]
    public void A_world_panel_lands_where_the_camera_sees_its_point_and_panels_draw_far_to_near_under_the_screen_canvas()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Camera camera = null!;
        Canvas near = null!, far = null!, hud = null!;
        Image nearImage = null!;
        host.Build(() =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.transform.SetPositionAndRotation(new Vector3(0f, 20f, -14f), MathEx.Euler(55f, 0f, 0f));
            hud = UiFactory.ScreenCanvas("Hud");
            far = UiFactory.WorldCanvas("Far", null, new Vector2(200f, 60f));
            // Sharing the camera's rotation keeps the panel parallel to the view plane, so its
            // whole width projects at one scale.
            far.transform.SetPositionAndRotation(new Vector3(0f, 3f, 8f), camera.transform.rotation);
            near = UiFactory.WorldCanvas("Near", null, new Vector2(200f, 60f));
            near.transform.SetPositionAndRotation(new Vector3(2f, 3f, 2f), camera.transform.rotation);
            nearImage = UiFactory.Image("Bar", near.transform, new Vector2(200f, 60f), Color.white);
        });

        UiLayout.RebuildAll();

        var order = UiRegistry.Current.DrawOrder;
        // The canvases were created as hud, far, near, so creation order would not pass. Along the
        // view direction Far lies about 26.5 units from the camera and Near about 23.1, and the
        // screen canvas goes last.
        Assert.Equal(new[] { far, near, hud }, order);
        var expected = camera.WorldToScreenPoint(new Vector3(2f, 3f, 2f));
        var rect = nearImage.rectTransform.GetScreenRect();
        Assert.Equal(expected.X, rect.center.X, 1);
        Assert.Equal(expected.Y, rect.center.Y, 1);
        // 200 canvas units at 100 per world unit is 2 world units across.
        var edge = camera.WorldToScreenPoint(new Vector3(2f, 3f, 2f) + camera.transform.right);
        // The edge point is one world unit along the camera's right, at the same depth as the
        // centre, so it marks half the panel's width.
        Assert.Equal(2f * (edge.X - expected.X), rect.width, 1);
    }

    [Fact]
    public void A_world_panel_behind_the_camera_is_not_drawn()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Canvas behind = null!;
        host.Build(() =>
        {
            // Unrotated, the camera looks along positive z from z = 10, which leaves the unmoved
            // panel behind it.
            new GameObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, 10f);
            behind = UiFactory.WorldCanvas("Behind", null, new Vector2(100f, 100f));
            UiFactory.Image("Image", behind.transform, new Vector2(100f, 100f), Color.white);
        });

        UiLayout.RebuildAll();

        Assert.False(behind.isVisible);
        Assert.DoesNotContain(behind, UiRegistry.Current.DrawOrder);
        Assert.Empty(behind.drawItems);
    }
}
