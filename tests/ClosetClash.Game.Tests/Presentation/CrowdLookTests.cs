/*
 * Proves that a look set through CrowdLook.Current changes the meshes of the player's units and
 * nothing else. Shows is the common probe: it tells from the mesh on a unit's renderer which look
 * it wears. Two tests use a small SimWorld with chosen managers, one for who gets dressed and one
 * for allocation during walking and standing. The last plays a whole seeded game twice, with and
 * without a look, and compares hashes of the play state.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Presentation;

/// <summary>A wardrobe look dresses the player's crowd, and only it, without touching play or allocating per frame.</summary>
public sealed class CrowdLookTests
{
    /// <summary>
    /// Looks the displayed mesh up among the walk, idle and dance poses of this look at the unit's
    /// own outfit level. The level matters because poses are kept per level, so the probe goes on
    /// working after the outfit rises. The visual must already exist, so step the world before
    /// asking.
    /// </summary>
    private static bool Shows(UnitViewController unit, LookShape look)
    {
        var visual = unit.VisualController!;
        var mesh = visual.currentVisual!.GetComponent<MeshRenderer>()!.mesh;
        foreach (var animation in new[] { UnitAnimation.Walk, UnitAnimation.Idle, UnitAnimation.Dance })
            if (Array.IndexOf(OutfitMeshes.Poses(visual.level, animation, look), mesh) >= 0) return true;
        return false;
    }

    [Fact]
    public void A_look_dresses_the_players_crowd_and_its_newcomers_while_rivals_and_neutrals_keep_theirs()
    {
        using var world = new SimWorld(typeof(MoveUnitManager), typeof(UnitWalkManager), typeof(UnitsVisualLevelManager));
        var player = world.AddUser(TeamType.BLUE, new Vector3(-20f, 0f, 0f), isPlayer: true);
        var red = world.AddUser(TeamType.RED, new Vector3(20f, 0f, 0f));
        world.AddUnits(player, 10, player.transform.position);
        world.AddUnits(red, 10, red.transform.position);
        // No user owns this unit, which makes it the neutral of the test.
        var neutral = world.AddUnit(null, new Vector3(0f, 0f, 30f));
        world.Step(5);

        // The look is set after the first ten units have their visuals and before three more join,
        // so both re-dressing a standing crowd and dressing newcomers are covered.
        CrowdLook.Current.Show(LookShape.TopHat);
        world.AddUnits(player, 3, player.transform.position);
        world.Step(20);

        Assert.All(player.data.units, u => Assert.True(Shows(u, LookShape.TopHat), $"{u.name} is not wearing the top hat"));
        Assert.All(red.data.units, u => Assert.True(Shows(u, LookShape.None), $"the rival's {u.name} took the player's look"));
        Assert.True(Shows(neutral, LookShape.None));

        // The outfit rising swaps the visual; the new one wears the look too.
        player.data.collectedCloths = world.Level.ClothesNeededInLvl;
        world.Step(3);
        // Makes sure the outfit really rose; otherwise the check below would only look at the old
        // visuals again.
        Assert.True(player.data.currentVisualLevel > 0);
        Assert.All(player.data.units, u => Assert.True(Shows(u, LookShape.TopHat), $"{u.name} lost the look at outfit {u.VisualController!.level}"));

        // Back to the plain outfit, the crowd and the pooled copies it leaves behind are plain again.
        CrowdLook.Current.Show(LookShape.None);
        // The units now wear a higher outfit than at the start, so this removes the look from
        // visuals that were created with it on.
        world.Step(2);
        Assert.All(player.data.units, u => Assert.True(Shows(u, LookShape.None)));
    }

    [Fact]
    public void A_crowd_wearing_a_look_walks_and_stands_without_allocating()
    {
        using var world = new SimWorld(typeof(InputController), typeof(MoveUnitManager), typeof(UnitWalkManager), typeof(UnitsVisualLevelManager));
        world.Level.ClothesNeededInLvl = 1000;
        var player = world.AddUser(TeamType.BLUE, new Vector3(-60f, 0f, 0f), isPlayer: true);
        world.AddUnits(player, 120, player.transform.position);
        CrowdLook.Current.Show(LookShape.SparkleTrail);
        world.Host.Input.PointerDown(new Vector2(540f, 900f));
        world.Step();
        // The pointer goes down, one step passes, and a move of 100 pixels makes it a drag that
        // sets the crowd walking. The 120 steps after it let first-use allocations happen before
        // the byte count starts.
        world.Host.Input.PointerMove(new Vector2(540f, 1000f));
        world.Step(120);

        // Walking (the trail's poses), then standing after the drag ends (the idle's).
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        // Without movement the first half would measure a standing crowd twice and never touch the
        // walking poses.
        Assert.True(player.data.speed > 0f);
        world.Host.Input.PointerUp();
        world.Step(120);
        // The counter covers the current thread alone, so the result speaks for work done on the
        // thread that runs the steps.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(allocated == 0, $"{allocated} bytes allocated in 240 frames");
        // Has to wait until the byte count is read, because Shows creates an array on each call
        // and would spoil the measurement.
        Assert.All(player.data.units, u => Assert.True(Shows(u, LookShape.SparkleTrail)));
    }

    /// <summary>The autoplay bot plays level 2 with and without a look; every half second the world goes into a hash.</summary>
    private static (ulong Hash, int Dressed) PlayAndHash(LookShape look)
    {
        // Both runs build a new host with the same seed and the same scripted input, so the look
        // is the one thing that differs between them.
        using var host = new GameHost(new GameHostOptions { Seed = 5 });
        GameManager game = null!;
        host.Build(() => game = MainScene.Build());
        // The level is counted from zero, so 1 is the second level.
        game.Progress.Level = 1;
        CrowdLook.Current.Show(look);
        host.Input.Script = new AutoplayInput();
        ulong hash = 14695981039346656037UL;
        // Each value is folded into the running hash, and the multiplication may overflow and
        // wrap. Order counts, so users, units and towers must be visited in the same order in both
        // runs.
        void Mix(long value) => hash = (hash ^ (ulong)value) * 1099511628211UL;
        int dressed = 0;
        for (int frame = 1; frame <= 900; frame++)
        {
            host.Step();
            // 900 frames with a sample at every 30th give 30 samples.
            if (frame % 30 != 0) continue;
            Mix((long)game.GameState);
            var level = game.currentLevel;
            if (level == null) continue;
            foreach (var user in level.Users)
            {
                var p = user.transform.position;
                // Raw float bits go in without rounding, so even the smallest drift in a position
                // changes the hash.
                Mix(BitConverter.SingleToInt32Bits(p.X));
                Mix(BitConverter.SingleToInt32Bits(p.Z));
                Mix(user.data.collectedCloths);
                Mix(user.data.units.Count);
                foreach (var unit in user.data.units)
                {
                    var u = MovementUtils.UnitPosition(unit);
                    Mix(BitConverter.SingleToInt32Bits(u.X));
                    Mix(BitConverter.SingleToInt32Bits(u.Z));
                    // Three flags share one number: a living, visible unit in a group gives 1 + 4
                    // = 5.
                    Mix((unit.data.isPartOfGroup ? 1 : 0) | (unit.data.isDead ? 2 : 0) | (unit.data.isVisible ? 4 : 0));
                    // The count is kept out of the hash, which would otherwise differ between the
                    // runs by design. A unit counts once per sample, so the total is sightings
                    // rather than units.
                    if (user.data.isPlayer && look != LookShape.None && Shows(unit, look)) dressed++;
                }
            }
            foreach (var tower in level.Towers) Mix(tower.data.health);
        }
        return (hash, dressed);
    }

    [Fact]
    public void A_seeded_match_plays_the_same_with_a_look_on_the_crowd()
    {
        var plain = PlayAndHash(LookShape.None);
        var dressed = PlayAndHash(LookShape.SpinDance);
        // Equal hashes would prove nothing if the look had never been shown, so this comes first.
        Assert.True(dressed.Dressed > 0, "the crowd never wore the look");
        Assert.Equal(plain.Hash, dressed.Hash);
    }
}
