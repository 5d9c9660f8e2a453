/*
 * Checks how houses request units over time and how the creation pass turns requests into units.
 * TowerUnitCreationSystem.Produce advances the house timers and adds requests to the queue it is
 * given, while CreateUnitManager drains its own queue during Step and applies the cap. Two tests
 * call Produce directly with a local queue and a time step of 0.02, so the frame loop plays no
 * part; the others go through the fixture's Step.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class UnitProductionTests
{
    [Fact]
    public void The_creation_pass_cuts_a_batch_exactly_at_the_cap_and_still_creates_neutral_units()
    {
        using var f = new GameFixture();
        f.Replace(GameFixture.Definition(bases: 0, neutrals: 0));
        f.Step();
        var player = f.Level.Player!;
        f.Config.maxUnitCount = 4;
        var queue = CreateUnitManager.instance!.UnitsToCreate;
        // Six requests meet a cap of 4, so four units are made and two requests are dropped. The
        // neutral request stands behind them, so the pass must go on after the cap is reached.
        for (int i = 0; i < 6; i++) queue.Add(new CreateUnitData(Vector3.Zero, new UnitData { user = player, isPartOfGroup = true }));
        queue.Add(new CreateUnitData(new Vector3(5f, 0f, 5f), new UnitData()));
        // Units outside the player's crowd are counted as everything spawned minus the player's
        // own.
        int neutralsBefore = f.Pools.UnitsPool.SpawnedCount - player.data.units.Count;
        f.Step();
        Assert.Equal(4, player.data.units.Count);
        Assert.Equal(neutralsBefore + 1, f.Pools.UnitsPool.SpawnedCount - player.data.units.Count);
        Assert.Empty(queue);

        // The crowd already stands at its cap of 4, so growing to 5 shows that limited time lifts
        // the cap.
        f.Config.isLimitedTime = true;
        queue.Add(new CreateUnitData(Vector3.Zero, new UnitData { user = player }));
        f.Step();
        Assert.Equal(5, player.data.units.Count);
    }

    [Fact]
    public void A_house_requests_a_unit_every_700_physics_steps()
    {
        using var f = new GameFixture();
        var towers = new List<TowerViewController> { f.Level.Towers[0] };
        towers[0].data.unitTimer = 0f;
        towers[0].data.requiredTimeForUnitCreation = f.Config.timeForUnitProduction;
        var queue = new RequestQueue<CreateUnitData>(16);
        var requestedAt = new List<int>();
        for (int step = 1; step <= 1400; step++)
        {
            // 700 steps of 0.02 make 14 seconds. Nothing drains this queue, so a count above the
            // number of recorded steps marks a new request.
            TowerUnitCreationSystem.Produce(towers, queue, 0.02f);
            if (queue.Count > requestedAt.Count) requestedAt.Add(step);
        }
        Assert.Equal(new[] { 700, 1400 }, requestedAt);
    }

    [Fact]
    public void Neutral_houses_scatter_their_units_and_owned_houses_produce_stragglers_for_the_owner()
    {
        using var f = new GameFixture();
        var level = f.Replace(GameFixture.Definition(bases: 1, neutrals: 1));
        var owned = level.Towers.Single(t => t.data.controlingUser != null);
        var neutral = level.Towers.Single(t => t.data.controlingUser == null);
        var queue = new RequestQueue<CreateUnitData>(16);
        for (int i = 0; i < 50; i++)
        {
            // Makes both houses due in each of the 50 passes, which gives many positions to hold
            // against the scatter bounds.
            neutral.data.unitTimer = owned.data.unitTimer = 100f;
            TowerUnitCreationSystem.Produce(level.Towers, queue, 0.02f);
        }
        foreach (var r in queue)
        {
            var home = r.unitData.user == null ? neutral.transform.position : owned.transform.position;
            Assert.InRange(r.pos.X - home.X, -2f, 2f);
            Assert.InRange(r.pos.Z - home.Z, -2f, 2f);
            Assert.False(r.unitData.isPartOfGroup);
            if (r.unitData.user != null) Assert.Equal(home, r.pos);
        }
        // The timer restarts from zero and does not carry over what was left of the 100 set above.
        Assert.Equal(0f, neutral.data.unitTimer);
    }

    [Fact]
    public void House_timers_stand_still_outside_play_and_run_during_it()
    {
        using var f = new GameFixture();
        var tower = f.Level.Towers[0];
        tower.data.unitTimer = 1f;
        f.Step(30);
        Assert.Equal(1f, tower.data.unitTimer);
        f.Game.GameState = GameState.Gameplay;
        f.Step(30);
        Assert.True(tower.data.unitTimer > 1.4f, $"timer {tower.data.unitTimer}");
    }
}
