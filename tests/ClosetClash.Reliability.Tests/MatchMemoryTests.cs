using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>The balancing report plays match after match on the same pool threads: whatever one match leaves
/// reachable from a thread adds up over thousands of them.</summary>
public sealed class MatchMemoryTests
{
    private readonly ITestOutputHelper _output;

    public MatchMemoryTests(ITestOutputHelper output) => _output = output;

    [Fact]
    [Trait("Category", "Soak")]
    public void Managed_memory_after_many_matches_stays_near_what_it_was_after_the_first_ones()
    {
        int first = SoakScale.MemoryMatchesFirst, total = SoakScale.MemoryMatchesTotal;
        // The tutorial level is the cheapest match, and the one whose queries the opponents' system never scopes.
        var options = new HeadlessOptions { Level = 1, Seconds = 1f, Seed = 1, Matches = first };
        MatchRunner.Run(options);
        long afterFirst = SettledMemory();
        MatchRunner.Run(new HeadlessOptions { Level = 1, Seconds = 1f, Seed = 1 + first, Matches = total - first });
        long afterAll = SettledMemory();

        _output.WriteLine($"{total} matches of --matches: managed memory after {first} {afterFirst / 1024} KiB, after {total} {afterAll / 1024} KiB");
        Assert.True(afterAll <= afterFirst * 1.10, $"managed memory grew from {afterFirst} bytes after {first} matches to {afterAll} after {total}");
    }

    private static long SettledMemory()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
