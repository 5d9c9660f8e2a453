/*
 * Checks how a ranking list turns into the board seen in play, on two levels. The first theory
 * runs RankingBoardLayout.Fill and Marker on plain lists built by Ranking, with no scene. The
 * other tests open a GameFixture and read back what GuiRankingController and GuiRankingItem show:
 * rows, labels, bar fill, colours and positions. Where a test hands data to Draw or SetProgress,
 * the second argument is the goal the counts are measured against; the goal line test instead
 * changes the level's own data and steps a frame.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GuiRankingTests
{
    /// <summary>A ranking of <paramref name="users"/> users, highest first, with the player at <paramref name="playerAt"/>
    /// and the users at <paramref name="dead"/> eliminated.</summary>
    private static List<UserData> Ranking(int users, int playerAt, params int[] dead)
    {
        var list = new List<UserData>();
        // Counts fall by one per place (20, 19, 18), so list order and score order agree. The
        // player is BLUE; another user at place k gets team value 2 + k, capped at BROWN, so teams
        // differ until the cap is reached.
        for (int k = 0; k < users; k++)
            list.Add(new UserData { isPlayer = k == playerAt, isDead = dead.Contains(k), team = k == playerAt ? TeamType.BLUE : (TeamType)Math.Min(2 + k, (int)TeamType.BROWN), collectedCloths = 20 - k });
        return list;
    }

    /// <summary>
    /// In the case (6, 5, {1}) five users are alive: the leaders 0, 2 and 3 fill three rows, the
    /// player at 5 takes the fourth, and the marker goes to index 3, ahead of that row. In (5, 1)
    /// the player is already among the top three, so place 3 gets the fourth row and the marker
    /// follows at index 4. With four or fewer alive nobody is left out, so the marker is hidden.
    /// </summary>
    [Theory]
    // users, player's place, eliminated places, ranking places shown in the rows, users alive, marker shown, marker's sibling index
    [InlineData(5, 1, new int[0], new[] { 0, 1, 2, 3 }, 5, true, 4)]
    [InlineData(5, 4, new int[0], new[] { 0, 1, 2, 4 }, 5, true, 3)]
    [InlineData(3, 0, new int[0], new[] { 0, 1, 2 }, 3, false, 4)]
    [InlineData(4, 3, new int[0], new[] { 0, 1, 2, 3 }, 4, false, 4)]
    [InlineData(6, 5, new[] { 1 }, new[] { 0, 2, 3, 5 }, 5, true, 3)]
    [InlineData(9, 2, new int[0], new[] { 0, 1, 2, 3 }, 9, true, 4)]
    // eliminated users ahead of the player do not take its place among the top three
    [InlineData(5, 3, new[] { 2 }, new[] { 0, 1, 3, 4 }, 4, false, 4)]
    [InlineData(7, 4, new[] { 0, 1 }, new[] { 2, 3, 4, 5 }, 5, true, 4)]
    public void The_board_shows_the_leaders_and_the_player_and_places_the_marker_between_them(
        int users, int playerAt, int[] dead, int[] rows, int alive, bool markerShown, int markerIndex)
    {
        var ranking = Ranking(users, playerAt, dead);
        // Fill writes into this buffer and returns how many entries it used. With three users that
        // is three, and the slice below keeps the unused entry out of the comparison.
        Span<int> rowRank = stackalloc int[RankingBoardLayout.Rows];

        int filled = RankingBoardLayout.Fill(ranking, rowRank, out int usersAlive, out bool topFour);
        var marker = RankingBoardLayout.Marker(usersAlive, topFour);

        Assert.Equal(rows, rowRank[..filled].ToArray());
        Assert.Equal(alive, usersAlive);
        Assert.Equal(markerShown, marker.active);
        // The index of a hidden marker has no visible effect, so it is compared only when the
        // marker is active.
        if (markerShown) Assert.Equal(markerIndex, marker.siblingIndex);
    }

    [Fact]
    public void The_board_in_the_scene_activates_rows_for_users_alive_frames_the_player_and_moves_the_marker()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        var board = Find<GuiRankingController>();
        // The player is last of five, so the fourth row holds the player rather than place 3, and
        // the marker belongs between the leaders and that row.
        var ranking = Ranking(5, 4);

        board.Draw(ranking, 30);

        Assert.All(board.Items.Take(4), row => Assert.True(row.gameObject.activeSelf));
        Assert.True(board.Items[3].Frame!.activeSelf);
        Assert.False(board.Items[0].Frame!.activeSelf);
        Assert.True(board.MoreItem!.activeSelf);
        Assert.Equal(3, board.MoreItem.transform.GetSiblingIndex());

        // Drawing again on the same board must undo the previous state: with three users, the
        // fourth row and the marker have to be switched off.
        board.Draw(Ranking(3, 0), 30);
        Assert.False(board.Items[3].gameObject.activeSelf);
        Assert.False(board.MoreItem.activeSelf);

        // Every row shown is someone's, once.
        board.Draw(Ranking(5, 3, 2), 30);
        // Place 2 is eliminated, which leaves 0, 1, 3 and 4 for the four rows. Their teams differ,
        // so a repeated label would mean one user drawn twice.
        var names = board.Items.Where(r => r.gameObject.activeSelf).Select(r => r.NameText!.text).ToList();
        Assert.Equal(4, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("YOU", names);
    }

    [Fact]
    public void Half_the_goal_fills_half_the_bar_and_the_count_rides_to_the_middle()
    {
        using var f = new GameFixture();
        var row = Scene.FindObjectsByType<GuiRankingItem>(includeInactive: true)[0];
        var user = new UserData { team = TeamType.GREEN, collectedCloths = 15 };

        // 15 of 30 gives a fill of 0.5, and the number sits at half the bar's width less
        // NumberOffset.
        row.SetProgress(user, 30);

        Assert.Equal(0.5f, row.ClothsProgress!.fillAmount);
        Assert.Equal(0.5f * row._width - GuiRankingItem.NumberOffset, row.ClothsNumberText!.rectTransform.anchoredPosition.X, 3);
        Assert.Equal("15", row.ClothsNumberText.text);
        Assert.Equal("P4", row.NameText!.text);
        var c = UserUtils.GetUserUIColor(TeamType.GREEN);
        Assert.Equal(c.WithAlpha(0.2f), row.ClothsProgressBg!.color);
        Assert.Equal(c.WithAlpha(1f), row.ShirtBg!.color);
        // With a zero width the position check above would hold for any fill, so the bar must have
        // a real width for it to mean something.
        Assert.True(row._width > 0f);
    }

    [Theory]
    [InlineData(TeamType.BLUE, "YOU")]
    [InlineData(TeamType.RED, "P2")]
    [InlineData(TeamType.PINK, "P8")]
    [InlineData(TeamType.BROWN, "P9")]
    public void Every_team_of_the_list_gets_a_label_even_past_the_eight_names(TeamType team, string label)
    {
        using var f = new GameFixture();

        Assert.Equal(label, GuiRankingItem.Label(team));
    }

    [Fact]
    public void A_board_of_the_player_and_eight_opponents_draws_without_failing()
    {
        using var f = new GameFixture();
        var board = Find<GuiRankingController>();
        board.Items = Scene.FindObjectsByType<GuiRankingItem>(includeInactive: true);
        var teams = f.Config.teamList;
        // The player has the highest count, 50, yet Reverse puts it last: the order of the list,
        // not the counts, decides the rows. The last team lands in row 0 and the player, outside
        // the top three, in the fourth row.
        var ranking = teams.Select((t, i) => new UserData { team = t, isPlayer = i == 0, collectedCloths = 50 - i }).Reverse().ToList();

        board.Draw(ranking, 30);

        Assert.Equal("P9", board.Items[0].NameText!.text);
        Assert.Equal("YOU", board.Items[3].NameText!.text);
    }

    [Theory]
    [InlineData(TeamType.BLUE)]
    [InlineData(TeamType.RED)]
    [InlineData(TeamType.YELLOW)]
    [InlineData(TeamType.GREEN)]
    [InlineData(TeamType.ORANGE)]
    [InlineData(TeamType.BLACK)]
    [InlineData(TeamType.PURPLE)]
    [InlineData(TeamType.PINK)]
    [InlineData(TeamType.WHITE)]
    [InlineData(TeamType.BROWN)]
    public void Every_teams_labels_read_on_the_boards_solid_backing(TeamType team)
    {
        using var f = new GameFixture();
        var row = Scene.FindObjectsByType<GuiRankingItem>(includeInactive: true)[0];
        var backing = Scene.FindObjectsByType<Image>(includeInactive: true).Single(i => i.gameObject.name == "RankingBacking");

        row.SetProgress(new UserData { team = team, collectedCloths = 3 }, 30);

        // Contrast takes two plain colours, which matches what is seen only while the backing is
        // fully opaque.
        Assert.Equal(1f, backing.color.a);
        foreach (var label in new[] { row.NameText!, row.ClothsNumberText! })
        {
            // Text has to reach 4.5:1, while the bar, a graphic, passes at 3:1.
            float ratio = ReadableColors.Contrast(label.color, backing.color);
            Assert.True(ratio >= 4.5f, $"{team} {label.gameObject.name} {label.color} on {backing.color}: {ratio:0.00}:1");
        }
        Assert.True(ReadableColors.Contrast(row.ClothsProgress!.color, backing.color) >= 3f, $"{team} bar {row.ClothsProgress.color}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_players_row_shows_at_any_rank_of_nine(int playerAt)
    {
        using var f = new GameFixture();
        StartPlay(f);
        var board = Find<GuiRankingController>();

        board.Draw(Ranking(9, playerAt), 30);

        // Frames on hidden rows are ignored because they are not seen; among visible rows exactly
        // one may be framed.
        var framed = board.Items.Where(r => r.gameObject.activeSelf && r.Frame!.activeSelf).ToList();
        Assert.Single(framed);
        Assert.Equal("YOU", framed[0].NameText!.text);
    }

    [Fact]
    public void The_goal_line_shows_the_players_count_against_the_goal_and_the_backing_covers_the_rows()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        var board = Find<GuiRankingController>();
        // With the manager off and no Draw call here, the single step below must bring the new
        // count and goal to the text.
        RankingManager.instance!.enabled = false;
        f.Level.Player!.data.collectedCloths = 12;
        f.Level.ClothesNeededInLvl = 30;
        f.Step();

        Assert.Equal("YOU 12 / 30", board.GoalText!.text);
        // Brings the layout up to date before screen rectangles are measured.
        Canvas.ForceUpdateCanvases();
        var backing = board.Backing!.GetScreenRect();
        foreach (var row in board.Items.Where(r => r.gameObject.activeInHierarchy))
        {
            var r = row.GetComponent<RectTransform>()!.GetScreenRect();
            // Only the vertical extent is compared, with half a unit of slack for rounding.
            Assert.True(r.yMin >= backing.yMin - 0.5f && r.yMax <= backing.yMax + 0.5f, $"{row.gameObject.name} {r} outside the backing {backing}");
        }
    }
}
