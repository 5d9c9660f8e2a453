/*
 * Checks one-shot and repeating timers that belong to a component. The tests step a host by 0.1 s
 * frames and count callbacks, so the due times can be worked out by hand.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Routines;

public sealed class TimerTests
{
    private sealed class Owner : Component { }

    [Fact]
    public void InvokeTimer_fires_once_after_its_delay_on_scaled_time()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        Owner o = null!;
        host.Build(() => o = new GameObject("o").AddComponent<Owner>());
        int fired = 0;
        // Two frames reach 0.2 s, short of 0.25 s. Five frozen frames add nothing, and the next
        // running frame reaches 0.3 s and fires; the remaining two show that it does not fire
        // again.
        o.InvokeTimer(() => fired++, 0.25f);
        host.Step(2);
        Assert.Equal(0, fired);
        host.Clock.timeScale = 0f;
        host.Step(5);
        Assert.Equal(0, fired);
        host.Clock.timeScale = 1f;
        host.Step(3);
        Assert.Equal(1, fired);
        Assert.False(o.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_fires_each_period_until_cancelled()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        Owner o = null!;
        host.Build(() => o = new GameObject("o").AddComponent<Owner>());
        int fired = 0;
        // The delegate is kept in a variable so that CancelInvoke receives the same one that was
        // scheduled.
        Action tick = () => fired++;
        o.InvokeRepeating(tick, 0.1f, 0.2f);
        host.Step(5); // t = 0.1, 0.3, 0.5
        Assert.Equal(3, fired);
        o.CancelInvoke(tick);
        host.Step(5);
        Assert.Equal(3, fired);
    }

    [Fact]
    public void Timers_die_with_their_owner()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        Owner o = null!;
        host.Build(() => o = new GameObject("o").AddComponent<Owner>());
        int fired = 0;
        o.InvokeTimer(() => fired++, 0.3f);
        Component.Destroy(o.gameObject);
        host.Step(10);
        Assert.Equal(0, fired);
        // The count shows that the timer was removed, not merely kept from firing.
        Assert.Equal(0, host.Context.Timers.Count);
    }
}
