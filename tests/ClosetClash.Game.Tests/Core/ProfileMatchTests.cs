/*
 * Plays whole bot-driven matches without a window and compares the statistics in the profile file
 * with the result the runner returns. Play gives each run its own data folder under a temporary
 * root and parses the file left there. The test runs the same level and seed twice, so it checks
 * both agreement with the outcome and repeatability.
 */
using System.Text.Json;

namespace ClosetClash.Game.Tests.Core;

/// <summary>The statistics a whole headless match leaves in the profile file, played by the bot.</summary>
public sealed class ProfileMatchTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("closetclash-profile-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    private (HeadlessResult Result, JsonElement Statistics, string[] Unlocked) Play(string name, int level, int seed)
    {
        // A separate folder per name means each run starts without a profile, so matches is 1 in
        // both and the runs can be compared.
        var data = Path.Combine(_root, name);
        var result = HeadlessRunner.Play(new HeadlessOptions { Level = level, Seed = seed, Autoplay = true, Seconds = 150f, DataDirectory = data });
        var profile = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, ProfileStore.FileName))).RootElement;
        var unlocked = profile.GetProperty("achievements").GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()!).ToArray();
        return (result, profile.GetProperty("statistics").Clone(), unlocked);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 7)]
    public void A_seeded_match_leaves_statistics_that_agree_with_its_outcome_and_repeat_with_the_seed(int level, int seed)
    {
        var (result, stats, unlocked) = Play("first", level, seed);
        var (_, again, unlockedAgain) = Play("second", level, seed);

        // A match still undecided after 150 seconds fails here; otherwise it would be taken for a
        // loss below.
        Assert.NotNull(result.Outcome);
        bool won = result.Outcome == GameState.GameOverWin;
        Assert.Equal((1, won ? 1 : 0, won ? 0 : 1), (stats.GetProperty("matches").GetInt32(), stats.GetProperty("wins").GetInt32(), stats.GetProperty("losses").GetInt32()));
        Assert.Equal(result.GameSeconds, stats.GetProperty("secondsPlayed").GetDouble(), 0.05);
        // bestCrowd is a peak, so it may exceed the crowd at the end but never be smaller.
        Assert.True(stats.GetProperty("bestCrowd").GetInt32() >= result.PlayerUnits, $"best crowd {stats.GetProperty("bestCrowd")} below the {result.PlayerUnits} at the end");
        Assert.True(stats.GetProperty("piecesCollected").GetInt64() is > 0 and var pieces && pieces <= result.PlayerClothes, $"{stats.GetProperty("piecesCollected")} pieces, {result.PlayerClothes} clothes");
        // The entry is keyed by the level number as text and exists only after a win, so its value
        // is read only in that case.
        Assert.Equal(won, stats.GetProperty("fastestWins").TryGetProperty(level.ToString(), out var fastest));
        if (won) Assert.Equal(result.GameSeconds, fastest.GetDouble(), 0.05);
        Assert.Equal(won, unlocked.Contains("first-win"));
        // Raw text is compared, so key order and number formatting must repeat along with the
        // values.
        Assert.Equal(stats.GetRawText(), again.GetRawText());
        Assert.Equal(unlocked, unlockedAgain);
    }
}
