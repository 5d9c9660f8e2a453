using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>The whole game on the main scene: steering through the pointer into other crowds.</summary>
public sealed class PlayTests
{
    private static (GameFixture fixture, UserViewController player, UserViewController opponent) Duel(int opponentUnits, int playerUnits)
    {
        var fixture = new GameFixture();
        var definition = GameFixture.Definition(bases: 1, neutrals: 0);
        // The opponent's house stands aside; its crowd waits in the player's way.
        definition.Towers[0].Position = new Vector3(15f, 0f, 20f);
        fixture.Replace(definition);
        fixture.Game.StartFirstLevel();
        fixture.Step(3);
        var level = fixture.Level;
        var player = level.Player!;
        var opponent = level.Users[1];
        opponent.transform.position = Vector3.Zero;
        // It stands still: left to the opponent logic it would flee the bigger crowd or go for the smaller one.
        level.IsSpecialAI = true;
        opponent.data.constantSpeed = 0f;
        UnitUtils.CreateRewardUnits(opponent, Vector3.Zero, opponentUnits - 1);
        UnitUtils.CreateRewardUnits(player, player.transform.position, playerUnits - 1);
        fixture.Step();
        return (fixture, player, opponent);
    }

    private static void DragUp(GameFixture fixture)
    {
        fixture.Host.Input.PointerDown(new Vector2(540f, 800f));
        fixture.Step();
        fixture.Host.Input.PointerMove(new Vector2(540f, 950f));
    }

    [Fact]
    public void Walking_into_a_bigger_standing_crowd_loses_the_level()
    {
        var (fixture, player, opponent) = Duel(opponentUnits: 12, playerUnits: 3);
        using var _ = fixture;
        Assert.Equal(GameState.Gameplay, fixture.Game.GameState);

        DragUp(fixture);
        Assert.True(fixture.Host.StepUntil(() => fixture.Game.GameState != GameState.Gameplay, 60 * 20));

        Assert.Equal(GameState.GameOverLose, fixture.Game.GameState);
        Assert.True(player.data.isDead);
        Assert.False(opponent.data.isDead);
        Assert.Same(opponent, player.data.attackingUser);
    }

    [Fact]
    public void Walking_into_a_smaller_crowd_eliminates_it_and_counts_the_kill()
    {
        var (fixture, player, opponent) = Duel(opponentUnits: 2, playerUnits: 12);
        using var _ = fixture;
        opponent.data.collectedCloths = 3;

        DragUp(fixture);
        Assert.True(fixture.Host.StepUntil(() => opponent.data.isDead, 60 * 20));

        // The only opponent fell: the level is won by elimination.
        Assert.Equal(GameState.GameOverWin, fixture.Game.GameState);
        Assert.Equal(1, fixture.Level.PlayerKills);
        Assert.Equal(3, player.data.collectedCloths);
        Assert.False(opponent.gameObject.activeSelf);
        // Its house turns neutral in the next frame's capture drain.
        fixture.Step();
        Assert.All(fixture.Level.Towers, t => Assert.NotSame(opponent, t.data.controlingUser));
    }
}
