/*
 * Checks that tweens move a value over time, respect their clock, and finish or die correctly. The
 * tests start a tween through the static Tweens entry points, step a host with a fixed frame time,
 * then read the target value and the completion flag. Step counts run a little past the nominal
 * duration, so rounding in the summed frame times cannot leave a tween unfinished.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private sealed class Holder : Component { public float Alpha = 1f; }

    [Theory]
    [InlineData(false, 0f, 1f)]   // scaled tween stands still at time scale 0
    [InlineData(true, 0f, 0f)]    // a real-time tween runs through it
    [InlineData(false, 1f, 0f)]
    public void Fade_runs_on_its_own_clock_and_calls_back_at_the_end(bool realTime, float timeScale, float expectedAlpha)
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        Holder h = null!;
        host.Build(() => h = new GameObject("h").AddComponent<Holder>());
        host.Clock.timeScale = timeScale;
        bool done = false;
        Engine.Tweens.To(h, () => h.Alpha, v => h.Alpha = v, 0f, 0.5f).SetUpdate(realTime).OnComplete(() => done = true);
        // Six frames are 0.6 s, past the 0.5 s duration. The alpha is therefore either fully faded
        // or untouched, and completion must agree with it.
        host.Step(6);
        Assert.Equal(expectedAlpha, h.Alpha, 4);
        Assert.Equal(expectedAlpha == 0f, done);
    }

    [Fact]
    public void Tween_of_a_destroyed_target_stops_silently()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        Holder h = null!;
        host.Build(() => h = new GameObject("h").AddComponent<Holder>());
        bool done = false;
        var t = Engine.Tweens.Scale(h.transform, 3f, 1f).OnComplete(() => done = true);
        // The target dies at 0.2 s of a 1 s tween. The next 20 frames pass the time at which it
        // would have completed, so a stray callback would show up.
        host.Step(2);
        Component.Destroy(h.gameObject);
        host.Step(20);
        Assert.False(done);
        Assert.True(t.IsKilled);
        Assert.Equal(0, host.Context.Tweens.Count);
    }

    [Fact]
    public void Scale_tween_follows_its_curve_and_punch_returns_to_the_start()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        Transform t = null!;
        host.Build(() => t = new GameObject("t").transform);
        Engine.Tweens.Scale(t, 2f, 1f).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // Halfway along a linear curve from scale 1 to 2 the value is 1 + 0.5 × 1 = 1.5.
        host.Step(5);
        Assert.Equal(1.5f, t.localScale.X, 3);
        host.Step(6);
        Assert.Equal(2f, t.localScale.X, 4);

        Engine.Tweens.PunchScale(t, new Vector3(0.5f), 0.4f, 3, 0.5f);
        // One frame, 0.1 s into the 0.4 s punch, must show a displaced scale; five more take it
        // past the end, back to 2.
        host.Step(1);
        Assert.NotEqual(2f, t.localScale.X);
        host.Step(5);
        Assert.Equal(2f, t.localScale.X, 4);
    }

    [Fact]
    public void Jump_lands_on_the_end_point_and_rises_on_the_way()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.05f });
        Transform t = null!;
        host.Build(() => t = new GameObject("t").transform);
        Engine.Tweens.Jump(t, new Vector3(4f, 0f, 0f), 2f, 1, 1f);
        // Ten frames of 0.05 s reach the middle of the 1 s jump, near its peak height of 2, so the
        // 1.5 limit leaves some slack. The landing is compared without a tolerance, so the tween
        // must finish on the end point itself.
        host.Step(10);
        Assert.True(t.position.Y > 1.5f, $"mid-jump height {t.position.Y}");
        host.Step(12);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
    }

    [Fact]
    public void Delayed_call_fires_once_after_the_delay()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        int calls = 0;
        Engine.Tweens.DelayedCall(0.3f, () => calls++);
        host.Step(2);
        Assert.Equal(0, calls);
        host.Step(5);
        Assert.Equal(1, calls);
    }
}
