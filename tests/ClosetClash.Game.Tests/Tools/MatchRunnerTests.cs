/*
 * Checks how match results are condensed into one report, and how that report is reached from the
 * command line. The first test feeds hand-made results to Summarise, so the figures can be worked
 * out by hand. The others play short headless matches through MatchRunner.Run or
 * HeadlessRunner.Run and look at the report, the exit code and the text written.
 */
namespace ClosetClash.Game.Tests.Tools;

public sealed class MatchRunnerTests
{
    private static HeadlessResult Match(GameState? outcome, float seconds, int rank, bool playerOut, params bool[] eliminated) =>
        new() { Outcome = outcome, GameSeconds = seconds, PlayerRank = rank, PlayerEliminated = playerOut, OpponentsEliminated = eliminated };

    [Fact]
    public void The_report_gives_the_win_rate_the_medians_and_how_often_each_opponent_fell()
    {
        // Four matches, one with a null outcome: it still counts as a match, but not as a win, so
        // the win rate is 2 of 4.
        var results = new[]
        {
            Match(GameState.GameOverWin, 20f, 1, false, true, false),
            Match(GameState.GameOverLose, 40f, 3, true, false, false),
            Match(null, 180f, 2, false, true, true),
            Match(GameState.GameOverWin, 30f, 1, false, true, false),
        };

        var report = MatchRunner.Summarise(2, 5, results);

        Assert.Equal((2, 5, 4), (report.Level, report.FirstSeed, report.Matches));
        Assert.Equal(0.5, report.WinRate);
        Assert.Equal(0.25, report.PlayerEliminationRate);
        // Sorted, the lengths are 20, 30, 40 and 180; an even count takes the mean of the middle
        // two, (30 + 40) / 2 = 35. The ranks 1, 1, 2, 3 give 1.5 the same way.
        Assert.Equal(35.0, report.MedianSeconds);
        Assert.Equal(1.5, report.MedianPlayerRank);
        // Rates go by the opponent's position in the flags: the first fell in three of four
        // matches, the second in one.
        Assert.Equal(new[] { 0.75, 0.25 }, report.OpponentEliminationRate);
        var json = System.Text.Json.JsonDocument.Parse(report.ToJson()).RootElement;
        Assert.Equal(0.5, json.GetProperty("winRate").GetDouble());
        Assert.Equal(2, json.GetProperty("opponentEliminationRate").GetArrayLength());
    }

    [Fact]
    public void Matches_played_side_by_side_give_what_they_give_one_after_another()
    {
        var options = new HeadlessOptions { Level = 2, Seed = 4, Seconds = 15f, Matches = 3 };
        var side = MatchRunner.Run(options, threads: 3);
        var serial = MatchRunner.Run(options, threads: 1);

        // Comparing the whole JSON text catches any figure that depends on the thread count.
        Assert.Equal(serial.ToJson(), side.ToJson());
        // One figure per opponent, and each base house holds one.
        var level = LevelTemplates.Load(new ClosetClash.Engine.ResourceStore(ClosetClash.Engine.ResourceStore.DefaultContentRoot()), "Level02");
        Assert.Equal(level.Towers.Count(t => t.IsBase), side.OpponentEliminationRate.Length);
        Assert.InRange(side.MedianSeconds, 0.0, 15.1);
    }

    /// <summary>
    /// The first two rows sit just outside either end of the range; the last ends the arguments
    /// right after the switch.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--matches", "0" }, "ClosetClash: --matches: 0 is outside 1 to 10000")]
    [InlineData(new[] { "--headless", "--matches", "10001" }, "ClosetClash: --matches: 10001 is outside 1 to 10000")]
    [InlineData(new[] { "--headless", "--matches" }, "ClosetClash: --matches needs a value (K)")]
    public void A_bad_match_count_is_refused(string[] args, string reason)
    {
        var error = new StringWriter();
        Assert.Equal(2, HeadlessRunner.Run(args, new StringWriter(), error));
        Assert.Contains(reason, error.ToString());
    }

    [Fact]
    public void The_command_line_prints_one_report_line()
    {
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(new[] { "--headless", "--level", "1", "--matches", "2", "--seconds", "5" }, output, new StringWriter()));
        // Dropping empty entries removes the piece after the final newline, so exactly one printed
        // line passes.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var json = System.Text.Json.JsonDocument.Parse(line).RootElement;
        Assert.Equal(2, json.GetProperty("matches").GetInt32());
        foreach (var name in new[] { "winRate", "playerEliminationRate", "medianSeconds", "medianPlayerRank", "opponentEliminationRate" })
            Assert.True(json.TryGetProperty(name, out _), name);
    }
}
