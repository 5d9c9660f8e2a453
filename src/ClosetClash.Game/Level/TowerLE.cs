using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A house marker in a level template; the spawner puts a house on it and switches it off.</summary>
public sealed class TowerLE : Component
{
    /// <summary>A base house starts as an opponent's home.</summary>
    public bool isBase;
}
