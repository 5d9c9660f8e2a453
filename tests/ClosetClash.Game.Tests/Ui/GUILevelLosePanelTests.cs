using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GUILevelLosePanelTests
{
    public enum Loss { WipedOut, RivalAtGoal, RivalAtGoalAsPlayerFalls }

    [Theory]
    // how the level is lost, the reason the panel gives ({0}: the rival's label, {1}: the goal), the winner line
    [InlineData(Loss.WipedOut, "Your crowd was wiped out", "by {0}")]
    [InlineData(Loss.RivalAtGoal, "{0} collected {1} clothes first", "")]
    [InlineData(Loss.RivalAtGoalAsPlayerFalls, "{0} collected {1} clothes first", "")]
    public void The_lose_panel_states_the_reason_and_names_the_winner_in_its_colour(Loss loss, string reason, string winnerLine)
    {
        using var f = new GameFixture();
        StartPlay(f);
        var level = f.Level;
        var player = level.Player!;
        var rival = level.Users.First(u => !u.data.isPlayer && u.data.team != TeamType.RED);
        int goal = level.ClothesNeededInLvl;
        player.data.collectedCloths = 5;
        if (loss != Loss.RivalAtGoal)
        {
            player.data.groupUnitCount = 0;
            player.data.attackingUser = rival;
        }
        if (loss != Loss.WipedOut) rival.data.collectedCloths = goal;
        // The ranking pass decides the outcome: elimination first, then the goal.
        RankingManager.instance!.RankingPass(level);
        Assert.Equal(GameState.GameOverLose, f.Game.GameState);
        f.Host.StepSeconds(2.5f);

        var panel = Find<GUILevelLosePanel>();
        Assert.True(Panel(PanelNameID.GameoverLose).isPanelVisible);
        string label = GuiRankingItem.Label(rival.data.team);
        Assert.Equal(string.Format(reason, label, goal), panel.ReasonText!.text);
        Assert.Equal(string.Format(winnerLine, label), panel.WinnerText!.text);
        var named = loss == Loss.WipedOut ? panel.WinnerText : panel.ReasonText;
        Assert.Equal(ReadableColors.On(UserUtils.GetUserUIColor(rival.data.team), Color.white), named.color);
        Assert.True(ReadableColors.Contrast(named.color, Color.white) >= 4.5f);
    }

    [Fact]
    public void The_standings_list_the_top_four_and_the_player_below_them()
    {
        using var f = new GameFixture();
        f.Game.Progress.Level = 11;
        f.Game.StartLevel();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 30));
        var users = f.Level.Users;
        Assert.Equal(9, users.Count);
        // The player last; the second rival eliminated, still ranked with its 48.
        for (int i = 0; i < users.Count; i++) users[i].data.collectedCloths = users[i].data.isPlayer ? 30 : 50 - i;
        users[2].data.isDead = true;
        users[1].data.collectedCloths = f.Level.ClothesNeededInLvl;
        RankingManager.instance!.RankingPass(f.Level);
        f.Host.StepSeconds(2.5f);

        var panel = Find<GUILevelLosePanel>();
        var shown = panel.StandingNames.Where(t => t.gameObject.activeSelf).Select(t => t.text).ToArray();
        var counts = panel.StandingCounts.Where(t => t.gameObject.activeSelf).Select(t => t.text).ToArray();
        string L(int i) => GuiRankingItem.Label(users[i].data.team);
        Assert.Equal(new[] { "1.  " + L(1), "2.  " + L(2) + "  (out)", "3.  " + L(3), "4.  " + L(4), "9.  YOU" }, shown);
        Assert.Equal(new[] { f.Level.ClothesNeededInLvl.ToString(), "48", "47", "46", "30" }, counts);
    }
}
