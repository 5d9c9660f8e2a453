using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Ai;

public sealed class AIAllocationTests
{
    /// <summary>Runs the decision loop in the opponents' place in the frame and counts what it allocates.</summary>
    private sealed class Probe : Component, IUpdate
    {
        public AIManager Ai = null!;
        public long Bytes;
        public int Selections;

        void IUpdate.Update()
        {
            var level = LevelManager.instance!;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Ai.DecisionLoop(level, Time.deltaTime);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var user in level.Users)
                if (!user.data.isPlayer && user.aiData.delayFrameCount == 1f) Selections++;
        }
    }

    [Fact]
    public void Opponents_thinking_allocate_nothing_once_warm()
    {
        using var world = new SimWorld(typeof(AIManager), typeof(MoveUnitManager), typeof(ClothCollectingManager),
            typeof(ClothAnimationManager), typeof(ClothRespawningManager));
        var ai = world.System<AIManager>();
        ai.enabled = false;
        var probe = new GameObject(nameof(Probe)).AddComponent<Probe>();
        probe.Ai = ai;
        world.Level.ClothesNeededInLvl = 1000;

        var player = world.AddUser(TeamType.BLUE, new Vector3(0f, 0f, -50f), isPlayer: true);
        // Too big for any opponent to attack, so no leader leaves while measuring: the physics lists a layer anew,
        // once, when one of its colliders first leaves.
        world.AddUnits(player, 60, player.transform.position);
        var teams = new[] { TeamType.RED, TeamType.GREEN, TeamType.YELLOW, TeamType.PURPLE };
        var opponents = new UserViewController[teams.Length];
        for (int i = 0; i < teams.Length; i++)
        {
            var p = new Vector3(-45f + 30f * i, 0f, 20f);
            opponents[i] = world.AddUser(teams[i], p);
            opponents[i].aiData.towerRadius = 40f;
            opponents[i].aiData.userRadius = 22f;
            world.AddUnits(opponents[i], 10 + 25 * i, p);
        }
        // Neutral units scattered everywhere and a row of hangers: targets to choose, reach, give up, and threats to flee.
        for (int i = 0; i < 150; i++) world.AddUnit(null, new Vector3(-60f + (i % 15) * 8f, 0f, -40f + (i / 15) * 9f));
        for (int i = 0; i < 5; i++)
            LevelClothes.BuildHanger(new HangerDefinition { Position = new Vector3(-40f + 20f * i, 0f, 45f), Clothes = new ClothKind[3] }, world.Level.transform);
        world.Level.GetCloths();

        // The lists and buffers grow to the largest crowds and threats they meet here.
        world.Step(600);
        probe.Bytes = 0;
        probe.Selections = 0;
        var facing = Array.ConvertAll(opponents, o => o.transform.rotation);
        world.Step(600);

        float turned = 0f;
        for (int i = 0; i < opponents.Length; i++) turned += 1f - MathF.Abs(Quaternion.Dot(facing[i], opponents[i].transform.rotation));
        Assert.True(turned > 0f, "nobody turned: the opponents did not think");
        Assert.True(probe.Selections > 0, "no target was chosen while measuring");
        Assert.True(probe.Bytes == 0, $"{probe.Bytes} bytes allocated by the decision loop in 600 frames");
    }
}
