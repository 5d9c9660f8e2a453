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
}
