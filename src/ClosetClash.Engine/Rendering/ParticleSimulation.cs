/*
 * Computes particles in closed form instead of stepping them. Evaluate walks the bursts and rate
 * emissions that can still matter at the given time, gets a seed for each particle from Seed, and
 * has Particle turn seed and age into a state. Nothing is kept between calls, so equal inputs give
 * equal particles. MaxAlive and IsAlive answer from the settings alone, relying on no particle
 * outliving startLifetime.
 */
namespace ClosetClash.Engine;

/// <summary>Works out the live particles of a <see cref="ParticleSystem"/> at a moment, from its settings and play time alone.</summary>
public static class ParticleSimulation
{
    private const float Gravity = 9.81f;
    // Each particle lives between 75 % and 100 % of the start lifetime.
    private const float MinLifeFactor = 0.75f;

    /// <summary>True while emission goes on or some particle may still be alive at <paramref name="now"/>.</summary>
    public static bool IsAlive(ParticleSystem ps, float now)
    {
        if (ps.isCleared) return false;
        float life = ps.startLifetime, start = ps.playStartTime, d = Duration(ps);
        bool alive = false;
        if (ps.rateOverTime > 0f)
        {
            float end = MathF.Min(ps.emitUntil, ps.loop ? float.PositiveInfinity : start + d);
            alive = now < end + life;
        }
        if (ps.burstCount > 0 && !alive)
        {
            if (ps.loop)
            {
                if (now < ps.emitUntil) return true;
                // With start 0, d 1 and emission stopped at 2.3, the last burst was at 2, so with
                // life 0.6 the answer stays true until 2.6.
                float lastBurst = start + MathF.Floor((ps.emitUntil - start) / d) * d;
                alive = ps.emitUntil > start && now < lastBurst + life;
            }
            else alive = start >= ps.emitFrom - 1e-5f && start < ps.emitUntil && now < start + life;
        }
        return alive;
    }

    /// <summary>Most particles that can be alive at once with the current settings (the size a buffer needs).</summary>
    public static int MaxAlive(ParticleSystem ps)
    {
        float life = MathF.Max(0f, ps.startLifetime);
        float d = Duration(ps);
        // Bursts overlap when life exceeds the cycle: life 2.5 with d 1 gives 3 + 1 = 4 cycles.
        int cycles = ps.loop ? (int)MathF.Ceiling(life / d) + 1 : 1;
        int burst = Math.Max(0, ps.burstCount) * cycles;
        int rate = ps.rateOverTime > 0f ? (int)MathF.Ceiling(ps.rateOverTime * MathF.Min(life, ps.loop ? life : d)) + 1 : 0;
        return burst + rate;
    }

