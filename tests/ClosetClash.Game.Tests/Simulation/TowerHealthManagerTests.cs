/*
 * Steps a small simulated world frame by frame and checks how houses lose health, heal and change
 * owner. A test builds a Siege, places houses and units by hand, calls Step and then reads the
 * house's data. The asserted numbers fix the pace: an attacked owned house loses 2 health a frame,
 * one left alone regains 3 a frame up to 100, and a captured neutral house starts its new life at
 * 100.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class TowerHealthManagerTests
{
    /// <summary>
    /// The blue player stands at the origin with one unit and the rival leaders stand 100 away on
    /// either side. Houses near x = 10 are therefore in the player's view, and rival units come
    /// close to them when a test adds some. Disposing the siege disposes its world, so tests hold
    /// it in a using.
    /// </summary>
    private sealed class Siege : IDisposable
    {
        public readonly SimWorld World = new(typeof(TowerHealthManager));
        public readonly UserViewController Player;
        public readonly UserViewController Red;
        public readonly UserViewController Green;

        public Siege()
        {
            Player = World.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
            World.AddUnit(Player, Vector3.Zero);
            Red = World.AddUser(TeamType.RED, new Vector3(100f, 0f, 0f));
            Green = World.AddUser(TeamType.GREEN, new Vector3(-100f, 0f, 0f));
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_neutral_house_falls_to_the_first_group_unit_standing_in_it(int health)
    {
        using var siege = new Siege();
        var tower = siege.World.AddTower(new Vector3(10f, 0f, 0f), health: health);
        siege.World.AddUnit(siege.Red, new Vector3(12f, 0f, 0f));

        // Two frames are needed, because a capture is applied in the frame after the one whose
        // health pass reaches zero.
        siege.World.Step(2);

        Assert.Same(siege.Red, tower.data.controlingUser);
        Assert.Equal(100, tower.data.health);
        Assert.Contains(tower, siege.Red.data.towers);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void An_owned_house_loses_the_same_health_per_frame_to_one_attacker_as_to_many(int attackers)
    {
        using var siege = new Siege();
        var tower = siege.World.AddTower(new Vector3(10f, 0f, 0f), siege.Green, 100);
        // Packs the attackers into rows of five, 0.2 apart, so that 20 of them stay within 0.8 by
        // 0.6 of the house; number 7, for example, stands at x = 10.4, z = 0.2.
        for (int i = 0; i < attackers; i++) siege.World.AddUnit(siege.Red, new Vector3(10f + 0.2f * (i % 5), 0f, 0.2f * (i / 5)));
        // The owner's own units in the radius do not slow the drain.
        siege.World.AddUnit(siege.Green, new Vector3(11f, 0f, 1f));

        siege.World.Step(10);

        // Ten frames at 2 each take 100 to 80. If the drain grew with the number of attackers, 20
        // of them would have emptied the house long before.
        Assert.Equal(80, tower.data.health);
        Assert.Same(siege.Red, tower.data.attackingTeam);
        Assert.Same(siege.Green, tower.data.controlingUser);
    }

    [Fact]
    public void Once_the_attack_stops_an_owned_house_heals_to_full()
    {
        using var siege = new Siege();
        var tower = siege.World.AddTower(new Vector3(10f, 0f, 0f), siege.Green, 90);
        var attacker = siege.World.AddUnit(siege.Red, new Vector3(10f, 0f, 0f));
        siege.World.Step();
        Assert.Equal(88, tower.data.health);

        // Leaving the group ends the attack without moving the unit, so the house must ignore it
        // although it still stands in the radius.
        attacker.data.isPartOfGroup = false;
        siege.World.Step();
        Assert.Null(tower.data.attackingTeam);
        Assert.Equal(91, tower.data.health);
        siege.World.Step(10);
        // Ten more frames at 3 each would give 121, so this also checks that healing stops at 100.
        Assert.Equal(100, tower.data.health);
    }

    [Fact]
    public void Stragglers_and_neutral_units_never_attack()
    {
        using var siege = new Siege();
        // With health 1, even one frame of attack would show, since a grouped unit takes such a
        // house within two frames.
        var tower = siege.World.AddTower(new Vector3(10f, 0f, 0f), health: 1);
        siege.World.AddUnit(siege.Red, new Vector3(10f, 0f, 0f), inGroup: false);
        siege.World.AddUnit(null, new Vector3(11f, 0f, 0f));

        siege.World.Step(3);

        Assert.Null(tower.data.controlingUser);
        Assert.Equal(1, tower.data.health);
    }

    [Fact]
    public void A_house_falls_on_the_frame_it_reaches_zero()
    {
        using var siege = new Siege();
        var tower = siege.World.AddTower(new Vector3(10f, 0f, 0f), siege.Green, 4);
        siege.World.AddUnit(siege.Red, new Vector3(10f, 0f, 0f));

        siege.World.Step();
        Assert.Same(siege.Green, tower.data.controlingUser);
        Assert.Equal(2, tower.data.health);
        // Health reaches 0 in the second frame's health pass; the capture drain of the next frame applies it.
        siege.World.Step(2);
        Assert.Same(siege.Red, tower.data.controlingUser);
        // The capture must also take the house off the former owner's list, not just change the
        // owner on the house.
        Assert.Empty(siege.Green.data.towers);
    }

    [Fact]
    public void Houses_out_of_the_players_view_change_hands_without_effects_and_hide_their_panel()
    {
        using var siege = new Siege();
        var near = siege.World.AddTower(new Vector3(10f, 0f, 0f), health: 1);
        var far = siege.World.AddTower(new Vector3(60f, 0f, 0f), health: 1);
        siege.World.AddUnit(siege.Red, new Vector3(10f, 0f, 0f));
        siege.World.AddUnit(siege.Red, new Vector3(60f, 0f, 0f));

        siege.World.Step(2);

        Assert.True(near.data.isVisible);
        Assert.True(near.panelShown);
        Assert.False(far.data.isVisible);
        Assert.False(far.panelShown);
        Assert.Same(siege.Red, far.data.controlingUser);
        // Both houses fell, so a count of 1 means that the far capture spawned no particle.
        Assert.Equal(1, siege.World.Pools.ChangeParticlePool.SpawnedCount);
    }

    [Fact]
    public void With_the_new_house_interface_panels_stay_hidden()
    {
        using var siege = new Siege();
        siege.World.Config.isNewTowerUI = true;
        var tower = siege.World.AddTower(new Vector3(10f, 0f, 0f));
        siege.World.Step();
        // The house is still marked visible, so the hidden panel comes from the interface switch
        // and not from the view test.
        Assert.True(tower.data.isVisible);
        Assert.False(tower.panelShown);
    }

    [Fact]
    public void Out_of_play_house_health_stands_still()
    {
        using var siege = new Siege();
        var tower = siege.World.AddTower(new Vector3(10f, 0f, 0f), siege.Green, 50);
        siege.World.AddUnit(siege.Red, new Vector3(10f, 0f, 0f));
        // The attacker is in place, and in play five frames would cost 10 health; the game state
        // alone must hold the house at 50.
        siege.World.Game.GameState = GameState.GameOverLose;

        siege.World.Step(5);

        Assert.Equal(50, tower.data.health);
    }
}
