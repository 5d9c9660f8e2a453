/*
 * Checks the panel registry, the panels' fades and the input lock in a small scene without the
 * game. PanelScene supplies the host, the registry, the lock and the event system, and each test
 * adds the panels it needs. Tests open or close panels through the registry, or show and hide them
 * directly, then step frames to land inside a fade or past its end. History is a list with its
 * newest entry last, and several tests fill it by hand to set up a case.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GUISystemTests
{
    [Fact]
    public void Panels_register_once_on_their_first_frame_and_log_it()
    {
        using var s = new PanelScene();
        var menu = s.Add(PanelNameID.Menu, visible: true);
        // Reports a panel that is already registered; neither a second entry nor a second log line
        // may result.
        s.Registry.ReportNewPanel(menu);

        Assert.Single(s.Registry.allGuiPanels);
        Assert.Single(s.Host.Log.Entries, e => e.Message == "NewPanelReported: Menu");
        Assert.True(menu.viewGO!.activeSelf);
        Assert.Equal(1f, menu.viewCG!.alpha);
    }

    [Fact]
    public void A_panel_without_a_canvas_group_warns_and_ignores_show_and_hide()
    {
        using var s = new PanelScene();
        s.Host.MakeCurrent();
        var obj = new GameObject("Bare");
        obj.SetActive(false);
        var panel = obj.AddComponent<GUIPanel>();
        obj.SetActive(true);

        // Both calls have to return without throwing, although the panel found no canvas group and
        // its viewGO stays null.
        panel.ShowPanel();
        panel.HidePanel();

        Assert.Contains(s.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "GUI_Panel: CanvasGroup not found");
        Assert.Null(panel.viewGO);
    }

    [Fact]
    public void Opening_with_close_others_hides_a_shown_panel_but_spares_one_still_fading_in()
    {
        using var s = new PanelScene();
        var shown = s.Add(PanelNameID.Menu, visible: true);
        var fading = s.Add(PanelNameID.Settings);
        var gameplay = s.Add(PanelNameID.Gameplay);
        fading.ShowPanel();
        // Five frames leave the settings panel part-way through its fade, so it does not yet count
        // as shown when the others are closed.
        s.Step(5);

        s.Registry.OpenPanel(PanelNameID.Gameplay, addToHistory: true, closeOtherPanels: true);
        s.Step(PanelScene.FadeFrames);

        Assert.False(shown.isPanelVisible);
        Assert.False(shown.viewGO!.activeSelf);
        Assert.True(fading.isPanelVisible);
        Assert.True(gameplay.isPanelVisible);
        Assert.Equal(PanelNameID.Gameplay, s.Registry.currentPanel);
    }

    [Fact]
    public void Two_panels_with_one_identity_both_open_and_the_identity_enters_the_history_twice()
    {
        using var s = new PanelScene();
        var a = s.Add(PanelNameID.Pause);
        var b = s.Add(PanelNameID.Pause);

        s.Registry.OpenPanel(PanelNameID.Pause, addToHistory: true, closeOtherPanels: false);
        s.Step(PanelScene.FadeFrames);

        Assert.True(a.isPanelVisible && b.isPanelVisible);
        // The history gets one entry for each panel opened, not one for each OpenPanel call.
        Assert.Equal(new[] { PanelNameID.Pause, PanelNameID.Pause }, s.Registry.panelHistory);
    }

    [Fact]
    public void Opening_the_menu_into_the_history_leaves_it_alone_there()
    {
        using var s = new PanelScene();
        s.Add(PanelNameID.Menu);
        // The entries are written straight into the list, with Gameplay twice, to show that
        // opening the menu clears everything and not just the top.
        s.Registry.panelHistory.AddRange(new[] { PanelNameID.Menu, PanelNameID.Gameplay, PanelNameID.GameoverWin, PanelNameID.Gameplay });

        s.Registry.OpenPanel(PanelNameID.Menu, addToHistory: true, closeOtherPanels: true);

        Assert.Equal(new[] { PanelNameID.Menu }, s.Registry.panelHistory);
    }

    /// <summary>
    /// With Menu, Gameplay, GameoverWin the top entry is dropped and Gameplay, now last, opens and
    /// keeps its place. With a single entry or none there is nothing below the top, so the menu
    /// opens and the history ends empty.
    /// </summary>
    public static TheoryData<PanelNameID[], PanelNameID, PanelNameID[]> BackKeyCases => new()
    {
        // History, the panel that opens, the history after.
        { new[] { PanelNameID.Menu, PanelNameID.Gameplay, PanelNameID.GameoverWin }, PanelNameID.Gameplay, new[] { PanelNameID.Menu, PanelNameID.Gameplay } },
        { new[] { PanelNameID.Gameplay }, PanelNameID.Menu, Array.Empty<PanelNameID>() },
        { Array.Empty<PanelNameID>(), PanelNameID.Menu, Array.Empty<PanelNameID>() },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_reopens_the_screen_below_the_top_without_hiding_the_top(PanelNameID[] history, PanelNameID opened, PanelNameID[] after)
    {
        using var s = new PanelScene();
        // GameoverWin is visible in every case, even where the history does not list it, so the
        // test can tell that the key hides nothing.
        var panels = new Dictionary<PanelNameID, GUIPanel>
        {
            [PanelNameID.Menu] = s.Add(PanelNameID.Menu),
            [PanelNameID.Gameplay] = s.Add(PanelNameID.Gameplay),
            [PanelNameID.GameoverWin] = s.Add(PanelNameID.GameoverWin, visible: true),
        };
        s.Registry.panelHistory.AddRange(history);

        s.Host.Input.PressKey(KeyCode.Escape);
        s.Step(PanelScene.FadeFrames);

        Assert.True(panels[opened].isPanelVisible, $"{opened} did not open");
        Assert.True(panels[PanelNameID.GameoverWin].isPanelVisible, "the back key hid the top panel");
        Assert.Equal(after, s.Registry.panelHistory);
    }

    /// <summary>
    /// In all three cases the current panel becomes the entry one below the top, as the history
    /// stood before the close. The history itself shrinks only when removal is asked for and the
    /// closed panel is on top: with Pause above Gameplay it stays whole, and with remove false it
    /// stays whole too.
    /// </summary>
    [Theory]
    [InlineData(new[] { PanelNameID.Menu, PanelNameID.Gameplay }, true, PanelNameID.Menu, new[] { PanelNameID.Menu })]
    [InlineData(new[] { PanelNameID.Menu, PanelNameID.Gameplay, PanelNameID.Pause }, true, PanelNameID.Gameplay, new[] { PanelNameID.Menu, PanelNameID.Gameplay, PanelNameID.Pause })]
    [InlineData(new[] { PanelNameID.Menu, PanelNameID.Gameplay }, false, PanelNameID.Menu, new[] { PanelNameID.Menu, PanelNameID.Gameplay })]
    public void Closing_sets_the_current_panel_from_the_history_and_removes_only_a_matching_top(
        PanelNameID[] history, bool remove, PanelNameID current, PanelNameID[] after)
    {
        using var s = new PanelScene();
        var gameplay = s.Add(PanelNameID.Gameplay, visible: true);
        s.Registry.panelHistory.AddRange(history);

        s.Registry.ClosePanel(PanelNameID.Gameplay, remove);
        s.Step(PanelScene.FadeFrames);

        Assert.False(gameplay.isPanelVisible);
        Assert.Equal(current, s.Registry.currentPanel);
        Assert.Equal(after, s.Registry.panelHistory);
        Assert.Contains(s.Host.Log.Entries, e => e.Message == "Close Gameplay");
    }

    [Fact]
    public void A_pop_panel_is_hidden_and_has_fired_its_post_hide_event_when_hide_returns()
    {
        using var s = new PanelScene();
        var panel = s.Add(PanelNameID.Settings, visible: true, anim: GUIPanelAnimType.Pop);
        var events = new List<string>();
        panel.PreHideEvent.AddListener(() => events.Add("pre"));
        panel.PostHideEvent.AddListener(() => events.Add("post"));

        panel.HidePanel();

        // No frame is stepped after HidePanel, so the whole Pop hide, both events included, must
        // finish inside the call.
        Assert.Equal(new[] { "pre", "post" }, events);
        Assert.False(panel.isPanelVisible);
        Assert.False(panel.viewGO!.activeSelf);
    }

    [Fact]
    public void A_show_during_the_panels_own_hide_ends_shown_and_takes_input()
    {
        using var s = new PanelScene();
        var panel = s.Add(PanelNameID.Gameplay, visible: true);

        panel.HidePanel();
        // Ten frames land inside the fade-out. The interrupted hide must not finish later and
        // switch the view off under the new show.
        s.Step(10);
        panel.ShowPanel();
        s.Step(PanelScene.FadeFrames);

        Assert.True(panel.isPanelVisible);
        Assert.True(panel.viewGO!.activeSelf);
        Assert.Equal(1f, panel.viewCG!.alpha);
        Assert.True(panel.viewCG.interactable);
    }

    [Fact]
    public void A_hide_during_the_panels_own_show_ends_hidden()
    {
        using var s = new PanelScene();
        var panel = s.Add(PanelNameID.Pause);

        panel.ShowPanel();
        // The reverse case: the hide arrives during the fade-in, and the show's later steps must
        // not turn visibility or input back on.
        s.Step(10);
        panel.HidePanel();
        s.Step(PanelScene.FadeFrames);

        Assert.False(panel.isPanelVisible);
        Assert.False(panel.viewGO!.activeSelf);
        Assert.False(panel.viewCG!.interactable);
    }

    [Fact]
    public void A_shown_panel_takes_input_only_after_the_show_time_of_real_time()
    {
        using var s = new PanelScene();
        var panel = s.Add(PanelNameID.Settings, type: PanelType.Popup);

        panel.ShowPanel();
        // At 60 frames a second this is 0.5 s, and the next 15 frames make it 0.75 s; input has to
        // be enabled between the two.
        s.Step(30);
        bool early = panel.viewCG!.interactable;
        s.Step(15);

        Assert.False(early);
        Assert.True(panel.viewCG.interactable);
    }

    [Fact]
    public void A_second_lock_during_a_lock_neither_extends_nor_shortens_it()
    {
        using var s = new PanelScene();

        s.Lock.LockForTime();
        s.Step(6); // 0.1 s
        s.Lock.LockForTime();
        // Eleven frames after the first lock is about 0.18 s, still inside its 0.2 s. Thirteen
        // frames is about 0.22 s, when a lock restarted at 0.1 s would still be holding.
        s.Step(5);
        // Captured here because the lock has ended by the time of the assertions. While it holds,
        // the event system is disabled.
        bool stillLocked = s.Lock.locked && !s.Events.enabled;
        s.Step(2); // past 0.2 s from the first lock

        Assert.True(stillLocked);
        Assert.False(s.Lock.locked);
        Assert.True(s.Events.enabled);
    }

    [Fact]
    public void A_second_registry_or_lock_removes_itself()
    {
        using var s = new PanelScene();
        s.Host.MakeCurrent();
        var second = new GameObject("Another").AddComponent<GUISystem>();
        // The step gives the duplicate time to be destroyed; the instance must still be the
        // scene's own registry.
        s.Step();

        Assert.Same(s.Registry, GUISystem.instance);
        Assert.True(second.gameObject.IsDestroyed);
    }
}
