/*
 * Checks how a growing progress level is mapped onto a finite level list. Past the end of the
 * list, the index cycles from a repeat start to the last level, while the repeat count is a
 * separate number. Lists that cannot be cycled must fail with an error that names the asset and
 * field.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class LevelRepeatTests
{
    /// <summary>
    /// The cycle has 10 - 3 = 7 levels, so level 19 gives 3 + (19 - 3) % 7 = 5. The repeat count is
    /// the level divided by the full list length, so 17 begins a second cycle but still counts 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(9, 9, 0)]
    [InlineData(10, 3, 1)]
    [InlineData(11, 4, 1)]
    [InlineData(16, 9, 1)]
    [InlineData(17, 3, 1)]
    [InlineData(19, 5, 1)]
    [InlineData(20, 6, 2)]
    [InlineData(29, 8, 2)]
    public void Ten_levels_repeating_from_the_fourth(int progressLevel, int index, int repeat)
    {
        using var host = TestHosts.Create();
        GameManager game = null!;
        host.Build(() =>
        {
            LevelsConfiguration.instance = new LevelsConfiguration
            {
                AllLevels = Enumerable.Range(1, 10).Select(i => "Level" + i).ToList(),
                LevelRepeatStartIndex = 3,
            };
            game = new GameObject("Game").AddComponent<GameManager>();
        });

        Assert.Equal(index, game.GetReapitingLevelIndex(progressLevel));
        Assert.Equal(repeat, game.GetRepeatCount(progressLevel));
    }

    [Theory]
    [InlineData(1, 0, 5, 0)]
    [InlineData(4, 0, 6, 2)]
    [InlineData(4, 3, 100, 3)]
    public void Other_level_lists(int levels, int repeatStart, int progressLevel, int index)
    {
        Assert.Equal(index, GameManager.LevelIndexFor(progressLevel, levels, repeatStart));
    }

    /// <summary>
    /// Level 12 lies past the end of both lists. A repeat start of 10 in ten levels would leave a
    /// cycle of length 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "$.AllLevels", "empty")]
    [InlineData(10, 10, "$.LevelRepeatStartIndex", "10 must be at least 0 and below the number of levels (10)")]
    [InlineData(10, -1, "$.LevelRepeatStartIndex", "-1 must be at least 0")]
    public void A_level_list_that_cannot_be_played_is_an_error_naming_the_asset_and_the_field(int levels, int repeatStart, string field, string problem)
    {
        var e = Assert.Throws<AssetException>(() => GameManager.LevelIndexFor(12, levels, repeatStart));
        Assert.Equal("_Configuration/Levels.json", e.File);
        Assert.Equal(field, e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_shipped_level_list_can_be_played()
    {
        using var host = TestHosts.Create();
        var levels = LevelsConfiguration.instance;
        Assert.NotNull(levels);
        Assert.NotEmpty(levels.AllLevels);
        Assert.InRange(levels.LevelRepeatStartIndex, 0, levels.AllLevels.Count - 1);
    }
}
