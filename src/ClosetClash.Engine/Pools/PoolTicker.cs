namespace ClosetClash.Engine;

/// <summary>Sits on a pool's object and returns delayed despawns when they fall due.</summary>
public sealed class PoolTicker : Component
{
    internal ObjectPool? Pool;

    protected override void Update() => Pool?.TickDelayed();
}
