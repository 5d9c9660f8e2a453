using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The unit visual pools of one team group, indexed by visual level.</summary>
public sealed class VisualsPools
{
    public ObjectPool[] Pools = Array.Empty<ObjectPool>();
}
