/*
 * Checks that FrameSamples stays within its capacity on long runs while its count and maximum stay
 * exact.
 */
namespace ClosetClash.Game.Tests.Tools;

public sealed class FrameSamplesTests
{
    [Theory]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(1001, 8)]
    [InlineData(100_000, 64)]
    public void A_run_of_any_length_keeps_the_exact_maximum_and_an_even_spread_within_the_capacity(int frames, int capacity)
    {
        var samples = new FrameSamples(capacity);
        // Frame i takes i ms, so the median of the run is about half its length.
        for (int i = 0; i < frames; i++) samples.Add(i);

        Assert.Equal(frames, samples.Count);
        // A run shorter than half the capacity must be kept whole; longer ones must keep at least
        // half the capacity.
        Assert.InRange(samples.Kept, Math.Min(frames, capacity / 2), capacity);
        Assert.Equal(frames - 1, samples.Max);
        // With 1001 frames and 8 kept samples the tolerance is 2002 / 8, about 250 either side of
        // 500.
        double tolerance = frames <= capacity ? 1 : 2.0 * frames / samples.Kept;
        Assert.InRange(samples.Percentile(0.5), (frames - 1) / 2.0 - tolerance, (frames - 1) / 2.0 + tolerance);
        Assert.Equal(0, samples.Percentile(0));
    }

    [Fact]
    public void No_samples_give_zero_and_an_odd_capacity_is_refused()
    {
        Assert.Equal(0, new FrameSamples(4).Percentile(0.5));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameSamples(7));
    }
}
