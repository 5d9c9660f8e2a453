/*
 * Starts the main scene on a temporary data directory whose settings file names a crowd detail,
 * then reads the crowd cap and far distance in force. Detail and rank act separately: a rank
 * chosen for the command line decides the cap, while the far distance still follows the detail.
 * The last test changes the detail while the game runs.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>The settings' crowd detail sets the crowd cap and the far look; a rank chosen on the command line wins.</summary>
public sealed class CrowdDetailTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each row has its own directory.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("closetclash-detail-").FullName;

    /// <summary>
    /// The host is disposed when the test method ends, before this runs, so its data directory is
    /// deleted after it.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameHost Start(string detail, DeviceRank machine, DeviceRank? chosen = null)
    {
        // The file has to exist before the scene is built, as the settings in it shape the config
        // the tests read.
        File.WriteAllText(Path.Combine(_data, GameSettingsStore.FileName), $$"""{"crowdDetail":"{{detail}}"}""");
        var host = TestHosts.Create(rank: machine, dataDirectory: _data);
        QualityUtils.ChosenRank = chosen;
        host.Build(() => MainScene.Build());
        host.Step();
        return host;
    }

    [Theory]
    // detail, machine, --quality, cap, far-look distance (null: each mesh's own)
    [InlineData("auto", DeviceRank.HIGH_END, null, 250, null)]
    [InlineData("auto", DeviceRank.LOW_END, null, 175, null)]
    [InlineData("low", DeviceRank.HIGH_END, null, 175, GameSettingsStore.LowFarDistance)]
    [InlineData("mid", DeviceRank.HIGH_END, null, 200, GameSettingsStore.MidFarDistance)]
    [InlineData("high", DeviceRank.LOW_END, null, 250, GameSettingsStore.HighFarDistance)]
    [InlineData("low", DeviceRank.HIGH_END, DeviceRank.MID_END, 200, GameSettingsStore.LowFarDistance)]
    [InlineData("high", DeviceRank.LOW_END, DeviceRank.VERY_LOW_END, 150, GameSettingsStore.HighFarDistance)]
    public void The_detail_sets_the_cap_and_the_far_look_under_the_command_lines_rank(string detail, DeviceRank machine, DeviceRank? chosen, int cap, float? far)
    {
        using var host = Start(detail, machine, chosen);

        Assert.Equal(cap, GameManager.instance!.GameData.configData!.maxUnitCount);
        Assert.Equal(far, QualitySettings.farDistance);
        string rankLine = Assert.Single(host.Log.Messages(LogLevel.Info), m => m.StartsWith("Device rank ", StringComparison.Ordinal));
        // Both a command-line rank and a detail other than "auto" count as a choice; the two
        // "auto" rows must not say so.
        Assert.Equal(chosen != null || detail != "auto", rankLine.Contains("by choice"));
    }

    [Fact]
    public void A_change_on_the_page_applies_at_once_and_a_far_distance_from_the_command_line_stays()
    {
        using var host = Start("auto", DeviceRank.HIGH_END);
        // Set before the detail changes: "low" must still bring the cap from 250 to 175, but may
        // not replace the 12 with its own distance.
        GameSettingsStore.ChooseFarDistance(12f);
        var config = GameManager.instance!.GameData.configData!;

        GameSettingsStore.Current.crowdDetail = "low";
        GameSettingsStore.Changed();

        Assert.Equal(175, config.maxUnitCount);
        Assert.Equal(12f, QualitySettings.farDistance);
        Assert.Contains("\"crowdDetail\": \"low\"", File.ReadAllText(Path.Combine(_data, GameSettingsStore.FileName)));
    }
}
