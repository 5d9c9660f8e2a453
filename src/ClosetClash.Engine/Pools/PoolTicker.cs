namespace ClosetClash.Engine;

/// <summary>Sits on a pool's object and returns delayed despawns when they fall due.</summary>
public sealed class PoolTicker : Component, IUpdate
{
    internal ObjectPool? Pool;

    void IUpdate.Update() => Pool?.TickDelayed();
}
