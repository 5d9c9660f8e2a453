/*
 * Checks that the haptics recorder stores the names of the first Capacity clips and merely counts
 * the later ones. The first test plays well past the limit and compares Played, Dropped and
 * PlayedCount; the second clears an overfull recorder and records again.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Platform;

public sealed class HapticsRecorderTests
{
    [Fact]
    public void A_long_session_keeps_the_first_clips_in_order_counts_the_rest_and_allocates_nothing_once_full()
    {
        var recorder = new HapticsRecorder();
        int total = HapticsRecorder.Capacity * 3 + 7;
        for (int i = 0; i < HapticsRecorder.Capacity; i++) recorder.PlayClip(i % 2 == 0 ? "Impact" : "Win");

        // Measuring starts only once the recorder is full, as filling it may allocate. The counter
        // is per thread and the clip name is a literal, so anything counted comes from PlayClip.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = HapticsRecorder.Capacity; i < total; i++) recorder.PlayClip("ObstacleHit");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(HapticsRecorder.Capacity, recorder.Played.Count);
        Assert.Equal("Impact", recorder.Played[0]);
        // The last kept clip has index Capacity - 1, which is odd for an even Capacity and
        // therefore "Win".
        Assert.Equal("Win", recorder.Played[^1]);
        Assert.DoesNotContain("ObstacleHit", recorder.Played);
        Assert.Equal(total - HapticsRecorder.Capacity, recorder.Dropped);
        Assert.Equal(total, recorder.PlayedCount);
    }

    [Fact]
    public void Clear_empties_the_record_and_its_count_so_recording_starts_again()
    {
        var recorder = new HapticsRecorder();
        // Playing five clips too many makes Dropped nonzero, so the zero expected after Clear
        // proves a reset.
        for (int i = 0; i < HapticsRecorder.Capacity + 5; i++) recorder.PlayClip("Impact");

        recorder.Clear();
        recorder.PlayClip("Win");

        Assert.Equal(new[] { "Win" }, recorder.Played);
        Assert.Equal(0, recorder.Dropped);
        Assert.Equal(1, recorder.PlayedCount);
    }
}
