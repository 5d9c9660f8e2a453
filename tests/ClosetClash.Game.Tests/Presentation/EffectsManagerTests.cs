/*
 * Checks the camera shakes, freeze frames and haptics of EffectsManager in the scene made by
 * MainScene.Build, reading back impulse counts, the haptics recorder and the clock's time scale. A
 * freeze sets the time scale to zero and later puts the earlier value back. Most tests step once
 * before acting, because the first frame sets the scale to one and would overwrite their own
 * value.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class EffectsManagerTests : IDisposable
{
    private readonly GameHost _host = new();
    private EffectsManager _effects = null!;

    public EffectsManagerTests()
    {
        _host.Build(() =>
        {
            MainScene.Build();
            _effects = EffectsManager.instance!;
        });
    }

    public void Dispose() => _host.Dispose();

    private int Freezes()
    {
        // Counts frames that began with the game clock stopped, i.e. frozen ones.
        int frozen = 0;
        // Thirty frames are about half a second, far longer than a freeze, so the clock is running
        // again when this returns.
        for (int i = 0; i < 30; i++)
        {
            if (_host.Context.Clock.timeScale == 0f) frozen++;
            _host.Step(1);
        }
        return frozen;
    }

    [Fact]
    public void The_first_frame_sets_the_time_scale_to_one()
    {
        _host.Context.Clock.timeScale = 0.25f;
        _host.Step(1);
        Assert.Equal(1f, _host.Context.Clock.timeScale);
    }

    [Fact]
    public void Two_camera_shakes_within_the_limit_give_two_impulses_one_haptic_and_one_freeze_that_ends()
    {
        _host.Step(1);
        _effects.CameraShake();
        Assert.Equal(0f, _host.Context.Clock.timeScale);
        _host.Step(1);
        // One frame after the first shake the impulse still goes through, but the haptic and the
        // freeze are held back by their limits.
        _effects.CameraShake();

        Assert.Equal(2, _effects.Shake.impulseCount);
        Assert.Single(_host.Context.Haptics.Played);
        Assert.Equal(0.4f, _host.Context.Haptics.outputLevel);
        Freezes();
        Assert.Equal(1f, _host.Context.Clock.timeScale);

        _host.StepSeconds(0.3f);
        _effects.CameraShake();
        Assert.Equal(0f, _host.Context.Clock.timeScale);
    }

    [Fact]
    public void A_freeze_lasts_a_moment_of_real_time_and_restores_the_previous_time_scale()
    {
        _host.Step(1);
        // A scale other than one tells restoring the previous value apart from resetting to one.
        _host.Context.Clock.timeScale = 0.5f;
        float gameTime = _host.Context.Clock.time;

        _effects.FreezeFrame();
        int frozen = Freezes();

        // 0.04 s at 60 frames a second: three frames with the clock stopped.
        Assert.InRange(frozen, 2, 3);
        Assert.Equal(0.5f, _host.Context.Clock.timeScale);
        Assert.Equal(1, _effects.Shake.impulseCount);
        Assert.True(_host.Context.Clock.time > gameTime);
    }

    [Fact]
    public void Freeze_frames_are_limited_on_real_time_even_while_the_clock_is_stopped()
    {
        _host.Step(1);
        _effects.FreezeFrame();
        // The second call falls inside the limit and is dropped whole, impulse included, so the
        // count stays at 1.
        _effects.FreezeFrame();
        Assert.Equal(1, _effects.Shake.impulseCount);

        _host.StepSeconds(0.25f);
        _effects.FreezeFrame();
        Assert.Equal(2, _effects.Shake.impulseCount);
    }

    [Fact]
    public void A_big_shake_uses_the_big_source_and_a_stronger_haptic()
    {
        _host.Step(1);
        _effects.BigCameraShake();
        Assert.Equal(1, _effects.BigShake.impulseCount);
        Assert.Equal(0, _effects.Shake.impulseCount);
        Assert.Equal(0.7f, _host.Context.Haptics.outputLevel);
        // Unlike CameraShake, the big shake leaves the clock running.
        Assert.Equal(1f, _host.Context.Clock.timeScale);
    }
}
