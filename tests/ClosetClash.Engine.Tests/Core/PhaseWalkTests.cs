/*
 * Logs which components the update walk visits after some are switched, destroyed or added. Build
 * makes steps named s0, s1 and so on that share one log, and a first host step lets them start.
 * The log is cleared before the frame under test, so it holds the visits of that frame alone, and
 * comparing it with the expected names or count shows who ran.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

/// <summary>The phase walks visit only components that can run, in creation order, and see switches made during the walk.</summary>
public sealed class PhaseWalkTests
{
    private sealed class Step : Component, IUpdate
    {
        public List<string>? Log;
        public Action? OnUpdate;
        void IUpdate.Update()
        {
            // Logged before the action runs, so a step that switches others still records its own
            // visit first.
            Log?.Add(name);
            OnUpdate?.Invoke();
        }
    }

    private static Step[] Build(int count, List<string> log) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var s = new GameObject("s" + i).AddComponent<Step>();
            s.Log = log;
            return s;
        }).ToArray();

    // Enough components to span several words of the walk's bit set.
    [Theory]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(200)]
    public void Inactive_and_disabled_components_are_skipped_and_the_rest_run_in_creation_order(int count)
    {
        using var host = new GameHost();
        var log = new List<string>();
        Step[] steps = null!;
        host.Build(() => steps = Build(count, log));
        host.Step();
        for (int i = 0; i < count; i += 2) steps[i].gameObject.SetActive(false);
        // Even places lose their object and places 1, 4, 7 and so on their enabled flag, some of
        // them both. With three steps nothing is left to run; with 64 the log starts s3, s5, s9.
        for (int i = 1; i < count; i += 3) steps[i].enabled = false;
        log.Clear();
        host.Step();
        var expected = Enumerable.Range(0, count).Where(i => i % 2 != 0 && i % 3 != 1).Select(i => "s" + i);
        Assert.Equal(expected, log);

        // Switched back on, they take their old places, not the end of the walk.
        foreach (var s in steps) { s.gameObject.SetActive(true); s.enabled = true; }
        log.Clear();
        host.Step();
        Assert.Equal(steps.Select(s => s.name), log);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 63)]
    [InlineData(62, 63)]
    [InlineData(10, 130)]
    public void A_component_switched_off_by_an_earlier_one_in_the_same_walk_does_not_run(int killer, int victim)
    {
        using var host = new GameHost();
        var log = new List<string>();
        Step[] steps = null!;
        host.Build(() => steps = Build(140, log));
        host.Step();
        // The action runs while the victim is still ahead in the walk, so the change must count at
        // once; the 139 entries are the other steps.
        steps[killer].OnUpdate = () => steps[victim].enabled = false;
        log.Clear();
        host.Step();
        Assert.DoesNotContain("s" + victim, log);
        Assert.Equal(139, log.Count);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 64)]
    [InlineData(70, 71)]
    public void A_started_component_switched_on_by_an_earlier_one_runs_in_the_same_walk(int waker, int sleeper)
    {
        using var host = new GameHost();
        var log = new List<string>();
        Step[] steps = null!;
        host.Build(() => steps = Build(80, log));
        host.Step();
        // The sleeper started in the step above, so it owes no Start when it is switched on. It
        // comes after the waker in creation order, so the walk can still reach it and all 80 log.
        steps[sleeper].gameObject.SetActive(false);
        steps[waker].OnUpdate = () => steps[sleeper].gameObject.SetActive(true);
        log.Clear();
        host.Step();
        Assert.Contains("s" + sleeper, log);
        Assert.Equal(80, log.Count);
    }

    [Fact]
    public void Destroyed_components_drop_out_and_later_ones_keep_their_order_across_frames()
    {
        using var host = new GameHost();
        var log = new List<string>();
        Step[] steps = null!;
        host.Build(() => steps = Build(150, log));
        host.Step();
        // Takes the first, the last, the neighbours 63 and 64 and two more, so gaps open at both
        // ends and in between.
        var doomed = new[] { 0, 5, 63, 64, 100, 149 };
        foreach (int i in doomed) Component.Destroy(steps[i].gameObject);
        // Destroy completes at the end of a frame, so this step clears the doomed objects before
        // the late one is added.
        host.Step();
        // Added after the compaction: goes to the end, and a pooled-style off/on keeps everyone's place.
        host.Build(() =>
        {
            var late = new GameObject("late").AddComponent<Step>();
            late.Log = log;
        });
        steps[70].gameObject.SetActive(false);
        steps[70].gameObject.SetActive(true);
        log.Clear();
        host.Step();
        var expected = Enumerable.Range(0, 150).Where(i => !doomed.Contains(i)).Select(i => "s" + i).Append("late");
        Assert.Equal(expected, log);
    }
}
