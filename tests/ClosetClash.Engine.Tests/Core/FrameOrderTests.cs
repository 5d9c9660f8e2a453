/*
 * Steps a GameHost by hand with a fixed FrameTime and checks the order of work inside one frame
 * and the arithmetic of the clock. For the order, one list is shared: Recorder owns it and writes
 * its callbacks there, while InputProbe and StepProbe are handed the same list and add input and
 * physics, so its sequence is the frame's sequence. The clock tests read the host's counters after
 * stepping, and DeltaProbe samples the delta time from inside both update callbacks.
 */
using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component, IFixedUpdate, IUpdate, ILateUpdate
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        /// <summary>
        /// Queues several kinds of deferred work at once. The zero-delay timer and tween fire in
        /// this same frame, while both coroutines yield null first and so show up no earlier than
        /// the second frame.
        /// </summary>
        protected override void Start()
        {
            Calls.Add("Start");
            StartCoroutine(FrameWaiter());
            StartCoroutine(EndOfFrameWaiter());
            InvokeTimer(() => Calls.Add("Timer"), 0f);
            Tweens.DelayedCall(0f, () => Calls.Add("Tween"), this);
        }
        void IFixedUpdate.FixedUpdate() => Calls.Add("FixedUpdate");
        void IUpdate.Update() => Calls.Add("Update");
        void ILateUpdate.LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");

        private IEnumerator FrameWaiter()
        {
            yield return null;
            Calls.Add("Routine");
        }

        /// <summary>
        /// The null wait gets past the first frame, and the second wait then holds until after the
        /// second frame's draw, which is why EndOfFrame follows Draw there.
        /// </summary>
        private IEnumerator EndOfFrameWaiter()
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("EndOfFrame");
        }
    }

    private sealed class InputProbe : IInputSource
    {
        public readonly List<string> Calls;
        public InputProbe(List<string> calls) => Calls = calls;
        public void Sample(ref InputSample sample) => Calls.Add("Input");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.02f });
        Recorder rec = null!;
        host.Build(() => rec = new GameObject("r").AddComponent<Recorder>());
        // The probes need the recorder's list, so they go in after Build and before the first
        // step.
        var fixedSteps = new StepProbe(rec.Calls);
        host.Context.Physics = fixedSteps;
        host.Loop.InputSource = new InputProbe(rec.Calls);

        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);
        rec.Calls.Clear();

        host.Step(1, draw: () => rec.Calls.Add("Draw"));
        Assert.Equal(new[] { "Start", "FixedUpdate", "Physics", "Input", "Update", "Timer", "Tween", "LateUpdate", "Draw" }, rec.Calls);
        rec.Calls.Clear();

        host.Step(1, draw: () => rec.Calls.Add("Draw"));
        Assert.Equal(new[] { "FixedUpdate", "Physics", "Input", "Update", "Routine", "LateUpdate", "Draw", "EndOfFrame" }, rec.Calls);
    }

    private sealed class StepProbe : IFixedStepSystem
    {
        private readonly List<string> _calls;
        public StepProbe(List<string> calls) => _calls = calls;
        public void Step(float fixedDeltaTime) => _calls.Add("Physics");
    }

    /// <summary>
    /// The count comes from the clamped frame time multiplied by the scale, divided into 0.02 s
    /// steps: 0.04 s at scale 0.5 gives 0.02 s, one step.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]   // 0.05 s owes two full steps, 0.01 s carries over
    [InlineData(1f, 1f, 8)]      // a stall is clamped to 1/3 s, and at most 8 steps run
    [InlineData(0.1f, 0f, 0)]    // time scale 0: no fixed steps
    [InlineData(0.04f, 0.5f, 1)]
    public void Fixed_steps_follow_the_scaled_clock(float frame, float scale, int expectedSteps)
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = frame });
        host.Clock.timeScale = scale;
        host.Step();
        Assert.Equal(expectedSteps, host.Clock.fixedStepCount);
    }

    [Fact]
    public void Clocks_clamp_a_long_frame_and_time_scale_zero_stops_game_time()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 2f });
        host.Step();
        Assert.Equal(1f / 3f, host.Clock.time, 5);
        Assert.Equal(1f / 3f, host.Clock.unscaledTime, 5);
        host.Clock.timeScale = 0f;
        // With the scale at zero the second clamped third of a second reaches the unscaled clock
        // alone, and the frame is still counted.
        host.Step();
        Assert.Equal(1f / 3f, host.Clock.time, 5);
        Assert.Equal(2f / 3f, host.Clock.unscaledTime, 5);
        Assert.Equal(2, host.Clock.frameCount);
    }

    [Fact]
    public void Delta_time_inside_fixed_update_is_the_fixed_step()
    {
        // A 1/60 s frame is shorter than the 0.02 s step, so the first frame owes none; three
        // frames add up to 0.05 s, enough for both values to be seen.
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f });
        var seen = new List<float>();
        host.Build(() => new GameObject("x").AddComponent<DeltaProbe>().Seen = seen);
        host.Step(3);
        Assert.Contains(0.02f, seen);
        Assert.Contains(1f / 60f, seen);
    }

    private sealed class DeltaProbe : Component, IFixedUpdate, IUpdate
    {
        public List<float> Seen = null!;
        void IFixedUpdate.FixedUpdate() => Seen.Add(Time.deltaTime);
        void IUpdate.Update() => Seen.Add(Time.deltaTime);
    }
}
