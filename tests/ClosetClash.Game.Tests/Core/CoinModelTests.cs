namespace ClosetClash.Game.Tests.Core;

/// <summary>The coins a win pays, as a table of level, crowd, outfit, eliminations and par.</summary>
public sealed class CoinModelTests
{
    [Theory]
    // level, followers, outfit level, eliminations, within par, coins
    [InlineData(1, 14, 4, 0, false, 70)]
    [InlineData(1, 14, 4, 0, true, 140)]
    [InlineData(3, 3, 0, 0, false, 3)]
    [InlineData(3, 12, 0, 0, false, 12)]
    [InlineData(5, 12, 1, 2, false, 72)]
    [InlineData(12, 14, 4, 1, false, 140)]
    [InlineData(12, 14, 4, 2, false, 210)]
    [InlineData(12, 14, 4, 2, true, 420)]
    [InlineData(24, 14, 4, 0, false, 70)] // the level does not enter the pay
    [InlineData(2, 0, 4, 3, true, 0)] // a crowd of none earns nothing, "x2" or not
    public void A_win_pays_by_crowd_outfit_eliminations_and_par(int level, int followers, int outfit, int eliminations, bool withinPar, int coins)
    {
        Assert.Equal(coins, CoinModel.WinTotal(level, followers, outfit, eliminations, withinPar));
    }
}
