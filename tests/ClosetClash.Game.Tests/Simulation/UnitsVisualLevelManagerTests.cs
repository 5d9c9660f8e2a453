/*
 * Drives the manager that picks a crowd's outfit level from its collected clothes, in a world
 * stepped by hand. Each test sets the clothes needed to 20 and changes collectedCloths, then steps
 * the world or calls the static update directly, and reads back the level, the units' outfits and
 * the level-up bursts in the scene. The expected levels fit quarters of the 20: 2 gives 1, 5 gives
 * 2, 10 gives 3, 15 and 20 give 4.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class UnitsVisualLevelManagerTests
{
    /// <summary>
    /// Counts only bursts the scene search finds; a finished copy back in the pool drops out, so
    /// the count falls to 0 again.
    /// </summary>
    private static int Bursts() => Scene.FindObjectsByType<ParticleSystem>().Count(p => p.name == GameTemplates.LevelUpParticleName);

    [Fact]
    public void A_jump_of_two_levels_dresses_every_unit_once_with_one_burst_sized_by_the_crowd()
    {
        using var world = new SimWorld(typeof(UnitsVisualLevelManager));
        world.Level.ClothesNeededInLvl = 20;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        world.AddUnits(player, 9, Vector3.Zero);
        player.data.orbit = 2f;
        player.data.collectedCloths = 2;
        world.Step();
        Assert.Equal(1, player.data.currentVisualLevel);
        Assert.Equal(1, Bursts());

        // 10 of 20 lifts the level from 1 to 3. The first burst is still playing one step later,
        // so a total of 2 means one new burst; one per level passed would make 3.
        player.data.collectedCloths = 10;
        world.Step();

        Assert.Equal(3, player.data.currentVisualLevel);
        Assert.All(player.data.units, u => Assert.Equal((TeamType.BLUE, 3), (u.VisualController!.team, u.VisualController.level)));
        Assert.Equal(2, Bursts());
        var burst = Scene.FindObjectsByType<ParticleSystem>().Last(p => p.name == GameTemplates.LevelUpParticleName);
        Assert.Equal(3.5f, burst.shapeRadius);
        Assert.Equal(140, burst.burstCount);
        // Without a parent the burst stays where it was played instead of moving with the crowd.
        Assert.Null(burst.transform.parent);
    }

    [Fact]
    public void A_level_going_down_changes_the_outfit_without_a_burst_and_opponents_keep_theirs()
    {
        using var world = new SimWorld(typeof(UnitsVisualLevelManager));
        world.Level.ClothesNeededInLvl = 20;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        world.AddUnit(player, Vector3.Zero);
        var red = world.AddUser(TeamType.RED, Vector3.Zero);
        // Red has the full 20, yet must stay at level 0: only the player's crowd is dressed by its
        // clothes.
        red.data.collectedCloths = 20;
        player.data.collectedCloths = 15;
        world.Step();
        Assert.Equal(4, player.data.currentVisualLevel);
        Assert.Equal(0, red.data.currentVisualLevel);

        player.data.collectedCloths = 5;
        world.Step();

        Assert.Equal(2, player.data.currentVisualLevel);
        Assert.Equal(2, player.data.units[0].VisualController!.level);
        // The one burst is left from the rise to 4; the drop to 2 added none.
        Assert.Equal(1, Bursts());
    }

    [Fact]
    public void The_outfit_follows_the_clothes_in_every_state()
    {
        using var world = new SimWorld(typeof(UnitsVisualLevelManager));
        world.Level.ClothesNeededInLvl = 20;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        world.Game.GameState = GameState.GameOverWin;
        player.data.collectedCloths = 20;
        world.Step();
        Assert.Equal(4, player.data.currentVisualLevel);
    }

    // The burst used to be built from its template at every level-up; pooled, a copy is played again, and its count
    // must come from the template each time, not from the copy's last (scaled) play.
    [Fact]
    public void A_later_level_up_plays_a_pooled_burst_without_allocating_and_scales_it_afresh()
    {
        using var world = new SimWorld(typeof(UnitsVisualLevelManager));
        world.Level.ClothesNeededInLvl = 20;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        player.data.orbit = 2f;
        player.data.collectedCloths = 2;
        world.Step();
        var first = Scene.FindObjectsByType<ParticleSystem>().Single(p => p.name == GameTemplates.LevelUpParticleName);
        // Saved now because the later burst is this same object: comparing it with itself would
        // prove nothing.
        int count = first.burstCount;
        // Past the burst's lifetime, so its copy is back on the shelf.
        for (int i = 0; i < 90; i++) world.Step();
        Assert.Equal(0, Bursts());

        player.data.collectedCloths = 6;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Called directly, not through a step, so that only the level-up's own allocations are
        // measured.
        Assert.True(UnitsVisualLevelManager.UpdateVisualLevel(player, world.Level.ClothesNeededInLvl));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var again = Scene.FindObjectsByType<ParticleSystem>().Single(p => p.name == GameTemplates.LevelUpParticleName);
        Assert.Same(first, again);
        Assert.Equal(count, again.burstCount);
    }
}
