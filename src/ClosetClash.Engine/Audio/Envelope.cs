namespace ClosetClash.Engine;

/// <summary>
/// The loudness of a note over its life: a linear rise over <paramref name="attack"/> seconds, then an exponential fall
/// with time constant <paramref name="decay"/> (infinity holds the level), and a linear fade over the last
/// <paramref name="release"/> seconds so every note ends at silence without a click.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float release)
{
    /// <summary>A plucked note: quick rise, quick fall.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0.02f);

    /// <summary>A held note that swells in and fades out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, float.PositiveInfinity, release);

    /// <summary>The gain at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float Gain(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float g = t < attack ? t / attack : float.IsPositiveInfinity(decay) ? 1f : MathF.Exp(-(t - attack) / decay);
        float left = duration - t;
        if (left < release) g *= left / release;
        return g;
    }
}
