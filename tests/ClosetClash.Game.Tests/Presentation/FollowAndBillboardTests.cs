/*
 * Checks two components that track another transform: FollowGO, which keeps the offset it had from
 * its target at the start, and BillboardFX, which takes on the main camera's rotation. Each test
 * builds a small scene inside Build, steps the host and compares world poses.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class FollowAndBillboardTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_follower_keeps_the_offset_it_started_with(bool smooth)
    {
        Transform target = null!;
        FollowGO follower = null!;
        _host.Build(() =>
        {
            target = new GameObject("Target").transform;
            follower = new GameObject("Follower").AddComponent<FollowGO>();
            follower.transform.position = new Vector3(0f, 3f, -2f);
            follower.followGO = target;
            follower.smooth = smooth;
        });
        _host.Step(1);
        // The target started at the origin, so the offset is (0, 3, -2) and the follower's goal is
        // now (10, 3, -2).
        target.position = new Vector3(10f, 0f, 0f);

        _host.Step(1);
        float firstGap = Vector3.Distance(new Vector3(10f, 3f, -2f), follower.transform.position);
        _host.StepSeconds(3f);

        // Without smoothing the gap of 10 closes within one frame; with it, more than 1 must
        // remain. One assertion covers both cases.
        Assert.Equal(smooth, firstGap > 1f);
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, -2f), follower.transform.position) < 0.05f);

        // Called while following, this switches it off.
        follower.Follow();
        target.position = Vector3.Zero;
        _host.Step(2);
        Assert.True(follower.transform.position.X > 9f, "a switched-off follower stays where it is");
    }

    [Fact]
    public void A_billboard_faces_the_way_the_main_camera_faces()
    {
        Transform camera = null!;
        BillboardFX board = null!;
        _host.Build(() =>
        {
            var cam = new GameObject("Cam") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.transform.rotation = MathEx.Euler(50f, 20f, 0f);
            camera = cam.transform;
            var parent = new GameObject("Parent");
            // The turned parent makes local and world rotation differ, so copying the camera's
            // rotation into the local one would fail.
            parent.transform.rotation = MathEx.Euler(0f, 90f, 0f);
            board = new GameObject("Board").AddComponent<BillboardFX>();
            board.transform.SetParent(parent.transform, false);
        });
        _host.Step(1);
        Assert.True(MathEx.Angle(camera.rotation, board.transform.rotation) < 0.01f);
    }
}
