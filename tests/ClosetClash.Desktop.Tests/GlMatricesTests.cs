/*
 * Checks that the matrices GlMatrices prepares for drawing agree with the engine's camera. The
 * first test builds a camera in a GameHost, projects the same world points through the engine and
 * through the matrices, and compares the pixels. The other two need no host: they check the
 * projection's depth range and the layout of a packed instance against hand-picked numbers.
 */
using ClosetClash.Desktop;
using ClosetClash.Engine;

namespace ClosetClash.Desktop.Tests;

public sealed class GlMatricesTests
{
    /// <summary>
    /// Each row is a screen size, a camera position, a pitch and a yaw; portrait and landscape
    /// differ in aspect, and the yaw is zero, positive and negative.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 20f, -14f, 55f, 0f)]
    [InlineData(1280, 720, 3f, 12f, -9f, 40f, 35f)]
    [InlineData(540, 960, -5f, 4f, 6f, 10f, -120f)]
    public void What_the_GPU_draws_lands_where_the_engine_camera_says(int width, int height, float x, float y, float z, float pitch, float yaw)
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        Camera camera = null!;
        host.Build(() =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.fieldOfView = 50f;
            camera.transform.SetPositionAndRotation(new Vector3(x, y, z), MathEx.Euler(pitch, yaw, 0f));
        });
        var view = GlMatrices.View(camera.worldToCameraMatrix);
        var projection = GlMatrices.Projection(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);

        // Three points follow the camera's own axes, so they stay in front of it in each pose; the
        // fixed world point may not.
        var ahead = camera.transform.position + camera.transform.forward * 12f;
        foreach (var p in new[] { ahead, ahead + camera.transform.right * 2f, ahead + camera.transform.up * 1.5f, new Vector3(1f, 0f, 3f) })
        {
            var engine = camera.WorldToScreenPoint(p);
            // A point at or behind the camera has no usable screen position, so there is nothing
            // to compare.
            if (engine.Z <= 0f) continue;
            var gpu = GlMatrices.ToScreen(p, view, projection, width, height);
            Assert.True(Vector2.Distance(new Vector2(engine.X, engine.Y), gpu) < 0.01f, $"{p}: engine {engine}, GPU {gpu}");
        }
        // +x to the camera's right must come out to the right: the mirror between our axes and OpenGL's is undone.
        Assert.True(GlMatrices.ToScreen(ahead + camera.transform.right, view, projection, width, height).X > width / 2f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var projection = GlMatrices.Projection(60f, 1f, 0.5f, 100f);
        // OpenGL's camera looks along -z, so a point at a given distance has z = -distance.
        // Dividing by W repeats the GPU's perspective divide.
        float Ndc(float distance)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 4);
        Assert.Equal(1f, Ndc(100f), 4);
    }

    [Fact]
    public void An_instance_carries_its_colour_in_the_fourth_column_and_is_transposed_for_raylib()
    {
        // Vectors are rows here, so the scale applies first and the translation stays 5, 6, 7
        // instead of doubling to 10, 12, 14.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5f, 6f, 7f);
        var packed = GlMatrices.PackInstance(world, new Color(0.1f, 0.2f, 0.3f, 0.4f));

        // The transposition moves the translation from the fourth row to the fourth column, and
        // the colour takes the freed row M41 to M44. M44 lies in both, so the alpha 0.4 appears in
        // both checks.
        Assert.Equal(new Vector4(5f, 6f, 7f, 0.4f), new Vector4(packed.M14, packed.M24, packed.M34, packed.M44));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(packed.M41, packed.M42, packed.M43, packed.M44));
        Assert.Equal(2f, packed.M11);
    }
}
