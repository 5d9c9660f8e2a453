/*
 * Checks the arithmetic that places a crowd on rings, the batches of creation requests for new
 * units, and the linking of a unit to a user. The ring tests work on plain numbers. The batch
 * tests read CreateUnitManager's queue straight after the call, with no Step between that could
 * drain it. Ring r has 8r slots, so k rings together hold 4k(k + 1) units.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class UnitUtilsTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(24, 2)]
    [InlineData(25, 3)]
    [InlineData(48, 3)]
    [InlineData(49, 4)]
    [InlineData(80, 4)]
    [InlineData(81, 5)]
    [InlineData(224, 7)]
    [InlineData(225, 8)]
    public void Orbit_is_the_number_of_rings_a_crowd_needs(int units, int rings)
    {
        // Three rings hold 8 + 16 + 24 = 48 units, so 48 gives 3 and 49 opens the fourth. Zero and
        // negative counts need no ring.
        Assert.Equal(rings, UnitUtils.CalculateOrbit(units));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(9, 1)]
    [InlineData(24, 16)]
    [InlineData(25, 1)]
    [InlineData(48, 24)]
    [InlineData(-2, -2)]
    public void Index_at_orbit_is_the_slot_within_the_ring(int unit, int slot)
    {
        // The units on the inner rings are subtracted: 24 - 8 = 16 and 25 - 24 = 1. Slots count
        // from 1, and numbers of zero or less come back unchanged.
        Assert.Equal(slot, UnitUtils.CalculateIndexAtOrbit(unit));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(10, 13)]
    public void Starting_crowd_grows_with_the_unit_level(int level, int units)
    {
        // With default game data, level 1 gives a single unit, while the rows for levels 2 and 10
        // fit the level plus 3.
        Assert.Equal(units, UnitUtils.GetUnitCountPerLevel(new GameData(), level));
    }

    [Fact]
    public void A_reward_batch_for_an_empty_crowd_starts_on_the_base_and_walks_round_ring_one()
    {
        using var f = new GameFixture();
        var user = f.Level.Users[1];
        // With no units in the crowd, the batch is numbered from 0, and the place of number 0 is
        // the base itself.
        user.data.units.Clear();
        var queue = CreateUnitManager.instance!.UnitsToCreate;
        queue.Clear();
        var basePos = new Vector3(2f, 0f, 3f);
        UnitUtils.CreateRewardUnits(user, basePos, 3);

        Assert.Equal(3, queue.Count);
        // One eighth of a turn, because ring one has 8 slots, at a radius of 1. From the base (2,
        // 0, 3), the second unit lands near (2.71, 0, 3.71) and the third at (2, 0, 4).
        float step = 6.2831855f / 8f;
        var expected = new[] { basePos, basePos + new Vector3(MathF.Cos(step), 0f, MathF.Sin(step)), basePos + new Vector3(MathF.Cos(2 * step), 0f, MathF.Sin(2 * step)) };
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(expected[i], queue[i].pos) < 1e-5f, $"reward unit {i} at {queue[i].pos}, expected {expected[i]}");
            Assert.Same(user, queue[i].unitData.user);
            Assert.True(queue[i].unitData.isPartOfGroup);
            Assert.False(queue[i].unitData.isDead);
            Assert.False(queue[i].unitData.isVisible);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void Initial_units_start_on_the_leader_and_scatter_within_one_unit(int count)
    {
        using var f = new GameFixture();
        var user = f.Level.Users[0];
        // The height of 0.5 differs from the ground, so the check on Y shows that it is taken from
        // the leader.
        user.transform.position = new Vector3(3f, 0.5f, -4f);
        user.data.initialUnitCount = count;
        var queue = CreateUnitManager.instance!.UnitsToCreate;
        queue.Clear();
        UnitUtils.CreateInitialUnits(user);

        Assert.Equal(count, queue.Count);
        for (int i = 0; i < count; i++)
        {
            var p = queue[i].pos;
            Assert.Equal(0.5f, p.Y);
            // The first unit must match the leader exactly; the others are measured on the ground
            // plane, leaving height out.
            if (i == 0) Assert.Equal(user.transform.position, p);
            else Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(3f, -4f)) <= 1f);
        }
    }

    [Fact]
    public void Linking_names_the_unit_after_its_team_and_adds_it_once()
    {
        using var f = new GameFixture();
        var user = f.Level.Users[1];
        var unit = f.SpawnUnit(null, Vector3.Zero);
        Assert.Equal("NONE", unit.gameObject.name);

        UnitUtils.LinkUnit(user, unit);
        Assert.Equal(user.data.team.ToString(), unit.gameObject.name);
        // A marker name: linking again to the same user must leave both the list and the name
        // alone, and a repeated rename would overwrite the marker.
        unit.gameObject.name = "renamed";
        int before = user.data.units.Count;
        UnitUtils.LinkUnit(user, unit);
        Assert.Equal(before, user.data.units.Count);
        Assert.Equal("renamed", unit.gameObject.name);
    }
}
