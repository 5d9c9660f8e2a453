namespace ClosetClash.Game.Tests.Core;

/// <summary>The coins a win pays, as a table of level, crowd, outfit, eliminations and par.</summary>
public sealed class CoinModelTests
{
    [Theory]
    // level, followers, outfit level, eliminations, within par, coins
    [InlineData(1, 14, 4, 0, false, 42)] // the tutorial's 30 with the outfit at its top
    [InlineData(1, 14, 4, 0, true, 84)]
    [InlineData(1, 3, 0, 0, false, 30)]
    [InlineData(1, 250, 0, 0, false, 30)] // the crowd's size does not enter
    [InlineData(2, 5, 4, 0, false, 56)]
    [InlineData(5, 12, 1, 2, false, 116)] // 70 × 1.1 × 1.5 = 115.5, rounded up
    [InlineData(12, 14, 4, 1, false, 245)]
    [InlineData(12, 14, 4, 2, true, 588)]
    [InlineData(12, 14, 4, 9, false, 392)] // eliminations past four add nothing
    [InlineData(3, 5, 99, -3, false, 70)] // outfit and eliminations held to their range
    [InlineData(13, 14, 4, 0, false, 210)] // the replay cycle goes on counting
    [InlineData(24, 14, 4, 0, false, 364)]
    [InlineData(0, 5, 0, 0, false, 30)] // below level 1 pays as level 1
    [InlineData(1_000_000, 5, 4, 4, true, 56_000_112)] // the last level the game plays, without wrapping
    [InlineData(2, 0, 4, 3, true, 0)] // a crowd of none earns nothing, "x2" or not
    public void A_win_pays_by_level_outfit_eliminations_and_par(int level, int followers, int outfit, int eliminations, bool withinPar, int coins)
    {
        Assert.Equal(coins, CoinModel.WinTotal(level, followers, outfit, eliminations, withinPar));
    }

    [Fact]
    public void The_pay_grows_with_every_level_and_the_bonuses_never_swing_it_more_than_fourfold()
    {
        for (int level = 1; level <= 48; level++)
        {
            int least = CoinModel.WinTotal(level, 1, 0, 0, withinPar: false);
            int most = CoinModel.WinTotal(level, 1, CoinModel.MaxPaidOutfitLevel, 20, withinPar: false);
            Assert.True(least >= CoinModel.LevelPay(level), $"level {level}");
            Assert.True(most <= 2.8 * least + 1, $"level {level}: {least} to {most}");
            Assert.True(CoinModel.WinPayout(level + 1, 1, 4, 0) > CoinModel.WinPayout(level, 1, 4, 0), $"level {level}");
        }
    }
}
