/*
 * Checks the camera's projection to pixels, the ray back from a pixel, sphere visibility and the
 * choice of the main camera. Scene sets up a 540 × 960 screen and a 60° vertical field of view,
 * and the expected numbers in the tables follow from these. Pixels count from the bottom left, and
 * the Z of a screen point is its depth along the view direction.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The host is returned still running and belongs to the caller, which has to dispose it.
    /// </summary>
    private static (GameHost host, Camera camera) Scene(Vector3 position, Vector3 euler, int width = 540, int height = 960)
    {
        var host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        Camera camera = null!;
        host.Build(() =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.transform.SetPositionAndRotation(position, MathEx.Euler(euler));
        });
        return (host, camera);
    }

    /// <summary>
    /// At depth 10 the view reaches 10 × tan 30° ≈ 5.77 up from the centre, and 5.77 × 0.5625 ≈
    /// 3.25 sideways, 0.5625 being 540 / 960. A point 2 up thus lands at 480 + 2 / 5.77 × 480 ≈
    /// 646, and one 3 to the right at 270 + 3 / 3.25 × 270 ≈ 519.
    /// </summary>
    public static TheoryData<string, float[], float[]> Points => new()
    {
        // name, world point seen from a camera at the origin looking along +z, expected (x px, y px, depth) at 540 × 960
        { "straight ahead is the centre", new[] { 0f, 0f, 10f }, new[] { 270f, 480f, 10f } },
        { "above is higher up the screen (y up)", new[] { 0f, 2f, 10f }, new[] { 270f, 480f + 2f / (10f * MathF.Tan(MathF.PI / 6f)) * 480f, 10f } },
        { "to the right (+x) is to the right", new[] { 3f, 0f, 10f }, new[] { 270f + 3f / (10f * MathF.Tan(MathF.PI / 6f) * 0.5625f) * 270f, 480f, 10f } },
        { "the top edge of the view", new[] { 0f, 10f * MathF.Tan(MathF.PI / 6f), 10f }, new[] { 270f, 960f, 10f } },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_map_to_pixels_from_the_bottom_left_with_their_depth(string name, float[] world, float[] expected)
    {
        var (host, camera) = Scene(Vector3.Zero, Vector3.Zero);
        using (host)
        {
            var s = camera.WorldToScreenPoint(new Vector3(world[0], world[1], world[2]));
            Assert.True(MathF.Abs(s.X - expected[0]) < 0.05f && MathF.Abs(s.Y - expected[1]) < 0.05f && MathF.Abs(s.Z - expected[2]) < 1e-3f,
                $"{name}: expected ({expected[0]}, {expected[1]}, {expected[2]}), got {s}");
        }
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var (host, camera) = Scene(new Vector3(0f, 10f, 0f), new Vector3(45f, 0f, 0f));
        // The camera looks forward and down at 45°, along about (0, -0.71, 0.71). The point is
        // offset by (0, 10, -10), so its depth is about -14.1.
        using (host) Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 20f, -10f)).Z < 0f);
    }

    [Fact]
    public void A_turned_and_tilted_camera_sees_what_its_forward_points_at_in_the_centre_and_the_ray_back_goes_through_it()
    {
        var (host, camera) = Scene(new Vector3(5f, 20f, -12f), new Vector3(55f, 30f, 0f));
        using (host)
        {
            // A point straight along forward must land in the middle of the screen with its
            // distance as depth, whatever the rotation.
            var target = camera.transform.position + camera.transform.forward * 25f;
            var centre = camera.WorldToScreenPoint(target);
            Assert.Equal(270f, centre.X, 2);
            Assert.Equal(480f, centre.Y, 2);
            Assert.Equal(25f, centre.Z, 3);

            var p = new Vector3(-3f, 0f, 9f);
            var s = camera.WorldToScreenPoint(p);
            var ray = camera.ScreenPointToRay(new Vector2(s.X, s.Y));
            // The dot product is the distance along the ray to the point nearest p, which holds
            // for a direction of unit length. What is left between that point and p is how far the
            // ray misses.
            var closest = ray.GetPoint(Vector3.Dot(p - ray.origin, ray.direction));
            Assert.True(Vector3.Distance(closest, p) < 1e-3f, $"ray misses by {Vector3.Distance(closest, p)}");
        }
    }

    /// <summary>
    /// At depth 10 the view is about 3.25 wide to each side, so a sphere centred at x = 8 lies
    /// about 4.5 from the slanted side plane: radius 0.5 stays outside, radius 6 reaches in. The
    /// sphere at 500 is on the view axis, so only the far limit can hide it. The last one surrounds
    /// the camera and counts as visible.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -10f, 0.1f, false)]
    [InlineData(0f, 0f, 500f, 1f, false)]
    [InlineData(8f, 0f, 10f, 0.5f, false)]
    [InlineData(8f, 0f, 10f, 6f, true)]
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]
    public void A_sphere_is_visible_when_any_part_of_it_is_inside_the_view(float x, float y, float z, float radius, bool visible)
    {
        var (host, camera) = Scene(Vector3.Zero, Vector3.Zero);
        using (host) Assert.Equal(visible, camera.IsVisible(camera.worldToCameraMatrix, new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_main_camera_is_the_one_tagged_so_else_the_first_enabled()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var first = new GameObject("First").AddComponent<Camera>();
            // The tagged camera is made second, so being chosen shows that the tag outranks the
            // order of creation.
            var tagged = new GameObject("Tagged") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Assert.Same(tagged, Camera.main);
            // A disabled camera is passed over even with the tag, and so is one on an inactive
            // object; with neither left, main is null.
            tagged.enabled = false;
            Assert.Same(first, Camera.main);
            first.gameObject.SetActive(false);
            Assert.Null(Camera.main);
        });
    }
}
