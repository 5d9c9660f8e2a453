/*
 * Builds the real main scene in a test host and steps it, to check that its managers come up, that
 * a tap starts play and that progress reaches the disk. Managers are found through static
 * instances and the save through the host's data folder, so each test creates its host first,
 * builds the scene, and then steps or sends input.
 */
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class MainSceneTests
{
    [Fact]
    public void The_main_scene_starts_in_the_menu_and_a_pause_leaves_the_documented_save_file()
    {
        using var host = TestHosts.Create();
        host.Build(() => MainScene.Build());

        host.Step(1);

        Assert.True(host.Log.Contains("GameManager state change from Menu to Menu"));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("Device rank HIGH_END: ", StringComparison.Ordinal));
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(LevelSpawnerManager.instance);
        Assert.NotNull(PoolManager.instance!.ChangeParticlePool);
        Assert.NotNull(EffectsManager.instance!.Shake);
        Assert.NotNull(HapticsManager.instance);

        // Pausing is what writes the quit time, so the file is examined only after it.
        host.Pause(true);

        var json = TestHosts.DecodeSave(host);
        using var doc = JsonDocument.Parse(json);
        // Compared as a sequence, so the order of the keys counts as well as their names.
        Assert.Equal(new[]
        {
            "Level", "globalLevelDoneCount", "tutorialDone", "startingUnits", "coins", "musicOn", "sfxOn", "hapticOn",
            "appQuitTime", "finishedTutorials", "antiResurection",
        }, doc.RootElement.EnumerateObject().Select(p => p.Name));
        // The value is in minutes since the start of year 1, and a thousand million minutes is
        // about 1901 years, so this tells a real clock reading from the default 0.
        Assert.True(doc.RootElement.GetProperty("appQuitTime").GetDouble() > 1_000_000_000);
        Assert.DoesNotContain(" ", json);
    }

    [Fact]
    public void A_tap_in_the_menu_starts_the_level()
    {
        using var host = TestHosts.Create();
        GameManager game = null!;
        host.Build(() => game = MainScene.Build());
        host.Step(1);

        host.Input.PointerDown(new Vector2(540, 960));
        host.Step(3);

        Assert.Equal(GameState.Gameplay, game.GameState);
    }

    [Fact]
    public void A_progress_saved_in_one_run_is_read_by_the_next()
    {
        // Both hosts get the same folder, and the unique name keeps parallel runs apart.
        var data = Path.Combine(Path.GetTempPath(), "closetclash-runs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = TestHosts.Create(dataDirectory: data))
            {
                GameManager game = null!;
                run.Build(() => game = MainScene.Build());
                run.Step(1);
                game.AddCoins(30);
                game.OnLevelWin();
            }
            using (var next = TestHosts.Create(dataDirectory: data))
            {
                GameManager game = null!;
                next.Build(() => game = MainScene.Build());
                // Checked without a step: the record must already be loaded when Build returns.
                Assert.Equal(1, game.Progress.Level);
                Assert.Equal(30, game.Progress.coins);
            }
        }
        finally { Directory.Delete(data, true); }
    }
}
