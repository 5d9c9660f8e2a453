/*
 * Runs RankingManager in a small SimWorld and checks who leads, who is eliminated and how the
 * level ends. Each test builds a Race of three users, writes clothes and group counts straight
 * into their data, and steps one frame so the manager reacts to them together. The outcome is read
 * from the game state, the saved level, the ranking list and the crowns. The goal is the 12
 * clothes that SimWorld sets for its level.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class RankingManagerTests
{
    private sealed class Race : IDisposable
    {
        public readonly SimWorld World = new(typeof(RankingManager));
        public readonly RankingManager Ranking;
        public readonly UserViewController Player;
        public readonly UserViewController Red;
        public readonly UserViewController Green;

        public Race()
        {
            Ranking = World.System<RankingManager>();
            // The player is added first, and a stable ranking keeps that order on equal counts, so
            // it leads ties.
            Player = World.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
            Red = World.AddUser(TeamType.RED, new Vector3(10f, 0f, 0f));
            Green = World.AddUser(TeamType.GREEN, new Vector3(-10f, 0f, 0f));
            foreach (var user in World.Level.Users)
            {
                World.AddUnit(user, user.transform.position);
                // A live user with a group count of 0 is eliminated, so each starts with 1; tests
                // set 0 to make one fall.
                user.data.groupUnitCount = 1;
            }
            // Drops what the setup logged, so StateChanges counts only changes made during the
            // test.
            World.Host.Log.Clear();
        }

        public int StateChanges => World.Host.Log.Entries.Count(e => e.Message.StartsWith("GameManager state change", StringComparison.Ordinal));
        public int FinishedReports => World.Host.Context.Analytics.Lines.Count(l => l.Contains(GameManager.GameFinishedEvent, StringComparison.Ordinal));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_tie_at_the_goal_is_the_players_win()
    {
        using var race = new Race();
        race.Player.data.collectedCloths = 12;
        race.Red.data.collectedCloths = 12;

        race.World.Step();

        Assert.Equal(GameState.GameOverWin, race.World.Game.GameState);
        Assert.Equal(1, race.World.Game.Progress.Level);
    }

    [Fact]
    public void An_opponent_reaching_the_goal_first_loses_the_level_in_that_frame()
    {
        using var race = new Race();
        // One short of the goal of 12, so play goes on and the two rivals at 0 keep the order they
        // were added in.
        race.Player.data.collectedCloths = 11;
        race.World.Step();
        Assert.Equal(GameState.Gameplay, race.World.Game.GameState);
        Assert.Equal(new[] { race.Player, race.Red, race.Green }, race.Ranking.RankingList);

        race.Green.data.collectedCloths = 12;
        race.World.Step();

        Assert.Equal(GameState.GameOverLose, race.World.Game.GameState);
        Assert.Equal(0, race.World.Game.Progress.Level);
        // Out of play the ranking empties.
        race.World.Step();
        Assert.Empty(race.Ranking.RankingList);
    }

    [Fact]
    public void The_crown_goes_to_the_first_whatever_its_count_even_when_eliminated()
    {
        using var race = new Race();
        race.World.Step();
        Assert.True(race.Player.crown!.activeSelf);
        Assert.False(race.Red.crown!.activeSelf);

        race.Red.data.collectedCloths = 3;
        race.Red.data.groupUnitCount = 0;
        race.World.Step();

        // Elimination hides the leader's object but does not take it out of the ranking: Red stays
        // first with 3 against 0 and keeps the crown.
        Assert.True(race.Red.data.isDead);
        Assert.Same(race.Red, race.Ranking.RankingList[0]);
        Assert.True(race.Red.crown!.activeSelf);
        Assert.False(race.Red.gameObject.activeSelf);
        Assert.False(race.Player.crown!.activeSelf);
    }

    [Fact]
    public void The_players_elimination_loses_once_while_a_rival_reaches_the_goal_in_the_same_frame()
    {
        using var race = new Race();
        race.Red.data.collectedCloths = 12;
        race.Player.data.groupUnitCount = 0;

        race.World.Step();

        Assert.Equal(GameState.GameOverLose, race.World.Game.GameState);
        // Both causes of a loss fall in one frame; a second ending would raise these counts to 2.
        Assert.Equal(1, race.StateChanges);
        Assert.Equal(1, race.FinishedReports);
        Assert.True(race.Player.data.isDead);
    }

    [Fact]
    public void The_players_elimination_is_not_turned_into_a_win_by_the_players_own_clothes()
    {
        using var race = new Race();
        race.Player.data.collectedCloths = 12;
        race.Player.data.groupUnitCount = 0;

        race.World.Step();

        Assert.Equal(GameState.GameOverLose, race.World.Game.GameState);
        Assert.Equal(1, race.StateChanges);
        Assert.Equal(1, race.FinishedReports);
        // Reaching 12 would normally advance the level, so 0 shows that the elimination decided
        // the result.
        Assert.Equal(0, race.World.Game.Progress.Level);
    }

    [Fact]
    public void The_rest_of_the_pass_runs_after_the_players_elimination_and_no_check_runs_later()
    {
        using var race = new Race();
        race.Player.data.groupUnitCount = 0;
        race.Red.data.groupUnitCount = 0;

        race.World.Step();
        Assert.True(race.Red.data.isDead);

        // The player's loss has already ended play, so an empty group no longer eliminates anyone.
        race.Green.data.groupUnitCount = 0;
        race.World.Step();
        Assert.False(race.Green.data.isDead);
    }
}
