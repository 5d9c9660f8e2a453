/*
 * Opens the statistics and achievements popups from the menu's buttons and compares their texts
 * with a known profile. Fixture writes that profile into the test's own directory before it builds
 * the game, because the figures are read from there at start-up. The theories cover opening and
 * closing by button and by key, each ending with StartPlay to prove that no popup still blocks the
 * menu. The facts compare the formatted figures row by row.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>The menu's row of buttons and the two profile popups: opened by a click, written from the profile file,
/// closed back to a menu that still starts play.</summary>
public sealed class ProfilePanelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own directory and no
    /// profile carries over.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("closetclash-panels-").FullName;

    /// <summary>
    /// Runs after the test method has ended, and so after its fixture is disposed and no longer
    /// uses the directory.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, true);

    private GameFixture Fixture()
    {
        // The profile leaves some things out on purpose: there is no losses entry, level 2 has no
        // fastest win, and only two achievements are listed although the figures reach more.
        File.WriteAllText(Path.Combine(_data, ProfileStore.FileName),
            "{\"version\":1,\"statistics\":{\"matches\":23,\"wins\":17,\"peopleRecruited\":2480,\"secondsPlayed\":3725.9,\"bestCrowd\":188,"
            + "\"fastestWins\":{\"1\":31.5,\"3\":62}},\"achievements\":{\"unlocked\":[\"first-win\",\"wins-10\"]}}");
        var f = new GameFixture(dataDirectory: _data);
        Settle(f);
        return f;
    }

    /// <summary>
    /// Single throws if a panel has no button or more than one, so a wrong row fails here and not
    /// at the click.
    /// </summary>
    private static Button RowButton(PanelNameID panel) => Find<GuiMenuPanel>().RowButtons.Single(r => r.Panel == panel).Button;

    [Theory]
    [InlineData(PanelNameID.Statistics)]
    [InlineData(PanelNameID.Achievements)]
    public void A_row_button_opens_its_popup_over_the_menu_and_close_brings_the_menu_back_to_play(PanelNameID id)
    {
        using var f = Fixture();

        Click(f, RowButton(id));
        Settle(f);

        Assert.True(Panel(id).isPanelVisible, $"{id} did not open");
        // The popup lies over the menu without leaving it: the game state must still be Menu.
        Assert.Equal(GameState.Menu, f.Game.GameState);
        Button close = id == PanelNameID.Statistics ? Find<GUIStatisticsPanel>().CloseButton! : Find<GUIAchievementsPanel>().CloseButton!;
        Click(f, close);
        Settle(f);
        Assert.False(Panel(id).isPanelVisible, $"{id} did not close");
        Assert.Equal(PanelNameID.Menu, GUISystem.instance!.currentPanel);
        StartPlay(f);
    }

    [Theory]
    [InlineData(PanelNameID.Statistics)]
    [InlineData(PanelNameID.Achievements)]
    public void The_back_key_closes_the_popup_to_the_menu(PanelNameID id)
    {
        using var f = Fixture();
        Click(f, RowButton(id));
        Settle(f);

        // Escape takes the place of the close button here, so closing must work without the
        // pointer.
        f.Host.Input.PressKey(KeyCode.Escape);
        Settle(f);

        Assert.False(Panel(id).isPanelVisible, $"{id} stayed up");
        Assert.True(Panel(PanelNameID.Menu).isPanelVisible);
        StartPlay(f);
    }

    [Fact]
    public void The_statistics_show_the_profiles_figures_and_a_dash_for_levels_not_won()
    {
        using var f = Fixture();
        Click(f, RowButton(PanelNameID.Statistics));
        var stats = Find<GUIStatisticsPanel>();

        // Pairs each caption with the value at the same index, so the checks below go by caption
        // and do not depend on the order of the rows.
        var shown = GUIStatisticsPanel.Captions.Zip(stats.Values, (c, v) => (c, v.text)).ToDictionary(p => p.c, p => p.text);
        // Losses show 0 because the file has none; they are not worked out as 23 - 17 = 6. The
        // 3725.9 seconds are one hour, two minutes and 5.9 seconds, and the fraction is dropped:
        // 1:02:05.
        Assert.Equal(("23", "17", "0", "2,480", "1:02:05", "188"),
            (shown["Matches"], shown["Wins"], shown["Losses"], shown["People recruited"], shown["Time played"], shown["Best crowd"]));
        // 31.5 seconds are cut to 0:31 and not rounded up. The number in front is the level, one
        // more than the index.
        Assert.Equal("1   0:31", stats.FastestWins[0].text);
        Assert.Equal("2   " + GUIStatisticsPanel.NoWinYet, stats.FastestWins[1].text);
        Assert.Equal("3   1:02", stats.FastestWins[2].text);
    }

    [Fact]
    public void The_achievements_show_each_ones_progress_and_the_unlocked_ones_full()
    {
        using var f = Fixture();
        Click(f, RowButton(PanelNameID.Achievements));
        var part = Find<GUIAchievementsPanel>();
        // Ticks, Counts and Bars share the order of AchievementList.All, so one index serves all
        // three. An unknown id gives -1, and the lookup with it then throws.
        int Row(string id) => Array.FindIndex(AchievementList.All, a => a.Id == id);

        // The profile had reached three more than it listed (crowd, recruits, an hour): unlocked at start-up.
        Assert.Equal("5 of 20 unlocked", part.Summary!.text);
        foreach (var id in new[] { "crowd-100", "recruits-1000", "hour-played" }) Assert.True(part.Ticks[Row(id)].gameObject.activeSelf, id);
        Assert.Equal("17 / 50", part.Counts[Row("wins-50")].text);
        Assert.Equal(17f / 50f, part.Bars[Row("wins-50")].fillAmount, 3);
        Assert.False(part.Ticks[Row("wins-50")].gameObject.activeSelf);
        Assert.Equal("2,480 / 10,000", part.Counts[Row("recruits-10000")].text);
        // Levels won are counted from the fastest wins, which hold levels 1 and 3, so two of
        // twelve.
        Assert.Equal("2 / 12", part.Counts[Row("all-levels")].text);
        Assert.Equal("188 / 250", part.Counts[Row("crowd-250")].text);
        // The count stops at the goal: 17 wins show as 10 / 10, while the same wins show as 17 /
        // 50 in the longer row.
        Assert.Equal("10 / 10", part.Counts[Row("wins-10")].text);
        Assert.True(part.Ticks[Row("wins-10")].gameObject.activeSelf);
        Assert.Equal(1f, part.Bars[Row("first-win")].fillAmount);
    }
}
