/*
 * Checks the two ways DestroyGO ends an effect, stepping game time to just before and just after
 * each limit. A plain effect is removed at its time, while a particle effect first stops emitting
 * and is removed at twice that time.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class DestroyGOTests
{
    [Fact]
    public void A_plain_effect_is_removed_after_its_time()
    {
        using var host = new GameHost();
        var effect = new GameObject("Puff");
        var destroy = new DestroyGO { time = 0.5f };
        effect.AddComponent(destroy);

        host.StepSeconds(0.45f);
        Assert.False(effect.IsDestroyed);
        host.StepSeconds(0.1f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_particle_effect_stops_emitting_after_its_time_and_is_removed_after_twice_its_time()
    {
        using var host = new GameHost();
        var effect = new GameObject("Sparks");
        var child = new GameObject("Emitter");
        // The particle system sits on a child, so stopping it has to reach below the object that
        // carries DestroyGO.
        child.transform.SetParent(effect.transform, false);
        var particles = child.AddComponent<ParticleSystem>();
        effect.AddComponent(new DestroyGO { Particle = true, time = 0.5f });

        host.StepSeconds(0.45f);
        Assert.True(particles.emissionEnabled);
        host.StepSeconds(0.1f);
        Assert.False(particles.emissionEnabled);
        Assert.False(effect.IsDestroyed);
        // Brings the total to 1.05 s, just past twice the 0.5 s limit.
        host.StepSeconds(0.5f);
        Assert.True(effect.IsDestroyed);
    }
}
