namespace ClosetClash.Engine;

/// <summary>The impulses raised in this run, read by the camera brain.</summary>
public sealed class ImpulseChannel
{
    private readonly List<Impulse> _active = new();

    public IReadOnlyList<Impulse> Active => _active;

    public static void Raise(Impulse impulse) => For(EngineContext.Current)._active.Add(impulse);

    public static ImpulseChannel For(EngineContext context) => context.GetService(static () => new ImpulseChannel());

    /// <summary>Drops impulses that have run their course.</summary>
    public void Prune(float now) => _active.RemoveAll(i => now - i.StartTime > i.Duration);
}
