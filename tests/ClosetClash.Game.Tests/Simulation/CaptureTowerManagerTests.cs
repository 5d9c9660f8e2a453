/*
 * Checks CaptureTowerManager, which applies the requests queued in CapturedTowers in order when
 * the world steps, while a direct call to CaptureTower applies one at once. The tests read the
 * owner, the users' tower lists, the outline colour, the particle pool and the haptics.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class CaptureTowerManagerTests
{
    [Fact]
    public void Requests_are_applied_in_queue_order_so_the_later_one_decides()
    {
        using var world = new SimWorld();
        var red = world.AddUser(TeamType.RED, Vector3.Zero);
        var green = world.AddUser(TeamType.GREEN, Vector3.Zero);
        var tower = world.AddTower(Vector3.Zero, red, 100);
        // A null user asks for a neutral house. This takes the tower from red, and the next
        // request then gives it to green.
        world.TowerCaptures.CapturedTowers.Add(new CaptureTowerData { tower = tower, user = null });
        world.TowerCaptures.CapturedTowers.Add(new CaptureTowerData { tower = tower, user = green });

        world.Step();

        Assert.Same(green, tower.data.controlingUser);
        Assert.Empty(red.data.towers);
        Assert.Equal(new[] { tower }, green.data.towers);
        Assert.Empty(world.TowerCaptures.CapturedTowers);
        Assert.Equal(UserUtils.GetUserUIColor(TeamType.GREEN), tower.outlineColor);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Capture_effects_play_only_for_a_house_in_view(bool visible, int particles)
    {
        using var world = new SimWorld();
        var red = world.AddUser(TeamType.RED, Vector3.Zero);
        var tower = world.AddTower(Vector3.Zero);
        // Set by hand, with no step before CaptureTower, so the capture sees exactly this value.
        tower.data.isVisible = visible;
        world.TowerCaptures.CaptureTower(tower, red);

        Assert.Equal(particles, world.Pools.ChangeParticlePool.SpawnedCount);
    }

    [Fact]
    public void A_house_taken_by_the_player_vibrates_and_a_house_made_neutral_shows_nothing()
    {
        using var world = new SimWorld();
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var tower = world.AddTower(Vector3.Zero);
        tower.data.isVisible = true;

        world.TowerCaptures.CaptureTower(tower, player);
        Assert.Equal(1, world.HapticsPlayed);
        Assert.Equal(0.6f, world.Host.Context.Haptics.outputLevel);

        // About half a second, past the limit on impact haptics, so the unchanged haptic count
        // below is not the limit's doing.
        world.Step(30);
        world.TowerCaptures.CaptureTower(tower, null);
        Assert.Equal(1, world.HapticsPlayed);
        // Spawned plus free counts the particles that exist. The first is still out after half a
        // second, so a second burst would have raised the sum to 2.
        Assert.Equal(1, world.Pools.ChangeParticlePool.SpawnedCount + world.Pools.ChangeParticlePool.FreeCount);
        Assert.Equal(UserUtils.GetUserUIColor(TeamType.NONE), tower.outlineColor);
    }
}
