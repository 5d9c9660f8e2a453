/*
 * Plays horde matches on the built main scene by calling GameManager and stepping the host, then
 * reads the map, crowds, config, progress and profile. StartHorde brings a test into play; from
 * there the match ends by menu, win, loss or restart, and the host is stepped again where the next
 * scene state matters. The tests share one rule: the enlarged caps and production last as long as
 * the horde does, the saved level does not move, and the best crowd is kept in the profile.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class HordeModeTests : IDisposable
{
    private readonly GameHost _host = TestHosts.Create();
    /// <summary>
    /// Filled in by the constructor through Build, so test methods can use it without a null check.
    /// </summary>
    private GameManager _game = null!;

    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the scene
    /// is built on it.
    /// </summary>
    public HordeModeTests() => _host.Build(() => _game = MainScene.Build());

    public void Dispose() => _host.Dispose();

    private ConfigData Config => _game.GameData.configData!;

    /// <summary>
    /// Steps once so the scene is running before the horde is asked for, then three times for the
    /// match to begin. The assertion stops a test here if play was not reached.
    /// </summary>
    private void StartHorde()
    {
        _host.Step(1);
        _game.StartHorde();
        _host.Step(3);
        Assert.Equal(GameState.Gameplay, _game.GameState);
    }

    [Fact]
    public void A_horde_match_plays_the_big_map_with_nine_crowds_at_ten_times_the_caps_and_production()
    {
        StartHorde();

        var level = LevelManager.instance!;
        Assert.True(_game.IsHorde);
        Assert.Equal(new Vector2(200f, 200f), level.MapSize);
        Assert.Equal(9, level.Users.Count);
        Assert.Same(level.Player, level.Users[0]);
        Assert.Equal(2500, Config.maxUnitCount);
        // A tenth of the usual 14, while the crowd cap above is ten times the usual 250.
        Assert.Equal(1.4f, Config.timeForUnitProduction, 4);
        // The houses were built with the horde's interval, so the first owned one produces at once at its rate.
        Assert.All(level.Towers, t => Assert.Equal(1.4f, t.data.requiredTimeForUnitCreation, 4));
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("ok after a win")]
    [InlineData("ok after a loss")]
    public void Leaving_the_horde_gives_the_levels_their_tuning_back_and_shows_the_saved_level(string how)
    {
        // Set before the horde starts, so the check for 3 at the end covers the whole match and
        // the way out of it.
        _game.Progress.Level = 3;
        StartHorde();
        switch (how)
        {
            case "menu": _game.GoToMenu(); break;
            // After a win or a loss, StartLevel must lead back to the menu with the level tuning
            // and not into another horde.
            case "ok after a win": _game.OnLevelWin(); _game.StartLevel(); break;
            case "ok after a loss": _game.OnLevelLose(); _game.StartLevel(); break;
        }
        _host.Step(4);

        Assert.False(_game.IsHorde);
        Assert.Equal(GameState.Menu, _game.GameState);
        Assert.Equal((250, 14f), (Config.maxUnitCount, Config.timeForUnitProduction));
        Assert.Equal(3, _game.Progress.Level);
        Assert.NotEqual(new Vector2(200f, 200f), LevelManager.instance!.MapSize);
    }

    [Fact]
    public void A_restart_plays_the_horde_again_without_scaling_twice()
    {
        StartHorde();
        _game.OnLevelLose();
        _game.RestartLevel();
        _host.Step(4);

        Assert.Equal(GameState.Gameplay, _game.GameState);
        Assert.True(_game.IsHorde);
        // Scaling the already scaled values again would give 25000 and 0.14. The rounding hides
        // float error in the division.
        Assert.Equal((2500, 1.4f), (Config.maxUnitCount, MathF.Round(Config.timeForUnitProduction, 4)));
        Assert.Equal(new Vector2(200f, 200f), LevelManager.instance!.MapSize);
    }

    [Fact]
    public void A_horde_win_moves_no_level_on_and_keeps_the_best_peak_crowd()
    {
        _game.Progress.Level = 5;
        StartHorde();
        var player = LevelManager.instance!.Player!;
        UnitUtils.CreateRewardUnits(player, player.transform.position, 400);
        _host.Step(2);
        // The 400 reward units join the one the player already had.
        Assert.Equal(401, _game.Horde.PeakCrowd);

        _game.OnLevelWin();

        Assert.Equal(GameState.GameOverWin, _game.GameState);
        Assert.Equal(5, _game.Progress.Level);
        // The level is checked in the decoded save too, since a win that moved it on in the file
        // alone would not show in memory.
        Assert.Contains("\"Level\":5", TestHosts.DecodeSave(_host));
        Assert.Contains("\"hordeBestCrowd\": 401", File.ReadAllText(ProfileStore.FilePath));
        Assert.Equal(401, _game.Profile.Statistics.hordeBestCrowd);
        // The statistics count the match, but no level's fastest win.
        Assert.Equal(1, _game.Profile.Statistics.wins);
        Assert.Empty(_game.Profile.Statistics.fastestWins);
        Assert.Contains(_host.Log.Entries, e => e.Message.StartsWith("Horde won after", StringComparison.Ordinal)
                                                && e.Message.EndsWith("peak crowd 401; best 401 (new best)", StringComparison.Ordinal));

        // A smaller crowd in the next match leaves the best where it was.
        _game.RestartLevel();
        _host.Step(4);
        _game.OnLevelLose();
        Assert.Equal(401, _game.Profile.Statistics.hordeBestCrowd);
        // The line must end right after the number, so a loss with a smaller crowd may not be
        // announced as a new best.
        Assert.Contains(_host.Log.Entries, e => e.Message.StartsWith("Horde lost after", StringComparison.Ordinal) && e.Message.EndsWith("; best 401", StringComparison.Ordinal));
    }

    [Fact]
    public void The_menu_button_starts_the_horde_and_the_level_card_names_it()
    {
        _host.Step(1);
        var button = GuiMenuPanel.instance!.HordeButton!;
        // Goes through the button's own click event instead of calling StartHorde, so the wiring
        // between menu and game is tested as well.
        button.onClick.Invoke();
        _host.Step(3);

        Assert.Equal(GameState.Gameplay, _game.GameState);
        Assert.True(_game.IsHorde);
        // Inactive objects are searched too, because the card may be hidden by now; Single also
        // demands that there is just one.
        Assert.Equal(HordeMode.Title, Scene.FindObjectsByType<LevelCard>(includeInactive: true).Single().TitleText!.text);
    }
}
