/*
 * Plays each listed bench scene in a GameHost and checks that it adds nothing to the player's
 * statistics or achievements. The host is disposed before its temporary data folder is deleted.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

public sealed class BenchSceneProfileTests
{
    [Theory]
    [InlineData(BenchScenes.Gameplay5x60)]
    [InlineData(BenchScenes.Crowds2550)]
    public void A_bench_scene_leaves_the_players_profile_as_it_was(string scene)
    {
        var data = Directory.CreateTempSubdirectory("cc-bench-profile-").FullName;
        try
        {
            using (var host = new GameHost(new GameHostOptions { Seed = 3, DataDirectory = data }))
            {
                host.Build(() => BenchScenes.Build(scene));
                for (int i = 0; i < 240; i++) host.Step();
                // Still in Gameplay after 240 steps, so the zeros below come from a scene that
                // really ran.
                Assert.Equal(GameState.Gameplay, GameManager.instance!.GameState);
                var profile = GameManager.instance.Profile.Profile;
                Assert.Equal(0, profile.statistics.matches);
                Assert.Equal(0, profile.statistics.bestCrowd);
                Assert.Empty(profile.achievements.unlocked);
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
