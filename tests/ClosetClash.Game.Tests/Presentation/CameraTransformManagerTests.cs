/*
 * Checks that position and rotation nudges given to a CameraTransformManager are collected during
 * a frame and take effect together when the host steps. xUnit makes a new instance for each test,
 * so each one starts from a fresh host whose camera object has already been through one step. The
 * tests queue requests, step the host and compare the local pose with Start.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class CameraTransformManagerTests : IDisposable
{
    private readonly GameHost _host = new();
    private CameraTransformManager _nudges = null!;
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    public CameraTransformManagerTests()
    {
        _host.Build(() =>
        {
            var obj = new GameObject("Camera");
            // The pose is set before the component is added, so whatever the manager reads as its
            // starting pose is already Start with a 30 degree pitch.
            obj.transform.localPosition = Start;
            obj.transform.localEulerAngles = new Vector3(30f, 0f, 0f);
            _nudges = obj.AddComponent<CameraTransformManager>();
        });
        _host.Step(1);
    }

    public void Dispose() => _host.Dispose();

    private Transform T => _nudges.transform;

    [Fact]
    public void Nudges_of_one_frame_from_several_sources_land_together_after_the_updates()
    {
        _nudges.ChangePositionBy(new Vector3(1f, 0f, 0f));
        _nudges.ChangePositionBy(new Vector3(0f, 0.5f, 0f));
        // ChangePosition takes a target, not an offset, and counts as its difference from the
        // current position: here (0, 0, 2), which joins the other two nudges to make (1, 0.5, 2).
        _nudges.ChangePosition(Start + new Vector3(0f, 0f, 2f));
        _nudges.ChangeRotationBy(new Vector3(0f, 10f, 0f));
        Assert.Equal(Start, T.localPosition);

        _host.Step(1);

        Assert.True(Vector3.Distance(Start + new Vector3(1f, 0.5f, 2f), T.localPosition) < 1e-4f, T.localPosition.ToString());
        Assert.Equal(10f, T.localEulerAngles.Y, 2);
        // Applied once: the lists are empty after the frame.
        _host.Step(1);
        Assert.True(Vector3.Distance(Start + new Vector3(1f, 0.5f, 2f), T.localPosition) < 1e-4f);
    }

    [Fact]
    public void Nudges_asked_for_while_the_clock_is_stopped_are_dropped_not_owed()
    {
        _host.Clock.timeScale = 0f;
        _nudges.ChangePositionBy(new Vector3(5f, 0f, 0f));
        _host.Step(1);
        _host.Clock.timeScale = 1f;
        _host.Step(1);
        Assert.Equal(Start, T.localPosition);
    }

    [Fact]
    public void Reset_returns_to_the_starting_pose_and_a_new_zero_moves_it()
    {
        _nudges.ChangePositionBy(new Vector3(0f, 4f, 0f));
        _host.Step(1);
        _nudges.ResetPosition();
        Assert.Equal(Start, T.localPosition);
        Assert.Equal(30f, T.localEulerAngles.X, 2);

        T.localPosition = Vector3.Zero;
        _nudges.SetNewZero();
        // Moves the camera off the new zero first, so the reset below has something to undo.
        _nudges.ChangePositionBy(Vector3.One);
        _host.Step(1);
        _nudges.ResetPosition();
        Assert.Equal(Vector3.Zero, T.localPosition);
    }
}
