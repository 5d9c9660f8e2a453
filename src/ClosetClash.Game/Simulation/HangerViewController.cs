using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a hanger that clothes hang from.</summary>
public sealed partial class HangerViewController : Component
{
}
