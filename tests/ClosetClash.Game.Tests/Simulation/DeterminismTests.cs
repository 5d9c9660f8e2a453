using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>A seeded game played twice is the same game, compared by a hash of the whole world along the way.</summary>
public sealed class DeterminismTests
{
    private const int Frames = 900;

    /// <summary>The autoplay bot plays level 2; every half second every leader, unit and house goes into the hash.</summary>
    private static ulong PlayAndHash(int seed)
    {
        using var host = new GameHost(new GameHostOptions { Seed = seed });
        GameManager game = null!;
        host.Build(() => game = MainScene.Build());
        game.Progress.Level = 1;
        host.Input.Script = new AutoplayInput();
        ulong hash = 14695981039346656037UL;
        void Mix(long value) => hash = (hash ^ (ulong)value) * 1099511628211UL;
        for (int frame = 1; frame <= Frames; frame++)
        {
            host.Step();
            if (frame % 30 != 0) continue;
            Mix((long)game.GameState);
            var level = game.currentLevel;
            if (level == null) continue;
            foreach (var user in level.Users)
            {
                var p = user.transform.position;
                Mix(BitConverter.SingleToInt32Bits(p.X));
                Mix(BitConverter.SingleToInt32Bits(p.Z));
                Mix(user.data.collectedCloths);
                Mix(user.data.units.Count);
                foreach (var unit in user.data.units)
                {
                    var u = MovementUtils.UnitPosition(unit);
                    Mix(BitConverter.SingleToInt32Bits(u.X));
                    Mix(BitConverter.SingleToInt32Bits(u.Z));
                    Mix((unit.data.isPartOfGroup ? 1 : 0) | (unit.data.isDead ? 2 : 0) | (unit.data.isVisible ? 4 : 0));
                }
            }
            foreach (var tower in level.Towers)
            {
                Mix(tower.data.health);
                Mix((long)(tower.data.controlingUser?.data.team ?? TeamType.NONE));
            }
        }
        return hash;
    }

    [Fact]
    public void The_same_seed_gives_the_same_world_and_another_seed_a_different_one()
    {
        ulong first = PlayAndHash(3);
        Assert.Equal(first, PlayAndHash(3));
        // The hash sees a difference: runs that part ways do not compare equal.
        Assert.NotEqual(first, PlayAndHash(4));
    }

    /// <summary>The 2,550-people bench fight for <paramref name="frames"/> frames with the physics step on
    /// <paramref name="threads"/> cores: a hash of every unit's place and state, and the most cores a step ran on.</summary>
    private static (ulong Hash, int Lanes) CrowdFight(int threads, int frames)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 5 });
        host.Build(() =>
        {
            PhysicsWorld.Current.StepThreads = threads;
            BenchScenes.Build(BenchScenes.Crowds2550);
        });
        var world = PhysicsWorld.For(host.Context);
        int lanes = 0;
        ulong hash = 14695981039346656037UL;
        void Mix(long value) => hash = (hash ^ (ulong)value) * 1099511628211UL;
        for (int frame = 1; frame <= frames; frame++)
        {
            host.Step();
            lanes = Math.Max(lanes, world.LastStepLanes);
            if (frame % 20 != 0) continue;
            var level = GameManager.instance!.currentLevel;
            if (level == null) continue;
            foreach (var user in level.Users)
            {
                Mix(user.data.units.Count);
                foreach (var unit in user.data.units)
                {
                    var u = MovementUtils.UnitPosition(unit);
                    Mix(BitConverter.SingleToInt32Bits(u.X));
                    Mix(BitConverter.SingleToInt32Bits(u.Z));
                    Mix((unit.data.isPartOfGroup ? 1 : 0) | (unit.data.isDead ? 2 : 0));
                }
            }
        }
        return (hash, lanes);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void Thousands_of_people_fighting_with_the_physics_on_several_cores_play_as_on_one(int threads)
    {
        const int frames = 240;
        var one = CrowdFight(1, frames);
        var several = CrowdFight(threads, frames);
        Assert.Equal(1, one.Lanes);
        // The step found the threads free at least some of the time (another test's world may hold them), unless the
        // machine has one core.
        if (threads > 1 || PhysicsWorld.MachineStepThreads > 1) Assert.True(several.Lanes > 1, $"the step never ran on more than {several.Lanes} core");
        Assert.Equal(one.Hash, several.Hash);
    }
}
