namespace ClosetClash.Game.Tests.Tools;

/// <summary>The early-clash measure on real bot matches of a crowded level: only a loss whose deciding clash came in
/// the first seconds counts.</summary>
public sealed class EarlyClashWatchTests
{
    [Theory]
    [InlineData(13, true)] // wiped out about 16 s in
    [InlineData(6, false)] // wiped out too, but after 46 s
    [InlineData(2, false)] // no loss within the minute
    public void A_lost_match_counts_as_decided_early_only_when_its_clash_came_in_the_first_seconds(int seed, bool early)
    {
        var result = HeadlessRunner.Play(new HeadlessOptions { Level = 11, Seed = seed, Seconds = 60f, Autoplay = true });

        Assert.Equal(early, result.EarlyClashLoss);
        if (early)
        {
            Assert.Equal(GameState.GameOverLose, result.Outcome);
            Assert.InRange(result.EarlyClashSeconds, 0f, EarlyClashWatch.WindowSeconds);
        }
        else Assert.Equal(-1f, result.EarlyClashSeconds);
    }
}
