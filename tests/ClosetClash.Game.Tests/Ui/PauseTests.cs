/*
 * Tests entering and leaving the pause by key, button and direct call, and what each does to the
 * game state, Time.timeScale and the panels. State and time scale are checked right after the
 * input, while panel visibility is checked only after Settle, because panels fade over several
 * frames. The fixture is stepped by frame count, so it advances even while game time stands still.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class PauseTests
{
    [Fact]
    public void P_pauses_play_stops_time_and_shows_the_pause_panel_and_p_again_resumes()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);

        f.Host.Input.PressKey(KeyCode.P);
        f.Step();
        Assert.Equal(GameState.Pause, f.Game.GameState);
        Assert.Equal(0f, Time.timeScale);
        // Time scale is zero here, so the fade can finish only if it does not depend on scaled
        // time.
        Settle(f);
        Assert.True(Panel(PanelNameID.Pause).isPanelVisible, "the pause panel must fade in while time stands still");
        Assert.False(Panel(PanelNameID.Gameplay).isPanelVisible);

        f.Host.Input.PressKey(KeyCode.P);
        f.Step();
        Settle(f);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Panel(PanelNameID.Gameplay).isPanelVisible);
        Assert.False(Panel(PanelNameID.Pause).isPanelVisible);
    }

    [Fact]
    public void The_pause_button_pauses_and_enter_presses_resume()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);

        // Click steps one frame for the press and one for the release, so the state can be checked
        // without another step.
        Click(f, Find<GUIGameplayPanel>().PauseButton!);
        Assert.Equal(GameState.Pause, f.Game.GameState);
        // Gives the pause panel time to open before Enter is sent to it.
        Settle(f);
        f.Host.Input.PressKey(KeyCode.Return);
        f.Step();

        Assert.Equal(GameState.Gameplay, f.Game.GameState);
    }

    /// <summary>
    /// Names the button used to leave the pause; the theory pairs each with the state it must lead
    /// to.
    /// </summary>
    public enum Leave { Restart, Menu }

    [Theory]
    [InlineData(Leave.Restart, GameState.Gameplay)]
    [InlineData(Leave.Menu, GameState.Menu)]
    public void Leaving_the_pause_by_restart_or_menu_lets_time_run_again(Leave leave, GameState reached)
    {
        using var f = new GameFixture();
        StartPlay(f);
        f.Game.PauseGame();
        Settle(f);
        var pause = Find<GUIPausePanel>();

        Click(f, leave == Leave.Restart ? pause.RestartButton! : pause.MenuButton!);

        // The game is in Pause before the click, so reaching either state shows that the button
        // worked.
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == reached, 20), $"did not reach {reached}");
        f.Step(2);
        // Pausing set the scale to zero; if leaving did not restore it, the restarted level or the
        // menu would stand still.
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(LevelManager.instance);
    }

    [Theory]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.GameOverWin)]
    public void Pause_does_nothing_outside_play(GameState state)
    {
        using var f = new GameFixture();
        // Sets the state directly, so no level has to be played to reach it.
        f.Game.GameState = state;

        // Both ways in are tried, the method and the key, and neither may change the state or stop
        // time.
        f.Game.PauseGame();
        f.Host.Input.PressKey(KeyCode.P);
        f.Step();

        Assert.Equal(state, f.Game.GameState);
        Assert.Equal(1f, Time.timeScale);
    }
}
