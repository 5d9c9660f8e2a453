using System.Text.Json;

namespace ClosetClash.Game.Tests.Tools;

public sealed class CareerRunnerTests
{
    private static List<JsonElement> Lines(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>The coins a career's level lines hand on: each level starts with what the last one ended with, a win
    /// pays and then buys steps until the next one is out of reach, and the crowd grows by the steps bought.</summary>
    private static void AssertCareerAddsUp(IReadOnlyList<JsonElement> levels, JsonElement summary, int seed)
    {
        int coins = 0, units = 1, purchases = 0, earlyClash = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            string at = $"seed {seed}, level {i + 1}";
            Assert.True(l.GetProperty("seed").GetInt32() == seed, at);
            Assert.True(l.GetProperty("level").GetInt32() == i + 1, at);
            Assert.True(l.GetProperty("coinsBefore").GetInt32() == coins, at);
            Assert.True(l.GetProperty("startingUnits").GetInt32() == units, at);
            int tries = l.GetProperty("tries").GetInt32();
            Assert.InRange(tries, 1, CareerRunner.MaxTries);
            // Only lost tries can be decided by an early clash.
            int early = l.GetProperty("earlyClashTries").GetInt32();
            Assert.InRange(early, 0, l.GetProperty("outcome").GetString() == "GameOverWin" ? tries - 1 : tries);
            earlyClash += early;
            int bought = l.GetProperty("purchases").GetInt32();
            int spent = 0;
            for (int step = 0; step < bought; step++) spent += PlayerProgressUpgrades.StartingUnitsPrice(units + step);
            int after = l.GetProperty("coinsAfter").GetInt32();
            Assert.True(coins + l.GetProperty("coinsPaid").GetInt32() - spent == after, at);
            units += bought;
            purchases += bought;
            coins = after;
            if (l.GetProperty("outcome").GetString() == "GameOverWin")
                Assert.True(units == PlayerProgressUpgrades.MaxStartingUnits || coins < PlayerProgressUpgrades.StartingUnitsPrice(units), at + ": a step it could afford was left");
        }
        Assert.Equal("summary", summary.GetProperty("career").GetString());
        Assert.Equal(seed, summary.GetProperty("seed").GetInt32());
        Assert.Equal(levels.Count, summary.GetProperty("played").GetInt32());
        Assert.Equal(earlyClash, summary.GetProperty("earlyClashTries").GetInt32());
        Assert.Equal((purchases, coins, units), (summary.GetProperty("purchases").GetInt32(), summary.GetProperty("coins").GetInt32(),
            summary.GetProperty("startingUnits").GetInt32()));
    }

    [Fact]
    public void Two_careers_side_by_side_play_the_levels_in_order_carry_their_coins_and_match_each_played_alone()
    {
        // Four levels: the first step of the upgrade costs about three wins' pay.
        const int levels = 4;
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(["--headless", "--career", "4", "--seed", "5", "--matches", "2"], output, new StringWriter()));
        var lines = Lines(output.ToString());
        // Each career's four levels and summary, in seed order, then one line per level over both.
        Assert.Equal(2 * (levels + 1) + levels, lines.Count);
        for (int c = 0; c < 2; c++) AssertCareerAddsUp(lines.GetRange(c * (levels + 1), levels), lines[c * (levels + 1) + levels], 5 + c);
        // The bot wins the first levels: the coins of those wins must show up and buy something.
        Assert.True(lines[0].GetProperty("coinsPaid").GetInt32() > 0);
        Assert.True(lines[levels].GetProperty("purchases").GetInt32() > 0);
        // Two seeds, two different careers.
        Assert.NotEqual(lines[1].GetProperty("seconds").GetDouble(), lines[levels + 2].GetProperty("seconds").GetDouble());
        for (int level = 1; level <= levels; level++)
        {
            var table = lines[2 * (levels + 1) + level - 1];
            Assert.Equal(level, table.GetProperty("level").GetInt32());
            Assert.Equal(2, table.GetProperty("careers").GetInt32());
        }

