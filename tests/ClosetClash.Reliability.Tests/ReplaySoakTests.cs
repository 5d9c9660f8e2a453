using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>Every level and seed recorded in a headless match with the bot, then played back headless from its file:
/// every checkpoint, the final hash and the outcome must be the recording's.</summary>
public sealed class ReplaySoakTests
{
    private readonly ITestOutputHelper _output;

    public ReplaySoakTests(ITestOutputHelper output) => _output = output;

    /// <summary>One seed per level in the slice, twenty in the full soak.</summary>
    private static int Seeds => SoakScale.Full ? 20 : 1;

    /// <summary>The levels, and 0 for a horde match (the bot starts it with the menu's button).</summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Levels))]
    [Trait("Category", "Soak")]
    public void A_recorded_match_plays_back_with_every_checkpoint_equal(int level)
    {
        for (int seed = 1; seed <= Seeds; seed++)
        {
            string data = Path.Combine(Path.GetTempPath(), "closetclash-replay-soak-" + Guid.NewGuid().ToString("N"));
            try
            {
                var recorded = HeadlessRunner.Play(new HeadlessOptions { Level = Math.Max(1, level), Horde = level == 0, Seed = seed, Autoplay = true, Seconds = SoakScale.MaxGameSeconds, DataDirectory = data });
                // A match stopped by the time limit is written unfinished when the run quits, cut at its last checkpoint.
                var file = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayStore.FolderName)));
                var replay = ReplayRunner.Load(file, null);
                var played = ReplayRunner.Play(replay, file, null);
                _output.WriteLine($"level {level} seed {seed}: {recorded.Outcome?.ToString() ?? "unfinished"} in {recorded.Frames} frames, {new FileInfo(file).Length} bytes, played back at {played.Speed:F0}x");
                Assert.True(played.Matches, played.ToJson());
                Assert.Equal(replay.Frames.Length / Replay.CheckpointFrames, replay.Checkpoints.Length);
                if (recorded.Outcome is GameState outcome)
                {
                    Assert.Equal(outcome.ToString(), played.Outcome);
                    Assert.Equal(recorded.Frames, played.Frames);
                }
            }
            finally
            {
                try { Directory.Delete(data, true); }
                catch (IOException) { }
            }
        }
    }
}
