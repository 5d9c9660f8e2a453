/*
 * Checks that failed-write warnings are kept per game context and that only the first report of
 * each kind is accepted. Two hosts run side by side: one receives the reports, the other must stay
 * empty.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Platform;

public sealed class StorageWarningsTests
{
    [Fact]
    public void Each_kind_of_failed_write_is_told_once_per_game_and_looking_the_warnings_up_again_allocates_nothing()
    {
        using var other = new GameHost();
        using var host = new GameHost();
        var warnings = StorageWarnings.Of(host.Context);

        Assert.True(warnings.Report("replay", "Replay not saved: disk full"));
        // The kind decides, not the text: new wording under "replay" is still refused, so Messages
        // and Version stay as they were.
        Assert.False(warnings.Report("replay", "Replay not saved: disk still full"));
        Assert.True(warnings.Report("profile", "profile.json could not be written", log: false));

        Assert.Equal(new[] { "Replay not saved: disk full", "profile.json could not be written" }, warnings.Messages);
        Assert.Equal(("profile.json could not be written", 2), (warnings.Latest, warnings.Version));
        Assert.Equal(new[] { "Replay not saved: disk full" }, host.Log.Messages(LogLevel.Warning));
        // Another game on the same machine has its own.
        Assert.Empty(StorageWarnings.Of(other.Context).Messages);

        // The lookup above already created the instance, so only a repeat lookup is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = StorageWarnings.Of(host.Context);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(warnings, again);
        Assert.Equal(0, allocated);
    }
}
