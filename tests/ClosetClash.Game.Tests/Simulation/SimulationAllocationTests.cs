using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class SimulationAllocationTests
{
    [Fact]
    public void A_busy_frame_of_every_system_allocates_nothing_once_warm()
    {
        // Every system of the list that a test world can run (the flow, camera, pools, effects and panels are its own).
        using var world = new SimWorld(typeof(InputController), typeof(AIManager), typeof(TowerUnitCreationSystem), typeof(MoveUnitManager),
            typeof(TowerHealthManager), typeof(ClothCollectingManager), typeof(ClothAnimationManager), typeof(ClothRespawningManager),
            typeof(MoveHangerManager), typeof(RankingManager), typeof(UnitsVisualLevelManager), typeof(UnitWalkManager));
        world.Level.ClothesNeededInLvl = 1000;

        var player = world.AddUser(TeamType.BLUE, new Vector3(-60f, 0f, 0f), isPlayer: true);
        var red = world.AddUser(TeamType.RED, new Vector3(60f, 0f, 0f));
        world.AddUnits(player, 120, player.transform.position);
        world.AddUnits(red, 120, red.transform.position);
        for (int i = 0; i < 6; i++) world.AddTower(new Vector3(-50f + 20f * i, 0f, 40f), i % 2 == 0 ? red : null, 50);
        LevelClothes.BuildHanger(new HangerDefinition { Position = new Vector3(0f, 0f, -40f), Clothes = new ClothKind[4] }, world.Level.transform);
        world.Level.GetCloths();

        // The player drags up the screen and holds; both crowds walk and jostle, nobody meets anybody.
        world.Host.Input.PointerDown(new Vector2(540f, 900f));
        world.Step();
        world.Host.Input.PointerMove(new Vector2(540f, 1000f));
        world.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(player.data.speed > 0f);
        Assert.Equal(120, player.data.groupUnitCount);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 120 frames");
    }

    [Fact]
    public void A_steady_fight_with_deaths_and_refills_allocates_nothing_once_warm() =>
        SteadyFight(crowd: 76, cap: 84, spacing: 14f, warmFrames: 1200, minRefills: 30);

    [Fact]
    public void A_horde_fight_of_two_crowds_of_two_thousand_allocates_nothing_once_warm()
    {
        // The horde's tuning (caps of 2,500) with the fronts as wide as such crowds make them.
        SteadyFight(crowd: 2000, cap: 0, spacing: 45f, warmFrames: 900, minRefills: 300);
    }

    /// <summary>Two crowds of <paramref name="crowd"/> face each other across the middle, fight and are refilled from
    /// behind; the last 300 frames must allocate nothing. A <paramref name="cap"/> of 0 plays under the horde's tuning.</summary>
    private static void SteadyFight(int crowd, int cap, float spacing, int warmFrames, int minRefills)
    {
        using var world = new SimWorld(typeof(MoveUnitManager), typeof(UnitWalkManager));
        // Every capture plays its effect, in view or not; the shelf holds more than are ever out at once.
        world.Pools.ChangeParticlePool.WarmUp(64);
        // The player stands far off, so the front is out of view and deaths play no effect: the test covers the
        // contact rule, the queues, creation, captures, destruction and movement.
        var player = world.AddUser(TeamType.BLUE, new Vector3(0f, 0f, -400f), isPlayer: true);
        world.AddUnits(player, 3, player.transform.position);
        player.data.speed = 0f;
        var red = world.AddUser(TeamType.RED, new Vector3(-spacing, 0f, 0f));
        var green = world.AddUser(TeamType.GREEN, new Vector3(spacing, 0f, 0f));
        red.transform.rotation = MathEx.LookRotation(Vector3.UnitX);
        green.transform.rotation = MathEx.LookRotation(-Vector3.UnitX);
        // Refills keep a crowd a little under its cap, so the neutral units it takes fill the rest.
        if (cap > 0) world.Config.maxUnitCount = cap;
        else new HordeMode().Enter(world.Config);
        var fighters = new[] { red, green };
        int perFrame = Math.Max(4, crowd / 20);
        // Every refill replaces a unit that died; every neutral unit placed is one the crowds took.
        long refills = 0, neutralsPlaced = 0;
        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                // Each leader keeps facing the middle, and each crowd gets back behind it what it lost, a few a frame.
                foreach (var user in fighters)
                {
                    var toMiddle = (-user.transform.position).noY();
                    if (toMiddle.LengthSquared() > 1f) user.transform.rotation = MathEx.LookRotation(toMiddle);
                    var back = user.transform.position - user.transform.forward * 6f;
                    for (int i = user.data.units.Count; i < crowd && i < user.data.units.Count + perFrame; i++)
                    {
                        world.Creator.UnitsToCreate.Add(new CreateUnitData(back + new Vector3(0f, 0f, i % 7 - 3f), new UnitData { user = user, isPartOfGroup = true }));
                        refills++;
                    }
                }
                // Now and then a neutral unit stands in the middle for the fronts to take.
                int neutrals = world.Pools.UnitsPool.SpawnedCount - red.data.units.Count - green.data.units.Count - player.data.units.Count;
                if (f % 10 == 0 && neutrals < 2)
                {
                    world.Creator.UnitsToCreate.Add(new CreateUnitData(new Vector3(neutralsPlaced % 9 - 4f, 0f, neutralsPlaced % 5 - 2f), new UnitData()));
                    neutralsPlaced++;
                }
                world.Step();
            }
        }

        Frames(warmFrames);
        refills = neutralsPlaced = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(refills > minRefills, $"only {refills} units replaced in the measured frames: the crowds did not fight");
        Assert.True(neutralsPlaced >= 5, $"only {neutralsPlaced} neutral units taken in the measured frames");
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 300 frames of fighting");
    }
}
