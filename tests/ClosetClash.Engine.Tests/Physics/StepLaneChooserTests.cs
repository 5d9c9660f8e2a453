using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class StepLaneChooserTests
{
    /// <summary>Runs <paramref name="steps"/> steps of a world whose step costs <paramref name="one"/> on one core
    /// and <paramref name="several"/> on several (per collider; <paramref name="canShare"/> false: a world too small
    /// to share out, which runs on one core whatever is asked). Returns the steps that ran on several.</summary>
    private static List<int> Drive(StepLaneChooser chooser, int steps, double one, double several, bool canShare = true, int colliders = 1000)
    {
        var onSeveral = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            bool ran = chooser.UseSeveral && canShare;
            if (ran) onSeveral.Add(i);
            chooser.Record(ran, (long)((ran ? several : one) * colliders), colliders);
        }
        return onSeveral;
    }

    [Theory]
    // one, several, chosen after the first probe
    [InlineData(100.0, 50.0, true)]
    [InlineData(100.0, 200.0, false)]
    // A win inside the margin is a tie, and a tie stays on one core.
    [InlineData(100.0, 95.0, false)]
    [InlineData(100.0, 100.0, false)]
    public void The_first_probe_takes_several_cores_only_where_they_win_clearly(double one, double several, bool chosen)
    {
        var chooser = new StepLaneChooser();
        Assert.False(chooser.UseSeveral);
        var ran = Drive(chooser, StepLaneChooser.FirstProbe + StepLaneChooser.ProbeSteps, one, several);
        // The probe ran the steps right after the first few, on several cores.
        Assert.Equal(Enumerable.Range(StepLaneChooser.FirstProbe, StepLaneChooser.ProbeSteps), ran);
        Assert.Equal(chosen, chooser.OnSeveral);
    }

    [Fact]
    public void Several_cores_that_start_losing_are_left_at_the_next_probe()
    {
        var chooser = new StepLaneChooser();
        Drive(chooser, StepLaneChooser.FirstProbe + StepLaneChooser.ProbeSteps, one: 100, several: 50);
        Assert.True(chooser.OnSeveral);
        // The machine gets busy: several now cost more than one, a little (no margin this way).
        Drive(chooser, StepLaneChooser.ShortestGap + StepLaneChooser.ProbeSteps, one: 100, several: 104);
        Assert.False(chooser.OnSeveral);
    }

    [Fact]
    public void A_probe_that_keeps_losing_waits_twice_as_long_each_time_up_to_the_longest_gap()
    {
        var chooser = new StepLaneChooser();
        var ran = Drive(chooser, 20_000, one: 100, several: 300);
        Assert.False(chooser.OnSeveral);
        var starts = ran.Where((step, i) => i == 0 || ran[i - 1] != step - 1).ToList();
        Assert.All(starts.Select(s => ran.Count(r => r >= s && r < s + StepLaneChooser.ProbeSteps)), n => Assert.Equal(StepLaneChooser.ProbeSteps, n));
        Assert.Equal(StepLaneChooser.FirstProbe, starts[0]);
        int gap = StepLaneChooser.ShortestGap * 2;
        for (int i = 1; i < starts.Count; i++)
        {
            Assert.True(starts[i] - starts[i - 1] == gap + StepLaneChooser.ProbeSteps, $"probe {i} came {starts[i] - starts[i - 1]} steps after the one before, not {gap + StepLaneChooser.ProbeSteps}");
            gap = Math.Min(gap * 2, StepLaneChooser.LongestGap);
        }
        // Losing probes cost under 1 % of the steps once the gaps are long.
        Assert.True(ran.Count(r => r >= 10_000) < 100, $"{ran.Count(r => r >= 10_000)} of the last 10,000 steps ran on the losing setting");
    }

    [Fact]
    public void A_world_too_small_to_share_out_stays_on_one_core_and_probes_ever_less_often()
    {
        var chooser = new StepLaneChooser();
        Drive(chooser, 5000, one: 100, several: 10, canShare: false);
        Assert.False(chooser.OnSeveral);
        Assert.True(chooser.UntilProbe > StepLaneChooser.ShortestGap, $"the next probe is {chooser.UntilProbe} steps away");
    }

    [Fact]
    public void Costs_are_compared_per_collider_so_a_world_that_grew_between_probes_is_not_taken_for_slower()
    {
        var chooser = new StepLaneChooser();
        // One core measured at 1,000 colliders, the probe at 4,000: four times the time, half the cost per collider.
        Drive(chooser, StepLaneChooser.FirstProbe, one: 100, several: 50, colliders: 1000);
        Drive(chooser, StepLaneChooser.ProbeSteps, one: 100, several: 50, colliders: 4000);
        Assert.True(chooser.OnSeveral);
    }
}
