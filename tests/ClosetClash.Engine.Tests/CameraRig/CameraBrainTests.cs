/*
 * Checks which virtual camera the main camera shows, how it moves from one to the next, and what
 * following and impulses do to the pose. Most tests build a Rig, change priorities or the enabled
 * flag, step the host and then read activeVirtualCamera or the main camera's x. The rig's cameras
 * differ in position by x alone, so that one number tells which is shown or how far a blend has
 * come. Frame counts assume 60 frames to the second.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.CameraRig;

public sealed class CameraBrainTests
{
    /// <summary>A main camera with a brain and three fixed virtual cameras at x = 0, 10 and 20.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameHost Host = new();
        public CameraBrain Brain = null!;
        public VirtualCamera A = null!, B = null!, C = null!;

        public Rig(float blendTime = 1f)
        {
            Host.Build(() =>
            {
                var cam = new GameObject("Main") { tag = Camera.MainCameraTag };
                cam.AddComponent<Camera>();
                Brain = cam.AddComponent<CameraBrain>();
                Brain.defaultBlendTime = blendTime;
                A = Fixed("A", 0f, 10);
                B = Fixed("B", 10f, 5);
                C = Fixed("C", 20f, 1);
            });
            // Lets the brain pick A, which has the highest priority, so that tests start from a
            // settled view at x = 0 and later changes count as changes.
            Host.Step();
        }

        private static VirtualCamera Fixed(string name, float x, int priority)
        {
            var v = new GameObject(name).AddComponent<VirtualCamera>();
            v.transform.position = new Vector3(x, 5f, 0f);
            v.priority = priority;
            return v;
        }

        /// <summary>
        /// Where the main camera really is, which during a blend differs from the position of the
        /// active virtual camera.
        /// </summary>
        public float X => Brain.transform.position.X;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_live_camera_is_shown_at_once_and_the_highest_priority_wins()
    {
        using var rig = new Rig();
        Assert.Same(rig.A, rig.Brain.activeVirtualCamera);
        // The blend time is 1 s here, yet the first pick has nothing to blend from and must be in
        // place after a single step.
        Assert.Equal(0f, rig.X);
        Assert.False(rig.Brain.isBlending);
    }

    [Fact]
    public void Equal_priorities_go_to_the_camera_raised_last()
    {
        using var rig = new Rig(blendTime: 0f);
        // B now ties with A at 10 and wins because its priority was set later.
        rig.B.priority = 10;
        rig.Host.Step();
        Assert.Same(rig.B, rig.Brain.activeVirtualCamera);

        // Raising A again to the same value gives it back.
        rig.A.priority = 10;
        rig.Host.Step();
        Assert.Same(rig.A, rig.Brain.activeVirtualCamera);

        // Re-enabling counts as a raise too.
        rig.B.enabled = false;
        rig.B.enabled = true;
        rig.Host.Step();
        Assert.Same(rig.B, rig.Brain.activeVirtualCamera);
    }

    [Fact]
    public void The_level_end_camera_gives_way_to_the_gameplay_camera_raised_after_it()
    {
        // Menu 1, gameplay 1, level end 10; then the next level raises gameplay to 10 beside level end's 10.
        using var rig = new Rig(blendTime: 0f);
        rig.A.priority = 1; rig.B.priority = 1; rig.C.priority = 10;
        rig.Host.Step();
        Assert.Same(rig.C, rig.Brain.activeVirtualCamera);

        // C keeps its 10 and B reaches the same number afterwards, so the tie goes to B.
        rig.A.priority = 1; rig.B.priority = 10;
        rig.Host.Step();
        Assert.Same(rig.B, rig.Brain.activeVirtualCamera);
    }

    [Fact]
    public void A_change_blends_with_ease_in_out_over_the_blend_time()
    {
        using var rig = new Rig(blendTime: 1f);
        rig.B.priority = 20;
        // The step that notices the change shows the blend at its very start, so x is still 0 and
        // the frames counted below begin after it.
        rig.Host.Step();
        Assert.True(rig.Brain.isBlending);
        Assert.Equal(0f, rig.X, 3);

        // 15 of 60 frames: smoothstep(0.25) is 0.15625, well behind a linear quarter.
        rig.Host.Step(15);
        // Smoothstep is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, so x is 1.5625 on
        // the way to 10.
        Assert.Equal(10f * 0.15625f, rig.X, 2);
        rig.Host.Step(15);
        Assert.Equal(5f, rig.X, 2);
        rig.Host.Step(30);
        Assert.Equal(10f, rig.X, 3);
        Assert.False(rig.Brain.isBlending);
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_the_pose_shown_at_that_moment()
    {
        using var rig = new Rig(blendTime: 1f);
        rig.B.priority = 20;
        // One step to start the blend and 30 to reach its middle, so A to B is interrupted at
        // about x = 5.
        rig.Host.Step(31);
        float shown = rig.X;
        rig.C.priority = 30;
        rig.Host.Step();

        Assert.Same(rig.C, rig.Brain.activeVirtualCamera);
        // The new blend must leave from the shown pose; starting from B's own x of 10 would make
        // the picture jump.
        Assert.Equal(shown, rig.X, 3);
        rig.Host.Step(60);
        Assert.Equal(20f, rig.X, 3);
    }

    [Fact]
    public void A_zero_blend_time_cuts()
    {
        using var rig = new Rig(blendTime: 0f);
        rig.C.priority = 20;
        rig.Host.Step();
        Assert.Equal(20f, rig.X);
    }

    [Fact]
    public void A_follow_body_keeps_its_offset_from_the_target_catching_up_with_damping()
    {
        using var host = new GameHost();
        Transform target = null!;
        VirtualCamera vcam = null!;
        host.Build(() =>
        {
            new GameObject("Main").AddComponent<CameraBrain>();
            target = new GameObject("Target").transform;
            vcam = new GameObject("Follow").AddComponent<VirtualCamera>();
            vcam.follow = target;
            // Height has no damping and follows at once, while x and z lag behind.
            vcam.AddFollowBody(new Vector3(0f, 10f, -5f)).damping = new Vector3(0.5f, 0f, 0.5f);
        });
        host.Step();
        // The first step puts the camera at its full offset without damping, so there is no glide
        // in from the origin.
        Assert.Equal(new Vector3(0f, 10f, -5f), vcam.transform.position);

        target.position = new Vector3(4f, 2f, 0f);
        host.Step();
        var p = vcam.transform.position;
        // After one frame x must have left 0 without reaching 4, while the undamped y is already
        // at 2 + 10 = 12.
        Assert.InRange(p.X, 0.1f, 3.9f);
        Assert.Equal(12f, p.Y, 4);

        host.StepSeconds(1f);
        // Damping closes in on the goal gradually, so a small distance is allowed even after a
        // second.
        Assert.True(Vector3.Distance(new Vector3(4f, 12f, -5f), vcam.transform.position) < 0.01f);
    }

    [Fact]
    public void An_impulse_shakes_the_output_for_its_duration_then_the_camera_settles_where_it_was()
    {
        using var rig = new Rig();
        ImpulseSource source = null!;
        rig.Host.Build(() =>
        {
            source = new GameObject("Shake").AddComponent<ImpulseSource>();
            source.amplitude = 0.5f;
            source.duration = 0.3f;
        });
        source.GenerateImpulse();
        float biggest = 0f;
        // 12 frames are 0.2 s, inside the 0.3 s impulse. The largest offset is kept because a
        // shake may pass near its rest point in any one frame.
        for (int i = 0; i < 12; i++)
        {
            rig.Host.Step();
            biggest = MathF.Max(biggest, Vector3.Distance(rig.Brain.transform.position, new Vector3(0f, 5f, 0f)));
        }
        Assert.InRange(biggest, 0.05f, 0.5f);

        rig.Host.StepSeconds(0.2f);
        // 0.4 s have passed, so the impulse is over. Exact equality shows that the shake leaves no
        // drift in the camera's position.
        Assert.Equal(new Vector3(0f, 5f, 0f), rig.Brain.transform.position);
        // A finished impulse must also leave the active list, or the list would grow with each
        // shake.
        Assert.Empty(ImpulseChannel.For(rig.Host.Context).Active);
    }
}
