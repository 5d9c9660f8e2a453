using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Left where a unit or leader fell; throws bags that fly to the killer.</summary>
public sealed partial class LootBagSpawner : Component
{
    /// <summary>The leader the bags fly to; none leaves them where they land.</summary>
    public UserViewController? FlyToUser;
    public int BagsToSpawn;
}
