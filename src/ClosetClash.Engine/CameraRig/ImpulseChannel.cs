namespace ClosetClash.Engine;

/// <summary>The impulses raised in this run, read by the camera brain.</summary>
public sealed class ImpulseChannel
{
    private readonly List<Impulse> _active = new();

    public IReadOnlyList<Impulse> Active => _active;

    public static void Raise(Impulse impulse) => For(EngineContext.Current)._active.Add(impulse);

    public static ImpulseChannel For(EngineContext context) => context.GetService(static () => new ImpulseChannel());

    /// <summary>Drops impulses that have run their course.</summary>
    public void Prune(float now)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
            if (now - _active[i].StartTime > _active[i].Duration) _active.RemoveAt(i);
    }

    /// <summary>The sum of every live impulse's displacement at <paramref name="now"/>, in world units.</summary>
    /// <remarks>Each impulse shakes along all three axes at its frequency and dies away over its duration.</remarks>
    public Vector3 GetDisplacement(float now)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < _active.Count; i++)
        {
            var imp = _active[i];
            float t = now - imp.StartTime;
            if (t < 0f || t > imp.Duration || imp.Duration <= 0f) continue;
            float fade = 1f - t / imp.Duration;
            float envelope = fade * fade;
            // The phase comes from the start time, so two impulses at different moments do not shake in step.
            float phase = imp.StartTime * 12.9898f;
            float w = 2f * MathF.PI * imp.Frequency * t;
            // The axes' weights (1, 0.7, 1) scaled so the displacement never exceeds the amplitude.
            sum += new Vector3(MathF.Sin(w + phase), MathF.Sin(w * 1.31f + phase * 1.7f) * 0.7f, MathF.Sin(w * 0.77f + phase * 2.3f))
                   * (imp.Amplitude * envelope * 0.6337f);
        }
        return sum;
    }
}
