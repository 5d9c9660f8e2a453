/*
 * Pins the starting values of the game's data records, the numbers behind the team enum and the
 * way records are copied. The copy tests take a component's record into a local variable, change
 * one side and check that the other stays as it was. They cover components fresh from a host as
 * well as a unit playing in a SimWorld, whose record is stored differently.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class RecordsTests
{
    [Fact]
    public void A_fresh_root_record_has_empty_slots()
    {
        var data = new GameData();
        Assert.Null(data.playerData);
        Assert.Null(data.configData);
        Assert.Equal(0, data.maxLevelCount);
    }

    [Fact]
    public void A_new_user_has_one_initial_unit_level_one_houses_no_team_and_nothing_owned()
    {
        var user = new UserData();
        Assert.Equal(1, user.initialUnitCount);
        Assert.Equal(1, user.towerLevel);
        Assert.Equal(TeamType.NONE, user.team);
        Assert.Empty(user.units);
        Assert.Empty(user.towers);
        Assert.False(user.isDead);
        Assert.False(user.lastCollectedTime.IsSet());
        // Two users must not share one units list, or a unit added to one would appear in the
        // other.
        Assert.NotSame(user.units, new UserData().units);
    }

    [Fact]
    public void New_player_profile_has_its_defaults()
    {
        var player = new PlayerData();
        Assert.Equal("Player", player.name);
        Assert.Equal(1, player.unitLevel);
        Assert.Equal(1, player.towerLevel);
        Assert.Equal(TeamType.BLUE, player.team);
    }

    [Fact]
    public void Team_numbers_are_fixed_indices()
    {
        // The numbers are written out because code casts a team to int to index arrays, such as
        // the clothes list, so a reordered enum would pick wrong entries without a compile error.
        Assert.Equal(0, (int)TeamType.NONE);
        Assert.Equal(1, (int)TeamType.BLUE);
        Assert.Equal(7, (int)TeamType.PURPLE);
        Assert.Equal(10, (int)TeamType.BROWN);
        Assert.Equal(11, (int)TeamType.CUSTOM);
    }

    [Fact]
    public void Changing_a_copy_of_an_embedded_record_leaves_the_component_unchanged()
    {
        using var host = TestHosts.Create();
        TowerViewController tower = null!;
        UnitViewController unit = null!;
        ClothViewController cloth = null!;
        host.Build(() =>
        {
            tower = new GameObject("House").AddComponent<TowerViewController>();
            unit = new GameObject("Unit").AddComponent<UnitViewController>();
            cloth = new GameObject("Cloth").AddComponent<ClothViewController>();
        });

        var towerCopy = tower.data;
        towerCopy.health = 50;
        var unitCopy = unit.data;
        unitCopy.isDead = true;
        var clothCopy = cloth.data;
        clothCopy.IsCollected = true;

        Assert.Equal(0, tower.data.health);
        Assert.False(unit.data.isDead);
        Assert.False(cloth.data.IsCollected);

        // Written through the component and not through a local copy, the same change must stick.
        tower.data.health = 50;
        Assert.Equal(50, tower.data.health);
    }

    public static TheoryData<string> UnitFields => new() { "user", "isPartOfGroup", "isVisible", "isDead" };

    private static void Change(ref UnitData data, string field, UserViewController other)
    {
        // The flags are flipped, not set, so the record changes whatever its starting value. An
        // unknown name changes nothing, and the final NotEqual in the test then fails.
        switch (field)
        {
            case "user": data.user = other; break;
            case "isPartOfGroup": data.isPartOfGroup = !data.isPartOfGroup; break;
            case "isVisible": data.isVisible = !data.isVisible; break;
            case "isDead": data.isDead = !data.isDead; break;
        }
    }

    // A unit in play keeps its record in the packed unit state: a copy taken then is still a snapshot.
    [Theory]
    [MemberData(nameof(UnitFields))]
    public void A_copy_of_a_playing_unit_s_record_is_a_snapshot_both_ways(string field)
    {
        using var world = new Simulation.SimWorld();
        var red = world.AddUser(TeamType.RED, Vector3.Zero);
        var blue = world.AddUser(TeamType.BLUE, new Vector3(0f, 0f, 40f));
        var unit = world.AddUnit(red, new Vector3(5f, 0f, 0f));
        var before = unit.data;

        var copy = unit.data;
        Change(ref copy, field, blue);
        // First direction: changing the copy must not reach the unit.
        Assert.Equal(before, unit.data);

        // Second direction: the same change is made in place through the reference. The unit then
        // equals the changed copy, while the earlier snapshot keeps the old values and its red
        // owner.
        Change(ref unit.data, field, blue);
        Assert.Equal(copy, unit.data);
        Assert.NotEqual(before, unit.data);
        Assert.Equal(red, before.user);
    }
}
