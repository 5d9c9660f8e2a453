namespace ClosetClash.Game;

/// <summary>A house changing hands, queued for the house capture system.</summary>
public sealed class CaptureTowerData
{
    public TowerViewController? tower;
    /// <summary>The new owner; none makes the house neutral.</summary>
    public UserViewController? user;
}
