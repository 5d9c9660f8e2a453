/*
 * Tests OnceInSeconds, a limiter whose Check returns true at most once per period. It is asked
 * once per stepped frame, on the scaled or the unscaled clock, and the tests look at which frames
 * it grants. A granted Check starts a new period, and Reset does the same without reporting it.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Util;

public sealed class OnceInSecondsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asked_every_frame_it_grants_the_first_frame_then_the_first_frame_a_period_later(bool scaled)
    {
        using var host = new GameHost();
        var limiter = new OnceInSeconds(0.3f, scaled);
        var granted = new List<int>();

        for (int frame = 1; frame <= 60; frame++)
        {
            host.Step(1);
            if (limiter.Check()) granted.Add(Time.frameCount);
        }

        // 0.3 s at 60 frames a second is 18 frames; float steps may land a hair short, so one frame of slack.
        Assert.Equal(1, granted[0]);
        for (int i = 1; i < granted.Count; i++) Assert.InRange(granted[i] - granted[i - 1], 18, 19);
        // Gaps of 18 give frames 1, 19, 37 and 55; gaps of 19 give 1, 20, 39 and 58.
        Assert.InRange(granted.Count, 3, 4);
    }

    [Fact]
    public void With_the_game_clock_stopped_a_scaled_limiter_grants_nothing_more_and_an_unscaled_one_keeps_ticking()
    {
        using var host = new GameHost();
        var scaled = new OnceInSeconds(0.3f);
        var unscaled = new OnceInSeconds(0.3f, false);
        host.Step(1);
        // Both take their first tick while time runs, so the counts below hold only ticks that
        // fell due after the stop.
        Assert.True(scaled.Check());
        Assert.True(unscaled.Check());

        host.Context.Clock.timeScale = 0f;
        int scaledTicks = 0, unscaledTicks = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Step(1);
            if (scaled.Check()) scaledTicks++;
            if (unscaled.Check()) unscaledTicks++;
        }

        Assert.Equal(0, scaledTicks);
        // 120 frames are 2 s, and 2 / 0.3 is about 6.7, so six full periods fit; seven is allowed
        // for rounding.
        Assert.InRange(unscaledTicks, 6, 7);
    }

    [Fact]
    public void Reset_takes_a_due_tick_without_telling()
    {
        using var host = new GameHost();
        var limiter = new OnceInSeconds(1f);
        host.Step(1);
        limiter.Reset();
        // The first tick was due on this frame, but Reset has used it up.
        Assert.False(limiter.Check());
        // Slightly more than the period of 1 s, so float steps that land short cannot delay the
        // tick.
        host.StepSeconds(1.05f);
        Assert.True(limiter.Check());
    }
}