    /// <summary>Writes the particles alive at <paramref name="now"/> into <paramref name="buffer"/>, the emitter at <paramref name="origin"/>.</summary>
    /// <returns>How many were written; never more than the buffer holds.</returns>
    public static int Evaluate(ParticleSystem ps, float now, Vector3 origin, Span<ParticleState> buffer)
    {
        if (ps.isCleared || buffer.Length == 0) return 0;
        float t = now - ps.playStartTime;
        if (t < 0f) return 0;
        float life = ps.startLifetime;
        if (life <= 0f) return 0;
        float d = Duration(ps);
        int written = 0;

        // Bursts: one at the start of each cycle that emission covered.
        if (ps.burstCount > 0)
        {
            int lastCycle = ps.loop ? (int)MathF.Floor(t / d) : 0;
            // Skips cycles whose particles have all died: at t 2.3 with d 1 and life 0.6 it starts
            // at cycle 1, and Particle rejects what is already too old.
            int firstCycle = ps.loop ? Math.Max(0, (int)MathF.Floor((t - life) / d)) : 0;
            for (int cycle = firstCycle; cycle <= lastCycle && written < buffer.Length; cycle++)
            {
                float emitted = ps.playStartTime + cycle * d;
                // When the effect plays with emission off, emitUntil equals the start, and the
                // strict end drops the first burst; the small margin absorbs rounding.
                if (emitted < ps.emitFrom - 1e-5f || emitted >= ps.emitUntil) continue;
                for (int i = 0; i < ps.burstCount && written < buffer.Length; i++)
                    if (Particle(ps, now - emitted, Seed(ps, cycle, i), origin, ref buffer[written])) written++;
            }
        }

        // Rate emission: particle k leaves at emitFrom + k / rate.
        if (ps.rateOverTime > 0f)
        {
            float step = 1f / ps.rateOverTime;
            float end = MathF.Min(now, ps.emitUntil);
            if (!ps.loop) end = MathF.Min(end, ps.playStartTime + d);
            float start = MathF.Max(ps.emitFrom, now - life);
            // Numbering k from emitFrom, not from the oldest live particle, gives a particle the
            // same seed on each call.
            int kFirst = Math.Max(0, (int)MathF.Ceiling((start - ps.emitFrom) / step));
            for (int k = kFirst; written < buffer.Length; k++)
            {
                float emitted = ps.emitFrom + k * step;
                if (emitted > end) break;
                // Rate particles take cycles −1, −2 and so on, which keeps them apart from bursts,
                // numbered from 0.
                if (Particle(ps, now - emitted, Seed(ps, -1 - k, 0), origin, ref buffer[written])) written++;
            }
        }
        return written;
    }

    /// <summary>
    /// The lower limit keeps divisions by the cycle length finite, even for a zero or negative
    /// duration.
    /// </summary>
    private static float Duration(ParticleSystem ps) => MathF.Max(0.05f, ps.duration);

    private static uint Seed(ParticleSystem ps, int cycle, int index) =>
        Hash(unchecked((uint)ps.randomSeed * 0x9E3779B1u ^ (uint)ps.playCount * 0x85EBCA77u ^ (uint)cycle * 0xC2B2AE3Du ^ (uint)index * 0x27D4EB2Fu));

    /// <summary>
    /// Draws from the seed come in a fixed order; adding or moving one changes the values drawn
    /// after it. A false return leaves p unwritten, so the caller reuses the slot.
    /// </summary>
    private static bool Particle(ParticleSystem ps, float age, uint seed, Vector3 origin, ref ParticleState p)
    {
        float life = ps.startLifetime * (MinLifeFactor + (1f - MinLifeFactor) * Next(ref seed));
        if (age < 0f || age >= life) return false;
        var dir = OnSphere(ref seed);
        if (ps.hemisphere) dir.Y = MathF.Abs(dir.Y);
        var start = dir * (ps.shapeRadius * MathF.Sqrt(Next(ref seed)));
        float speed = ps.startSpeed * (0.6f + 0.4f * Next(ref seed));
        float k = age / life;
        p.position = origin + start + dir * (speed * age) + new Vector3(0f, -0.5f * Gravity * ps.gravityModifier * age * age, 0f);
        p.size = ps.startSize * MathEx.LerpUnclamped(1f, ps.endSizeFactor, k);
        var c = ps.startColor;
        c.a *= 1f - k * k;
        p.color = c;
        p.rotation = Next(ref seed) * 360f + age * 360f * (Next(ref seed) - 0.5f);
        return true;
    }

    private static Vector3 OnSphere(ref uint seed)
    {
        // Even height plus even angle spreads directions evenly over the sphere; Max guards the
        // root against rounding below zero.
        float z = Next(ref seed) * 2f - 1f;
        float a = Next(ref seed) * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private static float Next(ref uint state)
    {
        state = Hash(state + 0x9E3779B9u);
        // Keeps the top 24 bits, which a float holds exactly, and divides by 2^24, so the result
        // is at least 0 and below 1.
        return (state >> 8) * (1f / 16777216f);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du;
        x ^= x >> 15; x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
