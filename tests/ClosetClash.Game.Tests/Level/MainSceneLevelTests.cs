/*
 * Builds the whole main scene on a bare host with a fixed seed, without the GameFixture, and
 * compares the level standing behind the menu after three frames with the first listed level's own
 * data.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Level;

public sealed class MainSceneLevelTests
{
    [Fact]
    public void The_menu_shows_the_first_level_with_every_leader_on_its_first_unit()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 3 });
        host.Build(() => MainScene.Build());
        host.Step(3);
        var level = LevelManager.instance!;
        Assert.NotNull(level);
        Assert.Equal(GameState.Menu, GameManager.instance!.GameState);
        var first = LevelTemplates.Load(LevelsConfiguration.Require().AllLevels[0]);
        Assert.Equal(first.Towers.Length, level.Towers.Count);
        Assert.Equal(1 + first.Towers.Count(t => t.IsBase), level.Users.Count);
        Assert.True(level.Users[0].data.isPlayer);
        Assert.All(level.Users, u => Assert.Single(u.data.units));
        // Entering Menu while already in Menu is still logged as a state change.
        Assert.Contains(host.Log.Entries, e => e.Message == "GameManager state change from Menu to Menu");
    }
}
