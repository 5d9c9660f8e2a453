using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a piece of clothing; systems write through <see cref="data"/> itself.</summary>
public sealed partial class ClothViewController : Component
{
    public ClothData data;

    /// <summary>Notes where the piece hangs so it can be put back there.</summary>
    public void Initialize() { }
}
