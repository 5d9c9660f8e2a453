/*
 * Checks that GoToMenu, called while a level start is still running, stops that start for good.
 * Each row picks a way to start and the frames it runs first. The closing StartPlay shows the game
 * can still be played afterwards.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Ui;

namespace ClosetClash.Game.Tests.Core;

public sealed class GoToMenuDuringStartTests
{
    public enum Start { FromMenu, WithReload, Restart }

    [Theory]
    [InlineData(Start.FromMenu, 0)]
    [InlineData(Start.WithReload, 0)]
    [InlineData(Start.WithReload, 1)]
    [InlineData(Start.Restart, 1)]
    public void Going_to_the_menu_stops_a_running_start_so_play_never_begins_without_a_level(Start start, int framesIntoStart)
    {
        using var f = new GameFixture();
        if (start == Start.FromMenu) f.Game.StartFirstLevel();
        else if (start == Start.WithReload) f.Game.StartLevel();
        else f.Game.RestartLevel();
        f.Step(framesIntoStart);

        f.Game.GoToMenu();
        // Ten frames give a start that was not stopped time to reach Gameplay and be counted
        // below.
        f.Step(10);

        Assert.Equal(GameState.Menu, f.Game.GameState);
        Assert.Equal(0, UiDriver.StateChangesTo(f, GameState.Gameplay));
        Assert.NotNull(LevelManager.instance);
        Assert.Single(Scene.FindObjectsByType<LevelManager>());
        Assert.False(f.Game.IsLevelLoading);
        UiDriver.StartPlay(f);
    }
}
