/*
 * Checks when coroutines start, resume and end, frame by frame. Setup builds a host with a fixed
 * frame time and one Runner, whose Run method starts the iterators that the tests write. Record
 * and the local iterators append to a list or counter as they advance, and the tests compare that
 * trace after a known number of Step calls. The frame time is fixed, so waits in seconds turn into
 * exact frame counts.
 */
using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);
    }

    /// <summary>
    /// Build has run its callback by the time it returns, so r is set before the tuple is made. The
    /// caller owns the host, which is why the tests bind it to a using variable.
    /// </summary>
    private static (GameHost host, Runner runner) Setup(float frameTime = 0.1f)
    {
        var host = new GameHost(new GameHostOptions { FrameTime = frameTime });
        Runner r = null!;
        host.Build(() => r = new GameObject("runner").AddComponent<Runner>());
        return (host, r);
    }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so "start" in the log proves that
    /// the routine was entered. The label carries the frame number at which the wait ended.
    /// </summary>
    private static IEnumerator Record(List<string> log, object? wait, string label)
    {
        log.Add("start");
        yield return wait;
        log.Add(label + "@" + Time.frameCount);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_null_resumes_next_frame()
    {
        var (host, r) = Setup();
        using var _ = host;
        host.Step(); // frame 1
        r.Run(Record(r.Log, null, "null"));
        Assert.Equal(new[] { "start" }, r.Log);
        host.Step(); // frame 2
        Assert.Equal(new[] { "start", "null@2" }, r.Log);
    }

    /// <summary>
    /// A frame adds 0.1 s times the time scale: 0.3 / 0.1 gives 3 frames, and 0.3 / 0.05 gives 6.
    /// Stepping one frame short and then once more pins the exact frame of completion.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 3)]  // scaled: 0.3 s of 0.1 s frames
    [InlineData(0.5f, 0.3f, 6)] // half speed takes twice the frames
    public void WaitForSeconds_follows_scaled_time(float timeScale, float seconds, int frames)
    {
        var (host, r) = Setup();
        using var _ = host;
        host.Clock.timeScale = timeScale;
        var co = r.Run(Record(r.Log, new WaitForSeconds(seconds), "s"));
        host.Step(frames - 1);
        Assert.False(co.IsDone);
        host.Step();
        Assert.True(co.IsDone);
    }

    [Fact]
    public void At_time_scale_zero_only_real_time_waits_resume()
    {
        var (host, r) = Setup();
        using var _ = host;
        host.Clock.timeScale = 0f;
        var scaled = r.Run(Record(r.Log, new WaitForSeconds(0.05f), "scaled"));
        var real = r.Run(Record(r.Log, new WaitForSecondsRealtime(0.05f), "real"));
        // Twenty frames are 2 s of real time, far beyond the 0.05 s wait, yet scaled time has
        // gained nothing. One frame at scale 1 then adds 0.1 s, which is enough to finish the
        // scaled wait.
        host.Step(20);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        host.Clock.timeScale = 1f;
        host.Step();
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        var (host, r) = Setup();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Waiter()
        {
            yield return null;
            order.Add("before");
            yield return WaitForEndOfFrame.Instance;
            order.Add("end");
        }
        r.Run(Waiter());
        // The callback passed to Step stands for the drawing phase, so its entry in the list
        // separates the null resume from the end-of-frame resume within one frame.
        host.Step(1, () => order.Add("draw"));
        Assert.Equal(new[] { "before", "draw", "end" }, order);
    }

    [Fact]
    public void Nested_routines_finish_before_the_parent_continues()
    {
        var (host, r) = Setup();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Child(string name)
        {
            order.Add(name + " in");
            yield return null;
            order.Add(name + " out");
        }
        IEnumerator Parent()
        {
            // Both ways of nesting are covered: a bare iterator here, and an already started
            // Coroutine for "b" below. In either case the parent stays suspended until the child
            // has run out.
            yield return Child("a");
            order.Add("between");
            yield return r.Run(Child("b"));
            order.Add("done");
        }
        var co = r.Run(Parent());
        host.Step(4);
        Assert.True(co.IsDone);
        Assert.Equal(new[] { "a in", "a out", "between", "b in", "b out", "done" }, order);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_kills_its_routines_but_disabling_the_component_does_not()
    {
        var (host, r) = Setup();
        using var _ = host;
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var co = r.Run(Forever());
        host.Step(2);
        r.enabled = false;
        host.Step(2);
        // One tick comes from starting the routine, two from the first Step(2) and two more while
        // the component is disabled: 1 + 2 + 2 = 5.
        Assert.Equal(5, ticks);
        r.gameObject.SetActive(false);
        host.Step(2);
        Assert.True(co.IsDone);
        Assert.Equal(5, ticks);

        r.gameObject.SetActive(true);
        // The earlier routine has ended, so a new one is started on the reactivated object to test
        // destruction separately.
        var again = r.Run(Forever());
        Component.Destroy(r.gameObject);
        host.Step(2);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void StopCoroutine_and_StopAllCoroutines_end_routines()
    {
        var (host, r) = Setup();
        using var _ = host;
        IEnumerator Forever() { while (true) yield return null; }
        // Two calls to Forever give two independent iterators, so stopping the first must leave
        // the second running.
        var a = r.Run(Forever());
        var b = r.Run(Forever());
        r.StopCoroutine(a);
        host.Step();
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        r.StopAllCoroutines();
        host.Step();
        Assert.True(b.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_does_nothing()
    {
        var (host, r) = Setup();
        using var _ = host;
        r.gameObject.SetActive(false);
        // A refused start still returns a Coroutine, already done, so callers can test IsDone
        // without a null check. The empty log shows that the body was not entered.
        var co = r.Run(Record(r.Log, null, "x"));
        Assert.True(co.IsDone);
        Assert.Empty(r.Log);
        Assert.Single(host.Log.Messages(LogLevel.Error));
    }
}
