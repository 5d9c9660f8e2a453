using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class UnitStatesTests
{
    [Fact]
    public void Units_keep_their_values_while_others_leave_and_a_kept_handle_of_a_pooled_unit_resolves_to_nothing()
    {
        using var world = new SimWorld();
        var red = world.AddUser(TeamType.RED, new Vector3(0f, 0f, 50f));
        var units = Enumerable.Range(0, 5).Select(i => world.AddUnit(i % 2 == 0 ? red : null, new Vector3(3f * i, 0f, 0f), inGroup: i != 2)).ToArray();
        units[4].data.isDead = true;
        var states = UnitStates.For(world.Host.Context);
        var gone = units[1].Handle;
        Assert.True(states.PlaceOf(gone) >= 0);

        // The first unit's entry is refilled by the last one in play, the second's then by the one before it.
        world.Pools.UnitsPool.Despawn(units[0].gameObject);
        world.Pools.UnitsPool.Despawn(units[1].gameObject);

        Assert.Equal(-1, states.PlaceOf(gone));
        Assert.Equal(3, states.Count);
        // Out of play the record keeps the values it had.
        Assert.Same(red, units[0].data.user);
        Assert.Null(units[1].data.user);
        Assert.Equal((null, false, false), (units[3].data.user, units[3].data.isPartOfGroup, units[3].data.isDead));
        Assert.Equal((red, false, false), (units[2].data.user, units[2].data.isPartOfGroup, units[2].data.isDead));
        Assert.Equal((red, true, true), (units[4].data.user, units[4].data.isPartOfGroup, units[4].data.isDead));

        // The freed entry goes to the next unit with a new generation: the kept handle still names nothing.
        var reborn = world.AddUnit(red, Vector3.Zero);
        Assert.Equal(gone.index, reborn.Handle.index);
        Assert.Equal(-1, states.PlaceOf(gone));
        Assert.Equal(reborn, states.UnitAt(states.PlaceOf(reborn.Handle)));
    }
}
