/*
 * Tests KzTime, a time stamp that is measured against the clock of the current game, which is why
 * each test creates a host first. Stepping the host moves the clock, and the stamp is then asked
 * again. An unset stamp counts as passed, and TimeFromNow is negative before the stamp and rises
 * as the game runs.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class KzTimeTests
{
    [Fact]
    public void A_fresh_value_is_unset_counts_as_passed_and_lies_infinitely_far_back()
    {
        using var host = TestHosts.Create();
        var time = new KzTime();

        Assert.False(time.IsSet());
        Assert.True(time.Passed());
        Assert.Equal(float.NegativeInfinity, time.TimeFromNow());
        Assert.Equal(0f, (float)time);
    }

    [Fact]
    public void A_deadline_two_seconds_ahead_holds_for_two_seconds_while_time_from_now_climbs_through_zero()
    {
        using var host = TestHosts.Create();
        host.Step(1);
        var deadline = new KzTime();
        float start = Time.time;
        deadline.Set(start + 2f);

        Assert.True(deadline.IsSet());
        Assert.Equal(-2f, deadline.TimeFromNow(), 4);
        float previous = deadline.TimeFromNow();
        // The small margin ends the loop before the frame where float rounding could decide
        // whether the deadline has passed.
        while (Time.time < start + 2f - 1e-4f)
        {
            Assert.False(deadline.Passed());
            host.Step(1);
            Assert.True(deadline.TimeFromNow() > previous);
            previous = deadline.TimeFromNow();
        }
        host.Step(1);
        Assert.True(deadline.Passed());
        Assert.True(deadline.TimeFromNow() >= 0f);
    }

    [Fact]
    public void A_deadline_does_not_pass_while_the_game_clock_is_stopped()
    {
        using var host = TestHosts.Create();
        host.Step(1);
        var deadline = new KzTime();
        deadline.Set(Time.time + 0.1f);
        // With a time scale of 0, frames still run but game time stands still, so 60 steps do not
        // reach 0.1 seconds.
        host.Context.Clock.timeScale = 0f;
        host.Step(60);
        Assert.False(deadline.Passed());
    }

    [Fact]
    public void Reset_unsets_a_stamp()
    {
        using var host = TestHosts.Create();
        host.Step(10);
        var stamp = new KzTime();
        stamp.Set(Time.time);
        stamp.Reset();

        Assert.False(stamp.IsSet());
        Assert.True(stamp.Passed());
        Assert.Equal(float.NegativeInfinity, stamp.TimeFromNow());
    }
}
