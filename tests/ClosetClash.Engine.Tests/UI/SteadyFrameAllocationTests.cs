/*
 * Builds one scene with a follow camera, a long list of rotated rows, a button, a world panel and
 * a particle system, then checks that running it allocates no managed memory. Frame drives each
 * step: it moves the followed target, presses or releases the pointer and steps the host with the
 * shared draw delegate. Sixty frames warm everything up, and only the frames after them are
 * measured.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Layout_pointer_routing_the_camera_rig_and_particles_allocate_nothing_once_warmed_up()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Transform target = null!;
        ParticleSystem ps = null!;
        Button button = null!;
        int clicks = 0;
        host.Build(() =>
        {
            var cam = new GameObject("Main") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraBrain>();
            target = new GameObject("Target").transform;
            var vcam = new GameObject("Follow").AddComponent<VirtualCamera>();
            vcam.transform.rotation = MathEx.Euler(55f, 0f, 0f);
            vcam.follow = target;
            vcam.AddFollowBody(new Vector3(0f, 20f, -14f));
            new GameObject("EventSystem").AddComponent<EventSystem>();

            var canvas = UiFactory.ScreenCanvas("Hud");
            var list = UiFactory.Rect("List", canvas.transform, new Vector2(600f, 1600f));
            list.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            list.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 4f;
            for (int i = 0; i < 40; i++)
            {
                var row = UiFactory.Image("Row", list.transform, new Vector2(600f, 36f), Color.white, ImageShape.RoundedRectangle);
                UiFactory.Text("Label", row.transform, new Vector2(300f, 36f), "Row", 30f, Color.black);
                row.transform.localRotation = MathEx.Euler(0f, 0f, i);
            }
            button = UiFactory.Button("Button", canvas.transform, new Vector2(300f, 120f), Color.white, "Go", 40f, Color.black);
            button.onClick.AddListener(() => clicks++);
            var label = UiFactory.WorldCanvas("Label", null, new Vector2(200f, 80f));
            label.transform.position = new Vector3(0f, 2f, 4f);
            UiFactory.Image("Back", label.transform, new Vector2(200f, 80f), Color.white);

            ps = new GameObject("Sparkle").AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.rateOverTime = 30f;
            ps.burstCount = 10;
        });
        // Sized once for the largest number of live particles, so Evaluate can fill the same array
        // on each frame.
        var buffer = new ParticleState[ParticleSimulation.MaxAlive(ps)];
        var centre = new Vector2(270f, 480f);
        // Created once, outside the measured frames: a capturing lambda written inside Frame would
        // itself allocate on each call.
        Action draw = () =>
        {
            UiLayout.RebuildAll();
            ParticleSimulation.Evaluate(ps, Time.time, Vector3.Zero, buffer);
        };
        void Frame(int i)
        {
            target.position = new Vector3(MathF.Sin(i * 0.05f) * 3f, 0f, i * 0.02f);
            // One click per twenty frames: pressed on frames 0, 20, 40 and so on, and released ten
            // frames later.
            if (i % 20 == 0) host.Input.PointerDown(centre);
            if (i % 20 == 10) host.Input.PointerUp();
            host.Step(1, draw);
        }

        for (int i = 0; i < 60; i++) Frame(i);
        // The fewest bytes of three stretches: the runtime may allocate once while it recompiles a hot method under
        // load, but a frame that allocates shows in every stretch.
        long allocated = long.MaxValue;
        // Continues from the warm-up count, so the target's motion and the press cycle run on
        // without a jump. The rounds cover frames 60 to 179, 180 to 299 and 300 to 419, with six
        // clicks in each.
        int frame = 60;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int end = frame + 120; frame < end; frame++) Frame(frame);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Guards against a pass in which the pointer never reached the button. Frames 0 to 419
        // hold 21 press and release pairs, so 8 leaves a wide margin.
        Assert.True(clicks >= 8, $"the button was clicked {clicks} times");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 steady frames");
    }
}
