using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a house; systems write through <see cref="data"/> itself.</summary>
public sealed partial class TowerViewController : Component
{
    public TowerData data;
}
