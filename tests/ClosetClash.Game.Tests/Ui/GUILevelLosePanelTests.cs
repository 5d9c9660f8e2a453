using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GUILevelLosePanelTests
{
    public enum Loss { WipedOut, RivalAtGoal, RivalAtGoalAsPlayerFalls, RivalPastGoalByAnElimination, KillerPastGoalWithThePlayersClothes, TwoRivalsPastGoal }

    [Theory]
    // how the level is lost, the reason the panel gives and its second line ({0}: the named rival's label, {1}: the
    // goal, {2}: the rival's clothes, {3}: the part of them taken over on eliminations)
    [InlineData(Loss.WipedOut, "Your crowd was wiped out", "by {0}")]
    [InlineData(Loss.RivalAtGoal, "{0} reached {1} clothes first", "")]
    [InlineData(Loss.RivalAtGoalAsPlayerFalls, "{0} reached {1} clothes first", "{2} clothes, {3} taken on kills")]
    // As in a horde match: a kill carries the rival from short of the goal to well past it.
    [InlineData(Loss.RivalPastGoalByAnElimination, "{0} reached {1} clothes first", "{2} clothes, {3} taken on kills")]
    // The player's own clothes bring its killer to the goal: the wipe-out lost the level.
    [InlineData(Loss.KillerPastGoalWithThePlayersClothes, "Your crowd was wiped out", "by {0}")]
    // The first at the goal in the ranking wins, not the one a kill in the same frame carries past it.
    [InlineData(Loss.TwoRivalsPastGoal, "{0} reached {1} clothes first", "")]
    public void The_lose_panel_states_the_reason_and_names_the_winner_in_its_colour(Loss loss, string reason, string winnerLine)
    {
        using var f = new GameFixture();
        f.Game.Progress.Level = 11;
        f.Game.StartLevel();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 30));
        var level = f.Level;
        var player = level.Player!;
        var rivals = level.Users.Where(u => !u.data.isPlayer).ToList();
        var (rival, other, victim) = (rivals[1], rivals[2], rivals[3]);
        int goal = level.ClothesNeededInLvl;
        player.data.collectedCloths = 5;
        void FallTo(UserViewController fallen, UserViewController by)
        {
            fallen.data.groupUnitCount = 0;
            fallen.data.attackingUser = by;
        }
        switch (loss)
        {
            case Loss.WipedOut: FallTo(player, rival); break;
            case Loss.RivalAtGoal: rival.data.collectedCloths = goal; break;
            case Loss.RivalAtGoalAsPlayerFalls:
                rival.data.collectedCloths = goal;
                FallTo(player, rival);
                break;
            case Loss.RivalPastGoalByAnElimination:
                rival.data.collectedCloths = goal - 10;
                victim.data.collectedCloths = 30;
                FallTo(victim, rival);
                break;
            case Loss.KillerPastGoalWithThePlayersClothes:
                rival.data.collectedCloths = goal - 3;
                FallTo(player, rival);
                break;
            case Loss.TwoRivalsPastGoal:
                rival.data.collectedCloths = goal;
                other.data.collectedCloths = goal - 1;
                victim.data.collectedCloths = 50;
                FallTo(victim, other);
                break;
        }
        // The ranking pass decides the outcome: elimination first, then the goal.
        RankingManager.instance!.RankingPass(level);
        Assert.Equal(GameState.GameOverLose, f.Game.GameState);
        f.Host.StepSeconds(2.5f);

        var panel = Find<GUILevelLosePanel>();
        Assert.True(Panel(PanelNameID.GameoverLose).isPanelVisible);
        string label = GuiRankingItem.Label(rival.data.team);
        Assert.Equal(string.Format(reason, label, goal), panel.ReasonText!.text);
        Assert.Equal(string.Format(winnerLine, label, goal, rival.data.collectedCloths, rival.data.takenCloths), panel.WinnerText!.text);
        var named = loss is Loss.WipedOut or Loss.KillerPastGoalWithThePlayersClothes ? panel.WinnerText : panel.ReasonText;
        Assert.Equal(ReadableColors.On(UserUtils.GetUserUIColor(rival.data.team), Color.white), named.color);
        Assert.True(ReadableColors.Contrast(named.color, Color.white) >= 4.5f);
        // The words and the standings beside them give the same count.
        int row = Array.FindIndex(panel.StandingNames, t => t.gameObject.activeSelf && t.text.EndsWith(".  " + label, StringComparison.Ordinal));
        Assert.True(row >= 0, $"{label} is not in the standings");
        Assert.Equal(rival.data.collectedCloths.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.StandingCounts[row].text);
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
