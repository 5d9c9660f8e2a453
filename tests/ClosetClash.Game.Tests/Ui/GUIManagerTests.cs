/*
 * Checks which panel is open for each game state, driving the state directly or through the game's
 * own calls and then letting the panel transitions settle. Winning and losing differ from the
 * other states, because their panels open only after a delay during which the gameplay panel stays
 * up. The tests read two signals: viewGO becomes active when a panel begins to open, and
 * isPanelVisible tells whether it counts as shown. The rest covers the press guard, the panel
 * history and the invisible interface.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GUIManagerTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added panel id is checked without editing the tests.
    /// Each id must therefore have a panel in the scene.
    /// </summary>
    private static readonly PanelNameID[] AllPanels = Enum.GetValues<PanelNameID>();

    /// <summary>
    /// The lose state is not listed because its panel opens after a longer delay, which has its own
    /// test below.
    /// </summary>
    [Theory]
    [InlineData(GameState.Menu, PanelNameID.Menu)]
    [InlineData(GameState.Settings, PanelNameID.Settings)]
    [InlineData(GameState.Gameplay, PanelNameID.Gameplay)]
    [InlineData(GameState.Pause, PanelNameID.Pause)]
    [InlineData(GameState.GameOverWin, PanelNameID.GameoverWin)]
    public void Each_announced_state_opens_its_panel_and_hides_the_others(GameState state, PanelNameID expected)
    {
        using var f = new GameFixture();
        // Play is entered first so that the menu row has to reopen its panel and cannot pass on
        // the fixture's starting state.
        f.Game.GameState = GameState.Gameplay;
        Settle(f);

        f.Game.GameState = state;
        if (state == GameState.GameOverWin) f.Host.StepSeconds(WinCelebration.Seconds);
        Settle(f);

        // Comparing the two booleans checks both directions at once: the expected panel must be
        // visible and the others must not be.
        foreach (var id in AllPanels)
            Assert.True(Panel(id).isPanelVisible == (id == expected), $"{id} visible: {Panel(id).isPanelVisible} after {state}");
    }

    [Theory]
    [InlineData(GameState.PreGameplay)]
    [InlineData(GameState.PostGameplay)]
    public void States_without_a_panel_leave_every_panel_as_it_was(GameState state)
    {
        // A new fixture settles on the menu, so the menu is the panel that has to remain.
        using var f = new GameFixture();
        Settle(f);

        f.Game.GameState = state;
        Settle(f);

        Assert.True(Panel(PanelNameID.Menu).isPanelVisible);
        Assert.All(AllPanels.Where(id => id != PanelNameID.Menu), id => Assert.False(Panel(id).isPanelVisible, id.ToString()));
    }

    [Fact]
    public void The_win_panel_opens_once_the_celebration_has_played_and_not_after_the_win_was_left()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        var win = Panel(PanelNameID.GameoverWin);

        f.Game.GameState = GameState.GameOverWin;
        // The two waits bracket the opening: closed 0.1 s before the celebration ends, open 0.1 s
        // after it.
        f.Host.StepSeconds(WinCelebration.Seconds - 0.1f);
        Assert.False(win.viewGO!.activeSelf, "opened during the celebration");
        Assert.True(Panel(PanelNameID.Gameplay).isPanelVisible);
        f.Host.StepSeconds(0.2f);
        Assert.True(win.viewGO.activeSelf, "not open after the celebration");

        f.Game.GameState = GameState.Gameplay;
        Settle(f);
        f.Game.GameState = GameState.GameOverWin;
        // One step lets the win start its wait for the celebration before the game goes to the
        // menu. The longer wait afterwards passes the time at which that pending opening would
        // have fired.
        f.Step();
        f.Game.GoToMenu();
        f.Host.StepSeconds(WinCelebration.Seconds + 0.5f);
        Assert.False(win.isPanelVisible, "opened over the menu");
    }

    [Fact]
    public void The_lose_panel_opens_only_after_the_delay_and_then_hides_the_rest()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        var lose = Panel(PanelNameID.GameoverLose);

        f.Game.OnLevelLose();
        // Closed after 1.4 s and opening by 1.6 s, so the delay must end between the two.
        f.Host.StepSeconds(1.4f);
        bool earlyActive = lose.viewGO!.activeSelf;
        bool hudStayed = Panel(PanelNameID.Gameplay).isPanelVisible;
        f.Host.StepSeconds(0.2f);
        // These values are captured at their moment and asserted later, since Settle moves the
        // panels on.
        bool opening = lose.viewGO.activeSelf;
        Settle(f);

        Assert.False(earlyActive);
        Assert.True(hudStayed);
        Assert.True(opening);
        Assert.True(lose.isPanelVisible);
        Assert.False(Panel(PanelNameID.Gameplay).isPanelVisible);
    }

    [Fact]
    public void A_press_right_after_a_button_press_reaches_no_button()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        var pause = Find<GUIGameplayPanel>().PauseButton!;
        var clicks = 0;
        pause.onClick.AddListener(() => clicks++);

        // Calls the guard that a button press triggers, without pressing any real button. The
        // click that follows at once must then be ignored, so both the listener's count and the
        // game state stay unchanged.
        GUIManager.instance!.ButtonOnClick();
        Click(f, pause);

        Assert.Equal(0, clicks);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
    }

    [Fact]
    public void A_typical_level_leaves_the_history_menu_then_play()
    {
        using var f = new GameFixture();
        StartPlay(f);

        Assert.Equal(new[] { PanelNameID.Menu, PanelNameID.Gameplay }, GUISystem.instance!.panelHistory);
    }

    [Fact]
    public void A_hidden_interface_is_invisible_from_the_first_frame_but_its_buttons_still_work()
    {
        // No frames run in the constructor, so visibility is switched off before the first frame
        // could draw the interface.
        using var f = new GameFixture(frames: 0);
        GUIConfiguration.instance!.GuiVisible = false;
        f.Step();

        Assert.Equal(0f, Find<GUIManager>().GetComponent<CanvasGroup>()!.alpha);
        // An alpha of zero hides the canvas group but must not stop it taking clicks.
        Click(f, Find<GuiMenuPanel>().SettingsButton!);
        Settle(f);
        Assert.True(Panel(PanelNameID.Settings).isPanelVisible);

        GUIConfiguration.instance.GuiVisible = true;
        // The handler is called by hand after the value is set, and it is what brings the alpha
        // back to 1 without another step.
        GUIConfiguration.instance.OnGuiVisibleValueChanged();
        Assert.Equal(1f, Find<GUIManager>().GetComponent<CanvasGroup>()!.alpha);
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "OnGuiVisibleValueChanged");
    }
}
