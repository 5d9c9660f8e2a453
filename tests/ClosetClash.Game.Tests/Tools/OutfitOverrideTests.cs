/*
 * Runs the real main scene with an OutfitOverride component added, lets it win the level, then
 * compares the player's look with the saved profile. The clothes and visual level must be those of
 * the override, while statistics and achievements stay untouched. The profile is checked twice: in
 * memory while the host runs, and on disk after it quits.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

public sealed class OutfitOverrideTests
{
    [Fact]
    public void The_screenshot_aid_dresses_the_crowd_and_wins_but_the_profile_counts_none_of_it()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 3 });
        GameManager? game = null;
        host.Build(() =>
        {
            game = MainScene.Build();
            var aid = new GameObject(nameof(OutfitOverride)).AddComponent<OutfitOverride>();
            aid.Level = 4;
            aid.WinAfterSeconds = 1f;
        });
        host.Step(1);
        game!.StartFirstLevel();
        Assert.True(host.StepUntil(() => game.GameState == GameState.GameOverWin, 180), "the aid did not win the level");
        host.Step(2);

        var level = LevelManager.instance!;
        Assert.Equal(OutfitOverride.ClothesFor(4, level.ClothesNeededInLvl), level.Player!.data.collectedCloths);
        Assert.Equal(4, level.Player.data.currentVisualLevel);
        var stats = game.Profile.Statistics;
        Assert.Equal((0, 0, 0L), (stats.matches, stats.wins, stats.piecesCollected));
        Assert.Empty(game.Profile.Achievements.unlocked);
        host.Quit();
        // Read after Quit, so a write made on shutdown is covered too; having no profile file at
        // all also passes.
        Assert.False(File.Exists(ProfileStore.FilePath) && File.ReadAllText(ProfileStore.FilePath).Contains("\"first-win\"", StringComparison.Ordinal));
    }
}
