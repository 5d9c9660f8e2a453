/*
 * Drives the game's menus and panels through scripted gamepad and keyboard input and checks which
 * button holds the focus and which state the game ends up in. VirtualGamepad presses a button and
 * steps the frames that let the game react, while Focus asks the GUI system for the focused button
 * of the panel now shown. Settle is called after most panel changes, before the next press or
 * check. One test measures memory instead, stepping frames with a focus on screen.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class ControllerSessionTests
{
    /// <summary>A pad on the engine's scripted input: it can only press gamepad buttons, so no key or click slips in.</summary>
    private sealed class VirtualGamepad(GameFixture f)
    {
        public void Press(KeyCode button, int frames = 1)
        {
            // Fails the test at once if a step of the session uses a key that is not on the pad.
            Assert.True(button is KeyCode.PadA or KeyCode.PadB or KeyCode.PadStart or KeyCode.PadSelect
                or KeyCode.PadUp or KeyCode.PadDown or KeyCode.PadLeft or KeyCode.PadRight, $"{button} is no pad button");
            f.Host.Input.PressKey(button);
            f.Step(frames);
        }
    }

    /// <summary>
    /// One continuous session, where each part starts from the state the last one left: play, win,
    /// bonus, next level, pause and resume, menu, settings, play again. Moving or removing a step
    /// changes what the later presses land on.
    /// </summary>
    [Fact]
    public void A_whole_session_plays_with_the_pad_buttons_only()
    {
        using var f = new GameFixture();
        var pad = new VirtualGamepad(f);
        Settle(f);
        int level = f.Game.Progress.Level;

        pad.Press(KeyCode.PadA);
        // The limits given to StepUntil are frame counts, so a press that is ignored fails here
        // soon rather than looping on.
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10), "A did not start the level");

        f.Level.SetWinByClothes(true);
        var win = Find<GUILevelWinPanel>();
        f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);
        Assert.True(f.Host.StepUntil(() => win.OkButton!.activeSelf, 600), "the win panel never offered OK");
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);
        // A quick first win offers the bonus as the default: A claims it, and only the next A presses OK.
        Assert.True(win.BonusButton!.activeSelf);
        // Read before the claim, because the bonus is expected to double the balance: 50 coins
        // would become 100.
        int coins = f.Game.Progress.coins;
        pad.Press(KeyCode.PadA, 2);
        Assert.Equal(2 * coins, f.Game.Progress.coins);
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);
        f.Host.StepSeconds(0.5f);

        pad.Press(KeyCode.PadA);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10), "A did not press OK");
        Assert.Equal(level + 1, f.Game.Progress.Level);
        Settle(f);

        pad.Press(KeyCode.PadStart);
        Assert.Equal(GameState.Pause, f.Game.GameState);
        Settle(f);
        Assert.True(Panel(PanelNameID.Pause).isPanelVisible);
        pad.Press(KeyCode.PadStart);
        Settle(f);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        Assert.False(Panel(PanelNameID.Pause).isPanelVisible);

        // A on the pause panel presses its default, Resume.
        pad.Press(KeyCode.PadStart);
        Settle(f);
        pad.Press(KeyCode.PadA);
        Settle(f);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        Assert.Equal(1f, Time.timeScale);

        // Back to the menu: the focus starts on Resume, two steps down is Menu.
        pad.Press(KeyCode.PadStart);
        Settle(f);
        var pause = Find<GUIPausePanel>();
        // This first press only brings up the focus, on Resume. Two more pass Restart and reach
        // Menu, three presses in all.
        pad.Press(KeyCode.PadDown);
        Assert.Same(pause.ResumeButton, Focus);
        pad.Press(KeyCode.PadDown);
        pad.Press(KeyCode.PadDown);
        Assert.Same(pause.MenuButton, Focus);
        pad.Press(KeyCode.PadA);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Menu, 30), "A on Menu did not reach the menu");
        Settle(f);

        // Settings from the menu, closed by its default button; then A plays again.
        var menu = Find<GuiMenuPanel>();
        while (Focus != menu.SettingsButton) pad.Press(KeyCode.PadDown);
        pad.Press(KeyCode.PadA);
        Settle(f);
        Assert.True(Panel(PanelNameID.Settings).isPanelVisible, "A on Settings did not open the settings");
        Assert.Equal(GameState.Menu, f.Game.GameState);
        // The popup opens with no button focused, yet the next A still works: it presses the
        // panel's default, which closes it.
        Assert.Null(Focus);
        pad.Press(KeyCode.PadA);
        Settle(f);
        Assert.False(Panel(PanelNameID.Settings).isPanelVisible, "A did not close the settings");
        Assert.Equal(GameState.Menu, f.Game.GameState);
        pad.Press(KeyCode.PadA);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10), "A did not start play after the settings");
    }

    /// <summary>
    /// Looks up the current panel on each call, so it follows panel changes; null means that no
    /// button has the focus.
    /// </summary>
    private static Button? Focus => GUISystem.instance!.focus.Current(GUISystem.instance.FindShown(GUISystem.instance.currentPanel));

    public enum Shown { Menu, Pause, Settings }

    /// <summary>
    /// Each row lists the buttons by object name in the order Down must visit them, so adding,
    /// renaming or moving a button on these panels means updating its row.
    /// </summary>
    [Theory]
    [InlineData(Shown.Menu, "SettingsButton,WardrobeButton,HordeButton,UpgradeButton,AchievementsButton,StatisticsButton")]
    [InlineData(Shown.Pause, "ResumeButton,RestartButton,MenuButton")]
    // No controller can rumble here, so the vibration switch is hidden and skipped.
    [InlineData(Shown.Settings, "CloseButton,SoundButton,MusicButton,MoreButton")]
    public void The_d_pad_walks_a_panels_buttons_top_down_from_the_default_and_wraps(Shown shown, string order)
    {
        using var f = new GameFixture();
        var pad = new VirtualGamepad(f);
        // Pausing needs a running level, so play is started first; the menu case needs no setup.
        if (shown == Shown.Pause) { StartPlay(f); f.Game.PauseGame(); }
        if (shown == Shown.Settings) GUISystem.instance!.OpenPopup(PanelNameID.Settings);
        Settle(f);
        var names = order.Split(',');
        var seen = new List<string>();

        // One press more than there are buttons, to see the wrap. With the three pause buttons,
        // four presses give Resume, Restart, Menu, Resume, and the Up after the loop wraps back to
        // Menu.
        for (int i = 0; i <= names.Length; i++)
        {
            pad.Press(KeyCode.PadDown);
            seen.Add(Focus!.gameObject.name);
        }
        pad.Press(KeyCode.PadUp);
        seen.Add(Focus!.gameObject.name);

        // The first press shows the focus on the default button (the top one without one); both ends wrap round.
        var expected = names.Append(names[0]).Append(names[^1]).ToArray();
        Assert.Equal(expected, seen);
        Assert.True(Focus.GetComponentInChildren<Image>()!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Tab_and_enter_press_the_focused_button_instead_of_starting_play()
    {
        using var f = new GameFixture();
        Settle(f);
        f.Host.Input.PressKey(KeyCode.Tab);
        f.Step();
        // Tab alone brings up the focus, on the same button as the first press of Down on the pad.
        Assert.Same(Find<GuiMenuPanel>().SettingsButton, Focus);

        f.Host.Input.PressKey(KeyCode.Return);
        f.Step();
        Settle(f);

        Assert.Equal(GameState.Menu, f.Game.GameState);
        Assert.True(Panel(PanelNameID.Settings).isPanelVisible);
    }

    [Fact]
    public void Frames_with_the_focus_on_screen_allocate_nothing()
    {
        using var f = new GameFixture();
        var pad = new VirtualGamepad(f);
        StartPlay(f);
        f.Game.PauseGame();
        Settle(f);
        pad.Press(KeyCode.PadDown);
        Assert.NotNull(Focus);

        // Warm-up: first-time work and methods still being compiled would show up as allocations.
        // It runs at least five stretches of 60 frames, then stops at the first that allocates
        // nothing and compiles nothing, or after 60 stretches at the latest.
        for (int stretch = 0; stretch < 60; stretch++)
        {
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long startMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
            f.Step(60);
            if (stretch >= 4 && GC.GetAllocatedBytesForCurrentThread() == startBytes && System.Runtime.JitInfo.GetCompiledMethodCount() == startMethods) break;
        }
        // Counts this thread only, so allocations made on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the byte count is taken, so the lookup itself is not measured; it proves
        // the focus was still there.
        Assert.NotNull(Focus);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 300 frames");
    }

    [Fact]
    public void Start_on_the_menu_does_not_play_and_a_does_not_pause()
    {
        using var f = new GameFixture();
        var pad = new VirtualGamepad(f);
        Settle(f);
        // Held over five frames, so a reaction that comes a few frames late is caught as well.
        pad.Press(KeyCode.PadStart, 5);
        Assert.Equal(GameState.Menu, f.Game.GameState);

        StartPlay(f);
        Settle(f);
        pad.Press(KeyCode.PadA, 5);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
    }
}
