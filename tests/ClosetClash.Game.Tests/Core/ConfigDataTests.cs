/*
 * Checks ConfigData in two stages: the values a new instance holds, and what Initialize makes of
 * them. Initialize takes no arguments, so the theory gives the device rank to the host and creates
 * that host before the call. The last test calls Initialize twice on one instance to look at the
 * team list.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class ConfigDataTests
{
    [Fact]
    public void Construction_gives_the_compiled_defaults_and_no_teams()
    {
        var config = new ConfigData();

        Assert.Empty(config.teamList);
        Assert.Equal(250, config.maxUnitCount);
        Assert.Equal(250, config.maxUnitLevel);
        Assert.Equal(100, config.maxTowerHealth);
        Assert.Equal(4.6f, config.towerRadius);
        Assert.Equal(6f, config.userSpeed);
        Assert.Equal(14f, config.timeForUnitProduction);
        Assert.Equal(40f, config.ClothRespawnTime);
        Assert.Equal(30f, config.fov);
        Assert.Equal(-10, config.levelGapMinusForTower);
        Assert.Equal(GameMode.CONTROL, config.gameMode);
        Assert.Equal(CameraMode.NORMAL, config.cameraMode);
        Assert.True(config.canAttackToAI);
        Assert.True(config.isMessagesDisabled);
        Assert.False(config.isAdjustedSpeed);
    }

    [Theory]
    [InlineData(DeviceRank.VERY_LOW_END, 150, 145, true)]
    [InlineData(DeviceRank.LOW_END, 175, 170, true)]
    [InlineData(DeviceRank.MID_END, 200, 195, false)]
    [InlineData(DeviceRank.HIGH_END, 250, 245, false)]
    public void Initialize_caps_crowds_and_render_settings_by_the_machines_rank_and_logs_it_once(
        DeviceRank rank, int maxUnitCount, int maxUnitLevel, bool lowered)
    {
        using var host = TestHosts.Create(rank: rank);
        var quality = host.Context.Quality;
        // Read before Initialize, so the ranks that lower nothing are compared with this host's
        // own starting values.
        var before = (quality.antiAliasing, quality.shadows, quality.vSyncCount);
        var config = new ConfigData();

        config.Initialize();

        Assert.Equal(maxUnitCount, config.maxUnitCount);
        // The level cap lies 5 below the crowd cap in each row, so even HIGH_END moves it, from
        // the constructed 250 to 245.
        Assert.Equal(maxUnitLevel, config.maxUnitLevel);
        Assert.Single(host.Log.Entries, e => e.Message.StartsWith($"Device rank {rank}: ", StringComparison.Ordinal));
        var after = (quality.antiAliasing, quality.shadows, quality.vSyncCount);
        // The two lowest ranks must end without anti-aliasing, shadows or vsync; the other two
        // must leave all three as they were.
        Assert.Equal(lowered ? (0, ShadowQuality.Disable, 0) : before, after);
    }

    [Fact]
    public void Initialize_hands_out_nine_teams_with_purple_before_black_and_rebuilds_rather_than_appends()
    {
        using var host = TestHosts.Create();
        var config = new ConfigData();

        config.Initialize();
        // If the second call appended, the list would hold eighteen teams and the comparison would
        // fail.
        config.Initialize();

        Assert.Equal(new[]
        {
            TeamType.BLUE, TeamType.RED, TeamType.YELLOW, TeamType.GREEN, TeamType.ORANGE,
            TeamType.PURPLE, TeamType.BLACK, TeamType.PINK, TeamType.BROWN,
        }, config.teamList);
    }
}
