using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a crowd leader; holds the leader's shared record.</summary>
public sealed partial class UserViewController : Component
{
    public UserData data = new();
}
