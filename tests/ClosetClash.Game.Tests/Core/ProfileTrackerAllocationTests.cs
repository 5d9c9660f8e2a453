using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Core;

public sealed class ProfileTrackerAllocationTests
{
    [Fact]
    public void Counting_the_players_deeds_every_frame_allocates_nothing_once_warm()
    {
        using var world = new SimWorld(typeof(MoveUnitManager));
        var tracker = world.Game.gameObject.AddComponent<ProfileTracker>();
        var stats = world.Game.Profile.Statistics;
        var player = world.AddUser(TeamType.BLUE, new Vector3(0f, 0f, -40f), isPlayer: true);
        var red = world.AddUser(TeamType.RED, new Vector3(60f, 0f, 0f));
        world.AddUnits(player, 120, player.transform.position);
        var tower = world.AddTower(new Vector3(0f, 0f, 40f), red, 50);
        // A match begins as in the game: through the start of play.
        world.Game.GameState = GameState.PreGameplay;
        world.Game.GameState = GameState.Gameplay;

        // Each frame the player loses a person and recruits a neutral one in its place (units go back to the pool and
        // come out again); every eighth frame the house changes hands.
        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                var lost = player.data.units[^1];
                world.Destroyer.DestroyUnit(lost);
                var neutral = ObjectUtils.CreateUnit(new UnitData(), player.transform.position + new Vector3(1f, 0f, 0f));
                world.UnitCaptures.CaptureUnit(player, neutral);
                if (f % 8 == 0) world.TowerCaptures.CaptureTower(tower, tower.data.controlingUser == player ? red : player);
                world.Step();
            }
        }

        Frames(240);
        // Past the first thresholds and short of the next, so nothing unlocks (an unlock may allocate) while measured.
        stats.housesCaptured = 60;
        stats.peopleRecruited = 1_100;
        tracker.CheckAchievements();
        long recruits = stats.peopleRecruited, houses = stats.housesCaptured;
        double seconds = stats.secondsPlayed;
        int unlocked = world.Game.Profile.Achievements.unlocked.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(recruits + 240, stats.peopleRecruited);
        Assert.Equal(houses + 15, stats.housesCaptured);
        Assert.True(stats.secondsPlayed > seconds + 3.9, $"time played {stats.secondsPlayed}");
        Assert.Equal(unlocked, world.Game.Profile.Achievements.unlocked.Count);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 240 frames of counting");
    }
}
