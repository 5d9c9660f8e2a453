/*
 * Checks CaptureUnitManager, which works through the queued CaptureUnitData requests in order when
 * the world steps. Each request pairs a unit with the user who wants it: the first acceptable one
 * takes the unit, and a refused one leaves it neutral. The tests queue requests, step once and
 * read ownership, names and haptics.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class CaptureUnitManagerTests
{
    [Fact]
    public void Two_crowds_touching_one_neutral_unit_in_a_frame_the_earlier_request_takes_it()
    {
        using var world = new SimWorld();
        var red = world.AddUser(TeamType.RED, Vector3.Zero);
        var green = world.AddUser(TeamType.GREEN, Vector3.Zero);
        var neutral = world.AddUnit(null, Vector3.Zero);
        // Green is queued first although red was added to the world first, so the queue order
        // decides and not the order of users. Unlike with towers, a later request cannot take the
        // unit away.
        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(neutral, green));
        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(neutral, red));

        world.Step();

        Assert.Same(green, neutral.data.user);
        // A captured unit is listed with its crowd at once but is not yet in the group, and only
        // group units attack houses.
        Assert.False(neutral.data.isPartOfGroup);
        Assert.Contains(neutral, green.data.units);
        Assert.DoesNotContain(neutral, red.data.units);
        Assert.Equal("GREEN", neutral.name);
        Assert.Equal(TeamType.GREEN, neutral.VisualController!.team);
        Assert.Empty(world.UnitCaptures.CapturedUnits);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_full_crowd_takes_no_neutral_unit_unless_the_cap_is_off(bool capOff, bool taken)
    {
        using var world = new SimWorld();
        // Three units against a cap of three put the crowd exactly at its limit. Setting
        // isLimitedTime turns the cap off.
        world.Config.maxUnitCount = 3;
        world.Config.isLimitedTime = capOff;
        var full = world.AddUser(TeamType.RED, Vector3.Zero);
        world.AddUnits(full, 3, Vector3.Zero);
        var other = world.AddUser(TeamType.GREEN, Vector3.Zero);
        var neutral = world.AddUnit(null, Vector3.Zero);
        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(neutral, full));

        world.Step();
        Assert.Equal(taken, neutral.data.user == full);

        // A refused unit stays free for another crowd.
        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(neutral, other));
        world.Step();
        // If red got the unit, green's request fails because it is already owned; if red was
        // refused, green takes it.
        Assert.Same(taken ? full : other, neutral.data.user);
    }

    [Fact]
    public void An_eliminated_crowd_takes_nothing()
    {
        using var world = new SimWorld();
        var dead = world.AddUser(TeamType.RED, Vector3.Zero);
        dead.data.isDead = true;
        var neutral = world.AddUnit(null, Vector3.Zero);
        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(neutral, dead));

        world.Step();

        Assert.Null(neutral.data.user);
        Assert.Empty(dead.data.units);
    }

    [Fact]
    public void Captures_by_the_player_vibrate_and_by_an_opponent_do_not()
    {
        using var world = new SimWorld();
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var opponent = world.AddUser(TeamType.RED, Vector3.Zero);
        // The opponent goes first, so a haptic count of zero can be checked before the player's
        // capture raises it to 1.
        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(world.AddUnit(null, Vector3.Zero), opponent));
        world.Step();
        Assert.Equal(0, world.HapticsPlayed);

        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(world.AddUnit(null, Vector3.Zero), player));
        world.Step();
        Assert.Equal(1, world.HapticsPlayed);
        // Weaker than the 0.6 used when the player takes a house.
        Assert.Equal(0.4f, world.Host.Context.Haptics.outputLevel);
    }

    [Fact]
    public void The_drain_runs_outside_play_too()
    {
        using var world = new SimWorld();
        // Set before the request is queued, so the whole capture happens with the game already
        // over.
        world.Game.GameState = GameState.GameOverLose;
        var red = world.AddUser(TeamType.RED, Vector3.Zero);
        var neutral = world.AddUnit(null, Vector3.Zero);
        world.UnitCaptures.CapturedUnits.Add(new CaptureUnitData(neutral, red));

        world.Step();

        Assert.Same(red, neutral.data.user);
    }
}