        // A career is the same whether it ran beside another or alone.
        var alone = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(["--headless", "--career", "4", "--seed", "6"], alone, new StringWriter()));
        Assert.Equal(lines.GetRange(levels + 1, levels + 1).Select(l => l.GetRawText()), Lines(alone.ToString()).Select(l => l.GetRawText()));
    }

    [Fact]
    public void A_level_never_won_is_retried_until_the_career_gives_up_on_it_with_its_coins_untouched()
    {
        // One second of play never reaches an outcome: every try counts as lost.
        var career = CareerRunner.Play(new HeadlessOptions { Seconds = 1f }, seed: 3, levels: 4);

        var level = Assert.Single(career);
        Assert.False(level.Won);
        Assert.Equal(CareerRunner.MaxTries, level.Tries);
        Assert.Equal((0, 0, 0, 1), (level.CoinsBefore, level.CoinsAfter, level.CoinsPaid, level.StartingUnits));
        Assert.InRange(level.SecondsAllTries, CareerRunner.MaxTries * 1f, CareerRunner.MaxTries * 1.1f);
        var summary = JsonDocument.Parse(CareerRunner.SummaryJson(3, 4, career)).RootElement;
        Assert.Equal(1, summary.GetProperty("stoppedAtLevel").GetInt32());
        Assert.Equal(0, summary.GetProperty("won").GetInt32());
        Assert.Equal(JsonValueKind.Null, summary.GetProperty("wonLevelsPerPurchase").ValueKind);
    }

    [Fact]
    public void The_level_table_counts_first_try_wins_and_medians_over_the_careers_that_reached_the_level()
    {
        static CareerLevel L(int level, int tries, float seconds, int coinsAfter, int purchases, bool won = true, int early = 0, int paid = 0) =>
            new() { Level = level, Tries = tries, Won = won, Seconds = seconds, CoinsAfter = coinsAfter, StartingUnits = 1, Purchases = purchases, EarlyClashTries = early, CoinsPaid = paid };
        var careers = new List<List<CareerLevel>>
        {
            new() { L(1, 1, 20f, 10, 1, paid: 50), L(2, 1, 40f, 30, 0, paid: 20) },
            new() { L(1, 3, 30f, 50, 0, early: 2, paid: 50), L(2, CareerRunner.MaxTries, 10f, 50, 0, won: false, early: 1) },
            // Stopped at level 1: it never reached level 2.
            new() { L(1, CareerRunner.MaxTries, 5f, 0, 0, won: false, early: 3) },
        };

        var one = JsonDocument.Parse(CareerRunner.LevelJson(1, careers)!).RootElement;
        Assert.Equal(3, one.GetProperty("careers").GetInt32());
        Assert.Equal(0.333, one.GetProperty("firstTryWinRate").GetDouble());
        Assert.Equal(3.0, one.GetProperty("medianTries").GetDouble());
        // Early clashes over every try of the level: 5 of 1 + 3 + 10.
        Assert.Equal(0.357, one.GetProperty("earlyClashRate").GetDouble());
        // Paid only by the wins: a level never won pays nothing and is left out.
        Assert.Equal(50.0, one.GetProperty("medianCoinsPaid").GetDouble());
        Assert.Equal(20.0, one.GetProperty("medianSeconds").GetDouble());
        Assert.Equal(10.0, one.GetProperty("medianCoinsAfter").GetDouble());
        Assert.Equal(1, one.GetProperty("purchases").GetInt32());

        var two = JsonDocument.Parse(CareerRunner.LevelJson(2, careers)!).RootElement;
        Assert.Equal(2, two.GetProperty("careers").GetInt32());
        // A level lost every try is not a first-try win.
        Assert.Equal(0.5, two.GetProperty("firstTryWinRate").GetDouble());
        Assert.Null(CareerRunner.LevelJson(3, careers));

        var summary = JsonDocument.Parse(CareerRunner.SummaryJson(1, 2, careers[0])).RootElement;
        Assert.Equal((2, 2, 1), (summary.GetProperty("won").GetInt32(), summary.GetProperty("firstTryWins").GetInt32(), summary.GetProperty("purchases").GetInt32()));
        Assert.Equal(2.0, summary.GetProperty("wonLevelsPerPurchase").GetDouble());
        Assert.Equal(JsonValueKind.Null, summary.GetProperty("stoppedAtLevel").ValueKind);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--career", "0" }, "ClosetClash: --career: 0 is outside 1 to 1000000")]
    [InlineData(new[] { "--headless", "--career", "many" }, "ClosetClash: --career")]
    [InlineData(new[] { "--headless", "--career" }, "ClosetClash: --career needs a value (N)")]
    [InlineData(new[] { "--career", "3" }, "only --headless runs take it")]
    public void A_bad_career_is_refused(string[] args, string reason)
    {
        var error = new StringWriter();
        int code = args[0] == "--headless"
            ? HeadlessRunner.Run(args, new StringWriter(), error)
            : (LaunchCommandLine.TryRead(LaunchCommandLine.Window, args, new WindowOptions(), new StringWriter(), error, out int exit, out _) ? 0 : exit);
        Assert.Equal(2, code);
        Assert.Contains(reason, error.ToString());
    }
}
