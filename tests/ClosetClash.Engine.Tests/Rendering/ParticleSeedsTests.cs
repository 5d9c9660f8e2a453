/*
 * Checks that the random seeds given to particle systems depend on their own game's seed and the
 * order of creation there, not on what other hosts in the process make.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class ParticleSeedsTests
{
    private static int[] SeedsOfEffects(GameHost host, int count)
    {
        // The host has to be current before the objects are made, because the test switches
        // between several.
        host.MakeCurrent();
        return Enumerable.Range(0, count).Select(i => new GameObject("Effect" + i).AddComponent<ParticleSystem>().randomSeed).ToArray();
    }

    [Fact]
    public void A_game_s_effects_get_the_same_seeds_for_the_same_game_seed_whatever_other_games_make()
    {
        using var first = new GameHost(new GameHostOptions { Seed = 7 });
        using var other = new GameHost(new GameHostOptions { Seed = 7 });
        using var second = new GameHost(new GameHostOptions { Seed = 7 });
        using var elsewhere = new GameHost(new GameHostOptions { Seed = 8 });

        var a = SeedsOfEffects(first, 5);
        // These three would shift the next game's seeds if hosts shared one sequence.
        SeedsOfEffects(other, 3);
        var b = SeedsOfEffects(second, 5);

        Assert.Equal(a, b);
        Assert.Equal(5, a.Distinct().Count());
        Assert.DoesNotContain(0, a);
        Assert.NotEqual(a, SeedsOfEffects(elsewhere, 5));
    }
}
