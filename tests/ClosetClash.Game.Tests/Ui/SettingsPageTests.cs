/*
 * Tests the settings popup's machine page through its buttons, sliders and keys, and checks the
 * label, the setting in force and the saved file. OpenMachinePage brings a fresh fixture to that
 * page and is the start of every test here. Input goes through the host, and Settle waits for the
 * fades wherever a page or popup changes. The last test measures memory instead, and needs a
 * warm-up before its figure means anything.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>The settings popup's second page: this machine's settings, by mouse, keys and pad.</summary>
public sealed class SettingsPageTests
{
    /// <summary>
    /// Opens the popup directly, then reaches the second page by its button as a player would. The
    /// check at the end stops a test from going on with the first page.
    /// </summary>
    private static GUISettingsPanel OpenMachinePage(GameFixture f)
    {
        GUISystem.instance!.OpenPopup(PanelNameID.Settings);
        Settle(f);
        var page = Find<GUISettingsPanel>();
        Click(f, page.MoreButton!);
        Settle(f);
        Assert.True(page.ShowsMachinePage);
        return page;
    }

    /// <summary>
    /// Reads the file from disk and not the settings in memory, so a setting that changed without
    /// being saved fails.
    /// </summary>
    private static string SavedSettings(GameFixture f) =>
        File.ReadAllText(Path.Combine(f.Host.Context.Application.persistentDataPath, GameSettingsStore.FileName));

    /// <summary>
    /// Inactive children are included, so the label is found even when its object is hidden.
    /// </summary>
    private static string LabelOf(Component button) => button.GetComponentInChildren<Text>(includeInactive: true)!.text;

    public enum Row { Fullscreen, Vsync, AntiAliasing, CrowdDetail, FrameTime, FocusPause }

    /// <summary>
    /// The first press moves each row off its default. Anti-aliasing and crowd detail have more
    /// than two values, so their second press goes on to the next one and does not undo the first.
    /// </summary>
    [Theory]
    // row, its label after one press, after a second press, the saved field after one press
    [InlineData(Row.Fullscreen, "FULLSCREEN: ON", "FULLSCREEN: OFF", "\"fullscreen\": true")]
    [InlineData(Row.Vsync, "VSYNC: OFF", "VSYNC: ON", "\"vsync\": false")]
    [InlineData(Row.AntiAliasing, "ANTI-ALIASING: OFF", "ANTI-ALIASING: 2X", "\"antiAliasing\": 0")]
    [InlineData(Row.CrowdDetail, "CROWD DETAIL: LOW", "CROWD DETAIL: MID", "\"crowdDetail\": \"low\"")]
    [InlineData(Row.FrameTime, "SHOW FRAME TIME: ON", "SHOW FRAME TIME: OFF", "\"showFrameTime\": true")]
    [InlineData(Row.FocusPause, "PAUSE IN BACKGROUND: OFF", "PAUSE IN BACKGROUND: ON", "\"pauseOnFocusLoss\": false")]
    public void A_row_changes_its_setting_shows_it_and_saves_at_once(Row row, string once, string twice, string saved)
    {
        using var f = new GameFixture();
        var page = OpenMachinePage(f);
        // The last arm takes every value not named above, so a new Row needs an arm of its own or
        // it would press the focus button.
        var button = row switch
        {
            Row.Fullscreen => page.FullscreenButton!,
            Row.Vsync => page.VsyncButton!,
            Row.AntiAliasing => page.AntiAliasingButton!,
            Row.CrowdDetail => page.CrowdDetailButton!,
            Row.FrameTime => page.FrameTimeButton!,
            _ => page.FocusPauseButton!,
        };

        Click(f, button);
        Assert.Equal(once, LabelOf(button));
        // The file is read straight after the click, with no page closed and no wait, so the save
        // must happen with the press itself.
        Assert.Contains(saved, SavedSettings(f));
        f.Step(20);
        Click(f, button);
        Assert.Equal(twice, LabelOf(button));
    }

    [Fact]
    public void Vsync_and_crowd_detail_apply_at_once()
    {
        using var f = new GameFixture();
        var page = OpenMachinePage(f);
        // Taken before the click because the setting lowers this value. The last check uses it to
        // show that LOW did not raise the crowd limit.
        int cap = f.Config.maxUnitCount;

        Click(f, page.VsyncButton!);
        f.Step(20);
        Click(f, page.CrowdDetailButton!);

        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.Equal(175, f.Config.maxUnitCount);
        Assert.Equal(GameSettingsStore.LowFarDistance, QualitySettings.farDistance);
        Assert.True(cap >= 175);
    }

    /// <summary>
    /// The level snaps to a nearby step: 0.61 becomes 0.6, and 0.02 and 0.99 reach the ends. The
    /// 0.25 case shows that the steps are finer than the tenth used by the keys.
    /// </summary>
    [Theory]
    // where on the bar the click lands (0 left end, 1 right end), the level set
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.02f, 0f)]
    [InlineData(0.99f, 1f)]
    [InlineData(0.61f, 0.6f)]
    public void A_click_on_a_volume_sets_it_where_it_lands(float along, float level)
    {
        using var f = new GameFixture();
        var page = OpenMachinePage(f);
        // The rectangle is only right after a layout, and the tap point is worked out from it.
        Canvas.ForceUpdateCanvases();
        // The fill's rectangle is used as the whole bar: the filled share is in fillAmount, not in
        // its width. For 0.25 the tap lands a quarter of the width from the left edge.
        var rect = page.MusicSlider!.Fill!.rectTransform.GetScreenRect();

        Tap(f, new Vector2(rect.xMin + rect.width * along, rect.center.Y));

        Assert.Equal(level, f.Game.Settings.musicVolume, 3);
        Assert.Equal(level, page.MusicSlider.Fill.fillAmount, 3);
        Assert.Equal($"MUSIC VOLUME: {MathF.Round(level * 100f)}%", LabelOf(page.MusicSlider.Button!));
        // The invariant culture writes a decimal point as JSON does, whatever the language of the
        // machine running the test.
        Assert.Contains($"\"musicVolume\": {level.ToString(System.Globalization.CultureInfo.InvariantCulture)}", SavedSettings(f));
    }

    [Fact]
    public void Enter_on_a_focused_volume_steps_it_by_a_tenth_and_round_from_full_to_silence()
    {
        using var f = new GameFixture();
        var page = OpenMachinePage(f);
        // From 0.8 three presses are enough to see a normal step, the full volume and the return
        // to silence.
        f.Game.Settings.effectsVolume = 0.8f;
        // The first Tab shows the focus on Back, the default button; six more wrap round to the effects volume.
        for (int i = 0; i < 7; i++) { f.Host.Input.PressKey(KeyCode.Tab); f.Step(); }
        // Guards the number of Tabs above: if the order of the buttons changes, this fails before
        // Enter is pressed on the wrong one.
        Assert.Same(page.EffectsSlider!.Button, GUISystem.instance!.focus.Focused);

        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            f.Host.Input.PressKey(KeyCode.Return);
            f.Step(20);
            seen.Add(f.Game.Settings.effectsVolume);
        }

        // Adding tenths as floats can leave a tiny error, so the values are rounded to three
        // places before an exact comparison.
        Assert.Equal(new[] { 0.9f, 1f, 0f }, seen.Select(v => MathF.Round(v, 3)).ToArray());
        Assert.Equal("EFFECTS VOLUME: 0%", LabelOf(page.EffectsSlider.Button!));
    }

    [Fact]
    public void Back_returns_to_the_first_page_and_the_popup_opens_on_it_again()
    {
        using var f = new GameFixture();
        var page = OpenMachinePage(f);
        var panel = Panel(PanelNameID.Settings);
        // The default button follows the page: Back on the second page, Close on the first. The
        // pad's confirm key below relies on it.
        Assert.Same(page.BackButton, panel.defaultButton);

        f.Host.Input.PressKey(KeyCode.PadA);
        Settle(f);
        Assert.False(page.ShowsMachinePage);
        Assert.Same(page.CloseButton, panel.defaultButton);

        Click(f, page.MoreButton!);
        Settle(f);
        Click(f, page.BackButton!);
        Settle(f);
        Click(f, page.MoreButton!);
        Settle(f);
        // Closes the popup while the second page is up, so opening it again shows whether the page
        // was reset.
        GUIManager.instance!.CloseSettingsPanel();
        Settle(f);
        GUISystem.instance!.OpenPopup(PanelNameID.Settings);
        Settle(f);
        Assert.False(page.ShowsMachinePage);
        Assert.True(page.CloseButton!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.PadB)]
    public void The_back_key_on_the_second_page_goes_back_to_the_first_and_a_second_press_closes_the_popup(KeyCode back)
    {
        using var f = new GameFixture();
        var page = OpenMachinePage(f);
        var panel = Panel(PanelNameID.Settings);

        f.Host.Input.PressKey(back);
        Settle(f);
        Assert.True(panel.isPanelVisible, "the back key closed the popup from its second page");
        Assert.False(page.ShowsMachinePage);
        Assert.Same(page.CloseButton, panel.defaultButton);

        // The same key now acts on the first page, where it closes the whole popup. This needs the
        // default state left by the first press.
        f.Host.Input.PressKey(back);
        Settle(f);
        Assert.False(panel.isPanelVisible, "the back key on the first page left the popup up");
        Assert.True(Panel(PanelNameID.Menu).isPanelVisible);
        StartPlay(f);
    }

    [Fact]
    public void Frames_with_the_settings_page_and_a_focused_volume_on_screen_allocate_nothing()
    {
        using var f = new GameFixture();
        OpenMachinePage(f);
        for (int i = 0; i < 5; i++) { f.Host.Input.PressKey(KeyCode.PadDown); f.Step(); }
        // Makes sure the five steps down ended on a volume slider, since the test is about frames
        // drawn with one in focus.
        Assert.IsType<GUISettingsSlider>(GUISystem.instance!.focus.Focused!.GetComponent<GUISettingsSlider>());

        // Runs stretches of 60 frames until one passes without allocating or compiling a method.
        // The first four never end the loop, so it takes at least five. After 60 stretches it goes
        // on anyway and the measurement decides.
        for (int stretch = 0; stretch < 60; stretch++)
        {
            // Allocation is counted for this thread only, so work on other threads does not
            // disturb the figure.
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long startMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
            f.Step(60);
            if (stretch >= 4 && GC.GetAllocatedBytesForCurrentThread() == startBytes && System.Runtime.JitInfo.GetCompiledMethodCount() == startMethods) break;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(300);
        // The difference is taken before the checks, because the lookup and the message text below
        // allocate memory themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Find<GUISettingsPanel>().ShowsMachinePage);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 300 frames");
    }
}
