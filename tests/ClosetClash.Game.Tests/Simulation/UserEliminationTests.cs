/*
 * Checks what happens when a user is eliminated: who gets its clothes, houses and reward units,
 * and what becomes of its own units. A user dies either in the ranking pass of a world step or by
 * a direct call to UserUtils.KillUser. The kill marks the user and fills the queues of the
 * destroyer, the tower captures and the unit creator, and a following step drains them. Tests
 * therefore set attackingUser and the configuration switches before the kill, and look at houses
 * and unit lists only after a step.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class UserEliminationTests
{
    /// <summary>
    /// Stands in for the shipped spawner template with an object that carries only the
    /// LootBagSpawner, which is enough to read whom the bags fly to and how many there are.
    /// </summary>
    private static readonly ObjectTemplate SpawnerTemplate = new("LootBagSpawner", () =>
    {
        var obj = new GameObject("LootBagSpawner");
        obj.AddComponent<LootBagSpawner>();
        return obj;
    });

    /// <summary>
    /// The common starting point: a blue player with five units against a red victim with three
    /// units and two houses of health 100. Each test disposes its own fight, and the world with it.
    /// </summary>
    private sealed class Fight : IDisposable
    {
        public readonly SimWorld World = new(typeof(RankingManager));
        public readonly UserViewController Player;
        public readonly UserViewController Victim;
        public readonly TowerViewController[] VictimTowers;

        public Fight()
        {
            TemplateRegistry.Register(SpawnerTemplate);
            Player = World.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
            Victim = World.AddUser(TeamType.RED, new Vector3(20f, 0f, 0f));
            World.AddUnits(Player, 5, Vector3.Zero);
            World.AddUnits(Victim, 3, Victim.transform.position);
            // The group count is set by hand for the player but not for the victim. A plain step
            // then eliminates the victim in the ranking pass while the player lives on.
            Player.data.groupUnitCount = 5;
            VictimTowers = new[] { World.AddTower(new Vector3(20f, 0f, 5f), Victim, 100), World.AddTower(new Vector3(25f, 0f, 5f), Victim, 100) };
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void An_opponent_eliminated_by_the_player_hands_over_its_clothes_and_counts_as_a_kill()
    {
        using var fight = new Fight();
        fight.Victim.data.collectedCloths = 7;
        fight.Player.data.collectedCloths = 2;
        fight.Victim.data.attackingUser = fight.Player;

        fight.World.Step();

        Assert.True(fight.Victim.data.isDead);
        // The player's 2 and the victim's 7 make 9. The victim's own count stays at 7, so the
        // clothes are added to the killer without being taken from the dead user's data.
        Assert.Equal(9, fight.Player.data.collectedCloths);
        Assert.Equal(7, fight.Victim.data.collectedCloths);
        Assert.Equal(1, fight.World.Level.PlayerKills);
        var spawner = Assert.Single(fight.World.Level.GetComponentsInChildren<LootBagSpawner>());
        Assert.Same(fight.Player, spawner.FlyToUser);
        Assert.Equal(7, spawner.BagsToSpawn);
        Assert.Equal(fight.Victim.transform.position, spawner.transform.position);
        // The dead user keeps its place in the level's user list; only its object is switched off.
        Assert.Contains(fight.Victim, fight.World.Level.Users);
        Assert.False(fight.Victim.gameObject.activeSelf);
    }

    /// <summary>
    /// With capture switched off the houses become neutral at health 0. With it on, a living killer
    /// gets both at health 100, and a killer that died in between leaves them neutral as in the
    /// first case.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_houses_of_the_eliminated_go_to_the_killer_only_when_allowed_and_alive(bool captureAfterKill, bool killerDead, bool toKiller)
    {
        using var fight = new Fight();
        fight.World.Config.canCaptureTowerAfterKill = captureAfterKill;
        var killer = fight.World.AddUser(TeamType.GREEN, new Vector3(-20f, 0f, 0f));
        fight.World.AddUnit(killer, killer.transform.position);
        killer.data.groupUnitCount = 1;
        fight.Victim.data.attackingUser = killer;
        UserUtils.KillUser(fight.World.Data, fight.Victim);
        // A killer eliminated between the request and the drain refuses the houses.
        killer.data.isDead = killerDead;
        fight.World.Step();

        Assert.Empty(fight.Victim.data.towers);
        foreach (var tower in fight.VictimTowers)
        {
            Assert.Equal(toKiller ? killer : null, tower.data.controlingUser);
            Assert.Equal(toKiller ? 100 : 0, tower.data.health);
        }
        Assert.Equal(toKiller ? 2 : 0, killer.data.towers.Count);
    }

    /// <summary>
    /// The player already has five units and the kill queues 20 more, as many as the cap. The cap
    /// holds again when the queue is drained, so the crowd ends at 20 and not at 25.
    /// </summary>
    [Fact]
    public void A_killer_may_get_reward_units_in_rings_around_it_within_its_cap()
    {
        using var fight = new Fight();
        fight.World.Config.canGetAdditionalUnitAfterKill = true;
        fight.World.Config.maxUnitCount = 20;
        fight.Victim.data.attackingUser = fight.Player;

        UserUtils.KillUser(fight.World.Data, fight.Victim);
        var queued = fight.World.Creator.UnitsToCreate;
        Assert.Equal(20, queued.Count);
        Assert.All(queued, r => Assert.True(r.unitData.user == fight.Player && r.unitData.isPartOfGroup));
        fight.World.Step();

        Assert.Equal(20, fight.Player.data.units.Count);
    }

    [Fact]
    public void A_user_eliminated_without_attacker_gives_nothing_to_anybody()
    {
        using var fight = new Fight();
        fight.World.Config.canCaptureTowerAfterKill = true;
        fight.World.Config.canGetAdditionalUnitAfterKill = true;
        fight.Victim.data.collectedCloths = 4;

        // Eliminated in the ranking pass; its houses change hands in the next frame's drain.
        fight.World.Step(2);

        Assert.True(fight.Victim.data.isDead);
        Assert.Equal(0, fight.World.Level.PlayerKills);
        Assert.Equal(0, fight.Player.data.collectedCloths);
        Assert.Equal(5, fight.Player.data.units.Count);
        Assert.All(fight.VictimTowers, t => Assert.Null(t.data.controlingUser));
        // A bag spawner is made even without a killer, but it has no user to fly to.
        Assert.Null(Assert.Single(fight.World.Level.GetComponentsInChildren<LootBagSpawner>()).FlyToUser);
    }

    [Fact]
    public void Killing_dooms_every_remaining_unit_once_and_a_second_kill_changes_nothing()
    {
        using var fight = new Fight();
        var units = fight.Victim.data.units.ToArray();
        // Already doomed by a contact earlier in the frame: not queued twice.
        units[0].data.isDead = true;
        fight.World.Destroyer.DestroyedUnits.Add(units[0]);

        UserUtils.KillUser(fight.World.Data, fight.Victim);
        UserUtils.KillUser(fight.World.Data, fight.Victim);

        // The comparison includes order and count: the unit queued by hand stays first, the other
        // two follow once each, and the second kill adds none.
        Assert.Equal(units, fight.World.Destroyer.DestroyedUnits);
        Assert.All(units, u => Assert.True(u.data.isDead));
        // Two houses give two requests, not four, although KillUser ran twice.
        Assert.Equal(2, fight.World.TowerCaptures.CapturedTowers.Count);
        fight.World.Step();
        Assert.Empty(fight.Victim.data.units);
    }

    /// <summary>
    /// The team's number is the index into the table, from NONE at 0 to BROWN at 10, and a missing
    /// team takes the colour of NONE.
    /// </summary>
    [Theory]
    [InlineData(TeamType.NONE, 0)]
    [InlineData(TeamType.BLUE, 1)]
    [InlineData(TeamType.BROWN, 10)]
    public void The_interface_colour_of_a_team_is_its_entry_of_the_colour_table(TeamType team, int entry)
    {
        using var world = new SimWorld();
        Assert.Equal(GameplayConfiguration.Require().UsersColors[entry], UserUtils.GetUserUIColor(team));
        Assert.Equal(UserUtils.GetUserUIColor(TeamType.NONE), UserUtils.GetUserUIColor((TeamType?)null));
    }
}
