namespace ClosetClash.Engine;

/// <summary>The enabled virtual cameras of one engine context, and the counter that orders their raises.</summary>
public sealed class VirtualCameraRegistry
{
    private long _raiseCounter;

    public ComponentSet<VirtualCamera> Cameras { get; } = new(keepOrder: true);

    internal long NextRaise() => ++_raiseCounter;

    public static VirtualCameraRegistry For(EngineContext context) => context.GetService(static () => new VirtualCameraRegistry());
    public static VirtualCameraRegistry Current => For(EngineContext.Current);
}
