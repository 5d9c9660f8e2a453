using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class StepWorkersTests
{
    /// <summary>Counts how often each item ran; item <see cref="Throwing"/> throws.</summary>
    private sealed class Counting : ILaneWork
    {
        public int[] Runs = new int[400];
        public int Throwing = -1;

        public void RunItem(int worker, int item)
        {
            Interlocked.Increment(ref Runs[item]);
            if (item == Throwing) throw new InvalidOperationException("item " + item);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void Every_item_runs_exactly_once_in_every_run(int workers)
    {
        var pool = new StepWorkers();
        var work = new Counting();
        var expected = new int[work.Runs.Length];
        // Many short runs back to back: a worker that wakes late for one run must not take items of the next.
        for (int run = 1; run <= 200; run++)
        {
            int items = 1 + run % work.Runs.Length;
            pool.Run(work, items, workers);
            for (int i = 0; i < items; i++) expected[i]++;
            for (int i = 0; i < work.Runs.Length; i++) Assert.True(work.Runs[i] == expected[i], $"run {run}: item {i} ran {work.Runs[i]} times in all, not {expected[i]}");
        }
    }

    [Fact]
    public void An_item_that_throws_fails_the_run_on_the_calling_thread_and_the_next_run_works()
    {
        var pool = new StepWorkers();
        var work = new Counting { Throwing = 150 };
        var error = Assert.Throws<InvalidOperationException>(() => pool.Run(work, 300, 4));
        Assert.Equal("item 150", error.Message);
        // The other items still ran, each once: the run waits for all of them before it reports.
        Assert.All(work.Runs.Take(300), n => Assert.Equal(1, n));

        work.Throwing = -1;
        Assert.Equal(4, pool.Run(work, 300, 4));
        Assert.All(work.Runs.Take(300), n => Assert.Equal(2, n));
    }
}
