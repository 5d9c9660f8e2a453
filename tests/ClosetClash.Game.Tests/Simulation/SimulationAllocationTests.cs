using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class SimulationAllocationTests
{
    [Fact]
    public void A_busy_frame_of_every_system_allocates_nothing_once_warm()
    {
        // Every system of the list that a test world can run (the flow, camera, pools, effects and panels are its own).
        using var world = new SimWorld(typeof(InputController), typeof(TowerUnitCreationSystem), typeof(MoveUnitManager),
            typeof(TowerHealthManager), typeof(ClothCollectingManager), typeof(ClothAnimationManager), typeof(ClothRespawningManager),
            typeof(MoveHangerManager), typeof(RankingManager), typeof(UnitsVisualLevelManager), typeof(UnitWalkManager));
        world.System<MoveUnitManager>().HoldOpponents = false;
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
}
