/*
 * Checks the particle effects, mostly through ParticleSimulation.Evaluate, which fills a buffer
 * with the particles alive at a given time and returns how many it wrote. Effect builds a host
 * with one configured ParticleSystem; the tests then step the host to move Time.time on, or pass a
 * time of their own. Play, Stop, Clear and the emission switch are judged by the count or the
 * positions that Evaluate gives afterwards.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class ParticleSimulationTests
{
    /// <summary>
    /// The caller receives the running host and must dispose it.
    /// </summary>
    private static (GameHost host, ParticleSystem ps) Effect(Action<ParticleSystem> setup)
    {
        var host = new GameHost();
        ParticleSystem ps = null!;
        host.Build(() =>
        {
            var go = new GameObject("Effect");
            // The object stays inactive during setup, so that the settings are in place before the
            // effect is enabled and starts to play.
            go.SetActive(false);
            ps = go.AddComponent<ParticleSystem>();
            setup(ps);
            go.SetActive(true);
        });
        return (host, ps);
    }

    private static int Alive(ParticleSystem ps, ParticleState[]? into = null)
    {
        // The buffer is sized by the most particles the effect can have alive, so the count is not
        // cut short, and is at least 1 long.
        var buffer = into ?? new ParticleState[Math.Max(1, ParticleSimulation.MaxAlive(ps))];
        return ParticleSimulation.Evaluate(ps, Time.time, Vector3.Zero, buffer);
    }

    [Fact]
    public void A_burst_releases_its_count_at_once_and_is_gone_after_the_lifetime()
    {
        var (host, ps) = Effect(p => { p.burstCount = 20; p.startLifetime = 0.5f; });
        using (host)
        {
            host.Step(3);
            Assert.Equal(20, Alive(ps));
            Assert.True(ps.IsAlive());
            // The particles live 0.5 s and were released together at the start, so after another
            // 0.6 s all of them are gone.
            host.StepSeconds(0.6f);
            Assert.Equal(0, Alive(ps));
            Assert.False(ps.IsAlive());
        }
    }

    [Fact]
    public void Particles_start_inside_the_shape_radius_and_fly_out_at_about_the_start_speed()
    {
        var (host, ps) = Effect(p => { p.burstCount = 50; p.shapeRadius = 2f; p.startSpeed = 3f; p.startLifetime = 10f; p.hemisphere = true; });
        using (host)
        {
            var buffer = new ParticleState[50];
            // Evaluating at the very start of play gives age 0, so these are the starting
            // positions, measured from an emitter at (5, 0, 0).
            int n = ParticleSimulation.Evaluate(ps, ps.playStartTime, new Vector3(5f, 0f, 0f), buffer);
            Assert.Equal(50, n);
            for (int i = 0; i < n; i++)
            {
                Assert.True(Vector3.Distance(buffer[i].position, new Vector3(5f, 0f, 0f)) <= 2f + 1e-4f);
                Assert.True(buffer[i].position.Y >= -1e-4f, "a ground burst went below its emitter");
            }
            // One second later a particle can be at most 5 away: 2 from the shape radius plus 3 of
            // flight. The lower bound of 1.8 leaves room for particles slower than the start
            // speed.
            n = ParticleSimulation.Evaluate(ps, ps.playStartTime + 1f, new Vector3(5f, 0f, 0f), buffer);
            for (int i = 0; i < n; i++)
                Assert.InRange(Vector3.Distance(buffer[i].position, new Vector3(5f, 0f, 0f)), 1.8f - 1e-3f, 5f + 1e-3f);
        }
    }

    [Fact]
    public void Switching_emission_off_stops_new_particles_but_lets_the_live_ones_finish()
    {
        var (host, ps) = Effect(p => { p.burstCount = 0; p.rateOverTime = 20f; p.loop = true; p.startLifetime = 1f; });
        using (host)
        {
            host.StepSeconds(2f);
            int steady = Alive(ps);
            // At 20 particles a second that live 1 s each, about 20 are alive at any time.
            Assert.InRange(steady, 15, 21);

            ps.emissionEnabled = false;
            host.StepSeconds(0.5f);
            int fading = Alive(ps);
            // After half a lifetime without new particles about half remain: from 20, about 10,
            // and the bound allows 12.
            Assert.InRange(fading, 1, steady / 2 + 2);
            // This brings the pause to 1.1 s, longer than the last particle can live.
            host.StepSeconds(0.6f);
            Assert.Equal(0, Alive(ps));

            ps.emissionEnabled = true;
            host.StepSeconds(0.5f);
            // Emission resumes at 20 a second, so half a second yields about 10, with no catching
            // up for the pause.
            Assert.InRange(Alive(ps), 8, 11);
        }
    }

    [Fact]
    public void Stop_ends_emission_and_Clear_removes_what_is_left()
    {
        // Bursts come at 0 and 0.5 s and last 0.8 s each, so at 0.6 s both are alive, 20 particles
        // in all.
        var (host, ps) = Effect(p => { p.burstCount = 10; p.loop = true; p.duration = 0.5f; p.startLifetime = 0.8f; });
        using (host)
        {
            host.StepSeconds(0.6f);
            Assert.True(Alive(ps) > 10, "the second burst of the loop should be out");
            ps.Stop();
            Assert.False(ps.isPlaying);
            // At about 1.1 s the first burst has died, the second lives until 1.3 s, and the one
            // due at 1.0 s must not have come because of Stop.
            host.StepSeconds(0.5f);
            Assert.InRange(Alive(ps), 1, 10);
            ps.Clear();
            Assert.Equal(0, Alive(ps));
        }
    }

    [Fact]
    public void The_same_play_draws_the_same_particles_and_a_new_play_draws_new_ones()
    {
        var (host, ps) = Effect(p => { p.burstCount = 8; p.startLifetime = 2f; });
        using (host)
        {
            var a = new ParticleState[8];
            var b = new ParticleState[8];
            host.Step(5);
            // Evaluating twice for the same time must give equal positions, so the call may not
            // use up random numbers or advance any state.
            ParticleSimulation.Evaluate(ps, Time.time, Vector3.Zero, a);
            ParticleSimulation.Evaluate(ps, Time.time, Vector3.Zero, b);
            Assert.Equal(a.Select(p => p.position), b.Select(p => p.position));

            // The new play is evaluated at the same age as the old one, so a difference comes from
            // the new play and not from the time passed.
            float age = Time.time - ps.playStartTime;
            ps.Play();
            ParticleSimulation.Evaluate(ps, ps.playStartTime + age, Vector3.Zero, b);
            Assert.NotEqual(a.Select(p => p.position), b.Select(p => p.position));
        }
    }

    [Fact]
    public void An_effect_played_while_emission_is_off_releases_nothing_and_a_small_buffer_is_never_overrun()
    {
        // Without playOnEnable nothing starts before emission is switched off below.
        var (host, ps) = Effect(p => { p.burstCount = 30; p.playOnEnable = false; });
        using (host)
        {
            ps.emissionEnabled = false;
            ps.Play();
            host.Step();
            Assert.Equal(0, Alive(ps));

            ps.emissionEnabled = true;
            ps.Play();
            host.Step();
            // Thirty particles are alive but the buffer holds 4, so the call fills it and returns
            // 4 rather than the full count.
            Assert.Equal(4, ParticleSimulation.Evaluate(ps, Time.time, Vector3.Zero, new ParticleState[4]));
        }
    }
}
