using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a unit; systems write through <see cref="data"/> itself.</summary>
public sealed partial class UnitViewController : Component
{
    public UnitData data;
}
